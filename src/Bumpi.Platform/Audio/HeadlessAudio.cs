namespace Bumpi.Platform.Audio;

/// <summary>
/// A backend without a sound device: it keeps each voice's play state over game time, so a
/// clip stops playing once its length (over its pitch) has passed. Used by tests and --headless.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume, Pitch, Elapsed;
        public bool Loop, Playing;
    }

    // Room for as many voices as a scene sounds at once, so that a sound starting mid-game does not grow the table.
    private readonly Dictionary<int, Voice> _voices = new(64);
    private readonly List<int> _finished = new();
    /// <summary>Voices done with, reused by the next plays, so a sound started again and again allocates nothing.</summary>
    private readonly Stack<Voice> _spare = MakeVoices();

    // A few voices made with the backend: a sound starting in the middle of a scene makes none.
    private static Stack<Voice> MakeVoices()
    {
        var spare = new Stack<Voice>(64);
        for (var i = 0; i < 16; i++) spare.Push(new Voice());
        return spare;
    }
    private int _next;

    /// <summary>The clips started, in order (for tests and dumps): the last half of <see cref="StartedRoom"/> at least.</summary>
    public List<string> Started { get; } = new(StartedRoom);

    /// <summary>Room of <see cref="Started"/>: once it is full the older half goes, so a long game neither grows it nor allocates.</summary>
    public const int StartedRoom = 1024;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        var v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        (v.Clip, v.Volume, v.Pitch, v.Loop, v.Playing, v.Elapsed) = (clip, volume, pitch, loop, true, 0f);
        _voices[id] = v;
        if (Started.Count >= StartedRoom) Started.RemoveRange(0, Started.Count / 2);
        Started.Add(clip.name);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spare.Push(v);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Playing;

    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) v.Pitch = pitch; }
    public void SetLoop(int voice, bool loop) { if (_voices.TryGetValue(voice, out var v)) v.Loop = loop; }

    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.Elapsed : 0;

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0;
    /// <summary>Volume of the sounding voice of the clip <paramref name="clipName"/> (0 when none sounds).</summary>
    public float VolumeOf(string clipName)
    {
        foreach (var v in _voices.Values)
            if (v.Playing && v.Clip.name == clipName) return v.Volume;
        return 0;
    }

    /// <summary>Every voice sounding now, by its clip's name and its volume (for tests of the mix).</summary>
    public IEnumerable<(string Clip, float Volume)> Sounding()
    {
        foreach (var v in _voices.Values)
            if (v.Playing) yield return (v.Clip.name, v.Volume);
    }

    public float PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : 0;

    public void Update(float dt)
    {
        foreach (var (id, v) in _voices)
        {
            v.Elapsed += dt * Math.Max(v.Pitch, 0.01f);
            if (v.Elapsed < v.Clip.length) continue;
            if (v.Loop && v.Clip.length > 0) v.Elapsed %= v.Clip.length;
            else _finished.Add(id);
        }
        foreach (var id in _finished)
            if (_voices.Remove(id, out var v)) _spare.Push(v);
        _finished.Clear();
    }
}
