using System.Diagnostics;

namespace Klondike.Desktop.Tests.RealWindow;

public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "klondike-signal-" + Guid.NewGuid().ToString("N"));

    public QuitSignalTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>In a window the game runs on real time, so the second step's save is still two seconds away.</summary>
    [XvfbFact]
    public async Task A_polite_kill_right_after_a_move_still_saves_the_game()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        var script = Path.Combine(_dir, "s.txt");
        var ready = Path.Combine(_dir, "moved.json");
        // Two stock turns within the two seconds between saves (the second is not on disk yet), a dump to say
        // they happened, then a long wait for the kill.
        await File.WriteAllTextAsync(script, "key escape\nwait 0.2\ntap 432 885\ntap 432 885\ndump " + ready + "\nwait 60\n");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"), "--script", script, "--prefs", prefs })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSA_CONFIG_PATH"] = "/nonexistent";
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready) && clock.Elapsed < TimeSpan.FromSeconds(30))
            await Task.Delay(20);
        if (!File.Exists(ready))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the script never got to its dump: " + await stderr);
        }
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            await kill.WaitForExitAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await p.WaitForExitAsync(timeout.Token);
        _ = await stdout;
        Assert.Equal(0, p.ExitCode);
        using var stored = System.Text.Json.JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(prefs, "prefs.json")));
        var game = System.Text.Json.JsonDocument.Parse(stored.RootElement.GetProperty("LastGameKey").GetString()!);
        Assert.Equal(2, game.RootElement.GetProperty("Steps").GetInt32());
    }

    /// <summary>
    /// A still table (nothing dealt in motion, no clock, all lives) sleeps until input: the signal that asks for
    /// the quit must end that sleep for good, not wake one turn that finds nothing due and sleeps on.
    /// </summary>
    [XvfbFact]
    public async Task A_polite_kill_of_a_still_table_quits_without_waiting_for_input()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(_dir, "prefs");
        Directory.CreateDirectory(prefs);
        await File.WriteAllTextAsync(Path.Combine(prefs, "prefs.json"), "{\"FirstPlay\": 1}");
        var dump = Path.Combine(_dir, "state.json");
        var log = new System.Text.StringBuilder();
        using var game = WindowTestTools.StartGame(display, log, "--prefs", prefs, "--dump-state", dump, "--no-motion", "--deal", "42");
        try
        {
            WindowTestTools.WaitFor(dump, _ => true, "the deal", log);
            // Past the start's frames and their grace: the window is asleep on the X connection.
            await Task.Delay(2000);
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await game.WaitForExitAsync(timeout.Token);
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            WindowTestTools.StopGame(game);
        }
    }
}
