using System.Runtime.CompilerServices;
using Dravik.Controller;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// A position of one search written exactly in 128 bits, so two different positions can never be taken for one
/// (a hash could, and a position wrongly taken as seen could hide the only win and make "unwinnable" false).
/// It is exact because so little can change from the search's first position: face-down cards never move (a
/// column's are its first cards, so a count says which), talon cards only leave (a mask over the first talon),
/// foundations only hold each suit from its ace (a count), and every face-up card in a column lies on a card one
/// rank higher of the other colour. So what needs writing beyond counts is which card lies on which. Between the
/// two cards of one rank and colour and the two of the rank below and other colour there are seven ways to lie
/// (none, one of four single pairs, two crossings): 24 such groups, 7^24 ways, 68 bits. With the face-up cards
/// known (every card not home, not in the talon, not face down), the links give every run; a run whose lowest
/// card is the one on top of a column's face-down cards belongs to that column, the rest stand on empty ground
/// in some column, and which one does not matter to the game, so columns are order-free for free.
/// Under draw one the waste mark is left out (every talon card can be turned up from anywhere, at no cost); under
/// draw three the marks in the cycle a full pass repeats are one.
/// </summary>
internal sealed class PositionKey
{
    /// <summary>Never a key's <c>Hi</c> (which stays below 7^22), so it marks an empty slot.</summary>
    public const ulong Empty = ulong.MaxValue;

    private const int HiGroups = 22;

    // Edge masks (bit parent * 2 + child) to their way of lying: none, four singles, two crossings.
    private static readonly byte[] WayOf = [0, 1, 2, 255, 3, 255, 6, 255, 4, 5, 255, 255, 255, 255, 255, 255];

    // The edges of two groups (a byte, the first group in its low half) to their two ways as one number below 49.
    private static readonly byte[] WaysOf = [.. Enumerable.Range(0, 256).Select(e => (byte)(WayOf[e & 15] == 255 || WayOf[e >> 4] == 255 ? 0 : WayOf[e & 15] * 7 + WayOf[e >> 4]))];

    // Per card: its group as the card below in a pair (rank and colour), and which of its colour's two suits it is.
    private static readonly byte[] GroupOf = [.. Enumerable.Range(0, 52).Select(c => (byte)Math.Max(0, (KlondikeRules.Rank(c) - 2) * 2 + KlondikeRules.Colour(c)))];
    private static readonly byte[] HalfOf = [.. Enumerable.Range(0, 52).Select(c => (byte)(KlondikeRules.Suit(c) >> 1))];

    // The weight of each group's digit: the first 22 are Hi's base-7 digits, the last two Lo's last two.
    private static readonly ulong[] Weight = [.. Enumerable.Range(0, 24).Select(g => Power7(g < HiGroups ? HiGroups - 1 - g : 23 - g))];

    // Each card's place in the first talon (cards only leave it, so the talon left is a mask over those places).
    private readonly ulong[] _talonBit = new ulong[52];
    private readonly byte[] _downRadix = new byte[7];
    private int _talonCount;
    private int _step;

    /// <summary>Takes the search's first position as the reference every later key is written against.</summary>
    public void Reset(byte[] start, int step)
    {
        _step = step;
        _talonCount = start[TalonCount];
        Array.Clear(_talonBit);
        for (var k = 0; k < _talonCount; k++)
            _talonBit[start[Talon + k]] = 1UL << k;
        UInt128 room = UInt128.One << _talonCount;
        if (step != 1)
            room *= (uint)(_talonCount + 1);
        for (var c = 0; c < 7; c++)
        {
            _downRadix[c] = (byte)(start[Down + c] + 1);
            room *= _downRadix[c];
        }
        room *= 14 * 14 * 14 * 14 * 7 * 7;
        // The counts of a real table always fit: a long talon leaves few cards in the columns to lie face down.
        if (room > ulong.MaxValue)
            throw new InvalidOperationException("position key does not fit this table");
    }

    /// <summary>The key of any table of this search, written from the table itself.</summary>
    public (ulong Lo, ulong Hi) Of(byte[] b)
    {
        var (low, high) = LinksOf(b);
        // Two groups at a time: a byte of links is two base-7 digits.
        ulong hi = 0;
        for (var g = 0; g < 16; g += 2)
            hi = hi * 49 + WaysOf[(low >> (4 * g)) & 255];
        for (var g = 16; g < HiGroups; g += 2)
            hi = hi * 49 + WaysOf[(high >> (4 * (g - 16))) & 255];
        // The last two of the 24 groups.
        return (Low(b, TalonMaskOf(b), WaysOf[(high >> (4 * (HiGroups - 16))) & 255]), hi);
    }

