namespace Klondike.Desktop.Tests.RealWindow;

using static WindowedGame;

/// <summary>The real window grown to another shape: it lives on, the table takes the new shape, and the keys still play.</summary>
public sealed class ResizeTests
{
    [XvfbFact]
    public void A_window_grown_to_another_shape_lays_the_table_out_for_it_and_plays_on()
    {
        using var game = Start(["--seed", "3", "--no-motion", "--width", "1024", "--height", "768"], width: 1920, height: 1080);
        var before = game.WaitFor(_ => true, "the first state dump");
        var column0 = Pile(before, "Column0").GetProperty("rect").GetProperty("x").GetSingle();

        // Grown wider than 16:9: the columns spread over a wider table, so the first one stands further left.
        // The key comes after the new size in the X server's queue, so the turn it makes is laid out for it.
        game.XdoTool("windowsize", game.Window, "1900", "800");
        game.Keys("space");
        var after = game.WaitFor(s => Cards(s, "Waste").Count == 1, "the stock turned after the resize");
        Assert.False(game.Process.HasExited, "the window died growing: " + game.Output);
        Assert.True(Pile(after, "Column0").GetProperty("rect").GetProperty("x").GetSingle() < column0 - 100);
    }
}
