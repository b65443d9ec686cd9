using System.Collections.Immutable;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>
/// The introduction banner: a short warning before a hazard, spoken and with its alert sound, that closes by itself
/// 3 seconds after it opened. A second introduction within those seconds changes the text but not the closing time.
/// </summary>
public sealed class Panel_Introduce : Panel
{
    public const int TypeAccident = 0, TypeConstruct = 1, TypeEmergency = 2, TypeSpeedLimit = 3;
    /// <summary>Seconds the banner stays open.</summary>
    public const float ShowTime = 3f;

    /// <summary>Localization keys (and narration clips) by introduction type.</summary>
    public static readonly ImmutableArray<string> missionintroduce = ["Dialogue_012", "Dialogue_013", "Dialogue_014", "Dialogue_015"];

    public AudioFXObject?[] audio_alerts = [];
    public Text? txt_msg;

    private readonly Action closeTimer;

    public Panel_Introduce() => closeTimer = Close_Timer;

    /// <summary>Every introduction is laid out, and its narration loaded, when the drive is set up, not when its hazard comes.</summary>
    protected override void Start()
    {
        var texts = new string[missionintroduce.Length];
        for (var i = 0; i < texts.Length; i++) texts[i] = LocalizationManager.Get(missionintroduce[i]);
        txt_msg?.Prepare(texts);
        if (!(NarrationAudio.Instance?.Speaks ?? false)) return;
        foreach (var key in missionintroduce) NarrationAudio.Instance?.Preload(key);
    }

    public void Show_MissionIntroduce(int type)
    {
        if (type < 0 || type >= missionintroduce.Length) return;
        var key = missionintroduce[type];
        if (string.IsNullOrEmpty(key)) return;
        NarrationAudio.Instance?.Play(key, 0f, NarrationKind.Warning);
        SetMessage(LocalizationManager.Get(key));
        if (type < audio_alerts.Length) audio_alerts[type]?.Play(false);
    }

    public void SetMessage(string msg)
    {
        if (txt_msg != null) txt_msg.text = msg;
        // Shown again while open, the banner stays listed once among the open panels.
        RemoveOpen(this);
        Open();
        // The banner only tells; touches and keys go on to the drive beneath it.
        if (canvasGroup is { } cg)
        {
            cg.interactable = false;
            cg.blocksRaycasts = false;
        }
        Invoke(closeTimer, ShowTime);
    }

    public override void Close()
    {
        base.Close();
        CancelInvoke();
    }

    public void Close_Timer() => Close();
}
