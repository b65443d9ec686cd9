using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>
/// An axis-aligned box in world space (trigger or solid). Colliders of one body (the nearest object
/// up the tree with a <see cref="Rigidbody2D"/>, else the collider's own object) never touch each
/// other, nor does a collider touch one on an object above it in the tree (a car and its sensors).
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    /// <summary>World-space box: min and max corners.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    internal GameObject Body => attachedRigidbody?.gameObject ?? gameObject;

    protected override void OnEnable() => gameObject.Engine.Physics.Add(this);

    protected override void OnDisable() => gameObject.Engine.Physics.Remove(this);
}
