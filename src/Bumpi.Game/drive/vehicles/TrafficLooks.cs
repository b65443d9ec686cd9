using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Drive.Vehicles;

/// <summary>Helpers the traffic cars share: taking one of their looks, with its lights on at night.</summary>
public static class TrafficLooks
{
    /// <summary>Hides every look, shows one drawn at random and makes it the car's image.</summary>
    public static void Pick(CarController car, CarImage[] looks, Sensor? forward = null)
    {
        if (looks.Length == 0) return;
        var picked = looks[Rand.Range(0, looks.Length)];
        foreach (var look in looks)
            if (look != null && look != picked) look.gameObject.SetActive(false);
        if (picked == null) return;
        picked.gameObject.SetActive(true);
        picked.Set_Lights(BackgroundTheme.IsNight(BackgroundTheme.curTheme));
        car.carImg = picked;
        FitBody(car, forward);
    }

    /// <summary>Share of a look's drawn length that its solid body covers (the outline and the bumpers' round ends stay out).</summary>
    public const float BodyShare = 0.92f;

    /// <summary>Gives the car's solid body the length of its look and puts the forward sensor at its front bumper.</summary>
    public static void FitBody(CarController car, Sensor? forward)
    {
        if (car.carImg?.spr_body?.sprite is not { } body) return;
        var length = body.worldSize.X * BodyShare;
        if (car.GetComponent<BoxCollider>() is { } box) box.size = box.size with { X = length };
        if (forward?.GetComponent<BoxCollider>() is { } ahead)
        {
            var front = length / 2 + ahead.size.X / 2;
            ahead.center = ahead.center with { X = car.reverse ? -front : front };
        }
    }

    /// <summary>The way round a car ahead: lane 3 tries the lower lane only, lane 0 the higher only, others higher then lower.</summary>
    public static int Swerve(CarController car, Sensor? left, Sensor? right)
    {
        var lane = car.curLane;
        if (lane == 3) return Free(left) && car.LaneChange(2) ? -1 : 0;
        if (lane == 0) return Free(right) && car.LaneChange(1) ? 1 : 0;
        if (Free(right) && car.LaneChange(lane + 1)) return 1;
        if (Free(left) && car.LaneChange(lane - 1)) return -1;
        return 0;
    }

    private static bool Free(Sensor? sensor) => sensor == null || sensor.presentObjects.Count == 0;
}
