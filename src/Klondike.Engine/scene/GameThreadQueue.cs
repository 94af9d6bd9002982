using System.Collections.Concurrent;

namespace Klondike.Engine;

/// <summary>
/// The one road from a worker thread back into the scene: work posted from any thread runs on the game thread
/// at the start of the next frame, in the order posted, like the host's messages. A fault in posted work is
/// logged and counted like any other fault in game code; the frame goes on.
/// </summary>
public sealed class GameThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Called on the posting thread after each post: a window asleep until input wakes to run the work.</summary>
    public Action? Posted { get; set; }

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _queue.Enqueue(work);
        Posted?.Invoke();
    }

    internal void Deliver(Scene scene)
    {
        // Only what was posted before this frame began: work that posts more runs next frame, not in a loop now.
        for (var n = _queue.Count; n > 0 && _queue.TryDequeue(out var work); n--)
            scene.Safe("posted work", work);
    }
}
