using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// Runs the built game executable in a fresh temporary folder (its own data folder and files), headless or in a
/// window in an X server of its own (see <see cref="VirtualDisplay"/>) with a null sound device. The folder is removed
/// afterwards.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>The longest a run may take; far above any run's length, it only stops a hung game.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The longest a driver waits for the game to reach a state (see <see cref="Driver"/>).</summary>
    private static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(60);

    public GameRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "bumpi-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>The run shows ads: the demo network loads them and the demo cloud's house ads are on.</summary>
    public bool Ads { get; init; }
    public string LogFile => Path.Combine(DataDir, "Bumpi.log");
    public string File(string name) => Path.Combine(Folder, name);
    public string Stderr { get; private set; } = "";
    /// <summary>What the run wrote to standard output alone (it is in <see cref="Stderr"/> too).</summary>
    public string Stdout { get; private set; } = "";

    /// <summary>
    /// The game runs as an ordinary user, so permission bits hold (root ignores them): as root through setpriv as
    /// nobody, with the run's folder made theirs; otherwise as the user running the tests.
    /// </summary>
    public bool Unprivileged { get; init; }

    /// <summary>More arguments for a window run's X server (see <see cref="VirtualDisplay.Start"/>).</summary>
    public IReadOnlyList<string> ServerArguments { get; init; } = [];

    /// <summary>The size of a window run's X screen.</summary>
    public (int Width, int Height) ScreenSize { get; init; } = (1280, 720);

    /// <summary>Shell lines a driver runs before it starts the game (a window manager, the desktop's settings).</summary>
    public string DriverPrelude { get; init; } = "";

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

    public static bool XvfbInstalled => VirtualDisplay.Installed;

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => System.IO.File.Exists(Path.Combine(d, program)));

    /// <summary>
    /// Waits until <paramref name="path"/> exists (a dump the game's script writes once it is where the test wants it),
    /// at most the driver's time-out; false if it never came.
    /// </summary>
    public static bool WaitForFile(string path)
    {
        var clock = Stopwatch.StartNew();
        while (!System.IO.File.Exists(path))
        {
            if (clock.Elapsed > ReadyTimeout) return false;
            Thread.Sleep(50);
        }
        return true;
    }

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

    /// <summary>
    /// Writes a driver script: it starts the game (whose command line it is given) in the background, runs
    /// <paramref name="body"/>, then waits for the game and ends with its exit code. <c>$game</c> is the game's process
    /// id. The body waits for the game's state, not for a guessed time: <c>wait_for FILE</c> until the game has written
    /// that file (a dump its script writes once it is where the driver wants it), <c>wait_for_log TEXT</c> until the
    /// game's log holds that text (it reaches the file within about a second). Both are measured by the clock, so a
    /// loaded machine only makes them slower, and both end the driver, saying why, if the game ends first or the state
    /// never comes. To hold the game's script until the driver is done, let the body write a file that the script
    /// waits for (its <c>wait FILE</c> line). Returns the driver's path for <see cref="Run"/>'s <c>driver</c>.
    /// </summary>
    public string Driver(string body)
    {
        var path = File("driver.sh");
        var limit = (int)ReadyTimeout.TotalSeconds;
        System.IO.File.WriteAllText(path, $$"""
            {{DriverPrelude}}
            "$@" &
            game=$!
            until_true() {
              local what=$1; shift
              local deadline=$((SECONDS + {{limit}}))
              until "$@"; do
                if ! kill -0 $game 2>/dev/null; then echo "driver: the game ended before $what" >&2; wait $game; exit 3; fi
                if (( SECONDS >= deadline )); then echo "driver: no $what within {{limit}} s" >&2; kill $game; exit 4; fi
                sleep 0.05
              done
            }
            wait_for() { until_true "it wrote $1" test -f "$1"; }
            wait_for_log() { until_true "its log said '$1'" grep -qF -- "$1" '{{LogFile}}'; }

            """.Replace("\r", "") + body.Replace("\r", "") + "\nwait $game\n");
        return path;
    }

    /// <summary>Starts the game like <see cref="Run"/> and returns at once.</summary>
    public Running Start(bool window, IEnumerable<string> args, IDictionary<string, string?>? environment = null, string? driver = null)
    {
        Assert.True(System.IO.File.Exists(Executable), $"the game is not built: {Executable}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(driver != null ? "bash" : dotnet)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        VirtualDisplay? display = null;
        if (window)
        {
            display = VirtualDisplay.Start(ScreenSize.Width, ScreenSize.Height, ServerArguments);
            info.Environment["DISPLAY"] = display.Name;
            // The server asks for no cookie; keep the user's cookies out of it.
            info.Environment["XAUTHORITY"] = File("Xauthority");
            info.Environment.Remove("WAYLAND_DISPLAY");
            var alsa = File("alsa.conf");
            System.IO.File.WriteAllText(alsa, "pcm.!default { type null }\n");
            info.Environment["ALSA_CONFIG_PATH"] = alsa;
        }
        else Assert.True(driver == null, "a driver needs a window run");
        if (driver != null)
        {
            info.ArgumentList.Add(driver);
            info.ArgumentList.Add(dotnet);
        }
        else if (Unprivileged && Environment.IsPrivilegedProcess)
        {
            Assert.True(OnPath("setpriv"), "setpriv (util-linux) is needed to run the game as an ordinary user");
            using (var chown = Process.Start("chown", ["-R", "65534:65534", Folder])) chown.WaitForExit();
            info.FileName = "setpriv";
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Folder;
        }
        info.ArgumentList.Add(Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDir);
        var arguments = args.ToList();
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // Runs about something else get no ad in their way: the demo ad network fails every load unless a test asks
        // for ads. Command-line checks (their own --data-dir) keep a bare environment, so their output is theirs alone.
        if (!Ads && !arguments.Contains("--data-dir"))
        {
            info.Environment["BUMPI_DEMOADFAIL"] = "true";
            var houseAds = Path.Combine(DataDir, "Cloud", "bumpi-houseads", "database.json");
            if (!System.IO.File.Exists(houseAds))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(houseAds)!);
                System.IO.File.WriteAllText(houseAds, """{"enable": false, "ratio": "0"}""");
            }
        }
        if (environment != null)
            foreach (var (k, v) in environment)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        try
        {
            return new Running(Process.Start(info)!, display);
        }
        catch
        {
            display?.Dispose();
            throw;
        }
    }

    /// <summary>A started game (in its own X server for a window run): its output is gathered while it runs.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly VirtualDisplay? _display;
        private readonly Task<string> _stderr;
        private readonly Task<string> _stdout;

        internal Running(Process process, VirtualDisplay? display)
        {
            _process = process;
            _display = display;
            _stderr = process.StandardError.ReadToEndAsync();
            _stdout = process.StandardOutput.ReadToEndAsync();
        }

        /// <summary>
        /// Waits for the end (failing after the time-out), keeps its output in the run's <see cref="Stderr"/>, with a
        /// line that names a crash and, for a failed window run, what the X server said.
        /// </summary>
        public int Wait(GameRun run)
        {
            if (!_process.WaitForExit(Timeout))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                Assert.Fail($"the game did not end within {Timeout.TotalSeconds} s:\n{_stderr.Result}{_stdout.Result}{ServerSaid()}");
            }
            _process.WaitForExit(); // the output to its end
            var code = _process.ExitCode;
            run.Stderr = _stderr.Result + _stdout.Result;
            run.Stdout = _stdout.Result;
            if (code > 128 && code < 128 + 32) run.Stderr += $"\n[test] the process ended by signal {code - 128}\n";
            if (code != 0) run.Stderr += ServerSaid();
            return code;
        }

        private string ServerSaid() =>
            _display == null ? "" : $"\n[test] X server {_display.Name} said:\n{_display.Output}";

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            }
            finally
            {
                _process.Dispose();
                _display?.Dispose();
            }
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
