using System.Numerics;

namespace Klondike.Engine;

/// <summary>
/// Plays named states (clips) on its object. A trigger plays the state it names (or the state mapped to it);
/// a bool can hold a looping state while true. When a clip ends the object keeps the clip's last values.
/// </summary>
public sealed class Animator : Component, IContinuousAnimation
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _basePosition;
    private float _baseRotation;
    private bool _hasBase;
    private float _time;

    public Dictionary<string, AnimationClip> States { get; } = new(StringComparer.Ordinal);

    /// <summary>Trigger name to state name, for triggers whose state has another name.</summary>
    public Dictionary<string, string> Triggers { get; } = new(StringComparer.Ordinal);

    /// <summary>Bool name to the looping state played while it is true.</summary>
    public Dictionary<string, string> BoolStates { get; } = new(StringComparer.Ordinal);

    public float Speed { get; set; } = 1f;

    /// <summary>Real-time clips keep playing when the game's time is paused.</summary>
    public bool UnscaledTime { get; set; } = true;

    public string? CurrentState { get; private set; }

    public bool IsAnimating
    {
        get
        {
            if (CurrentState == null || !States.TryGetValue(CurrentState, out var clip))
                return false;
            return clip.Loop || _time < clip.Duration;
        }
    }

    public void SetTrigger(string trigger)
    {
        var state = Triggers.GetValueOrDefault(trigger, trigger);
        if (States.ContainsKey(state))
            Play(state);
    }

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        if (!BoolStates.TryGetValue(name, out var state))
            return;
        if (value)
            Play(state);
        else if (CurrentState == state)
            ResetToBase();
    }

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void Play(string state)
    {
        if (!States.ContainsKey(state))
        {
            Log.Warning("animator on " + GameObject.Name + ": no state " + state);
            return;
        }
        CaptureBase();
        CurrentState = state;
        _time = 0;
        Apply();
    }

    /// <summary>Stops the clip and puts the object back as it stood before.</summary>
    public void ResetToBase()
    {
        CurrentState = null;
        if (!_hasBase)
            return;
        Transform.LocalScale = _baseScale;
        Transform.LocalPosition = _basePosition;
        Transform.LocalRotation = _baseRotation;
        var group = GetComponent<CanvasGroup>();
        if (group != null)
            group.Alpha = 1f;
    }

    protected override void OnDisable()
    {
        // A screen hidden mid-clip comes back as it was built, not frozen half-faded.
        if (CurrentState != null)
            ResetToBase();
    }

    protected override void Update()
    {
        if (CurrentState == null)
            return;
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _time += dt * Speed;
        Apply();
    }

    private void CaptureBase()
    {
        if (_hasBase && CurrentState != null)
            return;
        _baseScale = Transform.LocalScale;
        _basePosition = Transform.LocalPosition;
        _baseRotation = Transform.LocalRotation;
        _hasBase = true;
    }

    private void Apply()
    {
        if (CurrentState == null || !States.TryGetValue(CurrentState, out var clip))
            return;
        var duration = clip.Duration;
        var t = clip.Loop && duration > 0 ? _time % duration : Math.Min(_time, duration);
        if (clip.Alpha != null)
        {
            var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            group.Alpha = clip.Alpha.Evaluate(t);
        }
        if (clip.Scale != null)
            Transform.LocalScale = _baseScale * clip.Scale.Evaluate(t);
        if (clip.OffsetX != null || clip.OffsetY != null)
        {
            var dx = clip.OffsetX?.Evaluate(t) ?? 0;
            var dy = clip.OffsetY?.Evaluate(t) ?? 0;
            Transform.LocalPosition = _basePosition + new Vector3(dx, dy, 0);
        }
        if (clip.Rotation != null)
            Transform.LocalRotation = _baseRotation + clip.Rotation.Evaluate(t);
    }
}
