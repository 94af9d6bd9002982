namespace Klondike.Engine;

/// <summary>A list of listeners called in order; a failing listener is logged and the others still run.</summary>
public sealed class GameEvent
{
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    /// <summary>Hands every listener over to another event, in order, leaving this one empty.</summary>
    public void MoveListenersTo(GameEvent target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var l in _listeners)
            target.AddListener(l);
        _listeners.Clear();
    }

    /// <summary>Calls every listener; with a scene, a failing one is counted and logged there and the rest still run.</summary>
    public void Invoke(Scene? scene = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception ex) when (scene != null)
            {
                scene.ReportError("listener failed: " + ex);
            }
        }
    }
}

/// <summary>A list of listeners taking one argument.</summary>
public sealed class GameEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public int ListenerCount => _listeners.Count;

    public void Invoke(T value, Scene? scene = null)
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l(value);
            }
            catch (Exception ex) when (scene != null)
            {
                scene.ReportError("listener failed: " + ex);
            }
        }
    }
}
