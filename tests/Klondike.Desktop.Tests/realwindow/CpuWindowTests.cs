using System.Diagnostics;
using System.Globalization;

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
