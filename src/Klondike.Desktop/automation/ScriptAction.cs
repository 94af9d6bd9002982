/*
 * Immutable records for the parsed steps of a script: ScriptParser creates them with numbers
 * already range-checked, and ScriptRunner switches on their type to play them. Line is the script
 * line counted from 1, kept so that a failure during play can name it.
 */
namespace Klondike.Desktop.Automation;

/// <summary>One line of an automation script.</summary>
public abstract record ScriptAction(int Line);

public sealed record WaitAction(int Line, float Seconds) : ScriptAction(Line);

public sealed record PointerAction(int Line, PointerKind Kind, float X, float Y) : ScriptAction(Line);

public sealed record DragAction(int Line, float X1, float Y1, float X2, float Y2, float Seconds) : ScriptAction(Line);

public sealed record ClickAction(int Line, string Name) : ScriptAction(Line);

public sealed record HostAction(int Line, string Method, string Text) : ScriptAction(Line);

public sealed record KeyAction(int Line, string Name) : ScriptAction(Line);

public sealed record DumpAction(int Line, string Path) : ScriptAction(Line);

public sealed record ScreenshotAction(int Line, string Path) : ScriptAction(Line);

public sealed record QuitAction(int Line) : ScriptAction(Line);

public enum PointerKind
{
    Down,
    Move,
    Up,
    /// <summary>
    /// Played as a press and a release at one point, with a frame between them.
    /// </summary>
    Tap,
}
