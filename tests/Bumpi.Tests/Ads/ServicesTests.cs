/*
 * Drives the version check, the catalogue of other apps and the links out of the game inside an
 * AdsWorld, a game running against an embedded cloud. A test shapes that cloud by changing its
 * files, through prepareCloud before the boot or WriteJson while the game runs. Fetched data
 * arrives some frames later, so tests that depend on it wait with Until before they click or
 * assert. The outcome is then read from static state such as MessageBox.Instance,
 * Application.OpenedUrls and Log.Lines, or from the catalogue's items in the scene.
 */
using Bumpi.Platform;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Ui;
using Bumpi.Services;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Ads;

public sealed class ServicesTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    /// <summary>
    /// Returns a callback that writes the cloud's config file. The two keys hold different numbers,
    /// so a reader that took android_version would get 999 and not the version under test.
    /// </summary>
    private static Action<string> Version(long version) => folder =>
        File.WriteAllText(Path.Combine(folder, EmbeddedCloud.RemoteConfigFile), $$"""{"android_version": 999, "desktop_version": {{version}}}""");

    private static void AnswerGate(AdsWorld a, bool right) => GrownUpCheck.Answer(a.W, right);

    [Fact]
    public void The_builds_own_desktop_version_asks_nothing_and_a_newer_one_asks_once_with_OK_then_opens_the_release_page_after_the_grown_up_check()
    {
        // An equal version, one lower and a negative one must all stay silent; only a greater
        // number asks.
        foreach (var same in new long[] { VersionChecker.version, VersionChecker.version - 1, -1 })
        {
            using var a = new AdsWorld(prepareCloud: Version(same)).Boot();
            // Without this wait the lobby could load before the fetched value is there, and the
            // missing box would prove nothing.
            a.Until(() => RemoteConfig.Instance!.Get_DesktopVersion() == same, "the fetched version");
            SceneManager.Load(SceneNames.Lobby);
            a.W.Step(2);
            Assert.Null(MessageBox.Instance!.Current);
        }
        using var b = new AdsWorld(prepareCloud: Version(VersionChecker.version + 1)).Boot();
        b.Until(() => RemoteConfig.Instance!.Get_DesktopVersion() == VersionChecker.version + 1, "the fetched version"); // the fetch completes off the main thread
        SceneManager.Load(SceneNames.Lobby); // the checking scene starts again, now with the fetched value
        b.W.Step(2);
        Assert.Equal(MessageBox.Type.OK, MessageBox.Instance!.Current!.type);
        Click(b.W, Box + "/Frame/OKGroup/OK");
        Assert.Empty(Application.OpenedUrls);
        // The click on OK has only raised the check, and a wrong answer leaves the list of opened
        // addresses empty.
        AnswerGate(b, right: false);
        Assert.Empty(Application.OpenedUrls);

        // Calls the handler directly to raise the check a second time; the step lets it appear
        // before it is answered.
        Behaviour.FindObjectOfType<VersionChecker>()!.OnVersionUpdate(true);
        b.W.Step();
        AnswerGate(b, right: true);
        Assert.Equal([GameSettings.Current.ReleasePage], Application.OpenedUrls);
        Assert.StartsWith("https://", GameSettings.Current.ReleasePage);
    }

    [Theory]
    [InlineData("1.0.0.0", 10000)]
    [InlineData("1.2.3.0", 10203)]
    [InlineData("2.10.99.7", 21099)]
    [InlineData("0.9", 900)]
    public void A_version_is_numbered_major_minor_patch(string v, int expected) => Assert.Equal(expected, VersionChecker.Number(System.Version.Parse(v)));

    [Fact]
    public void Without_a_fetched_value_the_version_is_the_built_in_one()
    {
        // With the config file deleted there is nothing to fetch, yet the ads and the catalogue
        // must still start, in the same order.
        using var a = new AdsWorld(prepareCloud: folder => File.Delete(Path.Combine(folder, EmbeddedCloud.RemoteConfigFile))).Boot();
        Assert.Equal(VersionChecker.version, RemoteConfig.Instance!.Get_DesktopVersion());
        Assert.Equal(["fetch", "ads", "moreapps"], RemoteConfig.Instance.Started);
    }

    /// <summary>
    /// The bundle ids in the order of the list's children, so comparing them checks the order as
    /// well. The list object must already exist.
    /// </summary>
    private static string[] Entries() =>
        GameObject.Find("MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content")!.transform.children
            .Select(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!.curData!.bundleid).ToArray();

    [Fact]
    public void The_lobby_names_the_catalogue_cards_and_each_thumbnail_as_it_arrives_so_its_first_opening_draws_only_named_pictures()
    {
        using var a = new AdsWorld();
        // Compared by reference: another texture with the same picture must not pass for the one
        // that was named.
        var named = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Each call for the lobby replaces the whole set, so the check below sees the latest list.
        // A sprite counts through its texture.
        void Name(string scene, IReadOnlyList<object> resources)
        {
            if (scene != SceneNames.Lobby) return;
            named = resources.Select(r => r switch { Texture t => t, Sprite s => s.texture, _ => null }).OfType<Texture>()
                .ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
        }
        // Both handlers are attached before the boot, so that the first naming is not missed.
        a.W.Engine.Scenes.SetUpResourcesLoaded += Name;
        a.W.Engine.Scenes.NamedResourcesChanged += Name;
        a.Boot();
        var content = "MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content";
        a.Until(() => Entries().Length == 4 && GameObject.Find(content)!.transform.children
            .All(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!.ri_thumbnail!.gameObject.activeSelf), "every thumbnail");

        Click(a.W, "LobbyCanvas/Buttons/MoreApps");
        a.W.Run(0.5f);
        var graphics = new Bumpi.Platform.Drawing.RecordingGraphics();
        Bumpi.Platform.Drawing.FrameRenderer.Draw(a.W.Engine, graphics);
        var drawn = graphics.Textures.Select(c => c.Texture).Distinct().ToArray();
        Assert.Contains(drawn, t => t.Pixels != null); // thumbnails from the cloud
        // The catalogue's own pictures (the demo ad banner beside it comes and goes with the ad network).
        var catalogue = GameObject.Find(content)!.transform.children
            .Select(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!.ri_thumbnail!.texture!)
            .Concat(new[] { "UI/MoreApps/item", "UI/MoreApps/thumb_frame" }.Select(p => Resources.Load<Sprite>(p)!.texture));
        // Compares names rather than a count, so a failure tells which pictures were not named.
        Assert.Empty(catalogue.Where(t => !named.Contains(t)).Select(t => t.name));
    }

    [Fact]
    public void The_catalogue_leaves_out_this_app_and_rebuilds_after_a_change_in_the_database()
    {
        using var a = new AdsWorld().Boot();
        a.Until(() => Entries().Length == 4, "the catalogue");
        Assert.Equal(["com.bumpi.boats", "com.bumpi.trains", "com.bumpi.planes", "com.bumpi.colours"], Entries());
        Click(a.W, "LobbyCanvas/Buttons/MoreApps");
        Assert.Equal("Fun & New Applications", LumenoMoreApps.Instance!.txt_title!.text);
        a.Until(() => GameObject.Find("MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content")!.transform.children
            .All(c => c.gameObject.GetComponent<LumenoMoreAppsItem>()!.ri_thumbnail!.gameObject.activeSelf), "every thumbnail");
        // The download is kept on disk under its cloud path, with the extension replaced by .lma.
        Assert.True(File.Exists(Path.Combine(LumenoMoreAppsFilesystem.BasePath, "Thumbnail/English/planes.lma")));

        // Replaces the database while the game runs. Of the three entries one was there before,
        // one has a thumbnail path that climbs out of the folder, and one carries this app's own
        // bundle id.
        AdsWorld.WriteJson(a.MoreAppsDatabase, """
            {"android": {"datas": [
              {"thumbnail": "trains.png", "url": "https://apps.example.com/details?id=com.bumpi.trains", "bundleid": "com.bumpi.trains"},
              {"thumbnail": "../../escape.png", "url": "https://x.example", "bundleid": "com.bumpi.odd"},
              {"thumbnail": "driving.png", "url": "https://x.example", "bundleid": "com.bumpi.driving"}]}}
            """);
        a.Until(() => Entries().SequenceEqual(["com.bumpi.trains", "com.bumpi.odd"]), "the rebuilt catalogue");
        // Only the picture is refused: the entry com.bumpi.odd is still listed, and the warning
        // quotes the path.
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'../../escape.png'") && l.Text.Contains("refused"));
    }

    [Fact]
    public void An_entry_opens_its_store_page_only_after_the_grown_up_check()
    {
        using var a = new AdsWorld().Boot();
        a.Until(() => Entries().Length == 4, "the catalogue");
        Click(a.W, "LobbyCanvas/Buttons/MoreApps");
        // The path leads to the first item, which is boats in the database's order, hence the
        // address expected below.
        Click(a.W, "MoreAppsCanvas/LumenoMoreApps/Frame/List/View/Content/Item");
        Assert.Empty(Application.OpenedUrls);
        AnswerGate(a, right: true);
        Assert.Equal(["https://apps.example.com/details?id=com.bumpi.boats"], Application.OpenedUrls);
    }

    /// <summary>
    /// Of these cases only http and https pass. Other schemes are refused, and so are a bare path
    /// and an empty string, which have no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://apps.example.com/details?id=x", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("/home/child", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_the_store_leave_the_game(string url, bool allowed) => Assert.Equal(allowed, LinkOut.IsAllowed(url));
}
