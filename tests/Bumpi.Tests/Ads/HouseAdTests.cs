/*
 * Tests house ads from the feed that lists them to the picture in the banner. The feed tests push
 * database values straight into a KADFeed and read its state. The picture tests build an AdsWorld,
 * give its feed one ad and a storage of their own, then call Request and step the world until the
 * banner shows. The storages count what is asked of them, which tells a cache hit from a download.
 * Further tests cover unsafe paths, the size limit, keyboard focus, the naming of textures and the
 * banner's shape.
 */
using System.Text.Json.Nodes;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Ui;
using Bumpi.Foundation;

namespace Bumpi.Tests.Ads;

public sealed class HouseAdTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// Wraps JSON text in the event the feed's handler takes, so a test can deliver an update with
    /// no database behind it.
    /// </summary>
    private static ValueChangedEventArgs Value(string json) => new(new DataSnapshot("", JsonNode.Parse(json)));

    /// <summary>
    /// The starting state for the feed tests: enabled, ratio 40, two ads. Only the first ad has a
    /// Korean folder, which the language test relies on.
    /// </summary>
    private const string Good = """
        {"enable": true, "ratio": "40", "adslist": {
          "x": {"id": "boats", "link_android": "https://a.example/boats", "storage": {"default": "houseads/boats", "Korean": "houseads/boats_ko"}},
          "y": {"id": "trains", "link_android": "https://a.example/trains", "storage": {"default": "houseads/trains"}}}}
        """;

    /// <summary>
    /// Each row is applied on top of Good, so an expected 40 or 2 often means that the old value
    /// was kept. With the ratio "lots", enable becomes false, the ratio stays 40 and both ads stay.
    /// A missing or non-boolean enable stops the whole update: the valid ratio 10 and the empty
    /// list beside it are not taken either. An empty list clears the ads when enable is true, but
    /// leaves them when it is false.
    /// </summary>
    public static TheoryData<string, string, bool, float, int, bool> Updates => new()
    {
        // name, second update, enable, ratio, ads, initialised after it
        { "good data", Good.Replace("\"40\"", "\"55.5\""), true, 55.5f, 2, true },
        { "an empty list", """{"enable": true, "ratio": "30", "adslist": {}}""", true, 30f, 0, true },
        { "no list at all", """{"enable": true, "ratio": "30"}""", true, 30f, 0, true },
        { "switched off", """{"enable": false, "ratio": "30", "adslist": {}}""", false, 30f, 2, true },
        { "a non-boolean enable", """{"enable": "yes", "ratio": "10", "adslist": {}}""", true, 40f, 2, true },
        { "a missing enable", """{"ratio": "10", "adslist": {}}""", true, 40f, 2, true },
        { "a non-numeric ratio", """{"enable": false, "ratio": "lots", "adslist": {}}""", false, 40f, 2, true },
        { "a ratio that is not finite", """{"enable": true, "ratio": "NaN", "adslist": {}}""", true, 40f, 2, true },
        { "a link that is not text", """{"enable": true, "ratio": "20", "adslist": {"z": {"id": "z", "link_android": 5}}}""", true, 20f, 2, true },
    };

    [Theory]
    [MemberData(nameof(Updates))]
    public void A_feed_update_keeps_what_a_bad_value_does_not_replace(string name, string json, bool enable, float ratio, int ads, bool initialised)
    {
        var feed = new KADFeed();
        feed.OnValueChanged(Value(Good));
        feed.OnValueChanged(Value(json));
        // The values are compared as one tuple so that the row's name can be the failure message.
        Assert.True((enable, ratio, ads, initialised) == (feed.enable, feed.ratio, feed.curDatas.Count, feed.IsInitialized), name);
    }

    [Fact]
    public void A_database_error_changes_nothing_and_is_logged()
    {
        var feed = new KADFeed();
        feed.OnValueChanged(Value(Good));
        // Drops what the good update may have logged, so the line found below comes from the
        // error.
        Log.Clear();
        feed.OnValueChanged(new ValueChangedEventArgs("Permission denied"));
        Assert.Equal((true, 40f, 2), (feed.enable, feed.ratio, feed.curDatas.Count));
        Assert.Contains(Log.Lines, l => l is { Level: LogLevel.Error, Text: "Permission denied" });
    }

    [Theory]
    [InlineData(23, "houseads/boats_ko")] // Korean in the device numbering
    [InlineData(Application.LanguageEnglish, "houseads/boats")]
    [InlineData(Application.LanguageUnknown, "houseads/boats")]
    public void The_storage_folder_follows_the_device_language_with_default_as_fallback(int language, string folder)
    {
        var feed = new KADFeed();
        feed.OnValueChanged(Value(Good));
        // The language is a static setting, so the finally block puts English back even when the
        // assertion fails.
        Application.DeviceLanguage = language;
        try { Assert.Equal(folder, feed.curDatas[0].GetStoragePath()); }
        finally { Application.DeviceLanguage = Application.LanguageEnglish; }
        // An ad with no storage map gives an empty path instead of throwing.
        Assert.Equal("", new KADFeed.Data("n", "l", null).GetStoragePath());
    }

    /// <summary>A storage that counts downloads and serves one file's bytes.</summary>
    private sealed class CountingStorage(byte[] bytes) : ICloudStorage
    {
        /// <summary>
        /// Holds one entry per request, repeats included, so its length is the number of downloads
        /// asked for.
        /// </summary>
        public List<string> Asked { get; } = new();
        public Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
        {
            lock (Asked) Asked.Add(path);
            // An oversized file comes back as a failed task rather than a thrown exception, so the
            // caller meets the error when it looks at the task.
            return bytes.Length > maxBytes ? Task.FromException<byte[]>(new CloudStorageException("too large")) : Task.FromResult(bytes);
        }
    }

    /// <summary>A world whose own feed has house ads off, so only the test's requests load house pictures.</summary>
    private static AdsWorld QuietWorld() =>
        new AdsWorld(prepareCloud: folder => File.WriteAllText(Path.Combine(folder, "bumpi-houseads", "database.json"), """{"enable": false, "ratio": "0"}""")).Boot();

    /// <summary>
    /// Takes a real picture from the world's own cloud folder, so the banner gets bytes that it can
    /// decode.
    /// </summary>
    private static byte[] DemoPng(AdsWorld a) =>
        File.ReadAllBytes(Path.Combine(a.CloudFolder, "bumpi-houseads/storage/houseads/boats/banner/horizontal.png"));

    /// <summary>
    /// Makes the given folder the only ad in the feed and puts the test's storage in place of the
    /// feed's own. The storage property is set through reflection, after the feed update and before
    /// the caller's first Request, so that no download goes to the world's own storage. The banner
    /// is returned without having been requested.
    /// </summary>
    private static KAD_Banner PrepareBanner(AdsWorld a, string folder, ICloudStorage storage)
    {
        var ad = new JsonObject { ["id"] = "x", ["link_android"] = "https://a.example/x", ["storage"] = new JsonObject { ["default"] = folder } };
        var feed = new JsonObject { ["enable"] = true, ["ratio"] = "40", ["adslist"] = new JsonObject { ["x"] = ad } };
        a.Ads.kadFB.OnValueChanged(new ValueChangedEventArgs(new DataSnapshot("", feed)));
        typeof(KADFeed).GetProperty(nameof(KADFeed.storage))!.SetValue(a.Ads.kadFB, storage);
        return a.Ads.KAD_Banner!;
    }

    [Fact]
    public void A_cached_picture_is_used_with_no_second_download_and_bytes_that_are_no_picture_are_dropped_from_the_cache()
    {
        using var a = QuietWorld();
        var storage = new CountingStorage(DemoPng(a));
        var banner = PrepareBanner(a, "houseads/cached", storage);
        banner.Request();
        a.Until(() => banner.GetShowState(), "the banner");
        // The cached copy keeps the storage path but ends in .kab instead of .png.
        var cache = Path.Combine(KAD_Filesystem.BasePath, "houseads/cached/banner/horizontal.kab");
        Assert.True(File.Exists(cache));
        Assert.Equal(["houseads/cached/banner/horizontal.png"], storage.Asked);

        // Kept to compare by reference after three more rounds of Close and Request; an equal
        // picture in a new texture would not pass.
        var first = banner.img_ads!.texture;
        for (var refresh = 0; refresh < 3; refresh++)
        {
            banner.Close();
            banner.Request();
            a.Until(() => banner.GetShowState(), "the banner again");
        }
        Assert.Single(storage.Asked);
        // Every refresh of the same picture shows the same texture: the window keeps one upload, not one per refresh.
        Assert.Same(first, banner.img_ads.texture);

        // A damaged cache file: not shown, removed, so the next request downloads again.
        File.WriteAllBytes(cache, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        // The damaged file starts like a PNG but holds no picture. This request finds it, deletes
        // it and shows nothing; only the next request goes back to the storage.
        banner.Close();
        banner.Request();
        a.Until(() => !File.Exists(cache), "the damaged cache file to go");
        Assert.False(banner.GetShowState());
        banner.Request();
        a.Until(() => banner.GetShowState(), "a fresh download");
        // Two in all: the very first download and the one after the damaged file was removed. The
        // refreshes in between added none.
        Assert.Equal(2, storage.Asked.Count);
    }

    /// <summary>A storage whose downloads all wait for <see cref="Release"/>.</summary>
    private sealed class GatedStorage(byte[] bytes) : ICloudStorage
    {
        /// <summary>
        /// Continuations run asynchronously so that Release only opens the gate and does not run
        /// the waiting downloads inside its own call.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public int Asked;
        public async Task<byte[]> GetBytesAsync(string path, long maxBytes, CancellationToken cancel = default)
        {
            // Counted before the wait, so a second download shows up even while both are still
            // held at the gate.
            Interlocked.Increment(ref Asked);
            await _gate.Task;
            return bytes;
        }
        public void Release() => _gate.SetResult();
    }

    [Fact]
    public void Two_fetches_of_one_picture_at_once_share_one_download_and_one_texture()
    {
        using var a = QuietWorld();
        var storage = new GatedStorage(DemoPng(a));
        var cache = new CacheFolder("HouseAds");
        var pictures = new[] { new CachedPicture(), new CachedPicture() };
        var fetches = pictures.Select(p => p.Fetch(cache, "houseads/shared/banner/horizontal.kab", storage, "houseads/shared/banner/horizontal.png", 1 << 20)).ToArray();
        // Each fetch takes its first step while the gate is shut, and true means it is still
        // waiting. Both are therefore under way at once; had the first ended earlier, the second
        // could simply have read the cache.
        foreach (var fetch in fetches) Assert.True(fetch.MoveNext());
        storage.Release();
        // ToArray makes each pass step both fetches. Without it Any would stop at the first one
        // still going and leave the other behind. A finished fetch just answers false again.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (fetches.Select(f => f.MoveNext()).ToArray().Any(going => going)) Assert.True(DateTime.UtcNow < deadline, "the fetches to end");
        Assert.Equal(1, storage.Asked);
        Assert.NotNull(pictures[0].texture);
        Assert.Same(pictures[0].texture, pictures[1].texture);
    }

    [Fact]
    public void Every_house_banner_of_the_feed_is_named_before_the_rotation_first_shows_it_and_stays_named_in_the_next_scene()
    {
        using var a = new AdsWorld();
        using var network = new Bumpi.Platform.AdNetwork.DemoAdNetwork(new() { LoadTime = TimeSpan.Zero, BannerPicture = "UI/Ads/demo_banner" });
        Bumpi.Platform.AdNetwork.AdNetworks.Current = network;
        // Compares by reference, so a second texture with the same name or picture does not count
        // as named.
        var named = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Each notice replaces the whole set, so a picture missing from the latest list counts as
        // no longer named. A sprite stands for its texture, and resources of other kinds are left
        // out.
        void Name(string _, IReadOnlyList<object> resources) =>
            named = resources.Select(r => r switch { Texture t => t, Sprite s => s.texture, _ => null }).OfType<Texture>()
                .ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
        // Both handlers are attached before Boot, so the lists announced while the first scene is
        // set up are not missed.
        a.W.Engine.Scenes.SetUpResourcesLoaded += Name;
        a.W.Engine.Scenes.NamedResourcesChanged += Name;
        a.Boot();
        string[] banners = ["houseads/boats/banner/horizontal.kab", "houseads/trains/banner/horizontal.kab"];
        a.Until(() => banners.All(b => named.Any(t => t.name == b)), "both house banners named");
        var tag = Resources.Load<Sprite>("UI/Ads/ad_tag")!.texture;
        Assert.Contains(tag, named);

        // The scene change may bring a new list, so the banners and the tag are looked up again in
        // the latest one.
        a.W.Engine.Scenes.LoadSceneImmediate(Bumpi.Foundation.SceneNames.Gacha);
        Assert.All(banners, b => Assert.Contains(named, t => t.name == b));
        Assert.Contains(tag, named);
        // Whichever ad the rotation picks, the banner shows a picture already named.
        var banner = a.Ads.KAD_Banner!;
        // Six showings for two ads give the rotation several picks; each must show a texture
        // already in the set, matched by reference.
        for (var showing = 0; showing < 6; showing++)
        {
            banner.Close();
            banner.Request();
            a.Until(() => banner.GetShowState(), "the banner");
            Assert.Contains(banner.img_ads!.texture!, named);
        }
        // So does the ad network's banner, from its first showing on.
        a.Ads.ShowBanner_Network();
        a.W.Run(0.5f);
        Assert.Contains(Resources.Load<Sprite>("UI/Ads/demo_banner")!.texture, named);
    }

    /// <summary>
    /// The cases cover a parent step at the start and in the middle, a rooted path, a backslash, a
    /// drive letter and a control character. The ad has to be dropped before the storage is asked,
    /// with a warning in the log and no folder made outside the cache.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("houseads/../../escape")]
    [InlineData("/etc")]
    [InlineData("\\windows")]
    [InlineData("C:/games")]
    [InlineData("house\u0007ads")]
    public void A_storage_folder_that_could_leave_the_cache_is_refused_and_the_ad_skipped(string folder)
    {
        using var a = QuietWorld();
        var storage = new CountingStorage(DemoPng(a));
        var banner = PrepareBanner(a, folder, storage);
        Log.Clear();
        banner.Request();
        a.W.Step(3);
        Assert.Empty(storage.Asked);
        Assert.False(banner.IsLoaded);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("refused"));
        Assert.False(Directory.Exists(Path.Combine(a.W.DataDir, "escape")));
    }

    [Fact]
    public async Task A_storage_file_over_the_limit_or_outside_the_storage_is_refused()
    {
        using var a = new AdsWorld().Boot();
        var big = Path.Combine(a.CloudFolder, "bumpi-houseads/storage/houseads/big/banner/horizontal.png");
        Directory.CreateDirectory(Path.GetDirectoryName(big)!);
        // One byte over the limit, the smallest size that must be refused.
        File.WriteAllBytes(big, new byte[KAD_ADUnit.MaxDownloadBytes + 1]);
        var app = a.Cloud.GetOrCreateApp(KADFeed.AppName, new CloudAppOptions { ProjectId = "bumpi-houseads" });
        var error = await Assert.ThrowsAsync<CloudStorageException>(() => app.Storage.GetBytesAsync("houseads/big/banner/horizontal.png", KAD_ADUnit.MaxDownloadBytes));
        Assert.Contains("larger than the limit", error.Message);
        // The second path climbs out of the storage folder with a parent step; it is refused with
        // the same exception type as the oversized file.
        await Assert.ThrowsAsync<CloudStorageException>(() => app.Storage.GetBytesAsync("../bumpi-moreapps/database.json", 1000));
    }

    [Fact]
    public void Keys_never_put_the_focus_on_a_house_ad_so_a_honk_or_a_held_accelerator_cannot_open_the_grown_up_check()
    {
        // The network's banner fails to load, so the house banner is the one in the strip.
        using var a = new AdsWorld(failLoads: true, prepareCloud: folder =>
            File.WriteAllText(Path.Combine(folder, "bumpi-houseads", "database.json"), """{"enable": false, "ratio": "0"}""")).Boot();
        a.W.Engine.Scenes.LoadScene(Bumpi.Foundation.SceneNames.Main);
        a.W.Run(1f);
        var banner = PrepareBanner(a, "houseads/boats", new CountingStorage(DemoPng(a)));
        banner.Request();
        a.Until(() => banner.GetShowState(), "the banner");

        // The continue offer over a drive by keyboard: the banner's strip lies straight below its buttons, on a
        // canvas above the panel's dimmer.
        GameObject.FindObjectOfType<Bumpi.Drive.Rules.Panel_Retry>()!.Open();
        a.W.Run(0.5f);
        // One step right, then mostly down towards the strip. Each key is held for one frame, and
        // the focus is checked after every key rather than only at the end.
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow })
        {
            Input.PressKey(key);
            a.W.Step();
            Input.ReleaseKey(key);
            a.W.Run(0.2f);
            Assert.NotEqual(banner.gameObject, a.W.Engine.Focus.focusedObject);
        }
        // Space is the key that could act on a focused ad; after it, no parental gate may be among
        // the open panels.
        Input.PressKey(KeyCode.Space);
        a.W.Step();
        Input.ReleaseKey(KeyCode.Space);
        a.W.Step();
        Assert.DoesNotContain(Panel.openPanels, p => p is ParentalGate);
    }

    /// <summary>
    /// Checks the fitter in portrait and then in landscape: 1080 by 1920 gives 7.24 and 1920 by
    /// 1080 gives 18.6. Each ratio is read after a short run, because the banner takes up a new
    /// screen size as frames pass.
    /// </summary>
    [Fact]
    public void The_banner_keeps_the_screens_shape_and_a_square_screen_counts_as_horizontal()
    {
        using var a = new AdsWorld().Boot();
        var banner = a.Ads.KAD_Banner!;
        var fitter = banner.GetComponent<Bumpi.Platform.Ui.RatioFitter>()!;
        (Screen.width, Screen.height) = (1080, 1920);
        a.W.Run(0.3f);
        Assert.Equal(7.24f, fitter.aspectRatio, 2);
        (Screen.width, Screen.height) = (1920, 1080);
        a.W.Run(0.26f);
        Assert.Equal(18.6f, fitter.aspectRatio, 1);
    }
}
