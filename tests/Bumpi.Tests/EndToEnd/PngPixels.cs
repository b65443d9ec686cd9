/*
 * Decodes a PNG into RGBA bytes so that tests can examine single pixels. Read walks the file's
 * chunks, takes size and format from IHDR, joins the IDAT data, inflates it and passes it to
 * Unfilter. Unfilter undoes the prediction row by row and widens RGB to RGBA, so callers can count
 * on four bytes a pixel. Formats outside the supported ones end in a failed assertion or a
 * NotSupportedException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bumpi.Tests.EndToEnd;

/// <summary>Reads the pixels of an 8-bit, non-interlaced RGB or RGBA PNG (what the game's screenshots are).</summary>
public sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>Four bytes a pixel, rows from the top.</summary>
    public byte[] Rgba { get; private init; } = Array.Empty<byte>();

    public static PngPixels Read(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 8 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', $"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Starts behind the 8-byte signature; a chunk needs at least 8 bytes for its length and
        // type.
        for (var pos = 8; pos + 8 <= b.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(b, pos + 4, 4);
            var data = b.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {data[9]}") };
                // Byte 12 is the interlace method. Unfilter takes the rows straight from top to
                // bottom, which holds only for 0.
                Assert.Equal(0, data[12]);
            }
            // One compressed stream may be split over several IDAT chunks, so the pieces are
            // joined before inflating.
            if (type == "IDAT") idat.Write(data);
            // The length counts the data alone; 12 adds the length, type and checksum fields. IHDR
            // with 13 bytes moves from 8 to 33.
            pos += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngPixels { Width = width, Height = height, Rgba = Unfilter(raw.ToArray(), width, height, channels) };
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each row is preceded by its filter byte, so with a stride of 7680 row 1 starts at
            // 7681.
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // Prediction uses the row above in its decoded form, so rows must be handled from the
            // top; the first one sees zeros.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are whole pixels away, so each byte is predicted from the same
                // channel: left, above left and above.
                int a = i >= channels ? row[i - channels] : 0, c = i >= channels ? up[i - channels] : 0, u = up[i];
                // The cast wraps modulo 256, as the format requires: 250 + 10 gives 4.
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => u,
                    3 => (a + u) / 2,
                    4 => Paeth(a, u, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                });
            }
        }
        if (channels == 4) return rows;
        var rgba = new byte[width * height * 4];
        for (int p = 0, q = 0; p < rows.Length; p += 3, q += 4)
        {
            rgba[q] = rows[p]; rgba[q + 1] = rows[p + 1]; rgba[q + 2] = rows[p + 2]; rgba[q + 3] = 255;
        }
        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, and decoding depends on that order. For a = 10, b = 20, c = 12, p
        // is 18, the distances are 8, 2 and 6, and b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours()
    {
        // Each entry packs all four bytes, so pixels differing only in alpha count as two colours.
        var set = new HashSet<int>();
        for (var i = 0; i < Rgba.Length; i += 4) set.Add(BinaryPrimitives.ReadInt32LittleEndian(Rgba.AsSpan(i)));
        return set.Count;
    }
}
