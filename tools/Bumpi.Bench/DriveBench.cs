using System.Diagnostics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Storage;
using Bumpi.Progress;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Bench;

/// <summary>
/// A drive of step 1 on the easy and on the hard course, started the way `--scene Main --step 1` starts it, with the
/// accelerator held for 60 game seconds. Bytes are counted per frame while the drive runs at top speed (from 6 seconds
/// after its start, when 80 is reached, to the goal) and, apart, during the first climb to top speed, when the
/// speedometer lays each new number out once; frame time (step plus draw) and the game's own time (the step alone) over
/// every frame of the minute. The drive carries its traffic, lights and emergency runs; failures are booked (hit points
/// go) but do not stop the drive, so the whole minute is driven. With BUMPI_BENCH_TRACE=1 it names every frame at top
/// speed that allocated.
/// </summary>
public static class DriveBench
{
    public const int Minute = 3600;
    public const int TopSpeedFrame = 360;
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BUMPI_BENCH_TRACE") == "1";

    public static void Run(IGraphics graphics, string dataDir)
    {
        foreach (var (level, name) in new[] { (0, "easy"), (2, "hard") })
        {
            using var engine = BenchEngine.Make();
            AppDataFolder.Use(engine, dataDir);
            // The same course every run: with seed 3 the car meets no obstacle in its lane.
            Rand.Seed(3);
            GameBoot.Configure(engine);
            PlayerData.Instance!.Save_GameLevel(level);
            GameBoot.Launch(engine, SceneNames.Main, 1);
            engine.Step(1 / 60f);
            engine.Step(1 / 60f);
            var drive = Behaviour.FindObjectOfType<DriveManager>()!;
            drive.user_car!.onMissionFailed = null;
            Input.PressKey(KeyCode.RightArrow);
            Measure(engine, graphics, drive, name);
            Input.ResetAll();
        }
    }

    private static void Measure(Engine engine, IGraphics graphics, DriveManager drive, string name)
    {
        var micros = new double[Minute];
        var stepMicros = new double[Minute];
        long drivingBytes = 0, climbBytes = 0;
        int drivingFrames = 0, allocatingFrames = 0, goalFrame = -1;
        var clock = new Stopwatch();
        for (var i = 0; i < Minute; i++)
        {
            var driving = drive.State == DriveState.Driving && i >= TopSpeedFrame;
            FrameMarks.Log.Frame(name == "easy" ? 0 : 2, i);
            clock.Restart();
            var a = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1 / 60f);
            stepMicros[i] = clock.Elapsed.TotalMicroseconds;
            FrameRenderer.Draw(engine, graphics);
            var b = GC.GetAllocatedBytesForCurrentThread();
            if (i < TopSpeedFrame) climbBytes += b - a;
            micros[i] = clock.Elapsed.TotalMicroseconds;
            if (driving && drive.State == DriveState.Driving)
            {
                drivingFrames++;
                drivingBytes += b - a;
                if (b > a) allocatingFrames++;
                if (Trace && b > a) Console.WriteLine($"  frame {i}: {b - a} B, piece {drive.roadManager?.curIndex}");
            }
            if (goalFrame < 0 && drive.State == DriveState.Completed) goalFrame = i;
        }
        Array.Sort(micros);
        Array.Sort(stepMicros);
        var car = drive.user_car!;
        var runs = Behaviour.FindObjectOfType<Bumpi.Drive.Vehicles.EmergencyQueue>()?.vehicles.Count(v => v.gameObject.IsDestroyed) ?? 0;
        Console.WriteLine($"Drive {name,-4} {drivingBytes / Math.Max(drivingFrames, 1),6} B/frame at top speed ({drivingFrames} frames, {allocatingFrames} allocating), " +
                          $"{climbBytes / 1024} KB in the first {TopSpeedFrame / 60} s  frame {micros[Minute / 2],7:F0} us median {micros[Minute * 99 / 100],7:F0} us p99  " +
                          $"game {stepMicros[Minute / 2],5:F0} us median {stepMicros[Minute * 99 / 100],5:F0} us p99  goal at {goalFrame / 60f:F1} s  " +
                          $"failures {string.Join(",", car.Failures)}  emergency runs {runs}");
    }
}
