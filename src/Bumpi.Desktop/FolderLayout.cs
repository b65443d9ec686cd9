using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Services;

namespace Bumpi.Desktop;

/// <summary>
/// Which file goes in which per-user folder: the saves, the lock, the window's place and the cloud's folder in the
/// data folder; the log in the state folder; the downloaded pictures in the cache folder (<see cref="UserFolders"/>).
/// Earlier versions kept everything in the data folder; their logs and picture caches are moved once.
/// <c>beforeStep</c> (tests) hears of each step of a move before it is taken.
/// </summary>
public static class FolderLayout
{
    public const string LogName = "Bumpi.log";

    public static string LogFile(string stateDir) => Path.Combine(stateDir, LogName);

    /// <summary>The logs an earlier version left in the data folder go to the state folder (before the log is attached, which turns them over).</summary>
    public static void MoveOldLogs(string dataDir, string stateDir, Action<string>? beforeStep = null)
    {
        if (SameFolder(dataDir, stateDir)) return;
        var logs = Enumerable.Range(0, Log.KeptRuns + 1).Select(run => Path.GetFileName(Log.RunFile(LogFile(dataDir), run)));
        new OneTimeMove(dataDir, stateDir, beforeStep).Run(logs, []);
    }

    /// <summary>The picture caches an earlier version left in the data folder go to the cache folder.</summary>
    public static void MoveOldCaches(string dataDir, string cacheDir, Action<string>? beforeStep = null)
    {
        if (SameFolder(dataDir, cacheDir)) return;
        new OneTimeMove(dataDir, cacheDir, beforeStep).Run([], [KAD_Filesystem.FolderName, LumenoMoreAppsFilesystem.FolderName]);
    }

    private static bool SameFolder(string a, string b) =>
        Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(b));
}
