using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class PhysicsTests
{
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void OnTriggerEnter(Collider other) => Seen.Add("enter:" + other.gameObject.tag);
        protected override void OnTriggerStay(Collider other) => Seen.Add("stay:" + other.gameObject.tag);
        protected override void OnTriggerExit(Collider other) => Seen.Add("exit:" + other.gameObject.tag);
        protected override void OnCollisionEnter(Collision collision) => Seen.Add("hit:" + collision.tag);
    }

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
        a.SetActive(false);
        GameObject.Destroy(b);
        w.Step();
        Assert.Contains("exit:Car", log.Seen);
        Assert.Contains("exit:Obstacle", log.Seen);
        Assert.Equal(2, log.Seen.Count(s => s.StartsWith("exit")));
    }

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
        car.AddComponent<Rigidbody2D>().isKinematic = true;
        var carLog = car.AddComponent<Contacts>();
        var ownSensor = Box("front", "Sensor", new Vector3(0.3f, 0, 0), trigger: true, parent: car.transform);
        var sensorLog = ownSensor.AddComponent<Contacts>();
        var wall = Box("wall", "Obstacle", new Vector3(0.6f, 0, 0), trigger: false);
        w.Step(3);
        Assert.Equal(new[] { "hit:Obstacle" }, carLog.Seen.Where(s => s.StartsWith("hit")));
        Assert.DoesNotContain(sensorLog.Seen, s => s.EndsWith(":Car"));
        Assert.Contains("enter:Obstacle", sensorLog.Seen);
        Assert.NotNull(wall);
    }

    [Fact]
    public void DifferentLanesDoNotTouch()
    {
        using var w = new TestWorld();
        var sensor = Box("sensor", "Sensor", Vector3.Zero, trigger: true);
        var log = sensor.AddComponent<Contacts>();
        Box("car", "Car", new Vector3(0, 0, -0.64f), trigger: false);
        w.Step();
        Assert.Empty(log.Seen);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var w = new TestWorld();
        Box("far", "Car", new Vector3(6, 0, 0), trigger: false);
        Box("near", "Car", new Vector3(2, 0, 0), trigger: true);
        Box("aside", "Car", new Vector3(4, 3, 0), trigger: false);
        var hits = w.Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 10f);
        Assert.Equal(new[] { "near", "far" }, hits.Select(h => h.gameObject.name));
        Assert.Equal(1.5f, hits[0].distance, 3);
    }

    [Fact]
    public void FallingBodyComesToRestOnAFloor()
    {
        using var w = new TestWorld();
        var floor = Box("floor", "Untagged", new Vector3(0, -1, 0), trigger: false);
        floor.transform.localScale = new Vector3(10, 1, 1);
        var capsule = Box("capsule", "Untagged", new Vector3(0, 2, 0), trigger: false);
        var body = capsule.AddComponent<Rigidbody2D>();
        w.Run(2f);
        Assert.InRange(capsule.transform.position.Y, -0.05f, 0.05f);
        body.isKinematic = true;
        body.velocity = new Vector2(0, 5);
        w.Run(0.5f);
        Assert.InRange(capsule.transform.position.Y, -0.05f, 0.05f);
    }
}
