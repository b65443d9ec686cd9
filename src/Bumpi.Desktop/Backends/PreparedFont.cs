using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas image, the CPU half of loading a font, which needs no window;
/// <see cref="Upload"/> makes the Font once the window is open. The steps are Raylib's own font loading, split, but
/// without the glyphs' own pictures, which nothing draws from.
/// </summary>
internal sealed unsafe class PreparedFont
{
    /// <summary>Pixels between glyphs in the atlas, as Raylib uses for fonts it loads itself.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count, _size;

    private PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file gives none.</summary>
    public static PreparedFont? Rasterise(string file, int size, int[] codepoints)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        if (!RaylibFonts.LooksLikeFont(bytes)) return null;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // Drawing and measuring read only the atlas and each glyph's box and advance. Raylib's own loader keeps a
            // picture of every glyph beside the atlas as well, as much memory again as the atlas holds (7 MB for
            // the bold font at 96 px): here each glyph's picture is freed once it is in the atlas.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new PreparedFont(glyphs, recs, atlas, codepoints.Length, size);
        }
    }

    /// <summary>Uploads the atlas (the window must be open) and hands over the glyphs to the Font.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Discard()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
