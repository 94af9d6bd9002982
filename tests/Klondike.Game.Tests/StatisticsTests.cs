/*
 * Checks how StatisticsController loads, mends, counts and shows its figures for the two draw
 * rules. A rule's figures are one stored line of ten numbers between slashes: game time, time of
 * all played games, average time, played, won, moves, total score, average score, best time and
 * fewest moves. A test puts its line in the store first, because building Stats already loads it,
 * and then drives the controller. Results are read back from three places that have to agree: the
 * controller's properties, the labels and the stored line.
 */
using Dravik.Model.Enum;
using Klondike.Engine;

namespace Klondike.Game.Tests;

public sealed class StatisticsTests
{
    /// <summary>
    /// Each rule keeps its line under its own key, so a test can prove that work on one leaves the
    /// other untouched.
    /// </summary>
    private const string One = StatisticsController.STATISTICS_ONE_DECK_RULE;
    private const string Three = StatisticsController.STATISTICS_THREE_DECK_RULE;

    /// <summary>A scene holding only the statistics controller, its labels and its two toggles.</summary>
    private sealed class Stats
    {
        /// <summary>
        /// Without a store the controller meets an empty one. A test that needs stored figures must
        /// set them before this call, since the scene is initialized and stepped once here.
        /// </summary>
        public Stats(PreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            Scene = new Scene(new SceneServices { Prefs = Prefs, Log = new Log(LogLines), Version = "2.3.4" });
            var o = Scene.CreateObject("Statistics");
            Controller = new StatisticsController();
            // The name given here is also what Shown looks up, so the two must match.
            Text Label(string name) => Scene.CreateObject(name, o).AddComponent<Text>();
            Controller.PlayedGamesAmountText = Label("PlayedGamesAmountText");
            Controller.WonGamesAmountText = Label("WonGamesAmountText");
            Controller.WinRateText = Label("WinRateText");
            Controller.AverageGameTimeText = Label("AverageGameTimeText");
            Controller.BestGameTimeText = Label("BestGameTimeText");
            Controller.BestGameMovesText = Label("BestGameMovesText");
            Controller.MovesAmountText = Label("MovesAmountText");
            Controller.AverageScoreAmountText = Label("AverageScoreAmountText");
            Controller.GameTimeAmountText = Label("GameTimeAmountText");
            Controller.GameVersionText = Label("GameVersionText");
            var group = o.AddComponent<ToggleGroup>();
            OneToggle = Scene.CreateObject("One", o).AddComponent<Toggle>();
            ThreeToggle = Scene.CreateObject("Three", o).AddComponent<Toggle>();
            OneToggle.Group = group;
            ThreeToggle.Group = group;
            // Turned on silently, so that no change handler runs while the scene is still being
            // put together.
            OneToggle.SetIsOnWithoutNotify(true);
            Controller._oneDrawRuleToggle = OneToggle;
            Controller._threeDrawRuleToggle = ThreeToggle;
            o.AddComponent(Controller);
            Scene.Initialize();
            Scene.Step(1f / 60);
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the sink exists when the Log
        /// is made from it.
        /// </summary>
        public MemoryLogSink LogLines { get; } = new();

        public PreferenceStore Prefs { get; }

        public Scene Scene { get; }

        public StatisticsController Controller { get; }

        public Toggle OneToggle { get; }

        public Toggle ThreeToggle { get; }

        public string Shown(string label) => Scene.Find(label)!.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// 3725 is 1 hour, 2 minutes and 5 seconds. 360000 is 100 hours, which must print as such and
    /// not roll over into days.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(65, "00:01:05")]
    [InlineData(3725, "01:02:05")]
    [InlineData(4500, "01:15:00")]
    [InlineData(360000, "100:00:00")]
    public void Times_read_hours_minutes_seconds_with_hours_not_cut(long seconds, string text) =>
        Assert.Equal(text, StatisticsController.ConvertLongToTimeFormat(seconds));

    /// <summary>
    /// The form changes at 3600: 3599 reads 59:59, the next second 1:00:00 with no leading zero on
    /// the hour. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(4500, "1:15:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-5, "00:00")]
    public void The_screen_reads_minutes_and_seconds_under_an_hour_and_hours_from_one(long seconds, string text)
    {
        Assert.Equal(text, StatisticsController.ScreenTime(seconds));
        // The records list and the statistics read a time the same way.
        if (seconds >= 0)
            Assert.Equal("1  " + text, RecordManager.TimeLine(0, (int)seconds));
    }

    [Fact]
    public void A_rule_met_for_the_first_time_is_stored_as_ten_zeros_and_shows_zeros()
    {
        var s = new Stats();
        Assert.Equal(StatisticsController.EmptyLine, s.Prefs.GetString(One));
        // Only the rule on show gets a line at start; the other key stays absent until that rule
        // is used.
        Assert.False(s.Prefs.HasKey(Three));
        // Before a win there is no best time nor fewest moves: an empty place, as the records show it.
        Assert.Equal(("0", "0", "0%", "00:00", "--:--", "---", "00:00", "2.3.4"),
            (s.Shown("PlayedGamesAmountText"), s.Shown("WonGamesAmountText"), s.Shown("WinRateText"), s.Shown("AverageGameTimeText"),
             s.Shown("BestGameTimeText"), s.Shown("BestGameMovesText"), s.Shown("GameTimeAmountText"), s.Shown("GameVersionText")));
    }

    /// <summary>
    /// The ten values all differ, so two fields read in the wrong order would show up.
    /// </summary>
    [Fact]
    public void A_stored_line_is_shown_field_by_field()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One, "3725/2100/300/7/3/412/1560/520/95/88");
        var s = new Stats(prefs);
        var c = s.Controller;
        Assert.Equal((3725L, 2100L, 300L, 7, 3, 412L, 1560L, 520L, 95L, 88L),
            (c.GameTimeAmount, c.TimeForAllPlayedGames, c.AverageGameTime, c.PlayedGamesAmount, c.WonGamesAmount, c.MovesAmount,
             c.AllScoreAmount, c.AverageScoreAmount, c.BestGameTime, c.BestGameMoves));
        // 3 wins in 7 games are 42.8 percent, shown as 42%, and 95 seconds read as 01:35.
        Assert.Equal(("1:02:05", "42%", "01:35", "88", "412", "520"),
            (s.Shown("GameTimeAmountText"), s.Shown("WinRateText"), s.Shown("BestGameTimeText"), s.Shown("BestGameMovesText"),
             s.Shown("MovesAmountText"), s.Shown("AverageScoreAmountText")));
        // A load, a save and nothing else leaves the stored line exactly as it was.
        c.SaveStaticticInPrefs();
        Assert.Equal("3725/2100/300/7/3/412/1560/520/95/88", prefs.GetString(One));
    }

