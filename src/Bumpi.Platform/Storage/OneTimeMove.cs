namespace Bumpi.Platform.Storage;

/// <summary>
/// Moves what older versions left in one folder (<paramref name="from"/>) to where it belongs now (<paramref name="to"/>),
/// so that a move cut off anywhere (a crash, a full disk, the power) loses nothing and the next start finishes it:
/// each file is copied beside its new place under a temporary name, written through to the disk, renamed into place,
/// and only then removed from the old folder. A file already at the new place with the same bytes is a move cut off
/// after its rename; one with other bytes is kept, and the old file goes beside it as "name.moved-N". A folder on the
/// same disk moves whole, in one rename. <paramref name="beforeStep"/> (tests) is told of each step before it is taken.
/// </summary>
public sealed class OneTimeMove(string from, string to, Action<string>? beforeStep = null)
{
    /// <summary>What a file is called at its new place while it is being copied.</summary>
    public const string PartialSuffix = ".moving";

    /// <summary>Files and folders moved by <see cref="Run"/>.</summary>
    public int Moved { get; private set; }

    /// <summary>
    /// Moves the <paramref name="files"/> and the <paramref name="folders"/> (names inside the old folder) that are
    /// there; a file that cannot be moved is logged and stays where it is, for the next start.
    /// </summary>
    public void Run(IEnumerable<string> files, IEnumerable<string> folders)
    {
        foreach (var name in files) Guarded(name, () => MoveFile(Path.Combine(from, name), Path.Combine(to, name)));
        foreach (var name in folders) Guarded(name, () => MoveFolder(Path.Combine(from, name), Path.Combine(to, name)));
        if (Moved > 0) Log.Info($"Moved {Moved} files and folders that an earlier version kept in '{from}' to '{to}'.");
    }

    private void Guarded(string name, Action move)
    {
        try { move(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{Path.Combine(from, name)}' cannot be moved to '{to}' yet ({e.Message}); it stays where it is.");
        }
    }

    private void MoveFolder(string source, string target)
    {
        if (!Directory.Exists(source)) return;
        if (!Directory.Exists(target) && !File.Exists(target))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            try
            {
                Step($"move folder {source}");
                Directory.Move(source, target);
                Moved++;
                return;
            }
            catch (IOException) when (Directory.Exists(source) && !Directory.Exists(target))
            {
                // Another disk: file by file below.
            }
        }
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).ToList())
            MoveFile(file, Path.Combine(target, Path.GetRelativePath(source, file)));
        foreach (var folder in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories).OrderByDescending(f => f.Length).Append(source))
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
    }

    private void MoveFile(string source, string target)
    {
        if (!File.Exists(source))
        {
            // A copy left from a cut-off move whose file is gone from the old folder and is in place.
            if (File.Exists(target + PartialSuffix) && File.Exists(target)) File.Delete(target + PartialSuffix);
            return;
        }
        // A link, FIFO or device is never opened: it stays where it is, logged.
        PlainFile.Require(source);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        for (var n = 1; File.Exists(target); n++)
        {
            if (PlainFile.Of(target) == EntryKind.File && SameBytes(source, target))
            {
                Step($"remove {source}");
                File.Delete(source);
                Moved++;
                return;
            }
            target = Beside(Path.Combine(Path.GetDirectoryName(target)!, Path.GetFileName(source)), n);
        }
        var partial = target + PartialSuffix;
        Step($"copy {source}");
        if (PlainFile.Of(partial) is not (EntryKind.Missing or EntryKind.Folder)) File.Delete(partial);
        using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var output = new FileStream(partial, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            input.CopyTo(output);
            output.Flush(flushToDisk: true);
        }
        Step($"rename {partial}");
        File.Move(partial, target);
        Step($"remove {source}");
        File.Delete(source);
        Moved++;
    }

    /// <summary>"Bumpi.log" → "Bumpi.log.moved-1": a name beside a file of the same name with other bytes.</summary>
    public static string Beside(string path, int n) => $"{path}.moved-{n}";

    private static bool SameBytes(string a, string b)
    {
        var infoA = new FileInfo(a);
        var infoB = new FileInfo(b);
        if (infoA.Length != infoB.Length) return false;
        using var x = new FileStream(a, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var y = new FileStream(b, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Span<byte> bufferA = stackalloc byte[4096];
        Span<byte> bufferB = stackalloc byte[4096];
        while (true)
        {
            var read = x.ReadAtLeast(bufferA, bufferA.Length, throwOnEndOfStream: false);
            if (read == 0) return true;
            y.ReadExactly(bufferB[..read]);
            if (!bufferA[..read].SequenceEqual(bufferB[..read])) return false;
        }
    }

    private void Step(string what) => beforeStep?.Invoke(what);
}
