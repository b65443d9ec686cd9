using NVorbis;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// A music track streamed from its file through a decoder of our own, so decoding never holds the sound library's
/// mixing lock. (The library's own music streams decode each half of their buffer while holding the lock its mixer
/// needs for every period: on a busy machine the mixer waited behind a decode and the speakers went silent.) The
/// feeder decodes the next halves ahead with no lock held (<see cref="DecodeAhead"/>) and, under the sound lock, only
/// copies a finished half into the stream (<see cref="Push"/>). A play decodes both halves before the stream starts,
/// so a new track's first sound is there at once.
/// </summary>
public sealed unsafe class StreamedMusic : IDisposable
{
    /// <summary>Halves decoded ahead of the stream: both halves of a fresh stream, one more at any time after.</summary>
    public const int Ahead = 2;

    private readonly VorbisReader _reader;
    private readonly float[] _decoded;
    private readonly short[][] _ready;
    private int _readyFirst, _readyCount;
    private readonly object _decoding = new();
    private bool _disposed, _ended;

    /// <summary>Frames in each half of the stream's buffer.</summary>
    public int ChunkFrames { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public long Frames { get; }
    public volatile bool Loop;

    /// <summary>Decoded halves waiting for the stream.</summary>
    public int Ready => _readyCount;

    private StreamedMusic(VorbisReader reader, int chunkFrames, bool loop)
    {
        _reader = reader;
        ChunkFrames = chunkFrames;
        Channels = reader.Channels;
        SampleRate = reader.SampleRate;
        Frames = reader.TotalSamples;
        Loop = loop;
        _decoded = new float[chunkFrames * Channels];
        _ready = new short[Ahead][];
        for (var i = 0; i < Ahead; i++) _ready[i] = new short[chunkFrames * Channels];
    }

    /// <summary>The track with its first halves decoded, or null when the file is no Ogg Vorbis one or two channels can play.</summary>
    public static StreamedMusic? Open(string file, int chunkFrames, bool loop)
    {
        VorbisReader? reader = null;
        try
        {
            reader = new VorbisReader(file);
            if (reader.Channels is not (1 or 2) || reader.SampleRate <= 0 || reader.TotalSamples <= 0)
            {
                reader.Dispose();
                return null;
            }
            var music = new StreamedMusic(reader, chunkFrames, loop);
            music.DecodeAhead();
            return music;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            reader?.Dispose();
            return null;
        }
    }

    /// <summary>Decodes halves until <see cref="Ahead"/> wait. Call with no lock held; safe against <see cref="Dispose"/> on another thread.</summary>
    public void DecodeAhead()
    {
        lock (_decoding)
        {
            while (!_disposed && _readyCount < Ahead)
            {
                DecodeInto(_ready[(_readyFirst + _readyCount) % Ahead]);
                _readyCount++;
            }
        }
    }

    private void DecodeInto(short[] half)
    {
        var want = ChunkFrames * Channels;
        var got = 0;
        while (got < want && !_ended)
        {
            var n = _reader.ReadSamples(_decoded, got, want - got);
            if (n > 0) { got += n; continue; }
            if (!Loop) { _ended = true; break; }
            _reader.SamplePosition = 0;
        }
        for (var i = 0; i < got; i++) half[i] = (short)Math.Clamp(_decoded[i] * 32767f, -32768f, 32767f);
        Array.Clear(half, got, want - got);
    }

    /// <summary>Copies the oldest decoded half into <paramref name="into"/> and frees its place (for a stream, <see cref="Push"/>).</summary>
    public bool Take(Span<short> into)
    {
        if (_readyCount == 0) return false;
        _ready[_readyFirst].AsSpan().CopyTo(into);
        Release();
        return true;
    }

    /// <summary>Hands the oldest decoded half to a stream with a half played (under the sound lock); false when it has none or no room.</summary>
    public bool Push(AudioStream stream)
    {
        if (_readyCount == 0 || !Raylib.IsAudioStreamProcessed(stream)) return false;
        fixed (short* p = _ready[_readyFirst]) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        Release();
        return true;
    }

    private void Release()
    {
        _readyFirst = (_readyFirst + 1) % Ahead;
        _readyCount--;
    }

    public void Dispose()
    {
        lock (_decoding)
        {
            if (_disposed) return;
            _disposed = true;
            _reader.Dispose();
        }
    }
}
