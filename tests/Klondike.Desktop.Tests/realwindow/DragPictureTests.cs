using SkiaSharp;

namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// A drag draws only the dragged cards over a kept picture of the still table, and every other frame redraws
/// only where its quads changed. What the window shows must be what frames drawn whole show: the same script,
/// once each way, pictured at the same moment.
/// </summary>
public sealed class DragPictureTests
{
    [XvfbFact]
    public void A_dragged_card_looks_the_same_drawn_over_the_kept_table_as_drawn_whole()
    {
        using var a = PictureOfDrag(wholeFrames: false);
        using var b = PictureOfDrag(wholeFrames: true);
        // The sparkles a dragged card trails follow real time, so a few specks differ between two runs; a stale
        // table, a card left behind or a picture upside down differs over thousands of pixels.
        var differing = WindowPictures.DifferingPixels(a, b);
        Assert.True(differing < 600, differing + " pixels differ between the drag drawn over the kept table and drawn whole");
    }

    [XvfbFact]
    public void Cards_gliding_between_piles_look_the_same_redrawn_in_parts_as_drawn_whole()
    {
        // The stock turned over and over (the waste's cards change places in the drawing order), a card played
        // to another pile and taken back, all gliding: each frame redraws only what its quads changed.
        var play = "wait 2\n" + string.Concat(Enumerable.Repeat("tap 430 886\nwait 0.4\n", 6)) + "tap 1486 340\nwait 0.6\nkey ctrl+z\nwait 0.6\n"
            + "tap 430 886\nwait 0.8\n";
        using var a = PictureOf(play, "", ["--seed", "1"], wholeFrames: false, out _);
        using var b = PictureOf(play, "", ["--seed", "1"], wholeFrames: true, out _);
        // The clock may show another second in one run: that label is all that may differ.
        var differing = WindowPictures.DifferingPixels(a, b);
        Assert.True(differing < 600, differing + " pixels differ between the play redrawn in parts and drawn whole");
    }

    /// <summary>Presses the column's top card of the seeded deal, drags it left in steps, holds it and takes the picture.</summary>
    private static SKBitmap PictureOfDrag(bool wholeFrames)
    {
        // Long enough a wait first that the table has gone idle (its pictures painted) before the press.
        var picture = PictureOf(
            "wait 2\ndown 1486 340\nwait 0.1\nmove 1460 350\nwait 0.1\nmove 1400 380\nwait 0.1\nmove 1300 420\nwait 0.1\nmove 1200 450\nwait 0.5\n",
            "up 1200 450\nwait 0.2\n", ["--seed", "1", "--no-motion"], wholeFrames, out var log);
        if (!wholeFrames)
        {
            // The frame figures say the drag went the kept table's way (else this compares two whole frames).
            Assert.Matches(@"the still table drawn [1-9]\d* times under dragged cards", log);
        }
        return picture;
    }

    private static SKBitmap PictureOf(string lines, string after, string[] options, bool wholeFrames, out string log) =>
        WindowPictures.Take(lines, after, options, new Dictionary<string, string>
        {
            ["KLONDIKE_WHOLE_FRAMES"] = wholeFrames ? "1" : "0",
            ["KLONDIKE_FRAME_STATS"] = "1",
        }, WindowedGame.PlayedBefore, out log);
}
