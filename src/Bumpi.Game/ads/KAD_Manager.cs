using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Ads;

/// <summary>The ad mediator. For now it only notes what was asked of it.</summary>
public sealed class KAD_Manager : MonoSingleton<KAD_Manager>
{
    public enum RewardResultType { Success = 0, Notload = 1, Fail = 2 }

    private Action<RewardResultType>? pendingReward;

    public void ShowBanner() => Log.Info("Banner requested; no ad network is set up yet.");

    public void CloseBanner() { }

    /// <summary>Shows a rewarded video and reports how it went; without an ad network it reports <see cref="RewardResultType.Notload"/> on the next frame.</summary>
    public void ShowReward(Action<RewardResultType> onResult)
    {
        Log.Info("Rewarded video requested; no ad network is set up yet.");
        pendingReward = onResult;
        Invoke(ReportNotLoaded, 0f);
    }

    private void ReportNotLoaded()
    {
        var callback = pendingReward;
        pendingReward = null;
        callback?.Invoke(RewardResultType.Notload);
    }
}
