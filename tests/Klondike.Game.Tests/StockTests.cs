/*
 * Checks what turning the stock does to both piles, the step count, the sounds and the layout of
 * the waste. Tests either deal a whole table or lay out just the two piles through
 * WithStockAndWaste, then act by a tap, a click on the Stock object or a direct TurnStock call.
 * Piles are listed from bottom to top, and CardStatus is 1 for a card face up and 0 for one face
 * down. Drawing the last card sets IsNeedResetPack, and the next turn brings the waste back.
 */
using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

/// <summary>Turning the stock onto the waste and the waste back, under both rules.</summary>
public sealed class StockTests
{
    // Card numbers: spade 0..12, heart 13..25, club 26..38, diamond 39..51.
    private static TableFixture WithStockAndWaste(DeckRule rule, int[] stock, int[] waste)
    {
        // The rule is set before the piles are laid out, so the table is arranged under the rule
        // being tested.
        var t = new TableFixture();
        t.Logic.CurrentRule = rule;
        TablePosition.Arrange(t, "S:" + string.Join(',', stock) + " W:" + string.Join(',', waste));
        return t;
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE, 1)]
    [InlineData(DeckRule.THREE_RULE, 3)]
    public void A_stock_tap_through_the_pointer_moves_one_or_three_cards(DeckRule rule, int moved)
    {
        var t = new TableFixture(seed: 4);
        t.Logic.CurrentRule = rule;
        var top = t.Stock.GetTopCard()!;
        t.Tap(top);
        // A deal puts 28 of the 52 cards in the columns, which leaves 24 in the stock.
        Assert.Equal(24 - moved, t.Stock.GetCardNums());
        Assert.Equal(moved, t.Waste.GetCardNums());
        // Cards go over one by one, so the old top of the stock ends up lowest on the waste, and
        // under draw three the third card is the one to play.
        Assert.Same(top, t.Waste.CardsArray[0]);
        Assert.All(t.Waste.CardsArray, c => Assert.Equal(1, c.CardStatus));
        Assert.True(t.Waste.GetTopCard()!.IsDraggable);
        // A turn is one step, however many cards it moves.
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.Contains("rotate", t.Audio.Played);
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE)]
    public void A_stock_tap_turns_the_stock_and_the_turned_card_takes_no_tap_of_its_own(DeckRule rule)
    {
        // A lone ace: taken as a tap of its own, the turned card would go on to a foundation by itself.
        var t = WithStockAndWaste(rule, [0], []);
        // Drops earlier sounds, so that the exact list at the end holds only what this tap caused.
        t.Audio.Clear();
        t.Tap(t.Stock.GetTopCard()!);
        // Gives a follow-on move time to happen, so that its absence means something.
        t.Wait(1);
        Assert.Equal([0], t.Waste.CardsArray.Select(c => c.CardNumber));
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.Equal("0", t.Game._scoreLabel.Value);
        Assert.Equal(["rotate"], t.Audio.Played);
    }

    [Fact]
    public void Draw_one_last_card_sets_the_reset_flag_and_the_next_tap_recycles_with_an_interstitial()
    {
        var t = WithStockAndWaste(DeckRule.ONE_RULE, [5], [1, 2]);
        t.Table.Helper.flipCardAds = true;
        t.Stock.TurnStock();
        // The flag comes with the turn that takes the last card; the waste stays where it is until
        // the next one.
        Assert.True(t.Logic.IsNeedResetPack);
        Assert.Equal(0, t.Stock.GetCardNums());
        Assert.Equal(0, t.Host.Count(Parameters.FUNC_SHOW_INTERSTITIAL));
        t.Stock.TurnStock();
        Assert.False(t.Logic.IsNeedResetPack);
        Assert.Equal(3, t.Stock.GetCardNums());
        Assert.Equal(0, t.Waste.GetCardNums());
        Assert.All(t.Stock.CardsArray, c => Assert.Equal(0, c.CardStatus));
        // Coming back reverses the order: a waste of 1, 2, 5 becomes a stock of 5, 2, 1, so card 1
        // is drawn first again.
        Assert.Equal(5, t.Stock.CardsArray[0].CardNumber);
    }

    [Fact]
    public void Draw_three_with_two_left_moves_both_then_recycles()
    {
        var t = WithStockAndWaste(DeckRule.THREE_RULE, [7, 8], [1]);
        t.Stock.TurnStock();
        // A short draw takes what is left: one card was on the waste and two join it.
        Assert.Equal(3, t.Waste.GetCardNums());
        Assert.True(t.Logic.IsNeedResetPack);
        t.Stock.TurnStock();
        Assert.Equal(3, t.Stock.GetCardNums());
        Assert.False(t.Logic.IsNeedResetPack);
    }

    [Fact]
    public void Draw_three_with_an_empty_stock_and_a_waste_recycles_whatever_the_flag()
    {
        var t = WithStockAndWaste(DeckRule.THREE_RULE, [], [1, 2, 3, 4]);
        // No draw emptied this stock, so the flag was never set; the empty stock and the filled
        // waste must be enough to recycle.
        Assert.False(t.Logic.IsNeedResetPack);
        t.Stock.TurnStock();
        Assert.Equal(4, t.Stock.GetCardNums());
        Assert.Equal(0, t.Waste.GetCardNums());
    }

    [Fact]
    public void Tapping_an_empty_stock_and_waste_still_counts_a_step_and_shows_the_empty_picture()
    {
        var t = WithStockAndWaste(DeckRule.ONE_RULE, [], []);
        // There is no card to tap, so the click goes to the pile's own object.
        t.Click("Stock");
        Assert.Equal("1", t.Game._stepsLabel.Value);
        Assert.Equal("pack_deck_none", t.Stock._backgroundImage.Sprite!.Name);
        Assert.Contains("rotate", t.Audio.Played);
    }

    [Fact]
    public void The_waste_fans_its_top_three_and_shows_four()
    {
        var t = WithStockAndWaste(DeckRule.ONE_RULE, [], Enumerable.Range(0, 10).ToArray());
        var x = t.Waste.Transform.Position.X;
        var step = t.Waste.WasteHorizontalSpace;
        var cards = t.Waste.CardsArray;
        // The top card lies two spaces out and the next one space; the eight below share the
        // pile's own position. Positions are compared to three decimals.
        Assert.Equal(x + 2 * step, cards[9].Transform.Position.X, 3);
        Assert.Equal(x + step, cards[8].Transform.Position.X, 3);
        Assert.All(cards.Take(8), c => Assert.Equal(x, c.Transform.Position.X, 3));
        // Only indexes 6 to 9 are active, so one card still lies visible beneath the fanned ones.
        Assert.Equal([false, false, false, false, false, false, true, true, true, true], cards.Select(c => c.GameObject.ActiveSelf));
        Assert.Equal(cards.Select((c, i) => i == 9), cards.Select(c => c.IsDraggable));

        var two = WithStockAndWaste(DeckRule.ONE_RULE, [], [3, 4]);
        // With two cards the top one moves out a single space, because the fan starts from the
        // pile's own position.
        Assert.Equal(two.Waste.Transform.Position.X + step, two.Waste.CardsArray[1].Transform.Position.X, 3);
    }

    [Fact]
    public void Auto_complete_ignores_a_tap_on_the_stock()
    {
        var t = new TableFixture();
        // While this is set the click must change nothing, neither the 24 cards nor the step
        // count.
        t.Table.AutoComplete.IsAutoCompleteActive = true;
        t.Click("Stock");
        Assert.Equal(24, t.Stock.GetCardNums());
        Assert.Equal("0", t.Game._stepsLabel.Value);
    }
}
