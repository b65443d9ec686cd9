namespace Bumpi.Platform.Drawing;

/// <summary>
/// A component with state beyond its public settings. When its object is cloned, the public settings are
/// copied first; then this copies the rest into the new component (map references into the cloned tree with the map).
/// </summary>
public interface ICloneableComponent
{
    void CloneInto(Behaviour clone, CloneMap map);
}
