/*
 * Exercises the physics of a TestWorld: trigger and collision messages, raycasts, and falling
 * bodies. Tests build boxes from the shared helpers, move them by setting transforms, and advance
 * time with Step or Run, since contacts are worked out as the world steps. Small Behaviour classes
 * write down what each object was told, and the assertions compare those logs. Boxes are one unit
 * wide and high and half a unit deep unless scaled, so the positions in the tests decide by simple
 * sums who touches whom.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class PhysicsTests
{
    /// <summary>
    /// Logs each message as "kind:tag", where the tag is that of the other side. Attach it to the
    /// object whose view of the contact is being tested.
    /// </summary>
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add("enter:" + other.gameObject.tag);
        protected override void OnTriggerStay(Collider other) => Seen.Add("stay:" + other.gameObject.tag);
        protected override void OnTriggerExit(Collider other) => Seen.Add("exit:" + other.gameObject.tag);
        protected override void OnCollisionEnter(Collision collision) => Seen.Add("hit:" + collision.tag);
    }

    /// <summary>
    /// The position is local, so with a parent it is an offset from that parent. The collider
    /// reaches 0.5 to each side in x and y but only 0.25 in z, which is what keeps lanes apart.
    /// </summary>
    private static GameObject Box(string name, string tag, Vector3 at, bool trigger, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.transform.localPosition = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 0.5f);
        box.isTrigger = trigger;
        return go;
    }

    [Fact]
    public void TriggerReportsEnterStayExitOncePerStep()
    {
        using var w = new TestWorld();
        var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
        var log = sensor.AddComponent<Contacts>();
        var car = Box("car", "Car", new Vector3(5, 0, 0), trigger: false);
        w.Step();
        Assert.Empty(log.Seen);
        // At 0.5 the two boxes overlap by half a unit. The first of the two steps gives the enter,
        // the second the stay, and the step after moving away gives the exit.
        car.transform.localPosition = new Vector3(0.5f, 0, 0);
        w.Step(2);
        car.transform.localPosition = new Vector3(5, 0, 0);
        w.Step();
        Assert.Equal(new[] { "enter:Car", "stay:Car", "exit:Car" }, log.Seen);
    }

    [Fact]
    public void HidingOrDestroyingTheOtherSideReportsExit()
    {
        using var w = new TestWorld();
        var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
        var log = sensor.AddComponent<Contacts>();
        var a = Box("a", "Car", new Vector3(0.2f, 0, 0), trigger: false);
        var b = Box("b", "Obstacle", new Vector3(-0.2f, 0, 0), trigger: false);
        w.Step();
        // The two ways of leaving are tried together: one box is switched off, the other
        // destroyed. The count of two at the end catches an exit reported both at the change and
        // again in the step.
        a.SetActive(false);
        GameObject.Destroy(b);
        w.Step();
        Assert.Contains("exit:Car", log.Seen);
        Assert.Contains("exit:Obstacle", log.Seen);
        Assert.Equal(2, log.Seen.Count(s => s.StartsWith("exit")));
    }

    /// <summary>
    /// Changes the set of active colliders from inside a trigger message, while the physics step is
    /// still telling receivers.
    /// </summary>
    private sealed class HideOnEnter : Behaviour
    {
        public GameObject? Target;
        protected override void OnTriggerEnter(Collider other) => Target?.SetActive(false);
    }

    [Fact]
    public void AReceiverMaySwitchCollidersOffWhileItIsTold()
    {
        using var w = new TestWorld();
        var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
        var log = sensor.AddComponent<Contacts>();
        var other = Box("other", "Obstacle", new Vector3(-0.2f, 0, 0), trigger: false);
        w.Step();
        // The car touches the sensor, so its own enter message hides the other box, whose contact
        // with the sensor dates from the step before. That contact must end with one exit, and the
        // car's enter must not be lost or repeated.
        var car = Box("car", "Car", new Vector3(0.2f, 0, 0), trigger: false);
        car.AddComponent<HideOnEnter>().Target = other;
        w.Step(3);
        Assert.Equal(1, log.Seen.Count(s => s == "exit:Obstacle"));
        Assert.Equal(1, log.Seen.Count(s => s == "enter:Car"));
    }

    [Fact]
    public void SolidsReportCollisionOnceAndIgnoreTheirOwnSensors()
    {
        using var w = new TestWorld();
        var car = Box("car", "Car", Vector3.Zero, trigger: false);
        // The body on the car also takes in the child sensor's collider, which is why the two
        // overlap without a message between them.
        car.AddComponent<Rigidbody2D>().isKinematic = true;
        var carLog = car.AddComponent<Contacts>();
        // The sensor spans -0.2 to 0.8 in x, so it overlaps both its own car (-0.5 to 0.5) and the
        // wall (0.1 to 1.1). Only the wall may show up in its log.
        var ownSensor = Box("front", "Sensor", new Vector3(0.3f, 0, 0), trigger: true, parent: car.transform);
        var sensorLog = ownSensor.AddComponent<Contacts>();
        var wall = Box("wall", "Obstacle", new Vector3(0.6f, 0, 0), trigger: false);
        var wallLog = wall.AddComponent<Contacts>();
        w.Step(3);
        // Car and wall go on overlapping by 0.4 for three steps, yet a solid contact is told once,
        // where a trigger gets a stay in each later step.
        Assert.Equal(new[] { "hit:Obstacle" }, carLog.Seen.Where(s => s.StartsWith("hit")));
        Assert.DoesNotContain(sensorLog.Seen, s => s.EndsWith(":Car"));
        Assert.Equal(new[] { "enter:Obstacle", "stay:Obstacle", "stay:Obstacle" }, sensorLog.Seen);
        // The wall hears the car once, and the car's sensor (a trigger of the car's body) as the car's.
        Assert.Equal(new[] { "enter:Sensor", "hit:Car", "stay:Sensor", "stay:Sensor" }, wallLog.Seen.Order());
    }

    [Fact]
    public void DifferentLanesDoNotTouch()
    {
        using var w = new TestWorld();
        var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
        var log = sensor.AddComponent<Contacts>();
        // In x and y the boxes coincide. In depth the sensor ends at -0.25 and the car begins at
        // -0.39, so a gap of 0.14 keeps them apart.
        Box("car", "Car", new Vector3(0, 0, -0.64f), trigger: false);
        w.Step();
        Assert.Empty(log.Seen);
    }

    /// <summary>A box whose hash code is the same for every instance, as two objects' hashes can be.</summary>
    private sealed class SameHashBox : Collider
    {
        /// <summary>
        /// Same extent as the boxes made by the helper, taken from the position alone, so scale has
        /// no effect here.
        /// </summary>
        public override (Vector3 Min, Vector3 Max) Bounds =>
            (transform.position - new Vector3(0.5f, 0.5f, 0.25f), transform.position + new Vector3(0.5f, 0.5f, 0.25f));
        /// <summary>
        /// With equal hashes, a pair of these colliders can't be put in a fixed order by hash code,
        /// while Equals still tells the two apart.
        /// </summary>
        public override int GetHashCode() => 7;
        public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    }

    /// <summary>
    /// A contact found as a with b in one step and as b with a in the next must remain the same
    /// contact. At x 0.4 the left edge of b is -0.1, to the right of a's -0.5; at x -0.4 it is
    /// -0.9, to the left. The overlap is 0.6 both times, so the second step must report a stay.
    /// </summary>
    [Fact]
    public void EqualHashCodesNeverMakeAFalseExitAndEnter()
    {
        using var w = new TestWorld();
        var a = new GameObject("a") { tag = "A" };
        a.AddComponent<SameHashBox>().isTrigger = true;
        var log = a.AddComponent<Contacts>();
        var b = new GameObject("b") { tag = "B" };
        b.transform.localPosition = new Vector3(0.4f, 0, 0);
        b.AddComponent<SameHashBox>();
        w.Step();
        // b slides past a's left edge: the sweep now meets b first.
        b.transform.localPosition = new Vector3(-0.4f, 0, 0);
        w.Step();
        Assert.Equal(new[] { "enter:B", "stay:B" }, log.Seen);
    }

    /// <summary>
    /// Both receivers write their names to one static list, so the order between objects can be
    /// read from it. Being static, it outlives a world and has to be cleared at the start of a run.
    /// </summary>
    private sealed class Order : Behaviour
    {
        public static readonly List<string> Heard = new();
        protected override void OnTriggerEnter(Collider other) => Heard.Add(name);
        protected override void OnTriggerExit(Collider other) => Heard.Add(name);
    }

    [Fact]
    public void TheColliderMadeFirstHearsFirstInEveryRun()
    {
        // Each run builds a new world with new objects, so an order that held only by chance in
        // one run would be likely to show in another.
        for (var run = 0; run < 16; run++)
        {
            using var w = new TestWorld();
            Order.Heard.Clear();
            var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
            sensor.AddComponent<Order>();
            var car = Box("car", "Car", new Vector3(0.5f, 0, 0), trigger: true);
            car.AddComponent<Order>();
            w.Step();
            car.SetActive(false); // a hidden side leaves at once and only the other side hears
            sensor.transform.localPosition = new Vector3(0.5f, 0, 0);
            car.SetActive(true);
            w.Step();
            sensor.transform.localPosition = new Vector3(9, 0, 0);
            w.Step();
            // In order: both hear the enter, the sensor alone hears the car being hidden, both
            // hear the enter after the car returns, and both hear the exit once the sensor is at
            // 9. Where both hear, the sensor comes first because its collider was made first.
            Assert.Equal(new[] { "sensor", "car", "sensor", "sensor", "car", "sensor", "car" }, Order.Heard);
        }
    }

    [Fact]
    public void RaycastFillsTheCallersBufferNearestFirstSkippingTriggersAndTheCaster()
    {
        using var w = new TestWorld();
        var caster = Box("caster", "Car", Vector3.Zero, trigger: false);
        caster.AddComponent<Rigidbody2D>().isKinematic = true;
        // A trigger that is also part of the caster, so the second cast has two reasons to leave
        // it out.
        Box("horn", "Sensor", new Vector3(0.8f, 0, 0), trigger: true, parent: caster.transform);
        Box("near", "Sensor", new Vector3(2, 0, 0), trigger: true);
        Box("tieA", "Car", new Vector3(6, 0, 0), trigger: false);
        // Raised by 0.3 it still crosses the ray and has its near face at 5.5, just like the other
        // tie. The distances are equal, and the box made first is expected first.
        Box("tieB", "Car", new Vector3(6, 0.3f, 0), trigger: false);
        Box("far", "Car", new Vector3(9, 0, 0), trigger: false);
        // Spans 2.5 to 3.5 in y, so a ray along y 0 misses it.
        Box("aside", "Car", new Vector3(4, 3, 0), trigger: false);
        var buffer = new RaycastHit[8];
        string[] Names(int n) => buffer.Take(n).Select(h => h.gameObject.name).ToArray();

        var n = w.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, buffer, 10f);
        Assert.Equal(new[] { "caster", "horn", "near", "tieA", "tieB", "far" }, Names(n));
        // The ray starts inside the caster's box, which counts as a hit at distance zero. The near
        // box is centred at 2, so its face is 1.5 away.
        Assert.Equal(0f, buffer[0].distance);
        Assert.Equal(1.5f, buffer[2].distance, 3);

        n = w.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, buffer, 10f, hitTriggers: false, ignore: caster);
        Assert.Equal(new[] { "tieA", "tieB", "far" }, Names(n));

        // A short buffer keeps the nearest hits; a short reach ends the list.
        n = w.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, buffer.AsSpan(0, 2), 10f, hitTriggers: false, ignore: caster);
        Assert.Equal(new[] { "tieA", "tieB" }, Names(n));
        // The first solid face other than the caster's is at 5.5, beyond a reach of 5, so nothing
        // is found.
        Assert.Equal(0, w.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, buffer, 5f, hitTriggers: false, ignore: caster));
        Assert.Equal(new[] { "caster", "horn", "near", "tieA", "tieB", "far" },
            w.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f).Select(h => h.gameObject.name));
    }

    /// <summary>
    /// A scale of -1 in x turns the car's right axis towards negative x. From 10 with a reach of 8
    /// the ray covers x from 10 down to 2, so it meets the box at 6 and not the one at 14. If the
    /// axis ignored the mirroring, the wrong box would be found.
    /// </summary>
    [Fact]
    public void AHornRayAlongAMirroredCarsRightAxisFindsTheCarAheadOfIt()
    {
        using var w = new TestWorld();
        var oncoming = Box("oncoming", "Car", new Vector3(10, 0, 0), trigger: false);
        oncoming.transform.localScale = new Vector3(-1, 1, 1);
        Box("ahead", "Car", new Vector3(6, 0, 0), trigger: false);
        Box("behind", "Car", new Vector3(14, 0, 0), trigger: false);
        var t = oncoming.transform;
        var hits = new RaycastHit[4];
        var n = w.Engine.Physics.Raycast(t.position, t.right, hits, 8f, hitTriggers: false, ignore: oncoming);
        Assert.Equal("ahead", Assert.Single(hits.Take(n)).gameObject.name);
    }

    /// <summary>
    /// A unit box with a body that falls as soon as the world runs, unless the caller makes it
    /// kinematic. Bounciness is the share of speed kept on a hit.
    /// </summary>
    private static (GameObject Go, Rigidbody2D Body) Capsule(Vector3 at, float bounciness)
    {
        var go = Box("capsule", "Untagged", at, trigger: false);
        var body = go.AddComponent<Rigidbody2D>();
        body.bounciness = bounciness;
        return (go, body);
    }

    /// <summary>
    /// Centred at y -1 and one unit high, the floor has its top at -0.5. A unit box resting on it
    /// therefore has its centre at y 0, the height the tests look for.
    /// </summary>
    private static GameObject Floor(float z = 0)
    {
        var floor = Box("floor", "Untagged", new Vector3(0, -1, z), trigger: false);
        floor.transform.localScale = new Vector3(10, 1, 1);
        return floor;
    }

    [Fact]
    public void ACapsuleDroppedInFrontOfTheMachineFallsOntoItsFloorAndRests()
    {
        using var w = new TestWorld();
        Floor(z: 0);
        // Dropped, the capsule comes forward to a depth where no floor box reaches: it lands all the same.
        var (capsule, body) = Capsule(new Vector3(0, 2, -1.5f), bounciness: 0);
        // A kinematic body isn't moved by gravity, so the capsule hangs at its start height until
        // released.
        body.isKinematic = true;
        w.Run(0.5f);
        Assert.Equal(2f, capsule.transform.position.Y);
        body.isKinematic = false;
        // A fall of 2 units takes about 0.64 s, so two seconds leave ample time to land and come
        // to rest.
        w.Run(2f);
        Assert.InRange(capsule.transform.position.Y, -0.01f, 0.01f);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(-1.5f, capsule.transform.position.Z);

        // Held again, it stays where it is whatever its velocity says.
        body.isKinematic = true;
        body.velocity = new Vector2(0, 5);
        w.Run(0.5f);
        Assert.InRange(capsule.transform.position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void ABouncyCapsuleReboundsLowerEachTimeAndSettles()
    {
        using var w = new TestWorld();
        Floor();
        var (capsule, body) = Capsule(new Vector3(0, 2, 0), bounciness: 0.5f);
        var peaks = new List<float>();
        var rising = false;
        var lastY = capsule.transform.position.Y;
        // Four seconds at sixty steps a second. The fall and all the shrinking bounces together
        // take about 1.9 s.
        for (var i = 0; i < 60 * 4; i++)
        {
            w.Step();
            var y = capsule.transform.position.Y;
            // A peak is the height of the step before the first drop after a rise. The initial
            // fall from 2 isn't counted because nothing rose before it.
            if (rising && y < lastY) peaks.Add(lastY);
            rising = y > lastY;
            lastY = y;
        }
        // Half the speed back means a quarter of the height: 2 -> 0.5 -> 0.125 ...
        Assert.True(peaks.Count >= 2, $"bounces seen: {peaks.Count}");
        // Heights are sampled once a step and so can miss the true top, hence the wide ranges
        // around 0.5 and 0.125.
        Assert.InRange(peaks[0], 0.4f, 0.6f);
        Assert.InRange(peaks[1], 0.08f, 0.17f);
        Assert.InRange(capsule.transform.position.Y, -0.01f, 0.01f);
        Assert.Equal(Vector2.Zero, body.velocity);
    }

    [Fact]
    public void ASideHitPushesOutAlongXAndKeepsTheFall()
    {
        using var w = new TestWorld();
        var wall = Box("wall", "Untagged", new Vector3(3, 0, 0), trigger: false);
        // Twenty units tall, the wall reaches from -10 to 10, so the capsule is still beside it
        // after falling about 4.9 units from y 5.
        wall.transform.localScale = new Vector3(1, 20, 1);
        var (capsule, body) = Capsule(new Vector3(0, 5, 0), bounciness: 0.5f);
        body.velocity = new Vector2(6, 0);
        w.Run(1f);
        var x = capsule.transform.position.X;
        Assert.InRange(x, -10f, 2f); // never inside the wall
        // The wall's face is at 2.5, so the capsule's centre can get to 2, which takes a third of
        // a second at speed 6. Half the speed comes back, reversed: -3.
        Assert.InRange(body.velocity.X, -3.01f, -2.99f);
        Assert.InRange(body.velocity.Y, -9.81f - 0.2f, -9.81f + 0.2f); // the fall goes on at 1 s of gravity
    }
}
