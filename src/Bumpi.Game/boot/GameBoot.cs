using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Progress;
using Bumpi.Scenes;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Boot;

/// <summary>Registers the game's scenes with the engine and opens the start scene.</summary>
public static class GameBoot
{
    public static void Configure(Engine engine)
    {
        Application.identifier = GameSettings.Current.PackageId;
        Application.version = GameSettings.Current.Version;
        GlyphSet.Texts = GameTexts.Shown;
        GlyphSet.FontFamilies = GameTexts.FontFamilies;
        engine.Scenes.Register(SceneNames.Start, StartScene.Build);
        engine.Scenes.Register(SceneNames.Lobby, LobbyScene.Build);
        engine.Scenes.Register(SceneNames.Main, MainScene.Build);
        engine.Scenes.Register(SceneNames.Gacha, GachaScene.Build);
        engine.Scenes.Register(SceneNames.AlreadyOpen, AlreadyOpenScene.Build);
    }

    /// <summary>
    /// Opens the start scene; with <paramref name="directScene"/> the start-up goes there instead of the lobby, and
    /// <paramref name="step"/> is the step it drives; <paramref name="level"/> is saved as the difficulty level first.
    /// </summary>
    public static void Launch(Engine engine, string? directScene = null, int? step = null, int? level = null)
    {
        if (directScene != null && !engine.Scenes.IsRegistered(directScene))
        {
            Log.Warning($"Unknown scene '{directScene}'; starting normally.");
            directScene = null;
        }
        SplashScreen.DirectScene = directScene;
        // The progress and the settings are read once, here; the run then loads and saves them in memory.
        SettingInfo.Open();
        PlayerData.Open();
        engine.Scenes.LoadSceneImmediate(SceneNames.Start);
        if (level is { } l && PlayerData.Instance is { } saved) saved.Save_GameLevel(l);
        if (step is { } n && PlayerData.Instance is { } player) player.curStep = n;
    }

    /// <summary>Opens the notice of a second copy of the game instead of the game itself.</summary>
    public static void LaunchAlreadyOpen(Engine engine) => engine.Scenes.LoadSceneImmediate(SceneNames.AlreadyOpen);
}
