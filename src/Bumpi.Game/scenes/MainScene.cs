using Bumpi.Drive;
using Bumpi.Platform;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Main" scene.</summary>
public static class MainScene
{
    public static void Build()
    {
        var main = new GameObject("Main");
        var road = main.AddComponent<RoadManager>();
        var cars = new GameObject("Cars");
        var car = MainSceneCar.Build(cars.transform);
        var panels = MainScenePanels.Build(null);
        var drive = new GameObject("DriveManager").AddComponent<DriveManager>(d =>
        {
            d.user_car = car;
            MainScenePanels.Assign(d, panels);
        });
        MainSceneHud.Build(car, drive);
        _ = road;
    }
}
