using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Audio;

/// <summary>The sound of one object (engine, horn, siren...) on its own source, obeying the effects mute.</summary>
public sealed class AudioFXObject : Behaviour
{
    /// <summary>Pitch at fraction 0 of <see cref="SetPitch"/>.</summary>
    public float pitch_min = 1f;
    /// <summary>Pitch at fraction 1 of <see cref="SetPitch"/>.</summary>
    public float pitch_max = 1f;

    private AudioSource? _audio;

    public AudioSource? audio
    {
        get
        {
            if (!Alive(_audio)) _audio = GetComponent<AudioSource>();
            return _audio;
        }
    }

    private static bool Muted => AudioFX_Manager.Instance?.Mute ?? true;

    protected override void Awake()
    {
        // A source that starts by itself stays silent while effects are off.
        if (Muted) audio?.Stop();
    }

    public void Play(bool loop)
    {
        if (Muted || audio is not { } source) return;
        source.loop = loop;
        source.Play();
    }

    public void Stop() => audio?.Stop();

    public void SetPitch(float percent)
    {
        if (audio is not { } source) return;
        source.pitch = pitch_min + (pitch_max - pitch_min) * Math.Clamp(percent, 0f, 1f);
    }
}
