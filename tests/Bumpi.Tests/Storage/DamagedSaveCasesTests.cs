/*
 * Lays out files in a temporary folder, reads and saves through a SaveStore, then compares the
 * values, the folder and the log with what is expected. AllCases describes such folders as data,
 * and Each_case_keeps_every_good_file runs one of them, found by its title. The other tests cover
 * what does not fit that table, such as a changed key, a read-only folder or a full disk.
 * ReadFresh opens a second store on the same folder, which tells what reached the disk from what
 * the first store only holds in memory.
 */
using Bumpi.Platform;
using Bumpi.Platform.Storage;

namespace Bumpi.Tests.Storage;

/// <summary>
/// The files a hostile machine leaves, read through the real store: each case says what must lie on disk afterwards
/// and what the game reads. The good file of each case is "setting" holding language 23 (its backup holds 20).
/// </summary>
public sealed class DamagedSaveCasesTests : IDisposable
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private const string Name = "setting", Key = "LanguageState";
    /// <summary>
    /// The two differ in the last letter only, so the wrong-key cases stand for a small typing
    /// mistake.
    /// </summary>
    private const string Password = "vakotrimpeluzagni", OtherPassword = "vakotrimpeluzagnj";
    private static readonly SaveEncryption Right = new(Password);
    private readonly TempFolder _dir = new(), _outside = new();

    /// <summary>
    /// Several tests count warnings or errors exactly, so no earlier line may be left in the log.
    /// </summary>
    public DamagedSaveCasesTests() => Log.Clear();

    public void Dispose()
    {
        _dir.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// The store name goes into the encoding, which lets a case put a file made for drivingdatas
    /// under the name setting. Inside this class the method hides System.IO.File, so disk access
    /// has to spell out the full name.
    /// </summary>
    private static byte[] File(int language, string password = Password, string store = Name) =>
        SaveFileFormat.Encode(new Dictionary<string, object> { [Key] = language }, store, password, SaveFileFormat.NewKeyInfo());

    /// <summary>
    /// The older format is encoded without a store name, unlike File.
    /// </summary>
    private static byte[] Version1File(int language, string password = Password) =>
        SaveFileFormat.EncodeVersion1(new Dictionary<string, object> { [Key] = language }, password, SaveFileFormat.NewKeyInfo());

    /// <summary>The file with another format byte: 3 and up are newer formats, 0 was never one.</summary>
    private static byte[] WithVersion(byte[] file, byte version)
    {
        // Works on a copy, because Main is shared by many cases and a change to it would spoil the
        // others.
        var newer = (byte[])file.Clone();
        newer[4] = version;
        return newer;
    }

    /// <summary>
    /// Left: the files whose bytes are unchanged once the game has read (and, when it writes nothing, after its saves).
    /// AsideHolds: the file whose damaged bytes must be kept aside. FreshReads: what a later run reads when this one
    /// wrote nothing. Fifos: names that are FIFOs with no writer. Links: names that are symbolic links to a file of
    /// another folder (null bytes: a dangling link), which must be neither followed nor touched.
    /// </summary>
    private sealed record Case(string Title, Dictionary<string, byte[]?> Before, int Reads, bool WritesNothing,
        string[] Left, string? AsideHolds = null, string? Warns = null, int FreshReads = 0,
        string[]? Fifos = null, Dictionary<string, byte[]?>? Links = null);

    /// <summary>
    /// Encoded once and shared, so the bytes on disk can be compared with these same arrays.
    /// </summary>
    private static readonly byte[] Main = File(23), Backup = File(20);

    /// <summary>
    /// Only the title travels as theory data and the test looks it up with Single, so each title
    /// must be unique. That is why the loop over the versions puts 3 or 9 into its titles.
    /// </summary>
    public static TheoryData<string> Cases => new(AllCases().Select(c => c.Title));

    /// <summary>
    /// The number read tells its source: 23 is the main file, 20 the backup, 5 a file that must not
    /// be used, and 0 the default when nothing could be read. WritesNothing is set where a file may
    /// still be good under another password or for a newer format, so overwriting it could destroy
    /// progress. Such a case must also set Warns, because the test searches the log for it.
    /// </summary>
    private static IEnumerable<Case> AllCases()
    {
        // Before: file name → bytes (null: a folder).
        yield return new("wrong key on both", new() { [Name] = File(23, OtherPassword), ["setting.bak"] = File(20, OtherPassword) },
            Reads: 0, WritesNothing: true, Left: [Name, "setting.bak"], Warns: "another password");
        yield return new("old format under another key on both", new() { [Name] = Version1File(23, OtherPassword), ["setting.bak"] = Version1File(20, OtherPassword) },
            Reads: 0, WritesNothing: true, Left: [Name, "setting.bak"], Warns: "another password");
        // The backup is readable and gives 20, yet the run must not write. The save of 10 stays in
        // memory and a later run reads 20 again.
        foreach (var version in new byte[] { 3, 9 })
            yield return new($"newer format {version}", new() { [Name] = WithVersion(Main, version), ["setting.bak"] = Backup },
                Reads: 20, WritesNothing: true, Left: [Name, "setting.bak"], Warns: "unknown format", FreshReads: 20);
        yield return new("newer format, no backup", new() { [Name] = WithVersion(Main, 3) },
            Reads: 0, WritesNothing: true, Left: [Name], Warns: "unknown format");
        // Zero counts as damage, not as a newer format: the bytes are set aside and saving goes
        // on.
        yield return new("format byte 0", new() { [Name] = WithVersion(Main, 0), ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], AsideHolds: "setting");
        // A good backup supplies the value but does not permit writing, since the main file may be
        // intact under its own password.
        yield return new("wrong key on the file, good backup", new() { [Name] = File(23, OtherPassword), ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: true, Left: [Name, "setting.bak"], Warns: "another password", FreshReads: 20);
        yield return new("a FIFO for the file", new() { ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], Warns: "FIFO", Fifos: [Name]);
        // With a good main file, a FIFO in the backup's place must not block the read, and no
        // warning is required.
        yield return new("a FIFO for the backup", new() { [Name] = Main },
            Reads: 23, WritesNothing: false, Left: [], Fifos: ["setting.bak"]);
        yield return new("a dangling link for the file", new() { ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], Warns: "symbolic link", Links: new() { [Name] = null });
        // The target is a readable file holding 5, so a result of 20 proves that the link was not
        // followed.
        yield return new("a link out of the folder for the file", new() { ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], Warns: "symbolic link", Links: new() { [Name] = File(5) });
        yield return new("a link out of the folder for the backup", new() { [Name] = Main },
            Reads: 23, WritesNothing: false, Left: [], Links: new() { ["setting.bak"] = File(5) });
        // The password is right, but the name inside belongs to another store, so its 5 must not
        // pass for this store's language.
        yield return new("the other store's file", new() { [Name] = File(5, store: "drivingdatas"), ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], AsideHolds: "setting", Warns: "store 'drivingdatas'");
        yield return new("a folder for the file", new() { [Name] = null, ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], Warns: "folder");
        yield return new("a folder for the backup", new() { [Name] = Main, ["setting.bak"] = null },
            Reads: 23, WritesNothing: false, Left: [], Warns: "folder");
        // A missing main file is not taken for a first start as long as a backup is there.
        yield return new("main missing, backup there", new() { ["setting.bak"] = Backup },
            Reads: 20, WritesNothing: false, Left: ["setting.bak"], Warns: "missing");
        // Under the right key the older format is read and does not stop saving, unlike the same
        // format under another key above.
        yield return new("old format file", new() { [Name] = Version1File(23), ["setting.bak"] = Version1File(20) },
            Reads: 23, WritesNothing: false, Left: []);
    }

    /// <summary>
    /// Builds the folder of one case, loads twice, saves twice and then checks disk, log and a
    /// fresh store. The files in Left are compared after the loads in each case, but after the
    /// saves only where nothing may be written, since a real save may replace them.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public async Task Each_case_keeps_every_good_file(string title)
    {
        var c = AllCases().Single(x => x.Title == title);
        foreach (var (name, bytes) in c.Before)
        {
            // The file inside lets the end of the test show that the folder's content survived.
            if (bytes == null)
            {
                Directory.CreateDirectory(_dir.File(name));
                System.IO.File.WriteAllText(Path.Combine(_dir.File(name), "inside"), "kept");
            }
            else System.IO.File.WriteAllBytes(_dir.File(name), bytes);
        }
        foreach (var name in c.Fifos ?? []) MakeFifo(_dir.File(name));
        foreach (var (name, target) in c.Links ?? [])
        {
            // The target is made only when the case gives bytes; otherwise the link points to a
            // name that does not exist.
            if (target != null) System.IO.File.WriteAllBytes(_outside.File(name), target);
            System.IO.File.CreateSymbolicLink(_dir.File(name), _outside.File(name));
        }
        var store = new SaveStore(_dir.Path);

        // A FIFO opened for reading would wait for a writer for ever.
        var first = Task.Run(() => store.Load(Name, Key, Right, 0));
        // A blocked read would hang the whole test run; with the limit it fails after 20 seconds
        // instead.
        Assert.True(await Task.WhenAny(first, Task.Delay(TimeSpan.FromSeconds(20))) == first, "reading the files never ended");
        Assert.Equal(c.Reads, await first);
        // The first load may have set files aside, and the second must still give the same value.
        Assert.Equal(c.Reads, store.Load(Name, Key, Right, 0));
        foreach (var name in c.Left) Assert.Equal(c.Before[name], System.IO.File.ReadAllBytes(_dir.File(name)));
        store.Save(Name, "BGMState", false, Right);
        store.Save(Name, Key, 10, Right);

        // The run reads what it saved, from the file or from memory.
        Assert.Equal(10, store.Load(Name, Key, Right, 0));
        var folders = c.Before.Where(p => p.Value == null).Select(p => p.Key).ToArray();
        if (c.WritesNothing)
        {
            // Exactly the names laid out at the start: no copy set aside, no temporary file and no
            // new backup.
            Assert.Equal(c.Before.Keys.Order(), Directory.GetFileSystemEntries(_dir.Path).Select(Path.GetFileName).Order()!);
            foreach (var name in c.Left) Assert.Equal(c.Before[name], System.IO.File.ReadAllBytes(_dir.File(name)));
            // One warning in total for two loads and two saves, so a repeated message fails as
            // well.
            Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(_dir.File(Name)) && l.Text.Contains(c.Warns!));
            // The 10 was held in memory only, so a fresh store gets what the disk offers: 0 with
            // both files under another key, 20 with a good backup.
            Assert.Equal(c.FreshReads, ReadFresh(Name));
        }
        else
        {
            // Written: a later run reads the saved value back from disk.
            Assert.Equal(10, ReadFresh(Name));
            Assert.Empty(Directory.GetFiles(_dir.Path, "*" + SaveStore.TempSuffix));
        }
        if (c.AsideHolds != null)
        {
            // Exactly one copy, although the file was loaded twice, and with the bytes it had
            // before the run.
            var aside = Assert.Single(Directory.GetFiles(_dir.Path, c.AsideHolds + SaveStore.DamagedSuffix + "*"));
            Assert.Equal(c.Before[c.AsideHolds], System.IO.File.ReadAllBytes(aside));
        }
        // A folder that stood in a file's place keeps what it held, wherever it is now.
        foreach (var _ in folders)
            Assert.Contains(Directory.GetFiles(_dir.Path, "inside", SearchOption.AllDirectories), f => System.IO.File.ReadAllText(f) == "kept");
        if (c.Warns != null)
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(c.Warns));
        // A link's target is neither read into the game nor written; a link or FIFO in the main file's place is kept aside as it is.
        foreach (var (name, target) in c.Links ?? [])
            if (target != null) Assert.Equal(target, System.IO.File.ReadAllBytes(_outside.File(name)));
            else Assert.False(System.IO.File.Exists(_outside.File(name)), "the dangling link's target was made");
        // Only an entry in the main file's place is checked, not one in the backup's. The check
        // looks at names and attributes without opening anything, because opening a FIFO would
        // wait for a writer.
        foreach (var name in (c.Fifos ?? []).Concat((c.Links ?? []).Keys).Where(n => n == Name))
            Assert.Single(new DirectoryInfo(_dir.Path).GetFileSystemInfos(name + SaveStore.DamagedSuffix + "*"),
                f => f.LinkTarget != null || (f.Attributes & FileAttributes.Directory) == 0);
    }

    /// <summary>
    /// Runs the mkfifo program, which the machine must have. A failure shows up here and not later
    /// as a puzzling result of the store.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The value as a fresh run reads it: a store of its own, without what this run holds in memory.</summary>
    private int ReadFresh(string name) => new SaveStore(_dir.Path).Load(name, Key, Right, 0);

    /// <summary>
    /// The 10 saved under the mistyped key must not reach the disk, or the right key would no
    /// longer find its 23.
    /// </summary>
    [Fact]
    public void A_right_key_again_reads_the_files_that_a_wrong_key_left()
    {
        System.IO.File.WriteAllBytes(_dir.File(Name), Main);
        System.IO.File.WriteAllBytes(_dir.File("setting.bak"), Backup);
        var typo = new SaveEncryption(OtherPassword);
        var store = new SaveStore(_dir.Path);
        Assert.Equal(0, store.Load(Name, Key, typo, 0));
        store.Save(Name, Key, 10, typo);

        Assert.Equal(23, ReadFresh(Name));
        Assert.Equal(Main, System.IO.File.ReadAllBytes(_dir.File(Name)));
        Assert.Equal(Backup, System.IO.File.ReadAllBytes(_dir.File("setting.bak")));
    }

    /// <summary>
    /// Setting the damaged file aside would be a write too, so it stays in place under its own
    /// name. The backup still supplies 20, and the run sees its own 10 from memory.
    /// </summary>
    [Fact]
    public void Nothing_is_written_when_this_run_may_not_write()
    {
        System.IO.File.WriteAllText(_dir.File(Name), "damaged");
        System.IO.File.WriteAllBytes(_dir.File("setting.bak"), Backup);
        var store = new SaveStore(_dir.Path, writesAllowed: false);

        Assert.Equal(20, store.Load(Name, Key, Right, 0));
        store.Save(Name, Key, 10, Right);
        Assert.Equal(10, store.Load(Name, Key, Right, 0));

        Assert.Equal([Name, "setting.bak"], _dir.Names());
        Assert.Equal("damaged", System.IO.File.ReadAllText(_dir.File(Name)));
    }

    [MountFact]
    public void A_read_only_folder_reads_the_progress_and_keeps_saves_in_memory()
    {
        System.IO.File.WriteAllBytes(_dir.File(Name), Main);
        System.IO.File.WriteAllBytes(_dir.File("setting.bak"), Backup);
        // Unmounted when the method ends, which is before Dispose removes the folder behind it.
        using var view = Mount.ReadOnlyView(_dir.Path);
        var store = new SaveStore(view.Path);

        Assert.Equal(23, store.Load(Name, Key, Right, 0));
        store.Save(Name, Key, 10, Right);
        store.Save(Name, Key, 11, Right);
        Assert.Equal(11, store.Load(Name, Key, Right, 0));

        // Checked through the writable folder, which shows the same files as the view.
        Assert.Equal(Main, System.IO.File.ReadAllBytes(_dir.File(Name)));
        Assert.Equal([Name, "setting.bak"], _dir.Names());
        // Two saves fail, but the error is logged once.
        Assert.Single(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(Path.Combine(view.Path, Name)));
    }

    [MountFact]
    public void A_full_disk_leaves_no_empty_copies_and_reads_the_backup()
    {
        using var disk = Mount.SmallDisk(_dir.File("disk"), 64);
        // As long as a real file but nothing except zero bytes, so the length alone does not give
        // the damage away.
        var damaged = new byte[Main.Length];
        System.IO.File.WriteAllBytes(Path.Combine(disk.Path, Name), damaged);
        System.IO.File.WriteAllBytes(Path.Combine(disk.Path, "setting.bak"), Backup);
        disk.Fill();

        // Each round is a new run on the full disk. Run 0 keeps its 30 in memory only, so run 1
        // reads 20 from the backup again, and so on up to 34.
        for (var run = 0; run < 5; run++)
        {
            var store = new SaveStore(disk.Path);
            Assert.Equal(20, store.Load(Name, Key, Right, 0));
            Assert.Equal(20, store.Load(Name, Key, Right, 0));
            store.Save(Name, Key, 30 + run, Right);
            Assert.Equal(30 + run, store.Load(Name, Key, Right, 0));
        }

        var files = Directory.GetFiles(disk.Path).Select(Path.GetFileName).ToArray();
        Assert.Equal(Backup, System.IO.File.ReadAllBytes(Path.Combine(disk.Path, "setting.bak")));
        // Five runs met the same damaged file, yet only one copy may exist, and it must be
        // complete.
        var aside = Assert.Single(files, f => f!.Contains(SaveStore.DamagedSuffix));
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(Path.Combine(disk.Path, aside!)));
        Assert.DoesNotContain(files, f => f!.EndsWith(SaveStore.TempSuffix));
        // A copy or save begun on a full disk can leave a file of zero length; none may remain.
        Assert.All(Directory.GetFiles(disk.Path), f => Assert.True(new FileInfo(f).Length > 0, $"{f} is empty"));

        // Room again: the next save lands.
        System.IO.File.Delete(Path.Combine(disk.Path, "filler"));
        // Saving and loading use separate stores, so the 40 must come from the disk.
        new SaveStore(disk.Path).Save(Name, Key, 40, Right);
        Assert.Equal(40, new SaveStore(disk.Path).Load(Name, Key, Right, 0));
    }

    /// <summary>
    /// The leftovers of both the main file and the backup go, while the save itself stays.
    /// </summary>
    [Fact]
    public void Stale_temporary_files_are_removed_and_nothing_else()
    {
        System.IO.File.WriteAllBytes(_dir.File(Name), Main);
        System.IO.File.WriteAllBytes(_dir.File("setting.tmp"), [1, 2]);
        System.IO.File.WriteAllBytes(_dir.File("setting.bak.tmp"), [3]);
        new SaveStore(_dir.Path).RemoveStaleTemporaryFiles();
        Assert.Equal([Name], _dir.Names());
    }
}
