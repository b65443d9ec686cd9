using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Bumpi.Ads;
using Bumpi.Boot;
using Bumpi.Desktop;
using Bumpi.Desktop.Automation;
using Bumpi.Desktop.Backends;
using Bumpi.Foundation;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Audio;
using Bumpi.Platform.Cloud;
using Bumpi.Platform.Storage;
using Bumpi.Tests.Support;

namespace Bumpi.Tests.App;

/// <summary>
/// Two whole games in one process, each booted the way the executable boots one (its data folder, settings, seed,
/// cloud and ad network), driving a hard course with traffic on a thread of its own, frame by frame in turn, while a
/// third thread edits each game's cloud database and loads ads on each game's network. Each drive gives the dumps it
/// gives alone, on one thread with nothing else running. The third thread waits on the cloud's timers and the ad
/// network's thread, and the games hand each other the turn thousands of times, so this runs with the other real-time
/// tests, alone, where a machine busy with the rest of the suite does not stretch it from 2 s to half a minute.
/// </summary>
[Collection(RealTimeCollection.Name)]
public sealed class TwoDrivesTests
{
    private const int Frames = 2400;
    private const int MidSecond = 20;
    private const string BadFeed = "House ads: \"enable\" is missing or not a boolean; the feed is not updated.";

    /// <summary>
    /// The house-ad feed each data folder's cloud copy starts with, and the third thread's good edits: no house ads.
    /// The game tosses for a house ad with the side random stream, unseeded on purpose, and the demo network is set to
    /// fail every load, so no ad ever covers the road or takes a press: the drive cannot depend on the ads. What the ads
    /// and the catalogue show does depend on when the cloud's and the network's threads answer (the catalogue's cards
    /// and pictures come a few frames after the database's value, whenever that is), even in one drive alone, so the
    /// dumps are compared without their "ads" section; that section is checked on its own at the end, once each
    /// game's catalogue has had the time to show the last list the third thread wrote into its folder.
    /// </summary>
    private static string Feed(int edit) => $$"""{"enable": false, "ratio": "0", "edit": {{edit}}}""";

    /// <summary>
    /// A frame host that steps its game only in its turn: each frame it hands the turn to the other game and waits for
    /// its own. Alone, it has no partner and never waits.
    /// </summary>
    private sealed class TurnHost(SemaphoreSlim? mine, SemaphoreSlim? theirs, Action<int>? beforeFrame) : IGameHost
    {
        private int _frame;

        public bool CloseRequested => false;

        public float BeginFrame()
        {
            if (_frame > 0) theirs?.Release();
            mine?.Wait();
            beforeFrame?.Invoke(++_frame);
            return HeadlessHost.Step;
        }

        /// <summary>The last frame was stepped: the other game may go on without this one.</summary>
        public void Done() => theirs?.Release();

        /// <summary>
        /// Nothing is drawn: the headless game draws into a recorder nobody reads, and the first drawing of each game
        /// decodes its pictures, which would take most of this test's time four times over.
        /// </summary>
        public void Draw(Engine engine) { }
        public void Screenshot(string path) { }
        public void Dispose() { }
    }

    /// <summary>One game: its folder, its boot and its drive, and what the third thread's callbacks did in it.</summary>
    private sealed class Drive(string label, int seed) : IDisposable
    {
        public readonly string Label = label;
        public readonly string DataDir = Path.Combine(Path.GetTempPath(), $"bumpi-twodrives-{label}-{Guid.NewGuid():N}");
        public string HouseAds = "", MoreApps = "";
        public Engine? Engine;
        public DemoAdNetwork? Network;
        public KADFeed? Feed;
        /// <summary>The dumps without their "ads" section, and the end's "ads" section.</summary>
        public string MidDump = "", EndDump = "";
        /// <summary>For each ad the third thread loaded on this game's network: whether its answer arrived in this game.</summary>
        public readonly ConcurrentQueue<bool> AdAnswers = new();
        public int BadFeedsWritten, CatalogueEdit;
        public string[] LogLines = [];

        /// <summary>This game's own catalogue, one app named after the game and the third thread's last edit of it.</summary>
        public string Catalogue(int edit) =>
            $$$"""{"android": {"datas": [{"thumbnail": "boats.png", "url": "https://apps.example.com/details?id={{{Bundle(edit)}}}", "bundleid": "{{{Bundle(edit)}}}"}]}}""";

        public string Bundle(int edit) => $"com.bumpi.{Label}.{edit}";

        /// <summary>How many bad house-ad feeds this game has logged so far (read from any thread).</summary>
        public int BadFeedsLogged()
        {
            using var entered = Engine!.Enter();
            return Log.Lines.Count(l => l.Text == BadFeed);
        }

