/*
 * Adds the "ads" section to the state dump. Registering only stores the builder; each run of it
 * looks up the ad manager, catalogue and grown-up check afresh, so the section tells the state at
 * that moment and holds no references between dumps. An object that is absent gives false, 0, null
 * or an empty list instead of an error.
 */
using System.Text.Json.Nodes;
using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.AdNetwork;
using Bumpi.Services;
using Bumpi.Ui;
using Bumpi.Boot;

namespace Bumpi.Scenes;

/// <summary>The dump's "ads" section: what the ads, the catalogue and the grown-up check show.</summary>
public static class AdsDump
{
    public static void Register() => StateDump.Sections["ads"] = Build;

    private static JsonNode? Build()
    {
        var ads = Behaviour.FindObjectOfType<KAD_Manager>();
        // The network entries read only the demo network: with another one current, the banner
        // entry is false, the full-screen entry null and the progress 0.
        var demo = AdNetworks.Current as DemoAdNetwork;
        var catalogue = Behaviour.FindObjectOfType<LumenoMoreApps>();
        var gate = Behaviour.FindObjectOfType<ParentalGate>();
        var entries = new JsonArray();
        // Children without an item component or without data are skipped, so the list can be
        // shorter than the catalogue's child count.
        if (catalogue?.lg_contentparent != null)
            foreach (var child in catalogue.lg_contentparent.transform.children)
                if (child.gameObject.GetComponent<LumenoMoreAppsItem>() is { curData: { } data } item)
                    entries.Add(new JsonObject
                    {
                        ["bundleid"] = data.bundleid,
                        ["thumbnail"] = item.ri_thumbnail is { texture: not null } raw && raw.gameObject.activeSelf,
                    });
        return new JsonObject
        {
            ["houseAds"] = ads is { kadFB: var feed } ? new JsonObject { ["enable"] = feed.enable, ["ratio"] = feed.ratio, ["count"] = feed.curDatas.Count } : null,
            ["houseBanner"] = ads?.KAD_Banner?.GetShowState() ?? false,
            ["houseInterstitial"] = ads?.KAD_Interstitial?.canvasGroup is { alpha: > 0 },
            ["networkBanner"] = demo?.BannerVisible ?? false,
            ["networkFullScreen"] = demo?.Showing,
            ["videoProgress"] = demo?.VideoProgress ?? 0f,
            ["strip"] = ads?.adArea?.rt_area?.offsetMax.Y ?? 0f,
            ["catalogueOpen"] = catalogue?.IsOpen ?? false,
            ["catalogue"] = entries,
            ["gateOpen"] = gate?.canvasGroup is { alpha: > 0 },
        };
    }
}
