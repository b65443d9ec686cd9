namespace Bumpi.Platform;

/// <summary>The size of the game's picture in pixels (the letterboxed 16:9 area or the wider window); the host sets it.</summary>
public static class Screen
{
    public static int width { get; set; } = 1920;
    public static int height { get; set; } = 1080;
}
