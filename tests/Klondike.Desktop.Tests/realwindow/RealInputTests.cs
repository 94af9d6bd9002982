using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowedGame;

/// <summary>
/// The real window under Xvfb, driven by xdotool as a player's mouse would drive it (each press held past a
/// frame, or press and release could fall into one), checked through the state dump the game writes after each step.
/// </summary>
public sealed class RealInputTests
{
    [XvfbFact]
    public void A_stock_tap_and_a_drag_with_the_real_mouse_move_the_cards()
    {
        using var game = Start(["--seed", "3", "--no-motion", "--verbose"]);
        var state = game.WaitFor(_ => true, "the first state dump");
        _ = game.Window;
        var map = CanvasToWindow.From(Pile(state, "Stock"));

        // A tap on the stock draws one card onto the waste.
        game.Click(map.Point(Centre(Pile(state, "Stock").GetProperty("rect"))));
        state = game.WaitFor(s => Cards(s, "Waste").Count == 1, "the stock tap");
        Assert.Equal(23, Cards(state, "Stock").Count);

        // A drag of a card that can move: found in the dealt position, played by the mouse.
        var (card, target) = FindMove(state) ?? throw new InvalidOperationException("the seeded deal has no move");
        game.Drag(map.Point(Centre(card.GetProperty("rect"))), map.Point(DropPoint(state, target)));
        var name = card.GetProperty("name").GetString()!;
        state = game.WaitFor(s => Cards(s, target).Any(c => c.GetProperty("name").GetString() == name), "the drag of " + name + " to " + target);
        Assert.Equal("2", state.RootElement.GetProperty("labels").GetProperty("steps").GetString());
    }

    private static (float X, float Y) Centre(JsonElement rect) =>
        (rect.GetProperty("x").GetSingle() + rect.GetProperty("w").GetSingle() / 2, rect.GetProperty("y").GetSingle() + rect.GetProperty("h").GetSingle() / 2);

    /// <summary>Where to release a card on a pile: over its top card one step down, or on the empty slot.</summary>
    private static (float X, float Y) DropPoint(JsonDocument d, string pile)
    {
        var cards = Cards(d, pile);
        if (cards.Count == 0)
            return Centre(Pile(d, pile).GetProperty("rect"));
        var (x, y) = Centre(cards[^1].GetProperty("rect"));
        return pile.StartsWith("Column", StringComparison.Ordinal) ? (x, y - 50) : (x, y);
    }

    /// <summary>A face-up top card (of a column or the waste) that a foundation or another column takes.</summary>
    private static (JsonElement Card, string Target)? FindMove(JsonDocument d)
    {
        var sources = Enumerable.Range(0, 7).Select(c => "Column" + c).Append("Waste");
        foreach (var source in sources)
        {
            var cards = Cards(d, source);
            if (cards.Count == 0 || !cards[^1].GetProperty("faceUp").GetBoolean())
                continue;
            var n = cards[^1].GetProperty("number").GetInt32();
            var (suit, rank) = (n / 13, n % 13 + 1);
            if (rank == 1)
                return (cards[^1], "Foundation0");
            for (var c = 0; c < 7; c++)
            {
                var target = "Column" + c;
                if (target == source)
                    continue;
                var onto = Cards(d, target);
                if (onto.Count == 0)
                {
                    if (rank == 13)
                        return (cards[^1], target);
                    continue;
                }
                var m = onto[^1].GetProperty("number").GetInt32();
                if (m % 13 + 1 == rank + 1 && (m / 13 % 2) != (suit % 2))
                    return (cards[^1], target);
            }
        }
        return null;
    }

    /// <summary>The window's mapping of canvas units to its pixels, read off a pile's two rects in the dump.</summary>
    private readonly record struct CanvasToWindow(float Scale, float OffsetX, float OffsetY)
    {
        public static CanvasToWindow From(JsonElement pile)
        {
            var r = pile.GetProperty("rect");
            var w = pile.GetProperty("windowRect");
            var scale = w.GetProperty("w").GetSingle() / r.GetProperty("w").GetSingle();
            var top = r.GetProperty("y").GetSingle() + r.GetProperty("h").GetSingle();
            return new CanvasToWindow(scale, w.GetProperty("x").GetSingle() - r.GetProperty("x").GetSingle() * scale,
                w.GetProperty("y").GetSingle() + top * scale);
        }

        public (int X, int Y) Point((float X, float Y) canvas) =>
            ((int)MathF.Round(OffsetX + canvas.X * Scale), (int)MathF.Round(OffsetY - canvas.Y * Scale));
    }
}
