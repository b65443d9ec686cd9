using System.Diagnostics;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Sound through Raylib. Short clips are loaded once as a Sound and overlapping plays get aliases of it; short
/// looping clips are decoded once and looped from memory (<see cref="LoopedClip"/>); only long clips (over
/// <see cref="StreamAbove"/> seconds: the music) are streamed from their file through our own decoder
/// (<see cref="StreamedMusic"/>). A voice ends when its clip's length has passed in game time, as in the headless
/// backend, so the game keeps the same timing whatever the sound device does.
/// The streams are refilled by a feeder thread of their own, not by the frame: a slow frame, a scene being built or
/// a garbage collection on a busy machine would otherwise leave the mixer with nothing to play, and the music would
/// drop out. A music stream holds <see cref="MusicChunkFrames"/> frames a half (about 0.37 s), so even a feeder held
/// up for a third of a second keeps the music going. Every Raylib sound call is made under one lock, and nothing is
/// decoded under it: a play decodes its file before taking the lock, the feeder decodes music after letting it go,
/// and under the lock only finished samples are copied. (Raylib's own music streams decode while holding the lock
/// its mixer takes for every period, so a decode held up on a busy machine silenced everything.)
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const float StreamAbove = 10f;
    /// <summary>Frames in each half of a music stream's buffer (Raylib's default is a thirtieth of a second).</summary>
    public const int MusicChunkFrames = 16384;
    /// <summary>How often the feeder looks at the streams, at most (a play wakes it at once).</summary>
    public const int FeedEveryMs = 10;
    /// <summary>
    /// A stopped track fades out over this long instead of stopping dead, so the next scene's track, decoded when it
    /// is played, starts while the last one still sounds: a change of music never leaves the speakers silent.
    /// </summary>
    public const int MusicFadeMs = 300;
    /// <summary>
    /// A one-channel clip (every effect and the narration) plays through both speakers, which alone would make it 3 dB
    /// louder than it was made and measured beside the two-channel music: each speaker takes it at half the power.
    /// </summary>
    public const float MonoGain = 0.70710678f;

    /// <summary>How a clip is played: see the class summary.</summary>
    public enum VoiceKind { Sound, LoopedSound, Music }

    /// <summary>
    /// Length is tested before loop, and strictly: a 10 s looping clip is a LoopedSound, while a
    /// 10.5 s clip is Music whether it loops or not.
    /// </summary>
    public static VoiceKind KindFor(float length, bool loop) =>
        length > StreamAbove ? VoiceKind.Music : loop ? VoiceKind.LoopedSound : VoiceKind.Sound;

    /// <summary>A playing clip; ended ones are kept for the next play, so a warning played again and again allocates nothing.</summary>
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound? Sound;
        public bool IsAlias;
        public StreamedMusic? Music;
        public LoopedClip? Looped;
        public AudioStream Stream;
        public long Position;
        public float Pitch, Elapsed;
        public bool Loop;
        /// <summary>A stream's start (stopwatch ticks), one half's playing time at its own speed (ticks) and the refills so far.</summary>
        public long FeedStart, HalfTicks;
        public long Refills;
        /// <summary><see cref="MonoGain"/> for a one-channel clip, else 1.</summary>
        public float ChannelGain = 1f;
        /// <summary>The volume last set (with <see cref="ChannelGain"/>), and when a stopped track began to fade (ticks).</summary>
        public float Volume;
        public long FadeStart;
    }

    /// <summary>A clip's loaded Sound; its first player uses it directly, the others play aliases.</summary>
    private sealed class SoundHandle
    {
        public Sound Sound;
        public bool InUse;
        /// <summary>The file's channels (the loaded Sound has the device's).</summary>
        public uint Channels;
    }

    /// <summary>
    /// Marker put in a clip's BackendHandle after a failed load, so later plays skip the file.
    /// </summary>
    private sealed class Unplayable;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<SoundHandle> _sounds = new();
    private readonly List<LoopedClip> _looped = new();
    private readonly List<int> _ended = new();
    private readonly Stack<Voice> _free = new();
    /// <summary>The music whose next halves the feeder decodes after its round, with the lock let go.</summary>
    private readonly List<StreamedMusic> _toDecode = new();
    /// <summary>Stopped tracks fading out (see <see cref="MusicFadeMs"/>), fed until they are silent.</summary>
    private readonly List<Voice> _fading = new();
    private int _next;
    private readonly object _gate = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread _feeder;
    private volatile bool _closing;
    private readonly SoundTrace? _trace = SoundTrace.FromEnvironment();

    private RaylibAudio()
    {
        _feeder = new Thread(FeedLoop) { IsBackground = true, Name = "sound feeder", Priority = ThreadPriority.Highest };
        _feeder.Start();
    }

    /// <summary>Keeps every stream's buffer full until the device closes.</summary>
    private void FeedLoop()
    {
        while (!_closing)
        {
            var asked = Stopwatch.GetTimestamp();
            lock (_gate)
            {
                var now = Stopwatch.GetTimestamp();
                _trace?.Add(SoundTrace.Kind.GateWait, asked, now);
                FeedStreams(now);
                _trace?.Add(SoundTrace.Kind.FeederHold, now, Stopwatch.GetTimestamp());
            }
            foreach (var m in _toDecode)
            {
                var t = Stopwatch.GetTimestamp();
                m.DecodeAhead();
                _trace?.Add(SoundTrace.Kind.Decode, t, Stopwatch.GetTimestamp());
            }
            _toDecode.Clear();
            var slept = Stopwatch.GetTimestamp();
            _wake.WaitOne(FeedEveryMs);
            _trace?.Add(SoundTrace.Kind.FeederWait, slept, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Refills the playing streams and the fading tracks, and fades those a step further.</summary>
    private void FeedStreams(long now)
    {
        foreach (var v in _voices.Values) Feed(v, now);
        var fadeTicks = Stopwatch.Frequency * MusicFadeMs / 1000;
        for (var i = _fading.Count - 1; i >= 0; i--)
        {
            var v = _fading[i];
            var f = (float)(now - v.FadeStart) / fadeTicks;
            if (f >= 1)
            {
                _fading.RemoveAt(i);
                Release(v);
                continue;
            }
            Raylib.SetAudioStreamVolume(v.Stream, v.Volume * (1 - f));
            Feed(v, now);
        }
    }

    /// <summary>
    /// Refills a stream with a half played. A real device plays at most one half per half's playing time (the
    /// highest pitch the game asks for is 1.5), so a stream that wants refills faster than twice that is on a device
    /// that drains at once (a null sink): it gets no more, and costs a little decoding, not a busy thread.
    /// </summary>
    private void Feed(Voice v, long now)
    {
        if (v.Music is { } m && m.Ready < StreamedMusic.Ahead) _toDecode.Add(m);
        if (v.HalfTicks == 0 || v.Refills >= 2 + 2 * (now - v.FeedStart) / v.HalfTicks) return;
        if (v.Music is { } music)
        {
            var t = Stopwatch.GetTimestamp();
            if (!music.Push(v.Stream)) return;
            _trace?.Add(SoundTrace.Kind.Refill, t, Stopwatch.GetTimestamp());
            if (music.Ready < StreamedMusic.Ahead && !_toDecode.Contains(music)) _toDecode.Add(music);
        }
        else if (v.Looped != null)
        {
            if (!Raylib.IsAudioStreamProcessed(v.Stream)) return;
            v.Position = v.Looped.Feed(v.Stream, v.Position, v.Loop);
        }
        else return;
        v.Refills++;
    }

    /// <summary>Starts the refill count of a stream whose halves hold <paramref name="chunkFrames"/> frames.</summary>
    private static void StartFeeding(Voice voice, int chunkFrames, uint sampleRate)
    {
        voice.FeedStart = Stopwatch.GetTimestamp();
        voice.HalfTicks = Math.Max(1, (long)(Stopwatch.Frequency * (double)chunkFrames / Math.Max(sampleRate, 1u)));
    }

    /// <summary>Opens the sound device; without one, logs once and gives the headless backend so the game runs silently.</summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("No sound device is ready; the game runs without sound.");
        return new HeadlessAudio();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Files are decoded here, before the lock: the feeder never waits behind a scene's loads.
        var decoded = Decode(clip, loop);
        int id;
        lock (_gate)
        {
            var t = Stopwatch.GetTimestamp();
            id = PlayLocked(clip, volume, pitch, loop, decoded);
            _trace?.Add(SoundTrace.Kind.PlayHold, t, Stopwatch.GetTimestamp());
        }
        _wake.Set(); // a new stream is filled now, not at the next round
        return id;
    }

    /// <summary>What a play needs decoded from the clip's file first: its music, its looped samples or its wave (null when loaded before).</summary>
    private object? Decode(AudioClip clip, bool loop)
    {
        if (clip.File == null || clip.BackendHandle is Unplayable) return null;
        var t = Stopwatch.GetTimestamp();
        object? decoded = KindFor(clip.length, loop) switch
        {
            VoiceKind.Music => (object?)StreamedMusic.Open(clip.File, MusicChunkFrames, loop) ?? new Unplayable(),
            VoiceKind.LoopedSound when clip.BackendHandle is not LoopedClip => (object?)LoopedClip.Load(clip.File) ?? new Unplayable(),
            VoiceKind.Sound when clip.BackendHandle is not SoundHandle => Raylib.LoadWave(clip.File),
            _ => null,
        };
        _trace?.Add(SoundTrace.Kind.Decode, t, Stopwatch.GetTimestamp());
        return decoded;
    }

    private int PlayLocked(AudioClip clip, float volume, float pitch, bool loop, object? decoded)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new Voice();
        (voice.Clip, voice.Pitch, voice.Loop) = (clip, pitch, loop);
        if (clip.File != null && clip.BackendHandle is not Unplayable)
        {
            switch (KindFor(clip.length, loop))
            {
                case VoiceKind.Music: StartMusic(voice, decoded as StreamedMusic); break;
                case VoiceKind.LoopedSound: StartLooped(voice, decoded as LoopedClip); break;
                default: StartSound(voice, decoded is Wave w ? w : null); break;
            }
        }
        voice.ChannelGain = ChannelsOf(voice) == 1 ? MonoGain : 1f;
        _voices[++_next] = voice;
        SetVolume(_next, volume);
        SetPitch(_next, pitch);
        if (voice.Sound is { } s) Raylib.PlaySound(s);
        if (voice.Looped != null || voice.Music != null) Raylib.PlayAudioStream(voice.Stream);
        return _next;
    }

    private static uint ChannelsOf(Voice voice) =>
        voice.Music is { } m ? (uint)m.Channels
        : voice.Sound != null && voice.Clip.BackendHandle is SoundHandle h ? h.Channels
        : voice.Looped != null ? voice.Stream.Channels : 2;

    /// <summary>A stream for the decoded track, both halves filled before it plays.</summary>
    private static void StartMusic(Voice voice, StreamedMusic? music)
    {
        if (music == null) { MarkUnplayable(voice.Clip); return; }
        Raylib.SetAudioStreamBufferSizeDefault(music.ChunkFrames);
        voice.Stream = Raylib.LoadAudioStream((uint)music.SampleRate, 16, (uint)music.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        music.Loop = voice.Loop;
        voice.Music = music;
        while (music.Push(voice.Stream)) { }
        StartFeeding(voice, music.ChunkFrames, (uint)music.SampleRate);
    }

    private void StartLooped(Voice voice, LoopedClip? loaded)
    {
        if (voice.Clip.BackendHandle is not LoopedClip looped)
        {
            if (loaded == null) { MarkUnplayable(voice.Clip); return; }
            looped = loaded;
            voice.Clip.BackendHandle = looped;
            _looped.Add(looped);
        }
        voice.Looped = looped;
        voice.Stream = looped.Rent();
        StartFeeding(voice, LoopedClip.ChunkFrames, voice.Stream.SampleRate);
        voice.Position = looped.Feed(voice.Stream, 0, voice.Loop);
    }

    private void StartSound(Voice voice, Wave? decoded)
    {
        if (voice.Clip.BackendHandle is not SoundHandle handle)
        {
            if (decoded is not { } wave) { MarkUnplayable(voice.Clip); return; }
            var sound = wave.SampleCount > 0 ? Raylib.LoadSoundFromWave(wave) : default;
            var channels = wave.Channels;
            if (wave.SampleCount > 0) Raylib.UnloadWave(wave);
            if (sound.FrameCount == 0) { MarkUnplayable(voice.Clip); return; }
            handle = new SoundHandle { Sound = sound, Channels = channels };
            voice.Clip.BackendHandle = handle;
            _sounds.Add(handle);
        }
        if (!handle.InUse)
        {
            handle.InUse = true;
            voice.Sound = handle.Sound;
        }
        else
        {
            voice.Sound = Raylib.LoadSoundAlias(handle.Sound);
            voice.IsAlias = true;
        }
    }

    private static void MarkUnplayable(AudioClip clip)
    {
        Log.Warning($"Sound '{clip.File}' could not be loaded; it stays silent.");
        clip.BackendHandle = new Unplayable();
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            var t = Stopwatch.GetTimestamp();
            StopLocked(voice);
            _trace?.Add(SoundTrace.Kind.StopHold, t, Stopwatch.GetTimestamp());
        }
    }

    private void StopLocked(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        if (v.Music != null && !_closing)
        {
            v.FadeStart = Stopwatch.GetTimestamp();
            _fading.Add(v);
            return;
        }
        Release(v);
    }

    private void Release(Voice v)
    {
        if (v.Music is { } m)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
            m.Dispose();
        }
        if (v.Sound is { } s)
        {
            Raylib.StopSound(s);
            if (v.IsAlias) Raylib.UnloadSoundAlias(s);
            else if (v.Clip.BackendHandle is SoundHandle h) h.InUse = false;
        }
        v.Looped?.Return(v.Stream);
        (v.Clip, v.Sound, v.IsAlias, v.Music, v.Looped, v.Stream, v.Position, v.Elapsed) = (null!, null, false, null, null, default, 0, 0);
        (v.FeedStart, v.HalfTicks, v.Refills) = (0, 0, 0);
        _free.Push(v);
    }

    public bool IsPlaying(int voice)
    {
        lock (_gate) return _voices.ContainsKey(voice);
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var v)) return;
            volume *= v.ChannelGain;
            v.Volume = volume;
            if (v.Music != null) Raylib.SetAudioStreamVolume(v.Stream, volume);
            if (v.Sound is { } s) Raylib.SetSoundVolume(s, volume);
            if (v.Looped != null) Raylib.SetAudioStreamVolume(v.Stream, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var v)) return;
            v.Pitch = pitch;
            if (v.Music != null) Raylib.SetAudioStreamPitch(v.Stream, pitch);
            if (v.Sound is { } s) Raylib.SetSoundPitch(s, pitch);
            if (v.Looped != null) Raylib.SetAudioStreamPitch(v.Stream, pitch);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (_gate)
        {
            if (!_voices.TryGetValue(voice, out var v)) return;
            v.Loop = loop;
            if (v.Music is { } m) m.Loop = loop;
        }
    }

    public float GetTime(int voice)
    {
        lock (_gate) return _voices.TryGetValue(voice, out var v) ? v.Elapsed : 0;
    }

    /// <summary>Advances each voice's game time and ends those whose clip has run out; the feeder does the streaming.</summary>
    public void Update(float dt)
    {
        lock (_gate)
        {
            _ended.Clear();
            foreach (var (id, v) in _voices)
            {
                v.Elapsed += dt * Math.Max(v.Pitch, 0.01f);
                if (v.Elapsed < v.Clip.length) continue;
                if (v.Loop && v.Clip.length > 0) v.Elapsed %= v.Clip.length;
                else _ended.Add(id);
            }
            foreach (var id in _ended) StopLocked(id);
        }
    }

    public void Dispose()
    {
        if (_closing) return;
        _closing = true;
        _wake.Set();
        _feeder.Join();
        _wake.Dispose();
        _ended.Clear();
        _ended.AddRange(_voices.Keys);
        foreach (var id in _ended) StopLocked(id);
        foreach (var v in _fading) Release(v);
        _fading.Clear();
        foreach (var h in _sounds) Raylib.UnloadSound(h.Sound);
        _sounds.Clear();
        foreach (var l in _looped) l.Dispose();
        _looped.Clear();
        Raylib.CloseAudioDevice();
        _trace?.Write();
    }
}
