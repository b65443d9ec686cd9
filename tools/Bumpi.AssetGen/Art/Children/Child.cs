using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Children;

/// <summary>
/// The children who cross the road at a red light, as the drive's camera sees someone walking across the lanes: from
/// the front while they come towards the viewer, from the back while they walk away. Big round heads, big eyes, bright
/// clothes and the vehicles' outline. Frame 0 stands; frames 1 to 4 are the walk (left foot forward, passing, right
/// foot forward, passing). Drawn with the foot line <see cref="Foot"/> px above the bottom, for the shadow.
/// </summary>
public static class Child
{
    public const int W = 130, H = 150;
    public const float Foot = 14f;
    public const int Frames = 5;

    /// <summary>One child's look.</summary>
    public sealed record Look(string Name, string What, SKColor Skin, SKColor Hair, SKColor Top, SKColor Bottom, SKColor Shoes, string Style, Mood Mood);

    public static readonly Look[] Looks =
    [
        new("mia", "girl with pigtails and pink bobbles, yellow dress", SKColor.Parse("#E8B48A"), SKColor.Parse("#5A3A2A"),
            SKColor.Parse("#FFD23F"), SKColor.Parse("#FFD23F"), SKColor.Parse("#FF5E5E"), "pigtails", Mood.Happy),
        new("leo", "boy in a red cap, blue T-shirt and shorts", SKColor.Parse("#FFD9C0"), SKColor.Parse("#E8843A"),
            SKColor.Parse("#4DA3FF"), SKColor.Parse("#2F5FA8"), SKColor.Parse("#F4F6FA"), "cap", Mood.Cheeky),
        new("noa", "child with black curls, green hoodie and a purple backpack", SKColor.Parse("#9C6B4A"), SKColor.Parse("#33262A"),
            SKColor.Parse("#4CD964"), SKColor.Parse("#3A4A8A"), SKColor.Parse("#FFC83D"), "curls", Mood.Happy),
    ];

    /// <summary>The pivot on the foot line, centred.</summary>
    public static SpriteMeta Pivot => SpriteMeta.Pivot(0.5f, Foot / (H + Foot));

    /// <summary>One picture: <paramref name="front"/> faces the viewer; <paramref name="frame"/> 0 stands, 1–4 walk.</summary>
    public static Picture Draw(Look look, bool front, int frame)
    {
        var p = new Picture(W, H + (int)Foot);
        var c = p.Canvas;
        const float cx = W / 2f, foot = H;
        // Walk: which foot is forward (-1 left, +1 right, 0 together) and the little bob of the passing frames.
        var stride = frame switch { 1 => -1, 3 => 1, _ => 0 };
        var bob = frame is 2 or 4 ? -4f : 0f;
        // Seen from the back, the child's left is on the picture's left too.
        Shapes.Shadow(c, cx, foot, 38, 9, 0.3f);

        var hip = foot - 42 + bob;
        Legs(c, look, cx, hip, foot, stride, front);
        var shoulder = hip - 38;
        Arms(c, look, cx, shoulder, stride);
        Body(c, look, cx, shoulder, hip, front);
        if (look.Style == "curls" && !front) Backpack(c, cx, shoulder, hip);
        var headY = shoulder - 30;
        Head(c, look, cx, headY, front);
        return p;
    }

    static void Legs(SKCanvas c, Look look, float cx, float hip, float foot, int stride, bool front)
    {
        // The leg stepping towards the viewer reaches lower on the picture; the other lifts its heel.
        for (var side = -1; side <= 1; side += 2)
        {
            var forward = stride == 0 ? 0 : (stride == side ? 1 : -1);
            var towardsViewer = front ? forward : -forward;
            var x = cx + side * 13;
            var bottom = foot - 8 + towardsViewer * 4 - (forward == -1 ? 6 : 0) * (front ? 1 : 0.4f);
            bottom = MathF.Min(bottom, foot - 2);
            using (var leg = Paths.RoundRect(new SKRect(x - 8, hip - 8, x + 8, bottom), 8)) Shapes.Body(c, leg, LegColour(look), 5);
            var shoeW = towardsViewer > 0 ? 15 : 13;
            using var shoe = Paths.Ellipse(new SKRect(x - shoeW, bottom - 9, x + shoeW, bottom + 7));
            Shapes.Body(c, shoe, look.Shoes, 5);
        }
    }

