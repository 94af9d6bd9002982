/*
 * Tests FramePacer without real waiting, by driving it through a simulated window loop. Run passes
 * in the simulated time, asks whether the loop is active and whether to step, then sleeps until
 * the turn the pacer names. The tests vary what animates, when a wake is due and when input
 * arrives, and judge the recorded turn and step times.
 */
using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

public class FramePacerTests
{
    /// <summary>
    /// Runs the window's loop on a pretend clock: every turn costs a tenth of a millisecond, and sleeping is to
    /// the whole millisecond, rounded down, as Thread.Sleep does. Returns the turn and step times.
    /// </summary>
    private static (List<double> Turns, List<double> Steps) Run(double seconds, Func<double, bool> animating, Func<double, double?>? wake = null, double[]? inputs = null)
    {
        var pacer = new FramePacer();
        var turns = new List<double>();
        var steps = new List<double>();
        var pendingInputs = new Queue<double>(inputs ?? []);
        var t = 0.0;
        while (t < seconds)
        {
            turns.Add(t);
            // Input is handed over before the activity check, so the turn that receives it can
            // already step. One turn takes at most one input.
            if (pendingInputs.Count > 0 && pendingInputs.Peek() <= t)
            {
                pendingInputs.Dequeue();
                pacer.InputArrived(t);
            }
            var active = pacer.IsActive(t, animating(t));
            if (pacer.ShouldStep(t, active, wake?.Invoke(t)))
            {
                pacer.Stepped(t);
                steps.Add(t);
            }
            var now = t + 0.0001;
            var next = pacer.NextTurn(t, now, pacer.IsActive(now, animating(now)), wake?.Invoke(now));
            // Waiting input cuts the sleep short, as a window event would. Max keeps the next turn
            // from lying in the past when the input is already due.
            if (pendingInputs.Count > 0)
                next = Math.Min(next, Math.Max(now, pendingInputs.Peek()));
            // A wait of 16.6 ms becomes 16 ms, and one of 0.6 ms becomes none, so the next turn
            // then starts just 0.1 ms after this one.
            var sleepMs = Math.Floor((next - now) * 1000);
            t = now + Math.Max(0, sleepMs) / 1000;
        }
        return (turns, steps);
    }

    [Fact]
    public void An_idle_table_polls_about_30_times_and_steps_about_10_times_a_second_and_otherwise_sleeps()
    {
        var (turns, steps) = Run(10, _ => false);

        Assert.InRange(turns.Count / 10.0, 28, 45);
        Assert.InRange(steps.Count / 10.0, 9.5, 11.5);
        // Every step's frame time stays under the 0.1 s clamp, so the game clock loses nothing.
        for (var i = 1; i < steps.Count; i++)
            Assert.InRange(steps[i] - steps[i - 1], 0.08, 0.0999);
        // A turn without sleep lasts 0.1 ms, so a gap of 0.9 ms or more proves that the loop slept
        // at least one millisecond.
        for (var i = 1; i < turns.Count; i++)
            Assert.True(turns[i] - turns[i - 1] >= 0.0009, "the loop spun at " + turns[i]);
    }

    [Fact]
    public void Anything_animating_runs_the_loop_at_60_frames_a_second()
    {
        var (turns, steps) = Run(2, t => t is >= 0.5 and < 1.5);

        // The first and last 50 ms of the animation are left out, so the change of pace at either
        // end does not blur the rate.
        var during = steps.Count(s => s is >= 0.55 and < 1.45);
        Assert.InRange(during / 0.9, 58, 66);
        // Over 0.4 s these limits admit exactly 4 steps: 3 would give 7.5 a second and 5 would
        // give 12.5.
        Assert.InRange(steps.Count(s => s >= 1.6) / 0.4, 9, 12);
        Assert.Equal(turns.Count(s => s is >= 0.55 and < 1.45), during);
    }

    [Fact]
    public void A_timed_wait_is_woken_on_time_even_between_idle_steps()
    {
        const double due = 0.537;
        var (_, steps) = Run(1, _ => false, wake: _ => due);

        Assert.Contains(steps, s => s >= due && s <= due + 0.0015);
    }

    [Fact]
    public void A_wake_time_the_last_step_left_pending_is_not_chased_in_a_spin()
    {
        // A wait that stepping cannot clear (its clock is paused) stays due for ever.
        var (turns, steps) = Run(2, _ => false, wake: _ => 0.2);

        // That is 25 to 50 turns a second. A loop chasing the overdue wake would turn every 0.1
        // ms, thousands of times.
        Assert.InRange(turns.Count, 50, 100);
        Assert.InRange(steps.Count, 18, 23);
        Assert.Single(steps, s => s is >= 0.19 and < 0.21);
    }

    [Fact]
    public void Input_gets_an_immediate_step_and_full_rate_for_a_moment_after()
    {
        var (_, steps) = Run(2, _ => false, inputs: [1.0]);

        Assert.Contains(steps, s => s is >= 1.0 and < 1.0015);
        var afterwards = steps.Count(s => s >= 1.0 && s < 1.0 + FramePacer.InputGrace);
        // At 60 steps a second, 32 to 40 steps correspond to about 0.53 to 0.67 s at full rate.
        Assert.InRange(afterwards, 32, 40);
    }
}
