using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>Evenly spaced slots across a tile, each nudged a little, so objects never crowd.</summary>
public static class Scatter
{
    public static float[] Slots(Random rng, int count, float width, float jitter)
    {
        var step = width / count;
        return Enumerable.Range(0, count).Select(i => (i + 0.5f) * step + ((float)rng.NextDouble() * 2 - 1) * jitter * step).ToArray();
    }

    /// <summary>
    /// The near layer's row of objects: <paramref name="count"/> nudged slots across the tile, drawn on both
    /// sides of its seam; <paramref name="draw"/> gets the slot's index, its x and the ground line.
    /// </summary>
    public static void NearRow(Backdrop b, SKCanvas c, int count, float jitter, Action<int, float, float> draw)
    {
        var rng = b.Rng(5);
        var ground = Backdrop.NearH - 22f;
        var slots = Slots(rng, count, Backdrop.W, jitter);
        Wrap.Each(c, Backdrop.W, () =>
        {
            for (var i = 0; i < slots.Length; i++) draw(i, slots[i], ground);
        });
    }

    public static float Between(Random rng, float lo, float hi) => lo + (hi - lo) * (float)rng.NextDouble();
}
