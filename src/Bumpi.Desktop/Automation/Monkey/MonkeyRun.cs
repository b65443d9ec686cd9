using System.Text.Json;
using System.Text.Json.Nodes;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;

namespace Bumpi.Desktop.Automation;

/// <summary>
/// One run of <c>--monkey MINUTES</c>: the variant's set-up before the game boots (a damaged copy of the resources)
/// and once its services are there (the slow cloud), the <see cref="MonkeyPlayer"/> in every frame, and at the end
/// the verdict, printed as one JSON object on standard output: the run passes when it played all its minutes, no
/// screen was left without a way on, the log holds no error line but the expected ones (<see cref="ExpectedErrors"/>)
/// and both save files read, through the game's own save code, with sane values (<see cref="SaveCheck"/>). A fault
/// that stops the game ends the run as any fault does (exit code 3) before a verdict.
/// </summary>
public sealed class MonkeyRun(int minutes, int seed, MonkeyVariant variant)
{
    /// <summary>The exit code of a run whose verdict found something.</summary>
    public const int FoundSomething = 4;

    private IReadOnlyList<string> _damaged = [];
    private string? _resourceCopy;

    public MonkeyPlayer Player { get; } = new(seed);
    public int Frames => minutes * 60 * 60;

    /// <summary>Before the boot: the resources the run plays with (a damaged copy for that variant), the ads on the game clock.</summary>
    public void Prepare()
    {
        Bumpi.Boot.GameServices.AdsOnGameClock = true;
        if (!variant.HasFlag(MonkeyVariant.Damaged)) return;
        _resourceCopy = Path.Combine(Path.GetTempPath(), $"bumpi-monkey-resources-{Environment.ProcessId}");
        _damaged = DamagedResources.Make(Resources.Root, _resourceCopy, seed);
        Resources.Root = _resourceCopy;
    }

    /// <summary>Once the services are installed and before the game starts them: the run's cloud around the real one.</summary>
    public void ServicesInstalled()
    {
        Log.Info($"Monkey: {minutes} game minutes, seed {seed}, {MonkeyVariants.Name(variant)}{(_damaged.Count > 0 ? $"; damaged: {string.Join("; ", _damaged)}" : "")}.");
        if (CloudServices.Backend is { } cloud)
            CloudServices.Backend = Player.Cloud = new MonkeyCloud(cloud, seed, slow: variant.HasFlag(MonkeyVariant.SlowCloud));
    }

    /// <summary>The verdict, on standard output; returns the run's exit code (0 when it passes).</summary>
    public int Verdict(string? logFile, string dataDir, int frames, bool quitByItself)
    {
        var findings = new List<string>(Player.Findings);
        if (quitByItself) findings.Add($"the game quit by itself after {frames} of {Frames} frames");
        else if (frames < Frames) findings.Add($"the run ended after {frames} of {Frames} frames");
        var errors = new JsonArray();
        if (logFile == null || !File.Exists(logFile)) findings.Add("no log file to read the errors from");
        else
        {
            var expected = ExpectedErrors.Parse(ReadExpected(), variant);
            foreach (var text in ExpectedErrors.ErrorTexts(logFile))
                if (!expected.Expected(text) && errors.Count < 50) errors.Add(text.Length > 2000 ? text[..2000] + " ..." : text);
            if (errors.Count > 0) findings.Add($"{errors.Count} unexpected error lines in the log");
        }
        var saves = SaveCheck.Problems(dataDir);
        foreach (var problem in saves) findings.Add("save: " + problem);
        if (_resourceCopy != null)
            try { Directory.Delete(_resourceCopy, recursive: true); }
            catch (IOException) { }

        var scenes = new JsonObject();
        foreach (var (name, seconds) in Player.SceneSeconds.OrderBy(s => s.Key, StringComparer.Ordinal)) scenes[name] = Math.Round(seconds, 1);
        var report = new JsonObject
        {
            ["seed"] = seed,
            ["minutes"] = minutes,
            ["variant"] = MonkeyVariants.Name(variant),
            ["passed"] = findings.Count == 0,
            ["frames"] = frames,
            ["gameSeconds"] = Math.Round(frames / 60.0, 1),
            ["actions"] = Player.Actions,
            ["gateAnswers"] = Player.GateAnswers,
            ["scenes"] = scenes,
            ["screens"] = new JsonArray(Player.Screens.Select(s => (JsonNode?)s).ToArray()),
            ["damaged"] = new JsonArray(_damaged.Select(d => (JsonNode?)d).ToArray()),
            ["findings"] = new JsonArray(findings.Select(f => (JsonNode?)f).ToArray()),
            ["unexpectedErrors"] = errors,
        };
        Console.Out.WriteLine(report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return findings.Count == 0 ? 0 : FoundSomething;
    }

    private static IEnumerable<string> ReadExpected()
    {
        using var stream = typeof(MonkeyRun).Assembly.GetManifestResourceStream(ExpectedErrors.FileName)
            ?? throw new InvalidOperationException($"the list {ExpectedErrors.FileName} is not built into the game");
        using var reader = new StreamReader(stream);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }
}
