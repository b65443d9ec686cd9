/*
 * Paints the desert backdrops in far, middle and near layers. The far layer serves both regions
 * and adjusts its mesas to the region, while the middle and near layers each have a dune version
 * and a village version. Random positions and sizes are fixed in arrays before Wrap.Each receives
 * the callback, so repeated runs draw the same things. Layers go from back to front, with later
 * ridges covering the feet of what stands behind them.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Scenery.Backdrop;
using static Bumpi.AssetGen.Art.Scenery.Scatter;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>The two desert backdrops: mesas, dunes and cacti; adobe houses with palms, a well and lanterns.</summary>
public static class DesertScenes
{
    public static void Far(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(1);
        var haze = b.FarLook(0.6f);
        Land.Ridge(c, W, FarH, Wrap.Waves(W, FarH - 250, (40, 2, 1f), (24, 5, 0.2f)), haze.Of(Palette.DuneDark), haze);
        // Region.Desert gets four larger mesas and a FarLook value of 0.3; other regions get three
        // lower ones at 0.45. Both values stay below the 0.6 of the ridge behind.
        var look = b.FarLook(b.Region == Region.Desert ? 0.3f : 0.45f);
        var count = b.Region == Region.Desert ? 4 : 3;
        var mesas = Slots(rng, count, W, 0.15f).Select(x => (x, top: Between(rng, 240, 380), h: Between(rng, b.Region == Region.Desert ? 230 : 170, b.Region == Region.Desert ? 340 : 250))).ToArray();
        // The base is 300 px wider than the top, which leaves 150 px of slope on each side. Feet
        // at FarH - 90 lie below the FarH - 110 level of the dune painted next.
        Wrap.Each(c, W, () => { foreach (var m in mesas) Land.Mesa(c, m.x, FarH - 90, m.top, m.top + 300, m.h, look.Of(Palette.Mesa), look); });
        Land.Ridge(c, W, FarH, Wrap.Waves(W, FarH - 110, (22, 3, 2f), (12, 8, 1f)), look.Of(Palette.Dune), look);
    }

    public static void DunesMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        // Kept as a function because the ridge and the cacti both need it: the same curve shapes
        // the dune and gives each cactus its height.
        var back = Wrap.Waves(W, MidH - 250, (70, 2, 0.3f), (40, 5, 1.7f));
        Land.Ridge(c, W, MidH, back, look.Of(Palette.Dune), look);
        var cacti = Slots(rng, 5, W, 0.2f).Select(x => (x, flip: rng.Next(2) == 0)).ToArray();
        // Placed 40 px below the crest and after the back dune is filled, so the cacti stand on
        // its face; the front dune comes later and may cover what reaches down to it.
        Wrap.Each(c, W, () => { foreach (var (x, flip) in cacti) Plants.Cactus(c, x, back(x) + 40, 0.55f, look, flip); });
        Land.Ridge(c, W, MidH, Wrap.Waves(W, MidH - 120, (50, 3, 2.4f), (26, 7, 0.9f)), look.Of(Palette.DuneDark), look);
    }

    public static void VillageMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        var ground = MidH - 44f;
        b.Ground(c, MidH, 80);
        var houses = Slots(rng, 7, W, 0.1f).Select((x, i) => (x, w: Between(rng, 250, 320), h: Between(rng, 170, 230), dome: i % 3 == 0)).ToArray();
        var seed = b.Rng(4).Next();
        Wrap.Each(c, W, () =>
        {
            var lit = new Random(seed);
            for (var i = 0; i < houses.Length; i++)
                if (i % 2 == 0) Plants.Palm(c, houses[i].x + W / 14f, ground, 0.9f, look, i % 4 == 0);
            foreach (var h in houses) Buildings.Adobe(c, h.x, ground, h.w, h.h, look, lit, 0.85f, h.dome);
        });
    }

    public static void CactiNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        var rock = SKColor.Parse("#C98B5A");
        NearRow(b, c, 8, 0.08f, (i, x, ground) =>
        {
            switch (i % 4)
            {
                // This arm sees i as 0 and 4, so the i % 8 == 4 test flips just the second cactus
                // of the row.
                case 0: Plants.Cactus(c, x, ground, 0.9f, look, i % 8 == 4); break;
                case 1: Plants.Rock(c, x - 30, ground, 1f, look, rock); Plants.Rock(c, x + 30, ground + 4, 0.6f, look, rock.Lighter(0.15f)); break;
                case 2: Plants.Bush(c, x, ground, 0.55f, look, SKColor.Parse("#9BBF5A")); break;
                default: Plants.Cactus(c, x, ground, 0.65f, look, true); Plants.Rock(c, x + 70, ground, 0.5f, look, rock); break;
            }
        });
    }

    public static void VillageNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        var pot = SKColor.Parse("#D9824B");
        NearRow(b, c, 8, 0.08f, (i, x, ground) =>
        {
            switch (i % 4)
            {
                case 0: Plants.Palm(c, x, ground, 1f, look, i % 8 == 4); break;
                case 1: Props.LanternPost(c, x, ground, 1f, look); break;
                case 2: Props.Well(c, x, ground, 0.95f, look); break;
                default: Pot(c, x - 30, ground, look, pot); Pot(c, x + 40, ground, look, pot.Lighter(0.15f)); Props.LanternPost(c, x + 150, ground, 0.9f, look); break;
            }
        });
    }

    /// <summary>
    /// Builds a jar around its foot point (x, y) from six points at a fixed size: 44 px across the
    /// foot, 68 at the belly, 36 at the neck and 66 high.
    /// </summary>
    static void Pot(SKCanvas c, float x, float y, Look look, SKColor color)
    {
        using var path = Paths.SmoothClosed(new SKPoint(x - 22, y), new SKPoint(x - 34, y - 36), new SKPoint(x - 18, y - 66),
            new SKPoint(x + 18, y - 66), new SKPoint(x + 34, y - 36), new SKPoint(x + 22, y));
        look.Body(c, path, color);
    }
}
