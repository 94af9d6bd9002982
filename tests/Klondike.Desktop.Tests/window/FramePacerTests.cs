using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

public class FramePacerTests
{
    /// <summary>
    /// Runs the window's loop on a pretend clock: every turn costs a tenth of a millisecond, and a sleep lasts
    /// its time rounded up to the millisecond (as poll's timeout does) or until the next input when input wakes
    /// it. A sleep with nothing due and nothing coming ends the run. Returns the turn and step times.
    /// </summary>
    private static (List<double> Turns, List<double> Steps) Run(double seconds, Func<double, bool> animating, Func<double, double?>? wake = null, double[]? inputs = null, bool inputWakes = true, Action<double>? onStep = null)
    {
        var pacer = new FramePacer();
        var turns = new List<double>();
        var steps = new List<double>();
        var pendingInputs = new Queue<double>(inputs ?? []);
        var t = 0.0;
        while (t < seconds)
        {
            turns.Add(t);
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
                onStep?.Invoke(t);
            }
            var now = t + 0.0001;
            var stillActive = pacer.IsActive(now, animating(now));
            var next = pacer.NextTurn(t, now, stillActive, wake?.Invoke(now), inputWakes);
            if (!stillActive && pendingInputs.Count > 0)
                next = Math.Min(next, Math.Max(now, pendingInputs.Peek()));
            if (double.IsPositiveInfinity(next))
                break;
            t = now + Math.Max(0, Math.Ceiling((next - now) * 1000)) / 1000;
        }
        return (turns, steps);
    }

    [Fact]
    public void A_still_table_sleeps_until_something_happens()
    {
        var (turns, steps) = Run(10, _ => false);

        Assert.Single(turns);
        Assert.Empty(steps);
    }

    [Fact]
    public void Where_input_cannot_wake_the_loop_it_looks_30_times_a_second_without_stepping()
    {
        var (turns, steps) = Run(10, _ => false, inputWakes: false);

        Assert.InRange(turns.Count / 10.0, 28, 31);
        Assert.Empty(steps);
    }

    [Fact]
    public void Anything_animating_runs_the_loop_at_60_frames_a_second_and_then_sleeps()
    {
        var (turns, steps) = Run(2, t => t is >= 0.5 and < 1.5, wake: t => t < 0.5 ? 0.5 : null);

        var during = steps.Count(s => s is >= 0.55 and < 1.45);
        Assert.InRange(during / 0.9, 58, 61);
        Assert.Equal(turns.Count(s => s is >= 0.55 and < 1.45), during);
        Assert.DoesNotContain(steps, s => s >= 1.52);
    }

    [Fact]
    public void A_clock_showing_seconds_gets_one_step_a_second_on_time()
    {
        // The clock's label changes at each whole second: after each step the scene asks to be woken at the next.
        var next = 1.0;
        var (turns, steps) = Run(5.5, _ => false, wake: _ => next, onStep: t => next = Math.Floor(t) + 1);

        Assert.Equal([1, 2, 3, 4, 5], steps.Select(s => Math.Floor(s)));
        Assert.All(steps, s => Assert.InRange(s - Math.Floor(s), 0.0009, 0.0025));
        Assert.Equal(steps.Count + 1, turns.Count);
    }

    [Fact]
    public void A_wake_time_the_last_step_left_pending_is_not_chased_in_a_spin()
    {
        // A wait that stepping cannot clear (its clock is paused) stays due for ever.
        var (turns, steps) = Run(2, _ => false, wake: _ => 0.2);

        Assert.InRange(turns.Count, 2, 3);
        Assert.Single(steps, s => s is >= 0.2 and < 0.21);
    }

    [Fact]
    public void Input_gets_an_immediate_step_and_full_rate_for_a_moment_after()
    {
        var (_, steps) = Run(3, _ => false, inputs: [1.0]);

        Assert.Contains(steps, s => s is >= 1.0 and < 1.0015);
        var afterwards = steps.Count(s => s >= 1.0 && s < 1.0 + FramePacer.InputGrace);
        Assert.InRange(afterwards, 34, 38);
        Assert.DoesNotContain(steps, s => s > 1.0 + FramePacer.InputGrace + FramePacer.FrameInterval);
    }
}
