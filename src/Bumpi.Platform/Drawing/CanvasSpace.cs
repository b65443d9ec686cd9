using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>Size of the canvas every renderer draws in: 1080 pixels high, as wide as the picture's aspect (at least 1920).</summary>
public static class CanvasSpace
{
    public const float Height = 1080f;
    public const float MinWidth = 1920f;

    public static Vector2 Size => SizeOf(Engine.Require().ScreenSize);

    internal static Vector2 SizeOf(ScreenSize screen)
    {
        var aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : MinWidth / Height;
        return new Vector2(MathF.Max(MinWidth, Height * aspect), Height);
    }
}
