namespace Klondike.Desktop.Tests.RealWindow;

using static WindowedGame;

/// <summary>The solver's answers reach a window that sleeps until something happens.</summary>
public sealed class SolverInTheWindowTests
{
    /// <summary>
    /// Solve pressed on a fresh draw-three deal whose line takes the solver most of a second (longer than the
    /// frames that follow a key): the line must start playing when it is found, with no other key or mouse
    /// move to wake the window. The clock does not run before the first move, so nothing else wakes it.
    /// The deal is found in about a third of the table's check budget in a Debug build, so a loaded machine
    /// still gets its answer rather than "unknown".
    /// </summary>
    [XvfbFact]
    public void Solve_on_a_still_table_starts_playing_once_the_line_is_found()
    {
        using var game = Start(["--no-motion", "--deal", "2389"], "{\"FirstPlay\": 1, \"DrawRule\": 1}");
        game.WaitFor(s => s.RootElement.GetProperty("rule").GetString() == "THREE_RULE", "the draw-three deal");
        game.Keys("p");
        game.WaitFor(s => Steps(s) > 0, "the solver's first move");
    }

    private static string Solver(System.Text.Json.JsonDocument d) =>
        d.RootElement.GetProperty("solver").GetProperty("status").GetString() ?? "";

    /// <summary>
    /// What the player reads in the window: the deal's own word in the status line, then, on a winnable deal, the
    /// hint button showing the first move of the solver's line (in the dump while it slides).
    /// </summary>
    [XvfbFact]
    public void The_status_line_and_the_first_hint_come_from_the_solver_in_the_window()
    {
        using (var lost = Start(["--no-motion", "--deal", "4"], "{\"FirstPlay\": 1, \"DrawRule\": 1}"))
        {
            var d = lost.WaitFor(s => Solver(s) == "cannot-be-won", "the word on a deal that cannot be won");
            Assert.Equal("This deal cannot be won",
                d.RootElement.GetProperty("objects").GetProperty("SolverStatusLabel").GetProperty("text").GetString());
        }
        using var game = Start(["--deal", "2"], "{\"FirstPlay\": 1}");
        game.WaitFor(s => Solver(s) == "winnable", "the word on a winnable deal");
        game.Keys("h");
        game.WaitFor(s => s.RootElement.GetProperty("hint").ValueKind == System.Text.Json.JsonValueKind.Object, "the solver's hint");
    }
}
