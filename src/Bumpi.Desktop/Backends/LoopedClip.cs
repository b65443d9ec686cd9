using System.Runtime.InteropServices;
using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// A short looping clip (an engine, a siren, a motor): decoded once into memory and fed round and round into an
/// audio stream, so a play opens no file and no decoder and the loop has no gap. Streams are kept for the next play.
/// </summary>
internal sealed unsafe class LoopedClip : IDisposable
{
    /// <summary>Frames in each half of a stream's buffer; each is refilled whole.</summary>
    public const int ChunkFrames = 4096;

    private readonly Wave _wave;
    private readonly int _frameBytes;
    private readonly byte* _chunk;
    private readonly Stack<AudioStream> _idle = new();
    private readonly List<AudioStream> _all = new();

    private LoopedClip(Wave wave)
    {
        _wave = wave;
        _frameBytes = (int)(wave.Channels * wave.SampleSize / 8);
        _chunk = (byte*)NativeMemory.Alloc((nuint)(ChunkFrames * _frameBytes));
    }

    /// <summary>The clip's samples, or null (and a log line) when the file gives none.</summary>
    public static LoopedClip? Load(string file)
    {
        var wave = Raylib.LoadWave(file);
        if (wave.Data != null && wave.SampleCount > 0 && wave.SampleSize is 8 or 16 or 32) return new LoopedClip(wave);
        if (wave.Data != null) Raylib.UnloadWave(wave);
        return null;
    }

    public long Frames => _wave.SampleCount;

    /// <summary>A stopped stream of the clip's format, filled from the start and ready to play.</summary>
    public AudioStream Rent()
    {
        if (!_idle.TryPop(out var stream))
        {
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            stream = Raylib.LoadAudioStream(_wave.SampleRate, _wave.SampleSize, _wave.Channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            _all.Add(stream);
        }
        return stream;
    }

    public void Return(AudioStream stream)
    {
        Raylib.StopAudioStream(stream);
        _idle.Push(stream);
    }

    /// <summary>Refills each half of the stream's buffer that has been played, from <paramref name="position"/> (in frames); returns where the next fill starts.</summary>
    public long Feed(AudioStream stream, long position, bool loop)
    {
        var frames = (long)_wave.SampleCount;
        var data = (byte*)_wave.Data;
        // Two halves at most: a device that drains at once (a null sink) must not keep this loop going.
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(stream); half++)
        {
            var written = 0;
            while (written < ChunkFrames)
            {
                if (position >= frames)
                {
                    if (!loop) break;
                    position = 0;
                }
                var n = (int)Math.Min(ChunkFrames - written, frames - position);
                Buffer.MemoryCopy(data + position * _frameBytes, _chunk + written * _frameBytes, (ChunkFrames - written) * _frameBytes, n * _frameBytes);
                written += n;
                position += n;
            }
            if (written < ChunkFrames) NativeMemory.Clear(_chunk + written * _frameBytes, (nuint)((ChunkFrames - written) * _frameBytes));
            Raylib.UpdateAudioStream(stream, _chunk, ChunkFrames);
        }
        return position;
    }

    public void Dispose()
    {
        foreach (var stream in _all)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        _all.Clear();
        _idle.Clear();
        Raylib.UnloadWave(_wave);
        NativeMemory.Free(_chunk);
    }
}
