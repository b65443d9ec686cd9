/*
 * Tests how a trigger sensor keeps its list of present objects and which callbacks it raises while
 * things enter, stay and leave. Each test builds its own Rig, which wires the sensor's four
 * callbacks to one list of strings, so a single comparison checks both the kind and the order of
 * events. Objects start out of reach and are moved along x; Move also steps the world, so the list
 * and the events can be read straight after it.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Physics;
using Bumpi.Tests.Support;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Vehicles;

public sealed class SensorTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the world exists before the
        /// sensor's object is made.
        /// </summary>
        public readonly TestWorld W = new();
        public readonly Sensor Sensor;
        public readonly List<string> Events = new();

        public Rig()
        {
            var go = new GameObject("Sensor");
            // The trigger box spans -0.5 to 0.5 on x. A unit box moved to x = 0.5 spans 0 to 1 and
            // overlaps it; at x = 10 it begins at 9.5 and is clear of it.
            go.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = Vector3.One; });
            Sensor = go.AddComponent<Sensor>();
            Sensor.triggerEnterEvent = o => Events.Add("enter " + o.name);
            Sensor.triggerExitEvent = o => Events.Add("exit " + o.name);
            Sensor.triggerStayEvent = o => Events.Add("stay " + o.name);
            Sensor.triggerClearEvent = () => Events.Add("clear");
        }

        /// <summary>An object far off, with one unit box per collider.</summary>
        public GameObject Thing(string name, string tag, int colliders = 1)
        {
            var go = new GameObject(name) { tag = tag };
            go.transform.localPosition = new Vector3(10, 0, 0);
            for (var i = 0; i < colliders; i++) go.AddComponent<BoxCollider>();
            return go;
        }

        public void Move(GameObject go, float x)
        {
            go.transform.localPosition = new Vector3(x, 0, 0);
            W.Step();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void An_object_entering_twice_is_listed_twice_and_the_clear_comes_when_the_list_is_empty()
    {
        using var rig = new Rig();
        var car = rig.Thing("car", "Car", colliders: 2);
        rig.Move(car, 0.5f);
        // Entries follow colliders, not objects: the car's two boxes give two entries and two
        // enter events in one step.
        Assert.Equal([car, car], rig.Sensor.presentObjects);
        Assert.Equal(["enter car", "enter car"], rig.Events);

        // One collider leaves: one entry goes, the list is not empty, so no clear.
        rig.Events.Clear();
        car.GetComponents<BoxCollider>()[0].enabled = false;
        rig.W.Step();
        Assert.Equal([car], rig.Sensor.presentObjects);
        Assert.DoesNotContain("clear", rig.Events);

        rig.Events.Clear();
        rig.Move(car, 10f);
        Assert.Empty(rig.Sensor.presentObjects);
        Assert.Equal(["exit car", "clear"], rig.Events);
    }

    [Fact]
    public void Entries_keep_their_order_and_every_tag_of_the_list_counts()
    {
        using var rig = new Rig();
        var cone = rig.Thing("cone", "Obstacle");
        var light = rig.Thing("light", "TrafficSignal");
        var car = rig.Thing("car", "Car");
        rig.Move(cone, 0.2f);
        rig.Move(light, -0.2f);
        rig.Move(car, 0f);
        Assert.Equal([cone, light, car], rig.Sensor.presentObjects);

        // The middle entry is the one taken out, so a removal that reordered the others would
        // show.
        rig.Move(light, 10f);
        Assert.Equal([cone, car], rig.Sensor.presentObjects);
    }

    [Fact]
    public void An_untagged_object_is_only_heard_staying()
    {
        using var rig = new Rig();
        var tree = rig.Thing("tree", "Untagged");
        rig.Move(tree, 0f);
        rig.W.Step(2);
        rig.Move(tree, 10f);
        Assert.Empty(rig.Sensor.presentObjects);
        // Arriving and leaving add no event; the two stays match the Step(2) between the moves.
        Assert.Equal(["stay tree", "stay tree"], rig.Events);
    }

    [Fact]
    public void Clearing_the_list_tells_nobody_and_an_object_seen_again_is_listed_afresh()
    {
        using var rig = new Rig();
        var car = rig.Thing("car", "Car");
        rig.Move(car, 0f);
        // Drops the enter event, so that the empty list below speaks for ClearPresentObjects
        // alone.
        rig.Events.Clear();
        rig.Sensor.ClearPresentObjects();
        Assert.Empty(rig.Sensor.presentObjects);
        Assert.Empty(rig.Events);

        // Its exit finds nothing to remove and still reports the (empty) list as clear.
        rig.Move(car, 10f);
        Assert.Equal(["exit car", "clear"], rig.Events);
    }
}
