namespace Klondike.Desktop.Window;

/// <summary>
/// The part of the window that differs between two frames' quads. A pixel's colour follows from the quads that
/// cover it, in drawing order, so it can change only where a quad appeared, went, changed, or changed places in
/// the order with a quad it overlaps. Quads are matched across the frames by what they draw (their owner and
/// part), not by their index: a card that moves to another pile takes another place in the drawing order, and
/// matched by index every quad between its old and new place would look changed.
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
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(after);
        int b = before.Count, a = after.Count;
        var shared = Math.Min(a, b);
        var prefix = 0;
        while (prefix < shared && before[prefix].SameAs(after[prefix]))
            prefix++;
        var suffix = 0;
        while (suffix < shared - prefix && before[b - 1 - suffix].SameAs(after[a - 1 - suffix]))
            suffix++;
        var areas = new List<ScreenRect>();
        if (prefix + suffix == b && b == a)
            return areas;

        // Where each quad of the old frame's middle stands, by what it draws; a name drawn twice in a frame
        // cannot be followed and counts as changed wherever it lies.
        var old = new Dictionary<QuadKey, int>();
        var twice = new HashSet<QuadKey>();
        for (var i = prefix; i < b - suffix; i++)
        {
            if (before[i].Owner is not { } owner)
                continue;
            var key = new QuadKey(owner, before[i].Part);
            if (!old.TryAdd(key, i))
                twice.Add(key);
        }
        var seen = new HashSet<QuadKey>();
        // The quads drawn alike in both frames, in the new frame's order, with their places in the old one.
        var kept = new List<(int Before, int After)>();
        for (var i = prefix; i < a - suffix; i++)
        {
            var quad = after[i];
            if (quad.Owner is null)
            {
                Add(areas, quad.Bounds);
                continue;
            }
            var key = new QuadKey(quad.Owner, quad.Part);
            if (!seen.Add(key))
                twice.Add(key);
            if (twice.Contains(key) || !old.TryGetValue(key, out var j))
            {
                Add(areas, quad.Bounds);
                continue;
            }
            if (before[j].SameAs(quad))
            {
                kept.Add((j, i));
            }
            else
            {
                Add(areas, before[j].Bounds);
                Add(areas, quad.Bounds);
            }
        }
        for (var i = prefix; i < b - suffix; i++)
        {
            var quad = before[i];
            if (quad.Owner is null || twice.Contains(new QuadKey(quad.Owner, quad.Part)) || !seen.Contains(new QuadKey(quad.Owner, quad.Part)))
                Add(areas, quad.Bounds);
        }
        // A quad drawn twice in the new frame was taken as kept at its first place: it is changed after all.
        if (twice.Count > 0)
        {
            foreach (var (_, i) in kept)
            {
                if (twice.Contains(new QuadKey(after[i].Owner!, after[i].Part)))
                    Add(areas, after[i].Bounds);
            }
            kept.RemoveAll(k => twice.Contains(new QuadKey(after[k.After].Owner!, after[k.After].Part)));
        }
        AddReordered(areas, after, kept);
        return Merge(areas);
    }

    /// <summary>
    /// Quads drawn alike in both frames whose order changed: the longest run of them that kept its order stays
    /// as it is, and each of the others is redrawn where it overlaps a kept quad whose order against it changed.
    /// </summary>
    private static void AddReordered(List<ScreenRect> areas, IReadOnlyList<DrawCommand> after, List<(int Before, int After)> kept)
    {
        var inOrder = LongestIncreasing(kept);
        for (var m = 0; m < kept.Count; m++)
        {
            if (inOrder[m])
                continue;
            var (mb, ma) = kept[m];
            var bounds = after[ma].Bounds;
            for (var n = 0; n < kept.Count; n++)
            {
                var (nb, na) = kept[n];
                if (n == m || (mb < nb) == (ma < na))
                    continue;
                var overlap = Intersection(bounds, after[na].Bounds);
                Add(areas, overlap);
            }
        }
    }

    /// <summary>Marks the members of one longest subsequence whose old places rise (patience sorting).</summary>
    private static bool[] LongestIncreasing(List<(int Before, int After)> kept)
    {
        var marks = new bool[kept.Count];
        if (kept.Count == 0)
            return marks;
        var tails = new List<int>();
        var previous = new int[kept.Count];
        for (var index = 0; index < kept.Count; index++)
        {
            var value = kept[index].Before;
            int lo = 0, hi = tails.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) / 2;
                if (kept[tails[mid]].Before < value)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            previous[index] = lo > 0 ? tails[lo - 1] : -1;
            if (lo == tails.Count)
                tails.Add(index);
            else
                tails[lo] = index;
        }
        for (var i = tails[^1]; i >= 0; i = previous[i])
            marks[i] = true;
        return marks;
    }

    private static ScreenRect Intersection(ScreenRect x, ScreenRect y) =>
        new(Math.Max(x.Left, y.Left), Math.Max(x.Top, y.Top), Math.Min(x.Right, y.Right), Math.Min(x.Bottom, y.Bottom));

    /// <summary>What a quad draws, for finding it again in the next frame.</summary>
    private readonly record struct QuadKey(object Owner, int Part);

    private static void Add(List<ScreenRect> areas, ScreenRect r)
    {
        if (!r.IsEmpty)
            areas.Add(r);
    }

    /// <summary>Merges overlapping and nearly touching rectangles, then the cheapest pairs down to <see cref="MostAreas"/>.</summary>
    public static List<ScreenRect> Merge(List<ScreenRect> areas) => Merge(areas, FreeGrowth);

    /// <summary>
    /// Merges rectangles whose box covers at most <paramref name="freeGrowth"/> pixels² more than they do, then
    /// the cheapest pairs down to <see cref="MostAreas"/>.
    /// </summary>
    public static List<ScreenRect> Merge(List<ScreenRect> areas, float freeGrowth)
    {
        ArgumentNullException.ThrowIfNull(areas);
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
                    if (Growth(areas[i], areas[j]) <= freeGrowth)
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
        var overlap = Area(Intersection(x, y));
        return union - (Area(x) + Area(y) - overlap);
    }

    private static float Area(ScreenRect r) => r.IsEmpty ? 0 : (r.Right - r.Left) * (r.Bottom - r.Top);
}
