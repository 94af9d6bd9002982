/*
 * Checks one seeded opening deal: seven columns of one to seven cards, where only the top card has
 * status 1 and can be dragged, 24 cards of status 0 in the stock, and an empty waste.
 */
using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

public sealed class DealTests
{
    [Fact]
    public void First_deal_has_the_klondike_shape()
    {
        var t = new TableFixture(seed: 3);
        for (var c = 0; c < 7; c++)
        {
            var column = t.Column(c);
            Assert.Equal(c + 1, column.GetCardNums());
            for (var i = 0; i < column.CardsArray.Count; i++)
            {
                // Index 0 is the bottom of a pile, so column c has its top card at index c.
                var top = i == c;
                Assert.Equal(top ? 1 : 0, column.CardsArray[i].CardStatus);
                Assert.Equal(top, column.CardsArray[i].IsDraggable);
            }
        }
        Assert.Equal(24, t.Stock.GetCardNums());
        Assert.All(t.Stock.CardsArray, card => Assert.Equal(0, card.CardStatus));
        Assert.Equal(0, t.Waste.GetCardNums());
        // Sorting every pile's numbers against 0 to 51 catches a lost card and a doubled one
        // alike.
        var all = t.Logic.AllDeckArray.SelectMany(d => d.CardsArray).Select(c => c.CardNumber).ToList();
        Assert.Equal(Enumerable.Range(0, 52), all.Order());
        Assert.Equal(DeckType.DECK_TYPE_PACK, t.Logic.AllDeckArray[12].Type);
        Assert.Equal(0, t.Scene.ErrorCount);
        Assert.True(t.LogLines.Contains("refreshAndShuffle"));
        Assert.True(t.LogLines.ContainsFragment("Col: "));
        Assert.True(t.LogLines.Contains("InitMenuView"));
    }
}
