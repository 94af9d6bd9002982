/*
 * Drives one Animator on a popup under a parent object and reads back the pose it produces. The
 * constructor builds two clips, a one-shot Appear of 0.4 seconds and a looping Pulse of one
 * second, and maps the trigger Show to Appear. The tests then set a trigger, step the scene by
 * known times and compare alpha, scale and position with values worked out from the base pose.
 */
using System.Numerics;

namespace Klondike.Engine.Tests;

/// <summary>Playing a state from a trigger, what its clip drives, when it ends, and resetting when hidden.</summary>
public sealed class AnimatorTests
{
    private readonly TestScene _t = new();
    private readonly Animator _animator;
    private readonly GameObject _parent;

    /// <summary>
    /// The base differs from scale 1 and position 0, so a clip that overwrote the pose instead of
    /// working relative to it would fail.
    /// </summary>
    private static readonly Vector3 BaseScale = new(2, 2, 1);
    private static readonly Vector3 BasePosition = new(300, 200, 0);

    public AnimatorTests()
    {
        _parent = _t.Scene.CreateObject("parent");
        var obj = _t.Scene.CreateObject("popup", _parent);
        obj.Transform.LocalScale = BaseScale;
        obj.Transform.LocalPosition = BasePosition;
        _animator = obj.AddComponent<Animator>();
        // Scale multiplies the base and OffsetY is added to it: at the start the scale is 2 x 0.5
        // = 1 and Y is 200 - 100 = 100.
        _animator.States["Appear"] = new AnimationClip("Appear")
        {
            Alpha = AnimationCurve.Linear01(0.4f, 0, 1),
            Scale = AnimationCurve.Linear01(0.4f, 0.5f, 1),
            OffsetY = AnimationCurve.Linear01(0.4f, -100, 0),
        };
        _animator.States["Pulse"] = new AnimationClip("Pulse") { Loop = true, Scale = new AnimationCurve((0, 1), (0.5f, 1.2f), (1, 1)) };
        _animator.Triggers["Show"] = "Appear";
        // One frame passes before any trigger, so the tests start from an animator that is already
        // awake and started.
        _t.Scene.Step(TestScene.Frame);
    }

    private Pose Now => new(
        CanvasGroup.EffectiveAlpha(_animator.GameObject), _animator.Transform.LocalScale.X, _animator.Transform.LocalPosition.Y);

    private readonly record struct Pose(float Alpha, float Scale, float Y);

    [Theory]
    [InlineData("Appear", "Appear")]
    [InlineData("Show", "Appear")]
    [InlineData("Nothing", null)]
    public void A_trigger_plays_the_state_it_names_or_maps_to(string trigger, string? state)
    {
        // A trigger is looked up among the mapped triggers and the state names; one that matches
        // neither leaves the animator idle.
        _animator.SetTrigger(trigger);
        Assert.Equal(state, _animator.CurrentState);
        Assert.Equal(state != null, _animator.IsAnimating);
    }

    [Fact]
    public void The_clip_drives_alpha_scale_and_offset_and_stops_animating_at_its_end()
    {
        _animator.SetTrigger("Appear");
        Assert.Equal(new Pose(0, 1, 100), Now);   // scale 0.5 of base 2, 100 below base

        _t.Scene.Step(0.2f);   // half way; the curve eases, and is at exactly half there
        Assert.Equal(new Pose(0.5f, 1.5f, 150), Now);
        Assert.True(_animator.IsAnimating);
        Assert.True(_t.Scene.NeedsContinuousFrames);

        _t.Scene.Step(0.2f);
        // The steps now add up to 0.6 seconds, past the clip's 0.4, so the final pose must hold
        // after the end.
        _t.Scene.Step(0.2f);
        Assert.Equal(new Pose(1, 2, 200), Now);
        Assert.False(_animator.IsAnimating);
        Assert.False(_t.Scene.NeedsContinuousFrames);
    }

    [Theory]
    [InlineData(true, 0f, 1.2f)]
    [InlineData(false, 1f, 1.2f)]
    [InlineData(false, 0f, 1f)]   // a game-time clip stands still while the game is paused
    public void A_looping_clip_keeps_animating_on_its_chosen_clock(bool unscaled, float timeScale, float expectedFactor)
    {
        _animator.UnscaledTime = unscaled;
        _t.Scene.Time.TimeScale = timeScale;
        _animator.SetTrigger("Pulse");
        // Two quarter-second steps reach the middle key at 0.5, where the factor is 1.2 and the
        // scale 2 x 1.2 = 2.4.
        _t.Scene.Step(0.25f);
        _t.Scene.Step(0.25f);
        Assert.Equal(BaseScale.X * expectedFactor, _animator.Transform.LocalScale.X, 4);
        // Another five seconds covers five rounds of the loop. The paused case also still counts
        // as animating, though its clock does not move.
        _t.Steps(20, 0.25f);
        Assert.True(_animator.IsAnimating);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void Hiding_mid_clip_puts_the_object_back_as_it_was_built(string hide)
    {
        _animator.SetTrigger("Appear");
        // A quarter of the way in, alpha, scale and offset are all away from their resting values,
        // so each has something to put back.
        _t.Scene.Step(0.1f);
        switch (hide)
        {
            case "component":
                _animator.Enabled = false;
                break;
            case "object":
                _animator.GameObject.SetActive(false);
                break;
            default:
                _parent.SetActive(false);
                break;
        }
        Assert.Null(_animator.CurrentState);
        Assert.Equal(BaseScale, _animator.Transform.LocalScale);
        Assert.Equal(BasePosition, _animator.Transform.LocalPosition);
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(_animator.GameObject));
    }
}
