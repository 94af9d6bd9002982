using System.Collections.Concurrent;
using System.Reflection;

namespace Klondike.Engine;

/// <summary>
/// Messages from the host: (object name, method, text). They may be sent from any thread and are delivered
/// on the game thread at the start of the next frame, to a public method of that name taking one string on
/// a component of the named object.
/// </summary>
public sealed class HostMessages
{
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> _queue = new();

    public int Pending => _queue.Count;

    /// <summary>Called after each message is queued, on the sender's thread: a sleeping window wakes to deliver it.</summary>
    public Action? Posted { get; set; }

    public void Send(string objectName, string method, string text)
    {
        _queue.Enqueue((objectName, method, text ?? ""));
        Posted?.Invoke();
    }

    internal void Deliver(Scene scene)
    {
        while (_queue.TryDequeue(out var message))
            DeliverOne(scene, message.Target, message.Method, message.Text);
    }

    private static void DeliverOne(Scene scene, string target, string method, string text)
    {
        var obj = scene.Find(target);
        if (obj == null || !obj.ActiveInHierarchy)
        {
            scene.Log.Warning("host message " + method + ": no active object " + target);
            return;
        }
        foreach (var component in obj.Components)
        {
            var m = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
            if (m == null)
                continue;
            scene.Safe("host message " + method, () => m.Invoke(component, [text]));
            return;
        }
        scene.Log.Warning("host message " + method + ": " + target + " has no such method");
    }
}
