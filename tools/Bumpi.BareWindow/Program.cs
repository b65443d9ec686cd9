using System.Diagnostics;
using Raylib_cs;

// Opens a window of the game's size, draws one cleared frame and closes: what any Raylib-cs program pays to start.
// With BUMPI_BOOTLOG set to the launch time (date +%s%N) it prints the same milestones the game does.
var launched = Environment.GetEnvironmentVariable("BUMPI_BOOTLOG") is { Length: > 0 } v && long.TryParse(v, out var ns) ? ns : 0L;
var origin = Stopwatch.GetTimestamp() - (long)((DateTime.UtcNow - DateTime.UnixEpoch.AddTicks(launched / 100)).TotalSeconds * Stopwatch.Frequency);
void Mark(string what)
{
    if (launched != 0) Console.Error.WriteLine($"boot {(Stopwatch.GetTimestamp() - origin) * 1000.0 / Stopwatch.Frequency,7:F1} ms  [main] {what}");
}
Mark("Main entered");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare window");
Mark("window open");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Mark("first frame's drawing issued");
Raylib.EndDrawing();
Mark("first frame swapped");
Raylib.CloseWindow();
Mark("window closed");
