/*
 * Checks the lobby's step map: where it opens, which steps can be played, what the step panel
 * shows, which artwork its pages use, how themes keep their progress, and what the back key
 * closes. Apart from the template test, each test stores progress through Start before the lobby
 * boots, because the opening position and the icons come from it. The tests then find steps and
 * pages through LobbyFixture and click them by object path. Progress is the number of the last
 * cleared step, a page holds 15 steps and is 1920 canvas units wide, and the 750 steps fill 50
 * pages.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.Lobby.LobbyFixture;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Lobby;

public class StageMapTests
{
    /// <summary>
    /// The view starts half a screen left of the step's centre, held between 0 and the last page's
    /// start, 49 * 1920 = 94080. Step 21 has its centre at 1920 + 718 = 2638, and 2638 - 960 gives
    /// 1678, which is 1920 - 242. Progress past the last step, as with 900, acts like 750.
    /// </summary>
    [Theory]
    // progress, the step that must stand in the middle of the screen (0: none), where the view starts
    [InlineData(0, 0, 0f)]            // step 1 lies left of the middle of page 0: the start of the list holds the view
    [InlineData(14, 15, 830f)]        // step 15, right of the middle of page 0
    [InlineData(20, 21, 1920f - 242f)] // step 21, the sixth of page 1
    [InlineData(749, 750, 49 * 1920f)] // the last step: the end of the list holds the view
    [InlineData(750, 0, 49 * 1920f)]
    [InlineData(900, 0, 49 * 1920f)]
    public void The_map_opens_with_the_first_step_not_yet_cleared_in_the_middle(int progress, int centred, float viewStart)
    {
        using var w = new TestWorld();
        Start(w, progress);
        Assert.Equal(viewStart, ViewStart, 1);
        if (centred > 0)
        {
            var item = Step(centred)!;
            Assert.False(item.clear);
            // The step before must be cleared, or be null because its page is not on screen.
            Assert.True(Step(centred - 1) is null or { clear: true });
            // With progress 0 and 749 the view is held by an end of the list, so the step cannot
            // stand at 960, half the screen's width.
            if (progress is > 0 and < 749) Assert.Equal(960f, item.GetComponent<RectTransform>()!.canvasRect.center.X, 1);
        }
    }

    [Fact]
    public void The_mouse_wheel_turns_the_map_a_page_at_a_time()
    {
        using var w = new TestWorld();
        Start(w, 20);
        Assert.Equal(1920f - 242f, ViewStart, 1);
        // The wheel acts on what lies under the pointer, so the pointer is put over the map first.
        Input.MovePointer(new System.Numerics.Vector2(960, 540));
        Input.TurnWheel(-1); // towards the user: the next page
        w.Run(1f);
        // The view stood at 1678, between two pages but nearest to page 1 at 1920, so one notch
        // leads to page 2 at 3840.
        Assert.Equal(2 * 1920f, ViewStart, 1);
        Input.TurnWheel(1);
        w.Step();
        // This notch arrives one frame after the last, while the map has had no time to settle;
        // both must count, which takes page 2 back to page 0.
        Input.TurnWheel(1);
        w.Run(1f);
        Assert.Equal(0f, ViewStart, 1);
    }

    [Fact]
    public void On_a_wide_screen_the_first_open_step_stands_in_the_middle_of_the_wider_view()
    {
        using var w = new TestWorld();
        // The size is set before the start so that the lobby opens at this width.
        Screen.width = 2560;
        Screen.height = 1080;
        try
        {
            Start(w, 20);
            Assert.Equal(1280f, Step(21)!.GetComponent<RectTransform>()!.canvasRect.center.X, 1);
            // Pages stay 1920 wide on the wider screen: the step's centre is still at 2638, and
            // half of 2560 is 1280, so the view starts at 1358.
            Assert.Equal(1920f + (960f - 242f) - 1280f, ViewStart, 1);
        }
        finally
        {
            // The screen size is static, so it is put back even when an assertion fails; other
            // tests count on 1920 by 1080.
            Screen.width = 1920;
            Screen.height = 1080;
        }
    }

    [Fact]
    public void On_a_first_run_only_step_1_opens_and_every_fifth_step_shows_the_capsule()
    {
        using var w = new TestWorld();
        Start(w);
        Assert.Equal("Open", ShownIcon(Step(1)!));
        // Capsule steps lie five apart counting from 4, so step 5 itself is a plain one.
        Assert.Equal(["Capsule", "Capsule", "Capsule"], new[] { 4, 9, 14 }.Select(n => ShownIcon(Step(n)!)));
        // The icon does not tell whether a step can be played: step 5 shows Open although nothing
        // is cleared yet. The locked flag tells that.
        Assert.Equal("Open", ShownIcon(Step(5)!));
        Assert.False(Step(1)!.locked);
        Assert.True(Step(2)!.locked);
        Assert.True(Step(2)!.obj_lock!.activeSelf);

        Click(w, Step(2)!.transform.Path); // locked: nothing opens
        Assert.Empty(Bumpi.Foundation.Panel.openPanels);
        Click(w, Step(1)!.transform.Path);
        Assert.Equal(["Panel_StepInfo"], Bumpi.Foundation.Panel.openPanels.Select(p => p.name));
        // The step is stored as soon as its panel opens, before Start is pressed.
        Assert.Equal(1, PlayerData.Instance!.curStep);
    }

    [Fact]
    public void With_14_cleared_step_15_opens_with_its_map_and_step_16_does_not()
    {
        using var w = new TestWorld();
        Start(w, 14);
        Assert.Equal("Cleared", ShownIcon(Step(14)!));
        Assert.Equal("Open", ShownIcon(Step(15)!));
        var info = Panel<Panel_StepInfo>();

        // Called directly, past the lock on the map item, to show that the panel itself refuses a
        // step beyond the next one.
        info.OpenStepInfo(16);
        Assert.Empty(Bumpi.Foundation.Panel.openPanels);
        Click(w, Step(15)!.transform.Path);
        Assert.Equal(string.Format(LocalizationManager.Get("UIText_StepInfoTitle"), 15), info.txt_title!.text);
        // The name keys run one ahead of the pictures: MapName_004 goes with thumbnail index 3 and
        // the file map_03.
        Assert.Equal(LocalizationManager.Get("MapName_004"), info.text_mapname!.text);
        Assert.Same(info.thumbnails[3], info.img_thumbnail!.sprite);
        Assert.Same(Resources.Load<Sprite>("Maps/Thumbnails/map_03"), info.img_thumbnail.sprite);
        Assert.False(info.txt_introduce!.gameObject.activeSelf);
        Assert.True(info.img_startbtn!.gameObject.activeSelf);

        LocalizationManager.Instance!.CurLanguage = Lang.Code("Korean"); // the open panel follows the language
        Assert.Equal(string.Format(LocalizationManager.Get("UIText_StepInfoTitle"), 15), info.txt_title.text);
        // The Korean title puts the number first. This check does not go through the string table,
        // so it proves that the panel really changed language.
        Assert.StartsWith("15", info.txt_title.text);
        Assert.Equal(LocalizationManager.Get("MapName_004"), info.text_mapname.text);

        Click(w, StepInfo + "/Frame/Start");
        w.Step();
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        // The chosen step must outlast the change of scene, as it is kept in PlayerData.
        Assert.Equal(15, PlayerData.Instance!.curStep);
    }

    /// <summary>
    /// Both conditions must hold: 9 after progress 8 is a capsule step and not cleared, 9 after
    /// progress 9 is cleared, and 15 after progress 14 is open but no capsule step.
    /// </summary>
    [Theory]
    // progress, step opened, capsule frame and mark shown
    [InlineData(8, 9, true)]   // the next step, a capsule step
    [InlineData(9, 9, false)]  // the same step once cleared
    [InlineData(8, 4, false)]  // a capsule step cleared long ago
    [InlineData(13, 14, true)]
    [InlineData(14, 15, false)]
    public void The_capsule_frame_and_mark_show_only_on_a_capsule_step_not_yet_cleared(int progress, int step, bool capsule)
    {
        using var w = new TestWorld();
        Start(w, progress);
        var info = Panel<Panel_StepInfo>();
        info.OpenStepInfo(step);
        // Exactly one of the two frames is active, index 0 for a plain or cleared step and index 1
        // for a capsule still to be won.
        Assert.Equal(!capsule, info.img_frames[0]!.gameObject.activeSelf);
        Assert.Equal(capsule, info.img_frames[1]!.gameObject.activeSelf);
        Assert.Equal(capsule, info.img_GachaMark!.gameObject.activeSelf);
        Assert.Equal(step, PlayerData.Instance!.curStep);
    }

    /// <summary>
    /// Page 0 takes index count - 1, and a later page p takes (p - 1) % (count - 1). With 4
    /// templates, page 4 gives 3 % 3 = 0 and page 5 gives 1. With 2 templates only one is left for
    /// the later pages, so they all get 0.
    /// </summary>
    [Theory]
    // templates, then the template of pages 0, 1, 2, 3, 4, 5
    [InlineData(2, new[] { 1, 0, 0, 0, 0, 0 })]
    [InlineData(3, new[] { 2, 0, 1, 0, 1, 0 })]
    [InlineData(4, new[] { 3, 0, 1, 2, 0, 1 })]
    public void Page_0_uses_the_last_template_and_later_pages_cycle_through_the_others(int count, int[] expected)
    {
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(p => StepMapManager.TemplateIndex(p, count)));
    }

    [Fact]
    public void The_lobby_pages_use_the_start_artwork_first_and_then_the_other_two_in_turn()
    {
        using var w = new TestWorld();
        Start(w, 30);
        // With 30 steps cleared the map opens around step 31, the first of page 2, so the walk has
        // to go back to the start.
        List.MoveToItem(0, 0);
        var numbers = new List<int>();
        for (var page = 0; page < 5; page++)
        {
            // The page has to be brought into view before GetShownItem is asked for it.
            List.MoveToItem(page, 0);
            var map = List.GetShownItem(page)!.GetComponent<StepMap>()!;
            numbers.Add(map.MapNumber);
            Assert.Equal(page, map.curPage);
            Assert.Same(Resources.Load<Sprite>($"Maps/City/img_stage_bg_{map.MapNumber}"), map.img_bg!.sprite);
        }
        Assert.Equal([0, 1, 2, 1, 2], numbers);
    }

    [Fact]
    public void Choosing_Snow_shows_the_second_layout_with_Snow_artwork_and_Snow_progress()
    {
        using var w = new TestWorld();
        // City gets 7 cleared steps, Desert 3 and Snow none, so progress read from the wrong theme
        // would show.
        Start(w, 7, null, ("Desert", 3));
        Assert.Equal("Cleared", ShownIcon(Step(7)!));

        Click(w, Buttons + "/Map");
        Click(w, SelectMap + "/Frame/Snow");
        Assert.Equal("Snow", PlayerData.Instance!.GetCurrentTheme());
        Assert.Equal("Snow", Manager.currentTheme);
        var page = List.GetShownItem(0)!.GetComponent<StepMap>()!;
        Assert.Equal("Snow", page.curThemeID);
        // Each page carries a group of steps per layout; the first must be switched off as the
        // second comes on, or both would show at once.
        Assert.False(page.stepParents[0].activeSelf);
        Assert.True(page.stepParents[1].activeSelf);
        Assert.Same(Resources.Load<Sprite>($"Maps/Snow/img_stage_bg_{page.MapNumber}"), page.img_bg!.sprite);
        // Had City's progress been used, step 1 would show Cleared and not Open.
        Assert.Equal("Open", ShownIcon(Step(1)!));
        Assert.Equal(0f, ViewStart, 1);
        Assert.Same(Resources.Load<Sprite>("Maps/Snow/icon_map"), Panel<Panel_SelectMap>().img_icon!.sprite);
        // Each theme keeps its own progress.
        Assert.Equal(7, PlayerData.Instance.GetCurrentStep("City"));
        Assert.Equal(3, PlayerData.Instance.GetCurrentStep("Desert"));

        Click(w, Buttons + "/Map");
        Click(w, SelectMap + "/Frame/City");
        Assert.Equal("Cleared", ShownIcon(Step(7)!));
        // Step 8 is the next to play after City's 7, so its tween runs again once the theme is
        // back.
        Assert.True(Step(8)!.tween_next!.enabled);
    }

    [Fact]
    public void An_unknown_stored_theme_shows_pages_without_steps_says_so_and_a_chosen_theme_mends_it()
    {
        using var w = new TestWorld();
        Start(w, 0, "Moon");
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Moon'"));
        // The pages are still there but hold no step items, so the lobby stays usable and the map
        // button can be clicked.
        Assert.Null(Step(1));
        Click(w, Buttons + "/Map");
        Click(w, SelectMap + "/Frame/Desert");
        Assert.Equal("Open", ShownIcon(Step(1)!));
    }

    [Fact]
    public void The_back_key_closes_the_panel_on_top_and_only_then_asks_to_quit()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        Click(w, Setting + "/Frame/Level/Change");
        // Panels are listed in the order they were opened, with the top one last, and that is the
        // one the back key closes.
        Assert.Equal(["Panel_Setting", "Panel_LevelSelect"], Bumpi.Foundation.Panel.openPanels.Select(p => p.name));
        PressKey(w, KeyCode.Escape);
        Assert.Equal(["Panel_Setting"], Bumpi.Foundation.Panel.openPanels.Select(p => p.name));
        PressKey(w, KeyCode.Escape);
        Assert.Empty(Bumpi.Foundation.Panel.openPanels);
        // The key press that closes the last panel must not also ask to quit; that takes one more
        // press.
        Assert.Null(MessageBox.Instance!.Current);
        PressKey(w, KeyCode.Escape);
        Assert.Equal(LocalizationManager.Get("UIText_AppQuit"), MessageBox.Instance.Current!.msg);
        // The keyboard lands on No; Enter answers it and the lobby goes on.
        PressKey(w, KeyCode.Return);
        Assert.Equal("No", w.Engine.Focus.focusedObject?.name);
        // The first Return only brought the focus to No; this one presses it.
        PressKey(w, KeyCode.Return);
        Assert.Null(MessageBox.Instance.Current);
        Assert.False(Application.IsQuitting);
    }
}
