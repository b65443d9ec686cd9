using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Drive.Rules;
using Bumpi.Platform;
using Bumpi.Boot;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Main" scene: road, backdrop, cars, camera, drive screen, panels and the drive controller.</summary>
public static class MainScene
{
    public static void Build()
    {
        // The drive's own backdrop and its road look, by day or by night, go up with the scene, not in its frames.
        var backdrop = BackgroundTheme.OfCurrentDrive();
        // Shown from the set-up on, so that no layer loads the last drive's backdrop as it is made.
        BackgroundTheme.Current.Backdrop = backdrop;
        RoadSkin.Preload(backdrop);
        var road = MainSceneRoad.Build(out var topPosition);
        var cars = new GameObject("Cars");
        var car = MainSceneCar.Build(cars.transform);
        road.target = car.gameObject;
        MainSceneCrash.Build(car);
        road.user_car = car;

        var rig = MainSceneView.Camera(car, road);
        MainSceneBackdrop.Build(topPosition.transform, car, rig, backdrop);
        road.minimap = MainSceneView.MiniMap();
        road.speedlimit = new GameObject("SpeedLimit").AddComponent<Bumpi.Drive.Rules.SpeedLimit>();

        var iris = MainSceneView.Iris(MainSceneView.IrisTarget(car));
        var panels = MainScenePanels.Build(null);
        var drive = new GameObject("DriveManager").AddComponent<DriveManager>(d =>
        {
            d.roadManager = road;
            d.user_car = car;
            d.fx_circlehole = iris;
            MainScenePanels.Assign(d, panels);
            d.bgmclips = MainSceneMusic.Tracks();
        });
        MainSceneHud.Build(car, drive);
        MainSceneAlerts.Build(road.speedlimit, car.text_speed);
        MainSceneTraffic.Build(cars.transform, drive);
        ResultBackdrop(panels.success, panels.fail);
        // Classes a drive may first use only deep into it (the narration's order when an emergency vehicle announces
        // itself over a warning, the lights' barrier places) set up their statics now, read once the way the drive reads
        // them: compiled ahead of time or not, a class makes its statics on first use, in whatever frame that is.
        _ = NarrationPriority.Waits(NarrationKind.Line, NarrationKind.Line);
        _ = TrafficSignal.BarrierOnRoad;
        // The first sound object destroyed in a drive (an emergency vehicle's siren as its run ends) signs out of the
        // effects manager's list, whose search makes its comparer on first use.
        _ = EqualityComparer<AudioFXObject>.Default;

        StateDump.Drive = () => Behaviour.FindObjectOfType<DriveManager>() is { } d ? d.Dump() : null;
    }

    /// <summary>
    /// The result panels stand on the frozen drive under their veil, not on the iris shut at the goal: the iris and
    /// the drive's read-outs and controls fade while one of them shows.
    /// </summary>
    private static void ResultBackdrop(params Bumpi.Foundation.Panel[] results)
    {
        var aside = new List<Bumpi.Platform.Ui.CanvasGroup>();
        foreach (var name in (string[])[MainSceneView.IrisCanvas, MainSceneHud.CanvasName, MainSceneView.ViewCanvas])
            if (GameObject.Find(name) is { } canvas)
                aside.Add(canvas.GetComponent<Bumpi.Platform.Ui.CanvasGroup>() ?? canvas.AddComponent<Bumpi.Platform.Ui.CanvasGroup>());
        new GameObject("ResultBackdrop").AddComponent<Bumpi.Ui.ResultBackdrop>(b =>
        {
            b.cg_panels = results.Select(p => p.canvasGroup).OfType<Bumpi.Platform.Ui.CanvasGroup>().ToArray();
            b.cg_aside = aside.ToArray();
        });
    }
}
