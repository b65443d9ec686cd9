namespace Bumpi.Platform;

/// <summary>
/// The size of the game's picture in pixels (the letterboxed 16:9 area or the wider window); the host sets it
/// every frame. A new engine starts from the reference size, so no run inherits another's window.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1920, ReferenceHeight = 1080;

    public static int width { get; set; } = ReferenceWidth;
    public static int height { get; set; } = ReferenceHeight;

    internal static void Reset()
    {
        width = ReferenceWidth;
        height = ReferenceHeight;
    }
}
