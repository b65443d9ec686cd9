/*
 * Checks the panels that interrupt or end a drive: the dialogue about a broken rule, the continue
 * offer, and the failure, success and pause panels. Every test starts the game in a drive through
 * a new MainRig and opens its panel directly, without driving until a rule is broken or the road
 * ends. Simulated time then moves only by W.Run, W.Step and the rig's clicks and keys, so the
 * waits can be placed just before and just after a limit. Results are read from the open panels,
 * the clips started, the narration, the active scene and PlayerData.
 */
using Bumpi.Platform;
using Bumpi.Progress;
using Bumpi.Drive.Rules;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Rules;

public sealed class DrivePanelTests
{
    [Theory]
    [InlineData(0, "Dialogue_020")]
    [InlineData(1, "Dialogue_020")]
    [InlineData(2, "Dialogue_023")]
    [InlineData(3, "Dialogue_022")]
    public void Each_broken_rule_has_its_sentence_spoken_a_moment_later(int type, string key)
    {
        using var rig = new MainRig();
        rig.Dialogue.Show_MissionFailed(type, () => { });

        Assert.True(MainRig.IsOpen(rig.Dialogue));
        Assert.Equal(LocalizationManager.Get(key), rig.Dialogue.txt_message!.text);
        // The comparison above would also hold if the table gave an empty text for the key, so the
        // label is checked for content as well.
        Assert.NotEmpty(rig.Dialogue.txt_message.text);
        Assert.Equal(Panel_Dialogue.State_Open, rig.Dialogue.frame_ani!.currentState);
        // The sentence is not yet started 1.4 s after the showing and is started at 1.6 s, so its
        // delay must lie between the two.
        rig.W.Run(1.4f);
        Assert.DoesNotContain(key, rig.W.Audio.Started);
        rig.W.Run(0.2f);
        // Only the failure's sentence among the dialogue clips (an introduction of the road ahead may speak too).
        Assert.Single(rig.W.Audio.Started, key);
    }

    [Fact]
    public void The_dialogue_ignores_a_confirm_in_its_first_two_seconds_then_closes_and_reports_once()
    {
        using var rig = new MainRig();
        var closed = 0;
        rig.Dialogue.Show_MissionFailed(0, () => closed++);
        rig.W.Run(1.9f);
        // This click comes at 1.9 s and is ignored; the same click at 2.1 s closes the dialogue.
        rig.Click("Panel_Dialogue/Frame/OK");
        Assert.True(MainRig.IsOpen(rig.Dialogue));

        rig.W.Run(0.2f);
        rig.Click("Panel_Dialogue/Frame/OK");
        Assert.False(MainRig.IsOpen(rig.Dialogue));
        Assert.Equal(1, closed);
        Assert.Equal(Panel_Dialogue.State_Idle, rig.Dialogue.frame_ani!.currentState);
        // The sentence starts about 1.5 s after the showing, so at 2.1 s it has barely begun: the
        // silence comes from closing the dialogue, not from the clip's end.
        Assert.Null(rig.Narration);

        // A confirm that reaches the closed dialogue must not run the callback again.
        rig.Dialogue.OnClickEnter();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_second_failure_replaces_the_sentence_the_guard_and_the_report()
    {
        using var rig = new MainRig();
        var first = 0;
        var second = 0;
        rig.Dialogue.Show_MissionFailed(0, () => first++);
        rig.W.Run(1.8f);
        rig.Dialogue.Show_MissionFailed(3, () => second++);
        Assert.Equal(LocalizationManager.Get("Dialogue_022"), rig.Dialogue.txt_message!.text);

        rig.W.Run(1.5f); // 3.3 s after the first, 1.5 s after the second: still guarded
        rig.Dialogue.OnClickEnter();
        Assert.True(MainRig.IsOpen(rig.Dialogue));

        // Now 2.1 s after the second showing: its own guard is over and its own sentence has
        // started.
        rig.W.Run(0.6f);
        Assert.Contains("Dialogue_022", rig.W.Audio.Started);
        rig.Dialogue.OnClickEnter();
        Assert.False(MainRig.IsOpen(rig.Dialogue));
        // The first callback is dropped, not kept for later: a confirm runs only the one given
        // with the latest showing.
        Assert.Equal((0, 1), (first, second));

        // Opened twice, it is still listed once, hidden; the car answers the keys again.
        rig.Key(KeyCode.DownArrow);
        Assert.Equal(1, rig.Drive.user_car!.curLane);
    }

    [Fact]
    public void The_continue_offer_counts_down_from_five_and_then_gives_the_drive_up()
    {
        using var rig = new MainRig();
        rig.Retry.Open();
        var counted = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            counted.Add(rig.Retry.txt_dial!.text);
            Assert.Equal(string.Format(LocalizationManager.Get("UIText_CountdownAD"), 5 - i), rig.Retry.txt_count!.text);
            // Each lap reads the number at the start of a second, finds the offer still open 0.95
            // s later, and completes the second with the last 0.05 s. After five laps, 5 s in all,
            // the offer has closed by itself and the failure panel is open.
            rig.W.Run(0.95f);
            Assert.True(MainRig.IsOpen(rig.Retry));
            rig.W.Run(0.05f);
        }
        Assert.Equal(["5", "4", "3", "2", "1"], counted);
        Assert.False(MainRig.IsOpen(rig.Retry));
        Assert.True(MainRig.IsOpen(rig.Fail));
    }

