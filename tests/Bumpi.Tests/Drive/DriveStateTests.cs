/*
 * Takes the drive through its states and checks what DriveManager shows, saves and freezes. A test
 * starts a DriveRig, causes an event (a failure, the goal, a key, a lost window focus), lets game
 * time pass with Run or Step and reads the state, the open panels and the hearts. Times matter:
 * the dialogue is confirmed only once its guard has passed, hence the waits of 2.1 seconds, and a
 * crash holds it back for CrashShowSeconds. Paused is kept apart from State, so a paused drive
 * still reports Driving. Reach and Press supply the combinations for the pause test.
 */
using Bumpi.Drive;
using Bumpi.Platform;
using Bumpi.Drive.Vehicles;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Drive;

/// <summary>The drive controller's states: failures, the continue offer, the goal and the pause.</summary>
public sealed class DriveStateTests
{
    [Fact]
    public void A_failure_freezes_the_drive_until_the_dialogue_is_confirmed_then_the_road_is_cleared()
    {
        using var rig = new DriveRig();
        rig.W.Run(1f);
        var blocks = Behaviour.FindObjectsOfType<RoadBlock>();
        // Dirties the road first: a crossing, road works and an object held by the forward sensor,
        // so that the clearing after the confirmation has something to undo.
        blocks[3].SetCross();
        blocks[5].SetObstacle();
        rig.Car.sensorForward!.presentObjects.Add(blocks[0].gameObject);

        rig.Fail(0);
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.True(DriveRig.Frozen);
        Assert.True(DriveRig.IsOpen(rig.Drive.dialogue));
        Assert.Equal(2, rig.Hp.HP);
        // The position is compared exactly after 2.1 seconds, so the slightest drift of the frozen
        // car fails; the same wait takes the dialogue past its guard.
        var x = rig.Car.transform.localPosition.X;
        rig.W.Run(2.1f);
        Assert.Equal(x, rig.Car.transform.localPosition.X);

        rig.Click("Panel_Dialogue/Frame/OK");
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        Assert.False(DriveRig.Frozen);
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_Retry));
        Assert.Empty(rig.Car.sensorForward.presentObjects);
        Assert.All(blocks, b => Assert.Same(b.grid_road, b.Current));
        // The failure cost its heart when it was booked; confirming it takes no second one.
        Assert.Equal(2, rig.Hp.HP);
    }

    [Fact]
    public void A_crash_shows_its_burst_on_frozen_cars_before_the_dialogue_and_a_pause_meanwhile_holds_the_dialogue_back()
    {
        using var rig = new DriveRig();
        // A car with speed would move on if the freeze failed; one standing still would prove
        // nothing.
        rig.Car.curSpeed = 40f;
        rig.Car.MissionFailed(0);
        rig.W.Step();
        var x = rig.Car.transform.localPosition.X;
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
        Assert.True(DriveRig.Frozen);
        Assert.True(rig.Car.driveEffect!.anim_Crash!.gameObject.activeInHierarchy);
        // Both sides of the limit are tested: 0.1 seconds short of it the dialogue is closed, 0.15
        // seconds later it is open.
        rig.W.Run(DriveManager.CrashShowSeconds - 0.1f);
        Assert.False(DriveRig.IsOpen(rig.Drive.dialogue));
        Assert.Equal(x, rig.Car.transform.localPosition.X);
        rig.W.Run(0.15f);
        Assert.True(DriveRig.IsOpen(rig.Drive.dialogue));
        rig.W.Run(2.1f);
        rig.Click("Panel_Dialogue/Frame/OK");
        Assert.Equal(DriveState.Driving, rig.Drive.State);

        // The back key while the burst shows opens no pause: the dialogue comes on time over the frozen drive.
        rig.Car.MissionFailed(1);
        rig.W.Step();
        rig.Key(KeyCode.Escape);
        Assert.False(rig.Drive.Paused);
        rig.W.Run(DriveManager.CrashShowSeconds);
        Assert.True(DriveRig.IsOpen(rig.Drive.dialogue));
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_DrivePause));
        Assert.True(DriveRig.Frozen);
        Assert.Equal(DriveState.FailureDialogue, rig.Drive.State);
    }

    [Fact]
    public void The_last_hit_point_offers_a_continue_only_after_the_dialogue_and_giving_up_loses_the_drive()
    {
        using var rig = new DriveRig();
        rig.Hp.SetHp(1);
        rig.Fail(1);
        Assert.Equal(0, rig.Hp.HP);
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_Retry));

        rig.W.Run(2.1f);
        rig.Click("Panel_Dialogue/Frame/OK");
        Assert.Equal(DriveState.ContinueOffer, rig.Drive.State);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_Retry));
        Assert.True(DriveRig.Frozen);

        rig.Click("Panel_Retry/Frame/GiveUp");
        Assert.Equal(DriveState.Lost, rig.Drive.State);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveFail));
        Assert.True(DriveRig.Frozen);
        Assert.Equal("lost", rig.Drive.StateName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_continue_offer_drives_on_with_three_hearts_or_loses_the_drive_when_its_countdown_runs_out(bool takeIt)
    {
        using var rig = new DriveRig();
        rig.Hp.SetHp(1);
        rig.FailAndConfirm();
        if (takeIt)
        {
            rig.W.Run(1f);
            rig.Click("Panel_Retry/Frame/Continue");
            rig.W.Step();
            Assert.Equal(DriveState.Driving, rig.Drive.State);
            Assert.Equal(3, rig.Hp.HP);
            Assert.False(DriveRig.Frozen);
        }
        else
        {
            // Nothing is clicked: 5.1 seconds are enough for the countdown to run out by itself.
            rig.W.Run(5.1f);
            Assert.Equal(DriveState.Lost, rig.Drive.State);
            Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveFail));
            Assert.True(DriveRig.Frozen);
        }
    }

    [Fact]
    public void A_first_clear_is_saved_and_the_success_panel_follows_two_seconds_after_the_goal()
    {
        using var rig = new DriveRig(step: 1);
        rig.ReachGoal();
        Assert.True(DriveRig.Frozen);
        // The clear is saved as soon as the goal is reported, not when the panel opens.
        Assert.Equal(1, rig.ClearedCity);
        Assert.False(rig.Drive.fx_circlehole!.IsOpening);

        // 1.9 and then 0.2 seconds put the two checks on either side of the two-second mark.
        rig.W.Run(1.9f);
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
        rig.W.Run(0.2f);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
        // Runs past the five seconds after which a first cleared capsule step leaves for the
        // capsule machine: step 1 must stay here, with the panel open once.
        rig.W.Run(4f);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        Assert.Single(Bumpi.Foundation.Panel.openPanels, p => p == rig.Drive.panel_DriveSuccess);
    }

    [Theory]
    [InlineData(0, "★★★")]
    [InlineData(1, "★★☆")]
    [InlineData(2, "★☆☆")]
    [InlineData(3, "★☆☆")]
    public void The_result_shows_a_gold_star_for_each_heart_kept(int failures, string stars)
    {
        using var rig = new DriveRig(step: 2);
        // The second failure is of type 2, for which the rig waits out no crash burst, so both
        // kinds are counted. With three failures the last one ends in the continue offer instead
        // of a running drive.
        for (var i = 0; i < failures; i++) rig.FailAndConfirm(i == 1 ? 2 : 0);
        // All three hearts lost: the continue gives them back, but the result still counts what was lost.
        if (failures == 3) rig.Click("Panel_Retry/Frame/Continue");
        rig.W.Step(2);
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        rig.ReachGoal();
        rig.W.Run(2.1f);

        var success = rig.Drive.panel_DriveSuccess!;
        Assert.True(DriveRig.IsOpen(success));
        // Each picture becomes one character, so a wrong order shows as well. The endings cannot
        // be confused: result_star_empty does not end with result_star. A missing or other picture
        // gives ? and fails.
        var shown = string.Concat(success.img_stars.Select(img => img!.sprite?.name switch
        {
            var n when n?.EndsWith("result_star") == true => '★',
            var n when n?.EndsWith("result_star_empty") == true => '☆',
            _ => '?',
        }));
        Assert.Equal(stars, shown);
        Assert.All(success.img_stars, img => Assert.True(img!.gameObject.activeInHierarchy));

        // "You kept all the road rules" praises a drive without a broken rule only.
        var lines = new HashSet<string>();
        // The line can differ from one opening to the next, so the panel is reopened 30 times and
        // its keys are collected: the praise has to come up at least once without a failure and
        // never with one.
        for (var i = 0; i < 30; i++)
        {
            success.Close();
            success.Open();
            lines.Add(success.llb_desc!.key);
        }
        Assert.Equal(failures == 0, lines.Contains("Dialogue_032"));
    }

    [Fact]
    public void A_first_cleared_capsule_step_goes_to_the_capsule_machine_after_five_seconds_without_the_success_panel()
    {
        // With three steps cleared, step 4 is the first one not yet cleared.
        using var rig = new DriveRig(step: 4, cleared: 3);
        // Kept from here on because rig.Drive looks the manager up in the scene at each use, and
        // the scene is about to change.
        var success = rig.Drive.panel_DriveSuccess!;
        rig.ReachGoal();
        Assert.Equal(4, rig.ClearedCity);
        // t runs from 0 to 4.5, so ten checks cover the five seconds; the 0.2 after them carry the
        // drive over the scene change.
        for (var t = 0f; t < 4.9f; t += 0.5f)
        {
            rig.W.Run(0.5f);
            Assert.False(DriveRig.IsOpen(success));
        }
        rig.W.Run(0.2f);
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
    }

    [Fact]
    public void Replaying_a_cleared_capsule_step_saves_nothing_and_shows_the_success_panel()
    {
        // Step 4 lies below the 9 already cleared, so the goal must neither lower the saved count
        // nor lead to the capsule machine.
        using var rig = new DriveRig(step: 4, cleared: 9);
        rig.ReachGoal();
        rig.W.Run(2.1f);
        Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
        Assert.Equal(9, rig.ClearedCity);
        rig.W.Run(4f);
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
    }

    /// <summary>
    /// Finer than DriveState: CrashBurst and SuccessPanel are moments inside FailureDialogue and
    /// Completed. The other names have to match DriveState, because Reach parses them.
    /// </summary>
    public enum Reached { Driving, CrashBurst, FailureDialogue, ContinueOffer, Lost, Completed, SuccessPanel }

    /// <summary>
    /// Expects a drive that has just started, brings it to the given moment and checks the state,
    /// so that a test built on it does not run from a wrong start.
    /// </summary>
    private static void Reach(DriveRig rig, Reached state)
    {
        switch (state)
        {
            case Reached.CrashBurst:
                // One step only, so the burst is still showing on return.
                rig.Car.MissionFailed(0);
                rig.W.Step();
                break;
            case Reached.FailureDialogue:
                // Type 2 has no burst to wait for, so a single step opens the dialogue.
                rig.Car.MissionFailed(2);
                rig.W.Step();
                break;
            case Reached.ContinueOffer:
                rig.Hp.SetHp(1);
                rig.FailAndConfirm();
                break;
            case Reached.Lost:
                rig.Hp.SetHp(1);
                rig.FailAndConfirm();
                rig.Click("Panel_Retry/Frame/GiveUp");
                break;
            case Reached.Completed:
                rig.ReachGoal();
                break;
            case Reached.SuccessPanel:
                rig.ReachGoal();
                rig.W.Run(2.1f);
                Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
                break;
        }
        var expected = state switch
        {
            Reached.CrashBurst => DriveState.FailureDialogue,
            Reached.SuccessPanel => DriveState.Completed,
            _ => Enum.Parse<DriveState>(state.ToString()),
        };
        Assert.Equal(expected, rig.Drive.State);
    }

    /// <summary>The ways to pause: the back and pause keys, the gamepad's Start and B, and leaving the window.</summary>
    public enum PauseBy { Escape, P, PadStart, PadB, LeavingTheWindow }

    /// <summary>
    /// Keys are found by name: apart from LeavingTheWindow each PauseBy name has to exist in
    /// KeyCode, or the parse throws.
    /// </summary>
    private static void Press(DriveRig rig, PauseBy by)
    {
        if (by == PauseBy.LeavingTheWindow)
        {
            Application.IsFocused = false;
            rig.W.Step(2);
            Application.IsFocused = true;
            rig.W.Step();
            return;
        }
        rig.Key(Enum.Parse<KeyCode>(by.ToString()));
    }

    /// <summary>
    /// Seven moments by five ways to pause make 35 cases; a new value in either enum joins by
    /// itself.
    /// </summary>
    public static TheoryData<Reached, PauseBy> StatesAndKeys()
    {
        var data = new TheoryData<Reached, PauseBy>();
        foreach (var state in Enum.GetValues<Reached>())
            foreach (var by in Enum.GetValues<PauseBy>()) data.Add(state, by);
        return data;
    }

    [Theory]
    [MemberData(nameof(StatesAndKeys))]
    public void Only_a_running_drive_pauses_and_every_other_state_keeps_its_panels_as_they_are(Reached state, PauseBy by)
    {
        using var rig = new DriveRig();
        Reach(rig, state);
        // The drive's own panels (a road banner may come and go with the road the goal teleport recycled).
        static List<Bumpi.Foundation.Panel> DrivePanels() => Bumpi.Foundation.Panel.openPanels.Where(p => p is not Bumpi.Drive.Rules.Panel_Introduce).ToList();
        // A list of its own, so panels opened later do not change it; the comparison below covers
        // the order as well.
        var before = DrivePanels();
        var stateBefore = rig.Drive.State;

        Press(rig, by);
        Assert.Equal(stateBefore, rig.Drive.State);
        Assert.True(DriveRig.Frozen);
        if (state == Reached.Driving)
        {
            Assert.True(DriveRig.IsOpen(rig.Drive.panel_DrivePause));
            Assert.Equal("paused", StateDump.Drive()!.state);
            return;
        }
        Assert.False(rig.Drive.Paused);
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_DrivePause));
        Assert.Equal(before, DrivePanels());
        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);

        // What was pending still comes: the dialogue after its burst, the success panel after the goal.
        rig.W.Run(2.2f);
        Assert.False(DriveRig.IsOpen(rig.Drive.panel_DrivePause));
        if (state == Reached.CrashBurst) Assert.True(DriveRig.IsOpen(rig.Drive.dialogue));
        if (state == Reached.Completed) Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.PadStart)]
    [InlineData(KeyCode.PadB)]
    public void On_the_pause_panel_the_back_and_pause_keys_resume_the_drive(KeyCode key)
    {
        using var rig = new DriveRig();
        rig.Key(KeyCode.Escape);
        Assert.True(rig.Drive.Paused);
        rig.Key(key);
        Assert.Empty(Bumpi.Foundation.Panel.openPanels);
        Assert.False(DriveRig.Frozen);
        Assert.Equal("driving", rig.Drive.StateName);
    }

    [Fact]
    public void Driving_the_step_again_from_the_pause_panel_starts_a_fresh_drive()
    {
        using var rig = new DriveRig(step: 2);
        // Kept to tell the reloaded drive from this one, since rig.Drive finds whichever manager
        // is in the scene.
        var first = rig.Drive;
        // Costs a heart, so three hearts afterwards prove a new start.
        rig.FailAndConfirm(0);
        rig.Key(KeyCode.Escape);
        rig.Click("Panel_DrivePause/Frame/Retry");
        rig.W.Step(3);

        Assert.Equal(SceneNames.Main, SceneManager.ActiveName);
        Assert.NotSame(first, rig.Drive);
        Assert.Equal("driving", rig.Drive.StateName);
        Assert.Equal(3, rig.Hp.HP);
        Assert.False(DriveRig.Frozen);
        // One visible mark per planned crossing: marks left over from the first drive would raise
        // the count.
        Assert.Equal(rig.Road.events.Count, rig.Road.minimap!.transform.children.Count(t => t.name == "Template_Signal" && t.gameObject.activeSelf));
        Assert.Equal("City_Building_Day", StateDump.Drive()!.backdrop);
    }

    [Fact]
    public void Losing_the_window_pauses_the_drive_once_and_the_drive_waits_for_the_resume()
    {
        using var rig = new DriveRig();
        Application.IsFocused = false;
        rig.W.Step(3);
        Assert.True(rig.Drive.Paused);
        Assert.True(DriveRig.Frozen);
        Assert.Single(Bumpi.Foundation.Panel.openPanels, p => p == rig.Drive.panel_DrivePause);

        Application.IsFocused = true;
        rig.W.Step();
        // Regained focus alone does not resume; that takes the Resume button.
        Assert.True(rig.Drive.Paused);
        rig.Click("Panel_DrivePause/Frame/Resume");
        Assert.False(DriveRig.Frozen);
    }
}
