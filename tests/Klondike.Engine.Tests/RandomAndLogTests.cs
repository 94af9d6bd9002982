/*
 * Checks that a seeded random source repeats its draws within a half-open range, and that a log
 * serves its remaining sinks when one fails. The random tests compare arrays from Draws, each
 * taken from a new source. The log tests read back the lines a memory sink kept and the file a
 * file sink wrote.
 */
namespace Klondike.Engine.Tests;

/// <summary>The seeded random source and the log's fan-out to its sinks.</summary>
public sealed class RandomAndLogTests
{
    private static int[] Draws(IRandomSource random, int count) =>
        Enumerable.Range(0, count).Select(_ => random.Range(0, 52)).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var first = Draws(new SystemRandomSource(2024), 100);
        Assert.Equal(first, Draws(new SystemRandomSource(2024), 100));
        Assert.NotEqual(first, Draws(new SystemRandomSource(2025), 100));
        Assert.All(first, v => Assert.InRange(v, 0, 51));
        // With 2000 draws a given value is missed with a chance near 1e-17, so a gap means the
        // range cannot reach it.
        Assert.Equal(52, Draws(new SystemRandomSource(1), 2000).Distinct().Count());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-2, -2)]
    public void An_empty_range_gives_its_lower_end(int min, int max)
    {
        Assert.Equal(min, new SystemRandomSource(7).Range(min, max));
    }

    [Fact]
    public void A_throwing_sink_does_not_stop_the_others()
    {
        var before = new MemoryLogSink();
        var after = new MemoryLogSink();
        // The failing sink stands between the two others, so the last one gets its lines only if
        // the exception is contained.
        var log = new Log(before, new ThrowingSink(), after);
        log.Warning("low on cards");
        log.Error("no deck");
        log.Write("plain");
        var expected = new[] { "warning: low on cards", "error: no deck", "plain" };
        Assert.Equal(expected, before.Lines);
        Assert.Equal(expected, after.Lines);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_never_stops_the_log_and_a_writable_one_gets_every_line()
    {
        using var folder = new TempFolder();
        var blocked = folder.File("blocked");
        // A plain file now holds the folder's name, so no log file can be created beneath it.
        File.WriteAllText(blocked, "a file where the log folder should be");
        var memory = new MemoryLogSink();
        var log = new Log(new FileLogSink(Path.Combine(blocked, "game.log")), memory);
        log.Write("one");
        log.Write("two");
        Assert.Equal(new[] { "one", "two" }, memory.Lines);

        var path = folder.File("logs/game.log");
        using var file = new FileLogSink(path);
        file.Write("first");
        file.Write("second");
        // Read while the sink is still open, so each line must already be on disk.
        Assert.Equal("first\nsecond\n", File.ReadAllText(path));
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(string line) => throw new IOException("disk full");
    }
}
