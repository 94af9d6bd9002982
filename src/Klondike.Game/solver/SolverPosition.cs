using Dravik.Controller;
using Dravik.Model.Enum;

namespace Klondike.Game.Solver;

/// <summary>
/// A whole table in 232 bytes, the form the search copies from depth to depth. Foundations are counted by suit;
/// each column is its cards bottom first with the number of face-down cards under the rest; the stock and the
/// waste are one list, the talon, in drawing order, with a mark: the waste is the talon's first
/// <c>TalonPos</c> cards (its top is the last of them), the stock the rest (the next card drawn first).
/// Turning the waste back only moves the mark to 0, since the stock then draws the cards in the same order.
/// The last words are the search's own: the parts of the position's key that its moves keep up to date as
/// they go (<see cref="PositionKey"/>), so a key costs a few reads instead of a walk over the table.
/// </summary>
public sealed class SolverPosition
{
    internal const int Found = 0;
    internal const int Len = 4;
    internal const int Down = 11;
    internal const int TalonCount = 18;
    internal const int TalonPos = 19;
    internal const int Talon = 20;
    internal const int TalonCap = 24;
    internal const int Columns = 44;
    internal const int ColumnCap = 20;
    internal const int Slots = 184;
    internal const int KeyHigh = 192;
    internal const int KeyWays = 200;
    internal const int Links = 208;
    internal const int TalonBits = 224;
    internal const int Size = 232;
    internal const byte NoSlot = 255;

    internal readonly byte[] Bytes = new byte[Size];

    private SolverPosition()
    {
        for (var s = 0; s < 4; s++)
            Bytes[Slots + s] = NoSlot;
    }

    /// <summary>
    /// The table a deal array gives: card i of the array goes onto the stock in order, the columns are dealt
    /// from the stock's top (column c takes c + 1 cards, the first at its bottom), and the rest stays in the stock.
    /// </summary>
    public static SolverPosition FromDeal(IReadOnlyList<int> deal)
    {
        if (deal.Count != 52 || deal.Distinct().Count() != 52 || deal.Any(n => n is < 0 or > 51))
            throw new ArgumentException("a deal is the 52 card numbers 0..51, each once", nameof(deal));
        var p = new SolverPosition();
        var next = 51;
        for (var c = 0; c < 7; c++)
        {
            for (var k = 0; k <= c; k++)
                p.Bytes[Columns + c * ColumnCap + k] = (byte)deal[next--];
            p.Bytes[Len + c] = (byte)(c + 1);
            p.Bytes[Down + c] = (byte)c;
        }
        for (var k = 0; next >= 0; k++)
            p.Bytes[Talon + k] = (byte)deal[next--];
        p.Bytes[TalonCount] = 24;
        return p;
    }

