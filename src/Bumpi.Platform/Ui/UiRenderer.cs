using Bumpi.Platform.Drawing;

namespace Bumpi.Platform.Ui;

/// <summary>Draws the UI canvases in sorting order on top of the world.</summary>
public static class UiRenderer
{
    public static void Draw(Engine engine, IGraphics graphics) { }
}
