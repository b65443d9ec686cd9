using Bumpi.Boot;
using Bumpi.Foundation;
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Platform.Storage;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Scenes;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using Bumpi.Drive.Vehicles;

namespace Bumpi.Tests.Progress;

/// <summary>The day's play-time limit, on a clock the test moves: play ends after the drive in progress, until the next day or a grown-up.</summary>
public sealed class PlayTimeTests
{
    private const string Panels = MainScenePanels.CanvasName;
    private static readonly DateTime Afternoon = new(2027, 3, 4, 17, 0, 0, DateTimeKind.Local);

    /// <summary>A run started with a 10-minute limit and <paramref name="played"/> seconds of today already saved.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(int played, string? scene = SceneNames.Main, string date = "2027-03-04", int limit = 10)
        {
            W = new TestWorld();
            Rand.Seed(7);
            GameBoot.Configure(W.Engine);
            var s = ParentSettings.Instance!;
            s.PlayLimitMinutes = limit;
            s.PlayedDate = date;
            s.PlayedSeconds = played;
            GameBoot.Launch(W.Engine, scene);
            Time.Now = () => Clock;
            W.Step(2);
            if (scene == null) W.Run(3.1f);
        }

        public TestWorld W { get; }
        public DateTime Clock = Afternoon;
        public PlayTime Time => PlayTime.Instance!;
        public Panel_Rest Rest => Behaviour.FindObjectOfType<Panel_Rest>()!;
        public bool Resting => Time.Resting && Panel.IsOpen(Rest) && Rest.canvasGroup!.alpha == 1f;
        public DriveManager Drive => Behaviour.FindObjectOfType<DriveManager>()!;
        public User_Car Car => Drive.user_car!;

        /// <summary>Plays on for <paramref name="seconds"/> of wall time, one second a frame.</summary>
        public void Play(int seconds)
        {
            for (var i = 0; i < seconds; i++)
            {
                Clock = Clock.AddSeconds(1);
                W.Step();
            }
        }

