/*
 * Holds the list of vehicles and one drawing method for each, which paints the body on a Rig and
 * declares its wheels, light-bar halves and headlight. Local x runs from 0 at the rear to g.Length
 * at the nose and y goes up from the ground; g.P turns such a point into canvas coordinates, where
 * y goes down. Later drawing covers earlier drawing, so the order of calls decides what sits in
 * front. Cars build on Bodies.Car, vans and buses on Bodies.Box, and most trucks on Truck and Cab,
 * while a few shape their own outline.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Vehicles;

/// <summary>The eighteen vehicles of the game, drawn side on, facing right (the direction of travel).</summary>
public static class Designs
{
    /// <summary>
    /// Parse throws on a malformed string, and for the colours in the list below that would happen
    /// while the class is being initialised.
    /// </summary>
    static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Each entry gives number, name, main colour, length and height in pixels, and the method that
    /// draws it. The methods run only when Draw is called. List order is also the order of README
    /// rows and sheet cells, and the number ends up in the badge's file name.
    /// </summary>
    public static readonly IReadOnlyList<VehicleDesign> All =
    [
        new(1, "Family car", C("#FF5A5F"), 360, 180, FamilyCar),
        new(2, "Taxi", C("#FFC93C"), 370, 196, Taxi),
        new(3, "Police car", C("#3D7BFF"), 370, 198, Police),
        new(4, "Fire engine", C("#F0433A"), 520, 222, FireEngine),
        new(5, "Ambulance", C("#F7F9FC"), 420, 220, Ambulance),
        new(6, "School bus", C("#FFC21A"), 510, 212, SchoolBus),
        new(7, "City bus", C("#4CC16B"), 520, 216, CityBus),
        new(8, "Dump truck", C("#FF8C2B"), 440, 206, DumpTruck),
        new(9, "Tractor", C("#5DBB3F"), 340, 214, Tractor),
        new(10, "Ice-cream van", C("#FF9EC7"), 410, 236, IceCreamVan),
        new(11, "Race car", C("#2F7BFF"), 390, 136, RaceCar),
        new(12, "Jeep", C("#9AA65A"), 350, 192, Jeep),
        new(13, "Garbage truck", C("#3FAE6A"), 460, 210, GarbageTruck),
        new(14, "Cement mixer", C("#FFCC33"), 460, 212, CementMixer),
        new(15, "Tow truck", C("#9B6BFF"), 430, 200, TowTruck),
        new(16, "Camper", C("#FFF1D0"), 430, 224, Camper),
        new(17, "Rainbow car", C("#FF6FAE"), 370, 150, RainbowCar),
        new(18, "Mini car", C("#6EC8FF"), 290, 176, MiniCar),
    ];

    static void FamilyCar(Rig g)
    {
        // Rear wheel first, since VehicleArt names the tyres by index. The wheels are declared
        // before the body is shaped, because WithArches is passed only a path and no hub
        // positions.
        g.Wheel(84, 34); g.Wheel(268, 34);
        // Bodies.Car works out the eyes from these numbers. The front window runs from y 104 to
        // 162 and is wide enough for height to set the limit, so the eye radius is 58 * 0.36 =
        // 20.9 and the eyes sit at about (201, 133).
        using var cut = Bodies.Car(g, 20, 104, 176, 64, 224, 292, 104, 96, 146);
        Bodies.DrawCar(g, cut, Mood.Happy, 56);
        Bodies.CarTrim(g, 20, 78, 150, 100);
    }

    static void Taxi(Rig g)
    {
        g.Wheel(84, 34); g.Wheel(278, 34);
        // Roof sign first so that the roof outline sits on it.
        using (var sign = g.Box(150, 166, 224, 196, 10)) g.Part(sign, Palette.Cream);
        // (187, 181) is the middle of the sign. The word goes through Lettering because this
        // method also runs on the mirrored rig, where it must still read forwards.
        g.Lettering("TAXI", 187, 181, 19, Palette.Outline);
        using var cut = Bodies.Car(g, 20, 100, 172, 70, 236, 300, 100, 92, 152, 30);
        // Two rows of 16 px squares, 70 to 84 and 84 to 98, where (i + j) % 2 swaps the colours
        // between neighbours. The 24 squares reach x = 384, past the 370 px length, and Inside
        // keeps them to the body.
        Bodies.DrawCar(g, cut, Mood.Cheeky, 54, paint: () =>
        {
            // Black and white chequer stripe along the side.
            for (var i = 0; i < 24; i++)
            for (var j = 0; j < 2; j++)
                g.Flat(i * 16, 70 + j * 14, i * 16 + 16, 84 + j * 14, (i + j) % 2 == 0 ? Palette.Outline : SKColors.White);
        });
        Bodies.CarTrim(g, 20, 62, 156, 96);
    }

    static void Police(Rig g)
    {
        g.Wheel(84, 34); g.Wheel(278, 34);
        // The names become file and child names. VehicleArt's Mirror relies on them starting with
        // "light", and its README rows on the ending "left" for the rear half. The halves meet at
        // x = 186, and their feet at 170 disappear behind the roof at 174, which is drawn later.
        g.Dome("light_left", 152, 186, 170, 22, C("#FF3B3B"));
        g.Dome("light_right", 186, 220, 170, 22, C("#2E7BFF"));
        using var cut = Bodies.Car(g, 20, 102, 174, 70, 236, 300, 102, 94, 152, 30);
        Bodies.DrawCar(g, cut, Mood.Proud, 54, paint: () =>
        {
            // The white panel goes first so that the blue stripe crosses it.
            g.Flat(100, 0, 260, 102, SKColors.White);
            g.Flat(0, 62, 400, 74, C("#1F3C88"));
        });
        Bodies.CarTrim(g, 20, 84, 156, 98);
        // Paths and Shapes work in canvas coordinates, so the local point is converted first.
        // Drawn after the trim, the star lies on top of the side.
        var star = g.P(206, 84);
        using var badge = Paths.Star(star.X, star.Y, 15, 5, 0.5f, 0.15f);
        Shapes.Fill(g.C, badge, Palette.Gold, 4);
    }

    static void FireEngine(Rig g)
    {
        var L = g.Length;
        // Three wheels, so VehicleArt names them rear, middle and front in this order.
        g.Wheel(92, 38); g.Wheel(176, 38); g.Wheel(424, 38);
        g.Dome("light_left", 404, 440, 194, 22, C("#FF3B3B"));
        g.Dome("light_right", 440, 476, 194, 22, C("#FFB13B"));
        // Points come as x, y pairs, from the rear bottom corner up and over to the nose. The low
        // back at 150 steps up between x 360 and 370 to the cab roof at 196.
        using var raw = g.Shape(30, 2, 24, 2, 150, 360, 150, 370, 196, L - 46, 196, L - 2, 120, L - 2, 24);
        using var body = g.WithArches(raw);
        g.Body(body);
        g.Inside(body, () =>
        {
            g.Flat(0, 64, L, 80, Palette.White);
            g.Flat(0, 24, L, 40, Palette.Hub);
        });
        // Stroked again because the stripes, painted after Body, run right up to the edge and over
        // its outline.
        Shapes.Stroke(g.C, body);
        // Lockers along the back.
        for (var i = 0; i < 3; i++)
        {
            // Lockers are 100 px wide at a pitch of 112, which leaves gaps of 12: 20 to 120, 132
            // to 232 and 244 to 344, all short of the cab step at 360.
            using var locker = g.Box(20 + i * 112, 86, 120 + i * 112, 138, 12);
            g.Part(locker, g.Color.Darker(0.12f), 5);
            using var h = g.Box(60 + i * 112, 104, 80 + i * 112, 112, 4);
            g.Part(h, Palette.Hub, 0);
        }
        // Ladder on the roof.
        var y0 = 160f; var y1 = 180f;
        Shapes.OutlinedLine(g.C, g.P(10, y0), g.P(390, y0), Palette.Hub, 6, 4);
        Shapes.OutlinedLine(g.C, g.P(10, y1), g.P(390, y1), Palette.Hub, 6, 4);
        // Thirteen rungs, from x = 24 to 384, drawn over the two rails. The ladder ends at 390,
        // just before the cab glass at 392.
        for (var x = 24f; x < 390; x += 30) Shapes.OutlinedLine(g.C, g.P(x, y0), g.P(x, y1), Palette.Hub, 5, 3);
        using var glass = g.Shape(12, 392, 122, 392, 184, L - 54, 184, L - 20, 122);
        g.Glass(glass, glint: false);
        // The eyes go in the windscreen and the mouth low on the nose, at L - 34 = 486. That is
        // why the glass above is drawn first and without a glint.
        g.Face(440, 152, 21, Mood.Proud, L - 34, 58, 44);
        g.Light(L - 10, 96, 10, Palette.LitWindow);
        using (var b = g.Box(L - 28, 20, L, 42, 9)) g.Part(b, Palette.Hub, 5);
    }

    static void Ambulance(Rig g)
    {
        var L = g.Length;
        g.Wheel(92, 36); g.Wheel(330, 36);
        g.Dome("light_left", 250, 286, 194, 22, C("#FF3B3B"));
        g.Dome("light_right", 286, 322, 194, 22, C("#2E7BFF"));
        // The roof ends at L - 84 = 336 and the front slopes down to y = 118 at the nose. The
        // windscreen below follows that slope a little further in, so its numbers must change
        // along with these.
        using var body = Bodies.Box(g, 22, 196, 84, 118, 30);
        g.Body(body);
        g.Inside(body, () =>
        {
            g.Flat(0, 78, L, 98, C("#FF4D4D"));
            g.Flat(0, 22, L, 34, Palette.Hub);
        });
        Shapes.Stroke(g.C, body);
        // Red cross on the box.
        var c = g.P(150, 146);
        // Twelve corners around the centre in canvas pixels: arms 20 wide that reach 30 each way.
        // The shape is symmetric, so it looks the same on the mirrored rig.
        using (var cross = Paths.RoundedPolygon(4,
            new SKPoint(c.X - 10, c.Y - 30), new SKPoint(c.X + 10, c.Y - 30), new SKPoint(c.X + 10, c.Y - 10), new SKPoint(c.X + 30, c.Y - 10),
            new SKPoint(c.X + 30, c.Y + 10), new SKPoint(c.X + 10, c.Y + 10), new SKPoint(c.X + 10, c.Y + 30), new SKPoint(c.X - 10, c.Y + 30),
            new SKPoint(c.X - 10, c.Y + 10), new SKPoint(c.X - 30, c.Y + 10), new SKPoint(c.X - 30, c.Y - 10), new SKPoint(c.X - 10, c.Y - 10)))
            g.Part(cross, C("#FF4D4D"), 5);
        using var rearWin = g.Box(40, 128, 96, 168, 12);
        g.Glass(rearWin);
        using var glass = g.Shape(12, 262, 118, 262, 180, L - 96, 180, L - 30, 118);
        g.Glass(glass, glint: false);
        g.Face(312, 148, 22, Mood.Happy, L - 34, 58, 42);
        g.Light(L - 10, 108, 10, Palette.LitWindow);
        using (var b = g.Box(L - 26, 18, L, 40, 9)) g.Part(b, Palette.Hub, 5);
        using (var t = g.Box(0, 100, 12, 124, 5)) g.Part(t, Palette.SignalRed, 4);
    }

    /// <summary>
    /// Shared by both buses, which differ in mood, stripes and sign. Side windows, door and eyes
    /// have fixed x positions while the nose parts count back from L, so it suits lengths close to
    /// 510 and 520; a much shorter bus would squash the windscreen, which starts at 390.
    /// </summary>
    static void Bus(Rig g, Mood mood, Action? stripe, bool schoolSign)
    {
        var L = g.Length;
        g.Wheel(96, 38); g.Wheel(L - 104, 38);
        using var body = Bodies.Box(g, 24, 206, 26, 150, 32);
        g.Body(body);
        // Stripes are optional. When there are any, they cover the edge of the body, so the
        // outline is drawn once more.
        if (stripe is not null) { g.Inside(body, stripe); Shapes.Stroke(g.C, body); }
        for (var i = 0; i < 4; i++)
        {
            // Windows are 66 px wide at a pitch of 78. The last one spans 256 to 322 and so clears
            // the door at 336.
            using var w = g.Box(22 + i * 78, 120, 88 + i * 78, 178, 14);
            g.Glass(w);
        }
        // Door.
        using (var door = g.Box(336, 34, 376, 180, 10)) g.Part(door, Palette.Window.Darker(0.08f));
        Shapes.Line(g.C, g.P(356, 44), g.P(356, 170), Palette.Outline, 4);
        using var glass = g.Shape(14, 390, 112, 390, 186, L - 24, 186, L - 14, 112);
        g.Glass(glass, glint: false);
        g.Face(446, 149, 24, mood, L - 36, 62, 44);
        g.Light(L - 10, 96, 10, Palette.LitWindow);
        using (var b = g.Box(L - 28, 20, L, 44, 9)) g.Part(b, Palette.Hub, 5);
        using (var b2 = g.Box(0, 20, 28, 44, 9)) g.Part(b2, Palette.Hub, 5);
        using (var t = g.Box(0, 96, 12, 122, 5)) g.Part(t, Palette.SignalRed, 4);
        // The sign fits between the window tops at 178 and the roof at 206.
        if (schoolSign)
        {
            using var sign = g.Box(150, 180, 290, 204, 10);
            g.Part(sign, Palette.Outline, 0);
            g.Lettering("SCHOOL", 220, 192, 17, C("#FFC21A"));
        }
    }

    static void SchoolBus(Rig g) => Bus(g, Mood.Happy, () =>
    {
        g.Flat(0, 84, 600, 94, Palette.Outline);
        g.Flat(0, 102, 600, 108, Palette.Outline);
    }, true);

    static void CityBus(Rig g) => Bus(g, Mood.Sleepy, () =>
    {
        // Bands are drawn larger than the body and trimmed by Inside: 600 passes the 520 px
        // length, and the top band's 230 passes the roof at 206.
        g.Flat(0, 80, 600, 104, Palette.White);
        g.Flat(0, 24, 600, 40, C("#2E8B57"));
        g.Flat(0, 190, 600, 230, C("#2E8B57"));
    }, false);

    /// <summary>A truck cab at the front (from x = cab to the nose) over a low chassis; returns the body path.</summary>
    static SKPath Truck(Rig g, float cab, float cabTop, float chassisTop)
    {
        // Only shapes the path. The caller disposes it, paints it with Body, and then calls Cab,
        // which adds glass and face on top and would be covered if it came first.
        var L = g.Length;
        using var raw = g.Shape(26, 2, 26, 2, chassisTop, cab, chassisTop, cab, cabTop, L - 40, cabTop, L - 2, 122, L - 2, 26);
        var body = g.WithArches(raw);
        return body;
    }

    static void Cab(Rig g, float cab, float cabTop, Mood mood)
    {
        var L = g.Length;
        using var glass = g.Shape(12, cab + 18, 116, cab + 18, cabTop - 14, L - 50, cabTop - 14, L - 20, 116);
        g.Glass(glass, glint: false);
        // Eyes sit near the middle of the windscreen. For the dump truck, with cab 308, cabTop 196
        // and L 440, that is x = (326 + 414) / 2 - 4 = 366 and y = (116 + 182) / 2 = 149.
        g.Face((cab + 18 + L - 26) / 2 - 4, (116 + cabTop - 14) / 2, 21, mood, L - 34, 60, 42);
        g.Light(L - 10, 98, 10, Palette.LitWindow);
        using (var b = g.Box(L - 28, 20, L, 42, 9)) g.Part(b, Palette.Hub, 5);
    }

    static void DumpTruck(Rig g)
    {
        var L = g.Length;
        g.Wheel(88, 40); g.Wheel(L - 96, 40);
        // Tipper bucket behind the cab.
        using (var bucket = g.Shape(18, 0, 78, 0, 168, 300, 186, 300, 78))
        {
            // The bucket has its own grey instead of the vehicle colour. It is painted before the
            // chassis and ends at x = 300, leaving 8 px to the cab at 308.
            g.Body(bucket, C("#C9CED6").Darker(0.05f));
            for (var x = 50; x < 300; x += 60) Shapes.Line(g.C, g.P(x, 88), g.P(x, 170), Palette.Outline.WithAlpha(0.35f), 5);
        }
        using var body = Truck(g, 308, 196, 78);
        g.Body(body);
        g.Inside(body, () => g.Flat(0, 26, L, 44, Palette.Outline.Lighter(0.2f)));
        Shapes.Stroke(g.C, body);
        Cab(g, 308, 196, Mood.Cheeky);
        // Stripes of warning on the bumper side.
        using (var t = g.Box(0, 46, 12, 70, 5)) g.Part(t, Palette.SignalRed, 4);
    }

    static void Tractor(Rig g)
    {
        // The big flag gives the rear wheel a sprite of its own. Without it both wheels would
        // share one tyre picture, made with the first radius of 66.
        g.Wheel(88, 66, big: true); g.Wheel(270, 36);
        // Exhaust pipe.
        Shapes.OutlinedLine(g.C, g.P(236, 120), g.P(236, 200), Palette.Hub.Darker(0.3f), 10);
        // A tall cab from x 20 to 176, then a hood that falls gently to the nose. The exhaust
        // drawn earlier starts at y = 120, below the hood's line of about 127 there, so the body
        // hides its foot.
        using var raw = g.Shape(22, 2, 60, 2, 132, 20, 132, 20, 206, 176, 206, 176, 132, 334, 120, 334, 46, 180, 46);
        using var body = g.WithArches(raw, 8);
        g.Body(body);
        g.Inside(body, () => g.Flat(0, 120, 400, 134, C("#F5D547")));
        Shapes.Stroke(g.C, body);
        using var glass = g.Box(38, 140, 158, 192, 14);
        g.Glass(glass, glint: false);
        // Grille and headlight on the hood, then the face.
        for (var i = 0; i < 3; i++) Shapes.Line(g.C, g.P(192 + i * 16, 66), g.P(192 + i * 16, 108), Palette.Outline.WithAlpha(0.4f), 5);
        g.Light(326, 114, 8, Palette.LitWindow);
        // Here the eyes are in the cab window, whose middle is (98, 166), and the mouth is far
        // ahead of them on the hood.
        g.Face(98, 166, 20, Mood.Sleepy, 298, 98, 34);
    }

    static void IceCreamVan(Rig g)
    {
        var L = g.Length;
        g.Wheel(92, 36); g.Wheel(L - 90, 36);
        // Giant cone on the roof.
        using (var wafer = g.Shape(6, 132, 222, 168, 222, 150, 180))
        {
            // The tip at y = 180 lies below the roof at 192, so the body drawn afterwards covers
            // it and the cone seems to stand in the roof.
            g.Part(wafer, C("#F2B25C"));
        }
        var s = g.P(150, 222);
        // Offsets from s are canvas pixels, where minus y is up. The cherry's top comes to 222 +
        // 40 + 5 = 267, above the design height of 236, so it reaches past the canvas.
        Shapes.Circle(g.C, s.X - 10, s.Y - 6, 17, C("#FFF3F7"));
        Shapes.Circle(g.C, s.X + 8, s.Y - 10, 15, C("#8FE3C8"));
        Shapes.Circle(g.C, s.X, s.Y - 24, 12, C("#FF6FAE"));
        Shapes.Circle(g.C, s.X + 2, s.Y - 40, 5, C("#FF4D4D"), 4);
        using var body = Bodies.Box(g, 22, 192, 80, 116, 32);
        g.Body(body);
        g.Inside(body, () =>
        {
            g.Flat(0, 22, L, 66, C("#8FE3C8"));
            for (var x = 0; x < L; x += 40)
            {
                // Each scallop is 40 px wide, the same as the loop's step, so they join without
                // gaps along the top edge of the band at 66. The last one starts at 400 and is
                // trimmed at the nose.
                var a = g.P(x, 66); var b = g.P(x + 20, 78); var c2 = g.P(x + 40, 66);
                using var scallop = Paths.Curve(a, b, c2);
                using var f = Ink.Fill(C("#8FE3C8"));
                g.C.DrawPath(scallop, f);
            }
        });
        Shapes.Stroke(g.C, body);
        // Serving hatch with awning.
        using (var hatch = g.Box(40, 104, 200, 164, 14)) g.Glass(hatch);
        using (var awning = g.Shape(8, 30, 164, 210, 164, 218, 180, 22, 180)) g.Part(awning, C("#FF6FAE"));
        // Five white stripes, from x = 46 to 190, each leaning 6 px.
        for (var x = 46f; x < 206; x += 36) Shapes.Line(g.C, g.P(x, 166), g.P(x + 6, 178), SKColors.White, 10);
        using var glass = g.Shape(12, 254, 116, 254, 178, L - 92, 178, L - 30, 116);
        g.Glass(glass, glint: false);
        g.Face(300, 146, 21, Mood.Happy, L - 34, 50, 40);
        g.Light(L - 10, 96, 10, Palette.LitWindow);
        using (var b2 = g.Box(L - 26, 18, L, 40, 9)) g.Part(b2, Palette.Hub, 5);
    }

    static void RaceCar(Rig g)
    {
        var L = g.Length;
        g.Wheel(84, 36); g.Wheel(306, 36);
        // Rear spoiler.
        Shapes.OutlinedLine(g.C, g.P(24, 74), g.P(30, 112), Palette.Outline.Lighter(0.3f), 8);
        using (var wing = g.Box(0, 106, 70, 128, 8)) g.Part(wing, C("#FF4D4D"));
        // Painted after the spoiler, so the deck, about 87 high at x = 24, hides the foot of the
        // strut at 74.
        using var raw = g.Shape(26, 2, 20, 2, 84, 110, 100, 300, 86, L - 2, 46, L - 2, 20);
        using var body = g.WithArches(raw);
        g.Body(body);
        g.Inside(body, () =>
        {
            g.Flat(0, 48, L, 60, SKColors.White);
            g.Flat(0, 60, L, 66, C("#FF4D4D"));
        });
        Shapes.Stroke(g.C, body);
        // Bubble cockpit with the face.
        using var bubble = g.Shape(30, 138, 92, 162, 130, 250, 130, 282, 88);
        g.Glass(bubble, glint: false);
        g.Face(206, 110, 15, Mood.Cheeky, L - 34, 38, 34);
        var d = g.P(110, 62);
        Shapes.Circle(g.C, d.X, d.Y, 22, SKColors.White, 5);
        // Same centre as the disc. Lettering takes local coordinates, while Circle needs the
        // converted point.
        g.Lettering("7", 110, 62, 30, Palette.Outline);
        g.Light(L - 12, 40, 8, Palette.LitWindow);
    }

    static void Jeep(Rig g)
    {
        var L = g.Length;
        g.Wheel(82, 38); g.Wheel(257, 38);
        // A nearly upright windscreen makes the front window narrow, so here its width limits the
        // eyes: about 72 / 4.6 = 15.7, although the height alone would allow 21.6.
        using var cut = Bodies.Car(g, 22, 150, 184, 12, 196, 224, 110, 108, 120, 20);
        Bodies.DrawCar(g, cut, Mood.Proud, 60, paint: () => g.Flat(0, 22, L, 40, g.Color.Darker(0.25f)));
        Bodies.CarTrim(g, 22, 86, 124, 104, Palette.Outline.Lighter(0.25f));
        // Spare wheel on the back door.
        using var spare = VehicleParts.Tyre(28);
        using (var img = SKImage.FromBitmap(spare.Copy()))
        {
            var p = g.P(28, 104);
            // Centres the tyre on local (28, 104). It is painted into the body picture and never
            // declared with Wheel, so it gets no sprite or template child and does not turn.
            g.C.DrawImage(img, new SKRect(p.X - spare.Width / 2f, p.Y - spare.Height / 2f, p.X + spare.Width / 2f, p.Y + spare.Height / 2f),
                new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    static void GarbageTruck(Rig g)
    {
        var L = g.Length;
        g.Wheel(90, 40); g.Wheel(L - 96, 40);
        using (var box = g.Shape(36, 2, 70, 2, 196, 300, 196, 300, 70))
        {
            // The container is white with a band in the vehicle colour; the cab and chassis below
            // take that colour by default.
            g.Body(box, SKColors.White);
            g.Inside(box, () => g.Flat(0, 120, 300, 140, g.Color));
            Shapes.Stroke(g.C, box);
        }
        // Recycling arrows mark.
        var m = g.P(150, 168);
        Shapes.Circle(g.C, m.X, m.Y, 18, g.Color, 4);
        using (var leaf = Paths.RoundedPolygon(3, new SKPoint(m.X, m.Y - 11), new SKPoint(m.X + 10, m.Y + 8), new SKPoint(m.X - 10, m.Y + 8)))
            Shapes.StrokePath(g.C, leaf, 4, SKColors.White);
        using var body = Truck(g, 306, 190, 72);
        g.Body(body);
        Cab(g, 306, 190, Mood.Sleepy);
        // Bin lifter at the back with a little bin.
        using (var bin = g.Box(8, 76, 48, 118, 8)) g.Part(bin, C("#3E8EDE"));
        // The lid is 4 px wider than the bin on both sides and overlaps its top by 4, so no gap
        // shows. Both come after the body and hang in front of it.
        using (var lid = g.Box(4, 114, 52, 124, 4)) g.Part(lid, C("#2E6FB0"), 4);
    }

    static void CementMixer(Rig g)
    {
        var L = g.Length;
        g.Wheel(90, 40); g.Wheel(180, 40); g.Wheel(L - 96, 40);
        // Turning drum with stripes, tilted up towards the back.
        var centre = g.P(150, 142);
        g.C.Save();
        // Turns about the drum's own centre, so it stays in place. Save and Restore limit the turn
        // to the drum; without them the cab would be drawn tilted as well.
        g.C.RotateDegrees(-10, centre.X, centre.Y);
        using (var drum = Paths.Ellipse(new SKRect(centre.X - 135, centre.Y - 62, centre.X + 135, centre.Y + 62)))
        {
            g.Body(drum, C("#FF8C2B"));
            g.Inside(drum, () =>
            {
                // Slanted bands every 50 px, from 200 left of the centre to 250 right of it. They
                // overshoot the ellipse, which is 135 by 62 from its centre, so no part is left
                // bare, and Inside trims the rest.
                for (var i = -4; i < 6; i++)
                {
                    var x = centre.X + i * 50;
                    using var band = Paths.Polygon(new SKPoint(x, centre.Y - 70), new SKPoint(x + 22, centre.Y - 70), new SKPoint(x - 18, centre.Y + 70), new SKPoint(x - 40, centre.Y + 70));
                    using var f = Ink.Fill(SKColors.White.WithAlpha(0.9f));
                    g.C.DrawPath(band, f);
                }
            });
            Shapes.LightBand(g.C, drum, 18);
            Shapes.Stroke(g.C, drum);
        }
        g.C.Restore();
        using var body = Truck(g, 300, 194, 72);
        g.Body(body);
        Cab(g, 300, 194, Mood.Surprised);
    }

    static void TowTruck(Rig g)
    {
        var L = g.Length;
        g.Wheel(84, 38); g.Wheel(L - 96, 38);
        // Crane arm with hook.
        Shapes.OutlinedLine(g.C, g.P(200, 86), g.P(40, 168), Palette.Hub.Darker(0.1f), 14);
        Shapes.Line(g.C, g.P(40, 168), g.P(22, 112), Palette.Outline, 5);
        // Starts where the cable ends, at (22, 112), so the two must be moved together.
        using (var hook = Paths.Curve(g.P(22, 112), g.P(6, 84), g.P(30, 92))) Shapes.StrokePath(g.C, hook, 7);
        using var body = Truck(g, 290, 190, 86);
        g.Body(body);
        g.Inside(body, () => g.Flat(0, 50, L, 62, Palette.Gold));
        Shapes.Stroke(g.C, body);
        Cab(g, 290, 190, Mood.Cheeky);
        // Drawn with Part, not Dome, so the beacon is a fixed piece of the body picture without a
        // lit half.
        using (var beacon = g.Box(330, 188, 356, 202, 7)) g.Part(beacon, C("#FFB13B"), 5);
    }

    static void Camper(Rig g)
    {
        var L = g.Length;
        g.Wheel(96, 36); g.Wheel(L - 92, 36);
        // Bike on the roof rack.
        var b0 = g.P(96, 214); var b1 = g.P(168, 214);
        // A fill with alpha 0 leaves just the ring of the bike's wheel visible. With centre 214
        // and radius 14 the wheels end at 200, just above the rack at 198.
        Shapes.Circle(g.C, b0.X, b0.Y, 14, Palette.Window.WithAlpha(0f), 5);
        Shapes.Circle(g.C, b1.X, b1.Y, 14, Palette.Window.WithAlpha(0f), 5);
        using (var frame = Paths.Polyline(b0, g.P(124, 214), g.P(148, 230), g.P(114, 230), b0)) Shapes.StrokePath(g.C, frame, 5, C("#FF5A5F"));
        Shapes.Line(g.C, g.P(124, 214), b1, C("#FF5A5F"), 5);
        Shapes.Line(g.C, g.P(150, 230), b1, C("#FF5A5F"), 5);
        Shapes.Line(g.C, g.P(60, 198), g.P(210, 198), Palette.Outline, 5);
        using var body = Bodies.Box(g, 22, 198, 90, 116, 36);
        g.Body(body);
        g.Inside(body, () =>
        {
            g.Flat(0, 22, L, 86, C("#3FBFB5"));
            g.Flat(0, 92, L, 100, C("#3FBFB5"));
        });
        Shapes.Stroke(g.C, body);
        using (var win = g.Box(34, 118, 120, 170, 22)) g.Glass(win);
        // Covers the upper 20 px of the window, so it has to follow the glass.
        using (var curtain = g.Box(34, 150, 120, 170, 10)) g.Part(curtain, C("#FF9F43"), 4);
        using (var door = g.Box(150, 36, 202, 176, 12)) g.Part(door, Palette.Cream.Darker(0.05f));
        using (var dw = g.Box(160, 128, 192, 164, 10)) g.Glass(dw, glint: false);
        using var glass = g.Shape(12, 262, 116, 262, 180, L - 98, 180, L - 30, 116);
        g.Glass(glass, glint: false);
        g.Face(310, 148, 21, Mood.Sleepy, L - 34, 56, 40);
        g.Light(L - 10, 98, 10, Palette.LitWindow);
        using (var bb = g.Box(L - 26, 18, L, 40, 9)) g.Part(bb, Palette.Hub, 5);
    }

    static void RainbowCar(Rig g)
    {
        var L = g.Length;
        g.Wheel(84, 34); g.Wheel(278, 34);
        using var cut = Bodies.Car(g, 20, 84, 140, 96, 206, 282, 84, 62, 150, 30);
        SKColor[] bands = [C("#FF4D4D"), C("#FF9F43"), C("#FFD23F"), C("#4CD964"), C("#4DA3FF"), C("#A66BFF")];
        // The body is painted white, not in the vehicle colour, as the bands are slightly
        // see-through and would be tinted by it.
        Bodies.DrawCar(g, cut, Mood.Proud, 42, SKColors.White, () =>
        {
            for (var i = 0; i < bands.Length; i++)
            {
                using var f = Ink.Fill(bands[i].WithAlpha(0.95f));
                var y = 20 + i * 12f;
                // Bands are 12 px thick at a pitch of 12, so they touch, and they climb 26 px
                // towards the nose. Starting at -10 and ending at L + 10 keeps their cut ends
                // outside the body.
                using var p = Paths.Polygon(g.P(-10, y), g.P(L + 10, y + 26), g.P(L + 10, y + 38), g.P(-10, y + 12));
                g.C.DrawPath(p, f);
            }
        });
        Bodies.CarTrim(g, 20, 54, 152, 80);
        foreach (var (x, y, r) in new[] { (40f, 118f, 11f), (330f, 100f, 9f), (250f, 148f, 8f), (16f, 136f, 6f) })
        {
            var p = g.P(x, y);
            // A dark sparkle 3 px larger goes underneath and leaves a rim around the gold one.
            Shapes.Sparkle(g.C, p.X, p.Y, r + 3, Palette.Outline.WithAlpha(0.6f));
            Shapes.Sparkle(g.C, p.X, p.Y, r, Palette.Gold.Lighter(0.4f));
        }
    }

    static void MiniCar(Rig g)
    {
        var L = g.Length;
        g.Wheel(66, 32); g.Wheel(206, 32);
        // The large radius of 48 gives the round look. The front window's width sets the eyes:
        // (198 - 119) / 4.6 = 17.2, centred on (156.5, 129). At 290 px the car is also under the
        // 320 limit in DrawCar, which then passes 38 instead of 42 to Face.
        using var cut = Bodies.Car(g, 22, 116, 172, 50, 170, 236, 100, 92, 112, 48);
        Bodies.DrawCar(g, cut, Mood.Happy, 56, paint: () => g.Flat(0, 88, L, 98, SKColors.White));
        Bodies.CarTrim(g, 22, 76, 116, 96);
    }
}
