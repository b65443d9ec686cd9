using System.Diagnostics;
using System.Runtime;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;

namespace Bumpi.Bench;

/// <summary>Steps and draws the real game headless at 60 fps into a backend that draws nothing, and measures.</summary>
internal sealed class HeadlessBench(Engine engine)
{
    private readonly NullGraphics _graphics = new();

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    /// <summary>
    /// Runs frames until the runtime has stopped compiling: no method compiled (tier 1 included, which the runtime
    /// does on a background thread) for two seconds of frames in a row.
    /// </summary>
    public void Settle()
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var quietSince = TimeSpan.Zero;
        var compiled = JitInfo.GetCompiledMethodCount();
        while (clock.Elapsed - quietSince < TimeSpan.FromSeconds(2) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Run(60);
            frames += 60;
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) quietSince = clock.Elapsed;
            compiled = now;
        }
        Console.WriteLine($"       settled after {frames} more frames ({clock.Elapsed.TotalSeconds:F1} s)");
    }

    public void Measure(int frames, string note)
    {
        long stepBytes = 0, drawBytes = 0;
        var micros = new double[frames];
        var clock = new Stopwatch();
        var compiledBefore = JitInfo.GetCompiledMethodCount();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            var a = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1 / 60f);
            var b = GC.GetAllocatedBytesForCurrentThread();
            FrameRenderer.Draw(engine, _graphics);
            var c = GC.GetAllocatedBytesForCurrentThread();
            micros[i] = clock.Elapsed.TotalMicroseconds;
            stepBytes += b - a;
            drawBytes += c - b;
        }
        var compiled = JitInfo.GetCompiledMethodCount() - compiledBefore;
        Array.Sort(micros);
        Console.WriteLine($"{SceneManager.ActiveName,-6} step {stepBytes / frames,6} B/frame  draw {drawBytes / frames,6} B/frame  " +
                          $"frame {micros[frames / 2],7:F0} us median {micros[frames * 95 / 100],7:F0} us p95  ({frames} frames, " +
                          $"{compiled} methods compiled meanwhile) {note}");
    }

    /// <summary>The time and bytes of an action and the frame after it (stepped and drawn).</summary>
    public (double Micros, long Bytes) Timed(Action action)
    {
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        Frame();
        return (clock.Elapsed.TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Frame()
    {
        engine.Step(1 / 60f);
        FrameRenderer.Draw(engine, _graphics);
    }
}
