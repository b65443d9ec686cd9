using System.Numerics;
using Bumpi.Ads;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Services;
using Bumpi.Tests.Support;
using SkiaSharp;

namespace Bumpi.Tests.Ads;

/// <summary>
/// Downloaded pictures cost no more memory than they are drawn with: a big picture decodes down to the box it is
/// drawn in (a JPEG by the codec's own scaling, a PNG right after decoding), the pictures kept for later requests
/// stay under their cap (the least recently asked for going first), and the catalogue's big thumbnails arrive at
/// the size of their square.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PictureBudgetTests
{
    /// <summary>A picture of one colour with a white square in its middle, encoded as PNG or JPEG.</summary>
    internal static byte[] Picture(int width, int height, SKEncodedImageFormat format, SKColor colour)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(colour);
            using var white = new SKPaint { Color = SKColors.White };
            canvas.DrawRect(width / 2f - height / 8f, height * 3 / 8f, height / 4f, height / 4f, white);
        }
        using var data = bitmap.Encode(format, 80);
        return data.ToArray();
    }

    private static (byte R, byte G, byte B) At(Texture t, float x, float y)
    {
        var i = ((int)(y * t.height) * t.width + (int)(x * t.width)) * 4;
        return (t.Pixels![i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    [Theory]
    [InlineData("png", 4096, 1024, 1f, 320, 80)]
    [InlineData("jpeg", 4096, 2048, 1f, 320, 160)]
    [InlineData("png", 300, 200, 1f, 300, 200)] // smaller than its box: as it is, never blown up
    [InlineData("jpeg", 2000, 2000, 2f, 640, 640)] // a window at twice the canvas's pixels
    public void A_big_picture_is_decoded_to_the_box_it_is_drawn_in_with_its_shape_and_colours(string format, int w, int h, float drawScale, int ow, int oh)
    {
        using var world = new TestWorld();
        Pictures.Decoder = new SkiaPictureDecoder();
        Pictures.DrawScale = drawScale;
        var bytes = Picture(w, h, format == "png" ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, new SKColor(40, 120, 220));
        var texture = Pictures.Decode("big", bytes, new Vector2(320, 320))!;
        Assert.Equal((ow, oh, ow * oh * 4), (texture.width, texture.height, texture.Pixels!.Length));
        var (r, g, b) = At(texture, 0.1f, 0.5f);
        Assert.True(Math.Abs(r - 40) < 12 && Math.Abs(g - 120) < 12 && Math.Abs(b - 220) < 12, $"the colour became {r} {g} {b}");
        Assert.True(At(texture, 0.5f, 0.5f) is { R: > 240, G: > 240, B: > 240 }, "the white square is gone");
    }

    [Fact]
    public void Pictures_decode_one_a_frame_and_those_kept_stay_under_their_cap_the_least_recently_asked_for_going_first()
    {
        using var a = new AdsWorld();
        var cache = new CacheFolder("HouseAds");
        // Four pictures of 16 MiB of pixels each (at their own size): three fit under the cap of 48 MiB.
        var files = Enumerable.Range(0, 4).Select(i => $"budget/{i}.kab").ToArray();
        for (var i = 0; i < files.Length; i++) cache.Save(files[i], Picture(2048, 2048, SKEncodedImageFormat.Png, new SKColor((byte)(60 * i), 90, 160)));
        Texture Fetch(string file)
        {
            var picture = new CachedPicture();
            var routine = picture.Fetch(cache, file, storage: null, file, 1 << 24);
            while (routine.MoveNext()) a.W.Step();
            a.W.Step();
            return picture.texture!;
        }
        // Asked for all at once, they are decoded one a frame.
        var pictures = files.Select(_ => new CachedPicture()).ToArray();
        var routines = files.Select((f, i) => pictures[i].Fetch(cache, f, storage: null, f, 1 << 24)).ToList();
        var endedIn = new int[files.Length];
        while (Array.IndexOf(endedIn, 0) >= 0)
        {
            for (var i = 0; i < files.Length; i++)
                if (endedIn[i] == 0 && !routines[i].MoveNext()) endedIn[i] = Time.frameCount + 1;
            a.W.Step();
        }
        Assert.Equal(files.Length, endedIn.Distinct().Count());
        var first = pictures.Select(p => p.texture!).ToArray();
        Assert.Equal((3 * 16L << 20, 3), CachedPicture.KeptNow);
        Assert.Same(first[3], Fetch(files[3])); // kept: the same texture again
        Assert.Same(first[1], Fetch(files[1])); // asked for again, so now the most recent
        Assert.NotSame(first[0], Fetch(files[0])); // the oldest went first and is decoded again, which pushes out file 2
        Assert.NotSame(first[2], Fetch(files[2]));
        Assert.True(CachedPicture.KeptNow.Bytes <= CachedPicture.MaxKeptBytes);
    }

    [Fact]
    public void The_catalogue_s_thumbnails_of_4096_pixels_arrive_at_the_size_of_their_square()
    {
        string[] names = ["big0.png", "big1.jpg", "big2.png"];
        using var a = new AdsWorld(prepareCloud: folder =>
        {
            var storage = Path.Combine(folder, "bumpi-moreapps", "storage", "Thumbnail", "English");
            for (var i = 0; i < names.Length; i++)
                File.WriteAllBytes(Path.Combine(storage, names[i]), Picture(4096, 4096, names[i].EndsWith(".png") ? SKEncodedImageFormat.Png : SKEncodedImageFormat.Jpeg, new SKColor(200, (byte)(60 * i), 90)));
            var entries = names.Select(n => $$"""{ "thumbnail": "{{n}}", "url": "https://apps.example.com/{{n}}", "bundleid": "com.example.{{Path.GetFileNameWithoutExtension(n)}}" }""");
            File.WriteAllText(Path.Combine(folder, "bumpi-moreapps", "database.json"), $$"""{ "android": { "datas": [{{string.Join(",", entries)}}] } }""");
        });
        a.Boot();
        var content = "MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content";
        LumenoMoreAppsItem[] Items() => GameObject.Find(content)!.transform.children.Select(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!).ToArray();
        a.Until(() => Items().Length == names.Length && Items().All(i => i.ri_thumbnail!.texture != null), "every thumbnail");
        foreach (var item in Items())
        {
            var texture = item.ri_thumbnail!.texture!;
            Assert.InRange(texture.width, 1, (int)LumenoMoreAppsItem.DefaultThumbnailSize);
            Assert.Equal(texture.width, texture.height);
        }
    }

    [Fact]
    public void A_catalogue_longer_than_its_limit_shows_its_first_entries_and_says_so()
    {
        using var a = new AdsWorld(prepareCloud: folder =>
        {
            var entries = Enumerable.Range(0, LumenoMoreApps.MostEntries + 10)
                .Select(i => $$"""{ "thumbnail": "boats.png", "url": "https://apps.example.com/{{i}}", "bundleid": "com.example.app{{i}}" }""");
            File.WriteAllText(Path.Combine(folder, "bumpi-moreapps", "database.json"), $$"""{ "android": { "datas": [{{string.Join(",", entries)}}] } }""");
        });
        a.Boot();
        var content = GameObject.Find("MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content")!.transform;
        a.Until(() => content.children.Count() == LumenoMoreApps.MostEntries, "the catalogue's entries");
        a.W.Run(0.5f);
        Assert.Equal(LumenoMoreApps.MostEntries, content.children.Count());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"more than {LumenoMoreApps.MostEntries} entries"));
    }
}
