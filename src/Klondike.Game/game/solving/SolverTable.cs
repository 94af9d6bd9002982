using Dravik.Controller;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// The live table read into the solver's plain terms. The search knows card numbers and piles only, so that it
/// can run on a worker thread and in tools with no scene at all; this is the one place the two meet.
/// </summary>
public static class SolverTable
{
    /// <summary>The live table as the solver sees it: every card known, face-down ones included.</summary>
    public static SolverPosition Position(CardLogic logic)
    {
        var foundations = logic.AceDeckArray.Select(d => (IReadOnlyList<int>)Numbers(d)).ToArray();
        var columns = logic.BottomDeckArray
            .Select(d => ((IReadOnlyList<int>)Numbers(d), FaceDown(d)))
            .ToArray();
        return SolverPosition.FromPiles(foundations, columns, Numbers(logic.WasteDeck), Numbers(logic.PackDeck));
    }

    /// <summary>Whether auto-complete's own pass, played on a copy of this table, would win it.</summary>
    public static bool GreedyFinishWins(CardLogic logic) => GreedyFinish.Wins(
        logic.AllDeckArray.Select(d => (IReadOnlyList<int>)Numbers(d)).ToArray(),
        logic.AllDeckArray.Select(FaceDown).ToArray(),
        logic.CardsArray.Select(c => c.CardNumber).ToArray(),
        logic.CurrentRule);

    private static int[] Numbers(Deck d) => d.CardsArray.Select(c => c.CardNumber).ToArray();

    private static int FaceDown(Deck d) => d.CardsArray.TakeWhile(c => c.CardStatus == 0).Count();
}
