using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// Runs the built game executable in a fresh temporary folder (its own data folder and files), headless or in a
/// window under Xvfb with a null sound device. The folder is removed afterwards.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public GameRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "bumpi-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string LogFile => Path.Combine(DataDir, "Bumpi.log");
    public string File(string name) => Path.Combine(Folder, name);
    public string Stderr { get; private set; } = "";

    /// <summary>The game built beside this test assembly: src/Bumpi.Desktop's output of the same configuration.</summary>
    public static string Executable
    {
        get
        {
            var sep = Path.DirectorySeparatorChar;
            var dir = AppContext.BaseDirectory.Replace($"{sep}tests{sep}Bumpi.Tests{sep}", $"{sep}src{sep}Bumpi.Desktop{sep}");
            return Path.Combine(dir, "Bumpi.dll");
        }
    }

    public static bool XvfbInstalled => OnPath("xvfb-run");

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => System.IO.File.Exists(Path.Combine(d, program)));

    /// <summary>Writes a script file of the given lines and returns its path.</summary>
    public string Script(params string[] lines)
    {
        var path = File("script.txt");
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Runs the game with a fresh --data-dir and the given options; returns its exit code. With a <paramref name="driver"/>
    /// (a bash script, windowed runs only) the driver is started under the X server instead, with the game's command
    /// line as its arguments, and its exit code is returned.
    /// </summary>
    public int Run(bool window, IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? driver = null)
    {
        using var game = Start(window, args, environment, driver);
        return game.Wait(this);
    }

    /// <summary>Starts the game like <see cref="Run"/> and returns at once.</summary>
    public Running Start(bool window, IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? driver = null)
    {
        Assert.True(System.IO.File.Exists(Executable), $"the game is not built: {Executable}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(window ? "xvfb-run" : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        if (window)
        {
            // Many test runs start X servers at once: "-a" alone races for the same first free number (one game then
            // finds its server gone), so each run starts its search at a random number.
            foreach (var a in new[] { "-n", Random.Shared.Next(200, 20_000).ToString(), "-a", "-s", "-screen 0 1280x720x24" }) info.ArgumentList.Add(a);
            if (driver != null) foreach (var a in new[] { "bash", driver }) info.ArgumentList.Add(a);
            info.ArgumentList.Add(dotnet);
            var alsa = File("alsa.conf");
            System.IO.File.WriteAllText(alsa, "pcm.!default { type null }\n");
            info.Environment["ALSA_CONFIG_PATH"] = alsa;
        }
        info.ArgumentList.Add(Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        return new Running(Process.Start(info)!);
    }

    /// <summary>A started game: its output is gathered while it runs.</summary>
    public sealed class Running(Process process) : IDisposable
    {
        private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();
        private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();

        /// <summary>Waits for the end (failing after the time-out), keeps its output in the run's <see cref="Stderr"/>.</summary>
        public int Wait(GameRun run)
        {
            if (!process.WaitForExit(Timeout))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the game did not end within {Timeout.TotalSeconds} s:\n{_stderr.Result}");
            }
            run.Stderr = _stderr.Result + _stdout.Result;
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    public JsonObject Dump(string name)
    {
        var path = File(name);
        Assert.True(System.IO.File.Exists(path), $"no dump {name}; the game said:\n{Stderr}");
        return JsonNode.Parse(System.IO.File.ReadAllText(path))!.AsObject();
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
