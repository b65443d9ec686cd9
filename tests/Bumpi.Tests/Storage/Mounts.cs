using System.Diagnostics;

namespace Bumpi.Tests.Storage;

/// <summary>
/// Real file systems for the storage tests: a read-only bind mount of a folder and a tiny tmpfs that fills up.
/// Permission bits do not stop root, so the read-only case needs a mount. Needs root and mount rights.
/// </summary>
public sealed class Mount : IDisposable
{
    private Mount(string path) => Path = path;

    public string Path { get; }

    public static bool Possible { get; } = Probe();

    /// <summary>A read-only view of <paramref name="folder"/>: the same files, no writes.</summary>
    public static Mount ReadOnlyView(string folder)
    {
        var view = folder + "-ro";
        Directory.CreateDirectory(view);
        Run("mount", "--bind", folder, view);
        Run("mount", "-o", "remount,bind,ro", view);
        return new Mount(view);
    }

    /// <summary>An empty tmpfs of <paramref name="kilobytes"/> KiB.</summary>
    public static Mount SmallDisk(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new Mount(folder);
    }

    /// <summary>Fills the file system with one file until the disk refuses more.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) { filler.Write(block); filler.Flush(); } }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path); } catch (IOException) { }
    }

    private static void Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {error}");
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bumpi-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (SmallDisk(folder, 16)) { }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            try { Directory.Delete(folder); } catch (IOException) { }
            return false;
        }
    }
}

/// <summary>A test that needs <see cref="Mount"/>; skipped, saying why, where this process may not mount.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (!Mount.Possible) Skip = "mounting is not allowed here (needs root with mount rights); the read-only and full-disk cases need it.";
    }
}

/// <inheritdoc cref="MountFactAttribute"/>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (!Mount.Possible) Skip = "mounting is not allowed here (needs root with mount rights); the read-only and full-disk cases need it.";
    }
}
