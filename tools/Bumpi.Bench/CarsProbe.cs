using System.Diagnostics;
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Physics;

namespace Bumpi.Bench;

/// <summary>
/// Physics probes without the game's art: 40 kinematic cars of four colliders each (a body box and three trigger
/// sensors) driving along x in four lanes, two of them oncoming and mirrored, each sounding its horn ray along its
/// own right axis every frame and recycled to the far end of the road when it runs off it (its colliders leave and
/// rejoin the world); then the time to unload a scene of many objects, at two sizes.
/// </summary>
internal static class CarsProbe
{
    public const int Cars = 40;
    private const float RoadLength = 60f;
    private static readonly float[] Lanes = { 0f, -0.64f, 0.64f, 1.28f };
    private static readonly float[] Speeds = { 3.5f, 4.2f, -3.8f, -3.1f };

    public static void Run()
    {
        using var engine = BenchEngine.Make();
        engine.Scenes.Register("Cars", BuildCars);
        engine.Scenes.LoadSceneImmediate("Cars");
        for (var i = 0; i < 600; i++) engine.Step(1 / 60f);
        Measure(engine, 1200);
        Console.WriteLine($"        (trigger events {ProbeCar.Events}, horn hits {ProbeCar.HornHits}, cars recycled {ProbeCar.Recycled})");
        Unload(engine, 2000);
        Unload(engine, 8000);
        Unload(engine, 32000);
    }

    private static void BuildCars()
    {
        for (var i = 0; i < Cars; i++)
        {
            var lane = i % Lanes.Length;
            var oncoming = lane >= 2;
            var car = new GameObject($"Car{i}") { tag = "Car" };
            car.transform.localPosition = new Vector3(i * RoadLength / Cars, 0, Lanes[lane]);
            if (oncoming) car.transform.localScale = new Vector3(-1, 1, 1);
            car.AddComponent<Rigidbody2D>().isKinematic = true;
            car.AddComponent<BoxCollider>(c => { c.center = new Vector3(0, 0.21f, 0); c.size = new Vector3(0.8f, 0.42f, 0.3f); });
            Sensor(car, "SensorForward", new Vector3(0.85f, 0.21f, 0), new Vector3(0.9f, 0.42f, 0.24f));
            Sensor(car, "SensorLeft", new Vector3(0, 0.21f, 0.64f), new Vector3(1.6f, 0.42f, 0.24f));
            Sensor(car, "SensorRight", new Vector3(0, 0.21f, -0.64f), new Vector3(1.6f, 0.42f, 0.24f));
            // Each lane keeps its own pace, as traffic keeps its distance: the lanes pass each other all the time.
            car.AddComponent<ProbeCar>(p => p.Speed = Speeds[lane]);
        }
    }

    private static void Sensor(GameObject car, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, car.transform) { tag = "Sensor" };
        go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.center = center; c.size = size; });
    }

    private static void Measure(Engine engine, int frames)
    {
        long bytes = 0;
        var micros = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            var a = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1 / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a;
            micros[i] = clock.Elapsed.TotalMicroseconds;
        }
        Array.Sort(micros);
        Console.WriteLine($"Cars   step {bytes / frames,6} B/frame  ({bytes} B in all)  " +
                          $"step {micros[frames / 2],7:F0} us median {micros[frames * 95 / 100],7:F0} us p95  ({frames} frames, {Cars} cars x 4 colliders)");
    }

    /// <summary>Builds a scene of <paramref name="objects"/> objects (a quarter of them with a collider, each with a child) and times leaving it.</summary>
    private static void Unload(Engine engine, int objects)
    {
        var name = $"Crowd{objects}";
        engine.Scenes.Register(name, () =>
        {
            for (var i = 0; i < objects / 2; i++)
            {
                var go = new GameObject($"Thing{i}");
                go.transform.localPosition = new Vector3(i % 100, 0, i / 100 * 2f);
                if (i % 2 == 0) go.AddComponent<BoxCollider>();
                new GameObject("Part", go.transform).AddComponent<ProbeCar>();
            }
        });
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadSceneImmediate(name);
        engine.Step(1 / 60f);
        var clock = Stopwatch.StartNew();
        engine.Scenes.LoadSceneImmediate("Empty");
        Console.WriteLine($"Unload {objects,5} objects: {clock.Elapsed.TotalMilliseconds,8:F1} ms");
    }

    /// <summary>Drives the car and sounds its horn ray; listens to its sensors.</summary>
    private sealed class ProbeCar : Behaviour
    {
        public static long Events, HornHits, Recycled;
        public float Speed;
        private readonly RaycastHit[] _hits = new RaycastHit[4];

        protected override void Update()
        {
            if (Speed == 0) return;
            var t = transform;
            t.localPosition += new Vector3(Speed * Time.deltaTime, 0, 0);
            var n = PhysicsWorld.Current.Raycast(t.position + new Vector3(0, 0.21f, 0), t.right, _hits, 8f, hitTriggers: false, ignore: gameObject);
            HornHits += n;
            var x = t.localPosition.X;
            if (x > RoadLength || x < 0)
            {
                // Recycled as the road does it: hidden, moved to the other end, shown again.
                gameObject.SetActive(false);
                t.localPosition = new Vector3(x > RoadLength ? x - RoadLength : x + RoadLength, 0, t.localPosition.Z);
                gameObject.SetActive(true);
                Recycled++;
            }
        }

        protected override void OnTriggerEnter(Collider other) => Events++;
        protected override void OnTriggerStay(Collider other) => Events++;
        protected override void OnTriggerExit(Collider other) => Events++;
        protected override void OnCollisionEnter(Collision collision) => Events++;
    }
}
