using System.Numerics;
using Bumpi.App;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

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
        RegisterDumps();
        if (Behaviour.FindObjectOfType<MessageBox>() != null) return;

        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        var root = UiFactory.Fill("MessageBox", canvas.transform);
        var group = root.AddComponent<CanvasGroup>();
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform);

        var frame = UiFactory.Element("Frame", root.transform, UiFactory.Centre, Vector2.Zero, new Vector2(1120, 640));
        UiFactory.Picture(frame, "UI/Panels/messagebox", raycastTarget: true);
        var text = UiFactory.Text(UiFactory.Element("Text", frame.transform, UiFactory.Top, new Vector2(0, -70), new Vector2(960, 300)), 56, onColour: false);

        var yesNo = UiFactory.Element("YesNo", frame.transform, UiFactory.Bottom, new Vector2(0, 60), new Vector2(960, 156));
        var yes = UiFactory.Button("Yes", yesNo.transform, "UI/Buttons/btn_green", UiFactory.Centre, new Vector2(-210, 0), new Vector2(360, 156));
        UiFactory.ButtonLabel(yes, "UIText_Yes");
        var no = UiFactory.Button("No", yesNo.transform, "UI/Buttons/btn_red", UiFactory.Centre, new Vector2(210, 0), new Vector2(360, 156));
        UiFactory.ButtonLabel(no, "UIText_No");

        var okGroup = UiFactory.Element("OKGroup", frame.transform, UiFactory.Bottom, new Vector2(0, 60), new Vector2(960, 156));
        var ok = UiFactory.Button("OK", okGroup.transform, "UI/Buttons/btn_green", UiFactory.Centre, Vector2.Zero, new Vector2(360, 156));
        UiFactory.ButtonLabel(ok, "UIText_OK");

        var box = root.AddComponent<MessageBox>();
        box.btngroups = [yesNo, okGroup];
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
