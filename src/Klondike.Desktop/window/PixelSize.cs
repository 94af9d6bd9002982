namespace Klondike.Desktop.Window;

/// <summary>
/// The pixel sizes pictures are painted at. Scales that animate (a screen fading in at 94 % growing to 100 %,
/// a lifted card at 103 %) must not repaint a picture every frame, so an object's own scale counts only in
/// quarter-octave steps; the picture is stretched by the small rest when drawn.
/// </summary>
internal static class PixelSize
{
    public const int Max = 4096;

    /// <summary>The scale step nearest to the given scale: 1 for anything from about 0.92 to 1.09.</summary>
    public static float Step(float scale)
    {
        scale = Math.Abs(scale);
        if (!(scale > 1e-4f) || !float.IsFinite(scale))
            return 1;
        var quarterOctaves = MathF.Round(MathF.Log2(scale) * 4);
        return MathF.Pow(2, quarterOctaves / 4);
    }

    /// <summary>Whole pixels for a length in canvas units at the given pixels per unit.</summary>
    public static int Of(float units, float pixelsPerUnit) =>
        (int)Math.Clamp(MathF.Round(Math.Abs(units) * pixelsPerUnit), 1, Max);
}
