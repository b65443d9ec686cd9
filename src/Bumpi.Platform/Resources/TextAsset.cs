/*
 * Loads a text file and keeps it usable even when its bytes are not valid UTF-8. LoadFrom decodes
 * strictly first; on failure it decodes again leniently and records the place of the first bad
 * byte in Problem.
 */
using System.Text;

namespace Bumpi.Platform;

/// <summary>A text resource (.csv, .txt or .json), read as UTF-8.</summary>
public sealed class TextAsset
{
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public TextAsset(string name, string text, string? problem = null)
    {
        this.name = name;
        this.text = text;
        Problem = problem;
    }

    public string name { get; }
    public string text { get; }
    /// <summary>Why the file is not good text (invalid UTF-8), or null; <see cref="text"/> then holds replacement characters.</summary>
    public string? Problem { get; }

    internal static TextAsset? LoadFrom(string path)
    {
        var file = Resources.Resolve(path, ".csv", ".txt", ".json");
        if (file == null) return null;
        var bytes = File.ReadAllBytes(file);
        // GetString would keep the three-byte UTF-8 preamble as a character, so it is skipped
        // here.
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        try
        {
            return new TextAsset(Path.GetFileName(path), Strict.GetString(bytes, start, bytes.Length - start));
        }
        catch (DecoderFallbackException e)
        {
            var at = start + Math.Max(e.Index, 0);
            var line = 1 + bytes.AsSpan(0, Math.Min(at, bytes.Length)).Count((byte)'\n');
            return new TextAsset(Path.GetFileName(path), Encoding.UTF8.GetString(bytes, start, bytes.Length - start),
                $"not valid UTF-8 text (line {line}, byte {at})");
        }
    }
}
