using System.Numerics;
using Raylib_cs;
using EngineText = Klondike.Engine.Text;

namespace Klondike.Desktop.Window;

/// <summary>
/// A frame in which only labels' words changed (the clock's second and the lives countdown, once a second
/// while the clock runs) is built from the frame on screen: each label the last walk of the tree met is drawn
/// again where it stood, and only those whose quad changed count as changed areas. The walk of the whole tree
/// and the comparison of every quad are left out. Anything else that changed (an object, a transform, a
/// colour, a picture, a card gliding or dragged, another window size) takes the whole walk.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Every enabled label the last walk met, with what it was drawn under and its quad's place (-1: none).</summary>
    private readonly List<SeenLabel> _labels = [];
    private readonly List<SeenLabel> _walking = [];

    /// <summary>The scene's change count when the frame on screen was built, and the view it was built for; null: none to build from.</summary>
    private long _walkedChange;
    private (Letterbox View, float PixelRatio, float ArtFit)? _walkedFor;

    /// <summary>The changed areas of a frame built from the labels alone; null for a walked frame.</summary>
    private List<ScreenRect>? _labelAreas;

    /// <summary>Frames built from the labels alone, for the figures.</summary>
    public long LabelOnlyFrames { get; private set; }

    /// <summary>The frame on screen and the one built, quad by quad (for tests).</summary>
    internal IReadOnlyList<DrawCommand> ShownFrame => _shown;

    internal IReadOnlyList<DrawCommand> BuiltFrame => _next;

    private readonly record struct SeenLabel(EngineText Text, float Alpha, Vector2 Shift, Rectangle? Clip, int Index);

    private void BeginWalk()
    {
        _labelAreas = null;
        _walking.Clear();
    }

    private void SeeLabel(EngineText text, float alpha, Vector2 shift, int at)
    {
        if (_planning)
            return;
        // A label of one quad can be drawn again in its place; one that drew none, or is empty, only while it stays so.
        var drawn = _next.Count - at;
        _walking.Add(new SeenLabel(text, alpha, shift, _clip, drawn == 1 ? at : drawn == 0 ? -1 : -2));
    }

    private void EndWalk(Letterbox view, float pixelRatio)
    {
        _labels.Clear();
        _labels.AddRange(_walking);
        _walkedChange = _scene.ChangeCount;
        _walkedFor = (view, pixelRatio, ArtFit);
    }

    private void ForgetWalk()
    {
        _walkedFor = null;
        _labelAreas = null;
    }

    /// <summary>Builds the next frame from the one on screen when only labels' words changed since; false when the tree must be walked.</summary>
    private bool RedrawLabelsOnly(Letterbox view, float pixelRatio, double now)
    {
        _labelAreas = null;
        if (_walkedFor != (view, pixelRatio, ArtFit) || _scene.LastChangeBesideTexts > _walkedChange
            || _motion.IsAnimating || _scene.EventSystem.DragTarget != null || _shown.Count == 0)
            return false;
        _next.Clear();
        _next.AddRange(_shown);
        _movingFrom = -1;
        _stillFrom = -1;
        _texts.BeginFrame();
        _motion.BeginFrame(now, null);
        var areas = new List<ScreenRect>();
        var outer = _clip;
        try
        {
            foreach (var seen in _labels)
            {
                if (seen.Index == -2)
                    return Abandon();
                var text = seen.Text;
                if (text.GameObject.IsDestroyed)
                    return Abandon();
                _owner = text.GameObject;
                _part = LabelPart;
                _clip = seen.Clip;
                var at = _next.Count;
                if (text.Value.Length > 0)
                    DrawLabel(text, seen.Alpha, seen.Shift);
                var drawn = _next.Count - at;
                if (drawn != (seen.Index >= 0 ? 1 : 0))
                    return Abandon();
                if (drawn == 0)
                    continue;
                var fresh = _next[at];
                _next.RemoveAt(at);
                var old = _next[seen.Index];
                if (old.SameAs(fresh))
                    continue;
                _next[seen.Index] = fresh;
                areas.Add(old.Bounds);
                areas.Add(fresh.Bounds);
            }
        }
        finally
        {
            _clip = outer;
        }
        _labelAreas = Damage.Merge(areas.FindAll(a => !a.IsEmpty));
        _walkedChange = _scene.ChangeCount;
        LabelOnlyFrames++;
        return true;
    }

    /// <summary>A label cannot simply be drawn again (it appeared, went, or drew more than one quad): the tree is walked.</summary>
    private bool Abandon()
    {
        _walkedFor = null;
        return false;
    }
}
