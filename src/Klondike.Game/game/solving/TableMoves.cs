using Dravik.Controller;
using Klondike.Game.Solver;

namespace Klondike.Game.Solving;

/// <summary>
/// Makes a solver's move on the live table through the player's own roads: a stock turn is the stock's tap
/// (undo snapshot, then the turn), any other move is <see cref="CardLogic.MoveCard"/>, so each is an ordinary
/// step with its undo, sound, score and reward. Game thread only.
/// </summary>
public static class TableMoves
{
    /// <summary>
    /// False when the table no longer allows the move (it changed since the line was found). With
    /// <paramref name="finishing"/> a stock turn is the one auto-complete makes, which writes no undo snapshot.
    /// </summary>
    public static bool Play(CardLogic logic, SolverMove move, bool finishing = false)
    {
        if (move.IsStockTurn)
        {
            var stock = logic.PackDeck.GetCardNums();
            var emptying = move.From == SolverMove.WastePile;
            if (emptying ? stock != 0 || logic.WasteDeck.GetCardNums() != move.Count : stock == 0)
                return false;
            if (finishing)
                logic.autoRevealPack();
            else
                logic.PackDeck.TurnStock();
            return true;
        }
        var source = logic.AllDeckArray[move.From];
        if (move.Count < 1 || move.Count > source.GetCardNums())
            return false;
        var card = source.CardsArray[source.GetCardNums() - move.Count];
        return card.CardStatus == 1 && logic.MoveCard(card, logic.AllDeckArray[move.To]);
    }
}
