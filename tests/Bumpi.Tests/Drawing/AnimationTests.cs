/*
 * Runs Tween, SpriteAnimator and ParticleBurst through simulated time and checks what they leave
 * behind. Each test opens its own TestWorld, adds one component to an object, starts it with
 * Restart or Play, and lets w.Run(seconds) move time on. The results are read from the sprite's
 * colour, the transform, the shown frame or, for particles, the draw calls caught by a
 * RecordingGraphics. Run times add up within a test, so later expectations depend on the earlier
 * calls.
 */
using System.Numerics;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using static Bumpi.Tests.Drawing.DrawingFixtures;

namespace Bumpi.Tests.Drawing;

public class AnimationTests
{
    [Fact]
    public void Tween_waits_plays_pauses_holds_and_restarts_from_its_beginning()
    {
        using var w = new TestWorld();
        var icon = MakeSpriteObject("icon", Vector3.Zero);
        var tween = icon.gameObject.AddComponent<Tween>();
        tween.property = TweenProperty.Alpha;
        tween.from = new Vector4(0, 0, 0, 0);
        tween.to = new Vector4(1, 0, 0, 0);
        tween.duration = 1f;
        var completed = 0;
        tween.onComplete = () => completed++;

        // Alpha stays 1 although from is 0: adding and configuring the tween does not touch its
        // target before Restart.
        w.Run(0.5f);
        Assert.Equal(1f, icon.color.a);           // not playing until told

        tween.Restart();
        Assert.Equal(0f, icon.color.a);           // the start value shows at once
        w.Run(0.5f);
        Assert.Equal(0.5f, icon.color.a, 1);
        tween.Pause();
        w.Run(1f);
        Assert.Equal(0.5f, icon.color.a, 1);
        tween.Play();
        // 0.5 s played before the pause plus 0.6 s now passes the 1 s duration, so alpha stops at
        // the end value and onComplete fires once. The second spent paused does not count.
        w.Run(0.6f);
        Assert.Equal(1f, icon.color.a);
        Assert.False(tween.isPlaying);
        Assert.Equal(1, completed);

        tween.Play();                              // finished: stays so
        Assert.False(tween.isPlaying);
        // Restart, unlike Play, gets a finished tween going again: 0.25 s of 1 s gives alpha 0.25.
        tween.Restart();
        w.Run(0.25f);
        Assert.Equal(0.25f, icon.color.a, 1);
    }

    /// <summary>
    /// The expected values fit passes of 1 s between x = 1 and x = 2. After 1.25 s Restart is 0.25
    /// into a new pass (1.25), while PingPong is on its way back (2 - 0.25 = 1.75). After 2.5 s
    /// PingPong goes forward again (1.5).
    /// </summary>
    [Theory]
    [InlineData(TweenLoop.Restart, 1.25f, 1.25f)]
    [InlineData(TweenLoop.PingPong, 1.25f, 1.75f)]
    [InlineData(TweenLoop.PingPong, 2.5f, 1.5f)]
    public void Looping_tween_positions(TweenLoop loop, float seconds, float expectedX)
    {
        using var w = new TestWorld();
        var tween = new GameObject("sign").AddComponent<Tween>();
        tween.property = TweenProperty.LocalPosition;
        tween.from = new Vector4(1, 0, 0, 0);
        tween.to = new Vector4(2, 0, 0, 0);
        tween.loop = loop;
        tween.Restart();

        w.Run(seconds);

        Assert.Equal(expectedX, tween.transform.localPosition.X, 1);
        Assert.True(tween.isPlaying);
    }

    [Fact]
    public void Animator_plays_states_by_name_loops_and_moves_on_to_the_next_state()
    {
        using var w = new TestWorld();
        var mark = MakeSpriteObject("mark", Vector3.Zero);
        var anim = mark.gameObject.AddComponent<SpriteAnimator>();
        var show = new[] { MakeSprite("s0"), MakeSprite("s1"), MakeSprite("s2") };
        var idle = new[] { MakeSprite("i0"), MakeSprite("i1") };
        // Three frames at 10 per second last 0.3 s. At 0.15 s the second frame shows, and at 0.35
        // s the animator has moved on to Idle.
        anim.AddState("Show", show, framesPerSecond: 10, next: "Idle");
        anim.AddState("Idle", idle, framesPerSecond: 10, loop: true);
        anim.AddState("Hide", new[] { MakeSprite("h0") });
        Sprite? lastShown = null;
        anim.onFrame = s => lastShown = s;

        anim.Play("Show");
        Assert.Equal("s0", mark.sprite!.name);
        w.Run(0.15f);
        Assert.Equal("s1", mark.sprite!.name);
        w.Run(0.2f);
        Assert.Equal("Idle", anim.currentState);
        // Idle lasts 0.2 s, so this run carries it past its end; it still plays because it loops.
        w.Run(0.25f);
        Assert.Equal("Idle", anim.currentState);
        Assert.True(anim.isPlaying);
        Assert.Same(mark.sprite, lastShown);

        // A single frame with neither loop nor next ends the animator, and that frame stays
        // visible.
        anim.Play("Hide");
        w.Run(1f);
        Assert.Equal("h0", mark.sprite!.name);
        Assert.False(anim.isPlaying);

        // An unknown name is logged and leaves the current state as it was.
        anim.Play("Nope");
        Assert.Equal("Hide", anim.currentState);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Nope"));
    }

    [Fact]
    public void Particle_burst_flies_fades_and_ends()
    {
        using var w = new TestWorld();
        MakeCamera();
        Rand.Seed(7);
        var go = new GameObject("poof");
        go.transform.localPosition = new Vector3(0.5f, 0, 0);
        var burst = go.AddComponent<ParticleBurst>();
        burst.sprite = MakeSprite("puff", 40, 40);
        burst.count = 8;
        // Equal limits remove the spread from lifetime and speed, so distance and fade can be
        // worked out beforehand.
        burst.lifetimeMin = burst.lifetimeMax = 0.5f;
        burst.speedMin = burst.speedMax = 1f;
        burst.Play();

        w.Run(0.25f);
        var g = new RecordingGraphics();
        WorldRenderer.Draw(w.Engine, g);
        Assert.Equal(8, g.Textures.Count);
        Assert.All(g.Textures, t => Assert.InRange(t.Tint.a, 0.4f, 0.6f));
        var centre = new Vector2(960 + 0.5f * 540, 540);
        // After 0.25 s at 1 unit per second each puff is 0.25 units, or 135 px, from the burst's
        // centre; the range allows 108 to 162 px.
        Assert.All(g.Textures, t => Assert.InRange(Vector2.Distance(t.Destination.center, centre), 0.2f * 540, 0.3f * 540));

        w.Run(0.3f);
        Assert.False(burst.isPlaying);
    }
}
