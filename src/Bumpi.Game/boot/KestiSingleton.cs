using Bumpi.Platform;

namespace Bumpi.Boot;

/// <summary>A marker component some scenes carry; it does nothing.</summary>
// Nothing places it: no scene needs the marker, and an empty component changes nothing where it stands.
public sealed class KestiSingleton : Behaviour
{
    protected override void Start() { }
    protected override void Update() { }
}
