namespace Bumpi.App;

/// <summary>
/// Randomness of the ads and the grown-up check, apart from the game's seeded <see cref="Bumpi.Platform.Rand"/>:
/// ads come and go with the network's timing, so drawing from the game's stream would make a seeded run differ
/// from one run to the next. Uniform like the game's: integers from [low, high), reals from [low, high].
/// </summary>
public static class SideRandom
{
    private static readonly object Gate = new();
    private static Random _random = new();

    public static void Seed(int seed)
    {
        lock (Gate) _random = new Random(seed);
    }

    public static int Range(int low, int high)
    {
        if (high <= low) return low;
        lock (Gate) return _random.Next(low, high);
    }

    public static float Range(float low, float high)
    {
        const long steps = 1 << 24;
        lock (Gate) return low + (high - low) * (_random.NextInt64(0, steps + 1) / (float)steps);
    }
}
