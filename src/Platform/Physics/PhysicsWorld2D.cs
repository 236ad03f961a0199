using System.Numerics;

namespace Platform;

/// <summary>
/// The 2D physics of one world: the live colliders and bodies (kept up to date by the components themselves),
/// point and ray queries, body motion and trigger contacts at the fixed step.
/// <para>
/// Topmost rule, used by point queries and the pointer: a higher sorting order of the collider's object (its
/// <see cref="ISortable"/>, else 0) is on top; then the smaller z where the pointer's line meets the shape (nearer
/// to the camera, which looks along +z); then the object created later; then the collider added later.
/// </para>
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _triggers = new();
    private readonly List<Collider2D> _bodied = new();
    private readonly List<Collider2D> _bodyColliders = new();
    private readonly List<Ranked> _ranked = new();
    private readonly ContactTracker<Collider2D> _contacts = new();

    private readonly record struct Ranked(Collider2D Collider, int Order, float Z, float Distance);

    /// <summary>Bumped whenever a body starts or stops taking part, so colliders find their body again.</summary>
    internal int BodiesVersion { get; private set; }

    /// <summary>Acceleration of dynamic bodies, times their gravity scale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether point queries, rays and the pointer see trigger colliders (true: tap targets are often triggers).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider2D> Colliders => _colliders;

    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    internal void Add(Collider2D c) => _colliders.Add(c);

    internal void Remove(Collider2D c) => _colliders.Remove(c);

    internal void Add(Rigidbody2D b)
    {
        _bodies.Add(b);
        BodiesVersion++;
    }

    internal void Remove(Rigidbody2D b)
    {
        _bodies.Remove(b);
        BodiesVersion++;
    }

    // ---- queries ---------------------------------------------------------------------------------

    private bool Sees(Collider2D c) => c.IsLive && (QueriesHitTriggers || !c.isTrigger);

    /// <summary>The topmost collider at a world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        CollectAt(point);
        return _ranked.Count > 0 ? _ranked[0].Collider : null;
    }

    /// <summary>Every collider at a world point, topmost first; returns how many were added to <paramref name="results"/>.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        CollectAt(point);
        foreach (var r in _ranked) results.Add(r.Collider);
        return _ranked.Count;
    }

    /// <summary>Topmost first, with the z where the view line through the point meets each shape.</summary>
    internal int OverlapPointAll(Vector2 point, List<(Collider2D collider, float z, int order)> results)
    {
        CollectAt(point);
        foreach (var r in _ranked) results.Add((r.Collider, r.Z, r.Order));
        return _ranked.Count;
    }

    private void CollectAt(Vector2 point)
    {
        _ranked.Clear();
        foreach (var c in _colliders)
        {
            if (!Sees(c)) continue;
            var s = c.Shape;
            if (!s.Contains(point)) continue;
            _ranked.Add(new Ranked(c, SortingOf(c), s.ZAt(point), 0f));
        }
        if (_ranked.Count > 1) _ranked.Sort(static (a, b) => CompareTopmost(a, b));
    }

    /// <summary>
    /// A ray from <paramref name="origin"/>. With a zero direction or a zero distance it is a point query and
    /// gives the topmost collider there; otherwise the nearest hit along the ray (ties: the topmost).
    /// A ray that starts inside a collider hits it at distance 0.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (IsPointQuery(direction, distance))
        {
            var c = OverlapPoint(origin);
            return c is null ? default : new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f);
        }
        CollectAlong(origin, Vector2.Normalize(direction), distance);
        return _ranked.Count == 0 ? default : HitOf(_ranked[0], origin, Vector2.Normalize(direction), distance);
    }

    /// <summary>Every hit along the ray, nearest first (a point query: topmost first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results)
    {
        if (IsPointQuery(direction, distance))
        {
            CollectAt(origin);
            foreach (var r in _ranked) results.Add(new RaycastHit2D(r.Collider, origin, Vector2.Zero, 0f, 0f));
            return _ranked.Count;
        }
        var dir = Vector2.Normalize(direction);
        CollectAlong(origin, dir, distance);
        foreach (var r in _ranked) results.Add(HitOf(r, origin, dir, distance));
        return _ranked.Count;
    }

    private static bool IsPointQuery(Vector2 direction, float distance) =>
        direction.LengthSquared() < 1e-12f || distance <= 0f || float.IsNaN(distance);

    private void CollectAlong(Vector2 origin, Vector2 dir, float distance)
    {
        _ranked.Clear();
        foreach (var c in _colliders)
        {
            if (!Sees(c)) continue;
            var s = c.Shape;
            if (!Geometry2D.Raycast(s, origin, dir, distance, out float t, out _)) continue;
            _ranked.Add(new Ranked(c, SortingOf(c), s.ZAt(origin + dir * t), t));
        }
        if (_ranked.Count > 1)
            _ranked.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : CompareTopmost(a, b));
    }

    private static RaycastHit2D HitOf(Ranked r, Vector2 origin, Vector2 dir, float distance)
    {
        Geometry2D.Raycast(r.Collider.Shape, origin, dir, distance, out float t, out var normal);
        float fraction = float.IsPositiveInfinity(distance) ? 0f : t / distance;
        return new RaycastHit2D(r.Collider, origin + dir * t, normal, t, fraction);
    }

    internal static int SortingOf(Collider2D c)
    {
        foreach (var comp in c.GameObject.ComponentList)
            if (comp is ISortable s && !comp.IsDestroyed) return s.SortingOrder;
        return 0;
    }

    private static int CompareTopmost(Ranked a, Ranked b)
    {
        if (a.Order != b.Order) return b.Order.CompareTo(a.Order);
        if (a.Z != b.Z) return a.Z.CompareTo(b.Z);
        int byObject = b.Collider.GameObject.InstanceId.CompareTo(a.Collider.GameObject.InstanceId);
        return byObject != 0 ? byObject : b.Collider.InstanceId.CompareTo(a.Collider.InstanceId);
    }

    // ---- fixed step ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) Move(_bodies[i], dt);
        FindContacts();
        _contacts.Deliver(
            static (a, b) => { Tell(a, b, Enter); Tell(b, a, Enter); },
            static (a, b) => { Tell(a, b, Stay); Tell(b, a, Stay); },
            static (a, b) => { Tell(a, b, Exit); Tell(b, a, Exit); });
    }

    private static readonly Action<ITriggerEnter2DHandler, Collider2D> Enter = static (h, o) => h.OnTriggerEnter2D(o);
    private static readonly Action<ITriggerStay2DHandler, Collider2D> Stay = static (h, o) => h.OnTriggerStay2D(o);
    private static readonly Action<ITriggerExit2DHandler, Collider2D> Exit = static (h, o) => h.OnTriggerExit2D(o);

    private static void Tell<T>(Collider2D self, Collider2D other, Action<T, Collider2D> call) where T : class
    {
        if (self.IsDestroyed) return;
        HandlerDispatch.Send(self.GameObject, other, call);
    }

    private void Move(Rigidbody2D body, float dt)
    {
        if (!body.IsLive) return;
        var t = body.Transform;
        var pending = body.TakePendingMove();
        if (body.bodyType == RigidbodyType2D.Static)
        {
            if (pending is { } p0) t.Position = new Vector3(p0, t.Position.Z);
            return;
        }
        if (body.bodyType == RigidbodyType2D.Dynamic) body.velocity += Gravity * body.gravityScale * dt;
        var pos = t.Position;
        var next = pending ?? new Vector2(pos.X, pos.Y) + body.velocity * dt;
        if (next.X != pos.X || next.Y != pos.Y) t.Position = new Vector3(next, pos.Z);
        if (body.bodyType == RigidbodyType2D.Dynamic) Resolve(body);
    }

    /// <summary>Pushes a dynamic body out of solid colliders that are not on a dynamic body, a few passes at most.</summary>
    private void Resolve(Rigidbody2D body)
    {
        _bodyColliders.Clear();
        foreach (var c in _colliders)
            if (!c.isTrigger && c.IsLive && c.BodyIn(this) == body) _bodyColliders.Add(c);
        if (_bodyColliders.Count == 0) return;

        for (int pass = 0; pass < 4; pass++)
        {
            bool pushed = false;
            foreach (var mine in _bodyColliders)
                foreach (var other in _colliders)
                {
                    if (other.isTrigger || !other.IsLive) continue;
                    var ob = other.BodyIn(this);
                    if (ob == body || ob is { bodyType: RigidbodyType2D.Dynamic }) continue;
                    if (!Geometry2D.Overlap(mine.Shape, other.Shape, out var n, out float depth) || depth <= 1e-5f) continue;
                    var t = body.Transform;
                    t.Position -= new Vector3(n * depth, 0f);
                    float into = Vector2.Dot(body.velocity, n);
                    if (into > 0) body.velocity -= n * into;
                    pushed = true;
                }
            if (!pushed) break;
        }
    }

    private void FindContacts()
    {
        _triggers.Clear();
        _bodied.Clear();
        foreach (var c in _colliders)
        {
            c.StepTriggerIndex = -1;
            if (c.isTrigger)
            {
                c.StepTriggerIndex = _triggers.Count;
                _triggers.Add(c);
            }
            if (c.BodyIn(this) is not null) _bodied.Add(c);
        }

        _contacts.Begin();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var tb = trigger.BodyIn(this);
            var candidates = tb is not null ? _colliders : _bodied;
            foreach (var other in candidates)
            {
                if (other == trigger) continue;
                if (other.StepTriggerIndex >= 0 && other.StepTriggerIndex <= i) continue; // pair seen from the other trigger
                var ob = other.BodyIn(this);
                if (tb is null && ob is null) continue;
                if (tb is not null && tb == ob) continue;
                if (Geometry2D.Overlap(trigger.Shape, other.Shape, out _, out _)) _contacts.Add(trigger, other);
            }
        }
    }
}
