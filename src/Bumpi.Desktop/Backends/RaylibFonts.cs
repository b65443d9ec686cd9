using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// NanumSquareRound, bold and regular, at two base sizes, holding ASCII, every character of the game's texts
/// (<see cref="GlyphSet"/>) and a few symbols. Text is drawn from the smallest base size at least as big as asked (or the biggest), scaled, bilinear.
/// Must be made after the window opens.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    private static readonly int[] BaseSizes = { 48, 96 };
    private const string Symbols = "•·…×÷→←↑↓★☆♥♡♪©®™–—‘’“”°%€₩";

    private readonly Font[] _regular;
    private readonly Font[] _bold;

    public RaylibFonts(string resourcesRoot)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var codepoints = Codepoints();
        _regular = BaseSizes.Select(s => Load(Path.Combine(resourcesRoot, "Fonts", "NanumSquareRoundR.ttf"), s, codepoints)).ToArray();
        _bold = BaseSizes.Select(s => Load(Path.Combine(resourcesRoot, "Fonts", "NanumSquareRoundB.ttf"), s, codepoints)).ToArray();
        Log.Info($"Fonts ready: {codepoints.Length} characters at {string.Join(" and ", BaseSizes)} px in {clock.ElapsedMilliseconds} ms.");
    }

    public void Draw(string text, Vector2 position, float size, Platform.Color color, bool bold)
    {
        Raylib.DrawTextEx(Pick(size, bold), text, position, size, 0f, color.ToRaylib());
    }

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(Pick(size, bold), text, size, 0f);

    private Font Pick(float size, bool bold)
    {
        var set = bold ? _bold : _regular;
        for (var i = 0; i < BaseSizes.Length; i++)
            if (size <= BaseSizes[i] * 1.2f) return set[i];
        return set[^1];
    }

    private static Font Load(string file, int size, int[] codepoints)
    {
        if (!File.Exists(file))
        {
            Log.Error($"Font '{file}' is missing; text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>ASCII, the symbols above and every character of the game's texts.</summary>
    private static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var r in Symbols.EnumerateRunes()) set.Add(r.Value);
        foreach (var text in GlyphSet.Texts())
            foreach (var r in text.EnumerateRunes())
                if (r.Value >= 32) set.Add(r.Value);
        return set.ToArray();
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _regular.Concat(_bold))
            if (f.Texture.Id != fallback) Raylib.UnloadFont(f);
    }
}
