using System.Numerics;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Sizes its canvas from a reference resolution. With <see cref="matchWidthOrHeight"/> 1 (the default)
/// the canvas is as high as the reference and as wide as the screen's aspect makes it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 scales by width, 1 by height, values between blend the two.</summary>
    public float matchWidthOrHeight { get; set; } = 1f;

    public Vector2 canvasSize
    {
        get
        {
            float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
            var logW = MathF.Log2(w / referenceResolution.X);
            var logH = MathF.Log2(h / referenceResolution.Y);
            var scale = MathF.Pow(2, Mathf.Lerp(logW, logH, matchWidthOrHeight));
            return new Vector2(w / scale, h / scale);
        }
    }
}
