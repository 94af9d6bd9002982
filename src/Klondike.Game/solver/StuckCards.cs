using Dravik.Controller;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// A quick proof that a table is lost: a set of cards in the columns and the talon none of which can ever be the
/// lowest card of a move. Every card must at last go home, alone, so if such a set is not empty the table cannot
/// be won. Two sets are worked out together, from every card in the columns and the talon: the cards that can
/// never move at all, and within them or beside them the "pinned" cards, which may at most ride on a card below
/// them. A card is let go of the pinned set when it has a way to leave as the lowest card of a move, and of the
/// other when it can ride too. A column card is "open" (can be bared) when no card that cannot move lies on it
/// and the card right on it is not pinned: a card riding on another never bares it, so a card laid on its twin's
/// only free base keeps that base until it leaves it for home or the other base. A card out of the columns can
/// be "laid" when it is not pinned and is a king and some column can be emptied (none of its cards stuck, its
/// bottom card not pinned), or when a card it may go on is open or can be laid itself. The ways out:
/// <list type="bullet">
/// <item>home: it is open (a talon card always is) and no lower card of its suit is pinned;</item>
/// <item>a column, for a face-down card only once it is open (a face-up card takes the run on it along): a
/// king needs a column other than its own that can be emptied; any other card a card it may lie on that is
/// open or can be laid;</item>
/// <item>a talon card needs to come to the waste's top as well: under draw one any can; under draw three one
/// the turns bring up as the talon lies now, or any once another talon card is not pinned (a card leaving the
/// talon shifts what the passes turn up);</item>
/// <item>a ride (it can then move, still pinned): it is face up on a face-up card that can move.</item>
/// </list>
/// Why the pinned cards stay pinned: take any line of play and the first move that either moves a card that
/// cannot move or moves a pinned card as its lowest. If its lowest card is not pinned, it moves a card that
/// cannot move; the lowest such card has a card under it in the move, which can move and was its face-up support
/// now (neither has moved since, or the move would not be the first): a ride. Otherwise its lowest card is pinned
/// and is the card the move is about. Going home it needed the lower cards home, each gone home as the lowest card of a move, so none
/// is pinned, and itself bare: the cards on it have moved, so none is stuck, and the card right on it left it as
/// a lowest card, so it is not pinned. Going onto a card, that card was bare: if it is in a column now, the same
/// holds of the cards on it; if it is in the talon or home now, it was laid on a column before, as the lowest
/// card of a move, onto a card bare then (the same again, one rank up) or, a king, into an emptied column. A
/// column was emptied when all its cards had moved and its bottom card had left as a lowest card. If the card was
/// face down now, the cards on it had left first. A talon card was on the waste's top: if no other talon card had
/// left, the talon was as it is now, and only turns had been made. Each of these is a way out the sets would have
/// let go. What it leaves out (which foundation cards can come back, whether a run can be split) only makes it
/// let go of more. The search asks it at every position: once a card lies on its twin's only free base the table
/// can be lost while every card still seems to have somewhere to go.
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
        Span<sbyte> onTop = stackalloc sbyte[52];
        Span<sbyte> bottom = stackalloc sbyte[7];
        column.Fill(-1);
        onTop.Fill(-1);
        bottom.Fill(-1);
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
                if (i > 0)
                    onTop[b[at + i - 1]] = (sbyte)card;
            }
            if (len > 0)
                bottom[c] = (sbyte)b[at];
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
        // The cards that can never be the lowest card of a move; the set holds those that cannot move at all.
        var pinned = set;

        for (var changed = true; changed && pinned != 0;)
        {
            changed = false;
            var empties = 0;
            for (var c = 0; c < 7; c++)
            {
                if ((pile[c] & set) == 0 && (bottom[c] < 0 || (pinned >> bottom[c] & 1) == 0))
                    empties |= 1 << c;
            }
            var layable = Layable(~inColumns & ~pinned & AllCards, Open(set, pinned, inColumns, over, onTop), empties != 0);
            // Each column from its top down, so a card let go bares the one under it within the same pass.
            for (var c = 0; c < 7; c++)
            {
                int len = b[Len + c];
                var at = Columns + c * ColumnCap;
                for (var i = len - 1; i >= 0; i--)
                {
                    int card = b[at + i];
                    if ((pinned >> card & 1) == 0 || !HasWayOut(b, card, set, pinned, layable, empties, column, index, over, onTop))
                        continue;
                    pinned &= ~(1UL << card);
                    set &= ~(1UL << card);
                    changed = true;
                }
                // A ride: a face-up card on a face-up card that can move goes along with it.
                for (var i = b[Down + c] + 1; i < len; i++)
                {
                    int card = b[at + i];
                    if ((set >> card & 1) != 0 && (set >> b[at + i - 1] & 1) == 0)
                    {
                        set &= ~(1UL << card);
                        changed = true;
                    }
                }
            }
            var anyTalonCard = (talon & ~pinned) != 0;
            for (var rest = pinned & talon; rest != 0; rest &= rest - 1)
            {
                var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
                if (!(anyTalonCard || (turnedUp >> card & 1) != 0) || !TalonWayOut(card, set, pinned, layable, empties, column, over, onTop))
                    continue;
                pinned &= ~(1UL << card);
                set &= ~(1UL << card);
                anyTalonCard = true;
                changed = true;
            }
        }
        return pinned != 0;
    }

    private const ulong AllCards = (1UL << 52) - 1;

    /// <summary>
    /// The column cards that can be bared: no card of the set lies on them, and the card right on them can leave
    /// as the lowest card of a move (a card riding on another never bares it).
    /// </summary>
    private static ulong Open(ulong set, ulong pinned, ulong inColumns, ReadOnlySpan<ulong> over, ReadOnlySpan<sbyte> onTop)
    {
        ulong open = 0;
        for (var rest = inColumns; rest != 0; rest &= rest - 1)
        {
            var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
            if ((over[card] & set) == 0 && (onTop[card] < 0 || (pinned >> onTop[card] & 1) == 0))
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

    /// <summary>Whether a column card can be bared now (see <see cref="Open"/>).</summary>
    private static bool IsOpen(int card, ulong set, ulong pinned, ReadOnlySpan<ulong> over, ReadOnlySpan<sbyte> onTop) =>
        (over[card] & set) == 0 && (onTop[card] < 0 || (pinned >> onTop[card] & 1) == 0);

    /// <summary>Whether a card other than a king has a card to go on: open in a column, or one that can be laid.</summary>
    private static bool HasBase(int card, ulong set, ulong pinned, ulong layable, ReadOnlySpan<sbyte> column, ReadOnlySpan<ulong> over, ReadOnlySpan<sbyte> onTop)
    {
        for (var bases = LiesOn[card]; bases != 0; bases &= bases - 1)
        {
            var target = System.Numerics.BitOperations.TrailingZeroCount(bases);
            if (column[target] >= 0 ? IsOpen(target, set, pinned, over, onTop) : (layable >> target & 1) != 0)
                return true;
        }
        return false;
    }

    /// <summary>A talon card on the waste's top goes home once no lower card of its suit is pinned, or onto a column.</summary>
    private static bool TalonWayOut(int card, ulong set, ulong pinned, ulong layable, int empties, ReadOnlySpan<sbyte> column, ReadOnlySpan<ulong> over, ReadOnlySpan<sbyte> onTop)
    {
        var rank = KlondikeRules.Rank(card);
        var lower = ((1UL << (rank - 1)) - 1) << (KlondikeRules.Suit(card) * 13);
        return (lower & pinned) == 0 || (rank == 13 ? empties != 0 : HasBase(card, set, pinned, layable, column, over, onTop));
    }

    /// <summary>A way for a column card to leave as the lowest card of a move: home, or onto a column.</summary>
    private static bool HasWayOut(byte[] b, int card, ulong set, ulong pinned, ulong layable, int empties, ReadOnlySpan<sbyte> column, ReadOnlySpan<byte> index, ReadOnlySpan<ulong> over, ReadOnlySpan<sbyte> onTop)
    {
        var rank = KlondikeRules.Rank(card);
        var lower = ((1UL << (rank - 1)) - 1) << (KlondikeRules.Suit(card) * 13);
        var isOpen = IsOpen(card, set, pinned, over, onTop);
        if (isOpen && (lower & pinned) == 0)
            return true;
        int c = column[card];
        // A face-down card leaves only once all on it have gone; a face-up one may take its run along.
        if (index[card] < b[Down + c] && !isOpen)
            return false;
        return rank == 13 ? (empties & ~(1 << c)) != 0 : HasBase(card, set, pinned, layable, column, over, onTop);
    }

    // For each card, the two it may lie on in a column: one rank higher, the other colour.
    private static readonly ulong[] LiesOn = [.. Enumerable.Range(0, 52).Select(n => Enumerable.Range(0, 52)
        .Where(c => KlondikeRules.ColumnAccepts(c, n)).Aggregate(0UL, (m, c) => m | 1UL << c))];
}
