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

    /// <summary>
    /// Hidden room drawn around every transparent picture. Whatever a drawing lets stick out past the
    /// canvas (a frond, an outline, a soft shadow) lands here, and <see cref="Save"/> widens the saved
    /// sprite just enough to keep it, moving the pivot and nine-slice border with it.
    /// </summary>
    public const int Slack = 64;

    /// <summary>Clear pixels kept around what sticks out, so the sprite's outer edge is transparent.</summary>
    public const int EdgeClearance = 3;

    /// <summary>Pixels at or under this alpha count as clear (the faint end of a soft shadow).</summary>
    public const byte ClearAlpha = 8;

    public Picture(int width, int height, SKColor? background = null)
    {
        Width = width;
        Height = height;
        // A filled picture covers its canvas on purpose: it keeps its exact size.
        Exact = background is not null && background.Value.Alpha > 0;
        Margin = Exact ? 0 : Slack;
        Bitmap = new SKBitmap(new SKImageInfo(width + 2 * Margin, height + 2 * Margin, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(background ?? SKColors.Transparent);
        Canvas.Translate(Margin, Margin);
    }

    /// <summary>The full drawing surface, <see cref="Margin"/> pixels larger on every side than the canvas.</summary>
    public SKBitmap Bitmap { get; }
    public SKCanvas Canvas { get; }
    public int Width { get; }
    public int Height { get; }
    public int Margin { get; }

    /// <summary>Saved at exactly its canvas size: tiles, tiling strips and full-bleed pictures meet their edges on purpose.</summary>
    public bool Exact { get; set; }

    private SKRectI Logical => new(Margin, Margin, Margin + Width, Margin + Height);

    /// <summary>
    /// Writes the picture as PNG, with an optional sprite sidecar. Unless <see cref="Exact"/>, the sprite
    /// grows past its canvas where the drawing does (plus <see cref="EdgeClearance"/>); pivot and border
    /// follow, so the picture sits where it did. Returns the size and sidecar written.
    /// </summary>
    public (int Width, int Height, SpriteMeta? Meta) Save(string path, SpriteMeta? meta = null)
    {
        Canvas.Flush();
        var rect = SavedRect(path);
        // A pressed look takes its normal look's size, so that a button swaps pictures without moving.
        var stem = Path.ChangeExtension(Path.GetFullPath(path), null).Replace('\\', '/');
        if (EdgeRules.SameFrameAs(stem) is { } partner && SavedRects.TryGetValue(partner, out var normal) && normal != rect)
        {
            // The partner was saved first; its canvas is this one's too (same logical size), so take the larger frame.
            if (Width == NormalWidth(partner) && Height == NormalHeight(partner))
                rect = SKRectI.Intersect(SKRectI.Union(rect, normal), new SKRectI(0, 0, Bitmap.Width, Bitmap.Height));
            if (rect.Size != normal.Size)
                Console.WriteLine($"warning: {path} needs more room than the picture it goes with ({partner})");
        }
        lock (SavedRects)
        {
            SavedRects[stem] = rect;
            LogicalSizes[stem] = (Width, Height);
        }
        saved = rect;
        if (rect == Logical)
        {
            using var exact = Region(rect);
            Png.Write(exact, path, meta);
            return (Width, Height, meta);
        }
        var grown = Grow(meta, rect);
        using var bitmap = Region(rect);
        Png.Write(bitmap, path, grown);
        return (rect.Width, rect.Height, grown);
    }

    /// <summary>The pixels a <see cref="Save"/> writes (for contact sheets that show the sprite as the game gets it).</summary>
    public SKBitmap SavedCopy()
    {
        Canvas.Flush();
        return Region(saved ?? Logical);
    }

    private SKRectI? saved;

    /// <summary>How far the last saved sprite grew past the canvas on its left and top (pixel positions on the canvas move by this much).</summary>
    public (int Left, int Top) SavedGrowth => saved is { } r ? (Margin - r.Left, Margin - r.Top) : (0, 0);

    /// <summary>The region each sprite was saved as in this run, by path without extension.</summary>
    private static readonly Dictionary<string, SKRectI> SavedRects = new();
    private static readonly Dictionary<string, (int W, int H)> LogicalSizes = new();

    private static int NormalWidth(string stem) => LogicalSizes.TryGetValue(stem, out var s) ? s.W : -1;
    private static int NormalHeight(string stem) => LogicalSizes.TryGetValue(stem, out var s) ? s.H : -1;

    private SKRectI SavedRect(string? path = null)
    {
        if (Exact || Margin == 0 || (path != null && EdgeRules.MeetsItsEdges(path))) return Logical;
        var content = Bounds(new SKRectI(0, 0, Bitmap.Width, Bitmap.Height), ClearAlpha);
        if (content.IsEmpty) return Logical;
        var logical = Logical;
        var outside = content.Left < logical.Left || content.Top < logical.Top || content.Right > logical.Right || content.Bottom > logical.Bottom;
        var touches = content.Left <= logical.Left || content.Top <= logical.Top || content.Right >= logical.Right || content.Bottom >= logical.Bottom;
        if (!outside && !touches) return logical;
        var padded = SKRectI.Inflate(content, EdgeClearance, EdgeClearance);
        var rect = SKRectI.Union(logical, padded);
        rect = SKRectI.Intersect(rect, new SKRectI(0, 0, Bitmap.Width, Bitmap.Height));
        if (rect.Left == 0 || rect.Top == 0 || rect.Right == Bitmap.Width || rect.Bottom == Bitmap.Height)
            Console.WriteLine($"warning: {path ?? "a drawing"} reaches {Slack} px past its {Width} x {Height} canvas and is cut there");
        return rect;
    }

    /// <summary>The sidecar for a sprite saved as <paramref name="rect"/> of the padded surface.</summary>
    private SpriteMeta Grow(SpriteMeta? meta, SKRectI rect)
    {
        int left = Margin - rect.Left, top = Margin - rect.Top;
        int right = rect.Right - (Margin + Width), bottom = rect.Bottom - (Margin + Height);
        var px = (meta?.PivotX ?? 0.5f) * Width + left;
        var py = (meta?.PivotY ?? 0.5f) * Height + bottom;
        int[]? border = meta?.Border is { Length: 4 } b ? [b[0] + left, b[1] + bottom, b[2] + right, b[3] + top] : null;
        return new SpriteMeta(meta?.Ppu, px / rect.Width, py / rect.Height, border);
    }

    private SKBitmap Region(SKRectI rect)
    {
        var bitmap = new SKBitmap(new SKImageInfo(rect.Width, rect.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Bitmap.ExtractSubset(bitmap, rect);
        var copy = bitmap.Copy();
        bitmap.Dispose();
        return copy;
    }

    /// <summary>A copy of the canvas's pixels, without the hidden room (for compositing into other pictures).</summary>
    public SKBitmap Copy()
    {
        Canvas.Flush();
        return Region(Logical);
    }

    /// <summary>The bounds of the pixels with alpha above the threshold, or an empty rect when nothing is drawn.</summary>
    public SKRectI OpaqueBounds(byte threshold = 4)
    {
        Canvas.Flush();
        var b = Bounds(Logical, threshold);
        return b.IsEmpty ? SKRectI.Empty : new SKRectI(b.Left - Margin, b.Top - Margin, b.Right - Margin, b.Bottom - Margin);
    }

    /// <summary>Bounds, in surface pixels, of the pixels inside <paramref name="area"/> with alpha above <paramref name="threshold"/>.</summary>
    private SKRectI Bounds(SKRectI area, byte threshold)
    {
        var pixels = Bitmap.GetPixelSpan();
        var stride = Bitmap.RowBytes;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var row = y * stride;
            for (var x = area.Left; x < area.Right; x++)
            {
                if (pixels[row + x * 4 + 3] <= threshold) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    /// <summary>A new picture holding only the given pixel rectangle (for trimming empty borders).</summary>
    public Picture Crop(SKRectI rect)
    {
        Canvas.Flush();
        var p = new Picture(rect.Width, rect.Height);
        using var img = SKImage.FromBitmap(Bitmap);
        p.Canvas.DrawImage(img, -rect.Left - Margin, -rect.Top - Margin, new SKSamplingOptions(SKFilterMode.Nearest));
        return p;
    }

    /// <summary>A scaled copy (high-quality cubic resampling).</summary>
    public Picture Scaled(int width, int height)
    {
        Canvas.Flush();
        var p = new Picture(width, height);
        using var img = SKImage.FromBitmap(Bitmap);
        p.Canvas.DrawImage(img, new SKRect(Margin, Margin, Margin + Width, Margin + Height), new SKRect(0, 0, width, height),
            new SKSamplingOptions(SKCubicResampler.Mitchell));
        return p;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Bitmap.Dispose();
    }
}
