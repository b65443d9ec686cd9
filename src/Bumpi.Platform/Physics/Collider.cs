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

    /// <summary>
    /// Order of first registration with the world (1, 2, ...): pairs are keyed and reported by it, so the
    /// side that hears first is the same in every run.
    /// </summary>
    internal int Sequence;
    /// <summary>Place in the world's collider list while registered, else -1.</summary>
    internal int WorldIndex = -1;
    /// <summary>The colliders this one is in contact with (entered and not yet left).</summary>
    // Sized at creation, so that the first touch of a collider made with a road piece costs nothing mid-drive, and
    // roomy: in a jam, with an emergency vehicle holding behind, one collider touches more than eight at once.
    internal readonly List<Collider> Touching = new(32);

    protected override void OnEnable() => gameObject.Engine.Physics.Add(this);

    protected override void OnDisable() => gameObject.Engine.Physics.Remove(this);
}
