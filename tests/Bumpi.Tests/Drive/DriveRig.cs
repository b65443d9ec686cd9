using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Drive;

/// <summary>
/// The game started straight into a drive of a given step, theme and difficulty, the way
/// `--scene Main --step N` does, with whatever progress was saved before.
/// </summary>
internal sealed class DriveRig : IDisposable
{
    public const string Panels = MainScenePanels.CanvasName;

    /// <param name="setUp">Runs in the fresh engine before the game starts (tables of a fixture).</param>
    /// <param name="prepare">Runs with the saves open before the drive is built (a grown-up's settings, for one).</param>
    public DriveRig(int step = 1, string theme = "City", int level = 0, int cleared = 0, int? seed = 7, Action? setUp = null, Action? prepare = null)
    {
        W = new TestWorld();
        // As a headless run: what the ad network's and the cloud's threads bring comes at fixed frames, not at
        // whichever frame the machine's load lets it land in.
        W.Engine.Handover.Lockstep = true;
        setUp?.Invoke();
        if (seed is { } s) Rand.Seed(s);
        GameBoot.Configure(W.Engine);
        var player = PlayerData.Instance!;
        player.Save_GameLevel(level);
        player.SaveCurrentTheme(theme);
        if (cleared > 0) player.SaveClearStep(theme, cleared);
        prepare?.Invoke();
        GameBoot.Launch(W.Engine, SceneNames.Main, step);
        W.Step(2);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
    }

    public TestWorld W { get; }
    public DriveManager Drive => Behaviour.FindObjectOfType<DriveManager>()!;
    public RoadManager Road => Drive.roadManager!;
    public User_Car Car => Drive.user_car!;
    public HPPoint Hp => Car.hppoint!;
    public int ClearedCity => PlayerData.Instance!.GetCurrentStep("City");

    public static bool IsOpen(Panel? p) => p != null && Panel.openPanels.Contains(p) && p.canvasGroup!.alpha == 1f;

    /// <summary>Every car of the drive is frozen.</summary>
    public static bool Frozen => Behaviour.FindObjectsOfType<CarController>().All(c => c.bPause);

    public void Click(string path) => W.Click(Panels + "/" + path);

    public void Key(KeyCode key) => W.Tap(key);

    /// <summary>A failure of <paramref name="type"/> as the car books it, stepped on until its dialogue is open (a crash shows first).</summary>
    public void Fail(int type = 0)
    {
        Car.MissionFailed(type);
        W.Step();
        if (type is 0 or 1) W.Run(DriveManager.CrashShowSeconds);
    }

    /// <summary>A failure of <paramref name="type"/> as the car books it, then the dialogue confirmed once its guard has passed.</summary>
    public void FailAndConfirm(int type = 0)
    {
        Fail(type);
        Assert.Equal(DriveState.FailureDialogue, Drive.State);
        W.Run(2.1f);
        Click("Panel_Dialogue/Frame/OK");
    }

    /// <summary>Puts the car at the goal; the road works off its backlog one piece a frame and reports it.</summary>
    public void ReachGoal()
    {
        var p = Car.transform.localPosition;
        Car.transform.localPosition = p with { X = Road.GoalDistance };
        W.Step();
        Assert.Equal(DriveState.Completed, Drive.State);
    }

    public void Dispose()
    {
        Input.ResetAll();
        W.Dispose();
    }
}
