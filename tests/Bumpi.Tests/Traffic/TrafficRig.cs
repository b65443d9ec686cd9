using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Drive.Rules;
using Bumpi.Tests.Drive;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Traffic;

/// <summary>A drive with handles on its road rules and traffic, and ways to set a scene up on it.</summary>
internal static class TrafficRig
{
    public static AI_Car[] SameDirection => Behaviour.FindObjectsOfType<AI_Car>();
    public static AI_CarReverse[] Oncoming => Behaviour.FindObjectsOfType<AI_CarReverse>();
    public static UI_TrafficSignal ScreenLight => Behaviour.FindObjectOfType<UI_TrafficSignal>()!;
    public static UI_AlertPanel Alerts => Behaviour.FindObjectOfType<UI_AlertPanel>()!;

    /// <summary>Takes every traffic car and emergency vehicle off the road, so a test places only what it needs.</summary>
    public static void ClearTraffic()
    {
        foreach (var c in SameDirection) c.gameObject.SetActive(false);
        foreach (var c in Oncoming) c.gameObject.SetActive(false);
        var queue = Behaviour.FindObjectOfType<EmergencyQueue>();
        if (queue != null) queue.gameObject.SetActive(false);
        foreach (var e in Behaviour.FindObjectsOfType<Emergency_Car>()) e.gameObject.SetActive(false);
    }

    /// <summary>The road piece <paramref name="index"/> (0 the back one) as a crossing; returns its light.</summary>
    public static TrafficSignal Crossing(this DriveRig rig, int index = 4)
    {
        var block = rig.Road.backgrounds[index].GetComponent<RoadBlock>()!;
        block.SetRoad();
        return Cross(block);
    }

    public static TrafficSignal Cross(RoadBlock block)
    {
        block.SetCross();
        return block.grid_cross!.GetComponentInChildren<TrafficSignal>()!;
    }

    /// <summary>Stands the player's car still in <paramref name="lane"/> at world x <paramref name="x"/>.</summary>
    public static void Park(this DriveRig rig, float x, int lane = 0)
    {
        var car = rig.Car;
        car.bPause = true;
        car.curLane = lane;
        car.transform.localPosition = new Vector3(x, 0f, car.position_lanes[lane]);
    }

    /// <summary>Puts a same-direction car on the road at <paramref name="x"/> in <paramref name="lane"/> at <paramref name="speed"/>.</summary>
    public static void Place(CarController car, float x, int lane, float speed)
    {
        car.gameObject.SetActive(true);
        // Taken off the road, the car's routines ended: making it again starts them over.
        (car as AI_Car)?.Init();
        foreach (var sensor in car.gameObject.GetComponentsInChildren<Sensor>()) sensor.ClearPresentObjects();
        car.curLane = lane;
        car.transform.localPosition = new Vector3(x, 0f, MathF.Abs(car.position_lanes[lane]) * (car.reverse ? 1 : -1));
        car.curSpeed = speed;
    }
}
