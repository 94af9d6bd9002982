namespace Klondike.Game.Solving;

/// <summary>What the solver knows of the table as it stands.</summary>
public enum SolverStatus
{
    /// <summary>Not searched yet, still searching, or beyond what the search could decide.</summary>
    Unknown,

    /// <summary>A winning line from here is known.</summary>
    Winnable,

    /// <summary>Lost now, though an earlier table of this game was winnable (or the deal was).</summary>
    NoLongerWinnable,

    /// <summary>Lost now, and the deal itself never could be won.</summary>
    CannotBeWon,
}

/// <summary>The status's names in the state dump.</summary>
public static class SolverStatusNames
{
    public static string Of(SolverStatus status) => status switch
    {
        SolverStatus.Winnable => "winnable",
        SolverStatus.NoLongerWinnable => "no-longer-winnable",
        SolverStatus.CannotBeWon => "cannot-be-won",
        _ => "unknown",
    };
}
