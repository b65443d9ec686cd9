using System.Collections;
using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public static string NextId = "";
        public string Id = NextId;
        private bool _routineStarted;

        protected override void Awake() => Calls.Add(Id + ":Awake");
        protected override void OnEnable() => Calls.Add(Id + ":OnEnable");
        protected override void Start()
        {
            Calls.Add(Id + ":Start");
            Invoke(Scheduled, 0f);
        }
        protected override void Update()
        {
            Calls.Add(Id + ":Update");
            if (!_routineStarted) { _routineStarted = true; StartRoutine(Body()); }
        }
        protected override void LateUpdate() => Calls.Add(Id + ":LateUpdate");
        protected override void OnDisable() => Calls.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ":OnDestroy");
        private void Scheduled() => Calls.Add(Id + ":Invoke");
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
        GameObject.DontDestroyOnLoad(child);
        SceneManager.Load("Two");
        Assert.NotNull(GameObject.Find("one"));
        w.Step();
        Assert.Equal("Two", SceneManager.ActiveName);
        Assert.Null(GameObject.Find("one"));
        Assert.NotNull(GameObject.Find("two"));
        Assert.NotNull(GameObject.Find("keeper/child"));
    }

    private sealed class Greeter : Behaviour
    {
        public int Greeted;
        private void Hello() => Greeted++;
    }

    [Fact]
    public void SendMessageNeedsNoReceiverAndReachesInactiveObjects()
    {
        using var w = new TestWorld();
        var go = new GameObject("g");
        var greeter = go.AddComponent<Greeter>();
        go.SendMessage("NoSuchMethod");
        go.SetActive(false);
        go.SendMessage("Hello");
        Assert.Equal(1, greeter.Greeted);
    }
}
