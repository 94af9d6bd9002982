/*
 * Plays the table's timed motions on the fixture's fixed clock and checks the scene part way
 * through and after each one. The tests build a TableFixture with motion: true, let frames pass
 * through its waits, taps and drags, then read Table.Motion.Playing, the piles and the card
 * positions. In the deal and the win the piles hold their final cards from the start while only
 * the picture moves, so contents and positions are checked apart. Tests that arrange a position or
 * ask for a hint first wait out the deal, which starts with the scene.
 */
using System.Numerics;

namespace Klondike.Game.Tests;

/// <summary>The deal, the hint's light and the win's cascade: what they show, how long, and that a click ends them.</summary>
public sealed class TableMotionTests
{
    /// <summary>
    /// The second argument is a count, not an end: Run(13, 12) gives 13 to 24, which leaves out 25,
    /// the king of hearts.
    /// </summary>
    private static string Run(int from, int count) => string.Join(",", Enumerable.Range(from, count));

    /// <summary>Only the king of hearts is left to play, from column 0.</summary>
    private static readonly string LastCardLeft = $"F0:{Run(0, 13)} F1:{Run(13, 12)} F2:{Run(26, 13)} F3:{Run(39, 13)} C0:25";

    /// <summary>
    /// Card i of a column must lie exactly i * ColumnStep below the pile's own position, at z 0, so
    /// one card out of place makes this false. An empty column passes.
    /// </summary>
    private static bool AllColumnsLaidOut(TableFixture t) => t.Logic.BottomDeckArray.All(column =>
        column.CardsArray.Select((c, i) => c.Transform.Position == new Vector3(column.Transform.Position.X,
            column.Transform.Position.Y - i * column.ColumnStep, 0)).All(b => b));

    [Fact]
    public void The_deal_flies_the_cards_from_the_stock_and_turns_the_top_ones_at_the_end()
    {
        // Building the fixture already runs one frame, so the deal is under way when the first
        // checks run.
        var t = new TableFixture(seed: 4, motion: true);
        Assert.Equal("deal", t.Table.Motion.Playing);
        Assert.False(AllColumnsLaidOut(t));
        // The piles already hold their cards; the motion only shows them getting there.
        Assert.Equal(7, t.Column(6).GetCardNums());
        Assert.All(t.Logic.BottomDeckArray, c => Assert.Equal(0, c.GetTopCard()!.CardStatus));

        // Wait rounds up to whole frames and adds one, so this stops just past the middle. The
        // second wait adds 0.05 s to land beyond the end.
        t.Wait(MotionTimes.Deal * 0.5f);
        Assert.Equal("deal", t.Table.Motion.Playing);
        t.Wait(MotionTimes.Deal * 0.5f + 0.05f);
        Assert.Null(t.Table.Motion.Playing);
        Assert.True(AllColumnsLaidOut(t));
        Assert.All(t.Logic.BottomDeckArray, c => Assert.Equal(1, c.GetTopCard()!.CardStatus));
    }

    [Fact]
    public void A_click_during_the_deal_ends_it_and_lands_where_the_cards_really_lie()
    {
        var t = new TableFixture(seed: 4, motion: true);
        t.Click("Stock");
        Assert.Null(t.Table.Motion.Playing);
        // The tap that ends the deal also counts as play: the stock goes from 24 cards to 23 and
        // the step label shows 1.
        Assert.Equal(23, t.Stock.GetCardNums());
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.True(AllColumnsLaidOut(t));
    }

