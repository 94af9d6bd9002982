/*
 * Checks that labels become bitmaps with the right size and ink, and that the rasterizer keeps and
 * frees them within its limits. The test runner builds a new instance for each case, so each has
 * its own TextRasterizer and its own log, and Dispose frees the rasterizer. Most tests render a
 * label and then look at its box, baseline and pixels, and several also require that nothing was
 * logged. The clock tests cover labels made of digits and colons, which are put together from kept
 * glyphs and have a cache limit of their own; a freed bitmap shows itself by a zero handle.
 */
using Klondike.Desktop.Text;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Text;

public sealed class TextRasterizerTests : IDisposable
{
    // A code point from the last private-use plane: no shipped font draws it.
    private const string Undrawable = "\U0010FFFD";

    /// <summary>
    /// Filled through the callback given to the rasterizer, so a test can tell a silent rendering
    /// from one that reported missing glyphs.
    /// </summary>
    private readonly List<string> _log = [];
    private readonly TextRasterizer _text;

    public TextRasterizerTests() => _text = new TextRasterizer(_log.Add);

    public void Dispose() => _text.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Renders_white_unpremultiplied_ink_that_widens_with_the_text(bool bold)
    {
        // Each text extends the one before it, so each bitmap must be strictly wider than the
        // last.
        string[] texts = ["I", "New", "New Game", "New Game, again"];
        int previousWidth = 0;
        foreach (string text in texts)
        {
            var rendered = _text.Render(text, 24, bold);
            var bitmap = rendered.Bitmap;

            Assert.Equal(SKColorType.Rgba8888, bitmap.ColorType);
            Assert.Equal(SKAlphaType.Unpremul, bitmap.AlphaType);
            Assert.Equal((bitmap.Width, bitmap.Height), (rendered.Width, rendered.Height));
            Assert.InRange(rendered.Baseline, 1, rendered.Height - 1);
            Assert.True(rendered.Width > previousWidth, $"\"{text}\" is no wider than the text before it");
            // The bitmap may be up to three pixels wider than the measured width but not narrower,
            // so a layout that trusts the measurement is off by no more than that.
            Assert.InRange(_text.MeasureWidth(text, 24, bold), rendered.Width - 3, rendered.Width);
            previousWidth = rendered.Width;

            var pixels = bitmap.Pixels;
            // Coverage lives in alpha alone: a half-covered edge pixel is still 255, 255, 255, so
            // tinting the label later gives clean edges. Only fully clear pixels may hold another
            // colour.
            Assert.All(pixels, p => Assert.True(p.Alpha == 0 || p is { Red: 255, Green: 255, Blue: 255 }, $"tinted pixel {p}"));
            Assert.Contains(pixels, p => p.Alpha == 255);
        }
        Assert.Empty(_log);
    }

    [Fact]
    public void Bold_is_wider_and_size_scales_the_box()
    {
        var regular = _text.Render("Score", 20, bold: false);
        var bold = _text.Render("Score", 20, bold: true);
        var large = _text.Render("Score", 40, bold: false);

        Assert.True(bold.Width > regular.Width);
        // Boxes are whole pixels, so twice the size is only about twice the box; the check allows
        // a tenth either way.
        Assert.InRange(large.Width, regular.Width * 1.8, regular.Width * 2.2);
        Assert.InRange(large.Height, regular.Height * 1.8, regular.Height * 2.2);
    }

    [Fact]
    public void Lines_stack_and_each_is_centred()
    {
        var single = _text.Render("WWWWWW", 24, false);
        var two = _text.Render("II\nWWWWWW", 24, false);

        Assert.Equal(2, two.LineCount);
        // The widest line sets the width of the box, so adding a shorter line leaves it as it was.
        Assert.Equal(single.Width, two.Width);
        Assert.InRange(two.Height, single.Height + two.LineHeight - 2, single.Height + two.LineHeight + 2);

        // The short first line's ink sits in the middle: equal empty margins either side.
        var (left, right) = InkColumns(two.Bitmap, 0, (int)two.Baseline);
        // Here right is the last column with ink, so Width - 1 - right columns are empty after it:
        // a width of 100 with right at 60 leaves 39.
        int leftMargin = left, rightMargin = two.Width - 1 - right;
        // Two margins near zero would also be equal, so the left one must first be shown to be
        // large.
        Assert.True(leftMargin > two.Width / 4, $"first line starts at x={left}, not centred");
        Assert.InRange(leftMargin - rightMargin, -3, 3);
    }

    [Theory]
    [InlineData("", 24f)]
    [InlineData("\n", 24f)]
    [InlineData("\t\r\u0007", 24f)]
    [InlineData("Score", float.NaN)]
    [InlineData("Score", 0f)]
    [InlineData("Score", -5f)]
    [InlineData("Score", 1e9f)]
    public void Odd_input_gives_a_usable_bitmap(string text, float size)
    {
        // Text with nothing to draw and sizes that are NaN, zero, negative or huge must still give
        // a bitmap of 1 to 8192 pixels a side. Control characters must not count as missing
        // glyphs, or they would be logged.
        var rendered = _text.Render(text, size, false);

        Assert.True(rendered.Width >= 1 && rendered.Height >= 1);
        Assert.True(rendered.Width <= 8192 && rendered.Height <= 8192);
        Assert.True(rendered.HasAllGlyphs);
        Assert.True(float.IsFinite(_text.MeasureWidth(text, size, false)));
        Assert.Empty(_log);
    }

