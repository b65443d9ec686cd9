/*
 * Starts the game in the drive scene inside a TestWorld and gives tests short ways to its panels,
 * narration, clicks and keys. The constructor seeds the random numbers before the launch, then
 * runs two frames. The panel properties look up the DriveManager anew at each use, so they need
 * one in the current scene.
 */
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Drive.Rules;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Rules;

/// <summary>The game started straight into a drive, the way `--scene Main` does.</summary>
internal sealed class MainRig : IDisposable
{
    public const string Panels = MainScenePanels.CanvasName;

    public MainRig()
    {
        W = new TestWorld();
        // The same course every run: a road-works warning announced on the way would speak over the dialogue.
        Rand.Seed(7);
        GameBoot.Configure(W.Engine);
        GameBoot.Launch(W.Engine, SceneNames.Main);
        W.Step(2);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
    }

    public TestWorld W { get; }
    public DriveManager Drive => Behaviour.FindObjectOfType<DriveManager>()!;
    public Panel_Dialogue Dialogue => Drive.dialogue!;
    public Panel_Retry Retry => Drive.panel_Retry!;
    public Panel_DriveFail Fail => Drive.panel_DriveFail!;
    public Panel_DriveSuccess Success => Drive.panel_DriveSuccess!;
    public Panel_DrivePause Pause => Drive.panel_DrivePause!;

    /// <summary>
    /// Being listed is not enough: a panel still fading or not yet taking input counts as closed.
    /// </summary>
    public static bool IsOpen(Panel p) => Panel.openPanels.Contains(p) && p.canvasGroup!.alpha == 1f && p.canvasGroup.interactable;

    public static string TextOf(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

    public string? Narration => Bumpi.Audio.NarrationAudio.Instance!.PlayingName;

    public void Click(string path) => W.Click(Panels + "/" + path);

    public void Key(KeyCode key) => W.Tap(key);

    public void Dispose()
    {
        // Input is static, so a key left down by PressKey could otherwise reach the next test.
        Input.ResetAll();
        W.Dispose();
    }
}
