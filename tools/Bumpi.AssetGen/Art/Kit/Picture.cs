using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// A transparent (or filled) drawing surface of a fixed pixel size with anti-aliased drawing, saved with <see cref="Png"/>.
/// Coordinates are pixels, y down, as in Skia.
/// </summary>
public sealed class Picture : IDisposable
{
    /// <summary>Pixels per world unit of every world sprite.</summary>
    public const float Ppu = 400f;

    public Picture(int width, int height, SKColor? background = null)
    {
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(background ?? SKColors.Transparent);
    }

    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    /// <summary>Writes the picture as PNG, with an optional sprite sidecar.</summary>
    public void Save(string path, SpriteMeta? meta = null)
    {
        Canvas.Flush();
        Png.Write(Bitmap, path, meta);
    }

    /// <summary>A copy of the current pixels (for contact sheets and compositing).</summary>
    public SKBitmap Copy()
    {
        Canvas.Flush();
        return Bitmap.Copy();
    }

    /// <summary>The bounds of the pixels with alpha above the threshold, or an empty rect when nothing is drawn.</summary>
    public SKRectI OpaqueBounds(byte threshold = 4)
    {
        Canvas.Flush();
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            if (Bitmap.GetPixel(x, y).Alpha <= threshold) continue;
            if (x < minX) minX = x;
            if (x > maxX) maxX = x;
            if (y < minY) minY = y;
            if (y > maxY) maxY = y;
        }
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>A new picture holding only the given pixel rectangle (for trimming empty borders).</summary>
    public Picture Crop(SKRectI rect)
    {
        Canvas.Flush();
        var p = new Picture(rect.Width, rect.Height);
        using var img = SKImage.FromBitmap(Bitmap);
        p.Canvas.DrawImage(img, -rect.Left, -rect.Top, new SKSamplingOptions(SKFilterMode.Nearest));
        return p;
    }

    /// <summary>A scaled copy (high-quality cubic resampling).</summary>
    public Picture Scaled(int width, int height)
    {
        Canvas.Flush();
        var p = new Picture(width, height);
        using var img = SKImage.FromBitmap(Bitmap);
        p.Canvas.DrawImage(img, new SKRect(0, 0, width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return p;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
