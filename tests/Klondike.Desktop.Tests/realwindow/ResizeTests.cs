using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowTestTools;

/// <summary>The real window grown to another shape: it lives on, the table takes the new shape, and the keys still play.</summary>
public sealed class ResizeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-resize-" + Guid.NewGuid().ToString("N"));

    public ResizeTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XvfbFact]
    public void A_window_grown_to_another_shape_lays_the_table_out_for_it_and_plays_on()
    {
        using var display = XvfbDisplay.Start(1920, 1080);
        var prefs = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{ \"FirstPlay\": 1, \"SOUNDSTATE\": 0 }");
        var dump = Path.Combine(_dir, "state.json");
        var log = new System.Text.StringBuilder();
        using var game = StartGame(display, log, "--seed", "3", "--prefs", prefs,
            "--dump-state", dump, "--no-motion", "--width", "1024", "--height", "768");
        try
        {
            var before = WaitFor(dump, _ => true, "the first state dump", log);
            var column0 = Pile(before, "Column0").GetProperty("rect").GetProperty("x").GetSingle();
            var window = XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "Klondike").Split('\n')[0].Trim();
            XdoTool(display, "windowfocus", "--sync", window);
            Thread.Sleep(1000);

            // Grown wider than 16:9: the columns spread over a wider table, so the first one stands further left.
            XdoTool(display, "windowsize", window, "1900", "800");
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "the window died growing: " + log);

            XdoTool(display, "keydown", "space");
            Thread.Sleep(60);
            XdoTool(display, "keyup", "space");
            var after = WaitFor(dump, s => Pile(s, "Waste").GetProperty("cards").GetArrayLength() == 1, "the stock turned after the resize", log);
            Assert.True(Pile(after, "Column0").GetProperty("rect").GetProperty("x").GetSingle() < column0 - 100);
        }
        finally
        {
            StopGame(game);
        }
    }

    private static JsonElement Pile(JsonDocument d, string name) =>
        d.RootElement.GetProperty("piles").EnumerateArray().First(p => p.GetProperty("name").GetString() == name);
}
