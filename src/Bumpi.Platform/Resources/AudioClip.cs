/*
 * Finds a sound file and works out its length without decoding any samples. Resources calls
 * LoadFrom through its loader table; LoadFrom reads the whole file and hands the bytes to the Ogg
 * or WAV parser, picked by extension. Both parsers return 0 for bytes they cannot measure, and
 * LoadFrom turns that into an exception.
 */
using System.Buffers.Binary;

namespace Bumpi.Platform;

/// <summary>A sound: its file, name and length in seconds. The audio backend loads the samples itself.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? file, float length)
    {
        this.name = name;
        File = file;
        this.length = length;
    }

    public string name { get; }
    public string? File { get; }
    public float length { get; }

    /// <summary>The backend's handle once loaded (opaque to the platform).</summary>
    public object? BackendHandle { get; set; }

    internal static AudioClip? LoadFrom(string path)
    {
        // Extensions are tried in order, so the .ogg wins when both files exist.
        var file = Resources.Resolve(path, ".ogg", ".wav");
        if (file == null) return null;
        var bytes = System.IO.File.ReadAllBytes(file);
        var ogg = file.EndsWith(".ogg", StringComparison.Ordinal);
        var length = ogg ? OggLength(bytes) : WavLength(bytes);
        // Resources.LoadLocked catches this, puts the message in its warning and caches null, so
        // the file is not parsed again until the cache is cleared.
        if (length <= 0) throw new InvalidDataException(ogg ? "not a readable Ogg Vorbis sound" : "not a readable WAV sound");
        return new AudioClip(System.IO.Path.GetFileName(path), file, length);
    }

    /// <summary>Length of an Ogg Vorbis stream: the last page's granule position over the sample rate.</summary>
    internal static float OggLength(byte[] b)
    {
        // Identification header: "\x01vorbis" then version (4), channels (1), rate (4).
        var id = IndexOf(b, "\u0001vorbis"u8, 0);
        if (id < 0 || id + 16 > b.Length) return 0;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(id + 12));
        if (rate <= 0) return 0;
        // Searches backwards so that the last page is met first; 14 bytes are the 4-byte mark, 2
        // more and the 8-byte granule. Pages whose granule is not positive are passed over. A
        // granule of 88200 at rate 44100 gives 2 seconds.
        for (var i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                if (granule > 0) return (float)(granule / (double)rate);
            }
        }
        return 0;
    }

    internal static float WavLength(byte[] b)
    {
        if (b.Length < 44 || b[0] != 'R' || b[8] != 'W') return 0;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            var chunk = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (chunk == "fmt ") byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (chunk == "data") return byteRate > 0 ? size / (float)byteRate : 0;
            // Chunks are padded to an even size: a "fmt " chunk of 16 bytes at 12 puts the next at
            // 36, and one of 17 bytes puts it at 38.
            pos += 8 + size + (size & 1);
        }
        return 0;
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle, int start)
    {
        var i = haystack.AsSpan(start).IndexOf(needle);
        return i < 0 ? -1 : i + start;
    }
}
