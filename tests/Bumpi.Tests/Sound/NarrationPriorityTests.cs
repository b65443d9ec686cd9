using Bumpi.Audio;
using Bumpi.Drive.Rules;
using Bumpi.Platform;
using Bumpi.Foundation.Data;
using Bumpi.Tests.Rules;

namespace Bumpi.Tests.Sound;

/// <summary>The explanation of a broken rule is heard to its end; warnings wait behind it or are dropped when stale.</summary>
public sealed class NarrationPriorityTests
{
    private const string RedLight = "Dialogue_023", Emergency = "Dialogue_014", TooFast = "Dialogue_015";

    private static UI_AlertPanel Alerts => Behaviour.FindObjectOfType<UI_AlertPanel>()!;
    private static NarrationAudio Narration => NarrationAudio.Instance!;
    private static float Length(string name) => Resources.Load<AudioClip>("Narrations/English/" + name)!.length;

    [Fact]
    public void A_warning_during_the_explanation_does_not_cut_it_and_is_dropped_when_nothing_asks_for_it_again()
    {
        using var rig = new MainRig();
        rig.Drive.OnMissionFailed(2);
        // 3.7 s into the spoken explanation an emergency vehicle is announced: its banner shows, its line waits.
        rig.W.Run(Panel_Dialogue.NarrationDelay + 3.7f);
        Alerts.Show_Emergency();
        Assert.Equal(RedLight, rig.Narration);
        Assert.Equal(Emergency, Narration.WaitingName);
        Assert.Equal(LocalizationManager.Get(Emergency), Alerts.introduce!.txt_msg!.text);

        // The explanation runs to its end; a warning asked once, seconds before, is stale by then.
        rig.W.Run(Length(RedLight) - 3.7f + 1f);
        Assert.Null(rig.Narration);
        Assert.Null(Narration.WaitingName);
        Assert.Equal([RedLight], rig.W.Audio.Started.Where(n => n.StartsWith("Dialogue_")));
    }

    [Fact]
    public void A_warning_whose_cause_still_holds_is_spoken_once_the_explanation_ends()
    {
        using var rig = new MainRig();
        rig.Drive.OnMissionFailed(2);
        rig.W.Run(Panel_Dialogue.NarrationDelay + 1f);
        // Still too fast: the speed check warns twice a second, as it does, and the explanation goes on.
        var end = Panel_Dialogue.NarrationDelay + Length(RedLight);
        for (var t = Panel_Dialogue.NarrationDelay + 1f; t < end + 0.2f; t += SpeedLimit.CheckEvery)
        {
            Alerts.Show_SpeedLimit();
            if (t < end) Assert.Equal(RedLight, rig.Narration);
            rig.W.Run(SpeedLimit.CheckEvery);
        }
        Assert.Equal(TooFast, rig.Narration);
        Assert.Equal([RedLight, TooFast], rig.W.Audio.Started.Where(n => n.StartsWith("Dialogue_")));
    }

    [Fact]
    public void A_new_explanation_replaces_a_warning_and_closing_the_dialogue_drops_what_waits()
    {
        using var rig = new MainRig();
        Alerts.Show_Emergency();
        rig.W.Step();
        Assert.Equal(Emergency, rig.Narration);

        rig.Drive.OnMissionFailed(3);
        // The warning stops at once; the explanation starts after its usual moment.
        Assert.Equal(0f, rig.W.Audio.VolumeOf(Emergency));
        rig.W.Run(Panel_Dialogue.NarrationDelay + 0.1f);
        Assert.Equal("Dialogue_022", rig.Narration);
        Assert.Equal("Dialogue_022", rig.W.Audio.Started[^1]);

        // A warning waiting when the child confirms goes with the explanation: the drive goes on and asks again if due.
        rig.W.Run(1f);
        Alerts.Show_SpeedLimit();
        Assert.Equal(TooFast, Narration.WaitingName);
        rig.Click("Panel_Dialogue/Frame/OK");
        rig.W.Step(2);
        Assert.Null(Narration.WaitingName);
        Assert.DoesNotContain(TooFast, rig.W.Audio.Started);
    }
}
