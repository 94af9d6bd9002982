using Klondike.Desktop.Window;

namespace Klondike.Desktop.Tests.Window;

/// <summary>
/// The painters say when they have run dry, as the last of them ends: a window asleep on a still table waits
/// for that moment to give back what the painting used.
/// </summary>
public sealed class PaintQueueTests
{
    [Fact]
    public void The_painter_running_dry_says_so_with_its_picture_painted_and_no_painter_left()
    {
        var queue = new PaintQueue(_ => { });
        using var drained = new ManualResetEventSlim();
        var aliveWhenCalled = -1;
        queue.Drained = () =>
        {
            aliveWhenCalled = queue.Alive;
            drained.Set();
        };
        var job = queue.Enqueue("ui_button", 40, 16);

        Assert.True(drained.Wait(TimeSpan.FromSeconds(30)), "the painter never said it had ended");
        Assert.Equal(0, aliveWhenCalled);
        using var bitmap = queue.Take(job);
        Assert.NotNull(bitmap);
    }
}
