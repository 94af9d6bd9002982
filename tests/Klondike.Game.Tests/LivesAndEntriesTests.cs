/*
 * Drives the lives and the entries balance as the host does, by text messages, and reads back the
 * labels, the managers' fields and the calls recorded by the fixture's host. Send delivers a
 * message and steps one frame; Wait or direct scene steps then move the clock on. LifeManager and
 * EntryManager are reached through static instances that belong to the table built last, so a test
 * builds its fixture before it touches them. The rest follows the flying coin, which adds to the
 * pending entries, and the banner of the bonus period.
 */
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The lives countdown and its panel, the entries balance and its batching, the coins and the bonus banner.</summary>
public sealed class LivesAndEntriesTests
{
    /// <summary>
    /// Arguments travel as text, numbers included, and "-" fills the place where a message needs
    /// none. The step lets the labels catch up, and also moves running countdowns on by one frame.
    /// </summary>
    private static void Send(TableFixture t, string method, string text)
    {
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", method, text);
        t.Step();
    }

    private static string Label(TableFixture t, string name) => t.Find(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Minutes are not carried into hours: 6000 s is 100 minutes, so the text grows to three
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(180, "03:00")]
    [InlineData(59, "00:59")]
    [InlineData(6000, "100:00")]
    [InlineData(0, "00:00")]
    public void Countdown_text_is_minutes_and_seconds_of_two_digits_at_least(int seconds, string text) =>
        Assert.Equal(text, LifeManager.GetCountdownFormat(seconds));

    [Fact]
    public void The_countdown_runs_down_to_00_01_then_adds_a_life_and_starts_the_next_period()
    {
        var t = new TableFixture(lives: 18);
        // The period is what the countdown restarts from once it has run out, so it is set before
        // the short first countdown of 3 s.
        Send(t, "setRefillPeriod", "5");
        Send(t, "hpTimeSync", "3");
        var seen = new List<string> { Label(t, "CountdownLabel") };
        for (var i = 0; i < 3; i++)
        {
            t.Wait(1);
            seen.Add(Label(t, "CountdownLabel") + "/" + Label(t, "LivesLabel"));
        }
        // At the third second the life is added and the label jumps from 00:01 to 00:05; 00:00 is
        // not shown in between.
        Assert.Equal(["00:03", "00:02/18", "00:01/18", "00:05/19"], seen);
        Assert.True(t.LogLines.Contains("19"));
    }

