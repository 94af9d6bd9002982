namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// A test that needs Xvfb and xdotool, a private session bus (dbus-run-session) and the desktop's accessibility
/// client for Python; skipped, saying why, on a machine without them.
/// </summary>
public sealed class ScreenReaderFactAttribute : FactAttribute
{
    public const string Python = "/usr/bin/python3";

    public ScreenReaderFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool", "dbus-run-session" }.Where(tool => !XvfbFactAttribute.OnPath(tool)).ToList();
        if (!File.Exists(Python) || !Directory.Exists("/usr/lib/python3/dist-packages/pyatspi"))
            missing.Add("pyatspi");
        if (missing.Count > 0)
            Skip = "needs " + string.Join(", ", missing) + " (apt-get install xvfb xdotool dbus at-spi2-core python3-pyatspi); .ci/run installs them";
    }
}
