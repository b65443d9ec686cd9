namespace Bumpi.Foundation;

/// <summary>
/// What a grown-up sets in the parents' corner, kept in the "setting" file beside the child's switches. A file written
/// before these existed reads as today's behaviour: full volumes, narration following the effects switch, captions
/// shown, ads as they are, no play-time limit, no calm mode, settings open. <see cref="Changed"/> tells the parts that
/// apply a setting live (the mixer, the ads, the drive) that one changed.
/// </summary>
public sealed class ParentSettings : Singleton<ParentSettings>
{
    public const string Key_MusicVolume = "MusicVolume";
    public const string Key_EffectsVolume = "EffectsVolume";
    public const string Key_NarrationVolume = "NarrationVolume";
    public const string Key_NarrationState = "NarrationState";
    public const string Key_CaptionsState = "CaptionsState";
    public const string Key_AdsState = "AdsState";
    public const string Key_PlayLimitMinutes = "PlayLimitMinutes";
    public const string Key_PlayedSeconds = "PlayedSeconds";
    public const string Key_PlayedDate = "PlayedDate";
    public const string Key_CalmState = "CalmState";
    public const string Key_SettingsLocked = "SettingsLocked";

    /// <summary>Narration's own switch: it follows the effects switch until a grown-up gives it one.</summary>
    public const int NarrationFollowsEffects = -1, NarrationOff = 0, NarrationOn = 1;

    /// <summary>The play-time limits a grown-up may choose, in minutes a day; 0 is none.</summary>
    public static ReadOnlySpan<int> PlayLimits => [0, 10, 20, 30];

    /// <summary>Raised after any setting here is saved, with the setting's key.</summary>
    public event Action<string>? Changed;

    private static T Load<T>(string key, T defaultValue) => SettingInfo.Load(key, defaultValue);

    private void Save<T>(string key, T value)
    {
        SettingInfo.Save(key, value);
        Changed?.Invoke(key);
    }

    /// <summary>Volumes in percent, 0 to 100 (100 when nothing is stored).</summary>
    public int MusicVolume { get => Percent(Load(Key_MusicVolume, 100)); set => Save(Key_MusicVolume, Percent(value)); }
    public int EffectsVolume { get => Percent(Load(Key_EffectsVolume, 100)); set => Save(Key_EffectsVolume, Percent(value)); }
    public int NarrationVolume { get => Percent(Load(Key_NarrationVolume, 100)); set => Save(Key_NarrationVolume, Percent(value)); }

    /// <summary><see cref="NarrationFollowsEffects"/>, <see cref="NarrationOff"/> or <see cref="NarrationOn"/>.</summary>
    public int NarrationState
    {
        get => Load(Key_NarrationState, NarrationFollowsEffects) is var s && s is NarrationOff or NarrationOn ? s : NarrationFollowsEffects;
        set => Save(Key_NarrationState, value is NarrationOff or NarrationOn ? value : NarrationFollowsEffects);
    }

    public bool CaptionsShown { get => Load(Key_CaptionsState, true); set => Save(Key_CaptionsState, value); }

    /// <summary>True (the default): ads as the game has them; false: no ad of any kind, no ad network started.</summary>
    public bool AdsShown { get => Load(Key_AdsState, true); set => Save(Key_AdsState, value); }

    /// <summary>Minutes of play a day, one of <see cref="PlayLimits"/>; 0 when none is set or the stored value is odd.</summary>
    public int PlayLimitMinutes
    {
        get => Load(Key_PlayLimitMinutes, 0) is var m && PlayLimits.Contains(m) ? m : 0;
        set => Save(Key_PlayLimitMinutes, PlayLimits.Contains(value) ? value : 0);
    }

    /// <summary>Seconds played with the window focused on <see cref="PlayedDate"/> (a local date, yyyy-MM-dd).</summary>
    public int PlayedSeconds { get => Math.Max(0, Load(Key_PlayedSeconds, 0)); set => Save(Key_PlayedSeconds, Math.Max(0, value)); }
    public string PlayedDate { get => Load(Key_PlayedDate, ""); set => Save(Key_PlayedDate, value); }

    public bool CalmMode { get => Load(Key_CalmState, false); set => Save(Key_CalmState, value); }

    /// <summary>When true the child's side of the settings panel changes only the language.</summary>
    public bool SettingsLocked { get => Load(Key_SettingsLocked, false); set => Save(Key_SettingsLocked, value); }

    private static int Percent(int value) => Math.Clamp(value, 0, 100);
}
