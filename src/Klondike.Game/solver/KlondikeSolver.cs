using System.Diagnostics;
using System.Runtime.CompilerServices;
using Dravik.Controller;
using Dravik.Model.Enum;
using static Klondike.Game.Solver.SolverPosition;

namespace Klondike.Game.Solver;

/// <summary>
/// Decides a table with every card known: a depth-first search over positions, each position searched once
/// (exact 128-bit keys, in which the order of the columns does not show), with the moves that can never hurt
/// (a card to its foundation when nothing could still be built on it) made at once, the stock and waste folded
/// into "play the waste card that k turns bring up", and moves that cannot lead anywhere new left out.
/// It asks <see cref="KlondikeRules"/> for every acceptance, so it plays by the table's own rules. Not
/// thread-safe: one solver per thread, reused from search to search.
/// </summary>
public sealed class KlondikeSolver(SolverLimits? limits = null)
{
    private const int MaxCandidates = 512;

    /// <summary>The <see cref="SolverLimits.Relax"/> bit that leaves out asking draw one before searching draw three.</summary>
    internal const int NoDrawOneProof = 256;

    /// <summary>The <see cref="SolverLimits.Relax"/> bit that leaves out marking the turns from a searched mid-pass mark (<see cref="MarkTurnsSearched"/>).</summary>
    internal const int NoTurnMarks = 512;

    private readonly SolverLimits _limits = limits ?? new SolverLimits();
    private readonly List<byte[]> _states = [];
    private readonly List<Candidate[]> _candidates = [];
    private readonly List<SolverMove> _path = [];
    private readonly byte[] _scratch = new byte[Size];
    private readonly byte[] _turned = new byte[Size];
    private PositionSet? _seen;
    private readonly PositionKey _key = new();
    private readonly Stopwatch _clock = new();
    private CancellationToken _cancel;
    private long _nodes;
    private bool _aborted;
    private bool _cut;
    private int _step;
    private bool _prune;
    private int _relax;
    private bool _talonAsBase;
    private long _maxNodes;
    private long _budgetMs;
    private const int Looks = 17;

    /// <summary>A look may take this share of the budget, in positions and in time.</summary>
    private const int LookShare = 16;
    private int _noise;
    private Klondike.Engine.SystemRandomSource _random = new Klondike.Engine.SystemRandomSource(0);

    public SolverLimits Limits => _limits;

    /// <summary>Checks at every position that the key its moves carried is the key the table itself gives.</summary>
    internal bool CheckKeys { get; init; }

