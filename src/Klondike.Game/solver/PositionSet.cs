namespace Klondike.Game.Solver;

/// <summary>
/// The positions a search has seen, as 64-bit hashes in an open-addressed table that grows by doubling up to a
/// cap. At the cap it refuses new positions, and the search stops with "unknown" rather than use more memory.
/// </summary>
internal sealed class PositionSet(int maxCount)
{
    private ulong[] _slots = new ulong[1 << 14];
    private int _count;

    public int Count => _count;

    public bool Full { get; private set; }

    /// <summary>True when the position is new (and now remembered).</summary>
    public bool Add(ulong hash)
    {
        if (hash == 0)
            hash = 1;
        if (_count * 4 >= _slots.Length * 3 && !Grow())
        {
            Full = true;
            return false;
        }
        var mask = _slots.Length - 1;
        var i = (int)(hash >> 20) & mask;
        while (true)
        {
            var s = _slots[i];
            if (s == 0)
            {
                _slots[i] = hash;
                _count++;
                return true;
            }
            if (s == hash)
                return false;
            i = (i + 1) & mask;
        }
    }

    private bool Grow()
    {
        if (_count >= maxCount)
            return false;
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        var mask = _slots.Length - 1;
        foreach (var h in old)
        {
            if (h == 0)
                continue;
            var i = (int)(h >> 20) & mask;
            while (_slots[i] != 0)
                i = (i + 1) & mask;
            _slots[i] = h;
        }
        return true;
    }
}
