/*
 * Builds the alert canvas of the drive screen and ties its widgets to the code that drives them.
 * Build makes the traffic light, the speed sign and the banner, then gathers the three icons and
 * the banner in a UI_AlertPanel, which it returns. The speed sign takes another path: SpeedSign
 * writes its widgets straight into the SpeedLimit passed in, so that object must exist beforehand.
 * Icon and Pop supply the tweens that the alert objects hold.
 */
using System.Numerics;
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;
using Bumpi.Drive.Rules;
using Bumpi.Ui;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>
/// The road rules on the drive screen, under the progress strip at the top right: the screen traffic light at the
/// right edge, the speed sign beside it, the alert icons, and the introduction banner over the sky. All of them start
/// hidden; the rules show them.
/// </summary>
public static class MainSceneAlerts
{
    public const string CanvasName = "DriveAlerts";
    public const int SortingOrder = 11;
    /// <summary>
    /// Anchor at the parent's top right corner, so a more negative x lies further left and a more
    /// negative y further down.
    /// </summary>
    private static readonly Vector2 TopRight = new(1, 1);
    /// <summary>
    /// Applied to the housing and the lamps alike, so they keep fitting each other: the 180 by 440
    /// housing becomes about 122 by 299.
    /// </summary>
    private const float LightScale = 0.68f;

