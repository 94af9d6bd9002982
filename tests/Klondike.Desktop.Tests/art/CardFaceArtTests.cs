/*
 * Measures painted card faces by counting ink pixels and comparing regions, with no stored
 * reference images. Face paints a card, and PixelProbe then counts ink in a block of columns and
 * rows or digests whole rows. The constants below divide a face into corner indexes and a pip
 * area, and several tests rely on them, so a change to the card layout must be matched here.
 */
using Klondike.Desktop.Art;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

/// <summary>What a player reads off a face: suit colour, the pip count, and the corner index.</summary>
public class CardFaceArtTests
{
    private const int Width = (int)ArtCatalog.CardWidth;
    private const int Height = (int)ArtCatalog.CardHeight;

    // The index (rank and suit side by side) stays in the top-left 44 x 29 units and, turned, the bottom-right;
    // the pips lie inside [30, 106) across and between the two index strips down.
    private const int IndexWidth = 44;
    private const int IndexHeight = 29;
    private const int PipLeft = 30;
    private const int PipRight = Width - 30;
    /// <summary>
    /// The end of a Range is exclusive: with a height of 190 this is rows 29 to 160.
    /// </summary>
    private static readonly Range PipRows = IndexHeight..(Height - IndexHeight);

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
            // This is half the card size, and the floor of 40 red pixels belongs to it. Black
            // suits must have none at all. Courts are left to their own test, which allows both
            // colours in a figure.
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
        // The two is the measure for its suit: its ink in the pip area, halved, is the ink of one
        // pip.
        double perPip = PixelProbe.Count(two, PipLeft, PipRight, PixelProbe.IsInk, PipRows) / 2.0;
        Assert.True(perPip > 100);
        for (int rank = 3; rank <= 10; rank++)
        {
            using var face = Face(suit + rank);
            double pips = PixelProbe.Count(face, PipLeft, PipRight, PixelProbe.IsInk, PipRows) / perPip;
            // With 300 ink pixels per pip, a seven must have between 2010 and 2190. The tolerance
            // of 0.3 is too narrow for a count that is one pip off.
            Assert.InRange(pips, rank - 0.3, rank + 0.3);
        }
    }

    [Theory]
    [InlineData(190 / 3.5f)]
    [InlineData(IndexHeight)]
    public void The_strip_a_tableau_column_leaves_visible_tells_every_card_apart(float step)
    {
        // A column steps its cards down by a card height / 3.5, and squeezes that step when it grows long:
        // only that strip of a covered card shows, and rank and suit must both be in it.
        int strip = (int)step;
        // Maps each strip's digest to the card that gave it, so a clash can name both cards.
        var seen = new Dictionary<string, string>();
        foreach (var name in ArtCatalog.CardFaceNames)
        {
            using var face = Face(name);
            string digest = PixelProbe.Digest(face, ..strip);
            Assert.False(seen.TryGetValue(digest, out var twin), $"{name} and {twin} look the same in a column");
            seen[digest] = name;
            // The rank is looked for in columns 0 to 25 and the suit in columns 27 to 43. The
            // strip is 54 rows for the usual step (190 / 3.5, cut to a whole number) and 29 for
            // the squeezed one.
            Assert.True(PixelProbe.Count(face, 0, 26, PixelProbe.IsInk, ..strip) > 40, name + ": no rank in the strip");
            Assert.True(PixelProbe.Count(face, 27, IndexWidth, PixelProbe.IsInk, ..strip) > 40, name + ": no suit in the strip");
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
        const int indexWidth = IndexWidth, indexHeight = IndexHeight;
        int ink = 0;
        long difference = 0;
        for (int y = 0; y < indexHeight; y++)
        {
            for (int x = 0; x < indexWidth; x++)
            {
                var top = PixelProbe.At(face, x, y);
                // A half turn maps (x, y) to the same distance from the opposite corner: (0, 0) is
                // compared with (135, 189).
                var bottom = PixelProbe.At(face, Width - 1 - x, Height - 1 - y);
                ink += PixelProbe.IsInk(top) ? 1 : 0;
                difference += Math.Abs(top.Red - bottom.Red) + Math.Abs(top.Green - bottom.Green) + Math.Abs(top.Blue - bottom.Blue);
            }
        }

        // Without this floor two blank corners would pass as equal.
        Assert.True(ink > 100, $"{name}: only {ink} ink pixels in the top-left index");
        // The mean is taken over 44 x 29 pixels with three channels, 3828 samples, so small
        // antialiasing differences pass but a missing or unturned glyph adds up.
        double meanDifference = difference / (3.0 * indexWidth * indexHeight);
        Assert.True(meanDifference < 3, $"{name}: corners differ by {meanDifference:F1} per channel");
    }

    [Fact]
    public void Each_court_is_a_figure_of_its_own_turned_end_to_end_in_its_suits_colour()
    {
        var seen = new Dictionary<string, string>();
        foreach (var suit in new[] { "spade", "heart", "club", "diamond" })
        {
            foreach (var rank in new[] { 11, 12, 13 })
            {
                string name = suit + rank;
                using var face = Face(name);
                // The frame's inside, below the index: the figure and nothing else.
                var rows = 34..(Height - 34);
                string digest = PixelProbe.Digest(face, rows);
                Assert.False(seen.TryGetValue(digest, out var twin), $"{name} and {twin} show the same figure");
                seen[digest] = name;

                // SKBitmap.Bytes copies all the pixels on each call, so it is read once, outside
                // the loops.
                var bytes = face.Bytes;
                long difference = 0;
                // Walking the upper half is enough, since each pixel is paired with its half-turn
                // partner: row 34 with row 155, and row 94 with row 95.
                for (int y = 34; y < Height / 2; y++)
                {
                    for (int x = 18; x < Width - 18; x++)
                    {
                        int a = y * face.RowBytes + x * 4;
                        int b = (Height - 1 - y) * face.RowBytes + (Width - 1 - x) * 4;
                        for (int channel = 0; channel < 3; channel++)
                            difference += Math.Abs(bytes[a + channel] - bytes[b + channel]);
                    }
                }
                Assert.True(difference / (3.0 * (Height / 2 - 34) * (Width - 36)) < 4, name + " is not double-ended");

                int red = PixelProbe.Count(face, 18, Width - 18, PixelProbe.IsRedInk, rows);
                // IsInk also accepts red, so red has to be taken out to leave the dark pixels.
                int dark = PixelProbe.Count(face, 18, Width - 18, c => PixelProbe.IsInk(c) && !PixelProbe.IsRedInk(c), rows);
                bool isRed = suit is "heart" or "diamond";
                // A figure may mix both colours, but its suit's colour must cover more than twice
                // as much as the other.
                Assert.True(isRed ? red > 2 * dark : dark > 2 * red, $"{name}: {red} red and {dark} dark pixels in the figure");
            }
        }
    }
}
