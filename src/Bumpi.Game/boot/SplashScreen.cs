using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Services;
using Bumpi.Foundation;

namespace Bumpi.Boot;

/// <summary>The start scene's controller: runs the start-up sequence and moves on to the lobby 3 seconds later.</summary>
public sealed class SplashScreen : Behaviour
{
    public const float LobbyDelay = 3f;

    private sealed class Launch
    {
        public string? DirectScene;
    }

    private static readonly EngineLocal<Launch> Launches = new(() => new Launch());

    /// <summary>A scene to open at once after the start-up instead of the lobby (automation's --scene), for the running engine.</summary>
    public static string? DirectScene
    {
        get => Launches.Value.DirectScene;
        set => Launches.Value.DirectScene = value;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        Application.KeepScreenOn = true;
        RemoteConfig.Instance?.InitializeServices();
        ApplyStoredSettings();
        var launch = Launches.Value;
        if (launch.DirectScene is { } scene)
        {
            launch.DirectScene = null;
            SceneManager.Load(scene);
            return;
        }
        Invoke(LoadLobbyScene, LobbyDelay);
    }

    /// <summary>Applies the stored sound switches (and reads the language) before the lobby shows.</summary>
    private static void ApplyStoredSettings()
    {
        var settings = SettingInfo.Instance;
        if (settings == null) return;
        settings.Load_AudioFXState();
        settings.Load_BGMState();
        settings.Load_LanguageState();
    }

    public void LoadLobbyScene() => SceneManager.Load(SceneNames.Lobby);
}
