using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Where the canvas sits in the window: 1080 canvas pixels high, as wide as the window's aspect asks but at least
/// 1920 (16:9); a narrower window gets bars above and below. The one mapping between window and canvas pixels:
/// drawing scales the canvas by <see cref="Scale"/> and moves it by <see cref="Offset"/>, input maps back.
/// </summary>
public readonly record struct Letterbox(int CanvasWidth, int CanvasHeight, float Scale, Vector2 Offset)
{
    public const int Height = (int)CanvasSpace.Height, MinWidth = (int)CanvasSpace.MinWidth;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(MinWidth, Height, 1f, Vector2.Zero);
        var width = Math.Max(MinWidth, (int)MathF.Round(Height * windowWidth / (float)windowHeight));
        var scale = Math.Min(windowWidth / (float)width, windowHeight / (float)Height);
        var offset = new Vector2((windowWidth - width * scale) / 2f, (windowHeight - Height * scale) / 2f);
        return new Letterbox(width, Height, scale, offset);
    }

    public Vector2 CanvasSize => new(CanvasWidth, CanvasHeight);

    /// <summary>A window pixel (top-left origin) as a canvas pixel; points in the bars land outside the canvas.</summary>
    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A canvas pixel as a window pixel.</summary>
    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale + Offset;

    /// <summary>True when a window pixel shows the canvas (not a bar).</summary>
    public bool Shows(Vector2 window)
    {
        var c = ToCanvas(window);
        return c.X >= 0 && c.Y >= 0 && c.X < CanvasWidth && c.Y < CanvasHeight;
    }
}
