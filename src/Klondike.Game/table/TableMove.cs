namespace Dravik.Controller;

/// <summary>
/// One move as it was made: the card that led it, how many cards came along, where it went, and the buried card
/// it left face up (if any). Raised by <see cref="CardLogic.Moved"/> after the step has run.
/// </summary>
public readonly record struct TableMove(Card Card, int Count, Deck From, Deck To, Card? TurnedUp);

/// <summary>A turn of the stock: the cards it laid on the waste (top last), or none when the waste went back.</summary>
public readonly record struct StockTurn(IReadOnlyList<Card> Drawn);
