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

    internal PhysicsWorld(Engine engine) => _engine = engine;

    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Add(Rigidbody2D b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody2D b) => _bodies.Remove(b);

    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        foreach (var pair in _contacts.Where(p => p.Item1 == c || p.Item2 == c).ToList())
        {
            _contacts.Remove(pair);
            var other = pair.Item1 == c ? pair.Item2 : pair.Item1;
            if (pair.Item1.isTrigger || pair.Item2.isTrigger) Send(other, c, (b, x) => b.DoTriggerExit(x));
        }
    }

    internal void Step(float dt)
    {
        foreach (var body in _bodies.ToArray()) Integrate(body, dt);

        var now = new HashSet<(Collider, Collider)>();
        foreach (var pair in OverlappingPairs()) now.Add(pair);

        foreach (var (a, b) in now)
        {
            var trigger = a.isTrigger || b.isTrigger;
            var isNew = !_contacts.Contains((a, b));
            if (trigger)
            {
                if (isNew) { Send(a, b, (r, x) => r.DoTriggerEnter(x)); Send(b, a, (r, x) => r.DoTriggerEnter(x)); }
                else { Send(a, b, (r, x) => r.DoTriggerStay(x)); Send(b, a, (r, x) => r.DoTriggerStay(x)); }
            }
            else if (isNew)
            {
                Send(a, b, (r, x) => r.DoCollisionEnter(new Collision(x)));
                Send(b, a, (r, x) => r.DoCollisionEnter(new Collision(x)));
            }
        }
        foreach (var (a, b) in _contacts)
        {
            if (now.Contains((a, b)) || !(a.isTrigger || b.isTrigger)) continue;
            Send(a, b, (r, x) => r.DoTriggerExit(x));
            Send(b, a, (r, x) => r.DoTriggerExit(x));
        }
        _contacts = now;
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

    private IEnumerable<(Collider, Collider)> OverlappingPairs()
    {
        var items = _colliders.Where(c => c.isActiveAndEnabled).Select(c => (c, box: c.Bounds)).ToList();
        items.Sort((x, y) => x.box.Min.X.CompareTo(y.box.Min.X));
        for (var i = 0; i < items.Count; i++)
        {
            var (a, ab) = items[i];
            for (var j = i + 1; j < items.Count && items[j].box.Min.X <= ab.Max.X; j++)
            {
                var (b, bb) = items[j];
                if (!Overlap(ab, bb) || Ignored(a, b)) continue;
                yield return Order(a, b);
            }
        }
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
        var targets = receiver.gameObject.components.ToList();
        if (receiver.Body != receiver.gameObject) targets.AddRange(receiver.Body.components);
        foreach (var b in targets)
            if (b.isActiveAndEnabled) _engine.Call(b, () => step(b, other));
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
        var own = body.gameObject.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger && c.isActiveAndEnabled).ToList();
        if (own.Count == 0) return;
        foreach (var mine in own)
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
