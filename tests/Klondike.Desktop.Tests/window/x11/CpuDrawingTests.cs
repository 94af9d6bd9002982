/*
 * Checks the CPU drawing of textured quads pixel by pixel, on a buffer 4 pixels wide and 1 high.
 * Each test uploads a tiny picture to a CpuDrawing, describes a quad with a DrawCommand and
 * compares the row that DrawWith returns. Draw wraps this for the common red-blue picture, while
 * tests that update, free or classify pictures hold their own CpuDrawing, since picture handles
 * belong to the drawing that uploaded them.
 */
using System.Numerics;
using Klondike.Desktop.Window;
using Klondike.Desktop.Window.X11;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window.X11;

/// <summary>The CPU draws a quad as raylib does: where it lands, which way its picture faces, its tint and its blending.</summary>
public class CpuDrawingTests
{
    private static readonly SKColor Red = new(255, 0, 0);
    private static readonly SKColor Blue = new(0, 0, 255);
    private static readonly SKColor Green = new(0, 255, 0);
    private static readonly SKColor Black = new(0, 0, 0);

    /// <summary>
    /// As a tint, white multiplies each channel by one and so leaves the picture's colours as they
    /// are.
    /// </summary>
    private static readonly RlColor White = new((byte)255, (byte)255, (byte)255, (byte)255);

