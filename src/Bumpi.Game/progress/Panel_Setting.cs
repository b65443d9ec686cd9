using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Progress;

/// <summary>The settings: music and sound switches, the current language, and the difficulty line with its picture.</summary>
public sealed class Panel_Setting : Panel
{
    public string[] level_keys = ["UIText_Level_Easy", "UIText_Level_Normal", "UIText_Level_Hard"];
    public Toggle? toggle_bgm;
    public Toggle? toggle_audio;
    public Text? text_language;
    public Text? txt_level;
    public Image? img_level_bg;
    public Sprite?[] sprite_level_bgs = new Sprite?[3];

    protected override void Awake() => LocalizationManager.Instance?.Register(gameObject);

    public override void Open()
    {
        base.Open();
        SetLevelInfo();
        if (toggle_bgm != null) toggle_bgm.isOn = !(BGM_Manager.Instance?.Mute ?? false);
        if (toggle_audio != null) toggle_audio.isOn = !(AudioFX_Manager.Instance?.Mute ?? false);
        if (text_language != null) text_language.text = LocalizationManager.GetCurLanguageName();
    }

    public void OnChangeLanguage()
    {
        SetLevelInfo();
        if (text_language != null) text_language.text = LocalizationManager.GetCurLanguageName();
    }

    public void SetLevelInfo()
    {
        var level = PlayerData.Instance!.Load_GameLevel();
        // Only the level buttons store a level; anything else read back shows as the nearest one.
        var key = level_keys[Math.Clamp(level, 0, level_keys.Length - 1)];
        if (txt_level != null)
            txt_level.text = string.Format("{0} : {1}", LocalizationManager.Get("UIText_SettingLevel"), LocalizationManager.Get(key));
        if (img_level_bg != null) img_level_bg.sprite = sprite_level_bgs[level == 0 ? 0 : level == 1 ? 1 : 2];
    }

    public void OnValueChanged_ToggleBGM(bool value) => SettingInfo.Instance?.Save_BGMState(value);

    public void OnValueChanged_ToggleAudioFX(bool value) => SettingInfo.Instance?.Save_AudioFXState(value);
}
