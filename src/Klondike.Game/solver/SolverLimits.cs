namespace Klondike.Game.Solver;

/// <summary>
/// How far one search may go. Positions are remembered (16 bytes each, a quarter more for room) so the search never explores one twice;
/// <see cref="MaxPositions"/> bounds that memory, <see cref="MaxNodes"/> and <see cref="BudgetMs"/> the work.
/// </summary>
public sealed record SolverLimits
{
    public long MaxNodes { get; init; } = 50_000_000;

    public int BudgetMs { get; init; } = 10_000;

    public int MaxPositions { get; init; } = 2_000_000;

    /// <summary>
    /// False tries every legal move, not only those that can open something: far slower, and the measure the
    /// pruned search is checked against.
    /// </summary>
    public bool Prune { get; init; } = true;

    /// <summary>Deeper lines are cut off (and the answer can then no longer be "unwinnable").</summary>
    public int MaxDepth { get; init; } = 1500;
}
