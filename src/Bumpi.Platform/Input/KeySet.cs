namespace Bumpi.Platform;

/// <summary>
/// Keys as one bit per key code. Looking a key up compares no enum values: a set of enum keys that does (a
/// <see cref="HashSet{T}"/>) boxes every key it compares in the code compiled ahead of time, every frame a key is held.
/// </summary>
internal sealed class KeySet
{
    private ulong[] _bits = new ulong[2];

    public int Count { get; private set; }

    public bool Contains(KeyCode key)
    {
        var i = (uint)key;
        return i >> 6 < (uint)_bits.Length && (_bits[i >> 6] & (1UL << (int)(i & 63))) != 0;
    }

    /// <summary>Adds the key; false when it was in already.</summary>
    public bool Add(KeyCode key)
    {
        if (Contains(key)) return false;
        var i = (uint)key;
        if (i >> 6 >= (uint)_bits.Length)
        {
            if ((int)key < 0) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
            Array.Resize(ref _bits, (int)(i >> 6) + 1);
        }
        _bits[i >> 6] |= 1UL << (int)(i & 63);
        Count++;
        return true;
    }

    /// <summary>Removes the key; false when it was not in.</summary>
    public bool Remove(KeyCode key)
    {
        if (!Contains(key)) return false;
        var i = (uint)key;
        _bits[i >> 6] &= ~(1UL << (int)(i & 63));
        Count--;
        return true;
    }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_bits);
        Count = 0;
    }
}
