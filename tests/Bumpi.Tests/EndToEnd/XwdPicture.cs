using System.Buffers.Binary;

namespace Bumpi.Tests.EndToEnd;

/// <summary>A picture of an X window or screen as xwd writes it (TrueColor, 24 or 32 bits a pixel), read as grey levels.</summary>
public sealed class XwdPicture
{
    private readonly byte[] _grey;

    private XwdPicture(int width, int height, byte[] grey)
    {
        Width = width;
        Height = height;
        _grey = grey;
    }

    public int Width { get; }
    public int Height { get; }

    public byte this[int x, int y] => _grey[y * Width + x];

    /// <summary>This picture blown up to twice its size, each pixel between its neighbours (what a desktop does to a window that draws at 100 %).</summary>
    public XwdPicture Doubled()
    {
        var grey = new byte[4 * Width * Height];
        for (var y = 0; y < 2 * Height; y++)
            for (var x = 0; x < 2 * Width; x++)
            {
                var sx = Math.Clamp((x + 0.5) / 2 - 0.5, 0, Width - 1);
                var sy = Math.Clamp((y + 0.5) / 2 - 0.5, 0, Height - 1);
                int x0 = (int)sx, y0 = (int)sy, x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
                double fx = sx - x0, fy = sy - y0;
                var top = this[x0, y0] * (1 - fx) + this[x1, y0] * fx;
                var bottom = this[x0, y1] * (1 - fx) + this[x1, y1] * fx;
                grey[y * 2 * Width + x] = (byte)Math.Round(top * (1 - fy) + bottom * fy);
            }
        return new XwdPicture(2 * Width, 2 * Height, grey);
    }

    public static XwdPicture Read(string path)
    {
        var d = File.ReadAllBytes(path);
        uint F(int i) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(i * 4));
        int headerSize = (int)F(0), width = (int)F(4), height = (int)F(5), lsbFirst = F(7) == 0 ? 1 : 0;
        int bitsPerPixel = (int)F(11), bytesPerLine = (int)F(12), colours = (int)F(19);
        Assert.True(bitsPerPixel is 24 or 32, $"xwd picture of {bitsPerPixel} bits a pixel");
        var start = headerSize + colours * 12;
        var grey = new byte[width * height];
        var step = bitsPerPixel / 8;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var i = start + y * bytesPerLine + x * step;
                // Blue, green, red in the low bytes first (least significant byte first) or last.
                int b = lsbFirst == 1 ? d[i] : d[i + step - 1], g = lsbFirst == 1 ? d[i + 1] : d[i + step - 2], r = lsbFirst == 1 ? d[i + 2] : d[i + step - 3];
                grey[y * width + x] = (byte)((r * 299 + g * 587 + b * 114) / 1000);
            }
        return new XwdPicture(width, height, grey);
    }

    /// <summary>
    /// How sharp the strong edges in a box are: the mean width, in pixels, of the steps from 10 % to 90 % of each
    /// rise or fall of at least <paramref name="minStep"/> grey levels along the rows. A crisp edge takes one or two pixels; a
    /// picture drawn small and blown up takes about as many more as it was blown up.
    /// </summary>
    public (double Width, int Edges) EdgeWidth(int x0, int y0, int x1, int y1, int minStep = 96)
    {
        double total = 0;
        var edges = 0;
        for (var y = y0; y < y1; y++)
        {
            var x = x0;
            while (x < x1 - 1)
            {
                var sign = Math.Sign(this[x + 1, y] - this[x, y]);
                if (sign == 0) { x++; continue; }
                var end = x + 1;
                while (end < x1 - 1 && Math.Sign(this[end + 1, y] - this[end, y]) == sign) end++;
                int from = this[x, y], to = this[end, y];
                if (Math.Abs(to - from) >= minStep)
                {
                    double low = from + 0.1 * (to - from), high = from + 0.9 * (to - from);
                    double Cross(double level)
                    {
                        for (var i = x; i < end; i++)
                        {
                            double a = this[i, y], b = this[i + 1, y];
                            if ((level - a) * (level - b) <= 0 && a != b) return i + (level - a) / (b - a);
                        }
                        return end;
                    }
                    total += Math.Abs(Cross(high) - Cross(low));
                    edges++;
                }
                x = end;
            }
        }
        return (edges == 0 ? double.NaN : total / edges, edges);
    }
}
