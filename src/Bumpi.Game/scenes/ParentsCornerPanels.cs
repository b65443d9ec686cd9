/*
 * Builds the two grown-ups' panels in code and wires each control to its panel component. Corner
 * creates the parents' corner, fills its rows through VolumeRow, SwitchRow and LimitRows, and at
 * the end builds the privacy page on the same canvas and stores it in the corner panel. The row
 * builders share Row for the icon and label and add their own controls to the right. Nothing here
 * sets a level, a switch or the played minutes: the panel gets references to the controls, and its
 * handlers receive the clicks.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The grown-ups' panels of the lobby: the parents' corner (sound on the left, play on the right, the privacy page and
/// the progress reset below) and the privacy page. The same panel kit as the child's panels, on a calmer slate accent.
/// </summary>
public static class ParentsCornerPanels
{
    /// <summary>The slate of the grown-ups' bars and marks.</summary>
    public static readonly Color Slate = Color.FromHex("#5B6B82");

    /// <summary>
    /// Rows are placed by their middle. The sound rows stand 118 apart, so a height of 110 leaves 8
    /// between them, and a width of 820 leaves 20 at either side of the 860 wide insets.
    /// </summary>
    private const float RowWidth = 820f, RowHeight = 110f;

    public static Panel_ParentsCorner Corner(Transform canvas)
    {
        var panel = LobbyPanels.Root<Panel_ParentsCorner>(canvas, "Panel_ParentsCorner");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1800, 860), new Vector2(0, 0), "UIText_ParentsCorner", panel.Close).Frame.transform;

        // The two insets mirror each other: 860 wide with middles at -445 and 445, they leave 30
        // between them and 25 to each edge of the 1800 wide frame.
        var sound = PanelKit.Inset("Sound", frame, UiFactory.Centre, new Vector2(-445, 40), new Vector2(860, 600));
        string[] names = ["Music", "Effects", "Narration"];
        string[] icons = ["UI/Icons/icon_music_on", "UI/Icons/icon_sound_on", "UI/Icons/icon_narration"];
        string[] keys = ["UIText_Music", "UIText_SoundFX", "UIText_Narration"];
        // The index is also the channel number the panel's handlers get, so the three lists must
        // keep the same order. The rows land at y 236, 118 and 0, and the two switches below carry
        // on at -118 and -236. The added "Volume" keeps the narration level's object name apart
        // from the narration switch.
        for (var i = 0; i < 3; i++) VolumeRow(panel, sound.transform, i, names[i] + "Volume", icons[i], keys[i], 236 - i * 118);
        panel.toggle_narration = SwitchRow(sound.transform, "Narration", "UI/Icons/icon_narration", "UIText_NarrationVoice", -118);
        // The field is filled before the listener is added, and the same pair of steps follows for
        // each switch.
        panel.toggle_narration.onValueChanged.AddListener(panel.OnValueChanged_Narration);
        panel.toggle_captions = SwitchRow(sound.transform, "Captions", "UI/Icons/icon_captions", "UIText_Captions", -236);
        panel.toggle_captions.onValueChanged.AddListener(panel.OnValueChanged_Captions);

        var play = PanelKit.Inset("Play", frame, UiFactory.Centre, new Vector2(445, 40), new Vector2(860, 600));
        panel.toggle_ads = SwitchRow(play.transform, "Ads", "UI/Icons/icon_ads", "UIText_Ads", 236);
        panel.toggle_ads.onValueChanged.AddListener(panel.OnValueChanged_Ads);
        LimitRows(panel, play.transform);
        panel.toggle_calm = SwitchRow(play.transform, "Calm", "UI/Icons/icon_calm", "UIText_CalmMode", -136);
        panel.toggle_calm.onValueChanged.AddListener(panel.OnValueChanged_Calm);
        panel.toggle_lock = SwitchRow(play.transform, "Lock", "UI/Icons/icon_lock", "UIText_SettingsLock", -236);
        panel.toggle_lock.onValueChanged.AddListener(panel.OnValueChanged_Lock);

        var privacyButton = PanelKit.WordButton("Privacy", frame, "UI/Buttons/btn_blue", "UI/Icons/icon_privacy", "UIText_Privacy", UiFactory.Bottom,
            new Vector2(-445, 22), new Vector2(520, 120));
        privacyButton.onClick.AddListener(panel.OnClick_Privacy);
        var reset = PanelKit.WordButton("Reset", frame, "UI/Buttons/btn_red", "UI/Icons/icon_retry", "UIText_ResetProgress", UiFactory.Bottom,
            new Vector2(445, 22), new Vector2(520, 120));
        reset.onClick.AddListener(panel.OnClick_Reset);

        panel.privacy = Privacy(canvas);
        return panel;
    }

    public static Panel_Privacy Privacy(Transform canvas)
    {
        var panel = LobbyPanels.Root<Panel_Privacy>(canvas, "Panel_Privacy");
        var frame = PanelKit.Frame(panel.transform, new Vector2(1640, 860), new Vector2(0, 0), "UIText_Privacy", panel.Close).Frame.transform;
        var inset = PanelKit.Inset("Text", frame, UiFactory.Centre, new Vector2(0, 30), new Vector2(1520, 600));
        // Both texts are left without words here; the panel gets them through txt_body and
        // txt_here.
        var body = UiFactory.Text(UiFactory.Element("Body", inset.transform, UiFactory.Centre, Vector2.Zero, new Vector2(1440, 560)), 40, onColour: false);
        body.alignment = TextAnchor.MiddleLeft;
        panel.txt_body = body;
        var here = UiFactory.Text(UiFactory.Element("Here", frame, UiFactory.Bottom, new Vector2(0, 40), new Vector2(1520, 110)), 40, onColour: false);
        here.color = Slate;
        panel.txt_here = here;
        return panel;
    }

    /// <summary>Icon, label, the quieter button, the bar with its percent, the louder button.</summary>
    private static void VolumeRow(Panel_ParentsCorner panel, Transform parent, int channel, string name, string icon, string key, float y)
    {
        // A narrow label makes room for three controls: it runs from 116 to 352, the quieter
        // button starts at 360, the bar at 472 and the louder button at 656.
        var row = Row(parent, name, icon, key, y, 236);
        var down = RoundButton(row.transform, "Down", "-", 360);
        // Channel is a parameter, so each row's lambdas keep their own number although the rows
        // are built in a loop.
        down.onClick.AddListener(() => panel.OnClick_VolumeDown(channel));
        var bar = UiFactory.Element("Bar", row.transform, new Vector2(0, 0.5f), new Vector2(472, 0), new Vector2(168, 64));
        UiFactory.Picture(bar, "UI/Panels/white").color = Slate.WithAlpha(0.3f);
        var fill = UiFactory.Picture(UiFactory.Fill("Fill", bar.transform), "UI/Panels/white");
        // A filled image draws only the part given by its fill amount, so the bar can show a level
        // without being resized. The percent is created after it and so lies on top.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = Slate;
        panel.img_volumes[channel] = fill;
        panel.txt_volumes[channel] = UiFactory.Text(UiFactory.Fill("Percent", bar.transform), 40, onColour: true);
        // The louder button stands in the column of the switches below it, so the arrow keys go straight up and down.
        var up = RoundButton(row.transform, "Up", "+", 656);
        up.onClick.AddListener(() => panel.OnClick_VolumeUp(channel));
    }

    /// <summary>The daily play time: its label, four choices (off, 10, 20, 30 minutes) and today's minutes.</summary>
    private static void LimitRows(Panel_ParentsCorner panel, Transform parent)
    {
        // This row has no control of its own, so its label may take almost the full width; the
        // choices get a line below.
        Row(parent, "PlayLimit", "UI/Icons/icon_clock", "UIText_PlayLimit", 136, 680);
        var choices = UiFactory.Element("PlayLimitChoices", parent, UiFactory.Centre, new Vector2(0, 44), new Vector2(RowWidth, 100));
        var limits = ParentSettings.PlayLimits;
        for (var i = 0; i < limits.Length; i++)
        {
            // A fresh local on each pass, so every button reports its own minutes; a lambda that
            // captured i would see its final value, limits.Length, at each click.
            var minutes = limits[i];
            // Buttons 190 wide at steps of 202 leave gaps of 12; the fourth runs from 616 to 806
            // and still fits the 820 wide line. A further limit would not fit, and would also need
            // a place in txt_limits and obj_limitChosen.
            var button = UiFactory.Button("Limit" + minutes, choices.transform, "UI/Buttons/btn_blue", new Vector2(0, 0.5f), new Vector2(10 + i * 202, 0), new Vector2(190, 96));
            panel.txt_limits[i] = UiFactory.Text(UiFactory.Element("Label", button.transform, UiFactory.Centre, new Vector2(0, 6), new Vector2(170, 70)), 40, onColour: true);
            var chosen = UiFactory.Element("Chosen", button.transform, new Vector2(1, 1), new Vector2(18, 18), new Vector2(64, 64));
            UiFactory.Picture(chosen, "UI/CarSelect/chosen");
            panel.obj_limitChosen[i] = chosen;
            button.onClick.AddListener(() => panel.OnClick_PlayLimit(minutes));
        }
        var played = UiFactory.Text(UiFactory.Element("PlayedToday", parent, UiFactory.Centre, new Vector2(0, -38), new Vector2(RowWidth - 40, 56)), 36, onColour: false);
        played.color = Slate;
        panel.txt_played = played;
    }

    /// <summary>
    /// The "off" picture is always there and takes the clicks; the "on" picture covers it and, as
    /// the toggle's graphic, shows only while the toggle is on. The caller adds the listener.
    /// </summary>
    private static Toggle SwitchRow(Transform parent, string name, string icon, string key, float y)
    {
        var row = Row(parent, name, icon, key, y, 470);
        var toggle = UiFactory.Element("Switch", row.transform, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(200, 104));
        UiFactory.Picture(toggle, "UI/Settings/switch_off", raycastTarget: true);
        var on = UiFactory.Picture(UiFactory.Fill("On", toggle.transform), "UI/Settings/switch_on");
        var t = toggle.AddComponent<Toggle>();
        t.graphic = on;
        return t;
    }

    /// <summary>
    /// Returns the row so that the caller can hang its controls in it. The label starts at x 116,
    /// so labelWidth must end before the first control: 116 + 470 = 586 for a switch that starts at
    /// 606.
    /// </summary>
    private static GameObject Row(Transform parent, string name, string icon, string key, float y, float labelWidth)
    {
        var row = UiFactory.Element(name, parent, UiFactory.Centre, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        UiFactory.Picture(UiFactory.Element("Icon", row.transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(86, 86)), icon);
        UiFactory.Label(UiFactory.Element("Label", row.transform, new Vector2(0, 0.5f), new Vector2(116, 0), new Vector2(labelWidth, 100)), key, 40, onColour: false)
            .alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>
    /// The sign is set as plain text, while the row labels are given a text key. The caller adds
    /// the click handler.
    /// </summary>
    private static Button RoundButton(Transform row, string name, string sign, float x)
    {
        var button = UiFactory.Button(name, row, "UI/Buttons/round_blue", new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(100, 108));
        UiFactory.Text(UiFactory.Element("Sign", button.transform, UiFactory.Centre, new Vector2(0, 6), new Vector2(80, 80)), 64, onColour: true).text = sign;
        return button;
    }
}
