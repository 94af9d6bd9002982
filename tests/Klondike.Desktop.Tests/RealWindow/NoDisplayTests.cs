/*
 * Starts the built game as a separate process with no display to open, and checks that it ends
 * with exit code 2 and a message on standard error.
 */
using System.Diagnostics;

namespace Klondike.Desktop.Tests.RealWindow;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_2_instead_of_crashing()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"));
        start.ArgumentList.Add("--prefs");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "klondike-nodisplay-" + Guid.NewGuid().ToString("N")));
        // Both variables go, since either one left over from the developer's desktop could lead to
        // a real display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained, so neither
        // pipe can fill up and stall the game.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display", stderr.Result, StringComparison.Ordinal);
    }
}
