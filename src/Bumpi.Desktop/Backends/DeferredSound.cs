using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The sound device, opened on a worker thread when the host says it may (<see cref="BeginOpen"/>: once the first
/// frame is shown), so start-up neither waits for the device nor shares the machine with its mixing thread. Sounds
/// played before it is there (the lobby's music in the first step) are held on stand-in voices (-1, -2, ...) and start
/// when the frame after the opening steps the sound (<see cref="Update"/>), a few milliseconds late; a held sound
/// stopped before then never starts. The device is taken over on the thread that steps the game, so nothing else
/// needs a lock.
/// </summary>
public sealed class DeferredSound(Func<IAudioBackend> openDevice) : IAudioBackend, IDisposable
{
    private sealed class Held(AudioClip clip, float volume, float pitch, bool loop)
    {
        public readonly AudioClip Clip = clip;
        public float Volume = volume, Pitch = pitch;
        public bool Loop = loop, Stopped;
        /// <summary>The device's voice once started (0 until then).</summary>
        public int Voice;
    }

    private IAudioBackend? _device;
    private Task<IAudioBackend>? _opening;
    private readonly List<Held> _held = new();

    /// <summary>Raylib's sound device, or silence where there is none.</summary>
    public DeferredSound() : this(RaylibAudio.Open) => SoundServer.AskForDeeperBuffer();

    /// <summary>True once the device was opened (or found missing, which leaves the game silent).</summary>
    public bool IsOpen => _device != null || _opening is { IsCompleted: true };

    /// <summary>Starts opening the sound device on a worker thread, unless it is open or opening.</summary>
    public void BeginOpen()
    {
        if (_device == null) _opening ??= Task.Run(OpenDevice);
    }

    /// <summary>Opens the sound device now (or waits for the worker opening it) and starts the held sounds.</summary>
    public IAudioBackend Open()
    {
        if (_device != null) return _device;
        BeginOpen();
        return TakeOver(_opening!.GetAwaiter().GetResult());
    }

    private IAudioBackend OpenDevice()
    {
        var device = openDevice();
        BootTimeline.Mark("sound device open");
        return device;
    }

    private IAudioBackend TakeOver(IAudioBackend device)
    {
        _device = device;
        foreach (var held in _held)
            if (!held.Stopped) held.Voice = device.Play(held.Clip, held.Volume, held.Pitch, held.Loop);
        return device;
    }

    /// <summary>The held sound behind a stand-in voice, or null for a device voice.</summary>
    private Held? HeldFor(int voice) => voice < 0 && -voice <= _held.Count ? _held[-voice - 1] : null;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_device != null) return _device.Play(clip, volume, pitch, loop);
        _held.Add(new Held(clip, volume, pitch, loop));
        return -_held.Count;
    }

    public void Stop(int voice)
    {
        if (HeldFor(voice) is not { } held) _device?.Stop(voice);
        else if (held.Voice != 0) _device!.Stop(held.Voice);
        else held.Stopped = true;
    }

    public bool IsPlaying(int voice)
    {
        if (HeldFor(voice) is not { } held) return _device?.IsPlaying(voice) ?? false;
        return held.Voice != 0 ? _device!.IsPlaying(held.Voice) : !held.Stopped;
    }

    public void SetVolume(int voice, float volume)
    {
        if (HeldFor(voice) is not { } held) _device?.SetVolume(voice, volume);
        else if (held.Voice != 0) _device!.SetVolume(held.Voice, volume);
        else held.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (HeldFor(voice) is not { } held) _device?.SetPitch(voice, pitch);
        else if (held.Voice != 0) _device!.SetPitch(held.Voice, pitch);
        else held.Pitch = pitch;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (HeldFor(voice) is not { } held) _device?.SetLoop(voice, loop);
        else if (held.Voice != 0) _device!.SetLoop(held.Voice, loop);
        else held.Loop = loop;
    }

    public float GetTime(int voice)
    {
        if (HeldFor(voice) is not { } held) return _device?.GetTime(voice) ?? 0;
        return held.Voice != 0 ? _device!.GetTime(held.Voice) : 0;
    }

    public void Update(float dt)
    {
        if (_device == null && _opening is { IsCompleted: true } opening) TakeOver(opening.GetAwaiter().GetResult());
        _device?.Update(dt);
    }

    public void Dispose()
    {
        if (_opening != null) _device ??= _opening.GetAwaiter().GetResult(); // closed, not left half open
        _opening = null;
        (_device as IDisposable)?.Dispose();
        _device = null;
        _held.Clear();
    }
}
