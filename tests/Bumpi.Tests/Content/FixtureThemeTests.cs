/*
 * Loads the shipped theme table with one extra row and checks what the lobby, the stage map and a
 * drive make of it, then gives the loader faulty rows. Themes.Load takes the text of a whole
 * table, so each test appends its row to the shipped text. The table has to be in place before a
 * scene is built from it: lobby tests load it before Start, and drive tests hand LoadWithForest to
 * DriveRig as its setUp.
 */
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Progress;
using Bumpi.Tests.Drive;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Lobby.LobbyFixture;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Themes = Bumpi.Foundation.Data.BumpiDrivingData_ThemeTable;
using Bumpi.Boot;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Content;

/// <summary>
/// A fourth theme that is nothing but a row of the theme table, pointing at art the game already has under a new id:
/// it gets its button on the theme choice, its pages on the stage map, and its backdrops, road and music in a drive.
/// </summary>
public sealed class FixtureThemeTests
{
    /// <summary>
    /// Semicolons separate the items within a cell. Road, backdrops and map art are borrowed from
    /// different themes on purpose, so a value taken from the wrong column shows up as the wrong
    /// folder or sprite.
    /// </summary>
    private const string Row =
        "Forest,UIText_Theme_Snow,Snow,pine;snowman,snowy_fence,Desert_Village_Day,Snow_Night,City_Building_Day,Desert_Night,Desert,0,BGM_Drive_2;BGM_Drive_3";

    /// <summary>The game's own theme table with the fixture row after its rows.</summary>
    private static void LoadWithForest()
    {
        // Trimming the final line break leaves exactly one between the last shipped row and the
        // new one, with no blank line in the middle.
        var shipped = Resources.Load<TextAsset>(Themes.ResourcePath)!.text.TrimEnd('\n', '\r');
        Themes.Load(shipped + "\n" + Row + "\n");
    }

    /// <summary>
    /// Names the look a texture belongs to by its folder: RoadBackground/Snow_Night/bg_far.png
    /// gives "Snow_Night".
    /// </summary>
    private static string Folder(Texture? texture) => Path.GetFileName(Path.GetDirectoryName(texture!.File))!;

    [Fact]
    public void The_stage_map_shows_the_row_s_artwork_and_layout_and_the_choice_offers_it()
    {
        using var w = new TestWorld();
        LoadWithForest();
        Start(w, theme: "Forest");
        var page = List.GetShownItem(0)!.GetComponent<StepMap>()!;
        Assert.Equal("Forest", page.curThemeID);
        Assert.Same(Resources.Load<Sprite>($"Maps/Desert/img_stage_bg_{page.MapNumber}"), page.img_bg!.sprite);
        // The row's layout (0), not the one of the artwork's own theme.
        Assert.True(page.stepParents[0].activeSelf);
        Assert.False(page.stepParents[1].activeSelf);
        Assert.Equal("Open", ShownIcon(Step(1)!));
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.Contains("Forest"));