        /// <summary>Boots and launches the game on the calling thread, as the executable's start-up does.</summary>
        public void Boot()
        {
            Engine = new Engine { CatchExceptions = false };
            Log.ToStandardError = false;
            AudioSystem.Backend = new HeadlessAudio();
            var state = Path.Combine(DataDir, "state");
            var cache = Path.Combine(DataDir, "cache");
            Directory.CreateDirectory(state);
            Directory.CreateDirectory(cache);
            Log.AttachFile(FolderLayout.LogFile(state));
            var cloud = GameServices.CloudFolder(DataDir);
            EmbeddedCloud.SeedIfMissing(cloud, Path.Combine(Resources.Root, GameServices.CloudSeedFolder));
            HouseAds = Path.Combine(cloud, "bumpi-houseads", EmbeddedCloud.DatabaseFile);
            MoreApps = Path.Combine(cloud, "bumpi-moreapps", EmbeddedCloud.DatabaseFile);
            File.WriteAllText(HouseAds, Feed(0));
            File.WriteAllText(MoreApps, Catalogue(0));
            GameSettings.Current.DemoAdFail = "true";
            AppDataFolder.Use(Engine, DataDir);
            UserFolders.Use(Engine, state, cache);
            Rand.Seed(seed);
            GameBoot.Configure(Engine);
            Pictures.Decoder = new SkiaPictureDecoder();
            GameServices.Install(DataDir);
            Network = (DemoAdNetwork)AdNetworks.Current!;
            GameBoot.Launch(Engine, SceneNames.Main, step: 1, level: 2);
        }

        /// <summary>
        /// The drive: the accelerator held from 2 s to 30 s, every failure's dialogue and retry panel answered (so the
        /// drive goes on), a dump at <see cref="MidSecond"/> s and one after the last frame.
        /// </summary>
        public void Run(TurnHost host)
        {
            var mid = Path.Combine(DataDir, "mid.json");
            var lines = new List<string> { "2 key down RightArrow", "30 key up RightArrow", $"{MidSecond} dump {mid}" };
            for (var t = 3; t < Frames / 60; t++)
            {
                lines.Add($"{t}.5 click DrivePanels/Panel_Dialogue/Frame/OK");
                lines.Add($"{t}.6 click DrivePanels/Panel_Retry/Frame/Continue");
            }
            var loop = new FrameLoop(Engine!, AutomationScript.Parse(lines, Label), Frames);
            using (Engine!.Enter()) loop.Run(host);
            host.Done();
            MidDump = WithoutAds(JsonNode.Parse(File.ReadAllText(mid))!.AsObject());
            EndDump = WithoutAds(StateDump.Build(Engine));
        }

        private static string WithoutAds(JsonObject dump)
        {
            Assert.True(dump.Remove("ads"));
            return dump.ToJsonString();
        }

        /// <summary>
        /// Steps on, after the compared drive, until the game's catalogue shows <paramref name="bundle"/>, the app of
        /// the last list written into its own folder; returns the "ads" section then.
        /// </summary>
        public JsonNode Ads(string bundle)
        {
            using var entered = Engine!.Enter();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                var ads = StateDump.Build(Engine)["ads"]!;
                if (ads["catalogue"]!.AsArray().Any(e => (string?)e!["bundleid"] == bundle) || watch.Elapsed > TimeSpan.FromSeconds(20)) return ads;
                Engine.Step(HeadlessHost.Step);
                Thread.Sleep(2);
            }
        }

        /// <summary>Stops the game's services and keeps what its log says.</summary>
        public void End()
        {
            if (Engine == null) return;
            using var entered = Engine.Enter();
            GameServices.Shutdown();
            LogLines = Log.Lines.Select(l => l.Text).ToArray();
            Log.DetachFile();
            Engine.Dispose();
            Engine = null;
        }

