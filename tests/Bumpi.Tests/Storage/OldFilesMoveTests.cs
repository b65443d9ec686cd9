/*
 * Runs the one-time move of old logs and caches on real folders and checks that no file is lost or
 * overwritten. Layout builds a data folder with old files and saves, and its Start performs the
 * move of the logs, then that of the caches. CutAtEveryStep counts the steps of a whole move, then
 * repeats it with an exception thrown from the step callback at each position and lets a second
 * start finish. The remaining tests cover name clashes, FIFOs and links, and a target that is the
 * data folder itself.
 */
using Bumpi.Desktop;
using Bumpi.Platform.Storage;

namespace Bumpi.Tests.Storage;

/// <summary>
/// The logs and picture caches an earlier version kept beside the saves move to the state and cache folders once,
/// and a move cut off at any step loses nothing: the next start finishes it.
/// </summary>
public sealed class OldFilesMoveTests
{
    /// <summary>
    /// Keys are paths below the data folder; NewPlace sends names ending in .log to the state
    /// folder and the others to the cache folder. The numbers matter: three logs, and three
    /// pictures in two top folders, enter the expected step count.
    /// </summary>
    private static readonly Dictionary<string, string> OldFiles = new()
    {
        ["Bumpi.log"] = "last run", ["Bumpi.1.log"] = "run before", ["Bumpi.3.log"] = "an older run",
        ["HouseAds/boats/banner/horizontal.png"] = "banner", ["HouseAds/trains.png"] = "train",
        ["MoreApps/Thumbnail/English/boats.png"] = "boats",
    };

    /// <summary>
    /// These must stay where they are. Bumpi.lock begins like the logs and Cloud/remoteconfig.json
    /// lies in a subfolder like the caches, so a move that picks too broadly is noticed.
    /// </summary>
    private static readonly string[] Saves = ["drivingdatas", "setting", "Bumpi.lock", "window.json", "Cloud/remoteconfig.json"];

    /// <summary>
    /// A type of its own, so the catch swallows only the planned cut; a failed assertion or an I/O
    /// error still fails the test.
    /// </summary>
    private sealed class Cut : Exception;

    private sealed class Layout : IDisposable
    {
        private readonly TempFolder _root = new();
        private readonly Mount? _disk;

        public Layout(bool cacheOnAnotherDisk)
        {
            Data = Path.Combine(_root.Path, "share", "BumpiDriving");
            State = Path.Combine(_root.Path, "state", "BumpiDriving");
            var cacheRoot = Path.Combine(_root.Path, "cache");
            // A file system of its own rules out a rename from the data folder into the cache, so
            // the files have to be copied.
            if (cacheOnAnotherDisk) _disk = Mount.SmallDisk(cacheRoot, 1024);
            Cache = Path.Combine(cacheRoot, "BumpiDriving");
            foreach (var (name, text) in OldFiles.Concat(Saves.Select(s => KeyValuePair.Create(s, "kept " + s)))) Write(Data, name, text);
        }

        public string Data { get; }
        public string State { get; }
        public string Cache { get; }

        /// <summary>One start: the logs, then (the log attached) the caches.</summary>
        public void Start(Action<string>? beforeStep = null)
        {
            FolderLayout.MoveOldLogs(Data, State, beforeStep);
            FolderLayout.MoveOldCaches(Data, Cache, beforeStep);
        }

        public string NewPlace(string name) => Path.Combine(name.EndsWith(".log") ? State : Cache, name);

        public static void Write(string folder, string name, string text)
        {
            var path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        /// <summary>
        /// EnumerateFiles throws on a missing folder, and the state and cache folders need not
        /// exist before a move.
        /// </summary>
        public IEnumerable<string> Everything() =>
            new[] { Data, State, Cache }.Where(Directory.Exists).SelectMany(f => Directory.EnumerateFiles(f, "*", SearchOption.AllDirectories));

        /// <summary>
        /// The small disk is mounted inside the root, so it must be unmounted before the root is
        /// deleted.
        /// </summary>
        public void Dispose()
        {
            _disk?.Dispose();
            _root.Dispose();
        }
    }

    private static int StepsOfAWholeMove(bool cacheOnAnotherDisk)
    {
        using var layout = new Layout(cacheOnAnotherDisk);
        var steps = 0;
        layout.Start(_ => steps++);
        return steps;
    }

    [Fact]
    public void A_move_cut_off_after_any_step_loses_nothing_and_the_next_start_finishes_it() => CutAtEveryStep(cacheOnAnotherDisk: false);

    [MountFact]
    public void So_does_one_to_a_cache_on_another_disk_which_moves_file_by_file() => CutAtEveryStep(cacheOnAnotherDisk: true);

