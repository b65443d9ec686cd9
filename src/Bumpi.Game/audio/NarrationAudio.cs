using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Audio;

/// <summary>Spoken mission texts in the current language's voice, one at a time.</summary>
public sealed class NarrationAudio : Singleton<NarrationAudio>
{
    private AudioSource? _audio;
    private bool speaking;

    private AudioSource audio
    {
        get
        {
            if (!Alive(_audio)) _audio = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
            return _audio!;
        }
    }

    /// <summary>The narration sounding or waiting to start, for dumps.</summary>
    public string? PlayingName => Alive(_audio) && _audio!.isPlaying ? _audio.clip?.name : null;

    /// <summary>Plays the clip <paramref name="name"/> after <paramref name="delay"/> seconds, unless it is already playing.</summary>
    public void Play(string name, float delay)
    {
        if (!IsPlainName(name))
        {
            Log.Warning($"Narration name '{name}' is not a plain resource name; nothing played.");
            return;
        }
        if (AudioFX_Manager.Instance?.Mute ?? true) return;
        if (audio.isPlaying && audio.clip?.name == name) return;
        var folder = VoiceFolder;
        var clip = Resources.Load<AudioClip>(ClipPath(folder, name));
        audio.clip = clip;
        if (clip == null)
        {
            Log.Warning($"No narration '{name}' in the {folder} voice.");
            audio.Stop();
            return;
        }
        audio.PlayDelayed(delay);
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

    public void Stop() => audio.Stop();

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

    /// <summary>Tells the music when a voice starts and stops sounding, so it makes room for it.</summary>
    protected override void Update()
    {
        var now = Alive(_audio) && _audio!.isPlaying && !_audio.isWaiting;
        if (now == speaking) return;
        speaking = now;
        BGM_Manager.Instance?.Duck(now);
    }

    private static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains('/') && !name.Contains('\\') && !name.Contains("..");
}