    [Theory]
    [InlineData(0.13f)]
    [InlineData(0.5f)]
    [InlineData(0.81f)]
    public void With_the_clock_running_a_still_table_wakes_once_a_second_for_both_clock_and_countdown(float offset)
    {
        var t = new TableFixture(lives: 10);
        Send(t, "setCountry", "US");
        t.Wait(6);   // the deal is over and the labels are filled: nothing but the clock and the countdown changes
        // 100 s is well beyond the 20 s measured below, so no refill falls inside the loop.
        Send(t, "hpTimeSync", "100");
        // Puts the start of the game clock a fraction of a second away from the countdown's beat,
        // so that the two must be brought into step.
        t.Wait(offset);
        t.Game.StartGameTimer();
        t.Step();
        var countdowns = new List<string> { Label(t, "CountdownLabel") };
        var wakes = 0;
        var bothChanged = 0;
        // Stepped as an idle window steps: only at the scene's next timed wake (and a hair after it).
        for (var end = t.Scene.Time.UnscaledTime + 20; t.Scene.Time.UnscaledTime < end;)
        {
            // While the scene wants every frame there is no timed wake to wait for; such frames
            // are stepped but not counted.
            if (t.Scene.NeedsContinuousFrames)
            {
                t.Step();
                continue;
            }
            // A scene that asks for no continuous frames must have a wake planned here, since the
            // countdown is running; a null would fail the test.
            var wait = t.Scene.NextTimedWake!.Value - t.Scene.Time.UnscaledTime;
            var (clock, countdown) = (Label(t, "TimeLabel"), Label(t, "CountdownLabel"));
            // The extra millisecond carries the step past the due time despite rounding to float.
            t.Scene.Step((float)wait + 0.001f);
            t.Scene.EndOfFrame();
            wakes++;
            if (Label(t, "CountdownLabel") != countdown)
                countdowns.Add(Label(t, "CountdownLabel"));
            if (Label(t, "CountdownLabel") != countdown && Label(t, "TimeLabel") != clock)
                bothChanged++;
        }
        // Falling in step takes at most one wake of the countdown's own; after that one wake serves both.
        Assert.InRange(wakes - bothChanged, 0, 2);
        // One shared wake a second gives about 20 in 20 s; separate wakes for clock and countdown
        // would give about 40.
        Assert.InRange(wakes, 18, 22);
        // The countdown still reads every second, in order, none skipped.
        var seconds = countdowns.Select(c => int.Parse(c[..2], System.Globalization.CultureInfo.InvariantCulture) * 60 + int.Parse(c[3..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Each text is turned back into seconds, "01:40" into 100, and the list must fall by
        // exactly one each time.
        Assert.Equal(Enumerable.Range(0, seconds.Count).Select(i => seconds[0] - i), seconds);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void A_new_refill_time_replaces_the_running_countdown_and_only_it_adds_a_life()
    {
        var t = new TableFixture(lives: 10);
        Send(t, "hpTimeSync", "2");
        t.Wait(1);
        Send(t, "hpTimeSync", "4");
        // By now 3.5 s have passed since the first message, so its 2 s countdown would have added
        // a life if it were still running.
        t.Wait(2.5f);
        Assert.Equal(10, LifeManager.Instance!.hpCount);
        t.Wait(1.5f);
        Assert.Equal(11, LifeManager.Instance.hpCount);
        // One second more catches a second life, as a countdown left over beside the new one would
        // add.
        t.Wait(1);
        Assert.Equal(11, LifeManager.Instance.hpCount);
    }

    [Fact]
    public void Reaching_the_maximum_empties_the_countdown_and_a_zero_time_stops_it_without_touching_the_count()
    {
        // One below the maximum of 20, so a single refill reaches it.
        var t = new TableFixture(lives: 19);
        Send(t, "setMaxHp", "20");
        Send(t, "hpTimeSync", "1");
        t.Wait(1.2f);
        Assert.Equal("20", Label(t, "LivesLabel"));
        Assert.Equal("", Label(t, "CountdownLabel"));
        Assert.Equal(0, LifeManager.Instance!.refillCountdown);

        // The host's count is taken as it stands, even above the maximum.
        Send(t, "hpNumSync", "25");
        Send(t, "hpTimeSync", "30");
        Send(t, "hpTimeSync", "-1");
        // Longer than the 30 s that were just stopped, so a countdown still alive would have run
        // out and shown itself.
        t.Wait(31);
        Assert.Equal("25", Label(t, "LivesLabel"));
        Assert.Equal("", Label(t, "CountdownLabel"));
    }

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-1, "")]
    public void An_observer_hears_the_current_countdown_at_once(int countdown, string text)
    {
        var t = new TableFixture();
        var lives = LifeManager.Instance!;
        // Set directly, with no step afterwards: the observer must be called during
        // ObserveRefillTime itself. Zero still reads as a time, while a negative value gives an
        // empty text.
        lives.refillCountdown = countdown;
        string? heard = null;
        lives.ObserveRefillTime(s => heard = s);
        Assert.Equal(text, heard);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Fact]
    public void An_observer_that_comes_while_the_countdown_runs_hears_what_the_panel_shows()
    {
        var t = new TableFixture();
        Send(t, "hpNumSync", "5");
        Send(t, "hpTimeSync", "10");
        // Stops between two changes of the label, where a different rounding for the observer
        // would show.
        t.Wait(2.5f);
        string? heard = null;
        LifeManager.Instance!.ObserveRefillTime(s => heard = s);
        Assert.Equal(Label(t, "CountdownLabel"), heard);
    }

    [Fact]
    public void With_no_life_left_a_new_games_first_move_is_refused_and_the_alert_opens()
    {
        var t = new TableFixture(lives: 0);
        var top = t.Column(6).GetTopCard()!;
        t.Tap(top);
        t.Wait(0.6f);
        Assert.True(t.Find("AlertPopup").ActiveSelf);
        // A host that can answer it gets the break offered; the plain wait stays for the emulator.
        Assert.True(t.Find("AlertBreakButton").ActiveInHierarchy);
        Assert.Equal("0", t.Game._stepsLabel.Value);
        // The refused tap counts no step and sends the host no request to spend a life.
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_ADD_GAME_PLAY_HP));
    }

    [Fact]
    public void A_game_that_spent_its_life_goes_on_when_the_lives_fall_to_zero()
    {
        var t = new TableFixture(lives: 1);
        t.Click("Stock");
        Send(t, "hpNumSync", "0");
        // The first draw began the game with the one life; the second goes through at zero, which
        // the step count of 2 confirms.
        t.Click("Stock");
        Assert.Equal("2", t.Game._stepsLabel.Value);
        // The popup may not exist at all or may be there unseen; the pattern accepts both.
        Assert.False(t.Scene.Find("AlertPopup") is { IsDestroyed: false, ActiveInHierarchy: true });
    }

