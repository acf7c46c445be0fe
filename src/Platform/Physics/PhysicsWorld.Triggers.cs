/*
 * Finds which colliders are inside triggers after each step and reports the changes.
 * FindTriggerPairs builds a list of overlapping pairs sorted by key and merges it with the
 * previous step's list into exits, enters and stays. DispatchTriggers sends these only after the
 * step's bookkeeping is finished, so whatever the callbacks change is seen by a later search.
 * Receivers are gathered with CollectReceivers, shared with the collision callbacks.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform;

// Trigger enter/stay/exit: our own overlap queries after each step (Jitter2 skips kinematic-static pairs and
// drops sleeping bodies from its contact search, so its contacts cannot tell us who is inside a zone).
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The two lists swap roles each step, which reuses their storage. The older one must stay
    /// sorted and unchanged until the next merge.
    /// </summary>
    private List<TriggerPair> _triggersBefore = new(), _triggersNow = new();
    private readonly List<TriggerPair> _exits = new(), _enters = new(), _stays = new();
    private readonly List<IDynamicTreeProxy> _query = new(64);

    private enum TriggerKind { Enter, Stay, Exit }

    /// <summary>Every overlapping pair where one collider is a trigger and at least one has a rigid body.</summary>
    private void FindTriggerPairs()
    {
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        // After the swap this list still holds the pairs from two steps ago.
        _triggersNow.Clear();
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.IsTrigger || t.shape is null || t.body is null) continue;
            var tb = t.body;
            var ts = t.shape;
            _query.Clear();
            // The box only narrows the search; NarrowPhase.Overlap below decides.
            var box = ts.WorldBoundingBox;
            tree.Query(_query, in box);
            if (_query.Count == 0) continue;
            JQuaternion tRot = tb.Body.Orientation;
            JVector tPos = tb.Body.Position;
            for (int j = 0; j < _query.Count; j++)
            {
                if (_query[j] is not ColliderShape os) continue;
                var o = os.Collider;
                var ob = o.body;
                // Colliders of the same body do not trigger each other.
                if (o == t || ob is null || ob == tb) continue;
                if (tb.IsStatic && ob.IsStatic) continue;
                // With triggers 3 and 8, the pair is added when t is 3 and skipped when t is 8; a
                // second copy would upset the merge.
                if (o.IsTrigger && o.id < t.id) continue; // trigger against trigger: found from the lower id
                if (!LayersCollide(t, o)) continue;
                JQuaternion oRot = ob.Body.Orientation;
                JVector oPos = ob.Body.Position;
                if (!NarrowPhase.Overlap(in ts, in os, in tRot, in oRot, in tPos, in oPos)) continue;
                // A is the collider with the lower id and not necessarily the trigger.
                var (a, b) = t.id < o.id ? (t, o) : (o, t);
                // The body objects are stored with the pair because its exit is sent in a later
                // step, when a collider may have left its body.
                _triggersNow.Add(new TriggerPair
                {
                    Key = ((ulong)(uint)a.id << 32) | (uint)b.id,
                    A = a,
                    B = b,
                    BodyA = a.body!.Component?.SceneObject,
                    BodyB = b.body!.Component?.SceneObject,
                });
            }
        }
        // The merge below needs both lists in key order; it also fixes the order of callbacks.
        _triggersNow.Sort(TriggerPair.ByKey);

        // Now against before: enter = now only, exit = before only, stay = both.
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        // Walks both sorted lists together, always taking the smaller key: before {1, 3} and now
        // {3, 5} give exit 1, stay 3, enter 5. When one list runs out, the rest of the other
        // follows.
        int x = 0, y = 0;
        while (x < _triggersBefore.Count || y < _triggersNow.Count)
        {
            if (y >= _triggersNow.Count || (x < _triggersBefore.Count && _triggersBefore[x].Key < _triggersNow[y].Key))
                _exits.Add(_triggersBefore[x++]);
            else if (x >= _triggersBefore.Count || _triggersNow[y].Key < _triggersBefore[x].Key)
                _enters.Add(_triggersNow[y++]);
            else
            {
                // Keeps the current entry, since the collider may have changed body since the last
                // step.
                _stays.Add(_triggersNow[y++]);
                x++;
            }
        }
    }

    /// <summary>
    /// Exits go first, so something moving from one zone to another leaves the old one before it
    /// enters the new one.
    /// </summary>
    private void DispatchTriggers()
    {
        foreach (var p in _exits) TriggerPairEvent(p, TriggerKind.Exit);
        foreach (var p in _enters) TriggerPairEvent(p, TriggerKind.Enter);
        foreach (var p in _stays) TriggerPairEvent(p, TriggerKind.Stay);
    }

    /// <summary>
    /// Both colliders' sides are told, A first, even when just one of them is a trigger.
    /// </summary>
    private void TriggerPairEvent(in TriggerPair p, TriggerKind kind)
    {
        TriggerSide(p.A, p.BodyA, p.B, kind);
        TriggerSide(p.B, p.BodyB, p.A, kind);
    }

    /// <summary>Calls the side's enabled receivers: those on the collider's own object, then on its body's object.</summary>
    private void TriggerSide(Collider self, SceneObject? bodyObject, Collider other, TriggerKind kind)
    {
        var own = self.SceneObject;
        CollectReceivers(own, collisions: false);
        // The object is null for a static collider. When it is the collider's own object, adding
        // it again would call its components twice.
        if (bodyObject is not null && bodyObject != own) CollectReceivers(bodyObject, collisions: false);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // An earlier callback may have switched this receiver off.
            if (!r.on) continue;
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter: r.RunTriggerEnter(other); break;
                    case TriggerKind.Stay: r.RunTriggerStay(other); break;
                    default: r.RunTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, r, kind == TriggerKind.Enter ? "OnTriggerEnter" : kind == TriggerKind.Stay ? "OnTriggerStay" : "OnTriggerExit");
            }
        }
        _receivers.Clear();
    }
}
