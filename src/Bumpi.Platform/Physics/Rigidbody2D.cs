using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>
/// A simple 2D body in the x–y plane: velocity, gravity and a kinematic switch. A simulated body is
/// moved by its velocity and pushed out of the solid colliders it runs into.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public static Vector2 gravity { get; set; } = new(0, -9.81f);

    public bool isKinematic { get; set; }
    public float gravityScale { get; set; } = 1f;
    public Vector2 velocity { get; set; }
    /// <summary>Degrees per second about z.</summary>
    public float angularVelocity { get; set; }
    /// <summary>Share of the speed kept when bouncing off a solid collider (0 stops dead).</summary>
    public float bounciness { get; set; }

    protected override void OnEnable() => gameObject.Engine.Physics.Add(this);

    protected override void OnDisable() => gameObject.Engine.Physics.Remove(this);
}
