using System.Diagnostics;

namespace Bumpi.Platform;

/// <summary>One engine's log: its lines and its file (see <see cref="Log"/>).</summary>
internal sealed class LogBook
{
    private const double FlushSeconds = 1.0;
    private readonly object _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private readonly Stopwatch _sinceFlush = new();
    private bool _flushAtExit;
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    /// <summary>Lines logged since the last <see cref="Clear"/>, oldest first (kept for tests and dumps).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Also write to standard error (on by default; tests may switch it off).</summary>
    public bool ToStandardError { get; set; } = true;

    public void Write(LogLevel level, string message)
    {
        var line = Log.Format(level, message);
        lock (_gate)
        {
            if (_lines.Count > 5000) _lines.RemoveRange(0, 1000);
            _lines.Add((level, message));
            if (ToStandardError) Console.Error.WriteLine(line);
            if (_file == null) return;
            try
            {
                _file.WriteLine(line);
                if (level == LogLevel.Error || _sinceFlush.Elapsed.TotalSeconds >= FlushSeconds) FlushFile();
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
    public bool AttachFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                Rotate(path);
                // Created anew, exclusively (the earlier file has moved up): never through a link, never into a FIFO.
                if (Storage.PlainFile.Of(path) is Storage.EntryKind.File or Storage.EntryKind.Link or Storage.EntryKind.Special) File.Delete(path);
                _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite), bufferSize: 16 * 1024);
                _filePath = path;
                _sinceFlush.Restart();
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
    public void FlushIfDue()
    {
        if (_sinceFlush.Elapsed.TotalSeconds >= FlushSeconds) Flush();
    }

    /// <summary>Writes what is still buffered to the log file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_file == null) return;
            try { FlushFile(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { Stop(e); }
        }
    }

    public void DetachFile()
    {
        lock (_gate) CloseFile();
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    private void Rotate(string path)
    {
        if (Storage.PlainFile.Of(path) is Storage.EntryKind.Missing or Storage.EntryKind.Folder) return;
        for (var run = Log.KeptRuns; run >= 1; run--)
        {
            var older = Log.RunFile(path, run - 1);
            if (File.Exists(older)) File.Move(older, Log.RunFile(path, run), overwrite: true);
        }
    }

    private void FlushFile()
    {
        _file!.Flush();
        _sinceFlush.Restart();
    }

    private void CloseFile()
    {
        if (_file == null) return;
        try { _file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
        _file = null;
    }

    /// <summary>The disk refused the log: say so once on standard error and go on without the file.</summary>
    private void Stop(Exception e)
    {
        var file = _file;
        _file = null;
        Console.Error.WriteLine($"The log file '{_filePath}' stopped: {e.Message}. Later lines go to the error stream only.");
        try { file?.Dispose(); } catch (Exception) { /* the same failure again */ }
    }
}
