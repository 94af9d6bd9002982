namespace Klondike.Engine;

/// <summary>A store that lives only as long as the process (tests, and the fallback when no folder is writable).</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public int SaveCount { get; private set; }

    /// <summary>The values kept aside, as (key, text, reason).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1002", Justification = "Tests read and clear it between steps.")]
    public List<(string Key, string Text, string Reason)> KeptAside { get; } = [];

    public override void KeepValueAside(string key, string reason) => KeptAside.Add((key, GetString(key), reason));

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        SaveCount++;
        return true;
    }
}
