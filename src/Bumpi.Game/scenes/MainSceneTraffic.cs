using System.Numerics;
using System.Text.Json.Nodes;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Rules;
using Bumpi.Drive.Vehicles;
using Bumpi.Boot;
using Bumpi.Foundation.Data;

namespace Bumpi.Scenes;

/// <summary>
/// The traffic of the "Main" scene: cars of the player's direction beside the player's car, oncoming cars on the
/// other side of the centre line (facing left, lettering readable), and the emergency vehicles that come one after
/// another. Adds the traffic, the lights, the emergency runs and the failure counts to the dump.
/// </summary>
public static class MainSceneTraffic
{
    public const int SameDirectionCars = 4, OncomingCars = 3, EmergencyVehicles = 2, LooksPerCar = 5;
    /// <summary>How far a traffic car's forward sensor reaches past its bumper.</summary>
    public const float SensorReach = 0.8f;
    /// <summary>
    /// How far the side sensors reach before and behind the car's middle: a car changes lanes only into a gap this
    /// long, so that it never cuts in just before or behind another car (the player's among them).
    /// </summary>
    public const float SideReach = 2f;
    /// <summary>Where an emergency vehicle waits before its run: far off the road.</summary>
    public const float ParkedX = -1000f;

    /// <summary>
    /// Builds the traffic; <paramref name="cars"/> is the player's car's parent, whose local z 0 is lane 0. The car
    /// list's traffic column names the looks: everyday vehicles for the cars both ways, the emergency vehicles for the runs.
    /// </summary>
    public static void Build(Transform cars, DriveManager drive)
    {
        CarImage.RegisterTemplate();
        var civilian = BumpiDrivingData_CarListTable.TrafficLooks(BumpiDrivingData_CarListTable.Civilian);
        var emergency = BumpiDrivingData_CarListTable.TrafficLooks(BumpiDrivingData_CarListTable.Emergency);
        if (civilian.Count == 0) Log.Warning("The car list names no civilian car for the traffic: the traffic drives unseen.");
        if (emergency.Count == 0) Log.Warning("The car list names no emergency vehicle: the emergency runs drive unseen.");
        for (var i = 0; i < SameDirectionCars; i++)
        {
            var go = Body("AI_Car_" + i, cars, reverse: false, out var forward, out var left, out var right, out var looks);
            Looks(looks, civilian, i * 4, "");
            go.AddComponent<AI_Car>(c =>
            {
                c.sensorForward = forward;
                c.sensorLeft = left;
                c.sensorRight = right;
                c.array_cars = looks.gameObject.GetComponentsInChildren<CarImage>(includeInactive: true);
            });
        }

        var oncoming = new GameObject("Oncoming", cars.parent);
        oncoming.transform.localPosition = cars.localPosition + new Vector3(0f, 0f, RoadLayout.OncomingZ);
        for (var i = 0; i < OncomingCars; i++)
        {
            var go = Body("AI_CarReverse_" + i, oncoming.transform, reverse: true, out var forward, out var left, out var right, out var looks);
            Looks(looks, civilian, 2 + i * 5, "_left");
            go.AddComponent<AI_CarReverse>(c =>
            {
                c.reverse = true;
                c.sensorForward = forward;
                c.sensorLeft = left;
                c.sensorRight = right;
                c.array_cars = looks.gameObject.GetComponentsInChildren<CarImage>(includeInactive: true);
            });
        }

        var vehicles = new Emergency_Car[EmergencyVehicles];
        // Calm mode, read once for the drive: the vehicles still come, their siren quieter and their lights steady.
        var calm = CalmPlay.On;
        for (var i = 0; i < EmergencyVehicles; i++)
        {
            var go = Body("Emergency_Car_" + i, cars, reverse: false, out var forward, out var left, out var right, out var looks);
            go.transform.localPosition = new Vector3(ParkedX, 0f, 0f);
            foreach (var name in emergency) Look(looks, name);
            var siren = Sound(go, "Sounds/Siren_Loop");
            // Switched on by the queue, one vehicle after another.
            go.SetActive(false);
            vehicles[i] = go.AddComponent<Emergency_Car>(c =>
            {
                c.sensorForward = forward;
                c.sensorLeft = left;
                c.sensorRight = right;
                c.array_cars = looks.gameObject.GetComponentsInChildren<CarImage>(includeInactive: true);
                c.audio_siren = siren;
                c.sirenLevel = calm ? CalmPlay.SirenLevel : 1f;
            });
            var car = vehicles[i];
            go.AddComponent<SirenLights>(s =>
            {
                s.car = car;
                s.steady = calm;
            });
        }
        new GameObject("EmergencyQueue", cars).AddComponent<EmergencyQueue>(q =>
        {
            q.vehicles = vehicles;
            q.driveManager = drive;
        });

        StateDump.Sections["traffic"] = Traffic;
        StateDump.Sections["lights"] = Lights;
        StateDump.Sections["emergency"] = Runs;
        StateDump.Sections["failures"] = Failures;
        StateDump.Sections["speedLimit"] = () => Driving && Behaviour.FindObjectOfType<SpeedLimit>() is { } sign ? sign.limit : null;
    }

