using System.Globalization;

namespace Bumpi.Desktop;

/// <summary>The command line of the executable. Problems are kept to be logged once the log file is open.</summary>
public sealed class Options
{
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? Dump { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public string? Lang { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>The step to drive when <see cref="Scene"/> opens a drive directly.</summary>
    public int? Step { get; private set; }
    /// <summary>Frames a second for the window whatever the game asks; 0 draws as fast as the machine goes.</summary>
    public int? Fps { get; private set; }
    public List<string> Problems { get; } = new();

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--headless") { o.Headless = true; continue; }
            if (name is not ("--script" or "--dump" or "--data-dir" or "--seed" or "--lang" or "--frames" or "--scene" or "--step" or "--fps"))
            {
                o.Problems.Add($"Unknown option '{name}' ignored.");
                continue;
            }
            if (i + 1 >= args.Count)
            {
                o.Problems.Add($"Option '{name}' needs a value; ignored.");
                break;
            }
            var value = args[++i];
            switch (name)
            {
                case "--script": o.Script = value; break;
                case "--dump": o.Dump = value; break;
                case "--data-dir": o.DataDir = value; break;
                case "--lang": o.Lang = value; break;
                case "--scene": o.Scene = value; break;
                case "--seed": o.Seed = o.ParseInt(name, value, int.MinValue); break;
                case "--frames": o.Frames = o.ParseInt(name, value, 1); break;
                case "--step": o.Step = o.ParseInt(name, value, 1); break;
                case "--fps": o.Fps = o.ParseInt(name, value, 0); break;
            }
        }
        return o;
    }

    private int? ParseInt(string name, string value, int min)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        Problems.Add($"Option '{name}' wants a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{value}'; ignored.");
        return null;
    }
}
