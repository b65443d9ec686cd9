using System.Diagnostics;
using System.Text;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// An X server of one windowed run's own. Xvfb chooses a free display number itself and reports it once it accepts
/// connections (-displayfd), so runs started at the same moment, by this test process or another, never race for a
/// number; it does not reset when its last client leaves (a driver's xdotool, a second window), so the game never meets
/// a server in the middle of a reset. The server is stopped, and waited for, on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>How long a starting server may take to report its number; generous, a loaded machine is slow.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private const int Attempts = 3;

    private readonly Process _server;
    private readonly StringBuilder _output;

    private VirtualDisplay(Process server, StringBuilder output, int number)
    {
        _server = server;
        _output = output;
        Name = ":" + number;
    }

    public static bool Installed => GameRun.OnPath("Xvfb");

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    /// <summary>What the server wrote to its error stream so far (for failure messages).</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>
    /// Starts a server of <paramref name="width"/> × <paramref name="height"/> (and the extra arguments, such as
    /// "-extension GLX" for a server without OpenGL). A server that does not come up is
    /// retried a few times, each failed attempt written to the test's error stream; after the last the test fails with
    /// what the server said. Only the server's start is retried, never anything the game does.
    /// </summary>
    public static VirtualDisplay Start(int width = 1280, int height = 720, IReadOnlyList<string>? serverArguments = null)
    {
        var problems = new StringBuilder();
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var display = TryStart(width, height, serverArguments ?? [], out var problem);
            if (display != null) return display;
            problems.AppendLine($"attempt {attempt}: {problem}");
            Console.Error.WriteLine($"Xvfb did not come up (attempt {attempt} of {Attempts}): {problem}");
        }
        Assert.Fail($"no X server came up in {Attempts} attempts:\n{problems}");
        return null!;
    }

    private static VirtualDisplay? TryStart(int width, int height, IReadOnlyList<string> serverArguments, out string problem)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: the chosen number is written to standard output when the server is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(a);
        foreach (var a in serverArguments) info.ArgumentList.Add(a);
        var output = new StringBuilder();
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) if (output.Length < 64_000) output.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        string? line = null;
        try
        {
            line = server.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult();
        }
        catch (TimeoutException) { }
        if (int.TryParse(line, out var number))
        {
            problem = "";
            return new VirtualDisplay(server, output, number);
        }
        var exited = server.HasExited ? $"it exited with {server.ExitCode}" : $"no display number within {StartTimeout.TotalSeconds} s";
        Stop(server);
        lock (output) problem = $"{exited}; it said:\n{output}";
        return null;
    }

    /// <summary>Asks the server to end (so it removes its socket and lock), kills it if it does not, and waits for it.</summary>
    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited && (kill(server.Id, SigTerm) != 0 || !server.WaitForExit(5000))) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose() => Stop(_server);
}
