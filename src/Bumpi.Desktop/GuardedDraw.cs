using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Desktop;

/// <summary>Draws a frame; a fault in drawing is logged (once per message) and the game goes on.</summary>
public static class GuardedDraw
{
    /// <summary>The faults each engine reported already.</summary>
    private static readonly EngineLocal<HashSet<string>> Reported = new(static () => new());

    public static void Draw(Engine engine, IGraphics graphics)
    {
        try
        {
            FrameRenderer.Draw(engine, graphics);
        }
        catch (Exception e)
        {
            if (Reported.Of(engine).Add(e.Message)) Log.Error($"Drawing the frame failed: {e}");
        }
    }
}
