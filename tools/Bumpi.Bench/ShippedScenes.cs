using System.Diagnostics;
using Bumpi.Boot;
using Bumpi.Drive;
using Bumpi.Drive.Rules;
using Bumpi.Foundation;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Storage;
using Bumpi.Progress;

namespace Bumpi.Bench;

/// <summary>
/// The parts of the shipped-build bench that run the game in this process (which scripts/bench.sh publishes with the
/// game's own profile, so this code is compiled as the shipped game's is): the hard drive's game step and bytes and
/// collections a frame with keys held, and the frames the bare programs draw in place of the game.
/// </summary>
internal static class ShippedScenes
{
    /// <summary>
    /// The lobby's first frame (its quads and pictures), and the pictures of its first ten seconds; a hard drive of
    /// step 1 (seed 2, the accelerator held to 8 s, then the brake: the drive scripts/check-frames.sh drives), its
    /// frame at 5 s and the pictures of its first fifteen seconds. Written as tools/Bumpi.BareWindow reads them.
    /// </summary>
    public static void Capture(string dataDir, string outDir)
    {
        var fonts = Path.Combine(BenchEngine.ResourcesRoot, "Fonts");
        using (var engine = Boot(dataDir, null, SceneNames.Lobby, null))
        {
            var capture = new QuadCapture();
            for (var frame = 1; frame <= 600; frame++)
            {
                engine.Step(1 / 60f);
                capture.BeginFrame();
                FrameRenderer.Draw(engine, capture);
                if (frame == 1)
                {
                    capture.Keep();
                    capture.Write(Path.Combine(outDir, "lobby-first.quads"), fonts, allPictures: false);
                }
            }
            capture.Write(Path.Combine(outDir, "lobby-held.quads"), fonts, allPictures: true);
        }
        using (var engine = Boot(dataDir, 2, SceneNames.Main, 2))
        {
            var capture = new QuadCapture();
            for (var frame = 1; frame <= 900; frame++)
            {
                if (frame == 60) Input.PressKey(KeyCode.RightArrow);
                if (frame == 480)
                {
                    Input.ReleaseKey(KeyCode.RightArrow);
                    Input.PressKey(KeyCode.LeftArrow);
                }
                engine.Step(1 / 60f);
                capture.BeginFrame();
                FrameRenderer.Draw(engine, capture);
                if (frame == 300)
                {
                    capture.Keep();
                    capture.Write(Path.Combine(outDir, "drive-frame.quads"), fonts, allPictures: false);
                }
            }
            Input.ResetAll();
            capture.Write(Path.Combine(outDir, "drive-held.quads"), fonts, allPictures: true);
        }
    }

    /// <summary>What the hard drive measured in this process.</summary>
    public sealed record DriveFigures(int Frames, double StepMedianUs, double StepP99Us, double StepMaxUs, int HeldFrames, int AllocatingHeldFrames,
        long HeldBytes, int Gen0, int Gen1, int Gen2, int Failures, int Dialogues, string EndState, List<string> Allocations);

    /// <summary>
    /// A minute of a hard drive with traffic (step 1, seed 3) as the game runs it: the real scene with its failure
    /// dialogues (confirmed by Enter once they take it, as a grown-up would) and panels; the accelerator held, a lane
    /// up and down every two seconds. Game step time of every frame (the step alone; drawing goes into a backend that
    /// draws nothing), and bytes and collections a frame while the drive runs with keys held after its first 3 s.
    /// </summary>
    public static DriveFigures HardDrive(string dataDir, int frames = 3600)
    {
        using var engine = Boot(dataDir, 3, SceneNames.Main, 2);
        var graphics = new NullGraphics();
        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        var drive = Behaviour.FindObjectOfType<DriveManager>()!;
        var step = new double[frames];
        var allocations = new List<string>();
        int held = 0, allocating = 0, dialogues = 0, measured = 0;
        long heldBytes = 0;
        var (g0, g1, g2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var clock = new Stopwatch();
        var lastState = drive.State;
        var stateSince = 0;
        var enterAt = -1;
        Input.PressKey(KeyCode.RightArrow);
        for (var i = 0; i < frames; i++)
        {
            // The input for this frame: a lane tap every two seconds, Enter on a dialogue that takes it.
            if (i % 120 == 0) Input.PressKey(i % 240 == 0 ? KeyCode.UpArrow : KeyCode.DownArrow);
            if (i % 120 == 10)
            {
                Input.ReleaseKey(KeyCode.UpArrow);
                Input.ReleaseKey(KeyCode.DownArrow);
            }
            if (enterAt >= 0 && i == enterAt + 1) Input.ReleaseKey(KeyCode.Return);
            if (drive.State == DriveState.FailureDialogue && i - stateSince == (int)((Panel_Dialogue.ConfirmGuard + 0.3f) * 60))
            {
                Input.PressKey(KeyCode.Return);
                enterAt = i;
            }
            FrameMarks.Log.Frame(2, i);
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            engine.Step(1 / 60f);
            step[i] = clock.Elapsed.TotalMicroseconds;
            FrameRenderer.Draw(engine, graphics);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
            if (drive.State != lastState)
            {
                if (drive.State == DriveState.FailureDialogue) dialogues++;
                lastState = drive.State;
                stateSince = i;
            }
            // Held input in a running drive: after its first 3 s, and not the frames a dialogue opens or closes in.
            else if (drive.State == DriveState.Driving && i >= 180 && i - stateSince > 1)
            {
                held++;
                heldBytes += bytes;
                if (bytes > 0)
                {
                    allocating++;
                    if (allocations.Count < 20) allocations.Add($"frame {i}: {bytes} B");
                }
            }
            if (drive.State is DriveState.ContinueOffer or DriveState.Lost or DriveState.Completed) break;
        }
        Input.ResetAll();
        var gens = (GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, GC.CollectionCount(2) - g2);
        var times = step.AsSpan(0, measured).ToArray();
        Array.Sort(times);
        return new DriveFigures(measured, times[measured / 2], times[Math.Min(measured - 1, measured * 99 / 100)], times[^1], held, allocating, heldBytes,
            gens.Item1, gens.Item2, gens.Item3, drive.user_car!.Failures.Count, dialogues, drive.State.ToString(), allocations);
    }

    private static Engine Boot(string dataDir, int? seed, string scene, int? level)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        var engine = BenchEngine.Make();
        AppDataFolder.Use(engine, dataDir);
        if (seed is { } s) Rand.Seed(s);
        GameBoot.Configure(engine);
        if (level is { } l) PlayerData.Instance!.Save_GameLevel(l);
        GameBoot.Launch(engine, scene, scene == SceneNames.Main ? 1 : null);
        return engine;
    }
}
