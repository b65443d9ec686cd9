namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Evenly spaced slots across a tile, each nudged a little, so objects never crowd.</summary>
public static class Scatter
{
    public static float[] Slots(Random rng, int count, float width, float jitter)
    {
        var step = width / count;
        return Enumerable.Range(0, count).Select(i => (i + 0.5f) * step + ((float)rng.NextDouble() * 2 - 1) * jitter * step).ToArray();
    }

    public static float Between(Random rng, float lo, float hi) => lo + (hi - lo) * (float)rng.NextDouble();
}
