/*
 * Runs the built game against data folders prepared to be awkward, then judges it by exit code,
 * error stream, JSON dumps and the files left behind. A test seeds the folder with encoded or
 * broken save files, starts the game through GameRun, and compares the result with the seeded
 * values or with a byte snapshot taken beforehand. GameRun supplies the temporary folder, and its
 * output properties are filled only once a run has been waited for. Mounts are declared after the
 * run, so they are disposed before its folder is deleted.
 */
using Bumpi.Platform.Storage;
using Bumpi.Tests.Storage;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The real executable on a hostile data folder: a second copy, a read-only or full disk, a folder for the log, stale temporary files.</summary>
public sealed class DataFolderRunTests
{
    /// <summary>
    /// Has to be the password the game itself uses for its save files, since the game reads what
    /// Setting encodes and the test reads back what the game saved.
    /// </summary>
    private const string Password = "vakotrimpeluzagni";

    private static byte[] Setting(int language) =>
        SaveFileFormat.Encode(new Dictionary<string, object> { ["LanguageState"] = language, ["BGMState"] = false }, "setting", Password,
            SaveFileFormat.NewKeyInfo());

    /// <summary>The save files of a folder with their bytes (the log and the lock file belong to the running copy).</summary>
    private static Dictionary<string, byte[]> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => !Path.GetFileName(f).StartsWith("Bumpi.", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// Passing --data-dir here also makes GameRun.Start leave out its ad settings and house-ads
    /// file, so nothing extra is written to the folder under test.
    /// </summary>
    private static string[] Headless(GameRun run, string dataDir) =>
        ["--headless", "--frames", "240", "--lang", "10", "--data-dir", dataDir, "--dump", run.File("end.json")];

    [XvfbFact]
    public void A_second_copy_says_the_game_is_open_and_the_first_keeps_every_save()
    {
        using var run = new GameRun();
        var korean = "LobbyCanvas/Panel_LanguageSelect/Frame/Korean";
        var saved = run.File("saved.json");
        var secondDone = run.File("second-done");
        // The first copy holds its script after the Korean save until the second copy has come and gone.
        var script = run.Script(
            "3.5 click LobbyCanvas/Buttons/Language",
            $"4 click {korean}",
            $"4.2 dump {saved}",
            $"4.3 wait {secondDone}",
            "4.5 click LobbyCanvas/Buttons/Language",
            "5 click LobbyCanvas/Panel_LanguageSelect/Frame/Indonesian",
            $"5.5 dump {run.File("first.json")}",
            "6 quit");
        using var first = run.Start(window: true, ["--lang", "10", "--script", script]);
        Assert.True(GameRun.WaitForFile(saved), "the first copy never reached its Korean save");
        var before = Snapshot(run.DataDir);

        // A separate GameRun keeps the second copy's output apart, while --data-dir points it at
        // the first copy's folder.
        using var second = new GameRun();
        var exit = second.Run(window: false, ["--headless", "--lang", "10", "--data-dir", run.DataDir]);
        // Releases the first copy's script, which then switches from Korean to Indonesian (20) and
        // quits.
        File.WriteAllText(secondDone, "");

        Assert.Equal(1, exit);
        Assert.Contains("게임이 벌써 열려 있어요.", second.Stderr); // the stored language of the first copy: Korean
        Assert.Equal(before, Snapshot(run.DataDir));
        Assert.False(File.Exists(Path.Combine(run.DataDir, "Bumpi.1.log")), "the second copy started a log of its own");
        Assert.Equal(0, first.Wait(run));
        Assert.Equal(20, (int)run.Dump("first.json")["settings"]!["LanguageState"]!);
        using (new Bumpi.Platform.Engine()) { }
        // Reads the file itself after the first copy has exited; the dump above shows only what
        // the game held in memory.
        Assert.Equal(20, new SaveStore(run.DataDir).Load("setting", "LanguageState", new SaveEncryption(Password), 0));
        Assert.Contains("Run ended by the script", File.ReadAllText(run.LogFile));
    }

    [MountFact]
    public void A_read_only_data_folder_plays_reads_the_progress_and_says_once_that_it_cannot_keep_it()
    {
        using var run = new GameRun();
        var data = Directory.CreateDirectory(run.File("saved")).FullName;
        File.WriteAllBytes(Path.Combine(data, "setting"), Setting(23));
        // The snapshot includes this stale file, so the final comparison also expects it to
        // survive where nothing can be deleted.
        File.WriteAllText(Path.Combine(data, "setting.tmp"), "left by a killed save");
        var before = Snapshot(data);
        using var view = Mount.ReadOnlyView(data);
        var script = run.Script("3.5 click LobbyCanvas/Buttons/Language", "4 click LobbyCanvas/Panel_LanguageSelect/Frame/English",
            $"4.5 dump {run.File("end.json")}", "5 quit");

        Assert.Equal(0, run.Run(window: false, ["--headless", "--data-dir", view.Path, "--script", script]));

        var settings = run.Dump("end.json")["settings"]!;
        Assert.Equal(10, (int)settings["LanguageState"]!); // the choice of this run, kept in memory
        // The click replaced the stored language 23, so this value is the one left to compare with
        // the seeded file.
        Assert.False((bool)settings["BGMState"]!);
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("progress cannot be kept"));
        Assert.DoesNotContain("   at ", run.Stderr);
        Assert.Equal(before, Snapshot(data));
    }