    [Fact]
    public void Switched_off_in_the_settings_the_deal_lays_the_cards_at_once()
    {
        var prefs = new Klondike.Engine.MemoryPreferenceStore();
        // Stored before the fixture is built, because the setting has to outweigh motion: true
        // from the first frame.
        PlayerSettings.SetMotion(prefs, false);
        var t = new TableFixture(prefs: prefs, motion: true);
        Assert.Null(t.Table.Motion.Playing);
        Assert.True(AllColumnsLaidOut(t));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_cascades_the_cards_off_the_foundations_before_the_win_screen(bool clickThrough)
    {
        var t = new TableFixture(motion: true);
        t.Wait(MotionTimes.Deal + 0.1f);
        TablePosition.Arrange(t, LastCardLeft);
        t.DragOnto(t.CardOf(25), t.Foundation(1));
        // The game counts as won as soon as the king is dropped, while the win screen stays hidden
        // until the cascade is over.
        Assert.True(t.Logic.won);
        Assert.Equal("win", t.Table.Motion.Playing);
        Assert.False(t.Find("WinLayer").ActiveSelf);
        // Nothing is left to finish: the Finish offer is not shown over the cascade.
        Assert.False(t.Find("AutoCompleteButton").ActiveSelf);
        t.Wait(0.6f);
        Assert.Contains(t.Foundation(0).CardsArray, c => c.Transform.Position != t.Foundation(0).Transform.Position);

        if (clickThrough)
        {
            // The press that ends the cascade only ends it: not even a button under it takes it.
            t.Click("UndoButton");
            Assert.Null(t.Table.Motion.Playing);
            Assert.True(t.Logic.won);
            // Had the undo button taken the press, the king would have left its foundation and one
            // pile would hold 12.
            Assert.All(t.Logic.AceDeckArray, f => Assert.Equal(13, f.GetCardNums()));
        }
        else
        {
            Assert.False(t.Find("WinLayer").ActiveSelf);
            // At least 0.6 s of the cascade has gone by already, so a full WinCascade more carries
            // it past the end.
            t.Wait(MotionTimes.WinCascade);
        }
        Assert.True(t.Find("WinLayer").ActiveSelf);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        Assert.All(t.Foundation(0).CardsArray, c => Assert.Equal(t.Foundation(0).Transform.Position, c.Transform.Position));
    }

    [Fact]
    public void The_hint_lights_the_whole_run_it_moves()
    {
        var t = new TableFixture(motion: true);
        t.Wait(MotionTimes.Deal + 0.1f);
        TablePosition.Arrange(t, "C0:~5,48,8,20 C1:36 S:1,2");   // 10♦ 9♠ 8♥ go onto J♣
        t.Click("HintButton");
        t.Wait(MotionTimes.HintSlide + 0.2f);
        // The hint names only the card the run starts with, 48; the glow has to reach down to 20,
        // the last card lying on it.
        Assert.Same(t.CardOf(48), t.Table.Hints.Hints[0].HintCard);
        var glow = t.Find("HintCardGlow");
        Assert.True(glow.ActiveSelf);
        KeyboardPlayTests.AssertCoversRun(glow, t.CardOf(48), t.CardOf(20));
    }

    [Fact]
    public void The_hinted_card_and_its_target_are_lit_while_the_hint_shows()
    {
        var t = new TableFixture(seed: 4, motion: true);
        t.Wait(MotionTimes.Deal + 0.1f);
        var glowCard = t.Find("HintCardGlow");
        var glowTarget = t.Find("HintTargetGlow");
        Assert.False(glowCard.ActiveSelf);

        t.Click("HintButton");
        t.Step(3);
        var hint = t.Table.Hints.ShowingHint!;
        Assert.NotNull(hint);
        Assert.True(glowCard.ActiveInHierarchy && glowTarget.ActiveInHierarchy);
        // An empty destination has no top card, so the glow is then expected on the pile itself.
        var target = hint.Destination.GetTopCard()?.Transform.Position ?? hint.Destination.Transform.Position;
        Assert.Equal(target, glowTarget.Transform.Position);

        // Still lit a moment after the card is back, round the card where it lies, then dark.
        t.Wait(MotionTimes.HintSlide + 0.2f);
        Assert.True(glowCard.ActiveSelf);
        Assert.Equal(hint.HintCard.Transform.Position, glowCard.Transform.Position);
        t.Wait(MotionTimes.HintGlow);
        Assert.False(glowCard.ActiveSelf);
        Assert.False(glowTarget.ActiveSelf);
    }
}
