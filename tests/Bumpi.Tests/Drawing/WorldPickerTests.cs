/*
 * Checks which collider WorldPicker finds under a screen point, and that asking again allocates no
 * memory. Button builds a sprite with a box one unit wide and high; a test places a few of them,
 * turns a world point into pixels with the camera and picks there. The camera has to exist first,
 * since it does that conversion.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Physics;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class WorldPickerTests
{
    private static SpriteRenderer Button(string name, Vector3 position, int order)
    {
        var r = MakeSpriteObject(name, position, order);
        r.gameObject.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);
        return r;
    }

    [Fact]
    public void Picks_the_top_most_collider_under_the_point_through_the_projection()
    {
        using var w = new TestWorld();
        var cam = MakeCamera();
        var back = Button("back", Vector3.Zero, order: 0);
        var front = Button("front", new Vector3(0.4f, 0, 0), order: 5);
        var far = Button("far", new Vector3(-1.2f, 0, 1.2f), order: 0); // seen 0.6 higher

        // The two boxes reach from -0.5 to 0.5 and from -0.1 to 0.9, so x 0.2 lies in both and the
        // higher sorting order decides; x -0.3 lies in the back one alone.
        Assert.Same(front.gameObject, WorldPicker.Pick(cam.WorldToScreenPoint(new Vector3(0.2f, 0, 0))));
        Assert.Same(back.gameObject, WorldPicker.Pick(cam.WorldToScreenPoint(new Vector3(-0.3f, 0, 0))));
        Assert.Same(far.gameObject, WorldPicker.Pick(cam.WorldToScreenPoint(new Vector3(-1.2f, 0.6f, 0))));
        Assert.Null(WorldPicker.Pick(new Vector2(10, 10)));

        front.gameObject.SetActive(false);
        Assert.Same(back.gameObject, WorldPicker.Pick(cam.WorldToScreenPoint(new Vector3(0.2f, 0, 0))));
    }

    [Fact]
    public void A_pick_allocates_nothing_once_warm()
    {
        // The keyboard focus on a world target (the capsule machine's handle) asks every frame its ring shows.
        using var w = new TestWorld();
        var cam = MakeCamera();
        Button("back", Vector3.Zero, order: 0);
        Button("front", new Vector3(0.4f, 0, 0), order: 5);
        var point = cam.WorldToScreenPoint(new Vector3(0.2f, 0, 0));
        // The first pick may fill caches; the count starts after it and covers this thread only.
        WorldPicker.Pick(point);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) WorldPicker.Pick(point);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
