/*
 * Checks component lookup by class, base class and interface, both on one object and across the
 * world. Two active objects and one inactive one hold a small class family, so each query has a
 * known answer. The same queries then run again between two readings of the allocation counter.
 */
using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Core;

public class ComponentQueryTests
{
    private interface IMarked;
    private class Base : Behaviour;
    private sealed class Derived : Base, IMarked;
    private sealed class Other : Behaviour;

    [Fact]
    public void Components_are_found_by_their_class_a_base_class_or_an_interface_and_without_allocating()
    {
        using var w = new TestWorld();
        var a = new GameObject("a");
        // Added before Derived, so a lookup for Behaviour, which both satisfy, must return this
        // one.
        var other = a.AddComponent<Other>();
        var derived = a.AddComponent<Derived>();
        var b = new GameObject("b");
        var plain = b.AddComponent<Base>();
        var off = new GameObject("off");
        off.AddComponent<Derived>();
        // The Derived on this object must stay out of the world-wide results below.
        off.SetActive(false);

        Assert.Same(derived, a.GetComponent<Base>());
        Assert.Same(derived, a.GetComponent<IMarked>());
        Assert.Same(other, a.GetComponent<Behaviour>());
        Assert.Null(b.GetComponent<IMarked>());
        Assert.Null(b.GetComponent<Other>());
        Assert.Equal([derived, plain], Behaviour.FindObjectsOfType<Base>());
        Assert.Equal([derived], Behaviour.FindObjectsOfType<IMarked>());
        Assert.Same(derived, Behaviour.FindObjectOfType<Derived>());

        // Asked again, with a list that has room, the queries allocate nothing.
        var found = new List<IMarked>(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Results are gathered in one bool and asserted later, so no Assert call can allocate
        // between the two readings.
        var ok = a.GetComponent<IMarked>() == derived && b.GetComponent<Other>() == null && Behaviour.FindObjectOfType<Base>() == derived;
        Behaviour.FindObjectsOfType(found);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(ok);
        Assert.Equal([derived], found);
        Assert.Equal(0, allocated);
    }
}
