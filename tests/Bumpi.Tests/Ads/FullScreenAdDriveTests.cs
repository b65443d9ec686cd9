using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Drive.Rules;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Ads;

/// <summary>A full-screen ad over a drive: the drive waits under it and goes on only once it has closed.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class FullScreenAdDriveTests
{
    private const string Panels = Bumpi.Scenes.MainScenePanels.CanvasName;

    /// <summary>The seeded hard drive of step 1 with the demo network, its rewarded video preloaded.</summary>
    private static AdsWorld HardDrive(int seed = 6)
    {
        // House ads off: every full-screen ad comes from the network, whatever the toss.
        var a = new AdsWorld(prepareCloud: folder =>
            File.WriteAllText(Path.Combine(folder, "bumpi-houseads", "database.json"), """{"enable": false, "ratio": "0"}"""));
        Rand.Seed(seed);
        GameBoot.Configure(a.W.Engine);
        GameBoot.Launch(a.W.Engine, SceneNames.Main, step: 1, level: 2);
        a.W.Step(2);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        a.Until(() => a.Ads.network.Reward?.IsLoaded() == true, "the preloaded video");
        return a;
    }

    private static DriveManager Drive => Behaviour.FindObjectOfType<DriveManager>()!;
    private static User_Car Car => Drive.user_car!;
    private static bool Frozen => Behaviour.FindObjectsOfType<CarController>().All(c => c.bPause);
    private static DemoAdOverlay Overlay => GameObject.Find(DemoAdOverlay.CanvasName)!.GetComponent<DemoAdOverlay>()!;

    /// <summary>Three speeding failures take the last hit point; the dialogue confirmed, the continue offer opens.</summary>
    private static void LoseTheLastHitPoint(AdsWorld a)
    {
        for (var i = 0; i < 3; i++) Car.MissionFailed(3);
        a.W.Run(2.1f);
        a.W.Click(Panels + "/Panel_Dialogue/Frame/OK");
        Assert.Equal(DriveState.ContinueOffer, Drive.State);
        Assert.Equal(0, Car.hppoint!.HP);
    }

    [Fact]
    public void After_the_rewarded_video_the_drive_waits_until_it_is_closed_and_no_failure_is_booked_under_it()
    {
        // Left to run on its own after the continue, this drive meets a car about 3 s later.
        using var a = HardDrive();
        a.W.Run(5f);
        LoseTheLastHitPoint(a);
        var booked = Car.Failures.Count;
        a.W.Run(0.5f);
        a.W.Click(Panels + "/Panel_Retry/Frame/Continue");
        Assert.Equal("rewarded", Overlay.Showing);

        // The video plays to its end and says so; the child looks at it for a while before closing it.
        a.Until(() => Overlay.VideoProgress >= 1f, "the video's end");
        for (var t = 0f; t < 8f; t += TestWorld.Dt)
        {
            a.W.Step();
            Assert.Equal("rewarded", Overlay.Showing);
            Assert.True(Frozen, $"the drive runs under the video {t:0.00} s after its end");
            Assert.Equal(booked, Car.Failures.Count);
            Assert.NotEqual(DriveState.Driving, Drive.State);
        }

        a.W.Click(DemoAdOverlay.CanvasName + "/FullScreen/Close");
        a.Until(() => Drive.State == DriveState.Driving, "the drive to resume");
        Assert.Null(Overlay.Showing);
        Assert.Equal(3, Car.hppoint!.HP);
        Assert.False(Frozen);
        Assert.False(Drive.panel_Retry!.canvasGroup!.alpha > 0);
    }

    [Fact]
    public void A_drive_started_from_the_success_panel_before_the_interstitial_is_due_never_has_it_come_up_over_it()
    {
        using var a = HardDrive();
        a.W.Run(1f);
        Car.transform.localPosition = Car.transform.localPosition with { X = Drive.roadManager!.GoalDistance };
        a.W.Step();
        Assert.Equal(DriveState.Completed, Drive.State);
        a.W.Run(3f);
        a.W.Click(Panels + "/Panel_DriveSuccess/Frame/Next");
        a.W.Step(2);
        Assert.Equal(DriveState.Driving, Drive.State);

        a.W.Run(8f);
        Assert.Null(a.Network.Showing);
        Assert.False(a.Ads.KAD_Interstitial!.canvasGroup!.alpha > 0);

        // This drive's own end still brings its interstitial.
        Car.transform.localPosition = Car.transform.localPosition with { X = Drive.roadManager!.GoalDistance };
        a.W.Step();
        a.W.Run(5.1f);
        Assert.Equal("interstitial", a.Network.Showing);
    }
}
