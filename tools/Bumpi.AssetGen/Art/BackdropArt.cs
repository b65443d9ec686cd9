using Bumpi.AssetGen.Art.Kit;
using Bumpi.AssetGen.Art.Scenery;
using SkiaSharp;

namespace Bumpi.AssetGen.Art;

/// <summary>The twelve drive backdrops (RoadBackground/&lt;theme&gt;/bg_sky, bg_far, bg_mid, bg_near) and their review sheet.</summary>
public static class BackdropArt
{
    /// <summary>The backdrop folders in the game's theme order (index = map index).</summary>
    public static readonly Backdrop[] All =
    [
        new("City_Basic_Day", Region.CityBasic, false), new("City_Basic_Night", Region.CityBasic, true),
        new("City_Building_Day", Region.CityBuilding, false), new("City_Building_Night", Region.CityBuilding, true),
        new("Desert_Day", Region.Desert, false), new("Desert_Night", Region.Desert, true),
        new("Desert_Village_Day", Region.DesertVillage, false), new("Desert_Village_Night", Region.DesertVillage, true),
        new("Snow_Day", Region.Snow, false), new("Snow_Night", Region.Snow, true),
        new("Snow_Village_Day", Region.SnowVillage, false), new("Snow_Village_Night", Region.SnowVillage, true),
    ];

    /// <summary>Height of the composited view in pixels at 400 px per unit (4 units: all of the sky).</summary>
    public const int ViewH = 1600;

    public static void Run(GenContext ctx)
    {
        var sheet = new WideSheet("Drive backdrops (sky, far, middle, near)", 2, 1000);
        foreach (var b in All)
        {
            using var view = Composite(b, out var layers);
            foreach (var (name, pic, meta) in layers)
            {
                pic.Save(ctx.ResourcePath($"RoadBackground/{b.Name}/{name}.png"), meta);
                pic.Dispose();
            }
            using var band = view.Crop(new SKRectI(0, ViewH - 1100, Backdrop.W, ViewH));
            sheet.Add(b.Name, band.Copy());
        }
        sheet.Write(Path.Combine(ctx.DocsArtDir, "backdrops.png"));
    }

    /// <summary>Draws the four layers of a backdrop and stacks them, bottoms aligned, into one 3072 × 1600 view.</summary>
    public static Picture Composite(Backdrop b, out List<(string Name, Picture Pic, SpriteMeta Meta)> layers)
    {
        layers =
        [
            ("bg_sky", b.DrawSky(), new SpriteMeta(200, 0.5f, 0f)),
            ("bg_far", b.DrawFar(), new SpriteMeta(400, 0.5f, 0f)),
            ("bg_mid", b.DrawMid(), new SpriteMeta(400, 0.5f, 0f)),
            ("bg_near", b.DrawNear(), new SpriteMeta(400, 0.5f, 0f)),
        ];
        var view = new Picture(Backdrop.W, ViewH);
        var c = view.Canvas;
        foreach (var (_, pic, meta) in layers)
        {
            var k = 400f / meta.Ppu!.Value;
            using var img = SKImage.FromBitmap(pic.Copy());
            c.DrawImage(img, new SKRect(0, ViewH - pic.Height * k, pic.Width * k, ViewH), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        return view;
    }
}
