using Bumpi.Platform;
using Bumpi.Tests.Drive;
using Bumpi.Ui;

namespace Bumpi.Tests.Ui;

public class LaneEdgeBumpTests
{
    /// <summary>
    /// A lane key towards a side with no lane answers with a short bump of the car's look towards that side and a soft
    /// knock; the car keeps its lane and place. A key that does change lanes bumps nothing, and a frozen drive none.
    /// </summary>
    [Fact]
    public void A_lane_key_at_the_edge_bumps_the_look_that_way_with_a_knock_and_the_car_stays_in_its_lane()
    {
        using var rig = new DriveRig();
        var car = rig.Car;
        var bump = car.GetComponent<LaneEdgeBump>()!;
        var look = bump.look!;
        var knock = bump.audio_bump!.audio!;
        Assert.Equal(0, car.curLane);

        var knocked = false;
        float Lean(KeyCode key)
        {
            rig.Key(key);
            knocked = knock.isPlaying;
            var most = 0f;
            for (var i = 0; i < 10; i++)
            {
                rig.W.Step();
                if (MathF.Abs(look.localPosition.Z) > MathF.Abs(most)) most = look.localPosition.Z;
            }
            rig.W.Run(0.5f);
            Assert.Equal(0f, look.localPosition.Z);
            return most;
        }

        // Lane 0 lies next to the centre line: up has no lane, and the look leans up the screen (larger z).
        var up = Lean(KeyCode.UpArrow);
        Assert.True(up > 0.03f, $"lean {up}");
        Assert.Equal(0, car.curLane);
        Assert.True(knocked);

        // Down to the kerb lane: real lane changes, no bump.
        for (var lane = 1; lane < rig.Road.lane; lane++)
        {
            Assert.Equal(0f, Lean(KeyCode.DownArrow));
            Assert.False(knocked);
            Assert.Equal(lane, car.curLane);
            rig.W.Run(1f);
        }
        var down = Lean(KeyCode.DownArrow);
        Assert.True(down < -0.03f, $"lean {down}");
        Assert.True(knocked);
        Assert.Equal(rig.Road.lane - 1, car.curLane);

        // Frozen (the pause panel): nothing moves.
        rig.Key(KeyCode.Escape);
        rig.W.Step();
        Assert.True(DriveRig.Frozen);
        bump.Bump(1);
        rig.W.Step(3);
        Assert.False(bump.bumping);
        Assert.Equal(0f, look.localPosition.Z);
    }
}
