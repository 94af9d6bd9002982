/*
 * Starts a session for each value, applies SolvePace to its table and checks both the resulting
 * time between moves and whether a warning was logged.
 */
using Klondike.Desktop.Automation;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.Automation;

/// <summary>A measured run may set Solve's pace; anything but a sane number leaves the player's pace alone.</summary>
[Collection(nameof(SceneInProcess))]
public sealed class SolvePaceTests
{
    /// <summary>
    /// Accepted values include 0.05 and 10, while 0.001 and 11 are refused and leave 0.4. An unset
    /// variable also leaves 0.4, but without a warning.
    /// </summary>
    [Theory]
    [InlineData(null, 0.4f, false)]
    [InlineData("", 0.4f, false)]
    [InlineData("0.05", 0.05f, false)]
    [InlineData("10", 10f, false)]
    [InlineData("0", 0.4f, true)]
    [InlineData("0.001", 0.4f, true)]
    [InlineData("-1", 0.4f, true)]
    [InlineData("11", 0.4f, true)]
    [InlineData("NaN", 0.4f, true)]
    [InlineData("Infinity", 0.4f, true)]
    [InlineData("fast", 0.4f, true)]
    public void The_variable_sets_the_time_between_Solve_moves_or_is_refused_in_one_line(string? value, float expected, bool refused)
    {
        var lines = new MemoryLogSink();
        var log = new Log(lines);
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("FirstPlay", 1);
        var session = GameSession.Start(log, prefs, 7, new NullAudioBackend(), "US");
        // The variable is looked up through a function, so the test supplies a value without
        // touching the process's environment.
        SolvePace.Apply(session.Table, name => name == SolvePace.Variable ? value : null, log);
        Assert.Equal(expected, session.Table.Solver.SolveMoveSeconds);
        // Counting the lines catches a repeated warning as well as a missing one.
        Assert.Equal(refused ? 1 : 0, lines.Lines.Count(l => l.StartsWith("warning: " + SolvePace.Variable + "=", StringComparison.Ordinal)));
        session.Close();
    }
}
