using Dravik.Controller;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// A quick proof that a table is lost: a set of cards in the columns and the talon none of which can ever be the
/// first of them to leave its place. Every card must leave to go home, so if such a set is not empty the table
/// cannot be won. The set is found by starting from every card in the columns and the talon and letting go of
/// each card that has a way out that needs no card of the set to move before it. A card is "open" when no card
/// of the set lies on it (what lies on it can all leave first); a card out of the columns and the set can be
/// "laid" when it is a king and some column holds no card of the set (it can be emptied), or when a card it may
/// go on is open or can be laid itself. The ways out:
/// <list type="bullet">
/// <item>home: it is open (a talon card always is) and every lower card of its suit is out of the set;</item>
/// <item>a column, for a face-down card only once it is open (a face-up card takes the run on it along): a
/// king needs a column other than its own that holds no card of the set; any other card a card it may lie on
/// that is open or can be laid;</item>
/// <item>a ride: it is face up on a face-up card out of the set, and can leave on top of that card's run;</item>
/// <item>a talon card needs to come to the waste's top as well: under draw one any can; under draw three one
/// the turns bring up as the talon lies now, or any once another talon card is out of the set (a card leaving
/// the talon shifts what the passes turn up).</item>
/// </list>
/// Why the set stays stuck: take any line of play and the first move that moves a card of the set; of the cards
/// it moves, take the lowest. If a card lay under it in that move, that card is out of the set and was its
/// face-up support now (the card has not moved since). Otherwise it is the card the move is about. Going home it
/// needed the lower cards home and the cards on it gone, before: none of them is in the set. Going onto a card,
/// that card was bare: if it is in a column now, the cards on it have all left, so none is in the set; if it is
/// in the talon or home now, it was laid on a column before, by a move of cards out of the set, onto a card
/// bare then (the same again, one rank up) or, a king, into an emptied column. A king going to an empty column
/// needed every card of that column gone. If the card was face down now, everything on it had left too. A talon
/// card was on the waste's top: if no other talon card had left, the talon was as it is now, and only turns had
/// been made. Each of these is a way out the set would have let go. What it leaves out (which foundation cards
/// can come back, whether a run can be split) only makes it let go of more.
/// </summary>
internal static class StuckCards
{
    /// <summary>Whether the table is lost for good, drawing <paramref name="step"/> cards a turn (1 or 3).</summary>
    public static bool Any(byte[] b, int step)
    {
        Span<sbyte> column = stackalloc sbyte[52];
        Span<byte> index = stackalloc byte[52];
        Span<ulong> under = stackalloc ulong[52];
        Span<ulong> over = stackalloc ulong[52];
        Span<ulong> pile = stackalloc ulong[7];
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
            pile[c] = below;
            set |= below;
            for (var i = 0; i < len; i++)
            {
                int card = b[at + i];
                over[card] = below & ~under[card] & ~(1UL << card);
            }
        }
        var inColumns = set;
        ulong talon = 0;
        for (int k = 0, n = b[TalonCount]; k < n; k++)
            talon |= 1UL << b[Talon + k];
        set |= talon;
        var turnedUp = TurnedUp(b, step);

        for (var changed = true; changed && set != 0;)
        {
            changed = false;
            var open = Open(set, inColumns, over);
            var empties = 0;
            for (var c = 0; c < 7; c++)
            {
                if ((pile[c] & set) == 0)
                    empties |= 1 << c;
            }
            var reach = open | Layable(~inColumns & ~set & AllCards, open, empties != 0);
            var anyTalonCard = (talon & ~set) != 0;
            for (var rest = set; rest != 0; rest &= rest - 1)
            {
                var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
                var way = column[card] >= 0
                    ? HasWayOut(b, card, set, open, reach, empties, column, index)
                    : (anyTalonCard || (turnedUp >> card & 1) != 0) && TalonWayOut(card, set, reach, empties);
                if (!way)
                    continue;
                set &= ~(1UL << card);
                changed = true;
            }
        }
        return set != 0;
    }

    private const ulong AllCards = (1UL << 52) - 1;

    /// <summary>The column cards no card of the set lies on.</summary>
    private static ulong Open(ulong set, ulong inColumns, ReadOnlySpan<ulong> over)
    {
        ulong open = 0;
        for (var rest = inColumns; rest != 0; rest &= rest - 1)
        {
            var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
            if ((over[card] & set) == 0)
                open |= 1UL << card;
        }
        return open;
    }

    /// <summary>
    /// The cards out of the columns that could be laid on one, worked from the kings down, since a card can be
    /// laid only on one a rank higher.
    /// </summary>
    private static ulong Layable(ulong outside, ulong open, bool anEmptyColumn)
    {
        ulong layable = 0;
        for (var rank = 13; rank >= 1; rank--)
        {
            for (var suit = 0; suit < 4; suit++)
            {
                var card = suit * 13 + rank - 1;
                if ((outside >> card & 1) == 0)
                    continue;
                if (rank == 13 ? anEmptyColumn : (LiesOn[card] & (open | layable)) != 0)
                    layable |= 1UL << card;
            }
        }
        return layable;
    }

    /// <summary>
    /// The talon cards the stock's turns bring to the waste's top while no card leaves the talon: the walk ends
    /// when the turns come back to where they were.
    /// </summary>
    private static ulong TurnedUp(byte[] b, int step)
    {
        int n = b[TalonCount];
        ulong up = 0;
        if (step == 1)
        {
            for (var k = 0; k < n; k++)
                up |= 1UL << b[Talon + k];
            return up;
        }
        int cur = b[TalonPos];
        for (var guard = 0; guard <= 2 * TalonCap + 2 && n > 0; guard++)
        {
            if (cur > 0)
                up |= 1UL << b[Talon + cur - 1];
            cur = cur == n ? 0 : Math.Min(cur + step, n);
        }
        return up;
    }

    /// <summary>A talon card on the waste's top goes home once the lower cards of its suit are out of the set, or onto a column.</summary>
    private static bool TalonWayOut(int card, ulong set, ulong reach, int empties)
    {
        var rank = KlondikeRules.Rank(card);
        var lower = ((1UL << (rank - 1)) - 1) << (KlondikeRules.Suit(card) * 13);
        return (lower & set) == 0 || (rank == 13 ? empties != 0 : (LiesOn[card] & reach) != 0);
    }

    private static bool HasWayOut(byte[] b, int card, ulong set, ulong open, ulong reach, int empties, ReadOnlySpan<sbyte> column, ReadOnlySpan<byte> index)
    {
        var rank = KlondikeRules.Rank(card);
        var suit = KlondikeRules.Suit(card);
        var lower = ((1UL << (rank - 1)) - 1) << (suit * 13);
        var isOpen = (open >> card & 1) != 0;
        if (isOpen && (lower & set) == 0)
            return true;
        int c = column[card];
        int i = index[card];
        // A face-down card leaves only once all on it have gone; a face-up one may take its run along.
        if (i < b[Down + c] && !isOpen)
            return false;
        if (rank == 13 ? (empties & ~(1 << c)) != 0 : (LiesOn[card] & reach) != 0)
            return true;
        if (i > b[Down + c])
        {
            int support = b[Columns + c * ColumnCap + i - 1];
            if ((set >> support & 1) == 0)
                return true;
        }
        return false;
    }

    // For each card, the two it may lie on in a column: one rank higher, the other colour.
    private static readonly ulong[] LiesOn = [.. Enumerable.Range(0, 52).Select(n => Enumerable.Range(0, 52)
        .Where(c => KlondikeRules.ColumnAccepts(c, n)).Aggregate(0UL, (m, c) => m | 1UL << c))];
}
