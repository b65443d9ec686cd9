using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>Draws the game's canvas with Raylib. Coordinates are canvas pixels; the host has begun drawing into the canvas target.</summary>
public sealed class RaylibGraphics : IGraphics, IDisposable
{
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts;
    private readonly Shader _grayscale;
    private readonly Stack<RectF> _clips = new();
    private bool _grayscaleOn;

    public RaylibGraphics(string resourcesRoot)
    {
        _fonts = new RaylibFonts(resourcesRoot);
        _grayscale = GrayscaleShader.Load();
    }

    /// <summary>Forgets clips and grayscale left open by the last frame.</summary>
    public void BeginFrame()
    {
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
        _fonts.Draw(text, position, fontSize, color, bold);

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
        if (on) Raylib.BeginShaderMode(_grayscale);
        else Raylib.EndShaderMode();
    }

    private static void Scissor(RectF r)
    {
        var x0 = (int)MathF.Floor(r.x);
        var y0 = (int)MathF.Floor(r.y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x0), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y0));
    }

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.UnloadShader(_grayscale);
    }
}
