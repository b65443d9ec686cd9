using System.Diagnostics;

namespace Bumpi.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: three levels, written to standard error and, once a file is attached, to a log file in the
/// data folder. The file keeps the last few runs (Bumpi.log, then Bumpi.1.log, ...), is written in batches (at
/// most a second behind, errors at once) and stops with one line on standard error if the disk refuses it.
/// Tests can capture lines through <see cref="Lines"/>.
/// </summary>
public static class Log
{
    /// <summary>How many earlier runs' logs are kept beside the current one.</summary>
    public const int KeptRuns = 4;
    private const double FlushSeconds = 1.0;
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;
    private static readonly Stopwatch SinceFlush = new();
    private static bool _flushAtExit;
    private static readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>Lines logged since the last <see cref="Clear"/>, oldest first (kept for tests and dumps).</summary>
    public static IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (Gate) return _lines.ToArray(); }
    }

    /// <summary>Also write to standard error (on by default; tests may switch it off).</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Info => "INFO", LogLevel.Warning => "WARN", _ => "ERROR" };
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{tag}] {message}";
        lock (Gate)
        {
            if (_lines.Count > 5000) _lines.RemoveRange(0, 1000);
            _lines.Add((level, message));
            if (ToStandardError) Console.Error.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
                if (level == LogLevel.Error || SinceFlush.Elapsed.TotalSeconds >= FlushSeconds) FlushFile();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Stop(e);
            }
        }
    }

    /// <summary>
    /// Starts a new log file at <paramref name="path"/>, moving the earlier runs' files one number up. False (and
    /// one line on standard error) when the file cannot be opened; the log then goes to standard error only.
    /// </summary>
    public static bool AttachFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Rotate(path);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite), bufferSize: 16 * 1024);
                _filePath = path;
                SinceFlush.Restart();
                if (!_flushAtExit) AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
                _flushAtExit = true;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"The log file '{path}' cannot be written ({e.Message}); logging to the error stream only.");
                _file = null;
                return false;
            }
        }
    }

    /// <summary>Writes the buffered lines when the last write to the file is a second old (the frame loop asks every frame).</summary>
    public static void FlushIfDue()
    {
        if (SinceFlush.Elapsed.TotalSeconds >= FlushSeconds) Flush();
    }

    /// <summary>Writes what is still buffered to the log file.</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            if (_file == null) return;
            try { FlushFile(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Stop(e); }
        }
    }

    public static void DetachFile()
    {
        lock (Gate) CloseFile();
    }

    public static void Clear()
    {
        lock (Gate) _lines.Clear();
    }

    /// <summary>The name of an earlier run's log: "Bumpi.log" → "Bumpi.1.log".</summary>
    public static string RunFile(string path, int run) =>
        run == 0 ? path : Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{run}{Path.GetExtension(path)}");

    private static void Rotate(string path)
    {
        if (!File.Exists(path)) return;
        for (var run = KeptRuns; run >= 1; run--)
        {
            var older = RunFile(path, run - 1);
            if (File.Exists(older)) File.Move(older, RunFile(path, run), overwrite: true);
        }
    }

    private static void FlushFile()
    {
        _file!.Flush();
        SinceFlush.Restart();
    }

    private static void CloseFile()
    {
        if (_file == null) return;
        try { _file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        _file = null;
    }

    /// <summary>The disk refused the log: say so once on standard error and go on without the file.</summary>
    private static void Stop(Exception e)
    {
        var file = _file;
        _file = null;
        Console.Error.WriteLine($"The log file '{_filePath}' stopped: {e.Message}. Later lines go to the error stream only.");
        try { file?.Dispose(); } catch (Exception) { /* the same failure again */ }
    }
}
