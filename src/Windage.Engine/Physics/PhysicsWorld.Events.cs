/*
 * Turns the step's contact manifolds and trigger overlaps into begin, end, enter and exit events
 * and hands them to components. RecordContacts and FindTriggers stamp each pair they confirm with
 * the current step number; ExpirePairs then ends the pairs whose stamp is old, so it must run
 * after both. All three only queue into a shared event list, and Dispatch, the last stage, sends
 * it out once bodies have moved and the pair tables are settled. A pair is identified by its
 * colliders' serials, checked again before an end or exit is reported.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

// Contact and trigger pairs: begin and end, enter and exit, and their delivery to components.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A contact begins at or below this predicted separation but ends only above the larger
    /// EndDistance. A pair hovering at 0.015 therefore keeps the state it has instead of flickering
    /// between begin and end.
    /// </summary>
    private const float TouchDistance = 0.01f;
    private const float EndDistance = 0.02f;

    private readonly List<PhysicsEvent> _events = [];
    private readonly List<(long, long)> _expired = [];
    private readonly Dictionary<(long, long), PairState> _contacts = [];
    private readonly Dictionary<(long, long), PairState> _triggerPairs = [];

    /// <summary>Pairs that touch after this step's velocities are applied count as contacts.</summary>
    private void RecordContacts(float dt)
    {
        // FindContacts adds a manifold only when it has at least one point, so the loop below has
        // a point to choose from.
        foreach (var m in _manifolds)
        {
            var deepest = -1;
            var deepestSep = float.PositiveInfinity;
            for (var k = m.First; k < m.First + m.Count; k++)
            {
                ref var p = ref _solverPoints[k];
                var rel = ContactSolver.RelativeVelocity(m.BodyA, m.BodyB, p.RA, p.RB);
                // Predicts the gap at the end of the step from the solved velocities; a negative
                // dot product means closing. A gap of 0.03 closing at 2 with dt 0.02 gives 0.03 -
                // 0.04 = -0.01, which is a touch, while a pair that bounces apart may not be.
                var after = p.Separation + (Vector3.Dot(rel, p.Normal) * dt);
                if (after < deepestSep)
                {
                    deepestSep = after;
                    deepest = k;
                }
            }

            var key = Key(m.A, m.B);
            // Adds a blank entry when the key is new, and the ref writes straight into the table.
            // The table must not gain or lose entries while the ref is still in use.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var exists);
            // Either order matches, because the manifold may list the two colliders the other way
            // round from the step that began the contact.
            if (exists && pair.SerialA == m.A.Serial && pair.SerialB == m.B.Serial || exists && pair.SerialA == m.B.Serial && pair.SerialB == m.A.Serial)
            {
                // Above EndDistance the stamp is left old, which is how ExpirePairs learns that
                // the touch is over.
                if (deepestSep <= EndDistance)
                {
                    pair.LastStep = _step;
                    pair.Point = _solverPoints[deepest].Point;
                    // The stored normal follows the pair's own A and B order, so it is flipped
                    // when this manifold has them swapped. ContactEnd later reuses it.
                    pair.Normal = pair.A == m.A ? _solverPoints[deepest].Normal : -_solverPoints[deepest].Normal;
                }

                continue;
            }

            if (deepestSep > TouchDistance)
            {
                if (!exists)
                {
                    // Takes back the blank entry made by the lookup; left in place, it would reach
                    // ExpirePairs with null colliders.
                    _contacts.Remove(key);
                }

                continue;
            }

            ref var sp = ref _solverPoints[deepest];
            pair = new PairState { A = m.A, B = m.B, SerialA = m.A.Serial, SerialB = m.B.Serial, LastStep = _step, Point = sp.Point, Normal = sp.Normal };
            AddPairEvents(PhysicsEventKind.ContactBegin, m.A, m.B, sp.Point, sp.Normal, sp.RelativeVelocity);
        }
    }

    /// <summary>
    /// Queues one event for each side. The normal and relative velocity are negated for b, so each
    /// receiver reads them from its own point of view.
    /// </summary>
    private void AddPairEvents(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _events.Add(new PhysicsEvent { Kind = kind, Self = a, Other = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });
        _events.Add(new PhysicsEvent { Kind = kind, Self = b, Other = a, Point = point, Normal = -normal, RelativeVelocity = -relativeVelocity });
    }

    /// <summary>
    /// Puts the smaller serial first, so serials 7 and 3 give (3, 7) whichever collider comes
    /// first.
    /// </summary>
    private static (long, long) Key(Collider a, Collider b) => a.Serial < b.Serial ? (a.Serial, b.Serial) : (b.Serial, a.Serial);

    /// <summary>
    /// Tests each trigger against the tree's candidates every step, asleep or not. Pairs are stored
    /// with the trigger as A, an order that ExpirePairs relies on.
    /// </summary>
    private void FindTriggers()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var triggerMobile = trigger.AttachedBody is not null || trigger.EverMoved;
            _candidates.Clear();
            var visitor = new CollectVisitor(_candidates);
            _tree.Query(trigger.WorldBounds, ref visitor);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var c = _candidates[k];
                // Triggers do not sense each other, nor colliders of the same owner or the same
                // body.
                if (c == trigger || c.IsTrigger || c.Owner == trigger.Owner || (c.AttachedBody is not null && c.AttachedBody == trigger.AttachedBody))
                {
                    continue;
                }

                // Two still, body-less colliders never start overlapping; leave out scenery that merely sits in a zone.
                if (!triggerMobile && c.AttachedBody is null && !c.EverMoved)
                {
                    continue;
                }

                if (!Overlaps(trigger, c))
                {
                    continue;
                }

                var key = Key(trigger, c);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out var exists);
                // Unlike contacts, the order matters here: if the two colliders have swapped
                // trigger roles, the pair counts as a new entry.
                if (!exists || pair.SerialA != trigger.Serial || pair.SerialB != c.Serial)
                {
                    pair = new PairState { A = trigger, B = c, SerialA = trigger.Serial, SerialB = c.Serial };

                    // The collider that came in is told first, then the trigger.
                    _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, Self = c, Other = trigger });
                    _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, Self = trigger, Other = c });
                }

                pair.LastStep = _step;
            }
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Borrows the shared point list as scratch space and cuts it back to its starting length. The
    /// convex shape has to go first into Collide; when neither is convex, overlapping bounds are
    /// enough.
    /// </summary>
    private bool Overlaps(Collider trigger, Collider other)
    {
        var first = _points.Count;
        if (Narrowphase.IsConvex(trigger))
        {
            Narrowphase.Collide(trigger, other, 0f, _points, _triangles);
        }
        else if (Narrowphase.IsConvex(other))
        {
            Narrowphase.Collide(other, trigger, 0f, _points, _triangles);
        }
        else
        {
            return trigger.WorldBounds.Overlaps(other.WorldBounds);
        }

        var overlap = false;
        for (var i = first; i < _points.Count; i++)
        {
            // A separation of exactly zero counts as overlap.
            overlap |= _points[i].Separation <= 0f;
        }

        _points.RemoveRange(first, _points.Count - first);
        return overlap;
    }

    private void ExpirePairs()
    {
        _expired.Clear();
        foreach (var (key, pair) in _contacts)
        {
            if (pair.LastStep == _step)
            {
                continue;
            }

            // If a collider has left this world or changed serial, the pair is dropped without an
            // end event.
            var live = pair.A.World == this && pair.B.World == this && pair.A.Serial == pair.SerialA && pair.B.Serial == pair.SerialB;
            // A box asleep on a static floor yields no manifold, so its stamp goes old, yet the
            // contact is kept because both sides rest. If either side is awake, an old stamp ends
            // it.
            if (live && Resting(pair.A) && Resting(pair.B))
            {
                // Sleeping bodies are not tested; their touches last until they wake.
                continue;
            }

            _expired.Add(key);
            if (live)
            {
                // Point and normal are those of the last step that confirmed the touch.
                AddPairEvents(PhysicsEventKind.ContactEnd, pair.A, pair.B, pair.Point, pair.Normal, Vector3.Zero);
            }
        }

        foreach (var key in _expired)
        {
            _contacts.Remove(key);
        }

        // The key list is reused for the trigger pass, so the contact keys must be gone first.
        _expired.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.LastStep == _step)
            {
                continue;
            }

            _expired.Add(key);
            // No exception for resting bodies is needed, since FindTriggers tests them too. A
            // collider that is no longer a trigger loses its pair without exit events.
            var live = pair.A.World == this && pair.B.World == this && pair.A.Serial == pair.SerialA && pair.B.Serial == pair.SerialB && pair.A.IsTrigger;
            if (live)
            {
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, Self = pair.B, Other = pair.A });
                _events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, Self = pair.A, Other = pair.B });
            }
        }

        foreach (var key in _expired)
        {
            _triggerPairs.Remove(key);
        }

        _expired.Clear();
    }

    /// <summary>True when the collider is not being simulated this step (static, kinematic or asleep).</summary>
    private static bool Resting(Collider c) => c.AttachedBody is not { } b || b.IsKinematic || b.IsSleeping;

    private void Dispatch()
    {
        if (_events.Count == 0)
        {
            return;
        }

        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.Self.Owner, e);
                // A collider may sit on a different object from its body, so the body's owner is
                // told as well, but not twice when both are the same object.
                var bodyOwner = e.Self.AttachedBody?.Owner;
                if (bodyOwner is not null && bodyOwner != e.Self.Owner)
                {
                    Deliver(bodyOwner, e);
                }
            }
        }
        finally
        {
            // Cleared even if delivery throws, so old events are not sent again in the next step.
            _events.Clear();
        }
    }

    /// <summary>
    /// Offers the event to the target's components in list order. The enabled state is read just
    /// before each call, so a component disabled by an earlier handler is passed over.
    /// </summary>
    private void Deliver(SceneObject target, in PhysicsEvent e)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (e.Kind)
                {
                    case PhysicsEventKind.ContactBegin when component is IContactHandler h:
                        h.OnContactBegin(new Contact(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                        break;
                    case PhysicsEventKind.ContactEnd when component is IContactHandler h:
                        h.OnContactEnd(new Contact(e.Self, e.Other, e.Point, e.Normal, e.RelativeVelocity));
                        break;
                    case PhysicsEventKind.TriggerEnter when component is ITriggerHandler h:
                        h.OnTriggerEnter(e.Other);
                        break;
                    case PhysicsEventKind.TriggerExit when component is ITriggerHandler h:
                        h.OnTriggerExit(e.Other);
                        break;
                }
            }
            catch (Exception ex)
            {
                // Caught per component, so one failing handler does not keep the event from the
                // rest.
                _host.Lifecycle.ReportFailure(component, e.Kind.ToString(), ex);
            }
        }
    }
}
