/*
 * Checks the lifetime rules of the two singleton bases, Singleton and MonoSingleton, through one
 * tiny subclass of each. Most tests register two bare scenes with TwoScenes, then read Instance
 * before and after a scene change, a destroy or a quit. Instances belong to the engine that is
 * current at the time of the read, so each test makes its TestWorld first. TestManager.Inits is a
 * plain static shared by the tests, and those that assert it set it to zero beforehand.
 */
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Bumpi.Foundation;

namespace Bumpi.Tests.App;

public sealed class TestService : Singleton<TestService> { }

public sealed class TestManager : MonoSingleton<TestManager>
{
    /// <summary>
    /// Counts initialisations across all engines; a new TestWorld does not reset it.
    /// </summary>
    public static int Inits;
    public string Setting = "";
    public override void SingletonInit() => Inits++;
}

public class SingletonTests
{
    private static void TwoScenes(TestWorld w, Action? inEach = null)
    {
        // The callback runs on each load of either scene, so an object made in it appears again
        // whenever the scene is reopened.
        w.Engine.Scenes.Register("One", () => { new GameObject("one"); inEach?.Invoke(); });
        w.Engine.Scenes.Register("Two", () => { new GameObject("two"); inEach?.Invoke(); });
        w.Engine.Scenes.LoadSceneImmediate("One");
    }

    [Fact]
    public void SingletonIsCreatedOnDemandAndSurvivesSceneChanges()
    {
        using var w = new TestWorld();
        TwoScenes(w);
        var first = TestService.Instance;
        Assert.NotNull(first);
        Assert.Equal("Bumpi.Tests.App.TestService (Singleton)", first!.gameObject.name);
        SceneManager.Load("Two");
        // The load asked for above takes effect during a step, unlike LoadSceneImmediate.
        w.Step();
        Assert.Same(first, TestService.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void DestroyedSingletonAnswersNoneWithAWarningOnEveryRead()
    {
        using var w = new TestWorld();
        TwoScenes(w);
        var service = TestService.Instance!;
        GameObject.Destroy(service.gameObject);
        w.Step();
        Assert.Null(TestService.Instance);
        Assert.Null(TestService.Instance);
        var warning = "[Singleton] Instance 'Bumpi.Tests.App.TestService' already destroyed. Returning null.";
        // The count is exact: two reads must give two warnings, so a warning logged only the first
        // time would fail.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text == warning));
    }

    [Fact]
    public void QuittingStopsBothLookups()
    {
        using var w = new TestWorld();
        TwoScenes(w);
        Assert.NotNull(TestService.Instance);
        Assert.NotNull(TestManager.Instance);
        Application.Quit();
        w.Step();
        Assert.Null(TestManager.Instance);
        Assert.Null(TestService.Instance);
    }

    [Fact]
    public void MonoSingletonReadFirstGetsAnEmptyObjectOfItsName()
    {
        using var w = new TestWorld();
        TwoScenes(w);
        var existing = new GameObject("Bumpi.Tests.App.TestManager");
        TestManager.Inits = 0;
        var manager = TestManager.Instance;
        // The lookup adopts the object that already bears the type's full name and puts the
        // component on it, instead of making a second object.
        Assert.Same(existing, manager!.gameObject);
        Assert.Equal("", manager.Setting);
        Assert.Equal(1, TestManager.Inits);
    }

    [Fact]
    public void SceneCopyOfAMonoSingletonRemovesItselfOnReload()
    {
        using var w = new TestWorld();
        // Reset before TwoScenes, because opening scene One already creates a manager.
        TestManager.Inits = 0;
        TwoScenes(w, () =>
        {
            var go = new GameObject("Manager");
            go.AddComponent<TestManager>().Setting = "from the scene";
        });
        var first = TestManager.Instance;
        SceneManager.Load("Two");
        w.Step();
        // Opening Two and then One again runs the callback twice more, so three managers are made
        // in all; the later two must go without being initialised.
        SceneManager.Load("One");
        w.Step();
        Assert.Same(first, TestManager.Instance);
        Assert.Equal("from the scene", first!.Setting);
        Assert.Equal(1, TestManager.Inits);
        Assert.Single(GameObject.FindObjectsOfType<TestManager>());
    }

    [Fact]
    public void TwoMonoSingletonsInOneSceneLogAnError()
    {
        using var w = new TestWorld();
        TwoScenes(w);
        var holder = new GameObject("holder");
        // Under an inactive parent neither component wakes as it is added, which lets both exist
        // before the first lookup.
        holder.SetActive(false);
        new GameObject("a", holder.transform).AddComponent<TestManager>();
        new GameObject("b", holder.transform).AddComponent<TestManager>();
        // Both wake together: the first found is kept, the other removes itself.
        holder.SetActive(true);
        w.Step();
        Assert.Single(GameObject.FindObjectsOfType<TestManager>());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text == "There is more than one TestManager in the scene.");
    }

    [Fact]
    public void Each_engine_has_its_own_instances_and_a_quit_in_one_leaves_the_other_answering()
    {
        using var first = new TestWorld();
        var service = TestService.Instance;
        var manager = TestManager.Instance;
        // The newest world becomes the current one, so the same static properties now answer for
        // the second engine.
        using var second = new TestWorld();
        var otherService = TestService.Instance;
        var otherManager = TestManager.Instance;
        Assert.NotNull(otherService);
        Assert.NotNull(otherManager);
        Assert.NotSame(service, otherService);
        Assert.NotSame(manager, otherManager);
        Assert.Single(GameObject.FindObjectsOfType<TestManager>());

        second.Engine.Quit();
        Assert.Null(TestService.Instance);
        Assert.Null(TestManager.Instance);
        // Enter makes the first engine current for this block only; on leaving it the second,
        // which has quit, answers again with null.
        using (first.Engine.Enter())
        {
            Assert.Same(service, TestService.Instance);
            Assert.Same(manager, TestManager.Instance);
            first.Step();
            Assert.Same(service, TestService.Instance);
        }
        Assert.Null(TestService.Instance);
    }
}
