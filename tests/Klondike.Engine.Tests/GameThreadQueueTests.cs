/*
 * Checks the queue that carries work from other threads to the game thread. Posting only stores
 * the work; the scene's next Step runs it in the order posted, on the thread that calls Step.
 */
namespace Klondike.Engine.Tests;

public sealed class GameThreadQueueTests
{
    private readonly TestScene _t = new();

    [Fact]
    public void Work_posted_from_a_worker_runs_on_the_game_thread_at_the_next_frame_in_order()
    {
        _t.Scene.Step(TestScene.Frame);
        var ran = new List<(string What, int Thread)>();
        var worker = new Thread(() =>
        {
            _t.Scene.GameThread.Post(() => ran.Add(("first", Environment.CurrentManagedThreadId)));
            _t.Scene.GameThread.Post(() => ran.Add(("second", Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Joining makes sure both posts are done before the checks, so the empty list shows that
        // posting ran nothing.
        worker.Join();
        Assert.Empty(ran);
        Assert.Equal(2, _t.Scene.GameThread.Pending);

        _t.Scene.Step(TestScene.Frame);

        Assert.Equal(["first", "second"], ran.Select(r => r.What));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
        Assert.Equal(0, _t.Scene.GameThread.Pending);
    }

    [Fact]
    public void A_fault_is_logged_and_counted_and_work_posted_while_running_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        _t.Scene.GameThread.Post(() => throw new InvalidOperationException("boom"));
        // Posted after the failing work, this runs only if the fault does not stop the rest of the
        // queue. What it posts itself waits, so work that reposts itself cannot hold up a frame
        // forever.
        _t.Scene.GameThread.Post(() =>
        {
            ran.Add("outer");
            _t.Scene.GameThread.Post(() => ran.Add("inner"));
        });

        _t.Scene.Step(TestScene.Frame);
        Assert.Equal(1, _t.Scene.ErrorCount);
        Assert.Equal(["outer"], ran);

        _t.Scene.Step(TestScene.Frame);
        Assert.Equal(["outer", "inner"], ran);
    }
}
