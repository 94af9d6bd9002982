/*
 * Drives the file sink against a real temporary folder and the severity filter against a sink in
 * memory. The rotation and append tests dispose the sink before they read the files back, so they
 * compare what has reached the disk. The filter test sends a line through Log and then looks for
 * it in the memory sink that sits behind the filter.
 */
namespace Klondike.Engine.Tests;

/// <summary>The player's log file stays small, and the console only hears what needs attention.</summary>
public sealed class LogRoutingTests
{
    [Fact]
    public void The_log_file_rotates_into_one_older_generation_and_never_outgrows_its_limit()
    {
        using var folder = new TempFolder();
        var path = folder.File("klondike.log");
        using (var sink = new RotatingFileLogSink(path, maxBytes: 4096))
        {
            // A line is 11 characters plus its line ending, so 1000 of them pass 11000 bytes, more
            // than two files of 4096 can hold. The sink therefore has to rotate more than once and
            // drop the oldest lines.
            for (var i = 0; i < 1000; i++)
                sink.Write("OnDrag " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(["klondike.log", "klondike.log.1"], folder.Names);
        Assert.All(folder.Names, n => Assert.InRange(new FileInfo(folder.File(n)).Length, 1, 4096));
        // No line is lost at the seam: the newest lines are in the file, the ones just before in the older one.
        var newest = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + ".1");
        Assert.Equal("OnDrag 0999", newest[^1]);
        // The range [7..] cuts off "OnDrag " and leaves the four digits.
        Assert.Equal(int.Parse(newest[0][7..], System.Globalization.CultureInfo.InvariantCulture) - 1,
            int.Parse(older[^1][7..], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_second_run_appends_to_the_file_it_finds()
    {
        using var folder = new TempFolder();
        var path = folder.File("klondike.log");
        using (var first = new RotatingFileLogSink(path))
            first.Write("first run");
        using (var second = new RotatingFileLogSink(path))
            second.Write("second run");
        Assert.Equal(["first run", "second run"], File.ReadAllLines(path));
    }

    [Fact]
    public void An_unwritable_log_file_is_reported_once_and_then_left_alone()
    {
        using var folder = new TempFolder();
        var reports = new List<string>();
        // A folder where the file should be: every open fails.
        Directory.CreateDirectory(folder.File("klondike.log"));
        using var sink = new RotatingFileLogSink(folder.File("klondike.log"), onFailure: reports.Add);
        sink.Write("a");
        // This write meets the same blocked path and must add no second report.
        sink.Write("b");
        Assert.Single(reports);
        Assert.StartsWith("warning: log file", reports[0], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("OnDrag", false)]
    [InlineData("Col: 3", false)]
    [InlineData("warning: no picture at \"x\"", true)]
    [InlineData("error: routine failed", true)]
    [InlineData("a warning: inside a line", false)]
    public void The_console_hears_warnings_and_errors_only(string line, bool passed)
    {
        var memory = new MemoryLogSink();
        // The last case shows that the marker counts only at the start of a line.
        new Log(new SeverityFilterSink(memory)).Write(line);
        Assert.Equal(passed, memory.Contains(line));
    }
}