    /// <summary>
    /// Covers too few pieces, a letter, a negative count, a fraction and a count too big for an
    /// int. 4294967296 is 2 to the power 32, which a careless cast to int would turn into 0 instead
    /// of refusing.
    /// </summary>
    [Theory]
    [InlineData("1/2/3")]
    [InlineData("0/0/0/x/0/0/0/0/0/0")]
    [InlineData("0/0/0/-1/0/0/0/0/0/0")]
    [InlineData("0/0/0/4294967296/0/0/0/0/0/0")]
    [InlineData("0/0/0/1.5/0/0/0/0/0/0")]
    [InlineData("")]
    public void An_unreadable_line_is_kept_aside_logged_and_counting_starts_from_zero(string line)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One, line);
        var s = new Stats(prefs);
        // The text is kept unchanged under the suffixed key, while the main key gets the line of
        // zeros so that the next load succeeds.
        Assert.Equal(line, prefs.GetString(One + ".corrupt"));
        Assert.Equal(StatisticsController.EmptyLine, prefs.GetString(One));
        Assert.Contains(s.LogLines.Lines, l => l.StartsWith("warning: the statistics under \"" + One + "\"", StringComparison.Ordinal));
        Assert.Equal("0", s.Shown("PlayedGamesAmountText"));
    }

    /// <summary>
    /// Played is raised to won when it is lower, so 2 played and 5 won become 5 and 5. Surplus
    /// pieces are cut off and count as a reason to mend by themselves: the last row has 9 played
    /// and 5 won, which agree, and loses only its 11 and 12. Its rate is 5 of 9, or 55%.
    /// </summary>
    [Theory]
    [InlineData("0/0/0/2/5/0/0/0/0/0", "0/0/0/5/5/0/0/0/0/0", "5", "100%")]
    [InlineData("0/0/0/0/1/0/0/0/0/0", "0/0/0/1/1/0/0/0/0/0", "1", "100%")]
    [InlineData("1/2/3/4/5/6/40/8/9/10/11", "1/2/3/5/5/6/40/8/9/10", "5", "100%")]
    [InlineData("1/2/3/9/5/6/40/8/9/10/11/12", "1/2/3/9/5/6/40/8/9/10", "9", "55%")]
    public void A_line_that_contradicts_itself_is_mended_at_load_and_kept_aside_as_found(string line, string mended, string played, string rate)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One, line);
        var s = new Stats(prefs);
        Assert.Equal((mended, line), (prefs.GetString(One), prefs.GetString(One + ".corrupt")));
        Assert.Equal((played, rate), (s.Shown("PlayedGamesAmountText"), s.Shown("WinRateText")));
        Assert.Contains(s.LogLines.Lines, l => l.Contains("the line is mended", StringComparison.Ordinal));
    }

    /// <summary>
    /// The reset leaves both counts at 0, so the win alone would give 1 won of 0 played. Played has
    /// to rise along with it, which is why the stored line ends up with 1 in both places.
    /// </summary>
    [Fact]
    public void A_win_after_the_line_was_reset_counts_its_game_as_played()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One, "not a line");
        var s = new Stats(prefs);
        s.Controller.IncreaseWonGames.Invoke(s.Scene);
        Assert.Equal(("1", "1", "100%"), (s.Shown("PlayedGamesAmountText"), s.Shown("WonGamesAmountText"), s.Shown("WinRateText")));
        Assert.Equal("0/0/0/1/1/0/0/0/0/0", prefs.GetString(One));
    }

    [Fact]
    public void A_second_unreadable_line_does_not_overwrite_the_first_one_kept()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One + ".corrupt", "older");
        prefs.SetString(One, "newer");
        // Built only for its effect on the store, since loading is what moves the bad line aside.
        _ = new Stats(prefs);
        // With the first suffix taken, the next line goes to the same suffix with a 2 after it.
        Assert.Equal(("older", "newer"), (prefs.GetString(One + ".corrupt"), prefs.GetString(One + ".corrupt2")));
    }

    [Fact]
    public void Empty_pieces_are_skipped_and_pieces_after_the_tenth_ignored()
    {
        // The empty piece between the first two slashes takes no place, so the 2 is the second
        // figure and the 10 the tenth. Reading accepts the surplus 11; it is loading that rewrites
        // such a line.
        Assert.True(StatisticsController.TryParseLine("1//2/3/4/5/6/7/8/9/10/11", out var figures, out _));
        Assert.Equal([1L, 2, 3, 4, 5, 6, 7, 8, 9, 10], figures);
    }

    [Fact]
    public void A_best_of_zero_counts_as_none_and_only_a_smaller_value_replaces_a_best()
    {
        var s = new Stats();
        var c = s.Controller;
        // Each pair builds on the one before: 500 replaces the initial 0, 600 is worse, an equal
        // 500 changes nothing, and 400 is better.
        foreach (var (given, best) in new[] { (500L, 500L), (600L, 500L), (500L, 500L), (400L, 400L) })
        {
            c.SetBestWinTime(given);
            c.SetBestWinMoves(given);
            Assert.Equal((best, best), (c.BestGameTime, c.BestGameMoves));
        }
        // The bests are the last two fields, and they reach the store without a separate save
        // call.
        Assert.EndsWith("/400/400", s.Prefs.GetString(One), StringComparison.Ordinal);
    }

    [Fact]
    public void Averages_need_a_game_to_divide_by_and_truncate()
    {
        var prefs = new MemoryPreferenceStore();
        // Holds a total time of 100 with average 7 and a total score of 50 with average 9, but no
        // games, so a recomputed average could not be mistaken for the stored one.
        prefs.SetString(One, "0/100/7/0/0/0/50/9/0/0");
        var s = new Stats(prefs);
        // With no game played or won neither average can be computed: both stay as stored.
        Assert.Equal((7L, 9L), (s.Controller.AverageGameTime, s.Controller.AverageScoreAmount));
        s.Controller.IncreasePlayedGamesAmount();
        s.Controller.IncreasePlayedGamesAmount();
        s.Controller.IncreasePlayedGamesAmount();
        s.Controller.IncreaseWonGamesAmount();
        s.Controller.IncreaseWonGamesAmount();
        s.Controller.GetAverageGameTime();
        s.Controller.GetAverageScore();
        // Time is divided by games played and score by games won: 100 / 3 gives 33 and 50 / 2
        // gives 25.
        Assert.Equal((33L, 25L), (s.Controller.AverageGameTime, s.Controller.AverageScoreAmount));
        Assert.Equal("0/100/33/3/2/0/50/25/0/0", prefs.GetString(One));
        Assert.Equal("66%", s.Shown("WinRateText"));
    }

    [Fact]
    public void Toggles_load_the_other_rule_and_the_rule_already_shown_is_not_loaded_again()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(Three, "0/0/0/5/2/0/0/0/0/0");
        var s = new Stats(prefs);
        // Unlike the silent set-up, this assignment notifies, and that is what makes the
        // controller change rule.
        s.ThreeToggle.IsOn = true;
        Assert.Equal((DeckRule.THREE_RULE, "5"), (s.Controller.CurrentStatisticRule, s.Shown("PlayedGamesAmountText")));
        // Figures changed in memory are not thrown away by a press on the rule already shown.
        s.Controller.PlayedGamesAmount = 9;
        // The stored line still says 5, so a reload here would bring the 5 back in place of the 9.
        s.Controller.ChangeStatisticType(DeckRule.THREE_RULE);
        Assert.Equal("9", s.Shown("PlayedGamesAmountText"));
        // Choosing a rule from code must move both toggles as well as the figures, or the screen
        // would name one rule and show the other.
        s.Controller.InitRuleToggle(DeckRule.ONE_RULE);
        Assert.Equal((true, false, DeckRule.ONE_RULE, "0"),
            (s.OneToggle.IsOn, s.ThreeToggle.IsOn, s.Controller.CurrentStatisticRule, s.Shown("PlayedGamesAmountText")));
        s.Controller.InitRuleToggle(DeckRule.THREE_RULE);
        Assert.Equal((false, true, DeckRule.THREE_RULE), (s.OneToggle.IsOn, s.ThreeToggle.IsOn, s.Controller.CurrentStatisticRule));
    }

    [Fact]
    public void Counting_under_the_rule_not_shown_writes_that_rule_only_and_keeps_the_shown_figures()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(One, "0/0/0/4/1/0/0/0/0/0");
        var s = new Stats(prefs);
        // CountFor directs whatever its callback counts to the given rule, so the events have to
        // be raised inside it. The three-deck key is absent at first, so counting starts from
        // zeros.
        s.Controller.CountFor(DeckRule.THREE_RULE, () =>
        {
            s.Controller.PlayedGames.Invoke();
            s.Controller.Moves.Invoke();
            s.Controller.BestMoves.Invoke(77);
        });
        // One game, one move and a best of 77 moves land in the fourth, sixth and tenth fields.
        Assert.Equal("0/0/0/1/0/1/0/0/0/77", prefs.GetString(Three));
        Assert.Equal("0/0/0/4/1/0/0/0/0/0", prefs.GetString(One));
        Assert.Equal((DeckRule.ONE_RULE, "4", "25%"), (s.Controller.CurrentStatisticRule, s.Shown("PlayedGamesAmountText"), s.Shown("WinRateText")));
    }

    /// <summary>
    /// Rounding down keeps 100% for a player who won every game: 199 of 200 is 99.5 and reads 99%.
    /// No games gives 0% without dividing, and more won than played is held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0%")]
    [InlineData(1, 3, "33%")]
    [InlineData(2, 3, "66%")]
    [InlineData(199, 200, "99%")]
    [InlineData(5, 5, "100%")]
    [InlineData(7, 5, "100%")]
    public void Win_rate_is_whole_percent_rounded_down(int won, int played, string text) =>
        Assert.Equal(text, StatisticsController.WinRate(won, played));
}
