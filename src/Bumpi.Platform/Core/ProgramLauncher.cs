using System.Collections;
using System.Runtime.InteropServices;

namespace Bumpi.Platform;

/// <summary>
/// Starts a program with its arguments as they stand (never through a shell) and reaps it on a worker when it ends,
/// through the C library's own spawn. The runtime's process class does the same with about a megabyte more code
/// and libraries paged in at its first use, which a long session would carry for the one link a grown-up opens.
/// Linux and macOS.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static partial class ProgramLauncher
{
    /// <summary>Starts <paramref name="program"/> (looked up on the game's PATH) with <paramref name="arguments"/>; throws when it cannot start.</summary>
    public static void Start(string program, params string[] arguments)
    {
        var argv = new string?[arguments.Length + 2];
        argv[0] = program;
        arguments.CopyTo(argv, 1);
        var environment = new List<string?>();
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables()) environment.Add($"{e.Key}={e.Value}");
        environment.Add(null);
        var file = OnPath(program) ?? throw new FileNotFoundException($"'{program}' is not on PATH");
        var error = posix_spawn(out var pid, file, 0, 0, argv, [.. environment]);
        if (error != 0) throw new IOException($"'{file}' could not be started ({Marshal.GetPInvokeErrorMessage(error)})");
        ThreadPool.UnsafeQueueUserWorkItem(static child => Reap(child), pid, preferLocal: false);
    }

    /// <summary>The program's file in the first folder of the game's PATH that holds it (the runtime keeps its own copy of the environment).</summary>
    private static string? OnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(folder, program);
            if (File.Exists(file) && (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0) return file;
        }
        return null;
    }

    /// <summary>Waits for the child's end, so it leaves no entry behind in the process table.</summary>
    private static void Reap(int pid)
    {
        while (waitpid(pid, out _, 0) == -1 && Marshal.GetLastPInvokeError() == EINTR) { }
    }

    private const int EINTR = 4;

    [LibraryImport("libc", EntryPoint = "posix_spawn", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int posix_spawn(out int pid, string file, nint fileActions, nint attributes, string?[] argv, string?[] envp);

    [LibraryImport("libc", EntryPoint = "waitpid", SetLastError = true)]
    private static partial int waitpid(int pid, out int status, int options);
}
