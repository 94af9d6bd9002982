using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>The keys the game answers to, by the names the program's shortcut table uses.</summary>
internal static class KeyShortcuts
{
    /// <summary>
    /// The shortcut a key press means, or null. Ctrl combines with Z (undo; with Shift, redo) and Y (redo); Alt
    /// only with Enter (full screen): its other chords belong to the desktop.
    /// </summary>
    public static string? NameFor(KeyboardKey key, bool ctrl, bool alt, bool shift = false)
    {
        if (alt)
            return !ctrl && key is KeyboardKey.Enter or KeyboardKey.KpEnter ? "alt+enter" : null;
        if (ctrl)
        {
            return key switch
            {
                KeyboardKey.Z => shift ? "ctrl+shift+z" : "ctrl+z",
                KeyboardKey.Y => "ctrl+y",
                _ => null,
            };
        }
        return key switch
        {
            KeyboardKey.H => "h",
            KeyboardKey.N => "n",
            KeyboardKey.S => "s",
            KeyboardKey.R => "r",
            KeyboardKey.P => "p",
            KeyboardKey.F => "f",
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
            >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => ((char)('0' + (key - KeyboardKey.Kp0))).ToString(),
            KeyboardKey.Backspace => "backspace",
            KeyboardKey.Tab => shift ? "shift+tab" : "tab",
            KeyboardKey.F1 => "f1",
            KeyboardKey.Space => "space",
            KeyboardKey.Enter or KeyboardKey.KpEnter => "enter",
            KeyboardKey.Escape => "escape",
            KeyboardKey.Left => "left",
            KeyboardKey.Right => "right",
            KeyboardKey.Up => "up",
            KeyboardKey.Down => "down",
            KeyboardKey.F11 => "f11",
            _ => null,
        };
    }

    /// <summary>Shortcuts the window answers itself, not the game.</summary>
    public static bool IsWindowShortcut(string name) => name is "f11" or "alt+enter";
}
