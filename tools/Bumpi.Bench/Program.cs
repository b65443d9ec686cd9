using System.Diagnostics;
using Bumpi.App;
using Bumpi.Bench;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Storage;

// Bytes allocated per frame by stepping and by drawing, and the frame time, for the start scene and a later scene
// (the lobby unless another is named), or a drive ("Drive"). Run in Release: dotnet run -c Release --project tools/Bumpi.Bench [-- Gacha | Drive]
Log.ToStandardError = false;
if (args is ["cars"])
{
    CarsProbe.Run(); // dotnet run -c Release --project tools/Bumpi.Bench -- cars
    return;
}
Resources.Root = FindResources();
var dataDir = Path.Combine(Path.GetTempPath(), $"bumpi-bench-{Environment.ProcessId}");
AppDataFolder.Override(dataDir);
try
{
    if (args is ["Drive"])
    {
        DriveBench.Run(new NullGraphics());
        return;
    }
    var engine = new Engine();
    GameBoot.Configure(engine);
    GameBoot.Launch(engine, args.Length > 0 ? args[0] : null);
    var graphics = new NullGraphics();
    if (args.Length == 0)
    {
        // The start card shows for three seconds: skip its first frames and measure the next two seconds.
        Run(engine, graphics, 30);
        Measure(engine, graphics, 120);
    }
    Run(engine, graphics, 400);
    Measure(engine, graphics, 600);
}
finally
{
    if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
}

static void Run(Engine engine, IGraphics graphics, int frames)
{
    for (var i = 0; i < frames; i++)
    {
        engine.Step(1 / 60f);
        FrameRenderer.Draw(engine, graphics);
    }
}

static void Measure(Engine engine, IGraphics graphics, int frames)
{
    long stepBytes = 0, drawBytes = 0;
    var micros = new double[frames];
    var clock = new Stopwatch();
    for (var i = 0; i < frames; i++)
    {
        clock.Restart();
        var a = GC.GetAllocatedBytesForCurrentThread();
        engine.Step(1 / 60f);
        var b = GC.GetAllocatedBytesForCurrentThread();
        FrameRenderer.Draw(engine, graphics);
        var c = GC.GetAllocatedBytesForCurrentThread();
        micros[i] = clock.Elapsed.TotalMicroseconds;
        stepBytes += b - a;
        drawBytes += c - b;
    }
    Array.Sort(micros);
    Console.WriteLine($"{SceneManager.ActiveName,-6} step {stepBytes / frames,6} B/frame  draw {drawBytes / frames,6} B/frame  " +
                      $"frame {micros[frames / 2],7:F0} us median {micros[frames * 95 / 100],7:F0} us p95  ({frames} frames)");
}

static string FindResources()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "resources");
        if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
    }
    throw new DirectoryNotFoundException("No resources folder above " + AppContext.BaseDirectory);
}
