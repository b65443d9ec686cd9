using Bumpi.Platform;

namespace Bumpi.Rules;

/// <summary>The drive's speed limit. For now it only keeps the limit the course sets; the sign and the check come with the road rules.</summary>
public sealed class SpeedLimit : Behaviour
{
    public float limit;

    public void Set_Limit(int limit) => this.limit = limit;
}
