/*
 * Drives the lobby's car list and settings panel by clicking objects by path, then compares what
 * the panels show with the player's data, the tables and the saved settings. Anything that the
 * lobby should find at start-up, such as a won or chosen car, is written to PlayerData after the
 * TestWorld is made and before Start. The car list reuses its slot objects while scrolling, so the
 * checks go by the car a slot carries now, not by the object itself.
 */
using Bumpi.Audio;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Lobby.LobbyFixture;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Lobby;

public class CarAndSettingsTests
{
    /// <summary>
    /// Slots without a car are left out, since their curData is null and they have nothing to
    /// compare.
    /// </summary>
    private static SelectCar_Item[] ShownSlots() =>
        Behaviour.FindObjectsOfType<SelectCar_Item>().Where(s => s.curData != null).ToArray();

    /// <summary>Every slot on screen shows its own car: lock, face, name and the mark only on the chosen car.</summary>
    private static void AssertSlotsMatchTheirCars(string chosen)
    {
        var player = PlayerData.Instance!;
        foreach (var slot in ShownSlots())
        {
            var row = slot.curData!;
            // Both conditions are needed: a car whose row has no initlock is open to everyone, and
            // one that has it opens once the player owns it.
            Assert.Equal(row.initlock && !player.CheckOwnCar(row.id), slot.locked);
            Assert.Equal(row.id == chosen, slot.img_choose!.gameObject.activeSelf);
            // The picture and the text take turns: the chosen car shows img_choose, every other
            // car shows txt_choose.
            Assert.Equal(row.id != chosen, slot.txt_choose!.gameObject.activeSelf);
            Assert.Same(Resources.Load<Sprite>("Cars_Face/" + row.faceimg), slot.img_carface[0].sprite);
            Assert.Equal(LocalizationManager.Get(row.name), slot.txt_carname[0].Label!.text);
        }
    }

    /// <summary>
    /// Works only for a car now on screen, as Single throws otherwise. Ask again after scrolling,
    /// because the same car may then sit in another slot.
    /// </summary>
    private static string SlotPath(string id) => ShownSlots().Single(s => s.curData!.id == id).transform.Path + "/Card";

    [Fact]
    public void The_car_list_locks_cars_until_won_and_moves_the_chosen_mark_on_a_touch_and_on_reused_slots()
    {
        using var w = new TestWorld();
        PlayerData.Instance!.AddCar("7");
        Start(w);
        Click(w, Buttons + "/Cars");
        var panel = Panel<Panel_SelectCar>();
        Assert.Equal("1", panel.choosecar);
        AssertSlotsMatchTheirCars("1");
        var shown = ShownSlots().Select(s => s.curData!.id).ToArray();
        Assert.Equal(["1", "2", "3", "4"], shown);
        Assert.True(ShownSlots().Single(s => s.curData!.id == "4").locked);

        // A locked car cannot be chosen: its cover takes the touch.
        Assert.False(Bumpi.Platform.Ui.UiAutomation.Click(SlotPath("4")));
        Click(w, SlotPath("2"));
        Assert.Equal("2", panel.choosecar);
        // The choice must reach the player's data with the touch itself, without closing the
        // panel.
        Assert.Equal("2", PlayerData.Instance.Load_ChooseCar());
        Assert.Same(Resources.Load<Sprite>("Cars_Face/face_02"), panel.img_curcar!.sprite);
        Assert.Equal(LocalizationManager.Get("CarName_02"), panel.txt_curcarname!.Label!.text);
        AssertSlotsMatchTheirCars("2");

        // Further along the list the slot objects come back for other cars: car 7 is won, 8 is not.
        panel.scrollList!.MoveToItem(6, 0);
        // Items count from zero, so item 6 is car 7. The step gives the list a frame to hand its
        // slots to the new cars.
        w.Step();
        Assert.Contains(ShownSlots(), s => s.curData!.id == "7");
        Assert.False(ShownSlots().Single(s => s.curData!.id == "7").locked);
        Assert.True(ShownSlots().Single(s => s.curData!.id == "8").locked);
        AssertSlotsMatchTheirCars("2");
        Click(w, SlotPath("7"));
        panel.scrollList.MoveToItem(0, 0);
        w.Step();
        AssertSlotsMatchTheirCars("7");
        // Car 7 is chosen but out of view, so no visible slot may carry the mark. A slot that kept
        // it from its previous car would fail here.
        Assert.DoesNotContain(ShownSlots(), s => s.img_choose!.gameObject.activeSelf);
    }

