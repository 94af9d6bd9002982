using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

using static WindowTestTools;

/// <summary>The solver's answers reach a window that sleeps until something happens.</summary>
public sealed class SolverInTheWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-solver-window-" + Guid.NewGuid().ToString("N"));

    public SolverInTheWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Solve pressed on a fresh draw-three deal whose line takes the solver most of a second (longer than the
    /// frames that follow a key): the line must start playing when it is found, with no other key or mouse
    /// move to wake the window. The clock does not run before the first move, so nothing else wakes it.
    /// The deal is found in about a third of the table's check budget in a Debug build, so a loaded machine
    /// still gets its answer rather than "unknown".
    /// </summary>
    [XvfbFact]
    public void Solve_on_a_still_table_starts_playing_once_the_line_is_found()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "prefs.json"), "{\"FirstPlay\": 1, \"DrawRule\": 1}");
        var dump = Path.Combine(_dir, "state.json");
        var log = new System.Text.StringBuilder();
        using var game = StartGame(display, log, "--prefs", prefs, "--dump-state", dump, "--no-motion", "--deal", "2389");
        try
        {
            WaitFor(dump, s => s.RootElement.GetProperty("rule").GetString() == "THREE_RULE", "the draw-three deal", log);
            var window = XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "Klondike").Split('\n')[0].Trim();
            XdoTool(display, "windowfocus", "--sync", window);
            XdoTool(display, "keydown", "p");
            Thread.Sleep(60);
            XdoTool(display, "keyup", "p");

            WaitFor(dump, s => Steps(s) > 0, "the solver's first move", log);
        }
        finally
        {
            StopGame(game);
        }
    }

    private static int Steps(JsonDocument d) =>
        int.Parse(d.RootElement.GetProperty("labels").GetProperty("steps").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
}
