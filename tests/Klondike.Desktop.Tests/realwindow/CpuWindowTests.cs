using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>The window drawn on the CPU is a window of the game's own: it must tell the desktop what raylib's told it, and close cleanly.</summary>
public sealed class CpuWindowTests
{
    [XvfbFact]
    public void The_cpu_window_names_itself_shows_its_icon_keeps_its_least_size_and_ends_cleanly_when_destroyed()
    {
        using var game = WindowedGame.Start(["--no-motion"], environment: new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = "cpu" });
        var window = game.Window;
        var properties = XProp(game, window);
        foreach (var expected in new[]
        {
            "_NET_WM_NAME(UTF8_STRING) = \"Klondike Solitaire\"",
            "WM_CLASS(STRING) = \"klondike\", \"Klondike\"",
            "Icon (64 x 64)",
            "program specified minimum size: 640 by 400",
            "WM_DELETE_WINDOW",
        })
        {
            Assert.True(properties.Contains(expected, StringComparison.Ordinal), "the window lacks " + expected + ":\n" + properties);
        }
        Assert.Equal(game.Process.Id.ToString(CultureInfo.InvariantCulture), game.XdoTool("getwindowpid", window).Trim());

        // Destroyed by another client (a desktop that kills the window), the game saves and ends as a close would:
        // the requests it still makes of the gone window are X errors it shrugs off, not a crash.
        game.XdoTool("windowclose", window);
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, "the game ended with " + code + "; its log:\n" + game.LogFile() + "\nits stderr:\n" + game.Output);
    }

    /// <summary>
    /// Either window is classed by the name the packaged menu entry gives as its StartupWMClass, so a desktop puts
    /// the running game under its own entry, icon and name, not beside it as an unknown program.
    /// </summary>
    [XvfbTheory]
    [InlineData("gl")]
    [InlineData("cpu")]
    public void Either_window_is_classed_as_the_menu_entry_says(string renderer)
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Klondike.slnx")))
            root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar))!;
        var entry = File.ReadAllLines(Path.Combine(root, "packaging", "deb", "klondike.desktop"));
        var wmClass = Assert.Single(entry, l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];

        using var game = WindowedGame.Start(["--no-motion"], environment: new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = renderer });
        var properties = XProp(game, game.Window);
        Assert.True(properties.Contains("WM_CLASS(STRING) = \"" + wmClass + "\", ", StringComparison.Ordinal),
            "the " + renderer + " window is not classed " + wmClass + ":\n" + properties);
    }

    /// <summary>
    /// On a desktop scaled 2x (its Xft.dpi at 192) both windows open twice the size asked for, as far as the
    /// screen allows: 1600 x 900 becomes 3200 x 1800, fitted to 95 % by 90 % of a 1920 x 1080 screen.
    /// </summary>
    [XvfbTheory]
    [InlineData("gl")]
    [InlineData("cpu")]
    public void Either_window_opens_at_the_desktops_scale(string renderer)
    {
        // Without -noreset the server forgets the resources when xrdb, its only client, leaves.
        using var display = XvfbDisplay.Start(1920, 1080, ["-noreset"]);
        var resources = new ProcessStartInfo("xrdb", ["-merge"]) { UseShellExecute = false, RedirectStandardInput = true };
        resources.Environment["DISPLAY"] = display.Name;
        using (var xrdb = Process.Start(resources)!)
        {
            xrdb.StandardInput.Write("Xft.dpi: 192\n");
            xrdb.StandardInput.Close();
            Assert.True(xrdb.WaitForExit(20_000) && xrdb.ExitCode == 0, "xrdb could not set the desktop's dpi");
        }
        var prefs = Directory.CreateTempSubdirectory("klondike-dpi-").FullName;
        var output = new System.Text.StringBuilder();
        using var game = WindowTestTools.StartGame(display, output, new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = renderer },
            "--prefs", prefs, "--exit-after", "2", "--no-motion");
        try
        {
            Assert.True(game.WaitForExit(60_000), "the game did not end: " + output);
            var log = File.ReadAllText(Path.Combine(prefs, "klondike.log"));
            Assert.True(log.Contains("window: desktop scale 2, opened at 1728 x 972", StringComparison.Ordinal), "the " + renderer + " window's log:\n" + log);
        }
        finally
        {
            WindowTestTools.StopGame(game);
            Directory.Delete(prefs, recursive: true);
        }
    }

    /// <summary>With the server's shared memory (MIT-SHM), and without it (a plain XPutImage of each rectangle, as over a network).</summary>
    [XvfbTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_cpu_window_drew_is_what_the_x_server_shows(bool sharedMemory)
    {
        var dir = Directory.CreateTempSubdirectory("klondike-server-").FullName;
        try
        {
            var picture = Path.Combine(dir, "picture.png");
            var script = Path.Combine(dir, "script.txt");
            // Cards turned and played first, so the server's copy holds partial presents, not only the first whole one.
            File.WriteAllText(script, "wait 1.5\ntap 430 886\nwait 0.5\ntap 430 886\nwait 0.5\nscreenshot " + picture + "\nwait 60\nquit\n");
            using var game = WindowedGame.Start(["--seed", "1", "--no-motion", "--script", script, "--width", "960", "--height", "540"],
                environment: new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = "cpu" },
                serverOptions: sharedMemory ? null : ["-extension", "MIT-SHM"]);
            game.WaitForLog(sharedMemory ? "window: cpu (MIT-SHM)" : "window: cpu (XPutImage)", "the way pixels reach the server");
            var window = game.Window;
            var clock = Stopwatch.StartNew();
            while (!File.Exists(picture) && clock.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(50);
            Assert.True(File.Exists(picture), "no picture was taken: " + game.Output);
            using var drawn = SKBitmap.Decode(picture);
            // The frame pictured is presented just after the picture is saved: until then the server may lag a frame.
            var differing = -1;
            while (differing != 0 && clock.Elapsed < TimeSpan.FromSeconds(40))
            {
                using var shown = ServerPixels.Of(game.Display, window, drawn.Width, drawn.Height);
                Assert.NotNull(shown);
                differing = WindowPictures.DifferingPixels(drawn, shown);
                if (differing != 0)
                    Thread.Sleep(100);
            }
            Assert.True(differing == 0, differing + " pixels on the server differ from what the game drew");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string XProp(WindowedGame game, string window)
    {
        var start = new ProcessStartInfo("xprop") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-id");
        start.ArgumentList.Add(window);
        start.Environment["DISPLAY"] = game.Display.Name;
        using var xprop = Process.Start(start)!;
        var text = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return text;
    }
}
