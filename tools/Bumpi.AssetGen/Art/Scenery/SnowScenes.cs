/*
 * Composes the far, middle and near layers of the snow backdrops from the shared land, plant, prop
 * and building painters. Each layer paints back to front and takes its randomness from a numbered
 * generator of the Backdrop. Positions and sizes are settled in arrays before Wrap.Each paints
 * them, so both sides of the tile's seam agree. The near layers leave slots and wrapping to
 * NearRow and only choose what stands in each slot.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Scenery.Backdrop;
using static Bumpi.AssetGen.Art.Scenery.Scatter;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>The two snow backdrops: mountains, snowy hills and pines; cottages with smoking chimneys, a snowman and lights.</summary>
public static class SnowScenes
{
    /// <summary>
    /// Walls cycle through these four by house index. With seven houses the last gets index 2 and
    /// the first 0, so neighbours across the seam differ too; five houses would put equal walls
    /// side by side there.
    /// </summary>
    static readonly SKColor[] CottageWalls = [SKColor.Parse("#FFE9C7"), SKColor.Parse("#CFE3F5"), SKColor.Parse("#D6F0D8"), SKColor.Parse("#FFD3B5")];

    public static void Far(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(1);
        var look = b.FarLook(b.Region == Region.Snow ? 0.3f : 0.45f);
        var snow = look.Of(Palette.Snow, 0.42f);
        var shade = look.Of(Palette.SnowHillShadow.Darker(0.08f), 0.45f);
        // Slots uses up its five random draws first, then each mountain takes two, width before
        // height. Region.Snow gets taller peaks, 320 to 470 against 240 to 330.
        var mountains = Slots(rng, 5, W, 0.15f).Select(x => (x, hw: Between(rng, 300, 420), h: Between(rng, b.Region == Region.Snow ? 320 : 240, b.Region == Region.Snow ? 470 : 330))).ToArray();
        var rock = look.Of(SKColor.Parse("#A9B9D6"));
        Wrap.Each(c, W, () => { foreach (var m in mountains) Land.Mountain(c, m.x, FarH - 60, m.hw, m.h, rock, snow, shade, look); });
        var ridge = Wrap.Waves(W, FarH - 130, (26, 3, 0.7f), (14, 8, 2f));
        if (b.Region == Region.SnowVillage)
        {
            var pines = Slots(rng, 20, W, 0.3f).Select(x => (x, s: Between(rng, 0.3f, 0.42f))).ToArray();
            // Pines stand 24 px below the ridge line and the ridge is painted after them, hiding
            // their trunks: at s = 0.42 the lowest tier starts only about 17 px above the foot.
            Wrap.Each(c, W, () => { foreach (var (x, s) in pines) Plants.Pine(c, x, ridge(x) + 24, s, look, true); });
        }
        Land.Ridge(c, W, FarH, ridge, look.Of(Palette.SnowHillShadow, 0.45f), look, snow);
    }

    public static void HillsMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        var back = Wrap.Waves(W, MidH - 270, (80, 2, 1.1f), (40, 5, 0.2f));
        Land.Ridge(c, W, MidH, back, look.Of(Palette.SnowHillShadow, 0.45f), look, look.Of(Palette.Snow, 0.42f));
        var pines = Slots(rng, 14, W, 0.35f).Select(x => (x, s: Between(rng, 0.5f, 0.75f))).ToArray();
        // Here the back ridge is already painted, so these pines stand in front of it, 40 px down
        // its slope, and the front ridge follows.
        Wrap.Each(c, W, () => { foreach (var (x, s) in pines) Plants.Pine(c, x, back(x) + 40, s, look, true); });
        Land.Ridge(c, W, MidH, Wrap.Waves(W, MidH - 130, (46, 3, 2.6f), (22, 7, 0.5f)), look.Of(Palette.Snow, 0.42f), look, SKColors.White);
    }

    public static void VillageMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        var ground = MidH - 44f;
        b.Ground(c, MidH, 80);
        var houses = Slots(rng, 7, W, 0.1f).Select((x, i) => (x, w: Between(rng, 230, 280), h: Between(rng, 160, 200), wall: CottageWalls[i % CottageWalls.Length])).ToArray();
        var seed = b.Rng(4).Next();
        Wrap.Each(c, W, () =>
        {
            // A fresh generator from the same seed restarts the sequence on every pass, so a
            // cottage repeated across the seam gets the same random values. One shared generator
            // would run on and give the copies different ones.
            var lit = new Random(seed);
            // W / 14 is half of a seventh of the tile, which puts each pine about midway between
            // two houses. Painting them all first keeps them behind the cottages.
            foreach (var h in houses) Plants.Pine(c, h.x + W / 14f, ground, 0.75f, look, true);
            foreach (var h in houses)
            {
                var chimney = Buildings.Cottage(c, h.x, ground, h.w, h.h, h.wall, look, lit, 0.85f);
                Buildings.Smoke(c, chimney, 0.9f, look);
            }
        });
    }

    public static void PinesNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        // Eight slots over four motifs show each motif twice, and slot 7, a pine, meets the pine
        // pair of slot 0 across the seam.
        NearRow(b, c, 8, 0.08f, (i, x, ground) =>
        {
            switch (i % 4)
            {
                case 0: Plants.Pine(c, x - 40, ground, 0.8f, look, true); Plants.Pine(c, x + 50, ground + 4, 0.6f, look, true); break;
                case 1: Plants.Bush(c, x, ground, 0.7f, look, look.Night ? SKColor.Parse("#E8F1FF") : SKColors.White); break;
                case 2: Props.Fence(c, x - 120, x + 120, ground, 0.9f, look, SKColor.Parse("#B07A4A")); break;
                default: Plants.Pine(c, x, ground, 0.9f, look, true); break;
            }
        });
    }

    public static void VillageNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        NearRow(b, c, 6, 0.06f, (i, x, ground) =>
        {
            switch (i % 3)
            {
                case 0: Props.Snowman(c, x, ground, 0.85f, look); break;
                case 1:
                    // The string comes before the lamps so that they cover its ends: at 0.8 a
                    // lamp's centre is 240 px up, close to the wire's 250.
                    Props.LightString(c, new SKPoint(x - 180, ground - 250), new SKPoint(x + 180, ground - 250), 40, 1f, look, 7);
                    Props.StreetLamp(c, x - 180, ground, 0.8f, look);
                    Props.StreetLamp(c, x + 180, ground, 0.8f, look);
                    break;
                default: Plants.Pine(c, x - 30, ground, 0.75f, look, true); Props.Fence(c, x + 40, x + 200, ground, 0.8f, look, SKColor.Parse("#B07A4A")); break;
            }
        });
    }
}
