using System.Globalization;
using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// Timed lines read from a script file: "&lt;seconds&gt; key down|up &lt;Key&gt;", "click|press|release &lt;object path&gt;",
/// "screenshot|dump &lt;file&gt;", "quit". '#' starts a comment. A bad line is logged and skipped.
/// </summary>
public sealed class AutomationScript
{
    private readonly List<ScriptCommand> _commands;
    private int _next;

    private AutomationScript(List<ScriptCommand> commands) => _commands = commands;

    public static AutomationScript Empty => new(new List<ScriptCommand>());

    public IReadOnlyList<ScriptCommand> Commands => _commands;

    /// <summary>Reads a script file; a missing or unreadable file gives an empty script and a log line.</summary>
    public static AutomationScript Load(string path)
    {
        try
        {
            return Parse(File.ReadAllLines(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Script '{path}' cannot be read ({e.Message}); running without a script.");
            return Empty;
        }
    }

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

    /// <summary>Hands out the next command whose time has come, in order, each once; false when none is due.</summary>
    public bool TryTakeDue(float time, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptCommand? command)
    {
        command = _next < _commands.Count && _commands[_next].Time <= time ? _commands[_next++] : null;
        return command != null;
    }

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
        }
        (ScriptVerb Verb, string What)? withArgument = action switch
        {
            "click" => (ScriptVerb.Click, "an object path"),
            "press" => (ScriptVerb.Press, "an object path"),
            "release" => (ScriptVerb.Release, "an object path"),
            "screenshot" => (ScriptVerb.Screenshot, "a file"),
            "dump" => (ScriptVerb.Dump, "a file"),
            _ => null,
        };
        if (withArgument is not { } w) return (null, $"unknown action '{parts[1]}'");
        return rest.Length > 0 ? (new ScriptCommand(time, w.Verb, rest, KeyCode.None, line), "") : (null, $"{action} needs {w.What}");
    }
}
