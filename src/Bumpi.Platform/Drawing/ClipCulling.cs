using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// Passes drawing on to another backend, leaving out what could not show: pictures, rectangles and text wholly
/// outside the open clip (a scroll view's other pages) or outside the canvas. Grayscale is switched on only when
/// something is drawn with it, so a locked item left out costs no switch either.
/// </summary>
public sealed class ClipCulling : IGraphics
{
    private readonly Stack<RectF> _clips = new();
    private IGraphics _inner = null!;
    private RectF _canvas;
    private bool _wantGray, _sentGray;

    /// <summary>The backend drawing is passed on to.</summary>
    public IGraphics Inner => _inner;

    /// <summary>Pictures, rectangles and texts left out since <see cref="Begin"/>.</summary>
    public int Culled { get; private set; }

    /// <summary>Starts a frame drawn into <paramref name="inner"/> on a canvas of <paramref name="canvas"/> pixels.</summary>
    public void Begin(IGraphics inner, Vector2 canvas)
    {
        _inner = inner;
        _canvas = new RectF(0, 0, canvas.X, canvas.Y);
        _clips.Clear();
        _wantGray = _sentGray = false;
        Culled = 0;
    }

    /// <summary>Ends the frame: closes what the drawing left open here, so the backend ends as it began.</summary>
    public void End()
    {
        while (_clips.Count > 0) EndClip();
        _wantGray = false;
        SyncGray();
    }

    private RectF Visible => _clips.Count > 0 ? _clips.Peek() : _canvas;

    /// <summary>What can be seen now: the open clip within the canvas.</summary>
    public RectF VisibleArea => RectF.Intersect(Visible, _canvas);

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint)
    {
        var bounds = destination;
        if (rotation != 0f)
        {
            // Turned about the origin point: no corner lies further from it than the diagonal.
            var pivot = new Vector2(destination.x + origin.X, destination.y + origin.Y);
            var reach = MathF.Sqrt(destination.width * destination.width + destination.height * destination.height);
            bounds = new RectF(pivot.X - reach, pivot.Y - reach, 2 * reach, 2 * reach);
        }
        if (Outside(bounds)) return;
        SyncGray();
        _inner.DrawTexture(texture, source, destination, origin, rotation, tint);
    }

    public void FillRect(RectF rect, Color color)
    {
        if (Outside(rect)) return;
        SyncGray();
        _inner.FillRect(rect, color);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold)
    {
        var v = Visible;
        // A line grows right and down from its position; it is measured only when it starts above or left of the view.
        if (position.X >= v.xMax || position.Y >= v.yMax)
        {
            Culled++;
            return;
        }
        if (position.X < v.x || position.Y < v.y)
        {
            var size = _inner.MeasureText(text, fontSize, bold);
            var margin = fontSize * 0.25f; // glyphs may reach a little past the measured box
            if (Outside(new RectF(position.X - margin, position.Y - margin, size.X + 2 * margin, size.Y + 2 * margin))) return;
        }
        SyncGray();
        _inner.DrawText(text, position, fontSize, color, bold);
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold) => _inner.MeasureText(text, fontSize, bold);

    public void BeginClip(RectF rect)
    {
        _clips.Push(_clips.Count == 0 ? rect : RectF.Intersect(_clips.Peek(), rect));
        _inner.BeginClip(rect);
    }

    public void EndClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        _inner.EndClip();
    }

    /// <summary>Switching on waits for the first thing drawn; switching off goes through at once.</summary>
    public void SetGrayscale(bool on)
    {
        _wantGray = on;
        if (!on) SyncGray();
    }

    private void SyncGray()
    {
        if (_wantGray == _sentGray) return;
        _sentGray = _wantGray;
        _inner.SetGrayscale(_wantGray);
    }

    /// <summary>True (and counted) when no pixel of <paramref name="r"/> lies inside the open clip and the canvas.</summary>
    private bool Outside(RectF r)
    {
        var v = RectF.Intersect(Visible, _canvas);
        float x0 = MathF.Min(r.x, r.xMax), x1 = MathF.Max(r.x, r.xMax), y0 = MathF.Min(r.y, r.yMax), y1 = MathF.Max(r.y, r.yMax);
        var outside = v.width <= 0 || v.height <= 0 || x1 <= v.x || x0 >= v.xMax || y1 <= v.y || y0 >= v.yMax;
        if (outside) Culled++;
        return outside;
    }
}
