using System.Numerics;
using Bumpi.Drive.Rules;
using Bumpi.Platform;

namespace Bumpi.Drive.Vehicles;

/// <summary>
/// What every traffic car keeps to, frame by frame, whatever its sensors told it: it stops short of a red light's stop
/// line (and short of a yellow light's when it can still stop there) and goes on once the light is green, and it never
/// closes in on the player's car from behind.
/// </summary>
public static class TrafficRules
{
    /// <summary>How far before a stop line a car starts to slow for a red light, and its braking (units per second²).</summary>
    public const float StopLook = 2.5f, StopBraking = 6f;
    /// <summary>Room a car keeps before its stop line or the player's rear bumper.</summary>
    public const float StopMargin = 0.08f;
    /// <summary>Behind the player's car, a car closer than this keeps to the player's speed, and closer than the stand gap stands.</summary>
    public const float FollowGap = 1f, StandGap = 0.3f;
    /// <summary>
    /// Oncoming cars stop on their own side of the zebra: this far past the barrier, which stands on the player's side
    /// of it (the zebra's width plus the barrier's distance from it).
    /// </summary>
    public const float OncomingStopPast = 0.9f;

    /// <summary>A yellow light stops a car that moves no faster than this above the speed it could still stop from.</summary>
    public const float YellowSlack = 5f;

    /// <summary>
    /// Road left between the car's front bumper (<paramref name="frontHalf"/> from its middle) and the nearest stop line of
    /// a red or yellow light ahead (<paramref name="red"/> tells which); infinity when none is ahead. A car already on
    /// the crossing is past its line and drives on.
    /// </summary>
    public static float StopLineGap(CarController car, RoadManager? road, float frontHalf, out bool red)
    {
        red = false;
        if (road == null) return float.PositiveInfinity;
        var x = car.transform.position.X;
        var best = float.PositiveInfinity;
        foreach (var light in road.Signals)
        {
            if (!light.isActiveAndEnabled) continue;
            var stop = light.bStop && light.transform.localPosition == TrafficSignal.BarrierOnRoad;
            if (!stop && light.Phase != "yellow") continue;
            var lx = light.transform.position.X;
            var gap = car.reverse
                ? x - frontHalf - (lx + OncomingStopPast)
                : lx - light.barrierHalf - (x + frontHalf);
            if (gap <= -StopMargin || gap >= best) continue;
            best = gap;
            red = stop;
        }
        return best;
    }

    /// <summary>The fastest a car may go with <paramref name="gap"/> of road left before it must stand.</summary>
    public static float StopSpeed(float gap)
    {
        var room = gap - StopMargin;
        if (room <= 0f) return 0f;
        return MathF.Sqrt(2f * StopBraking * room) / CarController.SpeedToUnits;
    }

    /// <summary>
    /// Speed for a car that keeps both rules: the stop line and the player's rear (cars of the player's direction only).
    /// <paramref name="moved"/> is the speed the car moved at last frame: whether it can still stop for a yellow light.
    /// </summary>
    public static float Kept(CarController car, float speed, float moved, RoadManager? road, User_Car? user, float frontHalf)
    {
        var line = StopLineGap(car, road, frontHalf, out var red);
        if (line < StopLook)
        {
            var most = StopSpeed(line);
            if (red || moved <= most + YellowSlack) speed = MathF.Min(speed, most);
        }
        if (user == null || car.reverse) return speed;
        var p = car.transform.position;
        var u = user.transform.position;
        // In the car's lane, or on its way into it (a lane change counts from its first frame).
        var heading = user.position_lanes[Math.Clamp(user.curLane, 0, user.position_lanes.Length - 1)];
        var into = car.transform.parent == user.transform.parent && MathF.Abs(heading - car.transform.localPosition.Z) < CarController.LaneWidth / 2;
        if (!into && MathF.Abs(u.Z - p.Z) >= CarController.LaneWidth * 0.75f) return speed;
        var gap = u.X - user.BodyHalf - (p.X + frontHalf);
        if (gap < -StopMargin || gap >= FollowGap) return speed;
        var userSpeed = user.bPause ? 0f : user.curSpeed * user.pace / MathF.Max(car.pace, 0.01f);
        return gap < StandGap ? 0f : MathF.Min(speed, userSpeed);
    }

    /// <summary>Room a car is made in: no car of its side this near along its lane, no road works, no stop line.</summary>
    public const float MakeRoomCars = 1.8f, MakeRoomWorks = 1.6f, MakeRoomLine = 1.2f;
    /// <summary>Tries a car gets at a lane and place with room before it takes the last one drawn.</summary>
    public const int MakeTries = 6;

    /// <summary>
    /// Whether a car placed at <paramref name="local"/> (in its parent, as the car's own position) stands clear of every
    /// other car of its side, of road works and of the crossings' stop lines. <paramref name="scratch"/> is the car's own
    /// list, filled and emptied here, so that the test allocates nothing.
    /// </summary>
    public static bool HasRoom(CarController car, Vector3 local, RoadManager? road, List<CarController> scratch)
    {
        var room = true;
        Behaviour.FindObjectsOfType(scratch);
        foreach (var other in scratch)
        {
            if (other == car || other.reverse != car.reverse || other.transform.parent != car.transform.parent) continue;
            var p = other.transform.localPosition;
            if (MathF.Abs(p.Z - local.Z) < CarController.LaneWidth * 0.75f && MathF.Abs(p.X - local.X) < MakeRoomCars) room = false;
        }
        scratch.Clear();
        if (!room || road == null) return room;
        // Road works and lights are placed in the road's pieces: compared in the world, where the car would stand.
        var shift = car.transform.position - car.transform.localPosition;
        var world = local + shift;
        foreach (var light in road.Signals)
            if (light.isActiveAndEnabled && MathF.Abs(light.transform.position.X - world.X) < MakeRoomLine) return false;
        if (car.reverse) return true;
        foreach (var piece in road.backgrounds)
        {
            var block = piece.GetComponent<RoadBlock>();
            if (block?.grid_obstacle is not { activeSelf: true } works) continue;
            if (MathF.Abs(works.transform.position.X - world.X) < MakeRoomWorks) return false;
        }
        return true;
    }

    /// <summary>
    /// Draws a lane and a place for a car made near the player (<paramref name="offsets"/> along the road from
    /// <paramref name="userX"/>) with room around it: a few draws first, then every lane and offset in turn; with no
    /// room anywhere, the last draw. Oncoming cars take their lanes on the far side (positive z).
    /// </summary>
    public static void PickPlace(CarController car, float userX, float[] offsets, int lanes, RoadManager? road, List<CarController> scratch, out int lane, out Vector3 place)
    {
        lane = 0;
        place = Vector3.Zero;
        for (var i = 0; i < MakeTries; i++)
        {
            lane = Rand.Range(0, lanes);
            place = Place(car, userX, offsets.Length > 0 ? offsets[Rand.Range(0, offsets.Length)] : 0f, lane);
            if (HasRoom(car, place, road, scratch)) return;
        }
        for (var l = 0; l < lanes; l++)
            foreach (var offset in offsets)
            {
                var at = Place(car, userX, offset, l);
                if (!HasRoom(car, at, road, scratch)) continue;
                lane = l;
                place = at;
                return;
            }
    }

    private static Vector3 Place(CarController car, float userX, float offset, int lane)
    {
        var z = car.position_lanes[Math.Clamp(lane, 0, car.position_lanes.Length - 1)];
        return new Vector3(userX + offset, 0f, car.reverse ? MathF.Abs(z) : z);
    }
}
