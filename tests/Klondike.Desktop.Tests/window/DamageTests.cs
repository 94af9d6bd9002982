/*
 * Checks which parts of the window are redrawn when one frame's list of quads gives way to the
 * next. Most tests build the fixed frame from Table() twice, edit one copy and compare:
 * Damage.Areas gives separate rectangles, and Damage.Between gives one box round the whole change.
 * The order of a list is the drawing order, so quads that overlap and change places count as a
 * change even though neither moved. One test replaces hand-picked cases with random edits and
 * checks the areas pixel by pixel; the last ones cover bounds, rounding and merging.
 */
using System.Numerics;
using Klondike.Desktop.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window;

public class DamageTests
{
    /// <summary>A quad drawing <paramref name="owner"/> (by default the thing its picture shows).</summary>
    private static DrawCommand Quad(long serial, float x, float y, float w = 100, float h = 140, float rotation = 0, byte alpha = 255, Vector2 origin = default, object? owner = null) =>
        new(serial, default(Texture2D), new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), origin, rotation, new RlColor((byte)255, (byte)255, (byte)255, alpha), additive: false,
            owner ?? serial);

    /// <summary>
    /// From back to front: a background over the whole window, two cards of one column overlapping,
    /// a card apart, a small label and a bar at the bottom. Tests reach these by index (4 is the
    /// label, 5 the bar), so an insert before them shifts the index to use. Each call builds a new
    /// list, so editing one leaves the other alone.
    /// </summary>
    private static List<DrawCommand> Table() =>
    [
        Quad(1, 0, 0, 1600, 900),
        Quad(2, 100, 200),
        Quad(3, 100, 230),
        Quad(4, 300, 200),
        Quad(5, 700, 20, 60, 30),
        Quad(6, 0, 780, 1600, 120),
    ];

    [Fact]
    public void Alike_frames_have_nothing_to_redraw()
    {
        // Two lists built separately, so quads must be compared by their values and not by being
        // the same list.
        Assert.True(Damage.Between(Table(), Table()).IsEmpty);
    }

    [Fact]
    public void A_label_that_changes_redraws_only_its_old_and_new_place()
    {
        var after = Table();
        after[4] = Quad(7, 690, 20, 80, 30);

        // The new label spans 690 to 770 and contains the old one at 700 to 760, so the union is
        // simply the new place.
        Assert.Equal(new ScreenRect(690, 20, 770, 50), Damage.Between(Table(), after));
    }

    [Fact]
    public void A_dragged_card_redraws_where_it_was_and_where_it_is()
    {
        var before = Table();
        before.Insert(5, Quad(8, 500, 300));
        var after = Table();
        after.Insert(5, Quad(8, 540, 330));

        // The old place ends at (600, 440) and the new one starts at (540, 330); the box runs from
        // the first's top left to the second's bottom right.
        Assert.Equal(new ScreenRect(500, 300, 640, 470), Damage.Between(before, after));
    }

    [Theory]
    [InlineData(1, 2, 100, 230, 200, 340)] // overlapping: only where they overlap can a pixel change
    [InlineData(3, 4, 0, 0, 0, 0)] // apart: no pixel changes
    public void Cards_changing_places_in_the_drawing_order_redraw_where_they_overlap(int i, int j, float left, float top, float right, float bottom)
    {
        // The first case swaps the column's two cards, at 200 to 340 and 230 to 370 from top to
        // bottom, which share only 230 to 340.
        var after = Table();
        (after[i], after[j]) = (after[j], after[i]);

        var box = Damage.Between(Table(), after);

        // A right edge of 0 marks the case where no redraw is expected.
        if (right == 0)
            Assert.True(box.IsEmpty);
        else
            Assert.Equal(new ScreenRect(left, top, right, bottom), box);
    }

    [Fact]
    public void A_card_moved_to_another_pile_redraws_its_old_and_new_place_not_what_lies_between_in_the_order()
    {
        // The card under the first column's top card goes to a pile drawn last, far to the right.
        var before = Table();
        var after = Table();
        var moved = after[1];
        after.RemoveAt(1);
        // Keeps the serial and the owner, so this is the same card in a new place. With the card
        // already taken out, index 4 is just before the bar.
        after.Insert(4, Quad(2, 1300, 200, owner: moved.Owner));

        var areas = Damage.Areas(before, after);

        // The quads it passed in the order did not change among themselves, so they add no area.
        Assert.Equal(2, areas.Count);
        Assert.Contains(new ScreenRect(100, 200, 200, 340), areas);
        Assert.Contains(new ScreenRect(1300, 200, 1400, 340), areas);
    }

    [Fact]
    public void A_thing_drawn_twice_in_a_frame_is_redrawn_wherever_it_lies()
    {
        var after = Table();
        // Two quads in this frame now share an owner, so the owner alone cannot tell which one
        // matches the quad of the frame before. Both places must then be redrawn, even that of the
        // card that stayed.
        after.Insert(1, Quad(4, 900, 500, owner: after[3].Owner));
        // The bar fades too, so the unchanged run at the end does not reach the first copy.
        after[^1] = Quad(6, 0, 780, 1600, 120, alpha: 128);

        var areas = Damage.Areas(Table(), after);

        // Tests for cover and not for equality, since an area may be larger than the quad it is
        // there for.
        Assert.Contains(areas, a => a.Left <= 300 && a.Right >= 400 && a.Top <= 200 && a.Bottom >= 340);
        Assert.Contains(areas, a => a.Left <= 900 && a.Right >= 1000 && a.Top <= 500 && a.Bottom >= 640);
    }

    [Fact]
    public void Every_pixel_whose_stack_of_quads_changes_lies_in_the_redrawn_areas()
    {
        // Random frames on a small grid: quads moved, changed, added, dropped and shuffled in the order. Each
        // pixel's colour follows from the quads over it in order; wherever that list differs it must be redrawn.
        var random = new Random(23);
        for (var round = 0; round < 300; round++)
        {
            var before = Enumerable.Range(0, random.Next(1, 12)).Select(k => RandomQuad(random, k)).ToList();
            var after = before.ToList();
            for (var edit = random.Next(1, 5); edit > 0 && after.Count > 0; edit--)
            {
                var at = random.Next(after.Count);
                switch (random.Next(4))
                {
                    case 0:
                        var q = after[at];
                        after.RemoveAt(at);
                        // The upper bound of Next is exclusive, so Count + 1 lets the quad land at
                        // the very end as well.
                        after.Insert(random.Next(after.Count + 1), q);
                        break;
                    case 1:
                        // The same owner with a new picture, place and size. The cast unboxes a
                        // long, which works because RandomQuad takes its owner as a long before it
                        // is boxed.
                        after[at] = RandomQuad(random, (long)after[at].Owner!);
                        break;
                    case 2:
                        after.RemoveAt(at);
                        break;
                    default:
                        // The first quads have owners 0 to 10 and these start at 101, with a
                        // different edit number each time, so an added quad never shares an owner
                        // with another in its round.
                        after.Insert(at, RandomQuad(random, 100 + round * 10 + edit));
                        break;
                }
            }

            var areas = Damage.Areas(before, after);

            // Quads can reach as far as 55 + 23 = 78, but only the first 64 columns and rows are
            // checked.
            for (var x = 0; x < 64; x++)
            {
                for (var y = 0; y < 64; y++)
                {
                    if (Stack(before, x, y).SequenceEqual(Stack(after, x, y)))
                        continue;
                    // One single area must hold the whole pixel. This checks only that nothing is
                    // missed; areas that are too large would pass here.
                    Assert.True(areas.Exists(a => a.Left <= x && x + 1 <= a.Right && a.Top <= y && y + 1 <= a.Bottom),
                        $"round {round}: pixel {x},{y} changed but is not redrawn");
                }
            }
        }
    }

    /// <summary>
    /// Only three serials are used, so different owners often show the same picture and a match by
    /// picture alone would mix them up.
    /// </summary>
    private static DrawCommand RandomQuad(Random random, long owner) =>
        Quad(random.Next(3), random.Next(0, 56), random.Next(0, 56), random.Next(4, 24), random.Next(4, 24), owner: owner);

    /// <summary>What decides a pixel's colour: the quads over it, in drawing order (their picture and tint).</summary>
    private static List<(long, RlColor)> Stack(List<DrawCommand> frame, int x, int y) =>
        frame.Where(q => q.Bounds.Intersects(new ScreenRect(x, y, x + 1, y + 1))).Select(q => (q.Serial, q.Tint)).ToList();

    [Fact]
    public void Two_labels_changing_at_once_redraw_their_places_not_what_lies_between()
    {
        var before = Table();
        before.Insert(1, Quad(9, 40, 20, 60, 30));
        var after = Table();
        after.Insert(1, Quad(10, 40, 20, 70, 30));
        // The label has moved from index 4 to 5 because of the insert at 1.
        after[5] = Quad(7, 690, 20, 80, 30);

        // The expected list is in order, so the order of the areas is checked along with their
        // edges.
        Assert.Equal([new ScreenRect(40, 20, 110, 50), new ScreenRect(690, 20, 770, 50)], Damage.Areas(before, after));
    }

    [Fact]
    public void A_quad_more_redraws_where_it_lies_not_everything_after_it_in_the_order()
    {
        var before = Table();
        var after = Table();
        // Goes between the column's two cards and overlaps both, yet only its own rectangle is to
        // be redrawn, since the cards keep their order.
        after.Insert(2, Quad(11, 120, 210));
        after[5] = Quad(7, 690, 20, 80, 30);

        Assert.Equal([new ScreenRect(120, 210, 220, 350), new ScreenRect(690, 20, 770, 50)], Damage.Areas(before, after));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_quad_that_appears_or_goes_is_redrawn_where_it_lies(int at)
    {
        // At index 0 the quad lies beneath the full background, and its place is still expected:
        // what covers a quad is not taken into account. At 5 it lies just under the bar.
        var after = Table();
        after.Insert(at, Quad(9, 1000, 400, 50, 50));

        Assert.Equal(new ScreenRect(1000, 400, 1050, 450), Damage.Between(Table(), after));
        // With the frames exchanged the quad disappears, and the same place has to be redrawn.
        Assert.Equal(new ScreenRect(1000, 400, 1050, 450), Damage.Between(after, Table()));
    }

    [Fact]
    public void A_fade_changes_the_quad_even_where_nothing_moves()
    {
        var after = Table();
        // Serial, owner and place stay the same and only the tint's alpha differs, so the
        // comparison must include the tint.
        after[2] = Quad(3, 100, 230, alpha: 128);

        Assert.Equal(new ScreenRect(100, 230, 200, 370), Damage.Between(Table(), after));
    }

    [Fact]
    public void A_turned_quad_bounds_its_turned_corners()
    {
        // 100 x 40 turned a quarter turn clockwise about its centre: 40 wide, 100 tall, same centre.
        var quad = Quad(1, 500, 300, 100, 40, rotation: 90, origin: new Vector2(50, 20));
        var b = quad.Bounds;

        // The quad's position says where its origin lands, so with the origin in the middle the
        // centre is (500, 300). The half sizes 50 and 20 change places, giving 480 to 520 across
        // and 250 to 350 down.
        Assert.Equal(480, b.Left, 3);
        Assert.Equal(520, b.Right, 3);
        Assert.Equal(250, b.Top, 3);
        Assert.Equal(350, b.Bottom, 3);
    }

    [Fact]
    public void The_redrawn_area_is_rounded_out_to_whole_pixels_inside_the_window()
    {
        var area = new ScreenRect(-3.5f, 10.2f, 99.1f, 2000);

        // The result is x, y, width and height after a margin of 2. The left edge, -5.5, is held
        // at 0; the top, 8.2, goes down to 8; the right, 101.1, goes up to 102; the bottom is held
        // at 900, which leaves a height of 900 - 8 = 892.
        Assert.Equal((0, 8, 102, 892), area.ToPixels(2, 1600, 900));
    }

    [Fact]
    public void Changes_far_apart_are_redrawn_as_separate_areas_and_near_ones_as_one()
    {
        // A card dragged a few pixels (its old and new place overlap) and a clock label across the table.
        var before = Table();
        before.Insert(5, Quad(8, 500, 300));
        var after = Table();
        after.Insert(5, Quad(8, 504, 303));
        // The card was inserted after the label, so the label is still at index 4.
        after[4] = Quad(7, 690, 20, 80, 30);

        var areas = Damage.Areas(before, after);

        Assert.Equal(2, areas.Count);
        Assert.Contains(new ScreenRect(500, 300, 604, 443), areas);
        Assert.Contains(new ScreenRect(690, 20, 770, 50), areas);
        // The single box covers 270 x 423 = 114,210 pixels, while the two areas together cover 104
        // x 143 + 80 x 30 = 17,272.
        Assert.Equal(new ScreenRect(500, 20, 770, 443), Damage.Between(before, after));
    }

    [Fact]
    public void Many_scattered_specks_are_merged_down_to_a_few_areas_that_still_cover_them()
    {
        // The specks step 37 to the right and 53 down, starting again near the top once past 850,
        // so they lie spread over the window and not along one line.
        var specks = Enumerable.Range(0, 40).Select(i => new ScreenRect(i * 37 % 1500, i * 53 % 850, i * 37 % 1500 + 6, i * 53 % 850 + 6)).ToList();

        // Passes a copy, so the specks checked below stay as they were whatever the merge does to
        // its list.
        var areas = Damage.Merge([.. specks]);

        Assert.InRange(areas.Count, 1, Damage.MostAreas);
        // Each speck must lie whole within one area; being covered by two areas in part is not
        // enough.
        Assert.All(specks, s => Assert.Contains(areas, a => a.Left <= s.Left && a.Top <= s.Top && a.Right >= s.Right && a.Bottom >= s.Bottom));
    }
}
