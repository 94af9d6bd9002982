namespace Klondike.Game.Solver;

/// <summary>
/// The positions a search has seen, as exact 128-bit keys (<see cref="PositionKey"/>) in an open-addressed table.
/// It starts small and, once a search outgrows a few megabytes, takes its whole cap at once (one large array
/// for the solver's life rather than a ladder of ever larger ones left for the collector). At the cap it stops
/// remembering: a position it could not keep counts as new, so the search goes on (it may then search a
/// position twice, or run round a loop until the depth cut, which only costs time and can never make an answer
/// wrong). Emptying it between searches costs what the last search did: the slots a small search filled are
/// noted and only those are cleared.
/// </summary>
internal sealed class PositionSet
{
    private const int FirstSlots = 1 << 12;
    private const int LadderTop = 1 << 18;

    private readonly int _maxSlots;
    private readonly List<int> _used = [];
    private ulong[] _slots = NewSlots(FirstSlots);
    private int _count;
    private bool _usedOverflow;

    public PositionSet(int maxCount)
    {
        _maxSlots = (int)Math.Clamp(maxCount / 3L * 4, FirstSlots, 1 << 28);
    }

    public int Count => _count;

    /// <summary>True once a position could not be kept.</summary>
    public bool Full { get; private set; }

    private int Size => _slots.Length / 2;

    /// <summary>Forgets every position, for the next search.</summary>
    public void Reset()
    {
        if (_usedOverflow)
        {
            Array.Fill(_slots, PositionKey.Empty);
        }
        else
        {
            foreach (var i in _used)
                _slots[2 * i + 1] = PositionKey.Empty;
        }
        _used.Clear();
        _usedOverflow = false;
        _count = 0;
        Full = false;
    }

    /// <summary>False when the position was seen before; true when it is new (remembered, unless the table is full).</summary>
    public bool Add(ulong lo, ulong hi)
    {
        if (_count * 4L >= Size * 3L && !Grow())
        {
            if (Contains(lo, hi))
                return false;
            Full = true;
            return true;
        }
        var size = Size;
        var i = Index(lo, hi, size);
        while (true)
        {
            var at = 2 * i;
            var h = _slots[at + 1];
            if (h == PositionKey.Empty)
            {
                _slots[at] = lo;
                _slots[at + 1] = hi;
                _count++;
                Note(i);
                return true;
            }
            if (h == hi && _slots[at] == lo)
                return false;
            i = i + 1 == size ? 0 : i + 1;
        }
    }

    /// <summary>
    /// Forgets one position (nothing when it is not kept). The entries after it in its run of filled slots move
    /// back where their own first slot allows, so every kept position stays where a lookup will find it.
    /// </summary>
    public void Remove(ulong lo, ulong hi)
    {
        var size = Size;
        var i = Index(lo, hi, size);
        while (true)
        {
            var h = _slots[2 * i + 1];
            if (h == PositionKey.Empty)
                return;
            if (h == hi && _slots[2 * i] == lo)
                break;
            i = i + 1 == size ? 0 : i + 1;
        }
        _count--;
        for (var j = i; ;)
        {
            j = j + 1 == size ? 0 : j + 1;
            var h = _slots[2 * j + 1];
            if (h == PositionKey.Empty)
                break;
            var home = Index(_slots[2 * j], h, size);
            var stays = i <= j ? i < home && home <= j : i < home || home <= j;
            if (stays)
                continue;
            _slots[2 * i] = _slots[2 * j];
            _slots[2 * i + 1] = h;
            i = j;
        }
        _slots[2 * i + 1] = PositionKey.Empty;
    }

    private void Note(int slot)
    {
        if (_usedOverflow)
            return;
        if (_used.Count * 16L < Size)
            _used.Add(slot);
        else
            _usedOverflow = true;
    }

    private bool Contains(ulong lo, ulong hi)
    {
        var size = Size;
        for (var i = Index(lo, hi, size); ; i = i + 1 == size ? 0 : i + 1)
        {
            var h = _slots[2 * i + 1];
            if (h == PositionKey.Empty)
                return false;
            if (h == hi && _slots[2 * i] == lo)
                return true;
        }
    }

    private static ulong[] NewSlots(int size)
    {
        var slots = GC.AllocateUninitializedArray<ulong>(size * 2);
        Array.Fill(slots, PositionKey.Empty);
        return slots;
    }

    // Spread over any table size (not only powers of two): the high half of hash × size.
    private static int Index(ulong lo, ulong hi, int size)
    {
        var h = (lo ^ (hi * 0x9E3779B97F4A7C15UL)) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        h *= 0x94D049BB133111EBUL;
        h ^= h >> 32;
        return (int)Math.BigMul(h, (ulong)size, out _);
    }

    private bool Grow()
    {
        var size = Size;
        if (size >= _maxSlots)
            return false;
        var old = _slots;
        var newSize = size * 2 > LadderTop ? _maxSlots : Math.Min(size * 2, _maxSlots);
        _slots = NewSlots(newSize);
        _used.Clear();
        _usedOverflow = false;
        for (var at = 0; at < old.Length; at += 2)
        {
            if (old[at + 1] == PositionKey.Empty)
                continue;
            var i = Index(old[at], old[at + 1], newSize);
            while (_slots[2 * i + 1] != PositionKey.Empty)
                i = i + 1 == newSize ? 0 : i + 1;
            _slots[2 * i] = old[at];
            _slots[2 * i + 1] = old[at + 1];
            Note(i);
        }
        return true;
    }
}
