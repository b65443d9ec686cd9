using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Ui;

namespace Bumpi.Scenes;

/// <summary>
/// The play-time keeper and its "time to rest" panel, built once from the start scene and kept for the whole run: a
/// quiet night-blue screen with a few soft stars over everything the game shows (the ads' layer included, so no ad
/// shows with it), the cream panel with its title, the spoken sentence, the goodbye button and a small grown-ups
/// button. Only the grown-up check stands above it.
/// </summary>
public static class RestScene
{
    public const string CanvasName = "RestCanvas";
    /// <summary>Above the scenes, the message box and the ads; below the grown-up check.</summary>
    public const int SortingOrder = 5500;
    public const string PanelPath = CanvasName + "/Panel_Rest";

    private const string Night = "#2A3366";

    public static void Build()
    {
        if (Behaviour.FindObjectOfType<Panel_Rest>() != null) return;
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        Behaviour.DontDestroyOnLoad(canvas);
        var root = UiFactory.Fill("Panel_Rest", canvas.transform);
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);

        // Nothing of the game shows through: the screen is a calm night, not a dimmed road.
        UiFactory.Dimmer(root.transform).color = Color.FromHex(Night);
        (Vector2 At, float Size)[] stars = [(new(-760, 380), 70), (new(-560, 250), 44), (new(640, 400), 60), (new(800, 220), 40), (new(-820, -260), 48), (new(760, -330), 56)];
        for (var i = 0; i < stars.Length; i++)
            UiFactory.Picture(UiFactory.Element("Star_" + i, root.transform, UiFactory.Centre, stars[i].At, new Vector2(stars[i].Size, stars[i].Size)), "UI/Icons/icon_star")
                .color = Color.white.WithAlpha(0.6f);

        var frame = PanelKit.Frame(root.transform, new Vector2(1200, 640), new Vector2(0, -30), "UIText_RestTitle").Frame;
        var sentence = UiFactory.Element("Message", frame.transform, UiFactory.Top, new Vector2(0, -(PanelKit.RibbonReach + 40)), new Vector2(1040, 250));
        UiFactory.Label(sentence, Panel_Rest.Key_Narration, 54, onColour: false);

        var panel = root.AddComponent<Panel_Rest>();
        var bye = PanelKit.WordButton("Goodbye", frame.transform, "UI/Buttons/btn_green", "UI/Icons/icon_home", "UIText_Goodbye", UiFactory.Bottom, new Vector2(0, 60),
            new Vector2(520, 170));
        bye.focusPriority = MainScenePanels.MainButtonPriority;
        bye.onClick.AddListener(panel.OnClick_Goodbye);
        // Small, in the screen's corner away from the panel: for the grown-up, not a target for the child.
        var grownUps = PanelKit.WordButton("GrownUps", root.transform, "UI/Buttons/btn_blue", "UI/Icons/icon_lock", "UIText_GrownUps", new Vector2(1, 0),
            new Vector2(-40, 40), new Vector2(400, 116));
        grownUps.onClick.AddListener(panel.OnClick_GrownUps);

        var time = PlayTime.Instance;
        if (time == null) return;
        time.panel_Rest = panel;
        // Past the grown-up check the rest panel goes and the lobby's parents' corner opens (a drive has none).
        time.openCorner = () => Behaviour.FindObjectOfType<Panel_ParentsCorner>()?.Open();
    }
}
