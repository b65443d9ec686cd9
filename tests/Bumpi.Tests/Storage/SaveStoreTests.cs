/*
 * Checks SaveStore against real files in a temporary folder: round trips, defaults, encryption on
 * disk, backups, recovery from damage, and the counters of costly work. A typical test saves
 * through _store, changes the files by hand if it needs to, then opens a second SaveStore on the
 * same folder. That second store has nothing in memory, so its answers show what really reached
 * the disk. Warnings are read back from Log.Lines, which the constructor empties first.
 */
using System.Text;
using Bumpi.Platform;
using Bumpi.Platform.Storage;

namespace Bumpi.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// One password object serves all the tests and all the stores they open, so a second store can
    /// read what the first one wrote.
    /// </summary>
    private static readonly SaveEncryption Key = new("vakotrimpeluzagni");
    private readonly TempFolder _dir = new();
    private readonly SaveStore _store;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so a case starts with
    /// its own folder and store. Field initializers run before this body, so the engine is already
    /// there when the log is cleared.
    /// </summary>
    public SaveStoreTests()
    {
        _store = new SaveStore(_dir.Path);
        Log.Clear();
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_value_type_round_trips_and_other_entries_stay()
    {
        // The values sit at the edges: text outside ASCII as a value and as a map key, a zero and
        // a negative count. The entry "i" is saved twice, int.MinValue and then 42, so reading 42
        // shows that a later save replaces the entry and leaves its neighbours alone.
        var cars = new Dictionary<string, int> { ["5"] = 2, ["7"] = 0, ["자동차"] = -1 };
        _store.Save("f", "s", "héllo 자동차", Key);
        _store.Save("f", "i", int.MinValue, Key);
        _store.Save("f", "b", false, Key);
        _store.Save("f", "m", cars, Key);
        _store.Save("f", "empty", new Dictionary<string, int>(), Key);
        _store.Save("f", "i", 42, Key);

        var again = new SaveStore(_dir.Path);
        Assert.Equal("héllo 자동차", again.Load("f", "s", Key, ""));
        Assert.Equal(42, again.Load("f", "i", Key, 0));
        // The default is the opposite of the stored value, so falling back to it would fail the
        // test.
        Assert.False(again.Load("f", "b", Key, true));
        Assert.Equal(cars, again.Load<Dictionary<string, int>?>("f", "m", Key, null));
        // With null as the default, an empty result proves that a stored empty map is not taken
        // for a missing one.
        Assert.Empty(again.Load<Dictionary<string, int>?>("f", "empty", Key, null)!);
    }

    [Fact]
    public void Absent_file_or_key_reads_the_default_and_writes_nothing()
    {
        Assert.False(_store.FileExists("f", Key));
        Assert.False(_store.KeyExists("f", "k", Key));
        Assert.Equal(7, _store.Load("f", "k", Key, 7));
        // Asking and loading must leave the folder empty; a read that created the file would show
        // up here.
        Assert.Empty(_dir.Names());

        _store.Save("f", "other", 1, Key);
        Assert.True(_store.FileExists("f", Key));
        Assert.False(_store.KeyExists("f", "k", Key));
        Assert.Equal("x", _store.Load("f", "k", Key, "x"));
        Assert.Equal(["f"], _dir.Names());
    }

    [Fact]
    public void An_entry_of_another_type_reads_the_default_with_a_warning()
    {
        _store.Save("f", "OwnCars", "not a map", Key);
        // The entry holds text, so it fits neither a map nor an int: both loads fall back to their
        // own defaults, null and 3, instead of throwing.
        Assert.Null(_store.Load<Dictionary<string, int>?>("f", "OwnCars", Key, null));
        Assert.Equal(3, _store.Load("f", "OwnCars", Key, 3));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'OwnCars'"));
    }

    [Fact]
    public void The_file_shows_neither_keys_nor_values_in_the_clear()
    {
        _store.Save("drivingdatas", "OwnCars", new Dictionary<string, int> { ["PinkTruck"] = 12345 }, Key);
        _store.Save("drivingdatas", "ChooseCar", "SecretCar", Key);
        var raw = File.ReadAllBytes(_dir.File("drivingdatas"));
        foreach (var text in new[] { "OwnCars", "ChooseCar", "PinkTruck", "SecretCar" })
        {
            // Text is searched for as UTF-8 and as UTF-16, the two forms in which a .NET string
            // would most likely reach a file unencrypted.
            Assert.Equal(-1, raw.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)));
            Assert.Equal(-1, raw.AsSpan().IndexOf(Encoding.Unicode.GetBytes(text)));
        }
        // The number is looked for as its four raw bytes, in the byte order of the machine running
        // the test.
        Assert.Equal(-1, raw.AsSpan().IndexOf(BitConverter.GetBytes(12345)));
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        _store.Save("f", "n", 1, Key);
        // The first save has no earlier file to keep, so no backup may appear yet.
        Assert.False(File.Exists(_dir.File("f.bak")));
        var first = File.ReadAllBytes(_dir.File("f"));
        _store.Save("f", "n", 2, Key);
        Assert.Equal(first, File.ReadAllBytes(_dir.File("f.bak")));
        // The exact list also shows that saving leaves no temporary file behind.
        Assert.Equal(["f", "f.bak"], _dir.Names());
    }

    /// <summary>A file under another password is not damage: it is left alone (the damaged-save cases).</summary>
    public static TheoryData<string> Damages => new() { "flipped byte", "truncated", "empty", "garbage" };

    /// <summary>
    /// Spoils "f" in place and leaves any "f.bak" as it was. It needs a file that has already been
    /// saved, since it starts by reading its bytes.
    /// </summary>
    private void Damage(string how)
    {
        var path = _dir.File("f");
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            // Flips one bit of the third byte from the end, so the length stays right and only the
            // content can give the damage away.
            case "flipped byte": bytes[^3] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "garbage": File.WriteAllText(path, "{ \"OwnCars\": 3 }"); break;
        }
    }

    // Damage is done between runs: a store reads a file once, so it is the next run (a new store) that finds it.

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_is_restored_from_its_backup(string how)
    {
        // Two saves leave 2 in "f" and 1 in "f.bak". Recovery therefore reads 1: the value of the
        // last save is lost, but the one before it survives.
        _store.Save("f", "n", 1, Key);
        _store.Save("f", "n", 2, Key);
        var backup = File.ReadAllBytes(_dir.File("f.bak"));
        Damage(how);
        var damaged = File.ReadAllBytes(_dir.File("f"));
        var next = new SaveStore(_dir.Path);

        // This load is what triggers the recovery; the checks on the files below depend on it
        // having run.
        Assert.Equal(1, next.Load("f", "n", Key, 0));

        Assert.Equal(backup, File.ReadAllBytes(_dir.File("f")));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "f.damaged-*"));
        // The file moved aside must hold the damaged bytes unchanged, so nothing of the player's
        // data is thrown away.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(_dir.File("f")) && l.Text.Contains(aside));
        next.Save("f", "n", 3, Key);
        Assert.Equal(3, new SaveStore(_dir.Path).Load("f", "n", Key, 0));
    }

    [Theory, MemberData(nameof(Damages))]
    public void A_damaged_file_without_backup_is_moved_aside_and_reads_the_defaults(string how)
    {
        _store.Save("f", "n", 1, Key);
        Damage(how);
        var damaged = File.ReadAllBytes(_dir.File("f"));
        var next = new SaveStore(_dir.Path);

        // Asked before anything has read the entries: the file counts as existing although its
        // content is unusable. After the two reads that follow, it is gone from its own name.
        Assert.True(next.FileExists("f", Key));
        Assert.False(next.KeyExists("f", "n", Key));
        Assert.Equal(0, next.Load("f", "n", Key, 0));

        Assert.False(File.Exists(_dir.File("f")));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "f.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(_dir.File("f")) && l.Text.Contains(aside));
        next.Save("f", "n", 5, Key);
        // Read from the same store and then from a new one, so the save must have reached both the
        // memory and the disk.
        Assert.Equal(5, next.Load("f", "n", Key, 0));
        Assert.Equal(5, new SaveStore(_dir.Path).Load("f", "n", Key, 0));
    }

    [Fact]
    public void A_damaged_backup_of_a_damaged_file_is_kept_aside_too()
    {
        _store.Save("f", "n", 1, Key);
        _store.Save("f", "n", 2, Key);
        File.WriteAllText(_dir.File("f"), "x");
        File.WriteAllText(_dir.File("f.bak"), "y");

        Assert.Equal(0, new SaveStore(_dir.Path).Load("f", "n", Key, 0));
        // The pattern is wider than "f.damaged-*" so that it also finds the backup's copy, whose
        // name may have more after the "f".
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "f*.damaged-*").Length);
        // The contents are sorted because GetFiles promises no order.
        Assert.Equal(["x", "y"], Directory.GetFiles(_dir.Path, "f*.damaged-*").Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_file_not_written_yet_has_its_key_derived_ahead_and_its_first_save_uses_that_key()
    {
        // With no delay, the key for a file that does not exist yet is derived as soon as the
        // store learns of it, here through the Load below.
        var store = new SaveStore(_dir.Path) { NewKeyDelay = TimeSpan.Zero };
        Assert.Equal(0, store.Load("new", "n", Key, 0));
        SaveFileFormat.KeyInfo? ahead = null;
        // The key is made in the background, so the test polls for it: 3000 tries of 20 ms, about
        // a minute at most on a slow machine.
        for (var i = 0; i < 3000 && (ahead = store.ReadyAhead("new", Key.Password)) == null; i++) Thread.Sleep(20);
        Assert.NotNull(ahead);
        Assert.Equal(1, store.Counters.Derivations);
        store.Save("new", "n", 5, Key);
        // Bytes 9 to 24 of the file are its 16-byte salt. Finding the prepared salt there proves
        // that the save took the prepared key.
        Assert.Equal(ahead.Salt, File.ReadAllBytes(_dir.File("new"))[9..25]);
        // A prepared key is handed out once: after the save it is no longer on offer, and the
        // count of derivations has not moved.
        Assert.Null(store.ReadyAhead("new", Key.Password));
        Assert.Equal(1, store.Counters.Derivations);
        Assert.Equal(5, new SaveStore(_dir.Path).Load("new", "n", Key, 0));
    }

    [Fact]
    public void A_file_is_decrypted_once_and_each_save_writes_it_once()
    {
        _store.Save("f", "n", 1, Key);
        _store.Save("f", "m", new Dictionary<string, int> { ["City"] = 2 }, Key);
        // The store that created the file knows its content already and never has to decrypt it.
        Assert.Equal(0, _store.Counters.Decryptions);
        Assert.Equal(2, _store.Counters.Writes);

        var next = new SaveStore(_dir.Path);
        for (var i = 0; i < 200; i++) Assert.Equal(1, next.Load("f", "n", Key, 0));
        var map = next.Load<Dictionary<string, int>?>("f", "m", Key, null)!;
        map["City"] = 99; // a copy: nothing stored changes
        next.Save("f", "n", 2, Key);
        next.Save("f", "n", 3, Key);

        Assert.Equal(1, next.Counters.Decryptions);
        Assert.Equal(0, next.Counters.Derivations); // the key of this salt was derived once in this process, by the first store
        Assert.Equal(2, next.Counters.Writes);
        // The map was changed to 99 before two more saves of the same file, yet a new store still
        // reads 2.
        Assert.Equal(new Dictionary<string, int> { ["City"] = 2 }, new SaveStore(_dir.Path).Load<Dictionary<string, int>?>("f", "m", Key, null));
    }

    [Fact]
    public void A_file_or_folder_removed_while_the_store_lives_gets_every_entry_back_at_the_next_save()
    {
        // The store gets a subfolder, so the test can delete the whole of it while the temporary
        // folder stays.
        var folder = Path.Combine(_dir.Path, "data");
        var store = new SaveStore(folder);
        store.Save("f", "a", 1, Key);
        store.Save("f", "m", new Dictionary<string, int> { ["5"] = 2, ["7"] = 1 }, Key);
        store.Save("g", "s", "kept", Key);

        File.Delete(Path.Combine(folder, "f"));
        // Saving "b" must also write "a" and "m" again, which by now exist only in the store's
        // memory.
        store.Save("f", "b", 2, Key);
        Directory.Delete(folder, recursive: true);
        store.Save("f", "c", 3, Key);
        store.Save("g", "t", "new", Key);

        var next = new SaveStore(folder);
        Assert.Equal((1, 2, 3), (next.Load("f", "a", Key, 0), next.Load("f", "b", Key, 0), next.Load("f", "c", Key, 0)));
        Assert.Equal(new Dictionary<string, int> { ["5"] = 2, ["7"] = 1 }, next.Load<Dictionary<string, int>?>("f", "m", Key, null));
        Assert.Equal(("kept", "new"), (next.Load("g", "s", Key, ""), next.Load("g", "t", Key, "")));
        // The backup is the file before the last save, as always.
        using var copy = new TempFolder();
        // The backup is copied under the plain name "f" into another folder, so a store opens it
        // like any save. It lacks "c", the last entry saved, which therefore reads 0.
        File.Copy(Path.Combine(folder, "f.bak"), copy.File("f"));
        var backup = new SaveStore(copy.Path);
        Assert.Equal((1, 2, 0), (backup.Load("f", "a", Key, 0), backup.Load("f", "b", Key, 0), backup.Load("f", "c", Key, 0)));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("was gone"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("../escape")]
    [InlineData("sub/name")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        // Throws accepts exactly ArgumentException, not a type derived from it. The rows cover an
        // empty name, the parent folder, and paths that lead out of the data folder or into a
        // subfolder.
        Assert.Throws<ArgumentException>(() => _store.Save(name, "k", 1, Key));
    }
}
