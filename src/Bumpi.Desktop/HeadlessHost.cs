using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Desktop;

/// <summary>No window and no sound: fixed 1/60 s steps as fast as the machine goes. Frames are still drawn, into a recorder.</summary>
public sealed class HeadlessHost : IGameHost
{
    public const float Step = 1f / 60f;

    private readonly RecordingGraphics _graphics = new();

    public HeadlessHost()
    {
        Application.UrlOpener = url => Log.Info($"Headless: not opening '{url}'.");
    }

    public bool CloseRequested => false;

    public float BeginFrame() => Step;

    public void Draw(Engine engine)
    {
        _graphics.Clear();
        GuardedDraw.Draw(engine, _graphics);
    }

    public void Screenshot(string path) => Log.Info($"Headless: screenshot '{path}' skipped.");

    public void Dispose() { }
}
