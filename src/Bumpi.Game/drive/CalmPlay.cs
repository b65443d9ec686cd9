using Bumpi.Foundation;

namespace Bumpi.Drive;

/// <summary>
/// What a grown-up's calm mode changes in a drive: no crash burst, blinking or iris wipe, traffic at a slower pace,
/// the siren quieter (the emergency vehicles and their banner still come), and larger driving controls.
/// </summary>
public static class CalmPlay
{
    /// <summary>Traffic cars move at this share of their speed.</summary>
    public const float TrafficPace = 0.7f;

    /// <summary>The siren's level against its normal one.</summary>
    public const float SirenLevel = 0.3f;

    /// <summary>The drive's on-screen driving controls grow by this factor.</summary>
    public const float ControlScale = 1.25f;

    /// <summary>True while a grown-up has calm mode on.</summary>
    public static bool On => ParentSettings.Instance?.CalmMode ?? false;
}
