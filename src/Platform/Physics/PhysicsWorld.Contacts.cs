/*
 * Turns Jitter2's arbiter events into one enter and one exit per body pair. ArbiterBegan and
 * ArbiterEnded, hooked up by each PhysicsBody, edit a pair's arbiter list and mark it touched;
 * ShapeRemoved and BodyRemoved do the same when something is taken out of the world. After the
 * step, CollectContactChanges compares each touched pair with what was last reported and queues
 * the difference. DispatchContacts sends the queue later in FixedStep, once the trigger callbacks
 * have run.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Platform;

// Collision enter/exit: one per body pair, from Jitter2's per-shape-pair arbiters.
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, ContactPair> _pairs = new();
    /// <summary>
    /// Pairs whose arbiters changed since the last collection, including changes made between steps
    /// when shapes are rebuilt.
    /// </summary>
    private readonly List<ContactPair> _touched = new();
    private readonly List<(ContactPair pair, bool enter)> _contactEvents = new();
    /// <summary>
    /// Scratch list shared with TriggerSide; whoever fills it clears it after its loop.
    /// </summary>
    private readonly List<Component> _receivers = new();
    private readonly List<(ulong k1, ulong k2, int index, ContactPoint point)> _points = new();

    private static readonly Comparison<ContactPair> PairByKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>
    /// The smaller id goes in the high half, so both argument orders give one key: (7, 3) and (3,
    /// 7) both give 0x00000003_00000007. Sorting by key therefore sorts by lower body id, then by
    /// higher.
    /// </summary>
    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Jitter2 raises BeginCollide on both bodies of an arbiter: count it once, from its first body.</summary>
    internal void ArbiterBegan(PhysicsBody self, Arbiter a)
    {
        if (a.Body1 != self.Body || a.Body2.Tag is not PhysicsBody other) return;
        var key = a.Handle.Data.Key;
        var k = (key.Key1, key.Key2);
        ulong pk = PairKey(self.Id, other.Id);
        if (!_pairs.TryGetValue(pk, out var p))
        {
            // A is the body with the lower id, whichever one Jitter2 put first in the arbiter.
            p = self.Id < other.Id ? new ContactPair(pk, self, other) : new ContactPair(pk, other, self);
            _pairs.Add(pk, p);
            self.Pairs.Add(p);
            other.Pairs.Add(p);
        }
        if (p.Arbiters.Contains(k)) return;
        p.Arbiters.Add(k);
        // Further shape pairs of the same two bodies leave this record alone. So does a reported
        // pair that lost its last arbiter and gained a new one before collection: it gets neither
        // an exit nor a second enter.
        if (p.Arbiters.Count == 1 && !p.Reported)
        {
            // The colliders that touched first, and how fast they met (velocities before the solver acts on it).
            _shapesById.TryGetValue(key.Key1, out var s1);
            _shapesById.TryGetValue(key.Key2, out var s2);
            var c1 = s1?.Collider;
            var c2 = s2?.Collider;
            // The key's shape order need not match A and B, so swap when the first shape belongs
            // to the other body.
            if (c1 is not null && c1.body != p.A) (c1, c2) = (c2, c1);
            p.FirstA = c1 ?? FirstCollider(p.A);
            p.FirstB = c2 ?? FirstCollider(p.B);
            // Velocity of B as seen from A: A at (2, 0, 0) and B at (-1, 0, 0) give (-3, 0, 0).
            p.RelativeVelocity = p.B.Body.Velocity.ToV() - p.A.Body.Velocity.ToV();
        }
        Touch(p);
    }

    /// <summary>
    /// Forgets one shape pair. The ContactPair itself stays registered, even with no arbiters left,
    /// until CollectContactChanges has decided whether an exit is due.
    /// </summary>
    internal void ArbiterEnded(PhysicsBody self, Arbiter a)
    {
        if (a.Body1 != self.Body || a.Body2.Tag is not PhysicsBody other) return;
        if (!_pairs.TryGetValue(PairKey(self.Id, other.Id), out var p)) return;
        var key = a.Handle.Data.Key;
        if (p.Arbiters.Remove((key.Key1, key.Key2))) Touch(p);
    }

    /// <summary>Jitter2 drops a removed shape's arbiters without EndCollide: forget them here.</summary>
    private void ShapeRemoved(PhysicsBody b, ColliderShape s)
    {
        ulong id = s.ShapeId;
        foreach (var p in b.Pairs)
        {
            bool removed = false;
            // Backwards, so RemoveAt does not shift entries still to be checked.
            for (int i = p.Arbiters.Count - 1; i >= 0; i--)
            {
                var (k1, k2) = p.Arbiters[i];
                if (k1 != id && k2 != id) continue;
                p.Arbiters.RemoveAt(i);
                removed = true;
            }
            if (removed) Touch(p);
        }
    }

    /// <summary>... and a removed body's too.</summary>
    private void BodyRemoved(PhysicsBody b)
    {
        // The pairs stay in the list here, which keeps this loop valid; CollectContactChanges
        // unlinks them. RemoveBody has already set Removed, so they will count as not touching.
        foreach (var p in b.Pairs)
        {
            p.Arbiters.Clear();
            Touch(p);
        }
    }

    private void Touch(ContactPair p)
    {
        if (p.Touched) return;
        p.Touched = true;
        _touched.Add(p);
    }

    /// <summary>
    /// For a rigid body this is the collider with the lowest id, as Colliders is kept in id order.
    /// Null when there is none, which holds back the enter.
    /// </summary>
    private static Collider? FirstCollider(PhysicsBody b) => b.Static ?? (b.Colliders.Count > 0 ? b.Colliders[0] : null);

    /// <summary>After the step: pairs that began touching (enter) or stopped (exit), in body-pair order.</summary>
    private void CollectContactChanges()
    {
        _contactEvents.Clear();
        if (_touched.Count == 0) return;
        // Makes callback order independent of the order in which Jitter2 raised its events.
        _touched.Sort(PairByKey);
        foreach (var p in _touched)
        {
            p.Touched = false;
            bool touching = p.Arbiters.Count > 0 && !p.A.Removed && !p.B.Removed;
            // A pair that began and ended since the last collection matches neither branch: it is
            // dropped below without any event.
            if (touching && !p.Reported && p.FirstA is not null && p.FirstB is not null)
            {
                p.Reported = true;
                // Must happen now, while the arbiters still hold this step's contacts; callbacks
                // run later and may change the world.
                MakeEnterCollisions(p);
                _contactEvents.Add((p, true));
            }
            else if (!touching && p.Reported)
            {
                p.Reported = false;
                _contactEvents.Add((p, false));
            }
            // Unlinking does not lose a queued exit: the event holds the pair, with its first
            // colliders. The next touch creates a fresh pair.
            if (!touching)
            {
                _pairs.Remove(p.Key);
                p.A.Pairs.Remove(p);
                p.B.Pairs.Remove(p);
            }
        }
        _touched.Clear();
    }

    /// <summary>The contact points of every live arbiter between the two bodies, read right after the step.</summary>
    private void MakeEnterCollisions(ContactPair p)
    {
        _points.Clear();
        // Searches the contacts of the non-static body, so a floor's contacts with everything else
        // on it are not walked.
        var from = p.A.IsStatic ? p.B : p.A;
        var to = from == p.A ? p.B : p.A;
        foreach (var arb in from.Body.Contacts)
        {
            if (!(arb.Body1 == from.Body && arb.Body2 == to.Body) && !(arb.Body1 == to.Body && arb.Body2 == from.Body)) continue;
            ref var cd = ref arb.Handle.Data;
            var origin = arb.Body1.Position.ToV();
            bool aIsBody2 = arb.Body2 == p.A.Body;
            for (int i = 0; i < 4; i++)
            {
                // Bits 0 to 3 mark the slots in use: a mask of 0b0101 reads Contact0 and Contact2.
                if ((cd.UsageMask & (1u << i)) == 0) continue;
                ref var c = ref cd.Contact0;
                switch (i)
                {
                    case 1: c = ref cd.Contact1; break;
                    case 2: c = ref cd.Contact2; break;
                    case 3: c = ref cd.Contact3; break;
                }
                // Jitter2's normal pushes the arbiter's second body along it: turn it towards A.
                var n = c.Normal.ToV();
                if (!aIsBody2) n = -n;
                _points.Add((cd.Key.Key1, cd.Key.Key2, i, new ContactPoint(origin + c.RelativePosition1.ToV(), n)));
            }
        }
        // Orders points by shape keys, then slot, so the result does not depend on how the body
        // lists its contacts.
        _points.Sort(static (x, y) => x.k1 != y.k1 ? x.k1.CompareTo(y.k1) : x.k2 != y.k2 ? x.k2.CompareTo(y.k2) : x.index.CompareTo(y.index));
        var forA = new ContactPoint[_points.Count];
        var forB = new ContactPoint[_points.Count];
        var pts = new Vector3[_points.Count];
        for (int i = 0; i < _points.Count; i++)
        {
            var cp = _points[i].point;
            forA[i] = cp;
            forB[i] = new ContactPoint(cp.Point, -cp.Normal);
            pts[i] = cp.Point;
        }
        // Each side is told about the other: A gets B's collider and body, and B gets the same
        // points with normals and velocity reversed.
        p.EnterForA = new Collision
        {
            Collider = p.FirstB!, Rigidbody = p.B.Component, ContactPoints = pts, Contacts = forA, RelativeVelocity = p.RelativeVelocity,
        };
        p.EnterForB = new Collision
        {
            Collider = p.FirstA!, Rigidbody = p.A.Component, ContactPoints = pts, Contacts = forB, RelativeVelocity = -p.RelativeVelocity,
        };
    }

    private void DispatchContacts()
    {
        if (_contactEvents.Count == 0) return;
        foreach (var (p, enter) in _contactEvents)
        {
            Collision forA, forB;
            if (enter)
            {
                forA = p.EnterForA!;
                forB = p.EnterForB!;
                p.EnterForA = p.EnterForB = null;
            }
            else
            {
                // Checked at dispatch, since an earlier callback may have removed a body; its
                // velocity is then not read and zero is reported.
                var rel = p.A.Removed || p.B.Removed ? Vector3.Zero : p.B.Body.Velocity.ToV() - p.A.Body.Velocity.ToV();
                forA = new Collision { Collider = p.FirstB!, Rigidbody = p.B.Component, RelativeVelocity = rel };
                forB = new Collision { Collider = p.FirstA!, Rigidbody = p.A.Component, RelativeVelocity = -rel };
            }
            CollisionSide(p.FirstA!, p.A.Owner, forA, enter);
            CollisionSide(p.FirstB!, p.B.Owner, forB, enter);
        }
        _contactEvents.Clear();
    }

    /// <summary>
    /// Calls receivers on the collider's own object first, then on its body's object. An exception
    /// is logged against its receiver and the remaining ones still run.
    /// </summary>
    private void CollisionSide(Collider own, SceneObject bodyObject, Collision c, bool enter)
    {
        CollectReceivers(own.SceneObject, collisions: true);
        // Skipped when both are the same object, or its components would be called twice.
        if (bodyObject != own.SceneObject) CollectReceivers(bodyObject, collisions: true);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // Checked again because an earlier callback in this loop may have switched the
            // receiver off.
            if (!r.on) continue;
            try
            {
                if (enter) r.RunCollisionEnter(c);
                else r.RunCollisionExit(c);
            }
            catch (Exception e)
            {
                Log.Exception(e, r, enter ? "OnCollisionEnter" : "OnCollisionExit");
            }
        }
        _receivers.Clear();
    }

    /// <summary>
    /// Appends without clearing, so two calls can build one list. Components are gathered before
    /// any callback runs, so callbacks that add or remove components do not disturb the loop over
    /// the receivers.
    /// </summary>
    private void CollectReceivers(SceneObject o, bool collisions)
    {
        if (o.destroyed) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.on) continue;
            var info = c.typeInfo!;
            if (collisions ? info.HasCollisionCallbacks : info.HasTriggerCallbacks) _receivers.Add(c);
        }
    }
}
