using System.Diagnostics;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// The game as a screen reader sees it: the desktop's own accessibility client (pyatspi) finds the application on
/// a private accessibility bus, reads its tree and cards, hears the focus move under an arrow key, and plays a move
/// by the cards' actions, hearing the sentence the game says.
/// </summary>
public sealed class ScreenReaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-atspi-" + Guid.NewGuid().ToString("N"));

    public ScreenReaderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [ScreenReaderFact]
    public void A_client_reads_the_table_follows_the_focus_and_plays_a_move_by_its_actions()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        using (var store = new FilePreferenceStore(prefs, new Log()))
        {
            store.SetInt("FirstPlay", 1);
            store.SetInt("SOUNDSTATE", 0);
            store.Save();
        }
        var start = new ProcessStartInfo("dbus-run-session")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
        {
            "--", ScreenReaderFactAttribute.Python, Path.Combine(AppContext.BaseDirectory, "realwindow", "atspi-client.py"),
            "dotnet", Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"), "--prefs", prefs, "--deal", "7",
        })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSA_CONFIG_PATH"] = "/nonexistent";
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        start.Environment.Remove("AT_SPI_BUS_ADDRESS");
        using var client = Process.Start(start)!;
        var errors = client.StandardError.ReadToEndAsync();
        var output = client.StandardOutput.ReadToEndAsync();
        if (!client.WaitForExit(120_000))
            client.Kill(entireProcessTree: true);
        client.WaitForExit();
        var said = output.Result;
        var diagnostics = "the client printed:\n" + said + "\nand on stderr:\n" + errors.Result;
        Assert.True(client.ExitCode == 0, diagnostics);
        // Each line looked for, with the whole of what the client said when it is missing.
        void Said(string line) => Assert.True(said.Contains(line, StringComparison.Ordinal), "\"" + line + "\" was not said; " + diagnostics);
        Said("application: Klondike (application)");
        Said("list: Stock, 24 cards");
        Said("push button: New");
        Said("cards: 52, face up: ");
        Said("focus event: object:state-changed:focused");
        Said("window event: window:activate on frame \"Klondike\"");
        // Deal 7 has a column move: the queen of spades onto the king of hearts, which turns up the card under it.
        Said("announcement: Queen of spades to column 3. Three of clubs turned up.");
        Said("Column 3, 4 cards");
        // The objects are where they are drawn: the point under a column's top card is that card.
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(said, @"extents: Column 7, 7 cards at \d+,\d+ \d+x\d+; under its top card's foot: \w+ of \w+"), "no extents line; " + diagnostics);
        // Requests no client library sends are refused one by one, and the game answers on.
        Said("request with no argument: refused");
        Said("request with a text for a number: refused");
        Said("request with an object that is not there: refused");
        Said("still answering: Klondike");
        // Settings opened by its button's action: the screen is a dialog, its switches inside it.
        Said("dialog: Settings: ");
        Said("push button Sound");
        Said("push button Card back 1");
    }
}
