using System.Text;
using Bumpi.Platform;

namespace Bumpi.Desktop;

/// <summary>
/// A run that stopped on a fault outside the game's steps (the steps catch their own): the log gets the fault with
/// what led to it (the scene, the frame, the game time and the lines logged just before), the game's quit steps run
/// so that what the game holds is saved, and the player gets a calm message instead of a stack trace.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a run that stopped on a fault.</summary>
    public const int ExitCode = 3;
    /// <summary>Log lines repeated in the report, from just before the fault.</summary>
    public const int RecentLines = 30;
    /// <summary>The first words of the report's line, for whoever reads the log.</summary>
    public const string Heading = "The game stopped on a fault";
    /// <summary>The test hook: BUMPI_FAULT_AT_FRAME=N throws from the frame loop at frame N, as a fault there would.</summary>
    public const string FaultVariable = "BUMPI_FAULT_AT_FRAME";

    /// <summary>Logs <paramref name="fault"/> with what led to it and flushes the log file.</summary>
    public static void Write(Exception fault, int frame)
    {
        var lines = Log.Lines;
        var report = new StringBuilder();
        report.Append($"{Heading} at frame {frame}, {Safe(() => Time.time.ToString("0.###"))} s of game time, in scene '{Safe(() => SceneManager.ActiveName)}': ");
        report.AppendLine($"{fault.GetType().Name}: {fault.Message}");
        report.AppendLine($"The last {Math.Min(RecentLines, lines.Count)} lines before it:");
        for (var i = Math.Max(0, lines.Count - RecentLines); i < lines.Count; i++)
            report.AppendLine($"  | [{lines[i].Level}] {lines[i].Text}");
        report.Append(fault);
        Log.Error(report.ToString());
        Log.Flush();
    }

    /// <summary>
    /// Runs the game's quit steps (each saves what it holds), then has the save store write what the disk refused so
    /// far; a fault in either is logged, never thrown.
    /// </summary>
    public static void KeepProgress(Engine engine)
    {
        try { engine.Quit(); }
        catch (Exception e) { Log.Error($"After the fault, the game's quit steps failed too: {e.GetType().Name}: {e.Message}"); }
        try { Bumpi.Platform.Storage.SaveStore.AppData.WritePending(); }
        catch (Exception e) { Log.Error($"After the fault, the saves could not be written: {e.GetType().Name}: {e.Message}"); }
        Log.Flush();
    }

    /// <summary>The calm words for the player, in the game's language (English if the game cannot say them).</summary>
    public static (string Message, string Close) Words()
    {
        var message = Safe(() => Bumpi.Foundation.Data.LocalizationManager.Get("UIText_Fault"));
        var close = Safe(() => Bumpi.Foundation.Data.LocalizationManager.Get("UIText_Close"));
        return (message is "" or "?" ? "Oops! The game needs a little rest. Your cars and steps are kept safe. Close it and play again!" : message,
            close is "" or "?" ? "Close" : close);
    }

    /// <summary>The calm line for a run without a window, naming the log.</summary>
    public static string HeadlessLine(string? logFile) =>
        $"Bumpi Driving stopped after a fault; progress is kept. What happened is in the log{(logFile != null ? $" '{logFile}'" : "")}.";

    private static string Safe(Func<string> read)
    {
        try { return read() ?? "?"; }
        catch (Exception) { return "?"; }
    }
}
