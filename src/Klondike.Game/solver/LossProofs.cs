using Dravik.Model.Enum;

namespace Klondike.Game.Solver;

/// <summary>
/// The proofs that a table is lost, which the search may ask instead of searching the table to the end. Each
/// must be sound: it may miss a lost table, never call a winnable one lost (<see cref="LossProofCheck"/>). The
/// stuck-card proof goes first; the order of first moves (<see cref="FirstMoveOrder"/>) catches twins that need
/// one base in turn.
/// </summary>
internal static class LossProofs
{
    /// <summary>The bit of <see cref="SolverLimits.Relax"/> that switches every proof off, for the check.</summary>
    public const int Off = 64;

    /// <summary>The bit that asks the proofs of the table a search starts from only, to measure what asking them at every position buys.</summary>
    public const int RootOnly = 4096;

    /// <summary>
    /// Every proof, for the table a search starts from (and the check). The order of first moves costs more than
    /// the stuck-card proof (about 4 µs against 2.5): asked at every position it halved the search's pace, and
    /// within 10 s a deal that cost more deals than it settled, so the search's own positions ask the stuck-card
    /// proof only.
    /// </summary>
    public static bool Proved(byte[] table, DeckRule rule) =>
        StuckCards.Any(table, rule == DeckRule.THREE_RULE ? 3 : 1) || FirstMoveOrder.Proved(table);

    /// <summary>The stuck-card proof, drawing <paramref name="step"/> cards a turn, for the search's own positions.</summary>
    public static bool Proved(byte[] table, int step) => StuckCards.Any(table, step);
}
