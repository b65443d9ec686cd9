using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>One line of an automation script: at <see cref="Time"/> seconds of game time, do <see cref="Verb"/>.</summary>
/// <param name="Argument">The object path or file of the line (the rest of the line, spaces kept); empty for keys and quit.</param>
public sealed record ScriptCommand(float Time, ScriptVerb Verb, string Argument, KeyCode Key, int Line);
