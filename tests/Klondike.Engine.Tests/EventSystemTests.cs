/*
 * Checks how the EventSystem finds the object under the pointer and turns presses, moves and
 * releases into handler calls. Most gesture tests place objects carrying a PointerLog, which
 * writes entries such as A.down to the scene's journal, then run a gesture and compare the journal
 * as one string. Rectangles are placed by their centre, so the points in the tests can be checked
 * by hand. A press must be ended by a release or a cancel before the next gesture starts.
 */
using System.Globalization;
using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>What the pointer hits, tap versus drag, bubbling to handlers, and cancelling a press.</summary>
public sealed class EventSystemTests
{
    private readonly TestScene _t = new();

    private EventSystem Events => _t.Scene.EventSystem;

    /// <summary>
    /// The logged names are the object's own, so the journal shows which object handled an event,
    /// not just which one was hit.
    /// </summary>
    private GameObject Logged(string name, float x, float y, float size = 20, GameObject? parent = null)
    {
        var obj = _t.Rect(name, x, y, size, size, parent);
        obj.AddComponent(new PointerLog(_t.Journal));
        return obj;
    }

    /// <summary>Presses at the first point, moves through the others and releases at the last.</summary>
    private void Gesture(params Vector2[] path)
    {
        Events.PointerDown(path[0]);
        foreach (var p in path.Skip(1))
            Events.PointerMove(p);
        // The release uses the last point, so a path of one point is a plain tap.
        Events.PointerUp(path[^1]);
    }

