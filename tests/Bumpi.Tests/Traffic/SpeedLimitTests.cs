/*
 * Holds the player's car at chosen speeds and reads how the sign counts its checks. Set_Limit
 * makes the first check itself, and the later ones follow every half second, so the ninth falls 4
 * s after the sign. The run times stop 0.05 s to either side of a check to tell the one before
 * from the one after.
 */
using Bumpi.Drive.Rules;
using Bumpi.Tests.Drive;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Traffic;

/// <summary>The speed sign and its check twice a second: nine checks above the limit in a row are a speeding failure.</summary>
public sealed class SpeedLimitTests
{
    private static SpeedLimit Limit(DriveRig rig) => rig.Road.speedlimit!;

    /// <summary>A drive with the road to itself and the car held at <paramref name="speed"/> whatever the base rule does.</summary>
    private static DriveRig Rig(out SpeedLimit limit)
    {
        var rig = new DriveRig(level: 2, seed: 3);
        TrafficRig.ClearTraffic();
        // Parking pauses the car where it stands and puts it in lane 0. It sets no speed, so a
        // test gives curSpeed itself before Set_Limit makes its check.
        rig.Park(rig.Car.transform.localPosition.X);
        limit = Limit(rig);
        return rig;
    }

    [Theory]
    [InlineData(70f, 70, false)]
    [InlineData(70.9f, 70, false)]
    [InlineData(71f, 70, true)]
    [InlineData(80f, 100, false)]
    public void Only_a_speed_whose_whole_part_is_above_the_limit_is_too_fast(float speed, int value, bool over)
    {
        using var rig = Rig(out var limit);
        rig.Car.curSpeed = speed;
        limit.Set_Limit(value);
        // No time has run since Set_Limit, so a count of 1 comes from its own check. The fraction
        // is dropped first: 70.9 counts as 70 and passes a limit of 70, 71 does not.
        Assert.Equal(over ? 1 : 0, limit.Count);
        Assert.Equal(value < SpeedLimit.AlertBelow, limit.img_alert!.gameObject.activeSelf);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), limit.txt_alert!.text);
        Assert.True(limit.alert_speed!.IsShown);
    }

    [Fact]
    public void The_ninth_check_in_a_row_above_the_limit_fails_and_every_earlier_one_warns()
    {
        using var rig = Rig(out var limit);
        rig.Car.curSpeed = 60f;
        limit.Set_Limit(50);
        var introduce = TrafficRig.Alerts.introduce!;
        Assert.Equal(LocalizationManager.Get("Dialogue_015"), introduce.txt_msg!.text);
        Assert.True(limit.tween!.isPlaying);
        rig.W.Run(3.95f);
        Assert.Empty(rig.Car.Failures);
        // One check at 0 s and seven from 0.5 to 3.5 s make 8; the ninth is due at 4 s.
        Assert.Equal(8, limit.Count);
        rig.W.Run(0.1f);
        Assert.Equal([3], rig.Car.Failures);
        Assert.Equal(0, limit.Count);
        // Stopped by the report; the base rule creeps it up again at 10 a second.
        Assert.InRange(rig.Car.curSpeed, 0f, 1.01f);
        Assert.Equal(2, rig.Hp.HP);
    }

    [Fact]
    public void A_check_at_or_under_the_limit_starts_the_count_again_and_so_does_a_new_limit()
    {
        using var rig = Rig(out var limit);
        rig.Car.curSpeed = 60f;
        limit.Set_Limit(50);
        rig.W.Run(3.55f);
        Assert.Equal(8, limit.Count);
        rig.Car.curSpeed = 50f;
        // Runs from 3.55 to 4.05 s, over the one check at 4 s. A speed equal to the limit is
        // enough to clear the count.
        rig.W.Run(0.5f);
        Assert.Equal(0, limit.Count);
        Assert.False(limit.tween!.isPlaying);
        Assert.Equal(Bumpi.Platform.Color.white, limit.txt_curspeed!.color);

        rig.Car.curSpeed = 60f;
        rig.W.Run(3f);
        Assert.Equal(6, limit.Count);
        limit.Set_Limit(50);
        // The same value set again still starts over: the 6 is dropped and the check made by
        // Set_Limit counts as 1, so failure is again 4 s away.
        Assert.Equal(1, limit.Count);
        rig.W.Run(3.95f);
        Assert.Empty(rig.Car.Failures);
        rig.W.Run(0.1f);
        Assert.Equal([3], rig.Car.Failures);
    }

    [Fact]
    public void An_easy_course_shows_its_only_limit_of_100_and_never_warns_at_top_speed()
    {
        using var rig = new DriveRig(level: 0, seed: 3);
        TrafficRig.ClearTraffic();
        rig.Car.Input_AccellatorOn();
        rig.W.Run(12f);
        Assert.Equal(100f, Limit(rig).limit);
        Assert.Equal(80f, rig.Car.curSpeed);
        Assert.Equal(0, Limit(rig).Count);
        Assert.DoesNotContain("Dialogue_015", rig.W.Audio.Started);
    }
}
