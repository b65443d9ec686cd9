using System.Runtime.CompilerServices;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Tests.Support;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.App;

/// <summary>A child goes from the lobby to a drive and back many times in one sitting: nothing of a scene that was left may stay.</summary>
public sealed class SceneTripTests
{
    [Fact]
    public void A_drive_left_for_the_lobby_is_let_go_and_the_language_list_holds_only_live_objects()
    {
        using var w = new TestWorld();
        Start(w);
        var lobbyTargets = LocalizationManager.Instance!.eventTargets.Count;

        var drive = TripToDriveAndBack(w);

        var targets = LocalizationManager.Instance!.eventTargets;
        Assert.All(targets, t => Assert.False(t.IsDestroyed, $"'{t.name}' was destroyed with its scene but is still registered"));
        Assert.Equal(lobbyTargets, targets.Count);
        for (var i = 0; i < 3 && drive.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(drive.IsAlive, "the drive's manager is still reachable after the lobby came back");

        // The lobby that came back still follows a language change.
        LocalizationManager.Instance.CurLanguage = Lang.Code("Korean");
        Assert.Equal("자동차", TextAt(Buttons + "/Cars/Label").text);
    }

    /// <summary>Drives for a second, goes home, and returns a weak handle on that drive's manager.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TripToDriveAndBack(TestWorld w)
    {
        SceneManager.Load(SceneNames.Main);
        w.Step(2);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        var drive = new WeakReference(GameObject.FindObjectOfType<DriveManager>() ?? throw new InvalidOperationException("no drive"));
        w.Run(1f);
        SceneManager.Load(SceneNames.Lobby);
        w.Step(2);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        return drive;
    }
}
