/*
 * Tests fades, the delayed button, page snapping, small effects and masking on a scene that holds
 * only what each test adds. A test builds objects with Rect, attaches components, then calls
 * Initialize before it sends input or moves time with Run. Time advances only through Step at a
 * fixed 1/60 s, so delays and fade steps can be checked to within a frame. The scene and its log
 * are fields, but xUnit creates a new instance of the class for each test case, so nothing carries
 * over.
 */
using System.Numerics;
using Dravik.Controller.Additional;
using Hollowmere.Core;
using Klondike.Engine;

namespace Klondike.Game.Tests;

/// <summary>The interface's small machinery on a bare scene: fades, the animated button, the paging view, dialogs.</summary>
public sealed class UiEffectsTests
{
    private const float Frame = 1f / 60f;
    private readonly MemoryLogSink _log = new();
    private readonly Scene _scene;

    public UiEffectsTests()
    {
        _scene = new Scene(new SceneServices { Log = new Log(_log) });
        // Makes (960, 540) the centre of the screen, which the tests use for full-size and paged
        // views.
        _scene.Root.Transform.Size = new Vector2(1920, 1080);
    }

    private void Run(float seconds)
    {
        // Rounds to the nearest whole frame: 0.05 s is 3 frames, and 0.08 s becomes 5, or about
        // 0.083 s.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
            _scene.Step(Frame);
    }

    private GameObject Rect(string name, GameObject? parent, float x, float y, float w, float h, bool image = true)
    {
        var o = _scene.CreateObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        o.Transform.Size = new Vector2(w, h);
        if (image)
            o.AddComponent<Image>();
        return o;
    }

