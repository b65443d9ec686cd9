using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bumpi.Tests.EndToEnd;

/// <summary>
/// The first step played as a child plays it, in the window under Xvfb from a fresh data folder, by real mouse clicks
/// and keys (xdotool): step 1 clicked on the stage map, started, driven to the goal (waiting at red lights, passing
/// slower cars), home from the success panel, where step 2 is open. The game's script only writes a dump every tenth
/// of a second; the test reads the newest one and drives from it. The window runs in real time: the drive takes about
/// half a minute.
/// </summary>
public sealed class LobbyFlowWindowRunTests
{
    private const string Steps = "LobbyCanvas/Map/Content/StepMap_Start_0/Steps_0/";

    /// <summary>A tenth of a second between dumps, for a minute and a half of game time.</summary>
    private const int Dumps = 900;

    private static string T(float seconds) => seconds.ToString("0.0", CultureInfo.InvariantCulture);

    private static (int Step, string State)[] StepStates(JsonObject dump) =>
        dump["lobby"]!["steps"]!.AsArray().Select(s => ((int)s!["step"]!, (string)s["state"]!)).ToArray();

    /// <summary>Plays the game through X from the dumps its script writes.</summary>
    private sealed class Player(GameRun run)
    {
        private readonly Dictionary<string, string> held = new();
        private string? display, window;
        private float width;
        private readonly Dictionary<string, float> clicked = new();
        private int newest = -1;
        public readonly List<string> Said = [];

        public JsonObject? Latest()
        {
            for (var i = Math.Min(Dumps - 1, newest + 40); i > newest; i--)
            {
                var path = run.File($"d{i}.json");
                if (!File.Exists(path)) continue;
                try
                {
                    var dump = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                    newest = i;
                    return dump;
                }
                catch (Exception e) when (e is JsonException or IOException) { } // still being written
            }
            return null;
        }

        /// <summary>The X display, the game's window and its width, as the driver found them.</summary>
        private void Connect()
        {
            if (display != null) return;
            Assert.True(GameRun.WaitForFile(run.File("display.txt")), "the driver never found the window");
            var words = File.ReadAllText(run.File("display.txt")).Split(' ', StringSplitOptions.TrimEntries);
            (display, window, width) = (words[0], words[1], float.Parse(words[2], CultureInfo.InvariantCulture));
        }

        private void X(params string[] args)
        {
            Connect();
            var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            info.Environment["XAUTHORITY"] = run.File("Xauthority");
            using var p = Process.Start(info)!;
            p.WaitForExit();
        }

        /// <summary>Clicks the centre of a button the dump lists, in window pixels (the canvas is 1920 wide).</summary>
        public bool Click(JsonObject dump, string button)
        {
            if (dump["input"]!["buttonCentres"]![button] is not JsonArray centre) return false;
            // Once is enough: a panel that opens takes a moment before it takes clicks.
            var time = (float)dump["time"]!;
            if (clicked.TryGetValue(button, out var last) && time - last < 0.6f) return false;
            clicked[button] = time;
            Connect();
            var scale = width / 1920f;
            X("mousemove", "--window", window!, ((int)((float)centre[0]! * scale)).ToString(CultureInfo.InvariantCulture),
                ((int)((float)centre[1]! * scale)).ToString(CultureInfo.InvariantCulture), "click", "1");
            Said.Add($"{dump["time"]}: click {button}");
            return true;
        }

        /// <summary>Holds exactly the keys given (in the group they belong to), letting go of the others.</summary>
        public void Hold(string group, string? key)
        {
            held.TryGetValue(group, out var now);
            if (now == key) return;
            if (now != null) X("keyup", now);
            if (key != null) X("keydown", key);
            if (key == null) held.Remove(group); else held[group] = key;
        }

        public void Tap(string key) => X("key", key);
    }

    /// <summary>
    /// What a careful driver does now (it keeps clear of most trouble; a failure dialogue on the way is answered and
    /// the drive goes on, so the test is about reaching the goal, not about a perfect drive): change lanes round a car close ahead, brake for it when no lane is free, brake
    /// for a light that is not green close ahead, else accelerate.
    /// </summary>
    private static (string Pedal, string? Lane) Decide(JsonObject dump)
    {
        var car = dump["car"]!;
        var x = (float)car["x"]!;
        var speed = (float)car["speed"]!;
        var lane = (int)car["lane"]!;
        var lanes = (int)dump["drive"]!["lanes"]!;
        var stop = dump["lights"]!.AsArray().Any(l => (string)l!["phase"]! is "red" or "yellow" && (float)l["x"]! - x is > 0.3f and < 10f);
        // The nearest car ahead in a lane, as a gap in road units; in another lane a car alongside counts as well.
        float Gap(int at) => dump["traffic"]!.AsArray()
            .Where(c => (string)c!["kind"]! == "same" && (int)c["lane"]! == at && (float)c["x"]! - x > (at == lane ? 0f : -3f))
            .Select(c => (float)c!["x"]! - x).DefaultIfEmpty(float.MaxValue).Min();
        string? move = null;
        var gap = Gap(lane);
        if (gap < 8f)
            foreach (var other in new[] { lane - 1, lane + 1 })
                if (other >= 0 && other < lanes && Gap(other) > 8f) { move = other < lane ? "Up" : "Down"; break; }
        if (move == null && gap < 3f + speed / 10f) stop = true;
        return (stop ? "Left" : "Right", move);
    }