    /// <summary>
    /// Truncated, not rounded: 12399 gives 12.3K, and 999999 stays 999.9K instead of becoming
    /// 1000.0K. A negative amount lies below ten thousand and is only grouped.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9,999")]
    [InlineData(-1234, "-1,234")]
    [InlineData(10000, "10.0K")]
    [InlineData(12399, "12.3K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1234567, "1.2M")]
    public void The_balance_text_is_grouped_below_ten_thousand_then_truncated_to_K_and_M(int amount, string text) =>
        Assert.Equal(text, EntryManager.GetGemFormat(amount));

    [Fact]
    public void The_balance_changes_on_screen_only_with_updateGemUI_and_shows_pending_earnings_at_once()
    {
        var t = new TableFixture();
        Send(t, "setGems", "12399");
        // setGems alone only stores the amount; the label waits for updateGemUI.
        Assert.Equal("0", Label(t, "GemsLabel"));
        Send(t, "updateGemUI", "-");
        Assert.Equal("12.3K", Label(t, "GemsLabel"));
        // 12399 + 20 = 12419, just enough to turn 12.3K into 12.4K, so the pending 20 can be seen
        // in the shortened text.
        EntryManager.instance!.askForEntryFromServer(20);
        Assert.Equal("12.4K", Label(t, "GemsLabel"));
    }

    /// <summary>
    /// A still window steps exactly when the request falls due: that step asks, rather than leaving a wake due
    /// "now" that the window can never reach (it slept through the clock and the solver's moves after it).
    /// </summary>
    [Fact]
    public void Earnings_are_asked_for_in_the_step_the_window_wakes_for()
    {
        var t = new TableFixture();
        var entries = EntryManager.instance!;
        entries.askForEntryFromServer(20);
        t.Scene.Step(1.5f);
        // The two steps add up to ASK_INTERVAL exactly, so the request must go out when the time
        // is reached, not only when it is passed.
        t.Scene.Step(EntryManager.ASK_INTERVAL - 1.5f);
        Assert.Contains(t.Host.Calls, c => c.Method == Parameters.FUNC_QUERY_FOR_ENTRY);
        Assert.Equal(0, entries.entryToAsk);
    }

    /// <summary>Earnings at 0 s and 1 s, at 4 s, then at 11 s: asked for at 3 s, at 6 s (3 s after the last request), then at once.</summary>
    [Fact]
    public void Earnings_are_asked_for_in_batches_at_most_once_every_3_seconds()
    {
        var t = new TableFixture();
        var entries = EntryManager.instance!;
        double Start() => t.Scene.Time.Time;
        var requests = new List<(double At, string? Amount)>();
        var seen = 0;
        // Steps frame by frame and notes each new request with the time of its frame; seen skips
        // the host calls already looked at, so none is noted twice.
        void Run(float seconds)
        {
            var end = t.Scene.Time.Time + seconds;
            while (t.Scene.Time.Time < end)
            {
                t.Step();
                foreach (var c in t.Host.Calls.Skip(seen).Where(c => c.Method == Parameters.FUNC_QUERY_FOR_ENTRY))
                    requests.Add((t.Scene.Time.Time, c.Argument));
                seen = t.Host.Calls.Count;
            }
        }
        var t0 = Start();
        entries.askForEntryFromServer(20);
        Run(1);
        entries.askForEntryFromServer(20);
        Run(3);
        entries.askForEntryFromServer(40);
        Run(1.9f);
        // 5.9 s in, the 40 earned at 4 s are still waiting, because only 2.9 s have gone by since
        // the first request.
        Assert.Single(requests);
        Run(5.1f);
        entries.askForEntryFromServer(20);
        // A frame or so is enough: the last request went out at about 6 s, so the earnings at 11 s
        // need not wait.
        Run(0.02f);
        // The first two earnings of 20 are joined in one request.
        Assert.Equal(["40", "40", "20"], requests.Select(r => r.Amount));
        Assert.InRange(requests[0].At - t0, 3.0, 3.1);
        Assert.InRange(requests[1].At - requests[0].At, 3.0, 3.1);
        Assert.InRange(requests[2].At - t0, 11.0, 11.1);
        Assert.Equal(0, entries.entryToAsk);
        Assert.True(t.LogLines.Contains("Ask for 40"));
    }

    /// <summary>
    /// The bonus doubles the coin's worth, in its text and in what is added to the balance.
    /// </summary>
    [Theory]
    [InlineData(false, "+20", 20)]
    [InlineData(true, "+40", 40)]
    public void A_coin_hops_pauses_and_flies_to_the_balance_fading_before_it_lands(bool bonus, string text, int entries)
    {
        var t = new TableFixture();
        if (bonus)
            Send(t, "setDoubleReward", "-");
        t.Table.Helper.getEntry(t.Column(3).GetTopCard()!.Transform);
        var coin = t.Scene.Find("Coin")!.GetComponent<CoinGetBehavior>()!;
        Assert.Equal(text, coin.txCoin!.Value);
        var start = coin.Transform.Position;
        // The waits add up: 0.3 s is within the hop, 0.9 s in the pause back at the start, 1.4 s
        // in the flight.
        t.Wait(0.3f);
        Assert.True(coin.Transform.Position.Y > start.Y + 30, "the hop rises");
        t.Wait(0.6f);
        Assert.Equal(CoinGetBehavior.STATUS_IDLE, coin.status);
        Assert.Equal(start, coin.Transform.Position);
        t.Wait(0.5f);
        Assert.Equal(CoinGetBehavior.STATUS_FLYING, coin.status);
        var faded = false;
        // At most 120 frames, ended early when the coin is destroyed, so a coin that does not land
        // fails below instead of looping on.
        for (var i = 0; i < 120 && !coin.GameObject.IsDestroyed; i++)
        {
            t.Step();
            // Remembers any frame below half alpha, since the coin is gone by the time of the
            // assertion.
            faded |= coin.cg!.Alpha < 0.5f;
        }
        Assert.True(coin.GameObject.IsDestroyed);
        Assert.True(faded);
        // The landed coin is pending, not yet asked for, and the label already includes it.
        Assert.Equal(entries, EntryManager.instance!.entryToAsk);
        Assert.Equal(entries.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(t, "GemsLabel"));
    }

    [Fact]
    public void The_bonus_banner_shows_while_the_bonus_period_runs_and_starts_again_from_its_place()
    {
        var t = new TableFixture();
        Assert.Null(t.Scene.Find("Marquee"));
        Send(t, "setDoubleReward", "-");
        var banner = t.Scene.Find("Marquee")!;
        var start = banner.Transform.LocalPosition;
        Assert.Equal(Localization.Get("BonusPeriod"), banner.GetComponentsInChildren<Text>()[0].Value);
        t.Wait(2);
        Assert.True(banner.Transform.LocalPosition.X < start.X - 100);
        Send(t, "clearDoubleReward", "-");
        // Ending the bonus destroys the banner, so the next start builds a new one at the first
        // position.
        Assert.True(banner.IsDestroyed);
        Send(t, "setDoubleReward", "-");
        Assert.Equal(start, t.Scene.Find("Marquee")!.Transform.LocalPosition);
    }

    [Fact]
    public void The_banner_wraps_to_the_right_edge_once_it_has_left_on_the_left()
    {
        var t = new TableFixture();
        Send(t, "setDoubleReward", "-");
        var marquee = t.Scene.Find("Marquee")!.GetComponent<Marquee>()!;
        // Half a unit short of the left limit, so the movement of a single frame crosses it.
        marquee.Transform.LocalPosition = new System.Numerics.Vector3(-marquee.canvasWidth + 0.5f, 0, 0);
        t.Step();
        // Compared exactly: the wrap sets the position to canvasWidth and does not carry over what
        // was overshot.
        Assert.Equal(marquee.canvasWidth, marquee.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A table quitting asks for its own pending gems and walks only its own tree: a table built after it holds
    /// the single instances, and may be stepping on another thread while the first one quits.
    /// </summary>
    [Fact]
    public void Quitting_a_table_flushes_its_own_pending_gems_and_leaves_another_tables_alone()
    {
        var first = new TableFixture();
        // Kept from the table itself, because building the second fixture replaces
        // EntryManager.instance.
        var mine = first.Table.Entries!;
        var second = new TableFixture();
        Assert.NotSame(mine, EntryManager.instance);
        mine.entryToAsk = 40;
        EntryManager.instance!.entryToAsk = 60;
        first.Table.OnQuit();
        // The first table's 40 are cleared by its quit; the second's 60 stay, although its manager
        // is the current instance.
        Assert.Equal((0, 60), (mine.entryToAsk, second.Table.Entries!.entryToAsk));
    }
}
