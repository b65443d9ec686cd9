using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// Text in the game's font (resources/Fonts/NanumSquareRoundB.ttf): white with a dark outline by default, for the
/// rare pictures that need a number or a word. The font has ASCII and Hangul only.
/// </summary>
public static class Text
{
    static SKTypeface? typeface;
    static string? root;

    /// <summary>Sets the repository root the font is loaded from (default: found from the working folder upwards).</summary>
    public static void UseRoot(string repoRoot) => root = repoRoot;

    /// <summary>NanumSquareRound Bold, loaded once.</summary>
    public static SKTypeface Bold => typeface ??= SKTypeface.FromFile(FindFont())
        ?? throw new InvalidOperationException("NanumSquareRoundB.ttf could not be loaded");

    /// <summary>True when the font has a glyph for every character of the text.</summary>
    public static bool HasGlyphs(string text)
    {
        using var font = new SKFont(Bold, 20);
        return font.ContainsGlyphs(text);
    }

    /// <summary>
    /// Draws text whose visual centre line is at y (so numbers sit centred in discs and badges). size is the em size in
    /// pixels; outline 0 draws no outline. Returns the drawn width.
    /// </summary>
    public static float Draw(SKCanvas c, string text, float x, float y, float size,
        SKColor? fill = null, SKColor? outlineColor = null, float outline = 4f, SKTextAlign align = SKTextAlign.Center)
    {
        using var font = new SKFont(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var width = font.MeasureText(text, out var bounds);
        var baseline = y - (bounds.Top + bounds.Bottom) / 2;
        if (outline > 0)
        {
            using var s = Ink.Stroke(outlineColor ?? Palette.Outline, outline * 2);
            c.DrawText(text, x, baseline, align, font, s);
        }
        using var f = Ink.Fill(fill ?? SKColors.White);
        c.DrawText(text, x, baseline, align, font, f);
        return width;
    }

    /// <summary>The largest size (up to maxSize) at which the text fits the width.</summary>
    public static float FitSize(string text, float maxWidth, float maxSize)
    {
        using var font = new SKFont(Bold, maxSize);
        var w = font.MeasureText(text);
        return w <= maxWidth ? maxSize : maxSize * maxWidth / w;
    }

    static string FindFont()
    {
        const string rel = "resources/Fonts/NanumSquareRoundB.ttf";
        var starts = new List<string>();
        if (root is not null) starts.Add(root);
        starts.Add(Directory.GetCurrentDirectory());
        starts.Add(AppContext.BaseDirectory);
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var p = Path.Combine(dir.FullName, rel);
                if (File.Exists(p)) return p;
            }
        }
        throw new FileNotFoundException($"{rel} not found above {Directory.GetCurrentDirectory()}");
    }
}
