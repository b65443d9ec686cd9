namespace Bumpi.Audio;

/// <summary>What a spoken line is for; the narration's priorities are set between kinds.</summary>
public enum NarrationKind
{
    /// <summary>A panel's line: praise, comfort, the car won, the rest.</summary>
    Line = 0,
    /// <summary>A warning before a hazard (the introduction banner).</summary>
    Warning = 1,
    /// <summary>The explanation of a broken rule (the failure dialogue).</summary>
    Explanation = 2,
}
