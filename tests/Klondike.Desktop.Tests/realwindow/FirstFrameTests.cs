namespace Klondike.Desktop.Tests.RealWindow;

/// <summary>
/// The first picture the player sees is their own table: the skin the host puts on at start is in it, so no
/// frame after it repaints the whole window with another table and other backs.
/// </summary>
public sealed class FirstFrameTests
{
    [XvfbFact]
    public void The_first_frame_already_shows_the_skin_put_on_at_start()
    {
        using var game = WindowedGame.Start(["--seed", "1", "--exit-after", "1.5", "--width", "960", "--height", "540"],
            environment: new Dictionary<string, string> { ["KLONDIKE_FRAME_STATS"] = "2" });
        game.WaitForExit(TimeSpan.FromSeconds(60));
        var lines = File.ReadAllLines(Path.Combine(game.Prefs, "klondike.log"));

        var first = Array.FindIndex(lines, l => l.Contains("first frame", StringComparison.Ordinal));
        Assert.True(first > 0, "no first frame in the log: " + game.Output);
        Assert.Contains(lines[..first], l => l.Contains("loadEventSprite", StringComparison.Ordinal));
        // Every card back changes with the skin: its last application comes before the first frame.
        Assert.True(Array.FindLastIndex(lines, l => l.Contains("Apply card design", StringComparison.Ordinal)) < first,
            "the card design was put on after the first frame");
        // The deal's glides redraw parts of the table; only a new skin redraws the window from corner to corner.
        Assert.DoesNotContain(lines[(first + 1)..], l => l.StartsWith("frame:", StringComparison.Ordinal) && (l.EndsWith(", whole", StringComparison.Ordinal) || l.Contains("first 0,0 to 960,540", StringComparison.Ordinal)));
    }
}
