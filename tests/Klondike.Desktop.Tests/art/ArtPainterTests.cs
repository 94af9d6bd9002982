/*
 * Checks the painter behind the game's pictures: which names it accepts, the size and pixel format
 * it returns, and what it does with bad input. Tests that read the log pass log.Add to the painter
 * and count the lines. The others look at pixels through PixelProbe, either one by one for colour
 * or as a digest when two whole pictures are compared.
 */
using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

public class ArtPainterTests
{
    /// <summary>
    /// The cases come from the catalog itself, so a picture added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> CatalogNames()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _, _) in ArtCatalog.All)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CatalogNames))]
    public void Every_catalog_picture_paints_at_the_requested_size_in_straight_alpha(string name)
    {
        var log = new List<string>();
        var painter = new ArtPainter(log.Add);
        Assert.True(ArtCatalog.TryGetSize(name, out float width, out float height));
        Assert.True(painter.CanPaint(name));

        // A quarter of the catalog size keeps the full-screen tables quick; odd sizes catch rounding.
        int widthPx = Math.Max(7, (int)(width / 4) + 1);
        // The cast drops the fraction before 1 is added: a 136 x 190 picture is painted at 35 x
        // 48. The floors of 7 and 5 only matter for very small entries.
        int heightPx = Math.Max(5, (int)(height / 4) + 1);
        using var bitmap = painter.Paint(name, widthPx, heightPx);

        Assert.Equal(widthPx, bitmap.Width);
        Assert.Equal(heightPx, bitmap.Height);
        Assert.Equal(SKColorType.Rgba8888, bitmap.ColorType);
        Assert.Equal(SKAlphaType.Unpremul, bitmap.AlphaType);
        Assert.True(PixelProbe.HasVisiblePixel(bitmap), name + " painted nothing");
        // Opaque magenta marks the placeholder, so one such pixel in a catalog picture means that
        // its real painter was not used.
        Assert.DoesNotContain(PixelProbe.Pixels(bitmap), p => p == new SKColor(0xFF, 0x00, 0xFF));
        Assert.Empty(log);
    }

    /// <summary>
    /// Several of these are near misses of real names. The match must be exact in rank range,
    /// leading zeros, letter case and trailing text.
    /// </summary>
    [Theory]
    [InlineData("no_such_picture")]
    [InlineData("spade0")]
    [InlineData("spade14")]
    [InlineData("spade01")]
    [InlineData("Spade1")]
    [InlineData("heart")]
    [InlineData("heart1x")]
    [InlineData("CardBack8")]
    [InlineData("Background8")]
    [InlineData("")]
    public void An_unknown_name_gets_the_placeholder_and_one_log_line_however_often_it_is_asked_for(string name)
    {
        var log = new List<string>();
        var painter = new ArtPainter(log.Add);
        Assert.False(painter.CanPaint(name));

        for (int i = 0; i < 3; i++)
        {
            using var bitmap = painter.Paint(name, 40, 56);
            Assert.Equal(40, bitmap.Width);
            Assert.Equal(56, bitmap.Height);
            Assert.Equal(SKAlphaType.Unpremul, bitmap.AlphaType);
            Assert.Contains(PixelProbe.Pixels(bitmap), p => p == new SKColor(0xFF, 0x00, 0xFF));
        }

        // The three paints share one painter, which has to remember the names it has already
        // reported. A new painter would report the name again.
        var line = Assert.Single(log);
        Assert.Contains(name, line, StringComparison.Ordinal);

        // A second unknown name is reported on its own line.
        using var other = painter.Paint("another_unknown", 8, 8);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_null_name_or_a_degenerate_or_impossible_size_still_gives_a_bitmap_and_no_crash()
    {
        var log = new List<string>();
        var painter = new ArtPainter(log.Add);
        Assert.False(painter.CanPaint(null!));
        using var placeholder = painter.Paint(null!, 4, 4);
        Assert.Equal(4, placeholder.Width);
        Assert.Single(log);

        // Each side is raised to at least 1 on its own, so 0 x -3 becomes 1 x 1.
        using var tiny = painter.Paint("heart1", 0, -3);
        Assert.Equal((1, 1), (tiny.Width, tiny.Height));
        using var stretched = painter.Paint("Background0", 3, 200);
        Assert.Equal((3, 200), (stretched.Width, stretched.Height));

        // 1 << 20 on each side is 2^40 pixels, or 4 TiB at four bytes each, far too much to
        // allocate. The painter must still return a bitmap and log the name; the size of that
        // bitmap is left open.
        using var huge = painter.Paint("ui_panel", 1 << 20, 1 << 20);
        Assert.Equal(SKAlphaType.Unpremul, huge.AlphaType);
        Assert.Contains(log, line => line.Contains("ui_panel", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("icon_close")]
    [InlineData("icon_settings")]
    [InlineData("ui_star")]
    public void Soft_edges_keep_their_colour_instead_of_fading_to_black(string name)
    {
        // Premultiplied pixels would darken with their alpha, which the window's straight-alpha blending shows
        // as a dark fringe. The icons are pure white and the star's halo a pale gold at every opacity.
        using var bitmap = new ArtPainter().Paint(name, 48, 48);
        // Only partly transparent pixels can show the difference. White at alpha 128 reads 255 in
        // straight alpha but about 128 when premultiplied, which is under the limit of 190. Blue
        // is not tested, because a pale gold has less of it.
        var edges = PixelProbe.Pixels(bitmap).Where(p => p.Alpha is > 8 and < 200).ToList();
        Assert.NotEmpty(edges);
        Assert.All(edges, p => Assert.True(Math.Min(p.Red, p.Green) >= 190, name + " edge pixel " + p));
    }

    public static TheoryData<string, string[]> Families() => new()
    {
        { "faces", ArtCatalog.CardFaceNames.ToArray() },
        { "backs", ArtCatalog.CardBackNames.Append(ArtCatalog.EventCardBackName).ToArray() },
        { "backgrounds", ArtCatalog.BackgroundNames.Append(ArtCatalog.EventBackgroundName).ToArray() },
        { "icons", ArtCatalog.IconNames.ToArray() },
        { "slots", ArtCatalog.PileSlotNames.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void The_pictures_of_a_family_all_differ_from_one_another(string family, string[] names)
    {
        var painter = new ArtPainter();
        var digests = names.Select(name =>
        {
            ArtCatalog.TryGetSize(name, out float w, out float h);
            // The longer side is scaled to about 96 pixels and the shape is kept, so a 136 x 190
            // card is painted 68 wide.
            float scale = 96 / Math.Max(w, h);
            using var bitmap = painter.Paint(name, (int)(w * scale), (int)(h * scale));
            return PixelProbe.Digest(bitmap);
        }).ToList();

        Assert.True(digests.Distinct().Count() == names.Length, family + " has two identical pictures");
    }

    [Fact]
    public void The_same_picture_paints_the_same_pixels_every_time()
    {
        // Backs and tables scatter stars, confetti and grain; fixed seeds keep a redraw (after a window
        // scale change, say) from visibly reshuffling them.
        var painter = new ArtPainter();
        foreach (var name in new[] { "CardBack3", "Deck_Event", "Background_Event", "Background3" })
        {
            using var first = painter.Paint(name, 120, 90);
            // The second picture comes from a new painter, so equality can't rest on anything the
            // first one keeps. It also shows that pictures painted earlier by the shared painter
            // don't shift the scatter.
            using var second = new ArtPainter().Paint(name, 120, 90);
            Assert.Equal(PixelProbe.Digest(first), PixelProbe.Digest(second));
        }
    }
}
