/*
 * Checks how objects are placed through their parents, how corners and hit areas follow pivot,
 * scale and rotation, and how the tree is reordered. Most geometry tests build their objects with
 * Placed and compare the results through Near; the tree tests look at parents, children and
 * sibling positions. The last test covers the scene's change counter, which must rise with each
 * listed visual change.
 */
using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>World placement through parents, corners, reparenting, drawing order and the redraw counter.</summary>
public sealed class TransformTests
{
    private readonly Scene _scene = new TestScene().Scene;

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, because rotation goes through floating-point
    /// sines and cosines and rarely lands on exact numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Sets local values, so x and y are relative to the parent when one is given. Rotation is in
    /// degrees, counterclockwise.
    /// </summary>
    private GameObject Placed(string name, float x, float y, float scale = 1, float rotation = 0, GameObject? parent = null)
    {
        var obj = _scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.Transform.LocalRotation = rotation;
        return obj;
    }

    /// <summary>
    /// A child's position is scaled, then rotated, then moved by the parent's position. In the
    /// fifth row (10, 0) becomes (20, 0), turns into (0, 20) and lands at (100, 70).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, 10, 5, 10, 5)]
    [InlineData(100, 50, 1, 0, 10, 5, 110, 55)]
    [InlineData(100, 50, 2, 0, 10, 5, 120, 60)]
    [InlineData(100, 50, 1, 90, 10, 0, 100, 60)]
    [InlineData(100, 50, 2, 90, 10, 0, 100, 70)]
    [InlineData(0, 0, 0.5f, 180, 10, 4, -5, -2)]
    public void World_position_goes_through_the_parents_offset_scale_and_rotation_and_setting_it_inverts(
        float px, float py, float scale, float rotation, float lx, float ly, float wx, float wy)
    {
        var parent = Placed("parent", px, py, scale, rotation);
        var child = Placed("child", lx, ly, parent: parent);
        Near(new Vector3(wx, wy, 0), child.Transform.Position);

        // Clears the local position first, so the value checked below can only come from the
        // world-position setter working backwards.
        child.Transform.LocalPosition = Vector3.Zero;
        child.Transform.Position = new Vector3(wx, wy, 0);
        Near(new Vector3(lx, ly, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_and_scale_accumulate_down_a_chain_of_parents()
    {
        var top = Placed("top", 0, 0, 2, 90);
        var middle = Placed("middle", 10, 0, 1.5f, -90, top);
        var leaf = Placed("leaf", 4, 0, parent: middle);
        // middle sits at (0, 20); its frame is unrotated again and scaled by 3, so the leaf is 12 to its right.
        Near(new Vector3(12, 20, 0), leaf.Transform.Position);
        // The factors multiply, 2 by 1.5, while the rotations of 90 and -90 cancel out.
        Near(new Vector3(3, 3, 1), leaf.Transform.LossyScale);
        Assert.Equal(0, leaf.Transform.WorldRotation, 3);
    }

    /// <summary>
    /// Position is where the pivot sits, and the box extends from there. With pivot (0.5, 0) and
    /// scale 2 the 100 by 40 box measures 200 by 80, so it spans 400 to 600 across and 300 to 380
    /// up. In the last row the bottom-left offset (-50, -20) turns into (20, -50), giving (520,
    /// 250): corners keep their names when the box is rotated.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1, 0, 450, 280, 450, 320, 550, 320, 550, 280)]
    [InlineData(0, 0, 1, 0, 500, 300, 500, 340, 600, 340, 600, 300)]
    [InlineData(1, 1, 1, 0, 400, 260, 400, 300, 500, 300, 500, 260)]
    [InlineData(0.5f, 0, 2, 0, 400, 300, 400, 380, 600, 380, 600, 300)]
    [InlineData(0.5f, 0.5f, 1, 90, 520, 250, 480, 250, 480, 350, 520, 350)]
    public void World_corners_are_bottom_left_top_left_top_right_bottom_right_around_the_pivot(
        float pivotX, float pivotY, float scale, float rotation,
        float blx, float bly, float tlx, float tly, float trx, float tr_y, float brx, float bry)
    {
        var obj = Placed("box", 500, 300, scale, rotation);
        obj.Transform.Size = new Vector2(100, 40);
        obj.Transform.Pivot = new Vector2(pivotX, pivotY);
        // The caller supplies the array, and the four corners are written into it.
        var corners = new Vector3[4];
        obj.Transform.GetWorldCorners(corners);
        Near(new Vector3(blx, bly, 0), corners[0]);
        Near(new Vector3(tlx, tly, 0), corners[1]);
        Near(new Vector3(trx, tr_y, 0), corners[2]);
        Near(new Vector3(brx, bry, 0), corners[3]);
    }

    [Theory]
    [InlineData(500, 540, true)]   // turned upright, the 100-wide bar reaches 50 up
    [InlineData(540, 500, false)]  // and only 10 to the side
    [InlineData(509, 451, true)]
    [InlineData(511, 500, false)]
    public void Contains_follows_rotation(float x, float y, bool inside)
    {
        var obj = Placed("bar", 500, 500, rotation: 90);
        obj.Transform.Size = new Vector2(100, 20);
        // After the turn the bar reaches 10 to each side and 50 up and down. The point (509, 451)
        // is off by 9 and 49 and is inside, while (511, 500) is off by 11 and is not.
        Assert.Equal(inside, obj.Transform.Contains(new Vector2(x, y)));
    }

    [Fact]
    public void SetParent_keeps_the_world_position_and_scale_and_makes_it_the_last_child()
    {
        var from = Placed("from", 100, 100, 1);
        var to = Placed("to", 50, 50, 2, 90);
        // Gives the new parent a child beforehand, so index 1 below proves that the moved object
        // went to the end.
        _scene.CreateObject("sibling", to);
        var child = Placed("child", 200, 100, 1.5f, parent: from);
        var world = child.Transform.Position;

        child.SetParent(to);

        Near(world, child.Transform.Position);
        // The new parent is scaled by 2, so the local scale has to drop from 1.5 to 0.75 for the
        // world scale to stay the same.
        Near(new Vector3(1.5f, 1.5f, 1), child.Transform.LossyScale);
        Assert.Same(to, child.Parent);
        Assert.Equal(1, child.SiblingIndex);
        Assert.DoesNotContain(child, from.Children);
    }

    [Fact]
    public void SetParent_without_keeping_the_world_position_keeps_the_local_one_and_refuses_a_cycle()
    {
        var from = Placed("from", 100, 100);
        var to = Placed("to", 50, 50);
        var child = Placed("child", 7, 8, parent: from);

        child.SetParent(to, worldPositionStays: false);
        Near(new Vector3(7, 8, 0), child.Transform.LocalPosition);
        // The local (7, 8) is now counted from (50, 50), so the object jumps in the world from
        // (107, 108) to (57, 58).
        Near(new Vector3(57, 58, 0), child.Transform.Position);

        // The child already hangs under this object, so the move would close a loop.
        Assert.Throws<InvalidOperationException>(() => to.SetParent(child));
    }

    /// <summary>
    /// The index is the place the object has after the move. Moving "a" to 2 takes it out, leaving
    /// "bcd", and puts it back as "bcad". Values past either end are clamped, so 99 means last and
    /// -5 means first.
    /// </summary>
    [Theory]
    [InlineData("last", "b", 0, "acdb")]
    [InlineData("last", "d", 0, "abcd")]
    [InlineData("first", "c", 0, "cabd")]
    [InlineData("index", "a", 2, "bcad")]
    [InlineData("index", "d", 1, "adbc")]
    [InlineData("index", "b", 99, "acdb")]
    [InlineData("index", "c", -5, "cabd")]
    public void Sibling_order_moves(string how, string name, int index, string expected)
    {
        var parent = _scene.CreateObject("parent");
        foreach (var n in "abcd")
            _scene.CreateObject(n.ToString(), parent);
        var moved = parent.FindChild(name)!;
        switch (how)
        {
            case "last":
                moved.SetAsLastSibling();
                break;
            case "first":
                moved.SetAsFirstSibling();
                break;
            default:
                moved.SetSiblingIndex(index);
                break;
        }
        Assert.Equal(expected, string.Concat(parent.Children.Select(c => c.Name)));
        // Names are single letters, so a letter's place in the expected text is also the sibling
        // index.
        Assert.Equal(expected.IndexOf(name, StringComparison.Ordinal), moved.SiblingIndex);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("world position")]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("scale")]
    [InlineData("rotation")]
    [InlineData("hide")]
    [InlineData("reparent")]
    [InlineData("sibling")]
    [InlineData("destroy")]
    [InlineData("add component")]
    [InlineData("component disabled")]
    [InlineData("image colour")]
    [InlineData("image sprite")]
    [InlineData("text")]
    [InlineData("group alpha")]
    public void Every_visual_change_raises_the_change_count(string change)
    {
        var other = _scene.CreateObject("other");
        var obj = _scene.CreateObject("obj");
        var image = obj.AddComponent<Image>();
        var text = obj.AddComponent<Text>();
        var group = obj.AddComponent<CanvasGroup>();
        // Keeps obj from being the last sibling already, so that the "sibling" case really changes
        // the order.
        _scene.CreateObject("after");
        // Taken after the setup, so that creating the objects and components cannot account for
        // the rise.
        var before = _scene.ChangeCount;
        var t = obj.Transform;
        // The switch only picks an action and runs none of them; the change happens at act()
        // below. Each new value differs from what the setup left. A name without an arm of its own
        // falls to the group alpha case.
        Action act = change switch
        {
            "position" => () => t.LocalPosition = new Vector3(1, 0, 0),
            "world position" => () => t.Position = new Vector3(0, 1, 0),
            "size" => () => t.Size = new Vector2(5, 5),
            "pivot" => () => t.Pivot = Vector2.Zero,
            "scale" => () => t.LocalScale = new Vector3(2, 2, 1),
            "rotation" => () => t.LocalRotation = 30,
            "hide" => () => obj.SetActive(false),
            "reparent" => () => obj.SetParent(other),
            "sibling" => obj.SetAsLastSibling,
            "destroy" => () => _scene.Destroy(obj),
            "add component" => () => obj.AddComponent<Button>(),
            "component disabled" => () => image.Enabled = false,
            "image colour" => () => image.Color = Color.Black,
            "image sprite" => () => image.Sprite = new Sprite("s", Vector2.One),
            "text" => () => text.Value = "hello",
            _ => () => group.Alpha = 0.5f,
        };
        act();
        // Only a rise is required, not a rise by one, so a change may count more than once.
        Assert.True(_scene.ChangeCount > before, change);
    }
}
