using System.Text;
using Bumpi.AssetGen.Art.Kit;
using Bumpi.AssetGen.Art.Scenery;
using SkiaSharp;

namespace Bumpi.AssetGen.Art;

/// <summary>The stage-map artwork: page backgrounds and animations per theme, theme icons, step icons, map thumbnails.</summary>
public static class MapArt
{
    public static readonly string[] Themes = ["City", "Desert", "Snow"];
    /// <summary>Page artworks per theme: 0 is the first page (with the start flag), 1 and 2 alternate after it.</summary>
    public const int Pages = 3;

    public static void Run(GenContext ctx)
    {
        var sheet = new WideSheet("Stage map pages (step buttons shown as the game lays them)", 3, 620);
        foreach (var theme in Themes)
        {
            for (var n = 0; n < Pages; n++)
            {
                var page = new MapPage(theme, n);
                using var bg = page.Draw();
                bg.Save(ctx.ResourcePath($"Maps/{theme}/img_stage_bg_{n}.png"));
                foreach (var (name, pic) in page.Sprites) pic.Save(ctx.ResourcePath($"{page.Folder}/{name}.png"));
                Png.WriteText(ctx.ResourcePath($"{page.Folder}/stage_{n}_SkeletonData.json"), page.Skeleton.ToJson("animation", 24));
                using var preview = Preview(bg, page, theme == "City" ? 0 : 1, n);
                sheet.Add($"{theme} page {n}", preview.Copy());
                foreach (var pic in page.Sprites.Values) pic.Dispose();
            }
            using var icon = MapIcons.Theme(theme);
            icon.Save(ctx.ResourcePath($"Maps/{theme}/icon_map.png"));
        }
        using (var open = MapIcons.StepOpen()) open.Save(ctx.ResourcePath("Maps/icon_step_open.png"));
        using (var cap = MapIcons.StepCapsule()) cap.Save(ctx.ResourcePath("Maps/icon_step_capsule.png"));
        using (var star = MapIcons.StepCleared()) star.Save(ctx.ResourcePath("Maps/icon_step_cleared.png"));
        using var parts = Parts(ctx);
        sheet.Add("Theme icons, step icons and the twelve map thumbnails (map_00 .. map_11)", parts.Copy());
        sheet.Write(Path.Combine(ctx.DocsArtDir, "maps.png"));
        Png.WriteText(Path.Combine(ctx.ResourcesDir, "Maps", "README.md"), Readme());
    }

    /// <summary>The page as the lobby shows it: background, moving parts at rest, and step buttons on the stones.</summary>
    static Picture Preview(Picture bg, MapPage page, int layout, int n)
    {
        var p = new Picture(StepPath.PageW, StepPath.PageH);
        var c = p.Canvas;
        using (var img = SKImage.FromBitmap(bg.Copy())) c.DrawImage(img, 0, 0, SKSamplingOptions.Default);
        foreach (var (sprite, x, y) in page.Skeleton.Placed())
        {
            var pic = page.Sprites[sprite[(sprite.LastIndexOf('/') + 1)..]];
            using var img = SKImage.FromBitmap(pic.Copy());
            c.DrawImage(img, StepPath.PageW / 2f + x - pic.Width / 2f, StepPath.PageH / 2f - y - pic.Height / 2f, SKSamplingOptions.Default);
        }
        using var open = MapIcons.StepOpen();
        using var cap = MapIcons.StepCapsule();
        using var star = MapIcons.StepCleared();
        var stones = StepPath.Stones(layout);
        for (var i = 0; i < stones.Length; i++)
        {
            var step = n * 15 + i + 1;
            var icon = i < 6 ? star : step % 5 == 4 ? cap : open;
            using var img = SKImage.FromBitmap(icon.Copy());
            c.DrawImage(img, stones[i].X - icon.Width / 2f, stones[i].Y - icon.Height / 2f, SKSamplingOptions.Default);
            Text.Draw(c, step.ToString(), stones[i].X, stones[i].Y + 3, 50);
        }
        return p;
    }

