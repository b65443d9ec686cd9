namespace Bumpi.Platform;

/// <summary>
/// The one random source of the game, one stream per engine. Integers come from [low, high), floats from [low, high].
/// </summary>
public static class Rand
{
    private static Random Stream => Engine.Require().Random;

    public static void Seed(int seed) => Engine.Require().Random = new Random(seed);

    public static int Range(int low, int high) => high <= low ? low : Stream.Next(low, high);

    public static float Range(float low, float high)
    {
        if (high <= low) return low;
        // NextDouble never returns 1; scale by the next representable step so high itself can come out.
        var t = Stream.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(low + (high - low) * Math.Min(t, 1.0));
    }

    public static float value => Range(0f, 1f);
}
