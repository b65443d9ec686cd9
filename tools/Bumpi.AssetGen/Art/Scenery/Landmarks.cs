/*
 * Draws a single landmark, chosen by a kind string, around a foot point on the canvas. Draw
 * dispatches to one private method per landmark, and these express their shapes as offsets from
 * the foot at scale 1, mostly through the helpers P and R, with negative offsets going up. Parts
 * are painted from back to front, so statement order decides what covers what. Several methods
 * clip to a silhouette for surface detail, restore the canvas, then stroke the silhouette again.
 * Size gives the matching footprint for placement and must be kept in step with the drawings by
 * hand.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>
/// The big things of a stage-map page, each standing on its foot point (x, y) and about 300 px wide at scale 1:
/// a station with its train, a big wheel and a pond with a bridge in the City; a pyramid, an oasis and a rock
/// arch in the Desert; a lighthouse, an igloo and an ice castle in the Snow.
/// </summary>
public static class Landmarks
{
    static readonly SKColor Water = SKColor.Parse("#6EC6F0");
    /// <summary>
    /// Shared by the sea around the lighthouse, the darkened joints of the igloo and the castle
    /// walls, so a change here shows in all three.
    /// </summary>
    static readonly SKColor Ice = SKColor.Parse("#CDEBFF");

    /// <summary>Footprint radius and height of each landmark at scale 1, for finding it a free spot.</summary>
    public static (float Radius, float Height) Size(string kind) => kind switch
    {
        "wheel" => (150, 330),
        "lighthouse" => (130, 330),
        "castle" => (160, 250),
        "station" => (170, 200),
        "pyramid" => (170, 200),
        _ => (150, 160),
    };

    /// <summary>
    /// An unlisted kind, like "castle" itself, falls through to the ice castle. A new kind needs an
    /// arm here, and one in Size unless 150 by 160 suits it. Only the oasis uses look, which it
    /// hands to its palms.
    /// </summary>
    public static void Draw(SKCanvas c, string kind, float x, float y, float s, Look look)
    {
        switch (kind)
        {
            case "station": Station(c, x, y, s); break;
            case "wheel": BigWheel(c, x, y, s); break;
            case "bridge": PondBridge(c, x, y, s, Water); break;
            case "pyramid": Pyramid(c, x, y, s); break;
            case "oasis": Oasis(c, x, y, s, look); break;
            case "arch": RockArch(c, x, y, s); break;
            case "lighthouse": Lighthouse(c, x, y, s); break;
            case "igloo": Igloo(c, x, y, s); break;
            default: IceCastle(c, x, y, s); break;
        }
    }

    /// <summary>
    /// Turns an offset at scale 1 into a canvas point. With x 500, y 400 and s 0.5, the offset
    /// (-170, -146) becomes (415, 327).
    /// </summary>
    static SKPoint P(float x, float y, float s, float dx, float dy) => new(x + dx * s, y + dy * s);

    /// <summary>
    /// Takes the four edges as offsets from the foot, not a width and height: -24, -118, 24, -40 is
    /// a box 48 wide and 78 high at scale 1.
    /// </summary>
    static SKRect R(float x, float y, float s, float l, float t, float r, float b) => new(x + l * s, y + t * s, x + r * s, y + b * s);

    static void Station(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x, y, 180 * s, 20 * s);
        // Rails in front, the building behind them.
        using (var hall = Paths.RoundRect(R(x, y, s, -150, -150, 150, -40), 14 * s)) Shapes.Body(c, hall, SKColor.Parse("#FFD8A8"));
        using (var roof = Paths.RoundedPolygon(12 * s, P(x, y, s, -170, -146), P(x, y, s, 0, -214), P(x, y, s, 170, -146)))
            Shapes.Body(c, roof, Palette.RoofRed);
        // The station clock: one hand points up 16 units and the other right 12, so it shows three
        // o'clock. Hand lengths follow s, but the line width of 5 does not.
        Shapes.Circle(c, x, y - 166 * s, 26 * s, SKColors.White, 5);
        Shapes.Line(c, new SKPoint(x, y - 166 * s), new SKPoint(x, y - 182 * s), Palette.Outline, 5);
        Shapes.Line(c, new SKPoint(x, y - 166 * s), new SKPoint(x + 12 * s, y - 166 * s), Palette.Outline, 5);
        // The middle is left out for the door: the inner windows begin 37 units from the centre
        // and the door ends at 24.
        foreach (var wx in new[] { -110f, -55f, 55f, 110f })
            using (var w = Paths.RoundRect(R(x, y, s, wx - 18, -122, wx + 18, -78), 14 * s)) Shapes.Body(c, w, Palette.Window);
        // The first two radii equal half the door's width, which rounds its head into an arch; the
        // other two leave the foot almost square.
        using (var door = Paths.RoundRect(R(x, y, s, -24, -118, 24, -40), 24 * s, 24 * s, 2, 2)) Shapes.Body(c, door, SKColor.Parse("#8B5A3C"));
        Shapes.Line(c, P(x, y, s, -185, -10), P(x, y, s, 185, -10), SKColor.Parse("#7A6E66"), 6);
        Shapes.Line(c, P(x, y, s, -185, 4), P(x, y, s, 185, 4), SKColor.Parse("#7A6E66"), 6);
        // A little train at the platform: engine and two coaches.
        SKColor[] coaches = [SKColor.Parse("#4DA3FF"), SKColor.Parse("#FFC93C"), SKColor.Parse("#4CD964")];
        // Cars start at -170, -54 and 62, each 104 wide with a gap of 12, so the train ends at
        // 166. Painted last, it covers the foot of the door but stays below the hall windows. The
        // coaches array must hold at least three colours.
        for (var i = 0; i < 3; i++)
        {
            var left = -170 + i * 116f;
            using (var car = Paths.RoundRect(R(x, y, s, left, -62, left + 104, -8), 14 * s)) Shapes.Body(c, car, coaches[i]);
            using (var win = Paths.RoundRect(R(x, y, s, left + 18, -52, left + 86, -32), 8 * s)) Shapes.Body(c, win, Palette.Window);
            Shapes.Circle(c, x + (left + 24) * s, y - 6 * s, 11 * s, Palette.Tyre, 4);
            Shapes.Circle(c, x + (left + 80) * s, y - 6 * s, 11 * s, Palette.Tyre, 4);
        }
        // Sits on the first car and reaches 2 units below its top edge, so no gap shows between
        // them.
        using (var funnel = Paths.RoundRect(R(x, y, s, -160, -84, -138, -60), 5 * s)) Shapes.Body(c, funnel, Palette.Outline.Lighter(0.3f));
    }

    static void BigWheel(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x, y, 130 * s, 16 * s);
        // The hub is 185 up and the radius 135, so the rim clears the ground by 50 units and tops
        // out at 320.
        var hub = P(x, y, s, 0, -185);
        var r = 135 * s;
        Shapes.OutlinedLine(c, P(x, y, s, -80, 0), hub, SKColor.Parse("#C9CED6"), 12 * s);
        Shapes.OutlinedLine(c, P(x, y, s, 80, 0), hub, SKColor.Parse("#C9CED6"), 12 * s);
        // A dark ring of width 14 under a pink one of width 7 leaves a dark edge of 3.5 on both
        // sides.
        using (var rim = Ink.Stroke(Palette.Outline, 14 * s)) c.DrawCircle(hub.X, hub.Y, r, rim);
        using (var rim = Ink.Stroke(SKColor.Parse("#FF6FAE"), 7 * s)) c.DrawCircle(hub.X, hub.Y, r, rim);
        SKColor[] cabins = [Palette.SignalRed, Palette.SignalYellow, SKColor.Parse("#4DA3FF"), Palette.SignalGreen, SKColor.Parse("#A66BFF")];
        for (var i = 0; i < 10; i++)
        {
            // Ten spokes stand 36 degrees apart. With five colours, cabins i and i + 5, which face
            // each other across the hub, match.
            var a = i * MathF.PI / 5;
            var end = new SKPoint(hub.X + MathF.Cos(a) * r, hub.Y + MathF.Sin(a) * r);
            Shapes.Line(c, hub, end, Palette.Outline, 4 * s);
            // The cabin hangs straight down from the spoke's end instead of turning with it. The
            // lowest spoke ends are about 57 units up, so their cabins clear the ground by about
            // 29.
            using var cabin = Paths.RoundRect(new SKRect(end.X - 16 * s, end.Y, end.X + 16 * s, end.Y + 28 * s), 10 * s);
            Shapes.Body(c, cabin, cabins[i % cabins.Length]);
        }
        // Drawn after the spokes to cover the point where they meet.
        Shapes.Circle(c, hub.X, hub.Y, 16 * s, Palette.Gold, 5);
    }

    static void PondBridge(SKCanvas c, float x, float y, float s, SKColor water)
    {
        using (var pond = Paths.Ellipse(R(x, y, s, -160, -70, 160, 20))) Shapes.Body(c, pond, water);
        using (var glint = Ink.Stroke(SKColors.White.WithAlpha(0.7f), 5 * s))
        {
            c.DrawLine(x - 100 * s, y - 20 * s, x - 60 * s, y - 20 * s, glint);
            c.DrawLine(x + 70 * s, y - 4 * s, x + 110 * s, y - 4 * s, glint);
        }
        // An arched wooden footbridge across the pond, with its rails.
        using (var deck = new SKPathBuilder())
        {
            // The deck lies between two quadratic curves. Each reaches halfway to its control
            // point, so at the middle the upper edge is at -75 and the lower at -54, about as
            // thick as the 20 units at the ends.
            deck.MoveTo(x - 150 * s, y - 20 * s);
            deck.QuadTo(x, y - 130 * s, x + 150 * s, y - 20 * s);
            deck.LineTo(x + 150 * s, y);
            deck.QuadTo(x, y - 108 * s, x - 150 * s, y);
            deck.Close();
            using var path = deck.Detach();
            Shapes.Body(c, path, SKColor.Parse("#C98B5A"));
        }
        for (var i = -3; i <= 3; i++)
        {
            var px = x + i * 40 * s;
            // The deck curve's control point is centred, so x moves evenly with t and t can be
            // read straight from px. The posts run from t 0.1 to 0.9.
            var t = (px - (x - 150 * s)) / (300 * s);
            // Evaluates the deck's upper curve so each post starts on it: the middle post, at t
            // 0.5, starts at -75, and the outer ones at about -40. The constants must match the
            // deck path above.
            var py = (1 - t) * (1 - t) * (y - 20 * s) + 2 * t * (1 - t) * (y - 130 * s) + t * t * (y - 20 * s);
            Shapes.OutlinedLine(c, new SKPoint(px, py), new SKPoint(px, py - 34 * s), SKColor.Parse("#E9B98A"), 7 * s, 4);
        }
        // These points are the deck's upper points raised by 34, the height of the posts; change
        // the deck, the posts and the rail together.
        using (var rail = Paths.Curve(P(x, y, s, -150, -54), P(x, y, s, 0, -164), P(x, y, s, 150, -54)))
            Shapes.StrokePath(c, rail, 8 * s, SKColor.Parse("#E9B98A"));
    }

    static void Pyramid(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x + 20 * s, y, 190 * s, 18 * s);
        using var body = Paths.RoundedPolygon(10 * s, P(x, y, s, -190, 0), P(x, y, s, 0, -210), P(x, y, s, 190, 0));
        Shapes.Body(c, body, SKColor.Parse("#F0C27A"));
        c.Save();
        c.ClipPath(body, antialias: true);
        // The darker triangle runs from the apex to the right corner and to a point 40 right of
        // centre, which makes the flat outline read as two faces.
        using (var shade = Ink.Fill(SKColor.Parse("#D9A35E").WithAlpha(0.8f)))
        using (var side = Paths.Polygon(P(x, y, s, 0, -210), P(x, y, s, 190, 0), P(x, y, s, 40, 0)))
            c.DrawPath(side, shade);
        // Five joints, 35 units apart from 35 to 175. They extend to 200 on both sides, past the
        // base corners at 190, and the clip trims them to the slopes.
        for (var row = 1; row < 6; row++)
        {
            var yy = y - row * 35 * s;
            Shapes.Line(c, new SKPoint(x - 200 * s, yy), new SKPoint(x + 200 * s, yy), SKColor.Parse("#B9854A").WithAlpha(0.6f), 3 * s);
        }
        c.Restore();
        // Stroked once the clip is gone, because shade and joints were painted right up to the
        // edge.
        Shapes.Stroke(c, body);
        using (var door = Paths.RoundRect(R(x, y, s, -18, -56, 18, 0), 18 * s, 18 * s, 2, 2)) Shapes.Body(c, door, SKColor.Parse("#7A4A2A"));
    }

    static void Oasis(SKCanvas c, float x, float y, float s, Look look)
    {
        using (var pond = Paths.Ellipse(R(x, y, s, -150, -50, 150, 22))) Shapes.Body(c, pond, Water);
        using (var glint = Ink.Stroke(SKColors.White.WithAlpha(0.7f), 5 * s)) c.DrawLine(x - 60 * s, y - 14 * s, x - 10 * s, y - 14 * s, glint);
        // The palms go on after the pond, so trunks and leaves lie over the water. Their own sizes
        // are multiplied by s to shrink or grow with the landmark.
        Plants.Palm(c, x - 120 * s, y - 20 * s, 0.9f * s, look, flip: true);
        Plants.Palm(c, x + 110 * s, y - 30 * s, 1.05f * s, look);
        Plants.Palm(c, x + 20 * s, y - 46 * s, 0.75f * s, look);
    }

    static void RockArch(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x, y, 170 * s, 16 * s);
        using var outer = Paths.RoundedPolygon(26 * s, P(x, y, s, -160, 0), P(x, y, s, -150, -150), P(x, y, s, -90, -190), P(x, y, s, 90, -196),
            P(x, y, s, 156, -150), P(x, y, s, 160, 0));
        using var hole = new SKPathBuilder();
        // The opening starts 4 units below the foot line so that cutting it out leaves no thin
        // strip of rock along the ground. Its curved top peaks at -115.
        hole.MoveTo(x - 96 * s, y + 4 * s);
        hole.LineTo(x - 96 * s, y - 60 * s);
        hole.QuadTo(x, y - 170 * s, x + 96 * s, y - 60 * s);
        hole.LineTo(x + 96 * s, y + 4 * s);
        hole.Close();
        using var holePath = hole.Detach();
        // Op returns null when the path operation fails; the solid rock is then drawn instead. It
        // is copied because arch and outer are both disposed at the end of the method, so they
        // must not be the same object.
        using var arch = outer.Op(holePath, SKPathOp.Difference) ?? new SKPath(outer);
        Shapes.Body(c, arch, Palette.Mesa, Shapes.Outline, 18 * s);
        using (var stripe = Ink.Stroke(SKColor.Parse("#C56D3C").WithAlpha(0.7f), 5 * s))
        {
            c.Save();
            c.ClipPath(arch, antialias: true);
            // Four strata, 42 units apart, each with its left end 10 units higher than its right.
            // The clip is the cut arch, so no stripe crosses the opening.
            for (var i = 0; i < 4; i++) c.DrawLine(x - 170 * s, y - (40 + i * 42) * s, x + 170 * s, y - (30 + i * 42) * s, stripe);
            c.Restore();
        }
        Shapes.Stroke(c, arch);
    }

    static void Lighthouse(SKCanvas c, float x, float y, float s)
    {
        // Rocks in a bit of icy sea, the striped tower on them.
        using (var sea = Paths.Ellipse(R(x, y, s, -150, -40, 150, 24))) Shapes.Body(c, sea, Ice);
        using (var rocks = Paths.SmoothClosed(P(x, y, s, -90, 0), P(x, y, s, -70, -40), P(x, y, s, -10, -56), P(x, y, s, 60, -44), P(x, y, s, 96, -6), P(x, y, s, 10, 10)))
            Shapes.Body(c, rocks, SKColor.Parse("#8C96A8"));
        // The foot, at -36, lies within the rocks' height, and the sides narrow from 92 to 60
        // units across.
        using var tower = Paths.RoundedPolygon(8 * s, P(x, y, s, -46, -36), P(x, y, s, -30, -250), P(x, y, s, 30, -250), P(x, y, s, 46, -36));
        Shapes.Body(c, tower, SKColors.White);
        c.Save();
        c.ClipPath(tower, antialias: true);
        using (var red = Ink.Fill(Palette.SignRed))
            for (var i = 0; i < 3; i++) c.DrawRect(x - 60 * s, y - (80 + i * 66) * s, 120 * s, 32 * s, red);
        c.Restore();
        Shapes.Stroke(c, tower);
        // Gallery, lamp and cap stack upwards, each touching or overlapping the part below; the
        // gallery reaches 4 units under the tower's top edge and hides it.
        using (var gallery = Paths.RoundRect(R(x, y, s, -44, -262, 44, -246), 6 * s)) Shapes.Body(c, gallery, Palette.Outline.Lighter(0.35f));
        using (var lamp = Paths.RoundRect(R(x, y, s, -26, -306, 26, -262), 8 * s)) Shapes.Body(c, lamp, Palette.LitWindow);
        using (var cap = Paths.RoundedPolygon(6 * s, P(x, y, s, -36, -304), P(x, y, s, 0, -334), P(x, y, s, 36, -304))) Shapes.Body(c, cap, Palette.SignRed);
        // Centred on the middle of the lamp at -284 and painted over lamp and cap, fading to
        // nothing at 70 units.
        using (var glow = Ink.Radial(Palette.LitWindow.WithAlpha(0.55f), Palette.LitWindow.WithAlpha(0), P(x, y, s, 0, -284), 70 * s))
            c.DrawCircle(x, y - 284 * s, 70 * s, glow);
        using (var door = Paths.RoundRect(R(x, y, s, -14, -80, 14, -36), 14 * s, 14 * s, 2, 2)) Shapes.Body(c, door, SKColor.Parse("#8B5A3C"));
    }

    static void Igloo(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x, y, 150 * s, 16 * s);
        using var dome = new SKPathBuilder();
        // Starting at 180 degrees and sweeping 180 clockwise goes from the left foot over the top
        // to the right. Close then adds the flat base.
        dome.AddArc(R(x, y, s, -130, -130, 130, 130), 180, 180);
        dome.Close();
        using var domePath = dome.Detach();
        Shapes.Body(c, domePath, SKColors.White);
        c.Save();
        c.ClipPath(domePath, antialias: true);
        using (var line = Ink.Stroke(Ice.Darker(0.12f), 4 * s))
        {
            for (var row = 1; row < 4; row++) c.DrawLine(x - 140 * s, y - row * 34 * s, x + 140 * s, y - row * 34 * s, line);
            // Four rows of 34 cover 136 units, just over the dome's height of 130.
            for (var row = 0; row < 4; row++)
                for (var col = -4; col <= 4; col++)
                {
                    // Odd rows shift by 26, half a block, so upright joints are staggered like
                    // brickwork: column 0 falls at 0 in row 0 and at 26 in row 1.
                    var bx = x + (col * 52 + (row % 2) * 26) * s;
                    c.DrawLine(bx, y - row * 34 * s, bx, y - (row + 1) * 34 * s, line);
                }
        }
        c.Restore();
        Shapes.Stroke(c, domePath);
        // Follows the dome's outline so that the porch covers the part of it that runs behind.
        using (var porch = Paths.RoundRect(R(x, y, s, 60, -70, 150, 0), 36 * s, 36 * s, 2, 2)) Shapes.Body(c, porch, SKColors.White);
        using (var door = Paths.RoundRect(R(x, y, s, 84, -50, 130, 0), 24 * s, 24 * s, 2, 2)) Shapes.Body(c, door, Palette.Outline.Lighter(0.2f));
        // A penguin friend.
        using (var body = Paths.Ellipse(R(x, y, s, -180, -74, -134, 0))) Shapes.Body(c, body, Palette.Outline.Lighter(0.15f));
        using (var belly = Paths.Ellipse(R(x, y, s, -172, -56, -142, -4))) Shapes.Fill(c, belly, SKColors.White, 0);
        Shapes.Circle(c, x - 150 * s, y - 58 * s, 5 * s, SKColors.White, 0);
        // The pupil sits one unit right of the eye's centre, so the penguin looks the way its beak
        // points.
        Shapes.Circle(c, x - 149 * s, y - 58 * s, 2.5f * s, Palette.Outline, 0);
        using (var beak = Paths.Polygon(P(x, y, s, -140, -54), P(x, y, s, -126, -50), P(x, y, s, -140, -46))) Shapes.Fill(c, beak, Palette.ConeOrange, 2);
    }

    static void IceCastle(SKCanvas c, float x, float y, float s)
    {
        Shapes.Shadow(c, x, y, 180 * s, 18 * s);
        var wall = Ice;
        using (var keep = Paths.RoundRect(R(x, y, s, -120, -130, 120, 0), 10 * s)) Shapes.Body(c, keep, wall);
        // Each pair is a tower's centre offset and wall height. Roof tips add 70 and flagpoles
        // another 30, so the middle pole ends 340 units up.
        foreach (var (tx, h) in new[] { (-140f, 200f), (0f, 240f), (140f, 200f) })
        {
            using (var tower = Paths.RoundRect(R(x, y, s, tx - 36, -h, tx + 36, 0), 10 * s)) Shapes.Body(c, tower, wall.Lighter(0.2f));
            // The eaves start 4 units below the wall top and stick out 10 on each side, so the
            // roof hides the tower's upper edge.
            using (var roof = Paths.RoundedPolygon(6 * s, P(x, y, s, tx - 46, -h + 4), P(x, y, s, tx, -h - 70), P(x, y, s, tx + 46, -h + 4)))
                Shapes.Body(c, roof, SKColor.Parse("#7FB2F0"));
            Shapes.OutlinedLine(c, P(x, y, s, tx, -h - 70), P(x, y, s, tx, -h - 100), SKColor.Parse("#C9CED6"), 5 * s, 3);
            using (var flag = Paths.Polygon(P(x, y, s, tx + 2, -h - 100), P(x, y, s, tx + 30, -h - 92), P(x, y, s, tx + 2, -h - 84))) Shapes.Fill(c, flag, Palette.SignRed, 3);
            using (var win = Paths.RoundRect(R(x, y, s, tx - 12, -h + 36, tx + 12, -h + 70), 12 * s, 12 * s, 2, 2)) Shapes.Body(c, win, Palette.Window.Darker(0.1f));
        }
        // Comes last because it lies on the foot of the middle tower: the gate is 68 wide against
        // the tower's 72.
        using (var gate = Paths.RoundRect(R(x, y, s, -34, -90, 34, 0), 34 * s, 34 * s, 2, 2)) Shapes.Body(c, gate, SKColor.Parse("#5B7FB8"));
    }
}
