using Klondike.Desktop.Text;

namespace Klondike.Desktop.Tests.Text;

/// <summary>
/// Labels rasterised ahead on a thread of their own are the very bitmaps the game thread would rasterise, and
/// the first frame that shows them finds them kept; labels already kept, repeated, empty or put together from
/// digits are not rasterised ahead.
/// </summary>
public sealed class LabelsAheadTests
{
    [Fact]
    public void A_label_rasterised_ahead_is_kept_and_is_the_one_rasterised_here()
    {
        using var ahead = new TextRasterizer();
        using var here = new TextRasterizer();
        ahead.Render("Settings", 28, true);
        using var ended = new ManualResetEventSlim();
        ahead.AheadEnded = ended.Set;

        var queued = ahead.RenderAhead([
            ("Statistics", 52, true),
            ("Games played", 26, false),
            ("Games played", 26, false), // met twice in the walk
            ("Settings", 28, true), // kept already
            ("", 30, true),
            ("12:34", 30, false), // put together from digits at once, never rasterised
        ]);

        Assert.Equal(2, queued);
        Assert.True(ended.Wait(TimeSpan.FromSeconds(30)), "the labels were never rasterised ahead");
        Assert.False(ahead.RenderingAhead);
        var rasterised = ahead.RasterisedHere;
        foreach (var (text, size, bold) in new[] { ("Statistics", 52f, true), ("Games played", 26f, false) })
        {
            var kept = ahead.Render(text, size, bold);
            var fresh = here.Render(text, size, bold);
            Assert.Equal((fresh.Width, fresh.Height, fresh.Baseline, fresh.LineCount), (kept.Width, kept.Height, kept.Baseline, kept.LineCount));
            Assert.True(fresh.Bitmap.GetPixelSpan().SequenceEqual(kept.Bitmap.GetPixelSpan()), text + " differs from the label rasterised here");
        }
        Assert.Equal(rasterised, ahead.RasterisedHere);
    }

    [Fact]
    public void Labels_ahead_are_bounded_and_a_second_run_waits_for_the_first()
    {
        using var text = new TextRasterizer();
        var many = Enumerable.Range(0, TextRasterizer.AheadCapacity * 2).Select(i => ("Row " + (char)('a' + (i % 26)) + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 20f, false));
        using var ended = new ManualResetEventSlim();
        text.AheadEnded = ended.Set;

        Assert.Equal(TextRasterizer.AheadCapacity, text.RenderAhead(many));
        Assert.Equal(0, text.RenderAhead([("Another", 20, false)]));
        Assert.True(ended.Wait(TimeSpan.FromSeconds(60)));
    }
}
