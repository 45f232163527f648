using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>
/// A shape that ray casts can hit and rigid bodies can touch. It takes part while it is enabled and its
/// object is active; a disabled collider is left out of everything. A trigger collider is hit by nothing
/// and stops nothing: it only reports colliders that enter and leave it (see <see cref="ITriggerHandler"/>).
/// A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or an ancestor; without
/// one it is static (it may still be moved by code, and the broad phase follows it).
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private bool _isTrigger;
    private float _friction = 0.6f;
    private float _bounciness;

    internal Collider()
    {
    }

    /// <summary>True for a trigger volume: left out of ray casts and collisions, reports entries and exits.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction coefficient (0 slides freely; the default 0.6 is wood on wood). Two sides combine by geometric mean.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    /// <summary>Restitution from 0 (no bounce, the default) to 1 (keeps all its speed); two sides combine by the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>The world-space bounds of the collider at its object's current placement.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            RefreshPoseIfMoved();
            return (WorldBounds.Min, WorldBounds.Max);
        }
    }

    internal abstract ShapeKind Kind { get; }

    internal PhysicsWorld? World { get; set; }

    internal int Proxy { get; set; } = -1;

    internal int SyncSlot { get; set; } = -1;

    internal int TriggerSlot { get; set; } = -1;

    internal int GeometrySlot { get; set; } = -1;

    /// <summary>Registration order: assigned each time the collider joins the world.</summary>
    internal long Serial { get; set; }

    internal int CachedVersion { get; set; } = int.MinValue;

    internal bool EverMoved { get; set; }

    /// <summary>Waiting in the world's queue of colliders whose transform changed.</summary>
    internal bool MoveQueued { get; set; }

    internal bool ShapeDirtyQueued { get; set; }

    internal bool Degenerate { get; private set; }

    internal Matrix4x4 ToWorld;

    internal Matrix4x4 ToLocal;

    internal Aabb WorldBounds;

    /// <summary>True when the collider stops bodies and is hit by rays (registered, not a trigger).</summary>
    internal bool IsSolid => World is not null && !_isTrigger;

    /// <summary>
    /// Casts a ray against this collider alone (at its object's current placement, registered or not).
    /// The direction need not be unit length; distances are in world units.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!PhysicsWorld.TryNormalize(direction, out var unit) || !(maxDistance >= 0f))
        {
            return false;
        }

        RefreshPoseIfMoved();
        return RaycastShape(origin, unit, maxDistance, out hit);
    }

    /// <summary>Reads the object's placement and recomputes the world shape.</summary>
    internal void RefreshPose()
    {
        var t = Transform;
        ToWorld = t.LocalToWorld;
        ToLocal = t.WorldToLocal;
        var det = ToWorld.GetDeterminant();
        Degenerate = !(MathF.Abs(det) > 1e-18f);
        UpdateShape();
        CachedVersion = t.Version;
    }

    internal void RefreshPoseIfMoved()
    {
        if (CachedVersion != Transform.Version || World is null)
        {
            RefreshPose();
        }
    }

    /// <summary>Computes <see cref="WorldBounds"/> and the world shape from <see cref="ToWorld"/>.</summary>
    internal abstract void UpdateShape();

    /// <summary>The ray test with a unit world direction; see <see cref="RaycastHit.StartedInside"/> for rays from inside.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>Volume, world centre and inertia per unit mass about that centre (world axes), for rigid bodies.</summary>
    internal virtual bool MassInfo(out float volume, out Vector3 center, out Mat3 inertiaPerMass)
    {
        volume = 0f;
        center = default;
        inertiaPerMass = Mat3.Zero;
        return false;
    }

    /// <summary>Tells the world that the shape's own parameters changed.</summary>
    private protected void ShapeChanged()
    {
        if (World is { } world)
        {
            world.OnShapeChanged(this);
        }
        else
        {
            CachedVersion = int.MinValue;
        }
    }

    /// <inheritdoc />
    void ITransformWatcher.TransformChanged() => World?.QueueMoved(this);

    /// <inheritdoc />
    protected internal override void OnEnabled() => PhysicsWorld.Of(Host).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => World?.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        // A copy starts outside every world; it registers itself when it is enabled.
        World = null;
        AttachedBody = null;
        Proxy = -1;
        SyncSlot = -1;
        TriggerSlot = -1;
        GeometrySlot = -1;
        Serial = 0;
        CachedVersion = int.MinValue;
        EverMoved = false;
        MoveQueued = false;
        ShapeDirtyQueued = false;
    }

    /// <summary>Transforms a world ray into the object's local space (the parameter t stays in world units).</summary>
    private protected void ToLocalRay(Vector3 origin, Vector3 direction, out Vector3 localOrigin, out Vector3 localDirection)
    {
        localOrigin = Vector3.Transform(origin, ToLocal);
        localDirection = Vector3.TransformNormal(direction, ToLocal);
    }

    private protected RaycastHit InsideHit(Vector3 origin, Vector3 direction) => new(origin, -direction, 0f, this, startedInside: true, triangleIndex: -1);
}
