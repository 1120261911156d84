// Notes which colliders touch during a step and turns the changes into enter/stay/exit callbacks.
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Sees every contact the simulation finds: trigger overlaps are recorded and dropped before the
/// simulation's contact test (they push nothing), solid contacts are recorded and kept. After the step the pairs are compared with the
/// previous step's and the behaviours on both objects, and on the bodies they belong to, are told.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    private enum Phase { Enter, Stay, Exit }

    private readonly TriangleEdgeCollisionFilter _edges = new();
    // Room for a crowded step from the start (a bunched grid of eight cars touches well over a
    // hundred track pieces), so that racing does not grow these as it goes.
    private const int Room = 512;

    private readonly List<Behaviour> _targets = new(16);
    private readonly List<KeyValuePair<long, ContactPair>> _kept = new(Room);
    private readonly List<long> _order = new(Room);
    private readonly Collision _collision = new();
    private Dictionary<long, ContactPair> _current = new(Room);
    private Dictionary<long, ContactPair> _previous = new(Room);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (ProxyTypes.ColliderOf(shapeA) is not { } a || ProxyTypes.ColliderOf(shapeB) is not { } b)
            return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (a.isTrigger || b.isTrigger) return false;
        if (!_edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        Record(a, b, shapeA, shapeB, pointA, pointB, normal, penetration, trigger: false);
        return true;
    }

    /// <summary>
    /// A trigger and a shape whose boxes overlap: a trigger only needs to know whether they
    /// touch, so a plain overlap test stands in for the depth and points a solid contact needs,
    /// and two boxes are mostly told from a centre alone. Returns false, so the simulation looks
    /// no further at the pair.
    /// </summary>
    public bool Trigger(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        if (shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB) return false;
        ref readonly var da = ref bodyA.Data;
        ref readonly var db = ref bodyB.Data;
        var settled = a.isTrigger ? BoxPair.Settle(shapeA, da, shapeB, db, out var touching) : BoxPair.Settle(shapeB, db, shapeA, da, out touching);
        if (!settled) touching = NarrowPhase.Overlap(shapeA, shapeB, da.Orientation, db.Orientation, da.Position, db.Position);
        if (!touching) return false;
        Vector3 point = (da.Position + db.Position) * 0.5f;
        Record(a, b, shapeA, shapeB, point, point, Vector3.UnitY, 0f, trigger: true);
        return false;
    }

    private void Record(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB,
        Vector3 pointA, Vector3 pointB, Vector3 normal, float penetration, bool trigger)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_current, ContactPair.Key(a, b), out var exists);
        var flip = a.id > b.id;
        var point = (pointA + pointB) * 0.5f;
        if (!exists)
        {
            pair.a = flip ? b : a;
            pair.b = flip ? a : b;
            pair.trigger = trigger;
            var relative = PointVelocity(shapeA.RigidBody, point) - PointVelocity(shapeB.RigidBody, point);
            pair.relativeVelocity = flip ? -relative : relative;
        }
        pair.Add(point, flip ? -normal : normal, penetration);
    }

    private static Vector3 PointVelocity(RigidBody? body, Vector3 point)
    {
        if (body is null || body.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 w = body.AngularVelocity;
        return (Vector3)body.Velocity + Vector3.Cross(w, point - (Vector3)body.Position);
    }

    /// <summary>Sends the callbacks for the step that just ran.</summary>
    public void Dispatch(Runtime runtime)
    {
        // The simulation finds contacts in no fixed order; callbacks go out in the order of the
        // collider ids instead, so that a seeded run repeats exactly.
        SortKeys(_current);
        foreach (var key in _order)
            Notify(runtime, _current[key], _previous.ContainsKey(key) ? Phase.Stay : Phase.Enter);

        _kept.Clear();
        SortKeys(_previous);
        foreach (var key in _order)
        {
            if (_current.ContainsKey(key)) continue;
            var pair = _previous[key];
            if (Resting(pair))
            {
                // Sleeping bodies are not tested again, yet they still touch.
                _kept.Add(new KeyValuePair<long, ContactPair>(key, pair));
                Notify(runtime, pair, Phase.Stay);
            }
            else Notify(runtime, pair, Phase.Exit);
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        foreach (var (key, pair) in _kept) _previous[key] = pair;
    }

    private void SortKeys(Dictionary<long, ContactPair> pairs)
    {
        _order.Clear();
        foreach (var key in pairs.Keys) _order.Add(key);
        _order.Sort();
    }

    /// <summary>Forgets every pair without telling anyone (the world is going away).</summary>
    public void Clear()
    {
        _current.Clear();
        _previous.Clear();
    }

    private static bool Resting(in ContactPair pair) =>
        Present(pair.a) && Present(pair.b) && !Awake(pair.a) && !Awake(pair.b);

    private static bool Present(Collider c) => c.live && c.world is not null && c.shapes.Count > 0;

    private static bool Awake(Collider c)
    {
        var body = c.owner?.body;
        return body is not null && body.MotionType != MotionType.Static && body.IsActive;
    }

    private void Notify(Runtime runtime, in ContactPair pair, Phase phase)
    {
        Send(runtime, pair, fromA: true, phase);
        Send(runtime, pair, fromA: false, phase);
    }

    private void Send(Runtime runtime, in ContactPair pair, bool fromA, Phase phase)
    {
        var self = fromA ? pair.a : pair.b;
        var other = fromA ? pair.b : pair.a;
        if (!self.live && phase != Phase.Exit) return;
        CollectTargets(self, pair.trigger);
        if (_targets.Count == 0) return;
        if (!pair.trigger) _collision.Set(pair, fromA, withContacts: phase != Phase.Exit);
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (!target.live) continue;
            try
            {
                if (pair.trigger)
                {
                    if (phase == Phase.Enter) target.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) target.OnTriggerStay(other);
                    else target.OnTriggerExit(other);
                }
                else
                {
                    if (phase == Phase.Enter) target.OnCollisionEnter(_collision);
                    else if (phase == Phase.Stay) target.OnCollisionStay(_collision);
                    else target.OnCollisionExit(_collision);
                }
            }
            catch (Exception e)
            {
                runtime.Report(e, target, CallbackName(pair.trigger, phase));
            }
        }
        _targets.Clear();
    }

    /// <summary>
    /// Live behaviours with trigger (or collision) callbacks on the collider's object, then on its
    /// body's object when that is another one; the rest would only be handed an empty call.
    /// </summary>
    private void CollectTargets(Collider self, bool trigger)
    {
        _targets.Clear();
        if (self.destroyed) return;
        AddBehaviours(self.gameObject, trigger);
        var body = self.owner;
        if (body is not null && !body.destroyed && body.gameObject != self.gameObject) AddBehaviours(body.gameObject, trigger);
    }

    private void AddBehaviours(GameObject obj, bool trigger)
    {
        var components = obj.components;
        if (components.Count <= 64)
        {
            // A car's object carries a dozen components, of which one or two take contacts.
            for (var receivers = trigger ? obj.triggerReceivers : obj.collisionReceivers; receivers != 0; receivers &= receivers - 1)
            {
                var c = components[BitOperations.TrailingZeroCount(receivers)];
                if (KindTable<Behaviour>.As(c, c.kind) is { live: true } b) _targets.Add(b);
            }
            return;
        }
        for (var i = 0; i < components.Count; i++)
        {
            // The kind table answers from its cache; a cast to the open class calls into the runtime for each component.
            var c = components[i];
            if (KindTable<Behaviour>.As(c, c.kind) is { live: true } b && (trigger ? b.callbacks.triggers : b.callbacks.collisions)) _targets.Add(b);
        }
    }

    private static string CallbackName(bool trigger, Phase phase) => (trigger, phase) switch
    {
        (true, Phase.Enter) => nameof(Behaviour.OnTriggerEnter),
        (true, Phase.Stay) => nameof(Behaviour.OnTriggerStay),
        (true, Phase.Exit) => nameof(Behaviour.OnTriggerExit),
        (false, Phase.Enter) => nameof(Behaviour.OnCollisionEnter),
        (false, Phase.Stay) => nameof(Behaviour.OnCollisionStay),
        _ => nameof(Behaviour.OnCollisionExit),
    };
}