    [XvfbFact]
    public void Step_one_clicked_on_the_map_and_driven_to_the_goal_opens_step_two_back_home()
    {
        using var run = new GameRun();
        var lines = Enumerable.Range(0, Dumps).Select(i => $"{T(3.5f + i * 0.1f)} dump {run.File($"d{i}.json")}");
        var script = run.Script([.. lines]);
        var driver = run.Driver($$"""
            w=$(xdotool search --sync --name "Bumpi Driving" | head -1)
            xdotool windowfocus --sync $w
            eval $(xdotool getwindowgeometry --shell $w)
            echo "$DISPLAY $w $WIDTH" > '{{run.File("display.part")}}' && mv '{{run.File("display.part")}}' '{{run.File("display.txt")}}'
            """);
        using var game = run.Start(window: true, ["--lang", "10", "--seed", "3", "--script", script], driver: driver);
        var player = new Player(run);
        var clock = Stopwatch.StartNew();
        JsonObject? lobby = null, success = null, home = null;
        var failures = new List<string>();
        string phase = "map";
        while (clock.Elapsed < TimeSpan.FromSeconds(100) && phase != "done")
        {
            Thread.Sleep(30);
            var dump = player.Latest();
            if (dump == null) continue;
            var scene = (string?)dump["scene"];
            var panels = dump["openPanels"]!.AsArray().Select(n => (string)n!).ToArray();
            switch (phase)
            {
                case "map" when scene == "Lobby":
                    lobby ??= dump;
                    if (panels.Contains("Panel_StepInfo")) player.Click(dump, "LobbyCanvas/Panel_StepInfo/Frame/Start");
                    else player.Click(dump, Steps + "Step_1");
                    break;
                case "map" when scene == "Main":
                    phase = "drive";
                    break;
                case "drive":
                    var state = (string?)dump["drive"]!["state"];
                    if (panels.Contains("Panel_DriveSuccess"))
                    {
                        player.Hold("pedal", null);
                        success = dump;
                        player.Click(dump, "DrivePanels/Panel_DriveSuccess/Frame/Home");
                        phase = "home";
                    }
                    else if (state == "driving" && panels.Length == 0)
                    {
                        var (pedal, lane) = Decide(dump);
                        player.Said.Add($"{dump["time"]}: x {dump["car"]!["x"]} v {dump["car"]!["speed"]} {pedal} {lane} {dump["lights"]!.ToJsonString()}");
                        player.Hold("pedal", pedal);
                        if (lane != null) player.Tap(lane);
                    }
                    else if (state == "failureDialogue")
                    {
                        player.Hold("pedal", null);
                        if (failures.Count == 0 || failures[^1] != dump["time"]!.ToString())
                            failures.Add($"{dump["time"]}: {dump["car"]!.ToJsonString()} {dump["traffic"]?.ToJsonString()} {dump["lights"]?.ToJsonString()}");
                        player.Click(dump, "DrivePanels/Panel_Dialogue/Frame/OK");
                    }
                    break;
                case "home" when scene == "Lobby":
                    if (panels.Contains("Panel_StepInfo")) { home = dump; phase = "quit"; }
                    else player.Click(dump, Steps + "Step_2");
                    break;
                case "quit":
                    if (dump["messageBox"] is JsonObject) { player.Click(dump, "MessageBoxCanvas/MessageBox/Frame/YesNo/Yes"); phase = "done"; }
                    else player.Tap("Escape");
                    break;
            }
        }
        var code = game.Wait(run);
        var story = $"\nplayer: {string.Join("\n", player.Said)}\nfailures: {string.Join("\n", failures)}\n{run.Stderr}";
        Assert.True(phase == "done", $"stuck at {phase}{story}");
        Assert.Equal(0, code);

        Assert.Equal([(1, "open"), (2, "locked")], StepStates(lobby!)[..2]);
        Assert.Equal(1, (int)success!["curStep"]!);
        Assert.Equal(1, (int)success["progress"]!["ClearMap"]!["City"]!);
        Assert.Equal([(1, "cleared"), (2, "open"), (3, "locked")], StepStates(home!)[..3]);
        Assert.Equal(2, (int)home!["lobby"]!["stepInfo"]!);
        Assert.StartsWith("BGM_Lobby_", (string?)home["music"]);
    }
}
