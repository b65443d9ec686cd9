namespace Bumpi.Platform.Drawing;

/// <summary>Creation numbers of drawable components: the last tie-break of the drawing order.</summary>
internal static class DrawSequence
{
    private static long _next;

    public static long Next() => Interlocked.Increment(ref _next);
}
