namespace Klondike.Desktop.Window;

/// <summary>The curve cards glide along: quick to leave, gentle to arrive, never past the end.</summary>
internal static class Easing
{
    /// <summary>Cubic ease-out of progress 0..1 (clamped).</summary>
    public static float EaseOut(float t)
    {
        if (!(t > 0))
            return 0;
        if (t >= 1)
            return 1;
        var u = 1 - t;
        return 1 - u * u * u;
    }
}
