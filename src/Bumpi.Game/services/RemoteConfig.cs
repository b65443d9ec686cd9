using Bumpi.App;
using Bumpi.Platform;

namespace Bumpi.Services;

/// <summary>Starts the cloud services at launch and fetches the remote configuration.</summary>
public sealed class RemoteConfig : Singleton<RemoteConfig>
{
    public void InitializeServices()
    {
        Log.Info("Cloud services: starting.");
    }
}
