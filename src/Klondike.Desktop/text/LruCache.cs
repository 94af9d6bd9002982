namespace Klondike.Desktop.Text;

/// <summary>
/// A fixed-capacity map that forgets the entry used longest ago. Labels that change every second (a clock)
/// would otherwise leave one entry per value behind for as long as the game runs.
/// </summary>
internal sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly int _capacity;
    private readonly Action<TValue>? _onEvict;
    private readonly Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>> _map;
    private readonly LinkedList<KeyValuePair<TKey, TValue>> _order = new();   // most recently used first

    public LruCache(int capacity, Action<TValue>? onEvict = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _capacity = capacity;
        _onEvict = onEvict;
        _map = new Dictionary<TKey, LinkedListNode<KeyValuePair<TKey, TValue>>>(capacity);
    }

    public int Count => _map.Count;

    public bool TryGet(TKey key, out TValue value)
    {
        if (_map.TryGetValue(key, out var node))
        {
            _order.Remove(node);
            _order.AddFirst(node);
            value = node.Value.Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(TKey key, TValue value)
    {
        if (_map.Remove(key, out var old))
        {
            _order.Remove(old);
            _onEvict?.Invoke(old.Value.Value);
        }
        while (_map.Count >= _capacity && _order.Last is { } last)
        {
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
            _onEvict?.Invoke(last.Value.Value);
        }
        _map[key] = _order.AddFirst(new KeyValuePair<TKey, TValue>(key, value));
    }

    public void Clear()
    {
        if (_onEvict is not null)
        {
            foreach (var pair in _order) _onEvict(pair.Value);
        }
        _order.Clear();
        _map.Clear();
    }
}
