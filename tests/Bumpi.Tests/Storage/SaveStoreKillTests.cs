using System.Diagnostics;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Xunit.Abstractions;

namespace Bumpi.Tests.Storage;

/// <summary>Kills a process that keeps saving at random moments; both files must always read back a value that was written.</summary>
public sealed class SaveStoreKillTests(ITestOutputHelper output)
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private const string Password = "vakotrimpeluzagni";
    private const int Rounds = 40;

    [Fact]
    public void Both_files_survive_being_killed_mid_save()
    {
        using var dir = new TempFolder();
        var key = new SaveEncryption(Password);
        var random = new Random(1234);
        Log.Clear();
        var confirmed = 0; // highest value the child reported as completely saved
        var clock = Stopwatch.StartNew();
        var killedBeforeReport = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            var first = round * 1_000_000;
            var reported = new List<int>();
            using var child = StartChild(dir.Path, first);
            var gotLine = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, out var v)) lock (reported) reported.Add(v);
                gotLine.Set();
            };
            child.BeginOutputReadLine();
            // Most rounds die a few milliseconds into saving; some die at any moment from start-up on.
            if (round % 4 == 0) Thread.Sleep(random.Next(30, 200));
            else
            {
                Assert.True(gotLine.Wait(TimeSpan.FromSeconds(15)), "the saving process did not start");
                Thread.Sleep(random.Next(0, 12));
            }
            child.Kill();
            child.WaitForExit();
            int last;
            lock (reported) last = reported.Count > 0 ? reported[^1] : 0;
            if (last == 0) killedBeforeReport++;
            var highest = last > 0 ? last + 1 : first; // the save after the last report may have landed

            var store = new SaveStore(dir.Path);
            var level = store.Load("drivingdatas", "GameLevel", key, 0);
            var cars = store.Load<Dictionary<string, int>?>("drivingdatas", "OwnCars", key, null);
            var language = store.Load("setting", "LanguageState", key, 0);
            output.WriteLine($"round {round}: confirmed {confirmed}, reported {last}, read {level}/{cars?.GetValueOrDefault("a")}/{language}");

            if (confirmed > 0 || level != 0)
            {
                Assert.InRange(level, Math.Max(confirmed, 1), highest);
                // The saves go GameLevel, OwnCars, LanguageState, so each later one is at most the one before.
                if (cars == null) Assert.Equal(0, confirmed);
                else
                {
                    Assert.Equal(cars["a"], cars["b"]);
                    Assert.InRange(cars["a"], confirmed, level);
                }
                Assert.InRange(language, confirmed, cars?["a"] ?? 0);
            }
            confirmed = Math.Max(confirmed, last);
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SaveStore.DamagedSuffix + "*"));
        Assert.DoesNotContain(Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(dir.Path));
        Assert.True(confirmed > 0, "no round got as far as a complete save");
        output.WriteLine($"{Rounds} rounds in {clock.ElapsedMilliseconds} ms, last value {confirmed}, {killedBeforeReport} killed before any report");
    }

    private static Process StartChild(string folder, int first)
    {
        // The crash test's console program is built beside this test assembly, under its own project folder.
        var testDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var childDir = testDir.Replace($"{Path.DirectorySeparatorChar}Bumpi.Tests{Path.DirectorySeparatorChar}",
            $"{Path.DirectorySeparatorChar}Bumpi.SaveStress{Path.DirectorySeparatorChar}");
        var dll = Path.Combine(childDir, "Bumpi.SaveStress.dll");
        Assert.True(File.Exists(dll), $"crash test program not built: {dll}");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, folder, first.ToString(), Password }) info.ArgumentList.Add(arg);
        var child = Process.Start(info)!;
        child.BeginErrorReadLine();
        return child;
    }
}
