/*
 * Rebuilds DATA_DIR from the Cloud folder under RESOURCES, then fills the copy with generated
 * pictures. The steps depend on their order: the copy brings the folders that the later writes go
 * into, and the loop makes the PNG files that finally overwrite the house ads. Picture draws and
 * encodes one image in memory, and Copy mirrors a folder tree.
 */
#:package SkiaSharp@4.155.0
#:package SkiaSharp.NativeAssets.Linux.NoDependencies@4.155.0
// A data folder whose cloud sends the largest pictures the game takes: a catalogue of COUNT thumbnails of
// 4096 × 4096 pixels (PNG and JPEG in turn), and every house ad picture at that size too.
// dotnet run tools/MemoryBudget/catalogue-fixture.cs -- RESOURCES DATA_DIR [COUNT]
using SkiaSharp;

var (resources, data) = (args[0], args[1]);
var count = args.Length > 2 ? int.Parse(args[2]) : 40;
const int Size = 4096;
// Clears out an earlier run, as Copy does not overwrite and would throw on a file already there.
if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
Copy(Path.Combine(resources, "Cloud"), Path.Combine(data, "Cloud"));
var thumbnails = Path.Combine(data, "Cloud", "bumpi-moreapps", "storage", "Thumbnail", "English");
var entries = new List<string>();
var pngs = new List<string>();
for (var i = 0; i < count; i++)
{
    var jpeg = i % 2 == 1;
    var name = $"app{i:00}.{(jpeg ? "jpg" : "png")}";
    var path = Path.Combine(thumbnails, name);
    File.WriteAllBytes(path, Picture(i, jpeg));
    // Only PNG files are kept for reuse, because the ads they replace are *.png.
    if (!jpeg) pngs.Add(path);
    entries.Add($$"""{ "thumbnail": "{{name}}", "url": "https://apps.example.com/details?id=com.example.app{{i}}", "bundleid": "com.example.app{{i}}" }""");
}
File.WriteAllText(Path.Combine(data, "Cloud", "bumpi-moreapps", "database.json"), $$"""{ "android": { "datas": [{{string.Join(",\n", entries)}}] } }""");
var ads = Directory.GetFiles(Path.Combine(data, "Cloud", "bumpi-houseads", "storage"), "*.png", SearchOption.AllDirectories);
// Wraps round when ads outnumber PNGs: 40 thumbnails give 20 PNGs, so ad 20 gets the first one
// again.
for (var i = 0; i < ads.Length; i++) File.Copy(pngs[i % pngs.Count], ads[i], overwrite: true);
var bytes = Directory.GetFiles(thumbnails).Sum(f => new FileInfo(f).Length);
Console.WriteLine($"{data}: {count} thumbnails of {Size} × {Size} ({bytes / 1024} KB in all) and {ads.Length} house ad pictures of that size");

static byte[] Picture(int i, bool jpeg)
{
    using var bitmap = new SKBitmap(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul);
    using (var canvas = new SKCanvas(bitmap))
    {
        // The hue moves 9 degrees per picture, so backgrounds repeat after 40; the disc takes the
        // opposite hue, e.g. 270 and 90 for i = 30.
        canvas.Clear(SKColor.FromHsl(i * 9 % 360, 70, 75));
        using var disc = new SKPaint { Color = SKColor.FromHsl((i * 9 + 180) % 360, 80, 50), IsAntialias = true };
        canvas.DrawCircle(Size / 2f, Size / 2f, Size / 3f, disc);
        using var stripe = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeWidth = Size / 64f, Style = SKPaintStyle.Stroke };
        for (var k = 0; k < 8; k++) canvas.DrawLine(0, k * Size / 8f + i, Size, (k + 1) * Size / 8f, stripe);
    }
    using var encoded = bitmap.Encode(jpeg ? SKEncodedImageFormat.Jpeg : SKEncodedImageFormat.Png, jpeg ? 40 : 100);
    return encoded.ToArray();
}

static void Copy(string from, string to)
{
    // Folders come first because File.Copy does not create them.
    foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
    Directory.CreateDirectory(to);
    foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
}
