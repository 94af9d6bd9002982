/*
 * Real-window tests of where the game's window stands and how many copies run on one preference
 * folder. Each test starts the game on a private X server, acts on it through xdotool, signals or
 * further launches, then checks the window's geometry, the log or the exit codes. The geometry
 * tests go through WaitForGeometry, which polls because a move, a resize or a key takes effect
 * some time after the request. Launches meet each other through a shared display and preference
 * folder.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>The window comes back where the player left it, and a second launch brings it forward instead.</summary>
public sealed partial class WindowPlaceTests
{
    [XvfbFact]
    public void A_window_moved_and_resized_comes_back_at_the_same_size_and_place()
    {
        using var game = WindowedGame.Start(["--no-motion", "--width", "1024", "--height", "700"]);
        game.XdoTool("windowmove", game.Window, "120", "90");
        game.XdoTool("windowsize", game.Window, "1100", "650");
        WaitForGeometry(game, "120,90", "1100x650");
        var code = game.Quit();
        Assert.True(code == 0, "the game quit with " + code + "; its log:\n" + game.LogFile() + "\nits stderr:\n" + game.Output);

        // No size is given this time, so 1100x650 must come from what the first run left in the
        // preference folder. Launch also forgets the old window id, so the wait below looks up the
        // new window.
        game.Launch("--no-motion");
        WaitForGeometry(game, "120,90", "1100x650");
    }

    [XvfbFact]
    public void A_second_launch_on_the_same_folder_brings_the_first_forward_and_ends_with_zero()
    {
        using var game = WindowedGame.Start(["--no-motion"]);
        // Reading the property blocks until the window is mapped and its first frame is logged, so
        // the second launch meets a game that is already up.
        _ = game.Window;
        var second = WindowTestTools.StartGame(game.Display, game.Output, "--prefs", game.Prefs);
        Assert.True(second.WaitForExit(30_000), "the second launch did not end");
        // The timed wait can return before the redirected stderr is fully read; this one also
        // waits for the end of that stream.
        second.WaitForExit();
        Assert.Equal(0, second.ExitCode);
        game.WaitForLog("brought to the front by a second launch", "the first window's answer");
        Assert.False(game.Process.HasExited);
    }

    /// <summary>Two launches at once (a double-click twice): the second waits for the first's window and brings it forward.</summary>
    [XvfbFact]
    public void Two_launches_at_once_make_one_window_and_the_second_ends_with_zero()
    {
        using var display = XvfbDisplay.Start();
        var prefs = Directory.CreateTempSubdirectory("klondike-twice-").FullName;
        var output = new System.Text.StringBuilder();
        var first = WindowTestTools.StartGame(display, output, "--prefs", prefs, "--no-motion");
        var second = WindowTestTools.StartGame(display, output, "--prefs", prefs, "--no-motion");
        try
        {
            // Either may take the folder first; the other is the one that ends.
            var ended = Task.WaitAny([first.WaitForExitAsync(), second.WaitForExitAsync()], 60_000);
            // WaitAny gives the index of the launch that ended, or -1 after 60 seconds with both
            // still running.
            Assert.True(ended >= 0, "neither launch ended: " + output);
            var (gone, kept) = ended == 0 ? (first, second) : (second, first);
            gone.WaitForExit();
            Assert.True(gone.ExitCode == 0, "the launch that found the folder taken ended with " + gone.ExitCode + ": " + output);
            Assert.False(kept.HasExited, "both copies ended: " + output);
        }
        finally
        {
            // StopGame passes over a process that has ended, so both can be handed to it; they
            // must be gone before their folder is deleted.
            WindowTestTools.StopGame(second);
            WindowTestTools.StopGame(first);
            Directory.Delete(prefs, recursive: true);
        }
    }

    /// <summary>
    /// On a desktop of two monitors side by side, full screen covers the monitor the window is on, not both
    /// (drawn on the CPU, the window reads the monitors from RandR; the test's X server has them as RandR's own).
    /// </summary>
    [XvfbFact]
    public void Full_screen_covers_the_monitor_the_window_is_on()
    {
        // Without -noreset the server resets when its last client leaves, so an xrandr that ends
        // before the game connects would lose its monitors.
        using var game = WindowedGame.Start(["--no-motion", "--width", "800", "--height", "600"], width: 1920, height: 1080,
            environment: new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = "cpu" }, serverOptions: ["-noreset"]);
        XRandr(game, "--setmonitor", "left", "960/254x1080/286+0+0", "screen");
        XRandr(game, "--setmonitor", "right", "960/254x1080/286+960+0", "none");
        // With x at 1000 the 800-wide window lies wholly on the right monitor, which spans 960 to
        // 1920.
        game.XdoTool("windowmove", game.Window, "1000", "100");
        WaitForGeometry(game, "1000,100", "800x600");
        game.Keys("F11");
        WaitForGeometry(game, "960,0", "960x1080");
        game.Keys("F11");
        WaitForGeometry(game, "1000,100", "800x600");
    }

    private static void XRandr(WindowedGame game, params string[] args)
    {
        var start = new ProcessStartInfo("xrandr", args) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = game.Display.Name;
        using var xrandr = Process.Start(start)!;
        var said = xrandr.StandardOutput.ReadToEnd() + xrandr.StandardError.ReadToEnd();
        // ExitCode throws while the process runs, so it is read only after the wait succeeds.
        Assert.True(xrandr.WaitForExit(20_000) && xrandr.ExitCode == 0, "xrandr " + string.Join(' ', args) + " failed: " + said);
    }

    private static void WaitForGeometry(WindowedGame game, string position, string size)
    {
        var clock = Stopwatch.StartNew();
        var seen = "";
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            seen = game.XdoTool("getwindowgeometry", game.Window);
            // A failed match yields an empty group, which equals no expected value, so polling
            // goes on.
            if (Position().Match(seen).Groups[1].Value == position && Geometry().Match(seen).Groups[1].Value == size)
                return;
            Thread.Sleep(100);
        }
        Assert.Fail("the window stands at " + seen + ", not " + position + " " + size + "\n" + game.Output);
    }

    [GeneratedRegex(@"Position: (\d+,\d+)")]
    private static partial Regex Position();

    [GeneratedRegex(@"Geometry: (\d+x\d+)")]
    private static partial Regex Geometry();
}
