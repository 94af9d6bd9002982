/*
 * Lays out small positions by hand and asks single piles what they accept, what they give up and
 * what counts as lying over them. Each test builds its own TableFixture, fills chosen piles
 * through Arrange and then calls the pile directly, with no click or drag between. Lists given to
 * Arrange run from the bottom card to the top one, so the last number is the card in play.
 */
using System.Numerics;
using Dravik.Controller;

namespace Klondike.Game.Tests;

/// <summary>Which pile takes which card, and when a released card lies over a pile.</summary>
public sealed class AcceptanceTests
{
    private static Card CardOf(TableFixture t, int number) => t.Logic.CardsArray.First(c => c.CardNumber == number);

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
        var t = new TableFixture();
        // The candidate lies alone in column 6 because a foundation also refuses a card that is
        // covered; only rank and suit are left to decide.
        t.Arrange(d => d == t.Foundation(0) ? (top < 0 ? [] : [top]) : d == t.Column(6) ? [card] : null);
        Assert.Equal(accepted, t.Foundation(0).AcceptCard(CardOf(t, card)));
    }

    [Fact]
    public void A_foundation_takes_only_the_top_card_of_its_pile()
    {
        var t = new TableFixture();
        // 6♥ would fit on 5♥, so the refusal can only come from card 5 lying on it.
        t.Arrange(d => d == t.Foundation(0) ? [17] : d == t.Column(6) ? [18, 5] : null);
        Assert.False(t.Foundation(0).AcceptCard(CardOf(t, 18)));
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
        t.Arrange(d => d == t.Column(0) ? (top < 0 ? [] : [top]) : d == t.Column(6) ? [card] : null);
        Assert.Equal(accepted, t.Column(0).AcceptCard(CardOf(t, card)));
    }

    [Fact]
    public void A_column_takes_a_run_by_its_bottom_card_and_the_stock_and_waste_take_nothing()
    {
        var t = new TableFixture();
        // Card 7 is 8♠, which does not follow 7♥ downwards, yet 19 is still accepted: the column
        // looks at the offered card and not at what lies on it.
        t.Arrange(d => d == t.Column(0) ? [33] : d == t.Column(6) ? [19, 7] : null);
        Assert.True(t.Column(0).AcceptCard(CardOf(t, 19)));
        Assert.False(t.Stock.AcceptCard(CardOf(t, 7)));
        Assert.False(t.Waste.AcceptCard(CardOf(t, 7)));
    }

    [Fact]
    public void PopFromCard_returns_the_card_and_everything_on_it()
    {
        var t = new TableFixture();
        t.Arrange(d => d == t.Column(0) ? [12, 24, 10] : null);
        var all = t.Column(0).PopFromCard(CardOf(t, 12));
        Assert.Equal([12, 24, 10], all.Select(c => c.CardNumber));
        Assert.Equal(0, t.Column(0).GetCardNums());
        // The first pop emptied the column, so the same three cards are laid again before popping
        // from the top.
        t.Arrange(d => d == t.Column(0) ? [12, 24, 10] : null);
        Assert.Single(t.Column(0).PopFromCard(CardOf(t, 10)));
    }

    [Fact]
    public void Overlap_needs_the_card_over_the_pile_and_not_in_it()
    {
        var t = new TableFixture();
        t.Arrange(d => d == t.Column(2) ? [33] : d == t.Column(6) ? [19] : null);
        var column = t.Column(2);
        var card = CardOf(t, 19);
        var top = column.GetTopCard()!.Transform.Position;
        // One VerticalSpace below the top card is about where the next card would lie. Y grows
        // upwards, so the later position, 1.5 deck heights higher, is clear of the pile.
        card.SetPosition(top + new Vector3(-5, -column.VerticalSpace, 0));
        Assert.True(column.OverlapWithCard(card));
        card.SetPosition(top + new Vector3(-5, 1.5f * column.DeckHeight, 0));
        Assert.False(column.OverlapWithCard(card));
        Assert.False(column.OverlapWithCard(column.GetTopCard()!));
    }
}
