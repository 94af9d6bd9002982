using Dravik.Controller;
using Klondike.Engine;

namespace Klondike.Game.Tests;

public sealed class DealGeneratorTests
{
    private static readonly int[] Ac = CardLogic.SuperDeck.acNumber;

    private static CardLogic.SuperDeck.SimpleCard Simple(int number) => new(number % 13, number / 13);

    [Fact]
    public void Every_deal_is_a_permutation_and_buries_no_playable_or_low_card_in_almost_all_columns()
    {
        var deck = new CardLogic.SuperDeck(new SystemRandomSource(11), new Log());
        int columns = 0, clean = 0;
        for (var deal = 0; deal < 400; deal++)
        {
            deck.refreshAndShuffle();
            Assert.Equal(Enumerable.Range(0, 52), deck.shuffledCards.Order());
            for (var c = 0; c < 7; c++)
            {
                columns++;
                var ok = true;
                // Index Ac[c] is the top card; higher j lies deeper. A card above must not be coupled with one below it.
                for (var above = 0; above <= c; above++)
                {
                    for (var below = above + 1; below <= c; below++)
                    {
                        if (Simple(deck.shuffledCards[Ac[c] - above]).isCoupled(Simple(deck.shuffledCards[Ac[c] - below])))
                            ok = false;
                    }
                }
                if (ok)
                    clean++;
            }
        }
        // Only a draw forced on the 52nd attempt may break the rule; that is rare.
        Assert.True(clean >= columns * 0.97, $"{clean} of {columns} columns clean");
    }

    [Fact]
    public void The_second_column_filled_takes_the_card_the_first_tops_can_go_on()
    {
        var deck = new CardLogic.SuperDeck(new SystemRandomSource(5), new Log());
        var linked = 0;
        for (var deal = 0; deal < 300; deal++)
        {
            deck.refreshAndShuffle();
            // The permutation carries on from the previous deal's order; it is never reset.
            Assert.Equal(Enumerable.Range(0, 7), deck.columnOrder.Order());
            var first = deck.columnOrder[0];
            var second = deck.columnOrder[1];
            var top = Simple(deck.shuffledCards[Ac[first]]);
            var firstColumn = Enumerable.Range(Ac[first] - first, first + 1).Select(i => deck.shuffledCards[i]).ToHashSet();
            var target = new CardLogic.SuperDeck.SimpleCard(top.point + 1, (top.suit + 1) % 4);
            if (top.point >= 12 || firstColumn.Contains(target.IdxCvt()))
                continue;
            linked++;
            var secondTop = Simple(deck.shuffledCards[Ac[second]]);
            Assert.Equal(target, secondTop);
            Assert.NotEqual(top.suit % 2, secondTop.suit % 2);
        }
        Assert.True(linked > 100);
    }

    [Fact]
    public void Larger_number_prefers_high_ranks_with_the_king_lowest()
    {
        var deck = new CardLogic.SuperDeck(new SystemRandomSource(2), new Log());
        deck.cards.AddRange(Enumerable.Range(0, 52).Select(Simple));
        var sum = new int[13];
        for (var i = 0; i < 20000; i++)
            sum[deck.cards[deck.randLargerNumber()].point]++;
        Assert.True(sum[11] > sum[0] * 3, "queens well ahead of aces");
        Assert.True(sum[12] < sum[1], "kings count lowest");
    }

    [Theory]
    [InlineData(6, 0, 7, 1, true)]   // seven of hearts could take the six of spades: coupled
    [InlineData(6, 0, 7, 2, false)]  // seven of clubs: same colour, not coupled
    [InlineData(9, 1, 3, 1, true)]   // four of hearts under the ten of hearts: low card of its suit
    [InlineData(9, 1, 5, 1, false)]  // six is not a low card
    public void Coupling(int xPoint, int xSuit, int yPoint, int ySuit, bool coupled) =>
        Assert.Equal(coupled, new CardLogic.SuperDeck.SimpleCard(xPoint, xSuit).isCoupled(new(yPoint, ySuit)));
}