    static SKColor LegColour(Look look) => look.Style == "pigtails" ? look.Skin : look.Bottom;

    static void Arms(SKCanvas c, Look look, float cx, float shoulder, int stride)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // Arms swing against the legs: the arm on the side of the forward foot swings back.
            var swing = stride == 0 ? 0 : (stride == side ? -1 : 1);
            var x0 = cx + side * 24;
            var hand = new SKPoint(cx + side * (32 - swing * 3), shoulder + 36 - swing * 8);
            using var arm = Paths.Polyline(new SKPoint(x0, shoulder + 8), hand);
            Shapes.StrokePath(c, arm, 15 + 2 * 5);
            Shapes.StrokePath(c, arm, 15, look.Top.Darker(0.05f));
            Shapes.Circle(c, hand.X, hand.Y + 4, 8, look.Skin, 5);
        }
    }

    static void Body(SKCanvas c, Look look, float cx, float shoulder, float hip, bool front)
    {
        switch (look.Style)
        {
            case "pigtails":
            {
                // A dress that widens to the knees, with a white collar.
                using var dress = Paths.RoundedPolygon(10, new SKPoint(cx - 22, shoulder), new SKPoint(cx + 22, shoulder),
                    new SKPoint(cx + 34, hip + 12), new SKPoint(cx - 34, hip + 12));
                Shapes.Body(c, dress, look.Top);
                if (front)
                {
                    using var collar = Paths.RoundRect(new SKRect(cx - 16, shoulder - 2, cx + 16, shoulder + 10), 6);
                    Shapes.Fill(c, collar, Palette.White, 4);
                    Shapes.Circle(c, cx, shoulder + 26, 5, SKColor.Parse("#FF9BB0"), 4);
                }
                break;
            }
            case "cap":
            {
                using var shorts = Paths.RoundRect(new SKRect(cx - 24, hip - 14, cx + 24, hip + 8), 8);
                Shapes.Body(c, shorts, look.Bottom, 5);
                using var shirt = Paths.RoundRect(new SKRect(cx - 25, shoulder, cx + 25, hip - 2), 14);
                Shapes.Body(c, shirt, look.Top);
                if (front) Shapes.Circle(c, cx, shoulder + 20, 7, Palette.White, 4);
                else
                {
                    // A big number on the back.
                    using var num = Paths.RoundRect(new SKRect(cx - 5, shoulder + 8, cx + 5, shoulder + 28), 4);
                    Shapes.Fill(c, num, Palette.White, 0);
                }
                break;
            }
            default:
            {
                using var trousers = Paths.RoundRect(new SKRect(cx - 23, hip - 14, cx + 23, hip + 10), 8);
                Shapes.Body(c, trousers, look.Bottom, 5);
                using var hoodie = Paths.RoundRect(new SKRect(cx - 26, shoulder - 2, cx + 26, hip + 2), 15);
                Shapes.Body(c, hoodie, look.Top);
                if (front)
                {
                    // Backpack straps and the hoodie's pocket.
                    foreach (var s in new[] { -1, 1 })
                        Shapes.Line(c, new SKPoint(cx + s * 15, shoulder + 1), new SKPoint(cx + s * 17, shoulder + 22), SKColor.Parse("#A66BFF"), 7);
                    using var pocket = Paths.RoundRect(new SKRect(cx - 14, hip - 16, cx + 14, hip - 4), 6);
                    Shapes.Fill(c, pocket, look.Top.Darker(0.12f), 4);
                }
                break;
            }
        }
    }

    /// <summary>The purple backpack on the hoodie, seen from the back, with a yellow star on its flap.</summary>
    static void Backpack(SKCanvas c, float cx, float shoulder, float hip)
    {
        var purple = SKColor.Parse("#A66BFF");
        using var pack = Paths.RoundRect(new SKRect(cx - 21, shoulder + 4, cx + 21, hip - 2), 12);
        Shapes.Body(c, pack, purple);
        using var flap = Paths.RoundRect(new SKRect(cx - 21, shoulder + 4, cx + 21, shoulder + 18), 12, 12, 6, 6);
        Shapes.Fill(c, flap, purple.Darker(0.1f), 5);
        using var star = Paths.Star(cx, shoulder + 27, 8, 5, 0.5f, 0.3f);
        Shapes.Fill(c, star, SKColor.Parse("#FFD23F"), 3);
    }

    static void Head(SKCanvas c, Look look, float cx, float cy, bool front)
    {
        const float r = 31;
        // Hair behind the head (pigtails, curls) first.
        switch (look.Style)
        {
            case "pigtails":
                foreach (var s in new[] { -1, 1 })
                {
                    using var tail = Paths.Ellipse(new SKRect(cx + s * 34 - 12, cy - 6, cx + s * 34 + 12, cy + 26));
                    Shapes.Body(c, tail, look.Hair, 5);
                    Shapes.Circle(c, cx + s * 27, cy - 2, 7, SKColor.Parse("#FF6FA8"), 4);
                }
                break;
            case "curls":
                for (var i = 0; i < 9; i++)
                {
                    var a = MathF.PI * (1.05f + i * 0.115f);
                    Shapes.Circle(c, cx + MathF.Cos(a) * (r + 2), cy + MathF.Sin(a) * (r + 2) * 0.95f, 13, look.Hair, 5);
                }
                break;
        }

        using (var head = Paths.Circle(cx, cy, r)) Shapes.Body(c, head, front ? look.Skin : look.Hair, 6, 9);
        if (front)
        {
            // Ears, then the hair line over the forehead, then the face.
            Hair(c, look, cx, cy, r, true);
            Face.Draw(c, cx, cy + 3, 9.5f, look.Mood, 0f);
        }
        else Hair(c, look, cx, cy, r, false);
    }

    static void Hair(SKCanvas c, Look look, float cx, float cy, float r, bool front)
    {
        switch (look.Style)
        {
            case "cap":
            {
                // A red cap: its dome over the top of the head, the visor towards the viewer (or the strap at the back).
                var capCol = SKColor.Parse("#FF5E5E");
                if (front)
                {
                    using var fringe = Paths.Ellipse(new SKRect(cx - r + 4, cy - r + 6, cx + r - 4, cy - 6));
                    Shapes.Fill(c, fringe, look.Hair, 0);
                }
                using var dome = Paths.RoundRect(new SKRect(cx - r - 1, cy - r - 4, cx + r + 1, cy - 8), r, r, 4, 4);
                Shapes.Body(c, dome, capCol, 6, 7);
                if (front)
                {
                    using var visor = Paths.Ellipse(new SKRect(cx - r - 4, cy - 16, cx + r + 4, cy - 4));
                    Shapes.Body(c, visor, capCol.Darker(0.08f), 5);
                }
                else
                {
                    using var strap = Paths.RoundRect(new SKRect(cx - 9, cy - 14, cx + 9, cy - 6), 4);
                    Shapes.Fill(c, strap, Palette.White, 4);
                }
                Shapes.Circle(c, cx, cy - r - 4, 5, capCol.Darker(0.15f), 4);
                break;
            }
            case "pigtails":
            {
                if (!front) break;
                // A fringe swept to one side.
                using var fringe = Paths.SmoothClosed(new SKPoint(cx - r + 1, cy - 2), new SKPoint(cx - r + 6, cy - r + 4),
                    new SKPoint(cx, cy - r - 2), new SKPoint(cx + r - 6, cy - r + 4), new SKPoint(cx + r - 1, cy - 4),
                    new SKPoint(cx + 8, cy - 14), new SKPoint(cx - 12, cy - 12));
                Shapes.Fill(c, fringe, look.Hair, 5);
                break;
            }
            default:
            {
                if (!front) break;
                for (var i = 0; i < 5; i++)
                    Shapes.Circle(c, cx - 20 + i * 10, cy - r + 2 + (i % 2) * 3, 10, look.Hair, 0);
                break;
            }
        }
    }
}
