using System.Globalization;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Desktop;

/// <summary>
/// No window and no sound: fixed 1/60 s steps as fast as the machine goes. Nobody looks at a headless frame, so it is
/// drawn (into a recorder) only when a screenshot asks for it, or every frame with BUMPI_HEADLESS_DRAW=1. Nothing the
/// game does depends on drawing: a click's target and a dump are read from the scene itself, and texts are measured
/// by the recorder from the first frame on, drawn or not.
/// BUMPI_FRAME_BYTES=1 logs every frame that allocated on the game thread, with its bytes.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float Step = 1f / 60f;

    private readonly RecordingGraphics _graphics = new();
    private readonly Engine _engine;
    private readonly bool _drawEveryFrame = Environment.GetEnvironmentVariable("BUMPI_HEADLESS_DRAW") == "1";
    private readonly bool _logFrameBytes = Environment.GetEnvironmentVariable("BUMPI_FRAME_BYTES") == "1";
    private long _allocated;
    private int _frame;

    public HeadlessHost(Engine engine)
    {
        _engine = engine;
        using (engine.Enter()) TextMetrics.Backend = _graphics;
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
        if (_drawEveryFrame) DrawNow(engine);
    }

    public void Screenshot(string path)
    {
        if (!_drawEveryFrame) DrawNow(_engine);
        Log.Info($"Headless: screenshot '{path}' skipped ({_graphics.Textures.Count} pictures and {_graphics.Texts.Count} texts drawn).");
    }

    private void DrawNow(Engine engine)
    {
        _graphics.Clear();
        GuardedDraw.Draw(engine, _graphics);
    }

    public void Dispose() { }
}
