using System.Reflection;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Boot;
using Bumpi.Foundation;

BootTimeline.Mark("Main entered");
NativeHeap.Configure();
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

// The one engine of this run, made first: the log, the resources folder and the settings are its own. The worker
// that boots the game and every thread started from here see it as the engine of their flow.
var engine = new Engine();
// The runtime's cast cache at its full size before the first frame, so no frame pays for growing it.
var castCache = new Thread(CastCacheWarmUp.Fill) { IsBackground = true, Name = "Cast cache warm-up", Priority = ThreadPriority.BelowNormal };
castCache.Start();
// Nobody watches a headless run: results of other threads are taken at fixed frames, so a seeded run repeats.
// A monkey run keeps that time itself, as its cloud may answer late in game time (Automation/Monkey/MonkeyCloud.cs).
if (options.Headless && options.Monkey == null) engine.Handover.Lockstep = true;
var shipped = Path.Combine(AppContext.BaseDirectory, "resources");
if (Directory.Exists(shipped) && Environment.GetEnvironmentVariable("BUMPI_RESOURCES") is null or "") Resources.Root = shipped;
if (options.Version)
{
    Log.ToStandardError = false;
    // The one version of Directory.Build.props, as every assembly of the game carries it.
    var version = typeof(Options).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
    Console.Out.WriteLine($"Bumpi Driving {version}");
    return 0;
}

// Only what can end the run before a window opens is checked here; the rest of start-up runs beside the window.
if (options.DataDir != null && AppDataFolder.Problem(Path.GetFullPath(options.DataDir)) is { } badFolder)
{
    Console.Error.WriteLine($"Bumpi: option '--data-dir' cannot use '{options.DataDir}': {badFolder.TrimEnd('.')}.");
    return 2;
}

if (options.Script != null && AutomationScript.Problem(options.Script) is { } badScript)
{
    Console.Error.WriteLine($"Bumpi: option '--script' cannot use '{options.Script}': {badScript}.");
    return 2;
}

if (options.Dump != null && StateDump.Problem(options.Dump) is { } badDump)
{
    Console.Error.WriteLine($"Bumpi: option '--dump' cannot use '{options.Dump}': {badDump}.");
    return 2;
}

// A monkey run plays at random for its minutes and then gives its verdict (Automation/Monkey/MonkeyRun.cs); the
// same seed plays the same, so a run without one takes seed 1.
var seed = options.Seed ?? (options.Monkey != null ? 1 : null);
var monkey = options.Monkey is { } minutes ? new MonkeyRun(minutes, seed ?? 1, options.MonkeyVariant) : null;
monkey?.Prepare();

DataFolderLock? folderLock = null;
// The data folder of the run, for the monkey's look at the saves at the end.
string? dataFolder = null;
// The window's remembered place, in the data folder; null for a run that must not write there.
string? windowPlace = null;
FrameLoop? loop = null;
// The log file of this run, named in the message after a fault.
string? logFile = null;

// What escapes the guards of the threads beside the game's: a task nobody waited for is logged and the game goes on;
// a fault that ends the process is logged with what led to it and the progress the disk refused is written first.
using var backgroundWatch = BackgroundFault.Watch(engine, fault =>
{
    CrashReport.Write(fault, loop?.Frames ?? 0);
    try { SaveStore.AppData.WritePending(); }
    catch (Exception e) { Log.Error($"After the fault, the saves could not be written: {e.GetType().Name}: {e.Message}"); }
    Console.Error.WriteLine(CrashReport.HeadlessLine(logFile));
    Log.Flush();
});

// The data folder, its lock and log, the settings, the engine and the game's services: no window needed.
Engine Boot()
{
    var dataDir = AppDataFolder.Choose(options.DataDir, GameSettings.Current.DataFolder);
    dataFolder = dataDir;
    var (stateDir, cacheDir) = UserFolders.Choose(options.DataDir, GameSettings.Current.DataFolder);
    folderLock = DataFolderLock.Take(dataDir);
    if (folderLock.Access == DataFolderAccess.Own) windowPlace = Path.Combine(dataDir, WindowPlace.FileName);
    // Only the copy that owns the folder writes there (its saves: see AppDataFolder.Use below). Another copy touches
    // nothing there, says so and quits. Logs and caches an earlier version kept beside the saves move to their folders.
    if (folderLock.Access == DataFolderAccess.Own)
    {
        FolderLayout.MoveOldLogs(dataDir, stateDir);
        logFile = FolderLayout.LogFile(stateDir);
        Log.AttachFile(logFile);
        FolderLayout.MoveOldCaches(dataDir, cacheDir);
    }
    Log.Info($"Bumpi Driving starting: {string.Join(' ', args)}");
    if (folderLock.Access == DataFolderAccess.NotWritable)
        Log.Warning($"The data folder '{dataDir}' cannot be written ({folderLock.Reason}): progress cannot be kept in this run; saved progress is read as it is.");
    if (folderLock.Access == DataFolderAccess.Own) new SaveStore(dataDir).RemoveStaleTemporaryFiles();

    if (!Directory.Exists(Path.Combine(Resources.Root, "Datas"))) Log.Error($"No resources at '{Resources.Root}'.");
    Log.Info($"Resources from '{Resources.Root}', data in '{dataDir}', log in '{stateDir}', downloaded pictures in '{cacheDir}'.");

    AppDataFolder.Use(engine, dataDir, mayWrite: folderLock.Access == DataFolderAccess.Own,
        folderMadeAgain: () => TakeFolderAgain(dataDir, FolderLayout.LogFile(stateDir)));
    UserFolders.Use(engine, stateDir, cacheDir);
    Application.DeviceLanguage = DeviceLocale.Language(options.Lang, static code => Bumpi.Foundation.Data.BumpiDrivingData_LanguageTable.Find_code(code) != null);
    Log.Info($"Device language {Application.DeviceLanguage}.");
    if (seed is { } fixedSeed)
    {
        Rand.Seed(fixedSeed);
        // The ads' own stream too, apart from the game's: a seeded run tosses for the same ads every time.
        SideRandom.Seed(fixedSeed ^ 0x5EED);
    }
    GameBoot.Configure(engine);
    Pictures.Decoder = new SkiaPictureDecoder();
    GameServices.Install(dataDir, mayWrite: folderLock.Access == DataFolderAccess.Own);
    monkey?.ServicesInstalled();
    BootTimeline.Mark("game configured, services installed");
    return engine;
}

