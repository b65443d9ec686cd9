using System.Numerics;

namespace Bumpi.Platform.Physics;

/// <summary>
/// Steps the rigid bodies, then finds overlapping collider pairs with a sort-and-sweep on x and
/// reports trigger enter/stay/exit and solid collision enter once per step and pair. A collider that
/// is disabled, deactivated or destroyed ends its contacts: the other side hears the exit.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private HashSet<(Collider, Collider)> _contacts = new();
    private HashSet<(Collider, Collider)> _now = new();
    private readonly List<(Collider Collider, (Vector3 Min, Vector3 Max) Box)> _sweep = new();
    private readonly List<(Collider, Collider)> _ended = new();
    private readonly List<(Collider, Collider)> _pairs = new();
    private readonly List<Collider> _solids = new();

    private static readonly Action<Behaviour, Collider> TriggerEnter = static (b, x) => b.DoTriggerEnter(x);
    private static readonly Action<Behaviour, Collider> TriggerStay = static (b, x) => b.DoTriggerStay(x);
    private static readonly Action<Behaviour, Collider> TriggerExit = static (b, x) => b.DoTriggerExit(x);
    private static readonly Action<Behaviour, Collider> CollisionEnter = static (b, x) => b.DoCollisionEnter(new Collision(x));

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Add(Rigidbody2D b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody2D b) => _bodies.Remove(b);

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        _now.RemoveWhere(p => p.Item1 == c || p.Item2 == c);
        var ended = new List<(Collider, Collider)>();
        foreach (var pair in _contacts)
            if (pair.Item1 == c || pair.Item2 == c) ended.Add(pair);
        foreach (var pair in ended)
        {
            _contacts.Remove(pair);
            var other = pair.Item1 == c ? pair.Item2 : pair.Item1;
            if (pair.Item1.isTrigger || pair.Item2.isTrigger) Send(other, c, TriggerExit);
        }
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++) Integrate(_bodies[i], dt);

        _now.Clear();
        FindOverlaps(_now);

        // Receivers may switch colliders off while they are told, so walk copies.
        _pairs.Clear();
        _pairs.AddRange(_now);
        foreach (var (a, b) in _pairs)
        {
            if (!_now.Contains((a, b))) continue;
            var trigger = a.isTrigger || b.isTrigger;
            var isNew = !_contacts.Contains((a, b));
            if (trigger)
            {
                var step = isNew ? TriggerEnter : TriggerStay;
                Send(a, b, step);
                Send(b, a, step);
            }
            else if (isNew)
            {
                Send(a, b, CollisionEnter);
                Send(b, a, CollisionEnter);
            }
        }
        _ended.Clear();
        foreach (var pair in _contacts)
            if (!_now.Contains(pair) && (pair.Item1.isTrigger || pair.Item2.isTrigger)) _ended.Add(pair);
        foreach (var (a, b) in _ended)
        {
            Send(a, b, TriggerExit);
            Send(b, a, TriggerExit);
        }
        _ended.Clear();
        _pairs.Clear();
        (_contacts, _now) = (_now, _contacts);
        _now.Clear();
    }

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        if (direction == Vector3.Zero) return hits;
        var dir = Vector3.Normalize(direction);
        foreach (var c in _colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            var (min, max) = c.Bounds;
            if (RayBox(origin, dir, min, max, out var t) && t <= maxDistance)
                hits.Add(new RaycastHit(c, origin + dir * t, t));
        }
        hits.Sort((x, y) => x.distance.CompareTo(y.distance));
        return hits;
    }

    public static List<RaycastHit> RaycastAllCurrent(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Engine.Require().Physics.RaycastAll(origin, direction, maxDistance);

    /// <summary>Sort-and-sweep on x: every touching pair of active colliders that may meet.</summary>
    private void FindOverlaps(HashSet<(Collider, Collider)> into)
    {
        _sweep.Clear();
        foreach (var c in _colliders)
            if (c.isActiveAndEnabled) _sweep.Add((c, c.Bounds));
        _sweep.Sort(static (x, y) => x.Box.Min.X.CompareTo(y.Box.Min.X));
        for (var i = 0; i < _sweep.Count; i++)
        {
            var (a, ab) = _sweep[i];
            for (var j = i + 1; j < _sweep.Count && _sweep[j].Box.Min.X <= ab.Max.X; j++)
            {
                var (b, bb) = _sweep[j];
                if (Overlap(ab, bb) && !Ignored(a, b)) into.Add(Order(a, b));
            }
        }
        _sweep.Clear();
    }

    private static (Collider, Collider) Order(Collider a, Collider b) =>
        a.GetHashCode() <= b.GetHashCode() ? (a, b) : (b, a);

    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X &&
        a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y &&
        a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;

    private static bool Ignored(Collider a, Collider b)
    {
        if (a.Body == b.Body) return true;
        return IsAncestor(a.gameObject, b.gameObject) || IsAncestor(b.gameObject, a.gameObject);
    }

    private static bool IsAncestor(GameObject ancestor, GameObject go)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
            if (t.gameObject == ancestor) return true;
        return false;
    }

    /// <summary>Tells the behaviours of <paramref name="receiver"/>'s object (and of its body, if other) about <paramref name="other"/>.</summary>
    private void Send(Collider receiver, Collider other, Action<Behaviour, Collider> step)
    {
        if (receiver.IsDestroyed) return;
        SendTo(receiver.gameObject, other, step);
        var body = receiver.Body;
        if (body != receiver.gameObject) SendTo(body, other, step);
    }

    private void SendTo(GameObject go, Collider other, Action<Behaviour, Collider> step)
    {
        var components = go.Components;
        // Indexed, because a receiver may add or remove components while it is told.
        for (var i = 0; i < components.Count; i++)
        {
            var b = components[i];
            if (b.isActiveAndEnabled) _engine.Call(b, step, other);
        }
    }

    private void Integrate(Rigidbody2D body, float dt)
    {
        if (body.isKinematic || !body.isActiveAndEnabled) return;
        body.velocity += Rigidbody2D.gravity * body.gravityScale * dt;
        var t = body.transform;
        t.position += new Vector3(body.velocity.X, body.velocity.Y, 0) * dt;
        t.localEulerAngles += new Vector3(0, 0, body.angularVelocity * dt);
        ResolveAgainstSolids(body);
    }

    private void ResolveAgainstSolids(Rigidbody2D body)
    {
        _solids.Clear();
        foreach (var c in _colliders)
            if (!c.isTrigger && c.isActiveAndEnabled && c.Body == body.gameObject) _solids.Add(c);
        foreach (var mine in _solids)
        {
            foreach (var solid in _colliders)
            {
                if (solid.isTrigger || !solid.isActiveAndEnabled || solid.Body == body.gameObject) continue;
                var a = mine.Bounds;
                var b = solid.Bounds;
                if (!Overlap(a, b)) continue;
                var pushLeft = b.Min.X - a.Max.X;
                var pushRight = b.Max.X - a.Min.X;
                var pushDown = b.Min.Y - a.Max.Y;
                var pushUp = b.Max.Y - a.Min.Y;
                var px = MathF.Abs(pushLeft) < MathF.Abs(pushRight) ? pushLeft : pushRight;
                var py = MathF.Abs(pushDown) < MathF.Abs(pushUp) ? pushDown : pushUp;
                var v = body.velocity;
                if (MathF.Abs(px) < MathF.Abs(py))
                {
                    body.transform.position += new Vector3(px, 0, 0);
                    body.velocity = new Vector2(-v.X * body.bounciness, v.Y);
                }
                else
                {
                    body.transform.position += new Vector3(0, py, 0);
                    body.velocity = new Vector2(v.X, -v.Y * body.bounciness);
                }
            }
        }
        _solids.Clear();
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        float tMin = 0, tMax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) { t = 0; return false; }
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { t = 0; return false; }
        }
        t = tMin;
        return true;
    }
}
