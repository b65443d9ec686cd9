using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Drive.Vehicles;

/// <summary>Helpers the traffic cars share: taking one of their looks, with its lights on at night.</summary>
public static class TrafficLooks
{
    /// <summary>The look's name for a car facing left (oncoming traffic).</summary>
    public const string LeftSuffix = "_left";

    /// <summary>
    /// Hides every look, shows one drawn at random and makes it the car's image. A look named <paramref name="avoid"/>
    /// (the player's own car, facing either way) is never drawn while the car has another: traffic never wears the
    /// player's look.
    /// </summary>
    public static void Pick(CarController car, CarImage[] looks, Sensor? forward = null, string? avoid = null)
    {
        if (looks.Length == 0) return;
        var allowed = 0;
        foreach (var look in looks)
            if (!Same(look, avoid)) allowed++;
        CarImage? picked = null;
        if (allowed == 0) picked = looks[Rand.Range(0, looks.Length)];
        else
        {
            var k = Rand.Range(0, allowed);
            foreach (var look in looks)
            {
                if (Same(look, avoid)) continue;
                if (k-- == 0)
                {
                    picked = look;
                    break;
                }
            }
        }
        foreach (var look in looks)
            if (look != null && look != picked) look.gameObject.SetActive(false);
        if (picked == null) return;
        picked.gameObject.SetActive(true);
        picked.Set_Lights(BackgroundTheme.IsNight(BackgroundTheme.curTheme));
        car.carImg = picked;
        FitBody(car, forward);
    }

    /// <summary>The look is the one named <paramref name="avoid"/>, or its left-facing twin.</summary>
    public static bool Same(CarImage? look, string? avoid)
    {
        if (look == null || string.IsNullOrEmpty(avoid)) return false;
        var name = look.gameObject.name.AsSpan();
        if (!name.StartsWith(avoid, StringComparison.Ordinal)) return false;
        var rest = name[avoid.Length..];
        return rest.IsEmpty || rest.SequenceEqual(LeftSuffix);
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

    /// <summary>Opacity of a car drawn over the player's car, so that the player always sees its own car.</summary>
    public const float SeeThrough = 0.45f;
    /// <summary>How far nearer the viewer, in lanes, a car covers the player's car on the screen: the next lane only (a tall bus there).</summary>
    public const float CoverLanes = 1.5f;

    /// <summary>
    /// Makes the car see-through while it drives nearer the viewer than the player's car and level with it (drawn over
    /// it: a bus in the next lane would hide it), and opaque again once it is not.
    /// </summary>
    public static void KeepPlayerInSight(CarController car, User_Car? user, float half)
    {
        if (car.carImg == null) return;
        var covers = false;
        if (user != null && !car.reverse)
        {
            var p = car.transform.position;
            var u = user.transform.position;
            var nearer = u.Z - p.Z;
            covers = nearer > CarController.LaneWidth * 0.3f && nearer < CarController.LaneWidth * CoverLanes
                && MathF.Abs(p.X - u.X) < half + user.BodyHalf;
        }
        car.carImg.Set_Alpha(covers ? SeeThrough : 1f);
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
