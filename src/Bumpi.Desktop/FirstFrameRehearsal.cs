using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Desktop;

/// <summary>
/// Draws the frame the engine has just stepped into a recorder, before the window is open: the drawing code runs
/// once off the window's thread, so the real first frame finds it ready, and the pictures the frame shows are known
/// before it is drawn. Drawing changes nothing in the game; the UI's text measuring, which drawing hands to the
/// backend it draws with, goes back to what it was.
/// </summary>
public static class FirstFrameRehearsal
{
    /// <summary>Rehearses the frame; returns the pictures it drew.</summary>
    public static HashSet<Texture> Pictures(Engine engine)
    {
        var recorder = new RecordingGraphics();
        var measuring = TextMetrics.Backend;
        try { GuardedDraw.Draw(engine, recorder); }
        finally { TextMetrics.Backend = measuring; }
        var drawn = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var call in recorder.Textures) drawn.Add(call.Texture);
        return drawn;
    }
}
