/*
 * Sets up the lobby in one pass: Build makes the controller and the music, then the canvas with
 * the map, logo and play button, then the row of small buttons, and last the panels. A panel that
 * a button opens is built before its Open method is hooked to that button, so wiring follows
 * building. SmallRoundButton finds a button's place in the row from its index alone, while
 * LanguagePanel spreads its buttons by the number of rows in the language table.
 */
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Scenes;

/// <summary>
/// Builds the objects of the "Lobby" scene: the stage map filling the screen, one big play button, the small
/// buttons grouped at the top right, and the panels they open.
/// </summary>
public static class LobbyScene
{
    public const string CanvasName = "LobbyCanvas";
    /// <summary>
    /// Width and height of a small button. With SmallGap it gives the step from one button to the
    /// next, 150 + 80 = 230, on which the row's width, the buttons' places and the label widths all
    /// rest.
    /// </summary>
    private static readonly Vector2 SmallButton = new(150, 162);
    /// <summary>Room between the small buttons, so that the longest label of any language ("Game Lainnya") fits under its own.</summary>
    private const float SmallGap = 80f;
    /// <summary>The row's panel reaches this far past the first and last buttons, past their labels too.</summary>
    private const float RowPadding = 70f;
    /// <summary>Clear space between two labels' boxes.</summary>
    private const float LabelGap = 12f;

