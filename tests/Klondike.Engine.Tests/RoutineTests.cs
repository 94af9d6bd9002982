/*
 * Pins down when routines resume, on which clock they wait and what ends them. Most tests start
 * one of two small enumerators, Frames or After, on a shared host component, advance the scene
 * with Step or EndOfFrame, and compare the notes left in _log. Order matters throughout:
 * StartRoutine runs the body up to its first wait, and later parts run only when the scene is
 * advanced. The last tests read NextTimedWake and NeedsContinuousFrames, by which the scene tells
 * when it has to be stepped again.
 */
using System.Collections;

namespace Klondike.Engine.Tests;

/// <summary>What each yield waits for, on which clock, and when a routine stops.</summary>
public sealed class RoutineTests
{
    private readonly TestScene _t = new();
    private readonly List<string> _log = [];
    private readonly Host _host;

    public RoutineTests()
    {
        _host = _t.Scene.CreateObject("host").AddComponent<Host>();
        // One frame passes before each test, so the host is past its first step and the real clock
        // already reads 1/60 of a second.
        _t.Scene.Step(TestScene.Frame);
    }

    private Scene Scene => _t.Scene;

    /// <summary>
    /// Notes one entry per frame and yields count times, so "done" comes on resume number count.
    /// Frames("r", 2) writes r0 at the start, r1 on the first resume and "r done" on the second.
    /// </summary>
    private IEnumerator Frames(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            _log.Add(name + i);
            yield return null;
        }
        _log.Add(name + " done");
    }

    /// <summary>
    /// Waits once on whatever it is given and then leaves a note, so the note's arrival marks the
    /// moment the wait ended. A null wait means one frame.
    /// </summary>
    private IEnumerator After(object? wait, string note)
    {
        yield return wait;
        _log.Add(note);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_each_null_resumes_it_one_frame_later()
    {
        var handle = _host.StartRoutine(Frames("r", 2));
        Assert.Equal(new[] { "r0" }, _log);
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "r0", "r1" }, _log);
        Assert.True(handle.IsRunning);
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "r0", "r1", "r done" }, _log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_started_in_an_update_does_not_resume_in_that_same_frame()
    {
        var starter = _t.Probe("starter");
        starter.OnUpdate = () =>
        {
            starter.StartRoutine(Frames("r", 1));
            // Cleared after the first run, or the second step would start another routine and add
            // a second r0.
            starter.OnUpdate = null;
        };
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "r0" }, _log);
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "r0", "r done" }, _log);
    }

    /// <summary>
    /// Both waits last one second and each step is a quarter of a real second. At scale 2 a step is
    /// worth 0.5 game seconds, so a scaled wait ends after 2 steps, while a real-time wait takes 4
    /// at any scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4)]
    [InlineData(2f, false, 2)]
    [InlineData(0.5f, false, 8)]
    [InlineData(0f, false, -1)]   // paused game time never ends a scaled wait
    [InlineData(0.5f, true, 4)]
    [InlineData(0f, true, 4)]
    public void Timed_waits_count_scaled_game_time_or_real_time(float timeScale, bool realtime, int stepsToResume)
    {
        Scene.Time.TimeScale = timeScale;
        _host.StartRoutine(After(realtime ? new WaitForSecondsRealtime(1) : new WaitForSeconds(1), "woke"));
        var steps = 0;
        // The cap of 20 steps lets the paused case finish; it is then reported as -1.
        while (_log.Count == 0 && steps < 20)
        {
            Scene.Step(0.25f);
            steps++;
        }
        Assert.Equal(stepsToResume, _log.Count == 0 ? -1 : steps);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_only_after_drawing_and_a_frame_wait_only_in_a_step()
    {
        _host.StartRoutine(After(WaitForEndOfFrame.Instance, "drawn"));
        _host.StartRoutine(After(null, "next frame"));
        // Called without a step, so only the end-of-frame wait may resume and the frame wait stays
        // pending.
        Scene.EndOfFrame();
        Assert.Equal(new[] { "drawn" }, _log);

        _host.StartRoutine(After(WaitForEndOfFrame.Instance, "drawn again"));
        Scene.Step(TestScene.Frame);
        Scene.Step(TestScene.Frame);
        // Two whole steps pass with no EndOfFrame between them, and the second wait still has not
        // resumed.
        Assert.Equal(new[] { "drawn", "next frame" }, _log);
        Scene.EndOfFrame();
        Assert.Equal(new[] { "drawn", "next frame", "drawn again" }, _log);
    }

    [Fact]
    public void A_condition_wait_resumes_at_the_first_step_where_it_holds()
    {
        var ready = false;
        _host.StartRoutine(After(new WaitUntil(() => ready), "go"));
        _t.Steps(3);
        Assert.Empty(_log);
        ready = true;
        // Making the condition true does nothing by itself, since it is looked at during a step.
        Assert.Empty(_log);
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "go" }, _log);
    }

    [Fact]
    public void A_nested_enumerator_runs_inline_and_its_caller_goes_on_in_the_frame_it_ends()
    {
        // The inner enumerator is yielded directly, without StartRoutine. Its first part runs at
        // once, and when it ends the outer body continues in the same step and loses no extra
        // frame.
        IEnumerator Outer()
        {
            _log.Add("outer before");
            yield return Frames("inner", 1);
            _log.Add("outer after");
        }
        _host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer before", "inner0" }, _log);
        Scene.Step(TestScene.Frame);
        Assert.Equal(new[] { "outer before", "inner0", "inner done", "outer after" }, _log);
    }

    [Fact]
    public void Yielding_another_routines_handle_waits_until_it_finishes()
    {
        var worker = _host.StartRoutine(After(new WaitForSeconds(0.5f), "worker"));
        _host.StartRoutine(After(worker, "waiter"));
        Scene.Step(0.25f);
        Assert.Empty(_log);
        Scene.Step(0.25f);
        // The second step brings game time to the worker's 0.5 seconds, and the waiter resumes
        // within that same step, after the worker.
        Assert.Equal(new[] { "worker", "waiter" }, _log);
    }

    [Fact]
    public void Yielding_a_stopped_routines_handle_goes_on_and_the_stopped_one_never_resumes()
    {
        var worker = _host.StartRoutine(Frames("worker", 5));
        _host.StartRoutine(After(worker, "waiter"));
        _host.StopRoutine(worker);
        Assert.False(worker.IsRunning);
        _t.Steps(3);
        // Stopping counts as finished for whoever waits on the handle, while the worker's own
        // remaining frames never run.
        Assert.Equal(new[] { "worker0", "waiter" }, _log);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("destroy")]
    [InlineData("component")]
    public void Routines_stop_with_their_object_and_do_not_come_back_when_it_shows_again(string how)
    {
        var parent = Scene.CreateObject("parent");
        var owner = Scene.CreateObject("owner", parent).AddComponent<Host>();
        var handle = owner.StartRoutine(Frames("r", 10));
        // Hiding and showing happen with no step between them, so the routine must be stopped at
        // the moment of hiding. Destroying likewise ends it before the next step.
        switch (how)
        {
            case "object":
                owner.GameObject.SetActive(false);
                owner.GameObject.SetActive(true);
                break;
            case "parent":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroy":
                Scene.Destroy(parent);
                break;
            default:
                Scene.Destroy(owner);
                break;
        }
        Assert.False(handle.IsRunning);
        _t.Steps(3);
        Assert.Equal(new[] { "r0" }, _log);
    }

    [Fact]
    public void A_routine_asked_of_an_inactive_object_is_not_started_and_says_so()
    {
        var owner = Scene.CreateObject("sleeper").AddComponent<Host>();
        owner.GameObject.SetActive(false);
        var handle = owner.StartRoutine(Frames("r", 1));
        // The caller still gets a handle, but it is not running, and not even the part before the
        // first yield was executed.
        Assert.False(handle.IsRunning);
        Assert.Empty(_log);
        Assert.Contains(_t.Warnings, l => l.Contains("sleeper", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stops_while_the_others_go_on()
    {
        IEnumerator Broken()
        {
            // The yield moves the exception out of StartRoutine and into a step, where the scene
            // has to contain it.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var broken = _host.StartRoutine(Broken());
        _host.StartRoutine(Frames("r", 2));
        _t.Steps(2);
        Assert.False(broken.IsRunning);
        Assert.Contains(_t.Errors, l => l.Contains("routine broke", StringComparison.Ordinal));
        Assert.Equal(new[] { "r0", "r1", "r done" }, _log);
    }

    [Fact]
    public void A_failing_routine_is_counted_with_the_scenes_errors()
    {
        IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        _host.StartRoutine(Broken());
        Scene.Step(TestScene.Frame);
        Assert.Equal(1, Scene.ErrorCount);
    }

    /// <summary>
    /// The expected value is the current real time of 1 plus the wait turned into real seconds: 2 /
    /// 1 gives 3, 2 / 0.5 gives 5, and a real-time wait of 1.5 gives 2.5 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData("seconds", 1f, 3.0)]
    [InlineData("seconds", 0.5f, 5.0)]   // 2 game seconds at half speed take 4 real ones
    [InlineData("realtime", 0.5f, 2.5)]
    public void The_next_timed_wake_is_reported_on_the_real_clock(string kind, float timeScale, double expected)
    {
        Scene.Time.TimeScale = timeScale;
        // The constructor already used up one frame, so this remainder brings the clock to exactly
        // one second.
        Scene.Step(1f - TestScene.Frame); // the real clock reads 1
        object wait = kind == "seconds" ? new WaitForSeconds(2) : new WaitForSecondsRealtime(1.5f);
        _host.StartRoutine(After(wait, "woke"));
        // A later wake, due at 11, which must not hide the earlier one.
        _host.StartRoutine(After(new WaitForSecondsRealtime(10), "later"));
        Assert.Equal(expected, Scene.NextTimedWake!.Value, 4);
        Assert.False(Scene.NeedsContinuousFrames);
    }

    [Theory]
    [InlineData(1f, 2.0)]
    [InlineData(2f, 1.5)]   // one game second at double speed is half a real one
    [InlineData(0.5f, 3.0)]
    public void A_delayed_destroy_is_reported_as_a_timed_wake_on_the_real_clock(float timeScale, double expected)
    {
        Scene.Time.TimeScale = timeScale;
        Scene.Step(1f - TestScene.Frame);
        // The delay is in game seconds, so it is divided by the scale: at 2 it takes 0.5 real
        // seconds, which gives 1.5.
        Scene.Destroy(Scene.CreateObject("doomed"), 1f);
        Assert.Equal(expected, Scene.NextTimedWake!.Value, 4);
    }

    [Fact]
    public void Frame_and_condition_waits_need_continuous_frames_and_no_waits_need_none()
    {
        Assert.False(Scene.NeedsContinuousFrames);
        Assert.Null(Scene.NextTimedWake);

        var frames = _host.StartRoutine(Frames("r", 100));
        Assert.True(Scene.NeedsContinuousFrames);
        _host.StopRoutine(frames);
        Assert.False(Scene.NeedsContinuousFrames);

        _host.StartRoutine(After(new WaitUntil(() => false), "never"));
        Assert.True(Scene.NeedsContinuousFrames);
        // A condition has no moment known in advance, so it asks for continuous frames and reports
        // no timed wake.
        Assert.Null(Scene.NextTimedWake);
    }

    private sealed class Host : Behaviour;
}
