using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>
/// Draws the game's canvas with Raylib. Coordinates are canvas pixels; the host has begun drawing into the window
/// or a picture, with the canvas's scale and offset as a 2D transform, and passes them on in <see cref="BeginFrame"/>.
/// </summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    private readonly RaylibTextures _textures;
    private readonly RaylibFonts _fonts;
    /// <summary>Compiled on first use or by <see cref="Warm"/>: compiling takes a while on a software renderer, so start-up does not wait for it.</summary>
    private Shader? _grayscale;
    private readonly Stack<RectF> _clips = new();
    private bool _grayscaleOn;
    private float _scale = 1f;
    private Vector2 _offset;

    /// <summary>Takes over the pictures and fonts (made before the window opened); the window must be open now.</summary>
    public RaylibGraphics(RaylibTextures textures, RaylibFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public RaylibTextures Textures => _textures;

    /// <summary>Compiles what the first frames did not need yet (the grayscale shader), between frames.</summary>
    public void Warm() => _grayscale ??= GrayscaleShader.Load();

    /// <summary>Begins a frame drawn at <paramref name="scale"/> and <paramref name="offset"/> (target pixels per canvas pixel, canvas origin); forgets clips and grayscale left open by the last frame.</summary>
    public void BeginFrame(float scale, Vector2 offset)
    {
        _scale = scale;
        _offset = offset;
        _clips.Clear();
        SetGrayscale(false);
    }

    public void EndFrame()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        SetGrayscale(false);
    }

    public void DrawTexture(Bumpi.Platform.Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Bumpi.Platform.Color tint)
    {
        if (_textures.Get(texture) is not { } t) return;
        // Raylib places the origin point at the destination's x, y; ours is the destination's top-left corner.
        var dest = new Rectangle(destination.x + origin.X, destination.y + origin.Y, destination.width, destination.height);
        Raylib.DrawTexturePro(t, new Rectangle(source.x, source.y, source.width, source.height), dest, origin, rotation, tint.ToRaylib());
    }

    public void FillRect(RectF rect, Bumpi.Platform.Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), color.ToRaylib());

    public void DrawText(string text, Vector2 position, float fontSize, Bumpi.Platform.Color color, bool bold) =>
        _fonts.Draw(text, position, fontSize, _scale, color, bold);

    public Vector2 MeasureText(string text, float fontSize, bool bold) => _fonts.Measure(text, fontSize, bold);

    public void BeginClip(RectF rect)
    {
        _clips.Push(_clips.Count == 0 ? rect : RectF.Intersect(_clips.Peek(), rect));
        Scissor(_clips.Peek());
    }

    public void EndClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    public void SetGrayscale(bool on)
    {
        if (on == _grayscaleOn) return;
        _grayscaleOn = on;
        if (on) Raylib.BeginShaderMode(_grayscale ??= GrayscaleShader.Load());
        else Raylib.EndShaderMode();
    }

    /// <summary>Clips to a canvas rectangle; the scissor box is in target pixels, outside the 2D transform.</summary>
    private void Scissor(RectF r)
    {
        var x0 = (int)MathF.Floor(r.x * _scale + _offset.X);
        var y0 = (int)MathF.Floor(r.y * _scale + _offset.Y);
        var x1 = (int)MathF.Ceiling(r.xMax * _scale + _offset.X);
        var y1 = (int)MathF.Ceiling(r.yMax * _scale + _offset.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        if (_grayscale is { } shader) Raylib.UnloadShader(shader);
    }
}
