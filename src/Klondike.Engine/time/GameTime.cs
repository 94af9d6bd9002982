namespace Klondike.Engine;

/// <summary>Frame and game clocks. The host loop owns the real clock and feeds each frame's delta to the scene.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled frame time.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled game time since start, seconds.</summary>
    public double Time { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public float FixedDeltaTime { get; } = 0.02f;

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0)
        {
            unscaledDelta = 0;
        }

        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        FrameCount++;
    }

    /// <summary>While fixed steps run, DeltaTime reads as the fixed step, as behaviours expect there.</summary>
    internal void SetDeltaForFixedStep(bool inFixedStep, float frameDelta)
    {
        DeltaTime = inFixedStep ? FixedDeltaTime : frameDelta;
    }
}