    /// <summary>
    /// Any table: the foundations in table order (bottom first, each one suit from its ace), the columns bottom first
    /// with how many of their lowest cards lie face down, the waste bottom first and the stock bottom first.
    /// </summary>
    public static SolverPosition FromPiles(
        IReadOnlyList<IReadOnlyList<int>> foundations,
        IReadOnlyList<(IReadOnlyList<int> Cards, int FaceDown)> columns,
        IReadOnlyList<int> waste,
        IReadOnlyList<int> stock)
    {
        if (foundations.Count != 4 || columns.Count != 7)
            throw new ArgumentException("a table has four foundations and seven columns");
        if (waste.Count + stock.Count > TalonCap)
            throw new ArgumentException("the stock and waste hold at most 24 cards");
        var p = new SolverPosition();
        var seen = new bool[52];
        void Take(int card)
        {
            if (card is < 0 or > 51 || seen[card])
                throw new ArgumentException("card " + card + " is not a card, or lies twice on the table");
            seen[card] = true;
        }

        for (var f = 0; f < 4; f++)
        {
            var pile = foundations[f];
            if (pile.Count == 0)
                continue;
            var suit = KlondikeRules.Suit(pile[0]);
            for (var k = 0; k < pile.Count; k++)
            {
                Take(pile[k]);
                if (!KlondikeRules.FoundationAccepts(k == 0 ? KlondikeRules.NoCard : pile[k - 1], pile[k]))
                    throw new ArgumentException("foundation " + f + " is not built up from an ace in one suit");
            }
            p.Bytes[Found + suit] = (byte)pile.Count;
            p.Bytes[Slots + suit] = (byte)f;
        }
        for (var c = 0; c < 7; c++)
        {
            var (cards, faceDown) = columns[c];
            if (cards.Count > ColumnCap)
                throw new ArgumentException("column " + c + " is too long");
            for (var k = 0; k < cards.Count; k++)
            {
                Take(cards[k]);
                p.Bytes[Columns + c * ColumnCap + k] = (byte)cards[k];
            }
            // A face-up card with an unbuildable card on it can never carry that card anywhere: treat the
            // face-up part as starting where the last run does, which is what the table can move.
            var down = Math.Clamp(faceDown, 0, Math.Max(0, cards.Count - 1));
            var ints = cards.ToArray();
            while (down < cards.Count - 1 && !KlondikeRules.IsRun(ints, down))
                down++;
            p.Bytes[Len + c] = (byte)cards.Count;
            p.Bytes[Down + c] = (byte)(cards.Count == 0 ? 0 : down);
        }
        var t = 0;
        foreach (var card in waste)
        {
            Take(card);
            p.Bytes[Talon + t++] = (byte)card;
        }
        for (var k = stock.Count - 1; k >= 0; k--)
        {
            Take(stock[k]);
            p.Bytes[Talon + t++] = (byte)stock[k];
        }
        if (seen.Count(x => x) != 52)
            throw new ArgumentException("a table holds all 52 cards");
        p.Bytes[TalonCount] = (byte)t;
        p.Bytes[TalonPos] = (byte)waste.Count;
        return p;
    }

    /// <summary>An independent copy, to play moves on without touching this one.</summary>
    public SolverPosition Copy()
    {
        var p = new SolverPosition();
        Bytes.CopyTo(p.Bytes, 0);
        return p;
    }

    /// <summary>Every move the table allows here (<see cref="TryPlay"/> accepts each), stock turns included.</summary>
    public IReadOnlyList<SolverMove> LegalMoves(DeckRule rule)
    {
        var moves = new List<SolverMove>();
        void Try(SolverMove move)
        {
            if (Copy().TryPlay(move, rule))
                moves.Add(move);
        }

        var n = Bytes[TalonCount];
        var pos = Bytes[TalonPos];
        if (pos < n)
            Try(new SolverMove(SolverMove.StockPile, SolverMove.WastePile, Math.Min(rule == DeckRule.THREE_RULE ? 3 : 1, n - pos)));
        else if (n > 0)
            Try(new SolverMove(SolverMove.WastePile, SolverMove.StockPile, n));
        for (var from = 0; from < 12; from++)
        {
            var size = from < 4 || from == SolverMove.WastePile ? Math.Min(1, PileCards(from).Length) : PileCards(from).Length;
            for (var count = 1; count <= size; count++)
            {
                for (var to = 0; to < 11; to++)
                {
                    if (to != from)
                        Try(new SolverMove(from, to, count));
                }
            }
        }
        return moves;
    }

    /// <summary>The cards of a pile (table order, as <see cref="SolverMove"/> names them), bottom first.</summary>
    public int[] PileCards(int pile)
    {
        var b = Bytes;
        if (pile < 4)
        {
            for (var s = 0; s < 4; s++)
            {
                if (b[Slots + s] == pile)
                    return Enumerable.Range(0, b[Found + s]).Select(r => s * 13 + r).ToArray();
            }
            return [];
        }
        if (pile < 11)
        {
            var c = pile - 4;
            return b.AsSpan(Columns + c * ColumnCap, b[Len + c]).ToArray().Select(x => (int)x).ToArray();
        }
        var n = b[TalonCount];
        var pos = b[TalonPos];
        if (pile == SolverMove.WastePile)
            return b.AsSpan(Talon, pos).ToArray().Select(x => (int)x).ToArray();
        return Enumerable.Range(pos, n - pos).Reverse().Select(k => (int)b[Talon + k]).ToArray();
    }

