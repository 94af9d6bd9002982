namespace Klondike.Game.Solver;

/// <summary>
/// What <see cref="LossProofCheck"/> found: tables looked at (along winning lines and along random games), the
/// tables a proof called lost, how many of those a search without the proofs also found lost, and each table a
/// proof called lost that the search won (with the line replayed).
/// </summary>
public sealed record LossProofReport(int Tables, int OnWinningLines, int CalledLost, int ConfirmedLost, IReadOnlyList<string> FalseLosses);
