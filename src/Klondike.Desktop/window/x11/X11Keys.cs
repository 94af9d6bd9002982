using Raylib_cs;

namespace Klondike.Desktop.Window.X11;

/// <summary>X key symbols as the keys the game's shortcuts are written for.</summary>
internal static class X11Keys
{
    private const long KeypadZero = 0xffb0;
    private const long KeypadNine = 0xffb9;

    /// <summary>The key for a symbol, or <see cref="KeyboardKey.Null"/> for one the game has no use for.</summary>
    public static KeyboardKey FromKeysym(long keysym) => keysym switch
    {
        >= 'a' and <= 'z' => KeyboardKey.A + (int)(keysym - 'a'),
        >= 'A' and <= 'Z' => KeyboardKey.A + (int)(keysym - 'A'),
        >= '0' and <= '9' => KeyboardKey.Zero + (int)(keysym - '0'),
        >= KeypadZero and <= KeypadNine => KeyboardKey.Kp0 + (int)(keysym - KeypadZero),
        >= 0xffbe and <= 0xffc9 => KeyboardKey.F1 + (int)(keysym - 0xffbe),
        ' ' => KeyboardKey.Space,
        0xff0d => KeyboardKey.Enter,
        0xff8d => KeyboardKey.KpEnter,
        0xff08 => KeyboardKey.Backspace,
        0xff09 => KeyboardKey.Tab,
        0xff1b => KeyboardKey.Escape,
        0xffff => KeyboardKey.Delete,
        0xff50 => KeyboardKey.Home,
        0xff57 => KeyboardKey.End,
        0xff55 => KeyboardKey.PageUp,
        0xff56 => KeyboardKey.PageDown,
        0xff51 => KeyboardKey.Left,
        0xff52 => KeyboardKey.Up,
        0xff53 => KeyboardKey.Right,
        0xff54 => KeyboardKey.Down,
        0xffe1 => KeyboardKey.LeftShift,
        0xffe2 => KeyboardKey.RightShift,
        0xffe3 => KeyboardKey.LeftControl,
        0xffe4 => KeyboardKey.RightControl,
        0xffe9 => KeyboardKey.LeftAlt,
        0xffea or 0xfe03 or 0xff7e => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    /// <summary>
    /// The key for a key press's two first symbols (plain and shifted): a keypad digit whatever Num Lock says,
    /// else the plain symbol, else the shifted one (the digits of a layout that puts them under Shift).
    /// </summary>
    public static KeyboardKey FromSymbols(long plain, long shifted)
    {
        if (shifted is >= KeypadZero and <= KeypadNine)
            return FromKeysym(shifted);
        var key = FromKeysym(plain);
        return key != KeyboardKey.Null ? key : FromKeysym(shifted);
    }
}
