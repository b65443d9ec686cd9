/*
 * Builds the widget trees of the lobby's pop-ups in code. Each public builder gets its hidden root
 * and panel component from Root, adds a PanelKit frame that is handed the panel's Close, then
 * stores the widgets the panel works with in its fields and connects the buttons to its handlers.
 * Nothing is kept between calls, so a second call builds a second tree. StepInfo and SelectMap
 * read the theme table while building, so it must be readable by then, and their contents stay as
 * the table was at that moment.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Scenes;

/// <summary>The lobby's pop-ups around the stage map: step information, theme choice, settings and difficulty.</summary>
public static class LobbyPanels
{
    /// <summary>A hidden full-screen panel root with its dimmer; the panel component goes on it.</summary>
    public static T Root<T>(Transform canvas, string name) where T : Panel, new()
    {
        var root = UiFactory.Fill(name, canvas);
        // The panel is hidden through its CanvasGroup and the object itself stays active. The
        // group and the dimmer are in place before T is added, and whatever a builder adds
        // afterwards comes after the dimmer among the root's children.
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform);
        return root.AddComponent<T>();
    }

    public static Panel_StepInfo StepInfo(Transform canvas)
    {
        var panel = Root<Panel_StepInfo>(canvas, "Panel_StepInfo");
        var kit = PanelKit.Frame(panel.transform, new Vector2(1280, 700), new Vector2(0, -20), "UIText_StepInfoTitle", panel.Close);
        panel.txt_title = kit.Title;
        // The title is set with the step number when the panel opens.
        if (kit.Title?.GetComponent<Localization_UILabel>() is { } label) Behaviour.Destroy(label);
        var frame = kit.Frame.transform;

        var picture = UiFactory.Element("Picture", frame, UiFactory.Centre, new Vector2(-230, 40), new Vector2(640, 370));
        panel.img_thumbnail = UiFactory.Picture(UiFactory.Element("Thumbnail", picture.transform, UiFactory.Centre, Vector2.Zero, new Vector2(576, 324)), "Maps/Thumbnails/map_01");
        // The order matters to whoever indexes the array: 0 is the plain frame, 1 the capsule
        // frame. Both fill the same picture area.
        panel.img_frames =
        [
            UiFactory.Picture(UiFactory.Fill("Frame", picture.transform), "UI/Map/stepinfo_frame"),
            UiFactory.Picture(UiFactory.Fill("FrameCapsule", picture.transform), "UI/Map/stepinfo_frame_capsule"),
        ];
        // A map picture and a name per backdrop of the theme table, by its place among every theme's backdrops.
        var backdrops = BumpiDrivingData_ThemeTable.BackdropCount;
        // Thumbnail files count from 00 but name keys from 001, so one index serves both arrays:
        // with three backdrops, index 0 pairs map_00 with MapName_001 and index 2 pairs map_02
        // with MapName_003.
        panel.thumbnails = Enumerable.Range(0, backdrops).Select(i => Resources.Load<Sprite>($"Maps/Thumbnails/map_{i:00}")).ToArray();
        panel.names = Enumerable.Range(1, backdrops).Select(i => $"MapName_{i:000}").ToArray();
        // An element's own anchor point is set on the same point of its parent, so the mark's
        // centre lies 320 + 70 - 90 = 300 right of and 185 + 70 - 90 = 165 above the picture's
        // centre. CapsuleNote's offset of (-300, -350) then lands on (0, -185), the middle of the
        // picture's lower edge. Moving or resizing the mark moves the note too, so its offset must
        // be worked out again.
        var mark = UiFactory.Element("GachaMark", picture.transform, new Vector2(1, 1), new Vector2(70, 70), new Vector2(180, 180));
        panel.img_GachaMark = UiFactory.Picture(mark, "UI/Map/gacha_mark");
        panel.text_mapname = UiFactory.Text(UiFactory.Element("MapName", frame, UiFactory.Bottom, new Vector2(-230, 44), new Vector2(640, 80)), 52, onColour: false);

        var intro = UiFactory.Element("Introduce", frame, UiFactory.Centre, new Vector2(0, 40), new Vector2(1000, 120));
        panel.txt_introduce = UiFactory.Label(intro, "UIText_StepInfoIntro", 52, onColour: false);
        // The note rides on a purple pill across the lower edge of the picture, with the mark (placed from the mark's centre).
        var capsuleNote = UiFactory.Element("CapsuleNote", mark.transform, UiFactory.Centre, new Vector2(-300, -350), new Vector2(500, 84));
        UiFactory.Picture(capsuleNote, "UI/Buttons/btn_purple").pixelsPerUnitMultiplier = 1.6f;
        var noteText = UiFactory.Element("Text", capsuleNote.transform, UiFactory.Centre, new Vector2(0, 6), new Vector2(460, 64));
        UiFactory.Label(noteText, "UIText_CapsuleStep", 40, onColour: true);

        var start = UiFactory.Button("Start", frame, "UI/Buttons/round_green", UiFactory.Centre, new Vector2(370, 60), new Vector2(300, 323));
        start.focusPriority = 5;
        UiFactory.Picture(UiFactory.Element("Icon", start.transform, UiFactory.Top, new Vector2(10, -62), new Vector2(180, 180)), "UI/Icons/icon_play");
        start.onClick.AddListener(panel.OnClick_Start);
        // The panel gets the button's own background image, not the play icon on top of it.
        panel.img_startbtn = start.GetComponent<Image>();
        var startLabel = UiFactory.Element("Label", start.transform, UiFactory.Bottom, new Vector2(0, -86), new Vector2(360, 80));
        UiFactory.Label(startLabel, "UIText_Start", 60, onColour: false);
        return panel;
    }

    /// <summary>
    /// Distance between the centres of neighbouring theme buttons while there are at most four; it
    /// also sets the full row width, 4 * 430 = 1720.
    /// </summary>
    private const float ThemePitch = 430f;

    public static Panel_SelectMap SelectMap(Transform canvas)
    {
        var panel = Root<Panel_SelectMap>(canvas, "Panel_SelectMap");
        // One button per theme of the table, 430 apart up to four; more themes share the width of four.
        var themes = BumpiDrivingData_ThemeTable.Rows;
        // Three or four themes give 430, five give 1720 / 5 = 344 and eight give 215. An empty
        // table is counted as one theme and keeps 430.
        var pitch = MathF.Min(ThemePitch, 4 * ThemePitch / MathF.Max(themes.Count, 1));
        // Three themes need 3 * 430 + 150 = 1440, which is also the least width; from four on the
        // row stays at 1720 and the frame at 1870.
        var frameWidth = MathF.Max(1440, themes.Count * pitch + 150);
        var frame = PanelKit.Frame(panel.transform, new Vector2(frameWidth, 640), new Vector2(0, -30), "UIText_SelectMapTitle", panel.Close).Frame;
        for (var i = 0; i < themes.Count; i++)
        {
            var theme = themes[i];
            // The buttons are 400 wide at full pitch, and 30 is always left between neighbours: a
            // pitch of 344 gives 314 / 400 = 0.785 and buttons 314 wide. The button's height and
            // the name's height do not shrink; the icon scales both ways and so stays square.
            var scale = (pitch - 30) / 400f;
            // Taking (count - 1) / 2 from the index centres the row: three themes stand at -430, 0
            // and 430, four at -645, -215, 215 and 645. The division is by 2f, since a
            // whole-number division would push an even row off centre.
            var button = UiFactory.Button(theme.id, frame.transform, "UI/Buttons/btn_blue", UiFactory.Centre, new Vector2((i - (themes.Count - 1) / 2f) * pitch, -10), new Vector2(400 * scale, 420));
            UiFactory.Picture(UiFactory.Element("Icon", button.transform, UiFactory.Top, new Vector2(0, -26), new Vector2(240, 240) * scale), StepMapManager.ArtworkFolder(theme.id) + "/icon_map");
            UiFactory.Label(UiFactory.Element("Name", button.transform, UiFactory.Bottom, new Vector2(0, 64), new Vector2(340 * scale, 80)), theme.name, 52, onColour: true);
            // The component carries its own theme id, so the click handler needs nothing from the
            // loop.
            var item = button.AddComponent<SelectMap_Item>();
            item.ThemeID = theme.id;
            item.obj_chosen = UiFactory.Element("Chosen", button.transform, new Vector2(1, 1), new Vector2(24, 24), new Vector2(110, 110));
            UiFactory.Picture(item.obj_chosen, "UI/CarSelect/chosen");
            // One press both picks the theme and closes the panel; the pick is registered ahead of
            // the close.
            button.onClick.AddListener(item.OnClick_Select);
            button.onClick.AddListener(panel.Close);
        }
        return panel;
    }

    /// <summary>
    /// The language and level buttons go back through the out parameters with no click listener
    /// added here, while the switches and the two corner buttons are connected to the panel's own
    /// handlers.
    /// </summary>
    public static Panel_Setting Setting(Transform canvas, out Button language, out Button level)
    {
        var panel = Root<Panel_Setting>(canvas, "Panel_Setting");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1400, 760), new Vector2(0, -30), "UIText_Settings", panel.Close).Frame.transform;

        var left = PanelKit.Inset("Switches", frame, UiFactory.Centre, new Vector2(-330, -20), new Vector2(660, 560));
        // The three rows of this inset sit at 170, 0 and -170. Each is 150 high, which leaves 20
        // between them, so a fourth row would need a new spacing.
        panel.toggle_bgm = Switch(left.transform, "Music", "UI/Icons/icon_music_on", "UIText_Music", 170);
        panel.toggle_bgm.onValueChanged.AddListener(panel.OnValueChanged_ToggleBGM);
        panel.toggle_audio = Switch(left.transform, "Sound", "UI/Icons/icon_sound_on", "UIText_SoundFX", 0);
        panel.toggle_audio.onValueChanged.AddListener(panel.OnValueChanged_ToggleAudioFX);
        var row = UiFactory.Element("Language", left.transform, UiFactory.Centre, new Vector2(0, -170), new Vector2(600, 150));
        UiFactory.Picture(UiFactory.Element("Icon", row.transform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(110, 110)), "UI/Icons/icon_language");
        language = UiFactory.Button("Change", row.transform, "UI/Buttons/btn_blue", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(400, 140));
        panel.text_language = UiFactory.Text(UiFactory.Element("Name", language.transform, UiFactory.Centre, new Vector2(0, 8), new Vector2(340, 80)), 48, onColour: true);

        var right = PanelKit.Inset("Level", frame, UiFactory.Centre, new Vector2(340, -20), new Vector2(620, 560));
        panel.img_level_bg = UiFactory.Picture(UiFactory.Element("Picture", right.transform, UiFactory.Top, new Vector2(0, -40), new Vector2(312, 240)), "UI/Settings/level_easy");
        // Ordered easy, normal, hard, the same order in which LevelSelect lays out levels 0 to 2;
        // the two have to change together.
        panel.sprite_level_bgs = [Resources.Load<Sprite>("UI/Settings/level_easy"), Resources.Load<Sprite>("UI/Settings/level_normal"), Resources.Load<Sprite>("UI/Settings/level_hard")];
        panel.txt_level = UiFactory.Text(UiFactory.Element("Line", right.transform, UiFactory.Centre, new Vector2(0, -50), new Vector2(580, 80)), 48, onColour: false);
        level = PanelKit.WordButton("Change", right.transform, "UI/Buttons/btn_blue", "UI/Icons/icon_settings", "UIText_LevelSelectTitle", UiFactory.Bottom, new Vector2(0, 34), new Vector2(520, 140));

        // What a grown-up's settings lock shuts: the two switches and the level; the language stays the child's.
        panel.lockable_rows = [Lockable(panel.toggle_bgm.transform.parent!), Lockable(panel.toggle_audio.transform.parent!), Lockable(right.transform)];
        // The grown-ups' way in: a small lock on the lower left corner of the frame, behind the grown-up check.
        var corner = UiFactory.Button("ParentsCorner", frame, "UI/Buttons/round_purple", new Vector2(0, 0), new Vector2(-30, -30), new Vector2(120, 130));
        UiFactory.Picture(UiFactory.Element("Icon", corner.transform, UiFactory.Top, new Vector2(0, -18), new Vector2(84, 84)), "UI/Icons/icon_lock");
        corner.onClick.AddListener(panel.OnClick_ParentsCorner);
        // For the grown-ups: a small word button on the lower right corner of the frame opens the credits page.
        var credits = UiFactory.Button("Credits", frame, "UI/Buttons/btn_blue", new Vector2(1, 0), new Vector2(30, -30), new Vector2(260, 110));
        UiFactory.ButtonLabel(credits, "UIText_Credits", 40, left: 22f, right: 22f);
        credits.onClick.AddListener(panel.OnClick_Credits);
        return panel;
    }

    /// <summary>The credits page: the whole text in a sunken area that scrolls, above the settings panel.</summary>
    public static Panel_Credits Credits(Transform canvas)
    {
        var panel = Root<Panel_Credits>(canvas, "Panel_Credits");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1560, 820), new Vector2(0, -10), "UIText_Credits", panel.Close).Frame.transform;
        var inset = PanelKit.Inset("Page", frame, UiFactory.Centre, new Vector2(0, -28), new Vector2(1440, 640));
        // The view clips the text a little inside the inset's rim; it catches drags and the wheel wherever the text is short.
        var view = UiFactory.Fill("View", inset.transform);
        var viewRect = RectTransform.Of(view);
        // Offsets are measured from the parent's edges, so the top right pair is negative to pull
        // inwards. The 1440 by 640 inset leaves a view of 1368 by 588.
        viewRect.offsetMin = new Vector2(36, 26);
        viewRect.offsetMax = new Vector2(-36, -26);
        UiFactory.Picture(view, "UI/Panels/white", raycastTarget: true).color = Color.clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        // The content starts at the size of the view, read back from its rectangle, so the offsets
        // above must be set first; read earlier, it would be as large as the whole inset. It hangs
        // from the top edge, where the text begins.
        var content = UiFactory.Element("Content", view.transform, UiFactory.Top, Vector2.Zero, new Vector2(viewRect.rect.width, viewRect.rect.height));
        UiFactory.Picture(content, "UI/Panels/white", raycastTarget: true).color = Color.clear;
        // The keyboard's and gamepad's place on the page: the arrows and the d-pad scroll it.
        content.AddComponent<PageFocus>().focusPriority = 5;
        scroll.content = RectTransform.Of(content);

        var body = UiFactory.Fill("Text", content.transform);
        var bodyRect = RectTransform.Of(body);
        // Kept clear of the focus ring, which the keyboard draws round the view.
        bodyRect.offsetMin = new Vector2(40, panel.margin);
        // The text fills the content less these margins, 1368 - 80 = 1288 wide. Whatever sizes the
        // content to the text must therefore add twice panel.margin to the text's height.
        bodyRect.offsetMax = new Vector2(-40, -panel.margin);
        var text = UiFactory.Text(body, 36, onColour: false);
        // Best fit would change the font size to suit the area; a long text should keep size 36
        // and scroll instead.
        text.bestFit = false;
        text.lineSpacing = 1.3f;
        text.alignment = TextAnchor.UpperLeft;
        panel.txt_body = text;
        panel.scroll = scroll;
        return panel;
    }

    /// <summary>
    /// Puts a hidden lock badge on the row's upper right corner and a CanvasGroup on the row
    /// itself. Only the group is returned; the badge is reached as the row's child named "Locked".
    /// Being inside the group, it shares whatever the group does to the row.
    /// </summary>
    private static CanvasGroup Lockable(Transform row)
    {
        var locked = UiFactory.Element("Locked", row, new Vector2(1, 1), new Vector2(10, 10), new Vector2(70, 70));
        UiFactory.Picture(locked, "UI/Icons/icon_lock");
        locked.SetActive(false);
        return row.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// Builds one settings row, with icon, label and switch, y above the centre of its parent. The
    /// caller adds the listener for changes.
    /// </summary>
    private static Toggle Switch(Transform parent, string name, string icon, string key, float y)
    {
        var row = UiFactory.Element(name, parent, UiFactory.Centre, new Vector2(0, y), new Vector2(600, 150));
        UiFactory.Picture(UiFactory.Element("Icon", row.transform, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(110, 110)), icon);
        UiFactory.Label(UiFactory.Element("Label", row.transform, new Vector2(0, 0.5f), new Vector2(136, 0), new Vector2(200, 90)), key, 48, onColour: false)
            .alignment = TextAnchor.MiddleLeft;
        // The switch must stay a direct child of the row: Setting finds the row through the
        // toggle's transform.parent, and a wrapper in between would receive the lock badge and the
        // CanvasGroup in the row's place.
        var toggle = UiFactory.Element("Switch", row.transform, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(240, 125));
        // The "off" look is the switch's own picture and takes the touches over the full 240 by
        // 125. The "on" look covers it exactly and is given to the Toggle as its graphic.
        UiFactory.Picture(toggle, "UI/Settings/switch_off", raycastTarget: true);
        var on = UiFactory.Picture(UiFactory.Fill("On", toggle.transform), "UI/Settings/switch_on");
        var t = toggle.AddComponent<Toggle>();
        t.graphic = on;
        return t;
    }

    public static Panel_LevelSelect LevelSelect(Transform canvas)
    {
        var panel = Root<Panel_LevelSelect>(canvas, "Panel_LevelSelect");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1320, 620), new Vector2(0, -30), "UIText_LevelSelectTitle", panel.Close).Frame.transform;
        // The three arrays run in parallel: index 0 is easy, 1 normal and 2 hard, and the loop
        // takes picture, name and handler by the same index.
        string[] looks = ["level_easy", "level_normal", "level_hard"];
        string[] keys = ["UIText_Level_Easy", "UIText_Level_Normal", "UIText_Level_Hard"];
        Action[] handlers = [panel.OnClick_Level0, panel.OnClick_Level1, panel.OnClick_Level2];
        for (var i = 0; i < 3; i++)
        {
            // The cards stand at -400, 0 and 400, and at 338 wide they leave gaps of 62.
            var look = UiFactory.Element("Level" + i, frame, UiFactory.Centre, new Vector2((i - 1) * 400, 40), new Vector2(338, 260));
            UiFactory.Picture(look, "UI/Settings/" + looks[i], raycastTarget: true);
            var button = look.AddComponent<Button>();
            button.AddComponent<LevelSelectButton>();
            // Each handler is bound to its level in advance. A lambda that used i would see 3 on
            // every button, because a for loop shares one variable between its rounds.
            button.onClick.AddListener(handlers[i]);
            // The offset of -100 puts the 80 high name wholly below the picture, with 20 between
            // them.
            UiFactory.Label(UiFactory.Element("Name", button.transform, UiFactory.Bottom, new Vector2(0, -100), new Vector2(338, 80)), keys[i], 52, onColour: false);
            var check = UiFactory.Element("Chosen", button.transform, new Vector2(1, 1), new Vector2(30, 30), new Vector2(110, 110));
            UiFactory.Picture(check, "UI/CarSelect/chosen");
            // The marks are written into slots that already exist, so the panel must come with at
            // least three in obj_checks, or this line throws.
            panel.obj_checks[i] = check;
        }
        return panel;
    }
}
