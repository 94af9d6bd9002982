namespace Klondike.Engine;

/// <summary>A store that lives only as long as the process (tests, and the fallback when no folder is writable).</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public int SaveCount { get; private set; }

    protected override bool Persist(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        SaveCount++;
        return true;
    }
}
