using Raylib_cs;

// Streams one music file in a small window for a number of seconds, refilling the stream once a frame at 60 frames a
// second as Raylib's own music example does: what any Raylib program plays, to set beside the game's recording.
//   Bumpi.BareMusic FILE.ogg SECONDS
if (args.Length != 2 || !File.Exists(args[0]) || !double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
{
    Console.Error.WriteLine("usage: Bumpi.BareMusic FILE.ogg SECONDS");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Info);
Raylib.InitWindow(320, 180, "Bare music");
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var music = Raylib.LoadMusicStream(args[0]);
music.Looping = true;
Raylib.PlayMusicStream(music);
var start = Raylib.GetTime();
while (!Raylib.WindowShouldClose() && Raylib.GetTime() - start < seconds)
{
    Raylib.UpdateMusicStream(music);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
}
Raylib.UnloadMusicStream(music);
Raylib.CloseAudioDevice();
Raylib.CloseWindow();
return 0;
