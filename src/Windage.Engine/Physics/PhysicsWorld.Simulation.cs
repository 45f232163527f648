/*
 * Advances the rigid bodies by one time step each time the host runs it. Velocities are prepared
 * from forces and kinematic motion, contacts are gathered into manifolds and solved, positions are
 * integrated, and then trigger and contact events are found and dispatched. The stages share
 * scratch lists: a manifold holds a range of indices into the point list, so that list must keep
 * its order until the solver has its copy. The step counter marks which bodies and pairs have been
 * handled in the current step.
 */
using System.Numerics;
using Windage.Engine.Hosting;

namespace Windage.Engine.Physics;

// The physics step: forces, contacts found and solved, positions integrated.
public sealed partial class PhysicsWorld
{
    private const float SleepLinearSpeed = 0.08f;
    private const float SleepAngularSpeed = 0.1f;
    /// <summary>
    /// Both speeds must stay under their limits for this long without a break, about 25 steps at a
    /// dt of 0.02.
    /// </summary>
    private const float SleepSeconds = 0.5f;
    private const float MaxAngularSpeed = 50f;

    private readonly List<RigidBody> _woken = [];
    private readonly List<Manifold> _manifolds = [];
    /// <summary>
    /// Parallel to the point list, index for index. It grows but does not shrink, so entries past
    /// the current point count are left over from earlier steps.
    /// </summary>
    private SolverPoint[] _solverPoints = new SolverPoint[64];
    private int _step;
    private bool _stepping;

    /// <inheritdoc />
    public void Run(Host host)
    {
        // A handler called from Dispatch could call Run again; the flag stops a nested step from
        // changing lists that are in use.
        if (host != _host || _stepping)
        {
            return;
        }

        _stepping = true;
        try
        {
            Step(host.Clock.DeltaTime);
        }
        finally
        {
            _stepping = false;
        }
    }

    private void Step(float dt)
    {
        // Written this way to reject NaN along with zero and negative values. PrepareBodies
        // divides by dt, and a skipped step leaves the counter alone, so no pair expires.
        if (!(dt > 0f))
        {
            return;
        }

        // Raised before the other stages, which makes every stamp from the last step out of date.
        _step++;
        RebuildTreeIfWorthIt();
        SyncAll();
        PrepareBodies(dt);
        FindContacts(dt);
        SolveContacts(dt);
        IntegratePositions(dt);
        // Runs after integration so that overlaps are tested at the new positions.
        FindTriggers();
        ExpirePairs();
        Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        // Kinematic bodies first: their movement may wake bodies, which then take part in this step.
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Transform;
            if (b.IsKinematic)
            {
                // Velocity from how code moved it since the last step.
                var position = t.Position;
                var rotation = t.Rotation;
                // The first step as a kinematic body has no earlier placement to compare with, so
                // its velocity starts at zero.
                if (b.KinematicStarted)
                {
                    var dq = rotation * Quaternion.Inverse(b.KinematicRotation);
                    // A quaternion and its negative are the same rotation. With W at -0.5 the
                    // angle would come out as 240 degrees; negated, it is the short way round,
                    // 120.
                    if (dq.W < 0f)
                    {
                        dq = -dq;
                    }

                    // Rounding can push W slightly past 1, where Acos would return NaN.
                    var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
                    // Turning 0.1 radians in a dt of 0.02 gives 5 radians per second. With almost
                    // no turn the axis has no usable direction, so the result is zero.
                    var omega = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
                    b.SetVelocities((position - b.KinematicPosition) / dt, omega);
                }
                else
                {
                    b.SetVelocities(Vector3.Zero, Vector3.Zero);
                }

                b.KinematicStarted = true;
                b.KinematicPosition = position;
                b.KinematicRotation = rotation;
                b.EnsureMassProperties();
                b.Com = position + Vector3.Transform(b.LocalCenterOfMass, rotation);
                // With zero inverse inertia, no impulse can change the body's spin.
                b.InverseInertiaWorld = Mat3.Zero;
                if (b.Velocity != Vector3.Zero || b.AngularVelocity != Vector3.Zero)
                {
                    foreach (var c in b.Colliders)
                    {
                        WakeBodiesNear(c.WorldBounds, c);
                    }
                }

            }
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Transform;
            if (b.IsKinematic)
            {
                continue;
            }

            // IntegratePositions records the version after its own write, so a difference means
            // something else changed the transform. This comes before the sleep check so that a
            // moved sleeper joins this step.
            if (t.Version != b.WrittenVersion)
            {
                // Moved by code: take the new placement and simulate from there.
                b.WrittenVersion = t.Version;
                b.MassDirty = true;
                b.WakeUp();
            }

            if (b.IsSleeping)
            {
                continue;
            }

            b.EnsureMassProperties();
            var rot = t.Rotation;
            var r = Mat3.FromRotation(rot);
            // Rotates the local inverse inertia into world axes; it must be redone whenever the
            // body has turned.
            b.InverseInertiaWorld = r * b.InverseInertiaLocal * r.Transposed;
            b.Com = t.Position + Vector3.Transform(b.LocalCenterOfMass, rot);

            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity)
            {
                v += Gravity * dt;
            }

