using Bumpi.Platform;

namespace Bumpi.App;

/// <summary>A marker component some scenes carry; it does nothing.</summary>
public sealed class KestiSingleton : Behaviour
{
    protected override void Start() { }
    protected override void Update() { }
}
