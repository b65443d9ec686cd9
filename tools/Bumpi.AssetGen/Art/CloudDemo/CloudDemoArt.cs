/*
 * Paints advert and thumbnail pictures for four made-up apps and writes them as image files under
 * the context's resource folder. Run loops over the app table and calls Banner, Poster or
 * Thumbnail. Each of these gets a bitmap and a canvas from Surface, paints back to front (sky,
 * road, car, lettering), disposes the canvas and hands the bitmap back. The caller then owns that
 * bitmap: Write encodes and disposes it for the adverts, while Run does so itself for the
 * thumbnails.
 */
using Bumpi.AssetGen.Art.Interface;
using Bumpi.AssetGen.Art.Kit;
using SkiaSharp;

namespace Bumpi.AssetGen.Art.CloudDemo;

/// <summary>
/// Pictures of the embedded cloud's demo content (resources/Cloud): house ads and catalogue thumbnails for
/// imaginary apps of our own. One thumbnail is a JPEG, so both decoders paths see real files.
/// </summary>
public static class CloudDemoArt
{
    /// <summary>
    /// Id becomes part of the output paths, so changing it moves files; Name is lettered on the
    /// pictures, Sky starts the background gradient, and Body and Mood go to the car.
    /// </summary>
    private sealed record App(string Id, string Name, SKColor Sky, SKColor Body, Mood Mood);

    /// <summary>
    /// The order matters: Run makes house ads for the first two entries only, so inserting an app
    /// at the front changes which apps get them.
    /// </summary>
    private static readonly App[] Apps =
    [
        new("boats", "Bumpi Boats", SKColor.Parse("#8FD3FF"), SKColor.Parse("#3D8BFF"), Mood.Happy),
        new("trains", "Bumpi Trains", SKColor.Parse("#C6A8FF"), SKColor.Parse("#FF6B6B"), Mood.Cheeky),
        new("planes", "Bumpi Planes", SKColor.Parse("#FFE08A"), SKColor.Parse("#3DDC6A"), Mood.Proud),
        new("colours", "Bumpi Colours", SKColor.Parse("#FFB8D9"), SKColor.Parse("#FFC83D"), Mood.Surprised),
    ];

    public static void Run(GenContext ctx)
    {
        const string houseAds = "Cloud/bumpi-houseads/storage/houseads";
        // Boats and trains get four adverts each; all four apps get a thumbnail in the second
        // loop.
        foreach (var app in Apps.Take(2))
        {
            Write(ctx, $"{houseAds}/{app.Id}/banner/horizontal.png", Banner(app, 1488, 80));
            Write(ctx, $"{houseAds}/{app.Id}/banner/vertical.png", Banner(app, 724, 100));
            Write(ctx, $"{houseAds}/{app.Id}/interstitial/horizontal.png", Poster(app, 1280, 720));
            Write(ctx, $"{houseAds}/{app.Id}/interstitial/vertical.png", Poster(app, 720, 1280));
        }
        foreach (var app in Apps)
        {
            using var thumb = Thumbnail(app);
            var path = $"Cloud/bumpi-moreapps/storage/Thumbnail/English/{app.Id}";
            // The path has no extension yet, because this test picks the format: planes becomes a
            // .jpg at quality 90, the others .png. JPEG holds no transparency, which costs nothing
            // here since sky and road cover the whole square.
            if (app.Id == "planes")
            {
                using var image = SKImage.FromBitmap(thumb);
                using var jpeg = image.Encode(SKEncodedImageFormat.Jpeg, 90);
                File.WriteAllBytes(ctx.ResourcePath(path + ".jpg"), jpeg.ToArray());
            }
            else File.WriteAllBytes(ctx.ResourcePath(path + ".png"), Png.Encode(thumb));
        }
    }

    private static void Write(GenContext ctx, string path, SKBitmap bitmap)
    {
        // Takes ownership of the bitmap and disposes it even if encoding or writing throws, so
        // callers can pass a freshly drawn picture inline.
        using (bitmap) File.WriteAllBytes(ctx.ResourcePath(path), Png.Encode(bitmap));
    }

