namespace Klondike.Game.Solver;

/// <summary>What a search found: the answer, the winning line when there is one, and what it cost.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<SolverMove> Moves, long Nodes, double Milliseconds)
{
    public string OutcomeText => Outcome switch
    {
        SolveOutcome.Winnable => "winnable",
        SolveOutcome.Unwinnable => "unwinnable",
        _ => "unknown",
    };
}
