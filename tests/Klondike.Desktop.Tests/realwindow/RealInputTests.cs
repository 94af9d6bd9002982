using System.Globalization;
using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowTestTools;

/// <summary>
/// The real window under Xvfb, driven by xdotool as a player's mouse would drive it (each press held 80 ms, or
/// press and release could fall into one frame), checked through the state dump the game writes after each step.
/// </summary>
public sealed class RealInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-window-" + Guid.NewGuid().ToString("N"));

    public RealInputTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void A_stock_tap_and_a_drag_with_the_real_mouse_move_the_cards()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{ \"FirstPlay\": 1, \"SOUNDSTATE\": 0 }");
        var dump = Path.Combine(_dir, "state.json");
        var log = new System.Text.StringBuilder();
        using var game = StartGame(display, log, "--seed", "3", "--prefs", prefs, "--dump-state", dump, "--no-motion", "--verbose");
        try
        {
            var state = WaitFor(dump, _ => true, "the first state dump", log);
            var window = XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "Klondike").Split('\n')[0].Trim();
            // No window manager gives the new window the focus, and a window without it lets a press go; a
            // player's first click would have focused it.
            XdoTool(display, "windowfocus", "--sync", window);
            // A window just mapped may not take the pointer yet, and in the event season the host's skin arrives in
            // the first second and is painted; give it a moment as a player's eye would.
            Thread.Sleep(2500);
            var map = CanvasToWindow.From(Pile(state, "Stock"));

            // A tap on the stock draws one card onto the waste.
            var stock = Pile(state, "Stock").GetProperty("rect");
            Click(display, window, map.Point(Centre(stock)));
            state = WaitFor(dump, s => Cards(s, "Waste").Count == 1, "the stock tap", log);
            Assert.Equal(23, Cards(state, "Stock").Count);

            // A drag of a card that can move: found in the dealt position, played by the mouse.
            var (card, target) = FindMove(state) ?? throw new InvalidOperationException("the seeded deal has no move");
            var from = map.Point(Centre(card.GetProperty("rect")));
            var to = map.Point(DropPoint(state, target));
            Drag(display, window, from, to);
            var name = card.GetProperty("name").GetString()!;
            state = WaitFor(dump, s => Cards(s, target).Any(c => c.GetProperty("name").GetString() == name), "the drag of " + name + " to " + target, log);
            Assert.Equal("2", state.RootElement.GetProperty("labels").GetProperty("steps").GetString());
        }
        finally
        {
            StopGame(game);
        }
    }

    private static JsonElement Pile(JsonDocument d, string name) =>
        d.RootElement.GetProperty("piles").EnumerateArray().First(p => p.GetProperty("name").GetString() == name);

    private static List<JsonElement> Cards(JsonDocument d, string pile) => Pile(d, pile).GetProperty("cards").EnumerateArray().ToList();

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

    private static void Click(XvfbDisplay display, string window, (int X, int Y) at)
    {
        XdoTool(display, "mousemove", "--window", window, N(at.X), N(at.Y));
        Thread.Sleep(100);
        XdoTool(display, "mousedown", "1");
        Thread.Sleep(HoldMs);
        XdoTool(display, "mouseup", "1");
    }

    private static void Drag(XvfbDisplay display, string window, (int X, int Y) from, (int X, int Y) to)
    {
        XdoTool(display, "mousemove", "--window", window, N(from.X), N(from.Y));
        Thread.Sleep(100);
        XdoTool(display, "mousedown", "1");
        Thread.Sleep(HoldMs);
        for (var i = 1; i <= 12; i++)
        {
            var x = from.X + (to.X - from.X) * i / 12;
            var y = from.Y + (to.Y - from.Y) * i / 12;
            XdoTool(display, "mousemove", "--window", window, N(x), N(y));
            Thread.Sleep(60);
        }
        Thread.Sleep(HoldMs);
        XdoTool(display, "mouseup", "1");
    }

    // The window reads the buttons once a frame: a press and release inside one late frame (a busy machine)
    // cancel out, so each press is held well past a frame.
    private const int HoldMs = 600;

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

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
