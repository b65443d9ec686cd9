using Bumpi.Platform;
using Bumpi.Platform.Audio;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The sound device, opened when the first sound plays or when the host says it may (<see cref="BeginOpen"/>, on a
/// worker thread once the window is open), whichever comes first: opening it costs a few milliseconds, so a start
/// that plays nothing before its first frame (the start card) does not wait for it, and one that does (the lobby's
/// music, a direct drive's engine) waits only then. Until then there is no voice, so every other call has nothing to do.
/// </summary>
public sealed class DeferredSound(Func<IAudioBackend> openDevice) : IAudioBackend, IDisposable
{
    private IAudioBackend? _device;
    private Task<IAudioBackend>? _opening;

    /// <summary>Raylib's sound device, or silence where there is none.</summary>
    public DeferredSound() : this(RaylibAudio.Open) { }

    /// <summary>True once the device was opened (or found missing, which leaves the game silent).</summary>
    public bool IsOpen => _device != null || _opening is { IsCompleted: true };

    /// <summary>Starts opening the sound device on a worker thread, unless it is open; the first sound waits for it.</summary>
    public void BeginOpen()
    {
        if (_device == null) _opening ??= Task.Run(OpenDevice);
    }

    /// <summary>Opens the sound device now, if it is not open yet, or waits for the worker opening it.</summary>
    public IAudioBackend Open() => _device ??= _opening != null ? _opening.GetAwaiter().GetResult() : OpenDevice();

    private IAudioBackend OpenDevice()
    {
        var device = openDevice();
        BootTimeline.Mark("sound device open");
        return device;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => Open().Play(clip, volume, pitch, loop);
    public void Stop(int voice) => _device?.Stop(voice);
    public bool IsPlaying(int voice) => _device?.IsPlaying(voice) ?? false;
    public void SetVolume(int voice, float volume) => _device?.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => _device?.SetPitch(voice, pitch);
    public void SetLoop(int voice, bool loop) => _device?.SetLoop(voice, loop);
    public float GetTime(int voice) => _device?.GetTime(voice) ?? 0;
    public void Update(float dt) => _device?.Update(dt);

    public void Dispose()
    {
        if (_opening != null) Open();
        _opening = null;
        (_device as IDisposable)?.Dispose();
        _device = null;
    }
}
