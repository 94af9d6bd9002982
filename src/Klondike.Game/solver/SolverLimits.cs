namespace Klondike.Game.Solver;

/// <summary>
/// How far one search may go. Positions are remembered (16 bytes each, and a third more slots than positions) so
/// the search explores each once; <see cref="MaxPositions"/> bounds that memory (past it positions are no longer
/// remembered, and one met again is searched again), <see cref="MaxNodes"/> and <see cref="BudgetMs"/> the work.
/// </summary>
public sealed record SolverLimits
{
    /// <summary>
    /// A search bounded by the positions it enters alone, with no clock: the same table and limits give the same
    /// answer, line and node count every time, however busy the machine (the search is deterministic; only time
    /// and cancelling could make two runs differ).
    /// </summary>
    public static SolverLimits ByPositions(long positions, int maxPositions = 2_000_000) =>
        new() { MaxNodes = positions, BudgetMs = int.MaxValue, MaxPositions = maxPositions };


    public long MaxNodes { get; init; } = 50_000_000;

    public int BudgetMs { get; init; } = 10_000;

    public int MaxPositions { get; init; } = 2_000_000;

    /// <summary>
    /// False tries every legal move, not only those that can open something: far slower, and the measure the
    /// pruned search is checked against.
    /// </summary>
    public bool Prune { get; init; } = true;

    /// <summary>Pruning rules switched off one by one (a bit each), to find which one loses a win.</summary>
    internal int Relax { get; init; }

    /// <summary>Deeper lines are cut off (and the answer can then no longer be "unwinnable").</summary>
    public int MaxDepth { get; init; } = 1500;
}
