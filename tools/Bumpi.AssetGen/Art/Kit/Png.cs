using System.Text;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>Deterministic PNG writing: the same pixels always give the same bytes (no time stamps, fixed zlib level).</summary>
public static class Png
{
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Encodes a bitmap as PNG (all filters, zlib level 9).</summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    /// <summary>
    /// Writes the bitmap to path (folders created) and, when meta is given, path's ".sprite.json" sidecar beside it.
    /// A stale sidecar is removed when meta is null. Files whose bytes are unchanged are not rewritten.
    /// </summary>
    public static void Write(SKBitmap bitmap, string path, SpriteMeta? meta = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WriteIfChanged(path, Encode(bitmap));
        var sidecar = SidecarPath(path);
        if (meta is null) { if (File.Exists(sidecar)) File.Delete(sidecar); }
        else WriteText(sidecar, meta.ToJson());
    }

    /// <summary>Writes UTF-8 text without BOM and with \n line ends (for templates, sidecars and lists).</summary>
    public static void WriteText(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WriteIfChanged(path, Utf8NoBom.GetBytes(text.Replace("\r\n", "\n")));
    }

    /// <summary>"dir/name.png" → "dir/name.sprite.json".</summary>
    public static string SidecarPath(string pngPath) => Path.ChangeExtension(pngPath, null) + ".sprite.json";

    static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
