/*
 * Runs the game against a real DesktopHost that keeps its data in a temporary folder, made for one
 * test and deleted after it. A test that needs a given balance writes HostJson first and then
 * calls Start, because the host reads the file while it is being started. Game time passes through
 * Step and Wait, and results are read from the host, from the labels on the table and from the
 * file itself. A second Start on the same folder plays the part of closing and reopening the game.
 */
using System.Text;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The player's host on the desktop: its kept file, lives by the wall clock, credits, the break that stands in for a video, the calendar.</summary>
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// A midweek day in March, outside both the weekend bonus and the event skin, so neither
    /// disturbs tests that are not about the calendar.
    /// </summary>
    private static readonly DateTime Wednesday = new(2026, 3, 11, 12, 0, 0);
    /// <summary>
    /// The GUID gives tests running side by side their own folders, so one cannot read or delete
    /// another's saved file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-host-" + Guid.NewGuid().ToString("N"));

    public DesktopHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string HostJson => Path.Combine(_dir, HostFile.FileName);

    /// <summary>
    /// Holds the host of the latest Start. After a second Start in the same test it is the reopened
    /// game's host, so values of the first run must be checked before that.
    /// </summary>
    private DesktopHost? _host;

    /// <summary>
    /// The fixture has to call the host callback before afterBuild, since Attach uses the _host
    /// that Install has just set. Country and folder are fixed here; a test varies the starting
    /// time and the seed.
    /// </summary>
    private TableFixture Start(DateTime? now = null, int seed = 7)
    {
        var at = now ?? Wednesday;
        return new TableFixture(seed: seed, now: () => at,
            host: (java, messages, log) => _host = DesktopHost.Install(java, messages, log, _dir, "US"),
            afterBuild: scene => _host!.Attach(scene));
    }

    private static string Label(TableFixture t, string name) => t.Find(name).GetComponent<Text>()!.Value;

    [Fact]
    public void It_starts_with_full_lives_no_gems_videos_on_offer_and_no_flip_card_ads()
    {
        var t = Start();
        t.Step();
        Assert.Equal((20, 20, 180), (LifeManager.Instance!.hpCount, LifeManager.Instance.maxHp, LifeManager.Instance.refillPeriod));
        // With lives full there is nothing to wait for, so the countdown is empty rather than
        // 00:00.
        Assert.Equal("", Label(t, "CountdownLabel"));
        Assert.Equal("0", Label(t, "GemsLabel"));
        Assert.True(Signals.instance.rewardedVideo);
        Assert.False(Signals.instance.doubleReward);
        Assert.False(t.Table.Helper.flipCardAds);
        // Starting writes nothing; the file appears with the first change worth keeping.
        Assert.False(File.Exists(HostJson));
    }

    /// <summary>
    /// The rows sit on the edges. Sunday at 23:00 still earns the bonus and Monday at 00:30 does
    /// not. The skin is on from 20 December and still on late on 6 January, but off on 19 December
    /// and 7 January. 20 December 2026 is a Sunday, so there both hold at once.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 10:00", true, false)]
    [InlineData("2026-03-15 23:00", true, false)]
    [InlineData("2026-03-16 00:30", false, false)]
    [InlineData("2026-12-20 09:00", true, true)]
    [InlineData("2026-12-19 09:00", true, false)]
    [InlineData("2027-01-06 22:00", false, true)]
    [InlineData("2027-01-07 08:00", false, false)]
    public void The_weekend_is_the_bonus_period_and_late_December_to_early_January_the_event_skin(string date, bool bonus, bool eventSkin)
    {
        var t = Start(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture));
        t.Wait(0.3f);
        Assert.Equal(bonus, Signals.instance.doubleReward);
        Assert.Equal(eventSkin, CardSpriteLoader.instance!.IsEventSkin);
    }

    [Fact]
    public void The_bonus_period_follows_the_day_changing_while_the_game_runs()
    {
        // Two seconds before Saturday: the 3 s wait crosses midnight, and the bonus must come on
        // without a restart.
        var t = Start(new DateTime(2026, 3, 13, 23, 59, 58));
        t.Step();
        Assert.False(Signals.instance.doubleReward);
        t.Wait(3);
        Assert.True(Signals.instance.doubleReward);
    }

    [Fact]
    public void A_games_first_step_takes_a_life_keeps_it_in_the_file_and_lives_come_back_by_the_wall_clock_while_closed()
    {
        var t = Start();
        t.Click("Stock");
        t.Step();
        Assert.Equal("19", Label(t, "LivesLabel"));
        Assert.Equal("03:00", Label(t, "CountdownLabel"));
        Assert.Equal(19, _host!.Lives);
        t.Table.OnQuit();

        // Closed for 370 s (two refills and then some): back with 20? No: 19 + 2 is capped at 20, so start from fewer.
        File.WriteAllText(HostJson, "{\"gems\": 5, \"lives\": 5, \"nextLifeAt\": \"2026-03-11T12:00:10.0000000+00:00\"}");
        // Lives fall due at 12:00:10, 12:03:10 and 12:06:10, the last at the very moment of this
        // start, so 5 becomes 8 and the countdown begins again at a full 180 s.
        var later = new DateTimeOffset(2026, 3, 11, 12, 6, 10, TimeSpan.Zero).LocalDateTime;
        var again = Start(later);
        again.Step();
        Assert.Equal(8, _host!.Lives);
        Assert.Equal("8", Label(again, "LivesLabel"));
        Assert.Equal("03:00", Label(again, "CountdownLabel"));
        Assert.Equal("5", Label(again, "GemsLabel"));
    }

    [Fact]
    public void With_no_life_left_a_step_never_takes_the_count_below_zero()
    {
        // A next life due in 2099 is what a clock set back looks like to the host; it must be cut
        // to one refill instead of being waited for.
        File.WriteAllText(HostJson, "{\"gems\": 0, \"lives\": 0, \"nextLifeAt\": \"2099-01-01T00:00:00.0000000+00:00\"}");
        var t = Start();
        t.Step();
        Assert.Equal(0, LifeManager.Instance!.hpCount);
        // A clock set back does not hold the lives for longer than one refill.
        Assert.Equal("03:00", Label(t, "CountdownLabel"));
        // Called straight on the host with the count at 0, past anything the table might do to
        // stop it, so the host has to hold the floor itself.
        _host!.Call(Parameters.FUNC_ADD_GAME_PLAY_HP, null);
        t.Step();
        Assert.Equal(0, _host.Lives);
        Assert.Equal(0, LifeManager.Instance.hpCount);
    }

    [Theory]
    [InlineData("20", 20)]
    [InlineData("0", 0)]
    [InlineData("-5", 0)]
    [InlineData("1.5", 0)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_credit_of_a_whole_number_above_0_is_kept_and_answered_half_a_second_later(string? argument, int credited)
    {
        var t = Start();
        _host!.Call(Parameters.FUNC_QUERY_FOR_ENTRY, argument);
        // The balance changes at once, while the game hears of it later: nothing at 0.4 s, the
        // answer by 0.6 s. A refused amount is answered too, with 0, and leaves no file behind.
        Assert.Equal(credited, _host.Gems);
        t.Wait(0.4f);
        Assert.Equal(0, EntryManager.instance!.realEntries);
        t.Wait(0.2f);
        Assert.Equal(credited, EntryManager.instance.realEntries);
        Assert.Equal(credited == 0 ? "0" : "20", Label(t, "GemsLabel"));
        Assert.Equal(credited > 0, File.Exists(HostJson));
        if (credited == 0)
            Assert.True(t.LogLines.ContainsFragment("earnGemFromReward ignored"));
        // Saving goes through a temporary file, and none may remain once the save is done.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Earned_coins_reach_the_host_and_survive_a_restart()
    {
        var t = Start();
        t.Table.Helper.getEntry();
        // The wait gives the earned 20 time to reach the host in the ordinary way, before
        // quitting.
        t.Wait(6);
        t.Table.OnQuit();
        Assert.Equal(20, _host!.Gems);
        // A write cut short by a kill leaves only its own temporary file behind, which the next start ignores.
        File.WriteAllText(HostJson + ".4242.tmp", "{\"gems\": 99");
        var again = Start();
        again.Step(2);
        Assert.Equal("20", Label(again, "GemsLabel"));
    }

    [Fact]
    public void Earnings_still_pending_when_the_game_closes_are_credited_not_lost()
    {
        var t = Start();
        t.Table.Helper.getEntry();
        t.Wait(0.5f);
        // Asked for right before quitting, with no step in between, so OnQuit itself must hand
        // over what is pending: 20 + 200 = 220.
        EntryManager.instance!.askForEntryFromServer(200);
        t.Table.OnQuit();
        Assert.Equal(220, _host!.Gems);
    }

    /// <summary>
    /// Cases where the file as a whole is refused. The two with lone surrogates are well formed to
    /// look at, but the escapes cannot become text, and their 9 gems must not be kept. The padded
    /// case passes the cap because the padding alone is MaxBytes long.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("{\"gems\": 1") },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2]") },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "a lone surrogate in a value", Encoding.UTF8.GetBytes("{\"gems\": 9, \"lives\": 20, \"note\": \"\\ud800\"}") },
        { "a lone surrogate in a name", Encoding.UTF8.GetBytes("{\"gems\": 9, \"lives\": 20, \"\\udc00\": 1}") },
        { "over the size cap", Encoding.UTF8.GetBytes("{\"gems\": 1, \"lives\": 20, \"pad\": \"" + new string('x', (int)HostFile.MaxBytes) + "\"}") },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_byte_for_byte_logged_and_the_host_starts_afresh(string what, byte[] bytes)
    {
        File.WriteAllBytes(HostJson, bytes);
        var t = Start();
        t.Step();
        var aside = HostJson + ".corrupt";
        Assert.True(File.Exists(aside), what);
        // The copy must match byte for byte, so whatever the player had can still be recovered by
        // hand.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.True(t.LogLines.ContainsFragment("kept as " + aside));
        Assert.Equal((0, 20), (_host!.Gems, _host.Lives));
        Assert.Equal(20, LifeManager.Instance!.hpCount);

        // A second bad file does not overwrite the first one kept aside.
        File.WriteAllBytes(HostJson, bytes);
        // The same bytes are refused again; as the first name is taken, the copy gets a numbered
        // one.
        Start();
        Assert.True(File.Exists(HostJson + ".2.corrupt"));
    }

    /// <summary>
    /// Refused means a field was dropped or pulled into range: -1 gems become 0, 99 lives become
    /// 20, -4 lives become 0. A null time is accepted, but "soon" is not, and the 3 lives beside it
    /// survive. The times that follow are ISO 8601 spellings of about 12:02 UTC, for example 14:02
    /// at +02:00 and 07:02 at -05.
    /// </summary>
    [Theory]
    [InlineData("{\"gems\": -1, \"lives\": 5, \"nextLifeAt\": \"2030-01-01T00:00:00Z\"}", 0, 5, true)]
    [InlineData("{\"gems\": \"lots\", \"lives\": 3, \"nextLifeAt\": \"2030-01-01T00:00:00Z\"}", 0, 3, true)]
    [InlineData("{\"gems\": 7, \"lives\": 99, \"nextLifeAt\": null}", 7, 20, true)]
    [InlineData("{\"gems\": 7, \"lives\": -4, \"nextLifeAt\": \"2030-01-01T00:00:00Z\"}", 7, 0, true)]
    [InlineData("{\"gems\": 1, \"lives\": 3, \"nextLifeAt\": null}", 1, 3, false)]
    [InlineData("{\"gems\": 1, \"lives\": 3, \"nextLifeAt\": \"soon\"}", 1, 3, true)]
    [InlineData("{\"gems\": 4, \"lives\": 3, \"nextLifeAt\": \"2026-03-11T12:02:00+00:00\"}", 4, 3, false)]
    [InlineData("{\"gems\": 4, \"lives\": 3, \"nextLifeAt\": \"20260311T1402+0200\"}", 4, 3, false)]
    [InlineData("{\"gems\": 4, \"lives\": 3, \"nextLifeAt\": \"2026-03-11T12:02:00,5Z\"}", 4, 3, false)]
    [InlineData("{\"gems\": 4, \"lives\": 3, \"nextLifeAt\": \"2026-03-11T07:02-05\"}", 4, 3, false)]
    [InlineData("{\"gems\": 4, \"lives\": 20, \"nextLifeAt\": null, \"later\": DEEP}", 4, 20, false)]
    [InlineData("{\"gems\": 4, \"lives\": 20, \"nextLifeAt\": null, \"pad\": \"PAD\"}", 4, 20, false)]
    public void Each_field_reads_on_its_own_and_one_that_does_not_costs_no_other(string json, int gems, int lives, bool refused)
    {
        // DEEP makes 64 arrays around an object, 66 levels with the root, beyond the default limit
        // of 64 in System.Text.Json. The replacement is case-sensitive, so the field name "pad" is
        // left as it is.
        json = json.Replace("DEEP", new string('[', 64) + "{\"x\": 1}" + new string(']', 64), StringComparison.Ordinal)
            .Replace("PAD", new string('x', 70_000), StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(HostJson, bytes);
        var t = Start();
        t.Step();
        Assert.Equal((gems, lives), (_host!.Gems, _host.Lives));
        // Below 20 lives there must be a time for the next one, even where the file gave null or
        // an unreadable one; at 20 there must be none.
        Assert.Equal(lives < 20, _host.NextLifeAt != null);
        Assert.Equal(refused, File.Exists(HostJson + ".corrupt"));
        if (refused)
            Assert.Equal(bytes, File.ReadAllBytes(HostJson + ".corrupt"));
        Assert.Equal(refused, t.LogLines.ContainsFragment("the other fields are kept"));

        // A save keeps what the host does not know, as it was.
        t.Click("Stock");
        // Turning the stock takes a life and so forces a save. Both files are parsed with a raised
        // depth limit, or the nested row would fail here in the test itself.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(HostJson), new System.Text.Json.JsonDocumentOptions { MaxDepth = 200 });
        using var found = System.Text.Json.JsonDocument.Parse(bytes, new System.Text.Json.JsonDocumentOptions { MaxDepth = 200 });
        // Raw text is compared, so a field the host does not know must come back with its spelling
        // unchanged, not merely with an equal value.
        foreach (var field in found.RootElement.EnumerateObject().Where(f => f.Name is not ("gems" or "lives" or "nextLifeAt")))
            Assert.Equal(field.Value.GetRawText(), saved.RootElement.GetProperty(field.Name).GetRawText());
    }

    [Fact]
    public void A_symlinked_file_stays_a_link_and_temporary_files_of_dead_runs_are_removed()
    {
        var target = Path.Combine(_dir, "elsewhere.json");
        File.WriteAllText(target, "{\"gems\": 6, \"lives\": 20, \"nextLifeAt\": null}");
        File.CreateSymbolicLink(HostJson, target);
        var dead = HostJson + ".4194302.tmp";
        var living = HostJson + ".1.tmp";
        File.WriteAllText(dead, "{");
        File.WriteAllText(living, "{");
        var t = Start();
        t.Click("Stock");
        Assert.Equal(target, new FileInfo(HostJson).LinkTarget);
        // The new count has to show up in the link's target: a save that replaced the link with a
        // plain file would leave the target at 20.
        Assert.Contains("\"lives\": 19", File.ReadAllText(target), StringComparison.Ordinal);
        // Leftovers of a run that has ended are cleared at the start, while one whose run still
        // lives stays, as that run may be in the middle of a save.
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(living));
        Assert.Equal(6, _host!.Gems);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_nothing_is_written_over_it()
    {
        Directory.CreateDirectory(HostJson);
        var t = Start();
        t.Click("Stock");
        // Leaving the folder where it is or moving it aside are both accepted; what matters is
        // that it still exists.
        Assert.True(Directory.Exists(HostJson) || File.Exists(HostJson + ".corrupt") || Directory.Exists(HostJson + ".corrupt"));
        Assert.Equal(0, t.Scene.ErrorCount);
        // Play goes on from memory: the life is taken even though the file's place is blocked.
        Assert.Equal(19, _host!.Lives);
    }

    [Fact]
    public void A_pipe_in_place_of_the_file_neither_hangs_the_start_nor_is_read()
    {
        // Named pipes are made here with mkfifo, so on other systems the test returns early and
        // passes without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", HostJson))
            mkfifo.WaitForExit();
        // Opening a pipe to read blocks until someone writes, and nobody does here, so a host that
        // failed to check the kind of file would hang in this call.
        var t = Start();
        t.Step();
        Assert.Equal((0, 20), (_host!.Gems, _host.Lives));
        Assert.True(t.LogLines.ContainsFragment("not a regular file"));
        Assert.True(File.Exists(HostJson + ".corrupt"));
    }

    [Fact]
    public void The_break_keeps_the_keys_from_the_table_under_it()
    {
        var t = Start();
        t.Click("Stock");
        // Restarting a deal that has been played needs a rewarded video, so this opens the break
        // over the table.
        t.RestartThisDeal();
        t.Step();
        var stock = t.Logic.PackDeck.CardsArray.Count;
        // On the open table these keys could turn the stock or press a button; the stock count and
        // the step count of 1 show that neither got through.
        foreach (var key in new[] { "space", "enter" })
        {
            KeyboardShortcuts.Press(t.Table, key);
            t.Step();
        }
        Assert.Equal(stock, t.Logic.PackDeck.CardsArray.Count);
        Assert.Equal("1", t.Game._stepsLabel.Value);
    }

    [Fact]
    public void A_rewarded_video_is_a_five_second_break_over_everything_that_grants_the_video_when_it_runs_out()
    {
        var t = Start();
        var deal = t.Logic.CardsArray.Select(c => c.CardNumber).ToArray();
        t.Click("Stock");
        t.RestartThisDeal();
        t.Step();
        var layer = t.Find(DesktopHost.BreakLayerName);
        Assert.True(layer.ActiveSelf);
        // The last child of the root is drawn on top, so the break covers the other screens as
        // well as the table.
        Assert.Same(t.Scene.Root.Children[^1], layer);
        Assert.Equal("Your reward comes in 5 s", Label(t, "HostBreakCountdown"));
        // Still open at 4.8 s and gone by 5.3 s, which brackets the five seconds. The steps stay
        // at 1 until then, because the restart waits for the grant.
        t.Wait(4.8f);
        Assert.True(layer.ActiveSelf);
        Assert.Equal("1", t.Game._stepsLabel.Value);
        t.Wait(0.5f);
        Assert.False(layer.ActiveSelf);
        t.Wait(0.5f);
        Assert.Equal("0", t.Game._stepsLabel.Value);
        // The same card order shows that this deal was started again, not a new one.
        Assert.Equal(deal, t.Logic.CardsArray.Select(c => c.CardNumber));
    }

    [Fact]
    public void A_wins_reward_doubled_through_the_break_reaches_the_host_once_claimed()
    {
        var t = Start();
        t.Step();
        TablePosition.Arrange(t, TablePosition.AllHomeButTheKingOfHearts);
        // Card 25 is 1 * 13 + 12, the king of suit 1, so it goes on foundation 1 and wins the
        // game.
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        t.Wait(0.5f);
        t.Click("DoubleRewardButton");
        t.Wait(1);
        Assert.True(t.Find(DesktopHost.BreakLayerName).ActiveSelf);
        t.Wait(5);
        // The break has run out and the doubled reward stands at 400 in the game; the claim below
        // then carries it to the host.
        Assert.Equal(400, t.Game.entryToGetWhenFinish);
        t.Click("ClaimButton");
        t.Wait(4);
        Assert.Equal(400, _host!.Gems);
        Assert.Equal("400", Label(t, "GemsLabel"));
    }

    [Fact]
    public void A_break_closed_early_grants_nothing()
    {
        var t = Start();
        t.Click("Stock");
        t.RestartThisDeal();
        t.Wait(1);
        t.Click(DesktopHost.BreakCloseButtonName);
        Assert.False(t.Find(DesktopHost.BreakLayerName).ActiveSelf);
        // Longer than the whole break, so a countdown still running behind the closed layer would
        // have granted the restart by now.
        t.Wait(6);
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.True(t.LogLines.ContainsFragment("closed early"));
    }

    [Fact]
    public void Out_of_lives_the_alert_offers_a_break_that_gives_one_life_and_the_game_plays_on()
    {
        File.WriteAllText(HostJson, "{\"gems\": 0, \"lives\": 0, \"nextLifeAt\": \"2026-03-11T12:02:00.0000000+00:00\"}");
        var t = Start();
        t.Step();
        // With no lives, trying to play a card brings up the alert instead of a move.
        t.Tap(t.Column(6).GetTopCard()!);
        t.Wait(0.6f);
        Assert.True(t.Find("AlertBreakButton").ActiveInHierarchy);
        t.Click("AlertBreakButton");
        t.Wait(1);
        Assert.True(t.Find(DesktopHost.BreakLayerName).ActiveSelf);
        t.Wait(5);
        Assert.False(t.Find(DesktopHost.BreakLayerName).ActiveSelf);
        // The next refill is not due during this test, so the one life can only come from the
        // break.
        Assert.Equal(1, _host!.Lives);
        Assert.Equal("1", Label(t, "LivesLabel"));
        // The life is in the file at once, so closing the game now would not lose it.
        Assert.Equal(1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(HostJson)).RootElement.GetProperty("lives").GetInt32());
        t.Click("Stock");
        Assert.Equal("1", t.Game._stepsLabel.Value);
        // The step on the stock spends the life just won, so the count is back at 0.
        Assert.Equal(0, _host.Lives);
    }

    [Fact]
    public void Gems_buy_the_offered_design_for_good_and_the_unlock_moves_to_the_next_tile()
    {
        File.WriteAllText(HostJson, "{\"gems\": 820, \"lives\": 20, \"nextLifeAt\": null}");
        var t = Start();
        t.Wait(0.3f);
        t.Click("ShopButton");
        t.Wait(0.6f);
        var tile5 = t.Find("CardDesignItem5").GetComponent<CardDesignItem>()!;
        var unlock = t.Find("UnlockButton");
        Assert.True(tile5.isLocked);
        Assert.True(t.Find("CardDesignItem5Lock").ActiveSelf);
        Assert.Same(SkinManager.instance!.CardDesignSprites[5], tile5.image!.Sprite);
        // A single unlock button serves the whole shop and stands over the next tile for sale, so
        // its position tells what a press would buy.
        Assert.Equal(tile5.Transform.Position.X, unlock.Transform.Position.X);
        Assert.Equal("300", Label(t, "UnlockButtonCaption"));
        t.Click("UnlockButton");
        t.Click("UnlockButton");   // a second press before the answer spends nothing more
        t.Wait(1);
        // One price of 300 is taken from 820; had the second press counted, 220 would be left.
        Assert.Equal(520, _host!.Gems);
        Assert.Equal(["design:5"], _host.Bought);
        Assert.Equal("520", Label(t, "GemsLabel"));
        Assert.False(tile5.isLocked);
        Assert.False(t.Find("CardDesignItem5Lock").ActiveSelf);
        Assert.Equal(t.Find("CardDesignItem6").Transform.Position.X, unlock.Transform.Position.X);
        t.Click("CardDesignItem5");
        Assert.Equal(5, t.Prefs.GetInt(Keys.INT_CURRENT_CARD_DESIGN));
        t.Table.OnQuit();

        // Bought for good: the next run keeps it, in the shop's record and in the settings' chooser.
        var again = new TableFixture(prefs: t.Prefs, now: () => Wednesday,
            host: (java, messages, log) => _host = DesktopHost.Install(java, messages, log, _dir, "US"),
            afterBuild: scene => _host!.Attach(scene));
        // This fixture is built by hand to pass on the first run's prefs, which hold the chosen
        // design; the purchase itself comes back from the host's file.
        again.Wait(0.3f);
        Assert.Equal(["design:5"], _host!.Bought);
        Assert.Equal(5, SkinManager.instance!.CardDesignIdx);
        Assert.False(again.Find("ShirtElement5Element").GetComponent<VisualiseElement>()!.IsLocked);
        Assert.True(again.Find("ShirtElement6Element").GetComponent<VisualiseElement>()!.IsLocked);
    }

    [Fact]
    public void Short_of_gems_the_unlock_says_how_many_more_and_spends_nothing()
    {
        File.WriteAllText(HostJson, "{\"gems\": 120, \"lives\": 20, \"nextLifeAt\": null}");
        var t = Start();
        t.Wait(0.3f);
        t.Click("ShopButton");
        t.Wait(0.6f);
        // The price is 300 and the balance 120, so the caption shows the missing 180 instead of
        // the price.
        Assert.Equal("180 more", Label(t, "UnlockButtonCaption"));
        t.Click("UnlockButton");
        t.Wait(1);
        Assert.Equal(120, _host!.Gems);
        Assert.Empty(_host.Bought);
        Assert.True(t.Find("ShopNoticeBox").ActiveSelf);
        // The table turns the press down by itself: no unlock request reaches the host.
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_UNLOCK_SKIN));
    }

    /// <summary>
    /// In the first row the number 7 and "design:x" are dropped and the two good items stay in
    /// order. A bare string counts as a list of one and is not logged; an object yields nothing and
    /// is.
    /// </summary>
    [Theory]
    [InlineData("[\"design:5\", 7, \"design:x\", \"background:6\"]", new[] { "design:5", "background:6" }, true)]
    [InlineData("\"design:5\"", new[] { "design:5" }, false)]
    [InlineData("{}", new string[0], true)]
    public void What_was_bought_is_read_item_by_item_and_a_bad_item_costs_neither_the_balance_nor_the_rest(string bought, string[] kept, bool logged)
    {
        File.WriteAllText(HostJson, "{\"gems\": 50, \"lives\": 20, \"nextLifeAt\": null, \"bought\": " + bought + "}");
        var t = Start();
        Assert.Equal(50, _host!.Gems);
        Assert.Equal(kept, _host.Bought);
        Assert.Equal(logged, t.LogLines.ContainsFragment("not a shop item"));
        // What was refused is not lost: the file as it was is copied aside before the next save.
        Assert.Equal(logged, File.Exists(HostJson + ".corrupt"));
    }

    [Fact]
    public void An_interstitial_is_answered_by_resuming_the_game()
    {
        var t = Start();
        JavaActivity.instance!.showAdIfNecessary();
        // The game is paused by the call itself and must be released within one step, or it would
        // stay frozen with no video to end it.
        Assert.True(Signals.instance.pause);
        t.Step();
        Assert.False(Signals.instance.pause);
    }
}
