using Bumpi.Boot;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.Drawing;

/// <summary>
/// What the window would upload while drawing after a scene's first frame: every frame is drawn into a recorder and
/// its pictures are checked against those the window has up, kept by the window's own rule (the pictures a scene
/// names go up before they are drawn; after the scene's first frame only those named or drawn in it stay). Each
/// picture drawn that is not up would be uploaded in the middle of a frame: a stutter the player sees.
/// </summary>
public sealed class LateUploadTests
{
    private sealed class UploadWatcher : IGameHost
    {
        private readonly RecordingGraphics _graphics = new();
        private readonly HashSet<Texture> _up = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Texture> _named = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Texture> _drawnLast = new(ReferenceEqualityComparer.Instance);
        private int _frame, _sceneFirstFrame = -1, _unloadAfter = -1;
        private string _scene = "";
        public readonly List<string> Late = new();
        public readonly HashSet<string> Scenes = new();

        public UploadWatcher(Engine engine)
        {
            engine.Scenes.SetUpResourcesLoaded += (scene, resources) =>
            {
                _scene = scene;
                _sceneFirstFrame = _frame;
                Scenes.Add(scene);
                Name(resources);
            };
            engine.Scenes.NamedResourcesChanged += (_, resources) => Name(resources);
        }

        private void Name(IReadOnlyList<object> resources)
        {
            _named.Clear();
            foreach (var r in resources)
                if (r switch { Texture t => t, Sprite s => s.texture, _ => null } is { } texture) _named.Add(texture);
            _up.UnionWith(_named);
            _unloadAfter = _frame;
        }

        public bool CloseRequested => false;
        public float BeginFrame() => FrameLoop.FirstStep;

        public void Draw(Engine engine)
        {
            _graphics.Clear();
            GuardedDraw.Draw(engine, _graphics);
            _drawnLast.Clear();
            foreach (var call in _graphics.Textures)
            {
                _drawnLast.Add(call.Texture);
                if (_up.Add(call.Texture) && _frame > _sceneFirstFrame)
                    Late.Add($"{_scene} frame {_frame - _sceneFirstFrame}: {Path.GetRelativePath(Resources.Root, call.Texture.File ?? call.Texture.name)}");
            }
            _frame++;
            if (_unloadAfter < 0 || _frame <= _unloadAfter + 1) return;
            _unloadAfter = -1;
            _up.RemoveWhere(t => !_named.Contains(t) && !_drawnLast.Contains(t));
        }

        public void Screenshot(string path) { }
        public void Dispose() { }
    }

    public static TheoryData<string, string[]> Runs => new()
    {
        // The lobby, its panels opened and closed, then the map's next theme.
        { "Lobby", ["1 click Canvas/Lobby/Buttons/Cars", "3 key down Escape", "3.1 key up Escape", "60 quit"] },
        // A drive at night: held right into the traffic, what opens is answered with Enter, then pause and back.
        { "Main", ["0.5 key down Right", .. Enumerable.Range(1, 80).SelectMany(i => new[] { $"{i * 2} key down Enter", $"{i * 2}.1 key up Enter" }), "170 quit"] },
        { "Gacha", [.. Enumerable.Range(1, 20).SelectMany(i => new[] { $"{i * 2} key down Enter", $"{i * 2}.1 key up Enter" }), "45 quit"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Nothing_is_uploaded_while_drawing_after_a_scenes_first_frame(string scene, string[] script)
    {
        using var w = new TestWorld();
        Rand.Seed(14);
        var watcher = new UploadWatcher(w.Engine);
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, scene, step: 1);
        var loop = new FrameLoop(w.Engine, AutomationScript.Parse(script, "test"), maxFrames: null);
        loop.Run(watcher);
        Assert.Contains(scene, watcher.Scenes);
        Assert.True(watcher.Late.Count == 0, "uploaded while drawing:\n" + string.Join('\n', watcher.Late));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_drive_names_the_backdrop_it_shows_and_no_other(int step)
    {
        using var w = new TestWorld();
        var named = new List<string>();
        w.Engine.Scenes.SetUpResourcesLoaded += (scene, resources) =>
        {
            if (scene != "Main") return;
            foreach (var r in resources)
                if (r is Sprite { texture.File: { } file } && file.Contains("RoadBackground", StringComparison.Ordinal))
                    named.Add(Path.GetFileName(Path.GetDirectoryName(file))!);
        };
        GameBoot.Configure(w.Engine);
        GameBoot.Launch(w.Engine, "Main", step: step);
        w.Step(2);
        var shown = Bumpi.Drive.BackgroundTheme.NameOf(Bumpi.Drive.BackgroundTheme.curTheme);
        // Step 1 is the first theme's night, step 2 its day after: either way only the backdrop shown goes up.
        Assert.Equal(step == 1, Bumpi.Drive.BackgroundTheme.IsNight(Bumpi.Drive.BackgroundTheme.curTheme));
        Assert.NotEmpty(named);
        Assert.All(named, folder => Assert.Equal(shown, folder));
    }
}