    /// <summary>How many cards of a column lie face down.</summary>
    public int FaceDown(int column) => Bytes[Down + column];

    public bool IsWon => Bytes[Found] + Bytes[Found + 1] + Bytes[Found + 2] + Bytes[Found + 3] == 52;

    /// <summary>Plays one table move (as <see cref="SolverMove"/> names it) the way the table would, refusing what it refuses.</summary>
    public bool TryPlay(SolverMove move, DeckRule rule)
    {
        var b = Bytes;
        var n = b[TalonCount];
        var pos = b[TalonPos];
        if (move.From == SolverMove.StockPile && move.To == SolverMove.WastePile)
        {
            var step = rule == DeckRule.THREE_RULE ? 3 : 1;
            var drawn = Math.Min(step, n - pos);
            if (drawn <= 0 || drawn != move.Count)
                return false;
            b[TalonPos] = (byte)(pos + drawn);
            return true;
        }
        if (move.From == SolverMove.WastePile && move.To == SolverMove.StockPile)
        {
            if (pos != n || n == 0 || move.Count != n)
                return false;
            b[TalonPos] = 0;
            return true;
        }
        // The stock gives cards only to the waste, by turning.
        if (move.From == SolverMove.StockPile)
            return false;
        var source = PileCards(move.From);
        if (move.Count < 1 || move.Count > source.Length)
            return false;
        var card = source[^move.Count];
        if (move.From < 11 && move.From >= 4 && source.Length - move.Count < FaceDown(move.From - 4))
            return false;
        if ((move.From is < 4 or SolverMove.WastePile) && move.Count != 1)
            return false;
        var targetCards = move.To < 11 ? PileCards(move.To) : null;
        if (targetCards == null)
            return false;
        var top = targetCards.Length == 0 ? KlondikeRules.NoCard : targetCards[^1];
        var kind = move.To < 4 ? DeckType.DECK_TYPE_ACE : DeckType.DECK_TYPE_BOTTOM;
        if (move.To < 4 && targetCards.Length == 0 && b[Slots + KlondikeRules.Suit(card)] != NoSlot)
            return false;
        if (!KlondikeRules.Accepts(kind, top, card, move.Count == 1))
            return false;
        Remove(move.From, move.Count);
        Add(move.To, source.AsSpan(source.Length - move.Count));
        return true;
    }

    private void Remove(int pile, int count)
    {
        var b = Bytes;
        if (pile < 4)
        {
            for (var s = 0; s < 4; s++)
            {
                if (b[Slots + s] == pile)
                {
                    b[Found + s]--;
                    if (b[Found + s] == 0)
                        b[Slots + s] = NoSlot;
                }
            }
        }
        else if (pile < 11)
        {
            var c = pile - 4;
            b[Len + c] -= (byte)count;
            if (b[Down + c] >= b[Len + c] && b[Down + c] > 0)
                b[Down + c] = (byte)(b[Len + c] - 1);
        }
        else
        {
            var pos = b[TalonPos];
            var n = b[TalonCount];
            b.AsSpan(Talon + pos, n - pos).CopyTo(b.AsSpan(Talon + pos - 1));
            b[TalonCount]--;
            b[TalonPos]--;
        }
    }

    private void Add(int pile, ReadOnlySpan<int> cards)
    {
        var b = Bytes;
        if (pile < 4)
        {
            var suit = KlondikeRules.Suit(cards[0]);
            b[Found + suit]++;
            b[Slots + suit] = (byte)pile;
            return;
        }
        var c = pile - 4;
        foreach (var card in cards)
            b[Columns + c * ColumnCap + b[Len + c]++] = (byte)card;
    }
}
