using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// A drag draws only the dragged cards over a kept picture of the still table. What it shows must be what a
/// frame drawn whole shows: the same scripted drag, once each way, pictured at the same moment.
/// </summary>
public sealed class DragPictureTests
{
    [XvfbFact]
    public void A_dragged_card_looks_the_same_drawn_over_the_kept_table_as_drawn_whole()
    {
        using var a = PictureOfDrag(wholeFrames: false);
        using var b = PictureOfDrag(wholeFrames: true);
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
        // The sparkles a dragged card trails follow real time, so a few specks differ between two runs; a stale
        // table, a card left behind or a picture upside down differs over thousands of pixels.
        Assert.True(differing < 600, differing + " pixels differ between the drag drawn over the kept table and drawn whole");
    }

    /// <summary>Presses the column's top card of the seeded deal, drags it left in steps, holds it and takes the picture.</summary>
    private static SKBitmap PictureOfDrag(bool wholeFrames)
    {
        var dir = Directory.CreateTempSubdirectory("klondike-drag-").FullName;
        try
        {
            var picture = Path.Combine(dir, "drag.png");
            var script = Path.Combine(dir, "drag.txt");
            // Long enough a wait first that the table has gone idle (its pictures painted) before the press.
            File.WriteAllText(script,
                "wait 2\ndown 1486 340\nwait 0.1\nmove 1460 350\nwait 0.1\nmove 1400 380\nwait 0.1\nmove 1300 420\nwait 0.1\nmove 1200 450\nwait 0.5\n"
                + "screenshot " + picture + "\nup 1200 450\nwait 0.2\nquit\n");
            using var game = WindowedGame.Start(["--script", script, "--seed", "1", "--no-motion", "--width", "960", "--height", "540"],
                environment: new Dictionary<string, string>
                {
                    ["KLONDIKE_WHOLE_FRAMES"] = wholeFrames ? "1" : "0",
                    ["KLONDIKE_FRAME_STATS"] = "1",
                });
            game.WaitForExit(TimeSpan.FromSeconds(60));
            Assert.True(File.Exists(picture), "no picture was taken: " + game.Output);
            if (!wholeFrames)
            {
                // The frame figures say the drag went the kept table's way (else this compares two whole frames).
                var log = File.ReadAllText(Path.Combine(game.Prefs, "klondike.log"));
                Assert.Matches(@"the still table drawn [1-9]\d* times under dragged cards", log);
            }
            return SKBitmap.Decode(picture);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
