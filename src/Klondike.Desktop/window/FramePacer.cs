namespace Klondike.Desktop.Window;

/// <summary>
/// When the loop steps the scene and how long it may sleep. While anything moves (or right after input) it runs
/// every frame at 60 Hz. Otherwise the scene steps only when something is due (a routine's timed wait, the clock's
/// next second) or input arrives, and the loop sleeps until then: on a still table it sleeps until the player
/// does something. Where input cannot wake the sleep, the loop looks at it 30 times a second (without stepping).
/// Times are seconds of one steady clock.
/// </summary>
internal sealed class FramePacer
{
    public const double FrameInterval = 1.0 / 60;

    /// <summary>How often input is looked at when it cannot wake the loop by itself.</summary>
    public const double BlindPollInterval = 1.0 / 30;

    /// <summary>Full rate this long after input: a double tap and the game's answer to a tap are timed in frames.</summary>
    public const double InputGrace = 0.6;

    /// <summary>Waking this much after a deadline makes sure the step finds it due, even if the clock reads a hair early.</summary>
    private const double WakeSlack = 0.001;

    private double _lastStep = double.NegativeInfinity;
    private double _lastInput = double.NegativeInfinity;

    /// <summary>Whether this turn runs at full rate: animation, a busy driver, a pressed pointer, or recent input.</summary>
    public bool IsActive(double now, bool animating) => animating || now < _lastInput + InputGrace;

    public void InputArrived(double now) => _lastInput = now;

    /// <summary>Whether the scene steps in this turn of the loop.</summary>
    public bool ShouldStep(double now, bool active, double? wakeAt) =>
        active || (Due(wakeAt) is { } wake && now >= wake);

    public void Stepped(double now) => _lastStep = now;

    /// <summary>When the next turn should start, given when this one started; infinity when nothing is due.</summary>
    public double NextTurn(double turnStart, double now, bool active, double? wakeAt, bool inputWakes = true)
    {
        if (active)
            return turnStart + FrameInterval;
        var next = inputWakes ? double.PositiveInfinity : now + BlindPollInterval;
        if (Due(wakeAt) is { } wake)
            next = Math.Min(next, Math.Max(wake + WakeSlack, now));
        return next;
    }

    /// <summary>A wake-up the last step did not clear (its clock is paused) is not chased: it would spin.</summary>
    private double? Due(double? wakeAt) => wakeAt is { } wake && wake > _lastStep ? wake : null;
}
