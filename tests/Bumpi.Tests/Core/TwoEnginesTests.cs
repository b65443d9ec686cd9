using System.Collections.Concurrent;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Physics;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Storage;

namespace Bumpi.Tests.Core;

/// <summary>
/// Two engines in one process, each made and stepped on a thread of its own, frame by frame in turn: each sees only
/// its own clock, input, input actions, random stream, resources, log and settings, and the callbacks a third thread
/// fires (the cloud's, the ad network's) reach the engine that set them up. Each run gives what it gives alone.
/// </summary>
public sealed class TwoEnginesTests
{
    private const int Frames = 12;

    /// <summary>Notes, each frame, what the engine it runs in shows through the static fronts.</summary>
    private sealed class Probe : Behaviour
    {
        public string Label = "";
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            Seen.Add($"{Time.frameCount} {Time.deltaTime:0.000} A={Input.GetKey(KeyCode.A)} confirm={UiActions.Confirm.pressed} " +
                     $"rand={Rand.Range(0, 1000)} screen={Screen.width} lang={Application.DeviceLanguage} g={Rigidbody2D.gravity.Y}");
            Log.Info($"{Label} frame {Time.frameCount}");
        }
    }

    /// <summary>One engine's run: its settings, what it saw and what its callbacks saw.</summary>
    private sealed class Run(string label, int seed, int screenWidth, int language, float gravity, float dt)
    {
        public readonly string Label = label;
        public Engine? Engine;
        public Probe? Probe;
        public object? Settings;
        public readonly ConcurrentQueue<string> Callbacks = new();
        public DemoAdThread? Ads;
        public IDisposable? Subscription;

        /// <summary>Makes the engine on the calling thread and sets it up.</summary>
        public void Build(EmbeddedDatabase? cloud)
        {
            Engine = new Engine { CatchExceptions = false };
            Log.ToStandardError = false;
            Rand.Seed(seed);
            Screen.width = screenWidth;
            Application.DeviceLanguage = language;
            Rigidbody2D.gravity = new System.Numerics.Vector2(0, gravity);
            AudioSystem.Backend = new HeadlessAudio();
            Settings = Resources.Load<TextAsset>("Config/settings");
            Resources.LoadOptional<TextAsset>($"Nothing/{Label}");
            Probe = new GameObject("Probe").AddComponent<Probe>();
            Probe.Label = Label;
            var engine = Engine;
            // The cloud and the ad network answer on threads of their own: each answer notes which engine it reached.
            Subscription = cloud?.Subscribe("/", e => Callbacks.Enqueue($"cloud {Label} in {(Engine.Current == engine ? "own" : "other")} engine"));
            Ads = new DemoAdThread();
        }

        /// <summary>Steps one frame of the script: A held on every third frame, Return tapped on the fifth by the first run.</summary>
        public void Step(int frame)
        {
            using var entered = Engine!.Enter();
            if (frame % 3 == 0) Input.PressKey(KeyCode.A);
            else Input.ReleaseKey(KeyCode.A);
            if (Label == "first" && frame == 5) Input.PressKey(KeyCode.Return);
            if (frame == 6) Input.ReleaseKey(KeyCode.Return);
            if (frame == 8)
            {
                var engine = Engine;
                Ads!.Post(() =>
                {
                    Log.Info($"{Label} ad loaded");
                    Callbacks.Enqueue($"ad {Label} in {(Engine.Current == engine ? "own" : "other")} engine");
                });
            }
            Engine.Step(dt);
        }

        public void End()
        {
            Subscription?.Dispose();
            Ads?.Dispose();
            Engine?.Dispose();
        }
    }

    private static Run First() => new("first", 7, 1920, 23, -9.81f, 1f / 60f);
    private static Run Second() => new("second", 11, 2560, Application.LanguageEnglish, -3f, 1f / 30f);

    private static List<string> Alone(Run run)
    {
        var thread = new Thread(() =>
        {
            run.Build(null);
            for (var frame = 1; frame <= Frames; frame++) run.Step(frame);
            run.End();
        });
        thread.Start();
        thread.Join();
        return run.Probe!.Seen;
    }

    [Fact]
    public void Two_engines_on_two_threads_stepping_in_turn_share_nothing()
    {
        var firstAlone = Alone(First());
        var secondAlone = Alone(Second());
        Assert.NotEqual(firstAlone, secondAlone);

        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "database.json");
        File.WriteAllText(file, """{"banner": true}""");
        // The database is made here, on a thread with no engine: its timer's thread knows none either.
        using var cloud = new EmbeddedDatabase(file, TimeSpan.FromMilliseconds(20));

        var runs = new[] { First(), Second() };
        using var turns = new Barrier(2);
        var failures = new ConcurrentQueue<Exception>();
        var threads = runs.Select((run, index) => new Thread(() =>
        {
            try
            {
                run.Build(cloud);
                turns.SignalAndWait();
                for (var frame = 1; frame <= Frames; frame++)
                {
                    // The first engine steps, then the second, frame after frame.
                    if (index == 0) run.Step(frame);
                    turns.SignalAndWait();
                    if (index == 1) run.Step(frame);
                    turns.SignalAndWait();
                }
                // Both engines' callbacks have arrived before either ends.
                SpinWait.SpinUntil(() => runs.All(r => r.Callbacks.Count >= 2), TimeSpan.FromSeconds(10));
                turns.SignalAndWait();
                using (run.Engine!.Enter())
                {
                    Assert.Equal(Frames, Time.frameCount);
                    Assert.Equal([$"Nothing/{run.Label} (TextAsset)"], Resources.MissingPaths);
                    Assert.All(Log.Lines, l => Assert.StartsWith(run.Label + " ", l.Text));
                    Assert.Contains(Log.Lines, l => l.Text == $"{run.Label} ad loaded");
                }
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
                turns.RemoveParticipant();
            }
            finally { run.End(); }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Equal(firstAlone, runs[0].Probe!.Seen);
        Assert.Equal(secondAlone, runs[1].Probe!.Seen);
        Assert.Contains(firstAlone, s => s.Contains("confirm=True"));
        Assert.DoesNotContain(secondAlone, s => s.Contains("confirm=True"));
        Assert.NotSame(runs[0].Settings, runs[1].Settings);
        foreach (var run in runs)
            Assert.Equal([$"ad {run.Label} in own engine", $"cloud {run.Label} in own engine"], run.Callbacks.Distinct().Order());
    }
}
