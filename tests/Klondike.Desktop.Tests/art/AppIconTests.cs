/*
 * Writes the whole icon set into a fresh temporary folder and reads it back from disk. Each PNG is
 * decoded and measured, while the SVG is checked only by its opening and closing text. The folder
 * is deleted even when an assertion fails.
 */
using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

public sealed class AppIconTests
{
    /// <summary>The package installs these files under the icon theme: each size exact, drawn (not blank), and the SVG whole.</summary>
    [Fact]
    public void The_icons_come_at_every_size_the_menu_asks_for_and_as_an_svg()
    {
        var dir = Directory.CreateTempSubdirectory("klondike-icons-").FullName;
        try
        {
            AppIcon.WriteAll(dir);
            foreach (var size in AppIcon.Sizes)
            {
                using var icon = SKBitmap.Decode(Path.Combine(dir, size + "x" + size, "klondike.png"));
                Assert.Equal((size, size), (icon.Width, icon.Height));
                // A clear corner and an opaque centre rule out both a blank and a fully filled
                // picture; at size 48 the centre is (24, 24).
                Assert.Equal(SKColors.Transparent.Alpha, icon.GetPixel(0, 0).Alpha);
                Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
            }
            var svg = File.ReadAllText(Path.Combine(dir, "scalable", "klondike.svg"));
            Assert.StartsWith("<?xml", svg, StringComparison.Ordinal);
            Assert.EndsWith("</svg>", svg.TrimEnd(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
