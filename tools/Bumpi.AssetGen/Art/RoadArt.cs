/*
 * Draws the road and rules pictures, writes them as PNG files under Road/ and lists them in a
 * README table and on a contact sheet. Run drives it all: its local Save writes a file, adds a
 * table row to a shared list and, if asked, puts the picture on the shared sheet. Themed tiles,
 * verge strips and side objects come first, then the pictures without a theme. VergeStrip makes
 * saved pictures, while Preview and TrafficLight only compose views for the sheet. README and
 * sheet are written last, when both are complete.
 */
using System.Text;
using Bumpi.AssetGen.Art.Kit;
using Bumpi.AssetGen.Art.Road;
using SkiaSharp;

namespace Bumpi.AssetGen.Art;

/// <summary>Road tiles, verges, side objects, traffic light, barrier, signs, lane mark and obstacles, plus the review sheet.</summary>
public static class RoadArt
{
    public static void Run(GenContext ctx)
    {
        Text.UseRoot(ctx.RepoRoot);
        // Collects the README's table rows in the order of the Save calls; they are appended below
        // the table header at the end.
        var list = new StringBuilder();
        var sheet = new ContactSheet("Road and rules: tiles, verges, side objects, signals, signs, obstacles");
        // Here rel is the path below Road without its extension, and also the sheet label unless
        // one is given: "Signal/pole" becomes Road/Signal/pole.png. The purpose goes unescaped
        // into a Markdown table cell, so a pipe or line break in it would break the table. Callers
        // keep ownership of the picture and dispose it, which happens before the sheet is written.
        void Save(Picture p, string rel, string purpose, SpriteMeta? meta = null, bool onSheet = true, string? label = null)
        {
            p.Save(ctx.ResourcePath($"Road/{rel}.png"), meta);
            list.Append($"| `Road/{rel}.png` | {purpose} |\n");
            if (onSheet) sheet.Add(label ?? rel, p);
        }
        // For pictures drawn at 200 px per unit: a 768 px wide strip then measures 768 / 200 =
        // 3.84 units.
        var ppu200 = new SpriteMeta(Ppu: 200);

        // Six passes: City, Desert and Snow by day, then the same three by night.
        foreach (var t in Theme.All())
        {
            var f = t.Folder;
            var when = t.Night ? "night" : "day";
            var day = !t.Night;
            // These pictures live for one pass of the loop, so the previews and Save calls that
            // use them must stay inside its body.
            using var lane = Tiles.Lane(t);
            using var centre = Tiles.Centre(t);
            using var edge = Tiles.Edge(t);
            using var edgeTop = Tiles.EdgeSide(t, true);
            using var edgeBottom = Tiles.EdgeSide(t, false);
            using var verge = Tiles.VergeTile(t);
            using var plain = Tiles.Plain(t);
            using var cross = Tiles.Crosswalk(t);
            using var stop = Tiles.StopLine(t);
            using var vTop = VergeStrip(t, true);
            using var vBottom = VergeStrip(t, false);
            // Four road previews reach the sheet: the three day themes and City by night. Only
            // City by day also shows a crossing.
            if (day || t.Name == "City")
            {
                using var preview = Preview(t, lane, centre, edge, cross, vTop, vBottom, crossing: false);
                sheet.Add($"{f} road piece", preview);
                if (t.Name == "City" && day)
                {
                    using var preview2 = Preview(t, lane, centre, edge, cross, vTop, vBottom, crossing: true);
                    sheet.Add($"{f} crossing piece", preview2);
                }
            }
            // Limits the sheet, not the files: tiles that differ little between themes appear
            // once, from City by day, while those with a verge appear for each day theme. The
            // files are written in all six passes.
            var onSheet = day && t.Name == "City";
            Save(lane, $"Tiles/{f}/lane", $"tile (palette entry 5), {when}: lane row, white dashed line on its middle", null, onSheet);
            Save(centre, $"Tiles/{f}/centre", $"tile (palette entry 0), {when}: centre row, double yellow line on its middle", null, onSheet);
            Save(edge, $"Tiles/{f}/edge", $"tile (palette entry 8), {when}: edge row for both edges, solid white edge line on its middle", null, onSheet);
            Save(edgeTop, $"Tiles/{f}/edge_top", $"tile, {when}: far edge row with kerb and {t.Name} verge above the edge line", null, day);
            Save(edgeBottom, $"Tiles/{f}/edge_bottom", $"tile, {when}: near edge row with kerb and {t.Name} verge below the edge line", null, day);
            Save(verge, $"Tiles/{f}/verge", $"tile, {when}: {t.Name} verge ground", null, day);
            Save(plain, $"Tiles/{f}/plain", $"tile, {when}: plain asphalt", null, onSheet);
            Save(cross, $"Tiles/{f}/crosswalk", $"tile, {when}: zebra bars; one column of these across every row makes the crossing", null, onSheet);
            Save(stop, $"Tiles/{f}/stopline", $"tile, {when}: white stop line across a lane at the tile's right edge (before a crossing)", null, onSheet);
            Save(vTop, $"Verge/{f}/verge_top", $"far verge strip, {when}: one road piece long (3.84 × 1.6 units, 200 px per unit), kerb along its bottom; place it on the far edge line", ppu200, day);
            Save(vBottom, $"Verge/{f}/verge_bottom", $"near verge strip, {when}: one road piece long, kerb along its top; place it on the near edge line", ppu200, day);

            // Each entry holds file name, draw method and description. The first arm spells out
            // the array type because the collection expressions in the other arms have no type of
            // their own and take it from there.
            var props = t.Name switch
            {
                "City" => new (string, Func<Theme, Picture>, string)[] { ("tree", Props.Tree, "round tree"), ("street_lamp", Props.StreetLamp, "street lamp (lit at night)"), ("hedge", Props.Hedge, "flowering hedge"), ("hydrant", Props.Hydrant, "red fire hydrant") },
                "Desert" => [("cactus", Props.Cactus, "cactus with a flower"), ("rock", Props.Rock, "red rocks"), ("palm", Props.Palm, "palm tree")],
                _ => [("pine", Props.Pine, "snowy pine"), ("snowman", Props.Snowman, "smiling snowman"), ("snowy_fence", Props.SnowyFence, "wooden fence with snow")],
            };
            foreach (var (name, draw, what) in props)
            {
                using var pic = draw(t);
                // Night versions stay off the sheet except the street lamp, which is listed as lit
                // at night.
                Save(pic, $"Side/{f}/{name}", $"side object, {when}: {what}; pivot at its foot", Props.FootPivot(pic), day || name == "street_lamp");
            }
        }

        using (var pole = Rules.Pole()) Save(pole, "Signal/pole", "traffic-light pole; pivot at its foot, the housing sits on its top", Props.FootPivot(pole));
        // LampY counts pixels down from the housing's top, so subtracting it from half the height
        // gives the distance above the centre, which Ppu turns into units. A lamp below the middle
        // gets a negative number.
        using (var housing = Rules.Housing()) Save(housing, "Signal/housing", $"traffic-light housing with three unlit lamps ({Rules.HousingW} × {Rules.HousingH} px); lamp centres {string.Join(", ", Rules.LampY.Select(y => $"{(Rules.HousingH / 2f - y) / Picture.Ppu:0.###}"))} units above its centre (red, yellow, green)");
        // The index order red, yellow, green is shared with lampWhat, Rules.Lamp and Rules.LampY;
        // change them together.
        string[] lampNames = ["lamp_red", "lamp_yellow", "lamp_green"];
        string[] lampWhat = ["lit red lamp with a flat hand (top)", "lit yellow lamp with \"!\" (middle)", "lit green lamp with an arrow (bottom)"];
        for (var i = 0; i < 3; i++)
        {
            using var lamp = Rules.Lamp(i);
            Save(lamp, $"Signal/{lampNames[i]}", $"{lampWhat[i]}; centre it on the housing's lamp");
        }
        // Composed lights go to the sheet only, with no file or README row; index 2 is green and 0
        // is red.
        using (var tl = TrafficLight(2)) sheet.Add("traffic light (green)", tl);
        using (var tl = TrafficLight(0)) sheet.Add("traffic light (red)", tl);
        using (var barrier = Rules.Barrier()) Save(barrier, "Signal/barrier", "red and white stop barrier boom lying across the lanes (1.55 units long; scale to the lane count)");
        // Each limit ends up in a file name, such as Signs/speed_50, so adding one here adds a
        // file and a README row.
        foreach (var limit in new[] { 50, 60, 70, 100 })
        {
            using var sign = Rules.SpeedSign(limit);
            Save(sign, $"Signs/speed_{limit}", $"speed-limit sign {limit}: white disc, red ring");
        }
        using (var alert = Rules.SpeedAlert()) Save(alert, "Signs/speed_alert", "glowing red ring laid over the speed sign for low limits (blinked)");
        using (var post = Rules.SignPost()) Save(post, "Signs/sign_post", "post for a road-side sign; pivot at its foot, the sign sits on its top", Props.FootPivot(post));
        using (var mark = Rules.EmergencyMark()) Save(mark, "Emergency/lane_mark", "red and white chevron strip along a lane: an emergency vehicle is coming (one road piece long, 200 px per unit)", ppu200);
        // The two composed obstacle scenes are saved without sprite metadata, while the single
        // objects after them get a foot pivot.
        using (var a = Obstacles.Accident()) Save(a, "Obstacles/accident", "obstacle look: two little cars bumped together with a warning triangle, shadow included");
        using (var w = Obstacles.RoadWorks()) Save(w, "Obstacles/roadworks", "obstacle look: digger, cones and the men-at-work sign, shadow included");
        using (var cone = Obstacles.Cone()) Save(cone, "Obstacles/cone", "traffic cone; pivot at its foot", Props.FootPivot(cone));
        using (var dig = Obstacles.Digger()) Save(dig, "Obstacles/digger", "small smiling digger; pivot at its foot", Props.FootPivot(dig));
        using (var men = Obstacles.MenAtWorkSign()) Save(men, "Obstacles/men_at_work", "men-at-work sign; pivot at its foot", Props.FootPivot(men));
        using (var tri = Obstacles.WarningTriangle()) Save(tri, "Obstacles/warning_triangle", "warning triangle; pivot at its foot", Props.FootPivot(tri));

        var readme = new StringBuilder();
        readme.Append("# Road and rules pictures\n\nMade by tools/Bumpi.AssetGen (RoadArt). 400 px per unit unless a `.sprite.json` sidecar says otherwise.\n\n");
        readme.Append("Tiles are 256 px (one 0.64 cell). Every line lies on the middle of its tile row, so lanes run between the middles of\n");
        readme.Append("neighbouring rows: with the rows of a basic road (edge, lanes, centre, lanes, edge) an L-lane course gets exactly L lanes\n");
        readme.Append("each way. Palette entries: 0 = `centre`, 5 = `lane`, 8 = `edge`. The verge strips (or `edge_top`/`edge_bottom` and `verge`\n");
        readme.Append("tiles) go beyond the edge lines; hang the strips on the side-object anchors so they follow the lane count.\n");
        readme.Append("Folders `<Theme>_Day` and `<Theme>_Night` hold the same names. Standing objects carry their shadow; keep road surfaces\n");
        readme.Append("drawn below sorting order -20 (the cars' shadows).\n");
        readme.Append("New: standing objects and obstacles keep their whole outline and shadow with a clear border (the palm's fronds, both\n");
        readme.Append("ends of the hedge, the fence's end post, the rock, the road-works cone); sprites that grew for it carry a `.sprite.json`\n");
        // The table header must stay the last text before the list, as the rows follow it
        // directly; the blank line before it lets Markdown see a table.
        readme.Append("pivot that keeps their foot where it was. Tiles, verges, the lane mark, the signal pole and the sign post still meet their edges.\n\n| File | Purpose |\n|---|---|\n");
        readme.Append(list);
        Png.WriteText(ctx.ResourcePath("Road/README.md"), readme.ToString());
        // Must come after the last sheet.Add, or later pictures would be missing from the sheet.
        sheet.Write(Path.Combine(ctx.DocsArtDir, "road.png"), columns: 6, cell: 220);
    }

    /// <summary>A verge strip one road piece long at 200 px per unit; kerb along the road side.</summary>
    static Picture VergeStrip(Theme t, bool top)
    {
        // At 200 px per unit this is 3.84 × 1.6 units, as long as six 0.64 unit tiles.
        const int w = 768, h = 320;
        var p = new Picture(w, h);
        var c = p.Canvas;
        c.Save();
        // Mirrors the strip for the near side. The translate acts on points first, so y becomes
        // 320 - y and the kerb drawn at the bottom lands at the top. Swapping the two calls would
        // move the drawing off the canvas.
        if (!top) { c.Scale(1, -1); c.Translate(0, -h); }
        // The ground ends at 306 px, 16 px below the kerb's start at 290, so no gap shows between
        // them. Passing w makes the tufts wrap at the strip's ends instead of every 256 px.
        Tiles.Verge(c, t, 0, h - 14, 9, w);
        c.Save();
        // Kerb draws 22 px of stone and an 8 px lip, so starting 30 px up ends it exactly on the
        // strip's edge. The width holds 12 stones of 64 px, an even number, so the two colours
        // still alternate where strips join.
        c.Translate(0, h - 30);
        c.Scale(1, 1);
        Tiles.Kerb(c, t, 0, w);
        c.Restore();
        c.Restore();
        return p;
    }

    /// <summary>A four-lane road piece as the tile map lays it out (scaled to half), with verge strips, for review.</summary>
    static Picture Preview(Theme t, Picture lane, Picture centre, Picture edge, Picture cross, Picture vTop, Picture vBottom, bool crossing)
    {
        // A 256 px tile becomes 64 px, so the picture is 6 × 64 = 384 px wide and 9 × 64 + 80 =
        // 656 px high, with 40 px above and below the rows.
        const float s = 0.25f;
        var tile = Tiles.Size * s;
        var p = new Picture((int)(6 * tile), (int)(9 * tile + 2 * 80 * s * 2));
        var c = p.Canvas;
        var y0 = 80 * s * 2;
        for (var r = 0; r < 9; r++)
        for (var col = 0; col < 6; col++)
        {
            // Rows 0 and 8 are edges, 4 is the centre and the rest are lanes. Lines lie on row
            // middles, so the four steps from row 0 to row 4 make four lanes each way.
            var pic = r == 0 || r == 8 ? edge : r == 4 ? centre : lane;
            // The crossing replaces column 3 in every row, edges and centre included.
            if (crossing && col == 3) pic = cross;
            using var img = SKImage.FromBitmap(pic.Copy());
            c.DrawImage(img, new SKRect(col * tile, y0 + r * tile, (col + 1) * tile, y0 + (r + 1) * tile), new SKSamplingOptions(SKFilterMode.Linear));
        }
        // The verge strips sit on the edge lines (middles of rows 0 and 8); at 200 ppu they are drawn twice as large.
        using (var img = SKImage.FromBitmap(vTop.Copy()))
            c.DrawImage(img, new SKRect(0, y0 + tile / 2 - vTop.Height * 2 * s, p.Width, y0 + tile / 2), new SKSamplingOptions(SKFilterMode.Linear));
        // The strip starts at 40 + 8.5 × 64 = 584 px and is 320 × 2 × 0.25 = 160 px high, so the
        // canvas cuts it after 72 px. The far strip is cut the same way at the top.
        using (var img = SKImage.FromBitmap(vBottom.Copy()))
            c.DrawImage(img, new SKRect(0, y0 + 8.5f * tile, p.Width, y0 + 8.5f * tile + vBottom.Height * 2 * s), new SKSamplingOptions(SKFilterMode.Linear));
        return p;
    }

    /// <summary>The whole traffic light with one lamp lit, as the crossing shows it (for review).</summary>
    static Picture TrafficLight(int lit)
    {
        // The parts are only needed while composing and are disposed here; the returned picture
        // belongs to the caller.
        using var pole = Rules.Pole();
        using var housing = Rules.Housing();
        using var lamp = Rules.Lamp(lit);
        var p = new Picture(200, pole.Height + housing.Height / 2 + 10);
        var c = p.Canvas;
        void Put(Picture pic, float cx, float cy)
        {
            // Draws pic centred on (cx, cy) at its own size.
            using var img = SKImage.FromBitmap(pic.Copy());
            c.DrawImage(img, cx - pic.Width / 2f, cy - pic.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear));
        }
        // The pole stands on the bottom edge, which puts its top at the housing's centre. It is
        // drawn first so that the housing covers its upper end, and the lamp then covers the unlit
        // one.
        Put(pole, 100, p.Height - pole.Height / 2f);
        // Leaves 10 px free above the housing.
        var hy = housing.Height / 2f + 10;
        Put(housing, 100, hy);
        // Going back half the housing's height gives its top edge, from which LampY is measured.
        Put(lamp, 100, hy - housing.Height / 2f + Rules.LampY[lit]);
        return p;
    }
}