    /// <summary>Writes the twelve thumbnails and returns a picture of all small parts for the sheet.</summary>
    static Picture Parts(GenContext ctx)
    {
        var p = new Picture(1920, 1080);
        var c = p.Canvas;
        var x = 20f;
        foreach (var file in Themes.Select(t => $"Maps/{t}/icon_map.png").Concat(["Maps/icon_step_open.png", "Maps/icon_step_capsule.png", "Maps/icon_step_cleared.png"]))
        {
            using var bmp = SKBitmap.Decode(Path.Combine(ctx.ResourcesDir, file));
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, x, 20 + (240 - bmp.Height) / 2f, SKSamplingOptions.Default);
            x += bmp.Width + 40;
        }
        for (var i = 0; i < BackdropArt.All.Length; i++)
        {
            using var thumb = Thumbnail(BackdropArt.All[i]);
            thumb.Save(ctx.ResourcePath($"Maps/Thumbnails/map_{i:00}.png"));
            using var img = SKImage.FromBitmap(thumb.Copy());
            var tx = 20 + i % 4 * 470f;
            var ty = 290 + i / 4 * 262f;
            c.DrawImage(img, new SKRect(tx, ty, tx + 450, ty + 253), new SKSamplingOptions(SKCubicResampler.Mitchell));
            Text.Draw(c, $"map_{i:00}", tx + 12, ty + 30, 36, align: SKTextAlign.Left);
        }
        return p;
    }

    /// <summary>A 512 × 288 picture of the drive of one map: its backdrop above a strip of road.</summary>
    static Picture Thumbnail(Backdrop b)
    {
        using var view = BackdropArt.Composite(b, out var layers);
        foreach (var l in layers) l.Pic.Dispose();
        var p = new Picture(512, 288);
        var c = p.Canvas;
        using (var img = SKImage.FromBitmap(view.Copy()))
            c.DrawImage(img, new SKRect(0, BackdropArt.ViewH - 1133, 2098, BackdropArt.ViewH), new SKRect(0, 0, 512, 240), new SKSamplingOptions(SKCubicResampler.Mitchell));
        // A strip of the game's road: kerb, white edge lines, white lane dashes and the double yellow centre line.
        using (var road = Ink.Fill(b.Night ? Palette.AsphaltNight : Palette.Asphalt)) c.DrawRect(0, 238, 512, 50, road);
        using (var kerb = Ink.Fill(Palette.Kerb)) c.DrawRect(0, 235, 512, 5, kerb);
        using (var edge = Ink.Stroke(SKColors.White, 2.5f)) { c.DrawLine(0, 243, 512, 243, edge); c.DrawLine(0, 284, 512, 284, edge); }
        using (var dash = Ink.Stroke(SKColors.White, 2.5f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([18, 14], 0);
            c.DrawLine(0, 253, 512, 253, dash);
            c.DrawLine(0, 274, 512, 274, dash);
        }
        using (var centre = Ink.Stroke(Palette.CentreLine, 2.5f)) { c.DrawLine(0, 261.5f, 512, 261.5f, centre); c.DrawLine(0, 266, 512, 266, centre); }
        using var frame = Paths.RoundRect(new SKRect(3, 3, 509, 285), 28);
        using var mask = new Picture(512, 288);
        Shapes.Fill(mask.Canvas, frame, SKColors.White, 0);
        using (var keep = new SKPaint { BlendMode = SKBlendMode.DstIn })
        using (var m = SKImage.FromBitmap(mask.Copy())) c.DrawImage(m, 0, 0, SKSamplingOptions.Default, keep);
        Shapes.Stroke(c, frame, 6);
        return p;
    }

    static string Readme()
    {
        var sb = new StringBuilder();
        sb.Append("""
            # Stage map artwork

            Drawn by `tools/Bumpi.AssetGen` (`--only maps`); do not edit by hand. Pictures are UI pictures: one pixel is
            one pixel of the 1920 × 1080 canvas.

            ## Pages

            Per theme folder `Maps/<theme>/` (`City`, `Desert`, `Snow`) and per page artwork number n (the page
            template's `MapNumber`, 0, 1 or 2):

            | File | Size | Content |
            |---|---|---|
            | `img_stage_bg_<n>.png` | 1920 × 1080 | sky, horizon, land, the winding road with its fifteen stones, two landmarks, scenery |
            | `stage_<n>/stage_<n>_SkeletonData.json` | | page animation, one looping animation named "animation" (24 s) |
            | `stage_<n>/*.png` | small | the sprites of the animation's bones |
            | `icon_map.png` | 240 × 240 | the theme's round badge for the map selection |

            Page templates: give the last template (the one page 0 uses) `MapNumber` 0, whose page has the start flag
            by the first stone; give the others `MapNumber` 1 and 2 (with two templates, only 0 and 1 are used).
            The road enters and leaves every page at the same height and slope, so pages join in any order.

            The animation's origin is the centre of the page; bone positions are page pixels with y up. Place the
            animation view over the whole page, above the background and below the step buttons.

            ## Stone positions

            Centre of each stone in page pixels from the top-left corner (y down), in step order; each stone is 140 px
            across, and the step button (144 px) sits centred on it, so the road and its markings show between stones. The first and last stones keep 130 px from the
            page edges so that no stone is cut where two pages meet; the road runs flat there, and the gap across a seam
            is somewhat wider than the spacing on a page. Layout 0 is used on every City page,
            layout 1 on every Desert and Snow page.

            | Step on page | Layout 0 (City) | Layout 1 (Desert, Snow) |
            |---|---|---|

            """);
        var a = StepPath.Stones(0);
        var b = StepPath.Stones(1);
        for (var i = 0; i < StepPath.Steps; i++)
            sb.Append($"| {i + 1} | ({a[i].X:0}, {a[i].Y:0}) | ({b[i].X:0}, {b[i].Y:0}) |\n");
        sb.Append("""

            For a step layout whose items sit relative to the page centre (y up), subtract (960, 540) and flip y.

            ## Step icons

            `Maps/icon_step_open.png` (a step not yet cleared), `Maps/icon_step_capsule.png` (a capsule step not yet
            cleared) and `Maps/icon_step_cleared.png` (a cleared step: gold star), each 144 × 144, in the order of the
            step item's `icons` (0, 1, 2). The game writes the step number over them in white with a dark outline.
            Locked steps look like open ones: touching them simply does nothing.

            ## Map thumbnails

            `Maps/Thumbnails/map_00.png` ... `map_11.png`, 512 × 288, for the step information panel's `thumbnails`.
            The number is the map index = (step number mod 4) + theme number × 4 (City 0, Desert 1, Snow 2), the same
            index that picks the drive's backdrop, so `map_<i>` shows backdrop folder i: 00 City_Basic_Day,
            01 City_Basic_Night, 02 City_Building_Day, 03 City_Building_Night, 04 Desert_Day, 05 Desert_Night,
            06 Desert_Village_Day, 07 Desert_Village_Night, 08 Snow_Day, 09 Snow_Night, 10 Snow_Village_Day,
            11 Snow_Village_Night. The strip of road along the bottom carries the game's markings: white edge lines,
            white lane dashes and the double yellow centre line.

            New: the stones are 140 px (they were 176) and the step icons 144 px (they were 180); the road shows the
            game's markings between them; every page has two big landmarks of its theme (City: a station with its
            train, a big wheel, a pond with a footbridge; Desert: a pyramid, an oasis, a rock arch; Snow: a
            lighthouse, an igloo, an ice castle), a different pair on each page.

            """);
        return sb.ToString();
    }
}
