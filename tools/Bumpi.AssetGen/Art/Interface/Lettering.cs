using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Outlined text in the game's rounded bold font (only for the few pictures that carry words).</summary>
public static class Lettering
{
    static SKTypeface? face;

    public static SKTypeface Face(string repoRoot) =>
        face ??= SKTypeface.FromFile(Path.Combine(repoRoot, "resources", "Fonts", "NanumSquareRoundB.ttf"))
                 ?? throw new InvalidOperationException("font resources/Fonts/NanumSquareRoundB.ttf is missing");

    /// <summary>The outline path of a text line centred at (cx, baseline).</summary>
    public static SKPath TextPath(string repoRoot, string text, float size, float cx, float baseline)
    {
        using var font = new SKFont(Face(repoRoot), size);
        var w = font.MeasureText(text);
        return font.GetTextPath(text, new SKPoint(cx - w / 2, baseline));
    }

    public static float Width(string repoRoot, string text, float size)
    {
        using var font = new SKFont(Face(repoRoot), size);
        return font.MeasureText(text);
    }

    /// <summary>Text with a dark outline behind the fill.</summary>
    public static void Draw(SKCanvas c, string repoRoot, string text, float size, float cx, float baseline,
        SKColor fill, float outline = 4f, SKColor? outlineColor = null)
    {
        using var path = TextPath(repoRoot, text, size, cx, baseline);
        if (outline > 0) Shapes.Stroke(c, path, outlineColor ?? Palette.Outline, outline * 2);
        Shapes.Fill(c, path, fill);
    }
}
