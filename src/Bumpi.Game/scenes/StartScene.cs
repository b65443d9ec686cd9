/*
 * Lays out the title card after the interface that outlives this scene; the message box and rest
 * panel builders return early once theirs exists, so a second run adds no duplicate of either.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>Builds the start scene: the title card with the logo, and the start-up controller.</summary>
public static class StartScene
{
    public static void Build()
    {
        new GameObject("SplashScreen").AddComponent<SplashScreen>();
        SharedUi.Build();
        AdsScene.Build();
        MoreAppsScene.Build();
        RestScene.Build();

        // Order 0 keeps the card beneath the message box (1000) and the rest panel (5500).
        var canvas = UiFactory.Canvas("SplashCanvas", 0);

        UiFactory.Backdrop("Background", canvas.transform, "UI/Title/splash_bg");

        var logo = UiFactory.Element("Logo", canvas.transform, UiFactory.Centre, new Vector2(0, 150), new Vector2(1120, 528));
        UiFactory.Picture(logo, "UI/Title/logo").preserveAspect = true;
        logo.AddComponent<Tween>(bounce =>
        {
            bounce.property = TweenProperty.LocalScale;
            // PingPong runs between these scales: the 1120-wide logo swings from about 1075 to
            // 1165, 0.9 seconds each way.
            bounce.from = new Vector4(0.96f, 0.96f, 1, 0);
            bounce.to = new Vector4(1.04f, 1.04f, 1, 0);
            bounce.duration = 0.9f;
            bounce.loop = TweenLoop.PingPong;
            bounce.ease = Ease.InOutSine;
            bounce.playOnEnable = true;
        });
    }
}
