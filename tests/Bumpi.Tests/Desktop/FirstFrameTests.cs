using System.Globalization;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;
using Bumpi.Boot;
using Bumpi.Foundation;

namespace Bumpi.Tests.Desktop;

/// <summary>
/// The window's start-up steps the first frame and rehearses its drawing on a worker before the window is open; the
/// player must see the same first frames as when the frame loop stepped and drew them itself.
/// </summary>
public sealed class FirstFrameTests
{
    /// <summary>Records every frame's drawing as text, the way a player would see it, and the game's state under it.</summary>
    private sealed class RecordingHost : IGameHost
    {
        private readonly RecordingGraphics _graphics = new();
        public readonly List<string> Frames = new();

        public bool CloseRequested => false;
        public float BeginFrame() => FrameLoop.FirstStep;

        public void Draw(Engine engine)
        {
            _graphics.Clear();
            GuardedDraw.Draw(engine, _graphics);
            var lines = _graphics.Textures.Select(t => $"picture {t.Texture.File ?? t.Texture.name} {t.Destination} {t.Source} {t.Tint} {t.Rotation}")
                .Concat(_graphics.Texts.Select(t => $"text '{t.Text}' {t.Position} {t.FontSize} {t.Color}"))
                .Concat(_graphics.Rects.Select(r => $"rect {r.Rect} {r.Color}"));
            Frames.Add(string.Join('\n', lines.Append(StateDump.Build(engine).ToJsonString())));
        }

        public void Screenshot(string path) { }
        public void Dispose() { }
    }

    private static (List<string> Frames, string Dump, HashSet<Texture>? Rehearsed) Run(string? scene, bool ahead)
    {
        using var w = new TestWorld();
        Rand.Seed(5);
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, scene);
        // A script line due at once runs before the first step either way.
        var script = AutomationScript.Parse(["0 key down Right", "0.05 key up Right"], "test");
        var loop = new FrameLoop(w.Engine, script, maxFrames: 4);
        HashSet<Texture>? rehearsed = null;
        if (ahead)
        {
            loop.StepFirstFrame();
            rehearsed = FirstFrameRehearsal.Pictures(w.Engine);
        }
        var host = new RecordingHost();
        loop.Run(host);
        return (host.Frames, StateDump.Build(w.Engine).ToJsonString(), rehearsed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Lobby")]
    [InlineData("Main")]
    public void The_first_frames_are_the_same_when_the_first_step_and_a_rehearsal_ran_ahead(string? scene)
    {
        var plain = Run(scene, ahead: false);
        var ahead = Run(scene, ahead: true);

        Assert.Equal(4, ahead.Frames.Count);
        Assert.NotEqual("", ahead.Frames[0]);
        for (var i = 0; i < plain.Frames.Count; i++) Assert.Equal(plain.Frames[i], ahead.Frames[i]);
        Assert.Equal(plain.Dump, ahead.Dump);
        // The rehearsal names exactly the pictures the first frame draws.
        var drawn = ahead.Frames[0].Split('\n').Where(l => l.StartsWith("picture ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToHashSet();
        Assert.Equal(drawn, ahead.Rehearsed!.Select(t => t.File ?? t.name).ToHashSet());
    }

    [Fact]
    public void A_first_frame_stepped_ahead_is_not_stepped_again()
    {
        using var w = new TestWorld();
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, SceneNames.Lobby);
        var loop = new FrameLoop(w.Engine, AutomationScript.Empty, maxFrames: 3);
        loop.StepFirstFrame();
        loop.StepFirstFrame();
        Assert.Equal(1, Time.frameCount);
        loop.Run(new RecordingHost());
        Assert.Equal(3, Time.frameCount);
        Assert.Equal(3, loop.Frames);
        Assert.Equal((3 * FrameLoop.FirstStep).ToString("0.0000", CultureInfo.InvariantCulture), Time.time.ToString("0.0000", CultureInfo.InvariantCulture));
    }
}
