/*
 * Builds the five panels of a drive and hands them to the code that runs it. Build makes one
 * canvas, and under it each private builder makes a hidden root, lays out its frame, adds the
 * panel component and connects the buttons to that component's handlers. The finished components
 * travel together in a DrivePanels, which Assign copies into the DriveManager. The class keeps no
 * state of its own, so whoever calls Build must pass the result on. Until Assign runs, the retry
 * panel holds only the controller given to Build, which may be null.
 */
using System.Numerics;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Ui;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Scenes;

/// <summary>
/// The drive's panels on their own canvas above the drive screen and its iris: the failure dialogue, the
/// continue offer, the failure and success panels and the pause panel. The keyboard and gamepad focus
/// starts on each panel's main button, so Enter, Space or the gamepad's A press it.
/// </summary>
public static class MainScenePanels
{
    public const string CanvasName = "DrivePanels";
    /// <summary>
    /// Above the drive screen's canvas, which uses 10.
    /// </summary>
    public const int SortingOrder = 100;

    /// <summary>
    /// Fits two abreast at x ±240 with a gap of 80, or three at -440, 0 and 440 with gaps of 40.
    /// </summary>
    private static readonly Vector2 WideButton = new(400, 156);
    public const int MainButtonPriority = 10;

    /// <summary>Builds the panels; <paramref name="drive"/> may be given later through <see cref="Assign"/>.</summary>
    public static DrivePanels Build(DriveManager? drive)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        // The arguments run from left to right, so this is also the order in which the panels are
        // created under the canvas.
        var panels = new DrivePanels(
            Dialogue(canvas.transform),
            Retry(canvas.transform, drive),
            Fail(canvas.transform),
            Success(canvas.transform),
            Pause(canvas.transform));
        return panels;
    }

    /// <summary>Hands the panels to the drive controller; call it inside the controller's set-up, before its creation step.</summary>
    public static void Assign(DriveManager drive, DrivePanels panels)
    {
        drive.dialogue = panels.dialogue;
        drive.panel_Retry = panels.retry;
        drive.panel_DriveFail = panels.fail;
        drive.panel_DriveSuccess = panels.success;
        drive.panel_DrivePause = panels.pause;
        // The one link back from a panel to the controller. It replaces what Build stored there,
        // which is null when Build ran before the controller existed.
        panels.retry.driveMng = drive;
    }

    /// <summary>
    /// The bubble holds the message, the listen picture and the OK button, while the face hangs on
    /// the root beside it. The pop scales only the bubble and its children, so the face keeps its
    /// size.
    /// </summary>
    private static Panel_Dialogue Dialogue(Transform parent)
    {
        var root = Root("Panel_Dialogue", parent, 0.45f);
        // In the upper half, over the backdrop, so the car and what it ran into stay in sight below; the player's
        // car speaks from the portrait at the bubble's left end.
        var bubble = UiFactory.Element("Frame", root.transform, UiFactory.Centre, new Vector2(120, 230), new Vector2(1300, 380));
        var bubbleImg = UiFactory.Picture(bubble, "UI/Panels/dialogue", raycastTarget: true);
        var face = UiFactory.Element("Face", root.transform, UiFactory.Centre, new Vector2(-600, 240), new Vector2(280, 280));
        // The face is looked up once, while the panel is built; a car chosen later shows only
        // after the next Build.
        UiFactory.Picture(face, ChosenFace());

        // Leaves 1100 x 240 of the 1300 x 380 bubble for the words. The OK button reaches 86 above
        // the bubble's bottom edge (156 high, hung 70 below it), so the bottom inset of 90 keeps
        // the message clear of it.
        var text = UiFactory.Text(Inset("Message", bubble.transform, 130, 70, 50, 90), 56, onColour: false);
        text.alignment = TextAnchor.MiddleCenter;

        var pop = bubble.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(0.8f, 0.8f, 1f, 0f);
            t.to = Vector4.One;
            t.duration = 0.3f;
            t.ease = Ease.OutBack;
        });
        // Both states show the picture the bubble already has, so a state change never alters the
        // look; it only tells the callback below when to play the pop.
        var sprite = bubbleImg.sprite;
        var animator = bubble.AddComponent<SpriteAnimator>();
        animator.AddState(Panel_Dialogue.State_Open, [sprite]);
        animator.AddState(Panel_Dialogue.State_Idle, [sprite]);
        animator.onFrame = _ =>
        {
            // Going idle also brings a frame, and without this test the bubble would bounce again
            // after it had opened.
            if (animator.currentState == Panel_Dialogue.State_Open) pop.Restart();
        };

        // With captions off the bubble shows a speaker: listen, the car is talking.
        var listen = UiFactory.Element("Listen", bubble.transform, UiFactory.Centre, new Vector2(40, 20), new Vector2(200, 200));
        UiFactory.Picture(listen, "UI/Icons/icon_sound_on");
        listen.SetActive(false);
        var panel = root.AddComponent<Panel_Dialogue>(p =>
        {
            p.txt_message = text;
            p.obj_listen = listen;
            p.frame_ani = animator;
        });
        // Buttons are made after the panel component because their click handlers are its methods.
        var ok = ActionButton("OK", bubble.transform, "UI/Buttons/btn_green", "UI/Icons/icon_check", "UIText_OK", UiFactory.Bottom, new Vector2(0, -70), new Vector2(360, 156), main: true);
        ok.onClick.AddListener(panel.OnClickEnter);
        return panel;
    }

    /// <summary>
    /// Builds the continue offer: a countdown dial at the top, a sentence under it, then the
    /// buttons to give up or go on.
    /// </summary>
    private static Panel_Retry Retry(Transform parent, DriveManager? drive)
    {
        var root = Root("Panel_Retry", parent, 0.6f);
        var frame = Frame(root, new Vector2(1180, 700), "UIText_RetryTitle");

        var dial = UiFactory.Element("Dial", frame.transform, UiFactory.Top, new Vector2(0, -120), new Vector2(240, 240));
        UiFactory.Picture(dial, "UI/Panels/countdown");
        var number = UiFactory.Text(UiFactory.Fill("Count", dial.transform), 120, onColour: false);
        var pop = number.gameObject.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(1.5f, 1.5f, 1f, 0f);
            t.to = Vector4.One;
            t.duration = 0.35f;
            t.ease = Ease.OutBack;
        });
        // The dial component and the panel below share this one number text, so a change made
        // through either shows in the same place.
        dial.AddComponent<CountdownDial>(d =>
        {
            d.number = number;
            d.pop = pop;
        });

        // Fits tightly between its neighbours. Measured down from the top of the 700-high frame,
        // the dial ends at 360, the sentence takes 365 to 475 and the buttons start at 484.
        var sentence = UiFactory.Text(UiFactory.Element("Message", frame.transform, UiFactory.Centre, new Vector2(0, -70), new Vector2(1000, 110)), 46, onColour: false);

        var panel = root.AddComponent<Panel_Retry>(p =>
        {
            // May still be null here; Assign fills it in.
            p.driveMng = drive;
            p.txt_count = sentence;
            p.txt_dial = number;
        });
        var giveUp = ActionButton("GiveUp", frame.transform, "UI/Buttons/btn_red", "UI/Icons/icon_close", "UIText_GiveUp", UiFactory.Bottom, new Vector2(-240, 60), WideButton);
        giveUp.onClick.AddListener(panel.OnClick_Close);
        var watch = ActionButton("Continue", frame.transform, "UI/Buttons/btn_green", "UI/Icons/icon_video", "UIText_Continue", UiFactory.Bottom, new Vector2(240, 60), WideButton, main: true);
        watch.onClick.AddListener(panel.OnClick_Retry);
        // Hangs over the button's top right corner, 20 to the right and 26 up. It is a child of
        // the button, so it moves with it.
        var tag = UiFactory.Element("AD", watch.transform, new Vector2(1, 1), new Vector2(20, 26), new Vector2(96, 56));
        UiFactory.Picture(tag, "UI/Ads/ad_tag");
        // Set apart from the other fields because the tag sits on a button that itself needs the
        // panel first.
        panel.obj_AD = tag;
        return panel;
    }

    private static Panel_DriveFail Fail(Transform parent)
    {
        var root = Root("Panel_DriveFail", parent, 0.6f);
        var frame = Frame(root, new Vector2(1180, 700), "UIText_FailTitle", "UI/Panels/deco_fail", new Vector2(420, 260), 230);
        var desc = Description(frame);
        var panel = root.AddComponent<Panel_DriveFail>(p => p.llb_desc = desc);
        var home = ActionButton("Home", frame.transform, "UI/Buttons/btn_red", "UI/Icons/icon_home", "UIText_Home", UiFactory.Bottom, new Vector2(-240, 60), WideButton);
        home.onClick.AddListener(panel.OnClick_Home);
        var retry = ActionButton("Retry", frame.transform, "UI/Buttons/btn_green", "UI/Icons/icon_retry", "UIText_Retry", UiFactory.Bottom, new Vector2(240, 60), WideButton, main: true);
        retry.onClick.AddListener(panel.OnClick_Retry);
        return panel;
    }

    /// <summary>
    /// The widest frame, because three buttons stand in a row: they span 1280 of its 1400, leaving
    /// 60 at each side.
    /// </summary>
    private static Panel_DriveSuccess Success(Transform parent)
    {
        var root = Root("Panel_DriveSuccess", parent, 0.6f);
        var frame = Frame(root, new Vector2(1400, 700), "UIText_SuccessTitle", "UI/Panels/deco_success", new Vector2(620, 280), 240);
        var desc = Description(frame);
        // Finds the picture by the name Frame gives it, and Frame makes it only when a decoration
        // path is passed. Change the name or drop the path and there is nothing to put the stars
        // on.
        var stars = Stars(frame.transform.Find("Decoration")!);
        var panel = root.AddComponent<Panel_DriveSuccess>(p =>
        {
            p.llb_desc = desc;
            // In order from left to right, so index 1 is the big middle star.
            p.img_stars = stars;
            p.sprite_star = Resources.Load<Sprite>("UI/Panels/result_star");
            p.sprite_star_empty = Resources.Load<Sprite>("UI/Panels/result_star_empty");
        });
        var home = ActionButton("Home", frame.transform, "UI/Buttons/btn_red", "UI/Icons/icon_home", "UIText_Home", UiFactory.Bottom, new Vector2(-440, 60), WideButton);
        home.onClick.AddListener(panel.OnClick_Home);
        var retry = ActionButton("Retry", frame.transform, "UI/Buttons/btn_blue", "UI/Icons/icon_retry", "UIText_Retry", UiFactory.Bottom, new Vector2(0, 60), WideButton);
        retry.onClick.AddListener(panel.OnClick_Retry);
        var next = ActionButton("Next", frame.transform, "UI/Buttons/btn_green", "UI/Icons/icon_next", "UIText_Next", UiFactory.Bottom, new Vector2(440, 60), WideButton, main: true);
        next.onClick.AddListener(panel.OnClick_Next);
        return panel;
    }

    /// <summary>The three result stars on the confetti, where its picture leaves room for them: small, big, small.</summary>
    private static Image?[] Stars(Transform decoration)
    {
        // Centres and radii in the decoration's pixels (620 x 280, y down); a star picture is 232 px for radius 100,
        // its star drawn 4 px left of and 8 px above the picture's centre.
        ReadOnlySpan<(float X, float Y, float R)> places = [(170, 165, 72), (310, 120, 100), (450, 165, 72)];
        var stars = new Image?[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y, r) = places[i];
            var k = r / 100f;
            // Turns pixels counted from the top left into an offset from the decoration's centre
            // (310, 140) with y up, then shifts the picture to centre the drawn star. The middle
            // star (k = 1) lands at (4, 12) with size 232; the left one (k = 0.72) at about (-137,
            // -31) with size 167.
            var go = UiFactory.Element("Star" + i, decoration, UiFactory.Centre, new Vector2(x - 310f + 4f * k, 140f - y - 8f * k), new Vector2(232f * k, 232f * k));
            stars[i] = UiFactory.Picture(go, "UI/Panels/result_star");
        }
        return stars;
    }

    /// <summary>
    /// The panel component needs no fields set; its buttons only call its handlers.
    /// </summary>
    private static Panel_DrivePause Pause(Transform parent)
    {
        var root = Root("Panel_DrivePause", parent, 0.6f);
        var frame = Frame(root, new Vector2(1000, 700), "UIText_PauseTitle");
        var panel = root.AddComponent<Panel_DrivePause>();
        var resume = ActionButton("Resume", frame.transform, "UI/Buttons/btn_green", "UI/Icons/icon_play", "UIText_Resume", UiFactory.Centre, new Vector2(0, 70), new Vector2(640, 180), main: true);
        resume.onClick.AddListener(panel.OnClick_Resume);
        var retry = ActionButton("Retry", frame.transform, "UI/Buttons/btn_blue", "UI/Icons/icon_retry", "UIText_Retry", UiFactory.Bottom, new Vector2(-220, 70), new Vector2(400, 156));
        retry.onClick.AddListener(panel.OnClick_Retry);
        var home = ActionButton("Home", frame.transform, "UI/Buttons/btn_red", "UI/Icons/icon_home", "UIText_Home", UiFactory.Bottom, new Vector2(220, 70), new Vector2(400, 156));
        home.onClick.AddListener(panel.OnClick_Home);
        return panel;
    }

    /// <summary>A hidden full-screen panel root with a dark veil that keeps touches off the drive.</summary>
    private static GameObject Root(string name, Transform parent, float dim)
    {
        var root = UiFactory.Fill(name, parent);
        // The group sits on the root, so this one switch covers the veil, the frame and whatever
        // the builder adds later.
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);
        UiFactory.Dimmer(root.transform, dim);
        return root;
    }

    /// <summary>The cream panel with its ribbon title.</summary>
    private static GameObject Frame(GameObject root, Vector2 size, string titleKey, string? decoration = null, Vector2 decorationSize = default, float decorationY = 0)
    {
        // Lowered by 70 to leave headroom for a decoration. A 700-high frame has its top edge 280
        // above the centre, and the success picture rises 240 further, to 520.
        var frame = UiFactory.Element("Frame", root.transform, UiFactory.Centre, new Vector2(0, -70), size);
        UiFactory.Picture(frame, "UI/Panels/panel", raycastTarget: true);
        if (decoration != null)
            UiFactory.Picture(UiFactory.Element("Decoration", frame.transform, UiFactory.Top, new Vector2(0, decorationY), decorationSize), decoration);
        PanelKit.Ribbon(frame, titleKey);
        return frame;
    }

    /// <summary>The player's car beside the panel's sentence.</summary>
    private static Localization_UILabel Description(GameObject frame)
    {
        const float faceSize = 240f;
        // Reads the size straight from sizeDelta, which equals the frame's width only because the
        // frame is not stretched. The 160 leaves a margin of 80 at each side.
        var width = RectTransform.Of(frame).sizeDelta.X - 160f;
        var faceX = -width / 2 + faceSize / 2;
        UiFactory.Picture(UiFactory.Element("Face", frame.transform, UiFactory.Centre, new Vector2(faceX, 50), new Vector2(faceSize, faceSize)), ChosenFace());
        var textWidth = width - faceSize - 40f;
        // The text fills what the face and a gap of 40 leave. In a frame 1180 wide, the face is
        // centred at -390 and the text is 740 wide, centred at 140, so it ends at 510, on the
        // right margin. A frame must be wider than 440 for any text width to remain.
        var desc = UiFactory.Element("Desc", frame.transform, UiFactory.Centre, new Vector2(faceX + faceSize / 2 + 40f + textWidth / 2, 50), new Vector2(textWidth, 240));
        var text = UiFactory.Label(desc, "", 60, onColour: false);
        // Relies on UiFactory.Label putting this component on the same object as the text; the
        // panels hold it rather than the text.
        return text.GetComponent<Localization_UILabel>()!;
    }

    /// <summary>A word button of the panel kit; the keyboard and gamepad focus goes to the <paramref name="main"/> one first.</summary>
    private static Button ActionButton(string name, Transform parent, string look, string icon, string key, Vector2 anchor, Vector2 position, Vector2 size, bool main = false)
    {
        var button = PanelKit.WordButton(name, parent, look, icon, key, anchor, position, size);
        // Each panel marks exactly one button as main: OK, Continue, Retry, Next or Resume. The
        // others keep the priority they came with.
        if (main) button.focusPriority = MainButtonPriority;
        return button;
    }

    /// <summary>
    /// Makes a child that fills its parent less the four distances, all given as positive numbers.
    /// </summary>
    private static GameObject Inset(string name, Transform parent, float left, float right, float top, float bottom)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.Stretch();
        rt.offsetMin = new Vector2(left, bottom);
        // Measured from the parent's top right corner, so moving inwards is negative.
        rt.offsetMax = new Vector2(-right, -top);
        return go;
    }

    /// <summary>
    /// Gives the picture path of the chosen car's face, and always returns a path so that a panel
    /// can be built without player data or a readable car list.
    /// </summary>
    private static string ChosenFace()
    {
        // Covers only a missing player or a missing choice; an id the car list lacks passes
        // through to the last line.
        var id = PlayerData.Instance?.Load_ChooseCar() ?? "1";
        try
        {
            if (BumpiDrivingData_CarListTable.Find_id(id) is { } row) return "Cars_Face/" + row.faceimg;
        }
        catch (DataTableException e)
        {
            // Only a failed read is logged, once for each face built, so up to three times in one
            // Build. An unknown id falls back silently.
            Log.Error($"Car list could not be read: {e.Message}");
        }
        return "Cars_Face/face_01";
    }
}
