/*
 * Resolves contacts by changing body velocities directly. Prepare must run first in a step: it
 * fills each point's lever arms, tangents, effective masses and target speed, and clears its
 * impulses. Solve then sweeps the same manifolds several times, each point seeing the velocities
 * left by the one before. A manifold owns the points from First up to First + Count in the shared
 * array. Normals point from body B to body A, so a positive impulse pushes A along the normal and
 * B the other way.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>
/// Sequential impulses over the contact points of a step: each iteration corrects friction (bounded by
/// the friction coefficient times the normal impulse) and then the normal velocity towards its target.
/// The target keeps speculative points from closing faster than their gap, pushes overlaps apart gently
/// (beyond a small slop) and reflects the approach speed of bouncy contacts.
/// </summary>
internal static class ContactSolver
{
    /// <summary>
    /// Overlap depth left uncorrected, so that resting contacts are not pushed fully apart; the
    /// bounce test uses it as tolerance too.
    /// </summary>
    public const float Slop = 0.005f;
    private const float Baumgarte = 0.2f;
    private const float MaxCorrectionSpeed = 3f;
    private const float BounceThreshold = 1f;

    public static void Prepare(List<Manifold> manifolds, SolverPoint[] points, float dt)
    {
        foreach (var m in manifolds)
        {
            var a = m.BodyA;
            var b = m.BodyB;
            var invMA = a.InverseMass;
            var invIA = a.InverseInertiaWorld;
            // Body B may be null, for a collider without a body; it then counts as immovable, with
            // zero inverse mass and inertia. Body A must exist.
            var invMB = b?.InverseMass ?? 0f;
            var invIB = b is { IsKinematic: false } ? b.InverseInertiaWorld : Mat3.Zero;
            for (var k = m.First; k < m.First + m.Count; k++)
            {
                ref var p = ref points[k];
                p.RA = p.Point - a.Com;
                p.RB = b is null ? Vector3.Zero : p.Point - b.Com;
                var n = p.Normal;
                Geometry.Basis(n, out p.T1, out p.T2);
                p.MassN = EffectiveMass(n, p.RA, p.RB, invMA, invIA, invMB, invIB);
                p.MassT1 = EffectiveMass(p.T1, p.RA, p.RB, invMA, invIA, invMB, invIB);
                p.MassT2 = EffectiveMass(p.T2, p.RA, p.RB, invMA, invIA, invMB, invIB);
                // Taken before Solve changes any velocity, so it holds the approach speed that the
                // bounce below needs.
                var rel = RelativeVelocity(a, b, p.RA, p.RB);
                p.RelativeVelocity = rel;
                var vn = Vector3.Dot(rel, n);
                float target;
                if (p.Separation > 0f)
                {
                    // A gap of 0.01 with dt 0.02 gives -0.5: the point may close at up to 0.5 per
                    // second, just reaching contact in this step. dt must be above zero.
                    target = -p.Separation / dt;
                }
                else
                {
                    // An overlap of 0.015 with dt 0.02 gives 10 * (0.015 - 0.005) = 0.1 of
                    // separating speed. The cap stops deep overlaps from being thrown apart.
                    target = MathF.Min(Baumgarte / dt * MathF.Max(0f, -p.Separation - Slop), MaxCorrectionSpeed);
                }

                // Bounce only applies to a fast approach that reaches contact within this step.
                // Restitution 0.5 at vn = -4 gives a target of 2; slower contacts get none, which
                // lets them come to rest.
                if (m.Restitution > 0f && vn < -BounceThreshold && p.Separation + (vn * dt) <= Slop)
                {
                    target = MathF.Max(target, -m.Restitution * vn);
                }

                p.Target = target;
                p.ImpulseN = 0f;
                p.ImpulseT1 = 0f;
                p.ImpulseT2 = 0f;
            }
        }
    }

    public static void Solve(List<Manifold> manifolds, SolverPoint[] points, int iterations)
    {
        for (var it = 0; it < iterations; it++)
        {
            foreach (var m in manifolds)
            {
                var a = m.BodyA;
                var b = m.BodyB;
                var invMA = a.InverseMass;
                var invIA = a.InverseInertiaWorld;
                var bDynamic = b is { IsKinematic: false };
                var invMB = bDynamic ? b!.InverseMass : 0f;
                var invIB = bDynamic ? b!.InverseInertiaWorld : Mat3.Zero;
                for (var k = m.First; k < m.First + m.Count; k++)
                {
                    ref var p = ref points[k];

                    // Friction, limited by the normal impulse so far.
                    var maxFriction = m.Friction * p.ImpulseN;
                    var rel = RelativeVelocity(a, b, p.RA, p.RB);
                    var old = p.ImpulseT1;
                    // The clamp is on the accumulated impulse and only the difference is applied,
                    // so later sweeps can take back friction. In the first sweep ImpulseN is still
                    // zero, so friction starts to act in the second.
                    p.ImpulseT1 = Math.Clamp(old - (Vector3.Dot(rel, p.T1) * p.MassT1), -maxFriction, maxFriction);
                    Apply(a, b, bDynamic, p.T1 * (p.ImpulseT1 - old), p.RA, p.RB, invMA, invIA, invMB, invIB);

                    // Velocities are read again because the impulse just applied has changed them.
                    rel = RelativeVelocity(a, b, p.RA, p.RB);
                    old = p.ImpulseT2;
                    p.ImpulseT2 = Math.Clamp(old - (Vector3.Dot(rel, p.T2) * p.MassT2), -maxFriction, maxFriction);
                    Apply(a, b, bDynamic, p.T2 * (p.ImpulseT2 - old), p.RA, p.RB, invMA, invIA, invMB, invIB);

                    // Normal: never pulls.
                    rel = RelativeVelocity(a, b, p.RA, p.RB);
                    var vn = Vector3.Dot(rel, p.Normal);
                    old = p.ImpulseN;
                    // The total is kept at or above zero, but a single correction may be negative:
                    // with old = 2, target 0, vn = 3 and mass 1 the sum is -1, so the total
                    // becomes 0 and -2 is applied.
                    p.ImpulseN = MathF.Max(old + ((p.Target - vn) * p.MassN), 0f);
                    Apply(a, b, bDynamic, p.Normal * (p.ImpulseN - old), p.RA, p.RB, invMA, invIA, invMB, invIB);
                }
            }
        }
    }

    public static Vector3 RelativeVelocity(RigidBody a, RigidBody? b, Vector3 ra, Vector3 rb)
    {
        // The velocity of a point on a body is its linear velocity plus the spin crossed with the
        // lever arm.
        var va = a.Velocity + Vector3.Cross(a.AngularVelocity, ra);
        return b is null ? va : va - (b.Velocity + Vector3.Cross(b.AngularVelocity, rb));
    }

    private static float EffectiveMass(Vector3 dir, Vector3 ra, Vector3 rb, float invMA, in Mat3 invIA, float invMB, in Mat3 invIB)
    {
        var ca = Vector3.Cross(ra, dir);
        var cb = Vector3.Cross(rb, dir);
        // k is the change in relative speed along dir per unit of impulse, including the spin it
        // causes. When nothing can move, the zero result leaves the impulse without correction.
        var k = invMA + invMB + Vector3.Dot(ca, invIA * ca) + Vector3.Dot(cb, invIB * cb);
        return k > 1e-12f ? 1f / k : 0f;
    }

    private static void Apply(RigidBody a, RigidBody? b, bool bDynamic, Vector3 impulse, Vector3 ra, Vector3 rb, float invMA, in Mat3 invIA, float invMB, in Mat3 invIB)
    {
        a.SetVelocities(a.Velocity + (impulse * invMA), a.AngularVelocity + (invIA * Vector3.Cross(ra, impulse)));
        // A kinematic B is not pushed, though its velocity still counts in RelativeVelocity, so it
        // can carry or shove A.
        if (bDynamic)
        {
            b!.SetVelocities(b.Velocity - (impulse * invMB), b.AngularVelocity - (invIB * Vector3.Cross(rb, impulse)));
        }
    }
}
