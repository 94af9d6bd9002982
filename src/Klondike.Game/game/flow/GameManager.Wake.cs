using Klondike.Engine;

public sealed partial class GameManager : ITimedWake
{
    /// <summary>While the clock runs, its label changes at each whole second: the window wakes for that and no more.</summary>
    double? ITimedWake.NextWakeIn => NextClockSecondIn;

    /// <summary>Game seconds until the clock's label next changes, or null while the clock stands.</summary>
    public double? NextClockSecondIn => isTimerStart ? Math.Floor(_realTimer) + 1 - _realTimer : null;
}