    /// <summary>Each case: the quad (source, destination, origin, rotation, tint, added light) and the four pixels it leaves over black.</summary>
    private static readonly Dictionary<string, (Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RlColor Tint, bool Additive, SKColor[] Row)> Cases = new()
    {
        ["placed texel for pixel"] = (new(0, 0, 2, 1), new(1, 0, 2, 1), Vector2.Zero, 0, White, false, [Black, Red, Blue, Black]),
        ["moved back by its origin"] = (new(0, 0, 2, 1), new(2, 0, 2, 1), new Vector2(1, 0), 0, White, false, [Black, Red, Blue, Black]),
        ["mirrored by a negative source width"] = (new(0, 0, -2, 1), new(0, 0, 2, 1), Vector2.Zero, 0, White, false, [Blue, Red, Black, Black]),
        ["turned half a turn about its origin"] = (new(0, 0, 2, 1), new(2, 0.5f, 2, 1), new Vector2(1, 0.5f), 180, White, false, [Black, Blue, Red, Black]),
        ["stretched smoothly to twice its width, clamped at its edges"] = (new(0, 0, 2, 1), new(0, 0, 4, 1), Vector2.Zero, 0, White, false, [Red, new(191, 0, 63), new(63, 0, 191), Blue]),
        ["tinted: each channel multiplied"] = (new(0, 0, 2, 1), new(0, 0, 2, 1), Vector2.Zero, 0, new RlColor((byte)128, (byte)255, (byte)64, (byte)255), false, [new(128, 0, 0), new(0, 0, 64), Black, Black]),
        ["at half alpha"] = (new(0, 0, 2, 1), new(0, 0, 2, 1), Vector2.Zero, 0, new RlColor((byte)255, (byte)255, (byte)255, (byte)128), false, [new(128, 0, 0), new(0, 0, 128), Black, Black]),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    /// <summary>
    /// The half turn shows the origin at work: the quad is pinned at x 2 by its middle, so it still
    /// covers pixels 1 and 2, but with blue now on the left.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_quad_lands_faces_and_blends_as_raylib_draws_it(string name)
    {
        var (source, dest, origin, rotation, tint, additive, row) = Cases[name];
        // The case's name decides how it is drawn, so renaming the stretched case would turn exact
        // drawing on for it. Smooth stretching is what gives its middle pixels: the second pixel's
        // centre falls at 0.75 in the source, a quarter of the way from red's centre to blue's,
        // hence 191 red and 63 blue.
        var stretched = name.StartsWith("stretched", StringComparison.Ordinal);
        // The default picture is only a placeholder; Draw puts the uploaded one in its place.
        var pixels = Draw(Black, new DrawCommand(1, default, source, dest, origin, rotation, tint, additive), exact: !stretched && rotation == 0);
        Assert.Equal(row, pixels);
    }

    [Fact]
    public void Added_light_brightens_what_lies_below_instead_of_covering_it()
    {
        var pixels = Draw(Green, new DrawCommand(1, default, new Rectangle(0, 0, 2, 1), new Rectangle(0, 0, 2, 1), Vector2.Zero, 0, White, additive: true), exact: true);
        // Channels add up: green plus red is yellow and green plus blue is cyan. The quad is 2
        // pixels wide, so the last two stay green.
        Assert.Equal([new SKColor(255, 255, 0), new SKColor(0, 255, 255), Green, Green], pixels);
    }

    [Fact]
    public void A_picture_written_in_place_shows_its_new_pixels_and_a_freed_one_draws_nothing()
    {
        using var drawing = new CpuDrawing(() => (4, 1));
        using var first = Picture(Red, Blue);
        using var second = Picture(Green, Green);
        var picture = drawing.Upload(first)!.Value;
        // Update keeps the handle, so the quad built from it below must show the second bitmap's
        // pixels.
        Assert.True(drawing.Update(picture, second));
        var quad = new DrawCommand(1, picture, new Rectangle(0, 0, 2, 1), new Rectangle(0, 0, 2, 1), Vector2.Zero, 0, White, false);
        Assert.Equal([Green, Green, Black, Black], DrawWith(drawing, Black, quad, exact: true));
        drawing.Free(picture);
        // DrawWith clears a new buffer each time, so black here means that nothing was drawn, not
        // that an earlier result was left over.
        Assert.Equal([Black, Black, Black, Black], DrawWith(drawing, Black, quad, exact: true));
    }

    /// <summary>Each case: the quad of a plain picture (a dimming backdrop) and the four pixels it leaves over green.</summary>
    private static readonly Dictionary<string, (SKColor Colour, Rectangle Dest, RlColor Tint, bool Additive, SKColor[] Row)> PlainCases = new()
    {
        ["black stretched over half the row at half alpha"] = (Black, new(1, 0, 2, 1), new RlColor((byte)0, (byte)0, (byte)0, (byte)128), false, [Green, new(0, 127, 0), new(0, 127, 0), Green]),
        ["white tinted red, opaque, from a fractional edge"] = (new SKColor(255, 255, 255), new(0.4f, 0, 1.2f, 1), new RlColor((byte)255, (byte)0, (byte)0, (byte)255), false, [new(255, 0, 0), new(255, 0, 0), Green, Green]),
        ["half-clear red as added light"] = (new SKColor(255, 0, 0, 128), new(2, 0, 2, 1), White, true, [Green, Green, new(128, 255, 0), new(128, 255, 0)]),
    };

    public static TheoryData<string> PlainCaseNames => [.. PlainCases.Keys];

    /// <summary>
    /// In the fractional case the quad runs from 0.4 to 1.6 and covers the centres of pixels 0 and
    /// 1 (0.5 and 1.5). Both come out fully red, with no softened edge. In the half-alpha case
    /// green keeps 127 of its 255.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlainCaseNames))]
    public void A_plain_picture_is_filled_as_its_picture_stretched_would_be_drawn(string name)
    {
        var (colour, dest, tint, additive, row) = PlainCases[name];
        using var drawing = new CpuDrawing(() => (4, 1));
        using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(colour);
        var picture = drawing.Upload(bitmap)!.Value;
        // Makes sure the picture counts as plain before the row is compared. The colour comes back
        // with straight alpha, so half-clear red is still 255 red with alpha 128.
        Assert.Equal(colour, drawing.PlainOf(picture.Id));
        var quad = new DrawCommand(1, picture, new Rectangle(0, 0, 8, 8), dest, Vector2.Zero, 0, tint, additive);
        Assert.Equal(row, DrawWith(drawing, Green, quad, exact: false));
    }

    /// <summary>
    /// Size matters as well as colour: 2 x 1 here and 8 x 8 in the test above count as plain, while
    /// 64 x 64 of a single red does not.
    /// </summary>
    [Fact]
    public void Only_a_small_picture_of_one_colour_counts_as_plain()
    {
        using var drawing = new CpuDrawing(() => (4, 1));
        using var twoColours = Picture(Red, Blue);
        using var large = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        large.Erase(Red);
        using var plain = Picture(Red, Red);
        Assert.Null(drawing.PlainOf(drawing.Upload(twoColours)!.Value.Id));
        Assert.Null(drawing.PlainOf(drawing.Upload(large)!.Value.Id));
        var picture = drawing.Upload(plain)!.Value;
        Assert.Equal(Red, drawing.PlainOf(picture.Id));
        // Written over with two colours, it is a picture again.
        Assert.True(drawing.Update(picture, twoColours));
        // The plain colour must follow the pixels; a stale one would fill the quad with red alone.
        Assert.Null(drawing.PlainOf(picture.Id));
    }

    /// <summary>A 2 x 1 picture, straight alpha as the painters hand them over.</summary>
    private static SKBitmap Picture(SKColor left, SKColor right)
    {
        // Unpremul keeps colour and alpha independent, so a half-clear colour is stored without
        // being darkened. The caller owns the bitmap and must dispose it.
        var bitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.SetPixel(0, 0, left);
        bitmap.SetPixel(1, 0, right);
        return bitmap;
    }

    /// <summary>The red-blue picture drawn by the quad into a 4 x 1 buffer of the given colour.</summary>
    private static SKColor[] Draw(SKColor below, DrawCommand quad, bool exact)
    {
        using var drawing = new CpuDrawing(() => (4, 1));
        using var bitmap = Picture(Red, Blue);
        var picture = drawing.Upload(bitmap)!.Value;
        // The handle exists only after the upload, so the command is rebuilt with it and every
        // other value is carried over from the given quad.
        return DrawWith(drawing, below, new DrawCommand(1, picture, quad.Source, quad.Dest, quad.Origin, quad.Rotation, quad.Tint, quad.Additive), exact);
    }

    /// <summary>
    /// Draws one quad over a fresh buffer and reads the row back. The buffer has the same 4 x 1
    /// size that the tests give to CpuDrawing.
    /// </summary>
    private static SKColor[] DrawWith(CpuDrawing drawing, SKColor below, DrawCommand quad, bool exact)
    {
        using var target = new SKBitmap(new SKImageInfo(4, 1, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(target);
        canvas.Clear(below);
        // The order matters: Target is set before the draw, and EndDraws comes while Target is
        // still set and before any pixel is read.
        drawing.Target = canvas;
        drawing.Draw(quad, exact);
        drawing.EndDraws();
        drawing.Target = null;
        return [.. Enumerable.Range(0, 4).Select(x => target.GetPixel(x, 0))];
    }
}
