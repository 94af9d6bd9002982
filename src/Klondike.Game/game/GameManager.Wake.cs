using Klondike.Engine;

public sealed partial class GameManager : ITimedWake
{
    /// <summary>While the clock runs, its label changes at each whole second: the window wakes for that and no more.</summary>
    double? ITimedWake.NextWakeIn => isTimerStart ? Math.Floor(_realTimer) + 1 - _realTimer : null;
}
