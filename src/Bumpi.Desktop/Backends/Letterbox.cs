using System.Numerics;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Where the canvas sits in the window: 1080 canvas pixels high, as wide as the window's aspect asks but at least
/// 1920 (16:9); a narrower window gets bars above and below.
/// </summary>
public readonly record struct Letterbox(int CanvasWidth, int CanvasHeight, float Scale, Vector2 Offset)
{
    public const int Height = 1080, MinWidth = 1920;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(MinWidth, Height, 1f, Vector2.Zero);
        var width = Math.Max(MinWidth, (int)MathF.Round(Height * windowWidth / (float)windowHeight));
        var scale = Math.Min(windowWidth / (float)width, windowHeight / (float)Height);
        var offset = new Vector2((windowWidth - width * scale) / 2f, (windowHeight - Height * scale) / 2f);
        return new Letterbox(width, Height, scale, offset);
    }

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;
}
