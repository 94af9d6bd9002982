using Dravik.Controller;
using Dravik.Model.Enum;

namespace Klondike.Game.Tests;

/// <summary>The legal moves of a position as plain card numbers: no scene in these.</summary>
public sealed class LegalMoveTests
{
    // Table order as the table keeps it: foundations 0..3, columns 4..10, waste 11, stock 12.
    // Cards: spade 0..12, heart 13..25, club 26..38, diamond 39..51; FaceDown counts from the bottom.
    private static PileCards[] Table(params (int Pile, int FaceDown, int[] Cards)[] piles)
    {
        var table = new PileCards[13];
        for (var i = 0; i < 13; i++)
        {
            var kind = i < 4 ? DeckType.DECK_TYPE_ACE : i < 11 ? DeckType.DECK_TYPE_BOTTOM : i == 11 ? DeckType.DECK_TYPE_WASTE : DeckType.DECK_TYPE_PACK;
            table[i] = new PileCards(kind, [], 0);
        }
        foreach (var (pile, faceDown, cards) in piles)
            table[pile] = table[pile] with { Cards = cards, FaceDown = faceDown };
        return table;
    }

    private static string Moves(PileCards[] table, int from, int index)
    {
        var moves = new List<RuleMove>();
        KlondikeRules.MovesOfCard(table, from, index, moves);
        return string.Join(" ", moves.Select(m => m.To + (m.Progress ? "" : "=")));
    }

    public static TheoryData<PileCards[], int, int, string> Cases => new()
    {
        // An ace goes to every empty foundation, in table order; no column takes it.
        { Table((4, 0, [0])), 4, 0, "0 1 2 3" },
        // 7♥ onto either black eight; a foundation holding the six of hearts comes first.
        { Table((0, 0, [13, 14, 15, 16, 17, 18]), (4, 0, [19]), (5, 0, [33]), (6, 0, [7])), 4, 0, "0 5 6" },
        // A run moves by its bottom card onto a column, never onto a foundation.
        { Table((0, 0, [13, 14, 15, 16, 17, 18]), (4, 0, [19, 31]), (5, 0, [33])), 4, 0, "5" },
        // A king heading its column gains nothing in another empty column; from the waste it does.
        { Table((4, 0, [12]), (5, 0, [])), 4, 0, "5= 6= 7= 8= 9= 10=" },
        { Table((11, 0, [12]), (4, 0, [33])), 11, 0, "5 6 7 8 9 10" },
        // A king with a face-down card under it uncovers one: progress.
        { Table((4, 1, [1, 12]), (5, 0, [33])), 4, 1, "6 7 8 9 10" },
        // 7♥ lifted off 8♠ onto 8♣ only trades places; off a face-down card it uncovers one.
        { Table((4, 0, [7, 19]), (5, 0, [33])), 4, 1, "5=" },
        { Table((4, 1, [7, 19]), (5, 0, [33])), 4, 1, "5" },
        // Cards on a foundation and in the stock have no moves; a same-colour card no column takes.
        { Table((0, 0, [0]), (4, 0, [])), 0, 0, "" },
        { Table((12, 0, [12])), 12, 0, "" },
        { Table((4, 0, [32]), (5, 0, [7])), 4, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_moves_of_a_card_follow_table_order_and_mark_those_that_gain_nothing(PileCards[] table, int from, int index, string expected)
    {
        Assert.Equal(expected, Moves(table, from, index));
    }
}
