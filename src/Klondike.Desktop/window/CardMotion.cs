using System.Numerics;
using Klondike.Engine;

namespace Klondike.Desktop.Window;

/// <summary>
/// The view's own card motion. The game moves cards instantly; the window shows each card gliding from where
/// it was last drawn to where the game now has it. Cards held under the pointer are shown exactly where the game
/// has them, so a drag never lags, and they are lifted (bigger shadow) while held. Hit testing never sees any
/// of this: it reads the game's positions.
/// </summary>
/// <param name="speed">How long a glide lasts against its normal time, read every frame so the player's motion
/// setting applies at once; 0 turns the glides off.</param>
internal sealed class CardMotion(bool enabled, float durationSeconds = CardMotion.DefaultDuration, Func<float>? speed = null)
{
    public const float DefaultDuration = Klondike.Game.MotionTimes.Glide;

    private readonly Dictionary<GameObject, Track> _tracks = [];
    private double _now;
    private GameObject? _dragTarget;
    private Vector2 _dragStart;
    private bool _dragMoved;

    private readonly float _duration = Math.Max(1e-3f, durationSeconds);

    public bool Enabled => enabled && (speed == null || speed() > 0);

    public float Duration => Math.Max(1e-3f, _duration * (speed?.Invoke() ?? 1f));

    /// <summary>
    /// The card the pointer drags once it has actually moved: a press on a card that refuses the drag lifts
    /// nothing. The cards drawn after it in its parent travel with it.
    /// </summary>
    public GameObject? LiftedFrom => _dragMoved ? _dragTarget : null;

    /// <summary>Starts a drawn frame at the given time (seconds, any steady clock).</summary>
    public void BeginFrame(double now, GameObject? dragTarget)
    {
        _now = now;
        if (dragTarget != _dragTarget)
        {
            _dragTarget = dragTarget;
            _dragMoved = false;
            if (dragTarget != null)
            {
                // Measured from where it was last drawn: a drag whose first frame already moved it lifts at once.
                var at = Flat(dragTarget.Transform.Position);
                _dragStart = _tracks.TryGetValue(dragTarget, out var t) ? t.To : at;
                _dragMoved = at != _dragStart;
            }
        }
        else if (dragTarget != null && !_dragMoved && Flat(dragTarget.Transform.Position) != _dragStart)
        {
            _dragMoved = true;
        }
    }

    /// <summary>Remembers where a card stands without drawing it, so its first move glides from there.</summary>
    public void Seed(GameObject card, Vector2 position)
    {
        if (!_tracks.ContainsKey(card))
            _tracks[card] = new Track(position);
    }

    /// <summary>Where to draw the card this frame, and how far it is lifted (0 resting, 1 held).</summary>
    public (Vector2 Position, float Lift) Place(GameObject card, Vector2 logic, bool lifted)
    {
        float liftTarget = lifted ? 1 : 0;
        if (!_tracks.TryGetValue(card, out var t))
        {
            _tracks[card] = t = new Track(logic) { LiftFrom = liftTarget, LiftTo = liftTarget };
            return (logic, liftTarget);
        }

        if (!Enabled || lifted)
        {
            t.From = t.To = logic;
            t.Start = double.NegativeInfinity;
        }
        else if (logic != t.To)
        {
            t.From = PositionOf(t);
            t.To = logic;
            t.Start = _now;
        }

        if (liftTarget != t.LiftTo)
        {
            t.LiftFrom = LiftOf(t);
            t.LiftTo = liftTarget;
            t.LiftStart = _now;
        }
        if (!Enabled)
            t.LiftFrom = t.LiftTo;
        return (PositionOf(t), LiftOf(t));
    }

    /// <summary>True while some card is still on its way (or its lift still changing).</summary>
    public bool IsAnimating
    {
        get
        {
            if (!Enabled)
                return false;
            foreach (var t in _tracks.Values)
            {
                if (_now < t.Start + Duration || _now < t.LiftStart + Duration)
                    return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Holds every glide in progress back by the given time: after a frame stalled (pictures being painted)
    /// the cards still travel the whole way instead of jumping to the end.
    /// </summary>
    public void Postpone(double seconds)
    {
        if (!(seconds > 0))
            return;
        foreach (var t in _tracks.Values)
        {
            if (_now < t.Start + Duration)
                t.Start += seconds;
            if (_now < t.LiftStart + Duration)
                t.LiftStart += seconds;
        }
    }

    /// <summary>Drops what is known about destroyed objects.</summary>
    public void Prune()
    {
        List<GameObject>? gone = null;
        foreach (var card in _tracks.Keys)
        {
            if (card.IsDestroyed)
                (gone ??= []).Add(card);
        }
        if (gone == null)
            return;
        foreach (var card in gone)
            _tracks.Remove(card);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private Vector2 PositionOf(Track t) => Vector2.Lerp(t.From, t.To, Progress(t.Start));

    private float LiftOf(Track t) => t.LiftFrom + (t.LiftTo - t.LiftFrom) * Progress(t.LiftStart);

    private float Progress(double start) => Easing.EaseOut((float)((_now - start) / Duration));

    private sealed class Track(Vector2 position)
    {
        public Vector2 From = position;
        public Vector2 To = position;
        public double Start = double.NegativeInfinity;
        public float LiftFrom;
        public float LiftTo;
        public double LiftStart = double.NegativeInfinity;
    }
}
