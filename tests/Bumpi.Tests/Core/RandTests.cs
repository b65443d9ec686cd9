/*
 * Pins the bounds of Rand.Range after fixed seeds, for integers and for floats.
 */
using Bumpi.Platform;

namespace Bumpi.Tests.Core;

public class RandTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    [Fact]
    public void IntegersComeFromTheHalfOpenRangeAndASeedRepeatsThem()
    {
        Rand.Seed(5);
        var first = Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 4)).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3 }, first.Distinct().Order());
        Rand.Seed(5);
        Assert.Equal(first, Enumerable.Range(0, 2000).Select(_ => Rand.Range(0, 4)));
        // Equal bounds leave a half-open range empty, yet the call returns the bound.
        Assert.Equal(7, Rand.Range(7, 7));
    }

    [Fact]
    public void FloatsStayInsideTheClosedRange()
    {
        Rand.Seed(9);
        var values = Enumerable.Range(0, 5000).Select(_ => Rand.Range(-1f, 1f)).ToList();
        Assert.All(values, v => Assert.InRange(v, -1f, 1f));
        // Of 5000 draws over a width of 2, about 25 should fall in each outer 0.01.
        Assert.True(values.Min() < -0.99f && values.Max() > 0.99f);
        Assert.Equal(2.5f, Rand.Range(2.5f, 2.5f));
    }
}