    private static void CutAtEveryStep(bool cacheOnAnotherDisk)
    {
        // With six old files the count must be 3 * 3 + 2 = 11 on one disk and 3 * 6 + 2 = 20 with
        // the cache on another. A change to the steps of the move has to be matched in this sum.
        var total = StepsOfAWholeMove(cacheOnAnotherDisk);
        // Same disk: each log is copied, renamed and removed, and each cache folder moves in one rename.
        Assert.Equal(cacheOnAnotherDisk ? 3 * OldFiles.Count + 2 : 3 * 3 + 2, total);
        // Steps count from 0, so with 11 of them the cuts 0 to 10 throw and cut 11 never fires.
        // Only that last round may reach the assertion behind Start; a smaller cut that did not
        // throw fails there.
        for (var cut = 0; cut <= total; cut++)
        {
            using var layout = new Layout(cacheOnAnotherDisk);
            var step = 0;
            try
            {
                layout.Start(what => { if (step++ == cut) throw new Cut(); });
                Assert.Equal(total, cut);
            }
            catch (Cut) { }

            // Cut off: every file's bytes are in the old place or the new one.
            foreach (var (name, text) in OldFiles)
            {
                var old = Path.Combine(layout.Data, name);
                // Either place will do, but the text must be whole: a half-written copy in the new
                // place passes only while the old file is still intact.
                Assert.True(File.Exists(old) && File.ReadAllText(old) == text || File.Exists(layout.NewPlace(name)) && File.ReadAllText(layout.NewPlace(name)) == text,
                    $"cut at step {cut}: {name} is lost");
            }

            // Runs without a callback on the same folders, so it has only what the cut left on
            // disk to go by.
            layout.Start();

            foreach (var (name, text) in OldFiles)
            {
                Assert.Equal(text, File.ReadAllText(layout.NewPlace(name)));
                Assert.False(File.Exists(Path.Combine(layout.Data, name)), $"cut at step {cut}: {name} stayed in the data folder");
            }
            foreach (var save in Saves) Assert.Equal("kept " + save, File.ReadAllText(Path.Combine(layout.Data, save)));
            Assert.False(Directory.Exists(Path.Combine(layout.Data, "HouseAds")) || Directory.Exists(Path.Combine(layout.Data, "MoreApps")), $"cut at step {cut}: an empty cache folder stayed");
            // Six old files and five saves make 11, so a temporary file or a duplicate left by the
            // cut would show.
            Assert.Equal(OldFiles.Count + Saves.Length, layout.Everything().Count());
        }
    }

    /// <summary>
    /// The clash is tried for a log and for a picture inside a cache folder. The existing file
    /// keeps its name and the old one takes the first name that OneTimeMove.Beside gives. The
    /// banner without a clash moves as usual, and the old folder still disappears.
    /// </summary>
    [Fact]
    public void A_file_already_in_the_new_place_with_other_bytes_is_kept_and_the_old_one_goes_beside_it()
    {
        using var layout = new Layout(cacheOnAnotherDisk: false);
        Layout.Write(layout.State, "Bumpi.log", "a newer run");
        Layout.Write(layout.Cache, "HouseAds/trains.png", "newer train");

        layout.Start();
        // The callback fails on any step, so this proves the first start left nothing to do.
        layout.Start(_ => Assert.Fail("a second start moves nothing"));

        Assert.Equal("a newer run", File.ReadAllText(Path.Combine(layout.State, "Bumpi.log")));
        Assert.Equal("last run", File.ReadAllText(OneTimeMove.Beside(Path.Combine(layout.State, "Bumpi.log"), 1)));
        Assert.Equal("newer train", File.ReadAllText(Path.Combine(layout.Cache, "HouseAds", "trains.png")));
        Assert.Equal("train", File.ReadAllText(OneTimeMove.Beside(Path.Combine(layout.Cache, "HouseAds", "trains.png"), 1)));
        Assert.Equal("banner", File.ReadAllText(Path.Combine(layout.Cache, "HouseAds", "boats", "banner", "horizontal.png")));
        Assert.False(Directory.Exists(Path.Combine(layout.Data, "HouseAds")));
    }

    [Fact]
    public async Task An_old_log_that_is_a_fifo_or_a_link_is_never_opened_and_stays()
    {
        using var layout = new Layout(cacheOnAnotherDisk: false);
        using var outside = new TempFolder();
        // The regular files must go first, since neither mkfifo nor CreateSymbolicLink replaces an
        // existing one. Bumpi.3.log stays regular and shows that the odd entries do not stop the
        // rest.
        foreach (var name in new[] { "Bumpi.log", "Bumpi.1.log" }) File.Delete(Path.Combine(layout.Data, name));
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(layout.Data, "Bumpi.log")])) mkfifo.WaitForExit();
        File.WriteAllText(outside.File("secret"), "not the game's");
        File.CreateSymbolicLink(Path.Combine(layout.Data, "Bumpi.1.log"), outside.File("secret"));

        var start = Task.Run(() => layout.Start());
        // Opening a FIFO without a writer blocks, so a start that has not ended after 20 seconds
        // counts as having opened it.
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start, "the move opened the FIFO");
        // Already finished here; awaiting it passes on an exception thrown by the move.
        await start;

        Assert.Equal("an older run", File.ReadAllText(Path.Combine(layout.State, "Bumpi.3.log")));
        Assert.False(File.Exists(Path.Combine(layout.State, "Bumpi.1.log")), "the link's target was copied out of its folder");
        // A LinkTarget shows that the entry is still the link itself and not a copy of its target.
        Assert.NotNull(new FileInfo(Path.Combine(layout.Data, "Bumpi.1.log")).LinkTarget);
        Assert.Equal("not the game's", File.ReadAllText(outside.File("secret")));
    }

    /// <summary>
    /// Source and target are the same folder, so no step may run. The trailing slash in the second
    /// call checks that the same folder is recognised when written differently.
    /// </summary>
    [Fact]
    public void The_data_folder_given_by_hand_keeps_everything()
    {
        using var layout = new Layout(cacheOnAnotherDisk: false);
        FolderLayout.MoveOldLogs(layout.Data, layout.Data, _ => Assert.Fail("nothing moves"));
        FolderLayout.MoveOldCaches(layout.Data, layout.Data + "/", _ => Assert.Fail("nothing moves"));
        Assert.Equal(OldFiles.Count + Saves.Length, layout.Everything().Count());
    }
}
