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
    // The contacts of a frame keep room for many more than a scene makes at once (a drive has a few dozen), so that a
    // new most of touching pairs in the middle of a drive grows nothing.
    private const int ContactRoom = 64;
    private readonly HashSet<long> _contacts = new(ContactRoom);
    private readonly HashSet<long> _foundKeys = new(ContactRoom);
    private List<ColliderPair> _contactOrder = new(ContactRoom);
    private List<ColliderPair> _nextOrder = new(ContactRoom);
    private readonly List<ColliderPair> _found = new(ContactRoom);
    private readonly List<SweepEntry> _sweep = new();
    private readonly List<RaycastHit> _rayHits = new();
    private readonly List<Collider> _solids = new();
    private int _sequence;

    private static readonly Action<Behaviour, Collider> TriggerEnter = static (b, x) => b.DoTriggerEnter(x);
    private static readonly Action<Behaviour, Collider> TriggerStay = static (b, x) => b.DoTriggerStay(x);
    private static readonly Action<Behaviour, Collider> TriggerExit = static (b, x) => b.DoTriggerExit(x);
    private static readonly Action<Behaviour, Collider> CollisionEnter = static (b, x) => b.DoCollisionEnter(new Collision(x));
    private static readonly Comparison<SweepEntry> ByMinX = static (x, y) =>
        x.Min.X != y.Min.X ? x.Min.X.CompareTo(y.Min.X) : x.Collider.Sequence.CompareTo(y.Collider.Sequence);

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>This engine's gravity, units per second squared (see <see cref="Rigidbody2D.gravity"/>).</summary>
    internal Vector2 Gravity = Rigidbody2D.DefaultGravity;

    /// <summary>The physics of the running engine.</summary>
    public static PhysicsWorld Current => Engine.Require().Physics;

    internal void Add(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        if (c.Sequence == 0) c.Sequence = ++_sequence;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Add(Rigidbody2D b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody2D b) => _bodies.Remove(b);

    /// <summary>Takes a collider out of the world; the colliders it touched hear it leave (triggers).</summary>
    internal void Remove(Collider c)
    {
        if (c.WorldIndex < 0) return;
        var last = _colliders[^1];
        _colliders[c.WorldIndex] = last;
        last.WorldIndex = c.WorldIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.WorldIndex = -1;
        // Popped one at a time, because a receiver may switch more colliders off while it is told.
        while (c.Touching.Count > 0)
        {
            var other = c.Touching[^1];
            c.Touching.RemoveAt(c.Touching.Count - 1);
            other.Touching.Remove(c);
            _contacts.Remove(new ColliderPair(c, other).Key);
            if (c.isTrigger || other.isTrigger) Send(other, c, TriggerExit);
        }
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++) Integrate(_bodies[i], dt);

        _found.Clear();
        _foundKeys.Clear();
        FindOverlaps();

        // Receivers may switch colliders off while they are told: such a pair is skipped.
        for (var i = 0; i < _found.Count; i++)
        {
            var pair = _found[i];
            var (a, b) = (pair.A, pair.B);
            if (a.WorldIndex < 0 || b.WorldIndex < 0) continue;
            var trigger = a.isTrigger || b.isTrigger;
            if (_contacts.Add(pair.Key))
            {
                a.Touching.Add(b);
                b.Touching.Add(a);
                var step = trigger ? TriggerEnter : CollisionEnter;
                Send(a, b, step);
                Send(b, a, step);
            }
            else if (trigger)
            {
                Send(a, b, TriggerStay);
                Send(b, a, TriggerStay);
            }
        }
        foreach (var pair in _contactOrder)
        {
            if (_foundKeys.Contains(pair.Key) || !_contacts.Remove(pair.Key)) continue;
            var (a, b) = (pair.A, pair.B);
            a.Touching.Remove(b);
            b.Touching.Remove(a);
            if (a.isTrigger || b.isTrigger)
            {
                Send(a, b, TriggerExit);
                Send(b, a, TriggerExit);
            }
        }
        _nextOrder.Clear();
        foreach (var pair in _found)
            if (_contacts.Contains(pair.Key)) _nextOrder.Add(pair);
        (_contactOrder, _nextOrder) = (_nextOrder, _contactOrder);
        _nextOrder.Clear();
        _found.Clear();
    }

    /// <summary>
    /// The colliders a ray hits within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/>;
    /// returns how many were written (at most its length: the nearest ones). Hits at one distance come in the order
    /// the colliders were first enabled. <paramref name="hitTriggers"/> false skips trigger colliders;
    /// <paramref name="ignore"/> skips one body: the colliders of that object, of its children and of the body it is.
    /// A ray that starts inside a box hits it at distance 0. Allocates nothing.
    /// </summary>
    public int Raycast(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        bool hitTriggers = true, GameObject? ignore = null)
    {
        if (direction == Vector3.Zero || results.Length == 0) return 0;
        var dir = Vector3.Normalize(direction);
        var count = 0;
        foreach (var c in _colliders)
        {
            if (!c.isActiveAndEnabled || (!hitTriggers && c.isTrigger) || (ignore != null && BelongsTo(c, ignore))) continue;
            var (min, max) = c.Bounds;
            if (!RayBox(origin, dir, min, max, out var t) || t > maxDistance) continue;
            var hit = new RaycastHit(c, origin + dir * t, t);
            if (count == results.Length && !Nearer(hit, results[count - 1])) continue;
            var at = count < results.Length ? count++ : count - 1;
            while (at > 0 && Nearer(hit, results[at - 1])) { results[at] = results[at - 1]; at--; }
            results[at] = hit;
        }
        return count;
    }

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (a new list each call).</summary>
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
        hits.Sort(static (x, y) => Nearer(x, y) ? -1 : Nearer(y, x) ? 1 : 0);
        return hits;
    }

    public static List<RaycastHit> RaycastAllCurrent(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Engine.Require().Physics.RaycastAll(origin, direction, maxDistance);

    private static bool Nearer(RaycastHit x, RaycastHit y) =>
        x.distance < y.distance || (x.distance == y.distance && x.collider.Sequence < y.collider.Sequence);

    private static bool BelongsTo(Collider c, GameObject body)
    {
        if (c.Body == body) return true;
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject == body) return true;
        return false;
    }

    /// <summary>Sort-and-sweep on x: every touching pair of active colliders that may meet, in a fixed order.</summary>
    private void FindOverlaps()
    {
        _sweep.Clear();
        foreach (var c in _colliders)
            if (c.isActiveAndEnabled)
            {
                var (min, max) = c.Bounds;
                _sweep.Add(new SweepEntry(c, min, max));
            }
        _sweep.Sort(ByMinX);
        for (var i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            for (var j = i + 1; j < _sweep.Count && _sweep[j].Min.X <= a.Max.X; j++)
            {
                var b = _sweep[j];
                if (!Overlap((a.Min, a.Max), (b.Min, b.Max)) || Ignored(a.Collider, b.Collider)) continue;
                var pair = new ColliderPair(a.Collider, b.Collider);
                if (_foundKeys.Add(pair.Key)) _found.Add(pair);
            }
        }
        _sweep.Clear();
    }

    private readonly record struct SweepEntry(Collider Collider, Vector3 Min, Vector3 Max);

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
        body.velocity += Gravity * body.gravityScale * dt;
        var t = body.transform;
        t.position += new Vector3(body.velocity.X, body.velocity.Y, 0) * dt;
        t.localEulerAngles += new Vector3(0, 0, body.angularVelocity * dt);
        ResolveAgainstSolids(body, dt);
    }

    /// <summary>
    /// Pushes a simulated body out of the solids it overlaps in the x–y plane (depth is not looked at), along
    /// x or y, whichever is the shorter way out, and bounces the speed into that solid. A rebound slower than
    /// two frames of gravity stops, so a body comes to rest on a floor instead of trembling on it.
    /// </summary>
    private void ResolveAgainstSolids(Rigidbody2D body, float dt)
    {
        _solids.Clear();
        foreach (var c in _colliders)
            if (!c.isTrigger && c.isActiveAndEnabled && c.Body == body.gameObject) _solids.Add(c);
        var restSpeed = 2f * (Gravity * body.gravityScale).Length() * dt;
        foreach (var mine in _solids)
        {
            foreach (var solid in _colliders)
            {
                if (solid.isTrigger || !solid.isActiveAndEnabled || solid.Body == body.gameObject) continue;
                var a = mine.Bounds;
                var b = solid.Bounds;
                if (!(a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)) continue;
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
                    if (v.X * px < 0) body.velocity = new Vector2(Rebound(v.X, body.bounciness, restSpeed), v.Y);
                }
                else
                {
                    body.transform.position += new Vector3(0, py, 0);
                    if (v.Y * py < 0) body.velocity = new Vector2(v.X, Rebound(v.Y, body.bounciness, restSpeed));
                }
            }
        }
        _solids.Clear();
    }

    private static float Rebound(float speed, float bounciness, float restSpeed)
    {
        var back = -speed * bounciness;
        return MathF.Abs(back) < restSpeed ? 0f : back;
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
