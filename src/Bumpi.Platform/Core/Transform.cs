using System.Numerics;

namespace Bumpi.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Rotation is a set of Euler
/// angles in degrees; drawing uses only the angle about z (the screen's view axis).
/// </summary>
public sealed class Transform
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public string name => gameObject.name;

    public Vector3 localPosition { get; set; }
    public Vector3 localEulerAngles { get; set; }
    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent => _parent;
    public IReadOnlyList<Transform> children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world position stays put.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = false)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var world = position;
        _parent?._children.Remove(this);
        _parent = newParent;
        gameObject.Engine.HierarchyChanged();
        newParent?._children.Add(this);
        if (keepWorld) position = world;
        gameObject.OnParentChanged();
    }

    /// <summary>World scale along each axis (the product of the chain).</summary>
    public Vector3 lossyScale => _parent == null ? localScale : _parent.lossyScale * localScale;

    /// <summary>World rotation about z in degrees. Under a mirrored parent a turn runs the other way, as it looks.</summary>
    public float worldRotationZ => _parent == null
        ? localEulerAngles.Z
        : _parent.worldRotationZ + (_parent.IsMirrored ? -localEulerAngles.Z : localEulerAngles.Z);

    /// <summary>True when the world scale flips the picture (x or y negative, not both): an oncoming car drawn facing left.</summary>
    public bool IsMirrored
    {
        get
        {
            var s = lossyScale;
            return s.X * s.Y < 0;
        }
    }

    /// <summary>The object's own x axis in the world: where its nose points. Mirroring flips it; rotation turns it.</summary>
    public Vector3 right => TransformDirection(Vector3.UnitX);

    /// <summary>The object's own y axis in the world.</summary>
    public Vector3 up => TransformDirection(Vector3.UnitY);

    /// <summary>
    /// A direction from local to world: turned by the world rotation and flipped along each axis whose world
    /// scale is negative. The size of the scale does not count, so a unit direction stays a unit direction.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local)
    {
        var flipped = local * Signs(lossyScale);
        var (s, c) = MathF.SinCos(worldRotationZ * Mathf.Deg2Rad);
        return new Vector3(flipped.X * c - flipped.Y * s, flipped.X * s + flipped.Y * c, flipped.Z);
    }

    /// <summary>A direction from world to local: the inverse of <see cref="TransformDirection"/>.</summary>
    public Vector3 InverseTransformDirection(Vector3 world)
    {
        var (s, c) = MathF.SinCos(-worldRotationZ * Mathf.Deg2Rad);
        var unrotated = new Vector3(world.X * c - world.Y * s, world.X * s + world.Y * c, world.Z);
        return unrotated * Signs(lossyScale);
    }

    private static Vector3 Signs(Vector3 scale) =>
        new(scale.X < 0 ? -1 : 1, scale.Y < 0 ? -1 : 1, scale.Z < 0 ? -1 : 1);

    public Vector3 position
    {
        get => _parent == null ? localPosition : _parent.TransformPoint(localPosition);
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = local * lossyScale;
        var rot = worldRotationZ * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(rot);
        var rotated = new Vector3(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c, scaled.Z);
        return position + rotated;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var d = world - position;
        var rot = -worldRotationZ * Mathf.Deg2Rad;
        var (s, c) = MathF.SinCos(rot);
        var unrotated = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        var scale = lossyScale;
        return new Vector3(Div(unrotated.X, scale.X), Div(unrotated.Y, scale.Y), Div(unrotated.Z, scale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>Finds a descendant by a path of names joined by '/'.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    /// <summary>Finds a descendant by a path of names joined by '/', walking the path in place.</summary>
    internal Transform? Find(ReadOnlySpan<char> path)
    {
        var current = this;
        while (true)
        {
            var cut = path.IndexOf('/');
            var part = cut < 0 ? path : path[..cut];
            Transform? next = null;
            foreach (var c in current._children)
                if (part.SequenceEqual(c.name)) { next = c; break; }
            if (next == null) return null;
            current = next;
            if (cut < 0) return current;
            path = path[(cut + 1)..];
        }
    }

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>The object path from the root, names joined by '/'.</summary>
    public string Path => _parent == null ? name : _parent.Path + "/" + name;

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
        gameObject.Engine.HierarchyChanged();
    }
}
