using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>A box collider; centre and size are local and scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = transform.TransformPoint(center);
            var half = Vector3.Abs(size * transform.lossyScale) * 0.5f;
            return (c - half, c + half);
        }
    }
}
