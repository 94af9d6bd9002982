using System.Globalization;
using Dravik.Controller;

namespace Klondike.Game.Tests;

/// <summary>
/// Positions written as text, pile by pile: "C0:~47,19 C1:33 F0:0-12 W:5 S:1,2" puts the cards (numbers, bottom
/// first; "a-b" for a run of numbers) in columns C0..C6, foundations F0..F3, the waste W and the stock S; a "~"
/// turns a card face down. Cards the text leaves out lie nowhere, unless they are asked into the stock.
/// Card numbers: spade 0..12, heart 13..25, club 26..38, diamond 39..51, rank = number mod 13 + 1.
/// </summary>
public static class TablePosition
{
    /// <summary>Every card home but the king of hearts, which waits alone on the first column: one move from the win.</summary>
    public const string AllHomeButTheKingOfHearts = "F0:0-12 F1:13-24 F2:26-38 F3:39-51 C0:25";

    /// <param name="restInStock">Puts the cards the text leaves out at the bottom of the stock, for a whole table.</param>
    public static void Arrange(TableFixture t, string position, bool restInStock = false)
    {
        var piles = new Dictionary<Deck, int[]>();
        var faceDown = new HashSet<int>();
        foreach (var part in position.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, list) = (part[..part.IndexOf(':', StringComparison.Ordinal)], part[(part.IndexOf(':', StringComparison.Ordinal) + 1)..]);
            var numbers = list.Split(',', StringSplitOptions.RemoveEmptyEntries).SelectMany(s =>
            {
                var down = s.StartsWith('~');
                var bounds = s.TrimStart('~').Split('-');
                var first = int.Parse(bounds[0], CultureInfo.InvariantCulture);
                var last = bounds.Length > 1 ? int.Parse(bounds[1], CultureInfo.InvariantCulture) : first;
                var run = Enumerable.Range(first, last - first + 1).ToArray();
                if (down)
                    faceDown.UnionWith(run);
                return run;
            }).ToArray();
            piles[Pile(t, name)] = numbers;
        }
        if (restInStock)
        {
            var rest = Enumerable.Range(0, 52).Except(piles.Values.SelectMany(n => n));
            piles[t.Stock] = [.. rest, .. piles.GetValueOrDefault(t.Stock) ?? []];
        }
        t.Arrange(d => piles.GetValueOrDefault(d));
        foreach (var n in faceDown)
        {
            var card = t.CardOf(n);
            card.CardStatus = 0;
            card.IsDraggable = false;
        }
        foreach (var deck in t.Logic.AllDeckArray)
            deck.UpdateCardsPosition(false);
        t.Table.Hints.UpdateAvailableForDragCards(false);
        t.Table.Solver.NoteTableLaidOut();
    }

    public static Deck Pile(TableFixture t, string name) => name[0] switch
    {
        'C' => t.Column(name[1] - '0'),
        'F' => t.Foundation(name[1] - '0'),
        'W' => t.Waste,
        'S' => t.Stock,
        _ => throw new ArgumentException("no pile " + name),
    };

    /// <summary>The short name of a pile: C0..C6, F0..F3, W, S.</summary>
    public static string Name(TableFixture t, Deck deck)
    {
        var i = Array.IndexOf(t.Logic.AllDeckArray, deck);
        return i switch
        {
            < 4 => "F" + i.ToString(CultureInfo.InvariantCulture),
            < 11 => "C" + (i - 4).ToString(CultureInfo.InvariantCulture),
            11 => "W",
            _ => "S",
        };
    }
}
