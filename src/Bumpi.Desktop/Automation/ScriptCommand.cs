using System.Numerics;
using Bumpi.Platform;

namespace Bumpi.Desktop.Automation;

/// <summary>One line of an automation script: at <see cref="Time"/> seconds of game time, do <see cref="Verb"/>.</summary>
/// <param name="Argument">The object path or file of the line (the rest of the line, spaces kept); empty for keys and quit.</param>
/// <param name="Finger">The touch point's id, for touch lines.</param>
/// <param name="Position">The touch point's canvas position, or null for a touch lifted where it was.</param>
/// <param name="Seconds">How long a stall line holds the frame up.</param>
public sealed record ScriptCommand(float Time, ScriptVerb Verb, string Argument, KeyCode Key, int Line)
{
    public int Finger { get; init; }
    public Vector2? Position { get; init; }
    public float Seconds { get; init; }
    /// <summary>The method a send line calls, and its whole-number argument if it has one.</summary>
    public string Method { get; init; } = "";
    public int? Number { get; init; }
}
