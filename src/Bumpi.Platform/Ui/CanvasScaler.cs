using System.Numerics;
using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>
/// Sizes its canvas from a reference resolution. With <see cref="matchWidthOrHeight"/> 1 (the default)
/// the canvas is as high as the reference and as wide as the picture's aspect makes it.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution
    {
        get => _reference;
        set { if (_reference != value) { _reference = value; (gameObject?.Engine ?? Engine.Current)?.LayoutChanged(); } }
    }

    /// <summary>0 scales by width, 1 by height, values between blend the two.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set { if (_match != value) { _match = value; (gameObject?.Engine ?? Engine.Current)?.LayoutChanged(); } }
    }

    private Vector2 _reference = new(1920, 1080);
    private float _match = 1f;

    /// <summary>The picture in screen pixels: the screen's height, and the canvas's aspect (never narrower than 16:9).</summary>
    internal static Vector2 PictureInScreenPixels => PictureIn(Engine.Require().ScreenSize);

    private static Vector2 PictureIn(ScreenSize screen)
    {
        var h = Math.Max(1, screen.Height);
        return new Vector2(h * CanvasSpace.SizeOf(screen).X / CanvasSpace.Height, h);
    }

    public Vector2 canvasSize
    {
        get
        {
            // The engine's screen is read once, straight from the object's engine: the UI asks this for every element,
            // so the size is kept until the screen or the scaler's settings change.
            var screen = gameObject.Engine.ScreenSize;
            if (_sizedFor == (screen.Width, screen.Height, referenceResolution, matchWidthOrHeight)) return _size;
            var picture = PictureIn(screen);
            var (w, h) = (picture.X, picture.Y);
            var logW = MathF.Log2(w / referenceResolution.X);
            var logH = MathF.Log2(h / referenceResolution.Y);
            var scale = MathF.Pow(2, Mathf.Lerp(logW, logH, matchWidthOrHeight));
            _sizedFor = (screen.Width, screen.Height, referenceResolution, matchWidthOrHeight);
            return _size = new Vector2(w / scale, h / scale);
        }
    }

    private (int Width, int Height, Vector2 Reference, float Match) _sizedFor = (-1, -1, default, 0);
    private Vector2 _size;
}
