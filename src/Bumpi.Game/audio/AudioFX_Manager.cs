using Bumpi.App;
using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Audio;

/// <summary>Short interface and transition effects on one shared source, with the effects mute switch.</summary>
public sealed class AudioFX_Manager : Singleton<AudioFX_Manager>
{
    private bool mute;
    private AudioSource? _audio;

    private AudioSource audio => OwnSource.Get(this, ref _audio, static a =>
    {
        a.loop = false;
        a.playOnAwake = false;
    });

    /// <summary>Effects (and narration) are off. Setting it leaves a sound that already plays alone.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (mute) return;
        audio.PlayOneShot(clip);
    }

    public void Play(AudioClip? clip)
    {
        if (mute) return;
        if (clip == audio.clip && audio.isPlaying) return;
        audio.clip = clip;
        audio.loop = false;
        audio.Play();
    }

    public void PlayLoop(AudioClip? clip)
    {
        if (mute) return;
        audio.clip = clip;
        audio.loop = true;
        audio.Play();
    }

    public void Stop(AudioClip? clip)
    {
        if (clip == audio.clip) audio.Stop();
    }
}
