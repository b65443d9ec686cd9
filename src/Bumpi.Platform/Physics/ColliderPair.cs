namespace Bumpi.Platform.Physics;

/// <summary>Two colliders in contact, the one registered first as <see cref="A"/>; keyed by their sequence numbers.</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider x, Collider y) => (A, B) = x.Sequence <= y.Sequence ? (x, y) : (y, x);

    public Collider A { get; }
    public Collider B { get; }

    public long Key => ((long)A.Sequence << 32) | (uint)B.Sequence;
}
