/*
 * Puts obstacles in the game's data folder, runs the real executable over them and checks that it
 * still plays and keeps its settings. The tests prepare the folder first, drive the game with a
 * script that picks a language in the lobby, then read the stored language back through SaveStore.
 * Where the folder or disk has to change during a run, the test and the game take turns: a dump
 * file tells the test how far the game has come, and a "wait" line holds the script until the test
 * creates the named file.
 */
using System.Diagnostics;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Storage;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The real executable with hostile entries where its files belong: FIFOs with no writer, links out of the data
/// folder, a save file it may not read, the folder removed mid-run, a disk that has room again only at the end.
/// </summary>
public sealed class HostileFilesRunTests
{
    /// <summary>
    /// Has to match the password the game saves with, since the game reads files encoded here and
    /// StoredLanguage reads files the game wrote.
    /// </summary>
    private const string Password = "vakotrimpeluzagni";
    private static readonly SaveEncryption Key = new(Password);

    /// <summary>
    /// Returns the bytes of a save file instead of storing them, so a test can place different
    /// contents in the main file and its backup and compare them later.
    /// </summary>
    private static byte[] Setting(int language) =>
        SaveFileFormat.Encode(new Dictionary<string, object> { ["LanguageState"] = language }, "setting", Password, SaveFileFormat.NewKeyInfo());

    /// <summary>
    /// Reads what is on disk, not what the game holds in memory. The 0 handed to Load is no
    /// language that a test expects.
    /// </summary>
    private static int StoredLanguage(string folder)
    {
        using var engine = new Engine();
        return new SaveStore(folder).Load("setting", "LanguageState", Key, 0);
    }

    /// <summary>
    /// Opening a FIFO to read normally blocks until a writer comes, which is the hang these tests
    /// look for. The parent folder is made first because some names lie under Cloud.
    /// </summary>
    private static void MakeFifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Every file the game opens in its data folder (the log too, with --data-dir).</summary>
    private static readonly string[] Every =
    [
        "drivingdatas", "setting", "drivingdatas.bak", "setting.bak", DataFolderLock.FileName, "Bumpi.log", "window.json",
        "Cloud/remoteconfig.json", "Cloud/bumpi-houseads/database.json",
    ];

    /// <summary>Each of <see cref="Every"/>, and all of them at once.</summary>
    public static TheoryData<string> OpenedFiles => new([.. Every, "all"]);