            v += b.PendingForce * (b.InverseMass * dt);
            w += ((b.InverseInertiaWorld * b.PendingTorque) + b.PendingAngularAcceleration) * dt;
            // Dividing by 1 + drag * dt slows the body but cannot reverse it: drag 100 at dt 0.02
            // leaves a third of the speed, where multiplying by 1 - drag * dt would give -1.
            // Negative drag counts as none.
            v *= 1f / (1f + (MathF.Max(0f, b.Drag) * dt));
            w *= 1f / (1f + (MathF.Max(0f, b.AngularDrag) * dt));
            var ws = w.Length();
            if (ws > MaxAngularSpeed)
            {
                // Scales the whole vector, so the spin axis is kept.
                w *= MaxAngularSpeed / ws;
            }

            b.SetVelocities(v, w);
            // Pending forces act for one step and must be added again to continue.
            b.PendingForce = Vector3.Zero;
            b.PendingTorque = Vector3.Zero;
            b.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    private void FindContacts(float dt)
    {
        _manifolds.Clear();
        _points.Clear();
        _woken.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // A sleeper woken by an earlier body is picked up here if it comes later in the list;
            // otherwise the second loop takes it. The stamp prevents a second pass.
            if (body.Simulated && body.DetectedStep != _step)
            {
                FindContacts(body, dt);
            }
        }

        // Bodies woken by a touch run their own pass too, so their other touches are not lost this step.
        for (var i = 0; i < _woken.Count; i++)
        {
            if (_woken[i].DetectedStep != _step)
            {
                FindContacts(_woken[i], dt);
            }
        }

