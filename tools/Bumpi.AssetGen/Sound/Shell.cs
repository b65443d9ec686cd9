using System.Diagnostics;

namespace Bumpi.AssetGen.Sound;

/// <summary>Runs the outside sound tools (fluidsynth, sox, espeak-ng) with plain argument lists.</summary>
public static class Shell
{
    public static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {program}");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({p.ExitCode}): {stderr.Result}{stdout.Result}");
    }

    /// <summary>Encodes a WAV file to Ogg Vorbis; -R keeps the stream serial and every byte the same run to run.</summary>
    public static void ToOgg(string wav, string ogg, int quality, params string[] effects)
    {
        var args = new List<string> { "-R", wav, "-C", quality.ToString(), ogg };
        args.AddRange(effects);
        Run("sox", args.ToArray());
    }

    /// <summary>The generator's scratch area (created on demand).</summary>
    public static string ScratchRoot
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "bumpi-assetgen");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>A scratch folder for intermediate files, emptied on every run.</summary>
    public static string TempDir(string name)
    {
        var dir = Path.Combine(ScratchRoot, name);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
