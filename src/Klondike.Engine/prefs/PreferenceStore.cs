namespace Klondike.Engine;

/// <summary>
/// Key-value settings with int and string values. Changes are kept in memory at once and reach the backing
/// store on <see cref="SaveIfChanged"/> (the scene calls it at the end of every frame) or <see cref="Save"/>.
/// </summary>
public abstract class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _changed;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int under the key; the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The text under the key; the default when absent or not a text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v switch
        {
            string s => s,
            PreferenceText t => t.ToString(),
            _ => defaultValue,
        } : defaultValue;

    /// <summary>The long text under the key as it was set, without joining it; null when it is not one.</summary>
    public PreferenceText? GetText(string key) => _values.TryGetValue(key, out var v) ? v as PreferenceText : null;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>A text value given in pieces; it reads back as one string like any other.</summary>
    public void SetText(string key, PreferenceText value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        MarkChanged();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            MarkChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        MarkChanged();
    }

    /// <summary>Every key and value (int or string), in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => kv.Value is PreferenceText t ? new KeyValuePair<string, object>(kv.Key, t.ToString()) : kv)
            .ToList();

    /// <summary>
    /// Every key and value as held, in key order: an int, a string, or a <see cref="PreferenceText"/> that is not
    /// joined into one string (a stored game can be megabytes).
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, object>> StoredValues() => Values();

    public bool HasUnsavedChanges => _changed;

    /// <summary>Grows with every change; a backing store that failed can tell whether anything is new since.</summary>
    protected long ChangeVersion { get; private set; }

    /// <summary>Writes the values to the backing store now and waits until they are there.</summary>
    public void Save()
    {
        Flush();
        TakeFailedWrite();
        if (Persist(Values()))
            _changed = false;
        else
            _changed = true;
    }

    /// <summary>Hands changed values to the backing store, unless it asked to wait after a failure.</summary>
    public void SaveIfChanged()
    {
        if (TakeFailedWrite())
            _changed = true;
        if (!_changed || IsBackingOff)
            return;
        if (PersistSoon(Values()))
            _changed = false;
    }

    /// <summary>
    /// A value the game cannot use but must not lose (the store keeps it as it is until it is replaced):
    /// the backing store keeps a copy of it beside its own data. Logged by the store.
    /// </summary>
    public virtual void KeepValueAside(string key, string reason)
    {
    }

    /// <summary>Waits until every value handed over has reached the backing store (or failed to).</summary>
    public virtual void Flush()
    {
    }

    /// <summary>Stores the values now; false when it could not (they stay marked unsaved).</summary>
    protected abstract bool Persist(IReadOnlyList<KeyValuePair<string, object>> values);

    /// <summary>Stores the values, possibly later; false when they could not even be handed over.</summary>
    protected virtual bool PersistSoon(IReadOnlyList<KeyValuePair<string, object>> values) => Persist(values);

    /// <summary>True once after a write handed over by <see cref="PersistSoon"/> failed.</summary>
    protected virtual bool TakeFailedWrite() => false;

    /// <summary>True while the backing store would rather not be tried again yet.</summary>
    protected virtual bool IsBackingOff => false;

    /// <summary>Fills the store from its backing without marking anything unsaved.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        foreach (var (k, v) in values)
        {
            if (v is int or string or PreferenceText)
                _values[k] = v;
        }
    }

    /// <summary>Every key and value as held (int, string or <see cref="PreferenceText"/>), in key order.</summary>
    private List<KeyValuePair<string, object>> Values() => _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        _changed = true;
        ChangeVersion++;
    }
}
