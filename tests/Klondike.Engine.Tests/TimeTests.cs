/*
 * Feeds frame times into a scene and checks what its clocks make of them. Scaled time, real time
 * and the frame count are read directly from the scene, while DeltaReader and a probe observe the
 * fixed and ordinary updates from inside a step. Invalid frame times and scales must leave the
 * clocks usable.
 */
namespace Klondike.Engine.Tests;

/// <summary>The clocks the host feeds: scaled and real time, the fixed step's delta, and bad frame times.</summary>
public sealed class TimeTests
{
    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        var scene = new TestScene().Scene;
        scene.Time.TimeScale = 0.5f;
        scene.Step(0.25f);
        scene.Step(0.25f);
        Assert.Equal(0.25, scene.Time.Time, 6);
        Assert.Equal(0.5, scene.Time.UnscaledTime, 6);
        Assert.Equal(0.125f, scene.Time.DeltaTime);
        Assert.Equal(0.25f, scene.Time.UnscaledDeltaTime);
        Assert.Equal(2, scene.Time.FrameCount);
    }

    [Fact]
    public void During_fixed_steps_the_delta_reads_as_the_fixed_step_and_back_as_the_frames_after()
    {
        var t = new TestScene();
        var seen = new List<float>();
        t.Scene.CreateObject("clock").AddComponent(new DeltaReader(seen));
        t.Scene.Step(0.05f);
        // A 0.05 frame holds two fixed steps of 0.02, and both run before the update, which sees
        // the whole frame.
        Assert.Equal(new[] { 0.02f, 0.02f, 0.05f }, seen);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_frame_time_counts_as_no_time(float delta)
    {
        var t = new TestScene();
        var probe = t.Probe("p");
        t.Scene.Step(0.1f);
        t.Scene.Step(delta);
        Assert.Equal(0.1, t.Scene.Time.Time, 6);
        Assert.Equal(0.1, t.Scene.Time.UnscaledTime, 6);
        // The 0.1 frame gives 0.1 / 0.02 = 5 fixed steps, and the bad frame adds none.
        Assert.Equal(5, probe.FixedSteps);
        Assert.Equal(0, t.Scene.ErrorCount);
    }

    [Theory]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_bad_time_scale_pauses(float scale)
    {
        var time = new TestScene().Scene.Time;
        time.TimeScale = scale;
        Assert.Equal(0f, time.TimeScale);
    }

    /// <summary>
    /// Both hooks add to one list, so it shows their order as well as their values.
    /// </summary>
    private sealed class DeltaReader(List<float> seen) : Behaviour
    {
        protected override void FixedUpdate() => seen.Add(Time.DeltaTime);

        protected override void Update() => seen.Add(Time.DeltaTime);
    }
}
