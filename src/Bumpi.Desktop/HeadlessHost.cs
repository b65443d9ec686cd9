using System.Globalization;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Desktop;

/// <summary>
/// No window and no sound: fixed 1/60 s steps as fast as the machine goes. Frames are still drawn, into a recorder.
/// BUMPI_FRAME_BYTES=1 logs every frame that allocated on the game thread, with its bytes.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float Step = 1f / 60f;

    private readonly RecordingGraphics _graphics = new();
    private readonly Engine _engine;
    private readonly bool _logFrameBytes = Environment.GetEnvironmentVariable("BUMPI_FRAME_BYTES") == "1";
    private long _allocated;
    private int _frame;

    public HeadlessHost(Engine engine)
    {
        _engine = engine;
        Application.UrlOpener = url => Log.Info($"Headless: not opening '{url}'.");
    }

    public bool CloseRequested => false;

    public float BeginFrame()
    {
        if (_logFrameBytes)
        {
            // What the frame before this one allocated, from its input to its end (this log line is left out).
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (_frame > 0 && now > _allocated)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Frame {_frame} allocated {now - _allocated} B."));
            _allocated = GC.GetAllocatedBytesForCurrentThread();
        }
        _frame++;
        return Step;
    }

    public void Draw(Engine engine)
    {
        _graphics.Clear();
        GuardedDraw.Draw(engine, _graphics);
    }

    public void Screenshot(string path) => Log.Info($"Headless: screenshot '{path}' skipped.");

    public void Dispose() { }
}
