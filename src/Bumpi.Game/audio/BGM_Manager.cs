using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Foundation;

namespace Bumpi.Audio;

/// <summary>Background music: one looping track at a time, with the music mute switch and the grown-up's music volume.</summary>
public sealed class BGM_Manager : Singleton<BGM_Manager>
{
    private bool mute;
    private float volumeGain = 1f;
    private ParentSettings? parents;
    private AudioSource? _audio;
    private readonly MusicDucker ducker = new();

    private AudioSource audio => OwnSource.Get(this, ref _audio, static a =>
    {
        a.loop = true;
        a.playOnAwake = false;
        a.volume = 1f;
    });

    private SettingInfo? settings;

    /// <summary>
    /// Takes the stored switch and the grown-up's volume when made, then follows each switch the settings load or
    /// save and each change of the volume.
    /// </summary>
    protected override void Awake()
    {
        settings = SettingInfo.Instance;
        if (settings != null)
        {
            mute = !SettingInfo.StoredSwitch(SettingInfo.Key_BGMState);
            settings.SwitchApplied += OnSwitchApplied;
        }
        parents = ParentSettings.Instance;
        if (parents == null) return;
        parents.Changed += OnParentSetting;
        volumeGain = Loudness.Gain(parents.MusicVolume);
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.SwitchApplied -= OnSwitchApplied;
        if (parents != null) parents.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    private void OnSwitchApplied(string key, bool on)
    {
        if (key == SettingInfo.Key_BGMState) Mute = !on;
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (value) audio.Stop();
            else if (!audio.isPlaying)
            {
                ApplyVolume();
                audio.Play();
            }
        }
    }

    /// <summary>The track set now (playing or waiting for unmute), for dumps.</summary>
    public AudioClip? CurrentClip => Alive(_audio) ? _audio!.clip : null;
    public bool IsPlaying => Alive(_audio) && _audio!.isPlaying;

    /// <summary>Switches to <paramref name="clip"/>; the same track again keeps playing without a restart.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == audio.clip) return;
        audio.clip = clip;
        if (mute) return;
        audio.Stop();
        ApplyVolume();
        audio.Play();
    }

    /// <summary>Narration lowers the music while it speaks; the music comes back smoothly afterwards.</summary>
    public void Duck(bool speaking) => ducker.Ducked = speaking;

    /// <summary>The gain of the grown-up's music volume, on the loudness curve (1 at 100 %).</summary>
    public float VolumeGain => volumeGain;

    private void OnParentSetting(string key)
    {
        if (key == ParentSettings.Key_MusicVolume && parents != null) volumeGain = Loudness.Gain(parents.MusicVolume);
    }

    /// <summary>The music's gain in decibels now (0, or down to the duck depth while narration speaks).</summary>
    public float DuckDb => ducker.Db;

    protected override void Update()
    {
        ducker.Advance(Time.deltaTime);
        if (Alive(_audio)) ApplyVolume();
    }

    private void ApplyVolume()
    {
        var gain = ducker.Gain * volumeGain;
        if (audio.volume != gain) audio.volume = gain;
    }

    public void Stop()
    {
        audio.clip = null;
        audio.Stop();
    }
}
