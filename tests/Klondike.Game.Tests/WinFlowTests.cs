using System.Globalization;
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Tests;

public sealed class WinFlowTests
{
    private const int HeartKing = 25;
    private const string One = StatisticsController.STATISTICS_ONE_DECK_RULE;
    private const string Three = StatisticsController.STATISTICS_THREE_DECK_RULE;

    /// <summary>
    /// Plays a game to its win: a tap on the stock (the first step, which starts the clock), a wait, and the
    /// king of hearts dragged onto the last foundation. Two steps, 10 points.
    /// </summary>
    private static void WinAfter(TableFixture t, float seconds)
    {
        int[] Suit(int s, int count) => Enumerable.Range(s * 13, count).ToArray();
        TablePosition.Arrange(t, "F0:" + string.Join(',', Suit(0, 13)) + " F1:" + string.Join(',', Suit(1, 12))
            + " F2:" + string.Join(',', Suit(2, 13)) + " F3:" + string.Join(',', Suit(3, 13)) + " C0:" + HeartKing);
        t.Click("Stock");
        t.Wait(seconds);
        t.DragOnto(t.CardOf(HeartKing), t.Foundation(1));
        Assert.True(t.Logic.won);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("space")]
    [InlineData("n")]
    public void A_key_leaves_the_win_screen_for_the_next_game_and_the_reward_is_paid(string key)
    {
        var t = new TableFixture();
        WinAfter(t, 0.5f);
        t.Wait(2.5f);
        Assert.True(t.Find("WinLayer").ActiveSelf);

        Assert.True(KeyboardShortcuts.Press(t.Table, key));
        t.Wait(1f);
        Assert.False(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Logic.won);
        Assert.Equal(200, EntryManager.instance!.entryToAsk);
    }

    private static string Text(TableFixture t, string name) => t.Find(name).GetComponent<Text>()!.Value;

    private static long[] Line(TableFixture t, string key)
    {
        Assert.True(StatisticsController.TryParseLine(t.Prefs.GetString(key), out var figures, out _), key);
        return figures;
    }

    /// <summary>Played and won games of a stored line.</summary>
    private static (long Played, long Won) Games(TableFixture t, string key) => (Line(t, key)[3], Line(t, key)[4]);

    private static void NewDealFromModal(TableFixture t)
    {
        t.Click("NewGameButton");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
    }

    [Fact]
    public void A_win_shows_its_results_files_the_records_and_counts_the_game()
    {
        var t = new TableFixture();
        WinAfter(t, 3f);
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.False(t.Find("DoubleRewardButton").ActiveSelf);
        Assert.Matches(@"^Time: 00:03\.\d\d$", Text(t, "TimeWinLabel"));
        Assert.Equal("Moves: 2", Text(t, "StepsWinLabel"));
        Assert.Contains(Text(t, "CongratulationText"), t.Table.GameManager._congratManagerComponent!.CongratsArray);
        // The first win beats the empty lists' bars, so it is a record.
        Assert.Equal("New record!", Text(t, "NewRecordLabel"));
        Assert.Equal(("200 gems", "Claim 200"), (Text(t, "RewardLabel"), Text(t, "ClaimButtonCaption")));
        Assert.Equal((2, 3), (t.Prefs.GetInt("MOVE0"), t.Prefs.GetInt("TIME0")));
        Assert.Equal(("1  2", "1  00:03"), (Text(t, "RecordMove0"), Text(t, "RecordTime0")));
        Assert.Equal(10, t.Prefs.GetInt("WinBestScore"));
        // Ten figures: total time, game times, average time, played, won, moves, score, average score, best time, best moves.
        Assert.Equal([3L, 3, 3, 1, 1, 2, 10, 10, 3, 2], Line(t, One));
        Assert.False(t.Prefs.HasKey(Three));
        Assert.False(t.Prefs.HasUnsavedChanges);
        Assert.Equal(["complete_game_with_CardBack0", "complete_game_with_Background0"],
            t.Host.Calls.Where(c => c.Method == Parameters.FUNC_FIREBASE_EVENT).Select(c => c.Argument));
    }

