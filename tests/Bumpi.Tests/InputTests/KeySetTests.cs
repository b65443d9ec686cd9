/*
 * Checks that KeySet holds each key once, also for values that have no named key, and that Add and
 * Remove tell by their result whether the set changed.
 */
using Bumpi.Platform;

namespace Bumpi.Tests.InputTests;

public sealed class KeySetTests
{
    [Fact]
    public void Keeps_each_key_once_across_its_words_and_beyond_the_named_keys()
    {
        var set = new KeySet();
        // 63 and 64 lie on either side of a 64-bit word's edge (63 / 64 = 0, 64 / 64 = 1), so
        // removing 64 below must leave 63 in place.
        KeyCode[] keys = [KeyCode.None, KeyCode.Escape, (KeyCode)63, (KeyCode)64, KeyCode.Keypad9, (KeyCode)300];
        foreach (var key in keys) Assert.True(set.Add(key));
        Assert.False(set.Add(KeyCode.Escape));
        Assert.Equal(keys.Length, set.Count);
        Assert.All(keys, key => Assert.True(set.Contains(key)));
        Assert.False(set.Contains(KeyCode.A));
        Assert.False(set.Contains((KeyCode)(-1)));
        Assert.False(set.Contains((KeyCode)10_000));

        Assert.True(set.Remove((KeyCode)64));
        Assert.False(set.Remove((KeyCode)64));
        Assert.False(set.Remove((KeyCode)10_000));
        Assert.False(set.Contains((KeyCode)64));
        Assert.True(set.Contains((KeyCode)63));
        Assert.Equal(keys.Length - 1, set.Count);

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.All(keys, key => Assert.False(set.Contains(key)));
        // A negative key is merely absent to Contains, but Add has to refuse it.
        Assert.Throws<ArgumentOutOfRangeException>(() => set.Add((KeyCode)(-1)));
    }
}
