using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Vehicles;

/// <summary>The player's car as the drive scene builds it, with its controls and hearts, on a road of a given lane count.</summary>
internal sealed class CarRig : IDisposable
{
    public CarRig(int lanes = 4, string? chosenCar = null)
    {
        W = new TestWorld();
        if (chosenCar != null) PlayerData.Instance!.Save_ChooseCar(chosenCar);
        Road = new GameObject("Road").AddComponent<RoadManager>(r => r.lane = lanes);
        Cars = new GameObject("Cars");
        Car = MainSceneCar.Build(Cars.transform);
        Controls = MainSceneHud.Build(Car, null);
        W.Step();
    }

    public TestWorld W { get; }
    public RoadManager Road { get; }
    public GameObject Cars { get; }
    public User_Car Car { get; }
    public DriveControls Controls { get; }

    public HPPoint Hp => Car.hppoint!;
    public string Speedometer => Car.text_speed!.text;
    public Vector3 Position => Car.transform.localPosition;

    /// <summary>Clip names started since the last call.</summary>
    public List<string> TakeSounds()
    {
        var started = W.Audio.Started.ToList();
        W.Audio.Started.Clear();
        return started;
    }

    public void Dispose() => W.Dispose();
}
