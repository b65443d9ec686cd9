/*
 * Draws the sprites of the drive screen and saves them under Drive/. Run calls one method per
 * group, and each picture is drawn on its own canvas, so the groups do not depend on each other.
 * What ties pictures together is geometry: the needle and the dial, the lit lamps and their
 * housing, and the full and empty hearts are meant to be laid over each other, so their sizes and
 * centres have to change together. Warning and Lamp draw the common frame of their group and take
 * the symbol as a callback.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>What the drive screen shows: hit points, speed, signs, alerts, the traffic light, the progress strip and the iris.</summary>
public static class Hud
{
    static SKPoint P(float x, float y) => new(x, y);
    static readonly SKColor SignYellow = SKColor.Parse("#FFD23F");

    public static void Run(ArtBook book)
    {
        Hearts(book);
        Speed(book);
        Alerts(book);
        TrafficLight(book);
        MiniMap(book);
        Iris(book);
    }

    static void Hearts(ArtBook book)
    {
        using (var p = new Picture(128, 120))
        {
            using var h = Heart(64, 62, 112);
            DropShadow(p.Canvas, h, 4, 4);
            Body(p.Canvas, h, SKColor.Parse("#FF4F6D"));
            Glint(p.Canvas, 38, 36, 12, 7);
            book.Save(p, "Drive/heart_full", "hit point left");
        }
        using (var p = new Picture(128, 120))
        {
            // Same centre and size as the full heart, so the two outlines coincide when one lies
            // over the other.
            using var h = Heart(64, 62, 112);
            Solid(p.Canvas, h, SKColor.Parse("#5B5E73").WithAlpha(0.55f));
            using var inner = Heart(64, 60, 76);
            Stroke(p.Canvas, inner, SKColors.White.WithAlpha(0.35f), 5);
            book.Save(p, "Drive/heart_empty", "hit point lost (lies under the full heart, same size)");
        }
    }

    static void Speed(ArtBook book)
    {
        using (var p = new Picture(380, 250))
        {
            var c = p.Canvas;
            using var box = RoundRect(new SKRect(8, 8, 372, 238), 60);
            DropShadow(c, box, 6, 8);
            Body(c, box, SKColor.Parse("#3A3D4D"));
            using var face = RoundRect(new SKRect(24, 24, 356, 222), 46);
            using (var f = Ink.Vertical(SKColor.Parse("#4A4E63"), SKColor.Parse("#30323F"), 24, 222)) c.DrawPath(face, f);
            // The ring and the ticks are built around this point. The saved description gives it
            // as the needle's pivot, so moving it means changing that text too.
            var centre = P(190, 150); var rad = 118f;
            SKColor[] segs = [Palette.Go, Palette.Go, SignYellow, SKColor.Parse("#FF9F43"), Palette.Back];
            for (var i = 0; i < segs.Length; i++)
            {
                using var b = new SKPathBuilder();
                // Angles start at the right and run clockwise, so 180 is the left end and the five
                // 36° steps cross the top to the right end. Each arc leaves 1.5° free on both
                // sides: the first runs from 181.5° to 214.5°, the last from 325.5° to 358.5°.
                b.AddArc(new SKRect(centre.X - rad, centre.Y - rad, centre.X + rad, centre.Y + rad), 180 + i * 36 + 1.5f, 33);
                using var arc = b.Detach();
                // Flat ends keep the 3° gaps, about 6 px at this radius, open; round ends would
                // add 11 px to each arc and close them.
                using var s = Ink.Stroke(segs[i], 22); s.StrokeCap = SKStrokeCap.Butt;
                c.DrawPath(arc, s);
            }
            for (var i = 0; i <= 10; i++)
            {
                // Eleven ticks, 18° apart, from left to right over the top; i = 5 points straight
                // up. With the needle's range of 0 to 80, one step is worth 8.
                var a = MathF.PI + i * MathF.PI / 10;
                // Even ticks are longer, from radius 84 to 102, and odd ones start at 92. The
                // outer end stays clear of the coloured ring, whose inner edge is at 107.
                var r0 = i % 2 == 0 ? rad - 34 : rad - 26;
                using var t = Poly(false, P(centre.X + MathF.Cos(a) * r0, centre.Y + MathF.Sin(a) * r0), P(centre.X + MathF.Cos(a) * (rad - 16), centre.Y + MathF.Sin(a) * (rad - 16)));
                Stroke(c, t, SKColors.White.WithAlpha(0.85f), i % 2 == 0 ? 6 : 4);
            }
            // The middle of this rectangle is (190, 193), the spot the saved description names for
            // the number.
            using var well = RoundRect(new SKRect(112, 160, 268, 226), 28);
            Fill(c, well, SKColor.Parse("#1F2029"));
            Stroke(c, well, SKColors.White.WithAlpha(0.25f), 3);
            book.Save(p, "Drive/speedometer", "speed display; the speed number goes in the dark window (centre 190, 193 from the top left); the needle's pivot at (190, 150)");
        }
        using (var p = new Picture(36, 140))
        {
            using var n = RoundPoly(4, P(18, 6), P(30, 118), P(18, 134), P(6, 118));
            Solid(p.Canvas, n, SKColor.Parse("#FF5E5E"), 4);
            using var hub = Circle(18, 118, 12);
            Solid(p.Canvas, hub, Palette.Cream, 4);
            // The hub is 118 px from the top of a 140 px picture, so 22 px from the bottom, which
            // makes the pivot 22 / 140. The needle then turns about the hub's centre.
            book.Save(p, "Drive/speedometer_needle", "speedometer needle pointing up; turn it about its pivot (−90° at 0, +90° at 80)", SpriteMeta.Pivot(0.5f, 22f / 140f));
        }
        using (var p = new Picture(260, 260))
        {
            var c = p.Canvas;
            using var disc = Circle(130, 130, 100);
            DropShadow(c, disc, 5, 6);
            Solid(c, disc, Palette.SignRed);
            using var white = Circle(130, 130, 74);
            Fill(c, white, SKColors.White);
            Outline(c, white, 4);
            LightBand(c, disc, 0.18f);
            book.Save(p, "Drive/speed_sign", "speed limit sign: white disc with a red ring; the limit number is drawn on its centre");
        }
        using (var p = new Picture(260, 260))
        {
            var c = p.Canvas;
            // Radius 112 puts the ring just outside the sign's disc of radius 100. The centre and
            // the picture size match the sign's, so the two line up without an offset.
            using var ring = Circle(130, 130, 112);
            // The blur applies to this wide stroke alone; the sharp ring is drawn over it
            // afterwards.
            using (var glow = Ink.Stroke(SKColor.Parse("#FF9F43").WithAlpha(0.9f), 16)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5); c.DrawPath(ring, glow); }
            Stroke(c, ring, SKColor.Parse("#FFD23F"), 8);
            using var tri = RoundPoly(8, P(206, 6), P(250, 80), P(162, 80));
            Solid(c, tri, SignYellow, 5);
            using var bar = RoundRect(new SKRect(201, 28, 211, 58), 4); Fill(c, bar, Palette.Outline);
            using var dot = Circle(206, 68, 5.5f); Fill(c, dot, Palette.Outline);
            book.Save(p, "Drive/speed_sign_alert", "glowing ring and warning badge laid over the speed sign for limits below 80 (same size and centre)");
        }
    }

    /// <summary>A rounded warning triangle with a yellow face and red rim, the symbol drawn inside by draw.</summary>
    static void Warning(ArtBook book, string name, string purpose, Action<SKCanvas> draw)
    {
        using var p = new Picture(220, 200);
        var c = p.Canvas;
        using var outer = RoundPoly(26, P(110, 8), P(212, 186), P(8, 186));
        DropShadow(c, outer, 5, 6);
        Solid(c, outer, Palette.SignRed);
        using var inner = RoundPoly(16, P(110, 36), P(186, 170), P(34, 170));
        Fill(c, inner, SignYellow);
        Outline(c, inner, 4);
        // The clip keeps the symbol inside the yellow face, so a callback may draw past the edge
        // without touching the red rim. The light band comes after it and lies over symbol and rim
        // alike.
        c.Save(); c.ClipPath(inner, antialias: true); draw(c); c.Restore();
        LightBand(c, outer, 0.2f);
        book.Save(p, $"Drive/alert_{name}", purpose);
    }

    static void Alerts(ArtBook book)
    {
        Warning(book, "crosswalk", "alert icon: a crossing with a traffic light ahead", c =>
        {
            // Bars 14 px wide every 22 px, from x 58 to 160, make the zebra under the walking
            // figure.
            for (var i = 0; i < 5; i++) { using var bar = RoundRect(new SKRect(58 + i * 22, 146, 72 + i * 22, 168), 3); Fill(c, bar, SKColors.White); }
            using var head = Circle(110, 78, 13); Fill(c, head, Palette.Outline);
            using var body = RoundRect(new SKRect(100, 92, 120, 128), 9); Fill(c, body, Palette.Outline);
            Stroke(c, Poly(false, P(106, 124), P(94, 146)), Palette.Outline, 11);
            Stroke(c, Poly(false, P(114, 124), P(126, 146)), Palette.Outline, 11);
            Stroke(c, Poly(false, P(102, 100), P(88, 118)), Palette.Outline, 9);
            Stroke(c, Poly(false, P(118, 100), P(134, 90)), Palette.Outline, 9);
        });
        Warning(book, "accident", "alert icon: an accident ahead", c =>
        {
            MiniCar(c, 86, 150, Palette.Neutral, -12, false, 0.8f);
            MiniCar(c, 134, 150, Palette.Back, 12, true, 0.8f);
            // Placed midway between the two cars, at x 110, and drawn last so that it covers where
            // they meet.
            using var burst = Star(110, 104, 26, 12, 3, 8);
            Solid(c, burst, SKColors.White, 4);
        });
        Warning(book, "construct", "alert icon: road works ahead", c =>
        {
            // The mound reaches down to y 190, below the face's edge at 170; the clip in Warning
            // cuts it off there.
            using var mound = Oval(new SKRect(56, 136, 164, 190)); Solid(c, mound, SKColor.Parse("#A8774E"), 4);
            using var cone = RoundPoly(4, P(96, 86), P(116, 146), P(76, 146)); Solid(c, cone, Palette.ConeOrange, 4);
            using var stripe = RoundRect(new SKRect(84, 112, 108, 122), 3); Fill(c, stripe, SKColors.White);
            Stroke(c, Poly(false, P(150, 84), P(130, 146)), Palette.Outline, 7);
            using var blade = RoundPoly(4, P(122, 138), P(140, 144), P(134, 166), P(118, 158)); Solid(c, blade, SKColor.Parse("#C9CED6"), 4);
        });
        Warning(book, "emergency", "alert icon: an emergency vehicle coming from behind", c =>
        {
            using var dome = RoundRect(new SKRect(84, 96, 136, 150), 22); Body(c, dome, Palette.Back, 4);
            using var foot = RoundRect(new SKRect(72, 146, 148, 162), 6); Solid(c, foot, SKColor.Parse("#5B5E73"), 4);
            foreach (var (a, b) in new[] { (P(70, 104), P(56, 94)), (P(150, 104), P(164, 94)), (P(110, 86), P(110, 70)) })
                Stroke(c, Poly(false, a, b), Palette.Back, 7);
        });
    }

    /// <summary>A tiny side-view car for alert icons.</summary>
    static void MiniCar(SKCanvas c, float cx, float by, SKColor color, float tilt, bool flip, float scale)
    {
        // The car is drawn around the origin, then scaled, tilted and moved to (cx, by), which
        // lies close to the bottom of the wheels. A negative horizontal scale mirrors it.
        c.Save(); c.Translate(cx, by); c.RotateDegrees(tilt); c.Scale(flip ? -scale : scale, scale);
        // Joining body and cabin into one path gives them a single outline, with no line where
        // they overlap.
        using var body = Union(RoundRect(new SKRect(-34, -28, 34, -6), 9), RoundRect(new SKRect(-20, -44, 18, -20), 10));
        Solid(c, body, color, 4);
        using var win = RoundRect(new SKRect(-14, -39, 12, -26), 4); Fill(c, win, Palette.Window);
        foreach (var x in new[] { -20f, 20f }) { using var w = Circle(x, -5, 9); Solid(c, w, Palette.Tyre, 3); }
        c.Restore();
    }

    static void TrafficLight(ArtBook book)
    {
        using (var p = new Picture(180, 440))
        {
            var c = p.Canvas;
            // The pole is drawn first, and its top 18 px disappear behind the housing, which ends
            // at y 398.
            using var pole = RoundRect(new SKRect(76, 380, 104, 436), 8);
            Solid(c, pole, SKColor.Parse("#5B5E73"));
            using var house = RoundRect(new SKRect(14, 8, 166, 398), 52);
            DropShadow(c, house, 6, 8);
            Body(c, house, Palette.Housing);
            foreach (var y in new[] { 85f, 205f, 325f })
            {
                // A 140° arc from 200° to 340° has its middle at 270°, straight up, so the hood
                // sits evenly over the lamp.
                using var hood = new SKPathBuilder(); hood.AddArc(new SKRect(28, y - 62, 152, y + 62), 200, 140);
                using var hp = hood.Detach();
                Stroke(c, hp, Palette.Outline, 14);
                using var lamp = Circle(90, y, 50);
                Solid(c, lamp, Palette.LampOff, 5);
                Glint(c, 72, y - 20, 10, 6, 0.18f);
            }
            book.Save(p, "Drive/signal_housing", "on-screen traffic light: housing with three unlit lamps; lamp centres 85, 205 and 325 px from the top");
        }
        Lamp(book, "red", Palette.SignalRed, "lit red lamp with a flat hand: stop", c =>
        {
            var g = new Glyph().Fill(RoundRect(new SKRect(52, 64, 108, 116), 18));
            // The two outer fingers start 10 px lower and so are shorter. They end at y 80, inside
            // the palm that begins at 64, and Glyph draws the outlines before the fills, so no
            // line shows between them.
            for (var i = 0; i < 4; i++) g.Fill(RoundRect(new SKRect(52 + i * 14.5f, 30 + (i == 0 || i == 3 ? 10 : 0), 64 + i * 14.5f, 80), 6));
            // Turned about its lower right corner, so the top leans away from the hand while the
            // base stays against the palm.
            var thumb = RoundRect(new SKRect(42, 74, 56, 106), 7); thumb.Transform(SKMatrix.CreateRotationDegrees(-28, 56, 106));
            g.Fill(thumb).Draw(c, 5);
        });
        Lamp(book, "yellow", Palette.SignalYellow, "lit yellow lamp with \"!\": get ready", c =>
            new Glyph().Fill(RoundRect(new SKRect(68, 28, 92, 92), 11)).Fill(Circle(80, 116, 13)).Draw(c, 5));
        Lamp(book, "green", Palette.SignalGreen, "lit green lamp with an arrow: go", c =>
            new Glyph().Fill(RoundPoly(5, P(30, 66), P(80, 66), P(80, 38), P(132, 80), P(80, 122), P(80, 94), P(30, 94))).Draw(c, 5));
    }

    static void Lamp(ArtBook book, string name, SKColor color, string purpose, Action<SKCanvas> symbol)
    {
        using var p = new Picture(160, 160);
        var c = p.Canvas;
        // The glow reaches zero at radius 80, exactly the picture's edge, so no square border
        // shows around the lamp.
        using (var glow = Ink.Radial(color.WithAlpha(0.7f), color.WithAlpha(0f), P(80, 80), 80)) c.DrawCircle(80, 80, 80, glow);
        // Slightly larger than the housing's unlit lamp (54 against 50), so the lit one covers it,
        // outline included.
        using var lamp = Circle(80, 80, 54);
        using (var f = Ink.Radial(color.Lighter(0.45f), color, P(66, 62), 64)) c.DrawPath(lamp, f);
        Outline(c, lamp, 5);
        symbol(c);
        Glint(c, 58, 50, 12, 7, 0.6f);
        book.Save(p, $"Drive/signal_{name}", purpose + "; centre it on its lamp of the housing");
    }

    static void MiniMap(ArtBook book)
    {
        using (var p = new Picture(820, 96))
        {
            var c = p.Canvas;
            using var road = RoundRect(new SKRect(8, 22, 812, 74), 26);
            DropShadow(c, road, 4, 5);
            Body(c, road, Palette.Asphalt);
            using var line = RoundRect(new SKRect(60, 45, 760, 51), 3);
            Fill(c, line, Palette.CentreLine);
            using var start = Circle(48, 48, 30); Body(c, start, Palette.Go);
            new Glyph().Fill(RoundPoly(4, P(40, 34), P(62, 48), P(40, 62))).Draw(c, 4);
            using var goal = Circle(772, 48, 30);
            c.Save(); c.ClipPath(goal, antialias: true);
            using var dark = Ink.Fill(Palette.Outline); using var light = Ink.Fill(SKColors.White);
            // Six by six squares of 10 px fill the box around the goal circle, x 742 to 802 and y
            // 18 to 78. The clip trims them to the round cap.
            for (var y = 0; y < 6; y++) for (var x = 0; x < 6; x++) c.DrawRect(742 + x * 10, 18 + y * 10, 10, 10, (x + y) % 2 == 0 ? dark : light);
            c.Restore();
            Outline(c, goal);
            // The 90 px borders hold the end caps: the start circle ends at x 78 and the goal
            // begins at 742, past 820 - 90 = 730. Stretching the strip therefore lengthens the
            // middle and leaves the caps round.
            book.Save(p, "Drive/minimap_strip", "progress strip: start at the left cap, goal flag at the right cap; marks ride on the middle",
                SpriteMeta.NineSlice(90, 0, 90, 0));
        }
        using (var p = new Picture(100, 110))
        {
            var c = p.Canvas;
            using var pin = Union(Circle(50, 44, 38), RoundPoly(6, P(26, 70), P(74, 70), P(50, 104)));
            DropShadow(c, pin, 3, 4);
            Body(c, pin, SKColor.Parse("#FF5E5E"));
            using var badge = Circle(50, 44, 27);
            Solid(c, badge, SKColors.White, 4);
            // The Let callback saves the canvas and shrinks it before Draw runs. The outline of 10
            // is scaled as well, to about 3 px.
            Icons.Car().Draw(c.Let(k => { k.Save(); k.Translate(27, 21); k.Scale(0.29f); }), 10);
            // Matches the Save made inside the Let callback above.
            c.Restore();
            // 0.05 of 110 px is 5.5 px from the bottom, which is where the pin's tip lies (y 104).
            book.Save(p, "Drive/minimap_player", "the player's mark on the progress strip (pin tip at the bottom)", SpriteMeta.Pivot(0.5f, 0.05f));
        }
        using (var p = new Picture(44, 72))
        {
            var c = p.Canvas;
            using var house = RoundRect(new SKRect(4, 4, 40, 68), 12);
            Solid(c, house, Palette.Housing, 4);
            SKColor[] lamps = [Palette.SignalRed, Palette.SignalYellow, Palette.SignalGreen];
            for (var i = 0; i < 3; i++) { using var l = Circle(22, 18 + i * 18, 7); Solid(c, l, lamps[i], 2.5f); }
            book.Save(p, "Drive/minimap_signal", "traffic-light mark on the progress strip (the game scales it by 1.5)");
        }
        using (var p = new Picture(64, 72))
        {
            var c = p.Canvas;
            Stroke(c, Poly(false, P(14, 8), P(14, 66)), Palette.Outline, 7);
            using var flag = RoundPoly(4, P(16, 8), P(58, 20), P(16, 34));
            Solid(c, flag, Palette.Special, 4);
            // The pivot is close to the foot of the pole: 0.2 * 64 is about 13, and the pole
            // stands at x 14.
            book.Save(p, "Drive/minimap_mission", "mission mark on the progress strip", SpriteMeta.Pivot(0.2f, 0.05f));
        }
    }

    static void Iris(ArtBook book)
    {
        const int s = 512;
        using var p = new Picture(s, s, SKColors.Black);
        using var hole = Ink.Fill(SKColors.Black);
        // DstOut removes what is already there in proportion to the brush's alpha, so this black
        // circle cuts a transparent hole instead of painting.
        hole.BlendMode = SKBlendMode.DstOut;
        hole.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        // The 22 px margin gives the blurred rim room to fade back to black before it reaches the
        // picture's edge.
        p.Canvas.DrawCircle(s / 2f, s / 2f, s / 2f - 22, hole);
        book.Save(p, "Drive/iris_hole", "iris cover: black square with a soft round hole filling it; keep the rectangle square and fill the screen around it with Panels/white tinted black");
    }

    /// <summary>Runs an action on a value and returns it (for inline canvas set-up).</summary>
    static T Let<T>(this T v, Action<T> a) { a(v); return v; }
}
