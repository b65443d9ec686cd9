/*
 * Stands in for a real graphics backend and turns each drawing call into a short text line, kept
 * in call order.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Tests.Ui;

/// <summary>A backend that writes every call as one line, in order, so tests can read the drawing sequence.</summary>
internal sealed class DrawLog : IGraphics
{
    /// <summary>
    /// Layout needs real text sizes, so measuring is passed on to this object and leaves no line in
    /// the log.
    /// </summary>
    private readonly RecordingGraphics _measure = new();
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The source area, origin and rotation are not logged, so tests cannot tell calls apart by
    /// them.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) =>
        Calls.Add($"tex {texture.name} {R(destination)} a={tint.a:0.##}");

    public void FillRect(RectF rect, Color color) => Calls.Add($"fill {R(rect)} a={color.a:0.##}");
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold) => Calls.Add($"text {text}");
    public Vector2 MeasureText(string text, float fontSize, bool bold) => _measure.MeasureText(text, fontSize, bold);
    public void BeginClip(RectF rect) => Calls.Add($"clip {R(rect)}");
    public void EndClip() => Calls.Add("endclip");
    public void SetGrayscale(bool on) => Calls.Add(on ? "gray" : "color");

    /// <summary>
    /// Rounds to whole units, so that tiny float differences do not change the text.
    /// </summary>
    private static string R(RectF r) => $"{r.x:0},{r.y:0},{r.width:0},{r.height:0}";
}
