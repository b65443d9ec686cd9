/*
 * Boots the game into the lobby for the UI tests and holds the object paths and input helpers they
 * share. A test creates a TestWorld and calls Start first; Click and PressKey then send input and
 * step the world, so the effect can be asserted as soon as they return.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.UiFrame;

/// <summary>Starts the game the way the player does and waits until the lobby is up.</summary>
internal static class LobbyBoot
{
    public const string Buttons = "LobbyCanvas/Buttons";
    public const string LanguagePanel = "LobbyCanvas/Panel_LanguageSelect";
    public const string Box = "MessageBoxCanvas/MessageBox";

    public static void Start(TestWorld w)
    {
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine);
        w.Run(3.1f);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
    }

    public static Text TextAt(string path) => GameObject.Find(path)!.GetComponent<Text>()!;

    public static void Click(TestWorld w, string path)
    {
        Assert.True(UiAutomation.Click(path), $"'{path}' did not take the click");
        w.Step();
    }

    public static void PressKey(TestWorld w, KeyCode key)
    {
        // Press and release get a step each, so two calls in a row count as two separate presses.
        Input.PressKey(key);
        w.Step();
        Input.ReleaseKey(key);
        w.Step();
    }
}
