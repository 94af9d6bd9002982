using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>Pictures of the real window taken by a script, and how two of them differ.</summary>
internal static class WindowPictures
{
    /// <summary>
    /// Runs the script's lines in a 960 x 540 window, takes the picture, runs the lines after it and quits; the
    /// game's log comes back too.
    /// </summary>
    public static SKBitmap Take(string lines, string after, string[] options, Dictionary<string, string> environment,
        string? prefs, out string log)
    {
        var dir = Directory.CreateTempSubdirectory("klondike-picture-").FullName;
        try
        {
            var picture = Path.Combine(dir, "picture.png");
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, lines + "screenshot " + picture + "\n" + after + "quit\n");
            using var game = WindowedGame.Start([.. options, "--script", script, "--width", "960", "--height", "540"],
                prefsJson: prefs, environment: environment);
            game.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(File.Exists(picture), "no picture was taken: " + game.Output);
            log = File.ReadAllText(Path.Combine(game.Prefs, "klondike.log"));
            return SKBitmap.Decode(picture);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Pixels that are not exactly alike in two pictures of one size.</summary>
    public static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        var differing = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                    differing++;
            }
        }
        return differing;
    }
}
