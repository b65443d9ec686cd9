namespace Bumpi.Platform.Audio;

/// <summary>
/// A sound source on a scene object: one current clip (play, delayed play, stop, loop, pitch,
/// volume) plus any number of overlapping one-shots. Destroying or deactivating the object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private readonly List<int> _oneShots = new();
    private float _volume = 1f, _pitch = 1f;
    private bool _loop;
    private float _delayLeft = -1f;

    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; }

    public bool loop
    {
        get => _loop;
        set { _loop = value; if (_voice != 0) AudioSystem.Backend.SetLoop(_voice, value); }
    }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (_voice != 0) AudioSystem.Backend.SetVolume(_voice, _volume); }
    }

    public float pitch
    {
        get => _pitch;
        set { _pitch = value; if (_voice != 0) AudioSystem.Backend.SetPitch(_voice, value); }
    }

    /// <summary>True while the current clip sounds, or waits for its delayed start.</summary>
    public bool isPlaying => _delayLeft >= 0 || (_voice != 0 && AudioSystem.Backend.IsPlaying(_voice));

    /// <summary>True while a delayed start is still counting down (nothing sounds yet).</summary>
    public bool isWaiting => _delayLeft >= 0;

    public float time => _voice == 0 ? 0 : AudioSystem.Backend.GetTime(_voice);

    /// <summary>Plays the current clip from its beginning, cutting what it played before.</summary>
    public void Play()
    {
        StopVoice();
        _delayLeft = -1f;
        if (clip == null) return;
        _voice = AudioSystem.Backend.Play(clip, _volume, _pitch, _loop);
    }

    /// <summary>Plays the current clip after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0) { Play(); return; }
        StopVoice();
        _delayLeft = delay;
    }

    public void Stop()
    {
        _delayLeft = -1f;
        StopVoice();
    }

    /// <summary>Plays a clip once on top of whatever sounds; it does not become the current clip.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        _oneShots.RemoveAll(v => !AudioSystem.Backend.IsPlaying(v));
        _oneShots.Add(AudioSystem.Backend.Play(oneShot, _volume * volumeScale, _pitch, false));
    }

    protected override void Awake()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void Update()
    {
        if (_delayLeft < 0) return;
        _delayLeft -= Time.deltaTime;
        if (_delayLeft < 0) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        foreach (var v in _oneShots) AudioSystem.Backend.Stop(v);
        _oneShots.Clear();
    }

    private void StopVoice()
    {
        if (_voice != 0) AudioSystem.Backend.Stop(_voice);
        _voice = 0;
    }
}
