/*
 * Gives each collider a place in the tree and in several dense lists, and ties it to the nearest
 * body at or above its transform. The collider stores its own index in each list, so removal swaps
 * in the last entry and must correct that entry's index. Transform and shape changes are queued,
 * not applied at once; SyncAll drains the queues, refreshing poses and tree proxies and waking
 * sleeping bodies near colliders that moved. Queries go through EnsureSynced, which may rebuild
 * the tree first.
 */
using Windage.Engine.Scene;

namespace Windage.Engine.Physics;

// Collider and body registration, and keeping the tree in step with the transforms.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// May still hold colliders that have since been unregistered; MoveQueued, not presence in the
    /// list, says whether an entry counts.
    /// </summary>
    private readonly List<Collider> _moved = [];
    private readonly List<Collider> _dirty = [];
    private readonly List<Collider> _geometry = [];
    /// <summary>
    /// Runs parallel to _geometry: the same index holds the version last synced, so both lists must
    /// change together.
    /// </summary>
    private readonly List<int> _geometryVersions = [];
    /// <summary>
    /// Shared working list for registering and removing bodies, emptied after use so that it keeps
    /// no colliders alive.
    /// </summary>
    private readonly List<Collider> _scratchColliders = [];
    /// <summary>
    /// The first _syncCount entries are in use, without gaps, and a collider's SyncSlot is its
    /// index here.
    /// </summary>
    private SyncEntry[] _sync = new SyncEntry[64];
    private int _syncCount;
    /// <summary>
    /// Colliders and bodies draw from one counter, and registering again gives a new number.
    /// </summary>
    private long _serials;

    /// <summary>How many colliders the transform sync has looked at so far (a count for tests and benchmarks).</summary>
    internal long CollidersSynced { get; private set; }

    /// <summary>Brings every collider up to date with its transform now (otherwise done before every step and query).</summary>
    public void SyncTransforms() => SyncAll();

    internal void Register(Collider c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        c.Serial = ++_serials;
        c.EverMoved = false;
        // The tree proxy below is built from WorldBounds, so the pose must be current first.
        c.RefreshPose();
        if (_syncCount == _sync.Length)
        {
            Array.Resize(ref _sync, _sync.Length * 2);
        }

        c.SyncSlot = _syncCount;
        _sync[_syncCount++] = new SyncEntry { Collider = c, Transform = c.Transform, Version = c.Transform.Version };
        c.Proxy = _tree.CreateProxy(c.WorldBounds.Expanded(StaticMargin), c);
        c.MoveQueued = false;
        c.Transform.AddWatcher(c);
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

        // Bodies resting on this collider would otherwise sleep on in mid-air. This runs before
        // the body link is cleared, because the wake test compares attached bodies.
        if (!c.IsTrigger)
        {
            WakeBodiesNear(c.WorldBounds, c);
        }

        var slot = c.SyncSlot;
        var last = --_syncCount;
        // Fills the gap with the last entry: removing slot 1 of 5 moves entry 4 to slot 1 and
        // corrects its SyncSlot.
        if (slot != last)
        {
            _sync[slot] = _sync[last];
            _sync[slot].Collider.SyncSlot = slot;
        }

        // Clears the freed entry so that the array does not hold on to the collider and transform.
        _sync[last] = default;
        c.Transform.RemoveWatcher(c);

        // A queued move stays in the queue; the sync skips colliders no longer queued.
        c.MoveQueued = false;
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

        if (c.ShapeDirtyQueued)
        {
            // Unlike the move queue, the shape queue is read without checking the world, and
            // refreshing a collider whose slot is -1 would fail.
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

        // Must come before the search below, since FindBody passes over bodies that do not belong
        // to this world.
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
            // Colliders under a nearer body find that one instead and stay with it.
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

        // Cleared first, so that FindBody skips this body and looks further up for a new owner.
        body.World = null;
        _bodies.Remove(body);
        _scratchColliders.Clear();
        _scratchColliders.AddRange(body.Colliders);
        body.Colliders.Clear();
        foreach (var c in _scratchColliders)
        {
            // Unlinked before Attach, which would otherwise treat the departing body as the
            // previous owner.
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

    /// <summary>
    /// The pose and tree wait for the next sync, but the body's mass is marked at once. The flag
    /// keeps repeated changes from queueing the collider again.
    /// </summary>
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

    /// <summary>
    /// Constant-time removal that does not keep order; setIndex tells the entry moved into the gap
    /// its new position.
    /// </summary>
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

    /// <summary>
    /// Starts at the given transform and walks up through the parents, so the nearest registered
    /// body wins; null means that none was found.
    /// </summary>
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
        // Stops the same collider from being listed twice in the body.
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

    /// <summary>A watched transform changed: its collider is brought up to date at the next step or query.</summary>
    internal void QueueMoved(Collider c)
    {
        // Ten moves between two syncs thus cost one refresh.
        if (!c.MoveQueued)
        {
            c.MoveQueued = true;
            _moved.Add(c);
        }
    }

    /// <summary>Before a query: every collider whose transform changed since the last sync, and changed shapes.</summary>
    private void EnsureSynced()
    {
        RebuildTreeIfWorthIt();
        SyncAll();
    }

    /// <summary>After many colliders were added one at a time (a level load), a rebuilt tree is tighter and faster to walk.</summary>
    private void RebuildTreeIfWorthIt()
    {
        var added = _tree.InsertsSinceRebuild;
        // Needs at least 256 inserts that also make up a quarter of the leaves: 300 inserts
        // rebuild a tree of 1200 leaves but not one of 2000.
        if (added >= 256 && added * 4 >= _tree.LeafCount)
        {
            _tree.Rebuild();
        }
    }

    /// <summary>
    /// Brings up to date the colliders whose transforms changed (queued by the transforms themselves, so
    /// the cost follows the number of moves, not of colliders), then changed meshes, terrains and shapes.
    /// </summary>
    private void SyncAll()
    {
        if (_moved.Count > 0)
        {
            // Moved wakes bodies but moves no transform, so the queue does not grow while it is read.
            for (var i = 0; i < _moved.Count; i++)
            {
                var c = _moved[i];
                // Passes over entries left behind by Unregister, and a second entry for a collider
                // that was already handled in this pass.
                if (!c.MoveQueued || c.World != this)
                {
                    continue;
                }

                c.MoveQueued = false;
                CollidersSynced++;
                ref var entry = ref _sync[c.SyncSlot];
                var v = entry.Transform.Version;
                // An unchanged version means that the pose was already refreshed for this state,
                // so nothing is woken or moved in the tree.
                if (v != entry.Version)
                {
                    entry.Version = v;
                    Moved(c);
                }
            }

            _moved.Clear();
        }

        SyncGeometryAndShapes();
    }

    private void SyncGeometryAndShapes()
    {
        // Meshes and terrains are polled by version at each sync, so this part costs time in
        // proportion to their number.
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
        // Kept from before the refresh, so that bodies resting at the old place wake as well as
        // those at the new one.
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
        // Records the version just used, so that a queued move with the same version does no
        // further work.
        _sync[c.SyncSlot].Version = c.Transform.Version;
        _tree.MoveProxy(c.Proxy, c.WorldBounds, Margin(c));
    }

    private static float Margin(Collider c)
    {
        if (c.AttachedBody is { } b && !b.IsKinematic)
        {
            // Faster bodies get looser bounds and so leave them less often: a speed of 10 adds 0.4
            // to the static margin.
            return StaticMargin + (b.Velocity.Length() * 0.04f);
        }

        return StaticMargin;
    }

    /// <summary>
    /// Uses the shared _candidates list and empties it, so a caller must not be holding results
    /// there.
    /// </summary>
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
            // Leaves out the collider itself, bodies already awake and colliders of the same body.
            if (other != except && other.AttachedBody is { IsSleeping: true } sleeper && other.AttachedBody != except.AttachedBody)
            {
                sleeper.WakeUp();
            }
        }

        _candidates.Clear();
    }
}
