/*
 * Produces the crane as separate part pictures and a JSON skeleton that poses and animates them.
 * Run first saves the pictures through Parts, then the text that Skeleton builds from Bone, Line,
 * Blink and Animation. The two sides are tied by sprite names and pixel offsets: moving a hinge or
 * resizing a picture in Parts means changing the matching bone in Skeleton. The pose constants
 * feed both the rest pose and the keys, which keeps the animations starting and ending in matching
 * poses.
 */
using System.Globalization;
using System.Text;
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;
using static Bumpi.AssetGen.Art.Interface.Shapes;

namespace Bumpi.AssetGen.Art.Interface.Gacha;

/// <summary>
/// The crane: part sprites and its skeleton with the animations "action" (reach down, grab, come back up with the
/// motor running twice) and "drop" (open the claws to let the capsule fall).
/// </summary>
public static class Crane
{
    static readonly SKColor Yellow = SKColor.Parse("#FFC83D");
    static readonly SKColor Steel = SKColor.Parse("#C9CED6");
    static readonly SpriteMeta Ppu100 = new(Ppu: 100);

    // Skeleton pose (pixels, y up, origin on the rail).
    const float CableTop = -80, CableLength = 100, HeadHalf = 28;
    /// <summary>
    /// Stretch factors of the 100 px cable, so it hangs 30 px long when raised and 270 px when
    /// lowered.
    /// </summary>
    const float Raised = 0.3f, Lowered = 2.7f;
    /// <summary>
    /// Head height for a cable stretch s, with the head's centre 28 px below the cable's end: -80 -
    /// 30 - 28 = -138 raised and -378 lowered, a reach of 240 px.
    /// </summary>
    static float HeadY(float s) => CableTop - CableLength * s - HeadHalf;
    /// <summary>
    /// Degrees for the right claw; the left one uses the negated value. Shut has the opposite sign
    /// to the others, so closing swings a claw past zero.
    /// </summary>
    const float ClawRest = 10, ClawOpen = 28, ClawShut = -6;

    public static void Run(ArtBook book)
    {
        Parts(book);
        // The durations in this description are typed by hand and must follow those passed to
        // Animation.
        book.SaveText("crane_SkeletonData.json", Skeleton(),
            "crane skeleton (100 px per unit, origin on the rail): animations \"action\" (4 s) and \"drop\" (1.2 s)");
    }

    static void Parts(ArtBook book)
    {
        using (var p = new Picture(180, 110))
        {
            var c = p.Canvas;
            foreach (var x in new[] { 50f, 130f }) { using var w = Circle(x, 22, 16); Solid(c, w, Palette.Tyre); using var h = Circle(x, 22, 6); Fill(c, h, Palette.Hub); }
            using var box = RoundRect(new SKRect(10, 34, 170, 104), 24);
            Body(c, box, Yellow);
            using var band = RoundRect(new SKRect(10, 84, 170, 104), 10);
            // The band is a plain strip across the bottom, so it is clipped to the box to follow
            // the rounded corners; the outline is then redrawn over its edge.
            c.Save(); c.ClipPath(box, antialias: true); Fill(c, band, Yellow.Darker(0.2f)); c.Restore();
            Outline(c, box);
            book.Save(p, "Crane/carriage", "crane carriage riding on the rail", Ppu100);
        }
        using (var p = new Picture(48, 48))
        {
            using (var glow = Ink.Radial(SKColor.Parse("#FFF6A0"), SKColor.Parse("#FFB020"), new SKPoint(20, 18), 24)) p.Canvas.DrawCircle(24, 24, 19, glow);
            using var bulb = Circle(24, 24, 19); Outline(p.Canvas, bulb, 4);
            Glint(p.Canvas, 18, 16, 5, 3);
            book.Save(p, "Crane/lamp", "carriage lamp, blinks while the motor runs", Ppu100);
        }
        using (var p = new Picture(60, 60))
        {
            // Eight teeth with a round hole of radius 7 cut out of the middle, so what lies behind
            // shows through.
            using var gear = Minus(Star(30, 30, 27, 20, 3, 8), Circle(30, 30, 7));
            Body(p.Canvas, gear, Steel, 4);
            book.Save(p, "Crane/gear", "carriage gear, turns while the motor runs", Ppu100);
        }
        using (var p = new Picture(20, 100))
        {
            var c = p.Canvas;
            // The fill and side lines run the full height with no end caps, because the skeleton
            // stretches this picture between 0.3 and 2.7 times its length.
            using (var f = Ink.Horizontal(SKColor.Parse("#6B7080"), SKColor.Parse("#9AA0B0"), 4, 16)) c.DrawRect(5, 0, 10, 100, f);
            using (var s = Ink.Stroke(Palette.Outline, 3)) { c.DrawLine(4, 0, 4, 100, s); c.DrawLine(16, 0, 16, 100, s); }
            using (var link = Ink.Stroke(Palette.Outline.WithAlpha(0.4f), 2)) for (var y = 5; y < 100; y += 10) c.DrawLine(6, y, 14, y + 4, link);
            book.Save(p, "Crane/cable", "crane cable, 100 px; stretched along its length", Ppu100);
        }
        using (var p = new Picture(120, 64))
        {
            var c = p.Canvas;
            using var hub = RoundRect(new SKRect(6, 6, 114, 58), 24);
            Body(c, hub, Steel);
            using var band = RoundRect(new SKRect(24, 24, 96, 40), 8); Solid(c, band, Yellow, 4);
            foreach (var x in new[] { 22f, 98f }) { using var b = Circle(x, 32, 6); Solid(c, b, Steel.Darker(0.3f), 3); }
            book.Save(p, "Crane/head", "claw head under the cable", Ppu100);
        }
        foreach (var right in new[] { false, true })
        {
            using var p = new Picture(60, 120);
            var c = p.Canvas;
            c.Save();
            // Mirrors the left claw by mapping x to 60 - x, so the hinge at x = 40 moves to 20 and
            // both fingers come from one set of coordinates.
            if (right) { c.Translate(60, 0); c.Scale(-1, 1); }
            using var arm = new SKPathBuilder();
            arm.MoveTo(40, 12); arm.CubicTo(14, 40, 8, 76, 22, 98); arm.QuadTo(34, 112, 50, 110);
            using var armPath = arm.Detach();
            // A wide dark stroke under a narrower steel one leaves a 6 px outline along each side
            // of the finger.
            Stroke(c, armPath, Palette.Outline, 24);
            Stroke(c, armPath, Steel, 12);
            using var knuckle = Circle(40, 12, 9); Solid(c, knuckle, Yellow, 4);
            using var tip = Circle(50, 110, 7); Solid(c, tip, Steel.Darker(0.2f), 4);
            c.Restore();
            book.Save(p, $"Crane/claw_{(right ? "right" : "left")}", $"{(right ? "right" : "left")} claw finger, hinge at its top", Ppu100);
        }
        using (var p = new Picture(140, 140))
        {
            var c = p.Canvas;
            using var burst = Star(70, 70, 64, 22, 4, 8);
            using (var f = Ink.Radial(SKColors.White, Palette.Gold.WithAlpha(0.6f), new SKPoint(70, 70), 64)) c.DrawPath(burst, f);
            Kit.Shapes.Sparkle(c, 24, 26, 14); Kit.Shapes.Sparkle(c, 118, 110, 12);
            book.Save(p, "Crane/sparkle", "sparkle in the claws when the capsule appears", Ppu100);
        }
    }

