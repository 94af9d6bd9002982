using System.Globalization;

namespace Klondike.Desktop.Window.X11;

/// <summary>
/// The desktop's scale on X: its "Xft.dpi" resource (GNOME, KDE and xrdb set it) over the 96 dots an inch of an
/// unscaled screen, which is what the GL window's library reads too, so either window opens at the same size.
/// </summary>
public static class DesktopDpi
{
    private const string Key = "Xft.dpi:";

    /// <summary>The scale the resource text gives; 1 when it says nothing usable.</summary>
    public static float Scale(string? resources)
    {
        if (resources == null)
            return 1f;
        foreach (var raw in resources.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith(Key, StringComparison.Ordinal))
                continue;
            return float.TryParse(line[Key.Length..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var dpi)
                && float.IsFinite(dpi) && dpi is > 0 and < 96 * 16
                ? dpi / 96f
                : 1f;
        }
        return 1f;
    }
}
