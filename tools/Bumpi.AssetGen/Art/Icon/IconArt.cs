using Bumpi.AssetGen.Art.Interface;
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Icon;

/// <summary>
/// The game's icon: the red smiling car of the logo on a sunny road, on a rounded tile. One drawing at 512 px,
/// drawn again (not scaled) at every size, saved as the PNGs of the window icon and the desktop icon sets, and
/// packed into the Windows .ico and the macOS .icns.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes saved as PNG (resources/Icons/icon-N.png): the window icon and the desktop's icon set.</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Windows shows 16, 24 and 32 px in lists and the task bar, 48 and 256 in Explorer.</summary>
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entries: type and pixel size (the @2x types share the pictures of twice their point size).</summary>
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512)];

    const float Design = 512f;

    /// <summary>Where the tile's white rim ends, in design pixels from the picture's edge.</summary>
    const float RimOutside = 24 - 9;

    public static void Run(GenContext ctx)
    {
        var sizes = PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order();
        var png = sizes.ToDictionary(s => s, Render);
        foreach (var s in PngSizes) IconFiles.WriteIfChanged(ctx.ResourcePath($"Icons/icon-{s}.png"), png[s]);
        IconFiles.WriteIfChanged(ctx.ResourcePath("Icons/bumpi.ico"), IconFiles.Ico(IcoSizes.Select(s => (s, png[s]))));
        IconFiles.WriteIfChanged(ctx.ResourcePath("Icons/bumpi.icns"), IconFiles.Icns(IcnsEntries.Select(e => (e.Type, png[e.Size]))));
    }

    /// <summary>The icon at <paramref name="size"/> px, as PNG bytes.</summary>
    static byte[] Render(int size)
    {
        using var pic = new Picture(size, size) { Exact = true };
        var c = pic.Canvas;
        // The tile's outer rim stays at least 1.25 px inside the picture, so that even the 16 px icon has a clear edge.
        var k = MathF.Min(size / Design, (size - 2 * 1.25f) / (Design - 2 * RimOutside));
        c.Translate(size / 2f, size / 2f);
        c.Scale(k);
        c.Translate(-Design / 2, -Design / 2);
        Draw(c);
        c.Flush();
        using var bitmap = pic.Copy();
        return Png.Encode(bitmap);
    }

    static void Draw(SKCanvas c)
    {
        var tileRect = new SKRect(24, 24, 488, 488);
        using var tile = RoundRect(tileRect, 112);
        c.Save();
        c.ClipPath(tile, antialias: true);
        using (var sky = Ink.Vertical(Palette.SkyDayTop, Palette.SkyDayBottom, 24, 330)) c.DrawRect(tileRect, sky);
        using (var glow = Ink.Radial(SKColor.Parse("#FFF6C8").WithAlpha(0.9f), SKColor.Parse("#FFF6C8").WithAlpha(0f), new SKPoint(396, 118), 130))
            c.DrawCircle(396, 118, 130, glow);
        using (var sun = Circle(396, 118, 50)) Body(c, sun, Palette.CentreLine, 8);
        using (var cloud = Union(Circle(110, 128, 30), Circle(146, 106, 38), Circle(186, 128, 30), RoundRect(new SKRect(86, 128, 210, 156), 14)))
            Body(c, cloud, SKColors.White, 6);
        using (var hill = Union(Circle(120, 420, 150), Circle(400, 430, 170)))
            Body(c, hill, Palette.Grass, 8);
        using (var road = RoundRect(new SKRect(0, 372, 512, 512), 0))
        using (var asphalt = Ink.Vertical(Palette.Asphalt.Lighter(0.08f), Palette.Asphalt, 372, 512))
            c.DrawPath(road, asphalt);
        using (var kerb = Ink.Fill(Palette.Kerb)) c.DrawRect(0, 366, 512, 12, kerb);
        using (var dash = Ink.Fill(Palette.LaneLine))
            for (var x = 10f; x < 512; x += 120) c.DrawRoundRect(new SKRect(x, 450, x + 70, 464), 7, 7, dash);
        CartoonCar.Draw(c, 252, 444, 390, Palette.Back, Mood.Happy);
        Kit.Shapes.Sparkle(c, 300, 76, 20, Palette.Gold);
        c.Restore();
        Stroke(c, tile, SKColors.White, 18);
        Outline(c, tile, 8);
    }
}