    /// <summary>
    /// The canvas draws straight into the bitmap's pixels, so the bitmap is complete once drawing
    /// ends. The caller must dispose the canvas and pass on or dispose the bitmap.
    /// </summary>
    private static SKBitmap Surface(int w, int h, out SKCanvas canvas)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(bitmap);
        return bitmap;
    }

    /// <summary>
    /// Nearly all measures are multiples of the height, so one layout serves both strips: at 1488 ×
    /// 80 the car is 100 px long, at 724 × 100 it is 125 px.
    /// </summary>
    private static SKBitmap Banner(App app, int w, int h)
    {
        var bitmap = Surface(w, h, out var c);
        using (c)
        {
            using (var sky = Ink.Horizontal(app.Sky, Palette.Lighter(app.Sky, 0.35f), 0, w)) c.DrawRect(0, 0, w, h, sky);
            using (var road = Ink.Fill(Palette.Asphalt)) c.DrawRect(0, h * 0.82f, w, h * 0.18f, road);
            CartoonCar.Draw(c, h * 1.0f, h * 0.98f, h * 1.25f, app.Body, app.Mood);
            // The width kept back, 4.2 heights, makes room for the car and the button: 1488 - 336
            // leaves 1152 px for the name, and 724 - 420 leaves 304 px.
            var size = Text.FitSize(app.Name, w - h * 4.2f, h * 0.5f);
            Text.Draw(c, app.Name, w / 2f, h * 0.45f, size, SKColors.White, Palette.Outline, Math.Max(2, h / 20f));
            using var play = Ink.Fill(Palette.SignalGreen);
            // The button runs from 2.2 to 0.3 heights before the right edge, so its middle is 1.25
            // heights in, which is the x used for PLAY below.
            c.DrawRoundRect(new SKRect(w - h * 2.2f, h * 0.15f, w - h * 0.3f, h * 0.75f), h * 0.3f, h * 0.3f, play);
            Text.Draw(c, "PLAY", w - h * 1.25f, h * 0.45f, h * 0.34f, SKColors.White, Palette.Outline, Math.Max(2, h / 30f));
        }
        return bitmap;
    }

    private static SKBitmap Poster(App app, int w, int h)
    {
        var bitmap = Surface(w, h, out var c);
        using (c)
        {
            using (var sky = Ink.Vertical(app.Sky, Palette.Lighter(app.Sky, 0.45f), 0, h)) c.DrawRect(0, 0, w, h, sky);
            using (var road = Ink.Fill(Palette.Asphalt)) c.DrawRect(0, h * 0.8f, w, h * 0.2f, road);
            using (var dash = Ink.Fill(Palette.LaneLine))
                for (var x = 20f; x < w; x += 150) c.DrawRoundRect(new SKRect(x, h * 0.89f, x + 80, h * 0.89f + 14), 7, 7, dash);
            // The smaller limit wins, so the car fits either orientation: 1280 × 720 gives
            // min(704, 432) = 432 px, and 720 × 1280 gives min(396, 768) = 396 px.
            var carWidth = Math.Min(w * 0.55f, h * 0.6f);
            CartoonCar.Draw(c, w / 2f, h * 0.86f, carWidth, app.Body, app.Mood);
            var size = Text.FitSize(app.Name, w * 0.85f, Math.Min(w, h) * 0.16f);
            Text.Draw(c, app.Name, w / 2f, h * 0.18f, size, SKColors.White, Palette.Outline, 8);
            Text.Draw(c, "A new game from Bumpi!", w / 2f, h * 0.18f + size * 0.95f, size * 0.42f, SKColors.White, Palette.Outline, 5);
        }
        return bitmap;
    }

    private static SKBitmap Thumbnail(App app)
    {
        var bitmap = Surface(256, 256, out var c);
        using (c)
        {
            using (var sky = Ink.Vertical(app.Sky, Palette.Lighter(app.Sky, 0.4f), 0, 256)) c.DrawRect(0, 0, 256, 256, sky);
            using (var road = Ink.Fill(Palette.Asphalt)) c.DrawRect(0, 200, 256, 56, road);
            CartoonCar.Draw(c, 128, 214, 190, app.Body, app.Mood);
            // The shared first word is cut, so "Bumpi Boats" reads "Boats"; measuring and drawing
            // must use the same shortened text or the fitted size would be wrong.
            Text.Draw(c, app.Name.Replace("Bumpi ", ""), 128, 40, Text.FitSize(app.Name.Replace("Bumpi ", ""), 230, 44), SKColors.White, Palette.Outline, 4);
        }
        return bitmap;
    }
}