    /// <summary>
    /// Each name is tried alone, so a hang points to one file; "all" then puts FIFOs in every
    /// listed place together.
    /// </summary>
    [Theory, MemberData(nameof(OpenedFiles))]
    public void A_fifo_with_no_writer_in_a_files_place_never_holds_up_the_lobby(string name)
    {
        using var run = new GameRun();
        foreach (var each in name == "all" ? Every : [name]) MakeFifo(Path.Combine(run.DataDir, each));
        var clock = Stopwatch.StartNew();

        // 300 frames: 5 s of game time, by which the lobby has come.
        Assert.Equal(0, run.Run(window: false, ["--headless", "--frames", "300", "--lang", "10", "--dump", run.File("end.json")]));

        Assert.Equal("Lobby", (string?)run.Dump("end.json")["scene"]);
        // Real time, unlike the 5 s of game time; the clock starts after the FIFOs are made, so it
        // covers the run alone.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"the run took {clock.Elapsed.TotalSeconds:0.0} s");
        // Stack trace lines in .NET begin this way, so an exception that was caught and printed
        // fails the test even when the exit code is 0.
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [XvfbFact]
    public void A_window_run_with_fifos_in_every_files_place_reaches_the_lobby_and_keeps_a_setting()
    {
        using var run = new GameRun();
        foreach (var each in Every) MakeFifo(Path.Combine(run.DataDir, each));
        var script = run.Script("3.5 click LobbyCanvas/Buttons/Language", "4 click LobbyCanvas/Panel_LanguageSelect/Frame/Korean",
            $"4.5 dump {run.File("end.json")}", "5 quit");

        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--script", script]));

        Assert.Equal("Lobby", (string?)run.Dump("end.json")["scene"]);
        // The run starts with language 10, so 23 can only be the click on Korean, saved although a
        // FIFO stood in the place of the setting file.
        Assert.Equal(23, StoredLanguage(run.DataDir));
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    /// <summary>Links that lead out of the data folder to nothing: the game makes none of their targets and plays on.</summary>
    [Theory]
    [InlineData(DataFolderLock.FileName)]
    [InlineData("setting")]
    [InlineData("Bumpi.log")]
    public void A_dangling_link_out_of_the_data_folder_is_never_followed(string name)
    {
        using var run = new GameRun();
        Directory.CreateDirectory(run.DataDir);
        // The target lies outside the data folder and does not exist yet, so a file found there
        // after the run shows that the link was followed.
        var target = run.File("outside-" + name);
        File.CreateSymbolicLink(Path.Combine(run.DataDir, name), target);
        var script = run.Script("3.5 click LobbyCanvas/Buttons/Language", "4 click LobbyCanvas/Panel_LanguageSelect/Frame/Korean",
            $"4.5 dump {run.File("end.json")}", "5 quit");

        Assert.Equal(0, run.Run(window: false, ["--headless", "--lang", "10", "--script", script]));

        Assert.False(File.Exists(target), $"the game made the link's target {target}");
        Assert.Equal("Lobby", (string?)run.Dump("end.json")["scene"]);
        Assert.Equal(23, StoredLanguage(run.DataDir));
    }

    [LinuxFact, System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_file_the_player_may_not_read_plays_from_its_backup_and_keeps_the_runs_changes()
    {
        // Root may read a file whatever its mode, so the run needs an unprivileged player for
        // UnixFileMode.None to have any effect.
        using var run = new GameRun { Unprivileged = true };
        Directory.CreateDirectory(run.DataDir);
        // The main file and --lang both say 20 and only the backup says 23, so the language in the
        // first dump tells which source was used.
        var unreadable = Setting(20);
        var main = Path.Combine(run.DataDir, "setting");
        File.WriteAllBytes(main, unreadable);
        File.WriteAllBytes(main + ".bak", Setting(23));
        File.SetUnixFileMode(main, UnixFileMode.None);
        var script = run.Script($"3.4 dump {run.File("start.json")}", "3.5 click LobbyCanvas/Buttons/Language",
            "4 click LobbyCanvas/Panel_LanguageSelect/Frame/English", "4.5 quit");

        Assert.Equal(0, run.Run(window: false, ["--headless", "--lang", "20", "--script", script]));

        Assert.Equal(23, (int)run.Dump("start.json")["settings"]!["LanguageState"]!); // the backup's, not the defaults
        Assert.Equal(10, StoredLanguage(run.DataDir));
        // The unreadable file is moved aside with its bytes unchanged, and only once, while the
        // new choice goes to a fresh setting file.
        var aside = Assert.Single(Directory.GetFiles(run.DataDir, "setting" + SaveStore.DamagedSuffix + "*"));
        Assert.Equal(unreadable, File.ReadAllBytes(aside));
        Assert.Contains("cannot be read now", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void The_data_folder_removed_mid_run_gets_its_saves_lock_and_log_back()
    {
        using var run = new GameRun();
        // The game waits for "gone" while the folder is deleted, and for "looked" while the test
        // inspects the lock and the log of the live process.
        string gone = run.File("gone"), looked = run.File("looked");
        var script = run.Script(
            "3.5 click LobbyCanvas/Buttons/Language",
            "4 click LobbyCanvas/Panel_LanguageSelect/Frame/Korean",
            $"4.2 dump {run.File("saved.json")}",
            $"4.3 wait {gone}",
            "4.5 click LobbyCanvas/Buttons/Language",
            "5 click LobbyCanvas/Panel_LanguageSelect/Frame/Indonesian",
            $"5.5 dump {run.File("again.json")}",
            $"5.6 wait {looked}",
            "6 quit");
        using var game = run.Start(window: false, ["--headless", "--lang", "10", "--script", script]);
        Assert.True(GameRun.WaitForFile(run.File("saved.json")), "the game never made its first save");
        Directory.Delete(run.DataDir, recursive: true);
        File.WriteAllText(gone, "");
        Assert.True(GameRun.WaitForFile(run.File("again.json")), "the game never saved again");

        var lockFile = Path.Combine(run.DataDir, DataFolderLock.FileName);
        Assert.True(File.Exists(lockFile), "the lock file was not taken again");
        // Opening with FileShare.None fails while the game holds the lock. A missing file would
        // throw an IOException too, hence the check for existence before it.
        Assert.ThrowsAny<IOException>(() => new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None).Dispose());
        Assert.True(File.Exists(run.LogFile), "the log did not come back");
        File.WriteAllText(looked, "");
        Assert.Equal(0, game.Wait(run));

        // Indonesian, the second choice; the Korean saved first went away with the folder.
        Assert.Equal(20, StoredLanguage(run.DataDir));
        Assert.Contains("gone with its folder", File.ReadAllText(run.LogFile));
        Assert.Contains("Bumpi Driving ended", File.ReadAllText(run.LogFile));
    }

    [MountFact]
    public void A_change_the_full_disk_refused_is_written_at_quit_once_there_is_room()
    {
        using var run = new GameRun();
        // Declared after the run, so it is disposed before it. The setting file is written before
        // Fill, while there is still room.
        using var disk = Mount.SmallDisk(run.File("disk"), 256);
        File.WriteAllBytes(Path.Combine(disk.Path, "setting"), Setting(23));
        disk.Fill();
        var room = run.File("room");
        var script = run.Script("3.5 click LobbyCanvas/Buttons/Language", "4 click LobbyCanvas/Panel_LanguageSelect/Frame/English",
            $"4.2 dump {run.File("refused.json")}", $"4.3 wait {room}", "4.5 quit");
        using var game = run.Start(window: false, ["--headless", "--data-dir", disk.Path, "--script", script]);
        Assert.True(GameRun.WaitForFile(run.File("refused.json")), "the game never reached its save");
        // The choice of English (10) has not reached the disk: the old 23 is still intact while
        // the script waits.
        Assert.Equal(23, StoredLanguage(disk.Path));
        // Room has to be made before the wait is released, because the script goes on to quit with
        // no further click that could cause a save.
        File.Delete(Path.Combine(disk.Path, "filler"));
        File.WriteAllText(room, "");

        Assert.Equal(0, game.Wait(run));
        Assert.Equal(10, StoredLanguage(disk.Path));
    }
}
