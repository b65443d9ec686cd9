using System.Diagnostics;
using System.Globalization;

namespace Bumpi.MixMeter;

/// <summary>The outside programs the report leans on: ffmpeg (loudness, cutting, decoding) and pocketsphinx (speech).</summary>
public static class External
{
    /// <summary>Runs a program to its end; its standard output and error.</summary>
    private static (string Out, string Err) Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (output, err.Result);
    }

    private static string[] RawInput(string raw, double start, double length) =>
        ["-f", "s16le", "-ar", "44100", "-ac", "2", "-ss", F(Math.Max(0, start)), "-t", F(length), "-i", raw];

    private static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>Integrated loudness (LUFS, ffmpeg's ebur128) of a stretch of a raw recording; null when all of it is gated out.</summary>
    public static double? Lufs(string raw, double start, double length)
    {
        var text = Run("ffmpeg", ["-nostats", "-hide_banner", .. RawInput(raw, start, length), "-af", "ebur128", "-f", "null", "-"]).Err;
        var summary = text.LastIndexOf("Integrated loudness:", StringComparison.Ordinal);
        if (summary < 0) return null;
        var at = text.IndexOf("I:", summary, StringComparison.Ordinal);
        var end = text.IndexOf("LUFS", at, StringComparison.Ordinal);
        var value = double.Parse(text[(at + 2)..end].Trim(), CultureInfo.InvariantCulture);
        return value < -69 ? null : value;
    }

    /// <summary>A clip decoded the way the recordings are kept: raw 16-bit stereo at 44.1 kHz.</summary>
    public static string DecodeToRaw(string clip, string folder)
    {
        var raw = Path.Combine(folder, Path.GetFileNameWithoutExtension(clip) + ".clean.raw");
        if (!File.Exists(raw)) Run("ffmpeg", "-loglevel", "error", "-y", "-i", clip, "-f", "s16le", "-ar", "44100", "-ac", "2", raw);
        return raw;
    }

    /// <summary>What pocketsphinx's US English model hears in a stretch of a raw recording.</summary>
    public static string Hear(string raw, double start, double length, string folder)
    {
        var wav = Path.Combine(folder, $"hear-{Path.GetFileNameWithoutExtension(raw)}-{(int)(start * 1000)}.wav");
        Run("ffmpeg", ["-loglevel", "error", "-y", .. RawInput(raw, start, length), "-ar", "16000", "-ac", "1", wav]);
        const string model = "/usr/share/pocketsphinx/model/en-us/";
        var text = Run("pocketsphinx_continuous", "-infile", wav, "-hmm", model + "en-us", "-lm", model + "en-us.lm.bin",
            "-dict", model + "cmudict-en-us.dict", "-logfn", "/dev/null").Out;
        File.Delete(wav);
        return string.Join(' ', text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