    [Fact]
    public void Taking_the_offer_gives_three_hearts_whatever_the_video_reports()
    {
        using var rig = new MainRig();
        var hp = rig.Drive.user_car!.hppoint!;
        // Health starts from zero, so the 3 read below must come from taking the offer and not
        // from hearts left over.
        hp.SetHp(0);
        rig.Retry.Open();
        rig.W.Run(2f);
        rig.Click("Panel_Retry/Frame/Continue");
        rig.W.Step(2);

        Assert.Equal(3, hp.HP);
        Assert.False(MainRig.IsOpen(rig.Retry));
        Assert.False(rig.Retry.obj_AD!.activeSelf);
        // Six seconds outlast the whole count of five: a countdown still running after the offer
        // was taken would have opened the failure panel by now.
        rig.W.Run(6f);
        Assert.False(MainRig.IsOpen(rig.Fail));
    }

    [Fact]
    public void Giving_up_closes_the_offer_and_opens_the_failure_panel_once()
    {
        using var rig = new MainRig();
        rig.Retry.Open();
        rig.W.Run(1f);
        rig.Click("Panel_Retry/Frame/GiveUp");
        Assert.False(MainRig.IsOpen(rig.Retry));
        Assert.True(MainRig.IsOpen(rig.Fail));
        // The click came 1 s into the count. Waiting past its end shows that the countdown does
        // not open the failure panel a second time, which would put it in openPanels twice and
        // fail the check below.
        rig.W.Run(6f);
        Assert.Single(Bumpi.Foundation.Panel.openPanels, p => p == rig.Fail);
    }

    [Fact]
    public void The_failure_panel_speaks_one_of_its_consoling_lines()
    {
        using var rig = new MainRig();
        rig.Fail.Open();
        // The panel picks the line itself, so any entry of descarray will do, but the label and
        // the voice must both follow the one key picked.
        var key = rig.Fail.llb_desc!.key;
        Assert.Contains(key, Panel_DriveFail.descarray);
        Assert.Equal(LocalizationManager.Get(key), rig.Fail.llb_desc.Label!.text);
        Assert.Equal(key, rig.Narration);
        rig.Fail.Close();
        // No frame runs between Close and this check, so it is the closing that silences the line.
        Assert.Null(rig.Narration);
    }

    [Fact]
    public void The_success_panel_opens_after_two_seconds_with_spoken_praise()
    {
        using var rig = new MainRig();
        // The first argument is the delay in seconds; false as the second lets the panel show,
        // while true leads to the capsule machine instead.
        rig.Success.PanelOpen(2f, false);
        rig.W.Run(1.9f);
        Assert.False(MainRig.IsOpen(rig.Success));
        rig.W.Run(0.2f);
        Assert.True(MainRig.IsOpen(rig.Success));
        Assert.Contains(rig.Success.llb_desc!.key, Panel_DriveSuccess.descarray);
        Assert.Equal(rig.Success.llb_desc.key, rig.Narration);
    }

    [Fact]
    public void A_capsule_step_goes_to_the_capsule_machine_without_showing_the_success_panel()
    {
        using var rig = new MainRig();
        var success = rig.Success;
        success.PanelOpen(5f, true);
        // Nine checks half a second apart cover the first 4.5 s; the 0.6 s after the loop then
        // passes the delay of 5 s, and the scene must have changed.
        for (var i = 0; i < 9; i++)
        {
            rig.W.Run(0.5f);
            Assert.False(MainRig.IsOpen(success));
        }
        rig.W.Run(0.6f);
        Assert.Equal(SceneNames.Gacha, SceneManager.ActiveName);
    }

