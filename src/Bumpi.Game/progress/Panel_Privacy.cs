using Bumpi.Foundation;
using Bumpi.Foundation.Data;
using Bumpi.Platform.Config;
using Bumpi.Platform.Ui;
using Bumpi.Ui;

namespace Bumpi.Progress;

/// <summary>
/// What the game sends and to whom, for a grown-up: the remote configuration always, the ads' services only with ads
/// on, and never anything about the child. The last line names where this copy of the game actually connects, read
/// from its settings: with the built-in demo ads and the cloud in a local folder nothing leaves the computer.
/// </summary>
public sealed class Panel_Privacy : Panel
{
    public const string Key_Config = "UIText_PrivacyConfig", Key_Ads = "UIText_PrivacyAds", Key_Never = "UIText_PrivacyNever";
    public const string Key_Local = "UIText_PrivacyLocal", Key_Network = "UIText_PrivacyNetwork";
    public const string Key_AdsOn = "UIText_PrivacyAdsOn", Key_AdsOff = "UIText_PrivacyAdsOff";

    public Text? txt_body;
    public Text? txt_here;

    protected override void Awake() => LocalizationManager.Instance?.Register(gameObject);

    public override void Open()
    {
        base.Open();
        Show();
    }

    public void OnChangeLanguage() => Show();

    public void Show()
    {
        var adsOn = ParentSettings.Instance?.AdsShown ?? true;
        if (txt_body != null)
            txt_body.text = string.Join("\n\n", LocalizationManager.Get(Key_Config), LocalizationManager.Get(Key_Ads), LocalizationManager.Get(Key_Never));
        if (txt_here != null) txt_here.text = LocalizationManager.Get(adsOn ? Key_AdsOn : Key_AdsOff) + " " + Where(GameSettings.Current, adsOn);
    }

    /// <summary>The sentence on where this copy connects with these settings.</summary>
    public static string Where(AppConfig config, bool adsOn)
    {
        var hosts = Hosts(config, adsOn);
        if (hosts.Count == 0) return LocalizationManager.Get(Key_Local);
        var pattern = LocalizationManager.Get(Key_Network);
        var list = string.Join(", ", hosts);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", list, StringComparison.Ordinal) : pattern + " " + list;
    }

    /// <summary>
    /// The internet hosts this copy talks to: the configuration's server, and with ads on the house ads' and the
    /// catalogue's services. The ad network of this build is the built-in demo, which connects to nothing.
    /// </summary>
    public static List<string> Hosts(AppConfig config, bool adsOn)
    {
        var hosts = new List<string>();
        var network = string.Equals(config.CloudBackend, "network", StringComparison.OrdinalIgnoreCase);
        if (network) Add(hosts, config.RemoteConfigUrl);
        if (!adsOn) return hosts;
        if (network)
            foreach (var url in new[] { config.HouseAdDatabaseUrl, config.HouseAdStorageUrl, config.MoreAppsDatabaseUrl, config.MoreAppsStorageUrl })
                Add(hosts, url);
        return hosts;
    }

    private static void Add(List<string> hosts, string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !hosts.Contains(uri.Host)) hosts.Add(uri.Host);
    }
}
