/*
 * Walks the game's data tables, builds the resource paths that their rows lead to and collects
 * those that do not load or resolve. Most tests end in AssertAllThere, which lists all the
 * failures at once instead of stopping at the first. Two tests also read Resources.MissingPaths,
 * the record of lookups that failed while scenes or animations were loading. The table tests need
 * a TestWorld in place before they load anything; the size test only reads the disk.
 */
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Assets;

/// <summary>Every resource the game builds a path to exists, and the whole set stays small.</summary>
public class ResourceCoverageTests
{
    // The engine this test's log, settings and other per-run state belong to.
    private readonly Engine _engine = new();

    private static List<BumpiDrivingData_ThemeTable.Row> Themes() => BumpiDrivingData_ThemeTable.GetRowList();

    /// <summary>
    /// Callers may pass a deferred query: it runs here, once for Any and again for Join, so the
    /// loading happens inside this call.
    /// </summary>
    private static void AssertAllThere(IEnumerable<string> missing) =>
        Assert.True(!missing.Any(), "missing resources:\n" + string.Join("\n", missing));

    [Fact]
    public void EveryCarHasItsFaceAndLook()
    {
        using var w = new TestWorld();
        var missing = new List<string>();
        foreach (var car in BumpiDrivingData_CarListTable.GetRowList())
        {
            if (Resources.Load<Sprite>("Cars_Face/" + car.faceimg) == null) missing.Add("Cars_Face/" + car.faceimg);
            // Only the file's presence is checked here; whether the look can be read is left to
            // EveryCarLookAndAnimationReadsWithAllItsPictures.
            if (Resources.Resolve("Prefabs/Cars/" + car.prefab, ".json") == null) missing.Add("Prefabs/Cars/" + car.prefab);
        }
        AssertAllThere(missing);
    }

    [Fact]
    public void EveryDialogueIsSpokenInEveryLanguagesVoiceFolder()
    {
        using var w = new TestWorld();
        var keys = BumpiDrivingData_LocalizationTable.GetRowList().Select(r => r.key).Where(k => k.StartsWith("Dialogue_")).ToList();
        // With no keys the query below would be empty and the test would pass without checking
        // anything.
        Assert.NotEmpty(keys);
        // Pairs each key with each distinct voice folder, so languages that share a voice are
        // checked once. A clip that is absent, or no longer than half a second, counts as missing.
        var missing = from key in keys
                      from folder in BumpiDrivingData_LanguageTable.GetRowList().Select(l => l.voice).Distinct()
                      let path = $"Narrations/{folder}/{key}"
                      where Resources.Load<AudioClip>(path) is not { length: > 0.5f }
                      select path;
        AssertAllThere(missing);
    }

    [Fact]
    public void EveryBackdropFolderHoldsTheSameImages()
    {
        using var w = new TestWorld();
        var backdrops = Themes().SelectMany(t => t.backdrops).ToList();
        // Holds only if no backdrop is used twice, within a theme or between themes.
        Assert.Equal(Themes().Count * BumpiDrivingData_ThemeTable.BackdropsPerTheme, backdrops.Distinct().Count());
        // The first backdrop's images serve as the model: each of these names must load from every
        // other backdrop folder too.
        var names = Resources.List("RoadBackground/" + backdrops[0], ".png").Select(Path.GetFileName).ToList();
        Assert.NotEmpty(names);
        var missing = from backdrop in backdrops
                      from name in names
                      let path = $"RoadBackground/{backdrop}/{name}"
                      where Resources.Load<Sprite>(path) == null
                      select path;
        AssertAllThere(missing);
    }