    [Theory]
    [InlineData("Panel_DriveSuccess/Frame/Next", SceneNames.Main, 8)]
    [InlineData("Panel_DriveSuccess/Frame/Retry", SceneNames.Main, 7)]
    [InlineData("Panel_DriveSuccess/Frame/Home", SceneNames.Lobby, 7)]
    [InlineData("Panel_DriveFail/Frame/Retry", SceneNames.Main, 7)]
    [InlineData("Panel_DriveFail/Frame/Home", SceneNames.Lobby, 7)]
    [InlineData("Panel_DrivePause/Frame/Retry", SceneNames.Main, 7)]
    [InlineData("Panel_DrivePause/Frame/Home", SceneNames.Lobby, 7)]
    public void Result_and_pause_buttons_lead_home_or_to_a_drive(string button, string scene, int step)
    {
        using var rig = new MainRig();
        // Next and Retry both lead to the Main scene, so the step has to tell them apart: from 7,
        // Next goes on to 8, while Retry and Home leave it at 7.
        PlayerData.Instance!.curStep = 7;
        // The first part of the path chooses the panel to open: "Panel_DriveFail/Frame/Home" gives
        // rig.Fail. Any other name falls through to the pause panel, so a row for a further panel
        // needs its own arm here. The cast gives the arms a common type.
        var panel = button.Split('/')[0] switch
        {
            "Panel_DriveSuccess" => (Bumpi.Foundation.Panel)rig.Success,
            "Panel_DriveFail" => rig.Fail,
            _ => rig.Pause,
        };
        panel.Open();
        rig.Click(button);
        rig.W.Step();
        Assert.Equal(scene, SceneManager.ActiveName);
        Assert.Equal(step, PlayerData.Instance!.curStep);
    }

    [Fact]
    public void Resuming_from_the_pause_panel_reports_every_time()
    {
        using var rig = new MainRig();
        var resumed = 0;
        // The handler is set once, before the loop, and must still be in place when the panel is
        // opened and resumed the second time.
        rig.Pause.onResume = () => resumed++;
        for (var i = 0; i < 2; i++)
        {
            rig.Pause.Open();
            rig.Click("Panel_DrivePause/Frame/Resume");
            Assert.False(MainRig.IsOpen(rig.Pause));
        }
        Assert.Equal(2, resumed);
    }

    [Fact]
    public void After_driving_by_keys_the_focus_waits_on_the_top_panels_main_button_and_confirm_never_honks()
    {
        using var rig = new MainRig();
        var closed = 0;
        var resumed = 0;
        rig.Key(KeyCode.DownArrow);
        rig.Dialogue.Show_MissionFailed(2, () => closed++);
        rig.Pause.onResume = () => resumed++;
        // Opened after the dialogue, the pause panel lies on top of it and should hold the focus.
        rig.Pause.Open();
        // Long enough to pass the dialogue's two-second guard, so that the Space below is able to
        // confirm it.
        rig.W.Run(2.5f);
        Assert.Equal(MainRig.Panels + "/Panel_DrivePause/Frame/Resume", rig.W.Engine.Focus.focusedObject?.transform.Path);
        // Forget the sounds made so far, so that the horn is looked for only among those the
        // confirming keys set off.
        rig.W.Audio.Started.Clear();

        rig.Key(KeyCode.Return);
        // One key confirms one panel: Return resumes from the pause panel on top and leaves the
        // dialogue alone; Space then reaches the dialogue.
        Assert.Equal((0, 1), (closed, resumed));
        rig.Key(KeyCode.Space);
        Assert.Equal((1, 1), (closed, resumed));
        Assert.DoesNotContain("Horn", rig.W.Audio.Started);

        rig.Success.Open();
        PlayerData.Instance!.curStep = 2;
        rig.Key(KeyCode.PadA);
        // Next is the success button that raises the step, so going from 2 to 3 shows that the
        // pad's key pressed that one.
        Assert.Equal(3, PlayerData.Instance!.curStep);
    }

    [Fact]
    public void The_accelerator_key_held_into_a_panel_leaves_the_focus_on_its_main_button()
    {
        using var rig = new MainRig();
        // PressKey keeps the key down until ReleaseKey, unlike the tap of rig.Key, so it is
        // already held when the panel opens and stays held for 1.5 s more.
        Input.PressKey(KeyCode.RightArrow);
        rig.W.Run(1f);
        rig.Pause.Open();
        rig.W.Run(1.5f);
        Assert.Equal(MainRig.Panels + "/Panel_DrivePause/Frame/Resume", rig.W.Engine.Focus.focusedObject?.transform.Path);

        // A fresh press inside the panel still moves it.
        Input.ReleaseKey(KeyCode.RightArrow);
        // A frame passes with the key up, so the tap that follows counts as a fresh press.
        rig.W.Step();
        rig.Key(KeyCode.DownArrow);
        Assert.NotEqual(MainRig.Panels + "/Panel_DrivePause/Frame/Resume", rig.W.Engine.Focus.focusedObject?.transform.Path);
    }

    [Fact]
    public void Driving_with_letter_keys_also_lets_the_first_Enter_confirm_a_dialogue()
    {
        using var rig = new MainRig();
        var closed = 0;
        rig.Key(KeyCode.S);
        rig.Dialogue.Show_MissionFailed(0, () => closed++);
        // The two-second guard is over by now, so a Return that did nothing would be the fault of
        // the key handling and not of the guard.
        rig.W.Run(2.2f);
        rig.Key(KeyCode.Return);
        Assert.Equal(1, closed);
    }
}