    [MountFact]
    public void A_full_disk_with_a_damaged_file_reads_the_backup_and_leaves_no_empty_copies()
    {
        using var run = new GameRun();
        using var disk = Mount.SmallDisk(run.File("disk"), 256);
        File.WriteAllBytes(Path.Combine(disk.Path, "setting"), new byte[200]);
        File.WriteAllBytes(Path.Combine(disk.Path, "setting.bak"), Setting(23));
        // Comes after both files are written, because they need the space that this takes away.
        disk.Fill();

        // The second pass starts from what the first left behind; the single damaged copy expected
        // below shows that repeating the run does not add another.
        for (var i = 0; i < 2; i++)
        {
            // The dump goes to the run's folder, outside the small disk, so it can be written
            // although the disk is full.
            Assert.Equal(0, run.Run(window: false, Headless(run, disk.Path)));
            Assert.Equal(23, (int)run.Dump("end.json")["settings"]!["LanguageState"]!);
        }
        Assert.All(Directory.GetFiles(disk.Path, "setting*"), f => Assert.True(new FileInfo(f).Length > 0, $"{Path.GetFileName(f)} is empty"));
        // Each run replaces Stderr, so this looks at the second run alone.
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("Bumpi.log' stopped"));
        Assert.Single(Directory.GetFiles(disk.Path, "setting" + SaveStore.DamagedSuffix + "*"));
        Assert.Equal(Setting(23).Length, new FileInfo(Path.Combine(disk.Path, "setting.bak")).Length);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void A_folder_where_the_log_should_be_sends_the_log_to_the_error_stream()
    {
        using var run = new GameRun();
        // Occupies the log's path with a directory, creating the data folder on the way.
        Directory.CreateDirectory(run.LogFile);
        Assert.Equal(0, run.Run(window: false, Headless(run, run.DataDir)));
        Assert.Single(run.Stderr.Split('\n'), l => l.Contains("cannot be written") && l.Contains("Bumpi.log"));
        Assert.Contains("Bumpi Driving ended", run.Stderr);
        Assert.NotNull(run.Dump("end.json"));
    }

    [Fact]
    public void Stale_temporary_files_go_and_the_log_keeps_the_last_runs()
    {
        using var run = new GameRun();
        // Two runs more than are kept, so the oldest logs have to be dropped.
        for (var i = 0; i < Bumpi.Platform.Log.KeptRuns + 2; i++)
        {
            Directory.CreateDirectory(run.DataDir);
            File.WriteAllText(Path.Combine(run.DataDir, "setting.tmp"), "left by a killed save");
            Assert.Equal(0, run.Run(window: false, Headless(run, run.DataDir)));
            Assert.False(File.Exists(Path.Combine(run.DataDir, "setting.tmp")));
        }
        var logs = Directory.GetFiles(run.DataDir, "Bumpi*.log").Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["Bumpi.1.log", "Bumpi.2.log", "Bumpi.3.log", "Bumpi.4.log", "Bumpi.log"], logs);
        Assert.All(logs, l => Assert.Contains("Bumpi Driving ended", File.ReadAllText(Path.Combine(run.DataDir, l))));
    }
}
