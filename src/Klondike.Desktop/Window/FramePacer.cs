namespace Klondike.Desktop.Window;

/// <summary>
/// When the loop steps the scene and how long it may sleep. While anything moves (or right after input) it runs
/// every frame at 60 Hz; otherwise it polls input 30 times a second, steps the scene about 10 times a second (enough
/// for a clock that changes each second and for routines' timed waits, which wake it on time) and sleeps between.
/// Times are seconds of one steady clock.
/// </summary>
internal sealed class FramePacer
{
    public const double FrameInterval = 1.0 / 60;
    public const double IdleStepInterval = 0.095;
    public const double IdlePollInterval = 1.0 / 30;

    /// <summary>Full rate this long after input: a double tap and the game's answer to a tap are timed in frames.</summary>
    public const double InputGrace = 0.6;

    /// <summary>Waking this close to a deadline counts as on time, so sleeping to the millisecond never spins.</summary>
    private const double Tolerance = 0.0015;

    /// <summary>Sleep is to the millisecond, rounded down: aiming a millisecond late never wakes before the wake-up.</summary>
    private const double WakeSlack = 0.001;

    private double _lastStep = double.NegativeInfinity;
    private double _lastInput = double.NegativeInfinity;

    /// <summary>Whether this turn runs at full rate: animation, a busy driver, a pressed pointer, or recent input.</summary>
    public bool IsActive(double now, bool animating) => animating || now < _lastInput + InputGrace;

    public void InputArrived(double now) => _lastInput = now;

    /// <summary>Whether the scene steps in this turn of the loop.</summary>
    public bool ShouldStep(double now, bool active, double? wakeAt)
    {
        if (active || now + Tolerance >= _lastStep + IdleStepInterval)
            return true;
        // Not early by the tolerance: a step before the wake-up would leave it due and be followed by another.
        return Due(wakeAt) is { } wake && now >= wake;
    }

    public void Stepped(double now) => _lastStep = now;

    /// <summary>When the next turn should start, given when this one started.</summary>
    public double NextTurn(double turnStart, double now, bool active, double? wakeAt)
    {
        if (active)
            return turnStart + FrameInterval;
        var next = Math.Min(now + IdlePollInterval, _lastStep + IdleStepInterval);
        if (Due(wakeAt) is { } wake)
            next = Math.Min(next, Math.Max(wake + WakeSlack, now));
        return next;
    }

    /// <summary>A wake-up the last step did not clear is not chased again: the idle cadence covers it.</summary>
    private double? Due(double? wakeAt) => wakeAt is { } wake && wake > _lastStep ? wake : null;
}
