using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Window;

/// <summary>
/// One textured quad of a frame, in window units, as raylib's DrawTexturePro takes it. <see cref="Serial"/>
/// names the texture's pixels for good (GPU ids are reused once freed), so two frames' quads compare exactly.
/// <see cref="Owner"/> and <see cref="Part"/> name what the quad draws (a card's face or its shadow, a label, a
/// particle), so a quad can be found again in the next frame wherever it lies in the drawing order.
/// </summary>
internal readonly struct DrawCommand(long serial, Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint, bool additive,
    object? owner = null, int part = 0)
{
    public long Serial { get; } = serial;

    public Texture2D Texture { get; } = texture;

    public Rectangle Source { get; } = source;

    public Rectangle Dest { get; } = dest;

    public Vector2 Origin { get; } = origin;

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get; } = rotation;

    public RlColor Tint { get; } = tint;

    /// <summary>Added light (sparkles) instead of ordinary blending.</summary>
    public bool Additive { get; } = additive;

    /// <summary>The object the quad draws, or null when it is known only by its place in the frame.</summary>
    public object? Owner { get; } = owner;

    /// <summary>Which of its owner's quads this is.</summary>
    public int Part { get; } = part;

    /// <summary>Whether the two quads put exactly the same pixels in exactly the same place.</summary>
    public bool SameAs(in DrawCommand other) =>
        Serial == other.Serial && Additive == other.Additive && Rotation == other.Rotation && Origin == other.Origin
        && Same(Dest, other.Dest) && Same(Source, other.Source)
        && Tint.R == other.Tint.R && Tint.G == other.Tint.G && Tint.B == other.Tint.B && Tint.A == other.Tint.A;

    /// <summary>The window area the quad can touch, rotation included.</summary>
    public ScreenRect Bounds
    {
        get
        {
            if (Rotation == 0)
                return new ScreenRect(Dest.X - Origin.X, Dest.Y - Origin.Y, Dest.X - Origin.X + Dest.Width, Dest.Y - Origin.Y + Dest.Height);
            // The same corners raylib computes: the rectangle turned about its origin, placed at Dest's corner.
            var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(0, 0), (Dest.Width, 0), (0, Dest.Height), (Dest.Width, Dest.Height)])
            {
                float dx = cx - Origin.X, dy = cy - Origin.Y;
                var x = Dest.X + dx * cos - dy * sin;
                var y = Dest.Y + dx * sin + dy * cos;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
            return new ScreenRect(minX, minY, maxX, maxY);
        }
    }

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
