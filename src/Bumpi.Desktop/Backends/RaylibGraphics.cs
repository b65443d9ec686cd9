using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Draws the game's canvas with Raylib. Coordinates are canvas pixels; the host has begun drawing into the window
/// or a picture, with the canvas's scale and offset as a 2D transform, and passes them on in <see cref="BeginFrame"/>.
/// A window frame's draws are collected and drawn at <see cref="EndFrame"/> by <see cref="RetainedFrame"/>, which
/// draws again only where the picture changed; a screenshot's frame is drawn as it comes.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;
    /// <summary>Compiled on first use or by <see cref="Warm"/>: compiling takes a while on a software renderer, so start-up does not wait for it.</summary>
    private Shader? _grayscale;
    private readonly Stack<RectF> _clips = new();
    private readonly RetainedFrame _retained;
    private bool _grayscaleOn, _shaderOn, _collecting;
    /// <summary>BUMPI_DRAW_WHOLE=1 draws every window frame whole, straight into the window (for comparing, or a driver that copies badly).</summary>
    private static readonly bool DrawWhole = Environment.GetEnvironmentVariable("BUMPI_DRAW_WHOLE") == "1";
    private float _scale = 1f;
    private Vector2 _offset;
    /// <summary>Rows of the target drawn into, for its clips.</summary>
    private int _targetHeight;

    /// <summary>Takes over the pictures and fonts (made before the window opened); the window must be open now.</summary>
    public RaylibGraphics(RaylibTextures textures, RaylibFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
        _retained = new RetainedFrame(Replay, Shade);
    }

    public RaylibTextures Textures => _textures;

    /// <summary>How the window frames were drawn so far, for the log.</summary>
    public string RetainedSummary =>
        $"{_retained.WholeFrames} window frames drawn whole, {_retained.PartFrames} in part " +
        $"({(_retained.PartFrames == 0 ? 0 : _retained.PartPixels / _retained.PartFrames)} pixels a part frame)" +
        (RetainedFrame.Checking ? $"; {_retained.CheckedFrames} compared with the frame drawn whole, {_retained.DifferingFrames} differed, by up to {_retained.MostDifference} in a channel" : "");

    /// <summary>Compiles what the first frames did not need yet (the grayscale shader), between frames.</summary>
    public void Warm() => _grayscale ??= GrayscaleShader.Load();

    /// <summary>
    /// Begins a frame drawn at <paramref name="scale"/> and <paramref name="offset"/> (target pixels per canvas pixel,
    /// canvas origin), into the window (collected and drawn at <see cref="EndFrame"/>) or into an offscreen picture;
    /// forgets clips and grayscale left open by the last frame.
    /// </summary>
    public void BeginFrame(float scale, Vector2 offset, bool toWindow, int targetHeight)
    {
        _scale = scale;
        _offset = offset;
        _targetHeight = targetHeight;
        _clips.Clear();
        _grayscaleOn = false;
        Shade(false);
        _collecting = toWindow && !DrawWhole;
        if (toWindow) _retained.Begin(scale, offset);
    }

    public void EndFrame()
    {
        if (_collecting) _retained.Finish();
        else if (_clips.Count > 0) PixelSpace.EndScissor();
        _collecting = false;
        _clips.Clear();
        _grayscaleOn = false;
        Shade(false);
    }

    public void DrawTexture(Bumpi.Platform.Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Bumpi.Platform.Color tint)
    {
        if (_textures.Get(texture) is not { } t) return;
        // Raylib places the origin point at the destination's x, y; ours is the destination's top-left corner.
        var c = new DrawCommand
        {
            Kind = DrawKind.Picture,
            Picture = texture,
            Texture = t,
            Source = new Rectangle(source.x, source.y, source.width, source.height),
            Destination = new Rectangle(destination.x + origin.X, destination.y + origin.Y, destination.width, destination.height),
            Origin = origin,
            Rotation = rotation,
            Color = tint.ToRaylib(),
        };
        if (!_collecting)
        {
            Replay(c);
            return;
        }
        if (rotation == 0f)
            c.Bounds = Around(destination.x, destination.y, destination.xMax, destination.yMax);
        else
        {
            // Turned about the origin point (the destination's x, y as Raylib has it): the box round the turned corners.
            var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var i = 0; i < 4; i++)
            {
                var dx = (i is 1 or 2 ? destination.width : 0f) - origin.X;
                var dy = (i >= 2 ? destination.height : 0f) - origin.Y;
                var x = c.Destination.X + dx * cos - dy * sin;
                var y = c.Destination.Y + dx * sin + dy * cos;
                (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
            }
            c.Bounds = Around(x0, y0, x1, y1);
        }
        Collect(ref c);
    }

    public void FillRect(RectF rect, Bumpi.Platform.Color color)
    {
        var c = new DrawCommand { Kind = DrawKind.Rect, Destination = new Rectangle(rect.x, rect.y, rect.width, rect.height), Color = color.ToRaylib() };
        if (!_collecting)
        {
            Replay(c);
            return;
        }
        c.Bounds = Around(rect.x, rect.y, rect.xMax, rect.yMax);
        Collect(ref c);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Bumpi.Platform.Color color, bool bold)
    {
        var c = new DrawCommand
        {
            Kind = DrawKind.Text, Text = text, Destination = new Rectangle(position.X, position.Y, 0, 0), Size = fontSize, Bold = bold,
            Color = color.ToRaylib(),
        };
        if (!_collecting)
        {
            Replay(c);
            return;
        }
        var size = _fonts.Measure(text, fontSize, bold);
        var margin = fontSize * 0.3f; // glyphs reach a little past their advance, and sizes round to an atlas
        c.Bounds = Around(position.X - margin, position.Y - margin, position.X + size.X + margin, position.Y + Math.Max(size.Y, fontSize) + margin);
        Collect(ref c);
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold) => _fonts.Measure(text, fontSize, bold);

    public void BeginClip(RectF rect)
    {
        _clips.Push(_clips.Count == 0 ? rect : RectF.Intersect(_clips.Peek(), rect));
        if (!_collecting) ScissorPixels(ClipPixels(_clips.Peek()));
    }

    public void EndClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_collecting) return;
        ScissorPixels(_clips.Count > 0 ? ClipPixels(_clips.Peek()) : null);
    }

    public void SetGrayscale(bool on)
    {
        _grayscaleOn = on;
        if (!_collecting) Shade(on);
    }

    /// <summary>Window pixels of a canvas rectangle, one more all round.</summary>
    private PixelRect Around(float x0, float y0, float x1, float y1) =>
        PixelRect.Around(x0 * _scale + _offset.X, y0 * _scale + _offset.Y, x1 * _scale + _offset.X, y1 * _scale + _offset.Y);

    /// <summary>Adds a window draw with the clip and grayscale now in force.</summary>
    private void Collect(ref DrawCommand c)
    {
        c.Gray = _grayscaleOn;
        if (_clips.Count > 0)
        {
            c.Clipped = true;
            c.Clip = ClipPixels(_clips.Peek());
            c.Bounds = c.Bounds.Intersect(c.Clip);
        }
        _retained.Add(c);
    }

    /// <summary>Draws one command in the current target, under the canvas transform.</summary>
    private void Replay(DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Picture:
                Raylib.DrawTexturePro(c.Texture, c.Source, c.Destination, c.Origin, c.Rotation, c.Color);
                break;
            case DrawKind.Rect:
                Raylib.DrawRectangleRec(c.Destination, c.Color);
                break;
            case DrawKind.Text:
                _fonts.Draw(c.Text!, OnWholePixel(new Vector2(c.Destination.X, c.Destination.Y)), c.Size, _scale, c.Color, c.Bold);
                break;
        }
    }

    private void Shade(bool on)
    {
        if (on == _shaderOn) return;
        _shaderOn = on;
        if (on) Raylib.BeginShaderMode(_grayscale ??= GrayscaleShader.Load());
        else Raylib.EndShaderMode();
    }

    /// <summary>
    /// A canvas point moved onto the nearest whole pixel of the target: text starts there, so glyphs drawn at their
    /// atlas's own size cover whole pixels instead of being spread over two.
    /// </summary>
    private Vector2 OnWholePixel(Vector2 canvas) =>
        (new Vector2(MathF.Round(canvas.X * _scale + _offset.X), MathF.Round(canvas.Y * _scale + _offset.Y)) - _offset) / _scale;

    /// <summary>The scissor box of a canvas clip, in target pixels (outside the 2D transform).</summary>
    private PixelRect ClipPixels(RectF r)
    {
        var x0 = (int)MathF.Floor(r.x * _scale + _offset.X);
        var y0 = (int)MathF.Floor(r.y * _scale + _offset.Y);
        var x1 = (int)MathF.Ceiling(r.xMax * _scale + _offset.X);
        var y1 = (int)MathF.Ceiling(r.yMax * _scale + _offset.Y);
        return new PixelRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    private void ScissorPixels(PixelRect? r)
    {
        if (r is { } p) PixelSpace.Scissor(p.X0, p.Y0, p.X1 - p.X0, p.Y1 - p.Y0, _targetHeight);
        else PixelSpace.EndScissor();
    }

    public void Dispose()
    {
        _retained.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_grayscale is { } shader) Raylib.UnloadShader(shader);
    }
}
