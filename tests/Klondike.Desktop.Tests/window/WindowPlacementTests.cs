/*
 * Checks when a remembered window place may be used again: it must be visible on a present screen,
 * and its stored JSON must be complete and sensible. The file tests go through a real temporary
 * directory, with log lines collected in memory to count complaints.
 */
using Klondike.Desktop.Window;
using Klondike.Engine;

namespace Klondike.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Each screen is x, y, width, height: the second begins where the first ends, at 1920, and
    /// reaches to 3200, so a window at 3300 is off both.
    /// </summary>
    private static readonly (int, int, int, int)[] TwoScreens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];

    /// <summary>
    /// In the last row a window 1600 wide at -1580 shows only 20 pixels, too few to count.
    /// </summary>
    [Theory]
    [InlineData(100, 80, true)]      // on the first screen
    [InlineData(2000, 100, true)]    // on the second
    [InlineData(3300, 100, false)]   // right of both: a screen that is gone
    [InlineData(100, -40, false)]    // its top above every screen: nothing to grab it by
    [InlineData(-1580, 100, false)]  // all but a sliver left of the first
    public void A_place_counts_only_when_its_top_band_lies_on_a_screen(int x, int y, bool seen) =>
        Assert.Equal(seen, new WindowPlacement(x, y, 1600, 900, false, false).IsOnAnyScreen(TwoScreens));

    /// <summary>
    /// Refused are a width of 10, missing fields, text that is no JSON, and a number written as a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("{\"x\":1,\"y\":2,\"width\":1100,\"height\":650,\"maximized\":true,\"fullScreen\":false}", true)]
    [InlineData("{\"x\":1,\"y\":2,\"width\":10,\"height\":650,\"maximized\":false,\"fullScreen\":false}", false)]
    [InlineData("{\"x\":1}", false)]
    [InlineData("not json", false)]
    [InlineData("{\"x\":\"1\",\"y\":2,\"width\":1100,\"height\":650,\"maximized\":false,\"fullScreen\":false}", false)]
    public void A_stored_place_is_read_back_or_refused_with_one_line(string text, bool read)
    {
        var dir = Directory.CreateTempSubdirectory("klondike-place-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FileName), text);
            var lines = new MemoryLogSink();
            var placement = WindowPlacement.Load(dir, new Log(lines));
            Assert.Equal(read, placement != null);
            Assert.Equal(read ? 0 : 1, lines.Lines.Count);
            if (placement != null)
            {
                // A place that was accepted must also survive being saved and loaded again with
                // equal values.
                placement.Save(dir, new Log(lines));
                Assert.Equal(placement, WindowPlacement.Load(dir, new Log(lines)));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