        _woken.Clear();
        _candidates.Clear();
    }

    private void FindContacts(RigidBody body, float dt)
    {
        // Set before any pair is tested, so that bodies handled later can tell this pass covered
        // their shared pairs.
        body.DetectedStep = _step;
        for (var ci = 0; ci < body.Colliders.Count; ci++)
        {
            var a = body.Colliders[ci];
            // Only convex colliders search for contacts; a non-convex one takes part as the other
            // side of a pair.
            if (a.IsTrigger || !Narrowphase.IsConvex(a))
            {
                continue;
            }

            var reach = Reach(body, a, dt);
            _candidates.Clear();
            var visitor = new CollectVisitor(_candidates);
            _tree.Query(a.WorldBounds.Expanded(reach), ref visitor);
            for (var k = 0; k < _candidates.Count; k++)
            {
                var b = _candidates[k];
                if (b == a || b.IsTrigger || b.AttachedBody == body)
                {
                    continue;
                }

                var other = b.AttachedBody;
                var otherSimulated = other is { IsKinematic: false };
                // The skip needs b to be convex, because the other body's pass does not search
                // from its non-convex colliders and that pair would be lost.
                if (otherSimulated && other!.DetectedStep == _step && Narrowphase.IsConvex(b))
                {
                    // The other body's pass has already handled this pair.
                    continue;
                }

                var margin = reach;
                if (other is not null)
                {
                    // Both reaches include ContactMargin, so one is taken off: margin + 0.04 and
                    // margin + 0.02 make margin + 0.06.
                    margin += Reach(other, b, dt) - ContactMargin;
                }

                var first = _points.Count;
                Narrowphase.Collide(a, b, margin, _points, _triangles);
                var count = _points.Count - first;
                if (count == 0)
                {
                    continue;
                }

                if (otherSimulated && other!.IsSleeping)
                {
                    // A body that was slow at the end of the last step (its sleep timer runs) leaves sleepers be.
                    if (body.SleepTimer == 0f)
                    {
                        WakeForContact(other, dt);
                        _woken.Add(other);
                    }
                    else
                    {
                        // A slow body resting on a sleeping one treats it as ground for now.
                        other = null;
                    }
                }

                // Friction is the geometric mean, so 0.25 against 1 gives 0.5; restitution takes
                // the bouncier of the two. BodyB is null for scenery and for a sleeper treated as
                // ground.
                _manifolds.Add(new Manifold
                {
                    A = a,
                    B = b,
                    BodyA = body,
                    BodyB = other,
                    First = first,
                    Count = count,
                    Friction = MathF.Sqrt(a.Friction * b.Friction),
                    Restitution = MathF.Max(a.Bounciness, b.Bounciness),
                });
            }
        }
    }

    /// <summary>
    /// Makes up for PrepareBodies, which passed over this body while it slept. Without it the
    /// solver would work with an old inertia and centre of mass, and the body would miss this
    /// step's gravity.
    /// </summary>
    private void WakeForContact(RigidBody body, float dt)
    {
        body.WakeUp();
        body.EnsureMassProperties();
        var t = body.Transform;
        var r = Mat3.FromRotation(t.Rotation);
        body.InverseInertiaWorld = r * body.InverseInertiaLocal * r.Transposed;
        body.Com = t.Position + Vector3.Transform(body.LocalCenterOfMass, t.Rotation);
        if (body.UseGravity)
        {
            body.SetVelocities(body.Velocity + (Gravity * dt), body.AngularVelocity);
        }
    }

    /// <summary>
    /// Bounds how far the collider's surface may travel in the step, so that contacts are found
    /// before shapes meet. Speed 3, spin 2 and extent 0.5 at dt 0.02 add (3 + 1) * 0.02 = 0.08 to
    /// the margin.
    /// </summary>
    private static float Reach(RigidBody body, Collider c, float dt)
    {
        if (body.IsKinematic || body.IsSleeping)
        {
            return ContactMargin + (body.Velocity.Length() * dt);
        }

        var extent = c.WorldBounds.Extents.Length();
        return ContactMargin + ((body.Velocity.Length() + (body.AngularVelocity.Length() * extent)) * dt);
    }

    private void SolveContacts(float dt)
    {
        // With nothing to solve, RecordContacts is skipped as well; earlier contacts keep old
        // stamps and are left to ExpirePairs.
        if (_manifolds.Count == 0)
        {
            return;
        }

        if (_solverPoints.Length < _points.Count)
        {
            Array.Resize(ref _solverPoints, Math.Max(_points.Count, _solverPoints.Length * 2));
        }

        for (var i = 0; i < _points.Count; i++)
        {
            var p = _points[i];
            // Replaces the whole struct, so no solver values carry over from an earlier step.
            _solverPoints[i] = new SolverPoint { Point = p.Point, Normal = p.Normal, Separation = p.Separation };
        }

        ContactSolver.Prepare(_manifolds, _solverPoints, dt);
        ContactSolver.Solve(_manifolds, _solverPoints, Math.Max(1, SolverIterations));

        // Needs the solved velocities, so it has to follow Solve.
        RecordContacts(dt);
    }

    private void IntegratePositions(float dt)
    {
        var linear2 = SleepLinearSpeed * SleepLinearSpeed;
        var angular2 = SleepAngularSpeed * SleepAngularSpeed;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Simulated)
            {
                continue;
            }

            var t = b.Transform;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            var rotation = t.Rotation;
            var com = b.Com + (v * dt);
            // Adds half of dt times spin times rotation, a first-order step that lengthens the
            // quaternion slightly, hence the normalising.
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * rotation;
            var newRotation = Quaternion.Normalize(new Quaternion(
                rotation.X + (0.5f * dt * spin.X),
                rotation.Y + (0.5f * dt * spin.Y),
                rotation.Z + (0.5f * dt * spin.Z),
                rotation.W + (0.5f * dt * spin.W)));
            // The body turns about its centre of mass, so the transform's position is worked back
            // from the moved centre and the new rotation.
            var position = com - Vector3.Transform(b.LocalCenterOfMass, newRotation);
            t.SetPositionAndRotation(position, newRotation);
            // Marks this write as the simulation's own; otherwise PrepareBodies would take it for
            // an outside move and wake the body every step.
            b.WrittenVersion = t.Version;
            b.Com = com;

            for (var k = 0; k < b.Colliders.Count; k++)
            {
                Refresh(b.Colliders[k]);
            }

            // Squared values are compared to avoid square roots. One fast step resets the timer,
            // which FindContacts also reads to decide whether a touch wakes a sleeper.
            if (v.LengthSquared() < linear2 && w.LengthSquared() < angular2)
            {
                b.SleepTimer += dt;
                if (b.SleepTimer >= SleepSeconds)
                {
                    b.Sleep();
                }
            }
            else
            {
                b.SleepTimer = 0f;
            }
        }
    }
}
