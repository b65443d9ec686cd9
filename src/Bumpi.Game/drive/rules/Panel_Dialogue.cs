using System.Collections.Immutable;
using Bumpi.Ads;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive.Rules;

/// <summary>Explains a broken rule in one spoken sentence; the drive waits until the player confirms it.</summary>
public sealed class Panel_Dialogue : Panel
{
    /// <summary>Dialogue key (and narration clip) by failure type.</summary>
    public static readonly ImmutableArray<string> missionfailed = ["Dialogue_020", "Dialogue_020", "Dialogue_023", "Dialogue_022"];

    public const string State_Open = "Dialogue_Open";
    public const string State_Idle = "Idle";
    /// <summary>Seconds after opening during which the confirm control is ignored.</summary>
    public const float ConfirmGuard = 2f;
    public const float NarrationDelay = 1.5f;

    public Action? onDialougeClose;
    public Text? txt_message;
    /// <summary>Shown in the bubble in place of the sentence when captions are off and the sentence is spoken.</summary>
    public GameObject? obj_listen;
    public SpriteAnimator? frame_ani;
    public float opentime;
    private KAD_Manager? bm;

    public KAD_Manager? kadMng
    {
        get
        {
            if (!Alive(bm)) bm = KAD_Manager.Instance;
            return bm;
        }
    }

    /// <summary>
    /// Every failure's sentence is laid out, and its narration loaded, when the drive is set up: the first failure's
    /// dialogue then reads no sound file and lays out no text in the middle of the drive.
    /// </summary>
    protected override void Start()
    {
        // The captions switch is read once and followed as a grown-up changes it: reading a setting makes garbage.
        settings = ParentSettings.Instance;
        if (settings != null)
        {
            captions = settings.CaptionsShown;
            settings.Changed += onSetting;
        }
        var texts = new string[missionfailed.Length];
        for (var i = 0; i < texts.Length; i++) texts[i] = LocalizationManager.Get(missionfailed[i]);
        txt_message?.Prepare(texts);
        if (!(NarrationAudio.Instance?.Speaks ?? false)) return;
        foreach (var key in missionfailed) NarrationAudio.Instance?.Preload(key);
    }

    private ParentSettings? settings;
    private bool captions = true;
    private readonly Action<string> onSetting;

    public Panel_Dialogue() => onSetting = OnParentSetting;

    private void OnParentSetting(string key)
    {
        if (key == ParentSettings.Key_CaptionsState && settings != null) captions = settings.CaptionsShown;
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= onSetting;
        base.OnDestroy();
    }

    /// <summary>
    /// Shows the sentence for failure <paramref name="type"/>; <paramref name="onClose"/> runs once when the player confirms it.
    /// Opened <paramref name="late"/> seconds after the failure, its spoken line and confirm guard still count from the failure.
    /// </summary>
    public void Show_MissionFailed(int type, Action onClose, float late = 0f)
    {
        if (type < 0 || type >= missionfailed.Length)
        {
            Log.Warning($"No dialogue for failure type {type}.");
            return;
        }
        var key = missionfailed[type];
        if (key.Length == 0) return;
        var spoken = NarrationAudio.Instance?.Play(key, MathF.Max(0f, NarrationDelay - late), NarrationKind.Explanation) ?? false;
        SetDialogue(LocalizationManager.Get(key), spoken);
        opentime -= late;
        onDialougeClose = onClose;
    }

    /// <summary>
    /// Opens the dialogue with <paramref name="msg"/>. A sentence the narrator speaks is its caption: with captions
    /// off a grown-up chose to let the child listen, so the bubble shows the listening mark instead. A sentence nobody
    /// speaks (narration off, or no clip) is the only message and always shows.
    /// </summary>
    public void SetDialogue(string msg, bool spoken = false)
    {
        frame_ani?.Play(State_Open);
        var caption = !spoken || (settings != null ? captions : ParentSettings.Instance?.CaptionsShown ?? true);
        if (txt_message != null)
        {
            txt_message.text = msg;
            txt_message.enabled = caption;
        }
        obj_listen?.SetActive(!caption);
        Open();
    }

    /// <summary>Whether the sentence on screen shows (false while captions are off for a spoken line).</summary>
    public bool CaptionShown => txt_message is { enabled: true };

    public override void Open()
    {
        opentime = Time.time;
        base.Open();
        kadMng?.CloseBanner();
    }

    /// <summary>The confirm control: closes the dialogue once it has been open for more than two seconds.</summary>
    public void OnClickEnter()
    {
        if (Time.time - opentime > ConfirmGuard) Close();
    }

    public override void Close()
    {
        base.Close();
        frame_ani?.Play(State_Idle);
        if (Alive(bm) || FindObjectOfType<KAD_Manager>() != null) kadMng?.ShowBanner();
        FindObjectOfType<NarrationAudio>()?.Stop();
        var callback = onDialougeClose;
        onDialougeClose = null;
        callback?.Invoke();
    }
}
