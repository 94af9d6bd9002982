using Dravik.Model.Enum;

namespace Klondike.Desktop.Solving;

/// <summary>What <c>--solve</c> was asked to decide, and how hard it may try.</summary>
public sealed record SolveOptions
{
    /// <summary>The deals in order, read as the run goes: a label for the output ("deal") and the deal array.</summary>
    public required IEnumerable<(object Label, int[] Deal)> Deals { get; init; }

    public DeckRule Rule { get; init; } = DeckRule.ONE_RULE;

    public int BudgetMs { get; init; } = 10_000;

    public int Jobs { get; init; } = Environment.ProcessorCount;
}
