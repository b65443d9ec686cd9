using Bumpi.Platform.Storage;
using Bumpi.Foundation;

namespace Bumpi.Progress;

/// <summary>
/// The player's progress in the file "drivingdatas": won cars, chosen car, difficulty level, highest
/// cleared step per theme and the theme shown on the stage map. The game's save store reads the file once, at start
/// (<see cref="Open"/>), and holds it: a load reads from memory and each save writes the whole file at once, so a
/// file or data folder lost while the game runs gets all of the progress back at the next save.
/// </summary>
public sealed class PlayerData : Singleton<PlayerData>
{
    public const string FilePath = "drivingdatas";
    public const string Key_OwnCars = "OwnCars";
    public const string Key_ChooseCar = "ChooseCar";
    public const string Key_GameLevel = "GameLevel";
    public const string Key_ClearMap = "ClearMap";
    public const string Key_Theme = "MapTheme";
    /// <summary>Password of the save file, a build setting.</summary>
    public static string Encrypt => GameSettings.Current.SavePassword;

    /// <summary>Number of the step being driven or about to be driven; never stored.</summary>
    public int curStep;
    /// <summary>Car id to the number of times it was won, as last loaded.</summary>
    public Dictionary<string, int> owncars = new();
    /// <summary>Theme id to its highest cleared step, as last loaded.</summary>
    public Dictionary<string, int> clearmap = new();

    private static SaveEncryption Encryption => new(Encrypt);

    /// <summary>Reads the file now (at start), so that no load or save later in the run reads the disk.</summary>
    public static void Open() => SaveStore.AppData.Open(FilePath, Encryption);

    private static T Load<T>(string key, T defaultValue) => SaveStore.AppData.Load(FilePath, key, Encryption, defaultValue);

    private static void Save<T>(string key, T value) => SaveStore.AppData.Save(FilePath, key, value, Encryption);

    public void AddCar(string id)
    {
        LoadOwnCar();
        owncars[id] = owncars.TryGetValue(id, out var count) ? (count == int.MaxValue ? count : count + 1) : 1;
        SaveOwnCar();
    }

    public bool CheckOwnCar(string id)
    {
        LoadOwnCar();
        return owncars.TryGetValue(id, out var count) && count > 0;
    }

    public void SaveOwnCar()
    {
        if (owncars != null) Save(Key_OwnCars, owncars);
    }

    public void LoadOwnCar() => owncars = Load<Dictionary<string, int>?>(Key_OwnCars, null) ?? new();

    public void Save_ChooseCar(string id) => Save(Key_ChooseCar, id);

    public string Load_ChooseCar() => Load(Key_ChooseCar, "1");

    public void Save_GameLevel(int level) => Save(Key_GameLevel, level);

    public int Load_GameLevel() => Load(Key_GameLevel, 0);

    /// <summary>The highest cleared step of a theme, 0 when none.</summary>
    public int GetCurrentStep(string id)
    {
        LoadClearStep();
        return clearmap.GetValueOrDefault(id);
    }

    /// <summary>Stores <paramref name="step"/> for theme <paramref name="id"/>; the other themes keep their stored progress.</summary>
    public void SaveClearStep(string id, int step)
    {
        // Reload first (from the store's copy, no file is read) so a stale map here never overwrites the other themes.
        LoadClearStep();
        clearmap[id] = step;
        Save(Key_ClearMap, clearmap);
    }

    public void LoadClearStep() => clearmap = Load<Dictionary<string, int>?>(Key_ClearMap, null) ?? new();

    public string GetCurrentTheme() => Load(Key_Theme, "City");

    /// <summary>The place of the stored theme in the theme table; 0 for a theme the table lacks.</summary>
    public int GetCurrentThemeNumber() => Math.Max(Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable.IndexOf(GetCurrentTheme()), 0);

    public void SaveCurrentTheme(string themeID) => Save(Key_Theme, themeID);

    /// <summary>
    /// Starts the progress again: no car won, no step cleared, the first car chosen (a won car is no longer owned).
    /// The difficulty and the theme on the map are choices, not progress, and stay; so do the settings in their own file.
    /// </summary>
    public void ResetProgress()
    {
        owncars = new();
        SaveOwnCar();
        clearmap = new();
        Save(Key_ClearMap, clearmap);
        Save_ChooseCar("1");
    }
}
