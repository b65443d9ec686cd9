namespace Bumpi.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: three levels, written to standard error and, once a file is attached,
/// to a log file in the data folder. Tests can capture lines through <see cref="Lines"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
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
            try { _file?.WriteLine(line); } catch (IOException) { _file = null; }
        }
    }

    /// <summary>Appends every later line to the given file (created if needed).</summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void DetachFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static void Clear()
    {
        lock (Gate) _lines.Clear();
    }
}
