using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Audio;

/// <summary>
/// Spoken mission texts in the current language's voice, one at a time. The narration follows the effects switch
/// until a grown-up gives it its own switch, and plays at the grown-up's narration volume. A line asked for while
/// another sounds replaces it, except where <see cref="NarrationPriority"/> makes it wait (a warning behind the
/// explanation of a broken rule).
/// </summary>
public sealed class NarrationAudio : Singleton<NarrationAudio>
{
    private AudioSource? _audio;
    private bool speaking;
    private ParentSettings? settings;
    private int state = ParentSettings.NarrationFollowsEffects;
    private float volumeGain = 1f;
    /// <summary>The kind of the line sounding (or about to start).</summary>
    private NarrationKind kind;
    /// <summary>The line waiting for the sounding one to end, its kind, and when it was last asked for.</summary>
    private string? waiting;
    private NarrationKind waitingKind;
    private float waitingAsked;

    private AudioSource audio
    {
        get
        {
            if (Alive(_audio)) return _audio!;
            _audio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            _audio.volume = volumeGain;
            return _audio;
        }
    }

    /// <summary>Whether narration sounds now: its own switch when a grown-up set one, else the effects switch.</summary>
    public bool Speaks => state switch
    {
        ParentSettings.NarrationOn => true,
        ParentSettings.NarrationOff => false,
        _ => !(AudioFX_Manager.Instance?.Mute ?? true),
    };

    /// <summary>The gain of the grown-up's narration volume, on the loudness curve (1 at 100 %).</summary>
    public float VolumeGain => volumeGain;

    protected override void Awake()
    {
        settings = ParentSettings.Instance;
        if (settings == null) return;
        settings.Changed += OnParentSetting;
        state = settings.NarrationState;
        volumeGain = Loudness.Gain(settings.NarrationVolume);
    }

    private void OnParentSetting(string key)
    {
        if (settings == null) return;
        if (key == ParentSettings.Key_NarrationVolume)
        {
            volumeGain = Loudness.Gain(settings.NarrationVolume);
            if (Alive(_audio)) _audio!.volume = volumeGain;
        }
        else if (key == ParentSettings.Key_NarrationState)
        {
            state = settings.NarrationState;
            // Turned off while a line speaks: it stops now, and nothing waits.
            if (Speaks) return;
            waiting = null;
            if (Alive(_audio)) _audio!.Stop();
        }
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    /// <summary>The narration sounding or waiting to start, for dumps.</summary>
    public string? PlayingName => Alive(_audio) && _audio!.isPlaying ? _audio.clip?.name : null;

    /// <summary>The line waiting for the sounding one to end, for tests and dumps.</summary>
    public string? WaitingName => waiting;

    /// <summary>
    /// Plays the clip <paramref name="name"/> after <paramref name="delay"/> seconds, unless it is already playing.
    /// A line of a <paramref name="kind"/> that waits for the sounding one (<see cref="NarrationPriority"/>) is kept
    /// until that one ends instead. True when the line is (or will be, or may still be) heard: false when narration is
    /// off or the voice has no such clip.
    /// </summary>
    public bool Play(string name, float delay, NarrationKind kind = NarrationKind.Line)
    {
        if (!IsPlainName(name))
        {
            Log.Warning($"Narration name '{name}' is not a plain resource name; nothing played.");
            return false;
        }
        if (!Speaks) return false;
        if (audio.isPlaying && audio.clip?.name == name) return true;
        if (audio.isPlaying && NarrationPriority.Waits(this.kind, kind))
        {
            waiting = name;
            waitingKind = kind;
            waitingAsked = Time.time;
            return true;
        }
        if (waiting == name) waiting = null;
        this.kind = kind;
        var folder = VoiceFolder;
        var clip = Resources.Load<AudioClip>(ClipPath(folder, name));
        audio.clip = clip;
        if (clip == null)
        {
            Log.Warning($"No narration '{name}' in the {folder} voice.");
            audio.Stop();
            return false;
        }
        audio.PlayDelayed(delay);
        return true;
    }

    /// <summary>
    /// Loads the clip <paramref name="name"/> of the current voice ahead of its first use (a warning in the middle of a
    /// drive then reads no file), and readies the voice's player.
    /// </summary>
    public void Preload(string name)
    {
        if (!IsPlainName(name)) return;
        _ = audio;
        Resources.LoadOptional<AudioClip>(ClipPath(VoiceFolder, name));
    }

    /// <summary>The current language's narration folder (the language table's voice); a language the game does not speak takes the fallback's.</summary>
    private static string VoiceFolder => BumpiDrivingData_LanguageTable.Speaking(LocalizationManager.CurrentCode)?.voice ?? "";

    /// <summary>Stops the line sounding; a line waiting for it is dropped too (a cause that still holds asks again).</summary>
    public void Stop()
    {
        waiting = null;
        audio.Stop();
    }

    /// <summary>Narration paths made once each: a warning spoken again and again allocates nothing.</summary>
    private readonly Dictionary<(string, string), string> paths = new();

    private string ClipPath(string folder, string name)
    {
        lock (paths)
        {
            if (!paths.TryGetValue((folder, name), out var path)) paths[(folder, name)] = path = string.Format("Narrations/{0}/{1}", folder, name);
            return path;
        }
    }

    /// <summary>
    /// Speaks a waiting line once the voice is free, if it is still fresh; tells the music and the effects when a voice
    /// starts and stops sounding, so they make room for it.
    /// </summary>
    protected override void Update()
    {
        if (waiting != null && !(Alive(_audio) && _audio!.isPlaying))
        {
            var name = waiting;
            waiting = null;
            if (Time.time - waitingAsked <= NarrationPriority.ShelfLife) Play(name, 0f, waitingKind);
        }
        var now = Alive(_audio) && _audio!.isPlaying && !_audio.isWaiting;
        if (now == speaking) return;
        speaking = now;
        BGM_Manager.Instance?.Duck(now);
        AudioFX_Manager.Instance?.Duck(now);
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains('/') && !name.Contains('\\') && !name.Contains("..");
}
