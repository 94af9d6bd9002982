/*
 * Pins the window's small pure conversions with tables of cases: a key press to a shortcut name, a
 * scale to a painting step, and a length in units to whole pixels. Every test makes one static
 * call and compares the result, so the rows are the contract and share no state.
 */
using Klondike.Desktop.Window;
using Raylib_cs;

namespace Klondike.Desktop.Tests.Window;

public class ShortcutsAndSizesTests
{
    /// <summary>
    /// A null name means the press is no shortcut: H alone gives "h", but with Alt held it gives
    /// nothing, and Z counts only with Ctrl.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Z, true, false, "ctrl+z")]
    [InlineData(KeyboardKey.Z, false, false, null)]
    [InlineData(KeyboardKey.H, false, false, "h")]
    [InlineData(KeyboardKey.N, false, false, "n")]
    [InlineData(KeyboardKey.Space, false, false, "space")]
    [InlineData(KeyboardKey.Enter, false, false, "enter")]
    [InlineData(KeyboardKey.KpEnter, false, false, "enter")]
    [InlineData(KeyboardKey.Escape, false, false, "escape")]
    [InlineData(KeyboardKey.N, true, false, null)]
    [InlineData(KeyboardKey.H, false, true, null)]
    [InlineData(KeyboardKey.A, false, false, null)]
    public void Keys_map_to_the_shortcut_names(KeyboardKey key, bool ctrl, bool alt, string? name)
    {
        Assert.Equal(name, KeyShortcuts.NameFor(key, ctrl, alt));
    }

    /// <summary>
    /// Steps are powers of 2^(1/4), about 1.19: 1.5 lies 2.34 steps above 1, rounds to 2 and gives
    /// 1.4142. Zero, negative and NaN scales fall back to 1.
    /// </summary>
    [Theory]
    // A fading screen (94 % to 100 %) and a lifted card (103 %) keep the picture painted at rest size.
    [InlineData(0.94f, 1f)]
    [InlineData(1.03f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    [InlineData(1.5f, 1.4142f)]
    public void Scales_count_for_painting_in_quarter_octave_steps(float scale, float step)
    {
        Assert.Equal(step, PixelSize.Step(scale), 3);
    }

    /// <summary>
    /// 136 units at 0.8333 make 113.3, so 113 pixels; a tiny size still gets 1 pixel and a huge one
    /// stops at PixelSize.Max.
    /// </summary>
    [Theory]
    [InlineData(136, 0.8333f, 113)]
    [InlineData(190, 0.8333f, 158)]
    [InlineData(0.1f, 1f, 1)]
    [InlineData(100000, 1f, PixelSize.Max)]
    public void Picture_sizes_are_whole_pixels_within_limits(float units, float pixelsPerUnit, int pixels)
    {
        Assert.Equal(pixels, PixelSize.Of(units, pixelsPerUnit));
    }
}
