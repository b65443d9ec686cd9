/*
 * Assembles the object tree of the grown-up check in code and hands its changing parts to a
 * `ParentalGate`, which runs it afterwards. `Build` makes the root, the gate and the frame first,
 * then the asking side, and leaves the ten keys, delete and OK to `Pad` and the waiting side to
 * `Locked`. Both sides fill the same frame, and the gate shows one or the other by switching
 * `go_ask` and `go_locked`. Nothing is kept here between calls: the texts, slots and click
 * handlers all live on the gate and its buttons.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Foundation;
using Bumpi.Platform.Ui;

namespace Bumpi.Ui;

/// <summary>
/// Builds the grown-up check: the number in words on the left above three boxes for the typed digits, the ten-key
/// pad on the right (1 2 3 / 4 5 6 / 7 8 9 / delete 0 OK), and in their place while the check waits, the lock
/// with its calm line. Names: "ParentalGate/Frame/Ask/Pad/Key0".."Key9", ".../Pad/Delete", ".../Pad/OK",
/// "ParentalGate/Frame/Close", "ParentalGate/Frame/Locked/Message".
/// </summary>
public static class ParentalGatePad
{
    public const string RootName = "ParentalGate";
    public static readonly Vector2 FrameSize = new(1480, 780);
    public static readonly Vector2 KeySize = new(176, 132);
    /// <summary>
    /// Every vertical offset below is taken from `Top` and goes down as a negative y, so changing
    /// it moves both sides of the check together.
    /// </summary>
    private const float KeyGap = 18f, Margin = 70f, Top = PanelKit.RibbonReach + 40f;

    /// <summary>The check, hidden, filling <paramref name="canvas"/>.</summary>
    public static ParentalGate Build(Transform canvas)
    {
        var root = UiFactory.Fill(RootName, canvas);
        // The group sits on the same object as the gate because `Panel` fetches it with
        // `GetComponent` to show and hide the check.
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);
        UiFactory.Dimmer(root.transform, 0.75f);
        var gate = root.AddComponent<ParentalGate>();
        // The gate must exist before the frame, which takes its `Close`; that drops the waiting
        // request, so leaving this way never runs it.
        var frame = PanelKit.Frame(root.transform, FrameSize, new Vector2(0, -30), "UIText_ParentGateTitle", gate.Close).Frame;

        var ask = UiFactory.Fill("Ask", frame.transform);
        gate.go_ask = ask;
        // Three keys and two gaps: 3 * 176 + 2 * 18 = 564. The left column gets what three margins
        // leave: 1480 - 210 - 564 = 706.
        var padWidth = 3 * KeySize.X + 2 * KeyGap;
        var leftWidth = FrameSize.X - 3 * Margin - padWidth;

        var prompt = UiFactory.Element("Prompt", ask.transform, UiFactory.TopLeft, new Vector2(Margin, -Top), new Vector2(leftWidth, 64));
        UiFactory.Label(prompt, ParentalGate.Key_Number, 44, onColour: false);

        var wordsBox = PanelKit.Inset("Words", ask.transform, UiFactory.TopLeft, new Vector2(Margin, -Top - 84), new Vector2(leftWidth, 230));
        var words = new GameObject("Label", wordsBox.transform);
        var wordsRect = RectTransform.Of(words);
        wordsRect.Stretch();
        wordsRect.offsetMin = new Vector2(36, 24);
        wordsRect.offsetMax = new Vector2(-36, -24);
        // Left without words here; the gate writes them each time it draws a number.
        gate.txt_words = UiFactory.Text(words, 64, onColour: false);

        const float slotWidth = 132f, slotGap = 24f;
        var slotsWidth = ParentalGate.Digits * slotWidth + (ParentalGate.Digits - 1) * slotGap;
        for (var i = 0; i < ParentalGate.Digits; i++)
        {
            // Centres the row of boxes in the left column: they span 3 * 132 + 2 * 24 = 444, so
            // the first starts at 70 + (706 - 444) / 2 = 201 and the next at 357 and 513.
            var x = Margin + (leftWidth - slotsWidth) / 2 + i * (slotWidth + slotGap);
            var slot = PanelKit.Inset("Slot" + i, ask.transform, UiFactory.TopLeft, new Vector2(x, -Top - 340), new Vector2(slotWidth, 150));
            // Slot i shows the i-th typed digit, so the array must be filled from left to right.
            gate.txt_slots[i] = UiFactory.Text(UiFactory.Fill("Digit", slot.transform), 88, onColour: false);
        }

        var hint = UiFactory.Element("Hint", ask.transform, UiFactory.TopLeft, new Vector2(Margin, -Top - 510), new Vector2(leftWidth, 60));
        gate.txt_hint = UiFactory.Text(hint, 40, onColour: false);

        Pad(gate, ask.transform, padWidth);
        Locked(gate, frame.transform);
        return gate;
    }

    private static void Pad(ParentalGate gate, Transform ask, float padWidth)
    {
        var pad = UiFactory.Element("Pad", ask, new Vector2(1, 1), new Vector2(-Margin, -Top + 10), new Vector2(padWidth, 4 * KeySize.Y + 3 * KeyGap));
        for (var digit = 0; digit <= 9; digit++)
        {
            // 1 2 3 on the top row, 0 in the middle of the bottom row, as on a telephone.
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            var key = Key("Key" + digit, pad.transform, "UI/Buttons/btn_blue", column, row);
            UiFactory.Text(Label(key), 72, onColour: true).text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A `for` variable is shared by all turns of the loop; without this copy every key
            // would send 10, which the gate ignores.
            var d = digit;
            key.onClick.AddListener(() => gate.OnClick_Digit(d));
            if (digit == 1) key.focusPriority = 10;
        }
        var delete = Key("Delete", pad.transform, "UI/Buttons/btn_yellow", 0, 3);
        UiFactory.Picture(Icon(delete), "UI/Icons/icon_back");
        delete.onClick.AddListener(gate.OnClick_Delete);
        var ok = Key("OK", pad.transform, "UI/Buttons/btn_green", 2, 3);
        UiFactory.Picture(Icon(ok), PanelKit.CheckIcon);
        ok.onClick.AddListener(gate.OnClick_OK);
    }

    /// <summary>
    /// Places a key by its cell, counted from the pad's top left: digit 6 is column 2, row 1, so it
    /// lies at (388, -150).
    /// </summary>
    private static Button Key(string name, Transform pad, string look, int column, int row) =>
        UiFactory.Button(name, pad, look, UiFactory.TopLeft, new Vector2(column * (KeySize.X + KeyGap), -row * (KeySize.Y + KeyGap)), KeySize);

    /// <summary>The label area of a key, clear of its lip.</summary>
    private static GameObject Label(Button key)
    {
        var go = new GameObject("Label", key.transform);
        var rt = RectTransform.Of(go);
        rt.Stretch();
        rt.offsetMin = new Vector2(12, 22);
        rt.offsetMax = new Vector2(-12, -8);
        return go;
    }

    private static GameObject Icon(Button key) =>
        UiFactory.Element("Icon", key.transform, UiFactory.Centre, new Vector2(0, 7), new Vector2(84, 84));

    private static void Locked(ParentalGate gate, Transform frame)
    {
        var locked = UiFactory.Fill("Locked", frame);
        // Must start inactive to match the gate, which begins as not showing the wait and switches
        // the two sides only when that changes.
        locked.SetActive(false);
        gate.go_locked = locked;
        UiFactory.Picture(UiFactory.Element("Icon", locked.transform, UiFactory.Top, new Vector2(0, -Top - 10), new Vector2(180, 180)), "UI/Icons/icon_lock");
        var box = PanelKit.Inset("Message", locked.transform, UiFactory.Top, new Vector2(0, -Top - 220), new Vector2(FrameSize.X - 2 * Margin - 160, 300));
        var message = new GameObject("Label", box.transform);
        var rect = RectTransform.Of(message);
        rect.Stretch();
        rect.offsetMin = new Vector2(48, 30);
        rect.offsetMax = new Vector2(-48, -30);
        // The gate rewrites this text as the seconds left change.
        gate.txt_locked = UiFactory.Text(message, 56, onColour: false);
    }
}
