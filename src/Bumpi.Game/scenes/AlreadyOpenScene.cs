using Bumpi.Platform;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Scenes;

/// <summary>The scene of a second copy of the game: the title backdrop and the message that the game is already open.</summary>
public static class AlreadyOpenScene
{
    public static void Build()
    {
        SharedUi.Build();
        var canvas = UiFactory.Canvas("NoticeCanvas", 0);
        UiFactory.Backdrop("Background", canvas.transform, "UI/Title/splash_bg");
        new GameObject("AlreadyOpenNotice").AddComponent<AlreadyOpenNotice>();
    }
}
