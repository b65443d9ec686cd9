/*
 * Paints the layers of the city backdrops onto a canvas, from far hills or a skyline through a
 * middle row of buildings to a near row of street or park items. The far and middle methods first
 * fix their random choices in arrays or lists, then pass Wrap.Each a callback that only reads
 * them. Where windows need random lighting, a seed is drawn once outside the callback and a new
 * Random is built inside it, so each run of the callback paints the same picture. Within a layer,
 * order of painting decides what hides what.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Scenery.Backdrop;
using static Bumpi.AssetGen.Art.Scenery.Scatter;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>The two city backdrops: pastel houses with trees and lamps, and rounded towers behind a park.</summary>
public static class CityScenes
{
    static readonly SKColor[] Walls = [Palette.HouseRose, Palette.HouseYellow, Palette.HouseMint, SKColor.Parse("#BFD8FF"), SKColor.Parse("#E5C8FF")];
    static readonly SKColor[] Roofs = [Palette.RoofRed, SKColor.Parse("#6C8BD9"), SKColor.Parse("#F08A4B"), SKColor.Parse("#9C6BD9")];
    static readonly SKColor[] TowerWalls = [SKColor.Parse("#A8D8FF"), SKColor.Parse("#FFD1A8"), SKColor.Parse("#C9B8FF"), SKColor.Parse("#B8F0D0"), SKColor.Parse("#FFE39A"), SKColor.Parse("#FFC2CF")];
    static readonly SKColor[] Petals = [SKColor.Parse("#FF7AA8"), SKColor.Parse("#FFD23F"), SKColor.Parse("#B98CFF"), SKColors.White];

    /// <summary>
    /// The region picks between two far layers: CityBuilding gets the tower skyline and returns
    /// early, while other regions get two ridges with trees between them.
    /// </summary>
    public static void Far(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(1);
        if (b.Region == Region.CityBuilding)
        {
            Skyline(b, c, rng);
            return;
        }
        var back = b.FarLook(0.55f);
        var front = b.FarLook(0.3f);
        Land.Ridge(c, W, FarH, Wrap.Waves(W, FarH - 330, (60, 2, 0.5f), (36, 5, 1.3f), (18, 9, 2f)), back.Of(SKColor.Parse("#7CC96A")), back);
        var ridge = Wrap.Waves(W, FarH - 210, (46, 3, 2.1f), (26, 7, 0.4f));
        // ToArray matters here: without it the lazy query would draw new random sizes from rng on
        // every enumeration, and repeated runs of the callback would disagree.
        var trees = Slots(rng, 18, W, 0.3f).Select(x => (x, s: Between(rng, 0.32f, 0.45f))).ToArray();
        // Trees are rooted 30 px below the crest and painted before the front ridge, which then
        // covers their feet.
        Wrap.Each(c, W, () => { foreach (var (x, s) in trees) Plants.Tree(c, x, ridge(x) + 30, s, front); });
        Land.Ridge(c, W, FarH, ridge, front.Of(SKColor.Parse("#8BD36F")), front);
    }

    static void Skyline(Backdrop b, SKCanvas c, Random rng)
    {
        var look = b.FarLook(0.5f);
        var towers = new List<(float x, float w, float h, SKColor col, bool dome)>();
        // Steps are 150 to 230 px while towers are 110 to 190 wide, so neighbours may overlap.
        // Width, height, colour and dome are drawn from rng in that order, so adding a draw shifts
        // all that follow.
        for (var x = 60f; x < W - 60; x += Between(rng, 150, 230))
            towers.Add((x, Between(rng, 110, 190), Between(rng, 280, 560), TowerWalls[rng.Next(TowerWalls.Length)], rng.Next(3) == 0));
        var seed = b.Rng(2).Next();
        Wrap.Each(c, W, () =>
        {
            // Restarting from the same seed gives each run the same sequence of values; one Random
            // shared between runs would continue where the last stopped.
            var l = new Random(seed);
            foreach (var t in towers) Buildings.Tower(c, t.x, FarH - 100, t.w, t.h, t.col, look, l, 0.7f, t.dome);
        });
        // Painted after the towers, whose base line lies 20 px below this ridge's FarH - 120
        // level, so the grass hides their feet.
        Land.Ridge(c, W, FarH, Wrap.Waves(W, FarH - 120, (14, 4, 0), (8, 11, 1)), look.Of(SKColor.Parse("#8BD36F")), look);
    }

    public static void HousesMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        var ground = MidH - 44f;
        b.Ground(c, MidH, 80);
        // Walls repeat every five houses and roofs every four, in the order 1, 0, 3, 2, so no two
        // of the eight share both colours.
        var houses = Slots(rng, 8, W, 0.12f).Select((x, i) => (x, w: Between(rng, 230, 290), h: Between(rng, 170, 215),
            wall: Walls[i % Walls.Length], roof: Roofs[(i * 3 + 1) % Roofs.Length])).ToArray();
        // W / 16 is half of one of the eight slots, which puts the plant about midway to the next
        // house. Even gaps get a tree, painted behind the houses.
        var trees = houses.Select(h => h.x + W / 16f).Where((_, i) => i % 2 == 0).ToArray();
        var seed = b.Rng(4).Next();
        Wrap.Each(c, W, () =>
        {
            var lit = new Random(seed);
            foreach (var x in trees) Plants.Tree(c, x, ground - 6, 0.78f, look);
            foreach (var h in houses) Buildings.House(c, h.x, ground, h.w, h.h, h.wall, h.roof, look, lit, 0.85f);
            // Odd gaps get a bush, painted after the houses and so in front of them.
            foreach (var x in houses.Select(h => h.x + W / 16f).Where((_, i) => i % 2 == 1)) Plants.Bush(c, x, ground + 4, 0.8f, look);
        });
    }

    public static void TowersMid(Backdrop b, SKCanvas c)
    {
        var rng = b.Rng(3);
        var look = b.Look.Mid();
        var ground = MidH - 40f;
        b.Ground(c, MidH, 70);
        // The colour index runs 1, 3, 5 and repeats, so neighbours differ. Domes fall on towers 1,
        // 4 and 7, which all land on entry 3.
        var towers = Slots(rng, 9, W, 0.1f).Select((x, i) => (x, w: Between(rng, 200, 250), h: Between(rng, 360, 600),
            col: TowerWalls[(i * 2 + 1) % TowerWalls.Length], dome: i % 3 == 1)).ToArray();
        var seed = b.Rng(4).Next();
        Wrap.Each(c, W, () =>
        {
            var lit = new Random(seed);
            foreach (var t in towers) Buildings.Tower(c, t.x, ground, t.w, t.h, t.col, look, lit, 0.85f, t.dome);
            // A second loop keeps the bushes in front of both neighbouring towers; W / 18 is half
            // of a ninth of the width.
            foreach (var t in towers) Plants.Bush(c, t.x + W / 18f, ground + 6, 0.9f, look);
        });
    }

    public static void StreetNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        NearRow(b, c, 8, 0.08f, (i, x, ground) =>
        {
            switch (i % 4)
            {
                case 0: Props.StreetLamp(c, x, ground, 0.9f, look); break;
                // In this arm i % 4 is 1, so the two flowers take petal entries 1 and 2 each time.
                case 1: Plants.Bush(c, x - 40, ground, 0.7f, look); Props.Flower(c, x + 50, ground, 1f, look, Petals[i % 4]); Props.Flower(c, x + 80, ground + 4, 0.9f, look, Petals[(i + 1) % 4]); break;
                case 2: Plants.Tree(c, x, ground, 0.62f, look); break;
                default: Props.Fence(c, x - 110, x + 110, ground, 0.9f, look, SKColors.White); break;
            }
        });
    }

    public static void ParkNear(Backdrop b, SKCanvas c)
    {
        var look = b.Look;
        NearRow(b, c, 8, 0.08f, (i, x, ground) =>
        {
            switch (i % 4)
            {
                case 0: Plants.Tree(c, x, ground, 0.7f, look); break;
                case 1: Props.Bench(c, x, ground, 0.9f, look); break;
                case 2: Props.StreetLamp(c, x, ground, 0.9f, look); Props.Flower(c, x + 60, ground, 1f, look, Petals[i % 4]); break;
                // Here i % 4 is 3, so (i + 2) % 4 gives petal entry 1.
                default: Plants.Bush(c, x, ground, 0.8f, look, SKColor.Parse("#6CC04A")); Props.Flower(c, x - 80, ground, 0.9f, look, Petals[(i + 2) % 4]); break;
            }
        });
    }
}