    [CjkFontFact]
    public void Japanese_is_drawn_with_a_face_that_has_it()
    {
        foreach (string text in new[] { "新しいゲーム", "スコア" })
        {
            Assert.True(_text.HasGlyphs(text), text);
            foreach (bool bold in new[] { false, true })
            {
                var rendered = _text.Render(text, 24, bold);
                Assert.True(rendered.HasAllGlyphs, text);
                Assert.Contains(rendered.Bitmap.Pixels, p => p.Alpha == 255);

                // Asks Skia whether the named family has the glyphs, which does not rest on the
                // rasterizer's own HasAllGlyphs.
                using var face = SKTypeface.FromFamilyName(_text.FamilyFor(text, bold));
                Assert.True(face.ContainsGlyphs(text), $"{face.FamilyName} lacks glyphs of {text}");
            }
        }
        Assert.True(_text.MeasureWidth("新しいゲーム", 24, false) > _text.MeasureWidth("スコア", 24, false));
        Assert.Empty(_log);
    }

    [Fact]
    public void Text_no_font_has_is_logged_once_and_still_rendered()
    {
        string text = "Score " + Undrawable;

        Assert.False(_text.HasGlyphs(text));
        var rendered = _text.Render(text, 24, false);
        // The same text in another weight, another size and a mere measurement must add no second
        // message, so the report is tied to the text and not to the cached label.
        _text.Render(text, 24, true);
        _text.Render(text, 32, false);
        _text.MeasureWidth(text, 24, false);
        Assert.False(_text.HasGlyphs(text));

        Assert.False(rendered.HasAllGlyphs);
        Assert.Contains(rendered.Bitmap.Pixels, p => p.Alpha == 255);      // "Score" still shows
        Assert.Equal([$"no font has the glyphs for: {text}"], _log);
    }

    [Fact]
    public void A_ticking_clock_does_not_pile_up_bitmaps()
    {
        var first = _text.Render("00:00", 18, false);
        RenderedText last = first;
        // Ten readings more than the cache holds, enough to push out "00:00" whichever of the two
        // limits applies.
        for (int second = 1; second <= TextRasterizer.CacheCapacity + 10; second++)
        {
            // Second 75 reads "01:15", so the readings stay distinct and each one needs an entry
            // of its own.
            last = _text.Render($"{second / 60:00}:{second % 60:00}", 18, false);
        }

        Assert.Equal(IntPtr.Zero, first.Bitmap.Handle);                                   // evicted and freed
        // The newest reading comes back as the same object, while the next line shows that the
        // evicted one is rendered anew.
        Assert.Same(last, _text.Render($"{(TextRasterizer.CacheCapacity + 10) / 60:00}:{(TextRasterizer.CacheCapacity + 10) % 60:00}", 18, false));
        Assert.NotSame(first, _text.Render("00:00", 18, false));
    }

    [Fact]
    public void A_ticking_clock_keeps_only_its_last_few_readings_while_other_labels_stay_kept()
    {
        // Letters keep this caption out of the digit limit, so sixty clock readings must not push
        // it out.
        var caption = _text.Render("TIME", 18, true);
        var readings = new List<RenderedText>();
        for (var second = 0; second < 60; second++)
            readings.Add(_text.Render($"00:{second:00}", 18, false));

        // Their pixels are on the GPU once drawn: only the last few stay on the CPU side, the rest are freed.
        Assert.Equal(TextRasterizer.DigitCacheCapacity, readings.Count(r => r.Bitmap.Handle != IntPtr.Zero));
        // The count alone would allow any survivors; this shows that they are the newest, so the
        // oldest go first.
        Assert.All(readings.TakeLast(TextRasterizer.DigitCacheCapacity), r => Assert.NotEqual(IntPtr.Zero, r.Bitmap.Handle));
        Assert.Same(caption, _text.Render("TIME", 18, true));
    }

    /// <summary>
    /// Sizes such as 19.25 can put digits between whole pixels, where composing from kept glyphs is
    /// most likely to differ from a line drawn in one go.
    /// </summary>
    [Theory]
    [InlineData(18f, false)]
    [InlineData(19.25f, false)]
    [InlineData(27.5f, true)]
    [InlineData(41f, false)]
    public void Clock_labels_put_together_from_kept_glyphs_match_the_line_skia_draws(float size, bool bold)
    {
        // With ComposeDigits off this rasterizer has Skia draw the whole line, which makes it the
        // reference for the composed labels.
        using var skia = new TextRasterizer { ComposeDigits = false };
        foreach (var text in new[] { "00:00", "01:17", "59:59", "10:48", "7", "1:11:11", "88:88" })
        {
            var composed = _text.Render(text, size, bold);
            var drawn = skia.Render(text, size, bold);
            Assert.Equal((drawn.Width, drawn.Height, drawn.Baseline, drawn.LineHeight), (composed.Width, composed.Height, composed.Baseline, composed.LineHeight));
            // Pixel for pixel: the same quarter-pixel glyph placement and the same source-over coverage.
            Assert.True(drawn.Bitmap.Pixels.SequenceEqual(composed.Bitmap.Pixels), $"\"{text}\" at {size} differs");
        }
    }

    /// <summary>Leftmost and rightmost columns holding ink within the given rows.</summary>
    private static (int Left, int Right) InkColumns(SKBitmap bitmap, int fromRow, int toRow)
    {
        // Rows without ink return these starting values, with left greater than right. The end row
        // is not included.
        int left = int.MaxValue, right = -1;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Edge pixels under half coverage are passed over, so faint smoothing does not
                // move the measured margins.
                if (bitmap.GetPixel(x, y).Alpha < 128) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        }
        return (left, right);
    }
}
