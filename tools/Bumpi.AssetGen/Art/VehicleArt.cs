/*
 * Draws every design in Designs.All twice, facing right and mirrored, and writes its sprites, two
 * JSON templates, face badge and README rows, then four review sheets. Drawing a design on a Rig
 * fills the rig's wheels, lamps and lights, and Run turns those lists into tyre and lamp sprites
 * and template children. Mirror derives the left template from the right one's children, while
 * Composite assembles the same pieces for the sheets. Tyre and lamp pictures are shared by these
 * steps and disposed at the end of each design's pass.
 */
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
        var lefts = new ContactSheet("Facing left (oncoming traffic): lettering reads the right way");
        var nights = new ContactSheet("At night: headlight and tail-light glows switched on");
        var readme = new StringBuilder();
        readme.Append("# Vehicle pictures\n\nMade by tools/Bumpi.AssetGen (VehicleArt). Side view, facing right (the direction of travel), 400 px per unit.\n");
        readme.Append("Bodies have their bottom edge on the ground line; tyres are pivoted at the hub; light halves are drawn lit (hide them for off).\n");
        readme.Append("The object templates are in Prefabs/Cars/Car_NN.json (children shadow, body, tire_*, light_left/light_right, glow_head, glow_tail);\n");
        readme.Append("faces in Cars_Face/face_NN.png.\n");
        readme.Append("New: where a drawing reaches past its canvas (a roof rack, an ice-cream scoop, the light bars) the sprite is widened\n");
        readme.Append("just enough to keep it whole and clear at its border; its `.sprite.json` pivot moves with it, so it sits exactly where it did.\n\n");
        readme.Append("## Facing left (oncoming traffic)\n\n");
        readme.Append("Never mirror a look to turn it round: \"TAXI\", \"SCHOOL\" and the race car's number would read backwards. Every vehicle has a\n");
        readme.Append("left-facing look, drawn mirrored with its lettering the right way round: `Cars/Car_NN/body_left.png` and the template\n");
        readme.Append("`Prefabs/Cars/Car_NN_left.json`. The game picks it by name: a car driving towards the left of the screen instantiates\n");
        readme.Append("`\"Prefabs/Cars/\" + row.prefab + \"_left\"` instead of `\"Prefabs/Cars/\" + row.prefab`, with scale (1, 1, 1). Its children have the same\n");
        readme.Append("names with mirrored positions (the rear tyre at +x, the front at -x); the tyres are the same sprites (turn them the other\n");
        readme.Append("way: the car rolls towards -x), and the light-bar halves and glows are mirrored with a scale of -1 on x.\n\n");
        readme.Append("## Lights at night\n\n");
        readme.Append("Both templates carry two children that start switched off: `glow_head` (`Cars/glow_head.png`, a warm halo on the\n");
        readme.Append("headlight and a soft beam ahead, pivot on the lamp) and `glow_tail` (`Cars/glow_tail.png`, a red lamp with its halo on\n");
        readme.Append("the rear). `CarImage.Set_Lights(bool)` switches both; `BackgroundTheme.Change` does it for every car in the scene\n");
        readme.Append("(on for the night backdrops, off for the day ones), and a car made after that calls\n");
        readme.Append("`Set_Lights(BackgroundTheme.IsNight(BackgroundTheme.curTheme))` itself. `CarImage.Set_Sortorder` gives them the body's order.\n\n");
        readme.Append("| File | Purpose |\n|---|---|\n");
        readme.Append("| `Cars/shadow.png` | soft shadow ellipse shared by every vehicle (1 unit long at scale 1) |\n");
        readme.Append("| `Cars/glow_head.png` | headlight glow at night, shared; pivot on the lamp, beam towards +x |\n");
        readme.Append("| `Cars/glow_tail.png` | tail-light glow at night, shared; pivot at the lamp |\n");

        using (var shadow = VehicleParts.Shadow()) shadow.Save(ctx.ResourcePath("Cars/shadow.png"));
        // Unlike the shadow, both glow pictures stay alive for the whole run, because the night
        // look of each design draws them again.
        using var headGlow = VehicleParts.HeadGlow(out var headMeta);
        headGlow.Save(ctx.ResourcePath("Cars/glow_head.png"), headMeta);
        using var tailGlow = VehicleParts.TailGlow();
        tailGlow.Save(ctx.ResourcePath("Cars/glow_tail.png"));

        foreach (var d in Designs.All)
        {
            using var rig = new Rig(d.Length, d.Height, d.Color);
            d.Draw(rig);
            // The same Draw method runs on a second rig that differs only in being mirrored, so a
            // design must give the same drawing on each call and keep no state of its own.
            using var left = new Rig(d.Length, d.Height, d.Color, mirrored: true);
            d.Draw(left);
            var key = d.Key;
            rig.Picture.Save(ctx.ResourcePath($"Cars/{key}/body.png"));
            left.Picture.Save(ctx.ResourcePath($"Cars/{key}/body_left.png"));
            readme.Append($"| `Cars/{key}/body.png` | {d.Name}: body with its face |\n");
            readme.Append($"| `Cars/{key}/body_left.png` | {d.Name}: the same body facing left, lettering reading the right way |\n");

            // Half the picture's height in units: the body is placed by its centre, so this puts
            // its lower edge on y = 0, the ground line.
            var bodyY = rig.Picture.Height / 2f / Picture.Ppu;
            // Child positions are in units from the middle of the vehicle at ground level. The
            // shadow is scaled to 1.02 times the length over 400 px, so a 360 px car gets 0.918,
            // and its order of -20 keeps it behind the rest.
            var children = new List<CarTemplate.Child>
            {
                new("shadow", "Cars/shadow", 0, 0.01f, d.Length * 1.02f / 400f, 1, -20),
                new("body", $"Cars/{key}/body", 0, bodyY),
            };
            var tyres = new Dictionary<string, Picture>();
            // Names go to wheels by index, so a design must declare its wheels from rear to front.
            // Three wheels add a middle one; there are no names for a fourth.
            var names = rig.Wheels.Count == 3 ? new[] { "tire_rear", "tire_middle", "tire_front" } : new[] { "tire_rear", "tire_front" };
            for (var i = 0; i < rig.Wheels.Count; i++)
            {
                var w = rig.Wheels[i];
                var sprite = w.Big ? "tire_big" : "tire";
                // One sprite per size class, made from the first wheel that needs it. Wheels that
                // share a class must therefore share a radius, or the later ones would show the
                // wrong size.
                if (!tyres.ContainsKey(sprite))
                {
                    var t = VehicleParts.Tyre(w.R);
                    t.Save(ctx.ResourcePath($"Cars/{key}/{sprite}.png"));
                    readme.Append($"| `Cars/{key}/{sprite}.png` | {d.Name}: {(w.Big ? "big rear " : "")}tyre, pivot at the hub |\n");
                    tyres[sprite] = t;
                }
                // Rig x counts from the rear end, template x from the middle: a hub at 84 on a 360
                // px car gives 84 - 180 = -96 px, then divided by Ppu. The hub's height equals the
                // radius, so the tyre touches the ground.
                children.Add(new(names[i], $"Cars/{key}/{sprite}", (w.X - d.Length / 2) / Picture.Ppu, w.R / Picture.Ppu, Order: 1));
            }
            var lamps = new List<(Lamp Lamp, Picture Pic)>();
            foreach (var lamp in rig.Lamps)
            {
                var lit = VehicleParts.LitLamp(lamp, out _);
                lit.Save(ctx.ResourcePath($"Cars/{key}/{lamp.Name}.png"));
                // The picture faces right, so the half named left is the rear one.
                readme.Append($"| `Cars/{key}/{lamp.Name}.png` | {d.Name}: {(lamp.Name.EndsWith("left") ? "rear" : "front")} half of the light bar, lit |\n");
                // Centre of the lamp: one from x 152 to 186 with its foot at 170 and a height of
                // 22 is centred on (169, 181).
                var cx = (lamp.X0 + lamp.X1) / 2; var cy = lamp.Y0 + lamp.H / 2;
                children.Add(new(lamp.Name, $"Cars/{key}/{lamp.Name}", (cx - d.Length / 2) / Picture.Ppu, cy / Picture.Ppu, Order: 1));
                lamps.Add((lamp, lit));
            }
            var (head, tail) = LampSpots(rig);
            // Both glows start inactive, so a template shows its daytime look until something
            // switches them on.
            children.Add(new("glow_head", "Cars/glow_head", (head.X - d.Length / 2) / Picture.Ppu, head.Y / Picture.Ppu, Order: 1, Active: false));
            children.Add(new("glow_tail", "Cars/glow_tail", (tail.X - d.Length / 2) / Picture.Ppu, tail.Y / Picture.Ppu, Order: 1, Active: false));
            Png.WriteText(ctx.ResourcePath($"Prefabs/Cars/{key}.json"), CarTemplate.Json(key, children));
            // Built from the finished right-facing list, so a child added above reaches the left
            // template too. Only the body has a left sprite of its own; tyres, lamps and glows
            // reuse theirs.
            Png.WriteText(ctx.ResourcePath($"Prefabs/Cars/{key}_left.json"), CarTemplate.Json(key + "_left", children.Select(c => Mirror(c, key)).ToList()));

            using var badge = VehicleParts.Badge(rig, d.Color == SKColors.White ? Palette.Neutral : d.Color);
            var face = $"face_{d.Id:00}";
            badge.Save(ctx.ResourcePath($"Cars_Face/{face}.png"));
            readme.Append($"| `Cars_Face/{face}.png` | {d.Name}: 256 × 256 face badge (selection and capsule screens) |\n");

            // The looks must be composed before the tyres and lamps are disposed below. The night
            // look alone passes the glows, and only for the right-facing rig.
            using (var look = Composite(rig, tyres, lamps, null)) sheet.Add($"{d.Id:00} {d.Name}", look);
            using (var look = Composite(left, tyres, lamps, null)) lefts.Add($"{d.Id:00} {d.Name}", look);
            using (var look = Composite(rig, tyres, lamps, (headGlow, tailGlow, head, tail))) nights.Add($"{d.Id:00} {d.Name}", look);
            sheet.Add($"face_{d.Id:00}", badge);
            faces.Add($"{d.Id:00} {d.Name}", badge);
            foreach (var t in tyres.Values) t.Dispose();
            foreach (var l in lamps) l.Pic.Dispose();
        }
        Png.WriteText(ctx.ResourcePath("Cars/README.md"), readme.ToString());
        sheet.Write(Path.Combine(ctx.DocsArtDir, "vehicles.png"), columns: 6, cell: 240);
        faces.Write(Path.Combine(ctx.DocsArtDir, "faces.png"), columns: 6, cell: 256);
        lefts.Write(Path.Combine(ctx.DocsArtDir, "vehicles_left.png"), columns: 4, cell: 420);
        nights.Write(Path.Combine(ctx.DocsArtDir, "vehicles_night.png"), columns: 4, cell: 420);
    }

    /// <summary>Where the night glows go (local coordinates): on the front lamp, and at the same height on the rear.</summary>
    static (SKPoint Head, SKPoint Tail) LampSpots(Rig rig)
    {
        // Takes the light nearest the nose. A rig without lights falls back to a spot 10 px behind
        // the nose at 45% of the height, which is (350, 81) for a 360 by 180 car.
        var front = rig.Lights.Count > 0 ? rig.Lights.MaxBy(l => l.X) : (X: rig.Length - 10, Y: rig.Height * 0.45f, R: 10);
        // The tail glow borrows the front light's height and sits 7 px in from the rear end. A
        // headlight at (326, 114) gives a tail spot of (7, 114).
        return (new SKPoint(front.X, front.Y), new SKPoint(7, front.Y));
    }

    /// <summary>A child of the left-facing template: mirrored position, the left body, mirrored lights and glows.</summary>
    static CarTemplate.Child Mirror(CarTemplate.Child c, string key)
    {
        // Flipping the sign is enough because x is measured from the middle: a rear tyre at -0.24
        // moves to 0.24. The name stays as it was, so tire_rear is still the rear tyre.
        var mirrored = c with { X = -c.X };
        if (c.Name == "body") return mirrored with { Sprite = $"Cars/{key}/body_left" };
        // These sprites have no left version, so a negative x scale turns them round. The shadow
        // and tyres fall through with their scale unchanged.
        if (c.Name.StartsWith("light", StringComparison.Ordinal) || c.Name.StartsWith("glow", StringComparison.Ordinal))
            return mirrored with { ScaleX = -c.ScaleX };
        return mirrored;
    }

    /// <summary>
    /// The look as the game assembles it: shadow, body, tyres at their hubs, lit light halves; with
    /// <paramref name="night"/>, on a night road with the glows on.
    /// </summary>
    static Picture Composite(Rig rig, Dictionary<string, Picture> tyres, List<(Lamp Lamp, Picture Pic)> lamps,
        (Picture Head, Picture Tail, SKPoint HeadAt, SKPoint TailAt)? night)
    {
        const int pad = 44;
        // Night looks are 200 px wider on the right, to leave room for the headlight beam ahead of
        // the nose.
        var beam = night is null ? 0 : 200;
        var pic = new Picture(rig.Picture.Width + 2 * pad + beam, rig.Picture.Height + 2 * pad, night is null ? null : Palette.AsphaltNight);
        var c = pic.Canvas;
        // Canvas y of the ground line, the lower edge of the body picture. Heights in rig
        // coordinates go up from the ground, so they are subtracted from this.
        var ground = pad + rig.Picture.Height;
        // Turns a rig x into a sheet x. On a mirrored rig it counts back from the right edge, so x
        // = 0, the rear end, lands on the right.
        float X(float local) => pad + (rig.Mirrored ? rig.Picture.Width - Rig.Margin - local : Rig.Margin + local);
        Shapes.Shadow(c, pad + rig.Picture.Width / 2f, ground - 2, rig.Length * 0.51f, 12, 0.32f);
        Draw(c, rig.Picture, pad, pad);
        foreach (var w in rig.Wheels)
        {
            // Uses the same two keys as Run, which has made a tyre for every size the rig's wheels
            // ask for.
            var t = tyres[w.Big ? "tire_big" : "tire"];
            Draw(c, t, X(w.X) - t.Width / 2f, ground - w.R - t.Height / 2f);
        }
        foreach (var (lamp, lit) in lamps)
        {
            var cx = (lamp.X0 + lamp.X1) / 2; var cy = lamp.Y0 + lamp.H / 2;
            // The lit half is drawn flipped on a mirrored rig, matching the negative scale that
            // Mirror gives it in the template.
            Draw(c, lit, X(cx) - lit.Width / 2f, ground - cy - lit.Height / 2f, rig.Mirrored);
        }
        if (night is { } n)
        {
            Draw(c, n.Tail, X(n.TailAt.X) - n.Tail.Width / 2f, ground - n.TailAt.Y - n.Tail.Height / 2f);
            // Placed by the lamp's own x inside the glow picture, not by its middle, because the
            // beam makes the picture reach further ahead than behind.
            Draw(c, n.Head, X(n.HeadAt.X) - VehicleParts.HeadGlowLamp, ground - n.HeadAt.Y - n.Head.Height / 2f);
        }
        return pic;
    }

    /// <summary>Draws a whole picture (with whatever reaches past its canvas) with its canvas's top left at (x, y).</summary>
    static void Draw(SKCanvas c, Picture p, float x, float y, bool mirrored = false)
    {
        // Flushes both canvases so that earlier drawing has landed before the source bitmap is
        // read and painted on top.
        c.Flush();
        p.Canvas.Flush();
        using var img = SKImage.FromBitmap(p.Bitmap);
        c.Save();
        // Flips about the picture's vertical centre line, so it still covers x to x + Width.
        if (mirrored) c.Scale(-1, 1, x + p.Width / 2f, 0);
        // The bitmap carries a margin around the canvas, so it starts that much earlier to bring
        // the canvas corner, not the bitmap corner, to (x, y).
        c.DrawImage(img, x - p.Margin, y - p.Margin, new SKSamplingOptions(SKFilterMode.Linear));
        c.Restore();
    }
}
