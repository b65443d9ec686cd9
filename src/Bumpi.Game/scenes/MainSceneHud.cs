using System.Numerics;
using Bumpi.Audio;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The drive screen's own controls and read-outs: pause at the top left with the hearts and the
/// speedometer beside it, the lane arrows and the horn at the bottom left, the brake and the big
/// accelerator at the bottom right. Pedals act while held; several fingers work at once. In calm mode the bottom
/// driving controls are larger (<see cref="CalmPlay.ControlScale"/>), spaced to match, and still fit the narrowest screen.
/// </summary>
public static class MainSceneHud
{
    public const string CanvasName = "DriveHud";
    public const int SortingOrder = 10;
    public const string Controls = CanvasName + "/Controls";

    private static readonly Vector2 BottomLeft = new(0, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 HeartSize = new(128, 120);
    private const float Margin = 10;
    // Sizes keep the pictures' shapes; the tallest control ends where the road's near edge is framed.
    private static readonly Vector2 PauseSize = new(164, 182);
    private static readonly Vector2 ButtonSize = new(166, 182);
    private static readonly Vector2 AcceleratorSize = new(196, 210);
    private static readonly Vector2 BrakeSize = new(172, 187);

    public static DriveControls Build(User_Car car, DriveManager? drive)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        var controls = UiFactory.Fill("Controls", canvas.transform);
        var input = controls.AddComponent<DriveControls>(c =>
        {
            c.userCar = car;
            c.driveManager = drive;
        });

        var pause = UiFactory.Button("Pause", controls.transform, "UI/Drive/pause", UiFactory.TopLeft, new Vector2(28, -24), PauseSize);
        pause.onClick.AddListener(input.Pause);
        // The drive's own keys drive the car; the keyboard focus only visits panels.
        pause.focusable = false;

        // One strip along the bottom, below the road's near edge: nothing on it hides a lane (calm mode's larger
        // controls reach a little over it, for a child who needs a bigger target more than the near kerb).
        var k = CalmPlay.On ? CalmPlay.ControlScale : 1f;
        var button = ButtonSize * k;
        var accelerator = AcceleratorSize * k;
        Control("LaneUp", controls, "UI/Drive/lane_up", BottomLeft, new Vector2(24, Margin), button, Bumpi.Foundation.Controls.LaneUp);
        Control("LaneDown", controls, "UI/Drive/lane_down", BottomLeft, new Vector2(24 + button.X + 16, Margin), button, Bumpi.Foundation.Controls.LaneDown);
        Control("Horn", controls, "UI/Drive/horn", BottomLeft, new Vector2(24 + 2 * (button.X + 16) + 40, Margin), button, Bumpi.Foundation.Controls.Horn);
        Control("Accelerator", controls, "UI/Drive/pedal_accel", BottomRight, new Vector2(-28, Margin), accelerator, Bumpi.Foundation.Controls.Accelerate).pressScale = 0.9f;
        Control("Brake", controls, "UI/Drive/pedal_brake", BottomRight, new Vector2(-28 - accelerator.X - 32, Margin), BrakeSize * k, Bumpi.Foundation.Controls.Brake).pressScale = 0.9f;

        car.text_speed = Speedometer(canvas.transform, car);
        Hearts(canvas.transform);
        return input;
    }

    /// <summary>A button that holds <paramref name="action"/> while a finger is on it.</summary>
    private static Button Control(string name, GameObject parent, string look, Vector2 anchor, Vector2 position, Vector2 size, InputAction action)
    {
        var button = UiFactory.Button(name, parent.transform, look, anchor, position, size);
        ActionControl.Bind(button.gameObject, action);
        button.focusable = false;
        // The car answers with its own sounds (lane change, brake, horn), so no interface click.
        button.AddComponent<Button_AudioFX>();
        // The bottom controls stand above the ad strip, so a banner never takes a finger meant for a pedal.
        if (anchor.Y == 0) button.AddComponent<Bumpi.Ads.AD_Clearance>();
        return button;
    }

    /// <summary>At the top, between the hearts and the progress strip, where it never hides the road.</summary>
    private static Text Speedometer(Transform parent, User_Car car)
    {
        const float scale = 0.8f;
        var meter = UiFactory.Element("Speedometer", parent, UiFactory.TopLeft, new Vector2(676, -14), new Vector2(380, 250) * scale);
        UiFactory.Picture(meter, "UI/Drive/speedometer");
        // The needle turns about its pivot, which sits 190, 150 px from the dial's top left.
        var needleGo = UiFactory.Element("Needle", meter.transform, UiFactory.TopLeft, new Vector2(190, -150) * scale, new Vector2(36, 140) * scale);
        RectTransform.Of(needleGo).pivot = new Vector2(0.5f, 0.1571f);
        var needle = UiFactory.Picture(needleGo, "UI/Drive/speedometer_needle");
        meter.AddComponent<SpeedNeedle>(n =>
        {
            n.car = car;
            n.needle = needle;
            n.fullScale = car.maxSpeed;
        });
        // The number sits in the dark window, centred 193 px below the picture's top.
        var number = UiFactory.Element("Speed", meter.transform, UiFactory.Top, new Vector2(0, -(193 - 42) * scale), new Vector2(220, 84) * scale);
        return UiFactory.Text(number, 64, onColour: true);
    }

    private static HPPoint Hearts(Transform parent)
    {
        var row = UiFactory.Element("HPPoint", parent, UiFactory.TopLeft, new Vector2(232, -56), new Vector2(3 * HeartSize.X + 2 * 16, HeartSize.Y));
        var full = Resources.Load<Sprite>("UI/Drive/heart_full");
        var empty = Resources.Load<Sprite>("UI/Drive/heart_empty");
        var marks = new HPPoint_Object[3];
        for (var i = 0; i < marks.Length; i++)
        {
            var go = UiFactory.Element("HP_" + i, row.transform, UiFactory.TopLeft, new Vector2(i * (HeartSize.X + 16), 0), HeartSize);
            var img = UiFactory.Picture(go, "UI/Drive/heart_full");
            var pop = go.AddComponent<Tween>(t =>
            {
                t.property = TweenProperty.LocalScale;
                t.from = new Vector4(1.35f, 1.35f, 1f, 0f);
                t.to = new Vector4(1f, 1f, 1f, 0f);
                t.duration = 0.35f;
                t.ease = Ease.OutBack;
            });
            var animator = go.AddComponent<SpriteAnimator>();
            animator.AddState(HPPoint_Object.State_Show, [full]);
            animator.AddState(HPPoint_Object.State_Hide, [empty]);
            // A heart that changes pops; replaying the state it already shows changes nothing.
            animator.onFrame = sprite =>
            {
                if (img.sprite == sprite) return;
                img.sprite = sprite;
                pop.Restart();
            };
            marks[i] = go.AddComponent<HPPoint_Object>();
        }
        return row.AddComponent<HPPoint>(h => h.hpobjs = marks);
    }
}
