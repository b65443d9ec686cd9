/*
 * Stores each draw call in a list for its kind instead of showing it. Order is kept within a list
 * but not between texts, textures and rectangles. Calls pile up until Clear, which also resets the
 * clip and grayscale state, so call it before each frame to be examined.
 */
using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// A headless backend that keeps what was drawn in the last frame, so tests can look at what a
/// player would see. Text is measured with a fixed average glyph width.
/// </summary>
public sealed class RecordingGraphics : IGraphics
{
    public sealed record TextCall(string Text, Vector2 Position, float FontSize, Color Color);
    /// <summary>
    /// Grayscale is the switch's state at the moment of the call; later changes do not touch calls
    /// already recorded.
    /// </summary>
    public sealed record TextureCall(Texture Texture, RectF Destination, Color Tint, bool Grayscale, RectF Source = default, Vector2 Origin = default, float Rotation = 0f);

    private readonly Stack<RectF> _clips = new();
    private bool _grayscale;

    public List<TextCall> Texts { get; } = new();
    public List<TextureCall> Textures { get; } = new();
    public List<(RectF Rect, Color Color)> Rects { get; } = new();

    public void Clear()
    {
        Texts.Clear();
        Textures.Clear();
        Rects.Clear();
        _clips.Clear();
        _grayscale = false;
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) =>
        Textures.Add(new TextureCall(texture, destination, tint, _grayscale, source, origin, rotation));

    public void FillRect(RectF rect, Color color) => Rects.Add((rect, color));

    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold) =>
        Texts.Add(new TextCall(text, position, fontSize, color));

    /// <summary>
    /// Bold makes no difference: "abcd" at size 20 measures 4 x 20 x 0.55 = 44 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);

    /// <summary>
    /// The top of the stack is the overlap of all open clips: (0, 0, 100, 100) and then (50, 50,
    /// 100, 100) leaves (50, 50, 50, 50).
    /// </summary>
    public void BeginClip(RectF rect) => _clips.Push(_clips.Count == 0 ? rect : RectF.Intersect(_clips.Peek(), rect));
    public void EndClip() { if (_clips.Count > 0) _clips.Pop(); }
    public void SetGrayscale(bool on) => _grayscale = on;
}