        Click(w, Buttons + "/Map");
        // The fixture row was appended, so the first three rows are the shipped ones.
        var shipped = Themes.GetRowList().Take(3).Select(t => t.id);
        foreach (var id in shipped.Append("Forest")) Assert.NotNull(GameObject.Find(SelectMap + "/Frame/" + id));
        Assert.Same(Resources.Load<Sprite>("Maps/Desert/icon_map"), Panel<Panel_SelectMap>().img_icon!.sprite);
        // Leaves for another theme first, so that the later click on Forest has a real change to
        // make.
        Click(w, SelectMap + "/Frame/City");
        Assert.Equal("City", Manager.currentTheme);
        Click(w, Buttons + "/Map");
        Click(w, SelectMap + "/Frame/Forest");
        Assert.Equal("Forest", PlayerData.Instance!.GetCurrentTheme());
        Assert.True(List.GetShownItem(0)!.GetComponent<StepMap>()!.stepParents[0].activeSelf);
    }

    /// <summary>
    /// The expected values fit the step modulo the list's length, counted from 0. Step 1 gives 1 %
    /// 4 = 1, the second backdrop, and 1 % 2 = 1, the second track; step 4 gives 0 for both. The
    /// road keeps the row's Snow look and takes day or night from the backdrop.
    /// </summary>
    [Theory]
    [InlineData(1, "Snow_Night", "Snow_Night", "BGM_Drive_3")]
    [InlineData(2, "City_Building_Day", "Snow_Day", "BGM_Drive_2")]
    [InlineData(4, "Desert_Village_Day", "Snow_Day", "BGM_Drive_2")]
    public void A_drive_on_it_wears_its_backdrop_road_and_music(int step, string backdrop, string roadLook, string music)
    {
        using var rig = new DriveRig(step: step, theme: "Forest", setUp: LoadWithForest);
        // Distinct folds the layers together, so a single name proves that they all come from the
        // same backdrop.
        var shown = Behaviour.FindObjectsOfType<BackgroundTheme>().Select(b => Folder(b.GetComponent<SpriteRenderer>()!.sprite!.texture)).Distinct();
        Assert.Equal([backdrop], shown);
        Assert.Equal(backdrop, StateDump.Drive()!.backdrop);
        var skin = Behaviour.FindObjectOfType<RoadSkin>()!;
        var tile = rig.Road.backgrounds[0].transform.Find("Road/Surface")!.gameObject.GetComponent<TileMap>()!.GetTile(0, -1)!;
        Assert.Equal(roadLook, Folder(tile.texture));
        Assert.All(skin.farObjects, o => Assert.Contains(Path.GetFileNameWithoutExtension(o.Renderer.sprite!.texture.File), new[] { "pine", "snowman" }));
        Assert.All(skin.nearObjects, o => Assert.Equal("snowy_fence", Path.GetFileNameWithoutExtension(o.Renderer.sprite!.texture.File)));
        // Roadside objects follow the road's look, not the backdrop's: under City_Building_Day
        // they still come from Snow_Day.
        Assert.All(skin.farObjects.Concat(skin.nearObjects), o => Assert.Equal(roadLook, Folder(o.Renderer.sprite!.texture)));
        Assert.Equal(music, BGM_Manager.Instance!.CurrentClip!.name);
    }

    [Fact]
    public void The_backdrop_key_walks_every_theme_s_backdrops_including_the_row_s()
    {
        using var rig = new DriveRig(step: 3, theme: "Forest", setUp: LoadWithForest);
        var seen = new List<string>();
        // One press per backdrop makes a full round, which ends on the backdrop it began with.
        // Step 3 starts on the row's fourth, Desert_Night, so the first press wraps to the first
        // theme.
        for (var i = 0; i < Themes.BackdropCount; i++)
        {
            rig.Key(KeyCode.I);
            seen.Add(StateDump.Drive()!.backdrop);
        }
        // From the row's last backdrop round to the first theme's first and on to the row's own again.
        Assert.Equal(Themes.GetRowList()[0].backdrops[0], seen[0]);
        Assert.Equal(["Desert_Village_Day", "Snow_Night", "City_Building_Day", "Desert_Night"], seen[^4..]);
        // Four themes with four backdrops each.
        Assert.Equal(16, seen.Count);
    }

    /// <summary>
    /// Each row breaks one thing: a layout that is no number, a list with only blank items, an
    /// empty cell, a path that climbs out of its folder, or missing cells. The second argument is
    /// text the message must contain.
    /// </summary>
    [Theory]
    [InlineData("Moon,UIText_Theme_Snow,Snow,pine,snowy_fence,a,b,c,d,Snow,x,BGM_Drive_0", "stones")]
    [InlineData("Moon,UIText_Theme_Snow,Snow, ; ,snowy_fence,a,b,c,d,Snow,0,BGM_Drive_0", "farobjects")]
    [InlineData("Moon,UIText_Theme_Snow,Snow,pine,snowy_fence,a,,c,d,Snow,0,BGM_Drive_0", "backdrop_night_1")]
    [InlineData("Moon,UIText_Theme_Snow,Snow,pine,snowy_fence,a,b,c,d,../Snow,0,BGM_Drive_0", "map")]
    [InlineData("Moon,UIText_Theme_Snow,Snow,pine,snowy_fence,a,b,c,d,Snow,0,../x", "music")]
    [InlineData("Moon,UIText_Theme_Snow", "cells")]
    public void A_faulty_theme_row_is_a_fault_of_its_row(string row, string column)
    {
        using var w = new TestWorld();
        var shipped = Resources.Load<TextAsset>(Themes.ResourcePath)!.text.TrimEnd('\n', '\r');
        var error = Assert.Throws<DataTableException>(() => Themes.Load(shipped + "\n" + row + "\n"));
        // Rows count from 1 without the title line. The title and three shipped rows split into 4
        // lines, and the added row is indeed data row 4.
        Assert.Equal(shipped.Split('\n').Length, error.Row);
        Assert.Contains(column, error.Message);
    }

    [Fact]
    public void A_theme_asking_for_a_stone_layout_the_map_lacks_shows_pages_without_steps_and_says_so()
    {
        using var w = new TestWorld();
        var shipped = Resources.Load<TextAsset>(Themes.ResourcePath)!.text.TrimEnd('\n', '\r');
        // The commas in the pattern limit the change to the map and layout cells, as the backdrop
        // names also contain "Desert". A 7 is a valid number, so the table loads and the gap shows
        // only on the map.
        Themes.Load(shipped + "\n" + Row.Replace(",Desert,0,", ",Desert,7,") + "\n");
        Start(w, theme: "Forest");
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Forest'") && l.Text.Contains("layout 7"));
        // The lobby still starts; the page just has no step to find.
        Assert.Null(Step(1));
    }
}
