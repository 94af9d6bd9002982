namespace Klondike.Desktop.Access;

/// <summary>
/// What changed between two trees, as the events a client needs: objects gone from or come to a parent, names,
/// roles and states that changed, and the focus, announced last so a client reads the object as it now is.
/// </summary>
internal static class TreeChanges
{
    public static List<TreeEvent> Between(AccessibleTree before, AccessibleTree after)
    {
        var events = new List<TreeEvent>();
        foreach (var (path, now) in after.Nodes)
        {
            var was = before.Find(path);
            if (was == null)
                continue;
            if (was.ParentPath != now.ParentPath)
                events.Add(Object(path, "PropertyChange", "accessible-parent", 0, new TreeEventValue(Object: now.ParentPath)));
            if (was.Name != now.Name)
                events.Add(Object(path, "PropertyChange", "accessible-name", 0, new TreeEventValue(Text: now.Name)));
            if (was.Role != now.Role)
                events.Add(Object(path, "PropertyChange", "accessible-role", 0, new TreeEventValue(Number: now.Role)));
            var changed = was.States ^ now.States;
            for (var state = 0; changed != 0 && state < 64; state++)
            {
                if ((changed & 1UL << state) == 0 || state == Atspi.StateFocused || Atspi.StateName(state) is not { } name)
                    continue;
                var on = (now.States & 1UL << state) != 0;
                events.Add(Object(path, "StateChanged", name, on ? 1 : 0, default));
                // A window that comes to the front or goes behind is told as such too: a screen reader follows
                // the focus of the active window only.
                if (state == Atspi.StateActive && now.Role == Atspi.RoleFrame)
                    events.Add(new TreeEvent(path, Atspi.WindowEvents, on ? "Activate" : "Deactivate", "", 0, 0, new TreeEventValue(Text: now.Name)));
            }
        }
        foreach (var (path, now) in after.Nodes)
            ChildrenChanged(before.Find(path)?.Children ?? [], now.Children, path, events);
        foreach (var (path, was) in before.Nodes)
        {
            if (after.Find(path) == null)
                ChildrenChanged(was.Children, [], path, events);
        }
        if (before.FocusedPath != after.FocusedPath)
        {
            if (before.FocusedPath is { } old && after.Find(old) != null)
                events.Add(Object(old, "StateChanged", "focused", 0, default));
            if (after.FocusedPath is { } focused)
            {
                events.Add(Object(focused, "StateChanged", "focused", 1, default));
                events.Add(new TreeEvent(focused, Atspi.FocusEvents, "Focus", "", 0, 0, default));
            }
        }
        return events;
    }

    /// <summary>Children that left a parent (highest index first) and children that came (in order).</summary>
    private static void ChildrenChanged(IReadOnlyList<string> was, IReadOnlyList<string> now, string parent, List<TreeEvent> events)
    {
        if (was.SequenceEqual(now))
            return;
        var kept = new HashSet<string>(now, StringComparer.Ordinal);
        for (var i = was.Count - 1; i >= 0; i--)
        {
            if (!kept.Contains(was[i]))
                events.Add(Object(parent, "ChildrenChanged", "remove", i, new TreeEventValue(Object: was[i])));
        }
        var had = new HashSet<string>(was, StringComparer.Ordinal);
        for (var i = 0; i < now.Count; i++)
        {
            if (!had.Contains(now[i]))
                events.Add(Object(parent, "ChildrenChanged", "add", i, new TreeEventValue(Object: now[i])));
        }
    }

    private static TreeEvent Object(string path, string member, string detail, int detail1, TreeEventValue value) =>
        new(path, Atspi.ObjectEvents, member, detail, detail1, 0, value);
}