    /// <summary>
    /// The speedometer may be null; the sign is then built without the pulse on the speed read-out.
    /// </summary>
    public static UI_AlertPanel Build(SpeedLimit speedLimit, Text? speedometer)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortingOrder);
        ScreenLight(canvas.transform);
        SpeedSign(canvas.transform, speedLimit, speedometer);
        var introduce = Banner(canvas.transform);
        return canvas.AddComponent<UI_AlertPanel>(p =>
        {
            // The icons fill a grid with the speed sign at its top right: crosswalk below the
            // sign, road works to its left, accident below road works. Places are 200 apart across
            // and 216 down for icons of 196 by 178, so they don't overlap when shown together.
            p.alert_crosswalk = Icon(canvas.transform, "Alert_Crosswalk", "UI/Drive/alert_crosswalk", new Vector2(-196, -392));
            p.alert_construct = Icon(canvas.transform, "Alert_Construct", "UI/Drive/alert_construct", new Vector2(-396, -176));
            p.alert_accident = Icon(canvas.transform, "Alert_Accident", "UI/Drive/alert_accident", new Vector2(-396, -392));
            p.introduce = introduce;
        });
    }

    private static UI_TrafficSignal ScreenLight(Transform parent)
    {
        var size = new Vector2(180, 440) * LightScale;
        var light = UiFactory.Element("UI_TrafficSignal", parent, TopRight, new Vector2(-52, -170), size);
        // Alpha 0 hides the light, and the other two settings keep it from taking touches meant
        // for what lies beneath.
        var group = light.AddComponent<CanvasGroup>(g =>
        {
            g.alpha = 0f;
            g.interactable = false;
            g.blocksRaycasts = false;
        });
        UiFactory.Picture(light, "UI/Drive/signal_housing");
        string[] looks = ["UI/Drive/signal_red", "UI/Drive/signal_yellow", "UI/Drive/signal_green"];
        // Centres of the lamps, measured from the housing's top before scaling, in the order red,
        // yellow, green. The same order holds in img_signals.
        float[] fromTop = [85, 205, 325];
        var lamps = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Taking off 80, half of a lamp's 160, turns a centre into a top edge: 85 becomes 5,
            // or 3.4 after scaling.
            var lamp = UiFactory.Element("Lamp_" + i, light.transform, UiFactory.Top, new Vector2(0, -(fromTop[i] - 80) * LightScale), new Vector2(160, 160) * LightScale);
            lamps[i] = UiFactory.Picture(lamp, looks[i]);
            // Each lamp is switched off by itself too, so raising the group's alpha alone lights
            // none of them.
            lamp.SetActive(false);
        }
        return light.AddComponent<UI_TrafficSignal>(s =>
        {
            s.canvasGroup = group;
            s.img_signals = lamps;
        });
    }

    /// <summary>
    /// Builds the sign as a disc with a pulsing glow and the number on top, then fills in the
    /// fields of the SpeedLimit, which works the sign from there on.
    /// </summary>
    private static void SpeedSign(Transform parent, SpeedLimit limit, Text? speedometer)
    {
        var sign = UiFactory.Element("SpeedSign", parent, TopRight, new Vector2(-192, -168), new Vector2(190, 190));
        var disc = UiFactory.Picture(sign, "UI/Drive/speed_sign");
        disc.color = Color.white.WithAlpha(0f);
        var glow = UiFactory.Element("Alert", sign.transform, UiFactory.Centre, Vector2.Zero, new Vector2(190, 190));
        var glowImage = UiFactory.Picture(glow, "UI/Drive/speed_sign_alert");
        glow.SetActive(false);
        // The glow is already inactive here, so with playOnEnable the pulse begins when the glow
        // is switched on. It swells by 8 percent and back in 0.9 seconds.
        glow.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = Vector4.One;
            t.to = new Vector4(1.08f, 1.08f, 1f, 0f);
            t.duration = 0.45f;
            t.loop = TweenLoop.PingPong;
            t.playOnEnable = true;
        });
        var number = UiFactory.Element("Limit", sign.transform, UiFactory.Centre, new Vector2(0, 2), new Vector2(120, 84));
        var text = UiFactory.Text(number, 72, onColour: false);
        text.text = "";

        // Stays null without a speedometer, and limit.tween is then null as well.
        Tween? pulse = null;
        if (speedometer != null)
        {
            var label = speedometer;
            var warn = Color.FromHex("#FF5E5E");
            pulse = label.gameObject.AddComponent<Tween>(t =>
            {
                // A custom tween hands its value to apply, which writes it as the label's colour.
                // It runs between white and the warning red, so the label's own colour is
                // overwritten while it plays.
                t.property = TweenProperty.Custom;
                t.from = new Vector4(1f, 1f, 1f, 1f);
                t.to = new Vector4(warn.r, warn.g, warn.b, 1f);
                t.duration = 0.25f;
                t.loop = TweenLoop.PingPong;
                t.apply = v => label.color = new Color(v.X, v.Y, v.Z, v.W);
            });
        }

        limit.alert_speed = sign.AddComponent<UI_AlertObject>(a =>
        {
            a.img = disc;
            a.tween = Pop(sign);
        });
        limit.img_alert = glowImage;
        limit.txt_alert = text;
        limit.txt_curspeed = speedometer;
        limit.tween = pulse;
        // Until the course sets its first limit the traffic keeps to the lowest one.
        limit.limit = 50f;
    }

    /// <summary>
    /// Makes one alert icon, transparent at first. Its picture and its tween go to a UI_AlertObject
    /// on the same object.
    /// </summary>
    private static UI_AlertObject Icon(Transform parent, string name, string look, Vector2 position)
    {
        var go = UiFactory.Element(name, parent, TopRight, position, new Vector2(196, 178));
        var img = UiFactory.Picture(go, look);
        img.color = Color.white.WithAlpha(0f);
        // Swings the icon between 0.6 and 1.1 of its size, with the number of loops limited,
        // unlike the glow of the speed sign.
        var tween = go.AddComponent<Tween>(t =>
        {
            t.property = TweenProperty.LocalScale;
            t.from = new Vector4(0.6f, 0.6f, 1f, 0f);
            t.to = new Vector4(1.1f, 1.1f, 1f, 0f);
            t.duration = 0.3f;
            t.loop = TweenLoop.PingPong;
            t.loopCount = 7;
            t.ease = Ease.OutBack;
        });
        return go.AddComponent<UI_AlertObject>(a =>
        {
            a.img = img;
            a.tween = tween;
        });
    }

    /// <summary>
    /// A single drop from 1.4 to normal size with no loop set. OutBack runs slightly past its goal,
    /// so the sign dips just under full size before it settles.
    /// </summary>
    private static Tween Pop(GameObject go) => go.AddComponent<Tween>(t =>
    {
        t.property = TweenProperty.LocalScale;
        t.from = new Vector4(1.4f, 1.4f, 1f, 0f);
        t.to = Vector4.One;
        t.duration = 0.4f;
        t.ease = Ease.OutBack;
    });

    /// <summary>
    /// Builds the hidden banner with an empty message and one sound object per alert clip.
    /// </summary>
    private static Panel_Introduce Banner(Transform parent)
    {
        var root = UiFactory.Element("Panel_Introduce", parent, UiFactory.Top, new Vector2(-150, -196), new Vector2(980, 190));
        UiFactory.SetVisible(root.AddComponent<CanvasGroup>(), false);
        UiFactory.Picture(root, "UI/Panels/introduce");
        var textGo = new GameObject("Message", root.transform);
        var rt = RectTransform.Of(textGo);
        rt.Stretch();
        // Margins inside the stretched box, set after Stretch so that they hold: 70 at the sides,
        // 44 below and 36 above leave 840 by 110 for the message.
        rt.offsetMin = new Vector2(70, 44);
        rt.offsetMax = new Vector2(-70, -36);
        var text = UiFactory.Text(textGo, 46, onColour: false);
        text.text = "";
        // The position here becomes the index in audio_alerts, so a change of order changes which
        // clip an index plays.
        string[] sounds = ["Sounds/Alert_Accident", "Sounds/Alert_Construct", "Sounds/Alert_Emergency", "Sounds/Alert_SpeedLimit"];
        var alerts = new AudioFXObject?[sounds.Length];
        for (var i = 0; i < sounds.Length; i++)
        {
            var go = new GameObject("AlertSound_" + i, root.transform);
            var clip = sounds[i];
            // Each clip has its own object and source, so one alert's sound doesn't replace
            // another's clip.
            go.AddComponent<AudioSource>(s => s.clip = Resources.Load<AudioClip>(clip));
            alerts[i] = go.AddComponent<AudioFXObject>();
        }
        return root.AddComponent<Panel_Introduce>(p =>
        {
            p.txt_msg = text;
            p.audio_alerts = alerts;
        });
    }
}
