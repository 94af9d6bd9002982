using System.Numerics;
using System.Runtime.InteropServices;
using Klondike.Desktop.Window;
using Klondike.Desktop.Window.X11;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window.X11;

/// <summary>A large frame drawn in bands on several threads leaves the pixels it leaves drawn on one.</summary>
public class CpuDrawListTests
{
    private const int Width = 640;
    private const int Height = 400;

    [Fact]
    public void A_frame_drawn_in_bands_is_the_frame_drawn_on_one_thread()
    {
        var banded = Frame(bandedPixels: 0, out var bands);
        var single = Frame(bandedPixels: long.MaxValue, out var none);
        Assert.Equal(1, bands);
        Assert.Equal(0, none);
        var differing = Enumerable.Range(0, Width * Height).Where(i => !banded.AsSpan(i * 4, 4).SequenceEqual(single.AsSpan(i * 4, 4))).ToList();
        // Skia cuts a turned quad's edges at the clip before stepping along them, so where a band's edge crosses one
        // a pixel of its edge may fall the other way; a band drawn wrong or not at all differs over thousands.
        Assert.True(differing.Count < 16, differing.Count + " pixels differ between the frame drawn in bands and on one thread, the first at "
            + (differing.FirstOrDefault() % Width) + ", " + (differing.FirstOrDefault() / Width));
    }

    /// <summary>
    /// Quads across the band edges (turned, stretched, tinted, added light), two clips, and rows copied back from
    /// another buffer, drawn into a cleared buffer.
    /// </summary>
    private static byte[] Frame(long bandedPixels, out long bandedFrames)
    {
        using var drawing = new CpuDrawing(() => (Width, Height));
        using var art = new SKBitmap(new SKImageInfo(64, 64, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
                art.SetPixel(x, y, new SKColor((byte)(x * 4), (byte)(y * 4), (byte)((x + y) * 2), (byte)(128 + x)));
        }
        var picture = drawing.Upload(art)!.Value;
        using var list = new CpuDrawList(drawing.ImageOf, drawing.PlainOf, bandedPixels);
        const int Bytes = Width * Height * 4;
        var p = Marshal.AllocHGlobal(Bytes);
        var from = Marshal.AllocHGlobal(Bytes);
        try
        {
            var grey = new byte[Bytes];
            grey.AsSpan().Fill(77);
            Marshal.Copy(grey, 0, from, Bytes);
            using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul), p, Width * 4);
            var white = new RlColor((byte)255, (byte)255, (byte)255, (byte)255);
            list.Clear(new RlColor((byte)10, (byte)90, (byte)40, (byte)255));
            list.Draw(Quad(picture, new Rectangle(10, 10, 300, 380), Vector2.Zero, 0, white, false), exact: false);
            list.Draw(Quad(picture, new Rectangle(320, 200, 200, 150), new Vector2(100, 75), 33, new RlColor((byte)200, (byte)120, (byte)255, (byte)180), false), exact: false);
            list.Clip(0, 90, Width, 220);
            list.Draw(Quad(picture, new Rectangle(400, 60, 64, 64), Vector2.Zero, 0, white, true), exact: true);
            list.Draw(Quad(picture, new Rectangle(100, 150, 500, 64), Vector2.Zero, 0, white, true), exact: false);
            list.Unclip();
            list.Clip(200, 0, 100, Height);
            list.Copy(from, (150, 50, 200, 300));
            list.Draw(Quad(picture, new Rectangle(180, 280, 64, 64), Vector2.Zero, 0, white, false), exact: true);
            list.Unclip();
            list.DrawInto(p, Width, Height, surface.Canvas);
            bandedFrames = list.BandedFrames;
            var pixels = new byte[Bytes];
            Marshal.Copy(p, pixels, 0, Bytes);
            return pixels;
        }
        finally
        {
            Marshal.FreeHGlobal(p);
            Marshal.FreeHGlobal(from);
        }
    }

    private static DrawCommand Quad(Texture2D picture, Rectangle dest, Vector2 origin, float rotation, RlColor tint, bool additive) =>
        new(1, picture, new Rectangle(0, 0, picture.Width, picture.Height), dest, origin, rotation, tint, additive);
}
