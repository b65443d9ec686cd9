using Bumpi.Platform.Config;

namespace Bumpi.Foundation;

/// <summary>
/// The game's settings: the file resources/Config/settings.json, with the values below wherever the file
/// says nothing or cannot be read (they match the shipped file, so a damaged file never locks the saves).
/// </summary>
public static class GameSettings
{
    /// <summary>The settings the game runs with (loaded on first use).</summary>
    public static AppConfig Current => AppConfig.CurrentWith(static () => BuiltIn());

    public static AppConfig BuiltIn() => new()
    {
        SavePassword = "vakotrimpeluzagni",
        PackageId = "com.bumpi.driving",
        DataFolder = "BumpiDriving",
        StoreUrl = "https://apps.example.com/details",
        Version = "1.0.0",
        ReleasePage = "https://bumpi-driving.example.com/releases",
        AdAppId = "demo-app-0000",
        AdBannerUnitId = "demo-banner-0000",
        AdInterstitialUnitId = "demo-interstitial-0000",
        AdRewardUnitId = "demo-reward-0000",
        AdTestDeviceId = "demo-device-0000",
        AdNetwork = "demo",
        DemoAdFail = "false",
        CloudBackend = "embedded",
        CloudFolder = "",
        RemoteConfigUrl = "",
        HouseAdApiKey = "demo-houseads-key",
        HouseAdProjectId = "bumpi-houseads",
        HouseAdAppId = "demo-houseads-app",
        HouseAdDatabaseUrl = "https://bumpi-houseads.db.example.com",
        HouseAdStorageUrl = "https://storage.example.com",
        HouseAdStorageBucket = "bumpi-houseads.example.com",
        MoreAppsApiKey = "demo-moreapps-key",
        MoreAppsProjectId = "bumpi-moreapps",
        MoreAppsAppId = "demo-moreapps-app",
        MoreAppsDatabaseUrl = "https://bumpi-moreapps.db.example.com",
        MoreAppsStorageUrl = "https://storage.example.com",
        MoreAppsStorageBucket = "bumpi-moreapps.example.com",
    };
}
