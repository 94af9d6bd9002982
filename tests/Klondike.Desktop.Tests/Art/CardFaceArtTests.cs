/*
 * Paints card faces with ArtPainter and judges them by their pixels, using the counts, digests and
 * single reads of PixelProbe. Face makes each bitmap and the calling test disposes it. PipLeft and
 * PipRight keep the ink of the corner indexes out of the pip counts. Faces are measured against
 * other faces or against their own opposite corner, so no reference image is needed.
 */
using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

/// <summary>What a player reads off a face: suit colour, the pip count, and the corner index.</summary>
public class CardFaceArtTests
{
    private const int Width = (int)ArtCatalog.CardWidth;
    private const int Height = (int)ArtCatalog.CardHeight;

    // The index columns stay inside the outer 30 units, the pips inside [30, 106).
    private const int PipLeft = 30;
    private const int PipRight = Width - 30;

    // Painted at one pixel per unit unless a size is given, so card units are pixel positions here.
    private static SKBitmap Face(string name, int width = Width, int height = Height) =>
        new ArtPainter().Paint(name, width, height);

    [Theory]
    [InlineData("spade", false)]
    [InlineData("heart", true)]
    [InlineData("club", false)]
    [InlineData("diamond", true)]
    public void Hearts_and_diamonds_are_red_and_spades_and_clubs_are_not(string suit, bool red)
    {
        for (int rank = 1; rank <= 10; rank++)
        {
            using var face = Face(suit + rank, 68, 95);
            int redInk = PixelProbe.Count(face, 0, face.Width, PixelProbe.IsRedInk);
            Assert.True(red ? redInk > 40 : redInk == 0, $"{suit}{rank}: {redInk} red pixels");
        }
    }

    [Theory]
    [InlineData("spade")]
    [InlineData("heart")]
    [InlineData("club")]
    [InlineData("diamond")]
    public void A_number_card_shows_as_many_equal_pips_as_its_rank(string suit)
    {
        using var two = Face(suit + 2);
        // Half the ink of the two is the measure of one pip of this suit. The floor of 100 pixels
        // keeps a nearly blank two from making the ratios below meaningless.
        double perPip = PixelProbe.Count(two, PipLeft, PipRight, PixelProbe.IsInk) / 2.0;
        Assert.True(perPip > 100);
        for (int rank = 3; rank <= 10; rank++)
        {
            using var face = Face(suit + rank);
            double pips = PixelProbe.Count(face, PipLeft, PipRight, PixelProbe.IsInk) / perPip;
            // For a seven the ratio must lie between 6.7 and 7.3, so a missing or extra pip fails,
            // and so do pips clearly larger or smaller than those of the two.
            Assert.InRange(pips, rank - 0.3, rank + 0.3);
        }
    }

    [Fact]
    public void The_strip_a_tableau_column_leaves_visible_tells_every_card_apart()
    {
        // A column steps its cards down by a card height / 3.5, so only that strip of a covered card shows.
        int strip = (int)(Height / 3.5f);
        var seen = new Dictionary<string, string>();
        foreach (var name in ArtCatalog.CardFaceNames)
        {
            using var face = Face(name);
            string digest = PixelProbe.Digest(face, ..strip);
            Assert.False(seen.TryGetValue(digest, out var twin), $"{name} and {twin} look the same in a column");
            seen[digest] = name;
        }
    }

    [Theory]
    [InlineData("spade1")]
    [InlineData("heart7")]
    [InlineData("club10")]
    [InlineData("diamond11")]
    [InlineData("spade12")]
    [InlineData("heart13")]
    public void The_bottom_right_index_is_the_top_left_one_turned_round(string name)
    {
        using var face = Face(name);
        const int indexWidth = 29, indexHeight = 54;
        int ink = 0;
        long difference = 0;
        for (int y = 0; y < indexHeight; y++)
        {
            for (int x = 0; x < indexWidth; x++)
            {
                var top = PixelProbe.At(face, x, y);
                // A half turn takes (x, y) to (Width - 1 - x, Height - 1 - y), so (0, 0) is
                // compared with the last pixel of the last row.
                var bottom = PixelProbe.At(face, Width - 1 - x, Height - 1 - y);
                ink += PixelProbe.IsInk(top) ? 1 : 0;
                difference += Math.Abs(top.Red - bottom.Red) + Math.Abs(top.Green - bottom.Green) + Math.Abs(top.Blue - bottom.Blue);
            }
        }

        // Two blank corners would match perfectly, so the index must first prove to be there.
        Assert.True(ink > 150, $"{name}: only {ink} ink pixels in the top-left index");
        // Three channels over 29 x 54 pixels are 4698 samples, so the summed difference must stay
        // below 14094.
        double meanDifference = difference / (3.0 * indexWidth * indexHeight);
        Assert.True(meanDifference < 3, $"{name}: corners differ by {meanDifference:F1} per channel");
    }
}
