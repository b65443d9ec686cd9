using System.Text.RegularExpressions;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// The error lines a monkey run may log and still pass: the checked-in list <see cref="FileName"/>, built into the
/// executable. Each line is a regular expression that must match the start of the logged text (after the time and
/// level); '#' starts a comment; a line "[damaged]" or "[slow-cloud]" starts the patterns that hold only in that
/// variant, "[all]" those that always hold.
/// </summary>
public sealed class ExpectedErrors
{
    public const string FileName = "monkey-expected-errors.txt";

    private readonly List<Regex> _patterns;

    private ExpectedErrors(List<Regex> patterns) => _patterns = patterns;

    public static ExpectedErrors Parse(IEnumerable<string> lines, MonkeyVariant variant)
    {
        var patterns = new List<Regex>();
        var on = true;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            switch (line)
            {
                case "[all]": on = true; continue;
                case "[damaged]": on = variant.HasFlag(MonkeyVariant.Damaged); continue;
                case "[slow-cloud]": on = variant.HasFlag(MonkeyVariant.SlowCloud); continue;
            }
            if (on) patterns.Add(new Regex("^(?:" + line + ")", RegexOptions.CultureInvariant));
        }
        return new ExpectedErrors(patterns);
    }

    public bool Expected(string text) => _patterns.Any(p => p.IsMatch(text));

    /// <summary>The logged texts of the error lines of a log file ("HH:mm:ss.fff [ERROR] text" and the lines that continue it).</summary>
    public static IEnumerable<string> ErrorTexts(string logFile)
    {
        const string tag = " [ERROR] ";
        foreach (var line in File.ReadLines(logFile))
        {
            var at = line.IndexOf(tag, StringComparison.Ordinal);
            if (at is >= 0 and <= 13) yield return line[(at + tag.Length)..];
        }
    }
}
