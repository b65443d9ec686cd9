using System.Diagnostics;

namespace Bumpi.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: three levels, written to standard error and, once a file is attached, to a log file in the
/// data folder. The file keeps the last few runs (Bumpi.log, then Bumpi.1.log, ...), is written in batches (at
/// most a second behind, errors at once) and stops with one line on standard error if the disk refuses it.
/// Each engine keeps its own lines and file (<see cref="LogBook"/>); a line logged with no engine running goes to
/// standard error. Tests can capture lines through <see cref="Lines"/>.
/// </summary>
public static class Log
{
    /// <summary>How many earlier runs' logs are kept beside the current one.</summary>
    public const int KeptRuns = 4;

    private static LogBook? Book => Engine.Current?.LogBook;

    /// <summary>Lines the current engine logged since the last <see cref="Clear"/>, oldest first (kept for tests and dumps).</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Lines => Book?.Lines ?? [];

    /// <summary>Also write to standard error (on by default; tests may switch it off). A line with no engine running always goes there.</summary>
    public static bool ToStandardError
    {
        get => Book?.ToStandardError ?? true;
        set => Engine.Require().LogBook.ToStandardError = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var book = Book;
        if (book != null) book.Write(level, message);
        else Console.Error.WriteLine(Format(level, message));
    }

    /// <summary>
    /// Starts a new log file for the current engine at <paramref name="path"/>, moving the earlier runs' files one
    /// number up. False (and one line on standard error) when the file cannot be opened; the log then goes to
    /// standard error only.
    /// </summary>
    public static bool AttachFile(string path) => Engine.Require().LogBook.AttachFile(path);

    /// <summary>Writes the buffered lines when the last write to the file is a second old (the frame loop asks every frame).</summary>
    public static void FlushIfDue() => Book?.FlushIfDue();

    /// <summary>Writes what is still buffered to the log file.</summary>
    public static void Flush() => Book?.Flush();

    public static void DetachFile() => Book?.DetachFile();

    public static void Clear() => Book?.Clear();

    /// <summary>The name of an earlier run's log: "Bumpi.log" → "Bumpi.1.log".</summary>
    public static string RunFile(string path, int run) =>
        run == 0 ? path : Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{run}{Path.GetExtension(path)}");

    internal static string Format(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        return $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}";
    }
}