    [Fact]
    public void A_fade_in_blocks_at_once_and_takes_five_steps_and_a_fade_out_six()
    {
        var o = Rect("Backdrop", null, 960, 540, 1920, 1080);
        var fade = o.AddComponent<FadeInOutEffect>();
        _scene.Initialize();
        fade.Hide();
        fade.FadeIn();
        var group = fade.canvasGroup;
        Assert.True(o.ActiveSelf);
        Assert.True(group.BlocksRaycasts);
        var alphas = new List<float>();
        var interactable = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            // Read before time moves on, so the first value, 0.2, shows that FadeIn takes its
            // first step at once. Alpha reaches 1 on the fifth reading, but the group becomes
            // interactable only on the sixth.
            alphas.Add(MathF.Round(group.Alpha, 3));
            interactable.Add(group.Interactable);
            Run(0.05f);
        }
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], alphas);
        Assert.Equal([false, false, false, false, false, true], interactable);

        fade.FadeOut();
        // Input is cut off as soon as the fade-out starts, while the object itself stays active
        // until the last step.
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Run(0.05f * 5);
        Assert.True(o.ActiveSelf);   // the fifth step leaves a trace of alpha in single precision
        Run(0.05f);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void An_animated_button_acts_once_per_half_second_and_a_tenth_after_the_tap()
    {
        var o = Rect("Button", null, 100, 100, 80, 40);
        var animator = o.AddComponent<Animator>();
        // The clip is registered under the pressed state so that the tap has a state to enter,
        // which CurrentState then shows.
        animator.States[AnimatedButton.PressedState] = new AnimationClip("Pressed") { Scale = new AnimationCurve((0, 1f), (0.2f, 0.9f)) };
        var button = o.AddComponent<AnimatedButton>();
        var acted = new List<double>();
        button.onClick.AddListener(() => acted.Add(_scene.Time.Time));
        _scene.Initialize();
        _scene.Step(Frame);

        void Tap()
        {
            // Press and release fall in the same frame, so the action's delay can be measured from
            // a single moment.
            _scene.EventSystem.PointerDown(new Vector2(100, 100));
            _scene.EventSystem.PointerUp(new Vector2(100, 100));
        }
        var first = _scene.Time.Time;
        Tap();
        Assert.Equal(AnimatedButton.PressedState, animator.CurrentState);
        // Five frames, just short of the 0.1 s delay, so nothing may have happened yet.
        Run(0.08f);
        Assert.Empty(acted);
        Run(0.22f);
        Tap();   // 0.3 s after the first: ignored
        Run(0.3f);
        Tap();   // 0.6 s after the first: taken
        Run(0.2f);
        Assert.Equal(2, acted.Count);
        // The range leaves room for the action to land on a frame near 0.1 s rather than exactly
        // on it.
        Assert.InRange(acted[0] - first, 0.09, 0.12);

        button.interactable = false;
        // Waits out the half-second lock, so that only the interactable flag can be what refuses
        // the next tap.
        Run(0.6f);
        Tap();
        Run(0.2f);
        Assert.Equal(2, acted.Count);

        // A screen its own button hides comes back with the button ready at once.
        button.interactable = true;
        Tap();
        // Long enough for the third action to run, but well inside the half second in which
        // another tap would be ignored. The fourth action can therefore come only from hiding and
        // showing the button, which clears that lock.
        Run(0.15f);
        o.SetActive(false);
        o.SetActive(true);
        _scene.Step(Frame);
        Tap();
        Run(0.15f);
        Assert.Equal(4, acted.Count);
    }

    private (ScrollSnapRect Snap, ScrollRect Scroll, GameObject Content) Pages(int count, float width, bool horizontal = true, bool vertical = false)
    {
        var view = Rect("View", null, 960, 540, width, 300);
        var snap = view.AddComponent<ScrollSnapRect>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = Rect("Content", view, 960, 540, width, 300, image: false);
        // All pages start at the same spot; the spacing the tests read afterwards is the snap
        // component's work.
        for (var i = 0; i < count; i++)
            Rect("Page" + i, content, 960, 540, width, 300, image: false);
        scroll.Content = content.Transform;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        // The scroll view and arrow are assigned before Initialize, so the snap component has them
        // when it sets itself up.
        snap.scrollRect = scroll;
        snap.RightArrow = Rect("Arrow", null, 10, 10, 10, 10);
        _scene.Initialize();
        _scene.Step(Frame);
        return (snap, scroll, content);
    }

    /// <summary>A drag from the view's centre by <paramref name="dx"/> over <paramref name="seconds"/>.</summary>
    private void Swipe(float dx, float seconds)
    {
        var events = _scene.EventSystem;
        var from = new Vector2(960, 540);
        events.PointerDown(from);
        var steps = Math.Max(2, (int)Math.Round(seconds / Frame));
        for (var i = 1; i <= steps; i++)
        {
            // The frame passes before each move, so the drag takes the requested time on the scene
            // clock: 0.2 s is 12 moves, 0.6 s is 36.
            _scene.Step(Frame);
            events.PointerMove(from + new Vector2(dx * i / steps, 0));
        }
        events.PointerUp(from + new Vector2(dx, 0));
    }

    [Fact]
    public void Three_pages_of_400_stand_a_page_apart_and_a_quick_swipe_turns_one()
    {
        var (snap, _, content) = Pages(3, 400);
        Assert.Equal([-400f, 0f, 400f], content.Children.Select(p => p.Transform.AnchoredPosition.X));
        // The content moves opposite to the page it shows: page 0 lies at -400, so the content
        // must stand at +400 to centre it.
        Assert.Equal([400f, 0f, -400f], snap.PagePositions.Select(p => p.X));
        Assert.Equal(400f, content.Transform.AnchoredPosition.X);
        Assert.True(snap.RightArrow!.ActiveSelf);

        // 150 is less than half of a 400 page, so settling on the nearest page would return to
        // page 0; only the speed of the swipe turns it.
        Swipe(-150, 0.2f);
        Run(1f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.Equal(0f, content.Transform.AnchoredPosition.X);
        Assert.False(snap.IsSnapping);

        // Too far for a swipe: it settles on the nearest page, here the one it started from.
        Swipe(-180, 0.6f);
        // A slow drag of 180 stays under the halfway mark of 200, so page 1 is still the nearest.
        Run(1f);
        Assert.Equal(1, snap.CurrentPage);
        // 500 is more than half a page, which brings the view to the last page, where the arrow
        // has nothing further to lead to.
        Swipe(-500, 0.2f);
        Run(1f);
        Assert.Equal(2, snap.CurrentPage);
        Assert.False(snap.RightArrow.ActiveSelf);

        // A swipe on past the last page settles back on it rather than rest between pages.
        Swipe(-150, 0.2f);
        Run(1f);
        Assert.Equal(2, snap.CurrentPage);
        Assert.Equal(-400f, content.Transform.AnchoredPosition.X);

        snap.PreviousScreen();
        Run(1f);
        Assert.Equal(1, snap.CurrentPage);
        Assert.True(snap.RightArrow.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_view_that_scrolls_both_ways_or_neither_warns_and_pages_across(bool horizontal, bool vertical)
    {
        var (snap, _, content) = Pages(2, 400, horizontal, vertical);
        Assert.Contains(_log.Lines, l => l.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal.", StringComparison.Ordinal));
        // Two pages of 400 are centred at -200 and 200, so the content starts at 200 for page 0
        // and ends at -200 for page 1. Movement along x shows that the horizontal default was
        // used.
        Assert.Equal(200f, content.Transform.AnchoredPosition.X);
        snap.NextScreen();
        Run(1f);
        Assert.Equal(-200f, content.Transform.AnchoredPosition.X);
    }

    [Fact]
    public void Rays_turn_two_degrees_a_frame_and_stars_play_while_shown_and_switch_off_without_an_effect()
    {
        var rays = Rect("Rays", null, 100, 100, 50, 50).AddComponent<UIRotate>();
        var holder = Rect("Stars", null, 500, 500, 10, 10, image: false);
        // Hidden before Initialize, so that the later SetActive(true) is what starts the stars.
        holder.SetActive(false);
        var stars = holder.AddComponent<ParticleSystem>();
        holder.AddComponent<UIParticleSystem>();
        var bare = Rect("NoEffect", null, 10, 10, 10, 10, image: false).AddComponent<UIParticleSystem>();
        _scene.Initialize();
        _scene.Step(Frame);
        var start = rays.Transform.LocalRotation;
        Run(10 * Frame);
        // Ten frames at two degrees each give 20.
        Assert.Equal(start + 20f, rays.Transform.LocalRotation, 3);

        holder.SetActive(true);
        Run(0.5f);
        Assert.True(stars.IsPlaying);
        Assert.NotEmpty(stars.Particles);
        holder.SetActive(false);
        Assert.Empty(stars.Particles);
        // With no ParticleSystem on its object, the component switches itself off.
        Assert.False(bare.Enabled);
    }

    [Fact]
    public void A_masked_view_takes_no_tap_outside_itself()
    {
        var view = Rect("View", null, 960, 540, 400, 300, image: false);
        var mask = view.AddComponent<RectMask>();
        var inside = Rect("Inside", view, 960, 540, 100, 100);
        // A child of the view, but outside it: the view spans x 760 to 1160, and this square is
        // centred on 1360.
        var beside = Rect("Beside", view, 1360, 540, 100, 100);
        _scene.Initialize();
        Assert.Same(inside, _scene.EventSystem.HitTest(new Vector2(960, 540)));
        Assert.Null(_scene.EventSystem.HitTest(new Vector2(1360, 540)));
        // The same point now hits the square, which proves that the mask alone had been blocking
        // it.
        mask.Enabled = false;
        Assert.Same(beside, _scene.EventSystem.HitTest(new Vector2(1360, 540)));
    }
}
