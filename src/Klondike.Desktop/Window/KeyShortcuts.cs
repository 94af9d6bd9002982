using Raylib_cs;

namespace Klondike.Desktop.Window;

/// <summary>The keys the game answers to, by the names the program's shortcut table uses.</summary>
internal static class KeyShortcuts
{
    /// <summary>The shortcut a key press means, or null. Ctrl only combines with Z; Alt chords belong to the desktop.</summary>
    public static string? NameFor(KeyboardKey key, bool ctrl, bool alt)
    {
        if (alt)
            return null;
        if (ctrl)
            return key == KeyboardKey.Z ? "ctrl+z" : null;
        return key switch
        {
            KeyboardKey.H => "h",
            KeyboardKey.N => "n",
            KeyboardKey.S => "s",
            KeyboardKey.R => "r",
            KeyboardKey.F1 => "f1",
            KeyboardKey.Space => "space",
            KeyboardKey.Enter or KeyboardKey.KpEnter => "enter",
            KeyboardKey.Escape => "escape",
            _ => null,
        };
    }
}
