using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Drive.Vehicles;
using Bumpi.Boot;

namespace Bumpi.Scenes;

/// <summary>
/// The player's car of the "Main" scene: body collider, forward sensor, the place its look hangs from,
/// the crash puff, its sounds and the horn. It starts in lane 0 at the start of the course.
/// </summary>
public static class MainSceneCar
{
    public const string CarName = "UserCar";
    /// <summary>The car's solid box: about the size of a small car's body.</summary>
    public static readonly Vector3 BodySize = new(0.8f, 0.42f, 0.3f);
    /// <summary>
    /// The forward sensor watches this much road ahead of the bumper, in the car's own lane: more than the car needs to
    /// come to a stand from its base speed by itself (about 2.5 units at 10 a second), so that with no pedal held it
    /// stops short of whatever it sees (a car, road works, a red light's barrier).
    /// </summary>
    public const float SensorReach = 3f;

    /// <summary>Builds the car under <paramref name="parent"/> (whose local z 0 is lane 0 of the player's direction).</summary>
    public static User_Car Build(Transform parent)
    {
        CarImage.RegisterTemplate();
        var go = new GameObject(CarName, parent) { tag = "Car" };
        go.AddComponent<BoxCollider>(c =>
        {
            c.center = new Vector3(0, BodySize.Y / 2, 0);
            c.size = BodySize;
        });

        var carpos = new GameObject("CarPos", go.transform);

        var sensorGo = new GameObject("SensorForward", go.transform);
        sensorGo.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.center = new Vector3(BodySize.X / 2 + SensorReach / 2, BodySize.Y / 2, 0);
            c.size = new Vector3(SensorReach, BodySize.Y, 0.24f);
        });
        var sensor = sensorGo.AddComponent<Sensor>();

        var poofGo = new GameObject("Poof", go.transform);
        poofGo.transform.localPosition = new Vector3(BodySize.X / 2, 0.25f, 0);
        var poof = poofGo.AddComponent<ParticleBurst>(p =>
        {
            p.sprite = Resources.Load<Sprite>("Maps/Snow/stage_1/smoke");
            p.count = 14;
            p.speedMin = 0.4f;
            p.speedMax = 1.2f;
            p.sizeMin = 0.8f;
            p.sizeMax = 1.6f;
            p.lifetimeMin = 0.4f;
            p.lifetimeMax = 0.9f;
            p.sortingOrder = 20;
        });

        var hornGo = new GameObject("Horn", go.transform);
        // The horn's ray runs forward at the height of the cars' bodies.
        hornGo.transform.localPosition = new Vector3(0, BodySize.Y / 2, 0);
        var horn = hornGo.AddComponent<Horn>();

        var car = go.AddComponent<User_Car>(c =>
        {
            c.tf_carpos = carpos.transform;
            c.sensorForward = sensor;
            c.ps_poof = poof;
            c.horn = horn;
            c.audio_engine = Sound(go, "EngineSound", "Sounds/Engine_Loop", loopFromStart: true, pitchMin: 0.8f, pitchMax: 1.5f);
            c.audio_lanechange = Sound(go, "LaneChangeSound", "Sounds/LaneChange");
            c.audio_brake = Sound(go, "BrakeSound", "Sounds/Brake");
            c.audio_horn = Sound(go, "HornSound", "Sounds/Horn");
            c.audio_crash = Sound(go, "CrashSound", "Sounds/Crash");
        });
        // A lane key with no lane on its side: a little bump of the look and a soft, low knock.
        var knock = Sound(go, "LaneEdgeSound", "Sounds/Button_Click");
        knock.audio!.pitch = 0.5f;
        var bump = go.AddComponent<Bumpi.Ui.LaneEdgeBump>(b =>
        {
            b.car = car;
            b.look = carpos.transform;
            b.audio_bump = knock;
        });
        car.onLaneRefused = bump.Bump;
        StateDump.Car = () => Behaviour.FindObjectOfType<User_Car>() is { } c ? Dump(c) : null;
        return car;
    }

    private static CarDump Dump(User_Car car)
    {
        var p = car.transform.localPosition;
        return new CarDump(MathF.Round(p.X, 3), car.curLane, MathF.Round(p.Z, 3), MathF.Round(car.curSpeed, 2), car.hppoint?.HP ?? 0, car.Failures.ToArray());
    }

    /// <summary>A sound of the car on its own source; the clips carry their mix level, so sources play at full volume.</summary>
    private static AudioFXObject Sound(GameObject car, string name, string clip, bool loopFromStart = false, float pitchMin = 1f, float pitchMax = 1f)
    {
        var go = new GameObject(name, car.transform);
        go.AddComponent<AudioSource>(s =>
        {
            s.clip = Resources.Load<AudioClip>(clip);
            s.loop = loopFromStart;
            s.playOnAwake = loopFromStart;
        });
        return go.AddComponent<AudioFXObject>(a =>
        {
            a.pitch_min = pitchMin;
            a.pitch_max = pitchMax;
        });
    }
}