    [Fact]
    public void The_car_list_opens_with_the_chosen_car_in_view()
    {
        using var w = new TestWorld();
        PlayerData.Instance!.Save_ChooseCar("15");
        Start(w);
        Click(w, Buttons + "/Cars");
        // Car 15 is far beyond the first four, so it can only be found if the list scrolled to it
        // on opening.
        Assert.Contains(ShownSlots(), s => s.curData!.id == "15" && s.img_choose!.gameObject.activeSelf);
        AssertSlotsMatchTheirCars("15");
    }

    [Fact]
    public void The_settings_show_the_level_line_and_switches_and_store_each_change_at_once()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        var setting = Panel<Panel_Setting>();
        // Looks both texts up on each call, so the same helper gives the expected line in the new
        // language after the switch to Korean.
        var line = (string level) => $"{LocalizationManager.Get("UIText_SettingLevel")} : {LocalizationManager.Get(level)}";
        Assert.Equal(line("UIText_Level_Easy"), setting.txt_level!.text);
        Assert.Same(setting.sprite_level_bgs[0], setting.img_level_bg!.sprite);
        Assert.True(setting.toggle_bgm!.isOn);
        Assert.True(setting.toggle_audio!.isOn);
        Assert.Equal("English", setting.text_language!.text);

        Click(w, Setting + "/Frame/Level/Change");
        Click(w, LevelSelect + "/Frame/Level2");
        Assert.Equal(line("UIText_Level_Hard"), setting.txt_level.text);
        // The backgrounds are indexed by level: 0 for easy, 2 for hard, the same number that is
        // stored as the game level.
        Assert.Same(setting.sprite_level_bgs[2], setting.img_level_bg.sprite);
        // Picking a level also closes the level panel, leaving only the settings open.
        Assert.Equal(["Panel_Setting"], Bumpi.Foundation.Panel.openPanels.Select(p => p.name));
        Assert.Equal(2, PlayerData.Instance!.Load_GameLevel());

        Click(w, Setting + "/Frame/Switches/Music/Switch");
        Assert.True(BGM_Manager.Instance!.Mute);
        // Reads the file through a store of its own, so the check covers what was written to disk
        // and not just what SettingInfo remembers. The stored state is the opposite of Mute: false
        // means the music is off.
        var stored = new SaveStore(w.DataDir).Load(SettingInfo.FilePath, SettingInfo.Key_BGMState, new SaveEncryption(SettingInfo.Encrypt), true);
        Assert.False(stored);
        Assert.False(SettingInfo.Instance!.Load_BGMState());

        // The language changes while the panel is open: the line follows at once.
        Click(w, Setting + "/Frame/Switches/Language/Change");
        Click(w, LanguagePanel + "/Frame/Korean");
        Assert.Equal(line("UIText_Level_Hard"), setting.txt_level.text);
        Assert.StartsWith("난이도", setting.txt_level.text);
        Assert.Equal(Bumpi.Foundation.Data.BumpiDrivingData_LanguageTable.Find_column("Korean")!.name, setting.text_language.text);

        // Opening again reads the mutes: music stays off.
        Click(w, Setting + "/Frame/Close");
        Click(w, Buttons + "/Settings");
        // The sound switch was never touched, so only the music may come back as off.
        Assert.False(setting.toggle_bgm.isOn);
        Assert.True(setting.toggle_audio.isOn);
    }

    [Fact]
    public void Each_switch_label_keeps_clear_of_its_switch()
    {
        // The longest of the three languages' labels fills its box ("Efek Suara" in Indonesian).
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Settings");
        foreach (var row in new[] { "Music", "Sound" })
        {
            var label = RectTransform.Of(GameObject.Find($"{Setting}/Frame/Switches/{row}/Label")!).canvasRect;
            var toggle = RectTransform.Of(GameObject.Find($"{Setting}/Frame/Switches/{row}/Switch")!).canvasRect;
            // Both rectangles are in canvas coordinates, so they compare directly although they
            // belong to different objects. The comparison is strict: a label that just touches its
            // switch fails too.
            Assert.True(label.x + label.width < toggle.x, $"{row}: the label ends at {label.x + label.width}, the switch starts at {toggle.x}");
        }
    }
}
