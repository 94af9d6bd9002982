namespace Klondike.Engine;

/// <summary>
/// A component whose picture changes at a known time without any routine waiting for it (a clock that shows
/// whole seconds, a countdown). The window sleeps between frames on a still table; it wakes for the nearest of
/// these, as it does for a routine's timed wait.
/// </summary>
public interface ITimedWake
{
    /// <summary>Seconds of game time until the next change it shows, or null while nothing is coming.</summary>
    double? NextWakeIn { get; }
}
