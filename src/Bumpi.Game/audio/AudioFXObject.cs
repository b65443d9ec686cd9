using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Audio;

/// <summary>
/// The sound of one object (engine, horn, siren...) on its own source, obeying the effects mute and the effects
/// volume: the source plays at its own <see cref="level"/> (the volume the set-up gave it) times the volume's gain.
/// </summary>
public sealed class AudioFXObject : Behaviour
{
    /// <summary>Pitch at fraction 0 of <see cref="SetPitch"/>.</summary>
    public float pitch_min = 1f;
    /// <summary>Pitch at fraction 1 of <see cref="SetPitch"/>.</summary>
    public float pitch_max = 1f;

    private AudioSource? _audio;
    private float _level = float.NaN;

    public AudioSource? audio
    {
        get
        {
            if (!Alive(_audio)) _audio = GetComponent<AudioSource>();
            return _audio;
        }
    }

    /// <summary>
    /// This sound's own level in the mix, 0 to 1: the source's volume as the set-up left it unless set here. Setting
    /// it applies at once (a sound can be made quieter in one situation without losing the grown-up's volume).
    /// </summary>
    public float level
    {
        get => float.IsNaN(_level) ? audio?.volume ?? 1f : _level;
        set
        {
            _level = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    private static bool Muted => AudioFX_Manager.Instance?.Mute ?? true;

    private AudioFX_Manager? manager;

    protected override void Awake()
    {
        manager = AudioFX_Manager.Instance;
        manager?.SignIn(this); // it follows the effects volume and the dip under the narrator
        if (float.IsNaN(_level)) _level = audio?.volume ?? 1f;
        ApplyVolume();
        // A source that starts by itself stays silent while effects are off.
        if (Muted) audio?.Stop();
    }

    /// <summary>Sets the source to <see cref="level"/> times the effects volume's gain (a sounding clip follows at once).</summary>
    public void ApplyVolume()
    {
        if (audio is not { } source || float.IsNaN(_level)) return;
        source.volume = _level * (AudioFX_Manager.Instance?.VolumeGain ?? 1f);
    }

    public void Play(bool loop)
    {
        if (Muted || audio is not { } source) return;
        ApplyVolume(); // a sound that sat inactive through a dip under the narrator starts at today's level
        source.loop = loop;
        source.Play();
    }

    public void Stop() => audio?.Stop();

    protected override void OnDestroy()
    {
        manager?.SignOut(this);
        base.OnDestroy();
    }

    public void SetPitch(float percent)
    {
        if (audio is not { } source) return;
        source.pitch = pitch_min + (pitch_max - pitch_min) * Math.Clamp(percent, 0f, 1f);
    }
}
