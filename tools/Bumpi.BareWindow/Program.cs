using System.Diagnostics;
using Bumpi.BareWindow;
using Raylib_cs;

// What any Raylib-cs program pays, to measure the game against:
//   Bumpi.BareWindow                          opens a window of the game's size, draws one empty frame and closes
//   Bumpi.BareWindow --quads FILE [--frames N] [--fps F]
//                                             loads the pictures FILE names (the game's captured frame: see
//                                             Quads.cs) and draws its quads N frames (1) at F frames a second
//                                             (0: as fast as it can; the default 60), then prints its frames a second
// The empty frame is cleared to a sky blue, not black, so a watcher on the X server sees it arrive.
// With BUMPI_BOOTLOG set to the launch time (date +%s%N) it prints the same milestones the game does.
var launched = Environment.GetEnvironmentVariable("BUMPI_BOOTLOG") is { Length: > 0 } v && long.TryParse(v, out var ns) ? ns : 0L;
var origin = Stopwatch.GetTimestamp() - (long)((DateTime.UtcNow - DateTime.UnixEpoch.AddTicks(launched / 100)).TotalSeconds * Stopwatch.Frequency);
void Mark(string what)
{
    if (launched != 0) Console.Error.WriteLine($"boot {(Stopwatch.GetTimestamp() - origin) * 1000.0 / Stopwatch.Frequency,7:F1} ms  [main] {what}");
}
Mark("Main entered");
string? quadsFile = null;
int frames = 1, fps = 60;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--quads": quadsFile = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        case "--fps": fps = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine($"Bumpi.BareWindow: unknown option {args[i]}"); return 2;
    }
}
var quads = quadsFile != null ? Quads.Read(quadsFile) : null;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Raylib.SetTargetFPS(fps);
Mark("window open");
quads?.Load();
var clock = new Stopwatch();
var intervals = new double[Math.Max(0, frames - 31)];
var last = 0.0;
for (var frame = 1; frame <= frames; frame++)
{
    if (frame == Math.Min(31, frames)) clock.Start(); // the game's statistics leave out its first 30 frames too
    if (frame > 31)
    {
        intervals[frame - 32] = clock.Elapsed.TotalMilliseconds - last;
        last = clock.Elapsed.TotalMilliseconds;
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(120, 190, 240, 255));
    quads?.Draw(Raylib.GetScreenHeight() / (float)Quads.CanvasHeight);
    if (frame == 1) Mark("first frame's drawing issued");
    Raylib.EndDrawing();
    if (frame == 1) Mark("first frame swapped");
}
if (frames > 32)
{
    Array.Sort(intervals);
    Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Bare window: {frames - 31} frames in {clock.Elapsed.TotalSeconds:F3} s, interval median {intervals[intervals.Length / 2]:F2} ms, {(frames - 31) / clock.Elapsed.TotalSeconds:F0} frames a second"));
}
Raylib.CloseWindow();
Mark("window closed");
return 0;
