namespace Bumpi.Platform.Drawing;

/// <summary>Creation numbers of drawable components: the last tie-break of the drawing order, counted by each engine.</summary>
internal static class DrawSequence
{
    public static long Next() => Engine.Current is { } engine ? ++engine.DrawSequence : 0;
}
