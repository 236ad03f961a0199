/*
 * Keeps one world's 3D colliders and bodies, answers ray queries on demand and advances everything
 * once per fixed step. Step first moves the bodies, then FindContacts collects overlapping pairs
 * into the contact tracker, and finally the tracker's Deliver reports enter, stay and exit to both
 * sides of a pair. Ray queries read the collider list directly and do not depend on a step having
 * run. Only box colliders take part in rays and contacts; other kinds are skipped.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// The 3D physics of one world: live box colliders and kinematic bodies, ray casts and trigger contacts at the
/// fixed step.
/// </summary>
public sealed class PhysicsWorld3D
{
    /// <summary>
    /// Order matters: Add appends, and Raycast settles equal distances in favour of the earlier
    /// entry.
    /// </summary>
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _triggers = new();
    /// <summary>
    /// Colliders that have a body in this world, refilled by FindContacts at each step.
    /// </summary>
    private readonly List<Collider> _bodied = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly ContactTracker<Collider> _contacts = new();

    /// <summary>
    /// Rises on every body Add or Remove call, so a remembered value that differs means the body
    /// list may have changed.
    /// </summary>
    internal int BodiesVersion { get; private set; }

    /// <summary>
    /// Whether rays see trigger volumes by default. Off: a trigger marks a zone, it does not stop a block
    /// sliding into it.
    /// </summary>
    public bool QueriesHitTriggers { get; set; }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Collider c) => _colliders.Add(c);

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Add(Rigidbody b)
    {
        _bodies.Add(b);
        BodiesVersion++;
    }

    internal void Remove(Rigidbody b)
    {
        _bodies.Remove(b);
        BodiesVersion++;
    }

    private bool Sees(Collider c, QueryTriggerInteraction q) =>
        c.IsLive && (!c.isTrigger || q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers));

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. A collider that contains the
    /// ray's origin is not hit (a box can look out of itself). Ties go to the collider enabled first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // The negated comparison also rejects a NaN distance, which a plain "< 0" test would let
        // through.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return false;
        var dir = Vector3.Normalize(direction);
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!Sees(c, triggers) || c is not BoxCollider box) continue;
            var obb = box.WorldBox();
            if (!Geometry3D.Raycast(obb, origin, dir, maxDistance, out float t, out var n)) continue;
            // Hits at 3, 3 and 2 keep the first 3, skip the second, then take the 2.
            if (found && t >= hit.Distance) continue;
            hit = new RaycastHit(c, origin + dir * t, n, t);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return 0;
        var dir = Vector3.Normalize(direction);
        _hits.Clear();
        foreach (var c in _colliders)
        {
            if (!Sees(c, triggers) || c is not BoxCollider box) continue;
            if (Geometry3D.Raycast(box.WorldBox(), origin, dir, maxDistance, out float t, out var n))
                _hits.Add(new RaycastHit(c, origin + dir * t, n, t));
        }
        // List.Sort is not stable, so hits at equal distance may come out in any order, unlike in
        // Raycast.
        if (_hits.Count > 1) _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // Appends without clearing the caller's list; the returned count covers this ray only.
        results.AddRange(_hits);
        return _hits.Count;
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsLive) continue;
            // Taking the move clears it, so it applies once and replaces velocity for this step. A
            // body that is not live is skipped earlier and keeps its request.
            var pending = body.TakePendingMove();
            if (pending is { } p) body.Transform.Position = p;
            else if (body.velocity != Vector3.Zero) body.Transform.Position += body.velocity * dt;
        }
        // Runs after every body has moved, so overlaps are tested at the step's final positions.
        FindContacts();
        _contacts.Deliver(
            static (a, b) => { Tell(a, b, Enter); Tell(b, a, Enter); },
            static (a, b) => { Tell(a, b, Stay); Tell(b, a, Stay); },
            static (a, b) => { Tell(a, b, Exit); Tell(b, a, Exit); });
    }

    private static readonly Action<ITriggerEnterHandler, Collider> Enter = static (h, o) => h.OnTriggerEnter(o);
    private static readonly Action<ITriggerStayHandler, Collider> Stay = static (h, o) => h.OnTriggerStay(o);
    private static readonly Action<ITriggerExitHandler, Collider> Exit = static (h, o) => h.OnTriggerExit(o);

    private static void Tell<T>(Collider self, Collider other, Action<T, Collider> call) where T : class
    {
        // A handler called earlier in the delivery may have destroyed this side. Only the receiver
        // is checked, so a survivor still hears about a destroyed partner.
        if (self.IsDestroyed) return;
        HandlerDispatch.Send(self.GameObject, other, call);
    }

    private void FindContacts()
    {
        _triggers.Clear();
        _bodied.Clear();
        foreach (var c in _colliders)
        {
            // -1 marks a non-trigger; triggers get their index in _triggers, which the pair loop
            // uses to avoid duplicates.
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
            if (trigger is not BoxCollider tbox) continue;
            var tb = trigger.BodyIn(this);
            // A trigger without a body can only touch colliders that have one, so the shorter list
            // is enough.
            var candidates = tb is not null ? _colliders : _bodied;
            Obb tObb = tbox.WorldBox();
            foreach (var other in candidates)
            {
                if (other == trigger || other is not BoxCollider obox) continue;
                // Tests two triggers once: with indices 0 and 1, the pair is checked at i = 0 and
                // skipped at i = 1.
                if (other.StepTriggerIndex >= 0 && other.StepTriggerIndex <= i) continue;
                var ob = other.BodyIn(this);
                if (tb is null && ob is null) continue;
                // Colliders on the same body make no contact with each other.
                if (tb is not null && tb == ob) continue;
                if (Geometry3D.Overlap(tObb, obox.WorldBox())) _contacts.Add(trigger, other);
            }
        }
    }
}
