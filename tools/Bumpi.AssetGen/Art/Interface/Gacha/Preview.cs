/*
 * Puts the saved sprites together again, once per crane pose, and hands each picture to the book
 * as a preview. Each pass draws the back layer, the crane, an optional capsule, the front layer
 * and the buttons, in that order, so that the glass covers the crane. The sprites are read from
 * the resources folder, so the machine, crane and capsule pictures have to be saved first.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Interface.Gacha;

/// <summary>Draws the assembled machine with the crane in a few poses, for the contact sheet (checks that the parts meet).</summary>
public static class Preview
{
    /// <summary>
    /// X, Y, Rot and Sy are relative to the parent, with Y pointing up. A bone without a Sprite
    /// just passes its transform to its children.
    /// </summary>
    sealed record B(string Name, string? Parent, float X, float Y, float Rot, float Sy, string? Sprite, int Order);

    public static void Run(ArtBook book)
    {
        // setup bones as written to the skeleton file, then posed by hand: rest, reached down, back up holding the capsule
        (string, float cable, float head, float claw, bool capsule)[] poses =
            [("crane at rest", 0.3f, -138, 10, false), ("action 0.75 s: reached down", 2.7f, -378, 28, false), ("action 1.5 s: holding", 0.3f, -138, -6, true)];
        foreach (var (label, cable, head, claw, capsule) in poses)
        {
            using var p = new Picture(Machine.W, Machine.H);
            var c = p.Canvas;
            Draw(c, book, "Machine/machine_back", Machine.CentreX, Machine.H / 2f);
            var ox = Machine.CentreX + 200; var oy = Machine.RailY;
            // Parents have to stand before their children, since the loop below looks up the
            // parent's finished matrix.
            B[] bones =
            [
                new("carriage", null, 0, -30, 0, 1, "carriage", 3), new("cable", null, 0, -80, 0, cable, null, 0),
                new("cable_img", "cable", 0, -50, 0, 1, "cable", 1), new("head", null, 0, head, 0, 1, "head", 3),
                new("cl", "head", -36, -18, -claw, 1, null, 0), new("cl_img", "cl", -10, -48, 0, 1, "claw_left", 2),
                new("cr", "head", 36, -18, claw, 1, null, 0), new("cr_img", "cr", 10, -48, 0, 1, "claw_right", 2),
            ];
            var world = new Dictionary<string, SKMatrix>();
            foreach (var b in bones)
            {
                // A point is scaled first, then turned, then moved. The cable's stretch thus
                // reaches its child: with cable 2.7, cable_img is centred at -80 + 2.7 * -50 =
                // -215.
                var local = SKMatrix.CreateTranslation(b.X, b.Y).PreConcat(SKMatrix.CreateRotationDegrees(b.Rot)).PreConcat(SKMatrix.CreateScale(1, b.Sy));
                world[b.Name] = b.Parent is null ? local : world[b.Parent].PreConcat(local);
            }
            // OrderBy is stable, so the carriage and the head, both 3, keep their order in the
            // list.
            foreach (var b in bones.Where(b => b.Sprite is not null).OrderBy(b => b.Order))
            {
                using var bmp = Load(book, $"Crane/{b.Sprite}");
                c.Save();
                // The first flip turns the canvas to the bones' upward Y, and the second sets the
                // sprite upright again. A head at -138 lands 138 px below the rail.
                c.Translate(ox, oy); c.Scale(1, -1); c.Concat(world[b.Name]); c.Scale(1, -1);
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, -bmp.Width / 2f, -bmp.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear));
                c.Restore();
            }
            if (capsule)
            {
                using var bmp = Load(book, "Capsule/capsule_1");
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, new SKRect(ox - 48, oy + 223 - 48, ox + 48, oy + 223 + 48), new SKSamplingOptions(SKFilterMode.Linear));
            }
            Draw(c, book, "Machine/machine_front", Machine.CentreX, Machine.H / 2f);
            Draw(c, book, "Machine/btn_left", 250, 1005, 0.8f);
            Draw(c, book, "Machine/btn_push", 550, 995, 0.8f);
            Draw(c, book, "Machine/btn_right", 850, 1005, 0.8f);
            book.Preview(p, $"preview: {label}");
        }
    }

    static SKBitmap Load(ArtBook book, string name) => SKBitmap.Decode(Path.Combine(book.Ctx.ResourcesDir, book.Folder, name + ".png"));

    static void Draw(SKCanvas c, ArtBook book, string name, float cx, float cy, float scale = 1)
    {
        using var bmp = Load(book, name);
        using var img = SKImage.FromBitmap(bmp);
        var w = bmp.Width * scale; var h = bmp.Height * scale;
        c.DrawImage(img, new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), new SKSamplingOptions(SKFilterMode.Linear));
    }
}
