/*
 * Pins down the order in which the engine calls components within a frame, and around activation,
 * scene switches, input, exceptions and quitting. Small private components write each callback to
 * a list, and the tests step a TestWorld and compare that list with the exact sequence expected.
 * Recorder and QuitWatcher share static lists, so a test must clear them before the part it
 * measures. Listener and Greeter keep their notes per instance.
 */
using System.Collections;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders, so calls from several objects would appear in one common order.
        /// </summary>
        public static readonly List<string> Calls = new();
        public static string NextId = "";
        /// <summary>
        /// Read while the component is constructed. Awake runs inside AddComponent on an active
        /// object, so NextId must be set before that call; an Id assigned afterwards would come too
        /// late for the first entries.
        /// </summary>
        public string Id = NextId;
        private bool _routineStarted;

        protected override void Awake() => Calls.Add(Id + ":Awake");
        protected override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected override void Start()
        {
            Calls.Add(Id + ":Start");
            // A delay of zero still does not call Scheduled from here: its entry comes after
            // Update and the routines of the same frame.
            Invoke(Scheduled, 0f);
        }
        protected override void Update()
        {
            Calls.Add(Id + ":Update");
            // The flag starts the routine on the first Update only, so later frames show just its
            // continuation.
            if (!_routineStarted) { _routineStarted = true; StartRoutine(Body()); }
        }
        protected override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
        private void Scheduled() => Calls.Add(Id + ":Invoke");
        /// <summary>
        /// Two steps split by one yield, to show which part runs at once and which waits for the
        /// next frame.
        /// </summary>
        private IEnumerator Body()
        {
            Calls.Add(Id + ":RoutineFirst");
            yield return null;
            Calls.Add(Id + ":RoutineNext");
        }
    }

    [Fact]
    public void StepsRunInTheDocumentedOrder()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var go = new GameObject("a");
        Recorder.NextId = "a";
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        w.Step();
        // The first step of a routine runs at once inside Update; a 0-second call runs after the routines.
        Assert.Equal(new[] { "a:Start", "a:Update", "a:RoutineFirst", "a:Invoke", "a:LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        w.Step();
        Assert.Equal(new[] { "a:Update", "a:RoutineNext", "a:LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        GameObject.Destroy(go);
        // Destroy only marks the object. It still counts as alive until the end of the next step.
        Assert.True(Behaviour.Alive(go));
        w.Step();
        // An object waiting for destruction no longer updates; it goes at the end of the frame.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, Recorder.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        var go = new GameObject("b");
        go.SetActive(false);
        Recorder.NextId = "b";
        go.AddComponent<Recorder>();
        w.Step();
        // Adding a component to an inactive object does not even wake it, and stepping changes
        // nothing. Activation then brings the whole sequence, with the first Update in the same
        // step.
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:Update", "b:RoutineFirst", "b:Invoke", "b:LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void SceneSwitchKeepsOnlyPersistentObjects()
    {
        using var w = new TestWorld();
        w.Engine.Scenes.Register("One", () => new GameObject("one"));
        w.Engine.Scenes.Register("Two", () => new GameObject("two"));
        w.Engine.Scenes.LoadSceneImmediate("One");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child", keeper.transform);
        // Only the child is marked, yet it is later found under its parent's path, so marking a
        // child keeps its parent as well.
        GameObject.DontDestroyOnLoad(child);
        SceneManager.Load("Two");
        // Load only requests the switch, so the old scene's object is still there until the step
        // ends.
        Assert.NotNull(GameObject.Find("one"));
        w.Step();
        Assert.Equal("Two", SceneManager.ActiveName);
        Assert.Null(GameObject.Find("one"));
        Assert.NotNull(GameObject.Find("two"));
        Assert.NotNull(GameObject.Find("keeper/child"));
    }

    /// <summary>
    /// Start must come in the same step as the switch, but Update must wait for the next one;
    /// otherwise the first picture would show components that had not started.
    /// </summary>
    [Fact]
    public void A_scene_switched_to_at_the_end_of_a_step_has_started_before_that_frame_is_drawn()
    {
        using var w = new TestWorld();
        Recorder.Calls.Clear();
        w.Engine.Scenes.Register("One", () => { });
        w.Engine.Scenes.Register("Two", () =>
        {
            Recorder.NextId = "two";
            new GameObject("two").AddComponent<Recorder>();
        });
        w.Engine.Scenes.LoadSceneImmediate("One");
        SceneManager.Load("Two");

        w.Step(); // switches at its end; the host draws right after it
        Assert.Equal(["two:Awake", "two:OnEnable", "two:Start"], Recorder.Calls);

        Recorder.Calls.Clear();
        w.Step(); // the next frame runs on as for any started component
        Assert.Equal(["two:Update", "two:RoutineFirst", "two:Invoke", "two:LateUpdate"], Recorder.Calls);
    }

    private sealed class Greeter : Behaviour
    {
        public int Greeted;
        /// <summary>
        /// Reached by name through SendMessage, although private. Renaming it would still compile
        /// but break the test.
        /// </summary>
        private void Hello() => Greeted++;
    }

    [Fact]
    public void SendMessageNeedsNoReceiverAndReachesInactiveObjects()
    {
        using var w = new TestWorld();
        var go = new GameObject("g");
        var greeter = go.AddComponent<Greeter>();
        // A message nobody handles must pass without an exception.
        go.SendMessage("NoSuchMethod");
        go.SetActive(false);
        go.SendMessage("Hello");
        Assert.Equal(1, greeter.Greeted);
    }

    /// <summary>A component that notes its Start and every event it hears, and whether Start came first.</summary>
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Kept per instance, since three listeners run in the same frame and each order is checked
        /// separately.
        /// </summary>
        public readonly List<string> Heard = new();
        protected override void Start() => Heard.Add("Start");
        protected override void OnTriggerEnter(Collider other) => Heard.Add("enter");
        protected override void OnCollisionEnter(Collision collision) => Heard.Add("hit");
        protected override void OnPointerDown(Vector2 p) => Heard.Add("down");
        protected override void Update() => Heard.Add("Update");
    }

    /// <summary>
    /// Builds a box collider at a position. Objects made by the test without a Listener, such as
    /// the wall, only serve as something to touch.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, bool trigger)
    {
        var go = new GameObject(name);
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        return go;
    }

    [Fact]
    public void ObjectsBuiltByASceneSetUpStartBeforeTheyHearTriggersCollisionsOrPresses()
    {
        using var w = new TestWorld();
        Listener sensor = null!, car = null!, pedal = null!;
        w.Engine.Scenes.Register("Drive", () =>
        {
            new GameObject("Camera").AddComponent<Camera>();
            // Neighbours stand 0.8 apart, close enough to touch: the car overlaps the sensor and
            // hits the wall. The sensor is 1.6 from the wall and hears a single enter. The pedal
            // stands clear of them at -2 and hears only the press.
            sensor = Box("sensor", Vector3.Zero, trigger: true).AddComponent<Listener>();
            car = Box("car", new Vector3(0.8f, 0, 0), trigger: false).AddComponent<Listener>();
            Box("wall", new Vector3(1.6f, 0, 0), trigger: false);
            pedal = Box("pedal", new Vector3(-2, 0, 0), trigger: false).AddComponent<Listener>();
        });
        w.Engine.Scenes.LoadSceneImmediate("Drive");
        Input.SetPointer(new Vector2(240, 540), true); // over the pedal, on the frame right after the set-up
        w.Step();

        Assert.Equal(["Start", "enter", "Update"], sensor.Heard);
        // The car hears both kinds of event: "enter" from the trigger it overlaps and "hit" from
        // the solid wall, in that order and before its first Update.
        Assert.Equal(["Start", "enter", "hit", "Update"], car.Heard);
        Assert.Equal(["Start", "down", "Update"], pedal.Heard);
    }

    /// <summary>
    /// Throws the same text every frame, so repeats can be recognised by their message.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("no road under the car");
    }

    /// <summary>
    /// Puts the frame number in the text, so no two failures of one object read alike and matching
    /// by message cannot fold them.
    /// </summary>
    private sealed class CountingThrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException($"no road at frame {Time.frameCount}");
    }

    [Fact]
    public void AnUpdateThatThrowsEveryFrameIsLoggedOnceWithACount()
    {
        using var w = new TestWorld();
        // With this set, a throwing Update ends up in the log and the 100 steps can run to the
        // end.
        w.Engine.CatchExceptions = true;
        new GameObject("a").AddComponent<Thrower>();
        new GameObject("b").AddComponent<Thrower>();
        w.Step(100);
        var lines = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The first failure of each object in full; repeats only as counts at 2, 4, 8, ..., 64.
        Assert.Equal(2, lines.Count(l => l.Contains("\n   at ") && l.Contains("no road under the car")));
        // For each object one full entry and six counts (2, 4, 8, 16, 32 and 64) make 7 lines; 128
        // is not reached in 100 frames.
        Assert.Equal(2 * 7, lines.Count);
        Assert.Contains(lines, l => l.Contains("'a'") && l.Contains("64 times"));

        // A message that changes every frame: the first eight in full, then the others together (the first of them in full).
        Log.Clear();
        new GameObject("c").AddComponent<CountingThrower>();
        w.Step(100);
        // The objects a and b go on throwing during these frames, so the lines are narrowed to
        // those that name c.
        lines = Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("'c'")).Select(l => l.Text).ToList();
        Assert.Equal(9, lines.Count(l => l.Contains("no road at frame") && l.Contains("\n   at ")));
        Assert.Equal(9 + 6, lines.Count); // 92 folded failures: counts at 2, 4, ..., 64
    }

    private sealed class QuitWatcher : Behaviour
    {
        /// <summary>
        /// Static, so both watchers write to one list. It is cleared again after the set-up to
        /// leave only what quitting causes.
        /// </summary>
        public static readonly List<string> Calls = new();
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void QuittingRunsEveryQuitStepOnceWithoutAnotherFrame()
    {
        using var w = new TestWorld();
        QuitWatcher.Calls.Clear();
        new GameObject("started").AddComponent<QuitWatcher>();
        w.Step();
        // Added after the step, so this component has not had its Start when the quit arrives.
        new GameObject("new").AddComponent<QuitWatcher>();
        QuitWatcher.Calls.Clear();

        w.Engine.Quit();
        w.Engine.Quit();
        // The component added since the last frame is not started for it; both hear the quit, once.
        Assert.Equal(new[] { "Quit", "Quit" }, QuitWatcher.Calls);
        Assert.True(Application.IsQuitting);
        // Still the single frame stepped above: quitting directly runs the quit callbacks without
        // advancing the game.
        Assert.Equal(1, Time.frameCount);

        // A game that quit by itself had its quit steps at the end of that frame; quitting again adds none.
        QuitWatcher.Calls.Clear();
        using var w2 = new TestWorld();
        new GameObject("a").AddComponent<QuitWatcher>();
        w2.Step();
        // Unlike the engine call above, this lets the next step run its frame first, which is why
        // a second Update comes before Quit in the expected list.
        Application.Quit();
        w2.Step();
        w2.Engine.Quit();
        Assert.Equal(new[] { "Start", "Update", "Update", "Quit" }, QuitWatcher.Calls);
    }
}
