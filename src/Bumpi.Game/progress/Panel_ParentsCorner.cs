using System.Globalization;
using Bumpi.Audio;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Progress;

/// <summary>
/// The parents' corner, opened from the settings panel after the grown-up check: the three volumes, narration and
/// its captions, ads, the daily play time, calm mode, the settings lock, the privacy page and a progress reset.
/// Every control stores its setting at once (<see cref="ParentSettings"/>); opening the corner only shows them.
/// </summary>
public sealed class Panel_ParentsCorner : Panel
{
    public const int Music = 0, Effects = 1, Narration = 2;
    /// <summary>Percent a volume button moves.</summary>
    public const int VolumeStep = 10;
    public const string Key_ResetAsk = "UIText_ResetAsk", Key_ResetAskAgain = "UIText_ResetAskAgain", Key_ResetDone = "UIText_ResetDone";
    public const string Key_PlayedToday = "UIText_PlayedToday", Key_Minutes = "UIText_Minutes", Key_NoLimit = "UIText_Off";

    /// <summary>Per volume (music, effects, narration): its percent label and its bar.</summary>
    public Text?[] txt_volumes = new Text?[3];
    public Image?[] img_volumes = new Image?[3];
    public Toggle? toggle_narration, toggle_captions, toggle_ads, toggle_calm, toggle_lock;
    /// <summary>The chosen marks of the play-time buttons, in the order of <see cref="ParentSettings.PlayLimits"/>.</summary>
    public GameObject?[] obj_limitChosen = new GameObject?[4];
    public Text?[] txt_limits = new Text?[4];
    public Text? txt_played;
    public Panel_Privacy? privacy;

    private ParentSettings? settings;

    private ParentSettings? Settings
    {
        get
        {
            if (!Alive(settings)) settings = ParentSettings.Instance;
            return settings;
        }
    }

    protected override void Awake() => LocalizationManager.Instance?.Register(gameObject);

    public override void Open()
    {
        // A grown-up is here: a used-up day's play time starts again, and the count shown is today's as it stands.
        PlayTime.Instance?.GrownUpOpened();
        if (!IsOpen(this)) base.Open();
        Refresh();
    }

    /// <summary>The receiver of the language-change message: the played-time line is in words.</summary>
    public void OnChangeLanguage()
    {
        ShowLimitNames();
        ShowPlayed();
    }

    /// <summary>Shows every setting as stored, without storing anything (narration keeps following effects).</summary>
    public void Refresh()
    {
        if (Settings is not { } s) return;
        for (var i = 0; i < 3; i++) ShowVolume(i, Volume(s, i));
        toggle_narration?.SetIsOnWithoutNotify(NarrationAudio.Instance?.Speaks ?? true);
        toggle_captions?.SetIsOnWithoutNotify(s.CaptionsShown);
        toggle_ads?.SetIsOnWithoutNotify(s.AdsShown);
        toggle_calm?.SetIsOnWithoutNotify(s.CalmMode);
        toggle_lock?.SetIsOnWithoutNotify(s.SettingsLocked);
        ShowLimit(s.PlayLimitMinutes);
        ShowLimitNames();
        ShowPlayed();
    }

    private static int Volume(ParentSettings s, int channel) => channel switch
    {
        Music => s.MusicVolume,
        Effects => s.EffectsVolume,
        _ => s.NarrationVolume,
    };

    public void OnClick_VolumeDown(int channel) => StepVolume(channel, -VolumeStep);

    public void OnClick_VolumeUp(int channel) => StepVolume(channel, VolumeStep);

    private void StepVolume(int channel, int by)
    {
        if (Settings is not { } s || channel is < Music or > Narration) return;
        // Back onto the steps first, so an odd stored value (such as 35) moves to 30 or 40.
        var current = Volume(s, channel);
        var next = Math.Clamp(by > 0 ? (current / VolumeStep + 1) * VolumeStep : (current + VolumeStep - 1) / VolumeStep * VolumeStep - VolumeStep, 0, 100);
        switch (channel)
        {
            case Music: s.MusicVolume = next; break;
            case Effects: s.EffectsVolume = next; break;
            default: s.NarrationVolume = next; break;
        }
        ShowVolume(channel, next);
    }

    private void ShowVolume(int channel, int percent)
    {
        if (txt_volumes[channel] is { } label) label.text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        if (img_volumes[channel] is { } bar) bar.fillAmount = percent / 100f;
    }

    /// <summary>The narration switch gives narration its own setting, apart from the effects switch, from now on.</summary>
    public void OnValueChanged_Narration(bool on) => Settings?.NarrationState = on ? ParentSettings.NarrationOn : ParentSettings.NarrationOff;

    public void OnValueChanged_Captions(bool on) => Settings?.CaptionsShown = on;

    public void OnValueChanged_Ads(bool on) => Settings?.AdsShown = on;

    public void OnValueChanged_Calm(bool on) => Settings?.CalmMode = on;

    public void OnValueChanged_Lock(bool on) => Settings?.SettingsLocked = on;

    /// <summary>A play-time button: 0 (no limit), 10, 20 or 30 minutes a day.</summary>
    public void OnClick_PlayLimit(int minutes)
    {
        if (Settings is not { } s || !ParentSettings.PlayLimits.Contains(minutes)) return;
        s.PlayLimitMinutes = minutes;
        ShowLimit(minutes);
    }

    private void ShowLimit(int minutes)
    {
        var limits = ParentSettings.PlayLimits;
        for (var i = 0; i < obj_limitChosen.Length && i < limits.Length; i++) obj_limitChosen[i]?.SetActive(limits[i] == minutes);
    }

    private void ShowLimitNames()
    {
        var limits = ParentSettings.PlayLimits;
        for (var i = 0; i < txt_limits.Length && i < limits.Length; i++)
            if (txt_limits[i] is { } label) label.text = limits[i] == 0 ? LocalizationManager.Get(Key_NoLimit) : Format(Key_Minutes, limits[i]);
    }

    private static string Format(string key, int number)
    {
        var pattern = LocalizationManager.Get(key);
        try { return string.Format(CultureInfo.InvariantCulture, pattern, number); }
        catch (FormatException) { return number.ToString(CultureInfo.InvariantCulture); }
    }

    private void ShowPlayed()
    {
        if (txt_played == null || Settings is not { } s) return;
        var today = DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var minutes = s.PlayedDate == today ? s.PlayedSeconds / 60 : 0;
        txt_played.text = Format(Key_PlayedToday, minutes);
    }

    public void OnClick_Privacy() => privacy?.Open();

    /// <summary>
    /// Starts the progress again from nothing after two questions, each with No focused: the cars won and the steps
    /// cleared go; the settings and the difficulty stay. The lobby is built again so the map and the cars show it.
    /// </summary>
    public void OnClick_Reset()
    {
        if (MessageBox.Instance is not { } box) return;
        box.AddMessage(LocalizationManager.Get(Key_ResetAsk), MessageBox.Type.YESorNO, sure =>
        {
            if (!sure) return;
            box.AddMessage(LocalizationManager.Get(Key_ResetAskAgain), MessageBox.Type.YESorNO, really =>
            {
                if (!really) return;
                PlayerData.Instance?.ResetProgress();
                Log.Info("Progress reset from the parents' corner; the settings stay.");
                box.AddMessage(LocalizationManager.Get(Key_ResetDone), MessageBox.Type.OK, _ => SceneManager.Load(SceneNames.Lobby));
            });
        });
    }

    public override void Close()
    {
        if (privacy != null && IsOpen(privacy)) privacy.Close();
        base.Close();
    }
}
