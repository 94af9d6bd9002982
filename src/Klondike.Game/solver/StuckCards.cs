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
    // For each card, the two it may lie on in a column: one rank higher, the other colour.
    private static readonly ulong[] LiesOn = [.. Enumerable.Range(0, 52).Select(n => Enumerable.Range(0, 52)
        .Where(c => KlondikeRules.ColumnAccepts(c, n)).Aggregate(0UL, (m, c) => m | 1UL << c))];

    /// <summary>Whether the table is lost for good, drawing <paramref name="step"/> cards a turn (1 or 3).</summary>
    public static bool Any(byte[] b, int step)
    {
        Span<ulong> pile = stackalloc ulong[7];
        Span<sbyte> bottom = stackalloc sbyte[7];
        ulong set = 0;
        for (var c = 0; c < 7; c++)
        {
            int len = b[Len + c];
            var at = Columns + c * ColumnCap;
            ulong cards = 0;
            for (var i = 0; i < len; i++)
                cards |= 1UL << b[at + i];
            bottom[c] = len > 0 ? (sbyte)b[at] : (sbyte)-1;
            pile[c] = cards;
            set |= cards;
        }
        var inColumns = set;
        ulong talon = 0;
        for (int k = 0, n = b[TalonCount]; k < n; k++)
            talon |= 1UL << b[Talon + k];
        set |= talon;
        var turnedUp = TurnedUp(b, step);
        // The cards that can never be the lowest card of a move; the set holds those that cannot move at all.
        var pinned = set;

        // Letting a card go only ever lets more go, so the cards still pinned when a pass lets none go are the
        // same whatever order the cards are looked at in: the order only sets how many passes that takes. The
        // open cards are kept up to date as cards are let go, so each pass starts from them as they are.
        ulong open = 0;
        for (var c = 0; c < 7; c++)
            open |= OpenIn(b, c, set, pinned);
        for (var changed = true; changed && pinned != 0;)
        {
            changed = false;
            var empties = 0;
            for (var c = 0; c < 7; c++)
            {
                if ((pile[c] & set) == 0 && (bottom[c] < 0 || (pinned >> bottom[c] & 1) == 0))
                    empties |= 1 << c;
            }
            var layable = Layable(~inColumns & ~pinned & AllCards, open, empties != 0);
            // Each column from its top down, so a card let go bares the one under it within the same pass.
            for (var c = 0; c < 7; c++)
            {
                // Every card of the set is pinned (a card let go of the pinned set leaves the set too), so a
                // column with no pinned card has none of the set: all its cards are bare and have been since
                // the pass that let the last of them go.
                if ((pile[c] & pinned) == 0)
                    continue;
                int len = b[Len + c];
                int down = b[Down + c];
                var at = Columns + c * ColumnCap;
                // Whether a card of the set lies above, and whether the card right above is pinned.
                var covered = false;
                var ridden = false;
                for (var i = len - 1; i >= 0; i--)
                {
                    // The rest lie face down under a card that cannot move: none can leave or be bared.
                    if (covered && i < down)
                        break;
                    int card = b[at + i];
                    var bit = 1UL << card;
                    var isOpen = !covered && !ridden;
                    if (isOpen)
                        open |= bit;
                    if ((pinned & bit) != 0 && HasWayOut(card, isOpen, i < down, c, pinned, open | layable, empties))
                    {
                        pinned &= ~bit;
                        set &= ~bit;
                        changed = true;
                    }
                    covered |= (set & bit) != 0;
                    ridden = (pinned & bit) != 0;
                }
                // A ride: a face-up card on a face-up card that can move goes along with it (and may bare cards
                // under the card it rides on).
                var rode = false;
                for (var i = down + 1; i < len; i++)
                {
                    int card = b[at + i];
                    if ((set >> card & 1) != 0 && (set >> b[at + i - 1] & 1) == 0)
                    {
                        set &= ~(1UL << card);
                        rode = true;
                    }
                }
                if (rode)
                {
                    open |= OpenIn(b, c, set, pinned);
                    changed = true;
                }
            }
            var anyTalonCard = (talon & ~pinned) != 0;
            for (var rest = pinned & talon; rest != 0; rest &= rest - 1)
            {
                var card = System.Numerics.BitOperations.TrailingZeroCount(rest);
                if (!(anyTalonCard || (turnedUp >> card & 1) != 0) || !TalonWayOut(card, pinned, open | layable, empties))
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
    private static ulong OpenIn(byte[] b, int c, ulong set, ulong pinned)
    {
        ulong open = 0;
        var at = Columns + c * ColumnCap;
        var ridden = false;
        for (var i = b[Len + c] - 1; i >= 0; i--)
        {
            var bit = 1UL << b[at + i];
            if (!ridden)
                open |= bit;
            if ((set & bit) != 0)
                break;
            ridden = (pinned & bit) != 0;
        }
        return open;
    }

    /// <summary>
    /// The cards out of the columns that could be laid on one, worked from the kings down, since a card can be
    /// laid only on one a rank higher.
    /// </summary>
    private static ulong Layable(ulong outside, ulong open, bool anEmptyColumn)
    {
        var layable = anEmptyColumn ? outside & Kings : 0;
        for (var k = Kinds.Length - 1; k >= 0; k--)
        {
            if ((Kinds[k].Bases & (open | layable)) != 0)
                layable |= outside & Kinds[k].Cards;
        }
        return layable;
    }

    private static readonly ulong Kings = Enumerable.Range(0, 52).Where(c => KlondikeRules.Rank(c) == 13).Aggregate(0UL, (m, c) => m | 1UL << c);

    // The cards below kings by rank from the aces up, in kinds that may lie on the same cards (a colour of a
    // rank): the cards of a kind are laid or not together.
    private static readonly (ulong Cards, ulong Bases)[] Kinds = [.. Enumerable.Range(0, 52)
        .Where(c => KlondikeRules.Rank(c) < 13)
        .GroupBy(c => (KlondikeRules.Rank(c), LiesOn[c]))
        .OrderBy(g => g.Key.Item1)
        .Select(g => (g.Aggregate(0UL, (m, c) => m | 1UL << c), g.Key.Item2))];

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

    /// <summary>
    /// A talon card on the waste's top goes home once no lower card of its suit is pinned, or onto a column: a
    /// king into one that can be emptied, any other card onto one of <paramref name="bases"/> (the open column
    /// cards and the cards that can be laid).
    /// </summary>
    private static bool TalonWayOut(int card, ulong pinned, ulong bases, int empties) =>
        (SuitBelow[card] & pinned) == 0 || (KlondikeRules.Rank(card) == 13 ? empties != 0 : (LiesOn[card] & bases) != 0);

    /// <summary>A way for a column card (in column <paramref name="c"/>) to leave as the lowest card of a move: home, or onto a column.</summary>
    private static bool HasWayOut(int card, bool isOpen, bool faceDown, int c, ulong pinned, ulong bases, int empties)
    {
        if (isOpen && (SuitBelow[card] & pinned) == 0)
            return true;
        // A face-down card leaves only once all on it have gone; a face-up one may take its run along.
        if (faceDown && !isOpen)
            return false;
        return KlondikeRules.Rank(card) == 13 ? (empties & ~(1 << c)) != 0 : (LiesOn[card] & bases) != 0;
    }

    // For each card, the lower cards of its suit (all must be home before it goes).
    private static readonly ulong[] SuitBelow = [.. Enumerable.Range(0, 52).Select(c => ((1UL << (KlondikeRules.Rank(c) - 1)) - 1) << (KlondikeRules.Suit(c) * 13))];
}
