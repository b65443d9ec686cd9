using Bumpi.App;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.Storage;

var options = Options.Parse(args);
if (options.Error != null)
{
    Console.Error.WriteLine($"Bumpi: {options.Error}. See 'Bumpi --help'.");
    return 2;
}
if (options.Help)
{
    Console.Out.Write(Options.Usage());
    return 0;
}

var shipped = Path.Combine(AppContext.BaseDirectory, "resources");
if (Directory.Exists(shipped) && Environment.GetEnvironmentVariable("BUMPI_RESOURCES") is null or "") Resources.Root = shipped;
if (options.Version)
{
    Log.ToStandardError = false;
    Console.Out.WriteLine($"Bumpi Driving {GameSettings.Current.Version}");
    return 0;
}

AppDataFolder.Name = GameSettings.Current.DataFolder;
AppDataFolder.Override(options.DataDir);
var dataDir = AppDataFolder.Path;
if (options.DataDir != null && AppDataFolder.Problem(dataDir) is { } badFolder)
{
    Console.Error.WriteLine($"Bumpi: option '--data-dir' cannot use '{options.DataDir}': {badFolder.TrimEnd('.')}.");
    return 2;
}

using var folderLock = DataFolderLock.Take(dataDir);
switch (folderLock.Access)
{
    case DataFolderAccess.Own:
        Log.AttachFile(Path.Combine(dataDir, "Bumpi.log"));
        break;
    case DataFolderAccess.AlreadyOpen:
        // Another copy owns the folder: touch nothing there, say so and quit.
        SaveStore.WritesAllowed = false;
        break;
    case DataFolderAccess.NotWritable:
        SaveStore.WritesAllowed = false;
        break;
}
Log.Info($"Bumpi Driving starting: {string.Join(' ', args)}");
if (folderLock.Access == DataFolderAccess.NotWritable)
    Log.Warning($"The data folder '{dataDir}' cannot be written ({folderLock.Reason}): progress cannot be kept in this run; saved progress is read as it is.");
if (folderLock.Access == DataFolderAccess.Own) new SaveStore(dataDir).RemoveStaleTemporaryFiles();

if (!Directory.Exists(Path.Combine(Resources.Root, "Datas"))) Log.Error($"No resources at '{Resources.Root}'.");
Log.Info($"Resources from '{Resources.Root}', data in '{dataDir}'.");

var script = options.Script != null ? AutomationScript.Load(options.Script) : AutomationScript.Empty;

using var engine = new Engine();
Application.DeviceLanguage = DeviceLocale.Language(options.Lang);
Log.Info($"Device language {Application.DeviceLanguage}.");
if (options.Seed is { } seed) Rand.Seed(seed);
GameBoot.Configure(engine);
Pictures.Decoder = new SkiaPictureDecoder();
GameServices.Install(dataDir, mayWrite: folderLock.Access == DataFolderAccess.Own);

void Launch()
{
    if (folderLock.Access == DataFolderAccess.AlreadyOpen) GameBoot.LaunchAlreadyOpen(engine);
    else GameBoot.Launch(engine, options.Scene, options.Step, options.Level);
}

// The window host launches the game itself, while its window opens.
using IGameHost? host = options.Headless ? new HeadlessHost() : WindowHost.Open(engine, options.Fps, Launch, options.Window);
if (host == null) return 1;
if (options.Headless) Launch();
var loop = new FrameLoop(engine, host, script, options.Frames);
loop.Run();

if (options.Dump != null) StateDump.Write(engine, options.Dump);
if (!Application.IsQuitting)
{
    // Let the game's quit steps run.
    Application.Quit();
    engine.Step(0f);
}
GameServices.Shutdown();
Log.Info($"Bumpi Driving ended after {loop.Frames} frames, {Time.time:0.###} s of game time.");
Log.DetachFile();
return folderLock.Access == DataFolderAccess.AlreadyOpen ? 1 : 0;
