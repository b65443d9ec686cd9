using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Foundation;

namespace Bumpi.Audio;

/// <summary>
/// Short interface and transition effects on one shared source, with the effects mute switch and the grown-up's
/// effects volume, which every sound object of the scene (<see cref="AudioFXObject"/>) follows too; all of them dip
/// under the narrator while it speaks (<see cref="Duck"/>).
/// </summary>
public sealed class AudioFX_Manager : Singleton<AudioFX_Manager>
{
    private bool mute;
    private AudioSource? _audio;
    private float volumeGain = 1f;
    private SettingInfo? settings;
    private ParentSettings? parents;
    private readonly MusicDucker ducker = new(MusicDucker.EffectsDepthDb);
    /// <summary>
    /// The sound objects that exist, each told of a change of the volume or a step of a dip: they sign in when made and
    /// out when destroyed, with room for a busy drive's from the start, so a dip searches nothing and allocates nothing.
    /// </summary>
    private readonly List<AudioFXObject> sounds = new(256);

    internal void SignIn(AudioFXObject sound) => sounds.Add(sound);

    internal void SignOut(AudioFXObject sound) => sounds.Remove(sound);

    private AudioSource audio
    {
        get
        {
            if (Alive(_audio)) return _audio!;
            var made = OwnSource.Get(this, ref _audio, static a =>
            {
                a.loop = false;
                a.playOnAwake = false;
            });
            made.volume = VolumeGain;
            return made;
        }
    }

    /// <summary>
    /// Takes the stored switch and the grown-up's volume when made, then follows each switch the settings load or
    /// save and each change of the volume.
    /// </summary>
    protected override void Awake()
    {
        settings = SettingInfo.Instance;
        if (settings != null)
        {
            mute = !SettingInfo.StoredSwitch(SettingInfo.Key_AudioFXState);
            settings.SwitchApplied += OnSwitchApplied;
        }
        parents = ParentSettings.Instance;
        if (parents == null) return;
        parents.Changed += OnParentSetting;
        volumeGain = Loudness.Gain(parents.EffectsVolume);
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.SwitchApplied -= OnSwitchApplied;
        if (parents != null) parents.Changed -= OnParentSetting;
        base.OnDestroy();
    }

    private void OnSwitchApplied(string key, bool on)
    {
        if (key == SettingInfo.Key_AudioFXState) Mute = !on;
    }

    /// <summary>Effects (and narration) are off. Setting it leaves a sound that already plays alone.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>
    /// The gain every effect plays at now: the grown-up's effects volume on the loudness curve (1 at 100 %) times the
    /// dip under a speaking narrator.
    /// </summary>
    public float VolumeGain => volumeGain * ducker.Gain;

    /// <summary>The effects' dip in decibels now (0, or down to its depth while narration speaks).</summary>
    public float DuckDb => ducker.Db;

    /// <summary>Narration speaks (true) or has stopped: the effects make room for it, and come back smoothly afterwards.</summary>
    public void Duck(bool speaking) => ducker.Ducked = speaking;

    private void OnParentSetting(string key)
    {
        if (key != ParentSettings.Key_EffectsVolume || parents == null) return;
        volumeGain = Loudness.Gain(parents.EffectsVolume);
        ApplyVolumes(); // a rare change: the sounds of the scene take the new level at once, the ones sounding included
    }

    protected override void Update()
    {
        var before = ducker.Db;
        ducker.Advance(Time.deltaTime);
        if (ducker.Db != before) ApplyVolumes();
    }

    /// <summary>The shared source and every sound object of the scene take <see cref="VolumeGain"/>.</summary>
    private void ApplyVolumes()
    {
        if (Alive(_audio)) _audio!.volume = VolumeGain;
        foreach (var sound in sounds) sound.ApplyVolume();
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
