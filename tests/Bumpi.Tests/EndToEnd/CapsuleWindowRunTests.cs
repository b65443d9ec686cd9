using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>The capsule machine as the window draws it under Xvfb (a class of its own, so it runs beside the lobby's).</summary>
public sealed class CapsuleWindowRunTests
{
    private static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    private static void AssertPicture(GameRun run, string name)
    {
        var shot = PngPixels.Read(run.File(name));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() >= 64, $"{name} is nearly flat");
    }

    [XvfbFact]
    public void The_capsule_result_shows_the_face_of_the_car_won()
    {
        using var run = new GameRun();
        var script = run.Script(
            $"3.4 screenshot {run.File("machine.png")}",
            "3.5 press Gacha/Push",
            "3.6 release Gacha/Push",
            $"20.4 screenshot {run.File("result.png")}",
            $"20.5 dump {run.File("result.json")}",
            "20.6 quit");
        Assert.Equal(0, run.Run(window: true, ["--lang", "10", "--scene", "Gacha", "--script", script]));

        AssertPicture(run, "machine.png");
        AssertPicture(run, "result.png");
        var dump = run.Dump("result.json");
        Assert.Equal(["Panel_GachaResult"], Strings(dump["openPanels"]));
        var won = (string)dump["gacha"]!["result"]!;
        Assert.Equal(1, (int)dump["progress"]!["OwnCars"]![won]!);
        // The face of the car fills the middle of the panel: many colours there, not the cream panel or the cover.
        var shot = PngPixels.Read(run.File("result.png"));
        var colours = new HashSet<int>();
        for (var y = 340; y < 640; y += 2)
            for (var x = 800; x < 1120; x += 2)
            {
                var i = (y * shot.Width + x) * 4;
                colours.Add(shot.Rgba[i] << 16 | shot.Rgba[i + 1] << 8 | shot.Rgba[i + 2]);
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours where the car's face should be");
    }
}
