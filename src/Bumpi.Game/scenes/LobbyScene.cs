using System.Numerics;
using Bumpi.Audio;
using Bumpi.Data;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Scenes;

/// <summary>Builds the objects of the "Lobby" scene: backdrop, logo, the row of big buttons and the language panel.</summary>
public static class LobbyScene
{
    public const string CanvasName = "LobbyCanvas";
    private static readonly Vector2 ButtonSize = new(352, 176);
    private const float ButtonGap = 18f;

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
        UiFactory.Backdrop("Background", canvas.transform, "UI/Title/splash_bg");
        UiFactory.Picture(UiFactory.Element("Logo", canvas.transform, UiFactory.TopLeft, new Vector2(40, -24), new Vector2(630, 297)), "UI/Title/logo");

        var row = UiFactory.Element("Buttons", canvas.transform, UiFactory.Bottom, new Vector2(0, 36), new Vector2(5 * ButtonSize.X + 4 * ButtonGap, ButtonSize.Y));
        RowButton(row, 0, "Map", "UI/Buttons/btn_green", "UI/Icons/icon_map", "UIText_Map");
        RowButton(row, 1, "Cars", "UI/Buttons/btn_blue", "UI/Icons/icon_car", "UIText_Cars");
        RowButton(row, 2, "Settings", "UI/Buttons/btn_blue", "UI/Icons/icon_settings", "UIText_Settings");
        var language = RowButton(row, 3, "Language", "UI/Buttons/btn_blue", "UI/Icons/icon_language", "UIText_Language");
        var moreApps = RowButton(row, 4, "MoreApps", "UI/Buttons/btn_yellow", "UI/Icons/icon_moreapps", "UIText_MoreApps");
        moreApps.onClick.AddListener(controller.OnClick_MoreApps);

        var panel = LanguagePanel(canvas.transform);
        language.onClick.AddListener(panel.Open);
    }

    private static Button RowButton(GameObject row, int index, string name, string look, string icon, string key)
    {
        var x = index * (ButtonSize.X + ButtonGap) + ButtonSize.X / 2 - row.GetComponent<RectTransform>()!.sizeDelta.X / 2;
        var button = UiFactory.Button(name, row.transform, look, UiFactory.Centre, new Vector2(x, 0), ButtonSize);
        UiFactory.Picture(UiFactory.Element("Icon", button.transform, new Vector2(0, 0.5f), new Vector2(14, 8), new Vector2(96, 96)), icon);
        UiFactory.ButtonLabel(button, key, 40, left: 112f, right: 18f);
        return button;
    }

    private static Panel_LanguageSelect LanguagePanel(Transform parent)
    {
        var root = UiFactory.Fill("Panel_LanguageSelect", parent);
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform);

        var frame = UiFactory.Element("Frame", root.transform, UiFactory.Centre, new Vector2(0, -30), new Vector2(1240, 700));
        UiFactory.Picture(frame, "UI/Panels/panel", raycastTarget: true);
        var ribbon = UiFactory.Element("Ribbon", frame.transform, UiFactory.Top, new Vector2(0, 90), new Vector2(820, 170));
        UiFactory.Picture(ribbon, "UI/Panels/ribbon");
        var title = new GameObject("Title", ribbon.transform);
        var titleRect = RectTransform.Of(title);
        titleRect.Stretch();
        titleRect.offsetMin = new Vector2(150, 40);
        titleRect.offsetMax = new Vector2(-150, -34);
        UiFactory.Label(title, "UIText_LanguageTitle", 52, onColour: true);

        var panel = root.AddComponent<Panel_LanguageSelect>();
        string[] choices = ["Korean", "Indonesian", "English"];
        int[] codes = [LocalizationManager.Korean, LocalizationManager.Indonesian, LocalizationManager.English];
        for (var i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            var button = UiFactory.Button(choice, frame.transform, "UI/Buttons/btn_blue", UiFactory.Centre, new Vector2((i - 1) * 370, 40), new Vector2(340, 300));
            UiFactory.Picture(UiFactory.Element("Flag", button.transform, UiFactory.Top, new Vector2(0, -30), new Vector2(200, 140)), "UI/Language/flag_" + choice.ToLowerInvariant());
            var name = UiFactory.Text(UiFactory.Element("Name", button.transform, UiFactory.Bottom, new Vector2(0, 44), new Vector2(300, 72)), 48, onColour: true);
            name.text = LocalizationManager.GetLanguageName(codes[i]);
            button.onClick.AddListener(() => panel.OnClick_LanguageSelect(choice));
        }

        panel.txt_curlanguage = UiFactory.Text(UiFactory.Element("CurLanguage", frame.transform, UiFactory.Bottom, new Vector2(0, 50), new Vector2(700, 80)), 48, onColour: false);
        panel.txt_curlanguage.text = LocalizationManager.GetCurLanguageName();

        var close = UiFactory.Button("Close", frame.transform, "UI/Buttons/round_red", new Vector2(1, 1), new Vector2(40, 40), new Vector2(150, 162));
        UiFactory.Picture(UiFactory.Element("Icon", close.transform, UiFactory.Top, new Vector2(0, -22), new Vector2(100, 100)), "UI/Icons/icon_close");
        close.onClick.AddListener(panel.Close);
        return panel;
    }
}
