using Bumpi.Desktop.Automation;
using Bumpi.Foundation;
using Bumpi.Platform.Storage;
using Bumpi.Progress;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Monkey;

/// <summary>The monkey's last look at the saves: read through the game's own save code, with values play can give.</summary>
public sealed class SaveCheckTests
{
    public static TheoryData<string, string?> Cases => new()
    {
        // what is saved, the problem found (null: sane)
        { "sane", null },
        { "level 7", "difficulty level 7" },
        { "car 0", "owned car '0' × 1" },
        { "theme Moon", "current theme 'Moon'" },
        { "step -3", "cleared step -3 of theme 'City'" },
        { "broken file", "'drivingdatas' does not read" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_no_play_can_give_is_a_problem(string saved, string? problem)
    {
        using var w = new TestWorld();
        var store = new SaveStore(w.DataDir);
        var progress = new SaveEncryption(PlayerData.Encrypt);
        store.Save(PlayerData.FilePath, PlayerData.Key_OwnCars, new Dictionary<string, int> { [saved == "car 0" ? "0" : "3"] = 1 }, progress);
        store.Save(PlayerData.FilePath, PlayerData.Key_GameLevel, saved == "level 7" ? 7 : 1, progress);
        store.Save(PlayerData.FilePath, PlayerData.Key_Theme, saved == "theme Moon" ? "Moon" : "Snow", progress);
        store.Save(PlayerData.FilePath, PlayerData.Key_ClearMap, new Dictionary<string, int> { ["City"] = saved == "step -3" ? -3 : 4 }, progress);
        store.Save(SettingInfo.FilePath, SettingInfo.Key_BGMState, false, new SaveEncryption(SettingInfo.Encrypt));
        if (saved == "broken file") File.WriteAllText(Path.Combine(w.DataDir, PlayerData.FilePath), "not a save file");

        var problems = SaveCheck.Problems(w.DataDir);
        if (problem == null) Assert.Empty(problems);
        else Assert.StartsWith(problem, Assert.Single(problems));
        // The look changes nothing: a broken file is still where it was, not moved aside.
        if (saved == "broken file") Assert.Equal("not a save file", File.ReadAllText(Path.Combine(w.DataDir, PlayerData.FilePath)));
    }
}
