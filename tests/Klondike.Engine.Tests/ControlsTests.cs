/*
 * Checks buttons, toggles and toggle groups by sending pointer events through the scene's
 * EventSystem, the route a real tap takes. Controls are placed at known points, a tap is a press
 * and release at one point, and the results are read from a counter or from the journal that
 * toggle listeners write to. Radio builds the two-toggle group that the toggle tests share. Faults
 * in listeners are read from the scene's error count and log.
 */
using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>Buttons and toggles: when a tap counts, radio groups, and silent changes.</summary>
public sealed class ControlsTests
{
    private readonly TestScene _t = new();

    private static readonly Vector2 At = new(100, 100);

    /// <summary>
    /// With no movement between press and release the gesture cannot become a drag.
    /// </summary>
    private void Tap(Vector2 where)
    {
        _t.Scene.EventSystem.PointerDown(where);
        _t.Scene.EventSystem.PointerUp(where);
    }

    /// <summary>
    /// A CanvasGroup gates the button from its own object as well as from a parent.
    /// </summary>
    [Theory]
    [InlineData("usable", true)]
    [InlineData("not interactable", false)]
    [InlineData("button disabled", false)]
    [InlineData("parent group not interactable", false)]
    [InlineData("own group not interactable", false)]
    [InlineData("disabled group not interactable", true)]   // a switched-off group gates nothing
    public void A_button_calls_its_listeners_only_when_interactable_and_usable(string state, bool clicks)
    {
        var panel = _t.Scene.CreateObject("panel");
        var obj = _t.Rect("button", At.X, At.Y, 50, 50, panel);
        var button = obj.AddComponent<Button>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        switch (state)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "button disabled":
                button.Enabled = false;
                break;
            case "parent group not interactable":
                panel.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "own group not interactable":
                obj.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "disabled group not interactable":
                var group = panel.AddComponent<CanvasGroup>();
                group.Interactable = false;
                group.Enabled = false;
                break;
        }
        // The state is set before the frame is stepped, so the tap meets a scene that has already
        // run with it.
        _t.Scene.Step(TestScene.Frame);

        Tap(At);

        Assert.Equal(clicks ? 1 : 0, count);
        // IsUsable has to agree with what the tap did, so code that asks first gets the same
        // answer as the player.
        Assert.Equal(clicks, button.IsUsable);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_next_listeners_still_run()
    {
        var button = _t.Rect("button", At.X, At.Y, 50, 50).AddComponent<Button>();
        var ran = new List<string>();
        // The failing listener is added first, so the second one runs only if the exception is
        // caught for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.OnClick.AddListener(() => ran.Add("second"));
        Tap(At);
        Assert.Equal(new[] { "second" }, ran);
        Assert.Contains(_t.Errors, l => l.Contains("listener broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_click_listener_is_counted_with_the_scenes_errors()
    {
        var button = _t.Rect("button", At.X, At.Y, 50, 50).AddComponent<Button>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        Tap(At);
        Assert.Equal(1, _t.Scene.ErrorCount);
    }

    /// <summary>
    /// Toggle a is centred at x = 100 and b at x = 200, each 50 wide, so taps at those points
    /// cannot hit the wrong one. Toggle a starts on, set silently so that the journal is still
    /// empty when a test begins.
    /// </summary>
    private (Toggle A, Toggle B, ToggleGroup Group) Radio()
    {
        var group = _t.Scene.CreateObject("group").AddComponent<ToggleGroup>();
        var a = MakeToggle("a", 100, group);
        var b = MakeToggle("b", 200, group);
        a.SetIsOnWithoutNotify(true);
        return (a, b, group);
    }

    /// <summary>
    /// The toggle's object is a child of the group's object, so a CanvasGroup added there gates
    /// both toggles. The listener notes each change as the name with on or off, which lets tests
    /// compare the order of events.
    /// </summary>
    private Toggle MakeToggle(string name, float x, ToggleGroup group)
    {
        var obj = _t.Rect(name, x, 100, 50, 50, group.GameObject);
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = _t.Scene.CreateObject(name + " mark", obj);
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => _t.Journal.Add(name + (on ? " on" : " off")));
        return toggle;
    }

    [Fact]
    public void Turning_one_toggle_of_a_group_on_first_turns_the_other_off()
    {
        var (a, b, _) = Radio();
        Tap(new Vector2(200, 100));
        // The old toggle reports off before the new one reports on, so a listener does not hear of
        // two toggles being on at once.
        Assert.Equal(new[] { "a off", "b on" }, _t.Journal);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.False(a.Checkmark!.ActiveSelf);
        Assert.True(b.Checkmark!.ActiveSelf);

        // Setting IsOn from code follows the same group rule and order as a tap.
        a.IsOn = true;
        Assert.Equal(new[] { "a off", "b on", "b off", "a on" }, _t.Journal);
    }

    /// <summary>
    /// A radio group that forbids switching off keeps its choice when that choice is tapped again,
    /// and no event is sent.
    /// </summary>
    [Theory]
    [InlineData(false, true, "")]
    [InlineData(true, false, "a off")]
    public void Tapping_the_toggle_that_is_on_turns_it_off_only_when_the_group_allows_it(bool allowSwitchOff, bool stillOn, string events)
    {
        var (a, _, group) = Radio();
        group.AllowSwitchOff = allowSwitchOff;
        Tap(new Vector2(100, 100));
        Assert.Equal(stillOn, a.IsOn);
        Assert.Equal(events, string.Join(", ", _t.Journal));
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    public void A_toggle_that_cannot_be_used_ignores_taps(string state)
    {
        // Toggle b starts off, so a tap that got through would turn it on and write to the
        // journal.
        var (_, b, group) = Radio();
        if (state == "not interactable")
            b.Interactable = false;
        else
            group.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(new Vector2(200, 100));
        Assert.False(b.IsOn);
        Assert.Empty(_t.Journal);
    }

    [Fact]
    public void Setting_a_toggle_without_notifying_fires_nothing_but_shows_its_mark()
    {
        var (a, b, _) = Radio();
        // Only the listeners are skipped: the value and the checkmark's active state still change
        // together.
        b.SetIsOnWithoutNotify(true);
        a.SetIsOnWithoutNotify(false);
        Assert.Empty(_t.Journal);
        Assert.True(b.IsOn);
        Assert.True(b.Checkmark!.ActiveSelf);
        Assert.False(a.Checkmark!.ActiveSelf);
    }
}
