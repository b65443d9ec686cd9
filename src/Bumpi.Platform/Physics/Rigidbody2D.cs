using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>
/// A simple 2D body in the x–y plane: velocity, gravity and a kinematic switch. A simulated body is
/// moved by its velocity and pushed out of the solid colliders it runs into, along x or y only; depth (z)
/// is not looked at, so a body meets every solid it overlaps on screen, whatever its lane. That suits the
/// capsule machine's capsule falling onto its floor. Cars stay kinematic: they move themselves along the
/// road and across the lanes, and hear each other through triggers and collision reports only.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public static readonly Vector2 DefaultGravity = new(0, -9.81f);

    /// <summary>The current engine's gravity, units per second squared; a new engine starts with <see cref="DefaultGravity"/>.</summary>
    public static Vector2 gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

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
