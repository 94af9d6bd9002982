using System.Numerics;
using Klondike.Engine;

/// <summary>
/// The keyboard's way to every button: Tab and Shift+Tab move a frame over the buttons and switches a press
/// would reach now (those of the screen on top, or the table's bar when nothing lies over it), row by row from
/// the top, left to right; Enter or Space presses the framed one, by the same road as a click. The frame goes
/// when the mouse is used, when the arrows go back to the piles, or when its button is no longer there.
/// </summary>
public sealed class ButtonFocus : Behaviour
{
    /// <summary>How much larger than its button the frame is, all round.</summary>
    public const float Margin = 14f;

    /// <summary>Controls whose middles lie closer than this up and down read as one row.</summary>
    private const float RowTolerance = 24f;

    public GameObject Frame = null!;

    private GameObject? _focused;

    /// <summary>The framed control while a press would still reach it; null otherwise.</summary>
    public GameObject? Focused => _focused != null && Reachable(_focused) ? _focused : null;

    protected override void Awake() => Frame.SetActive(false);

    protected override void Update()
    {
        if (_focused == null)
            return;
        if (Scene.EventSystem.IsPointerDown || !Reachable(_focused))
        {
            Clear();
            return;
        }
        Place();
    }

    /// <summary>Frames the next control (the previous one with <paramref name="back"/>); false when none takes a press.</summary>
    public bool Step(bool back)
    {
        var controls = Controls();
        if (controls.Count == 0)
        {
            Clear();
            return false;
        }
        var i = _focused == null ? -1 : controls.IndexOf(_focused);
        var n = controls.Count;
        i = i < 0 ? (back ? n - 1 : 0) : (i + (back ? n - 1 : 1)) % n;
        _focused = controls[i];
        Place();
        return true;
    }

    /// <summary>Presses the framed control as a click would; false when nothing is framed.</summary>
    public bool Press()
    {
        if (Focused is not { } control)
            return false;
        var at = Centre(control);
        Scene.EventSystem.PointerDown(at);
        Scene.EventSystem.PointerUp(at);
        return true;
    }

    /// <summary>Takes the frame away.</summary>
    public void Clear()
    {
        _focused = null;
        if (Frame.ActiveSelf)
            Frame.SetActive(false);
    }

    /// <summary>The controls a press reaches now, in reading order.</summary>
    public List<GameObject> Controls()
    {
        var found = new List<GameObject>();
        Collect(Scene.Root, found);
        found.Sort((a, b) => Centre(b).Y.CompareTo(Centre(a).Y));
        var ordered = new List<GameObject>(found.Count);
        for (var start = 0; start < found.Count;)
        {
            var rowY = Centre(found[start]).Y;
            var end = start;
            while (end < found.Count && rowY - Centre(found[end]).Y < RowTolerance)
                end++;
            ordered.AddRange(found.GetRange(start, end - start).OrderBy(o => Centre(o).X));
            start = end;
        }
        return ordered;
    }

    private void Collect(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy)
            return;
        if (IsControl(o))
        {
            if (Reachable(o))
                into.Add(o);
            return;
        }
        foreach (var child in o.Children)
            Collect(child, into);
    }

    private static bool IsControl(GameObject o) =>
        o.GetComponent<Button>() is { IsUsable: true }
        || o.GetComponent<Hollowmere.Core.AnimatedButton>() is { IsUsable: true }
        || o.GetComponent<Toggle>() is { IsActiveAndEnabled: true };

    /// <summary>A press at the control's middle lands on it: no screen or dialog lies over it, and it takes presses.</summary>
    private bool Reachable(GameObject o)
    {
        if (!o.ActiveInHierarchy || !IsControl(o))
            return false;
        for (var hit = Scene.EventSystem.HitTest(Centre(o)); hit != null; hit = hit.Parent)
        {
            if (hit == o)
                return true;
        }
        return false;
    }

    private void Place()
    {
        if (_focused == null)
            return;
        var r = _focused.Transform.WorldRect;
        var at = new Vector3(r.X + r.W / 2, r.Y + r.H / 2, 0);
        var size = new Vector2(r.W + Margin * 2, r.H + Margin * 2);
        if (Frame.Transform.Position != at)
            Frame.Transform.Position = at;
        if (Frame.Transform.Size != size)
            Frame.Transform.Size = size;
        // Over every screen, dialog and popup, whichever came last.
        if (Frame.Parent is { } parent && parent.Children[^1] != Frame)
            Frame.SetAsLastSibling();
        if (!Frame.ActiveSelf)
            Frame.SetActive(true);
    }

    private static Vector2 Centre(GameObject o)
    {
        var r = o.Transform.WorldRect;
        return new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
    }
}
