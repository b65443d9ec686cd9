/*
 * Draws buttons as a coloured body above a darker lip, raised or pressed. Raised makes the rounded
 * rectangle and Round the disc; both keep the outer bottom edge fixed and move the body down when
 * pressed, so the two states can be swapped in place. Run uses them to save both shapes in both
 * states for each role colour. Other drawing code can call them directly and use the centre
 * returned by Round to place an icon.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Interface;

/// <summary>Role-coloured buttons: a rounded body over a darker lip that shrinks when pressed.</summary>
public static class Buttons
{
    /// <summary>
    /// Name becomes part of the file names and Role goes only into the description, so renaming an
    /// entry renames its pictures.
    /// </summary>
    public static readonly (string Name, SKColor Color, string Role)[] Roles =
    [
        ("green", Palette.Go, "go / start / next"),
        ("red", Palette.Back, "back / close / quit"),
        ("blue", Palette.Neutral, "neutral"),
        ("purple", Palette.Special, "special (capsule)"),
        ("yellow", SKColor.Parse("#FFC83D"), "horn and highlights"),
    ];

    /// <summary>
    /// The difference, 12 px, is how far a button's body sinks when pressed.
    /// </summary>
    const int Lip = 18, PressedLip = 6;

    /// <summary>Draws a raised button body in rect (lip included, at the bottom of rect).</summary>
    public static void Raised(SKCanvas c, SKRect rect, SKColor color, bool pressed, float radiusFactor = 0.3f)
    {
        var lip = pressed ? PressedLip : Lip;
        // Only the position changes, not the height: for a rect from 6 to 144 the body is 6 to 126
        // raised and 18 to 138 pressed, 120 px both times. The lip ends at rect.Bottom in both
        // states.
        var body = new SKRect(rect.Left, rect.Top + (Lip - lip), rect.Right, rect.Bottom - lip);
        var radius = body.Height * radiusFactor;
        using var lipPath = Shapes.RoundRect(new SKRect(body.Left, body.Top + lip, body.Right, body.Bottom + lip), radius);
        using var bodyPath = Shapes.RoundRect(body, radius);
        // Union works on copies, so lipPath and bodyPath stay usable for the fills below whatever
        // it does with its inputs.
        using var both = Shapes.Union(new SKPath(lipPath), new SKPath(bodyPath));
        if (!pressed) Shapes.DropShadow(c, both, 6, 6, 0.22f);
        Shapes.Fill(c, lipPath, color.Darker(0.25f));
        using (var f = Ink.Vertical(color.Lighter(0.25f), color.Darker(0.06f), body.Top, body.Bottom)) c.DrawPath(bodyPath, f);
        Shapes.LightBand(c, bodyPath, 0.32f);
        var inset = 9f;
        using (var inner = Shapes.RoundRect(SKRect.Inflate(body, -inset, -inset), Math.Max(4, radius - inset)))
            Shapes.Stroke(c, inner, SKColors.White.WithAlpha(0.92f), 6);
        // Drawn last and around the joined shape, so the line covers the fill edges and none runs
        // between body and lip.
        Shapes.Outline(c, both);
    }

    /// <summary>A round button (disc over a lip) centred at cx, body radius r; returns the body centre y.</summary>
    public static float Round(SKCanvas c, float cx, float top, float r, SKColor color, bool pressed)
    {
        var lip = pressed ? PressedLip : Lip;
        // With top 6 and radius 82 the centre is at 88 raised and 100 pressed. The whole button
        // takes 2r + 18 px in height either way, so the canvas must allow for that plus the
        // shadow.
        var cy = top + (Lip - lip) + r;
        using var lipPath = Shapes.Circle(cx, cy + lip, r);
        using var bodyPath = Shapes.Circle(cx, cy, r);
        using var both = Shapes.Union(new SKPath(lipPath), new SKPath(bodyPath));
        if (!pressed) Shapes.DropShadow(c, both, 6, 7, 0.24f);
        Shapes.Fill(c, lipPath, color.Darker(0.25f));
        using (var f = Ink.Vertical(color.Lighter(0.25f), color.Darker(0.06f), cy - r, cy + r)) c.DrawPath(bodyPath, f);
        Shapes.LightBand(c, bodyPath, 0.32f);
        using (var inner = Shapes.Circle(cx, cy, r - 10)) Shapes.Stroke(c, inner, SKColors.White.WithAlpha(0.92f), 6);
        Shapes.Outline(c, both);
        return cy;
    }

    public static void Run(ArtBook book)
    {
        foreach (var (name, color, role) in Roles)
        {
            foreach (var pressed in new[] { false, true })
            {
                using var p = new Picture(360, 156);
                Raised(p.Canvas, new SKRect(6, 6, 354, 144), color, pressed);
                var suffix = pressed ? "_pressed" : "";
                // Both states share picture size and slice borders, so swapping them leaves the
                // layout alone.
                book.Save(p, $"Buttons/btn_{name}{suffix}", $"{role} button{(pressed ? ", pressed" : "")}; text or icon drawn by the game",
                    SpriteMeta.NineSlice(52, 68, 52, 56));
            }
            foreach (var pressed in new[] { false, true })
            {
                using var p = new Picture(180, 194);
                Round(p.Canvas, 90, 6, 82, color, pressed);
                var suffix = pressed ? "_pressed" : "";
                book.Save(p, $"Buttons/round_{name}{suffix}", $"round {role} button for an icon{(pressed ? ", pressed; icon centre 100 px from the top" : "; icon centre 88 px from the top")}");
            }
        }
    }
}
