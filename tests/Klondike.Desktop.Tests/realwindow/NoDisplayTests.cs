/*
 * Starts the built game as a child process with no display to reach, then checks its exit code and
 * its message on stderr.
 */
using System.Diagnostics;

namespace Klondike.Desktop.Tests.RealWindow;

public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_window_says_so_and_exits_2_instead_of_crashing()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Klondike.Desktop.dll"));
        start.ArgumentList.Add("--prefs");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "klondike-nodisplay-" + Guid.NewGuid().ToString("N")));
        // The child inherits the test run's environment, so a developer's own X11 or Wayland
        // session would otherwise give it a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(start)!;
        // Started before stdout is awaited, so that a full stderr pipe cannot block the child.
        var stderr = p.StandardError.ReadToEndAsync();
        _ = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display", await stderr, StringComparison.Ordinal);
    }
}
