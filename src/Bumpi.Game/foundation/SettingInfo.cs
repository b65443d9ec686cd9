using Bumpi.Platform;
using Bumpi.Platform.Storage;

namespace Bumpi.Foundation;

/// <summary>
/// The app settings in the file "setting": music on, sound effects on, interface language. Read once at start
/// (<see cref="Open"/>) and held by the game's save store, like the progress.
/// </summary>
public sealed class SettingInfo : Singleton<SettingInfo>
{
    public const string FilePath = "setting";
    public const string Key_BGMState = "BGMState";
    public const string Key_AudioFXState = "AudioFXState";
    public const string Key_LanguageState = "LanguageState";
    /// <summary>Password of the save file, a build setting.</summary>
    public static string Encrypt => GameSettings.Current.SavePassword;

    private static SaveEncryption Encryption => new(Encrypt);

    /// <summary>Reads the file now (at start), so that no load or save later in the run reads the disk.</summary>
    public static void Open() => SaveStore.AppData.Open(FilePath, Encryption);

    /// <summary>An entry of the "setting" file (its default when none is stored); the parents' settings share it.</summary>
    internal static T Load<T>(string key, T defaultValue) => SaveStore.AppData.Load(FilePath, key, Encryption, defaultValue);

    internal static void Save<T>(string key, T value) => SaveStore.AppData.Save(FilePath, key, value, Encryption);

    /// <summary>
    /// Raised each time a sound switch is loaded or saved, with its key and whether it is on: the music and effects
    /// managers mute by it (they take the stored switch themselves when they are made).
    /// </summary>
    public event Action<string, bool>? SwitchApplied;

    public void Save_BGMState(bool state)
    {
        Save(Key_BGMState, state);
        SwitchApplied?.Invoke(Key_BGMState, state);
    }

    /// <summary>The stored music switch (on when nothing is stored), applied to the music mute.</summary>
    public bool Load_BGMState()
    {
        var state = Load(Key_BGMState, true);
        SwitchApplied?.Invoke(Key_BGMState, state);
        return state;
    }

    public void Save_AudioFXState(bool state)
    {
        Save(Key_AudioFXState, state);
        SwitchApplied?.Invoke(Key_AudioFXState, state);
    }

    /// <summary>The stored effects switch (on when nothing is stored), applied to the effects mute.</summary>
    public bool Load_AudioFXState()
    {
        var state = Load(Key_AudioFXState, true);
        SwitchApplied?.Invoke(Key_AudioFXState, state);
        return state;
    }

    /// <summary>A sound switch as stored (on when nothing is stored), read without telling anyone.</summary>
    public static bool StoredSwitch(string key) => Load(key, true);

    public void Save_LanguageState(int state) => Save(Key_LanguageState, state);

    /// <summary>The stored language code, or the device's when none is stored (nothing is written).</summary>
    public int Load_LanguageState() => Load(Key_LanguageState, Application.DeviceLanguage);
}
