using System.Buffers.Binary;

namespace Bumpi.Platform;

/// <summary>
/// A picture: its file and pixel size. The drawing backend loads the pixels on first use and keeps
/// its own handle here; headless runs never load pixels. Pictures decoded at run time (downloaded
/// ads, cached thumbnails) carry their decoded pixels instead of a file (<see cref="Pictures"/>).
/// </summary>
public sealed class Texture
{
    public Texture(string name, string? file, int width, int height)
    {
        this.name = name;
        File = file;
        this.width = width;
        this.height = height;
    }

    /// <summary>A picture from decoded pixels: 8-bit RGBA, rows from the top, not premultiplied.</summary>
    public Texture(string name, int width, int height, byte[] rgbaPixels) : this(name, null, width, height)
    {
        if (rgbaPixels.Length != (long)width * height * 4) throw new ArgumentException("the pixels do not fill the picture", nameof(rgbaPixels));
        Pixels = rgbaPixels;
    }

    public string name { get; }
    public string? File { get; }
    public byte[]? Pixels { get; }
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

    private static (int, int) ReadPngSize(ReadOnlySpan<byte> header)
    {
        // signature (8) + IHDR length (4) + "IHDR" (4) + width (4) + height (4)
        if (header[12] != (byte)'I' || header[13] != (byte)'H') return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
