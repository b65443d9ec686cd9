namespace Bumpi.Platform.Drawing;

/// <summary>Draws one frame: the sprites of the drive space through the camera, then the UI canvases in order.</summary>
public static class FrameRenderer
{
    public static void Draw(Engine engine, IGraphics graphics)
    {
        // Drawn inside its engine, as a step runs: what the drawing reads through the static fronts is this engine's,
        // and found without a look at the execution flow.
        using var entered = engine.Enter();
        WorldRenderer.Draw(engine, graphics);
        Ui.UiRenderer.Draw(engine, graphics);
    }
}
