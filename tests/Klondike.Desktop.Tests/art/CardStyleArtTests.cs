/*
 * Checks the card styles, which are chosen by a suffix on the picture name: c for four colours, i
 * for a large index and h for high contrast. CardStyle.Split separates the plain name from the
 * style, and the painter takes the full name. The tests cover the parsing first, then compare
 * styled pictures with plain ones, and last measure what each style changes. Paint draws at one
 * pixel per card unit, so the coordinates here are card units.
 */
using Klondike.Desktop.Art;
using Klondike.Game.SceneContent;
using SkiaSharp;

namespace Klondike.Desktop.Tests.Art;

/// <summary>The faces and backs in the styles a player may choose: four colours, a large index, white edges.</summary>
public class CardStyleArtTests
{
    private const int Width = (int)ArtCatalog.CardWidth;
    private const int Height = (int)ArtCatalog.CardHeight;

    private static SKBitmap Paint(string name) => new ArtPainter().Paint(name, Width, Height);

    /// <summary>
    /// Letters must come in the order c, i, h, without repeats and with at least one present.
    /// Anything else stays part of the name and the style is plain, as with club10_hc and with the
    /// underscore in Deck_Event.
    /// </summary>
    [Theory]
    [InlineData("heart7_ci", "heart7", true)]
    [InlineData("Deck_Event_h", "Deck_Event", true)]
    [InlineData("Deck_Event", "Deck_Event", false)]
    [InlineData("club10_cih", "club10", true)]
    [InlineData("club10_hc", "club10_hc", false)]
    [InlineData("club10_", "club10_", false)]
    [InlineData("club10_cc", "club10_cc", false)]
    public void A_style_suffix_is_split_off_only_in_the_form_it_is_written(string name, string baseName, bool styled)
    {
        var (b, style) = CardStyle.Split(name);
        Assert.Equal(baseName, b);
        Assert.Equal(styled, !style.IsPlain);
        if (styled)
            Assert.Equal(name, b + style.Suffix);
    }

    [Fact]
    public void Every_styled_face_and_back_paints_without_a_placeholder_and_differs_from_its_plain_picture()
    {
        var log = new List<string>();
        var painter = new ArtPainter(log.Add);
        // Takes a sample: entries 0, 11, 22 and so on, with the last one added.
        foreach (var entry in SceneArt.StyledCards.Where((_, i) => i % 11 == 0).Append(SceneArt.StyledCards[^1]))
        {
            var (plain, style) = CardStyle.Split(entry.Name);
            Assert.True(painter.CanPaint(entry.Name), entry.Name);
            using var styled = painter.Paint(entry.Name, 34, 48);
            using var usual = painter.Paint(plain, 34, 48);
            // Four colours leave spades and hearts as they are.
            var same = style == new CardStyle(true, false, false) && (plain.StartsWith("spade", StringComparison.Ordinal) || plain.StartsWith("heart", StringComparison.Ordinal));
            // Checks both directions: heart7_c must match heart7 pixel for pixel, while heart7_ci
            // must differ because the index changes too.
            Assert.Equal(same, PixelProbe.Digest(usual) == PixelProbe.Digest(styled));
        }
        Assert.Empty(log);
    }

    /// <summary>
    /// Green must lead red by more than 40 and blue by more than 30, so grey, black and off-white
    /// pixels don't count.
    /// </summary>
    private static bool IsGreen(SKColor c) => c.Alpha > 200 && c.Green > 90 && c.Green > c.Red + 40 && c.Green > c.Blue + 30;

    private static bool IsBlue(SKColor c) => c.Alpha > 200 && c.Blue > 130 && c.Blue > c.Red + 60 && c.Blue > c.Green + 40;

    [Theory]
    [InlineData("club5", "green")]
    [InlineData("diamond5", "blue")]
    [InlineData("heart5", "red")]
    [InlineData("spade5", "black")]
    public void In_four_colours_clubs_are_green_and_diamonds_blue_while_hearts_and_spades_keep_theirs(string face, string ink)
    {
        using var four = Paint(face + "_c");
        int green = PixelProbe.Count(four, 0, Width, IsGreen), blue = PixelProbe.Count(four, 0, Width, IsBlue);
        int red = PixelProbe.Count(four, 0, Width, PixelProbe.IsRedInk);
        // Each colour is tested for presence and absence, so club5 also fails if it has over 300
        // red pixels. For spade5 all three counts must stay at or below 300.
        Assert.Equal(ink == "green", green > 300);
        Assert.Equal(ink == "blue", blue > 300);
        Assert.Equal(ink == "red", red > 300);
    }

    [Theory]
    [InlineData("heart10")]
    [InlineData("spade8")]
    [InlineData("club1")]
    [InlineData("diamond12")]
    public void A_large_index_is_at_least_twice_the_height_and_the_face_stays_clear_of_it(string face)
    {
        using var usual = Paint(face);
        using var large = Paint(face + "_i");
        var (usualTop, usualBottom) = RankRows(usual, 26);
        // The large rank is wider, so its search reaches column 45 instead of 25.
        var (largeTop, largeBottom) = RankRows(large, 46);
        Assert.True(largeBottom - largeTop >= 2 * (usualBottom - usualTop), $"{face}: rank {usualBottom - usualTop} -> {largeBottom - largeTop} high");
        // Nothing of the face (pips, the ace, the court's frame) runs into the corner just under the index.
        Assert.Equal(0, PixelProbe.Count(large, 4, 80, PixelProbe.IsInk, (largeBottom + 3)..(largeBottom + 5)));
    }

    /// <summary>The first and last rows of the rank's ink in its column at the left edge (the first run from the top).</summary>
    private static (int Top, int Bottom) RankRows(SKBitmap face, int right)
    {
        // Top stays -1 until a row with ink is found. Ink in rows 8 to 27 gives (8, 27), whose
        // difference of 19 is one less than the row count.
        int top = -1, last = -1;
        for (int y = 0; y < Height / 2; y++)
        {
            if (PixelProbe.Count(face, 4, right, PixelProbe.IsInk, y..(y + 1)) > 0)
            {
                if (top < 0)
                    top = y;
                last = y;
            }
            else if (top >= 0)
            {
                // Stopping at the first blank row keeps ink further down the column from being
                // counted as part of the rank.
                break;
            }
        }
        return (top, last);
    }

    [Theory]
    [InlineData("heart3_h")]
    [InlineData("CardBack2_h")]
    public void A_high_contrast_card_has_a_white_rim_with_a_dark_line_inside(string name)
    {
        using var card = Paint(name);
        // Halfway down the left edge: white at the rim, then the black line.
        var rim = PixelProbe.At(card, 2, Height / 2);
        // The samples are two columns apart, so the change from white to dark must fall between
        // columns 2 and 4.
        var line = PixelProbe.At(card, 4, Height / 2);
        Assert.True(rim.Red > 240 && rim.Green > 240 && rim.Blue > 240 && rim.Alpha > 240, "rim " + rim);
        Assert.True(line.Red < 70 && line.Green < 70 && line.Blue < 70, "line " + line);
    }
}
