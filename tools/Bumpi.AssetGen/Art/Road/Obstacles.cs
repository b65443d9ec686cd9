/*
 * Builds the road-works and accident pictures out of smaller pictures drawn in code. The part
 * methods each paint one object on a Props canvas; RoadWorks and Accident open a larger Picture,
 * stamp parts into it with Place and dispose them, and Accident also paints two vehicles through
 * DrawCar. Later drawing covers earlier drawing, so the order of calls is the depth order. Nothing
 * is kept between calls, and whoever receives a picture has to dispose it.
 */
using Bumpi.AssetGen.Art.Kit;
using Bumpi.AssetGen.Art.Vehicles;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Road;

/// <summary>The obstacles that stand in a lane: the small crash and the road works, and their parts.</summary>
public static class Obstacles
{
    public static Picture Cone()
    {
        var p = Props.Canvas(90, 120); var c = p.Canvas;
        Props.Shadow(p, 45, 40);
        using (var cone = Paths.RoundedPolygon(8, new SKPoint(45, 4), new SKPoint(72, 104), new SKPoint(18, 104))) Shapes.Body(c, cone, Palette.ConeOrange);
        // The cone widens by 27 px per side over 100 px of height, so its half-width is 11.3 at y
        // = 46 and 16.7 at y = 66. The band's corners (33 to 57, then 28 to 62) follow that slope
        // and must change with it.
        using (var band = Paths.Polygon(new SKPoint(33, 46), new SKPoint(57, 46), new SKPoint(62, 66), new SKPoint(28, 66)))
        { using var f = Ink.Fill(SKColors.White); c.DrawPath(band, f); }
        // The band has painted over the cone's edges, so the outline is drawn again on top. The
        // points must equal those of the first polygon, or a second edge would show.
        using (var cone2 = Paths.RoundedPolygon(8, new SKPoint(45, 4), new SKPoint(72, 104), new SKPoint(18, 104))) Shapes.Stroke(c, cone2);
        using (var foot = Paths.RoundRect(new SKRect(6, 100, 84, 120), 7)) Shapes.Body(c, foot, Palette.ConeOrange.Darker(0.15f));
        return p;
    }

    public static Picture WarningTriangle()
    {
        var p = Props.Canvas(110, 110); var c = p.Canvas;
        Props.Shadow(p, 55, 40);
        // Both legs meet at y = 90, above the triangle's lower edge at 96, so the sign painted
        // next hides the joint.
        Shapes.Line(c, new SKPoint(30, 110), new SKPoint(55, 90), Palette.Outline, 6);
        Shapes.Line(c, new SKPoint(80, 110), new SKPoint(55, 90), Palette.Outline, 6);
        using (var tri = Paths.RoundedPolygon(10, new SKPoint(55, 4), new SKPoint(106, 96), new SKPoint(4, 96))) Shapes.Fill(c, tri, Palette.SignRed);
        using (var inner = Paths.RoundedPolygon(6, new SKPoint(55, 34), new SKPoint(82, 82), new SKPoint(28, 82))) Shapes.Fill(c, inner, SKColors.White, 4);
        Text.Draw(c, "!", 55, 66, 30, Palette.Outline, outline: 0);
        return p;
    }

