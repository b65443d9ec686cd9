namespace Bumpi.Platform;

/// <summary>
/// The size of the game's picture in pixels (the letterboxed 16:9 area or the wider window); the host sets it
/// every frame. Each engine starts from the reference size, so no run inherits another's window.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1920, ReferenceHeight = 1080;

    public static int width
    {
        get => Engine.Require().ScreenSize.Width;
        set => Engine.Require().ScreenSize.Width = value;
    }

    public static int height
    {
        get => Engine.Require().ScreenSize.Height;
        set => Engine.Require().ScreenSize.Height = value;
    }
}

/// <summary>One engine's picture size.</summary>
internal sealed class ScreenSize
{
    public int Width = Screen.ReferenceWidth;
    public int Height = Screen.ReferenceHeight;
}
