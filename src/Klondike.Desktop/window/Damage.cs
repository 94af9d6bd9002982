namespace Klondike.Desktop.Window;

/// <summary>
/// The part of the window that differs between two frames' quads. The quads both frames share at the start and
/// at the end of the drawing order are unchanged; between them, with as many quads as before, the quads that
/// differ mark the area to redraw, old and new place; otherwise everything between does.
/// A clock tick touches one label; a dragged pile touches where it was and where it is, and the sparkles it
/// trails each touch a speck: kept as separate rectangles, they cost far less than the box around them all.
/// </summary>
internal static class Damage
{
    /// <summary>More rectangles than this are merged, cheapest merge first: each one costs a pass of its own.</summary>
    public const int MostAreas = 8;

    /// <summary>Two rectangles merge when the box around both is at most this much larger (pixels²) than they are.</summary>
    private const float FreeGrowth = 64 * 64;

    /// <summary>Past this many changed quads the merging is not worth its time: one box covers them.</summary>
    private const int MostQuads = 128;

    /// <summary>The box around the area to redraw, or an empty rectangle when the frames are alike.</summary>
    public static ScreenRect Between(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> after)
    {
        var box = default(ScreenRect);
        foreach (var area in Areas(before, after))
            box = box.Union(area);
        return box;
    }

    /// <summary>The areas to redraw, apart where they lie apart; empty when the frames are alike.</summary>
    public static List<ScreenRect> Areas(IReadOnlyList<DrawCommand> before, IReadOnlyList<DrawCommand> after)
    {
        int b = before.Count, a = after.Count;
        var shared = Math.Min(a, b);
        var prefix = 0;
        while (prefix < shared && before[prefix].SameAs(after[prefix]))
            prefix++;
        var suffix = 0;
        while (suffix < shared - prefix && before[b - 1 - suffix].SameAs(after[a - 1 - suffix]))
            suffix++;
        var areas = new List<ScreenRect>();
        if (a == b)
        {
            // As many quads as before: each pixel's quads keep their order, so a pixel changes only where a quad
            // that differs lies. Two labels that change at once (the clock and the countdown) then cost their
            // own places, not everything drawn between them.
            for (var i = prefix; i < b - suffix; i++)
            {
                if (before[i].SameAs(after[i]))
                    continue;
                Add(areas, before[i].Bounds);
                Add(areas, after[i].Bounds);
            }
            return Merge(areas);
        }
        for (var i = prefix; i < b - suffix; i++)
            Add(areas, before[i].Bounds);
        for (var i = prefix; i < a - suffix; i++)
            Add(areas, after[i].Bounds);
        return Merge(areas);
    }

    private static void Add(List<ScreenRect> areas, ScreenRect r)
    {
        if (!r.IsEmpty)
            areas.Add(r);
    }

    /// <summary>Merges overlapping and nearly touching rectangles, then the cheapest pairs down to <see cref="MostAreas"/>.</summary>
    public static List<ScreenRect> Merge(List<ScreenRect> areas)
    {
        if (areas.Count > MostQuads)
        {
            var box = default(ScreenRect);
            foreach (var r in areas)
                box = box.Union(r);
            return [box];
        }
        var merged = true;
        while (merged && areas.Count > 1)
        {
            merged = false;
            for (var i = 0; i < areas.Count && !merged; i++)
            {
                for (var j = i + 1; j < areas.Count; j++)
                {
                    if (Growth(areas[i], areas[j]) <= FreeGrowth)
                    {
                        areas[i] = areas[i].Union(areas[j]);
                        areas.RemoveAt(j);
                        merged = true;
                        break;
                    }
                }
            }
        }
        while (areas.Count > MostAreas)
        {
            var (bi, bj, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < areas.Count; i++)
            {
                for (var j = i + 1; j < areas.Count; j++)
                {
                    var g = Growth(areas[i], areas[j]);
                    if (g < best)
                        (bi, bj, best) = (i, j, g);
                }
            }
            areas[bi] = areas[bi].Union(areas[bj]);
            areas.RemoveAt(bj);
        }
        return areas;
    }

    /// <summary>How much more the box around both covers than the two do apart (overlap counted once).</summary>
    private static float Growth(ScreenRect x, ScreenRect y)
    {
        var union = Area(x.Union(y));
        var overlap = Area(new ScreenRect(Math.Max(x.Left, y.Left), Math.Max(x.Top, y.Top), Math.Min(x.Right, y.Right), Math.Min(x.Bottom, y.Bottom)));
        return union - (Area(x) + Area(y) - overlap);
    }

    private static float Area(ScreenRect r) => r.IsEmpty ? 0 : (r.Right - r.Left) * (r.Bottom - r.Top);
}
