/*
 * Records the resources announced by SetUpResourcesLoaded and NamedResourcesChanged, reduces them
 * to texture sets with Pictures, and compares those sets with what is later drawn or expected. The
 * drawing tests render through FrameRenderer into a RecordingGraphics and list the names of
 * textures missing from the set, so a failure shows which pictures came late. Handlers are
 * attached before the scene under test loads, since the announcement comes with the load.
 */
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Core;

/// <summary>The pictures a scene's set-up loads are handed to the backend when the scene loads, so none is uploaded mid-frame.</summary>
public sealed class SetUpResourcesTests
{
    /// <summary>
    /// A sprite counts as its texture, so a sprite and its own texture make one entry, and other
    /// kinds of resource drop out. Textures are compared by reference, so an equal-looking copy
    /// does not count as named. The cast works because IEqualityComparer is contravariant.
    /// </summary>
    private static HashSet<Texture> Pictures(IEnumerable<object> resources) =>
        resources.Select(r => r switch { Texture t => t, Sprite s => s.texture, _ => null }).OfType<Texture>()
            .ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);

    [Fact]
    public void Every_picture_drawn_in_the_first_frames_of_the_start_card_and_the_lobby_was_named_by_their_set_up()
    {
        using var w = new TestWorld();
        var named = new Dictionary<string, HashSet<Texture>>();
        w.Engine.Scenes.SetUpResourcesLoaded += (scene, resources) => named[scene] = Pictures(resources);
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine);
        // Launching alone must have announced the start scene, before any step is taken.
        Assert.True(named.ContainsKey(SceneNames.Start));

        var graphics = new RecordingGraphics();
        var framesInScene = new Dictionary<string, int>();
        // Runs 3.5 seconds of game time, long enough to leave the start card and reach the lobby.
        for (var frame = 0; frame < 3.5f / TestWorld.Dt; frame++)
        {
            w.Step();
            graphics.Clear();
            FrameRenderer.Draw(w.Engine, graphics);
            var scene = SceneManager.ActiveName;
            framesInScene[scene] = framesInScene.GetValueOrDefault(scene) + 1;
            // Only the first ten frames of each scene are checked; later ones still step the game
            // on towards the next scene.
            if (framesInScene[scene] > 10) continue;
            var late = graphics.Textures.Select(c => c.Texture).Where(t => !named[scene].Contains(t)).Select(t => t.name).Distinct();
            Assert.Empty(late);
        }
        // Without this check the loop could pass on the start card alone, never having reached the
        // lobby.
        Assert.True(named.TryGetValue(SceneNames.Lobby, out var lobby) && lobby.Count > 0, "the lobby's set-up named no pictures");
        // Pictures the start card loaded first are named again by the lobby that uses them.
        Assert.NotEmpty(named[SceneNames.Start].Intersect(lobby));
    }

    [Fact]
    public void The_lobby_panels_a_child_opens_draw_only_pictures_the_lobby_set_up_named()
    {
        using var w = new TestWorld();
        var named = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Other scenes announce their pictures too, so only the lobby's set is kept.
        w.Engine.Scenes.SetUpResourcesLoaded += (scene, resources) =>
        {
            if (scene == SceneNames.Lobby) named = Pictures(resources);
        };
        Bumpi.Tests.UiFrame.LobbyBoot.Start(w);
        var graphics = new RecordingGraphics();
        foreach (var button in new[] { "Cars", "Map", "Settings", "Language" })
        {
            Bumpi.Tests.UiFrame.LobbyBoot.Click(w, $"{Bumpi.Tests.UiFrame.LobbyBoot.Buttons}/{button}");
            w.Run(1f);
            // Drops the calls recorded for the previous panel, so a late picture is reported
            // against the button that opened it.
            graphics.Clear();
            FrameRenderer.Draw(w.Engine, graphics);
            var late = graphics.Textures.Select(c => c.Texture).Where(t => !named.Contains(t)).Select(t => t.name).Distinct();
            Assert.Empty(late);
            Bumpi.Tests.UiFrame.LobbyBoot.PressKey(w, KeyCode.Escape);
        }
    }

    [Fact]
    public void A_set_up_names_what_it_loads_cached_or_not_and_nothing_loaded_outside_it()
    {
        using var w = new TestWorld();
        var named = new Dictionary<string, HashSet<Texture>>();
        w.Engine.Scenes.SetUpResourcesLoaded += (scene, resources) => named[scene] = Pictures(resources);
        var back = Resources.Load<Texture>("UI/Icons/icon_back")!; // cached before any set-up
        w.Engine.Scenes.Register("Empty", () => { });
        w.Engine.Scenes.Register("Icons", () =>
        {
            Resources.Load<Texture>("UI/Icons/icon_back");
            Resources.Load<Sprite>("UI/Icons/icon_car");
            // A path with no picture behind it adds nothing to the names, as the expected pair
            // below shows.
            Resources.Load<Texture>("UI/Icons/no_such_icon");
        });
        w.Engine.Scenes.LoadSceneImmediate("Empty");
        // Must not appear among the names of the scene loaded next, since no set-up is running
        // here.
        Resources.Load<Texture>("UI/Icons/icon_capsule"); // between scenes
        w.Engine.Scenes.LoadSceneImmediate("Icons");

        // The back icon was loaded before this scene and is still cached, but a set-up that loads
        // nothing names nothing.
        Assert.Empty(named["Empty"]);
        Assert.Equal(new[] { "icon_back", "icon_car" }, named["Icons"].Select(t => t.name).Order());
        // A cached picture loaded again in a set-up is named as the very same object.
        Assert.Contains(back, named["Icons"]);
    }

    [Fact]
    public void A_lasting_group_stays_named_in_every_later_scene_where_a_scene_group_is_forgotten()
    {
        using var w = new TestWorld();
        var named = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        // Both events carry the full set of named pictures, not the difference, so each handler
        // replaces the set instead of adding to it.
        w.Engine.Scenes.SetUpResourcesLoaded += (_, resources) => named = Pictures(resources);
        w.Engine.Scenes.NamedResourcesChanged += (_, resources) => named = Pictures(resources);
        w.Engine.Scenes.Register("First", () => SceneManager.PreloadLasting("Strip", () => Resources.Load<Texture>("UI/Icons/icon_back")));
        w.Engine.Scenes.Register("Second", () => { });
        w.Engine.Scenes.LoadSceneImmediate("First");
        var back = Resources.Load<Texture>("UI/Icons/icon_back")!;
        var car = Resources.Load<Sprite>("UI/Icons/icon_car")!.texture;
        var capsule = Resources.Load<Texture>("UI/Icons/icon_capsule")!;
        // The three loads above run after the set-up, so the car and the capsule are not named by
        // them.
        Assert.Equal([back], named);
        SceneManager.Preload("Page", [car]);
        // The scene group Page joins the lasting group Strip: the back icon and the car make two.
        Assert.Equal(2, named.Count);

        w.Engine.Scenes.LoadSceneImmediate("Second");
        // The new scene's set-up is empty, so the back icon can only come from the lasting group;
        // the car went with its scene.
        Assert.Equal([back], named);
        // A lasting group named again replaces what it named before.
        SceneManager.PreloadLasting("Strip", [capsule]);
        Assert.Equal([capsule], named);
    }

    /// <summary>The pictures of a theme's pages: backgrounds and the animations' parts.</summary>
    private static HashSet<Texture> ThemeArtwork(string theme)
    {
        // Collects stages 0 to 2 of the theme, one background and one skeleton each. Bones without
        // a sprite are left out, while a missing background would fail in Pictures only if its
        // null were dereferenced, so callers rely on the files being there.
        var resources = new List<object>();
        for (var n = 0; n < 3; n++)
        {
            resources.Add(Resources.Load<Sprite>($"Maps/{theme}/img_stage_bg_{n}")!);
            var skeleton = Resources.Load<Bumpi.Platform.Drawing.Skeletal.SkeletonData>($"Maps/{theme}/stage_{n}/stage_{n}_SkeletonData")!;
            resources.AddRange(skeleton.bones.Select(b => b.Sprite).OfType<Sprite>());
        }
        return Pictures(resources);
    }

    [Fact]
    public void Another_map_theme_is_named_before_its_pages_draw_it_and_the_theme_left_is_no_longer_named()
    {
        using var w = new TestWorld();
        var named = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var changes = 0;
        w.Engine.Scenes.SetUpResourcesLoaded += (_, resources) => named = Pictures(resources);
        w.Engine.Scenes.NamedResourcesChanged += (_, resources) =>
        {
            named = Pictures(resources);
            changes++;
        };
        Bumpi.Tests.UiFrame.LobbyBoot.Start(w);
        // These loads come after the lobby's set-up and so name nothing themselves; otherwise the
        // checks below would prove nothing.
        var city = ThemeArtwork("City");
        var desert = ThemeArtwork("Desert");
        // The first argument of Assert.Subset is the larger set: every City picture must be among
        // the named ones.
        Assert.Subset(named, city);
        Assert.Equal(0, changes); // the map's first showing names what its set-up named

        // Taken before the theme changes, this is what must outlast the change.
        var lobbyPictures = named.Except(city).ToHashSet(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
        Bumpi.Tests.UiFrame.LobbyBoot.Click(w, $"{Bumpi.Tests.UiFrame.LobbyBoot.Buttons}/Map");
        w.Run(0.5f);
        Bumpi.Tests.UiFrame.LobbyBoot.Click(w, "LobbyCanvas/Panel_SelectMap/Frame/Desert");
        // One change of theme must raise the event once, with the old group replaced in a single
        // step.
        Assert.Equal(1, changes);
        var graphics = new RecordingGraphics();
        FrameRenderer.Draw(w.Engine, graphics);
        var late = graphics.Textures.Select(c => c.Texture).Where(t => !named.Contains(t)).Select(t => t.name).Distinct();
        Assert.Empty(late);
        Assert.Subset(named, desert);
        // Pictures used by both themes rightly stay named, so only those City does not share with
        // Desert must be gone.
        Assert.Empty(city.Except(desert).Intersect(named));
        // The rest of the lobby (panels not open, car faces) stays named.
        Assert.Subset(named, lobbyPictures);

        // The same theme again changes nothing; the next scene forgets the theme's group.
        Bumpi.Tests.UiFrame.LobbyBoot.Click(w, $"{Bumpi.Tests.UiFrame.LobbyBoot.Buttons}/Map");
        w.Run(0.5f);
        Bumpi.Tests.UiFrame.LobbyBoot.Click(w, "LobbyCanvas/Panel_SelectMap/Frame/Desert");
        Assert.Equal(1, changes);
        w.Engine.Scenes.LoadSceneImmediate(SceneNames.Gacha);
        // Leaves out whatever Desert shares with City and checks only the pictures that are
        // Desert's own.
        Assert.Empty(desert.Except(city).Intersect(named));
    }
}