    // ---- skeleton data ----

    static string N(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Sprite, order and alpha are written only when a sprite is given, so a bone without one is a
    /// bare pivot. Names go into the JSON unescaped and must not hold quotes or backslashes.
    /// </summary>
    static string Bone(string name, string? parent, float x, float y, string? sprite = null, int order = 0, float rotation = 0,
        float scaleY = 1, float alpha = 1)
    {
        var sb = new StringBuilder($"    {{ \"name\": \"{name}\", \"parent\": {(parent is null ? "null" : $"\"{parent}\"")}, \"x\": {N(x)}, \"y\": {N(y)}, ");
        sb.Append($"\"rotation\": {N(rotation)}, \"scaleX\": 1, \"scaleY\": {N(scaleY)}");
        if (sprite is not null) sb.Append($", \"sprite\": \"Gacha/Crane/{sprite}\", \"order\": {order}, \"alpha\": {N(alpha)}");
        sb.Append(" }");
        return sb.ToString();
    }

    /// <summary>
    /// Each key becomes a [time, value] pair, with the time in seconds, so (0.2, -28) is written as
    /// [0.2, -28].
    /// </summary>
    static string Line(string bone, string prop, string curve, params (float T, float V)[] keys) =>
        $"        {{ \"bone\": \"{bone}\", \"property\": \"{prop}\", \"curve\": \"{curve}\", \"keys\": [{string.Join(", ", keys.Select(k => $"[{N(k.T)}, {N(k.V)}]"))}] }}";

    /// <summary>
    /// Keys for a lamp that is dim at 0, alternates every 0.2 s starting bright at from, and is dim
    /// again at to and end. If to equals end, that last key comes twice and the caller must remove
    /// one.
    /// </summary>
    static (float, float)[] Blink(float from, float to, float end)
    {
        var keys = new List<(float, float)> { (0, 0.35f) };
        var on = true;
        // The 0.01 margin stops a step that lands on the end, give or take rounding, from adding a
        // bright key beside the closing dim one. From 0.3 to 2 this gives nine keys, 0.3 to 1.9.
        for (var t = from; t < to - 0.01f; t += 0.2f, on = !on) keys.Add((t, on ? 1 : 0.35f));
        keys.Add((to, 0.35f));
        keys.Add((end, 0.35f));
        return [.. keys];
    }

    static string Animation(string name, float duration, params string[] lines) =>
        $"    \"{name}\": {{\n      \"duration\": {N(duration)},\n      \"timelines\": [\n{string.Join(",\n", lines)}\n      ]\n    }}";

    /// <summary>
    /// Offsets are relative to the parent bone with y pointing up, unlike the pictures, where y
    /// points down.
    /// </summary>
    static string Skeleton()
    {
        // The image bones are shifted so that the parent is the pivot. The left claw picture is 60
        // × 120 with its hinge at (40, 12), which puts its centre 10 px left of and 48 px below
        // the hinge, hence (-10, -48). The cable image is shifted down by half its length in the
        // same way, so stretching its parent lengthens it downwards from the top.
        var bones = new[]
        {
            Bone("root", null, 0, 0),
            Bone("carriage", "root", 0, -30, "carriage", 3),
            Bone("lamp", "carriage", 45, -10, "lamp", 4, alpha: 0.35f),
            Bone("gear", "carriage", -45, -10, "gear", 4),
            Bone("cable", "root", 0, CableTop, scaleY: Raised),
            Bone("cable_img", "cable", 0, -CableLength / 2, "cable", 1),
            Bone("head", "root", 0, HeadY(Raised), "head", 3),
            Bone("claw_left", "head", -36, -18, rotation: -ClawRest),
            Bone("claw_left_img", "claw_left", -10, -48, "claw_left", 2),
            Bone("claw_right", "head", 36, -18, rotation: ClawRest),
            Bone("claw_right_img", "claw_right", 10, -48, "claw_right", 2),
            Bone("sparkle", "head", 0, -85, "sparkle", 5, alpha: 0),
        };
        // action: open 0-0.2, reach down 0.2-0.75, grab 0.75-0.95, back up by 1.5 (capsule shows), motor again 2.3-4.0
        (float, float)[] reach = [(0, Raised), (0.2f, Raised), (0.75f, Lowered), (0.95f, Lowered), (1.5f, Raised), (4, Raised)];
        // Starts with the claws at rest and ends with them shut and the crane raised, the pose in
        // which "drop" begins. The gear turns twice up to 2 s, pauses, then turns twice more from
        // 2.3 s.
        var action = Animation("action", 4,
            Line("claw_left", "rotation", "smooth", (0, -ClawRest), (0.2f, -ClawOpen), (0.75f, -ClawOpen), (0.95f, -ClawShut), (4, -ClawShut)),
            Line("claw_right", "rotation", "smooth", (0, ClawRest), (0.2f, ClawOpen), (0.75f, ClawOpen), (0.95f, ClawShut), (4, ClawShut)),
            Line("cable", "scaleY", "smooth", reach),
            Line("head", "y", "smooth", [.. reach.Select(k => (k.Item1, HeadY(k.Item2)))]),
            Line("gear", "rotation", "linear", (0, 0), (0.3f, 0), (2, -720), (2.3f, -720), (4, -1440)),
            Line("lamp", "alpha", "step", [.. Blink(0.3f, 2, 2).Concat(Blink(2.3f, 4, 4).Skip(1)).OrderBy(k => k.Item1).DistinctBy(k => k.Item1)]),
            Line("sparkle", "alpha", "smooth", (0, 0), (1.4f, 0), (1.55f, 1), (1.95f, 0), (4, 0)),
            Line("sparkle", "scaleX", "smooth", (0, 0.4f), (1.4f, 0.4f), (1.6f, 1.2f), (1.95f, 0.6f), (4, 0.6f)),
            Line("sparkle", "scaleY", "smooth", (0, 0.4f), (1.4f, 0.4f), (1.6f, 1.2f), (1.95f, 0.6f), (4, 0.6f)),
            Line("sparkle", "rotation", "linear", (0, 0), (1.4f, 0), (1.95f, 90), (4, 90)));
        // Begins with the claws shut as "action" leaves them and returns them to the rest pose.
        // The cable and head are keyed at their raised values throughout, so this animation fixes
        // their position too.
        var drop = Animation("drop", 1.2f,
            Line("claw_left", "rotation", "smooth", (0, -ClawShut), (0.2f, -ClawOpen), (0.8f, -ClawOpen), (1.2f, -ClawRest)),
            Line("claw_right", "rotation", "smooth", (0, ClawShut), (0.2f, ClawOpen), (0.8f, ClawOpen), (1.2f, ClawRest)),
            Line("cable", "scaleY", "step", (0, Raised), (1.2f, Raised)),
            Line("head", "y", "step", (0, HeadY(Raised)), (1.2f, HeadY(Raised))),
            Line("gear", "rotation", "smooth", (0, 0), (0.3f, -180), (1.2f, -180)),
            Line("lamp", "alpha", "step", (0, 1), (0.2f, 0.35f), (0.4f, 1), (0.6f, 0.35f), (1.2f, 0.35f)));
        // The bones and animations are joined with commas between items only, since JSON allows no
        // trailing comma.
        return "{\n  \"pixelsPerUnit\": 100,\n  \"bones\": [\n" + string.Join(",\n", bones) + "\n  ],\n  \"animations\": {\n" + action + ",\n" + drop + "\n  }\n}\n";
    }
}