        public void Dispose()
        {
            Application.IsFocused = true;
            Input.ResetAll();
            W.Dispose();
        }
    }

    [Fact]
    public void The_drive_in_progress_reaches_its_goal_then_the_rest_panel_ends_play_and_no_drive_can_start()
    {
        using var rig = new Rig(played: 590);
        Assert.Equal(590, rig.Time.PlayedToday);
        rig.Play(15);
        Assert.True(rig.Time.TimeUp);
        Assert.InRange(ParentSettings.Instance!.PlayedSeconds, 600, 605);
        // The drive goes on to its end.
        rig.Play(20);
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        Assert.False(rig.Resting);

        rig.Car.transform.localPosition = rig.Car.transform.localPosition with { X = rig.Drive.roadManager!.GoalDistance };
        rig.W.Step();
        Assert.Equal(DriveState.Completed, rig.Drive.State);
        rig.W.Run(1f);
        Assert.False(rig.Resting);
        rig.W.Run(1.2f);
        Assert.True(rig.Resting);
        rig.W.Run(Panel_Rest.NarrationDelay + 0.1f);
        Assert.Equal(Panel_Rest.Key_Narration, Bumpi.Audio.NarrationAudio.Instance!.PlayingName);

        // The success panel's buttons are under the rest panel; closing the top panel or the back key leaves it up.
        Assert.False(UiAutomation.Reachable(Panels + "/Panel_DriveSuccess/Frame/Next"));
        Assert.False(UiAutomation.Reachable(Panels + "/Panel_DriveSuccess/Frame/Retry"));
        Assert.NotNull(GameObject.Find(Panels + "/Panel_DriveSuccess/Frame/Next"));
        Panel.CloseLastPanel();
        rig.W.Tap(KeyCode.Escape);
        // The keyboard lands on the goodbye.
        Assert.Equal(RestScene.PanelPath + "/Frame/Goodbye", rig.W.Engine.Focus.focusedObject?.transform.Path);
        rig.Play(30);
        Assert.True(rig.Resting);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        // Resting is not play.
        Assert.InRange(rig.Time.PlayedToday, 600, 636);

        // The goodbye closes the game; a finger reaches it too.
        rig.W.Click(RestScene.PanelPath + "/Frame/Goodbye");
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void A_drive_lost_after_the_time_ran_out_ends_on_the_rest_panel_over_its_failure_panel()
    {
        using var rig = new Rig(played: 599);
        rig.Play(3);
        Assert.True(rig.Time.TimeUp);
        for (var i = 0; i < 3; i++) rig.Car.MissionFailed(3);
        rig.W.Run(2.1f);
        rig.W.Click(Panels + "/Panel_Dialogue/Frame/OK");
        Assert.False(rig.Resting);
        rig.W.Click(Panels + "/Panel_Retry/Frame/GiveUp");
        rig.W.Step();
        Assert.Equal(DriveState.Lost, rig.Drive.State);
        Assert.True(rig.Resting);
        Assert.False(UiAutomation.Reachable(Panels + "/Panel_DriveFail/Frame/Retry"));
        // Lifted by a grown-up, the failure panel is there to use.
        rig.Time.GrownUpOpened();
        Assert.True(UiAutomation.Reachable(Panels + "/Panel_DriveFail/Frame/Retry"));
    }

    [Fact]
    public void In_the_lobby_a_used_up_day_rests_at_once_and_the_next_local_date_starts_from_nothing()
    {
        using var rig = new Rig(played: 600, scene: null);
        Assert.Equal(SceneNames.Lobby, SceneManager.ActiveName);
        Assert.True(rig.Resting);
        Assert.False(UiAutomation.Reachable(LobbyScene.CanvasName + "/Play/Button"));

        // Just after midnight: the count starts from 0 and is saved under the new date; play goes on.
        rig.Clock = new DateTime(2027, 3, 5, 0, 0, 2, DateTimeKind.Local);
        rig.W.Step();
        Assert.False(rig.Resting);
        Assert.False(Panel.IsOpen(rig.Rest));
        Assert.True(UiAutomation.Reachable(LobbyScene.CanvasName + "/Play/Button"));
        Assert.Equal("2027-03-05", ParentSettings.Instance!.PlayedDate);
        Assert.Equal(0, ParentSettings.Instance!.PlayedSeconds);
        rig.Play(590);
        Assert.False(rig.Resting);
        rig.Play(15);
        Assert.True(rig.Resting);
    }

    [Theory]
    [InlineData("2027-03-03", 900, 0)] // yesterday's count is not today's
    [InlineData("not a date", 900, 0)]
    [InlineData("2027-03-04", 120, 120)]
    public void Today_starts_from_the_saved_count_only_when_it_was_saved_today(string date, int saved, int expected)
    {
        using var rig = new Rig(played: saved, date: date);
        Assert.Equal(expected, rig.Time.PlayedToday);
        Assert.False(rig.Resting);
    }

    [Fact]
    public void Time_with_the_window_unfocused_does_not_count_and_the_count_is_saved_every_5_seconds_of_play()
    {
        using var rig = new Rig(played: 0, scene: null);
        Application.IsFocused = false;
        rig.Play(100);
        Assert.Equal(0, rig.Time.PlayedToday);
        Application.IsFocused = true;

        var writes = SaveStore.AppData.Counters.Writes;
        rig.Play(60);
        Assert.Equal(60, rig.Time.PlayedToday, 3);
        Assert.InRange(SaveStore.AppData.Counters.Writes - writes, 11, 13);
        Assert.InRange(ParentSettings.Instance!.PlayedSeconds, 55, 60);

        // A long gap in one frame (the computer asleep) counts as one second at most.
        rig.Clock = rig.Clock.AddHours(2);
        rig.W.Step();
        Assert.Equal(61, rig.Time.PlayedToday, 3);
    }

    [Fact]
    public void A_grown_up_opening_the_corner_starts_a_used_up_day_again_and_changes_nothing_before()
    {
        using var rig = new Rig(played: 300, scene: null);
        rig.Time.GrownUpOpened();
        Assert.Equal(300, rig.Time.PlayedToday);

        rig.Play(300);
        Assert.True(rig.Resting);
        rig.Time.GrownUpOpened();
        rig.W.Step();
        Assert.False(rig.Resting);
        Assert.Equal(0, ParentSettings.Instance!.PlayedSeconds);
        Assert.InRange(rig.Time.PlayedToday, 0, 1);

        // A longer limit set while resting lifts the rest too; no limit never rests.
        rig.Play(600);
        Assert.True(rig.Resting);
        ParentSettings.Instance!.PlayLimitMinutes = 20;
        Assert.False(rig.Resting);
        ParentSettings.Instance!.PlayLimitMinutes = 0;
        rig.Play(3000);
        Assert.False(rig.Resting);
    }

    [Fact]
    public void The_rest_panels_grown_ups_button_asks_the_grown_up_check_first_then_opens_the_parents_corner()
    {
        using var rig = new Rig(played: 600, scene: null);
        var corner = Behaviour.FindObjectOfType<Panel_ParentsCorner>()!;
        Assert.True(rig.Resting);
        Assert.True(UiAutomation.Click(RestScene.PanelPath + "/GrownUps"));
        rig.W.Step();
        var gate = Behaviour.FindObjectOfType<ParentalGate>()!;
        Assert.True(Panel.IsOpen(gate));
        GrownUpCheck.Answer(rig.W, right: false);
        Assert.True(rig.Resting);
        Assert.False(Panel.IsOpen(corner));

        // A wrong answer leaves the check open with another number.
        Assert.True(Panel.IsOpen(gate));
        GrownUpCheck.Answer(rig.W, right: true);
        Assert.False(rig.Resting);
        Assert.True(Panel.IsOpen(corner));
        Assert.Equal(0, ParentSettings.Instance!.PlayedSeconds);
    }
}
