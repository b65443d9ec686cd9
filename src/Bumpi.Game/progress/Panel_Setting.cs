using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Ui;

namespace Bumpi.Progress;

/// <summary>
/// The settings: music and sound switches, the current language, the difficulty line with its picture, and the way to
/// the credits. A small lock button opens the parents' corner after the grown-up check; while a grown-up has locked the
/// settings, only the language changes here.
/// </summary>
public sealed class Panel_Setting : Panel
{
    public string[] level_keys = ["UIText_Level_Easy", "UIText_Level_Normal", "UIText_Level_Hard"];
    public Toggle? toggle_bgm;
    public Toggle? toggle_audio;
    public Text? text_language;
    public Text? txt_level;
    public Image? img_level_bg;
    public Sprite?[] sprite_level_bgs = new Sprite?[3];
    /// <summary>The rows a settings lock shuts (music, effects, level): each has a canvas group and a "Locked" mark.</summary>
    public CanvasGroup?[] lockable_rows = [];

    private ParentSettings? parents;

    protected override void Awake()
    {
        LocalizationManager.Instance?.Register(gameObject);
        parents = ParentSettings.Instance;
        if (parents != null) parents.Changed += OnParentSetting;
    }

    protected override void OnDestroy()
    {
        if (parents != null) parents.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    private void OnParentSetting(string key)
    {
        if (key == ParentSettings.Key_SettingsLocked) ShowLock();
    }

    /// <summary>True while a grown-up keeps the child's side to the language.</summary>
    public bool Locked => parents?.SettingsLocked ?? false;

    /// <summary>Greys out and shuts the rows other than the language while the settings are locked.</summary>
    public void ShowLock()
    {
        var locked = Locked;
        foreach (var row in lockable_rows)
        {
            if (row == null) continue;
            row.alpha = locked ? 0.45f : 1f;
            row.interactable = !locked;
            row.transform.Find("Locked")?.gameObject.SetActive(locked);
        }
        // A faded switch shows only the face it is on: its "off" look would show through the "on" one.
        foreach (var toggle in (ReadOnlySpan<Toggle?>)[toggle_bgm, toggle_audio])
            if (toggle?.GetComponent<Image>() is { } back) back.enabled = !(locked && toggle.isOn);
    }

    /// <summary>The lock button: the grown-up check first, then the parents' corner.</summary>
    public void OnClick_ParentsCorner()
    {
        var corner = FindObjectOfType<Panel_ParentsCorner>();
        if (corner == null)
        {
            Log.Warning("The parents' corner is not in this scene.");
            return;
        }
        if (IsOpen(corner)) return;
        var gate = FindObjectOfType<ParentalGate>();
        if (gate == null)
        {
            Log.Warning("The parents' corner not opened: there is no grown-up check in this scene.");
            return;
        }
        gate.Ask(corner.Open);
    }

    public override void Open()
    {
        base.Open();
        SetLevelInfo();
        if (toggle_bgm != null) toggle_bgm.isOn = !(BGM_Manager.Instance?.Mute ?? false);
        if (toggle_audio != null) toggle_audio.isOn = !(AudioFX_Manager.Instance?.Mute ?? false);
        ShowLock();
        if (text_language != null) text_language.text = LocalizationManager.GetCurLanguageName();
    }

    public void OnChangeLanguage()
    {
        SetLevelInfo();
        if (text_language != null) text_language.text = LocalizationManager.GetCurLanguageName();
    }

    /// <summary>
    /// Reads the level afresh from PlayerData on each call, so Panel_LevelSelect must save a new
    /// level before calling this.
    /// </summary>
    public void SetLevelInfo()
    {
        var level = PlayerData.Instance!.Load_GameLevel();
        // Only the level buttons store a level; anything else read back shows as the nearest one.
        var key = level_keys[Math.Clamp(level, 0, level_keys.Length - 1)];
        if (txt_level != null)
            txt_level.text = string.Format("{0} : {1}", LocalizationManager.Get("UIText_SettingLevel"), LocalizationManager.Get(key));
        if (img_level_bg != null) img_level_bg.sprite = sprite_level_bgs[level == 0 ? 0 : level == 1 ? 1 : 2];
    }

    /// <summary>The small credits button: the page with the game's licence and what it is made with.</summary>
    public void OnClick_Credits()
    {
        var credits = FindObjectOfType<Panel_Credits>();
        if (credits == null) Log.Warning("The credits page is not in this scene.");
        else if (!IsOpen(credits)) credits.Open();
    }

    /// <summary>
    /// Takes the switch's own sense, true for on, without turning it into a mute flag; with no
    /// SettingInfo the change is not saved.
    /// </summary>
    public void OnValueChanged_ToggleBGM(bool value) => SettingInfo.Instance?.Save_BGMState(value);

    public void OnValueChanged_ToggleAudioFX(bool value) => SettingInfo.Instance?.Save_AudioFXState(value);
}
