using Bumpi.Ads;
using Bumpi.Desktop.Backends;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Platform.Cloud;
using Bumpi.Tests.Support;
using Bumpi.Tests.UiFrame;
using Bumpi.Boot;

namespace Bumpi.Tests.Ads;

/// <summary>
/// A test world with the cloud and ad services of a real run: the embedded cloud in the test's data folder (made
/// from the shipped demo content, then changed by the test), the demo ad network with quick loads, and the
/// desktop's picture decoder.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(bool failLoads = false, Action<string>? prepareCloud = null)
    {
        W = new TestWorld();
        CloudFolder = Path.Combine(W.DataDir, "Cloud");
        EmbeddedCloud.SeedIfMissing(CloudFolder, Path.Combine(Resources.Root, GameServices.CloudSeedFolder));
        prepareCloud?.Invoke(CloudFolder);
        Cloud = new EmbeddedCloud(CloudFolder) { PollInterval = TimeSpan.FromMilliseconds(50) };
        CloudServices.Backend = Cloud;
        Network = new DemoAdNetwork(new DemoAdOptions { FailToLoad = failLoads, LoadTime = TimeSpan.Zero, VideoSeconds = 5f });
        AdNetworks.Current = Network;
        Pictures.Decoder = new SkiaPictureDecoder();
        Application.DeviceLanguage = Application.LanguageEnglish;
    }

    public TestWorld W { get; }
    public string CloudFolder { get; }
    public EmbeddedCloud Cloud { get; }
    public DemoAdNetwork Network { get; }

    public string HouseAdsDatabase => Path.Combine(CloudFolder, "bumpi-houseads", EmbeddedCloud.DatabaseFile);
    public string MoreAppsDatabase => Path.Combine(CloudFolder, "bumpi-moreapps", EmbeddedCloud.DatabaseFile);

    public KAD_Manager Ads => KAD_Manager.Instance!;

    /// <summary>Boots to the lobby, then waits until the cloud start-up has run.</summary>
    public AdsWorld Boot()
    {
        LobbyBoot.Start(W);
        Until(() => Services.RemoteConfig.Instance!.Started.Count == 3, "the cloud start-up");
        Until(() => Ads.kadFB.Updates > 0, "the house-ad feed's first value");
        return this;
    }

    /// <summary>Steps frames (and gives the services' threads time) until <paramref name="condition"/> holds; fails after 20 s of real time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) Assert.Fail($"waited 20 s for {what}");
            W.Step();
            Thread.Sleep(2);
        }
    }

    public static void WriteJson(string file, string json)
    {
        // A new time stamp even within the file system's clock step, given before the file is moved into place: a
        // poll between the write and the stamp would see a half-made change (an empty or unstamped file).
        var next = file + ".next";
        File.WriteAllText(next, json);
        File.SetLastWriteTimeUtc(next, DateTime.UtcNow.AddSeconds(Random.Shared.Next(1, 1000)));
        File.Move(next, file, overwrite: true);
    }

    public void Dispose()
    {
        CloudServices.Backend = null;
        AdNetworks.Current = null;
        Cloud.Dispose();
        Network.Dispose();
        W.Dispose();
    }
}
