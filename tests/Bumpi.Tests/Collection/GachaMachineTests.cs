/*
 * Plays the gacha scene frame by frame in a TestWorld, through button paths and keys, and checks
 * the crane, its motor sound, the show after the push and the car it adds. Open boots the game
 * into the scene and has to run before a test looks up scene objects; after that, input and w.Run
 * or w.Step alternate, because most effects show only once frames have passed. The show is checked
 * by sampling named conditions after each step and comparing when each first held with a table.
 * The last test swaps the resource folder before Open, so the machine meets a broken car list.
 */
using System.Numerics;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Collection;

public class GachaMachineTests
{
    /// <summary>
    /// The length of one step, and the unit in which the show's timing tolerances are given.
    /// </summary>
    private const float Frame = TestWorld.Dt;

    /// <summary>
    /// The 3.1 seconds give the launch time to arrive in the gacha scene; asserting the scene name
    /// before the lookup makes a boot that stops elsewhere fail here and not as a null machine
    /// later.
    /// </summary>
    private static GachaMachine Open(TestWorld w)
    {
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, SceneNames.Gacha);
        w.Run(3.1f);
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
        w.Step();
        return Behaviour.FindObjectOfType<GachaMachine>()!;
    }

    /// <summary>
    /// The rail's centre is 0, with negative values to the left.
    /// </summary>
    private static float CraneX(GachaMachine m) => m.crane!.transform.localPosition.X;
    private static bool MotorOn(GachaMachine m) => m.audio_cranemove!.audio!.isPlaying;

    [Fact]
    public void The_crane_follows_a_held_button_within_its_rail_and_the_motor_stops_at_the_end()
    {
        using var w = new TestWorld();
        var m = Open(w);
        // Press without Release keeps the button held, here until the end of the test. One second
        // at one unit per second takes the crane from 0 to -1.
        Assert.True(UiAutomation.Press("Gacha/Left"));
        w.Run(1f);
        Assert.Equal(-1f, CraneX(m), 1);
        Assert.True(MotorOn(m));
        w.Run(3f);
        // Four seconds of holding would reach -4, so -3.5 is the rail's end, and the motor is
        // silent although the button is still down.
        Assert.Equal(-3.5f, CraneX(m), 3);
        Assert.False(MotorOn(m));

        // Right while left is held: one move only, to the right.
        Assert.True(UiAutomation.Press("Gacha/Right"));
        w.Run(1f);
        // One unit right of -3.5. If both held buttons counted, the moves would cancel out and the
        // crane would stay at the end.
        Assert.Equal(-2.5f, CraneX(m), 1);
        UiAutomation.Release("Gacha/Right");
        w.Step();
        var x = CraneX(m);
        w.Run(0.5f);
        // Left is still held here, yet letting go of right must not start a move to the left,
        // hence the exact comparison.
        Assert.Equal(x, CraneX(m));
        Assert.False(MotorOn(m));
        UiAutomation.Release("Gacha/Left");
    }

    /// <summary>The time of the first frame, from the push, at which a condition holds.</summary>
    private sealed class Timeline
    {
        private readonly Dictionary<string, Func<bool>> _watch = new();
        /// <summary>
        /// Holds no entry for a condition that has not held yet, which is how a missing event is
        /// told from a late one.
        /// </summary>
        public readonly Dictionary<string, float> Seen = new();
        public void Watch(string name, Func<bool> condition) => _watch[name] = condition;

        /// <summary>
        /// A condition that has held once is not asked again, so Seen keeps the first time even if
        /// the state ends later, as a playing sound does.
        /// </summary>
        public void Sample(float t)
        {
            foreach (var (name, condition) in _watch)
                if (!Seen.ContainsKey(name) && condition()) Seen[name] = t;
        }
    }

    [Fact]
    public void After_the_push_the_show_keeps_its_timeline_and_ends_in_the_lobby_with_the_car_won()
    {
        using var w = new TestWorld();
        // A fixed seed makes the draw, and with it the run, repeatable.
        Rand.Seed(7);
        PlayerData.Instance!.AddCar("1");
        var m = Open(w);
        // The crane has to start right of the centre: from 0 the "centre" condition would hold at
        // once and "glide" would have no distance to show.
        UiAutomation.Press("Gacha/Right");
        w.Run(1.5f);
        UiAutomation.Release("Gacha/Right");
        w.Step();
        var startX = CraneX(m);
        var capsule = m.capsule!;
        var result = Behaviour.FindObjectOfType<Panel_GachaResult>()!;
        var cover = result.img_foreground!;
        // The values are counts per car id, so their sum also grows when the car won was owned
        // already.
        var owned = PlayerData.Instance.owncars.Values.Sum();

        var tl = new Timeline();
        tl.Watch("action", () => m.crane!.AnimationState!.GetCurrent(0)?.animationName == "action");
        tl.Watch("motor", () => MotorOn(m));
        tl.Watch("shown", () => capsule.rend_capsule!.enabled);
        tl.Watch("glide", () => CraneX(m) < startX - 1e-4f);
        tl.Watch("centre", () => CraneX(m) == 0f);
        tl.Watch("drop", () => m.crane!.AnimationState!.GetCurrent(0)?.animationName == "drop");
        tl.Watch("landing", () => capsule.audio_drop!.audio!.isPlaying);
        tl.Watch("camera down", () => m.cam!.transform.position.Y <= -7.5f + 1e-4f);
        tl.Watch("magnify", () => capsule.transform.localPosition.Z == -6f);
        tl.Watch("front", () => Vector3.Distance(capsule.transform.localPosition, new Vector3(0, -7.5f, -6f)) < 1e-4f);
        tl.Watch("shake", () => capsule.bShake);
        tl.Watch("result", () => m.result != null);
        tl.Watch("fade", () => cover.color.a < 1f);
        tl.Watch("faded", () => cover.color.a <= 0f);
        tl.Watch("lobby", () => SceneManager.ActiveName == SceneNames.Lobby);

        Assert.True(UiAutomation.Press("Gacha/Push"));
        var t = 0f;
        // Sampled before any step, so events due at 0 are seen if the push itself causes them.
        tl.Sample(t);
        UiAutomation.Release("Gacha/Push");
        var catching = m.crane!.AnimationState!.GetCurrent(0);
        // The lobby is due at 18 s; one spare second lets a late show be reported with its time,
        // while a stuck one ends the loop and fails as "never happened".
        while (t < 19f && SceneManager.ActiveName == SceneNames.Gacha)
        {
            w.Step();
            t += Frame;
            tl.Sample(t);
            // Picks the frame nearest 0.5 s, since t is a sum of floats and may not hit that value
            // exactly.
            if (MathF.Abs(t - 0.5f) < Frame / 2)
            {
                // A second push changes nothing: the catch goes on from where it was.
                UiAutomation.Press("Gacha/Push");
                UiAutomation.Release("Gacha/Push");
                // Compares the track entry itself, because a restarted "action" under a new entry
                // would still carry the same name.
                Assert.Same(catching, m.crane.AnimationState.GetCurrent(0));
            }
        }

        // The table of the show, each to within a frame of its own start (later steps wait for earlier ones).
        (string Event, float At, string? After, float Gap)[] table =
        [
            ("action", 0f, null, 0), ("motor", 0.3f, null, 0), ("shown", 1.5f, null, 0),
            ("glide", 5f, null, 0), ("centre", 7f, "glide", 2f), ("drop", 7f, "centre", 0f),
            ("landing", 7.85f, "drop", 0.85f), ("camera down", 8f, "drop", 1f), ("magnify", 10f, "camera down", 2f),
            ("front", 11f, "magnify", 1f), ("shake", 11f, "magnify", 1f), ("result", 13f, "shake", 2f),
            ("fade", 14.5f, "result", 1.5f), ("faded", 16.5f, "fade", 2f), ("lobby", 18f, "result", 5f),
        ];
        foreach (var (name, at, after, gap) in table)
        {
            Assert.True(tl.Seen.ContainsKey(name), $"'{name}' never happened");
            // A step with a predecessor is timed from when that one was really seen. With "drop"
            // at 7.03 s and "landing" at 7.88 s the gap of 0.85 is met exactly, though the table
            // says 7.85.
            var since = after == null ? tl.Seen[name] - at : tl.Seen[name] - tl.Seen[after] - gap;
            // One frame of lateness is allowed, and the extra hundredth absorbs float rounding.
            Assert.True(MathF.Abs(since) <= 1.01f * Frame, $"'{name}' at {tl.Seen[name]:0.000} s, {since * 1000:0} ms off");
            // Small delays add up along the chain, so this second limit keeps the total drift
            // within six frames of the table.
            Assert.True(MathF.Abs(tl.Seen[name] - at) <= 6 * Frame, $"'{name}' at {tl.Seen[name]:0.000} s, the table says {at} s");
        }

        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        var won = m.result!;
        Assert.Equal(owned + 1, PlayerData.Instance.owncars.Values.Sum());
        Assert.True(PlayerData.Instance.CheckOwnCar(won.id));
    }

    [Fact]
    public void The_result_names_the_car_in_the_current_language_and_a_car_owned_before_counts_again()
    {
        using var w = new TestWorld();
        var m = Open(w);
        LocalizationManager.Instance!.CurLanguage = Lang.Code("Korean");
        var panel = Behaviour.FindObjectOfType<Panel_GachaResult>()!;
        var row = BumpiDrivingData_CarListTable.Find_id("5")!;
        PlayerData.Instance!.AddCar("5");
        panel.ShowResult(row);
        PlayerData.Instance.AddCar(row.id);
        Assert.Equal(string.Format(LocalizationManager.Get("UIText_GachaResult"), "구급차"), panel.txt_desc!.text);
        Assert.Same(Resources.Load<Sprite>("Cars_Face/face_05"), panel.img_car!.sprite);
        // Both counts come from the two AddCar calls above, so showing the result must not add a
        // car itself.
        Assert.Equal(2, PlayerData.Instance.owncars["5"]);
        Assert.Contains(panel, Bumpi.Foundation.Panel.openPanels);
        // Only the scene that Open loads is needed here, as it holds the result panel.
        _ = m;
    }

    [Fact]
    public void The_keyboard_alone_moves_the_crane_and_pushes()
    {
        using var w = new TestWorld();
        var m = Open(w);
        // Key down and key up each get a frame of their own, so the game sees a full press.
        void Key(KeyCode k) { Input.PressKey(k); w.Step(); Input.ReleaseKey(k); w.Step(); }
        Key(KeyCode.DownArrow);
        Assert.Equal("Gacha/Push", w.Engine.Focus.focusedObject!.transform.Path);
        Key(KeyCode.LeftArrow);
        Assert.Equal("Gacha/Left", w.Engine.Focus.focusedObject!.transform.Path);
        // Holding Return works the focused button like a held pointer, so one second moves the
        // crane one unit.
        Input.PressKey(KeyCode.Return);
        w.Run(1f);
        Input.ReleaseKey(KeyCode.Return);
        w.Step();
        Assert.InRange(CraneX(m), -1.05f, -0.95f);
        // Moves the focus from Left back to Push, which the Return that follows then presses.
        Key(KeyCode.RightArrow);
        Key(KeyCode.Return);
        Assert.True(m.bPush);
    }

    /// <summary>
    /// A damaged or empty car list: the push says so in the message box (no show starts), its OK (clicked, or Enter)
    /// or the wait goes back to the lobby well before the wait is over, and no car is added.
    /// </summary>
    [Theory]
    [InlineData("damaged", "OK")]
    [InlineData("empty", "OK")]
    [InlineData("damaged", "wait")]
    [InlineData("damaged", "Enter")]
    public void Without_a_car_list_the_push_says_so_and_the_machine_goes_back_to_the_lobby(string table, string answer)
    {
        using var w = new TestWorld();
        var root = Resources.Root;
        var folder = Path.Combine(w.DataDir, "resources");
        Directory.CreateDirectory(folder);
        // Links everything except Datas, which becomes a real folder with one link per file so
        // that a single table can be replaced.
        foreach (var entry in Directory.GetFileSystemEntries(root))
            if (Path.GetFileName(entry) != "Datas") File.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(entry)), entry);
        Directory.CreateDirectory(Path.Combine(folder, "Datas"));
        foreach (var file in Directory.GetFiles(Path.Combine(root, "Datas")))
            File.CreateSymbolicLink(Path.Combine(folder, "Datas", Path.GetFileName(file)), file);
        var carList = Path.Combine(folder, BumpiDrivingData_CarListTable.ResourcePath + ".csv");
        // Deletes only the link. Writing straight to it would go through to the real car list in
        // the shared resources.
        File.Delete(carList);
        // "empty" has the title line alone; "damaged" has a row with words in gachaprob and
        // initlock and seven cells under eight titles.
        File.WriteAllText(carList, table == "empty" ? "id,name,faceimg,prefab,desc,gachaprob,initlock,traffic\n" : "id,name,faceimg,prefab,desc,gachaprob,initlock,traffic\n1,CarName_01,face_01,Car_01,x,lots,maybe\n");
        // Has to be set before Open, whose boot then works from this folder.
        Resources.Root = folder;
        var m = Open(w);
        var owned = PlayerData.Instance!.owncars.Values.Sum();

        Assert.True(UiAutomation.Press("Gacha/Push"));
        UiAutomation.Release("Gacha/Push");
        w.Step();
        var box = Behaviour.FindObjectOfType<Bumpi.Ui.MessageBox>()!;
        Assert.Equal(LocalizationManager.Get(GachaMachine.Key_NoCars), box.Current?.msg);
        Assert.NotEqual("action", m.crane!.AnimationState!.GetCurrent(0)?.animationName);
        w.Run(1f);
        switch (answer)
        {
            // Comes on top of the second already spent with the box open, so the wait is over by
            // then.
            case "wait": w.Run(GachaMachine.NoCarsWait); break;
            case "Enter": w.Tap(KeyCode.Return); w.Tap(KeyCode.Return); break;
            default: w.Click(box.btngroups[1].transform.children.Single(c => c.gameObject.name == "OK").Path); break;
        }
        // After OK or Enter this one second is all the machine gets to reach the lobby.
        w.Run(1f);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        Assert.Null(box.Current);
        Assert.Equal(owned, PlayerData.Instance.owncars.Values.Sum());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("no cars to draw from"));
    }
}
