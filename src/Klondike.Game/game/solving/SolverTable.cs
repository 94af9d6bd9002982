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

    /// <summary>Whether two positions hold the same cards in the same piles, the same ones face down.</summary>
    public static bool Same(SolverPosition a, SolverPosition b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        for (var pile = 0; pile <= SolverMove.StockPile; pile++)
        {
            if (!a.PileCards(pile).AsSpan().SequenceEqual(b.PileCards(pile)))
                return false;
        }
        for (var c = 0; c < 7; c++)
        {
            if (a.FaceDown(c) != b.FaceDown(c))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The one move that leads from <paramref name="before"/> to <paramref name="after"/>: the pile that lost
    /// cards, the one that gained them, and how many; null when the two are not one move apart.
    /// </summary>
    public static SolverMove? MoveBetween(SolverPosition before, SolverPosition after)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        int? from = null, to = null;
        var count = 0;
        for (var pile = 0; pile <= SolverMove.StockPile; pile++)
        {
            var change = after.PileCards(pile).Length - before.PileCards(pile).Length;
            if (change < 0)
            {
                if (from != null)
                    return null;
                from = pile;
                count = -change;
            }
            else if (change > 0)
            {
                if (to != null)
                    return null;
                to = pile;
            }
        }
        return from is { } f && to is { } t ? new SolverMove(f, t, count) : null;
    }

    private static int[] Numbers(Deck d) => d.CardsArray.Select(c => c.CardNumber).ToArray();

    private static int FaceDown(Deck d) => d.CardsArray.TakeWhile(c => c.CardStatus == 0).Count();
}
