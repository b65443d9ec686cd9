/*
 * Runs the real start-up, GameBoot.Configure followed by GameBoot.Launch, in a TestWorld and
 * watches which scene is active as simulated time passes. Launch without a scene name shows the
 * start scene for three seconds before the lobby; with a name it goes to that scene instead.
 */
using Bumpi.Audio;
using Bumpi.Platform;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.App;

public class SplashScreenTests
{
    [Fact]
    public void StartSceneStaysExactlyThreeSecondsThenOpensTheLobby()
    {
        using var w = new TestWorld();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine);
        Assert.Equal(SceneNames.Start, SceneManager.ActiveName);
        // The two runs bracket the limit: 2.95 s is still too early, 3.05 s in total is past it.
        w.Run(2.95f);
        Assert.Equal(SceneNames.Start, SceneManager.ActiveName);
        w.Run(0.1f);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Application.KeepScreenOn);
    }

    [Fact]
    public void StartUpAppliesStoredSoundSwitchesAndKeepsTheManagers()
    {
        using var w = new TestWorld();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine);
        w.Step();
        SettingInfo.Instance!.Save_BGMState(false);
        // Unmuted by hand, so that only the stored switch, read by the second launch, can turn
        // Mute back on.
        BGM_Manager.Instance!.Mute = false;

        // A second run of the start-up reads what was stored.
        GameBoot.Launch(w.Engine);
        w.Step();
        Assert.True(BGM_Manager.Instance!.Mute);
        Assert.False(AudioFX_Manager.Instance!.Mute);
        // Runs past the three-second start scene, to show that the managers outlive it.
        w.Run(3.1f);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        Assert.NotNull(BGM_Manager.Instance);
        Assert.NotNull(SettingInfo.Instance);
    }

    [Fact]
    public void DirectSceneOpensRightAfterTheStartUp()
    {
        using var w = new TestWorld();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, SceneNames.Gacha);
        w.Step();
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
        Assert.NotNull(SettingInfo.Instance);
    }
}
