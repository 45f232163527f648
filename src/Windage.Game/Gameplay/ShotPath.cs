using System.Numerics;
using Windage.Engine.Physics;
using Windage.Game.Targets;

namespace Windage.Game.Gameplay;

/// <summary>
/// The way a shot travels from the shooter's eye. The game's own rule is a straight line along the view
/// bent by the wind (the view's direction times <see cref="ViewLength"/> plus the wind offset). With the
/// ballistics option the bullet goes along the view at <see cref="ShootingBullet.Speed"/> and, once it has
/// left the muzzle (<see cref="StartSeconds"/> after passing the eye), falls under <see cref="Gravity"/> and
/// is carried by the wind at a steady <see cref="DriftVelocity"/>: after a time of flight t from the muzzle,
/// the time the shot report gives, it has dropped by g·t²/2 and drifted in proportion to t. The shooter's
/// shot, the aim probe, the autoplayer and the scope's hold-over marks all take their path from here.
/// </summary>
public readonly struct ShotPath
{
    /// <summary>The length the shooter gives the view direction before the wind offset is added to it.</summary>
    public const float ViewLength = 200f;

    /// <summary>The pull on a bullet with ballistics, in units (metres) per second squared.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Seconds of flight per straight piece when a curved path is cast (a chord 18 m long); a piece that meets something is cast again in ten.</summary>
    public const float StepSeconds = 0.05f;

    /// <summary>The longest flight a curved path is followed for (past the farthest camera's view).</summary>
    public const float MaxSeconds = 3f;

    // The finer pieces a piece that meets something is followed in again.
    private const int FineSteps = 10;

    private static readonly int _maxSteps = (int)MathF.Ceiling(MaxSeconds / StepSeconds);

    private readonly Vector3 _direction;

    private ShotPath(Vector3 origin, Vector3 velocity, Vector3 drift, Vector3 acceleration, float startSeconds, Vector3 direction, bool curved)
    {
        Origin = origin;
        Velocity = velocity;
        Drift = drift;
        Acceleration = acceleration;
        StartSeconds = startSeconds;
        _direction = direction;
        IsCurved = curved;
    }

    /// <summary>Where the shot starts: the shooter's eye.</summary>
    public Vector3 Origin { get; }

    /// <summary>The bullet's velocity along the line it is fired on, in units per second.</summary>
    public Vector3 Velocity { get; }

    /// <summary>The velocity the wind adds once the bullet is out of the barrel (zero for a straight shot).</summary>
    public Vector3 Drift { get; }

    /// <summary>Seconds from the eye to the muzzle: the drop and the drift count from there.</summary>
    public float StartSeconds { get; }

    /// <summary>What bends the path: gravity with ballistics, zero for a straight shot.</summary>
    public Vector3 Acceleration { get; }

    /// <summary>The path falls (ballistics); false for the game's straight rule.</summary>
    public bool IsCurved { get; }

    /// <summary>
    /// The path of a shot from <paramref name="origin"/> looking along <paramref name="forward"/> (a unit
    /// vector) in a wind that moves it by <paramref name="windOffset"/> (<see cref="WindOffset"/>): straight
    /// by the game's rule, or, with <paramref name="ballistics"/>, falling and drifting from
    /// <paramref name="startSeconds"/> on.
    /// </summary>
    public static ShotPath For(Vector3 origin, Vector3 forward, Vector3 windOffset, bool ballistics, float startSeconds = 0f) =>
        ballistics ? Ballistic(origin, forward, windOffset, startSeconds) : Straight(origin, (forward * ViewLength) + windOffset);

    /// <summary>A straight shot from <paramref name="origin"/> along <paramref name="direction"/> (any length).</summary>
    public static ShotPath Straight(Vector3 origin, Vector3 direction)
    {
        var length = direction.Length();
        var unit = length > 1e-12f ? direction / length : Vector3.UnitZ;
        return new ShotPath(origin, unit * ShootingBullet.Speed, Vector3.Zero, Vector3.Zero, 0f, direction, curved: false);
    }

    /// <summary>
    /// A falling shot from <paramref name="origin"/> along the unit <paramref name="forward"/>, drifting with
    /// <paramref name="windOffset"/>, that leaves the muzzle <paramref name="startSeconds"/> after the eye.
    /// </summary>
    public static ShotPath Ballistic(Vector3 origin, Vector3 forward, Vector3 windOffset, float startSeconds = 0f) =>
        new(origin, forward * ShootingBullet.Speed, DriftVelocity(windOffset), new Vector3(0f, -Gravity, 0f), MathF.Max(0f, startSeconds), forward, curved: true);

    /// <summary>
    /// The wind offset a shot gets: the wind's direction times its strength, less the share the bullet
    /// cancels (<paramref name="windResistancePercent"/>, 0 to 100).
    /// </summary>
    public static Vector3 WindOffset(Vector3 windDirection, float windIntensity, float windResistancePercent) =>
        windDirection * windIntensity * (1f - (windResistancePercent / 100f));

    /// <summary>
    /// How fast the wind carries a bullet sideways with ballistics: the wind offset, scaled so that after the
    /// time a bullet takes to fly <see cref="ViewLength"/> units it has drifted by the whole offset, as a
    /// straight shot has by then; so the wind weighs as much as in the game's own rule, and the drift grows
    /// with the time of flight.
    /// </summary>
    public static Vector3 DriftVelocity(Vector3 windOffset) => windOffset * (ShootingBullet.Speed / ViewLength);

    /// <summary>The seconds a bullet takes over <paramref name="distance"/> units.</summary>
    public static float TimeOfFlight(float distance) => distance / ShootingBullet.Speed;

    /// <summary>Where the bullet is <paramref name="seconds"/> after passing the eye.</summary>
    public Vector3 PointAt(float seconds)
    {
        var free = MathF.Max(0f, seconds - StartSeconds);
        return Origin + (Velocity * seconds) + (Drift * free) + (Acceleration * (0.5f * free * free));
    }

    /// <summary>
    /// Every collider the shot passes, nearest first along the path (one entry per collider), into
    /// <paramref name="results"/> (cleared first); <paramref name="scratch"/> is working space. A straight
    /// shot is one ray of unlimited length. A curved one is followed piece by piece (finer where it meets
    /// something) up to the piece that meets something a shot cannot pass (scenery, or a target that is not
    /// puncturable), or for <see cref="MaxSeconds"/>. Nothing is allocated once the lists have grown.
    /// </summary>
    public int CastAll(PhysicsWorld world, List<PathHit> results, List<RaycastHit> scratch, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(scratch);
        results.Clear();
        if (!IsCurved)
        {
            world.RaycastAll(Origin, _direction, scratch, float.PositiveInfinity, layerMask);
            PhysicsWorld.SortByDistance(scratch);
            foreach (var hit in scratch)
            {
                results.Add(new PathHit(hit, hit.Distance));
            }

            return results.Count;
        }

        var travelled = 0f;
        for (var step = 0; step < _maxSteps; step++)
        {
            var start = step * StepSeconds;
            var from = PointAt(start);
            var leg = PointAt(start + StepSeconds) - from;
            var length = leg.Length();
            if (!MeetsNew(world, results, scratch, from, leg, length, layerMask))
            {
                travelled += length;
                continue;
            }

            // Something is met on this piece: it is followed again in finer pieces, so that the hit points lie
            // on the curve itself (within a hundredth of a millimetre) rather than on the piece's chord.
            var stopped = false;
            for (var k = 0; k < FineSteps; k++)
            {
                var fineFrom = PointAt(start + (StepSeconds * k / FineSteps));
                var fineLeg = PointAt(start + (StepSeconds * (k + 1) / FineSteps)) - fineFrom;
                var fineLength = fineLeg.Length();
                world.RaycastAll(fineFrom, fineLeg, scratch, fineLength, layerMask);
                PhysicsWorld.SortByDistance(scratch);
                foreach (var hit in scratch)
                {
                    // A collider that spans the joint of two pieces is met by both: it counts once.
                    if (Contains(results, hit.Collider))
                    {
                        continue;
                    }

                    results.Add(new PathHit(hit, travelled + hit.Distance));
                    stopped |= hit.Collider.Owner.GetComponent<ShootingTarget>() is not { isPuncture: true };
                }

                travelled += fineLength;
            }

            if (stopped)
            {
                break;
            }
        }

        return results.Count;
    }

    /// <summary>
    /// The first collider the shot meets, as <see cref="CastAll"/> would list it first; false when it meets
    /// none. A straight shot is one ray.
    /// </summary>
    public bool CastFirst(PhysicsWorld world, out RaycastHit hit, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsCurved)
        {
            return world.Raycast(Origin, _direction, out hit, float.PositiveInfinity, layerMask);
        }

        for (var step = 0; step < _maxSteps; step++)
        {
            var start = step * StepSeconds;
            var from = PointAt(start);
            var leg = PointAt(start + StepSeconds) - from;
            if (!world.Raycast(from, leg, out hit, leg.Length(), layerMask) && !world.Raycast(from + Sag, leg, out hit, leg.Length(), layerMask))
            {
                continue;
            }

            for (var k = 0; k < FineSteps; k++)
            {
                var fineFrom = PointAt(start + (StepSeconds * k / FineSteps));
                var fineLeg = PointAt(start + (StepSeconds * (k + 1) / FineSteps)) - fineFrom;
                if (world.Raycast(fineFrom, fineLeg, out hit, fineLeg.Length(), layerMask))
                {
                    return true;
                }
            }
        }

        hit = default;
        return false;
    }

    /// <summary>
    /// The unit view direction from <paramref name="origin"/> whose shot (by the rule of
    /// <paramref name="ballistics"/>, in <paramref name="windOffset"/>) passes through <paramref name="point"/>:
    /// the hold-off against the wind and, with ballistics, the hold-over against the drop.
    /// </summary>
    public static Vector3 ViewDirectionFor(Vector3 origin, Vector3 point, Vector3 windOffset, bool ballistics, float startSeconds = 0f) =>
        ballistics ? BallisticViewDirectionFor(origin, point, windOffset, startSeconds) : StraightViewDirectionFor(origin, point, windOffset);

    /// <summary>
    /// The unit view direction whose straight bent shot from <paramref name="origin"/> passes through
    /// <paramref name="point"/>; the direction to the point itself when there is no solution (a wind as
    /// strong as the view length).
    /// </summary>
    public static Vector3 StraightViewDirectionFor(Vector3 origin, Vector3 point, Vector3 windOffset)
    {
        var toPoint = point - origin;
        if (toPoint.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitZ;
        }

        // Find s > 0 with |s·u − w| = 200; the view is then (s·u − w) / 200.
        var u = Vector3.Normalize(toPoint);
        var along = Vector3.Dot(u, windOffset);
        var discriminant = (along * along) - windOffset.LengthSquared() + (ViewLength * ViewLength);
        if (discriminant < 0f)
        {
            return u;
        }

        var s = along + MathF.Sqrt(discriminant);
        var view = (u * s) - windOffset;
        return view.LengthSquared() > 1e-12f ? Vector3.Normalize(view) : u;
    }

    /// <summary>
    /// The unit view direction whose falling, drifting shot from <paramref name="origin"/> passes through
    /// <paramref name="point"/>: aimed above it by the drop and upwind of it by the drift over the time of
    /// flight there (counted from <paramref name="startSeconds"/>, the muzzle).
    /// </summary>
    public static Vector3 BallisticViewDirectionFor(Vector3 origin, Vector3 point, Vector3 windOffset, float startSeconds = 0f)
    {
        var toPoint = point - origin;
        if (toPoint.LengthSquared() < 1e-12f)
        {
            return Vector3.UnitZ;
        }

        // The bullet is at o + f·V·t + W·τ + a·τ²/2 (τ = t − the muzzle's seconds), so f·V·t = q − W·τ − a·τ²/2
        // and |f| = 1 gives t = |q − W·τ − a·τ²/2| / V. Drift and drop are small beside V·t, so the fixed
        // point settles in a few rounds.
        var drift = DriftVelocity(windOffset);
        var gravity = new Vector3(0f, -Gravity, 0f);
        var t = toPoint.Length() / ShootingBullet.Speed;
        var aim = toPoint;
        for (var i = 0; i < 8; i++)
        {
            var free = MathF.Max(0f, t - startSeconds);
            aim = toPoint - (drift * free) - (gravity * (0.5f * free * free));
            t = aim.Length() / ShootingBullet.Speed;
        }

        return aim.LengthSquared() > 1e-12f ? Vector3.Normalize(aim) : Vector3.Normalize(toPoint);
    }

    // How far a piece's middle lies above its chord: the curve runs between the chord and the chord raised by
    // this much, so a piece is taken to meet whatever either line meets.
    private Vector3 Sag => -Acceleration * (StepSeconds * StepSeconds / 8f);

    // Whether the piece from `from` along `leg` meets a collider not yet listed.
    private bool MeetsNew(PhysicsWorld world, List<PathHit> hits, List<RaycastHit> met, Vector3 from, Vector3 leg, float length, int layerMask)
    {
        world.RaycastAll(from, leg, met, length, layerMask);
        if (HasNew(hits, met))
        {
            return true;
        }

        world.RaycastAll(from + Sag, leg, met, length, layerMask);
        return HasNew(hits, met);
    }

    private static bool HasNew(List<PathHit> hits, List<RaycastHit> met)
    {
        foreach (var hit in met)
        {
            if (!Contains(hits, hit.Collider))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Contains(List<PathHit> hits, Collider collider)
    {
        foreach (var hit in hits)
        {
            if (ReferenceEquals(hit.Hit.Collider, collider))
            {
                return true;
            }
        }

        return false;
    }
}
