using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Ads;

/// <summary>The ad mediator. For now it only notes what was asked of it.</summary>
public sealed class KAD_Manager : MonoSingleton<KAD_Manager>
{
    public void ShowBanner() => Log.Info("Banner requested; no ad network is set up yet.");
}
