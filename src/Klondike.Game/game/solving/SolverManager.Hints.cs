using System.Globalization;
using Dravik.Model;

namespace Klondike.Game.Solving;

/// <summary>
/// The hint button's side of the solver: the first move of the known winning line as the first hint (a stock
/// turn too, which the table's own list never offers), the move that would only undo the last step left out,
/// and, on a lost table, a word on how far back the game could still be won.
/// </summary>
public sealed partial class SolverManager
{
    /// <summary>The first move of the known winning line as a hint, or null while no line is known.</summary>
    public HintElement? FirstHint()
    {
        if (Line is not { Count: > 0 } line || _cardLogic.won)
            return null;
        var move = line[0];
        var decks = _cardLogic.AllDeckArray;
        var source = decks[move.From];
        var target = decks[move.To];
        var count = source.GetCardNums();
        if (count == 0)
            return null;
        // A stock turn shows the stock's top card going over to the waste (or the waste's going back).
        var card = move.IsStockTurn ? source.GetTopCard()! : count >= move.Count ? source.CardsArray[count - move.Count] : null;
        if (card == null)
            return null;
        var top = target.GetTopCard();
        var to = top != null ? top.Transform.LocalPosition : target.Transform.LocalPosition;
        var hint = new HintElement(card, card.Transform.LocalPosition, to, target);
        // A line may start by taking the last step back; a hint never does: the table's own list leads then.
        return Undoes(hint) ? null : hint;
    }

    /// <summary>Whether a listed move would only carry back what the last step brought.</summary>
    public bool Undoes(HintElement hint)
    {
        ArgumentNullException.ThrowIfNull(hint);
        if (LastMove is not { IsStockTurn: false } last)
            return false;
        var decks = _cardLogic.AllDeckArray;
        var pile = hint.HintCard.Deck;
        if (pile == null || Array.IndexOf(decks, pile) != last.To || Array.IndexOf(decks, hint.Destination) != last.From)
            return false;
        return pile.CardsArray.Count - pile.CardsArray.IndexOf(hint.HintCard) == last.Count;
    }

    /// <summary>
    /// On a table known lost the hint button says so, and how many undos lead back to a table known winnable;
    /// true when it did (and shows no move).
    /// </summary>
    public bool TellLost()
    {
        if (Status is not (SolverStatus.NoLongerWinnable or SolverStatus.CannotBeWon))
            return false;
        var text = _answers.UndosToWinnable() switch
        {
            null => Localization.Get("NoLineFromHere"),
            1 => Localization.Get("NoLineUndoOne"),
            var n => Localization.Get("NoLineUndo").Replace("{0}", n.Value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
        };
        LostHintText = text;
        _notice?.Show(text);
        return true;
    }

    /// <summary>What the hint button last said of a lost table (for the dump and tests).</summary>
    public string? LostHintText { get; private set; }

    /// <summary>Whether the hint button has anything to give beyond the table's own list.</summary>
    public bool HasHint => Line is { Count: > 0 } || Status is SolverStatus.NoLongerWinnable or SolverStatus.CannotBeWon;
}
