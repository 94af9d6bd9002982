using Dravik.Controller;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// A quick proof that a table is lost: a set of column cards none of which can ever be the first of them to
/// leave its place. Every card must leave its column to go home, so if such a set is not empty the table cannot
/// be won, however the talon falls. The set is found by starting from every card in the columns and letting go
/// of each card that has a way out that needs no card of the set to move before it:
/// <list type="bullet">
/// <item>home: every lower card of its suit still in a column, and every card lying on it, are out of the set
/// (those must all be gone first: the lower cards home, the cards on it off it);</item>
/// <item>a column: a card it may lie on is out of the columns (in the talon or on a foundation, from where it
/// can be brought), or lies in a column not under this card with no card of the set on it; and, for a face-down
/// card, nothing of the set lies on it (a face-up card takes the run on it along);</item>
/// <item>a ride: it is face up on a face-up card out of the set, and can leave on top of that card's run;</item>
/// <item>kings are let go at once (an empty column could take them).</item>
/// </list>
/// Why the set stays stuck: take any line of play and the first move that moves a card of the set; of the cards
/// it moves, take the lowest in the set. If a card lay under it in that move, that card is out of the set and was
/// its face-up support now (the card has not moved since). Otherwise it is the card the move is about: going home
/// it needed the lower cards home and the cards on it gone, before; going onto a card it needed that card bare,
/// so everything on that card had left before, and if it was face down now, everything on it had left too. Each of these is a way out the set would have let go. What it
/// leaves out (where talon cards can be reached, whether a column can be emptied) only makes it let go of more.
/// </summary>
internal static class StuckCards
{
    public static bool Any(byte[] b)
    {
        Span<sbyte> column = stackalloc sbyte[52];
        Span<byte> index = stackalloc byte[52];
        Span<ulong> under = stackalloc ulong[52];
        Span<ulong> over = stackalloc ulong[52];
        column.Fill(-1);
        ulong set = 0;
        for (var c = 0; c < 7; c++)
        {
            int len = b[Len + c];
            var at = Columns + c * ColumnCap;
            ulong below = 0;
            for (var i = 0; i < len; i++)
            {
                int card = b[at + i];
                column[card] = (sbyte)c;
                index[card] = (byte)i;
                under[card] = below;
                below |= 1UL << card;
            }
            var all = below;
            for (var i = 0; i < len; i++)
            {
                int card = b[at + i];
                over[card] = all & ~under[card] & ~(1UL << card);
                if (KlondikeRules.Rank(card) != 13)
                    set |= 1UL << card;
            }
        }

        for (var changed = true; changed && set != 0;)
        {
            changed = false;
            for (var rest = set; rest != 0; rest &= rest - 1)
            {
                var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
                if (!HasWayOut(b, card, set, column, index, under, over))
                    continue;
                set &= ~(1UL << card);
                changed = true;
            }
        }
        return set != 0;
    }

    private static bool HasWayOut(byte[] b, int card, ulong set, ReadOnlySpan<sbyte> column, ReadOnlySpan<byte> index, ReadOnlySpan<ulong> under, ReadOnlySpan<ulong> over)
    {
        var rank = KlondikeRules.Rank(card);
        var suit = KlondikeRules.Suit(card);
        var lower = ((1UL << (rank - 1)) - 1) << (suit * 13);
        var bare = (over[card] & set) == 0;
        if ((lower & set) == 0 && bare)
            return true;
        int c = column[card];
        int i = index[card];
        // A face-down card leaves only once all on it have gone; a face-up one may take its run along.
        if (i < b[Down + c] && !bare)
            return false;
        for (var s = 0; s < 4; s++)
        {
            var target = s * 13 + rank;
            if (KlondikeRules.Colour(target) == KlondikeRules.Colour(card))
                continue;
            if (column[target] < 0)
                return true;
            if ((under[card] >> target & 1) == 0 && (over[target] & set) == 0)
                return true;
        }
        if (i > b[Down + c])
        {
            int support = b[Columns + c * ColumnCap + i - 1];
            if ((set >> support & 1) == 0)
                return true;
        }
        return false;
    }
}
