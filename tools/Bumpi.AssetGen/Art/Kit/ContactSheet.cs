using SkiaSharp;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// A review sheet for one art family: a title and a grid of labelled thumbnails on a soft background,
/// written to docs/art/&lt;family&gt;.png. Thumbnails keep their aspect ratio and are never enlarged more than 2×.
/// </summary>
public sealed class ContactSheet
{
    readonly string title;
    readonly List<(string Label, SKBitmap Image)> items = [];

    public ContactSheet(string title) => this.title = title;

    /// <summary>Adds a copy of the bitmap with a label.</summary>
    public void Add(string label, SKBitmap image) => items.Add((label, image.Copy()));

    /// <summary>Adds a copy of the picture's pixels with a label.</summary>
    public void Add(string label, Picture picture) => items.Add((label, picture.SavedCopy()));

    /// <summary>Adds a PNG file already written (for example a sprite of the family).</summary>
    public void AddFile(string label, string pngPath) => items.Add((label, SKBitmap.Decode(pngPath)));

    /// <summary>Writes the sheet: columns of square cells of cell pixels.</summary>
    public void Write(string path, int columns = 6, int cell = 220)
    {
        const int pad = 16, labelH = 34, titleH = 70;
        var rows = Math.Max(1, (items.Count + columns - 1) / columns);
        var w = pad + columns * (cell + pad);
        var h = titleH + rows * (cell + labelH + pad) + pad;
        using var pic = new Picture(w, h);
        var c = pic.Canvas;
        using (var bg = Ink.Vertical(SKColor.Parse("#FFF7E6"), SKColor.Parse("#FFE9C7"), 0, h)) c.DrawRect(0, 0, w, h, bg);
        Text.Draw(c, title, pad + 4, titleH / 2f + 4, 40, Palette.Outline, outline: 0, align: SKTextAlign.Left);
        for (var i = 0; i < items.Count; i++)
        {
            var (label, img) = items[i];
            var x = pad + i % columns * (cell + pad);
            var y = titleH + i / columns * (cell + labelH + pad);
            using (var card = Paths.RoundRect(new SKRect(x, y, x + cell, y + cell + labelH), 18))
            {
                using var f = Ink.Fill(SKColors.White.WithAlpha(0.85f));
                c.DrawPath(card, f);
                Shapes.Stroke(c, card, 2, SKColor.Parse("#F0D9B5"));
            }
            var inner = cell - 16f;
            var s = MathF.Min(2f, MathF.Min(inner / img.Width, inner / img.Height));
            var dw = img.Width * s; var dh = img.Height * s;
            using var image = SKImage.FromBitmap(img);
            c.DrawImage(image, new SKRect(x + (cell - dw) / 2, y + (cell - dh) / 2, x + (cell + dw) / 2, y + (cell + dh) / 2),
                new SKSamplingOptions(SKCubicResampler.Mitchell));
            var size = Text.FitSize(label, cell - 12, 20);
            Text.Draw(c, label, x + cell / 2f, y + cell + labelH / 2f - 4, size, Palette.Outline, outline: 0);
        }
        pic.Exact = true;
        pic.Save(path);
    }
}
