namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>A test that needs Xvfb and xdotool; it is skipped, saying why, on a machine that has neither.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(tool => !OnPath(tool)).ToArray();
        if (missing.Length > 0)
            Skip = "needs " + string.Join(" and ", missing) + " (apt-get install xvfb xdotool libgl1-mesa-dri); .ci/run installs them";
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
