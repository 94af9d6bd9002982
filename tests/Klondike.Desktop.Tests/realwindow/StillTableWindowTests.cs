namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// What a still table does by itself once the window has opened: the closed screens are painted ahead, also
/// while a script pauses, and the heaps are settled once that painting ends, with no input to wake the window.
/// </summary>
public sealed class StillTableWindowTests
{
    [XvfbFact]
    public void The_heaps_are_settled_when_the_painting_ahead_ends_on_a_table_left_alone()
    {
        // No input at all: the window sleeps on its still table, and only the painters' end can wake it.
        using var game = WindowedGame.Start(["--seed", "1", "--width", "960", "--height", "540"]);
        game.WaitForLog("window: the closed screens walked", "the closed screens painted ahead");
        game.WaitForLog("window: heaps settled", "the start-up settle after the painting ahead");
    }

    [XvfbFact]
    public void A_script_pausing_on_a_still_table_paints_the_closed_screens_ahead()
    {
        var dir = Directory.CreateTempSubdirectory("klondike-pause-").FullName;
        try
        {
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, "wait 60\nquit\n");
            using var game = WindowedGame.Start(["--seed", "1", "--script", script, "--width", "960", "--height", "540"]);
            game.WaitForLog("window: the closed screens walked", "the closed screens painted ahead during the script's wait");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
