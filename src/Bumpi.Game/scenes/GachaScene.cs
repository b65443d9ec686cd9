/*
 * Assembles the capsule machine's scene in code and hands each part to the GachaMachine component
 * through its fields; the play itself runs there, not here. Build goes from sounds and camera
 * through the pictures, crane and capsule to the buttons, tray floor and result panel, using small
 * helpers that each make an object and return the component the machine needs. Positions, scales
 * and collider sizes depend on one another, so moving one part often means checking others.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Bumpi.Audio;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Platform.Ui.Focus;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// Builds the "Gacha" scene: the capsule machine in a toy-shop room (world units, the crane's origin on the rail
/// at the world origin), its three buttons as touchable world objects, the camera that goes down after the drop,
/// and the result panel.
/// </summary>
public static class GachaScene
{
    public const string CanvasName = "GachaCanvas";
    /// <summary>The capsule's place in the closed claws, from the crane's origin, and its size there.</summary>
    private static readonly Vector3 HangingCapsule = new(0, -2.23f, 0.05f);
    /// <summary>
    /// Shrinks the capsule's collider too: its 3 units of height become 0.9, so the capsule's
    /// middle lies 0.45 above the tray floor when it rests there.
    /// </summary>
    private const float HangingScale = 0.3f;
    /// <summary>Height of the prize tray's floor below the crane's origin.</summary>
    private const float TrayFloor = -11.3f;

    public static void Build()
    {
        var root = new GameObject("Gacha");
        var machine = root.AddComponent<GachaMachine>();
        machine.clip_bgm = Resources.Load<AudioClip>("Music/BGM_Gacha");
        machine.audio_cranemove = Sound(root, "CraneMotor", "Sounds/Crane_Motor_Loop", 0.7f);
        machine.audio_cranechange = Sound(root, "CraneStart", "Sounds/Crane_Start", 0.8f);

        // Rig and camera add up: the camera starts at world (0, -4.5, -10). The dump reports this
        // world height, so it shows -4.5 at the start whichever of the two objects is moved later.
        var rig = new GameObject("CameraRig");
        rig.transform.localPosition = new Vector3(0, -4.5f, 0);
        var view = new GameObject("Camera", rig.transform) { tag = Camera.MainCameraTag };
        view.transform.localPosition = new Vector3(0, 0, -10);
        machine.cam = view.AddComponent<Camera>(c =>
        {
            c.orthographicSize = 5.4f;
            c.tilt = 0f;
            c.backgroundColor = Color.FromHex("#FFD9E6");
        });

        // Depth layers the machine. The camera stands at z -10, so a smaller z is nearer to it:
        // room 5, machine back 2, crane 1, machine front 0, buttons -0.5. The crane and its
        // hanging capsule must stay between 0 and 2 to appear inside the machine.
        Picture(root, "Room", "Gacha/Machine/room", new Vector3(0, -5.6f, 5f));
        Picture(root, "MachineBack", "Gacha/Machine/machine_back", new Vector3(0, 0, 2f));
        var crane = new GameObject("Crane", root.transform);
        crane.transform.localPosition = new Vector3(0, 0, 1f);
        machine.crane = crane.AddComponent<SkeletonAnimation>();
        machine.crane.skeletonData = Resources.Load<SkeletonData>("Gacha/crane_SkeletonData");
        machine.capsule = Capsule(crane.transform);
        Picture(root, "MachineFront", "Gacha/Machine/machine_front", Vector3.Zero);

        machine.input_left = MachineButton(root, "Left", "btn_left", new Vector3(-3f, -8.05f, -0.5f), 0);
        machine.input_push = MachineButton(root, "Push", "btn_push", new Vector3(0, -7.95f, -0.5f), 1);
        // The push button breathes until it is pushed, so that a child sees what to press.
        machine.input_push.gameObject.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            // Starts from the 0.8 scale that MachineButton gives every button and grows by a tenth
            // to 0.88. If the scale there changes, change both ends here as well, or the button
            // jumps in size when the tween begins.
            t.from = new Vector4(0.8f, 0.8f, 1, 0);
            t.to = new Vector4(0.88f, 0.88f, 1, 0);
            t.duration = 0.6f;
            t.loop = TweenLoop.PingPong;
            t.ease = Ease.InOutSine;
            t.playOnEnable = true;
        });
        machine.input_right = MachineButton(root, "Right", "btn_right", new Vector3(3f, -8.05f, -0.5f), 0);

        var floor = new GameObject("TrayFloor", root.transform);
        // The box is 1 unit high and placed by its middle, so it sits half a unit lower: the
        // middle at -11.8 puts its top face exactly at TrayFloor, -11.3.
        floor.transform.localPosition = new Vector3(0, TrayFloor - 0.5f, -1.5f);
        floor.AddComponent<BoxCollider>().size = new Vector3(3.8f, 1f, 4f);

        machine.gacharesult = ResultPanel();
        // The machine is looked up at each dump and not captured, because the entry in the static
        // section table can outlast the scene; without a machine the section is null.
        StateDump.Sections["gacha"] = () => Behaviour.FindObjectOfType<GachaMachine>() is { } m ? Dump(m) : null;
    }

    private static SpriteRenderer Picture(GameObject parent, string name, string sprite, Vector3 at)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(sprite);
        return r;
    }

    /// <summary>
    /// Hangs the capsule under the crane, so it follows the crane's moves along the rail without
    /// code of its own. It is placed and scaled from the crane's origin.
    /// </summary>
    private static Capsule Capsule(Transform crane)
    {
        var go = new GameObject("Capsule", crane);
        go.transform.localPosition = HangingCapsule;
        go.transform.localScale = new Vector3(HangingScale, HangingScale, 1);
        // File numbers run from 1 to 6 but array places from 0 to 5: capsule_1 is looks[0] and
        // capsule_6 is looks[5].
        var looks = Enumerable.Range(1, 6).Select(i => Resources.Load<Sprite>($"Gacha/Capsule/capsule_{i}")!).ToArray();
        var rend = go.AddComponent<SpriteRenderer>();
        rend.sprite = looks[0];
        // The fall from the claws reaches the tray floor in about 0.85 s, when the landing sound plays.
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            // The fall time hangs on this value and on the distance: the capsule's underside
            // starts at -2.23 - 0.45 = -2.68 and meets the floor at -11.3, a fall of 8.62 units. A
            // change to the hanging place, scale, collider or tray floor shifts the landing away
            // from its sound.
            b.gravityScale = 2.6f;
            b.bounciness = 0.3f;
        });
        go.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.5f);
        return go.AddComponent<Capsule>(c =>
        {
            c.rend_capsule = rend;
            c.spr_capsules = looks;
            c.rigidbody = body;
            c.audio_drop = Sound(go, "Drop", "Sounds/Capsule_Drop", 0.9f);
            c.audio_shake = Sound(go, "Shake", "Sounds/Capsule_Shake_Loop", 0.8f);
        });
    }

    /// <summary>
    /// Makes a button from a world picture, a collider for touch, a focus target and the input
    /// component. The look's name also gives the pressed picture: "btn_left" needs
    /// "btn_left_pressed" beside it in the same folder.
    /// </summary>
    private static InputEvent MachineButton(GameObject parent, string name, string look, Vector3 at, int focusPriority)
    {
        var rend = Picture(parent, name, "Gacha/Machine/" + look, at);
        rend.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var go = rend.gameObject;
        var collider = go.AddComponent<BoxCollider>();
        // Scaled by 0.8, the touch area is 1.6 units wide. With the buttons 3 units apart, about
        // 1.4 units stay free between neighbours, so one touch cannot land on two; the push
        // button's breathing narrows this only slightly.
        collider.size = new Vector3(2f, 2f, 0.2f);
        // A trigger is found by touch but does not push bodies away, so the buttons are no
        // obstacle to a falling capsule.
        collider.isTrigger = true;
        // The machine's three buttons are round, and so is their focus ring.
        go.AddComponent<WorldFocusTarget>(t =>
        {
            t.focusPriority = focusPriority;
            t.round = true;
        });
        return go.AddComponent<InputEvent>(e =>
        {
            e.rend = rend;
            e.spr_normal = rend.sprite;
            e.spr_pressed = Resources.Load<Sprite>("Gacha/Machine/" + look + "_pressed");
        });
    }

    private static Panel_GachaResult ResultPanel()
    {
        // Order 10 keeps the result below the ads' canvas at 900 and the grown-up check at 6000.
        var canvas = UiFactory.Canvas(CanvasName, 10);
        var root = UiFactory.Fill("Panel_GachaResult", canvas.transform);
        var group = root.AddComponent<CanvasGroup>();
        // Hidden through its group while the object itself stays in the scene, so the whole panel
        // is built and ready before there is a prize.
        UiFactory.SetVisible(group, false);
        UiFactory.Dimmer(root.transform, 0.35f);
        var panel = root.AddComponent<Panel_GachaResult>();
        var frame = PanelKit.Frame(root.transform, new Vector2(1100, 800), new Vector2(0, -40), "UIText_GachaTitle").Frame.transform;
        // Rays and car share the same centre, and the rays come first so that the car is drawn
        // over them. Even at the smallest scale, 0.92, the rays measure about 570 units against
        // the car's 400, so a rim stays visible all round.
        var rays = UiFactory.Element("Rays", frame, UiFactory.Centre, new Vector2(0, 80), new Vector2(620, 620));
        UiFactory.Picture(rays, "Gacha/Result/rays");
        rays.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(0.92f, 0.92f, 1, 0);
            t.to = new Vector4(1.06f, 1.06f, 1, 0);
            t.duration = 1.1f;
            t.loop = TweenLoop.PingPong;
            t.ease = Ease.InOutSine;
            t.playOnEnable = true;
        });
        panel.img_car = UiFactory.Picture(UiFactory.Element("Car", frame, UiFactory.Centre, new Vector2(0, 80), new Vector2(400, 400)), "Cars_Face/face_01");
        // The prize is any car: its face goes up with the scene, not in the frame that shows it.
        LobbyCarPanel.NameEveryFace();
        panel.txt_desc = UiFactory.Text(UiFactory.Element("Desc", frame, UiFactory.Bottom, new Vector2(0, 50), new Vector2(1000, 130)), 56, onColour: false);
        // Added after the dimmer and the frame, and outside the frame, so it fills the screen and
        // lies over the whole result.
        var cover = UiFactory.Fill("Cover", root.transform);
        panel.img_foreground = UiFactory.Picture(cover, "Gacha/Result/cover");
        panel.soundclip = Resources.Load<AudioClip>("Sounds/Result_Fanfare");
        return panel;
    }

    /// <summary>
    /// Gives each sound an object of its own, so that clips keep separate sources and volumes. The
    /// audio source goes on before the AudioFXObject that shares its object.
    /// </summary>
    private static AudioFXObject Sound(GameObject parent, string name, string clip, float volume)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<AudioSource>(s =>
        {
            s.clip = Resources.Load<AudioClip>(clip);
            s.volume = volume;
        });
        return go.AddComponent<AudioFXObject>();
    }

    /// <summary>
    /// Values are rounded to three decimals so that tiny differences in position do not show up in
    /// a dump. A missing crane or camera gives null, a missing capsule counts as not shown, and the
    /// result is null while the machine holds none.
    /// </summary>
    private static JsonObject Dump(GachaMachine m) => new()
    {
        ["pushed"] = m.bPush,
        ["craneX"] = m.crane == null ? null : MathF.Round(m.crane.transform.localPosition.X, 3),
        ["capsuleShown"] = m.capsule?.rend_capsule?.enabled ?? false,
        ["cameraY"] = m.cam == null ? null : MathF.Round(m.cam.transform.position.Y, 3),
        ["result"] = m.result?.id,
    };
}
