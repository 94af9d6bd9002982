using Dravik.Controller;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// A proof that a table is lost from the order in which cards must first leave their places. Every card not yet
/// home must move at least once; call the move that first takes a card from where it lies now its first move.
/// For each card this works out a set of cards whose first moves come strictly before its own in every line of
/// play; a card found in its own set can never move, so the table is lost.
/// <para>
/// A card's first move is one of a few kinds, each with cards that must have moved before it:
/// </para>
/// <list type="bullet">
/// <item>home: every lower card of its suit not home now has gone home, so has moved; a column card must be bare,
/// so the card on it has moved;</item>
/// <item>onto a base (one rank higher, the other colour): the base is bare at a column's top, so the card on it
/// now has moved, or, out of the columns now (talon or foundation), it has been laid on a column;</item>
/// <item>a king into an empty column: that column's bottom card has moved (none needed for a column empty now);</item>
/// <item>riding along on the face-up card under it, in the same move as that card's first move;</item>
/// <item>a face-down card moves only once the card on it has; a foundation card comes off only once the card of
/// its suit above it has.</item>
/// </list>
/// The set of a card is what every one of its kinds of first move needs (the cards named, each with its own set;
/// for a ride, the set of the card ridden on). The sets are worked down from "every card", each only ever
/// shrinking to what its kinds need, until none changes. Why they are sound: take any line of play and its first
/// moves in order (a ride right after the move of the card under it, both at once). A card's set lies within
/// what the kind of first move it makes in that line needs; each card named there moved before it and, by the
/// order, has its own set within what moved before it; a ride's set lies within the set of the card under it.
/// So every card in a set has moved before. Talon cards are taken to be at hand at any time and a foundation card
/// may come back: both only leave facts out.
/// <para>
/// Twins (two cards of one rank and colour) want the same two bases, and a card on a base covers it until it
/// leaves as the lowest card of a move (a card riding along stays on it). Twins lie in different piles or one
/// under the other face down, so they never make their first moves at once. When one twin comes first onto a
/// base (or rides on it) and the other then needs that same base, the first must have left it for home or the
/// other base before the second moves. Where every pairing of their first moves fails in both orders, the table
/// is lost.
/// </para>
/// </summary>
internal static class FirstMoveOrder
{
    private const ulong AllCards = (1UL << 52) - 1;

    /// <summary>Whether the table is lost: some card can never make its first move, or twins can in neither order.</summary>
    public static bool Proved(byte[] b) => Settled(b, Lost);

    private delegate bool Question(ref Table t, Span<ulong> pre);

    /// <summary>Reads the table, settles every card's set, and asks <paramref name="question"/> of them.</summary>
    private static bool Settled(byte[] b, Question question)
    {
        Span<sbyte> where = stackalloc sbyte[52];
        Span<sbyte> uncover = stackalloc sbyte[52];
        Span<sbyte> support = stackalloc sbyte[52];
        Span<sbyte> bottom = stackalloc sbyte[7];
        Span<byte> order = stackalloc byte[52];
        Span<ulong> pre = stackalloc ulong[52];
        Span<ulong> homeNeed = stackalloc ulong[52];
        Span<ulong> reads = stackalloc ulong[52];
        var t = new Table(where, uncover, support, bottom, order, homeNeed, reads);
        t.Read(b);
        Settle(ref t, pre);
        return question(ref t, pre);
    }

    private static bool Lost(ref Table t, Span<ulong> pre)
    {
        if (SomeCardCannotMove(ref t, pre))
            return true;
        for (var rank = 1; rank <= 12; rank++)
        {
            for (var colour = 0; colour < 2; colour++)
            {
                // Spades and clubs are black (suits 0 and 2), hearts and diamonds red (1 and 3).
                int x = colour * 13 + rank - 1, y = x + 26;
                if (t.Home(x) || t.Home(y))
                    continue;
                if (((pre[x] >> y & 1) != 0 || FirstFails(ref t, pre, x, y)) && ((pre[y] >> x & 1) != 0 || FirstFails(ref t, pre, y, x)))
                    return true;
            }
        }
        return false;
    }

