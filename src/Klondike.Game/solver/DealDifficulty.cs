using Dravik.Controller;
using Dravik.Model.Enum;

namespace Klondike.Game.Solver;

/// <summary>
/// Grades a winnable deal by how a person would fare with it: a number of quick games played by a plain,
/// slightly random player who looks one move ahead (cards home first, then moves that turn a card up, then the
/// waste, the stock last), and the share of those games it wins. Deals such a player wins most of the time are
/// Easy; deals it rarely wins, for all the solver's proof that they can be won, are Hard. The bounds between the
/// grades are set so that each grade holds about a third of the winnable deals of each rule. The same deal
/// always gets the same grade: the player's chance is seeded by the deal itself.
/// </summary>
public static class DealDifficulty
{
    /// <summary>Games played per deal: enough for the share to settle, few enough to grade a deal in milliseconds.</summary>
    public const int Playouts = 32;

    /// <summary>
    /// Cards home (of 52 × <see cref="Playouts"/>) from which a deal is Easy, and below which it is Hard, by rule:
    /// the thirds of the game's own winnable deals 1 to 600.
    /// </summary>
    public static (int Easy, int Hard) Bounds(DeckRule rule) => rule == DeckRule.THREE_RULE ? (480, 224) : (1609, 640);

    public static DealGrade Grade(SolverPosition start, DeckRule rule)
    {
        var home = CardsHome(start, rule);
        var (easy, hard) = Bounds(rule);
        return home >= easy ? DealGrade.Easy : home < hard ? DealGrade.Hard : DealGrade.Medium;
    }

    /// <summary>
    /// The cards the plain player brings home in <see cref="Playouts"/> quick games from <paramref name="start"/>,
    /// all 52 for a game it wins: how often it wins, and how far it gets when it does not, in one measure.
    /// </summary>
    public static int CardsHome(SolverPosition start, DeckRule rule)
    {
        ArgumentNullException.ThrowIfNull(start);
        var table = Playout.From(start);
        var seed = 17;
        foreach (var card in table.Stock)
            seed = seed * 31 + card;
        for (var c = 0; c < 7; c++)
            seed = seed * 31 + table.Columns[c][^1];
        var random = new Klondike.Engine.SystemRandomSource(seed);
        var home = 0;
        for (var game = 0; game < Playouts; game++)
        {
            var played = table.Clone();
            played.Play(rule == DeckRule.THREE_RULE ? 3 : 1, random);
            home += played.Home.Sum();
        }
        return home;
    }

    /// <summary>One quick game's table: foundations by suit, columns with their face-down counts, stock and waste.</summary>
    private sealed class Playout
    {
        public int[] Home = new int[4];
        public List<int>[] Columns = new List<int>[7];
        public int[] Down = new int[7];
        public List<int> Stock = [];
        public List<int> Waste = [];

        public static Playout From(SolverPosition p)
        {
            var t = new Playout();
            for (var f = 0; f < 4; f++)
            {
                var cards = p.PileCards(f);
                if (cards.Length > 0)
                    t.Home[KlondikeRules.Suit(cards[0])] = cards.Length;
            }
            for (var c = 0; c < 7; c++)
            {
                t.Columns[c] = [.. p.PileCards(4 + c)];
                t.Down[c] = p.FaceDown(c);
            }
            t.Waste = [.. p.PileCards(SolverMove.WastePile)];
            t.Stock = [.. p.PileCards(SolverMove.StockPile)];
            return t;
        }

        public Playout Clone()
        {
            var t = new Playout { Home = (int[])Home.Clone(), Down = (int[])Down.Clone(), Stock = [.. Stock], Waste = [.. Waste] };
            for (var c = 0; c < 7; c++)
                t.Columns[c] = [.. Columns[c]];
            return t;
        }

        private bool Won => Home[0] + Home[1] + Home[2] + Home[3] == 52;

        private bool GoesHome(int card) => Home[KlondikeRules.Suit(card)] == KlondikeRules.Rank(card) - 1;

        /// <summary>A move: from a pile (0..6 columns, 7 waste) the cards from index on, to a column (0..6) or home (7).</summary>
        private readonly record struct Move(int From, int Index, int To);

        private const int WasteSource = 7;
        private const int HomeTarget = 7;

