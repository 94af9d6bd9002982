namespace Klondike.Desktop.Window;

/// <summary>An axis-aligned window area by its edges (top-left origin, y down).</summary>
internal readonly record struct ScreenRect(float Left, float Top, float Right, float Bottom)
{
    public bool IsEmpty => !(Right > Left && Bottom > Top);

    public ScreenRect Union(ScreenRect other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        return new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));
    }

    public bool Intersects(ScreenRect other) =>
        !IsEmpty && !other.IsEmpty && Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    /// <summary>Grown by a margin and rounded out to whole pixels, kept inside a window of the given size.</summary>
    public (int X, int Y, int W, int H) ToPixels(float margin, int windowWidth, int windowHeight)
    {
        var x0 = Math.Clamp((int)MathF.Floor(Left - margin), 0, windowWidth);
        var y0 = Math.Clamp((int)MathF.Floor(Top - margin), 0, windowHeight);
        var x1 = Math.Clamp((int)MathF.Ceiling(Right + margin), 0, windowWidth);
        var y1 = Math.Clamp((int)MathF.Ceiling(Bottom + margin), 0, windowHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
