using System.Globalization;

namespace Klondike.Game.Tests;

/// <summary>
/// Everything a player sees of the table, as text: per pile its cards bottom first with face, drag permission,
/// place and visibility, and whether the pile draws its cards bottom to top. Two pictures compare as strings
/// with readable diffs.
/// </summary>
public static class TablePicture
{
    public static string Take(TableFixture t)
    {
        var lines = new List<string>();
        foreach (var deck in t.Logic.AllDeckArray)
        {
            var cards = deck.CardsArray.Select(c => string.Create(CultureInfo.InvariantCulture,
                $"{c.CardNumber}{(c.CardStatus == 1 ? "u" : "d")}{(c.IsDraggable ? "*" : "")}@{c.Transform.Position.X:0.#},{c.Transform.Position.Y:0.#}{(c.GameObject.ActiveSelf ? "" : "h")}"));
            var drawnInOrder = deck.CardsArray.Zip(deck.CardsArray.Skip(1)).All(p => p.First.GameObject.SiblingIndex < p.Second.GameObject.SiblingIndex);
            lines.Add(TablePosition.Name(t, deck) + ": " + string.Join(" ", cards) + (drawnInOrder ? "" : " (drawn out of order)"));
        }
        return string.Join("\n", lines);
    }
}
