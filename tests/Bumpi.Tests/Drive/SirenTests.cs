/*
 * Drives a rigged game step by step and checks by clip name whether the siren and the engine can
 * be heard. A siren test first starts an emergency run, because silence proves something only
 * after the sound has been heard. Reach then brings the drive into one frozen state through key
 * presses, clicks, failures or the goal, and the volume is read at once and again after more game
 * time. The last two tests go the other way and resume the drive. Each test owns its rig and
 * disposes of it at the end.
 */
using Bumpi.Drive;
using Bumpi.Drive.Vehicles;
using Bumpi.Foundation;
using Bumpi.Platform;

namespace Bumpi.Tests.Drive;

/// <summary>The siren and the engine belong to a running drive: every state that freezes the drive silences them.</summary>
public sealed class SirenTests
{
    private const string Siren = "Siren_Loop", Engine = "Engine_Loop";

    /// <summary>
    /// A new member joins both theories by itself through FrozenStates, but it also needs a case in
    /// Reach. Without one the switch does nothing, the drive keeps running and the silence checks
    /// fail.
    /// </summary>
    public enum Frozen { Paused, CrashBurst, FailureDialogue, ContinueOffer, Lost, SuccessPanel, AdTime }

    /// <summary>Every state that freezes the drive, for the sounds that must be silent in each.</summary>
    public static TheoryData<Frozen> FrozenStates => new(Enum.GetValues<Frozen>());

    /// <summary>An emergency run started now, its siren sounding over the running drive.</summary>
    private static Emergency_Car StartRun(DriveRig rig)
    {
        var vehicle = Behaviour.FindObjectOfType<EmergencyQueue>()!.vehicles[0];
        vehicle.gameObject.SetActive(true);
        vehicle.Init();
        // One step lets the run and its sound take effect before the two checks that guard against
        // a test passing on a siren that never started.
        rig.W.Step();
        Assert.True(vehicle.Running);
        Assert.True(Sounding(rig), "the siren of a running drive");
        return vehicle;
    }

    /// <summary>
    /// Audible means a volume above zero, so a clip held at volume 0 counts as silent.
    /// </summary>
    private static bool Sounding(DriveRig rig, string clip = Siren) => rig.W.Audio.VolumeOf(clip) > 0f;

    private static void Reach(DriveRig rig, Frozen state)
    {
        switch (state)
        {
            case Frozen.Paused:
                rig.Key(KeyCode.Escape);
                Assert.True(rig.Drive.Paused);
                break;
            case Frozen.CrashBurst:
                // Calls the car directly and advances a single step, so the check lands right
                // after the failure.
                rig.Car.MissionFailed(0);
                rig.W.Step();
                break;
            case Frozen.FailureDialogue:
                rig.Fail(2);
                break;
            case Frozen.ContinueOffer:
                // With one hit point left, a single confirmed failure uses it up and brings the
                // continue offer instead of a return to driving.
                rig.Hp.SetHp(1);
                rig.FailAndConfirm(3);
                Assert.Equal(DriveState.ContinueOffer, rig.Drive.State);
                break;
            case Frozen.Lost:
                rig.Hp.SetHp(1);
                rig.FailAndConfirm(3);
                // Lost is reached through the same offer, by turning it down.
                rig.Click("Panel_Retry/Frame/GiveUp");
                Assert.Equal(DriveState.Lost, rig.Drive.State);
                break;
            case Frozen.SuccessPanel:
                rig.ReachGoal();
                rig.W.Run(2.1f);
                Assert.True(DriveRig.IsOpen(rig.Drive.panel_DriveSuccess));
                break;
            case Frozen.AdTime:
                // The interstitial is due 5 s after the goal, over the success panel.
                rig.ReachGoal();
                // 5.2 s is 0.2 s past the moment the interstitial is due.
                rig.W.Run(5.2f);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FrozenStates))]
    public void The_siren_is_silent_in_every_state_that_freezes_the_drive(Frozen state)
    {
        using var rig = new DriveRig(step: 2);
        var vehicle = StartRun(rig);
        Reach(rig, state);
        // The run itself must survive the freeze, so the silence comes from the frozen drive and
        // not from a run that ended.
        Assert.True(vehicle.Running);
        Assert.False(Sounding(rig), $"the siren sounds in {state}");

        // It stays silent for as long as the state lasts (a run that starts meanwhile included).
        rig.W.Run(3f);
        Assert.False(Sounding(rig), $"the siren came back in {state}");
    }

    [Theory]
    [MemberData(nameof(FrozenStates))]
    public void The_engine_is_silent_in_every_state_that_freezes_the_drive(Frozen state)
    {
        using var rig = new DriveRig(step: 2);
        rig.W.Step();
        Assert.True(Sounding(rig, Engine), "the engine of a running drive");
        Reach(rig, state);
        rig.W.Step();
        Assert.False(Sounding(rig, Engine), $"the engine sounds in {state}");
        rig.W.Run(3f);
        Assert.False(Sounding(rig, Engine), $"the engine came back in {state}");
    }

    [Fact]
    public void The_engine_sounds_again_when_the_drive_goes_on()
    {
        using var rig = new DriveRig(step: 2);
        rig.Key(KeyCode.Escape);
        rig.W.Step();
        Assert.False(Sounding(rig, Engine));
        rig.Click("Panel_DrivePause/Frame/Resume");
        rig.W.Step();
        Assert.True(Sounding(rig, Engine), "the engine after the resume");

        // The hit points are left as they are here, so confirming this failure leads back to
        // Driving and not to the continue offer.
        rig.Fail(2);
        rig.W.Step();
        Assert.False(Sounding(rig, Engine));
        rig.W.Run(2.1f);
        rig.Click("Panel_Dialogue/Frame/OK");
        rig.W.Step();
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        Assert.True(Sounding(rig, Engine), "the engine after the dialogue");
    }

    [Fact]
    public void The_siren_sounds_again_when_the_drive_goes_on_and_stops_with_its_run()
    {
        using var rig = new DriveRig(step: 2);
        var vehicle = StartRun(rig);
        rig.Key(KeyCode.Escape);
        rig.W.Step();
        Assert.False(Sounding(rig));
        rig.Click("Panel_DrivePause/Frame/Resume");
        rig.W.Step();
        Assert.True(Sounding(rig), "the siren after the resume");

        rig.Fail(2);
        // No step comes between the failure and this check: the siren must already be silent when
        // Fail returns.
        Assert.False(Sounding(rig));
        rig.W.Run(2.1f);
        rig.Click("Panel_Dialogue/Frame/OK");
        rig.W.Step();
        Assert.Equal(DriveState.Driving, rig.Drive.State);
        Assert.True(vehicle.Running);
        Assert.True(Sounding(rig), "the siren after the dialogue");

        // Far enough ahead, the run ends and the vehicle goes with its siren.
        var p = vehicle.transform.localPosition;
        // Only X changes. With the car at X 10, the vehicle lands at 11 + GoneAhead, one unit past
        // the limit.
        vehicle.transform.localPosition = p with { X = rig.Car.transform.localPosition.X + Emergency_Car.GoneAhead + 1f };
        rig.W.Step(2);
        Assert.False(Behaviour.Alive(vehicle));
        Assert.False(Sounding(rig));
    }
}
