/*
 * Checks how Transform combines position, turn and scale through a chain of parents. Each test
 * opens a TestWorld first, builds one or two levels of objects with At and compares vectors
 * through Near, which allows for float rounding. Scales that are negative on one axis appear
 * throughout, because a mirrored parent reverses the turn of its children, and an inverse or a
 * reparenting has to undo that too.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie less than 0.0001 apart, so the sines and cosines of a turn need
    /// not come out exact.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Position, turn in degrees about z, and scale are all local, so with a parent they are read
    /// in that parent's axes. A null scale means one.
    /// </summary>
    private static GameObject At(string name, Vector3 position, float turn = 0, Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0, 0, turn);
        go.transform.localScale = scale ?? Vector3.One;
        return go;
    }

    [Fact]
    public void AxesFollowRotationAndMirroringButNotTheSizeOfTheScale()
    {
        using var w = new TestWorld();
        var turned = At("turned", Vector3.Zero, turn: 90, scale: new Vector3(3, 3, 1)).transform;
        Near(Vector3.UnitY, turned.right);
        Near(-Vector3.UnitX, turned.up);

        // An oncoming car: mirrored along x, its sensors are children placed by the car's own axes.
        var oncoming = At("oncoming", new Vector3(10, 0, 2), scale: new Vector3(-1.5f, 1.5f, 1)).transform;
        var front = At("front", new Vector3(1, 0, 0), parent: oncoming).transform;
        Near(-Vector3.UnitX, oncoming.right);
        Near(Vector3.UnitY, oncoming.up);
        // The parent's x scale applies to the child's offset: 10 + 1 * -1.5 = 8.5.
        Near(new Vector3(8.5f, 0, 2), front.position);
        Near(-Vector3.UnitX, front.right);
        Assert.True(front.IsMirrored);

        // A turn under a mirrored parent runs the other way, for points and directions alike.
        var tilted = At("tilted", Vector3.Zero, turn: 30, parent: oncoming).transform;
        var (s, c) = MathF.SinCos(30 * MathF.PI / 180);
        // The local right axis (c, s) has its x flipped by the parent, which gives (-c, s) at unit
        // length; the parent's size of 1.5 shows only in the point below.
        Near(new Vector3(-c, s, 0), tilted.right);
        Near(tilted.position + tilted.right * 1.5f, tilted.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void InverseTransformsUndoTheForwardOnes()
    {
        using var w = new TestWorld();
        var car = At("car", new Vector3(4, 1, -0.6f), turn: 25, scale: new Vector3(-2, 1, 1)).transform;
        var sensor = At("sensor", new Vector3(0.5f, 0.2f, 0), turn: -40, scale: new Vector3(1, -0.5f, 1), parent: car).transform;
        var direction = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.1f));
        var point = new Vector3(7, -3, 1);
        foreach (var t in new[] { car, sensor })
        {
            Near(direction, t.InverseTransformDirection(t.TransformDirection(direction)));
            Near(direction, t.TransformDirection(t.InverseTransformDirection(direction)));
            Near(point, t.TransformPoint(t.InverseTransformPoint(point)));
            // Directions keep length 1 even under the car's x scale of -2.
            Assert.Equal(1f, t.TransformDirection(direction).Length(), 4);
        }
    }

    [Fact]
    public void SetParentCanKeepTheWorldPosition()
    {
        using var w = new TestWorld();
        var parent = At("parent", new Vector3(3, -2, 1), turn: 60, scale: new Vector3(-2, 0.5f, 1)).transform;
        var child = At("child", new Vector3(5, 4, -1)).transform;
        child.SetParent(parent, keepWorld: true);
        Near(new Vector3(5, 4, -1), child.position);
        Assert.Same(parent, child.parent);

        child.SetParent(null, keepWorld: true);
        Near(new Vector3(5, 4, -1), child.position);
        // Without a parent, local and world position must be the same value.
        Near(child.position, child.localPosition);

        // Without keeping, the local position stays and the object moves with its new parent.
        child.localPosition = Vector3.Zero;
        child.SetParent(parent);
        Near(parent.position, child.position);
    }
}
