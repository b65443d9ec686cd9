using Bumpi.App;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.Storage;

var options = Options.Parse(args);
var shipped = Path.Combine(AppContext.BaseDirectory, "resources");
if (Directory.Exists(shipped) && Environment.GetEnvironmentVariable("BUMPI_RESOURCES") is null or "") Resources.Root = shipped;
AppDataFolder.Name = GameSettings.Current.DataFolder;
AppDataFolder.Override(options.DataDir);
Log.AttachFile(Path.Combine(AppDataFolder.Path, "Bumpi.log"));
Log.Info($"Bumpi Driving starting: {string.Join(' ', args)}");
foreach (var problem in options.Problems) Log.Warning(problem);

if (!Directory.Exists(Path.Combine(Resources.Root, "Datas"))) Log.Error($"No resources at '{Resources.Root}'.");
Log.Info($"Resources from '{Resources.Root}', data in '{AppDataFolder.Path}'.");

var script = options.Script != null ? AutomationScript.Load(options.Script) : AutomationScript.Empty;

using var engine = new Engine();
Application.DeviceLanguage = DeviceLocale.Language(options.Lang);
Log.Info($"Device language {Application.DeviceLanguage}.");
if (options.Seed is { } seed) Rand.Seed(seed);
GameBoot.Configure(engine);

using IGameHost? host = options.Headless ? new HeadlessHost() : WindowHost.Open(engine, options.Fps);
if (host == null) return 1;
GameBoot.Launch(engine, options.Scene, options.Step);
var loop = new FrameLoop(engine, host, script, options.Frames);
loop.Run();

if (options.Dump != null) StateDump.Write(engine, options.Dump);
if (!Application.IsQuitting)
{
    // Let the game's quit steps run.
    Application.Quit();
    engine.Step(0f);
}
Log.Info($"Bumpi Driving ended after {loop.Frames} frames, {Time.time:0.###} s of game time.");
Log.DetachFile();
return 0;
