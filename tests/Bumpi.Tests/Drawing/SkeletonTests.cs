/*
 * Tests skeletal animation in three layers that share the Crane text. SkeletonPose.Evaluate is
 * called directly to check bone maths at chosen times. SkeletonAnimation is then run in a
 * TestWorld to check tracks and completion events, and finally drawn through WorldRenderer to
 * check the step from skeleton pixels to canvas pixels. The text holds a bone with an unknown
 * parent and a timeline for an unknown bone on purpose, so parsing must cope with both.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Platform.Drawing.Skeletal;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class SkeletonTests
{
    // A crane: an arm that swings about the root and a claw hanging 100 px along it; the hook sits below the claw.
    private const string Crane = """
        {
          "pixelsPerUnit": 100,
          "bones": [
            { "name": "root" },
            { "name": "arm", "parent": "root", "x": 0, "y": 0, "sprite": "Cars/Car_01/body", "order": 1 },
            { "name": "claw", "parent": "arm", "x": 100, "y": 0, "sprite": "Cars/Car_01/tire", "order": 0, "alpha": 0.5 },
            { "name": "ghost", "parent": "nobody", "x": 5 }
          ],
          "animations": {
            "action": { "duration": 2, "timelines": [
              { "bone": "arm", "property": "rotation", "keys": [[0, 0], [2, 90]] },
              { "bone": "claw", "property": "scaleX", "curve": "step", "keys": [[0, 1], [1, 2]] },
              { "bone": "missing", "property": "x", "keys": [[0, 1]] }
            ] },
            "drop": { "duration": 0.5, "timelines": [
              { "bone": "claw", "property": "y", "curve": "smooth", "keys": [[0, 0], [0.5, -50]] }
            ] }
          }
        }
        """;

    /// <summary>
    /// Parses the text anew for each caller, so tests do not share a skeleton.
    /// </summary>
    private static SkeletonData Data() => SkeletonData.Parse(Crane, "crane")!;

    [Fact]
    public void Pose_at_a_time_follows_keys_curves_and_the_bone_chain()
    {
        using var w = new TestWorld();
        var data = Data();
        var action = data.FindAnimation("action")!;
        var drop = data.FindAnimation("drop")!;

        // With no clips the result is the setup pose. Root and ghost name no sprite and so give no
        // part, which leaves two.
        var setup = SkeletonPose.Evaluate(data, Array.Empty<(SkeletonClip, float)>());
        Assert.Equal(new[] { "claw", "arm" }, setup.Select(p => data.bones[p.Bone].Name)); // by order, bottom first
        Assert.Equal(new Vector2(100, 0), setup[0].Position);
        Assert.Equal(0.5f, setup[0].Alpha);

        // The arm turns 90 degrees in 2 s, so 67.5 at 1.5 s. The claw hangs 100 px along it and is
        // carried to about (38.27, 92.39).
        var swung = SkeletonPose.Evaluate(data, new[] { (action, 1.5f) });
        var claw = swung.Single(p => data.bones[p.Bone].Name == "claw");
        Assert.Equal(67.5f, claw.Rotation, 3);              // inherited from the arm, linear 0..90
        Assert.Equal(100f * MathF.Cos(67.5f * Mathf.Deg2Rad), claw.Position.X, 2);
        Assert.Equal(100f * MathF.Sin(67.5f * Mathf.Deg2Rad), claw.Position.Y, 2);
        Assert.Equal(2f, claw.Scale.X);                      // step curve holds from 1 s

        // Two clips shape one pose. The action clip is held at time 0 to keep the arm level; at
        // any other angle the claw's drop would show partly in x.
        var both = SkeletonPose.Evaluate(data, new[] { (action, 0f), (drop, 0.25f) });
        Assert.Equal(-25f, both.Single(p => data.bones[p.Bone].Name == "claw").Position.Y, 2); // smooth: half way at half time
        // One warning is for ghost's parent and one for the timeline on "missing". Three
        // evaluations have run by now, so neither may be repeated for each pose.
        Assert.Equal(2, Log.Lines.Count(l => l.Level == LogLevel.Warning && (l.Text.Contains("nobody") || l.Text.Contains("unknown bone"))));
    }

    [Fact]
    public void Tracks_report_duration_and_completion_once_or_at_every_loop()
    {
        using var w = new TestWorld();
        var go = new GameObject("crane");
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonData = Data();
        var completions = new List<string>();
        // This handler sits on the animation state and hears every track entry, so it outlives the
        // entry's own handlers, which are dropped when an animation is set again.
        anim.AnimationState!.Complete += e => completions.Add(e.animationName);

        var entry = anim.SetAnimation(0, "drop", loop: false)!;
        Assert.Equal(0.5f, entry.duration);
        // Twice the clip's length: without looping it completes once, its time stops at 0.5 and
        // the entry stays current.
        w.Run(1f);
        Assert.Equal(new[] { "drop" }, completions);
        Assert.True(entry.isComplete);
        Assert.Equal(0.5f, entry.animationTime);
        Assert.Same(entry, anim.AnimationState.GetCurrent(0));

        var ended = 0;
        entry.Complete += _ => ended++;
        // Set again, the track's entry starts over with the new animation and drops the old one's handlers.
        Assert.Same(entry, anim.SetAnimation(0, "drop", loop: true));
        Assert.Equal(0f, entry.trackTime);
        Assert.True(entry.loop);
        // In 1.1 s the 0.5 s loop ends twice, at 0.5 and 1.0. With the earlier completion that
        // makes three, while the dropped handler hears nothing.
        w.Run(1.1f);
        Assert.Equal(3, completions.Count);
        Assert.Equal(0, ended);

        Assert.Null(anim.SetAnimation(0, "dance", loop: false));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("dance"));

        // Initialize empties the tracks, so a caller has to set an animation again afterwards.
        anim.Initialize();
        Assert.Null(anim.AnimationState.GetCurrent(0));
    }

    [Fact]
    public void World_skeleton_draws_its_parts_around_the_object_in_world_units()
    {
        using var w = new TestWorld();
        MakeCamera(); // 540 px per unit
        var go = new GameObject("crane");
        go.transform.localPosition = new Vector3(-1, 0.5f, 0);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonData = Data();
        anim.SetAnimation(0, "action", loop: false);
        // Runs past the 2 s clip, so the pose under test is the held last one with the arm at 90
        // degrees.
        w.Run(2.5f);

        var g = new RecordingGraphics();
        WorldRenderer.Draw(w.Engine, g);

        Assert.Equal(2, g.Textures.Count);
        // The claw has order 0 and the arm order 1, so the claw is drawn first.
        var claw = g.Textures[0];
        // arm turned 90 degrees: the claw sits 100 px = 1 unit above the origin, centred
        Assert.Equal(new Vector2(960 - 540, 540 - 1.5f * 540), claw.Destination.center);
        // Angles change sign on the way to the canvas, where y points down: 90 degrees in the pose
        // is drawn as -90.
        Assert.Equal(-90f, claw.Rotation, 3);
        Assert.Equal(0.5f, claw.Tint.a);
    }

    [Fact]
    public void Bad_skeleton_text_gives_null_and_a_warning()
    {
        using var w = new TestWorld();
        // Broken text does not throw; the second argument only has to turn up in the warning so
        // the source can be found.
        Assert.Null(SkeletonData.Parse("{ bones: ", "broken"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("broken"));
    }
}
