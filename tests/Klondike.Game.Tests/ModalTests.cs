/*
 * Drives the new-game modal by its buttons and compares whole tables before and after.
 * NewGameButton swaps the card layer for the modal; replay lays the same start again, while a
 * random deal makes a new one. The draw toggles only set a pending rule, TempRule, which becomes
 * CurrentRule at the next deal. Seeds make the starting tables repeatable.
 */
using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

public sealed class ModalTests
{
    /// <summary>
    /// Flattens the table into one sequence with -1 closing each pile, so a card's pile counts as
    /// well as its order: piles [5] and [] give 5, -1, -1, but [] and [5] give -1, 5, -1. Which way
    /// a card faces is not recorded.
    /// </summary>
    private static int[] Layout(TableFixture t) =>
        t.Logic.AllDeckArray.SelectMany(d => d.CardsArray.Select(c => c.CardNumber).Append(-1)).ToArray();

    [Fact]
    public void The_same_seed_deals_the_same_game()
    {
        Assert.Equal(Layout(new TableFixture(seed: 42)), Layout(new TableFixture(seed: 42)));
        Assert.NotEqual(Layout(new TableFixture(seed: 42)), Layout(new TableFixture(seed: 43)));
    }

    [Fact]
    public void Replay_from_the_modal_deals_the_start_of_the_game_again()
    {
        var t = new TableFixture(seed: 9);
        var start = Layout(t);
        t.Click("Stock");
        t.Click("Stock");
        // Proves the stock taps changed the table; otherwise the equality after the replay would
        // hold even if replay did nothing.
        Assert.NotEqual(start, Layout(t));
        t.Click("NewGameButton");
        Assert.True(t.Find("GameLayer").ActiveSelf);
        Assert.False(t.Find("CardLayer").ActiveSelf);
        t.Click("ModalReplayButton");
        t.Wait(0.5f);
        Assert.Equal(start, Layout(t));
        Assert.True(t.Find("CardLayer").ActiveSelf);
        Assert.False(t.Find("GameLayer").ActiveSelf);
        Assert.Equal("0", t.Game._stepsLabel.Value);
    }

    [Fact]
    public void Three_draw_chosen_and_closed_stays_pending_for_the_next_deal_from_the_modal()
    {
        var t = new TableFixture(seed: 9);
        string Rule() => t.Find("DrawRuleLabel").GetComponent<Klondike.Engine.Text>()!.Value;
        t.Step();
        Assert.Equal("Draw 1", Rule());
        t.Click("NewGameButton");
        t.Click("ThreeDrawToggle");
        t.Click("ModalCloseButton");
        t.Wait(0.5f);
        Assert.Equal(DeckRule.ONE_RULE, t.Logic.CurrentRule);
        // The table names the rule in play, not the one pending.
        Assert.Equal("Draw 1", Rule());
        Assert.Equal(DeckRule.THREE_RULE, t.Logic.TempRule);

        t.Click("NewGameButton");
        Assert.True(t.Find("ThreeDrawToggle").GetComponent<Klondike.Engine.Toggle>()!.IsOn, "the modal shows the pending rule");
        var before = Layout(t);
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        Assert.Equal(DeckRule.THREE_RULE, t.Logic.CurrentRule);
        Assert.NotEqual(before, Layout(t));
        Assert.Equal("Draw 3", Rule());
        Assert.True(t.LogLines.Contains("New Game"));
        // Counted over the whole test, so opening the modal twice and closing it once asked for no
        // advert; the deal accounts for the single call.
        Assert.Equal(1, t.Host.Count(Parameters.FUNC_SHOW_INTERSTITIAL));
    }

    [Fact]
    public void Picking_three_then_one_again_leaves_no_rule_pending()
    {
        var t = new TableFixture();
        t.Click("NewGameButton");
        t.Click("ThreeDrawToggle");
        t.Click("OneDrawToggle");
        t.Click("ModalRandomButton");
        t.Wait(0.2f);
        Assert.Equal(DeckRule.ONE_RULE, t.Logic.CurrentRule);
    }
}
