using System.Globalization;
using System.Text.Json.Nodes;
using Bumpi.Platform.Storage;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The lobby in the real executable, headless, from a fresh data folder: a step started on the map, driven to
/// its goal and back home opens the next step; a capsule step leads through the capsule machine to a new car
/// in the car list, by touch and by the keyboard alone.
/// </summary>
public sealed class LobbyFlowRunTests
{
    private const string Password = "vakotrimpeluzagni";
    private const string Step1 = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/Step_1";
    private const string Step2 = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/Step_2";

    /// <summary>
    /// The seed of the runs; the capsule machine's draw with it wins the 13th car (the draw comes after a drive whose
    /// traffic draws from the same random numbers, so a change there can change the car won).
    /// </summary>
    private const int Seed = 13;

    private static string T(float seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    private static void StoreCityProgress(GameRun run, int step)
    {
        Directory.CreateDirectory(run.DataDir);
        using (new Bumpi.Platform.Engine())
            new SaveStore(run.DataDir).Save("drivingdatas", "ClearMap", new Dictionary<string, int> { ["City"] = step }, new SaveEncryption(Password));
    }

    private static (int Step, string State)[] Steps(JsonObject dump) =>
        dump["lobby"]!["steps"]!.AsArray().Select(s => ((int)s!["step"]!, (string)s["state"]!)).ToArray();

    private static string[] Strings(JsonNode? array) => array!.AsArray().Select(n => (string)n!).ToArray();

    [Fact]
    public void A_step_started_on_the_map_and_driven_to_the_goal_opens_the_next_step_back_home()
    {
        using var run = new GameRun();
        var script = run.Script(
            $"3.6 dump {run.File("lobby.json")}",
            $"3.7 click {Step1}",
            "4 click LobbyCanvas/Panel_StepInfo/Frame/Start",
            $"4.2 dump {run.File("drive.json")}",
            // The goal as the road reports it (traffic would make a held accelerator crash sooner or later).
            "28 send DriveManager OnCompleteDrive",
            $"33 dump {run.File("success.json")}",
            "33.2 click DrivePanels/Panel_DriveSuccess/Frame/Home",
            $"34 dump {run.File("home.json")}",
            $"34.1 click {Step2}",
            $"34.3 dump {run.File("step2.json")}",
            "34.4 quit");
        Assert.Equal(0, run.Run(window: false, ["--headless", "--lang", "10", "--seed", T(Seed), "--script", script]));

        var lobby = run.Dump("lobby.json");
        Assert.Equal("Lobby", (string?)lobby["scene"]);
        Assert.Equal((1, "open"), Steps(lobby)[0]);
        Assert.Equal((2, "locked"), Steps(lobby)[1]);
        var drive = run.Dump("drive.json");
        Assert.Equal("Main", (string?)drive["scene"]);
        Assert.Equal(1, (int)drive["curStep"]!);
        var success = run.Dump("success.json");
        Assert.Equal(["Panel_DriveSuccess"], Strings(success["openPanels"]));
        Assert.Equal(1, (int)success["progress"]!["ClearMap"]!["City"]!);

        var home = run.Dump("home.json");
        Assert.Equal("Lobby", (string?)home["scene"]);
        Assert.Equal([(1, "cleared"), (2, "open"), (3, "locked")], Steps(home)[..3]);
        var step2 = run.Dump("step2.json");
        Assert.Equal(2, (int)step2["curStep"]!);
        Assert.Equal(2, (int)step2["lobby"]!["stepInfo"]!);
    }

    /// <summary>Lines that play a capsule step from the lobby to the car list: by touch, or by the keyboard alone.</summary>
    private static string[] CapsuleScript(GameRun run, bool keyboard)
    {
        string[] Key(float at, string key) => [$"{T(at)} key down {key}", $"{T(at + 0.05f)} key up {key}"];
        string[] lobby = keyboard
            ? [.. Key(3.6f, "Return"), $"3.7 dump {run.File("ring.json")}", .. Key(3.8f, "Return"), $"3.95 dump {run.File("info.json")}", .. Key(4f, "Return")]
            : ["3.6 click LobbyCanvas/Play/Button", $"3.95 dump {run.File("info.json")}", "4 click LobbyCanvas/Panel_StepInfo/Frame/Start"];
        string[] push = keyboard
            ? [.. Key(33.5f, "DownArrow"), $"33.6 dump {run.File("machine.json")}", .. Key(34f, "Return")]
            : [$"33.6 dump {run.File("machine.json")}", "34 press Gacha/Push", "34.1 release Gacha/Push"];
        string[] cars = keyboard
            ? [$"53.1 dump {run.File("home.json")}", .. Key(53.2f, "UpArrow"), .. Key(53.4f, "LeftArrow"), .. Key(53.6f, "LeftArrow"), .. Key(53.8f, "LeftArrow"),
               $"53.9 dump {run.File("carsfocus.json")}", .. Key(54f, "Return"),
               .. Enumerable.Range(0, RightPresses).SelectMany(i => Key(54.2f + 0.2f * i, "RightArrow"))]
            : ["54 click LobbyCanvas/Buttons/Cars", .. Drags(54.2f)];
        return
        [
            .. lobby,
            "26 send DriveManager OnCompleteDrive",
            .. push,
            $"47.6 dump {run.File("result.json")}",
            $"52.9 dump {run.File("back.json")}",
            .. cars,
            $"58 dump {run.File("cars.json")}",
            "58.1 quit",
        ];
    }

    /// <summary>Three slow strokes of a finger from right to left along the car list, 1000 canvas pixels each.</summary>
    private static IEnumerable<string> Drags(float at)
    {
        for (var stroke = 0; stroke < 3; stroke++)
        {
            var t = at + stroke * 1.2f;
            yield return $"{T(t)} touch down 1 1500 640";
            for (var i = 1; i <= 20; i++) yield return $"{T(t + 0.05f * i)} touch move 1 {1500 - 50 * i} 640";
            yield return $"{T(t + 1.15f)} touch up 1";
        }
    }

    /// <summary>Right presses that walk the focus along the car list from the first car to the car won (the 13th).</summary>
    private const int RightPresses = 12;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_capsule_step_leads_through_the_capsule_machine_to_a_new_car_in_the_car_list(bool keyboard)
    {
        using var run = new GameRun();
        StoreCityProgress(run, 3);
        var script = run.Script(CapsuleScript(run, keyboard));
        Assert.Equal(0, run.Run(window: false, ["--headless", "--lang", "10", "--seed", T(Seed), "--script", script]));

        if (keyboard) Assert.Equal("LobbyCanvas/Play/Button", (string?)run.Dump("ring.json")["focus"]);
        var info = run.Dump("info.json");
        Assert.Equal(4, (int)info["lobby"]!["stepInfo"]!);
        Assert.Contains("LobbyCanvas/Panel_StepInfo/Frame/Start", Strings(info["buttons"]));

        var machine = run.Dump("machine.json");
        Assert.Equal("Gacha", (string?)machine["scene"]);
        Assert.Equal(4, (int)machine["progress"]!["ClearMap"]!["City"]!);
        if (keyboard) Assert.Equal("Gacha/Push", (string?)machine["focus"]);

        var result = run.Dump("result.json");
        Assert.True(result["gacha"]!["pushed"]!.GetValue<bool>());
        var won = (string?)result["gacha"]!["result"];
        Assert.NotNull(won);
        Assert.Equal(["Panel_GachaResult"], Strings(result["openPanels"]));
        Assert.Equal(1, (int)result["progress"]!["OwnCars"]![won!]!);
        Assert.Equal("Gacha", (string?)result["scene"]);
        Assert.Equal("Lobby", (string?)run.Dump("back.json")["scene"]);

        if (keyboard)
        {
            // The ring stays up from scene to scene: back home it waits on the play button.
            Assert.Equal("LobbyCanvas/Play/Button", (string?)run.Dump("home.json")["focus"]);
            Assert.Equal("LobbyCanvas/Buttons/Cars", (string?)run.Dump("carsfocus.json")["focus"]);
        }
        var cars = run.Dump("cars.json");
        Assert.Equal(["Panel_SelectCar"], Strings(cars["openPanels"]));
        var list = cars["lobby"]!["cars"]!.AsArray();
        Assert.Equal("1", (string?)cars["lobby"]!["chosenCar"]);
        // The car won was locked in the table; its slot, brought into view, shows it unlocked beside locked ones.
        Assert.True(list.Any(c => (string?)c!["id"] == won && !c["locked"]!.GetValue<bool>()), $"car {won} in {list.ToJsonString()}, focus {cars["focus"]}");
        Assert.Contains(list, c => c!["locked"]!.GetValue<bool>());
        if (keyboard) Assert.EndsWith($"SelectCar_SlotItem_{int.Parse(won!) - 1}/Card", (string?)cars["focus"]);
    }
}
