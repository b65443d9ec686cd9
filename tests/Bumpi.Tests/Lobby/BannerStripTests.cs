using Bumpi.Ads;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Tests.Ads;

namespace Bumpi.Tests.Lobby;

// The ad network's and the cloud's threads answer in real time.
[Collection(Bumpi.Tests.Support.RealTimeCollection.Name)]
public class BannerStripTests
{
    /// <summary>
    /// The banner rotation swaps the house banner and the network's one, which differ by some pixels: the strip, and
    /// the lobby's play button that stands above it, keep one place through every swap.
    /// </summary>
    [Fact]
    public void Swapping_the_banner_kind_moves_neither_the_strip_nor_what_stands_on_it()
    {
        using var a = new AdsWorld().Boot();
        var play = Behaviour.FindObjectOfType<AD_Clearance>()!.GetComponent<RectTransform>()!;
        var house = a.Ads.KAD_Banner!;
        a.Until(() => AD_Area.StripHeight > 0, "a first banner");
        // The feed's share may come after the first banner and change the strip once; the swaps start after it.
        a.Until(() => a.Ads.kadFB.Updates > 0, "the house-ad feed's share");
        a.W.Step(2);
        var strip = AD_Area.StripHeight;
        var place = play.anchoredPosition;
        Assert.True(strip > 80, $"strip {strip}");
        var heights = new HashSet<float>();
        for (var swap = 0; swap < 4; swap++)
        {
            if (swap % 2 == 0) a.Ads.ShowBanner_KAD();
            else a.Ads.ShowBanner_Network();
            a.W.Step(2);
            heights.Add(swap % 2 == 0 ? house.GetBannerHeightPixel() : a.Ads.network.GetBannerHeight());
            Assert.Equal(strip, AD_Area.StripHeight);
            Assert.Equal(place, play.anchoredPosition);
        }
        // The two kinds really are of different heights, and the strip holds the taller.
        Assert.Equal(2, heights.Count);
        Assert.Equal(heights.Max(), strip, 1);
    }
}