    /// <summary>
    /// The key of a table whose carried parts are up to date (<see cref="Prepare"/> at the search's first table,
    /// then every move through <see cref="Flip"/> and <see cref="LeftTalon"/>): the same number <see cref="Of"/> gives.
    /// </summary>
    public (ulong Lo, ulong Hi) Carried(byte[] b) => (Low(b, Word(b, TalonBits), Word(b, KeyWays)), Word(b, KeyHigh));

    /// <summary>Writes a table's carried parts from the table itself.</summary>
    public void Prepare(byte[] b)
    {
        var (low, high) = LinksOf(b);
        Word(b, Links) = low;
        Word(b, Links + 8) = high;
        ulong hi = 0, ways = 0;
        for (var g = 0; g < 24; g++)
        {
            var way = WayOf[((g < 16 ? low : high) >> (4 * (g & 15))) & 15] * Weight[g];
            if (g < HiGroups)
                hi += way;
            else
                ways += way;
        }
        Word(b, KeyHigh) = hi;
        Word(b, KeyWays) = ways;
        Word(b, TalonBits) = TalonMaskOf(b);
    }

    /// <summary>
    /// A card laid on a face-up card, or taken off one: their link flips, and their group's digit with it. A move
    /// that takes a card off one card and lays it on another flips the old link first, so a group never holds a
    /// card on two at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Flip(byte[] b, int parent, int child)
    {
        var g = GroupOf[parent];
        var bit = 1 << (HalfOf[parent] * 2 + HalfOf[child]);
        ref var links = ref Word(b, g < 16 ? Links : Links + 8);
        var shift = 4 * (g & 15);
        var old = (int)(links >> shift) & 15;
        links ^= (ulong)bit << shift;
        // Digits only grow or shrink by a few; the sum wraps and unwraps as unsigned arithmetic does.
        Word(b, g < HiGroups ? KeyHigh : KeyWays) += unchecked((ulong)(WayOf[old ^ bit] - WayOf[old]) * Weight[g]);
    }

    /// <summary>A card left the talon: its bit of the mask over the first talon goes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void LeftTalon(byte[] b, int card) => Word(b, TalonBits) &= ~_talonBit[card];

    // Each group's links as four bits: groups 0 to 15 in one word, the rest in the other.
    private static (ulong Low, ulong High) LinksOf(byte[] b)
    {
        ulong low = 0, high = 0;
        for (var c = 0; c < 7; c++)
        {
            int len = b[Len + c];
            var at = Columns + c * ColumnCap;
            for (var i = b[Down + c] + 1; i < len; i++)
            {
                int parent = b[at + i - 1];
                var group = GroupOf[parent];
                var edge = 1UL << (HalfOf[parent] * 2 + HalfOf[b[at + i]]);
                if (group < 16)
                    low |= edge << (4 * group);
                else
                    high |= edge << (4 * (group - 16));
            }
        }
        return (low, high);
    }

    private ulong TalonMaskOf(byte[] b)
    {
        ulong mask = 0;
        int n = b[TalonCount];
        for (var j = 0; j < n; j++)
            mask |= _talonBit[b[Talon + j]];
        return mask;
    }

    private ulong Low(byte[] b, ulong mask, ulong ways)
    {
        var lo = mask;
        if (_step != 1)
        {
            // From a mark on a multiple of the draw (or at the end) the turns bring up the same cards as from
            // the start of a pass: those marks are one position.
            int p = b[TalonPos];
            if (p % _step == 0 || p == b[TalonCount])
                p = 0;
            lo = lo * (ulong)(_talonCount + 1) + (ulong)p;
        }
        for (var c = 0; c < 7; c++)
            lo = lo * _downRadix[c] + b[Down + c];
        for (var s = 0; s < 4; s++)
            lo = lo * 14 + b[Found + s];
        return lo * 49 + ways;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref ulong Word(byte[] b, int at) => ref Unsafe.As<byte, ulong>(ref b[at]);

    private static ulong Power7(int n)
    {
        ulong p = 1;
        for (var k = 0; k < n; k++)
            p *= 7;
        return p;
    }
}
