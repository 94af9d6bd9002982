using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>
/// The program's icon for the desktop's menus: the ace of spades and the ace of hearts, fanned on a round-cornered
/// square of felt, painted with the cards' own art so the icon looks like the game. Written as PNG files at the
/// sizes the desktop asks for and as one scalable SVG.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [48, 64, 128, 256];

    private static readonly SKColor Felt = new(0x1E, 0x6B, 0x3A);
    private static readonly SKColor FeltEdge = new(0x12, 0x4A, 0x27);

    /// <summary>Writes klondike.png at every size (one folder per size, as the icon theme lays them out) and klondike.svg.</summary>
    public static void WriteAll(string folder)
    {
        foreach (var size in Sizes)
        {
            var dir = Path.Combine(folder, size + "x" + size);
            Directory.CreateDirectory(dir);
            WritePng(Path.Combine(dir, "klondike.png"), size);
        }
        var scalable = Path.Combine(folder, "scalable");
        Directory.CreateDirectory(scalable);
        using (var stream = File.Create(Path.Combine(scalable, "klondike.svg")))
        using (var svg = SKSvgCanvas.Create(new SKRect(0, 0, 256, 256), stream))
            Paint(svg, 256);
    }

    private static void WritePng(string path, int size)
    {
        using var bitmap = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Paint(canvas, size);
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Paints the icon into a square of <paramref name="size"/> units at the canvas's origin.</summary>
    public static void Paint(SKCanvas canvas, float size)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var inset = size * 0.04f;
        using (var felt = new SKPaint { IsAntialias = true, Color = Felt })
            canvas.DrawRoundRect(inset, inset, size - 2 * inset, size - 2 * inset, size * 0.18f, size * 0.18f, felt);
        using (var edge = new SKPaint { IsAntialias = true, Color = FeltEdge, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.02f })
            canvas.DrawRoundRect(inset, inset, size - 2 * inset, size - 2 * inset, size * 0.18f, size * 0.18f, edge);
        var faces = new CardFacePainter();
        // Two cards as tall as most of the square, the hearts behind and turned left, the spades in front.
        var scale = size * 0.72f / CardShape.Height;
        DrawCard(canvas, faces, "heart1", size * 0.40f, size * 0.52f, -14, scale);
        DrawCard(canvas, faces, "spade1", size * 0.60f, size * 0.50f, 10, scale);
    }

    private static void DrawCard(SKCanvas canvas, CardFacePainter faces, string card, float cx, float cy, float degrees, float scale)
    {
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(degrees);
        canvas.Scale(scale);
        canvas.Translate(-CardShape.Width / 2, -CardShape.Height / 2);
        faces.Paint(canvas, card, new SKSize(CardShape.Width, CardShape.Height), scale);
        canvas.Restore();
    }
}
