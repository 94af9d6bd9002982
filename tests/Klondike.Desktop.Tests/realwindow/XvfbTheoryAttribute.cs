namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>A table of cases that needs Xvfb and xdotool; skipped, saying why, on a machine that has neither.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        var missing = new[] { "Xvfb", "xdotool" }.Where(tool => !XvfbFactAttribute.OnPath(tool)).ToArray();
        if (missing.Length > 0)
            Skip = "needs " + string.Join(" and ", missing) + " (apt-get install xvfb xdotool libgl1-mesa-dri); .ci/run installs them";
    }
}