        public bool Play(int draw, Klondike.Engine.SystemRandomSource random)
        {
            var moves = new List<Move>();
            var idleTurns = 0;
            for (var step = 0; step < 600; step++)
            {
                if (Won)
                    return true;
                moves.Clear();
                Collect(moves);
                Move? best = null;
                var bestScore = double.MinValue;
                foreach (var m in moves)
                {
                    var score = Score(m);
                    if (score <= 0)
                        continue;
                    // One move ahead: what the move opens up counts for it too.
                    var next = Clone();
                    next.Apply(m);
                    score += 8 * next.OpenMoves() + random.Range(0, 70);
                    if (score > bestScore)
                    {
                        bestScore = score;
                        best = m;
                    }
                }
                if (best is { } chosen)
                {
                    Apply(chosen);
                    idleTurns = 0;
                    continue;
                }
                // Nothing worth doing on the table: the stock, for at most two passes without a move.
                if (Stock.Count + Waste.Count == 0 || idleTurns > 2 * ((Stock.Count + Waste.Count) / draw + 2))
                    return false;
                Turn(draw);
                idleTurns++;
            }
            return false;
        }

        private void Collect(List<Move> into)
        {
            if (Waste.Count > 0)
                Targets(WasteSource, Waste.Count - 1, Waste[^1], single: true, into);
            for (var c = 0; c < 7; c++)
            {
                var col = Columns[c];
                for (var i = Math.Max(Down[c], 0); i < col.Count; i++)
                {
                    if (i > Down[c] && !KlondikeRules.ColumnAccepts(col[i - 1], col[i]))
                        continue;
                    Targets(c, i, col[i], i == col.Count - 1, into);
                }
            }
        }

        private void Targets(int from, int index, int card, bool single, List<Move> into)
        {
            if (single && GoesHome(card))
                into.Add(new Move(from, index, HomeTarget));
            for (var c = 0; c < 7; c++)
            {
                if (c == from)
                    continue;
                var top = Columns[c].Count > 0 ? Columns[c][^1] : KlondikeRules.NoCard;
                if (KlondikeRules.ColumnAccepts(top, card))
                    into.Add(new Move(from, index, c));
            }
        }

        /// <summary>What a plain player makes of a move; nothing (0 or less) for moves that open nothing.</summary>
        private double Score(Move m)
        {
            var fromColumn = m.From < 7;
            var uncovers = fromColumn && m.Index > 0 && m.Index == Down[m.From];
            var empties = fromColumn && m.Index == 0;
            if (m.To == HomeTarget)
                return 100 + (uncovers ? 40 : 0);
            if (!fromColumn)
                return 45;
            if (uncovers)
                return 60 + 4 * Down[m.From];
            // A king from under nothing to an empty column, or a run lifted off a face-up card: nothing new.
            if (empties)
                return 0;
            // A run lifted to let the card under it go home.
            return m.Index > 0 && GoesHome(Columns[m.From][m.Index - 1]) ? 30 : 0;
        }

        /// <summary>Moves home or moves that turn a card up, on this table.</summary>
        private int OpenMoves()
        {
            var n = 0;
            if (Waste.Count > 0 && GoesHome(Waste[^1]))
                n++;
            for (var c = 0; c < 7; c++)
            {
                var col = Columns[c];
                if (col.Count > 0 && GoesHome(col[^1]))
                    n++;
            }
            return n;
        }

        private void Apply(Move m)
        {
            List<int> source = m.From == WasteSource ? Waste : Columns[m.From];
            var moved = source.GetRange(m.Index, source.Count - m.Index);
            source.RemoveRange(m.Index, moved.Count);
            if (m.From < 7 && Down[m.From] >= source.Count && source.Count > 0)
                Down[m.From] = source.Count - 1;
            if (m.From < 7 && source.Count == 0)
                Down[m.From] = 0;
            if (m.To == HomeTarget)
                Home[KlondikeRules.Suit(moved[0])]++;
            else
                Columns[m.To].AddRange(moved);
        }

        private void Turn(int draw)
        {
            if (Stock.Count == 0)
            {
                for (var k = Waste.Count - 1; k >= 0; k--)
                    Stock.Add(Waste[k]);
                Waste.Clear();
                return;
            }
            for (var k = 0; k < draw && Stock.Count > 0; k++)
            {
                Waste.Add(Stock[^1]);
                Stock.RemoveAt(Stock.Count - 1);
            }
        }
    }
}
