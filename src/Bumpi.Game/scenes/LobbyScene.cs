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

        var panel = root.AddComponent<Panel_LanguageSelect>();
        var frame = PanelKit.Frame(root.transform, new Vector2(1120, 520), new Vector2(0, -30), "UIText_LanguageTitle", panel.Close).Frame;
        string[] choices = ["Korean", "Indonesian", "English"];
        int[] codes = [LocalizationManager.Korean, LocalizationManager.Indonesian, LocalizationManager.English];
        for (var i = 0; i < choices.Length; i++)
        {
            var choice = choices[i];
            var button = UiFactory.Button(choice, frame.transform, "UI/Buttons/btn_blue", UiFactory.Centre, new Vector2((i - 1) * 350, 10), new Vector2(325, 290));
            UiFactory.Picture(UiFactory.Element("Flag", button.transform, UiFactory.Top, new Vector2(0, -28), new Vector2(200, 140)), "UI/Language/flag_" + choice.ToLowerInvariant());
            var name = UiFactory.Text(UiFactory.Element("Name", button.transform, UiFactory.Bottom, new Vector2(0, 42), new Vector2(290, 72)), 48, onColour: true);
            var chosen = UiFactory.Element("Chosen", button.transform, new Vector2(0, 1), new Vector2(-14, 14), new Vector2(100, 100));
            UiFactory.Picture(chosen, "UI/CarSelect/chosen");
            panel.marks_chosen[i] = chosen;
            name.text = LocalizationManager.GetLanguageName(codes[i]);
            button.onClick.AddListener(() => panel.OnClick_LanguageSelect(choice));
        }

        panel.txt_curlanguage = UiFactory.Text(UiFactory.Element("CurLanguage", frame.transform, UiFactory.Bottom, new Vector2(0, 34), new Vector2(700, 70)), 48, onColour: false);
        panel.txt_curlanguage.text = LocalizationManager.GetCurLanguageName();
        panel.ShowChosen();
        return panel;
    }
}