    public static Picture MenAtWorkSign()
    {
        var p = Props.Canvas(150, 210); var c = p.Canvas;
        Props.Shadow(p, 75, 50);
        Shapes.OutlinedLine(c, new SKPoint(40, 120), new SKPoint(22, 208), Palette.Hub.Darker(0.1f), 8, 4);
        Shapes.OutlinedLine(c, new SKPoint(110, 120), new SKPoint(128, 208), Palette.Hub.Darker(0.1f), 8, 4);
        using (var sign = Paths.RoundedPolygon(14, new SKPoint(75, 6), new SKPoint(144, 130), new SKPoint(6, 130))) Shapes.Fill(c, sign, Palette.SignRed);
        using (var inner = Paths.RoundedPolygon(8, new SKPoint(75, 34), new SKPoint(118, 114), new SKPoint(32, 114))) Shapes.Fill(c, inner, SKColor.Parse("#FFD23F"), 4);
        // A little worker with a shovel.
        var ink = Palette.Outline;
        // Head, limbs, shovel and heap share one colour, so they merge into a single silhouette
        // and their order does not matter.
        using (var f = Ink.Fill(ink)) c.DrawCircle(68, 62, 7, f);
        Shapes.Line(c, new SKPoint(68, 70), new SKPoint(72, 92), ink, 8);
        Shapes.Line(c, new SKPoint(72, 92), new SKPoint(62, 108), ink, 6);
        Shapes.Line(c, new SKPoint(72, 92), new SKPoint(82, 108), ink, 6);
        Shapes.Line(c, new SKPoint(70, 76), new SKPoint(88, 86), ink, 5);
        Shapes.Line(c, new SKPoint(88, 74), new SKPoint(94, 104), ink, 4);
        using (var heap = Paths.Ellipse(new SKRect(86, 100, 108, 112))) { using var f = Ink.Fill(ink); c.DrawPath(heap, f); }
        return p;
    }

    public static Picture Digger()
    {
        var p = Props.Canvas(300, 200); var c = p.Canvas;
        Props.Shadow(p, 130, 120);
        var yellow = SKColor.Parse("#FFC21A");
        // Arm and bucket in front.
        Shapes.OutlinedLine(c, new SKPoint(150, 96), new SKPoint(226, 40), yellow.Darker(0.1f), 18);
        Shapes.OutlinedLine(c, new SKPoint(226, 40), new SKPoint(262, 120), yellow.Darker(0.1f), 16);
        // Painted after the arm so that it covers the arm's end at (262, 120).
        using (var bucket = Paths.RoundedPolygon(8, new SKPoint(244, 116), new SKPoint(292, 122), new SKPoint(282, 164), new SKPoint(248, 160)))
            Shapes.Body(c, bucket, Palette.Hub.Darker(0.2f));
        // Tracks.
        using (var track = Paths.RoundRect(new SKRect(16, 150, 216, 200), 25)) Shapes.Fill(c, track, Palette.Tyre);
        // Gives five wheels, at x = 42, 80, 118, 156 and 194, all within the track's 16 to 216.
        for (var x = 42f; x < 200; x += 38) Shapes.Circle(c, x, 175, 13, Palette.Hub, 4);
        // Cab and engine box.
        using (var bodyPath = Paths.RoundRect(new SKRect(24, 96, 200, 152), 18)) Shapes.Body(c, bodyPath, yellow);
        using (var cab = Paths.RoundRect(new SKRect(60, 20, 156, 104), 20)) Shapes.Body(c, cab, yellow);
        using (var glass = Paths.RoundRect(new SKRect(74, 32, 144, 84), 14))
        {
            using (var f = Ink.Fill(Palette.Window)) c.DrawPath(glass, f);
            Shapes.Stroke(c, glass);
        }
        // The eyes sit on the cab window, so they have to follow the glass; the smile and cheek
        // lie on the engine box, right of the cab's edge at 156.
        Face.Eyes(c, 110, 58, 15, 32, Mood.Happy, 0.4f);
        Face.Smile(c, 178, 126, 30, Mood.Happy);
        Face.Cheek(c, 160, 112, 9);
        using (var beacon = Paths.RoundRect(new SKRect(96, 4, 122, 22), 8)) Shapes.Fill(c, beacon, SKColor.Parse("#FFB13B"), 5);
        return p;
    }

    /// <summary>The road-works obstacle: a digger behind a line of cones and the men-at-work sign (fits one lane).</summary>
    public static Picture RoadWorks()
    {
        using var digger = Digger();
        using var cone = Cone();
        using var sign = MenAtWorkSign();
        var p = new Picture(520, 230);
        var c = p.Canvas;
        // The feet step down the picture to suggest depth: the sign stands at y = 195, the digger
        // at about 211 and the cones at about 219, and they are painted in that order.
        Place(c, sign, 6, p.Height - sign.Height, 0.9f);
        Place(c, digger, 130, p.Height - digger.Height * 0.95f - 6, 0.95f);
        // The last cone's canvas reaches x = 522, just past the picture, but its foot shape ends
        // at 450 + 84 × 0.8 = 517 and still fits.
        foreach (var x in new[] { 110f, 230f, 350f, 450f }) Place(c, cone, x, p.Height - cone.Height * 0.8f, 0.8f);
        return p;
    }

