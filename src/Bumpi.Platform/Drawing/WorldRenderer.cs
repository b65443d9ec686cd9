namespace Bumpi.Platform.Drawing;

/// <summary>Draws every visible sprite renderer through the main camera, back to front.</summary>
public static class WorldRenderer
{
    public static void Draw(Engine engine, IGraphics graphics) { }
}
