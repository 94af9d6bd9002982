namespace Klondike.Engine.Tests;

/// <summary>A table at rest must let the window sleep: nothing may ask for frames it does not need.</summary>
public sealed class IdleTests
{
    [Fact]
    public void An_object_hidden_before_its_first_frame_does_not_keep_frames_coming()
    {
        var t = new TestScene();
        t.Probe("shown");
        var hidden = t.Probe("hidden");
        t.Scene.Initialize();
        hidden.GameObject.SetActive(false);
        t.Scene.Step(TestScene.Frame);
        Assert.False(t.Scene.NeedsContinuousFrames);

        // Shown again, its start step is due, and that takes a frame.
        hidden.GameObject.SetActive(true);
        Assert.True(t.Scene.NeedsContinuousFrames);
        t.Scene.Step(TestScene.Frame);
        Assert.False(t.Scene.NeedsContinuousFrames);
    }

    [Theory]
    [InlineData(1f, 0.25, 0.25)]
    [InlineData(2f, 0.5, 0.25)]   // half a game second at double speed is a quarter of a real one
    public void A_component_with_a_timed_change_wakes_the_window_for_it_on_the_real_clock(float timeScale, double inGameSeconds, double realSeconds)
    {
        var t = new TestScene();
        var clock = t.Scene.CreateObject("clock").AddComponent<Ticking>();
        t.Scene.Initialize();
        t.Scene.Time.TimeScale = timeScale;
        t.Scene.Step(1f);
        Assert.Null(t.Scene.NextTimedWake);

        clock.Wait = inGameSeconds;
        Assert.Equal(realSeconds, t.Scene.NextTimedWake!.Value - t.Scene.Time.UnscaledTime, 4);
        clock.Enabled = false;
        Assert.Null(t.Scene.NextTimedWake);
    }

    [Fact]
    public void A_wake_left_due_by_the_last_step_does_not_hide_the_wakes_after_it()
    {
        var t = new TestScene();
        var stale = t.Scene.CreateObject("stale").AddComponent<Ticking>();
        var clock = t.Scene.CreateObject("clock").AddComponent<Ticking>();
        t.Scene.Initialize();
        t.Scene.Step(1f);
        // Its own test fell short of the moment it named: it still says "now" after the step that was for it.
        stale.Wait = 0;
        clock.Wait = 0.4;
        Assert.Equal(0.4, t.Scene.NextTimedWake!.Value - t.Scene.Time.UnscaledTime, 4);
        clock.Wait = null;
        Assert.Null(t.Scene.NextTimedWake);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_or_a_clip_made_during_play_wakes_the_window_until_it_is_destroyed(bool objectDestroyed)
    {
        var t = new TestScene();
        t.Scene.Initialize();
        t.Scene.Step(TestScene.Frame);
        var holder = t.Scene.CreateObject("late");
        var clock = holder.AddComponent<Ticking>();
        var clip = holder.AddComponent<Playing>();
        t.Scene.Step(TestScene.Frame);
        clock.Wait = 0.5;
        Assert.Equal(0.5, t.Scene.NextTimedWake!.Value - t.Scene.Time.UnscaledTime, 4);
        Assert.True(t.Scene.NeedsContinuousFrames);

        if (objectDestroyed)
        {
            t.Scene.Destroy(holder);
        }
        else
        {
            t.Scene.Destroy(clock);
            t.Scene.Destroy(clip);
        }
        Assert.Null(t.Scene.NextTimedWake);
        Assert.False(t.Scene.NeedsContinuousFrames);
    }

    private sealed class Playing : Behaviour, IContinuousAnimation
    {
        public bool IsAnimating => true;
    }

    private sealed class Ticking : Behaviour, ITimedWake
    {
        public double? Wait { get; set; }

        double? ITimedWake.NextWakeIn => Wait;
    }
}
