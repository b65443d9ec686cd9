using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Ads;

/// <summary>
/// The ad mediator. No ad network is set up yet: banners and interstitials show nothing, and a rewarded video
/// reports at once that none was loaded, so the drive's continue is still granted.
/// </summary>
public sealed class KAD_Manager : MonoSingleton<KAD_Manager>
{
    public enum RewardResultType { Success = 0, Notload = 1, Fail = 2 }

    public void ShowBanner() => Log.Info("Banner requested; no ad network is set up yet.");

    /// <summary>Hides the banner and drops every pending banner refresh and delayed interstitial.</summary>
    public void CloseBanner() => CancelInvoke();

    public void RequestInterstitial() { }

    public void ShowInterstitialDelay(float delay) => Invoke(ShowInterstitial, delay);

    public void ShowInterstitial() { }

    /// <summary>Shows a rewarded video and reports how it went; without an ad network that is <see cref="RewardResultType.Notload"/>, at once.</summary>
    public void ShowReward(Action<RewardResultType>? callback)
    {
        Log.Info("Rewarded video requested; no ad network is set up yet.");
        callback?.Invoke(RewardResultType.Notload);
    }
}
