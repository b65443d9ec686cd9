/*
 * Builds each button icon from simple shapes placed by hand on a 160-unit square and saves it as a
 * picture. A factory method returns a new Glyph, adding the body first and the details after it;
 * Union and Minus join or cut shapes before they become one fill, and Line adds strokes. The table
 * All pairs factories with a file name and a purpose, and Run walks that table, draws each glyph
 * on its own canvas and hands it to the ArtBook. A new icon needs both a factory and a table
 * entry, or it is not saved.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>White outlined symbols to put on buttons, drawn on a 160 px square.</summary>
public static class Icons
{
    /// <summary>
    /// Side of the canvas that Run creates. The coordinates below are plain numbers made for 160,
    /// so changing this alone crops the drawings or adds a margin; it does not scale them.
    /// </summary>
    public const int Size = 160;
    static readonly SKColor Slash = SKColor.Parse("#FF4D4D");

    static SKPoint P(float x, float y) => new(x, y);

    /// <summary>
    /// The walls start at y = 66, above the roof's lower edge at 78, so Union merges them without a
    /// gap. The door is cut last and ends at 138, level with the walls, so no sill is left under
    /// it.
    /// </summary>
    public static Glyph Home() => new Glyph()
        .Fill(Minus(Union(RoundPoly(10, P(80, 22), P(140, 78), P(20, 78)), RoundRect(new SKRect(38, 66, 122, 138), 12)),
            RoundRect(new SKRect(68, 96, 92, 138), 8)));

    public static Glyph Retry()
    {
        using var b = new SKPathBuilder();
        // Skia angles run clockwise from the right: the arc starts at -60 (upper right) and sweeps
        // 290 degrees to 230 (upper left), leaving a 70-degree gap at the top. Its start, near
        // (104, 38), lies inside the arrowhead triangle, so the two must move together.
        b.AddArc(new SKRect(32, 32, 128, 128), -60, 290);
        return new Glyph().Line(b.Detach(), 18).Fill(RoundPoly(4, P(100, 12), P(134, 48), P(90, 58)));
    }

    public static Glyph Next() => new Glyph().Fill(RoundPoly(6, P(24, 64), P(84, 64), P(84, 30), P(140, 80), P(84, 130), P(84, 96), P(24, 96)));
    /// <summary>
    /// Next mirrored about x = 80: each x becomes 160 - x, so the tail goes from 24 to 136 and the
    /// tip from 140 to 20. Change both arrows together to keep them a pair.
    /// </summary>
    public static Glyph BackArrow() => new Glyph().Fill(RoundPoly(6, P(136, 64), P(76, 64), P(76, 30), P(20, 80), P(76, 130), P(76, 96), P(136, 96)));
    public static Glyph Play() => new Glyph().Fill(RoundPoly(14, P(50, 28), P(132, 80), P(50, 132)));
    public static Glyph Pause() => new Glyph().Fill(RoundRect(new SKRect(42, 32, 72, 128), 10)).Fill(RoundRect(new SKRect(88, 32, 118, 128), 10));
    public static Glyph Close() => new Glyph().Line(22, P(44, 44), P(116, 116)).Line(22, P(116, 44), P(44, 116));
    public static Glyph Check() => new Glyph().Line(24, P(34, 84), P(66, 114), P(126, 46));
    public static Glyph StarGlyph() => new Glyph().Fill(Star(80, 84, 64, 30, 8));

    public static Glyph Settings()
    {
        var teeth = new List<SKPath> { Circle(80, 80, 44) };
        for (var i = 0; i < 8; i++)
        {
            // Each tooth is made at the top of the wheel and turned about its centre in 45-degree
            // steps; i = 2 gives 90 degrees, the tooth on the right. A tooth reaches down to y =
            // 50 while the disc's top is at 36, and this overlap lets Union join them.
            var m = SKMatrix.CreateRotationDegrees(i * 45, 80, 80);
            var t = RoundRect(new SKRect(68, 18, 92, 50), 6);
            t.Transform(m);
            teeth.Add(t);
        }
        // The hole is cut after the teeth are joined, so the whole gear is one shape with one
        // outline.
        return new Glyph().Fill(Minus(Union([.. teeth]), Circle(80, 80, 18)));
    }

    static Glyph Note(Glyph g)
    {
        var heads = Union(Oval(new SKRect(26, 100, 62, 128)), Oval(new SKRect(90, 88, 126, 116)));
        // Turns both heads as a pair about a point between them, so they tilt and also shift: the
        // left centre goes from (44, 114) to about (48, 125), the right from (108, 102) to about
        // (105, 94). It is done before the stems are joined, which keeps those upright.
        heads.Transform(SKMatrix.CreateRotationDegrees(-18, 80, 108));
        return g.Fill(Union(heads, RoundRect(new SKRect(52, 36, 64, 118), 4), RoundRect(new SKRect(114, 26, 126, 106), 4),
            RoundPoly(3, P(52, 36), P(126, 24), P(126, 46), P(52, 58))));
    }

    public static Glyph MusicOn() => Note(new Glyph());
    /// <summary>
    /// The same diagonal twice: the 8-wide coloured slash lies on a 16-wide stroke, which leaves a
    /// 4-unit edge on either side to part it from the note.
    /// </summary>
    public static Glyph MusicOff() => Note(new Glyph()).Line(16, P(28, 28), P(132, 132)).Line(Poly(false, P(28, 28), P(132, 132)), 8, Slash);

    static Glyph Speaker(Glyph g) => g.Fill(RoundPoly(6, P(22, 60), P(48, 60), P(82, 30), P(82, 130), P(48, 100), P(22, 100)));

    public static Glyph SoundOn()
    {
        // Starting at minus half the sweep centres a wave on the rightward direction; both ovals
        // have their middle at y = 80, level with the speaker.
        using var a = new SKPathBuilder(); a.AddArc(new SKRect(74, 52, 114, 108), -50, 100);
        using var b = new SKPathBuilder(); b.AddArc(new SKRect(76, 30, 146, 130), -52, 104);
        return Speaker(new Glyph()).Line(a.Detach(), 12).Line(b.Detach(), 12);
    }

    public static Glyph SoundOff() => Speaker(new Glyph()).Line(14, P(100, 60), P(138, 100)).Line(14, P(138, 60), P(100, 100));

    public static Glyph Globe()
    {
        var g = new Glyph().Fill(Circle(80, 80, 60));
        var ink = Palette.Neutral.Darker(0.2f);
        g.Line(Oval(new SKRect(54, 22, 106, 138)), 7, ink);
        g.Line(Poly(false, P(80, 22), P(80, 138)), 7, ink);
        g.Line(Poly(false, P(22, 80), P(138, 80)), 7, ink);
        // The control points pull the two curves towards the equator: the upper one falls from y =
        // 50 at its ends to 56 in the middle, the lower one rises from 110 to 104. The ends at x =
        // 32 and 128 stay just inside the disc.
        using var top = new SKPathBuilder(); top.MoveTo(32, 50); top.QuadTo(80, 62, 128, 50);
        using var bot = new SKPathBuilder(); bot.MoveTo(32, 110); bot.QuadTo(80, 98, 128, 110);
        g.Line(top.Detach(), 7, ink).Line(bot.Detach(), 7, ink);
        return g;
    }

    public static Glyph MoreApps()
    {
        var g = new Glyph();
        // Tiles of 44 starting at 28 and 88 leave a gap of 16 and an equal margin of 28 on both
        // sides (88 + 44 = 132).
        foreach (var (x, y) in new[] { (28, 28), (88, 28), (28, 88), (88, 88) }) g.Fill(RoundRect(new SKRect(x, y, x + 44, y + 44), 12));
        return g;
    }

    public static Glyph Lock()
    {
        using var arc = new SKPathBuilder();
        // Passing false to ArcTo continues the same contour, so leg, half circle and leg form one
        // stroke. The legs end at y = 76, below the body's top at 70, so the body hides their
        // ends.
        arc.MoveTo(52, 76); arc.LineTo(52, 56); arc.ArcTo(new SKRect(52, 26, 108, 84), 180, 180, false); arc.LineTo(108, 76);
        return new Glyph().Line(arc.Detach(), 14)
            .Fill(RoundRect(new SKRect(32, 70, 128, 138), 16))
            .Fill(Union(Circle(80, 98, 10), RoundRect(new SKRect(75, 98, 85, 122), 4)), Palette.Outline);
    }

    public static Glyph Capsule()
    {
        var g = new Glyph().Fill(Circle(80, 82, 58));
        // Removing everything below y = 82 leaves the upper half of the disc, which is coloured
        // over the full one. The seam is then drawn along the same y and covers the colour's edge.
        g.Fill(Minus(Circle(80, 82, 58), new SKPath(RoundRect(new SKRect(10, 82, 150, 150), 0))), SKColor.Parse("#FF7AA8"));
        g.Line(Poly(false, P(24, 82), P(136, 82)), 7, Palette.Outline);
        return g;
    }

    public static Glyph Map()
    {
        var g = new Glyph().Fill(RoundPoly(6, P(20, 40), P(60, 26), P(100, 40), P(140, 26), P(140, 122), P(100, 136), P(60, 122), P(20, 136)));
        var ink = Palette.Outline.WithAlpha(0.55f);
        // The folds stand at x = 60 and 100, where the outline changes direction, and stop a few
        // units short of it at both ends.
        g.Line(Poly(false, P(60, 30), P(60, 120)), 6, ink).Line(Poly(false, P(100, 42), P(100, 132)), 6, ink);
        g.Fill(Union(Circle(80, 66, 20), RoundPoly(4, P(64, 74), P(96, 74), P(80, 104))), Palette.Back);
        g.Fill(Circle(80, 66, 8));
        return g;
    }

    public static Glyph Car()
    {
        // The cabin reaches down to y = 86, past the lower body's top at 70, so the two merge into
        // one silhouette. The windows end at 70, where the lower body begins.
        var body = Union(RoundRect(new SKRect(16, 70, 144, 112), 16), RoundRect(new SKRect(42, 36, 112, 86), 18));
        var g = new Glyph().Fill(body);
        g.Fill(RoundRect(new SKRect(52, 46, 76, 70), 6), Palette.Window).Fill(RoundRect(new SKRect(82, 46, 104, 70), 6), Palette.Window);
        g.Fill(Circle(46, 114, 17)).Fill(Circle(114, 114, 17));
        g.Fill(Circle(46, 114, 7), Palette.Outline.WithAlpha(0.6f)).Fill(Circle(114, 114, 7), Palette.Outline.WithAlpha(0.6f));
        return g;
    }

    public static Glyph Video()
    {
        var g = new Glyph().Fill(RoundRect(new SKRect(16, 36, 144, 126), 18));
        g.Fill(RoundRect(new SKRect(30, 48, 130, 114), 10), Palette.Neutral.Darker(0.1f));
        g.Fill(RoundPoly(6, P(68, 60), P(98, 81), P(68, 102)));
        g.Line(8, P(60, 20), P(80, 36), P(100, 20));
        return g;
    }

    /// <summary>A round head speaking: an open mouth and two waves of sound.</summary>
    public static Glyph Narration()
    {
        using var a = new SKPathBuilder(); a.AddArc(new SKRect(88, 56, 120, 104), -55, 110);
        using var b = new SKPathBuilder(); b.AddArc(new SKRect(90, 34, 148, 126), -55, 110);
        // The mouth wedge opens at x = 102, exactly the head's right edge (58 + 44), and its tip
        // cuts in to about 72.
        var head = Minus(Circle(58, 80, 44), new SKPath(RoundPoly(4, P(102, 70), P(72, 86), P(102, 102))));
        return new Glyph().Fill(head).Fill(Circle(50, 66, 7), Palette.Outline).Line(a.Detach(), 11).Line(b.Detach(), 11);
    }

    /// <summary>A screen with two lines of text under the picture: captions.</summary>
    public static Glyph Captions()
    {
        var ink = Palette.Outline;
        return new Glyph().Fill(RoundRect(new SKRect(14, 34, 146, 126), 18))
            .Line(Poly(false, P(36, 76), P(124, 76)), 10, ink).Line(Poly(false, P(36, 100), P(100, 100)), 10, ink);
    }

    public static Glyph Clock()
    {
        var ink = Palette.Outline;
        // The hands point straight up and a little below the right, about four o'clock. The hub
        // has radius 8, more than half of the 10-wide strokes, so it covers their joint.
        return new Glyph().Fill(Circle(80, 80, 60)).Line(Poly(false, P(80, 80), P(80, 44)), 10, ink).Line(Poly(false, P(80, 80), P(106, 94)), 10, ink)
            .Fill(Circle(80, 80, 8), ink);
    }

    /// <summary>A leaf: calm mode.</summary>
    public static Glyph Leaf()
    {
        using var leaf = new SKPathBuilder();
        leaf.MoveTo(34, 128); leaf.QuadTo(20, 40, 134, 26); leaf.QuadTo(138, 126, 34, 128); leaf.Close();
        return new Glyph().Fill(leaf.Detach(), SKColor.Parse("#7BD88F"))
            .Line(Poly(false, P(30, 132), P(112, 50)), 8, Palette.Outline.WithAlpha(0.6f));
    }

    /// <summary>A tag with the letters A and D drawn in strokes: ads.</summary>
    public static Glyph Ads()
    {
        var ink = Palette.Outline;
        using var d = new SKPathBuilder();
        // The arc runs clockwise from the top (-90) through the right to the bottom, making the
        // bowl; Close draws the straight stem back up to the start.
        d.MoveTo(90, 54); d.LineTo(102, 54); d.ArcTo(new SKRect(78, 54, 128, 106), -90, 180, false); d.LineTo(90, 106); d.Close();
        return new Glyph().Fill(RoundRect(new SKRect(12, 34, 148, 126), 20))
            .Line(Poly(false, P(30, 108), P(50, 52), P(70, 108)), 10, ink).Line(Poly(false, P(38, 90), P(62, 90)), 9, ink)
            .Line(d.Detach(), 10, ink);
    }

    /// <summary>A shield with a check mark: privacy.</summary>
    public static Glyph Privacy() => new Glyph()
        .Fill(RoundPoly(10, P(80, 18), P(134, 38), P(128, 96), P(80, 142), P(32, 96), P(26, 38)))
        .Line(Poly(false, P(54, 80), P(74, 100), P(108, 60)), 12, Palette.Outline);

    /// <summary>
    /// Name becomes part of the saved path, so it must be unique; it can differ from the method's
    /// name, as with "language" and Globe. Make is only called in Run, so building the table draws
    /// nothing.
    /// </summary>
    public static readonly (string Name, Func<Glyph> Make, string Purpose)[] All =
    [
        ("home", Home, "home (to the lobby)"), ("retry", Retry, "drive the step again"), ("next", Next, "next step"),
        ("play", Play, "play / resume / start"), ("pause", Pause, "pause"), ("settings", Settings, "settings"),
        ("music_on", MusicOn, "music on"), ("music_off", MusicOff, "music off"), ("sound_on", SoundOn, "sound effects on"),
        ("sound_off", SoundOff, "sound effects off"), ("language", Globe, "language choice"), ("moreapps", MoreApps, "more apps"),
        ("close", Close, "close"), ("back", BackArrow, "back"), ("lock", Lock, "locked"), ("check", Check, "yes / OK / chosen"),
        ("star", StarGlyph, "star"), ("capsule", Capsule, "capsule machine"), ("map", Map, "stage map / theme choice"),
        ("car", Car, "car choice"), ("video", Video, "watch a video to continue"),
        ("narration", Narration, "narration"), ("captions", Captions, "captions of the narration"), ("clock", Clock, "play time"),
        ("calm", Leaf, "calm mode"), ("ads", Ads, "ads"), ("privacy", Privacy, "privacy"),
    ];

    public static void Run(ArtBook book)
    {
        foreach (var (name, make, purpose) in All)
        {
            using var p = new Picture(Size, Size);
            make().Draw(p.Canvas);
            book.Save(p, $"Icons/icon_{name}", $"icon: {purpose}; white with dark outline, for a button");
        }
    }
}
