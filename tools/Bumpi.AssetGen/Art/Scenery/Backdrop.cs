using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

public enum Region { CityBasic, CityBuilding, Desert, DesertVillage, Snow, SnowVillage }

/// <summary>One drive backdrop: a region by day or night, drawn as sky, far, middle and near layers that all tile across W.</summary>
public sealed class Backdrop(string name, Region region, bool night)
{
    /// <summary>Tile width of every layer at 400 px per unit (7.68 units).</summary>
    public const int W = 3072;
    public const int FarH = 800, MidH = 720, NearH = 440;
    /// <summary>The sky is soft, so it is drawn at half resolution (200 px per unit), 7.68 × 4 units.</summary>
    public const int SkyW = 3072, SkyH = 800;

    public string Name { get; } = name;
    public Region Region { get; } = region;
    public bool Night { get; } = night;
    /// <summary>Desert nights sink towards a cool violet, the others towards navy.</summary>
    public Look Look { get; } = new(night, NightColor: region is Region.Desert or Region.DesertVillage ? SKColor.Parse("#3A2E86") : null);

    /// <summary>Day and night of one region share the layout, so the random choices are seeded by region only.</summary>
    public Random Rng(int layer) => new(1000 + (int)Region * 10 + layer);

    public (SKColor Top, SKColor Bottom) SkyColors => (Region, Night) switch
    {
        (Region.Desert or Region.DesertVillage, false) => (SKColor.Parse("#FFC98A"), Palette.DesertSkyBottom),
        (Region.Desert or Region.DesertVillage, true) => (SKColor.Parse("#2A2162"), SKColor.Parse("#6A56A8")),
        (Region.Snow or Region.SnowVillage, false) => (SKColor.Parse("#9FCFF2"), SKColor.Parse("#E6F4FF")),
        (Region.Snow or Region.SnowVillage, true) => (SKColor.Parse("#0F1940"), SKColor.Parse("#2D3E80")),
        (_, false) => (Palette.SkyDayTop, Palette.SkyDayBottom),
        (_, true) => (Palette.SkyNightTop, Palette.SkyNightBottom),
    };

    /// <summary>The far layer's look: no outline, hazed towards the bottom of the sky.</summary>
    public Look FarLook(float haze) => Look.Far(haze, SkyColors.Bottom);

    public bool Snowy => Region is Region.Snow or Region.SnowVillage;
    public bool Sandy => Region is Region.Desert or Region.DesertVillage;

    public SKColor GroundDay => Snowy ? Palette.Snow : Sandy ? Palette.Sand : Palette.Grass;

    /// <summary>
    /// Where the one moon (or desert sun) stands across the sky. The sky is twice as wide as the other layers and
    /// keeps still on screen, so even a very wide window shows a single moon, a little right of the middle.
    /// </summary>
    private const float MoonAt = 0.28f;

    public Picture DrawSky()
    {
        var p = new Picture(SkyW, SkyH);
        var c = p.Canvas;
        var (top, bottom) = SkyColors;
        Sky.Gradient(c, SkyW, SkyH, top, bottom);
        var rng = Rng(0);
        if (Night)
        {
            Sky.Stars(c, SkyW, rng, 180, 20, SkyH - 160, 1f);
            Sky.Moon(c, SkyW * MoonAt, SkyH - 290, Region is Region.Desert or Region.DesertVillage ? 78 : 58);
            if (Snowy) Sky.SnowDots(c, SkyW, rng, 320, 0, SkyH, 0.6f, 0.8f);
            else Sky.Clouds(c, SkyW, rng, 6, SkyH - 420, SkyH - 250, 70, SKColor.Parse("#8C93D6"), 0.35f);
        }
        else
        {
            if (Sandy) Sky.Sun(c, SkyW * MoonAt, SkyH - 340, 62, SKColor.Parse("#FFE27A"));
            Sky.Clouds(c, SkyW, rng, Sandy ? 6 : 10, SkyH - 560, SkyH - 230, 64, SKColors.White);
        }
        return p;
    }

    public Picture DrawFar()
    {
        var p = new Picture(W, FarH);
        switch (Region)
        {
            case Region.CityBasic or Region.CityBuilding: CityScenes.Far(this, p.Canvas); break;
            case Region.Desert or Region.DesertVillage: DesertScenes.Far(this, p.Canvas); break;
            default: SnowScenes.Far(this, p.Canvas); break;
        }
        if (Snowy && Night) Sky.SnowDots(p.Canvas, W, Rng(9), 110, 0, FarH - 40, 1.6f, 0.85f);
        return p;
    }

    public Picture DrawMid()
    {
        var p = new Picture(W, MidH);
        switch (Region)
        {
            case Region.CityBasic: CityScenes.HousesMid(this, p.Canvas); break;
            case Region.CityBuilding: CityScenes.TowersMid(this, p.Canvas); break;
            case Region.Desert: DesertScenes.DunesMid(this, p.Canvas); break;
            case Region.DesertVillage: DesertScenes.VillageMid(this, p.Canvas); break;
            case Region.Snow: SnowScenes.HillsMid(this, p.Canvas); break;
            default: SnowScenes.VillageMid(this, p.Canvas); break;
        }
        return p;
    }

    public Picture DrawNear()
    {
        var p = new Picture(W, NearH);
        var c = p.Canvas;
        Ground(c, NearH, 46, 0.45f);
        switch (Region)
        {
            case Region.CityBasic: CityScenes.StreetNear(this, c); break;
            case Region.CityBuilding: CityScenes.ParkNear(this, c); break;
            case Region.Desert: DesertScenes.CactiNear(this, c); break;
            case Region.DesertVillage: DesertScenes.VillageNear(this, c); break;
            case Region.Snow: SnowScenes.PinesNear(this, c); break;
            default: SnowScenes.VillageNear(this, c); break;
        }
        return p;
    }

    /// <summary>A band of the region's ground (grass, sand or snow) along the bottom with a softly wavy top.</summary>
    public void Ground(SKCanvas c, float bottom, float depth, float night = 0.5f)
    {
        var col = Look.Of(GroundDay, Snowy ? 0.42f : night);
        Land.Ridge(c, W, bottom + 2, Wrap.Waves(W, bottom - depth, (6, 8, 0), (4, 19, 1)), col, Look with { Line = 0 });
        using var edge = Ink.Stroke(Palette.Outline.WithAlpha(0.35f), 4);
        using var path = Wrap.Crest(W, Wrap.Waves(W, bottom - depth, (6, 8, 0), (4, 19, 1)));
        c.DrawPath(path, edge);
    }
}
