using Bumpi.Boot;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;

namespace Bumpi.Bench;

/// <summary>
/// The credits page of the settings, headless: the frame that opens it (the text is laid out then) in a first game and
/// again in a second one once the code has run, a second opening, and its frames idle and while the d-pad scrolls it.
/// With a file, that file's text stands in for the credits (a long one: the third-party notices).
/// </summary>
internal static class CreditsBench
{
    private const string Settings = "LobbyCanvas/Buttons/Settings";
    private const string Credits = "LobbyCanvas/Panel_Setting/Frame/Credits";
    private const string Close = "LobbyCanvas/Panel_Credits/Frame/Close";

    public static void Run(string dataDir, string? file)
    {
        string? root = null;
        for (var game = 1; game <= 2; game++)
        {
            using var engine = BenchEngine.Make();
            if (file != null) Resources.Root = root ??= ResourcesWith(file, Path.Combine(dataDir, "resources"));
            AppDataFolder.Use(engine, Path.Combine(dataDir, "game" + game));
            GameBoot.Configure(engine);
            GameBoot.Launch(engine);
            var bench = new HeadlessBench(engine);
            bench.Run(400);
            if (game == 2) bench.Settle();
            Click(Settings);
            bench.Run(30);
            var (micros, bytes) = bench.Timed(() => Click(Credits));
            var text = Behaviour.FindObjectOfType<Bumpi.Progress.Panel_Credits>()!.txt_body!;
            var layout = text.Layout();
            Console.WriteLine($"game {game}: opening the credits {micros,8:F0} us, {bytes / 1024,6} KiB allocated " +
                              $"({text.text.Length} characters, {layout.Lines.Count} lines){(game == 1 ? " (code run for the first time)" : "")}");
            bench.Run(60);
            if (game == 1) continue;
            Click(Close);
            bench.Run(30);
            (micros, bytes) = bench.Timed(() => Click(Credits));
            Console.WriteLine($"game {game}: opening it again      {micros,8:F0} us, {bytes / 1024,6} KiB allocated");
            bench.Run(60);
            bench.Measure(600, "(credits open, idle at the top)");
            Input.PressKey(KeyCode.PadDown);
            bench.Measure(600, "(the d-pad held: the page scrolls)");
            Input.ReleaseKey(KeyCode.PadDown);
            bench.Run(60);
            bench.Measure(600, $"(idle further down, {text.rectTransform.canvasRect.height:F0} px of text)");
        }
    }

    private static void Click(string path)
    {
        if (!UiAutomation.Click(path)) throw new InvalidOperationException($"'{path}' did not take the click");
    }

    /// <summary>A resource folder that is the game's but for the credits text, which is <paramref name="file"/>'s.</summary>
    private static string ResourcesWith(string file, string folder)
    {
        var real = Resources.Root;
        Directory.CreateDirectory(Path.Combine(folder, "Datas"));
        foreach (var entry in Directory.EnumerateDirectories(real))
            if (Path.GetFileName(entry) != "Datas") Directory.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), entry);
        foreach (var entry in Directory.EnumerateFiles(real))
            File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), entry);
        foreach (var entry in Directory.EnumerateFiles(Path.Combine(real, "Datas")))
            if (Path.GetFileName(entry) != "credits.txt") File.CreateSymbolicLink(Path.Combine(folder, "Datas", Path.GetFileName(entry)), entry);
        File.Copy(file, Path.Combine(folder, "Datas", "credits.txt"));
        return folder;
    }
}
