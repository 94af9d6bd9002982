namespace Klondike.Desktop.Window;

/// <summary>
/// The part of the window that differs between two frames' quads. The quads both frames share at the start and
/// at the end of the drawing order are unchanged; everything between, old and new, marks the area to redraw.
/// A clock tick touches one label; a dragged pile touches where it was and where it is.
/// </summary>
internal static class Damage
{
    /// <summary>The area to redraw, or an empty rectangle when the frames are alike.</summary>
    public static ScreenRect Between(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> after)
    {
        int b = before.Count, a = after.Count;
        var shared = Math.Min(a, b);
        var prefix = 0;
        while (prefix < shared && before[prefix].SameAs(after[prefix]))
            prefix++;
        var suffix = 0;
        while (suffix < shared - prefix && before[b - 1 - suffix].SameAs(after[a - 1 - suffix]))
            suffix++;
        var area = default(ScreenRect);
        for (var i = prefix; i < b - suffix; i++)
            area = area.Union(before[i].Bounds);
        for (var i = prefix; i < a - suffix; i++)
            area = area.Union(after[i].Bounds);
        return area;
    }
}
