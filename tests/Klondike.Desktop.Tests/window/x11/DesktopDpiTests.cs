/*
 * Checks that the desktop scale is read from X resource text as Xft.dpi divided by 96, falling
 * back to 1 for missing or unusable values.
 */
using Klondike.Desktop.Window.X11;

namespace Klondike.Desktop.Tests.Window.X11;

public sealed class DesktopDpiTests
{
    /// <summary>
    /// 144 gives 1.5. The name must match exactly, so "*Xft.dpi" and "Xft.dpiX" are passed over,
    /// and 1e30 is refused although it parses as a number.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData("", 1f)]
    [InlineData("Xft.dpi:\t192\n", 2f)]
    [InlineData("Xcursor.size:\t24\nXft.antialias:\t1\nXft.dpi:\t144\nXft.hinting:\t1\n", 1.5f)]
    [InlineData("Xft.dpi: 96", 1f)]
    [InlineData("Xft.dpi:\t120.5\n", 120.5f / 96f)]
    [InlineData("Xft.dpi:\tbig\n", 1f)]
    [InlineData("Xft.dpi:\t0\n", 1f)]
    [InlineData("Xft.dpi:\t-192\n", 1f)]
    [InlineData("Xft.dpi:\t1e30\n", 1f)]
    [InlineData("Xft.dpi:\tNaN\n", 1f)]
    [InlineData("*Xft.dpi:\t192\nXft.dpiX:\t192\n", 1f)]
    public void The_desktop_scale_is_its_dpi_over_96_and_1_when_it_says_nothing_usable(string? resources, float scale) =>
        Assert.Equal(scale, DesktopDpi.Scale(resources), 3);
}