    /// <summary>A car object: its solid body tagged "Car", the three sensors and the place its looks hang from.</summary>
    private static GameObject Body(string name, Transform parent, bool reverse, out Sensor forward, out Sensor left, out Sensor right, out Transform looks)
    {
        var size = MainSceneCar.BodySize;
        var go = new GameObject(name, parent) { tag = "Car" };
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, size.Y / 2, 0);
            c.size = size;
        });
        var ahead = reverse ? -1f : 1f;
        // Lane index grows towards the near kerb on the player's side and towards the far kerb on the other.
        var lower = reverse ? -RoadLayout.LaneWidth : RoadLayout.LaneWidth;
        forward = Sensor(go, "SensorForward", new Vector3(ahead * (size.X / 2 + SensorReach / 2), size.Y / 2, 0), new Vector3(SensorReach, size.Y, 0.24f));
        left = Sensor(go, "SensorLeft", new Vector3(0, size.Y / 2, lower), new Vector3(2 * SideReach, size.Y, 0.3f));
        right = Sensor(go, "SensorRight", new Vector3(0, size.Y / 2, -lower), new Vector3(2 * SideReach, size.Y, 0.3f));
        looks = new GameObject("CarPos", go.transform).transform;
        return go;
    }

    /// <summary>
    /// The sensor object stays at the car's origin; the offset is in the collider's centre. The
    /// collider is a trigger, so it detects overlaps without being a solid part of the car.
    /// </summary>
    private static Sensor Sensor(GameObject car, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, car.transform);
        go.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = centre;
            c.size = size;
        });
        return go.AddComponent<Sensor>();
    }

    private static void Looks(Transform parent, List<string> civilian, int first, string suffix)
    {
        if (civilian.Count == 0) return;
        for (var k = 0; k < LooksPerCar; k++) Look(parent, civilian[(first + k * 3) % civilian.Count] + suffix);
    }

    private static void Look(Transform parent, string name)
    {
        var template = Resources.Load<GameObjectTemplate>(User_Car.CarLooks + name);
        // A look without a template is skipped, so a car can end up with fewer entries in
        // array_cars than names asked for, or with none.
        if (template == null) return;
        var look = Templates.Instantiate(template, parent);
        // Each look starts hidden; otherwise all the pictures of one car would show on top of each
        // other.
        look.SetActive(false);
    }

    private static AudioFXObject Sound(GameObject car, string clip)
    {
        var go = new GameObject("Siren", car.transform);
        go.AddComponent<AudioSource>(s => s.clip = Resources.Load<AudioClip>(clip));
        return go.AddComponent<AudioFXObject>();
    }

    /// <summary>
    /// The existence of a RoadManager stands for "a drive is on". It separates null (no drive) from
    /// an empty list (a drive with nothing to list).
    /// </summary>
    private static bool Driving => Behaviour.FindObjectOfType<RoadManager>() != null;

    private static JsonNode? Traffic()
    {
        if (!Driving) return null;
        var list = new JsonArray();
        foreach (var c in Behaviour.FindObjectsOfType<AI_Car>()) list.Add(Entry("same", c));
        foreach (var c in Behaviour.FindObjectsOfType<AI_CarReverse>()) list.Add(Entry("oncoming", c));
        return list;
    }

    /// <summary>
    /// The x is local to the car's parent. Both parents have the same x, so entries of the two
    /// kinds can be compared directly.
    /// </summary>
    private static JsonObject Entry(string kind, CarController c) => new()
    {
        ["kind"] = kind,
        ["x"] = MathF.Round(c.transform.localPosition.X, 3),
        ["lane"] = c.curLane,
        ["speed"] = MathF.Round(c.curSpeed, 2),
    };

    private static JsonNode? Lights()
    {
        if (!Driving) return null;
        var list = new JsonArray();
        // World x is needed here: the signal hangs inside a road piece, so its local x would not
        // tell where on the road it stands.
        foreach (var s in Behaviour.FindObjectsOfType<TrafficSignal>())
            list.Add(new JsonObject { ["x"] = MathF.Round(s.transform.position.X, 3), ["phase"] = s.Phase });
        return list;
    }

    private static JsonNode? Runs()
    {
        if (!Driving) return null;
        var list = new JsonArray();
        // Vehicles that are not on a run are left out, so the list is empty between runs.
        foreach (var e in Behaviour.FindObjectsOfType<Emergency_Car>())
            if (e.Running) list.Add(new JsonObject { ["x"] = MathF.Round(e.transform.localPosition.X, 3), ["lane"] = e.curLane });
        return list;
    }

    private static JsonNode? Failures()
    {
        // Depends on the player's car and not on the road, unlike the other sections.
        if (Behaviour.FindObjectOfType<User_Car>() is not { } car) return null;
        var counts = new JsonObject();
        // Types 0 to 3 each get a key, with 0 for one that has not occurred, so the shape stays
        // the same. A failure of another type would not be counted until this range is widened.
        for (var type = 0; type <= 3; type++) counts[type.ToString(System.Globalization.CultureInfo.InvariantCulture)] = car.Failures.Count(f => f == type);
        return counts;
    }
}