    [Theory]
    [InlineData(5f, 1, false)]    // slower than the best time, more steps than the fewest
    [InlineData(1f, 1, true)]     // faster
    [InlineData(5f, 3, true)]     // fewer steps
    [InlineData(2f, 2, false)]    // equal to both bests is no record
    public void The_new_record_line_compares_with_the_best_of_each_list_before_filing(float seconds, int bestSteps, bool record)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("TIME0", 2);
        prefs.SetInt("MOVE0", bestSteps);
        var t = new TableFixture(prefs: prefs);
        WinAfter(t, seconds);
        Assert.Equal(record ? "New record!" : "", Text(t, "NewRecordLabel"));
    }

    [Fact]
    public void A_doubled_reward_counts_up_and_is_paid_once_whatever_leaves_the_screen()
    {
        var t = new TableFixture();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setRewardedVideo", "");
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setDoubleReward", "");
        WinAfter(t, 0.5f);
        Assert.True(t.Find("DoubleRewardButton").ActiveSelf);
        Assert.Equal("400 gems", Text(t, "RewardLabel"));
        t.Click("DoubleRewardButton");
        Assert.False(t.Find("DoubleRewardButton").ActiveSelf);
        Assert.Equal(1, t.Host.Count("showRewardedVideoWithType"));
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "onRewardedVideoCompleted", "44");
        t.Step(2);
        var midway = int.Parse(Text(t, "RewardLabel").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 400, 799);
        t.Wait(0.8f);
        Assert.Equal(("800 gems", "Claim 800"), (Text(t, "RewardLabel"), Text(t, "ClaimButtonCaption")));
        // Alone now, the claim stands in the middle of the panel.
        Assert.Equal(t.Find("WinPanel").Transform.Position.X, t.Find("ClaimButton").Transform.Position.X);
        // A second report of the same video doubles nothing more.
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "onRewardedVideoCompleted", "44");
        t.Wait(0.8f);
        Assert.Equal("800 gems", Text(t, "RewardLabel"));

        t.Click("ClaimButton");
        Assert.Equal(800, EntryManager.instance!.entryToAsk);
        Assert.False(t.Find("ClaimButton").ActiveSelf);
        t.Table.GameManager.claimReward();
        t.Click("WinNewGameButton");
        Assert.Equal(800, EntryManager.instance!.entryToAsk);
    }

    [Fact]
    public void Leaving_the_win_screen_pays_an_unclaimed_reward_and_a_doubling_after_a_claim_pays_its_half()
    {
        var t = new TableFixture();
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "setRewardedVideo", "");
        WinAfter(t, 0.5f);
        t.Click("DoubleRewardButton");
        t.Click("ClaimButton");
        Assert.Equal(200, EntryManager.instance!.entryToAsk);
        t.Scene.HostMessages.Send("OrvaneFunctionCaller", "onRewardedVideoCompleted", "44");
        t.Wait(0.8f);
        Assert.Equal(400, EntryManager.instance!.entryToAsk);
        t.Click("WinNewGameButton");
        t.Wait(0.3f);
        Assert.Equal(400, EntryManager.instance!.entryToAsk);

        WinAfter(t, 0.5f);
        t.Click("WinNewGameButton");
        t.Wait(0.3f);
        Assert.Equal(600, EntryManager.instance!.entryToAsk);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.False(t.Find("WinLayer").ActiveSelf);
    }

    /// <summary>A window closed on the win screen before the claim: the reward goes to the host all the same.</summary>
    [Fact]
    public void Quitting_on_the_win_screen_pays_the_unclaimed_reward_once()
    {
        var t = new TableFixture();
        WinAfter(t, 0.5f);
        t.Wait(2.5f);
        t.Table.OnQuit();
        t.Table.OnQuit();
        Assert.Equal([Parameters.FINISH_REWARD.ToString(CultureInfo.InvariantCulture)],
            t.Host.Calls.Where(c => c.Method == Parameters.FUNC_QUERY_FOR_ENTRY).Select(c => c.Argument));
    }

    [Fact]
    public void Played_games_are_counted_at_a_first_step_and_given_up_games_add_their_time()
    {
        var t = new TableFixture();
        // A deal nobody played is no played game.
        NewDealFromModal(t);
        Assert.Equal((0, 0), Games(t, One));
        // One step, two seconds, then a new deal: played, not won, its time counted.
        t.Click("Stock");
        t.Wait(2f);
        Assert.Equal((1, 0), Games(t, One));
        NewDealFromModal(t);
        Assert.Equal(2, Line(t, One)[1]);
        // A draw-three game counts under its own rule, also when the next deal is draw-one again.
        t.Click("NewGameButton");
        t.Click("ThreeDrawToggle");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        t.Click("Stock");
        t.Click("Stock");
        t.Wait(1f);
        t.Click("NewGameButton");
        t.Click("OneDrawToggle");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        Assert.Equal((1, 0), Games(t, Three));
        Assert.Equal(2, Line(t, Three)[5]);
        Assert.Equal(1, Line(t, Three)[1]);
        Assert.Equal((1, 0), Games(t, One));
        // A won game is a played game too.
        WinAfter(t, 1f);
        Assert.Equal((2, 1), Games(t, One));
    }

    [Fact]
    public void The_total_time_counts_only_while_a_game_clock_runs()
    {
        var t = new TableFixture();
        t.Wait(2f);
        Assert.Equal(0, Line(t, One)[0]);
        t.Click("Stock");
        t.Wait(3.1f);
        Assert.Equal(3, StatisticsController.Instance!.GameTimeAmount);
        Assert.Equal("00:03", Text(t, "GameTimeAmountText"));
        // A new deal in the very frame the clock passes a whole second still counts that second.
        while (t.Game.RealTimer + TableFixture.Frame < 5f)
            t.Step();
        t.Scene.Step(TableFixture.Frame);
        Assert.True(t.Game.RealTimer >= 5f);
        t.Logic.Shuffle(false);
        t.Step();
        Assert.Equal(5, Line(t, One)[0]);
    }

    [Fact]
    public void While_only_the_clock_runs_its_seconds_are_stored_once_a_minute_and_at_once_by_a_step_or_a_quit()
    {
        var t = new TableFixture();
        t.Click("Stock");
        // Every whole second in between is counted in memory (and shown), not put on disk each time.
        const long every = StatisticsController.ClockSaveSeconds;
        Assert.Equal(60, every);
        var stats = StatisticsController.Instance!;
        var stored = new List<long>();
        for (var second = 1; second <= 2 * every + 5; second++)
        {
            t.Wait(1f);
            var line = Line(t, One)[0];
            // What is on disk is a whole number of minutes behind the count by less than one.
            Assert.True(line % every == 0 && stats.GameTimeAmount - line is >= 0 and < every, line + " stored of " + stats.GameTimeAmount);
            stored.Add(line);
        }
        Assert.Equal([0L, every, 2 * every], stored.Distinct());
        // A step writes the line, seconds and all; so does quitting.
        t.Click("Stock");
        Assert.Equal(stats.GameTimeAmount, Line(t, One)[0]);
        t.Wait(3.1f);
        Assert.True(Line(t, One)[0] < stats.GameTimeAmount);
        t.Table.OnQuit();
        Assert.Equal(stats.GameTimeAmount, Line(t, One)[0]);
    }

    [Fact]
    public void A_game_continued_after_a_restart_is_counted_once_and_a_declined_one_adds_its_time()
    {
        var prefs = new MemoryPreferenceStore();
        var first = new TableFixture(prefs: prefs);
        first.Click("Stock");
        first.Wait(2f);
        first.Table.OnQuit();
        Assert.Equal((1, 0), Games(first, One));

        var continued = new TableFixture(prefs: prefs);
        continued.Click("ContinueYesButton");
        continued.Wait(0.5f);
        WinAfter(continued, 1f);
        Assert.Equal((1, 1), Games(continued, One));

        // Another game left unfinished, then declined at the next start: still one more played game, with its time.
        continued.Click("WinNewGameButton");
        continued.Wait(0.3f);
        continued.Click("Stock");
        continued.Wait(4f);
        continued.Table.OnQuit();
        var (timeBefore, averageBefore) = (Line(continued, One)[1], Line(continued, One)[2]);
        var declined = new TableFixture(prefs: prefs);
        // A start does not divide by the game still waiting to be continued or declined.
        Assert.Equal(averageBefore, Line(declined, One)[2]);
        declined.Click("ContinueNoButton");
        declined.Wait(0.3f);
        Assert.Equal((2, 1), Games(declined, One));
        Assert.Equal(timeBefore + 4, Line(declined, One)[1]);
        // The statistics screen of the new run shows the figures stored by the earlier ones.
        declined.Click("StatisticsButton");
        Assert.Equal(("2", "1", "50%"), (Text(declined, "PlayedGamesAmountText"), Text(declined, "WonGamesAmountText"), Text(declined, "WinRateText")));
    }

    [Fact]
    public void The_statistics_screen_opens_on_the_rule_in_play_and_closes_back_to_the_table()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Three, "0/0/0/4/1/0/0/0/0/0");
        var t = new TableFixture(prefs: prefs);
        t.Logic.CurrentRule = DeckRule.THREE_RULE;
        Assert.True(KeyboardShortcuts.Press(t.Table, "s"));
        t.Step();
        Assert.True(t.Find("StatisticsLayer").ActiveSelf);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.Equal(("4", "25%"), (Text(t, "PlayedGamesAmountText"), Text(t, "WinRateText")));
        t.Click("StatisticsOneDrawToggle");
        Assert.Equal("0", Text(t, "PlayedGamesAmountText"));
        Assert.True(KeyboardShortcuts.Press(t.Table, "escape"));
        t.Wait(0.6f);   // the close button's press, then the screen's way out
        Assert.False(t.Find("StatisticsLayer").ActiveSelf);
        Assert.True(t.Find("CardLayer").ActiveSelf);
        // Refused while auto-complete plays, like the settings.
        t.Table.Helper.isAutoCompleting = true;
        t.Click("StatisticsButton");
        Assert.False(t.Find("StatisticsLayer").ActiveSelf);
    }

    /// <summary>Always draws the top of the range.</summary>
    private sealed class HighestDraw : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => Math.Max(minInclusive, maxExclusive - 1);
    }

    [Fact]
    public void The_congratulation_draws_from_the_scene_random_source_and_can_draw_the_last_entry()
    {
        var scene = new Scene(new SceneServices { Random = new HighestDraw() });
        var o = scene.CreateObject("Win");
        var label = scene.CreateObject("CongratulationText", o).AddComponent<Text>();
        var congrats = o.AddComponent<CongratulationManager>();
        congrats.CongratulationText = label;
        congrats.CongratsArray = ["first", "last"];
        scene.Initialize();
        congrats.CongratulationTextFill();
        Assert.Equal("last", label.Value);
    }
}