    /// <summary>The accident obstacle: two little cars bumped nose to nose, dizzy stars and a warning triangle.</summary>
    public static Picture Accident()
    {
        var p = new Picture(560, 220);
        var c = p.Canvas;
        // One wide shadow serves the whole scene, because DrawCar adds none.
        Shapes.Shadow(c, 280, p.Height - 16, 250, 12, 0.3f);
        using var tri = WarningTriangle();
        Place(c, tri, 6, p.Height - tri.Height * 0.9f - 4, 0.9f);
        // The fixed indices 0 and 17 mean Designs.All must hold at least 18 entries. The second
        // car stands 18 px lower and is painted later, so it overlaps the first as the nearer one.
        DrawCar(c, Designs.All[0], 96, p.Height - 30, 0.62f, 9, false);
        DrawCar(c, Designs.All[17], 470, p.Height - 12, 0.66f, -7, true);
        foreach (var (x, y, r) in new[] { (300f, 34f, 16f), (336f, 18f, 12f), (268f, 16f, 10f) })
        {
            using var star = Paths.Star(x, y, r, 5, 0.5f, 0.2f);
            Shapes.Fill(c, star, Palette.Gold, 4);
        }
        return p;
    }

    /// <summary>Draws a whole vehicle look (body and tyres) with its rear at x, ground at y, scaled, tilted, maybe mirrored.</summary>
    static void DrawCar(SKCanvas c, VehicleDesign d, float x, float ground, float scale, float tilt, bool mirror)
    {
        using var rig = new Rig(d.Length, d.Height, d.Color);
        d.Draw(rig);
        // Body and tyres are first joined in one picture, so the tilt, scale and mirroring below
        // act on the vehicle as a whole.
        using var car = new Picture(rig.Picture.Width, rig.Picture.Height);
        using (var body = SKImage.FromBitmap(rig.Picture.Copy())) car.Canvas.DrawImage(body, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        foreach (var w in rig.Wheels)
        {
            using var t = VehicleParts.Tyre(w.R);
            var hub = rig.P(w.X, w.R);
            using var img = SKImage.FromBitmap(t.Copy());
            // Subtracting half the tyre's size centres it on the hub point.
            car.Canvas.DrawImage(img, hub.X - t.Width / 2f, hub.Y - t.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear));
        }
        c.Save();
        // Canvas transforms reach the image in reverse: it is scaled, then rotated, then moved to
        // (x, ground). A negative x scale makes the car extend left from x, and the rotation's
        // sign flips with it, so a positive tilt raises the nose in both directions: 9 lifts the
        // first car's nose, -7 dips the second's.
        c.Translate(x, ground);
        c.RotateDegrees(mirror ? tilt : -tilt);
        c.Scale(mirror ? -scale : scale, scale);
        using var carImg = SKImage.FromBitmap(car.Copy());
        // Drawing at -Height puts the picture's bottom-left corner on the origin, which makes that
        // corner the pivot of the tilt.
        c.DrawImage(carImg, 0, -car.Height, new SKSamplingOptions(SKCubicResampler.Mitchell));
        c.Restore();
    }

    /// <summary>
    /// Here x and y give the top-left corner after scaling, so a caller that wants to line up the
    /// bottom has to subtract the scaled height itself.
    /// </summary>
    static void Place(SKCanvas c, Picture pic, float x, float y, float scale)
    {
        using var img = SKImage.FromBitmap(pic.Copy());
        c.DrawImage(img, new SKRect(x, y, x + pic.Width * scale, y + pic.Height * scale), new SKSamplingOptions(SKCubicResampler.Mitchell));
    }
}
