/*
 * Exercises the saved progress (chosen car, level, theme, owned cars, cleared steps) against a
 * data folder on disk that belongs to one TestWorld per test. Changes go in through
 * PlayerData.Instance; checks read them back through it or through a fresh SaveStore over the same
 * folder, so a value held in memory cannot pass for a stored one. The damage tests spoil the file
 * and then start a second engine on that folder, which loads it as a restarted game would.
 */
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Foundation;

namespace Bumpi.Tests.Progress;

public sealed class PlayerDataTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Must wrap the same PlayerData.Encrypt as the game does, or the stores opened here could not
    /// read its entries.
    /// </summary>
    private static readonly SaveEncryption Key = new(PlayerData.Encrypt);
    /// <summary>
    /// Looked up at each use, not cached: once NextRun has made its engine, the same name reaches
    /// that engine's progress. It also hides the Data namespace, hence the full names of the theme
    /// table below.
    /// </summary>
    private static PlayerData Data => PlayerData.Instance!;

    public void Dispose() => _world.Dispose();

    /// <summary>The files on disk, as the next run reads them.</summary>
    private SaveStore Files => new(_world.DataDir);

    /// <summary>
    /// Null means the entry is missing, which keeps it apart from a stored empty map.
    /// </summary>
    private Dictionary<string, int>? Stored(string key) =>
        Files.Load<Dictionary<string, int>?>(PlayerData.FilePath, key, Key, null);

    [Fact]
    public void A_first_run_reads_the_defaults_and_writes_nothing()
    {
        Assert.Equal(0, Data.curStep);
        Assert.Equal("City", Data.GetCurrentTheme());
        Assert.Equal(0, Data.GetCurrentThemeNumber());
        Assert.Equal("1", Data.Load_ChooseCar());
        Assert.Equal(0, Data.Load_GameLevel());
        Assert.All(Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable.GetRowList(), theme => Assert.Equal(0, Data.GetCurrentStep(theme.id)));
        Assert.False(Data.CheckOwnCar("1"));
        // Reading a default must not create a file.
        Assert.Empty(Directory.GetFileSystemEntries(_world.DataDir));
    }

    [Fact]
    public void Saved_values_are_read_back_from_the_file()
    {
        Data.Save_ChooseCar("4");
        Data.Save_GameLevel(2);
        Data.SaveCurrentTheme("Snow");
        // The fallbacks, "" and -1, differ from the expected values, so a missing entry fails the
        // check.
        Assert.Equal("4", Files.Load(PlayerData.FilePath, PlayerData.Key_ChooseCar, Key, ""));
        Assert.Equal(2, Files.Load(PlayerData.FilePath, PlayerData.Key_GameLevel, Key, -1));
        Assert.Equal("4", Data.Load_ChooseCar());
        Assert.Equal(2, Data.Load_GameLevel());
        Assert.Equal(2, Data.GetCurrentThemeNumber());
    }

    [Fact]
    public void Winning_a_car_counts_up_and_zero_means_not_owned()
    {
        Data.AddCar("5");
        Data.AddCar("5");
        Assert.Equal(new Dictionary<string, int> { ["5"] = 2 }, Stored(PlayerData.Key_OwnCars));
        Assert.True(Data.CheckOwnCar("5"));

        // Goes through the running game's own store, because after AddCar this run holds the file
        // in memory. Car 3 is present with a count of 0 and car 9 is absent; both read as not
        // owned.
        SaveStore.AppData.Save(PlayerData.FilePath, PlayerData.Key_OwnCars, new Dictionary<string, int> { ["5"] = 2, ["3"] = 0 }, Key);
        Assert.False(Data.CheckOwnCar("3"));
        Assert.False(Data.CheckOwnCar("9"));
        Assert.Equal(new Dictionary<string, int> { ["5"] = 2, ["3"] = 0 }, Data.owncars);
    }

    [Fact]
    public void A_stored_entry_that_is_not_a_map_reads_as_empty_and_is_replaced_at_the_next_save()
    {
        // Written ahead of the first call on Data, so that call meets a string where a map
        // belongs.
        Files.Save(PlayerData.FilePath, PlayerData.Key_OwnCars, "junk", Key);
        Assert.False(Data.CheckOwnCar("2"));
        Assert.Empty(Data.owncars);
        Data.AddCar("2");
        Assert.Equal(new Dictionary<string, int> { ["2"] = 1 }, Stored(PlayerData.Key_OwnCars));
    }

    [Fact]
    public void Clearing_a_step_keeps_the_other_themes()
    {
        Files.Save(PlayerData.FilePath, PlayerData.Key_ClearMap, new Dictionary<string, int> { ["City"] = 7, ["Desert"] = 3 }, Key);
        Assert.Equal(3, Data.GetCurrentStep("Desert"));
        Data.SaveClearStep("Desert", 4);
        Assert.Equal(new Dictionary<string, int> { ["City"] = 7, ["Desert"] = 4 }, Stored(PlayerData.Key_ClearMap));

        // A lower step overwrites (keeping the highest is the caller's rule) ...
        Data.SaveClearStep("City", 2);
        // ... and a stale copy in memory does not wipe what is stored.
        Data.clearmap = new Dictionary<string, int>();
        // The save merges into the stored map: City 2 and Desert 4 survive beside Snow 1. Built
        // from the emptied clearmap, the result would hold Snow alone.
        Data.SaveClearStep("Snow", 1);
        Assert.Equal(new Dictionary<string, int> { ["City"] = 2, ["Desert"] = 4, ["Snow"] = 1 }, Stored(PlayerData.Key_ClearMap));
    }

    [Fact]
    public void The_theme_number_is_the_place_of_the_stored_theme_in_the_theme_table()
    {
        var themes = Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable.GetRowList();
        for (var i = 0; i < themes.Count; i++)
        {
            Data.SaveCurrentTheme(themes[i].id);
            Assert.Equal(i, Data.GetCurrentThemeNumber());
        }
    }

    /// <summary>
    /// A name without an exact match in the table gets 0, the number City has too. Case counts:
    /// "Snow" gives 2 but "snow" gives 0. The stored text itself comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Jungle", 0)]
    [InlineData("snow", 0)]
    [InlineData("", 0)]
    public void The_theme_number_follows_the_stored_theme(string theme, int number)
    {
        Data.SaveCurrentTheme(theme);
        Assert.Equal(theme, Data.GetCurrentTheme());
        Assert.Equal(number, Data.GetCurrentThemeNumber());
    }

    /// <summary>The next run of the game on the same data folder: an engine of its own, that reads the files afresh.</summary>
    private Engine NextRun()
    {
        // The folder is set before anything is read, so the first use of Data loads from it.
        // Damage the file before calling this; the caller disposes the engine.
        var next = new Engine { CatchExceptions = false };
        AppDataFolder.Use(next, _world.DataDir);
        return next;
    }

    [Fact]
    public void A_damaged_file_is_restored_from_its_backup()
    {
        // Two saves are needed: the first creates the file with car 5 owned, and the second adds
        // the choice while the earlier state becomes the backup. After the restore car 5 is still
        // owned, but the choice is back at its default.
        Data.AddCar("5");
        Data.Save_ChooseCar("5");
        var file = Path.Combine(_world.DataDir, PlayerData.FilePath);
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);
        Assert.Equal("5", Data.Load_ChooseCar()); // this run holds what it saved

        using var next = NextRun();
        Assert.True(Data.CheckOwnCar("5"));
        Assert.Equal("1", Data.Load_ChooseCar()); // the backup is the file before the last save
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("restored") && l.Text.Contains(file));
    }

    [Fact]
    public void A_damaged_file_without_backup_is_moved_aside_and_the_defaults_are_read()
    {
        // A single save leaves no backup to restore from.
        Data.Save_GameLevel(2);
        // The settings live in a file of their own, so the language must outlast the loss of the
        // progress.
        SettingInfo.Instance!.Save_LanguageState(23);
        var file = Path.Combine(_world.DataDir, PlayerData.FilePath);
        File.WriteAllText(file, "not a save file");

        using var next = NextRun();
        Assert.Equal(0, Data.Load_GameLevel());
        Assert.Equal("City", Data.GetCurrentTheme());
        var aside = Assert.Single(Directory.GetFiles(_world.DataDir, PlayerData.FilePath + SaveStore.DamagedSuffix + "*"));
        Assert.Equal("not a save file", File.ReadAllText(aside));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(file) && l.Text.Contains(aside));
        Assert.Equal(23, SettingInfo.Instance!.Load_LanguageState());

        // With the damaged file out of the way, saving works again.
        Data.Save_GameLevel(1);
        Assert.Equal(1, Data.Load_GameLevel());
    }
}
