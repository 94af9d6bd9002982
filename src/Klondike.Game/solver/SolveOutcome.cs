namespace Klondike.Game.Solver;

public enum SolveOutcome
{
    /// <summary>The budget ran out (or the search was cancelled) before the answer was known.</summary>
    Unknown,

    /// <summary>A winning line was found; it is in the result's moves.</summary>
    Winnable,

    /// <summary>Every position reachable from the start was searched and none is won.</summary>
    Unwinnable,
}
