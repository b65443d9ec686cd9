/*
 * Turns the command-line arguments into one settings object. Parsing walks the arguments once,
 * looks each name up in a static table, settles whether its value comes from the same argument or
 * the next, and hands the text to that entry's function, which either stores a checked value or
 * returns the words of an error. The help text is built from the same table, so an entry added
 * there is both parsed and listed. A caller needs to look at the error first, since settings
 * accepted before the faulty argument stay set.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Bumpi.Desktop.Automation;
using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>
/// The command line of the executable. Every option is one line of <see cref="Table"/>: its name, the name of its
/// value (none for a switch), one line of help and what it sets. A wrong command line gives <see cref="Error"/>.
/// </summary>
public sealed class Options
{
    public const string UsageLine = "Usage: Bumpi [options]";

    /// <summary>
    /// The setters are private, so values arrive through the table's functions during parsing. An
    /// option that was not given leaves false or null here.
    /// </summary>
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? Dump { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means not given, which keeps it apart from 0: "--seed 0" stores 0, and negative seeds
    /// are accepted too.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Kept as the text typed, either a number or a locale name. It has passed LanguageProblem by
    /// then, but turning it into a language code is left to the reader of this property.
    /// </summary>
    public string? Lang { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>The step to drive when <see cref="Scene"/> opens a drive directly.</summary>
    public int? Step { get; private set; }
    /// <summary>The difficulty level (0 easy, 1 normal, 2 hard) saved before <see cref="Scene"/> opens a scene.</summary>
    public int? Level { get; private set; }
    /// <summary>Frames a second for the window whatever the game asks; 0 draws as fast as the machine goes.</summary>
    public int? Fps { get; private set; }
    /// <summary>The window's size in pixels when it opens; null keeps the default.</summary>
    public (int Width, int Height)? Window { get; private set; }
    /// <summary>Game minutes of random play (see Automation/MonkeyRun.cs); null for a normal run.</summary>
    public int? Monkey { get; private set; }
    /// <summary>What the monkey plays against besides the plain game: damaged resources, a slow cloud.</summary>
    public MonkeyVariant MonkeyVariant { get; private set; }
    /// <summary>
    /// Parsing only raises this flag and goes on, so a bad argument after "--help" still sets the
    /// error.
    /// </summary>
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>What is wrong with the command line, in one line; null when it is good.</summary>
    public string? Error { get; private set; }

    /// <summary>An option: <c>Value</c> is null for a switch; <c>Apply</c> returns an error text or null.</summary>
    private sealed record Option(string Name, string? Value, string Help, Func<Options, string, string?> Apply, string? Alias = null);

    /// <summary>
    /// The order here is the order of the help text. The table is shared by all parses, so each
    /// function writes to the Options it is handed and keeps nothing itself. In "check ?? Set(...)"
    /// the setter runs only when the check returned null, so a refused value is not stored.
    /// </summary>
    private static readonly ImmutableArray<Option> Table =
    [
        new("--headless", null, "no window and no sound; fixed 60 fps steps as fast as the machine goes", (o, _) => Set(() => o.Headless = true)),
        new("--script", "FILE", "timed input lines: <seconds> key|click|press|release|screenshot|dump|quit ...", (o, v) => FileName(v) ?? Set(() => o.Script = v)),
        new("--dump", "FILE", "write the game state as JSON at the end", (o, v) => FileName(v) ?? Set(() => o.Dump = v)),
        new("--data-dir", "DIR", "keep the save files and the log in DIR instead of the user's data folder", (o, v) =>
            string.IsNullOrWhiteSpace(v) ? "wants a folder name, not an empty one" : Set(() => o.DataDir = v)),
        new("--frames", "N", "stop after N frames (1 or more)", (o, v) => WholeNumber(v, 1, n => o.Frames = n)),
        new("--seed", "N", "fix the random seed", (o, v) => WholeNumber(v, int.MinValue, n => o.Seed = n)),
        new("--lang", "CODE", $"device language: a number 0..{Application.LanguageUnknown} (10 English, 20 Indonesian, 23 Korean) or a locale such as ko_KR",
            (o, v) => LanguageProblem(v) ?? Set(() => o.Lang = v)),
        new("--scene", "NAME", "go straight to Lobby, Main or Gacha after the start-up", (o, v) =>
            v is "Lobby" or "Main" or "Gacha" ? Set(() => o.Scene = v) : "wants Lobby, Main or Gacha"),
        new("--step", "N", "the step to drive when --scene Main opens a drive directly (1 or more)", (o, v) => WholeNumber(v, 1, n => o.Step = n)),
        new("--level", "N", "save the difficulty level (0 easy, 1 normal, 2 hard) before --scene opens a scene", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 0 and <= 2 ? Set(() => o.Level = n) : "wants 0, 1 or 2"),
        new("--fps", "N", "frames a second for the window whatever the game asks (0: as fast as the machine goes)", (o, v) => WholeNumber(v, 0, n => o.Fps = n)),
        new("--window", "WxH", "open the window at this size in pixels, such as 2520x1080 (each 200 to 8000)", (o, v) => WindowSize(v, o)),
        new("--monkey", "MINUTES", "play at random (presses, keys, fingers, drags) for that many game minutes (1 to 600), then check the log and the saves", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 600 ? Set(() => o.Monkey = n) : "wants a whole number of minutes from 1 to 600"),
        new("--monkey-variant", "LIST", "what --monkey plays against besides the plain game: damaged, slow-cloud or both (damaged,slow-cloud)", (o, v) =>
            MonkeyVariants.Parse(v) is { } variant ? Set(() => o.MonkeyVariant = variant) : "wants damaged, slow-cloud or damaged,slow-cloud"),
        new("--help", null, "print this help and exit", (o, _) => Set(() => o.Help = true), "-h"),
        new("--version", null, "print the game's version and exit", (o, _) => Set(() => o.Version = true)),
    ];

    /// <summary>
    /// Does not throw for a wrong option or value: the first problem ends the loop and is left in
    /// Error. A repeated option overwrites its earlier value, and no option is checked against
    /// another.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (var i = 0; i < args.Count && o.Error == null; i++)
        {
            var name = args[i];
            string? inline = null;
            var equals = name.IndexOf('=');
            // Splits at the first '=', so "--script=a=b.txt" gives the value "a=b.txt". Requiring
            // a position above 2 leaves at least one character after the dashes; "--=x" stays
            // whole and is reported as unknown. The short alias is not split, so "-h=1" is unknown
            // too.
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 2) (name, inline) = (name[..equals], name[(equals + 1)..]);
            var option = Table.FirstOrDefault(t => t.Name == name || t.Alias == name);
            if (option == null)
            {
                // Quotes the whole argument, with any "=value" part, while the later messages
                // quote the name alone.
                o.Error = $"unknown option '{args[i]}'";
                break;
            }
            string value;
            if (option.Value == null)
            {
                if (inline != null) { o.Error = $"option '{name}' takes no value"; break; }
                // A switch's function ignores its value; the empty text also keeps the "not '...'"
                // ending out of an error message.
                value = "";
            }
            else if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else { o.Error = $"option '{name}' needs a value ({option.Value})"; break; }
            // A following argument counts as the value unless it starts with two dashes, so
            // "--seed -5" works, while a file name such as "--odd" has to be given as
            // "--script=--odd". The function's words complete the sentence: "--frames 0" gives
            // "option '--frames' wants a whole number from 1 to 2147483647, not '0'".
            if (option.Apply(o, value) is { } problem) o.Error = $"option '{name}' {problem}{(value.Length > 0 ? $", not '{value}'" : "")}";
        }
        return o;
    }

    /// <summary>Every option with one line of help.</summary>
    public static string Usage()
    {
        var text = new StringBuilder(UsageLine).Append('\n').Append('\n').Append("Options:\n");
        // The widest left column sets the padding, and two more spaces keep even that entry apart
        // from its help.
        var width = Table.Max(t => Left(t).Length);
        foreach (var t in Table) text.Append("  ").Append(Left(t).PadRight(width + 2)).Append(t.Help).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// The left column of the help, such as "-h, --help" or "--seed N".
    /// </summary>
    private static string Left(Option t) => (t.Alias != null ? t.Alias + ", " : "") + t.Name + (t.Value != null ? " " + t.Value : "");

    /// <summary>
    /// Lets an assignment stand as an expression in the table: it runs the action and returns null,
    /// the sign for no error.
    /// </summary>
    private static string? Set(Action set)
    {
        set();
        return null;
    }

    private static string? FileName(string value) => string.IsNullOrWhiteSpace(value) ? "wants a file name, not an empty one" : null;

    private static string? WindowSize(string value, Options o)
    {
        // Only a small 'x' separates the sides, so "1920X1080" stays one part and is refused, as
        // is "1x2x3" with three. Signs and spaces are refused as well, because the parsing allows
        // digits alone.
        var parts = value.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is >= 200 and <= 8000
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is >= 200 and <= 8000
            ? Set(() => o.Window = (w, h))
            : "wants a size such as 1920x1080, each side 200 to 8000";
    }

    private static string? WholeNumber(string value, int min, Action<int> set)
    {
        // Text that is no number, or one too large for an int, fails like a number below the
        // minimum. A minimum of int.MinValue means no lower limit.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min)
            return min == int.MinValue ? $"wants a whole number from {int.MinValue} to {int.MaxValue}" : $"wants a whole number from {min} to {int.MaxValue}";
        set(n);
        return null;
    }

    private static string? LanguageProblem(string value)
    {
        // A number is judged by its range alone, so the code for an unknown language is accepted
        // when given as a number. A locale name that maps to that same code is refused, which
        // catches misspelt names.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code))
            return code is >= 0 and <= Application.LanguageUnknown ? null : $"wants a language number from 0 to {Application.LanguageUnknown}";
        return Application.LanguageFromLocale(value) != Application.LanguageUnknown ? null
            : $"wants a language number from 0 to {Application.LanguageUnknown} or a known locale such as en_US, ko_KR or id_ID";
    }
}
