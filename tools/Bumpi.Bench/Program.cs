using Bumpi.Bench;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Boot;

// Headless: bytes allocated per frame by stepping and by drawing, and the frame time, for the start scene and a later
// scene (the lobby unless another is named), measured once tiered compilation has settled, or a drive ("Drive").
//   dotnet run -c Release --project tools/Bumpi.Bench [-- Gacha | Drive]
// The credits page of the settings (with a file, its text stands in for the credits: THIRD-PARTY-NOTICES.md is long):
//   dotnet run -c Release --project tools/Bumpi.Bench -- Credits [FILE]
// Window (under a display; scripts/bench-window.sh builds both programs and runs this under xvfb-run):
//   dotnet run -c Release --project tools/Bumpi.Bench -- --window GAME.dll BARE.dll [BEFORE-GAME.dll]
// (with an older build of the game, its lobby and this one's are also measured uncapped in turns, side by side)
// Start-up only, with another build of the game (an older one) in the same turns:
//   dotnet run -c Release --project tools/Bumpi.Bench -- --startup GAME.dll BARE.dll [OTHER-GAME.dll]
// The shipped build, as scripts/bench.sh publishes and runs it (one JSON object on standard output):
//   Bumpi.Bench --shipped PLAY-DIR BARE-DIR WATCHER.dll [--quick]
if (args.Length is 4 or 5 && args[0] == "--shipped")
    return new ShippedBench(args[1], args[2], args[3], quick: args.Length == 5 && args[4] == "--quick").Run();
// The shipped bench's memory part alone (the captured frames, then the lobby, the drive and the trips):
//   Bumpi.Bench --memory PLAY-DIR BARE-DIR
if (args.Length == 3 && args[0] == "--memory")
    return new ShippedBench(args[1], args[2], watcher: "", quick: false).RunMemory();
// Published builds compared in the same turns (medians of TURNS): start-up, headless speed, the uncapped drive, memory.
//   Bumpi.Bench --compare TURNS PLAY-DIR...
if (args.Length >= 3 && args[0] == "--compare")
    return CompareModes.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2..]);
if (args.Length is 3 or 4 && args[0] == "--startup")
{
    new WindowBench(args[1], args[2]).StartUp(rounds: 11, other: args.Length == 4 ? args[3] : null);
    return 0;
}
// Only the two lobbies uncapped in turns, this build's and an older one's:
//   dotnet run -c Release --project tools/Bumpi.Bench -- --beside GAME.dll BARE.dll BEFORE-GAME.dll
if (args.Length == 4 && args[0] == "--beside")
{
    new WindowBench(args[1], args[2]).LobbyBeside(args[3], rounds: 5);
    return 0;
}
if (args.Length is 3 or 4 && args[0] == "--window")
{
    var window = new WindowBench(args[1], args[2]);
    window.StartUp(rounds: 11);
    window.FrameLoop();
    if (args.Length == 4) window.LobbyBeside(args[3], rounds: 5);
    return 0;
}

if (args is ["HeldDrive"])
{
    // The shipped bench's hard drive alone: game step, and bytes and collections with keys held.
    var dir = Path.Combine(Path.GetTempPath(), $"bumpi-bench-{Environment.ProcessId}");
    Console.WriteLine(ShippedScenes.HardDrive(dir));
    Directory.Delete(dir, true);
    return 0;
}
if (args is ["Capture", var into])
{
    // The frames and pictures the shipped bench gives the bare programs (tools/Bumpi.BareWindow --quads FILE).
    var dir = Path.Combine(Path.GetTempPath(), $"bumpi-bench-{Environment.ProcessId}");
    Directory.CreateDirectory(into);
    ShippedScenes.Capture(dir, into);
    Directory.Delete(dir, true);
    return 0;
}
if (args is ["cars"])
{
    CarsProbe.Run(); // dotnet run -c Release --project tools/Bumpi.Bench -- cars
    return 0;
}
var dataDir = Path.Combine(Path.GetTempPath(), $"bumpi-bench-{Environment.ProcessId}");
try
{
    if (args is ["Credits", ..] && args.Length <= 2)
    {
        CreditsBench.Run(dataDir, args.Length == 2 ? Path.GetFullPath(args[1]) : null);
        return 0;
    }
    if (args is ["Drive"])
    {
        DriveBench.Run(new NullGraphics(), dataDir);
        return 0;
    }
    var engine = BenchEngine.Make();
    AppDataFolder.Use(engine, dataDir);
    GameBoot.Configure(engine);
    GameBoot.Launch(engine, args.Length > 0 ? args[0] : null);
    var bench = new HeadlessBench(engine);
    if (args.Length == 0)
    {
        // The start card shows for three seconds: skip its first frames and measure the next two seconds.
        bench.Run(30);
        bench.Measure(120, "(tier 0 and ready-made code: the card shows too briefly to settle)");
    }
    bench.Run(400);
    bench.Measure(600, "(after 400 frames: before tiered compilation settles)");
    bench.Settle();
    bench.Measure(600, "(tiered compilation settled)");
    if (args.Length == 0)
    {
        // The same start card in a fresh game, now that the code it runs has settled.
        engine.Dispose();
        engine = BenchEngine.Make();
        AppDataFolder.Use(engine, dataDir);
        GameBoot.Configure(engine);
        GameBoot.Launch(engine);
        bench = new HeadlessBench(engine);
        bench.Run(30);
        bench.Measure(120, "(a second start, tiered compilation settled)");
    }
}
finally
{
    if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
}
return 0;
