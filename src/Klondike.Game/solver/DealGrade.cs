namespace Klondike.Game.Solver;

/// <summary>How hard a winnable deal is for a person to find the win in.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1008", Justification = "Stored as 1 to 3; a stored 0 means no grade asked for, which is no grade at all.")]
public enum DealGrade
{
    Easy = 1,
    Medium = 2,
    Hard = 3,
}