    public SolveResult Solve(SolverPosition start, DeckRule rule, CancellationToken cancel = default)
    {
        _clock.Restart();
        _cancel = cancel;
        _nodes = 0;
        _prune = _limits.Prune;

        // A table proved lost (cards that can never leave their places) is said at once; the search asks the same
        // proof at every position it enters.
        _relax = _limits.Relax;
        if (_prune && (_relax & LossProofs.Off) == 0 && LossProofs.Proved(start.Bytes, rule))
            return new SolveResult(SolveOutcome.Unwinnable, [], 0, _clock.Elapsed.TotalMilliseconds);

        var outcome = Decide(start, rule == DeckRule.THREE_RULE ? 3 : 1, _limits.MaxNodes, _limits.BudgetMs);
        var moves = outcome == SolveOutcome.Winnable ? _path.ToArray() : [];
        return new SolveResult(outcome, moves, _nodes, _clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Searches the table drawing <paramref name="step"/> cards at a time, until the solver has entered
    /// <paramref name="maxNodes"/> positions or its clock reads <paramref name="budgetMs"/>.</summary>
    private SolveOutcome Decide(SolverPosition start, int step, long maxNodes, long budgetMs)
    {
        _step = step;
        // Short looks first, each within a sixteenth of the budget, with the order of equally good moves shaken
        // up: a depth-first search that starts down a poor line can spend its whole budget there, and another
        // order often finds a win at once. The depth-first search's time to a win is heavy-tailed, so many
        // restarts of growing size find late wins sooner than a few (sixteen looks of up to a sixteenth found 5
        // more of the hard winnable deals at 2,000,000 positions than eight of up to a thirty-second), and since
        // the looks share what they searched to the end, a lost table pays little for them. Under draw three some
        // looks also treat talon cards as draw one does (taken out only as a base or to open a run home), which
        // misses some wins but finds many sooner: those start afresh, and there are five of them, the first five
        // (more of them would hold back every table that needs a talon card laid for its own sake). The other
        // looks try the same moves as the full search, only in another order, so they and the full search share
        // what they have seen: a position a look searched to the end holds no win for any of them, and the
        // positions a look was still in when its budget ran out are forgotten as it stops (<see cref="Search"/>),
        // so the full search takes them up again. What a look finds is a true line all the same; only the full
        // search can say "unwinnable".
        var won = false;
        var fresh = true;
        if (_prune)
        {
            var looks = Enumerable.Range(_step == 3 ? 0 : 1, _step == 3 ? Looks : Looks - 1)
                .OrderBy(look => _step == 3 && KeepsTalon(look) ? 0 : 1);
            // Each look may take twice the positions of the one before, from a few thousand: an easy table is
            // settled by the first looks at once, and a hard one still gets its long looks.
            var round = 0;
            foreach (var look in looks)
            {
                if (won || _cancel.IsCancellationRequested)
                    break;
                var talonAsBase = _step == 3 && KeepsTalon(look);
                if (_step == 3 && look == 2 && (_relax & NoDrawOneProof) == 0 && LostUnderDrawOne(start))
                    return SolveOutcome.Unwinnable;
                _noise = look == 0 ? 0 : 150;
                _random = new Klondike.Engine.SystemRandomSource(look);
                var positions = Math.Min(_limits.MaxNodes / LookShare, 4096L << Math.Min(round++, 40));
                won = Run(start, talonAsBase, fresh, Math.Min(maxNodes, _nodes + positions), Math.Min(budgetMs, (long)_clock.Elapsed.TotalMilliseconds + _limits.BudgetMs / LookShare));
                fresh = talonAsBase;
            }
            _noise = 0;
        }
        if (!won && !_cancel.IsCancellationRequested)
            won = Run(start, talonAsBase: false, fresh, maxNodes, budgetMs);
        else if (!won)
            _aborted = true;

        return won ? SolveOutcome.Winnable
            : _aborted || _cut ? SolveOutcome.Unknown
            : SolveOutcome.Unwinnable;
    }

    private static bool KeepsTalon(int look) => look % 2 == 0 && look <= 8;

    /// <summary>
    /// Draw one can play every line draw three can: each card a pass of three brings to the waste's top is a talon
    /// card, and drawing one at a time reaches any talon card. So a table lost under draw one is lost under draw
    /// three, and the draw-one search is the smaller one (the waste mark does not count there). Asked once the
    /// first quick draw-three look has found no win (it finds most wins at once), within seven eighths of the
    /// budget. That share costs a table winnable under draw three little, since draw one then has a win too and
    /// mostly finds it at once; a table draw one cannot settle in that much is seldom settled by draw three in the
    /// rest, while many lost tables need most of the budget under draw one (hard deals lost under draw one took
    /// 0.5 to 2.9 million draw-one positions). The draw-three search that follows starts afresh, as the set then
    /// holds draw-one positions.
    /// </summary>
    private bool LostUnderDrawOne(SolverPosition start)
    {
        var outcome = Decide(start, 1, _nodes + _limits.MaxNodes / 8 * 7, (long)_clock.Elapsed.TotalMilliseconds + _limits.BudgetMs / 8 * 7);
        _step = 3;
        return outcome == SolveOutcome.Unwinnable;
    }

    private bool Run(SolverPosition start, bool talonAsBase, bool fresh, long maxNodes, long budgetMs)
    {
        _talonAsBase = talonAsBase;
        _maxNodes = maxNodes;
        _budgetMs = budgetMs;
        _aborted = false;
        _path.Clear();
        _seen ??= new PositionSet(_limits.MaxPositions);
        start.Bytes.CopyTo(State(0), 0);
        if (fresh)
        {
            // A cut line is never searched again by a search that shares the set (the position above it counts
            // as searched), so a cut in any of them keeps the answer from being "unwinnable".
            _cut = false;
            _seen.Reset();
            _key.Reset(State(0), _step);
        }
        _key.Prepare(State(0));
        return Search(0);
    }

    private byte[] State(int depth)
    {
        while (_states.Count <= depth)
        {
            _states.Add(new byte[Size]);
            _candidates.Add(new Candidate[MaxCandidates]);
        }
        return _states[depth];
    }

    private bool Search(int depth)
    {
        var b = _states[depth];
        var mark = _path.Count;
        if (_prune && (_relax & 32) == 0)
            PlaySafeMoves(b);
        if (IsWon(b))
            return true;
        if (AllFaceUp(b) && TryFinish(b))
            return true;
        var (lo, hi) = _key.Carried(b);
        if (CheckKeys && (lo, hi) != _key.Of(b))
            throw new InvalidOperationException("a move left the position's carried key behind");
        if (!_seen!.Add(lo, hi))
        {
            _path.RemoveRange(mark, _path.Count - mark);
            return false;
        }
        if ((++_nodes & 511) == 0 && OutOfBudget())
            _aborted = true;
        // A position proved lost ends its branch here (its key stays in the set: it holds no win).
        if (_prune && (_relax & (LossProofs.Off | LossProofs.RootOnly)) == 0 && LossProofs.Proved(b, _step))
        {
            _path.RemoveRange(mark, _path.Count - mark);
            return false;
        }
        // A position left before all its moves were tried is forgotten, so that a later search sharing this
        // set does not take it for one searched to the end.
        if (_aborted || depth + 1 >= _limits.MaxDepth)
        {
            _cut |= depth + 1 >= _limits.MaxDepth;
            _seen.Remove(lo, hi);
            _path.RemoveRange(mark, _path.Count - mark);
            return false;
        }

        var list = _candidates[depth];
        var count = Generate(b, list);
        SortByScore(list, count);
        var child = State(depth + 1);
        for (var k = 0; k < count; k++)
        {
            b.CopyTo(child, 0);
            var before = _path.Count;
            Play(child, list[k]);
            if (Search(depth + 1))
                return true;
            if (_aborted)
            {
                _seen.Remove(lo, hi);
                break;
            }
            _path.RemoveRange(before, _path.Count - before);
        }
        if (!_aborted && _prune && (_relax & NoTurnMarks) == 0)
            MarkTurnsSearched(b);
        _path.RemoveRange(mark, _path.Count - mark);
        return false;
    }

    /// <summary>
    /// Under draw three a waste mark off the pass's cycle (a talon card left between two draws) is met again by no
    /// turn from the cycle, so it is a position of its own; but the turns from it lead on to the cycle, through the
    /// marks a draw further each. The same table at any of those marks brings up fewer talon cards, a subset of
    /// this one's, and has the same column and foundation moves, so every move from it was a move from here and
    /// its every next position has been entered. Once this one is searched to the end with no win, those hold
    /// none either and are marked searched too. None of them can be on the search's path: the mark moves only
    /// when a talon card leaves, and then the talon is another one.
    /// </summary>
    private void MarkTurnsSearched(byte[] b)
    {
        int n = b[TalonCount];
        int p = b[TalonPos];
        if (_step == 1 || p % _step == 0 || p == n)
            return;
        var s = _turned;
        b.CopyTo(s, 0);
        for (var q = p + _step; ; q += _step)
        {
            s[TalonPos] = (byte)Math.Min(q, n);
            var (lo, hi) = _key.Carried(s);
            _seen!.Add(lo, hi);
            if (q >= n)
                return;
        }
    }

    private bool OutOfBudget() =>
        _cancel.IsCancellationRequested
        || _nodes >= _maxNodes
        || _clock.ElapsedMilliseconds >= _budgetMs;

    // ---- the table in bytes ----

    private static int FoundationTop(byte[] b, int suit) =>
        b[Found + suit] == 0 ? KlondikeRules.NoCard : suit * 13 + b[Found + suit] - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ColumnTop(byte[] b, int c) =>
        b[Len + c] == 0 ? KlondikeRules.NoCard : b[Columns + c * ColumnCap + b[Len + c] - 1];

    private static bool IsWon(byte[] b) => b[Found] + b[Found + 1] + b[Found + 2] + b[Found + 3] == 52;

    private static bool AllFaceUp(byte[] b)
    {
        for (var c = 0; c < 7; c++)
        {
            if (b[Down + c] != 0)
                return false;
        }
        return true;
    }

    private static bool ToFoundation(byte[] b, int card) => KlondikeRules.FoundationAccepts(FoundationTop(b, KlondikeRules.Suit(card)), card);

    /// <summary>
    /// Nothing could still want this card in a column: the cards that would be built on it (the other colour,
    /// one lower) are both home, and so is the other suit of its colour one lower still, which is all the
    /// cards on those could need. Aces and twos are always safe.
    /// </summary>
    private static bool IsSafe(byte[] b, int card)
    {
        var rank = KlondikeRules.Rank(card);
        if (rank <= 2)
            return true;
        var suit = KlondikeRules.Suit(card);
        var colour = KlondikeRules.Colour(card);
        for (var s = 0; s < 4; s++)
        {
            if (s == suit)
                continue;
            var need = KlondikeRules.Colour(s * 13) == colour ? rank - 2 : rank - 1;
            if (b[Found + s] < need)
                return false;
        }
        return true;
    }

    /// <summary>Takes a column's last <paramref name="count"/> cards off, turning up the card they bare.</summary>
    private static void RemoveFromColumn(byte[] b, int c, int count)
    {
        var len = b[Len + c] - count;
        var at = Columns + c * ColumnCap;
        if (len > 0 && len - 1 >= b[Down + c])
            PositionKey.Flip(b, b[at + len - 1], b[at + len]);
        b[Len + c] = (byte)len;
        if (len > 0 && b[Down + c] >= len)
            b[Down + c] = (byte)(len - 1);
    }

    /// <summary>Lays one card on a column (its top, face up, is what the card lies on).</summary>
    private static void PushToColumn(byte[] b, int c, int card)
    {
        int len = b[Len + c];
        var at = Columns + c * ColumnCap;
        if (len > 0)
            PositionKey.Flip(b, b[at + len - 1], card);
        b[at + len] = (byte)card;
        b[Len + c] = (byte)(len + 1);
    }

    /// <summary>Foundations are found by suit; the pile an ace goes to is the first empty one in table order.</summary>
    private static int FoundationPile(byte[] b, int suit)
    {
        if (b[Slots + suit] != NoSlot)
            return b[Slots + suit];
        for (var f = 0; f < 4; f++)
        {
            var used = false;
            for (var s = 0; s < 4; s++)
                used |= b[Slots + s] == f;
            if (!used)
            {
                b[Slots + suit] = (byte)f;
                return f;
            }
        }
        throw new InvalidOperationException("no free foundation");
    }

    private void AddToFoundation(byte[] b, int card, int from)
    {
        var suit = KlondikeRules.Suit(card);
        _path.Add(new SolverMove(from, FoundationPile(b, suit), 1));
        b[Found + suit]++;
    }

    /// <summary>Turns the stock (and the waste back) until the waste shows talon card <paramref name="q"/> − 1 on top.</summary>
    private void TurnTo(byte[] b, int q)
    {
        var n = b[TalonCount];
        int p = b[TalonPos];
        for (var guard = 0; p != q; guard++)
        {
            if (guard > 64)
                throw new InvalidOperationException("talon position out of reach");
            if (p == n)
            {
                _path.Add(new SolverMove(SolverMove.WastePile, SolverMove.StockPile, n));
                p = 0;
            }
            else
            {
                var drawn = Math.Min(_step, n - p);
                _path.Add(new SolverMove(SolverMove.StockPile, SolverMove.WastePile, drawn));
                p += drawn;
            }
        }
        b[TalonPos] = (byte)p;
    }

    /// <summary>Takes the waste's top card out of the talon.</summary>
    private int TakeWasteTop(byte[] b)
    {
        var n = b[TalonCount];
        var p = b[TalonPos];
        var card = b[Talon + p - 1];
        _key.LeftTalon(b, card);
        b.AsSpan(Talon + p, n - p).CopyTo(b.AsSpan(Talon + p - 1));
        b[TalonCount] = (byte)(n - 1);
        b[TalonPos] = (byte)(p - 1);
        return card;
    }

    /// <summary>
    /// The talon positions the stock can bring to the top of the waste, each with the turns it takes, nearest
    /// first. Turning is deterministic, so the walk ends when it comes back to a position it has seen.
    /// </summary>
    private int Reachable(byte[] b, Span<byte> positions, Span<byte> turns)
    {
        var n = b[TalonCount];
        var cur = (int)b[TalonPos];
        var count = 0;
        if (n == 0)
            return 0;
        Span<bool> seen = stackalloc bool[TalonCap + 1];
        seen[cur] = true;
        if (cur > 0)
        {
            positions[count] = (byte)cur;
            turns[count++] = 0;
        }
        for (var t = 1; ; t++)
        {
            cur = cur == n ? 0 : Math.Min(cur + _step, n);
            if (seen[cur])
                return count;
            seen[cur] = true;
            if (cur > 0)
            {
                positions[count] = (byte)cur;
                turns[count++] = (byte)Math.Min(t, 255);
            }
        }
    }

    private void PlaySafeMoves(byte[] b)
    {
        for (var progress = true; progress;)
        {
            progress = false;
            for (var c = 0; c < 7; c++)
            {
                var top = ColumnTop(b, c);
                if (top != KlondikeRules.NoCard && ToFoundation(b, top) && IsSafe(b, top))
                {
                    RemoveFromColumn(b, c, 1);
                    AddToFoundation(b, top, 4 + c);
                    progress = true;
                }
            }
            // Under draw three the waste's top is no such move: taking a card out of the talon shifts which cards
            // every later pass turns up, so keeping it there can be what wins. Those moves are searched instead.
            var p = b[TalonPos];
            if (_step == 1 && p > 0)
            {
                var card = b[Talon + p - 1];
                if (ToFoundation(b, card) && IsSafe(b, card))
                {
                    TakeWasteTop(b);
                    AddToFoundation(b, card, SolverMove.WastePile);
                    progress = true;
                    continue;
                }
            }
            // Under draw three one talon card can go home like a column's top: the talon's last card, once the
            // turns are in the cycle a full pass repeats. The last card is turned up by every pass, and taking it
            // out shifts no other card, so every card each later pass could turn up it still turns up (and the
            // card that was second to last joins them). Nothing is lost, and the card is one nothing needs.
            var n = b[TalonCount];
            if (_step != 1 && n > 0 && (p % _step == 0 || p == n))
            {
                var last = b[Talon + n - 1];
                if (ToFoundation(b, last) && IsSafe(b, last))
                {
                    TurnTo(b, n);
                    TakeWasteTop(b);
                    AddToFoundation(b, last, SolverMove.WastePile);
                    progress = true;
                    continue;
                }
            }
            // Under draw one any talon card can be turned up, and turning costs nothing the search counts.
            if (_step == 1)
            {
                // The first talon card that may go home: only the next card of each suit can.
                var talon = b.AsSpan(Talon, b[TalonCount]);
                var first = -1;
                for (var s = 0; s < 4; s++)
                {
                    if (b[Found + s] == 13)
                        continue;
                    var card = s * 13 + b[Found + s];
                    var k = talon.IndexOf((byte)card);
                    if (k >= 0 && (first < 0 || k < first) && IsSafe(b, card))
                        first = k;
                }
                if (first >= 0)
                {
                    var card = b[Talon + first];
                    TurnTo(b, first + 1);
                    TakeWasteTop(b);
                    AddToFoundation(b, card, SolverMove.WastePile);
                    progress = true;
                }
            }
        }
    }

    /// <summary>
    /// With every column face up, sending cards home in any order that the table allows usually wins at once:
    /// the lowest card left is always on top of a column or in the talon. Tried on a copy; false leaves the
    /// position (and the line so far) untouched, for the search to go on from.
    /// </summary>
    private bool TryFinish(byte[] b)
    {
        var s = _scratch;
        b.CopyTo(s, 0);
        var mark = _path.Count;
        Span<byte> positions = stackalloc byte[TalonCap + 1];
        Span<byte> turns = stackalloc byte[TalonCap + 1];
        while (!IsWon(s))
        {
            var progress = false;
            for (var c = 0; c < 7; c++)
            {
                var top = ColumnTop(s, c);
                if (top != KlondikeRules.NoCard && ToFoundation(s, top))
                {
                    RemoveFromColumn(s, c, 1);
                    AddToFoundation(s, top, 4 + c);
                    progress = true;
                }
            }
            if (progress)
                continue;
            var count = Reachable(s, positions, turns);
            for (var k = 0; k < count && !progress; k++)
            {
                var card = s[Talon + positions[k] - 1];
                if (!ToFoundation(s, card))
                    continue;
                TurnTo(s, positions[k]);
                TakeWasteTop(s);
                AddToFoundation(s, card, SolverMove.WastePile);
                progress = true;
            }
            if (!progress)
            {
                _path.RemoveRange(mark, _path.Count - mark);
                return false;
            }
        }
        return true;
    }

    // ---- moves ----

    private enum Kind : byte
    {
        ColumnToFoundation,
        ColumnToColumn,
        TalonToFoundation,
        TalonToColumn,
        FoundationToColumn,
    }

    /// <summary>A move as the search sees it. <c>From</c>: a column, a talon position or a suit; <c>Index</c>: where a run starts.</summary>
    private struct Candidate
    {
        public Kind Kind;
        public byte From;
        public byte Index;
        public byte To;
        public short Score;
    }

    private void Add(Candidate[] list, ref int count, Kind kind, int from, int index, int to, int score)
    {
        if (count >= list.Length)
            return;
        if (_noise > 0)
            score += _random.Range(0, _noise);
        list[count++] = new Candidate { Kind = kind, From = (byte)from, Index = (byte)index, To = (byte)to, Score = (short)score };
    }

    private int Generate(byte[] b, Candidate[] list)
    {
        var count = 0;
        var firstEmpty = -1;
        for (var c = 0; c < 7 && firstEmpty < 0; c++)
        {
            if (b[Len + c] == 0)
                firstEmpty = c;
        }
        var endgame = AllFaceUp(b);
        // The masks cost a walk over the table each, so each is worked out only when a move asks for it.
        _known = 0;
        Span<sbyte> topColumn = stackalloc sbyte[52];
        topColumn.Fill(-1);
        for (var c = 0; c < 7; c++)
        {
            if (b[Len + c] > 0)
                topColumn[ColumnTop(b, c)] = (sbyte)c;
        }
        Span<int> targets = stackalloc int[3];

        for (var c = 0; c < 7; c++)
        {
            int len = b[Len + c];
            if (len == 0)
                continue;
            int down = b[Down + c];
            var baseAt = Columns + c * ColumnCap;
            var top = b[baseAt + len - 1];
            if (ToFoundation(b, top) && (endgame || !_prune || (_relax & 2) != 0 || len - 1 == down || HomePays(b, top, b[baseAt + len - 2], HomeSoonNow(b))))
                Add(list, ref count, Kind.ColumnToFoundation, c, len - 1, 0, len - 1 == down && down > 0 ? 200 + down : 110);

            for (var i = down; i < len; i++)
            {
                var card = b[baseAt + i];
                var partial = i > down;
                // Emptying a column is worth it only for a king that could then use the space.
                if (i == 0 && _prune && (_relax & 16) == 0 && !KingWaitingNow(b))
                    continue;
                if (partial && _prune && (_relax & 1) == 0 && !ExposedCardUseful(b, c, i, HomeSoonNow(b)))
                    continue;
                // A run already heading a column gains nothing from an empty one.
                var n = TargetsOf(card, topColumn, i == 0 ? -1 : firstEmpty, targets);
                for (var k = 0; k < n; k++)
                {
                    var score = partial ? 40 : down > 0 ? 150 + 2 * down : 70;
                    Add(list, ref count, Kind.ColumnToColumn, c, i, targets[k], score);
                }
            }
        }

        Span<byte> positions = stackalloc byte[TalonCap + 1];
        Span<byte> turns = stackalloc byte[TalonCap + 1];
        var reach = Reachable(b, positions, turns);
        for (var k = 0; k < reach; k++)
        {
            var q = positions[k];
            var card = b[Talon + q - 1];
            var cost = Math.Min((int)turns[k], 30);
            if (ToFoundation(b, card) && ((_step != 1 && !_talonAsBase) || !_prune || (_relax & 4) != 0 || OpensHomeRun(b, card)))
                Add(list, ref count, Kind.TalonToFoundation, q, 0, 0, 120 - cost);
            // Under draw one every talon card stays within reach, so laying one on a column only pays as a base
            // for what could follow it there; under draw three taking it out also changes which cards come up.
            if ((_step == 1 || _talonAsBase) && _prune && (_relax & 8) == 0 && (UsefulNow(b) >> card & 1) == 0)
                continue;
            var n = TargetsOf(card, topColumn, firstEmpty, targets);
            for (var j = 0; j < n; j++)
                Add(list, ref count, Kind.TalonToColumn, q, 0, targets[j], (b[Len + targets[j]] == 0 ? 85 : 90) - cost);
        }

        for (var s = 0; s < 4; s++)
        {
            var top = FoundationTop(b, s);
            // The top comes back as a base, or to make way for a card under it on the foundation that is one.
            var home = ((1UL << b[Found + s]) - 1) << (s * 13);
            if (top == KlondikeRules.NoCard || (_prune && (_relax & 128) == 0 && IsSafe(b, top)) || (_prune && (_relax & 8) == 0 && (UsefulNow(b) & home) == 0))
                continue;
            var n = TargetsOf(top, topColumn, firstEmpty, targets);
            for (var k = 0; k < n; k++)
                Add(list, ref count, Kind.FoundationToColumn, s, 0, targets[k], 10);
        }
        return count;
    }

    /// <summary>
    /// The columns that take <paramref name="card"/>, in column order: those whose top is a card it may lie on
    /// (<paramref name="topColumn"/> gives the column a card tops, or −1), and the first empty column
    /// (<paramref name="firstEmpty"/>, −1 when there is none or it is not to be offered) if an empty one takes it.
    /// </summary>
    private static int TargetsOf(int card, ReadOnlySpan<sbyte> topColumn, int firstEmpty, Span<int> into)
    {
        var n = 0;
        foreach (var top in LiesOn[card])
        {
            if (topColumn[top] >= 0)
                into[n++] = topColumn[top];
        }
        if (firstEmpty >= 0 && TakesEmpty[card])
            into[n++] = firstEmpty;
        for (var i = 1; i < n; i++)
        {
            for (var j = i; j > 0 && into[j] < into[j - 1]; j--)
                (into[j], into[j - 1]) = (into[j - 1], into[j]);
        }
        return n;
    }

    // For each card, the cards a column may have on top to take it, and whether an empty column takes it.
    private static readonly byte[][] LiesOn = [.. Enumerable.Range(0, 52).Select(c => Enumerable.Range(0, 52)
        .Where(top => KlondikeRules.ColumnAccepts(top, c)).Select(top => (byte)top).ToArray())];
    private static readonly bool[] TakesEmpty = [.. Enumerable.Range(0, 52).Select(c => KlondikeRules.ColumnAccepts(KlondikeRules.NoCard, c))];

    private int _known;
    private bool _kingWaiting;
    private ulong _homeSoon;
    private ulong _useful;

    private bool KingWaitingNow(byte[] b)
    {
        if ((_known & 1) == 0)
        {
            _kingWaiting = KingWaiting(b);
            _known |= 1;
        }
        return _kingWaiting;
    }

    private ulong HomeSoonNow(byte[] b)
    {
        if ((_known & 2) == 0)
        {
            _homeSoon = HomeSoon(b);
            _known |= 2;
        }
        return _homeSoon;
    }

    private ulong UsefulNow(byte[] b)
    {
        if ((_known & 4) == 0)
        {
            var (talonMask, followers, talonOnly) = BaseMasks(b, HomeSoonNow(b));
            // Under draw three a talon card laid on a column changes which cards later passes turn up, so it is
            // worth a base for that alone (a foundation card brought back may be what lets it out).
            if (_step != 1 && !_talonAsBase)
                followers |= talonOnly;
            ulong home = 0;
            for (var s = 0; s < 4; s++)
                home |= ((1UL << b[Found + s]) - 1) << (s * 13);
            _useful = UsefulBases(talonMask, followers, home);
            _known |= 4;
        }
        return _useful;
    }

    /// <summary>
    /// Under draw one a talon card can go home at any time, and in the talon it blocks nothing; sending it early
    /// pays only when that lets a column's top card follow it home, directly or after more talon cards.
    /// </summary>
    private static bool OpensHomeRun(byte[] b, int card)
    {
        for (var next = card + 1; KlondikeRules.Rank(next) != 1 && next < 52; next++)
        {
            for (var c = 0; c < 7; c++)
            {
                if (ColumnTop(b, c) == next)
                    return true;
            }
            if (b.AsSpan(Talon, b[TalonCount]).IndexOf((byte)next) < 0)
                return false;
        }
        return false;
    }

    /// <summary>
    /// Sending a column's top card home off a face-up card can wait until it pays, because until then nothing
    /// is lost by waiting: the card stays on top, where it can still go home at any later step. It pays only
    /// when something needs it gone: the next card of its suit going home after it (that card must then be in
    /// the talon or on a column's top), the card below going home, or the card below taking the other card of
    /// the same rank and colour (which must then be in the talon, face up in a column, or on its foundation's
    /// top). A king always may go, since nothing lies on it that another card could not. The card below counts
    /// as going home also when it could once the ready cards of its suit below it (<paramref name="homeSoon"/>)
    /// have gone: under draw one those talon cards are themselves held back until a column's top can follow
    /// them home, so if this card waited for them, each would wait for the other.
    /// </summary>
    private static bool HomePays(byte[] b, int card, int below, ulong homeSoon)
    {
        if (ToFoundation(b, below) || (homeSoon >> below & 1) != 0 || KlondikeRules.Rank(card) == 13)
            return true;
        var next = card + 1;
        var twin = (card + 26) % 52;
        for (var c = 0; c < 7; c++)
        {
            if (ColumnTop(b, c) == next)
                return true;
            var at = Columns + c * ColumnCap;
            for (int i = b[Down + c], len = b[Len + c]; i < len; i++)
            {
                if (b[at + i] == twin)
                    return true;
            }
        }
        if (FoundationTop(b, KlondikeRules.Suit(twin)) == twin)
            return true;
        var talon = b.AsSpan(Talon, b[TalonCount]);
        return talon.IndexOf((byte)next) >= 0 || talon.IndexOf((byte)twin) >= 0;
    }

    /// <summary>
    /// A king that could use an empty column now: in the talon, face up on top of face-down cards, or on its
    /// foundation's top (it may come back to a column as a base). A king still face down can have its column
    /// emptied for it once it shows: until then the run stays where it is, and moving it later is the same move.
    /// </summary>
    private static bool KingWaiting(byte[] b)
    {
        int n = b[TalonCount];
        for (var k = 0; k < n; k++)
        {
            if (KlondikeRules.Rank(b[Talon + k]) == 13)
                return true;
        }
        for (var s = 0; s < 4; s++)
        {
            if (b[Found + s] == 13)
                return true;
        }
        for (var c = 0; c < 7; c++)
        {
            if (b[Down + c] > 0 && KlondikeRules.Rank(b[Columns + c * ColumnCap + b[Down + c]]) == 13)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Splitting a run is worth it only when the card it uncovers can go home, at once or as soon as the lower
    /// cards of its suit that lie ready (on a column's top or in the talon) have gone before it. (Whatever else
    /// could be built on the uncovered card is the twin of the run's first card, and it fits just as well where
    /// the run would go.) The lower cards count as ready because holding back a column top's move home until the
    /// next card of its suit shows is only sound if that next card may be uncovered first: otherwise each of the
    /// two moves would wait for the other.
    /// </summary>
    private static bool ExposedCardUseful(byte[] b, int c, int i, ulong homeSoon) => (homeSoon >> b[Columns + c * ColumnCap + i - 1] & 1) != 0;

    /// <summary>For each suit, the card that could go home once every ready card below it has: a mask by card number.</summary>
    private static ulong HomeSoon(byte[] b)
    {
        ulong ready = 0;
        for (var c = 0; c < 7; c++)
        {
            if (b[Len + c] > 0)
                ready |= 1UL << ColumnTop(b, c);
        }
        int n = b[TalonCount];
        for (var k = 0; k < n; k++)
            ready |= 1UL << b[Talon + k];
        ulong soon = 0;
        for (var s = 0; s < 4; s++)
        {
            var card = s * 13 + b[Found + s];
            var end = s * 13 + 13;
            while (card < end && (ready >> card & 1) != 0)
                card++;
            if (card < end)
                soon |= 1UL << card;
        }
        return soon;
    }

    /// <summary>
    /// A card laid on a column from the talon or a foundation is only a base: it pays when a run could follow it
    /// that turns a card up, empties a column or uncovers a card that can go home (<paramref name="followers"/>),
    /// directly or through a chain of cards brought from the talon or the foundations, each laid on the one
    /// before. Without such a follower the card can wait where it is: under draw one any talon card can be laid
    /// later just the same, and a foundation's top can come back later as long as nothing has covered it.
    /// The cards for which that holds, as a bit mask by card number.
    /// </summary>
    private static ulong UsefulBases(ulong talon, ulong followers, ulong home)
    {
        // Rank by rank from the twos up, so the chain through talon cards reads what the rank below found. A card
        // home counts too when a card under it on its foundation does: it has to leave first, onto a base of its own.
        ulong useful = 0;
        for (var card = 0; card < 52; card++)
        {
            var c = ByRank[card];
            if ((BuildsOn[c] & (followers | (talon & useful))) != 0
                || ((home >> c & 1) != 0 && (useful & SuitBelow[c]) != 0))
                useful |= 1UL << c;
        }
        return useful;
    }

    // For each card, the lower cards of its suit.
    private static readonly ulong[] SuitBelow = [.. Enumerable.Range(0, 52).Select(c => ((1UL << (c % 13)) - 1) << (c / 13 * 13))];

    // The cards in rank order, and for each card the two that may lie on it (one rank lower, the other colour).
    private static readonly byte[] ByRank = [.. Enumerable.Range(0, 52).OrderBy(KlondikeRules.Rank).Select(c => (byte)c)];
    private static readonly ulong[] BuildsOn = [.. Enumerable.Range(0, 52).Select(c => Enumerable.Range(0, 52)
        .Where(n => KlondikeRules.Rank(c) > 1 && KlondikeRules.ColumnAccepts(c, n)).Aggregate(0UL, (m, n) => m | 1UL << n))];

    /// <summary>
    /// The cards whose run is worth moving for itself (see <see cref="UsefulBases"/>), and the cards that could be
    /// brought onto a base from elsewhere: the talon's, and the foundations' (a chain may bring several back, one
    /// onto the other, so every card home counts, not only the tops).
    /// </summary>
    private static (ulong Bringable, ulong Followers, ulong Talon) BaseMasks(byte[] b, ulong homeSoon)
    {
        ulong talon = 0, followers = 0;
        int n = b[TalonCount];
        for (var k = 0; k < n; k++)
            talon |= 1UL << b[Talon + k];
        var talonOnly = talon;
        for (var s = 0; s < 4; s++)
            talon |= ((1UL << b[Found + s]) - 1) << (s * 13);
        for (var c = 0; c < 7; c++)
        {
            int len = b[Len + c];
            int down = b[Down + c];
            for (var i = down; i < len; i++)
            {
                if (i == down || ExposedCardUseful(b, c, i, homeSoon))
                    followers |= 1UL << b[Columns + c * ColumnCap + i];
            }
        }
        return (talon, followers, talonOnly);
    }

    private static void SortByScore(Candidate[] list, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Score < x.Score)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private void Play(byte[] b, in Candidate m)
    {
        switch (m.Kind)
        {
            case Kind.ColumnToFoundation:
            {
                var card = ColumnTop(b, m.From);
                RemoveFromColumn(b, m.From, 1);
                AddToFoundation(b, card, 4 + m.From);
                break;
            }
            case Kind.ColumnToColumn:
            {
                int len = b[Len + m.From];
                var count = len - m.Index;
                var from = Columns + m.From * ColumnCap + m.Index;
                // The run keeps its own links: only its first card leaves one card and lies on another.
                var first = b[from];
                RemoveFromColumn(b, m.From, count);
                PushToColumn(b, m.To, first);
                int to = b[Len + m.To];
                b.AsSpan(from + 1, count - 1).CopyTo(b.AsSpan(Columns + m.To * ColumnCap + to));
                b[Len + m.To] = (byte)(to + count - 1);
                _path.Add(new SolverMove(4 + m.From, 4 + m.To, count));
                break;
            }
            case Kind.TalonToFoundation:
            {
                TurnTo(b, m.From);
                var card = TakeWasteTop(b);
                AddToFoundation(b, card, SolverMove.WastePile);
                break;
            }
            case Kind.TalonToColumn:
            {
                TurnTo(b, m.From);
                var card = TakeWasteTop(b);
                PushToColumn(b, m.To, card);
                _path.Add(new SolverMove(SolverMove.WastePile, 4 + m.To, 1));
                break;
            }
            case Kind.FoundationToColumn:
            {
                var card = FoundationTop(b, m.From);
                var pile = b[Slots + m.From];
                b[Found + m.From]--;
                if (b[Found + m.From] == 0)
                    b[Slots + m.From] = NoSlot;
                PushToColumn(b, m.To, card);
                _path.Add(new SolverMove(pile, 4 + m.To, 1));
                break;
            }
        }
    }
}
