namespace Bumpi.Collection;

/// <summary>The capsule draw: a point on the running sum of the weights, found by bisection.</summary>
public static class GachaDraw
{
    /// <summary>Running sums of the weights, added in order as single-precision floats.</summary>
    public static float[] RunningSums(IReadOnlyList<float> weights)
    {
        var sums = new float[weights.Count];
        var total = 0f;
        for (var i = 0; i < weights.Count; i++) sums[i] = total += weights[i];
        return sums;
    }

    /// <summary>
    /// The index whose running sum equals <paramref name="r"/>, else the first whose sum is greater (the bisection's
    /// low end). With every sum equal to r (total weight 0) it is the middle index; past the end it is the count.
    /// </summary>
    public static int Search(float[] sums, float r)
    {
        int lo = 0, hi = sums.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + (hi - lo) / 2;
            if (sums[mid] == r) return mid;
            if (sums[mid] < r) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>An index drawn with probability weight ÷ total, using <paramref name="range"/> for a uniform number in a closed range.</summary>
    public static int Draw(IReadOnlyList<float> weights, Func<float, float, float> range)
    {
        if (weights.Count == 0) return -1;
        var sums = RunningSums(weights);
        var r = range(0f, sums[^1]);
        return Math.Min(Search(sums, r), weights.Count - 1);
    }
}
