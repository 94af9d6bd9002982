using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Klondike.Desktop.Tests.RealWindow;

public sealed class QuitSignalTests
{
    /// <summary>In a window the game runs on real time, so the second step's save is still two seconds away.</summary>
    [XvfbFact]
    public async Task A_polite_kill_right_after_a_move_still_saves_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("klondike-signal-").FullName;
        var script = Path.Combine(dir, "s.txt");
        var ready = Path.Combine(dir, "moved.json");
        // Two stock turns within the two seconds between saves (the second is not on disk yet), a dump to say
        // they happened, then a long wait for the kill.
        await File.WriteAllTextAsync(script, "key escape\nwait 0.2\ntap 432 885\ntap 432 885\ndump " + ready + "\nwait 60\n");
        try
        {
            using var game = WindowedGame.Start(["--script", script], prefsJson: null);
            var clock = Stopwatch.StartNew();
            while (!File.Exists(ready) && !game.Process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(30))
                await Task.Delay(20);
            Assert.True(File.Exists(ready), "the script never got to its dump: " + game.Output);
            await Terminate(game.Process);
            var code = game.WaitForExit(TimeSpan.FromSeconds(30));
            Assert.True(code == 0, "the game quit with " + code + "; its log:\n" + game.LogFile() + "\nits stderr:\n" + game.Output);
            using var stored = JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(game.Prefs, "prefs.json")));
            using var saved = JsonDocument.Parse(stored.RootElement.GetProperty("LastGameKey").GetString()!);
            Assert.Equal(2, saved.RootElement.GetProperty("Steps").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A still table (nothing dealt in motion, no clock, all lives) sleeps until input: the signal that asks for
    /// the quit must end that sleep for good, not wake one turn that finds nothing due and sleeps on.
    /// </summary>
    [XvfbFact]
    public async Task A_polite_kill_of_a_still_table_quits_without_waiting_for_input()
    {
        using var game = WindowedGame.Start(["--no-motion", "--deal", "42"], "{\"FirstPlay\": 1}");
        game.WaitFor(_ => true, "the deal");
        // What is under test is the sleep itself: past the start's frames and their grace, the window waits on
        // the X connection, and nothing the game shows tells when it got there.
        await Task.Delay(2000);
        await Terminate(game.Process);
        var code = game.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(code == 0, "the game quit with " + code + "; its log:\n" + game.LogFile() + "\nits stderr:\n" + game.Output);
    }

    /// <summary>
    /// Killed while it starts (here held at its first word with the X server, before any window), the game ends
    /// as a quit does, with 0, not by the signal's default end.
    /// </summary>
    [XvfbFact]
    public async Task A_polite_kill_while_the_game_starts_ends_it_as_a_quit()
    {
        using var real = XvfbDisplay.Start();
        using var held = HeldDisplay.Over(real);
        var prefs = Directory.CreateTempSubdirectory("klondike-early-signal-").FullName;
        var output = new System.Text.StringBuilder();
        using var game = WindowTestTools.StartGame(real, output, new Dictionary<string, string> { ["DISPLAY"] = held.Name }, "--prefs", prefs);
        try
        {
            Assert.True(held.WaitForFirst(TimeSpan.FromSeconds(30)), "the game never asked for its display: " + output);
            await Terminate(game);
            held.Release();
            Assert.True(game.WaitForExit(30_000), "the game did not end after the kill: " + output);
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, "the game quit with " + game.ExitCode + "; it said:\n" + output);
        }
        finally
        {
            WindowTestTools.StopGame(game);
            Directory.Delete(prefs, recursive: true);
        }
    }

    private static async Task Terminate(Process game)
    {
        using var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
    }
}