    /// <summary>
    /// Points are separated by spaces and coordinates by commas; the invariant culture keeps the
    /// parsing the same on machines that write decimals differently.
    /// </summary>
    private static Vector2[] Path(string points) =>
        points.Split(' ').Select(p => p.Split(',')).Select(xy => new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture))).ToArray();

    private string Journal => string.Join(" ", _t.Journal);

    [Fact]
    public void The_hit_is_the_last_drawn_target_and_follows_the_sibling_order()
    {
        var under = _t.Rect("under", 100, 100, 50, 50);
        var over = _t.Rect("over", 100, 100, 50, 50);
        // The child covers 85 to 95 on both axes, so it contains (90, 90) but not (100, 100). It
        // belongs to the first sibling's tree and is therefore drawn before the second sibling.
        var child = _t.Rect("child", 90, 90, 10, 10, under);
        Assert.Same(over, Events.HitTest(new Vector2(100, 100)));
        Assert.Same(over, Events.HitTest(new Vector2(90, 90)));

        // Now the whole tree of the other object is drawn later, so both it and its child win
        // where they overlap.
        over.SetAsFirstSibling();
        Assert.Same(under, Events.HitTest(new Vector2(100, 100)));
        Assert.Same(child, Events.HitTest(new Vector2(90, 90)));   // drawn over its parent
        Assert.Null(Events.HitTest(new Vector2(300, 300)));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("parent inactive")]
    [InlineData("group blocks nothing")]
    [InlineData("parent group blocks nothing")]
    [InlineData("not a raycast target")]
    [InlineData("image disabled")]
    [InlineData("destroyed")]
    public void Hidden_or_see_through_objects_let_the_pointer_reach_what_lies_beneath(string how)
    {
        // The lower object shares the upper one's place and size, so it is hit only when the upper
        // one is skipped. The upper one has a holder so that states set on a parent can be tested
        // too.
        var under = _t.Rect("under", 100, 100, 50, 50);
        var holder = _t.Scene.CreateObject("holder");
        var over = _t.Rect("over", 100, 100, 50, 50, holder);
        switch (how)
        {
            case "inactive":
                over.SetActive(false);
                break;
            case "parent inactive":
                holder.SetActive(false);
                break;
            case "group blocks nothing":
                over.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "parent group blocks nothing":
                holder.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "not a raycast target":
                over.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "image disabled":
                over.GetComponent<Image>()!.Enabled = false;
                break;
            default:
                _t.Scene.Destroy(over);
                break;
        }
        Assert.Same(under, Events.HitTest(new Vector2(100, 100)));
    }

    [Fact]
    public void Text_is_not_a_target_by_default()
    {
        var under = _t.Rect("under", 100, 100, 50, 50);
        var label = _t.Scene.CreateObject("label");
        // The label lies exactly over the object beneath and is drawn after it, so only its not
        // being a target lets the hit through.
        label.Transform.Position = new Vector3(100, 100, 0);
        label.Transform.Size = new Vector2(50, 50);
        label.AddComponent<Text>().Value = "Score";
        Assert.Same(under, Events.HitTest(new Vector2(100, 100)));
    }

    [Fact]
    public void A_full_screen_backdrop_above_a_button_swallows_the_tap()
    {
        var clicks = 0;
        _t.Rect("button", 300, 300, 100, 50).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Centred at (960, 540), the backdrop covers 0 to 1920 by 0 to 1080 and has no handler. It
        // still takes the hit, and as the button is not its parent, nothing bubbles there.
        var backdrop = _t.Rect("backdrop", 960, 540, 1920, 1080);

        Gesture(new Vector2(300, 300));
        Assert.Equal(0, clicks);

        backdrop.SetActive(false);
        Gesture(new Vector2(300, 300));
        Assert.Equal(1, clicks);
    }

    // A spans x 90..110 and B spans 110..130, both around y = 100; B is drawn after A.
    [Theory]
    [InlineData("100,100", "A.down A.up A.click")]
    [InlineData("100,100 109,100", "A.down A.up A.click")]
    [InlineData("100,100 106,106", "A.down A.up A.click")]
    [InlineData("100,100 110,100", "A.down A.begin A.drag A.up A.end")]
    [InlineData("100,100 100,85 100,70", "A.down A.begin A.drag A.drag A.up A.end")]
    [InlineData("100,100 130,100 100,100", "A.down A.begin A.drag A.drag A.up A.end")]  // back where it began: still a drag
    [InlineData("105,100 112,100", "A.down A.up")]   // a short move, but released over another object
    [InlineData("115,100 108,100", "B.down B.up")]
    public void Under_ten_units_of_movement_is_a_tap_on_the_pressed_object_and_from_ten_on_it_is_a_drag(string path, string expected)
    {
        Logged("A", 100, 100);
        Logged("B", 120, 100);
        // Distance is measured in a straight line from the press point: (106, 106) is 8.5 units
        // away and stays a tap, while (110, 100) is exactly 10 and starts a drag. The move that
        // crosses the limit sends both begin and drag. Once begun, a drag stays with the pressed
        // object and rules out a click.
        Gesture(Path(path));
        Assert.Equal(expected, Journal);
        Assert.False(Events.IsPointerDown);
        Assert.False(Events.IsDragging);
    }

    [Fact]
    public void Drag_events_carry_the_press_point_the_current_point_and_the_step_moved()
    {
        var card = Logged("card", 100, 100);
        Events.PointerDown(new Vector2(100, 100));
        // Four units are under the limit, so this move sends no drag event; the next one is 12
        // units from the press and starts the drag.
        Events.PointerMove(new Vector2(104, 100));
        Events.PointerMove(new Vector2(112, 100));
        Assert.True(Events.IsDragging);
        Assert.Same(card, Events.DragTarget);
        Events.PointerMove(new Vector2(112, 130));
        Events.PointerUp(new Vector2(112, 130));

        var drags = card.GetComponent<PointerLog>()!.Drags;
        // The two entries come from the second and third moves.
        Assert.Equal(2, drags.Count);
        Assert.All(drags, d => Assert.Equal(new Vector2(100, 100), d.PressPosition));
        Assert.Equal(new Vector2(112, 130), drags[^1].Position);
        // Delta counts from the previous move, not from the press: (112, 130) less (112, 100) is
        // (0, 30).
        Assert.Equal(new Vector2(0, 30), drags[^1].Delta);
        Assert.Same(card, drags[^1].PointerDrag);
        Assert.Null(Events.DragTarget);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_handling_them_each_kind_on_its_own()
    {
        // All four objects share a centre and shrink inwards, so the plain one on top is hit and
        // each event has to climb from there.
        var grand = Logged("grand", 500, 500, 400);
        var parent = Logged("parent", 500, 500, 200, grand);
        var tapper = _t.Rect("tapper", 500, 500, 100, 100, parent);
        tapper.AddComponent(new TapLog(_t.Journal));
        _t.Rect("plain", 500, 500, 20, 20, tapper);

        Gesture(new Vector2(500, 500));
        // The tap log takes only the click, so press and release pass it by and reach the parent.
        // The grandparent gets nothing, because bubbling stops at the first handler of each kind.
        Assert.Equal("parent.down parent.up tapper.click", Journal);

        _t.Journal.Clear();
        Gesture(new Vector2(500, 500), new Vector2(500, 530));
        Assert.Equal("parent.down parent.begin parent.drag parent.up parent.end", Journal);
    }

    [Fact]
    public void A_press_on_nothing_with_a_handler_sends_nothing()
    {
        _t.Rect("plain", 100, 100, 50, 50);
        // The first gesture is long enough for a drag but its object has no handler; the second
        // hits no object at all.
        Gesture(new Vector2(100, 100), new Vector2(100, 140));
        Gesture(new Vector2(900, 900));
        Assert.Empty(_t.Journal);
    }

    [Fact]
    public void Cancelling_a_drag_ends_it_without_a_release_or_a_tap()
    {
        Logged("A", 100, 100);
        Events.PointerDown(new Vector2(100, 100));
        Events.PointerMove(new Vector2(100, 120));
        Events.CancelPointer();
        // The cancel has already ended the gesture, so this late release must add nothing to the
        // journal.
        Events.PointerUp(new Vector2(100, 100));
        Assert.Equal("A.down A.begin A.drag A.end", Journal);
        Assert.False(Events.IsDragging);
    }

    [Fact]
    public void Cancelling_a_press_before_it_moves_loses_the_tap()
    {
        Logged("A", 100, 100);
        Events.PointerDown(new Vector2(100, 100));
        // No drag had begun, so unlike cancelling a drag this sends no end event either.
        Events.CancelPointer();
        Events.PointerUp(new Vector2(100, 100));
        Assert.Equal("A.down", Journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_counted_and_the_next_gesture_still_works()
    {
        var obj = _t.Rect("bad", 100, 100, 20, 20);
        var clicks = 0;
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        // The thrower sits on the same object as the button, so each press fails in one handler
        // while the click still has to reach the other.
        obj.AddComponent<Thrower>();

        Gesture(new Vector2(100, 100));
        Gesture(new Vector2(100, 100));

        Assert.Equal(2, clicks);
        // One error for each of the two presses.
        Assert.Equal(2, _t.Scene.ErrorCount);
        Assert.False(Events.IsPointerDown);
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler broke");
    }
}
