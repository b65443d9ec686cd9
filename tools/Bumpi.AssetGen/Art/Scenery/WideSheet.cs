/*
 * Lays labelled bitmaps out in a grid of equal-width panels under a title and saves the grid as
 * one picture. Callers queue bitmaps with Add, then call Write with at least one queued, because
 * the tallest panel is found with Max, which throws on an empty list.
 */
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.Scenery;

/// <summary>A review sheet for wide pictures (backdrops, map pages): a title and labelled panels of one width in columns.</summary>
public sealed class WideSheet(string title, int columns, int panelWidth)
{
    readonly List<(string Label, SKBitmap Image)> items = [];

    /// <summary>
    /// Keeps a reference to the bitmap, not a copy, so the caller must not dispose it before Write
    /// has run.
    /// </summary>
    public void Add(string label, SKBitmap image) => items.Add((label, image));

    public void Write(string path)
    {
        const int pad = 20, labelH = 44, titleH = 80;
        var panelH = items.Max(i => (int)MathF.Ceiling(i.Image.Height * (float)panelWidth / i.Image.Width));
        // Rounds up, so that a part-filled last row counts: 7 items in 3 columns give (7 + 2) / 3
        // = 3 rows.
        var rows = (items.Count + columns - 1) / columns;
        using var pic = new Picture(pad + columns * (panelWidth + pad), titleH + rows * (panelH + labelH + pad) + pad);
        var c = pic.Canvas;
        using (var bg = Ink.Vertical(Palette.Cream, SKColor.Parse("#FFE9C7"), 0, pic.Height)) c.DrawRect(0, 0, pic.Width, pic.Height, bg);
        Text.Draw(c, title, pad, titleH / 2f, 44, Palette.Outline, outline: 0, align: SKTextAlign.Left);
        for (var i = 0; i < items.Count; i++)
        {
            var (label, img) = items[i];
            var x = pad + i % columns * (panelWidth + pad);
            var y = titleH + i / columns * (panelH + labelH + pad);
            // The label follows this panel's own height, not the row's.
            var h = img.Height * (float)panelWidth / img.Width;
            using var image = SKImage.FromBitmap(img);
            c.DrawImage(image, new SKRect(x, y, x + panelWidth, y + h), new SKSamplingOptions(SKCubicResampler.Mitchell));
            using (var frame = Paths.RoundRect(new SKRect(x, y, x + panelWidth, y + h), 6)) Shapes.Stroke(c, frame, 3);
            Text.Draw(c, label, x + 6, y + h + labelH / 2f + 2, 30, Palette.Outline, outline: 0, align: SKTextAlign.Left);
        }
        pic.Exact = true;
        pic.Save(path);
    }
}
