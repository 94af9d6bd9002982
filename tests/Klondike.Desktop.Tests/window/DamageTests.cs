using System.Numerics;
using Klondike.Desktop.Window;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Klondike.Desktop.Tests.Window;

public class DamageTests
{
    private static DrawCommand Quad(long serial, float x, float y, float w = 100, float h = 140, float rotation = 0, byte alpha = 255, Vector2 origin = default) =>
        new(serial, default(Texture2D), new Rectangle(0, 0, w, h), new Rectangle(x, y, w, h), origin, rotation, new RlColor((byte)255, (byte)255, (byte)255, alpha), additive: false);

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
        Assert.True(Damage.Between(Table(), Table()).IsEmpty);
    }

    [Fact]
    public void A_label_that_changes_redraws_only_its_old_and_new_place()
    {
        var after = Table();
        after[4] = Quad(7, 690, 20, 80, 30);

        Assert.Equal(new ScreenRect(690, 20, 770, 50), Damage.Between(Table(), after));
    }

    [Fact]
    public void A_dragged_card_redraws_where_it_was_and_where_it_is()
    {
        var before = Table();
        before.Insert(5, Quad(8, 500, 300));
        var after = Table();
        after.Insert(5, Quad(8, 540, 330));

        Assert.Equal(new ScreenRect(500, 300, 640, 470), Damage.Between(before, after));
    }

    [Fact]
    public void Cards_changing_places_in_the_drawing_order_redraw_both_places()
    {
        var after = Table();
        (after[1], after[3]) = (after[3], after[1]);

        Assert.Equal(new ScreenRect(100, 200, 400, 340), Damage.Between(Table(), after));
    }

    [Fact]
    public void Two_labels_changing_at_once_redraw_their_places_not_what_lies_between()
    {
        var before = Table();
        before.Insert(1, Quad(9, 40, 20, 60, 30));
        var after = Table();
        after.Insert(1, Quad(10, 40, 20, 70, 30));
        after[5] = Quad(7, 690, 20, 80, 30);

        Assert.Equal([new ScreenRect(40, 20, 110, 50), new ScreenRect(690, 20, 770, 50)], Damage.Areas(before, after));
    }

    [Fact]
    public void A_quad_more_or_less_redraws_everything_between_the_shared_ends()
    {
        var before = Table();
        var after = Table();
        after.Insert(2, Quad(11, 120, 210));
        after[4] = Quad(7, 690, 20, 80, 30);

        Assert.Equal(new ScreenRect(100, 20, 770, 370), Damage.Between(before, after));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_quad_that_appears_or_goes_is_redrawn_where_it_lies(int at)
    {
        var after = Table();
        after.Insert(at, Quad(9, 1000, 400, 50, 50));

        Assert.Equal(new ScreenRect(1000, 400, 1050, 450), Damage.Between(Table(), after));
        Assert.Equal(new ScreenRect(1000, 400, 1050, 450), Damage.Between(after, Table()));
    }

    [Fact]
    public void A_fade_changes_the_quad_even_where_nothing_moves()
    {
        var after = Table();
        after[2] = Quad(3, 100, 230, alpha: 128);

        Assert.Equal(new ScreenRect(100, 230, 200, 370), Damage.Between(Table(), after));
    }

    [Fact]
    public void A_turned_quad_bounds_its_turned_corners()
    {
        // 100 x 40 turned a quarter turn clockwise about its centre: 40 wide, 100 tall, same centre.
        var quad = Quad(1, 500, 300, 100, 40, rotation: 90, origin: new Vector2(50, 20));
        var b = quad.Bounds;

        Assert.Equal(480, b.Left, 3);
        Assert.Equal(520, b.Right, 3);
        Assert.Equal(250, b.Top, 3);
        Assert.Equal(350, b.Bottom, 3);
    }

    [Fact]
    public void The_redrawn_area_is_rounded_out_to_whole_pixels_inside_the_window()
    {
        var area = new ScreenRect(-3.5f, 10.2f, 99.1f, 2000);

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
        after[4] = Quad(7, 690, 20, 80, 30);

        var areas = Damage.Areas(before, after);

        Assert.Equal(2, areas.Count);
        Assert.Contains(new ScreenRect(500, 300, 604, 443), areas);
        Assert.Contains(new ScreenRect(690, 20, 770, 50), areas);
        Assert.Equal(new ScreenRect(500, 20, 770, 443), Damage.Between(before, after));
    }

    [Fact]
    public void Many_scattered_specks_are_merged_down_to_a_few_areas_that_still_cover_them()
    {
        var specks = Enumerable.Range(0, 40).Select(i => new ScreenRect(i * 37 % 1500, i * 53 % 850, i * 37 % 1500 + 6, i * 53 % 850 + 6)).ToList();

        var areas = Damage.Merge([.. specks]);

        Assert.InRange(areas.Count, 1, Damage.MostAreas);
        Assert.All(specks, s => Assert.Contains(areas, a => a.Left <= s.Left && a.Top <= s.Top && a.Right >= s.Right && a.Bottom >= s.Bottom));
    }
}
