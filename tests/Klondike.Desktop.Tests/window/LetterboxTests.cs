using System.Numerics;
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

public class LetterboxTests
{
    [Theory]
    // exact fit, bars above and below (4:3), bars at the sides (ultra-wide), a small odd size
    [InlineData(1600, 900, 0, 0)]
    [InlineData(1024, 768, 0, 96)]
    [InlineData(2400, 900, 400, 0)]
    [InlineData(641, 401, 0, 20.2188f)]
    public void The_canvas_fits_centred_with_its_top_left_corner_at_the_bars(float w, float h, float barX, float barY)
    {
        var box = new Letterbox(1920, 1080, w, h);

        Assert.Equal(barX, box.OffsetX, 2);
        Assert.Equal(barY, box.OffsetY, 2);
        // Canvas y is up: its top-left corner (0, 1080) is the window's top-left of the picture.
        AssertNear(new Vector2(barX, barY), box.CanvasToWindow(new Vector2(0, 1080)));
        AssertNear(new Vector2(w - barX, h - barY), box.CanvasToWindow(new Vector2(1920, 0)));
        AssertNear(new Vector2(w / 2, h / 2), box.CanvasToWindow(new Vector2(960, 540)));
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(2400, 900)]
    public void Window_points_map_back_to_the_canvas_points_they_show(float w, float h)
    {
        var box = new Letterbox(1920, 1080, w, h);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(136, 190), new Vector2(1919.5f, 3), new Vector2(700, 1080) })
            AssertNear(p, box.WindowToCanvas(box.CanvasToWindow(p)));
        // A click in a bar lies outside the canvas, so nothing on the table is hit by it.
        if (box.OffsetX > 0 || box.OffsetY > 0)
        {
            var inBar = box.WindowToCanvas(new Vector2(1, 1));
            Assert.True(inBar.X < 0 || inBar.Y > 1080);
        }
    }

    [Fact]
    public void A_canvas_rectangle_becomes_a_window_rectangle_from_its_top_left_corner()
    {
        var box = new Letterbox(1920, 1080, 1024, 768);
        var scale = 1024f / 1920;

        var (x, y, rw, rh) = box.CanvasRectToWindow(100, 200, 136, 190);

        Assert.Equal(100 * scale, x, 3);
        Assert.Equal(96 + (1080 - 390) * scale, y, 3);
        Assert.Equal(136 * scale, rw, 3);
        Assert.Equal(190 * scale, rh, 3);
    }

    [Fact]
    public void The_cover_scale_fills_the_window_the_fit_scale_leaves_bars_in()
    {
        var box = new Letterbox(1920, 1080, 1024, 768);

        Assert.Equal(1024f / 1920, box.Scale, 5);
        Assert.Equal(768f / 1080, box.CoverScale, 5);
        Assert.True(1920 * box.CoverScale >= 1024 && 1080 * box.CoverScale >= 768);
    }

    [Theory]
    // 4:3 shows 1440 x 1080 of the canvas, 21:9 shows 2520 x 1080, a tall window 1440 x 1800: each fills its window.
    [InlineData(1024, 768, 1440, 1080)]
    [InlineData(2520, 1080, 2520, 1080)]
    [InlineData(800, 1000, 1440, 1800)]
    public void A_visible_rectangle_of_the_windows_shape_fills_it_centred_on_the_canvas(float w, float h, float vw, float vh)
    {
        var box = new Letterbox(1920, 1080, w, h) { VisibleWidth = vw, VisibleHeight = vh };

        Assert.Equal(w / vw, box.Scale, 4);
        AssertNear(new Vector2(w / 2, h / 2), box.CanvasToWindow(new Vector2(960, 540)));
        AssertNear(new Vector2(0, 0), box.CanvasToWindow(new Vector2(960 - vw / 2, 540 + vh / 2)));
        AssertNear(new Vector2(w, h), box.CanvasToWindow(new Vector2(960 + vw / 2, 540 - vh / 2)));
        var (left, top, right, bottom) = box.VisibleInWindow;
        Assert.Equal((0f, 0f, w, h), (MathF.Round(left, 2), MathF.Round(top, 2), MathF.Round(right, 2), MathF.Round(bottom, 2)));
        // The table picture still covers the whole window.
        Assert.True(1920 * box.CoverScale >= w && 1080 * box.CoverScale >= h);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