        public void Dispose()
        {
            End();
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static Drive First() => new("first", 3);
    private static Drive Second() => new("second", 11);

    /// <summary>One drive on a thread of its own with nothing beside it.</summary>
    private static (string Mid, string End) Alone(Drive drive)
    {
        using (drive)
        {
            var thread = new Thread(() =>
            {
                drive.Boot();
                drive.Run(new TurnHost(null, null, null));
                drive.End();
            });
            thread.Start();
            thread.Join();
            return (drive.MidDump, drive.EndDump);
        }
    }

    /// <summary>
    /// The third thread's round, into both games at once: a new catalogue for each, an edit of each house-ad feed (a
    /// good one, then a bad one the next round), waited for until each game's feed has taken it from its database's
    /// timer thread, and an ad loaded on each game's network, waited for until the network's thread answers.
    /// </summary>
    private static void Round(Drive[] drives, int round)
    {
        var bad = round % 2 == 0;
        var updates = drives.Select(d => d.Feed!.Updates).ToArray();
        var answers = drives.Select(d => d.AdAnswers.Count).ToArray();
        foreach (var drive in drives)
        {
            drive.CatalogueEdit = round;
            Write(drive.MoreApps, drive.Catalogue(round), round);
            Write(drive.HouseAds, bad ? """{"enable": "no", "ratio": "0"}""" : Feed(round), round);
            if (bad) drive.BadFeedsWritten++;
            var engine = drive.Engine;
            var ad = drive.Network!.CreateRewarded("third-thread");
            ad.OnAdFailedToLoad += _ => drive.AdAnswers.Enqueue(Engine.Current == engine);
            ad.Load(new AdRequest([]));
        }
        for (var i = 0; i < drives.Length; i++)
        {
            var (drive, before, answered) = (drives[i], updates[i], answers[i]);
            // A bad edit is waited for until its game has logged it: a new value of the feed alone could still be the
            // last good edit, read just before this round wrote over it.
            Assert.True(Until(() => bad ? drive.BadFeedsLogged() == drive.BadFeedsWritten : drive.Feed!.Updates > before), $"{drive.Label}: the feed never took edit {round}");
            Assert.True(Until(() => drive.AdAnswers.Count > answered), $"{drive.Label}: no answer from the ad network");
        }
    }

    /// <summary>Waits up to 10 s of real time for <paramref name="condition"/>.</summary>
    private static bool Until(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// Writes a database file with a time stamp of its own, even within the file system's clock step. The new file is
    /// stamped before it is moved into place: a timer that looked between the write and the stamp saw two changes and
    /// logged one bad edit twice.
    /// </summary>
    private static void Write(string file, string json, int stamp)
    {
        var next = file + ".next";
        File.WriteAllText(next, json);
        File.SetLastWriteTimeUtc(next, DateTime.UtcNow.AddSeconds(stamp));
        File.Move(next, file, overwrite: true);
    }

    [Fact]
    public void Two_drives_stepped_in_turn_on_two_threads_give_the_dumps_each_gives_alone()
    {
        var firstAlone = Alone(First());
        var secondAlone = Alone(Second());
        Assert.NotEqual(firstAlone.End, secondAlone.End);
        Assert.Contains("\"traffic\":[{", firstAlone.Mid);

        using var first = First();
        using var second = Second();
        var drives = new[] { first, second };
        var turns = new[] { new SemaphoreSlim(1), new SemaphoreSlim(0) };
        var failures = new ConcurrentQueue<Exception>();
        var rounds = 0;
        using var stop = new CancellationTokenSource();

        // Halfway through, each game waits (in real time, which its drive does not see) until the third thread has
        // been through two whole rounds (a good edit and a bad one), so the callbacks arrive while both games are on the road.
        Action<int> Halfway(int index) => frame =>
        {
            if (frame == 1) Volatile.Write(ref drives[index].Feed, KAD_Manager.Instance!.kadFB);
            if (frame != Frames / 2) return;
            if (!Until(() => Volatile.Read(ref rounds) >= 2 || stop.IsCancellationRequested))
                throw new TimeoutException($"{drives[index].Label}: the third thread never came round");
        };

        var threads = drives.Select((drive, index) => new Thread(() =>
        {
            try
            {
                drive.Boot();
                drive.Run(new TurnHost(turns[index], turns[1 - index], Halfway(index)));
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
                turns[1 - index].Release(Frames);
                stop.Cancel();
            }
        })).ToList();

        // The third thread belongs to no game: it edits the files and loads the ads from outside both.
        var third = new Thread(() =>
        {
            try
            {
                Assert.True(Until(() => drives.All(d => Volatile.Read(ref d.Feed) != null) || stop.IsCancellationRequested), "the games never started");
                while (!stop.IsCancellationRequested)
                {
                    Round(drives, Volatile.Read(ref rounds) + 1);
                    Interlocked.Increment(ref rounds);
                }
            }
            catch (Exception e)
            {
                failures.Enqueue(e);
                stop.Cancel();
            }
        }) { Name = "Cloud and ads" };
        Assert.Null(Engine.Current);
        threads.ForEach(t => t.Start());
        third.Start();
        threads.ForEach(t => t.Join());
        stop.Cancel();
        third.Join();
        Assert.Empty(failures);

        Assert.Equal(firstAlone.Mid, first.MidDump);
        Assert.Equal(secondAlone.Mid, second.MidDump);
        Assert.Equal(firstAlone.End, first.EndDump);
        Assert.Equal(secondAlone.End, second.EndDump);
        foreach (var drive in drives)
        {
            // Each game's catalogue shows the last list written into its own folder, and no house ad.
            var ads = drive.Ads(drive.Bundle(drive.CatalogueEdit));
            Assert.Equal([drive.Bundle(drive.CatalogueEdit)], ads["catalogue"]!.AsArray().Select(e => (string?)e!["bundleid"]));
            Assert.Equal("""{"enable":false,"ratio":0,"count":0}""", ads["houseAds"]!.ToJsonString());
            Assert.Null((string?)ads["networkFullScreen"]);
            drive.End();
        }
        foreach (var drive in drives)
        {
            // Each bad edit reached the game whose file it was, and only that game, which logged it once; every ad the
            // third thread loaded answered inside the game whose network it was.
            Assert.True(drive.BadFeedsWritten > 0, drive.Label);
            Assert.Equal(drive.BadFeedsWritten, drive.LogLines.Count(l => l == BadFeed));
            Assert.NotEmpty(drive.AdAnswers);
            Assert.All(drive.AdAnswers, Assert.True);
            var other = drives.Single(d => d != drive);
            Assert.DoesNotContain(drive.LogLines, l => l.Contains(other.DataDir));
            Assert.DoesNotContain(other.DataDir, File.ReadAllText(FolderLayout.LogFile(Path.Combine(drive.DataDir, "state"))));
        }
    }
}
