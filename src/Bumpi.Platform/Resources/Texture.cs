using System.Buffers.Binary;

namespace Bumpi.Platform;

/// <summary>
/// A picture: its file and pixel size. The drawing backend loads the pixels on first use and keeps
/// its own handle here; headless runs never load pixels. Pictures decoded at run time (downloaded
/// ads, cached thumbnails) carry their bytes instead of a file.
/// </summary>
public sealed class Texture
{
    public Texture(string name, string? file, int width, int height, byte[]? encoded = null)
    {
        this.name = name;
        File = file;
        this.width = width;
        this.height = height;
        Encoded = encoded;
    }

    public string name { get; }
    public string? File { get; }
    public byte[]? Encoded { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>The backend's handle once loaded (opaque to the platform).</summary>
    public object? BackendHandle { get; set; }

    internal static Texture? LoadFrom(string path)
    {
        var file = Resources.Resolve(path, ".png");
        if (file == null) return null;
        using var stream = System.IO.File.OpenRead(file);
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException("not a PNG picture (too short)");
        var (w, h) = ReadPngSize(header);
        if (w <= 0 || h <= 0) throw new InvalidDataException("not a PNG picture");
        return new Texture(System.IO.Path.GetFileName(path), file, w, h);
    }

    /// <summary>Decodes the size of PNG or JPEG bytes; null when they are neither.</summary>
    public static Texture? FromBytes(string name, byte[] bytes)
    {
        if (bytes.Length >= 24 && bytes[0] == 0x89 && bytes[1] == (byte)'P')
        {
            var (w, h) = ReadPngSize(bytes.AsSpan(0, 24));
            return w > 0 ? new Texture(name, null, w, h, bytes) : null;
        }
        if (bytes.Length > 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
        {
            var size = ReadJpegSize(bytes);
            return size is { } s ? new Texture(name, null, s.W, s.H, bytes) : null;
        }
        return null;
    }

    private static (int, int) ReadPngSize(ReadOnlySpan<byte> header)
    {
        // signature (8) + IHDR length (4) + "IHDR" (4) + width (4) + height (4)
        if (header[12] != (byte)'I' || header[13] != (byte)'H') return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    private static (int W, int H)? ReadJpegSize(byte[] b)
    {
        var i = 2;
        while (i + 9 < b.Length)
        {
            if (b[i] != 0xFF) return null;
            var marker = b[i + 1];
            var len = (b[i + 2] << 8) | b[i + 3];
            if (marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
                return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
            i += 2 + len;
        }
        return null;
    }
}
