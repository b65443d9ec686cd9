using System.Collections.Immutable;
using System.Globalization;
using Bumpi.Foundation;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Progress;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// Reads both save files of a data folder through the game's own save code, as the next start would, and says what
/// is not sane about them: a file that does not read, an entry of the wrong type, a value no play can give.
/// </summary>
public static class SaveCheck
{
    /// <summary>The themes a save may name (the game's three maps).</summary>
    private static readonly ImmutableArray<string> Themes = ["City", "Desert", "Snow"];
    /// <summary>Far above any step a map has: a cleared step beyond it is not one play gave.</summary>
    private const int MostSteps = 1000;

    /// <summary>What is wrong, one line each; empty when both files are sane. Neither file is changed.</summary>
    public static IReadOnlyList<string> Problems(string dataDir)
    {
        var problems = new List<string>();
        var store = new SaveStore(dataDir, writesAllowed: false);
        var progress = new SaveEncryption(PlayerData.Encrypt);
        var settings = new SaveEncryption(SettingInfo.Encrypt);
        // A file never written (nothing changed it in the run) reads as the game's defaults, as at a first start.
        foreach (var (file, key) in new[] { (PlayerData.FilePath, progress), (SettingInfo.FilePath, settings) })
            if (PlainFile.Of(Path.Combine(dataDir, file)) != EntryKind.Missing && store.ReadProblem(file, key) is { } problem)
                problems.Add($"'{file}' does not read: {problem}");
        if (problems.Count > 0) return problems;

        void Check(bool sane, string what)
        {
            if (!sane) problems.Add(what);
        }
        var cars = store.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_OwnCars, progress, null) ?? new();
        foreach (var (id, count) in cars)
            Check(IsCarId(id) && count >= 1, $"owned car '{id}' × {count}");
        // The defaults are the game's own: an entry never saved reads as they do.
        var chosen = store.Load(PlayerData.FilePath, PlayerData.Key_ChooseCar, progress, "1");
        Check(IsCarId(chosen), $"chosen car '{chosen}'");
        var level = store.Load(PlayerData.FilePath, PlayerData.Key_GameLevel, progress, 0);
        Check(level is >= 0 and <= 2, $"difficulty level {level}");
        var cleared = store.Load<Dictionary<string, int>?>(PlayerData.FilePath, PlayerData.Key_ClearMap, progress, null) ?? new();
        foreach (var (theme, step) in cleared)
            Check(Themes.Contains(theme) && step is >= 0 and < MostSteps, $"cleared step {step} of theme '{theme}'");
        var current = store.Load(PlayerData.FilePath, PlayerData.Key_Theme, progress, "City");
        Check(Themes.Contains(current), $"current theme '{current}'");
        foreach (var key in new[] { SettingInfo.Key_BGMState, SettingInfo.Key_AudioFXState })
            Check(!store.KeyExists(SettingInfo.FilePath, key, settings) || store.Load<object?>(SettingInfo.FilePath, key, settings, null) is bool,
                $"setting '{key}' is not a switch");
        var language = store.Load(SettingInfo.FilePath, SettingInfo.Key_LanguageState, settings, 10);
        Check(language is >= 0 and <= Application.LanguageUnknown, $"language {language}");
        return problems;
    }

    private static bool IsCarId(string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and < 1000;
}
