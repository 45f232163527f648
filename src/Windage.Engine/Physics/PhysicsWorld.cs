using System.Numerics;
using System.Runtime.InteropServices;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

/// <summary>
/// The physics of one host: every enabled collider and rigid body registers here by itself, ray casts ask
/// here, and each physics step (50 per second of game time) simulates the bodies and raises the contact
/// and trigger callbacks. Get it with <see cref="Of(Host)"/>.
/// </summary>
/// <remarks>
/// <para>Colliders sit in a dynamic bounding-volume tree. Moves are found by comparing transform versions:
/// every collider once per physics step and before every query while there are at most 2,048 of them.
/// In larger worlds a query checks only the colliders seen moving lately or registered since the last
/// full check, and all of them once per frame; a collider that had been still for a while and is moved by
/// code after a query in the same frame is then seen from the next frame or step on. Call
/// <see cref="SyncTransforms"/> to make the very next query see such a move.</para>
/// <para>Ray casts skip triggers. A ray that starts inside a box, sphere or capsule hits it at distance 0 at
/// its origin, with the reversed ray direction as normal (<see cref="RaycastHit.StartedInside"/>): a shot
/// fired from inside a target still registers it. Meshes are surfaces without inside and terrain is hit
/// only from above.</para>
/// </remarks>
public sealed class PhysicsWorld : IHostSystem
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    private const float StaticMargin = 0.05f;
    private const float ContactMargin = 0.02f;
    private const float TouchDistance = 0.01f;
    private const float EndDistance = 0.02f;
    private const float SleepLinearSpeed = 0.08f;
    private const float SleepAngularSpeed = 0.1f;
    private const float SleepSeconds = 0.5f;
    private const float MaxAngularSpeed = 50f;
    private const int HotSyncs = 100;

    /// <summary>Up to this many colliders every query checks them all, so queries always see the latest moves.</summary>
    private const int ExactSyncLimit = 2048;

    private readonly Host _host;
    private readonly DynamicTree _tree = new();
    private readonly List<Collider> _hot = [];
    private readonly List<Collider> _dirty = [];
    private readonly List<Collider> _geometry = [];
    private readonly List<int> _geometryVersions = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _candidates = [];
    private readonly List<RigidBody> _woken = [];
    private readonly List<ContactPoint> _points = [];
    private readonly List<Triangle> _triangles = [];
    private readonly List<Manifold> _manifolds = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<(long, long)> _expired = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly Dictionary<(long, long), PairState> _contacts = [];
    private readonly Dictionary<(long, long), PairState> _triggerPairs = [];
    private SyncEntry[] _sync = new SyncEntry[64];
    private SolverPoint[] _solverPoints = new SolverPoint[64];
    private int _syncCount;
    private long _serials;
    private int _stamp;
    private int _fullSyncFrame = int.MinValue;
    private int _step;
    private bool _stepping;

    private PhysicsWorld(Host host)
    {
        _host = host;
    }

    /// <summary>The physics world of the running host, or null when no host runs.</summary>
    public static PhysicsWorld? Current => Host.Current is { } host ? Of(host) : null;

    /// <summary>Acceleration of every body that uses gravity (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver iterations per physics step (default 10); more make stacks stiffer.</summary>
    public int SolverIterations { get; set; } = 10;

    /// <summary>Registered colliders.</summary>
    public int ColliderCount => _syncCount;

    /// <summary>Registered rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The host's physics world, created and added to the host on first use.</summary>
    public static PhysicsWorld Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(host);
            host.AddSystem(HostPhase.PhysicsSimulation, world);
        }

        return world;
    }

    /// <summary>
    /// Casts a ray and returns the nearest hit within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/> (bit n for layer n). Equal distances go to the collider registered first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        EnsureSynced();
        var visitor = new NearestVisitor(origin, unit, maxDistance, layerMask);
        _tree.RayCast(origin, unit, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>Casts a ray and returns the nearest hit (see the other overload).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Casts a ray and puts every hit (one per collider) into <paramref name="results"/>, which is cleared
    /// first and only grows; nothing else is allocated. The hits come in the colliders' registration order;
    /// <see cref="SortByDistance"/> orders them nearest first, keeping that order for equal distances.
    /// </summary>
    /// <returns>The number of hits.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return 0;
        }

        EnsureSynced();
        var visitor = new AllVisitor(origin, unit, maxDistance, layerMask, results);
        _tree.RayCast(origin, unit, ref visitor);
        if (results.Count > 1)
        {
            // A cached static comparison: sorting a span with it allocates nothing.
            CollectionsMarshal.AsSpan(results).Sort(static (x, y) => x.Order.CompareTo(y.Order));
        }

        return results.Count;
    }

    /// <summary>Casts a ray and returns every hit in a new list (see the other overload).</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask);
        return results;
    }

    /// <summary>Casts a ray and puts every hit into <paramref name="results"/> (see the other overload).</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask);

    /// <summary>Orders hits nearest first; hits at equal distances keep their order (a stable sort).</summary>
    public static void SortByDistance(List<RaycastHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);

        // Insertion sort: stable, allocation-free, and all-hits lists are short.
        var span = CollectionsMarshal.AsSpan(hits);
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].Distance > item.Distance)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    /// <summary>Brings every collider up to date with its transform now (otherwise done once per step and frame).</summary>
    public void SyncTransforms() => FullSync();

    /// <inheritdoc />
    public void Run(Host host)
    {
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

    internal static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var len = direction.Length();
        if (!(len > 1e-20f) || !float.IsFinite(len))
        {
            unit = default;
            return false;
        }

        unit = direction / len;
        return true;
    }

    internal void Register(Collider c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        c.Serial = ++_serials;
        c.EverMoved = false;
        c.RefreshPose();
        if (_syncCount == _sync.Length)
        {
            Array.Resize(ref _sync, _sync.Length * 2);
        }

        c.SyncSlot = _syncCount;
        _sync[_syncCount++] = new SyncEntry { Collider = c, Transform = c.Transform, Version = c.Transform.Version };
        c.Proxy = _tree.CreateProxy(c.WorldBounds.Expanded(StaticMargin), c);

        // New colliders are watched closely until the next full check: spawning one and then placing it
        // in the same frame is common.
        c.LastMoveStamp = _stamp - HotSyncs;
        if (!c.InHotList)
        {
            c.InHotList = true;
            _hot.Add(c);
        }
        if (c.IsTrigger)
        {
            c.TriggerSlot = _triggers.Count;
            _triggers.Add(c);
        }

        if (c is MeshCollider or TerrainCollider)
        {
            c.GeometrySlot = _geometry.Count;
            _geometry.Add(c);
            _geometryVersions.Add(GeometryVersion(c));
        }

        var body = FindBody(c.Transform);
        if (body is not null)
        {
            Attach(c, body);
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        if (!c.IsTrigger)
        {
            WakeBodiesNear(c.WorldBounds, c);
        }

        var slot = c.SyncSlot;
        var last = --_syncCount;
        if (slot != last)
        {
            _sync[slot] = _sync[last];
            _sync[slot].Collider.SyncSlot = slot;
        }

        _sync[last] = default;
        _tree.DestroyProxy(c.Proxy);
        if (c.TriggerSlot >= 0)
        {
            RemoveAtSwap(_triggers, c.TriggerSlot, static (x, i) => x.TriggerSlot = i);
            c.TriggerSlot = -1;
        }

        if (c.GeometrySlot >= 0)
        {
            var g = c.GeometrySlot;
            var lastG = _geometry.Count - 1;
            _geometry[g] = _geometry[lastG];
            _geometryVersions[g] = _geometryVersions[lastG];
            _geometry[g].GeometrySlot = g;
            _geometry.RemoveAt(lastG);
            _geometryVersions.RemoveAt(lastG);
            c.GeometrySlot = -1;
        }

        if (c.InHotList)
        {
            _hot.Remove(c);
            c.InHotList = false;
        }

        if (c.ShapeDirtyQueued)
        {
            _dirty.Remove(c);
            c.ShapeDirtyQueued = false;
        }

        if (c.AttachedBody is { } body)
        {
            body.Colliders.Remove(c);
            body.MassDirty = true;
            c.AttachedBody = null;
        }

        c.World = null;
        c.Proxy = -1;
        c.SyncSlot = -1;
        c.CachedVersion = int.MinValue;
    }

    internal void Register(RigidBody body)
    {
        if (body.World is not null)
        {
            return;
        }

        body.World = this;
        body.Serial = ++_serials;
        body.MassDirty = true;
        body.WrittenVersion = body.Transform.Version;
        body.KinematicStarted = false;
        body.WakeUp();
        _bodies.Add(body);

        // Colliders below that have no nearer body now move with this one.
        _scratchColliders.Clear();
        body.Owner.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.World == this && FindBody(c.Transform) == body)
            {
                Attach(c, body);
            }
        }

        _scratchColliders.Clear();
    }

    internal void Unregister(RigidBody body)
    {
        if (body.World != this)
        {
            return;
        }

        body.World = null;
        _bodies.Remove(body);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        body.Colliders.Clear();
        foreach (var c in _scratchColliders)
        {
            c.AttachedBody = null;
            var other = FindBody(c.Transform);
            if (other is not null)
            {
                Attach(c, other);
            }
        }

        _scratchColliders.Clear();
        body.MassDirty = true;
    }

    internal void OnShapeChanged(Collider c)
    {
        if (!c.ShapeDirtyQueued)
        {
            c.ShapeDirtyQueued = true;
            _dirty.Add(c);
        }

        if (c.AttachedBody is { } body)
        {
            body.MassDirty = true;
        }
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger && c.TriggerSlot < 0)
        {
            c.TriggerSlot = _triggers.Count;
            _triggers.Add(c);
        }
        else if (!c.IsTrigger && c.TriggerSlot >= 0)
        {
            RemoveAtSwap(_triggers, c.TriggerSlot, static (x, i) => x.TriggerSlot = i);
            c.TriggerSlot = -1;
        }

        if (c.AttachedBody is { } body)
        {
            body.MassDirty = true;
            body.WakeUp();
        }
    }

    private static void RemoveAtSwap(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    private static int GeometryVersion(Collider c) => c switch
    {
        MeshCollider m => m.GeometryVersion,
        TerrainCollider t => t.GeometryVersion,
        _ => 0,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private RigidBody? FindBody(Transform start)
    {
        for (var t = start; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody rb && rb.World == this)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void Attach(Collider c, RigidBody body)
    {
        if (c.AttachedBody == body)
        {
            return;
        }

        if (c.AttachedBody is { } previous)
        {
            previous.Colliders.Remove(c);
            previous.MassDirty = true;
        }

        c.AttachedBody = body;
        body.Colliders.Add(c);
        body.MassDirty = true;
        body.WakeUp();
    }

    /// <summary>Before a query: a full sync on a new frame, otherwise only what moved lately or changed shape.</summary>
    private void EnsureSynced()
    {
        RebuildTreeIfWorthIt();
        if (_host.Clock.FrameCount != _fullSyncFrame || _syncCount <= ExactSyncLimit)
        {
            FullSync();
            return;
        }

        for (var i = 0; i < _hot.Count; i++)
        {
            var c = _hot[i];
            ref var entry = ref _sync[c.SyncSlot];
            var v = entry.Transform.Version;
            if (v != entry.Version)
            {
                entry.Version = v;
                Moved(c);
            }
        }

        SyncGeometryAndShapes();
    }

    /// <summary>After many colliders were added one at a time (a level load), a rebuilt tree is tighter and faster to walk.</summary>
    private void RebuildTreeIfWorthIt()
    {
        var added = _tree.InsertsSinceRebuild;
        if (added >= 256 && added * 4 >= _tree.LeafCount)
        {
            _tree.Rebuild();
        }
    }

    private void FullSync()
    {
        _stamp++;
        for (var i = 0; i < _syncCount; i++)
        {
            ref var entry = ref _sync[i];
            var v = entry.Transform.Version;
            if (v != entry.Version)
            {
                entry.Version = v;
                Moved(entry.Collider);
            }
        }

        SyncGeometryAndShapes();

        // Colliders still for a while leave the hot list (they are still checked every step).
        for (var i = _hot.Count - 1; i >= 0; i--)
        {
            var c = _hot[i];
            if (_stamp - c.LastMoveStamp > HotSyncs)
            {
                c.InHotList = false;
                _hot[i] = _hot[^1];
                _hot.RemoveAt(_hot.Count - 1);
            }
        }

        _fullSyncFrame = _host.Clock.FrameCount;
    }

    private void SyncGeometryAndShapes()
    {
        for (var i = 0; i < _geometry.Count; i++)
        {
            var v = GeometryVersion(_geometry[i]);
            if (v != _geometryVersions[i])
            {
                _geometryVersions[i] = v;
                Refresh(_geometry[i]);
            }
        }

        if (_dirty.Count > 0)
        {
            for (var i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                c.ShapeDirtyQueued = false;
                Refresh(c);
            }

            _dirty.Clear();
        }
    }

    /// <summary>A collider moved by code (not by the simulation).</summary>
    private void Moved(Collider c)
    {
        c.EverMoved = true;
        c.LastMoveStamp = _stamp;
        if (!c.InHotList)
        {
            c.InHotList = true;
            _hot.Add(c);
        }

        var before = c.WorldBounds;
        Refresh(c);
        if (!c.IsTrigger)
        {
            WakeBodiesNear(Aabb.Union(before, c.WorldBounds), c);
        }
    }

    private void Refresh(Collider c)
    {
        c.RefreshPose();
        _sync[c.SyncSlot].Version = c.Transform.Version;
        _tree.MoveProxy(c.Proxy, c.WorldBounds, Margin(c));
    }

    private static float Margin(Collider c)
    {
        if (c.AttachedBody is { } b && !b.IsKinematic)
        {
            return StaticMargin + (b.Velocity.Length() * 0.04f);
        }

        return StaticMargin;
    }

    private void WakeBodiesNear(in Aabb box, Collider except)
    {
        if (_bodies.Count == 0)
        {
            return;
        }

        var visitor = new CollectVisitor(_candidates);
        _candidates.Clear();
        _tree.Query(box.Expanded(ContactMargin), ref visitor);
        foreach (var other in _candidates)
        {
            if (other != except && other.AttachedBody is { IsSleeping: true } sleeper && other.AttachedBody != except.AttachedBody)
            {
                sleeper.WakeUp();
            }
        }

        _candidates.Clear();
    }

    private void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        _step++;
        RebuildTreeIfWorthIt();
        FullSync();
        PrepareBodies(dt);
        FindContacts(dt);
        SolveContacts(dt);
        IntegratePositions(dt);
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
                if (b.KinematicStarted)
                {
                    var dq = rotation * Quaternion.Inverse(b.KinematicRotation);
                    if (dq.W < 0f)
                    {
                        dq = -dq;
                    }

                    var angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
                    var axis = new Vector3(dq.X, dq.Y, dq.Z);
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
            v *= 1f / (1f + (MathF.Max(0f, b.Drag) * dt));
            w *= 1f / (1f + (MathF.Max(0f, b.AngularDrag) * dt));
            var ws = w.Length();
            if (ws > MaxAngularSpeed)
            {
                w *= MaxAngularSpeed / ws;
            }

            b.SetVelocities(v, w);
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
        body.DetectedStep = _step;
        for (var ci = 0; ci < body.Colliders.Count; ci++)
        {
            var a = body.Colliders[ci];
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
                if (otherSimulated && other!.DetectedStep == _step && Narrowphase.IsConvex(b))
                {
                    // The other body's pass has already handled this pair.
                    continue;
                }

                var margin = reach;
                if (other is not null)
                {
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
            _solverPoints[i] = new SolverPoint { Point = p.Point, Normal = p.Normal, Separation = p.Separation };
        }

        ContactSolver.Prepare(_manifolds, _solverPoints, dt);
        ContactSolver.Solve(_manifolds, _solverPoints, Math.Max(1, SolverIterations));

        // Pairs that touch after this step's velocities are applied count as contacts.
        foreach (var m in _manifolds)
        {
            var deepest = -1;
            var deepestSep = float.PositiveInfinity;
            for (var k = m.First; k < m.First + m.Count; k++)
            {
                ref var p = ref _solverPoints[k];
                var rel = ContactSolver.RelativeVelocity(m.BodyA, m.BodyB, p.RA, p.RB);
                var after = p.Separation + (Vector3.Dot(rel, p.Normal) * dt);
                if (after < deepestSep)
                {
                    deepestSep = after;
                    deepest = k;
                }
            }

            var key = Key(m.A, m.B);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out var exists);
            if (exists && pair.SerialA == m.A.Serial && pair.SerialB == m.B.Serial || exists && pair.SerialA == m.B.Serial && pair.SerialB == m.A.Serial)
            {
                if (deepestSep <= EndDistance)
                {
                    pair.LastStep = _step;
                    pair.Point = _solverPoints[deepest].Point;
                    pair.Normal = pair.A == m.A ? _solverPoints[deepest].Normal : -_solverPoints[deepest].Normal;
                }

                continue;
            }

            if (deepestSep > TouchDistance)
            {
                if (!exists)
                {
                    _contacts.Remove(key);
                }

                continue;
            }

            ref var sp = ref _solverPoints[deepest];
            pair = new PairState { A = m.A, B = m.B, SerialA = m.A.Serial, SerialB = m.B.Serial, LastStep = _step, Point = sp.Point, Normal = sp.Normal };
            AddPairEvents(PhysicsEventKind.ContactBegin, m.A, m.B, sp.Point, sp.Normal, sp.RelativeVelocity);
        }
    }

    private void AddPairEvents(PhysicsEventKind kind, Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        _events.Add(new PhysicsEvent { Kind = kind, Self = a, Other = b, Point = point, Normal = normal, RelativeVelocity = relativeVelocity });
        _events.Add(new PhysicsEvent { Kind = kind, Self = b, Other = a, Point = point, Normal = -normal, RelativeVelocity = -relativeVelocity });
    }

    private static (long, long) Key(Collider a, Collider b) => a.Serial < b.Serial ? (a.Serial, b.Serial) : (b.Serial, a.Serial);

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
            var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * rotation;
            var newRotation = Quaternion.Normalize(new Quaternion(
                rotation.X + (0.5f * dt * spin.X),
                rotation.Y + (0.5f * dt * spin.Y),
                rotation.Z + (0.5f * dt * spin.Z),
                rotation.W + (0.5f * dt * spin.W)));
            var position = com - Vector3.Transform(b.LocalCenterOfMass, newRotation);
            t.SetPositionAndRotation(position, newRotation);
            b.WrittenVersion = t.Version;
            b.Com = com;

            for (var k = 0; k < b.Colliders.Count; k++)
            {
                Refresh(b.Colliders[k]);
            }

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

            var live = pair.A.World == this && pair.B.World == this && pair.A.Serial == pair.SerialA && pair.B.Serial == pair.SerialB;
            if (live && Resting(pair.A) && Resting(pair.B))
            {
                // Sleeping bodies are not tested; their touches last until they wake.
                continue;
            }

            _expired.Add(key);
            if (live)
            {
                AddPairEvents(PhysicsEventKind.ContactEnd, pair.A, pair.B, pair.Point, pair.Normal, Vector3.Zero);
            }
        }

        foreach (var key in _expired)
        {
            _contacts.Remove(key);
        }

        _expired.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.LastStep == _step)
            {
                continue;
            }

            _expired.Add(key);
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
                var bodyOwner = e.Self.AttachedBody?.Owner;
                if (bodyOwner is not null && bodyOwner != e.Self.Owner)
                {
                    Deliver(bodyOwner, e);
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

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
                _host.Lifecycle.ReportFailure(component, e.Kind.ToString(), ex);
            }
        }
    }

    private struct NearestVisitor : IRayVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;

        public NearestVisitor(Vector3 origin, Vector3 direction, float maxDistance, int mask)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            MaxDistance = maxDistance;
            Hit = default;
            Found = false;
        }

        public float MaxDistance { get; private set; }

        public RaycastHit Hit { get; private set; }

        public bool Found { get; private set; }

        public void Visit(Collider collider)
        {
            if (collider.IsTrigger || (_mask & (1 << collider.Owner.Layer)) == 0)
            {
                return;
            }

            if (!collider.RaycastShape(_origin, _direction, MaxDistance, out var hit) || hit.Distance > MaxDistance)
            {
                return;
            }

            if (!Found || hit.Distance < Hit.Distance || (hit.Distance == Hit.Distance && hit.Order < Hit.Order))
            {
                Hit = hit;
                Found = true;
                MaxDistance = hit.Distance;
            }
        }
    }

    private readonly struct AllVisitor : IRayVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly int _mask;
        private readonly List<RaycastHit> _results;

        public AllVisitor(Vector3 origin, Vector3 direction, float maxDistance, int mask, List<RaycastHit> results)
        {
            _origin = origin;
            _direction = direction;
            _mask = mask;
            _results = results;
            MaxDistance = maxDistance;
        }

        public float MaxDistance { get; }

        public void Visit(Collider collider)
        {
            if (collider.IsTrigger || (_mask & (1 << collider.Owner.Layer)) == 0)
            {
                return;
            }

            if (collider.RaycastShape(_origin, _direction, MaxDistance, out var hit) && hit.Distance <= MaxDistance)
            {
                _results.Add(hit);
            }
        }
    }

    private readonly struct CollectVisitor : ITreeVisitor
    {
        private readonly List<Collider> _results;

        public CollectVisitor(List<Collider> results)
        {
            _results = results;
        }

        public bool Visit(Collider collider)
        {
            _results.Add(collider);
            return true;
        }
    }
}