    /// <summary>
    /// The controller comes first because the play and more-apps buttons are hooked to its methods;
    /// the canvas follows because the map, the row and the panels hang from it.
    /// </summary>
    public static void Build()
    {
        var lobby = new GameObject("Lobby");
        var controller = lobby.AddComponent<Scene_Lobby>();
        lobby.AddComponent<LobbyBGM>().clips_bgm =
        [
            Resources.Load<AudioClip>("Music/BGM_Lobby_0"),
            Resources.Load<AudioClip>("Music/BGM_Lobby_1"),
        ];

        var canvas = UiFactory.Canvas(CanvasName, 0);
        LobbyMap.Build(canvas.transform);
        UiFactory.Picture(UiFactory.Element("Logo", canvas.transform, UiFactory.TopLeft, new Vector2(28, -18), new Vector2(382, 180)), "UI/Title/logo")
            .preserveAspect = true;

        // The button breathes on its own holder, so that the press bounce of the button stays its own.
        var holder = UiFactory.Element("Play", canvas.transform, new Vector2(1, 0), new Vector2(-44, 40), new Vector2(250, 269));
        var play = UiFactory.Button("Button", holder.transform, "UI/Buttons/round_green", UiFactory.Centre, Vector2.Zero, new Vector2(250, 269));
        play.focusPriority = 10;
        UiFactory.Picture(UiFactory.Element("Icon", play.transform, UiFactory.Top, new Vector2(10, -52), new Vector2(150, 150)), "UI/Icons/icon_play");
        // The holder swells from 1 to 1.07 in 0.7 seconds and shrinks back, so the 250 wide button
        // reaches about 268 and one full breath takes 1.4 seconds.
        holder.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(1f, 1f, 1, 0);
            t.to = new Vector4(1.07f, 1.07f, 1, 0);
            t.duration = 0.7f;
            t.loop = TweenLoop.PingPong;
            t.ease = Ease.InOutSine;
            t.playOnEnable = true;
        });
        play.onClick.AddListener(controller.OnClick_Play);
        holder.AddComponent<Bumpi.Ads.AD_Clearance>();
        new GameObject("VersionChecker").AddComponent<Bumpi.Services.VersionChecker>();

        // Just the number of entries counts here, as it sets the row's width. It has to match the
        // SmallRoundButton calls below, whose indexes run from 0 to 4.
        string[] names = ["Map", "Cars", "Settings", "Language", "MoreApps"];
        // Five buttons and the four gaps between them: 5 * 150 + 4 * 80 = 1070. Padding on both
        // sides then makes the row 1210 wide.
        var width = names.Length * SmallButton.X + (names.Length - 1) * SmallGap;
        var row = UiFactory.Element("Buttons", canvas.transform, new Vector2(1, 1), new Vector2(-30, -18), new Vector2(width + 2 * RowPadding, SmallButton.Y + 74));
        UiFactory.Picture(row, PanelKit.InsetLook).color = Color.white.WithAlpha(0.82f);
        // No icon is passed, because the map button gets the theme badge further down, once the
        // panel that owns that picture exists.
        var mapButton = SmallRoundButton(row, 0, "Map", "round_green", null, "UIText_Map");
        var cars = SmallRoundButton(row, 1, "Cars", "round_blue", "UI/Icons/icon_car", "UIText_Cars");
        var settings = SmallRoundButton(row, 2, "Settings", "round_blue", "UI/Icons/icon_settings", "UIText_Settings");
        var language = SmallRoundButton(row, 3, "Language", "round_blue", "UI/Icons/icon_language", "UIText_Language");
        var moreApps = SmallRoundButton(row, 4, "MoreApps", "round_yellow", "UI/Icons/icon_moreapps", "UIText_MoreApps");
        moreApps.onClick.AddListener(controller.OnClick_MoreApps);
        // The lookup may find nothing, and then this step is skipped.
        Behaviour.FindObjectOfType<Bumpi.Services.LumenoMoreApps>()?.NamePictures();

        LobbyPanels.StepInfo(canvas.transform);
        // Built before the badge, since the badge's picture is handed to this panel through
        // img_icon, and before the map button is hooked to its Open.
        var selectMap = LobbyPanels.SelectMap(canvas.transform);
        // The map button carries the badge of the theme on the map.
        var badge = UiFactory.Element("Icon", mapButton.transform, UiFactory.Top, new Vector2(0, -14), new Vector2(240, 240));
        // Half scale shows the 240 badge at 120. The pivot set next, at the middle of the top
        // edge, makes it shrink towards that edge, so it stays 14 below the button's top.
        badge.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        badge.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        selectMap.img_icon = UiFactory.Picture(badge, "Maps/City/icon_map");
        mapButton.onClick.AddListener(selectMap.Open);

        var carPanel = LobbyCarPanel.Build(canvas.transform);
        cars.onClick.AddListener(carPanel.Open);

        // The settings panel hands back two of its own buttons, which are hooked to the language
        // and level panels once those are built.
        var setting = LobbyPanels.Setting(canvas.transform, out var settingLanguage, out var settingLevel);
        settings.onClick.AddListener(setting.Open);
        var levelPanel = LobbyPanels.LevelSelect(canvas.transform);
        ParentsCornerPanels.Corner(canvas.transform);
        settingLevel.onClick.AddListener(levelPanel.Open);

        // One panel serves two buttons, the one in the row and the one inside the settings panel.
        var languagePanel = LanguagePanel(canvas.transform);
        language.onClick.AddListener(languagePanel.Open);
        settingLanguage.onClick.AddListener(languagePanel.Open);

        LobbyPanels.Credits(canvas.transform);

        LobbyDump.Register();
    }

    /// <summary>
    /// Makes one button of the row with its label and, if a path is given, its icon; a null icon
    /// leaves the face bare for the caller to fill. The label box is 150 + 80 - 12 = 218 wide
    /// against a step of 230, which keeps 12 clear between neighbours.
    /// </summary>
    private static Button SmallRoundButton(GameObject row, int index, string name, string look, string? icon, string key)
    {
        // The middle of the button, measured from the row's left edge: index 0 gives 70 + 75 = 145
        // and index 4 gives 70 + 920 + 75 = 1065, whose right edge at 1140 leaves the same 70 of
        // padding.
        var x = RowPadding + index * (SmallButton.X + SmallGap) + SmallButton.X / 2;
        var button = UiFactory.Button(name, row.transform, "UI/Buttons/" + look, new Vector2(0, 1), new Vector2(x, -10), SmallButton);
        // With the pivot at the middle of the top edge, x above means the button's centre and not
        // its left side.
        button.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1f);
        if (icon != null)
            UiFactory.Picture(UiFactory.Element("Icon", button.transform, UiFactory.Top, new Vector2(0, -22), new Vector2(100, 100)), icon);
        // Each label keeps to its own share of the row: a longer one shrinks to fit rather than run into its neighbour.
        var label = UiFactory.Element("Label", button.transform, UiFactory.Bottom, new Vector2(0, -62), new Vector2(SmallButton.X + SmallGap - LabelGap, 56));
        UiFactory.Label(label, key, 36, onColour: true);
        return button;
    }

    /// <summary>
    /// Distance between the centres of two language buttons at full size; a button is 325 wide,
    /// which leaves 25 between them.
    /// </summary>
    private const float LanguagePitch = 350f;

    /// <summary>
    /// Builds the panel hidden. The panel component is added before the frame because the frame's
    /// close button needs its Close method.
    /// </summary>
    private static Panel_LanguageSelect LanguagePanel(Transform parent)
    {
        var root = UiFactory.Fill("Panel_LanguageSelect", parent);
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform);

        var panel = root.AddComponent<Panel_LanguageSelect>();
        // One button per language of the table, 350 apart up to five; more share the width of five.
        var languages = BumpiDrivingData_LanguageTable.Rows;
        // Three languages keep 350; seven get 1750 / 7 = 250. The floor of 1 avoids a division by
        // zero when the table is empty.
        var pitch = MathF.Min(LanguagePitch, 5 * LanguagePitch / MathF.Max(languages.Count, 1));
        // Shrinks button, flag and name box along with the pitch: at a pitch of 250 the scale is
        // about 0.71 and a button about 232 wide. The button's height stays at 290.
        var scale = pitch / LanguagePitch;
        var frame = PanelKit.Frame(root.transform, new Vector2(MathF.Max(1120, languages.Count * pitch + 70), 520), new Vector2(0, -30), "UIText_LanguageTitle", panel.Close).Frame;
        // One slot per table row in the same order, so a mark's index is its language's index.
        panel.marks_chosen = new GameObject?[languages.Count];
        for (var i = 0; i < languages.Count; i++)
        {
            var language = languages[i];
            var choice = language.column;
            // Centres the group on the frame: three languages land at -350, 0 and 350. Dividing by
            // 2f keeps the half step an even count needs, so two land at -175 and 175.
            var button = UiFactory.Button(choice, frame.transform, "UI/Buttons/btn_blue", UiFactory.Centre, new Vector2((i - (languages.Count - 1) / 2f) * pitch, 10), new Vector2(325 * scale, 290));
            UiFactory.Picture(UiFactory.Element("Flag", button.transform, UiFactory.Top, new Vector2(0, -28), new Vector2(200, 140) * scale), language.flag);
            var name = UiFactory.Text(UiFactory.Element("Name", button.transform, UiFactory.Bottom, new Vector2(0, 42), new Vector2(290 * scale, 72)), 48, onColour: true);
            var chosen = UiFactory.Element("Chosen", button.transform, new Vector2(0, 1), new Vector2(-14, 14), new Vector2(100, 100));
            UiFactory.Picture(chosen, "UI/CarSelect/chosen");
            panel.marks_chosen[i] = chosen;
            name.text = language.name;
            button.onClick.AddListener(() => panel.OnClick_LanguageSelect(choice));
        }

        panel.txt_curlanguage = UiFactory.Text(UiFactory.Element("CurLanguage", frame.transform, UiFactory.Bottom, new Vector2(0, 34), new Vector2(700, 70)), 48, onColour: false);
        panel.txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
        // Called last, when the marks are all in place.
        panel.ShowChosen();
        return panel;
    }
}
