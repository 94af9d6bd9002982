using SkiaSharp;

namespace Klondike.Desktop.Art;

/// <summary>Small geometric paths that several painters share: stars, polygons, lozenges.</summary>
internal static class ShapePaths
{
    /// <summary>A star with <paramref name="points"/> tips, the first pointing straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double angle = -Math.PI / 2 + i * Math.PI / points;
            var p = new SKPoint(cx + r * (float)Math.Cos(angle), cy + r * (float)Math.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A regular polygon; <paramref name="rotationDegrees"/> 0 puts a corner at the right.</summary>
    public static SKPath Polygon(float cx, float cy, float radius, int sides, float rotationDegrees = 0)
    {
        var path = new SKPath();
        for (int i = 0; i < sides; i++)
        {
            double angle = (rotationDegrees + i * 360.0 / sides) * Math.PI / 180;
            var p = new SKPoint(cx + radius * (float)Math.Cos(angle), cy + radius * (float)Math.Sin(angle));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A rhombus centred on (cx, cy), <paramref name="halfWidth"/> across and <paramref name="halfHeight"/> up.</summary>
    public static SKPath Lozenge(float cx, float cy, float halfWidth, float halfHeight)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - halfHeight);
        path.LineTo(cx + halfWidth, cy);
        path.LineTo(cx, cy + halfHeight);
        path.LineTo(cx - halfWidth, cy);
        path.Close();
        return path;
    }

    /// <summary>A four-pointed sparkle with concave sides, the glint used on stars and magic.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius)
    {
        var path = new SKPath();
        float pinch = radius * 0.18f;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + pinch, cy - pinch, cx + radius, cy);
        path.QuadTo(cx + pinch, cy + pinch, cx, cy + radius);
        path.QuadTo(cx - pinch, cy + pinch, cx - radius, cy);
        path.QuadTo(cx - pinch, cy - pinch, cx, cy - radius);
        path.Close();
        return path;
    }
}
