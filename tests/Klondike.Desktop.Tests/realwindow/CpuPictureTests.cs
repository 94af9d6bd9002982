using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// The window drawn on the CPU shows what the window drawn with GL shows: the same script under each renderer,
/// pictured at the same moment. Bilinear filtering rounds a little differently in Skia and in the GL driver, so
/// channels may differ by a few levels; a card out of place, a mirrored picture, a missing tint or a stale
/// table differs by far more over thousands of pixels.
/// </summary>
public sealed class CpuPictureTests
{
    /// <summary>Channel levels two renderers' smooth filtering may differ by.</summary>
    private const int Rounding = 6;

    /// <summary>Each case: what is pictured, the script before the picture, and the options.</summary>
    private static readonly Dictionary<string, (string Script, string[] Options)> Cases = new()
    {
        ["the tutorial over the table, as a first start shows it"] = ("wait 1.5\n", ["--seed", "1", "--no-motion"]),
        ["a card held in the middle of a drag"] = (
            "wait 2\ndown 1486 340\nwait 0.1\nmove 1460 350\nwait 0.1\nmove 1300 420\nwait 0.1\nmove 1200 450\nwait 0.5\n",
            ["--seed", "1", "--no-motion"]),
        ["the settings screen over the table"] = ("wait 1\nclick SettingsButton\nwait 1.2\n", ["--seed", "2", "--no-motion"]),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [XvfbTheory]
    [MemberData(nameof(CaseNames))]
    public void The_cpu_window_shows_the_same_picture_as_the_gl_window(string name)
    {
        var (script, options) = Cases[name];
        var prefs = name.StartsWith("the tutorial", StringComparison.Ordinal) ? null : WindowedGame.PlayedBefore;
        using var gl = PictureOf(script, options, "gl", prefs, out _);
        using var cpu = PictureOf(script, options, "cpu", prefs, out var log);
        Assert.Contains("window: cpu (", log, StringComparison.Ordinal);
        Assert.Equal((gl.Width, gl.Height), (cpu.Width, cpu.Height));
        var (differing, worst) = Differing(gl, cpu);
        // The sparkles a held card trails follow real time: a few specks may differ between two runs.
        Assert.True(differing < 600, differing + " pixels differ by more than " + Rounding + " levels (worst " + worst + ") between the cpu and gl windows");
    }

    private static (int Count, int Worst) Differing(SKBitmap a, SKBitmap b)
    {
        var count = 0;
        var worst = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                var d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
                worst = Math.Max(worst, d);
                if (d > Rounding)
                    count++;
            }
        }
        return (count, worst);
    }

    private static SKBitmap PictureOf(string lines, string[] options, string renderer, string? prefs, out string log) =>
        WindowPictures.Take(lines, "", options, new Dictionary<string, string> { ["KLONDIKE_RENDERER"] = renderer }, prefs, out log);
}
