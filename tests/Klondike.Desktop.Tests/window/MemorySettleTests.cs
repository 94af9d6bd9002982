using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>The heaps are handed back once start-up is over, then after each long stretch of frames, at most once a minute.</summary>
public sealed class MemorySettleTests
{
    /// <summary>
    /// A timeline, one turn a word: "a" frames coming, "s" still, "w" still but not ready (painters busy),
    /// each turn one second after the last; the settles expected, as the seconds they fall on.
    /// </summary>
    [Theory]
    [InlineData("w w s s s", new[] { 2 })]                      // start-up: as soon as ready, once
    [InlineData("s a s", new[] { 0 })]                          // a one-second stretch is not worth one
    [InlineData("s a a a s", new[] { 0 })]                      // a long one within a minute of the last settle waits
    [InlineData("s" + Long + " a a a s", new[] { 0, 65 })]      // a long one a minute later is followed by one
    [InlineData("s" + Long + " a a a w w s", new[] { 0, 67 })]  // once the painters are done
    [InlineData("s" + Long + " a a a s a a a s", new[] { 0, 65 })] // and the next long one within the minute waits
    public void Settles_fall_after_start_up_and_after_long_stretches_of_frames(string timeline, int[] expected)
    {
        var settle = new MemorySettle();
        var at = new List<int>();
        var turns = timeline.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var second = 0; second < turns.Length; second++)
        {
            var turn = turns[second];
            if (settle.Observe(second, active: turn == "a", ready: turn != "w"))
                at.Add(second);
        }
        Assert.Equal(expected, at);
    }

    [Fact]
    public void A_settle_held_back_by_the_minute_says_when_it_may_be_made()
    {
        var settle = new MemorySettle();
        Assert.True(settle.Observe(0, active: false, ready: true));
        Assert.Null(settle.DueAt);
        Assert.False(settle.Observe(10, active: true, ready: true));
        Assert.False(settle.Observe(15, active: false, ready: true));
        Assert.Equal(MemorySettle.EverySeconds, settle.DueAt);
        Assert.True(settle.Observe(MemorySettle.EverySeconds, active: false, ready: true));
        Assert.Null(settle.DueAt);
    }

    /// <summary>Sixty-one still turns: the minute between settles has passed.</summary>
    private const string Long = " s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s s";
}
