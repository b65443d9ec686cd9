using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Progress;
using Bumpi.Tests.Drive;
using Bumpi.Foundation;

namespace Bumpi.Tests.Progress;

/// <summary>
/// The progress and the settings are read once when the game starts and written whole at each change: a goal reads
/// no file, and a data folder lost in the middle of a run gets every car and step back, not the defaults.
/// </summary>
public sealed class ProgressModelTests
{
    private static readonly SaveEncryption Key = new(PlayerData.Encrypt);

    [Fact]
    public void A_goal_decrypts_nothing_and_writes_the_progress_once()
    {
        using var rig = new DriveRig(step: 3, cleared: 2);
        var counters = SaveStore.AppData.Counters;
        var decrypted = counters.Decryptions;
        var written = counters.Writes;

        rig.ReachGoal();

        Assert.Equal(3, rig.ClearedCity);
        Assert.Equal(0, counters.Decryptions - decrypted);
        Assert.Equal(1, counters.Writes - written);
        Assert.Equal(3, new SaveStore(rig.W.DataDir).Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_ClearMap, Key, null)!["City"]);
    }

    [Fact]
    public void The_data_folder_removed_while_the_game_runs_gets_the_whole_progress_back_at_the_next_goal_and_setting()
    {
        using var rig = new DriveRig(step: 8, theme: "City", level: 2, cleared: 7);
        var player = PlayerData.Instance!;
        player.SaveClearStep("Desert", 3);
        player.AddCar("5");
        player.AddCar("13");
        player.AddCar("13");
        player.Save_ChooseCar("13");
        var settings = SettingInfo.Instance!;
        settings.Save_LanguageState(23);
        settings.Save_AudioFXState(false);

        Directory.Delete(rig.W.DataDir, recursive: true);
        rig.ReachGoal();
        settings.Save_BGMState(false);

        var files = new SaveStore(rig.W.DataDir);
        Assert.Equal(new Dictionary<string, int> { ["City"] = 8, ["Desert"] = 3 },
            files.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_ClearMap, Key, null));
        Assert.Equal(new Dictionary<string, int> { ["5"] = 1, ["13"] = 2 },
            files.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_OwnCars, Key, null));
        Assert.Equal("13", files.Load(PlayerData.FilePath, PlayerData.Key_ChooseCar, Key, ""));
        Assert.Equal(2, files.Load(PlayerData.FilePath, PlayerData.Key_GameLevel, Key, -1));
        Assert.Equal("City", files.Load(PlayerData.FilePath, PlayerData.Key_Theme, Key, ""));
        Assert.Equal(23, files.Load(SettingInfo.FilePath, SettingInfo.Key_LanguageState, Key, 0));
        Assert.False(files.Load(SettingInfo.FilePath, SettingInfo.Key_AudioFXState, Key, true));
        Assert.False(files.Load(SettingInfo.FilePath, SettingInfo.Key_BGMState, Key, true));
        // Each file kept its backup of the state before the change, written from memory too.
        Assert.Equal(["drivingdatas", "drivingdatas.bak", "setting", "setting.bak"],
            Directory.GetFiles(rig.W.DataDir).Select(Path.GetFileName).Where(n => !n!.StartsWith("Cloud")).Order());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("was gone"));
    }
}
