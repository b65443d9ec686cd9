using System.Globalization;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Storage;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// Timed lines read from a script file: "&lt;seconds&gt; key down|up &lt;Key&gt;", "click|press|release &lt;object path&gt;"
/// (a UI element or a world object with a collider), "touch down|move &lt;id&gt; &lt;x&gt; &lt;y&gt;" and
/// "touch up &lt;id&gt; [&lt;x&gt; &lt;y&gt;]" (a finger by id at canvas pixels), "stall &lt;seconds&gt;" (the frame takes that
/// much longer, as a slow machine's would), "send &lt;object path&gt; &lt;Method&gt; [&lt;whole number&gt;]" (calls that public
/// method on the object's components, as a test reaches into the game), "screenshot|dump &lt;file&gt;", "wait &lt;file&gt;|&lt;object path&gt;" (the script's clock stands still until the file, an
/// absolute path, exists or the object would take a click, so a test holds its script until something outside the
/// game has happened or the game has reached a state; the game runs on meanwhile), "quit". '#' starts
/// a comment. A bad line is logged and skipped.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>The longest a wait line holds the script; then it goes on, with a log line.</summary>
    public const float WaitLimit = 60f;

    private readonly List<ScriptCommand> _commands;
    private int _next;
    /// <summary>Game time spent in wait lines: the script's clock is the game's less this.</summary>
    private float _held;

    private AutomationScript(List<ScriptCommand> commands) => _commands = commands;

    public static AutomationScript Empty => new(new List<ScriptCommand>());

    public IReadOnlyList<ScriptCommand> Commands => _commands;

    /// <summary>The largest script file read (a script of a long run is a few hundred kilobytes).</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Null when <paramref name="path"/> can serve as a script (a plain file of at most <see cref="MaxFileBytes"/>),
    /// else why not, for the command line's one line.
    /// </summary>
    public static string? Problem(string path)
    {
        try
        {
            // A link given on the command line is the user's own: what it leads to is checked.
            path = Target(path);
            if (PlainFile.Problem(path) is { } problem) return problem;
            return new FileInfo(path).Length > MaxFileBytes ? $"it is larger than {MaxFileBytes / (1024 * 1024)} MiB" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    /// <summary>
    /// Reads a script file (see <see cref="Problem"/>, checked at start); one that cannot be read by now gives an
    /// empty script and a log line.
    /// </summary>
    public static AutomationScript Load(string path)
    {
        try
        {
            var lines = new List<string>();
            using var reader = new StringReader(PlainFile.ReadAllText(Target(path), MaxFileBytes));
            while (reader.ReadLine() is { } line) lines.Add(line);
            return Parse(lines, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Script '{path}' cannot be read ({e.Message}); running without a script.");
            return Empty;
        }
    }

    private static string Target(string path) =>
        PlainFile.Of(path) == EntryKind.Link ? new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path : path;

    public static AutomationScript Parse(IReadOnlyList<string> lines, string source)
    {
        var commands = new List<ScriptCommand>();
        for (var i = 0; i < lines.Count; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            text = text.Trim();
            if (text.Length == 0) continue;
            var (command, problem) = ParseLine(text, i + 1);
            if (command != null) commands.Add(command);
            else Log.Warning($"Script '{source}' line {i + 1}: {problem}; line skipped: '{lines[i].Trim()}'");
        }
        // Stable: lines with the same time run in file order.
        return new AutomationScript(commands.OrderBy(c => c.Time).ToList());
    }

    /// <summary>
    /// Hands out the next command whose time has come, in order, each once; false when none is due. A due wait line is
    /// handed out once its file exists or <paramref name="reachable"/> says its object would take a click (or it has
    /// waited <see cref="WaitLimit"/>); until then nothing after it is due, and the lines after it keep their distance
    /// to it.
    /// </summary>
    public bool TryTakeDue(float time, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptCommand? command,
        Func<string, bool>? reachable = null)
    {
        command = null;
        if (_next >= _commands.Count || _commands[_next].Time > time - _held) return false;
        var next = _commands[_next];
        if (next.Verb == ScriptVerb.Wait)
        {
            var waited = time - _held - next.Time;
            var arrived = Path.IsPathRooted(next.Argument) ? File.Exists(next.Argument) : reachable?.Invoke(next.Argument) == true;
            if (!arrived && waited < WaitLimit) return false;
            if (!arrived) Log.Warning($"Script line {next.Line}: '{next.Argument}' did not come in {WaitLimit} s; the script goes on");
            _held += waited;
        }
        command = next;
        _next++;
        return true;
    }

    private static (ScriptCommand? Command, string Problem) ParseTouch(float time, string rest, int line)
    {
        const string form = "a touch line is 'touch down|move <id> <x> <y>' or 'touch up <id> [<x> <y>]'";
        var p = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (p.Length < 2) return (null, form);
        ScriptVerb? verb = p[0].ToLowerInvariant() switch
        {
            "down" => ScriptVerb.TouchDown, "move" => ScriptVerb.TouchMove, "up" => ScriptVerb.TouchUp, _ => null,
        };
        if (verb is not { } v) return (null, form);
        if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var finger) || finger > 1000)
            return (null, $"'{p[1]}' is not a touch id (0 to 1000)");
        Vector2? at = null;
        if (p.Length == 4 && Number(p[2]) is { } x && Number(p[3]) is { } y) at = new Vector2(x, y);
        else if (p.Length != 2 || v != ScriptVerb.TouchUp) return (null, form);
        return (new ScriptCommand(time, v, "", KeyCode.None, line) { Finger = finger, Position = at }, "");
    }

    private static (ScriptCommand? Command, string Problem) ParseSend(float time, string rest, int line)
    {
        var p = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int? number = null;
        if (p.Length == 3 && int.TryParse(p[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) number = n;
        else if (p.Length != 2) return (null, "a send line is 'send <object path> <Method> [<whole number>]'");
        return (new ScriptCommand(time, ScriptVerb.Send, p[0], KeyCode.None, line) { Method = p[1], Number = number }, "");
    }

    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) && float.IsFinite(n) ? n : null;

    /// <summary>The command of one line without its comment, or why the line is not one.</summary>
    private static (ScriptCommand? Command, string Problem) ParseLine(string text, int line)
    {
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !float.IsFinite(time) || time < 0)
            return (null, $"'{parts[0]}' is not a time in seconds");
        if (parts.Length < 2) return (null, "no action after the time");
        var action = parts[1].ToLowerInvariant();
        var rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (action)
        {
            case "quit":
                return rest.Length == 0 ? (new ScriptCommand(time, ScriptVerb.Quit, "", KeyCode.None, line), "") : (null, "quit takes nothing after it");
            case "key":
                var keyParts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (keyParts.Length != 2 || keyParts[0].ToLowerInvariant() is not ("down" or "up"))
                    return (null, "a key line is 'key down|up <Key>'");
                if (!KeyNames.TryParse(keyParts[1], out var key)) return (null, $"unknown key '{keyParts[1]}'");
                var verb = keyParts[0].ToLowerInvariant() == "down" ? ScriptVerb.KeyDown : ScriptVerb.KeyUp;
                return (new ScriptCommand(time, verb, "", key, line), "");
            case "touch":
                return ParseTouch(time, rest, line);
            case "send":
                return ParseSend(time, rest, line);
            case "stall":
                return float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0 && seconds <= 10
                    ? (new ScriptCommand(time, ScriptVerb.Stall, "", KeyCode.None, line) { Seconds = seconds }, "")
                    : (null, "a stall line is 'stall <seconds>', at most 10");
        }
        (ScriptVerb Verb, string What)? withArgument = action switch
        {
            "click" => (ScriptVerb.Click, "an object path"),
            "press" => (ScriptVerb.Press, "an object path"),
            "release" => (ScriptVerb.Release, "an object path"),
            "screenshot" => (ScriptVerb.Screenshot, "a file"),
            "dump" => (ScriptVerb.Dump, "a file"),
            "wait" => (ScriptVerb.Wait, "a file"),
            _ => null,
        };
        if (withArgument is not { } w) return (null, $"unknown action '{parts[1]}'");
        return rest.Length > 0 ? (new ScriptCommand(time, w.Verb, rest, KeyCode.None, line), "") : (null, $"{action} needs {w.What}");
    }
}