    [Fact]
    public void EveryThemeHasItsMapArtRoadLookStepPicturesAndMusic()
    {
        using var w = new TestWorld();
        var paths = new List<string>();
        var skeletons = new List<string>();
        var sounds = new List<string> { "Music/BGM_Lobby_0", "Music/BGM_Lobby_1", "Music/BGM_Gacha" };
        foreach (var theme in Themes())
        {
            paths.Add($"Maps/{theme.map}/icon_map");
            // Each map has three stages, numbered 0 to 2, each with a background picture and a
            // skeleton.
            for (var n = 0; n < 3; n++)
            {
                paths.Add($"Maps/{theme.map}/img_stage_bg_{n}");
                skeletons.Add($"Maps/{theme.map}/stage_{n}/stage_{n}_SkeletonData");
            }
            // Every road look comes in a day and a night version, and both need the full set of
            // tiles, verges and roadside objects.
            foreach (var look in new[] { theme.road + "_Day", theme.road + "_Night" })
            {
                paths.AddRange(new[] { "centre", "lane", "edge", "verge", "crosswalk" }.Select(t => $"Road/Tiles/{look}/{t}"));
                paths.AddRange(new[] { "verge_top", "verge_bottom" }.Select(t => $"Road/Verge/{look}/{t}"));
                paths.AddRange(theme.farobjects.Concat(theme.nearobjects).Select(o => $"Road/Side/{look}/{o}"));
            }
            sounds.AddRange(theme.music.Select(m => "Music/" + m));
        }
        for (var i = 0; i < BumpiDrivingData_ThemeTable.BackdropCount; i++)
        {
            // The two numberings differ: pictures count from 0 with two digits, names from 1 with
            // three, so backdrop 0 pairs map_00 with MapName_001.
            paths.Add($"Maps/Thumbnails/map_{i:00}");
            Assert.False(string.IsNullOrEmpty(BumpiDrivingData_LocalizationTable.Find_key($"MapName_{i + 1:000}")?.Text("English")), $"no name for backdrop {i}");
        }
        var missing = paths.Where(p => Resources.Load<Sprite>(p) == null).ToList();
        missing.AddRange(skeletons.Where(p => Resources.Resolve(p, ".json") == null));
        // Music must last at least 60 seconds; a shorter clip is reported just like an absent one.
        missing.AddRange(sounds.Where(p => Resources.Load<AudioClip>(p) is not { length: >= 60f }));
        AssertAllThere(missing);
    }

    [Fact]
    public void EverySceneFindsEveryResourceItAsksFor()
    {
        using var w = new TestWorld();
        // Starting from an empty cache makes the scenes look their resources up again, rather than
        // being served what was loaded before.
        Resources.ClearCache();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine);
        foreach (var scene in new[] { SceneNames.Lobby, SceneNames.Main, SceneNames.Gacha, SceneNames.Start })
        {
            SceneManager.Load(scene);
            // A second of running lets the scene ask for what it loads after opening as well.
            w.Run(1f);
        }
        AssertAllThere(Resources.MissingPaths);
    }

    [Fact]
    public void EveryCarLookAndAnimationReadsWithAllItsPictures()
    {
        using var w = new TestWorld();
        Resources.ClearCache();
        var unreadable = new List<string>();
        foreach (var car in BumpiDrivingData_CarListTable.GetRowList())
        {
            var look = Resources.Load<GameObjectTemplate>("Prefabs/Cars/" + car.prefab);
            // A look with no child named "body" is reported as unreadable, and so is one with no
            // children at all.
            if (look == null || look.children.All(c => c.name != "body")) unreadable.Add("Prefabs/Cars/" + car.prefab);
        }
        var animations = Resources.List("Maps", ".json").Where(p => p.EndsWith("_SkeletonData"))
            .Select(p => (p, name: "animation"))
            .Concat(new[] { ("Gacha/crane_SkeletonData", "action"), ("Gacha/crane_SkeletonData", "drop") })
            .ToList();
        // Nine map skeletons with one animation each, plus the crane's two, make 11. The count
        // also catches a listing that comes back empty, and must change when a map stage is added.
        Assert.Equal(9 + 2, animations.Count);
        // One pattern covers three failures: the skeleton does not load, it lacks the named
        // animation, or the animation has no duration.
        foreach (var (path, name) in animations)
            if (Resources.Load<SkeletonData>(path)?.FindAnimation(name) is not { Duration: > 0 })
                unreadable.Add($"{path} ({name})");
        // Loading the looks and skeletons also records lookups that failed on the way, so those
        // paths are reported along with the unreadable ones.
        AssertAllThere(unreadable.Concat(Resources.MissingPaths));
    }

    [Fact]
    public void ResourcesStayBelowSixtyMegabytes()
    {
        // Sums every file under the resource root, subfolders included, whether or not a table
        // refers to it. The limit is in binary megabytes, 62,914,560 bytes.
        var bytes = new DirectoryInfo(Resources.Root).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length);
        Assert.True(bytes < 60L * 1024 * 1024, $"resources take {bytes / 1048576.0:F1} MB");
    }
}
