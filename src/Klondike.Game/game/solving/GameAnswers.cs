using Dravik.Model.Enum;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// What the solver said of the tables of one game, by their place in the undo history: the table at depth d is
/// the one d steps from the deal along the line the player has now. A new step forgets what lay beyond it (that
/// table is gone from the history); an undo or a redo goes back to a table already answered, so its answer
/// stands at once. The earlier answers also say how far back the game was last winnable.
/// </summary>
public sealed class GameAnswers
{
    /// <summary>One answer: the table it was for, the outcome, and the winning line from there when there is one.</summary>
    public sealed record Answer(SolverPosition Position, SolveOutcome Outcome, IReadOnlyList<SolverMove> Moves);

    private readonly List<Answer?> _byDepth = [];
    private int _depth;

    /// <summary>Counts the games, so an answer about one game's deal is not taken for the next.</summary>
    public int Game { get; private set; }

    public DeckRule Rule { get; private set; }

    /// <summary>The answer for the table as it stands, or null while it is not known.</summary>
    public Answer? Current { get; private set; }

    /// <summary>Some table of this game was proven winnable.</summary>
    public bool EverWinnable { get; set; }

    /// <summary>What the solver said of the deal itself, or null while it has not.</summary>
    public SolveOutcome? StartOutcome { get; set; }

    /// <summary>The game began with a deal (not a table laid out by hand), so its first table is the deal's.</summary>
    public bool HasDeal { get; set; } = true;

    /// <summary>A search of the deal itself was started for this game.</summary>
    public bool AskedAboutStart { get; set; }

    public void NewGame(DeckRule rule)
    {
        Game++;
        Rule = rule;
        _byDepth.Clear();
        _depth = 0;
        Current = null;
        EverWinnable = false;
        StartOutcome = null;
        AskedAboutStart = false;
        HasDeal = true;
    }

    /// <summary>A step made the table at <paramref name="depth"/>: what was known from there on no longer holds.</summary>
    public void Stepped(int depth)
    {
        if (depth < _byDepth.Count)
            _byDepth.RemoveRange(depth, _byDepth.Count - depth);
        Current = null;
        _depth = depth;
    }

    /// <summary>The table at <paramref name="depth"/>: its earlier answer when it was for this very table.</summary>
    public void Recall(int depth, SolverPosition position)
    {
        _depth = depth;
        Current = depth < _byDepth.Count && _byDepth[depth] is { } a && SolverTable.Same(a.Position, position) ? a : null;
    }

    public void Record(int depth, SolverPosition position, SolveOutcome outcome, IReadOnlyList<SolverMove> moves)
    {
        if (outcome == SolveOutcome.Unknown)
            return;
        var answer = new Answer(position, outcome, moves);
        while (_byDepth.Count <= depth)
            _byDepth.Add(null);
        _byDepth[depth] = answer;
        if (outcome == SolveOutcome.Winnable)
            EverWinnable = true;
        if (depth == 0 && HasDeal)
            StartOutcome = outcome;
        if (depth == _depth)
            Current = answer;
    }

    /// <summary>How many undos lead back to the nearest earlier table known winnable, or null when none is known.</summary>
    public int? UndosToWinnable()
    {
        for (var d = Math.Min(_depth, _byDepth.Count) - 1; d >= 0; d--)
        {
            if (_byDepth[d] is { Outcome: SolveOutcome.Winnable })
                return _depth - d;
        }
        return null;
    }
}
