using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Collection;

public class GachaDrawTests
{
    [Theory]
    // weights, the number drawn, the car won
    [InlineData(new[] { 1f, 1f, 2f }, 0f, 0)]
    [InlineData(new[] { 1f, 1f, 2f }, 0.999f, 0)]
    [InlineData(new[] { 1f, 1f, 2f }, 1f, 0)]     // on a running sum: that car
    [InlineData(new[] { 1f, 1f, 2f }, 1.5f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 2f, 1)]
    [InlineData(new[] { 1f, 1f, 2f }, 2.001f, 2)]
    [InlineData(new[] { 1f, 1f, 2f }, 4f, 2)]     // the top of the closed range
    [InlineData(new[] { 5f }, 3f, 0)]
    [InlineData(new[] { 1f, 1f, 0f }, 2f, 1)]     // a car of weight 0 at the end shares a sum it never wins
    [InlineData(new[] { 1f, 0f, 1f }, 1f, 1)]     // ...but one in the middle wins when the number lands on the shared sum
    [InlineData(new[] { 0f, 0f, 0f }, 0f, 1)]     // total weight 0: the middle, (n - 1) / 2
    [InlineData(new[] { 0f, 0f, 0f, 0f }, 0f, 1)]
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f }, 0f, 2)]
    public void The_bisection_finds_the_first_running_sum_not_below_the_number(float[] weights, float r, int expected)
    {
        Assert.Equal(expected, GachaDraw.Search(GachaDraw.RunningSums(weights), r));
        Assert.Equal(expected, GachaDraw.Draw(weights, (lo, hi) => Math.Clamp(r, lo, hi)));
    }

    [Fact]
    public void Ten_thousand_seeded_draws_follow_the_weights()
    {
        using var w = new TestWorld();
        Rand.Seed(20261224);
        var counts = new int[3];
        for (var i = 0; i < 10_000; i++) counts[GachaDraw.Draw([1f, 1f, 2f], Rand.Range)]++;
        double[] expected = [2500, 2500, 5000];
        var chi = counts.Select((c, i) => (c - expected[i]) * (c - expected[i]) / expected[i]).Sum();
        // Two degrees of freedom: 9.21 is the 1 % point.
        Assert.True(chi < 9.21, $"chi-square {chi:0.00} for {string.Join(", ", counts)}");
    }
}
