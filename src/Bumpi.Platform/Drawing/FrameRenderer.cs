namespace Bumpi.Platform.Drawing;

/// <summary>Draws one frame: the sprites of the drive space through the camera, then the UI canvases in order.</summary>
public static class FrameRenderer
{
    public static void Draw(Engine engine, IGraphics graphics)
    {
        WorldRenderer.Draw(engine, graphics);
        Ui.UiRenderer.Draw(engine, graphics);
    }
}