// The data folder removed while the game runs and made again by a save: its lock goes there again, and so does the
// log when it went with the folder (--data-dir). False when another copy took the folder meanwhile.
bool TakeFolderAgain(string dataDir, string logFile)
{
    var again = DataFolderLock.Take(dataDir);
    if (again.Access != DataFolderAccess.Own)
    {
        again.Dispose();
        return false;
    }
    folderLock?.Dispose();
    folderLock = again;
    if (!File.Exists(logFile) && Log.AttachFile(logFile)) Log.Warning($"The log '{logFile}' was gone with its folder; it goes on in a new file.");
    return true;
}

// The start scene and the first frame's step, which need no window either.
void Launch()
{
    if (folderLock!.Access == DataFolderAccess.AlreadyOpen) GameBoot.LaunchAlreadyOpen(engine!);
    else GameBoot.Launch(engine!, options.Scene, options.Step, options.Level);
    var script = options.Script != null ? AutomationScript.Load(options.Script) : AutomationScript.Empty;
    loop = new FrameLoop(engine!, script, options.Frames ?? monkey?.Frames, monkey?.Player);
    loop.StepFirstFrame();
}

IGameHost? host = null;
try
{
    if (options.Headless)
    {
        Boot();
        host = new HeadlessHost(engine);
        Launch();
    }
    else
    {
        // The window opens on this thread while a worker boots the game and steps its first frame.
        host = WindowHost.Open(options.Fps, Boot, Launch, options.Window, () => windowPlace);
    }
}
catch (Exception fault)
{
    using (engine.Enter()) return StoppedOnFault(fault, 0, window: !options.Headless);
}
if (host == null || loop == null)
{
    GameServices.Shutdown();
    host?.Dispose();
    engine.Dispose();
    folderLock?.Dispose();
    return 1;
}

// The game may have been booted on a worker: from here on this thread steps, draws and ends that engine.
using var entered = engine.Enter();
try { loop.Run(FaultAtFrameHost.Wrap(host)); }
catch (Exception fault)
{
    return StoppedOnFault(fault, loop.Frames, window: host is WindowHost);
}

// The game's steps catch their own faults; this one came from outside them (the frame loop, drawing, the start-up).
// Tell it with what led to it, keep the progress, say so calmly and end the run.
int StoppedOnFault(Exception fault, int frame, bool window)
{
    CrashReport.Write(fault, frame);
    var (message, close) = CrashReport.Words();
    CrashReport.KeepProgress(engine);
    if (window && Raylib_cs.Raylib.IsWindowReady()) CrashScreen.Show(message, close, Path.Combine(Resources.Root, "Fonts", "NanumSquareRoundB.ttf"));
    else Console.Error.WriteLine(CrashReport.HeadlessLine(logFile));
    try { GameServices.Shutdown(); }
    catch (Exception e) { Log.Error($"After the fault, the services did not stop cleanly: {e.Message}"); }
    Log.Info($"Bumpi Driving ended on a fault after {frame} frames.");
    try { host?.Dispose(); }
    catch (Exception) { } // the window goes with the process
    Log.DetachFile();
    folderLock?.Dispose();
    return CrashReport.ExitCode;
}

BootTimeline.Mark("run ended");
// Whether the game quit by itself, before the end of the run asks it to.
var quitByItself = Application.IsQuitting;
if (options.Dump != null) StateDump.Write(engine, options.Dump);
// The game's quit steps, unless the game quit by itself and they ran already.
engine.Quit();
// Progress the disk refused during the run (a full disk, a folder that could not be written) gets one more try.
SaveStore.AppData.WritePending();
GameServices.Shutdown();
Log.Info($"Bumpi Driving ended after {loop.Frames} frames, {Time.time:0.###} s of game time.");
BootTimeline.Mark("quit steps done, services stopped");
host.Dispose();
Log.DetachFile();
var code = folderLock!.Access == DataFolderAccess.AlreadyOpen ? 1 : 0;
if (monkey != null && code == 0) code = monkey.Verdict(logFile, dataFolder!, loop.Frames, quitByItself);
engine.Dispose();
folderLock.Dispose();
return code;
