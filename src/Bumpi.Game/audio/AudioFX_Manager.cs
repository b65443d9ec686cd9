using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Foundation;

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
    private SettingInfo? settings;

    /// <summary>Takes the stored switch when made, then follows each switch the settings load or save.</summary>
    protected override void Awake()
    {
        settings = SettingInfo.Instance;
        if (settings == null) return;
        mute = !SettingInfo.StoredSwitch(SettingInfo.Key_AudioFXState);
        settings.SwitchApplied += OnSwitchApplied;
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.SwitchApplied -= OnSwitchApplied;
        base.OnDestroy();
    }

    private void OnSwitchApplied(string key, bool on)
    {
        if (key == SettingInfo.Key_AudioFXState) Mute = !on;
    }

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
