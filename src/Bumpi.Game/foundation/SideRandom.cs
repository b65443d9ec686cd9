using Bumpi.Platform;

namespace Bumpi.Foundation;

/// <summary>
/// Randomness of the ads and the grown-up check, apart from the game's seeded <see cref="Bumpi.Platform.Rand"/>:
/// ads come and go with the network's timing, so drawing from the game's stream would make a seeded run differ
/// from one run to the next. Uniform like the game's: integers from [low, high), reals from [low, high].
/// Each engine has its own stream, drawn on its game thread.
/// </summary>
public static class SideRandom
{
    private sealed class Stream
    {
        public Random Random = new();
    }

    private static readonly EngineLocal<Stream> Streams = new(() => new Stream());

    public static void Seed(int seed) => Streams.Value.Random = new Random(seed);

    public static int Range(int low, int high)
    {
        if (high <= low) return low;
        return Streams.Value.Random.Next(low, high);
    }

    public static float Range(float low, float high)
    {
        const long steps = 1 << 24;
        return low + (high - low) * (Streams.Value.Random.NextInt64(0, steps + 1) / (float)steps);
    }
}
