using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Bench;

/// <summary>A backend that draws nothing and measures text by a fixed estimate, so only the game's own work is counted.</summary>
internal sealed class NullGraphics : IGraphics
{
    public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) { }
    public void FillRect(RectF rect, Color color) { }
    public void DrawText(string text, Vector2 position, float fontSize, Color color, bool bold) { }
    public Vector2 MeasureText(string text, float fontSize, bool bold) => new(text.Length * fontSize * 0.55f, fontSize);
    public void BeginClip(RectF rect) { }
    public void EndClip() { }
    public void SetGrayscale(bool on) { }
}
