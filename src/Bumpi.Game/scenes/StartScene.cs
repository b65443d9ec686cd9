using System.Numerics;
using Bumpi.App;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Ui;

namespace Bumpi.Scenes;

/// <summary>Builds the start scene: the title card with the logo, and the start-up controller.</summary>
public static class StartScene
{
    public static void Build()
    {
        new GameObject("SplashScreen").AddComponent<SplashScreen>();
        SharedUi.Build();

        var canvas = UiBuild.Canvas("SplashCanvas", 0);
        UiBuild.Picture(UiBuild.Fill("Background", canvas), "UI/Title/splash_bg");

        var logo = UiBuild.Rect("Logo", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1120, 528));
        UiBuild.Picture(logo, "UI/Title/logo").preserveAspect = true;
        var bounce = logo.AddComponent<Tween>();
        bounce.property = TweenProperty.LocalScale;
        bounce.from = new Vector4(0.96f, 0.96f, 1, 0);
        bounce.to = new Vector4(1.04f, 1.04f, 1, 0);
        bounce.duration = 0.9f;
        bounce.loop = TweenLoop.PingPong;
        bounce.ease = Ease.InOutSine;
        bounce.playOnEnable = true;
    }
}
