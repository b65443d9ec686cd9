using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>An axis-aligned box in world space around the object's position (trigger or solid).</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
    public string colliderTag => gameObject.tag;

    /// <summary>World-space box: min and max corners.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }
}
