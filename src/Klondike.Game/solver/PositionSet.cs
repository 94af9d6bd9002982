namespace Klondike.Game.Solver;

/// <summary>
/// The positions a search has seen, as 64-bit hashes in an open-addressed table that grows by doubling up to a
/// cap; at the cap it refuses new positions, and the search stops with "unknown" rather than use more memory.
/// One table serves search after search: the low bits of each slot hold the number of the search that wrote it,
/// so starting a new search empties the table without touching its memory (the rest of the bits, 52, tell
/// positions apart).
/// </summary>
internal sealed class PositionSet
{
    private const int EpochBits = 12;
    private const ulong EpochMask = (1UL << EpochBits) - 1;

    private readonly int _maxSlots;
    private ulong[] _slots = new ulong[1 << 14];
    private ulong _epoch = 1;
    private int _count;

    public PositionSet(int maxCount)
    {
        var slots = 1 << 14;
        while (slots < maxCount / 3L * 4 && slots < 1 << 30)
            slots <<= 1;
        _maxSlots = slots;
    }

    public int Count => _count;

    public bool Full { get; private set; }

    /// <summary>Forgets every position, for the next search.</summary>
    public void Reset()
    {
        _count = 0;
        Full = false;
        if (++_epoch > EpochMask)
        {
            Array.Clear(_slots);
            _epoch = 1;
        }
    }

    /// <summary>True when the position is new (and now remembered).</summary>
    public bool Add(ulong hash)
    {
        if (_count * 4L >= _slots.Length * 3L && !Grow())
        {
            Full = true;
            return false;
        }
        var key = (hash & ~EpochMask) | _epoch;
        var mask = _slots.Length - 1;
        var i = (int)(hash >> 20) & mask;
        while (true)
        {
            var s = _slots[i];
            if ((s & EpochMask) != _epoch)
            {
                _slots[i] = key;
                _count++;
                return true;
            }
            if (s == key)
                return false;
            i = (i + 1) & mask;
        }
    }

    private bool Grow()
    {
        if (_slots.Length >= _maxSlots)
            return false;
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        var mask = _slots.Length - 1;
        foreach (var h in old)
        {
            if ((h & EpochMask) != _epoch)
                continue;
            var i = (int)(h >> 20) & mask;
            while (_slots[i] != 0)
                i = (i + 1) & mask;
            _slots[i] = h;
        }
        return true;
    }
}
