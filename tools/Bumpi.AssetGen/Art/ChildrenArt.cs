/*
 * Draws each look in Child.Looks from the front and the back, in each frame, and saves every
 * picture as a sprite with the shared Child.Pivot. The same pass collects the README's table rows
 * and the contact sheet's cells, so files, table and sheet stay in one order. The README and the
 * sheet are written last, once the loops and the two zebra previews have filled them.
 */
using System.Text;
using Bumpi.AssetGen.Art.Children;
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art;

/// <summary>The children who cross at a red light: each look from the front and the back, standing and walking, plus the review sheet.</summary>
public static class ChildrenArt
{
    public const string Folder = "Road/Children";

    public static void Run(GenContext ctx)
    {
        var list = new StringBuilder();
        var sheet = new ContactSheet("Children crossing: front (coming towards the viewer) and back, stand and four walk frames");
        foreach (var look in Child.Looks)
        foreach (var front in new[] { true, false })
        {
            var view = front ? "front" : "back";
            for (var f = 0; f < Child.Frames; f++)
            {
                using var pic = Child.Draw(look, front, f);
                var rel = $"{Folder}/{look.Name}_{view}_{f}";
                pic.Save(ctx.ResourcePath(rel + ".png"), Child.Pivot);
                // Frame 0 is the standing pose, so the walk counts from 1. The 4 is plain text
                // here and in the README, and has to be changed by hand along with Child.Frames.
                var pose = f == 0 ? "standing" : $"walk frame {f} of 4";
                list.Append($"| `{rel}.png` | {look.What}, seen from the {view}, {pose} |\n");
                sheet.Add($"{look.Name} {view} {f}", pic);
            }
        }
        using (var preview = OnTheZebra(true)) sheet.Add("on the zebra, coming (2x)", preview);
        using (var preview = OnTheZebra(false)) sheet.Add("on the zebra, going (2x)", preview);
        var readme = new StringBuilder();
        readme.Append("# Children crossing\n\nMade by tools/Bumpi.AssetGen (ChildrenArt, `--only children`). 400 px per unit; the `.sprite.json`\n");
        readme.Append("pivot lies on the foot line, so placing a child puts its feet there (its shadow hangs just below).\n");
        readme.Append("`front` pictures come towards the viewer (from the far kerb), `back` ones walk away (from the near kerb).\n");
        readme.Append("Frame 0 stands; frames 1 to 4 are the walk, in order.\n\n| File | Picture |\n|---|---|\n");
        readme.Append(list);
        Png.WriteText(ctx.ResourcePath($"{Folder}/README.md"), readme.ToString());
        // The loops add a look's front frames and then its back frames, so Frames * 2 columns put
        // one look on each row.
        sheet.Write(Path.Combine(ctx.DocsArtDir, "children.png"), columns: Child.Frames * 2, cell: 240);
    }

    /// <summary>The three children walking on asphalt and zebra bars, twice their size, for review.</summary>
    static Picture OnTheZebra(bool front)
    {
        // The 3 is the number of looks side by side; a further look would be drawn beyond the
        // right edge.
        const int w = 3 * Child.W * 2, h = (Child.H + 40) * 2;
        var p = new Picture(w, h, Palette.Asphalt);
        var c = p.Canvas;
        using (var bar = Ink.Fill(Palette.LaneLine))
            for (var y = 10; y < h; y += 60) c.DrawRoundRect(new SKRect(40, y, w - 40, y + 30), 8, 8, bar);
        for (var i = 0; i < Child.Looks.Length; i++)
        {
            // 1 + i skips the standing frame and gives each child a different step of the walk:
            // frames 1, 2 and 3 for three looks.
            using var kid = Child.Draw(Child.Looks[i], front, 1 + i);
            using var img = SKImage.FromBitmap(kid.SavedCopy());
            c.DrawImage(img, new SKRect(i * Child.W * 2, 20 + i * 12, (i + 1) * Child.W * 2, 20 + i * 12 + img.Height * 2), new SKSamplingOptions(SKFilterMode.Linear));
        }
        return p;
    }
}
