using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Platform.Ui.Focus;
using Bumpi.Ui;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The interface that lives for the whole run: the message box on its own canvas above every scene
/// canvas, the common button click and the dump's view of panels, messages and narration. Built once,
/// from the start scene.
/// </summary>
public static class SharedUi
{
    public const string CanvasName = "MessageBoxCanvas";
    public const int SortingOrder = 1000;

    public static void Build()
    {
        Button_AudioFX.InstallDefaultClick();
        // The keyboard focus wears the rounded golden frame of the interface.
        SceneManager.PreloadLasting("Focus ring", () => FocusRing.sprite = Resources.Load<Sprite>("UI/Map/stepinfo_frame"));
        FocusRing.margin = 16f;
        RegisterDumps();
        if (Behaviour.FindObjectOfType<MessageBox>() != null) return;

        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        var root = UiFactory.Fill("MessageBox", canvas.transform);
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform);

        // A tight cream panel: the question on top, the answers right under it.
        var frame = PanelKit.Frame(root.transform, new Vector2(1000, 480), Vector2.Zero).Frame;
        var text = UiFactory.Text(UiFactory.Element("Text", frame.transform, UiFactory.Top, new Vector2(0, -48), new Vector2(880, 220)), 56, onColour: false);

        var buttonRow = new Vector2(820, PanelKit.WordButtonSize.Y);
        var yesNo = UiFactory.Element("YesNo", frame.transform, UiFactory.Bottom, new Vector2(0, 52), buttonRow);
        var yes = PanelKit.Yes("Yes", yesNo.transform, "UIText_Yes", UiFactory.Centre, new Vector2(-200, 0));
        var no = PanelKit.No("No", yesNo.transform, "UIText_No", UiFactory.Centre, new Vector2(200, 0));
        // The keyboard starts on No: two quick presses of Enter never quit the game by themselves.
        no.focusPriority = 1;

        var okGroup = UiFactory.Element("OKGroup", frame.transform, UiFactory.Bottom, new Vector2(0, 52), buttonRow);
        var ok = PanelKit.Yes("OK", okGroup.transform, "UIText_OK", UiFactory.Centre, Vector2.Zero);

        var box = root.AddComponent<MessageBox>();
        box.btngroups = [yesNo, okGroup];
        box.safeAnswers = [no, ok];
        box.txt_msg = text;
        yes.onClick.AddListener(box.OnClick_Yes);
        no.onClick.AddListener(box.OnClick_No);
        ok.onClick.AddListener(box.OnClick_OK);
        okGroup.SetActive(false);
        Behaviour.DontDestroyOnLoad(canvas);
    }

    private static void RegisterDumps()
    {
        StateDump.OpenPanels = () => Panel.openPanels.Where(p => Behaviour.Alive(p)).Select(p => p.name).ToArray();
        StateDump.MessageBox = () =>
            Behaviour.FindObjectOfType<MessageBox>()?.Current is { } m ? new MessageBoxDump(m.msg, m.type.ToString()) : null;
        StateDump.Narration = () => Behaviour.FindObjectOfType<NarrationAudio>()?.PlayingName;
    }
}
