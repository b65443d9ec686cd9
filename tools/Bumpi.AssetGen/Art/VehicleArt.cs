using System.Text;
using Bumpi.AssetGen.Art.Kit;
using Bumpi.AssetGen.Art.Vehicles;
using SkiaSharp;

namespace Bumpi.AssetGen.Art;

/// <summary>Every vehicle: body, tyres, light-bar halves, face badge and object template, plus the review sheet.</summary>
public static class VehicleArt
{
    public static void Run(GenContext ctx)
    {
        Text.UseRoot(ctx.RepoRoot);
        var sheet = new ContactSheet("Vehicles: looks, tyres, light bars and face badges");
        var faces = new ContactSheet("Face badges: the cabin around the eyes, one scale for all eighteen");
        var readme = new StringBuilder();
        readme.Append("# Vehicle pictures\n\nMade by tools/Bumpi.AssetGen (VehicleArt). Side view, facing right (the direction of travel), 400 px per unit.\n");
        readme.Append("Bodies have their bottom edge on the ground line; tyres are pivoted at the hub; light halves are drawn lit (hide them for off).\n");
        readme.Append("The object templates are in Prefabs/Cars/Car_NN.json (children shadow, body, tire_*, light_left/light_right); faces in Cars_Face/face_NN.png.\n");
        readme.Append("New: where a drawing reaches past its canvas (a roof rack, an ice-cream scoop, the light bars) the sprite is widened\n");
        readme.Append("just enough to keep it whole and clear at its border; its `.sprite.json` pivot moves with it, so it sits exactly where it did.\n\n");
        readme.Append("| File | Purpose |\n|---|---|\n");
        readme.Append("| `Cars/shadow.png` | soft shadow ellipse shared by every vehicle (1 unit long at scale 1) |\n");

        using (var shadow = VehicleParts.Shadow()) shadow.Save(ctx.ResourcePath("Cars/shadow.png"));

        foreach (var d in Designs.All)
        {
            using var rig = new Rig(d.Length, d.Height, d.Color);
            d.Draw(rig);
            var key = d.Key;
            rig.Picture.Save(ctx.ResourcePath($"Cars/{key}/body.png"));
            readme.Append($"| `Cars/{key}/body.png` | {d.Name}: body with its face |\n");

            var children = new List<CarTemplate.Child>
            {
                new("shadow", "Cars/shadow", 0, 0.01f, d.Length * 1.02f / 400f, 1, -20),
                new("body", $"Cars/{key}/body", 0, rig.Picture.Height / 2f / Picture.Ppu),
            };
            var tyres = new Dictionary<string, Picture>();
            var names = rig.Wheels.Count == 3 ? new[] { "tire_rear", "tire_middle", "tire_front" } : new[] { "tire_rear", "tire_front" };
            for (var i = 0; i < rig.Wheels.Count; i++)
            {
                var w = rig.Wheels[i];
                var sprite = w.Big ? "tire_big" : "tire";
                if (!tyres.ContainsKey(sprite))
                {
                    var t = VehicleParts.Tyre(w.R);
                    t.Save(ctx.ResourcePath($"Cars/{key}/{sprite}.png"));
                    readme.Append($"| `Cars/{key}/{sprite}.png` | {d.Name}: {(w.Big ? "big rear " : "")}tyre, pivot at the hub |\n");
                    tyres[sprite] = t;
                }
                children.Add(new(names[i], $"Cars/{key}/{sprite}", (w.X - d.Length / 2) / Picture.Ppu, w.R / Picture.Ppu, Order: 1));
            }
            var lamps = new List<(Lamp Lamp, Picture Pic)>();
            foreach (var lamp in rig.Lamps)
            {
                var lit = VehicleParts.LitLamp(lamp, out _);
                lit.Save(ctx.ResourcePath($"Cars/{key}/{lamp.Name}.png"));
                readme.Append($"| `Cars/{key}/{lamp.Name}.png` | {d.Name}: {(lamp.Name.EndsWith("left") ? "rear" : "front")} half of the light bar, lit |\n");
                var cx = (lamp.X0 + lamp.X1) / 2; var cy = lamp.Y0 + lamp.H / 2;
                children.Add(new(lamp.Name, $"Cars/{key}/{lamp.Name}", (cx - d.Length / 2) / Picture.Ppu, cy / Picture.Ppu, Order: 1));
                lamps.Add((lamp, lit));
            }
            Png.WriteText(ctx.ResourcePath($"Prefabs/Cars/{key}.json"), CarTemplate.Json(key, children));

            using var badge = VehicleParts.Badge(rig, d.Color == SKColors.White ? Palette.Neutral : d.Color);
            var face = $"face_{d.Id:00}";
            badge.Save(ctx.ResourcePath($"Cars_Face/{face}.png"));
            readme.Append($"| `Cars_Face/{face}.png` | {d.Name}: 256 × 256 face badge (selection and capsule screens) |\n");

            using (var look = Composite(rig, tyres, lamps)) sheet.Add($"{d.Id:00} {d.Name}", look);
            sheet.Add($"face_{d.Id:00}", badge);
            faces.Add($"{d.Id:00} {d.Name}", badge);
            foreach (var t in tyres.Values) t.Dispose();
            foreach (var l in lamps) l.Pic.Dispose();
        }
        Png.WriteText(ctx.ResourcePath("Cars/README.md"), readme.ToString());
        sheet.Write(Path.Combine(ctx.DocsArtDir, "vehicles.png"), columns: 6, cell: 240);
        faces.Write(Path.Combine(ctx.DocsArtDir, "faces.png"), columns: 6, cell: 256);
    }

    /// <summary>The look as the game assembles it: shadow, body, tyres at their hubs, lit light halves.</summary>
    static Picture Composite(Rig rig, Dictionary<string, Picture> tyres, List<(Lamp Lamp, Picture Pic)> lamps)
    {
        const int pad = 24;
        var pic = new Picture(rig.Picture.Width + 2 * pad, rig.Picture.Height + 2 * pad);
        var c = pic.Canvas;
        var ground = pad + rig.Picture.Height;
        Shapes.Shadow(c, pic.Width / 2f, ground - 2, rig.Length * 0.51f, 12, 0.32f);
        Draw(c, rig.Picture, pad, pad);
        foreach (var w in rig.Wheels)
        {
            var t = tyres[w.Big ? "tire_big" : "tire"];
            Draw(c, t, pad + Rig.Margin + w.X - t.Width / 2f, ground - w.R - t.Height / 2f);
        }
        foreach (var (lamp, lit) in lamps)
        {
            var cx = (lamp.X0 + lamp.X1) / 2; var cy = lamp.Y0 + lamp.H / 2;
            Draw(c, lit, pad + Rig.Margin + cx - lit.Width / 2f, ground - cy - lit.Height / 2f);
        }
        return pic;
    }

    static void Draw(SKCanvas c, Picture p, float x, float y)
    {
        using var img = SKImage.FromBitmap(p.Copy());
        c.DrawImage(img, x, y, new SKSamplingOptions(SKFilterMode.Linear));
    }
}
