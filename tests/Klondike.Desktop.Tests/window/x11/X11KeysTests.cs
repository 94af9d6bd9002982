using Klondike.Desktop.Window.X11;
using Raylib_cs;

namespace Klondike.Desktop.Tests.Window.X11;

/// <summary>The X window's key symbols reach the shortcuts as the keys they are written for.</summary>
public class X11KeysTests
{
    [Theory]
    [InlineData(0x7a, 0x5a, KeyboardKey.Z)] // z, Z
    [InlineData(0x5a, 0x5a, KeyboardKey.Z)] // Z alone (Caps Lock)
    [InlineData(0x37, 0x26, KeyboardKey.Seven)] // 7 over &
    [InlineData(0x26, 0x31, KeyboardKey.One)] // & over 1: a layout with digits under Shift
    [InlineData(0xff9c, 0xffb1, KeyboardKey.Kp1)] // keypad End / 1, whatever Num Lock says
    [InlineData(0xff8d, 0xff8d, KeyboardKey.KpEnter)]
    [InlineData(0xff0d, 0, KeyboardKey.Enter)]
    [InlineData(0xff1b, 0, KeyboardKey.Escape)]
    [InlineData(0xff08, 0, KeyboardKey.Backspace)]
    [InlineData(0x20, 0, KeyboardKey.Space)]
    [InlineData(0xff51, 0, KeyboardKey.Left)]
    [InlineData(0xff54, 0, KeyboardKey.Down)]
    [InlineData(0xffbe, 0, KeyboardKey.F1)]
    [InlineData(0xffc8, 0, KeyboardKey.F11)]
    [InlineData(0xffe3, 0, KeyboardKey.LeftControl)]
    [InlineData(0xffe2, 0, KeyboardKey.RightShift)]
    [InlineData(0xffe9, 0, KeyboardKey.LeftAlt)]
    [InlineData(0xfe03, 0, KeyboardKey.RightAlt)] // AltGr
    [InlineData(0xe9, 0xc9, KeyboardKey.Null)] // é: nothing the game answers
    public void Key_symbols_map_to_the_keys_the_shortcuts_read(long plain, long shifted, KeyboardKey key)
    {
        Assert.Equal(key, X11Keys.FromSymbols(plain, shifted));
    }
}
