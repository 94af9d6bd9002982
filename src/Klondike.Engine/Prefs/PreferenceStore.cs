namespace Klondike.Engine;

/// <summary>
/// Key-value settings with int and string values. Changes are kept in memory at once and reach the backing
/// store on <see cref="Save"/> (the scene saves at the end of every frame that changed something).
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
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _changed = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        _changed = true;
    }

    /// <summary>Every key and value (int or string), in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    public bool HasUnsavedChanges => _changed;

    /// <summary>Writes the values to the backing store now.</summary>
    public void Save()
    {
        if (Persist(Snapshot()))
            _changed = false;
    }

    public void SaveIfChanged()
    {
        if (_changed)
            Save();
    }

    /// <summary>Stores the values; false when it could not (they stay marked unsaved).</summary>
    protected abstract bool Persist(IReadOnlyList<KeyValuePair<string, object>> values);

    /// <summary>Fills the store from its backing without marking anything unsaved.</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> values)
    {
        foreach (var (k, v) in values)
        {
            if (v is int or string)
                _values[k] = v;
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
            return;
        _values[key] = value;
        _changed = true;
    }
}