    private static bool SomeCardCannotMove(ref Table t, ReadOnlySpan<ulong> pre)
    {
        for (var card = 0; card < 52; card++)
        {
            if (!t.Home(card) && (pre[card] >> card & 1) != 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Works every set down from "every card" until none changes. A set is only ever cut to what its card's kinds
    /// of first move need, so when nothing changes each set lies within what they need: the sets are sound. A card
    /// is worked again only when a set it reads has changed since it was last worked, in this pass or the one before.
    /// </summary>
    private static void Settle(ref Table t, Span<ulong> pre)
    {
        pre.Fill(AllCards);
        for (ulong before = AllCards, now, pass = 0; before != 0; before = now, pass++)
        {
            now = 0;
            t.WorkHomeNeeds(pre);
            for (var k = 0; k < t.Count; k++)
            {
                int card = t.Order[k];
                if (pass > 0 && ((t.Reads[card] & (before | now)) == 0 || pre[card] == 0))
                    continue;
                var value = Need(ref t, pre, card) & pre[card];
                if (value != pre[card])
                {
                    pre[card] = value;
                    now |= 1UL << card;
                }
            }
        }
    }
    /// <summary>
    /// Whether the sets the proof settles on for this table, before any facts from twins, each lie within what
    /// their card's kinds of first move need of them: what makes them sound, whichever cards were worked again.
    /// </summary>
    internal static bool SettlesClosed(byte[] b) => Settled(b, WithinNeeds);

    private static bool WithinNeeds(ref Table t, Span<ulong> pre)
    {
        t.WorkHomeNeeds(pre);
        for (var card = 0; card < 52; card++)
        {
            if ((pre[card] & ~Need(ref t, pre, card)) != 0)
                return false;
        }
        return true;
    }

    private static ulong Closure(ReadOnlySpan<ulong> pre, int card) => card < 0 ? 0 : pre[card] | 1UL << card;

    /// <summary>What every first move of the card needs: the meet of its kinds of first move.</summary>
    private static ulong Need(ref Table t, ReadOnlySpan<ulong> pre, int card)
    {
        var where = t.Where[card];
        var king = KlondikeRules.Rank(card) == 13;
        if (where == Table.AtHome)
        {
            // Off the foundation onto a column, once the card of its suit above it has come off.
            var cost = Closure(pre, t.HomeAbove(card));
            return cost | (king ? EmptyColumn(ref t, pre, -1) : BaseNeed(ref t, pre, Bases[card]) & BaseNeed(ref t, pre, Bases[card + 52]));
        }
        var bare = where == Table.InTalon ? 0 : Closure(pre, t.Uncover[card]);
        // A face-down card moves only once the card on it has; a face-up one may take the cards on it along.
        var carried = t.FaceUp(card) ? 0 : bare;
        var need = bare | t.HomeNeed[card];
        need &= carried | (king ? EmptyColumn(ref t, pre, where) : BaseNeed(ref t, pre, Bases[card]) & BaseNeed(ref t, pre, Bases[card + 52]));
        if (t.Support[card] >= 0)
            need &= pre[t.Support[card]];
        return need;
    }

    /// <summary>A base is bare at a column's top once the card on it now has moved, or once it has been laid (out of the columns now).</summary>
    private static ulong BaseNeed(ref Table t, ReadOnlySpan<ulong> pre, int target) => Closure(pre, t.Uncover[target]);

    /// <summary>An empty column, other than the king's own (<paramref name="own"/>), needs its bottom card moved.</summary>
    private static ulong EmptyColumn(ref Table t, ReadOnlySpan<ulong> pre, int own)
    {
        var need = AllCards;
        for (var c = 0; c < 7; c++)
        {
            if (c != own)
                need &= Closure(pre, t.Bottom[c]);
        }
        return need;
    }

    /// <summary>
    /// Whether <paramref name="first"/>'s first move cannot come before <paramref name="second"/>'s (its twin's):
    /// each pairing of their kinds of first move that this order allows puts both on one base, with no way for
    /// the first to leave it before the second comes.
    /// </summary>
    private static bool FirstFails(ref Table t, ReadOnlySpan<ulong> pre, int first, int second)
    {
        var secondBit = 1UL << second;
        int baseA = Bases[first], baseB = Bases[first + 52];
        // The second twin's kinds of first move, the first twin having moved: riding or home end the question.
        var bare = t.Where[second] == Table.InTalon ? 0 : Closure(pre, t.Uncover[second]);
        var carried = t.FaceUp(second) ? 0 : bare;
        if (t.Support[second] >= 0 && (pre[t.Support[second]] & secondBit) == 0)
            return false;
        if (((bare | t.HomeNeed[second]) & secondBit) == 0)
            return false;
        var secondA = ((carried | BaseNeed(ref t, pre, baseA)) & secondBit) == 0;
        var secondB = ((carried | BaseNeed(ref t, pre, baseB)) & secondBit) == 0;
        if (!secondA && !secondB)
            return true;

        // The first twin's, before the second's: none may need either twin moved first.
        var bad = secondBit | 1UL << first;
        var firstBare = t.Where[first] == Table.InTalon ? 0 : Closure(pre, t.Uncover[first]);
        var firstCarried = t.FaceUp(first) ? 0 : firstBare;
        if (((firstBare | t.HomeNeed[first]) & bad) == 0)
            return false;
        var support = t.Support[first];
        var rides = support >= 0 && (pre[support] & bad) == 0;
        if (rides && support != baseA && support != baseB)
            return false;
        var onA = ((firstCarried | BaseNeed(ref t, pre, baseA)) & bad) == 0 || rides && support == baseA;
        var onB = ((firstCarried | BaseNeed(ref t, pre, baseB)) & bad) == 0 || rides && support == baseB;
        // Leaving a base before the second twin moves: home, or onto the other base, bare by then.
        var home = (t.HomeNeed[first] & secondBit) == 0;
        var leavesA = home || (BaseNeed(ref t, pre, baseB) & secondBit) == 0;
        var leavesB = home || (BaseNeed(ref t, pre, baseA) & secondBit) == 0;
        return !(onA && (secondB || leavesA) || onB && (secondA || leavesB));
    }

    /// <summary>The table as this proof reads it: where each card lies and what it needs of its neighbours.</summary>
    private ref struct Table(Span<sbyte> where, Span<sbyte> uncover, Span<sbyte> support, Span<sbyte> bottom, Span<byte> order, Span<ulong> homeNeed, Span<ulong> reads)
    {
        public const sbyte AtHome = -2;
        public const sbyte InTalon = -1;

        /// <summary>The column a card lies in, or <see cref="InTalon"/>, or <see cref="AtHome"/>.</summary>
        public readonly Span<sbyte> Where = where;

        /// <summary>
        /// The card whose first move bares a card: the card on it in its column now, or the card itself when it is
        /// out of the columns (it must have been laid), or -1 for a card bare now.
        /// </summary>
        public readonly Span<sbyte> Uncover = uncover;

        /// <summary>The face-up card a face-up card lies on in its run, which it can ride along with, or -1.</summary>
        public readonly Span<sbyte> Support = support;

        public readonly Span<sbyte> Bottom = bottom;

        /// <summary>The cards not home, in the order their sets are worked: talon, then each column from its top down.</summary>
        public readonly Span<byte> Order = order;

        /// <summary>For each card, what its going home needs: every lower card of its suit not home now, each with its set.</summary>
        public readonly Span<ulong> HomeNeed = homeNeed;

        /// <summary>For each card, the cards whose sets its own is worked from (<see cref="Need"/>).</summary>
        public readonly Span<ulong> Reads = reads;

        public int Count;
        private ulong _faceUp;
        private ulong _home;
        private uint _found;

        public readonly bool Home(int card) => (_home >> card & 1) != 0;

        public readonly bool FaceUp(int card) => (_faceUp >> card & 1) != 0;

        /// <summary>The card of the same suit one rank higher when it is home too, or -1.</summary>
        public readonly int HomeAbove(int card) => KlondikeRules.Rank(card) < 13 && Home(card + 1) ? card + 1 : -1;

        public readonly void WorkHomeNeeds(ReadOnlySpan<ulong> pre)
        {
            for (var s = 0; s < 4; s++)
            {
                ulong need = 0;
                for (var card = s * 13 + (int)(_found >> (8 * s) & 0xFF); card < s * 13 + 13; card++)
                {
                    HomeNeed[card] = need;
                    need |= pre[card] | 1UL << card;
                }
            }
        }

        public void Read(byte[] b)
        {
            Uncover.Fill(-1);
            Support.Fill(-1);
            Bottom.Fill(-1);
            Count = 0;
            for (var s = 0; s < 4; s++)
            {
                _found |= (uint)b[Found + s] << (8 * s);
                for (var r = 0; r < b[Found + s]; r++)
                {
                    var card = s * 13 + r;
                    _home |= 1UL << card;
                    Where[card] = AtHome;
                    Uncover[card] = (sbyte)card;
                    Order[Count++] = (byte)card;
                }
            }
            for (int i = 0, n = b[TalonCount]; i < n; i++)
            {
                int card = b[Talon + i];
                Where[card] = InTalon;
                Uncover[card] = (sbyte)card;
                Order[Count++] = (byte)card;
            }
            for (var c = 0; c < 7; c++)
            {
                int len = b[Len + c], down = b[Down + c];
                var at = Columns + c * ColumnCap;
                if (len > 0)
                    Bottom[c] = (sbyte)b[at];
                for (var i = len - 1; i >= 0; i--)
                {
                    int card = b[at + i];
                    Where[card] = (sbyte)c;
                    Order[Count++] = (byte)card;
                    if (i + 1 < len)
                        Uncover[card] = (sbyte)b[at + i + 1];
                    if (i >= down)
                    {
                        _faceUp |= 1UL << card;
                        if (i > down)
                            Support[card] = (sbyte)b[at + i - 1];
                    }
                }
            }
            ulong bottoms = 0;
            for (var c = 0; c < 7; c++)
                bottoms |= Bottom[c] >= 0 ? 1UL << Bottom[c] : 0;
            // Every card Need reads the set of; a card reading one never changed is not worked again.
            for (var card = 0; card < 52; card++)
            {
                ulong reads = 0;
                if (KlondikeRules.Rank(card) == 13)
                    reads |= bottoms;
                else
                    reads |= Bit(Uncover[Bases[card]]) | Bit(Uncover[Bases[card + 52]]);
                if (Home(card))
                    reads |= Bit(HomeAbove(card));
                else
                {
                    var suit = KlondikeRules.Suit(card);
                    reads |= ((1UL << card) - 1) & ~((1UL << (suit * 13 + (int)(_found >> (8 * suit) & 0xFF))) - 1);
                    reads |= Bit(Support[card]);
                    if (Where[card] != InTalon)
                        reads |= Bit(Uncover[card]);
                }
                // A card may read its own set (through a base it lies on), so it is worked again when that changes.
                Reads[card] = reads;
            }
        }

        private static ulong Bit(int card) => card < 0 ? 0 : 1UL << card;
    }

    // For each card below a king, the two it may lie on in a column (one rank higher, the other colour): the
    // first at the card's number, the second 52 further on.
    private static readonly sbyte[] Bases = BuildBases();

    private static sbyte[] BuildBases()
    {
        var bases = new sbyte[104];
        for (var card = 0; card < 52; card++)
        {
            var found = Enumerable.Range(0, 52).Where(c => KlondikeRules.ColumnAccepts(c, card)).ToArray();
            bases[card] = found.Length > 0 ? (sbyte)found[0] : (sbyte)-1;
            bases[card + 52] = found.Length > 1 ? (sbyte)found[1] : (sbyte)-1;
        }
        return bases;
    }
}
