namespace Spillway.Engine.Physics;

/// <summary>
/// Open-addressing map from a packed shape pair to the pair's entry stamps. It remembers which slots it filled,
/// so clearing costs the number of entries, not the capacity.
/// </summary>
internal sealed class PairMap
{
    private ulong[] _keys = new ulong[64];
    private ulong[] _values = new ulong[64];
    private int[] _filled = new int[32];
    private int _count;

    public int Count => _count;

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
        {
            _keys[_filled[i]] = 0;
        }

        _count = 0;
    }

    /// <summary>Stores a pair; a key is never zero because shape keys are never zero.</summary>
    public void Set(ulong key, ulong value)
    {
        if ((_count + 1) * 2 > _keys.Length)
        {
            Rehash(_keys.Length * 2);
        }

        int mask = _keys.Length - 1;
        int slot = SlotOf(key, mask);
        while (_keys[slot] != 0 && _keys[slot] != key)
        {
            slot = (slot + 1) & mask;
        }

        if (_keys[slot] == 0)
        {
            _keys[slot] = key;
            _filled[_count++] = slot;
        }

        _values[slot] = value;
    }

    public bool TryGet(ulong key, out ulong value)
    {
        int mask = _keys.Length - 1;
        int slot = SlotOf(key, mask);
        while (_keys[slot] != 0)
        {
            if (_keys[slot] == key)
            {
                value = _values[slot];
                return true;
            }

            slot = (slot + 1) & mask;
        }

        value = 0;
        return false;
    }

    private void Rehash(int capacity)
    {
        ulong[] oldKeys = _keys;
        ulong[] oldValues = _values;
        int[] oldFilled = _filled;
        int oldCount = _count;
        _keys = new ulong[capacity];
        _values = new ulong[capacity];
        _filled = new int[capacity / 2];
        _count = 0;
        for (int i = 0; i < oldCount; i++)
        {
            int slot = oldFilled[i];
            Set(oldKeys[slot], oldValues[slot]);
        }
    }

    private static int SlotOf(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
}
