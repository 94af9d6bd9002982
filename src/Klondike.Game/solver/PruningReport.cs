namespace Klondike.Game.Solver;

/// <summary>
/// What <see cref="PruningCheck"/> found: tables taken, tables the unpruned search decided (and so compared),
/// winning lines that did not replay, and each table where the two searches disagreed.
/// </summary>
public sealed record PruningReport(int Sampled, int Compared, int BadLines, IReadOnlyList<string> Disagreements);
