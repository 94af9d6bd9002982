/*
 * These tests check which cards a pile accepts, what it hands over when it is popped, and when a
 * card counts as lying over it. Each test lays out a position from a short text with
 * TablePosition.Arrange and then asks one pile directly, without clicks or drags. The text names a
 * pile and lists its cards from bottom to top, so "C0:12,24,10" is K♠, Q♥, J♠ with the jack on
 * top.
 */
using System.Numerics;

namespace Klondike.Game.Tests;

/// <summary>Which pile takes which card, and when a released card lies over a pile.</summary>
public sealed class AcceptanceTests
{

    // spade 0..12, heart 13..25, club 26..38, diamond 39..51.
    [Theory]
    [InlineData(-1, 0, true)]    // empty foundation: ace of spades
    [InlineData(-1, 39, true)]   // empty foundation: ace of diamonds
    [InlineData(-1, 1, false)]   // empty foundation: a two
    [InlineData(17, 18, true)]   // 5♥ takes 6♥
    [InlineData(17, 44, false)]  // 5♥ refuses 6♦
    [InlineData(17, 19, false)]  // 5♥ refuses 7♥
    public void Foundation(int top, int card, bool accepted)
    {
        // A negative top leaves F0 out of the text, so the foundation stays empty. The card asked
        // about lies alone on C6, uncovered.
        var t = new TableFixture();
        TablePosition.Arrange(t, (top < 0 ? "" : $"F0:{top} ") + $"C6:{card}");
        Assert.Equal(accepted, t.Foundation(0).AcceptCard(t.CardOf(card)));
    }

    [Fact]
    public void A_foundation_takes_only_the_top_card_of_its_pile()
    {
        // 5♥ would take 6♥, as in the rows above, but 6♠ lies on it here, and that alone makes the
        // answer no.
        var t = new TableFixture();
        TablePosition.Arrange(t, "F0:17 C6:18,5");
        Assert.False(t.Foundation(0).AcceptCard(t.CardOf(18)));
    }

    [Theory]
    [InlineData(-1, 12, true)]   // empty column: K♠
    [InlineData(-1, 11, false)]  // empty column: Q♠
    [InlineData(33, 19, true)]   // 8♣ takes 7♥
    [InlineData(33, 45, true)]   // 8♣ takes 7♦
    [InlineData(33, 6, false)]   // 8♣ refuses 7♠
    [InlineData(33, 18, false)]  // 8♣ refuses 6♥
    public void Column(int top, int card, bool accepted)
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, (top < 0 ? "" : $"C0:{top} ") + $"C6:{card}");
        Assert.Equal(accepted, t.Column(0).AcceptCard(t.CardOf(card)));
    }

    [Fact]
    public void A_column_takes_a_run_by_its_bottom_card_and_the_stock_and_waste_take_nothing()
    {
        // Unlike a foundation, the column accepts 7♥ while another card lies on it.
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:33 C6:19,7");
        Assert.True(t.Column(0).AcceptCard(t.CardOf(19)));
        Assert.False(t.Stock.AcceptCard(t.CardOf(7)));
        Assert.False(t.Waste.AcceptCard(t.CardOf(7)));
    }

    [Fact]
    public void PopFromCard_returns_the_card_and_everything_on_it()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C0:12,24,10");
        var all = t.Column(0).PopFromCard(t.CardOf(12));
        Assert.Equal([12, 24, 10], all.Select(c => c.CardNumber));
        Assert.Equal(0, t.Column(0).GetCardNums());
        // The first pop emptied the column, so it is laid out again before popping from the top
        // card, which brings only itself.
        TablePosition.Arrange(t, "C0:12,24,10");
        Assert.Single(t.Column(0).PopFromCard(t.CardOf(10)));
    }

    [Fact]
    public void Overlap_needs_the_card_over_the_pile_and_not_in_it()
    {
        var t = new TableFixture();
        TablePosition.Arrange(t, "C2:33 C6:19");
        var column = t.Column(2);
        var card = t.CardOf(19);
        var top = column.GetTopCard()!.Transform.Position;
        card.SetPosition(top + new Vector3(-5, -column.VerticalSpace, 0));
        Assert.True(column.OverlapWithCard(card));
        // One and a half deck heights above the top card is clear of the pile. The last check asks
        // about the column's own top card, which lies right there and still does not count.
        card.SetPosition(top + new Vector3(-5, 1.5f * column.DeckHeight, 0));
        Assert.False(column.OverlapWithCard(card));
        Assert.False(column.OverlapWithCard(column.GetTopCard()!));
    }
}
