using System.Collections.Immutable;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// The game's font (<see cref="GlyphSet.FontFamilies"/>, the first that reads), bold and regular, holding ASCII, every
/// character of the texts the game shows now (<see cref="GlyphSet.Texts"/>: the current language's) and a few symbols;
/// when the game says its texts changed (<see cref="GlyphSet.TextsChanged"/>), every atlas is made again as it is next needed. Text is drawn from the atlas made for the size it takes on screen (<see cref="BaseSizeFor"/>),
/// so it stays crisp on a large window; each atlas is made the first time a text needs it. Text is measured on the
/// <see cref="MeasureSize"/> atlas whatever the window, so layout does not depend on the window's size.
/// Atlases are uploaded once the window is open; <see cref="PrepareInBackground"/> may start on the glyphs before.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public static readonly ImmutableArray<int> BaseSizes = [48, 96, 144];
    public const int MeasureSize = 48;
    /// <summary>An atlas is drawn up to this much larger than it was made before a larger one is used.</summary>
    public const float MaxUpscale = 1.2f;
    private const string Symbols = "•·…×÷→←↑↓★☆♥♡♪©®™–—‘’“”°%€₩";

    private readonly string _fontFolder;
    private string[]? _families;
    private readonly Font?[] _regular = new Font?[BaseSizes.Length];
    private readonly Font?[] _bold = new Font?[BaseSizes.Length];
    private int[]? _codepoints;
    /// <summary>The game's count of text changes, and its value when <see cref="_codepoints"/> were taken.</summary>
    private StrongBox<int>? _generation;
    private int _bakedAt;
    private readonly Dictionary<(string File, int Size), Task<PreparedFont?>> _prepared = new();

    public RaylibFonts(string resourcesRoot) => _fontFolder = Path.Combine(resourcesRoot, "Fonts");

    /// <summary>The families the game names, read once, after the game is set up (its data tables name them).</summary>
    private string[] Families => _families ??= GlyphSet.FontFamilies().Where(f => f.Length > 0 && f.IndexOfAny(['/', '\\']) < 0 && !f.Contains("..")).ToArray();

    private string FileOf(string family, bool bold) => Path.Combine(_fontFolder, family + (bold ? "B.ttf" : "R.ttf"));

    /// <summary>The base size of the atlas for a text <paramref name="screenPixels"/> high on screen: the smallest not upscaled past <see cref="MaxUpscale"/>, else the biggest.</summary>
    public static int BaseSizeFor(float screenPixels)
    {
        foreach (var size in BaseSizes)
            if (screenPixels <= size * MaxUpscale) return size;
        return BaseSizes[^1];
    }

    /// <summary>Draws at <paramref name="size"/> canvas pixels, which the current transform scales by <paramref name="scale"/> on screen.</summary>
    public void Draw(string text, Vector2 position, float size, float scale, Raylib_cs.Color color, bool bold)
    {
        Raylib.DrawTextEx(Get(BaseSizeFor(size * scale), bold), text, position, size, 0f, color);
    }

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(Get(MeasureSize, bold), text, size, 0f);

    private Font Get(int baseSize, bool bold)
    {
        if (_generation != null && _generation.Value != _bakedAt) Forget();
        var set = bold ? _bold : _regular;
        var i = BaseSizes.IndexOf(baseSize);
        return set[i] ??= Load(Candidates(bold), baseSize);
    }

    /// <summary>A weight that cannot be read takes the other weight, then the system's copy of the family, then the next family.</summary>
    private string[] Candidates(bool bold)
    {
        var files = new List<string>();
        foreach (var family in Families)
        {
            var own = new[] { FileOf(family, bold), FileOf(family, !bold) };
            files.AddRange(own);
            files.AddRange(own.Select(SystemCopy));
        }
        return [.. files];
    }

    /// <summary>
    /// Rasterises both weights at <see cref="MeasureSize"/> on worker threads (plain CPU work); the first text that
    /// needs them then only uploads the atlas. Any thread, after the game's texts are known.
    /// </summary>
    public void PrepareInBackground()
    {
        var codepoints = CurrentCodepoints();
        if (Families.Length == 0) return;
        foreach (var file in new[] { FileOf(Families[0], false), FileOf(Families[0], true) })
            if (File.Exists(file)) _prepared[(file, MeasureSize)] = Task.Run(() => PreparedFont.Rasterise(file, MeasureSize, codepoints));
    }

    private const string SystemFonts = "/usr/share/fonts/truetype/nanum/";
    /// <summary>Warnings given already, each once.</summary>
    private readonly HashSet<string> _told = new();
    /// <summary>Font files that failed once; they are not tried again for other sizes.</summary>
    private readonly HashSet<string> _unreadable = new();

    private static string SystemCopy(string file) => SystemFonts + Path.GetFileName(file);

    private Font Load(string[] files, int size)
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var file in files)
        {
            if (_unreadable.Contains(file)) continue;
            if (!File.Exists(file))
            {
                if (!file.StartsWith(SystemFonts, StringComparison.Ordinal) && _told.Add(file)) Log.Warning($"Font '{file}' is missing.");
                continue;
            }
            // Glyphs rasterised ahead on a worker, else here; either checks the file's tables first.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var codepoints = CurrentCodepoints();
            var ready = _prepared.Remove((file, size), out var prepared) ? prepared.Result : PreparedFont.Rasterise(file, size, codepoints);
            if (ready == null)
            {
                _unreadable.Add(file);
                Log.Warning($"Font '{file}' cannot be read.");
                continue;
            }
            var font = ready.Upload();
            if (font.Texture.Id == 0 || font.Texture.Id == fallback || font.GlyphCount == 0)
            {
                if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
                _unreadable.Add(file);
                Log.Warning($"Font '{file}' cannot be read.");
                continue;
            }
            if (file != files[0] && _told.Add(files[0] + " in place")) Log.Warning($"Text in place of '{Path.GetFileName(files[0])}' uses '{file}'.");
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Log.Info($"Font {Path.GetFileNameWithoutExtension(file)} ready: {codepoints.Length} characters at {size} px in {clock.ElapsedMilliseconds} ms.");
            return font;
        }
        if (_told.Add("built-in")) Log.Error("No font of the game can be read; text uses the small built-in font.");
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// True when the bytes hold a TrueType or OpenType table directory whose tables all lie inside the file, with the
    /// tables a glyph rasteriser needs: the rasteriser itself reads whatever offsets a damaged file gives it.
    /// </summary>
    public static bool LooksLikeFont(ReadOnlySpan<byte> b)
    {
        if (b.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(b);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, 'true', 'OTTO'
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b[4..]);
        if (tables == 0 || 12 + 16L * tables > b.Length) return false;
        var needed = new HashSet<string> { "cmap", "head", "hhea", "hmtx" };
        var outlines = false;
        for (var i = 0; i < tables; i++)
        {
            var record = b.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((long)offset + length > b.Length) return false;
            needed.Remove(tag);
            outlines |= tag is "glyf" or "CFF ";
        }
        return needed.Count == 0 && outlines;
    }

    /// <summary>The characters the atlases hold now, taken from the game's texts when there are none.</summary>
    private int[] CurrentCodepoints()
    {
        if (_codepoints != null) return _codepoints;
        _generation ??= GlyphSet.Generation;
        _bakedAt = _generation.Value;
        return _codepoints = Codepoints();
    }

    /// <summary>
    /// Lets go of every atlas and the characters they hold once the game's texts changed (another language): the
    /// next text bakes its atlas with the new characters.
    /// </summary>
    private void Forget()
    {
        foreach (var task in _prepared.Values) task.Result?.Discard();
        _prepared.Clear();
        UnloadAll();
        _codepoints = null;
        _generation = null;
        Log.Info("The game's texts changed; the fonts are baked again with their characters.");
    }

    private void UnloadAll()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        for (var i = 0; i < BaseSizes.Length; i++)
        {
            if (_regular[i] is { } regular && regular.Texture.Id != fallback) Raylib.UnloadFont(regular);
            if (_bold[i] is { } bold && bold.Texture.Id != fallback && bold.Texture.Id != _regular[i]?.Texture.Id) Raylib.UnloadFont(bold);
            _regular[i] = null;
            _bold[i] = null;
        }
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
        foreach (var task in _prepared.Values) task.Result?.Discard();
        _prepared.Clear();
        UnloadAll();
    }
}
