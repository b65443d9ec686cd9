using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>One collider hit by a ray: where and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, float distance)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
