using Dravik.Controller;

namespace Klondike.Game.Access;

/// <summary>
/// What the desktop's accessibility layer hears from the table, as it happens: where the keyboard focus went and
/// what one move did, in a short sentence of the game's language. Nothing calls it when no layer is attached.
/// </summary>
public interface ITableAccessibility
{
    /// <summary>The keyboard focus stands on <paramref name="pile"/> and, when it is not empty, on <paramref name="card"/>.</summary>
    void FocusMoved(Deck pile, Card? card);

    /// <summary>A sentence to be spoken now, such as "Seven of hearts to column 3."</summary>
    void Announce(string sentence);
}
