/*
 * Checks the physics world's ray queries against hand-computed distances, against a plain loop
 * over the colliders, and against counters of work done. A test creates colliders, fetches the
 * world with PhysicsWorld.Of, and casts rays, often along +z from the origin, so that a unit box
 * centred at z is met at z - 0.5. Several tests change a transform between two casts without
 * stepping the host, because a query must see the change by itself. Others step many frames first,
 * so that colliders which have long been still are covered too.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using static Windage.Engine.Tests.Physics.PhysicsFixture;

namespace Windage.Engine.Tests.Physics;

/// <summary>The world's ray queries: ordering, filters, rays from inside, length limits and broad-phase upkeep.</summary>
public class RaycastQueryTests
{
    [Fact]
    public void All_hits_come_in_registration_order_and_sort_nearest_first_keeping_ties_in_that_order()
    {
        using var host = Host(out var scene);
        // The creation order deliberately differs from both the distance order and the name order,
        // so a result sorted by either would not pass for registration order.
        var far = Box(scene, "Far", new Vector3(0, 0, 30));
        var twinB = Box(scene, "TwinB", new Vector3(0, 0, 20));
        var near = Box(scene, "Near", new Vector3(0, 0, 10));
        var twinA = Box(scene, "TwinA", new Vector3(0, 0, 20));
        var world = PhysicsWorld.Of(host);

        var hits = new List<RaycastHit>();
        Assert.Equal(4, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits));
        Assert.Equal([far, twinB, near, twinA], hits.Select(h => h.Collider));

        // The twins are equally far, so the sort has to be stable; List.Sort does not promise to
        // keep equal items in order.
        PhysicsWorld.SortByDistance(hits);
        Assert.Equal([near, twinB, twinA, far], hits.Select(h => h.Collider));
        // Near faces lie half a unit before the centres, so a box at z = 10 is hit at 9.5.
        Assert.Equal([9.5f, 19.5f, 19.5f, 29.5f], hits.Select(h => h.Distance));

        // The nearest-hit query settles the tie the same way, and the list is reused (cleared) per call.
        Assert.True(world.Raycast(new Vector3(0, 0, 15), Vector3.UnitZ, out var first));
        Assert.Same(twinB, first.Collider);
        // Starting at z = 15 leaves Near behind the ray, so three of the four boxes remain.
        Assert.Equal(3, world.RaycastAll(new Vector3(0, 0, 15), Vector3.UnitZ, hits));
    }

    [Fact]
    public void Masks_triggers_and_disabled_colliders_are_left_out()
    {
        using var host = Host(out var scene);
        var trigger = Box(scene, "Zone", new Vector3(0, 0, 5));
        trigger.IsTrigger = true;
        var onLayer3 = Box(scene, "Layer3", new Vector3(0, 0, 10));
        onLayer3.Owner.Layer = 3;
        var disabled = Box(scene, "Disabled", new Vector3(0, 0, 15));
        var hidden = Box(scene, "Hidden", new Vector3(0, 0, 20));
        var plain = Box(scene, "Plain", new Vector3(0, 0, 25));
        disabled.Enabled = false;
        hidden.Owner.SetActive(false);
        var world = PhysicsWorld.Of(host);

        Assert.Equal([onLayer3, plain], world.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider));
        // The mask has one bit per layer: 1 << 3 selects layer 3 alone, and its complement selects
        // all layers but that one.
        Assert.Equal([plain], world.RaycastAll(Vector3.Zero, Vector3.UnitZ, layerMask: ~(1 << 3)).Select(h => h.Collider));
        Assert.Equal([onLayer3], world.RaycastAll(Vector3.Zero, Vector3.UnitZ, layerMask: 1 << 3).Select(h => h.Collider));
        // Mask 1 is the bit of layer 0, where Plain sits because no layer was set on it. The
        // nearer Layer3 box must be passed over, not end the search.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var nearest, layerMask: 1));
        Assert.Same(plain, nearest.Collider);

        // Enabled again they come back, registered anew and so last in the engine order; a trigger made
        // solid keeps its place.
        hidden.Owner.SetActive(true);
        // Enabled after Hidden was shown, so it lands behind Hidden in the order although it was
        // created first.
        disabled.Enabled = true;
        trigger.IsTrigger = false;
        Assert.Equal([trigger, onLayer3, plain, hidden, disabled], world.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider));
    }

    [Fact]
    public void Max_length_limits_hits_and_infinity_reaches_everything()
    {
        using var host = Host(out var scene);
        Box(scene, "A", new Vector3(0, 0, 10));
        Box(scene, "B", new Vector3(0, 0, 1e6f));
        var world = PhysicsWorld.Of(host);

        // The face is at 9.5, so a limit of 9.4 falls short while a limit of exactly 9.5 still
        // hits: the limit is inclusive.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 9.4f));
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var exact, maxDistance: 9.5f));
        Assert.Equal(9.5f, exact.Distance, 3);
        // B's face is almost a million units away, so a limit of 100 leaves only A.
        Assert.Single(world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.Equal(2, world.RaycastAll(Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity).Count);

        // Degenerate requests find nothing rather than failing.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
        // A negative length, like the zero direction above and the NaN origin below, must give an
        // empty answer without an exception.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: -1f));
        Assert.Empty(world.RaycastAll(new Vector3(float.NaN, 0, 0), Vector3.UnitZ));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_solid_hits_it_at_distance_zero(string shape)
    {
        using var host = Host(out var scene);
        // The smallest scale is 2, which leaves ample room around the start point: it is only
        // about 0.24 from the centre, so it stays inside all three shapes despite the rotation.
        var target = Place(scene, "Target", new Vector3(0, 0, 10), new Vector3(10, 20, 30), new Vector3(2, 3, 2));
        Collider collider = shape switch
        {
            "box" => target.AddComponent<BoxCollider>(),
            "sphere" => target.AddComponent<SphereCollider>(),
            _ => target.AddComponent<CapsuleCollider>(),
        };
        var behind = Box(scene, "Behind", new Vector3(0, 0, 20));
        var world = PhysicsWorld.Of(host);
        var origin = new Vector3(0.1f, 0.2f, 10.1f);

        Assert.True(world.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.True(hit.StartedInside);
        Assert.Equal(0f, hit.Distance);
        // No surface is crossed at distance zero, so the point is the ray's origin and the normal
        // simply faces back along the ray.
        Near(origin, hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);

        var all = world.RaycastAll(origin, Vector3.UnitZ);
        PhysicsWorld.SortByDistance(all);
        // An inside hit does not end an all-hits cast; the box behind is still reported, and sorts
        // after it.
        Assert.Equal([collider, behind], all.Select(h => h.Collider));
    }

    [Fact]
    public void Moving_a_collider_moves_it_in_the_broad_phase()
    {
        using var host = Host(out var scene);
        var box = Box(scene, "Mover", new Vector3(0, 0, 10));
        var world = PhysicsWorld.Of(host);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Moved in the same frame, right after a query.
        box.Transform.Position = new Vector3(50, 0, 10);
        // Both directions are checked: the old place must be empty and the new one occupied, so a
        // stale entry in the broad phase would show up.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(world.Raycast(new Vector3(50, 0, 0), Vector3.UnitZ, out var there));
        Assert.Same(box, there.Collider);

        // Still for many frames, then moved by a parent.
        host.Run(200);
        var parent = scene.CreateObject("Parent");
        // The parent is at the origin, so attaching leaves the box at x = 50. Moving the parent by
        // -50 then brings it back to x = 0, without the box's own local placement being touched.
        box.Transform.SetParent(parent.Transform);
        host.Step();
        parent.Transform.Position = new Vector3(-50, 0, 0);
        host.Step();
        Assert.True(world.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Same(box, moved.Collider);

        // Changing the shape itself counts too.
        box.Size = new Vector3(1, 1, 8);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var longer));
        // The box is now 8 deep and centred at z = 10, so its near face is at 10 - 4 = 6.
        Assert.Equal(6f, longer.Distance, 3);
    }

    [Fact]
    public void In_a_large_world_new_and_moved_colliders_are_seen_by_the_very_next_query()
    {
        using var host = Host(out var scene);
        for (var i = 0; i < 3000; i++)
        {
            // The row runs along x at y = 100, far above the rays cast below, so it adds bulk to
            // the world without ever being hit.
            Box(scene, $"B{i}", new Vector3(i * 3, 100, 0));
        }

        var world = PhysicsWorld.Of(host);
        // This first query makes the world take in the row, so the box spawned next is an addition
        // to a world already in use.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // Spawned and placed in the same frame, right after a query.
        var spawned = Box(scene, "Spawned", new Vector3(500, 0, 0));
        spawned.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(spawned, hit.Collider);

        // Long still, then moved between two queries of one frame.
        host.Run(150);
        // Confirms the box is still found after its long rest, just before it is moved with no
        // step in between.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        spawned.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    /// <summary>
    /// All cases start with the box at local (0, 0, 10) under a parent at the origin. Scaling the
    /// child by 5 in z gives a half depth of 2.5 and a hit at 7.5; scaling the parent by 2 moves
    /// the centre to 20 and the face to 19. Reparenting keeps the local values, so the distance
    /// stays 9.5 although the transform changed. NaN marks the turned case, which the test checks
    /// along another axis.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform>, Vector3, float> Changes => new()
    {
        // What changes, the change (parent, child), where the ray starts, where it meets the box.
        { "parent moved", (parent, _) => parent.Position = new Vector3(40, 0, 0), new Vector3(40, 0, 0), 9.5f },
        { "child moved", (_, child) => child.LocalPosition = new Vector3(0, 0, 20), Vector3.Zero, 19.5f },
        { "child scaled", (_, child) => child.LocalScale = new Vector3(1, 1, 5), Vector3.Zero, 7.5f },
        { "parent scaled", (parent, _) => parent.LocalScale = new Vector3(2, 2, 2), Vector3.Zero, 19f },
        { "parent turned", (parent, _) => parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.Zero, float.NaN },
        { "reparented", (parent, child) => child.SetParent(null, keepWorldPlacement: false), Vector3.Zero, 9.5f },
    };

    /// <summary>
    /// Correct hits alone would not show how much work was done, so the test also reads the
    /// CollidersSynced counter before and after a single change. The 3000 still boxes make a full
    /// rescan obvious in that number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Only_colliders_whose_transform_changed_are_synced_and_they_are_hit_where_they_now_are(
        string change, Action<Transform, Transform> apply, Vector3 origin, float distance)
    {
        using var host = Host(out var scene);
        for (var i = 0; i < 3000; i++)
        {
            Box(scene, $"Still{i}", new Vector3(i * 3, 100, 0));
        }

        var parent = Place(scene, "Parent", new Vector3(0, 0, 0));
        var box = Box(scene, "Mover", Vector3.Zero);
        box.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // Set after attaching, so it is an offset from the parent and follows the parent's later
        // moves, turns and scaling.
        box.Transform.LocalPosition = new Vector3(0, 0, 10);
        var world = PhysicsWorld.Of(host);
        host.Run(3);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var before), change);
        Assert.Equal(9.5f, before.Distance, 3);

        // Steps, frames and queries with nothing moved look at no collider.
        var synced = world.CollidersSynced;
        host.Run(10);
        // Asks for a sync outright, to show that the request itself costs nothing when no
        // transform has changed.
        world.SyncTransforms();
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(synced, world.CollidersSynced);

        // One change brings up to date the one collider below it, however many there are.
        apply(parent.Transform, box.Transform);
        if (float.IsNaN(distance))
        {
            // Turned a quarter about the origin: the box now stands on +x.
            Assert.False(world.Raycast(origin, Vector3.UnitZ, out _), change);
            Assert.True(world.Raycast(origin, Vector3.UnitX, out var turned), change);
            Assert.Same(box, turned.Collider);
            Assert.Equal(9.5f, turned.Distance, 3);
        }
        else
        {
            Assert.True(world.Raycast(origin, Vector3.UnitZ, out var after), change);
            Assert.Same(box, after.Collider);
            Assert.Equal(distance, after.Distance, 3);
        }

        // Exactly one more, even in the turned case with its two queries: the first query does the
        // sync and the second finds nothing left to do.
        Assert.Equal(synced + 1, world.CollidersSynced);
        host.Run(5);
        // Further steps must not sync the same change again.
        Assert.Equal(synced + 1, world.CollidersSynced);
    }

    /// <summary>
    /// Compares the world's queries with a plain loop that asks the colliders one by one. The loop
    /// visits them in creation order, which is also registration order, so the hit lists must agree
    /// in order as well as content.
    /// </summary>
    [Fact]
    public void The_tree_finds_exactly_what_testing_every_collider_finds()
    {
        using var host = Host(out var scene);
        // The fixed seed repeats the same scene and rays on every run with the same generator, so
        // a failure can be reproduced.
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 600; i++)
        {
            var pos = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 20f, random.NextSingle() * 100f);
            var euler = new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, 0f);
            var scale = new Vector3(0.5f + (random.NextSingle() * 3f), 0.5f + (random.NextSingle() * 3f), 0.5f + (random.NextSingle() * 3f));
            var obj = Place(scene, $"C{i}", pos, euler, scale);
            colliders.Add((i % 3) switch
            {
                0 => obj.AddComponent<BoxCollider>(),
                1 => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            });
        }

        var world = PhysicsWorld.Of(host);
        var hits = new List<RaycastHit>();
        for (var r = 0; r < 100; r++)
        {
            // Move a few colliders between rays so the tree is updated as well as built.
            for (var m = 0; m < 5; m++)
            {
                // Moved without stepping the host, so the next query has to update the tree
                // itself. The same collider may be drawn twice, and a moved one keeps its place in
                // the registration order.
                colliders[random.Next(colliders.Count)].Transform.Position = new Vector3(random.NextSingle() * 100f, random.NextSingle() * 20f, random.NextSingle() * 100f);
            }

            // Starts at x = -10, clear of the colliders, whose centres have x of 0 or more, and
            // heads towards +x into them.
            var origin = new Vector3(-10f, random.NextSingle() * 20f, random.NextSingle() * 100f);
            // Left unnormalised on purpose of the comparison: both sides get the same vector, so
            // their distances must still be equal.
            var direction = new Vector3(1f, (random.NextSingle() - 0.5f) * 0.2f, (random.NextSingle() - 0.5f) * 1.5f);
            var expected = new List<(Collider, float)>();
            foreach (var c in colliders)
            {
                if (c.Raycast(origin, direction, out var h))
                {
                    expected.Add((c, h.Distance));
                }
            }

            world.RaycastAll(origin, direction, hits);
            // Distances are compared exactly, with no tolerance, so the world has to arrive at the
            // same numbers as the collider's own test.
            Assert.Equal(expected, hits.Select(h => (h.Collider, h.Distance)));

            // MinBy returns the first of equal minima, which matches the world's rule that the
            // earlier registered collider wins a tie. The count is checked first because MinBy
            // throws on an empty list of value tuples.
            var nearestExpected = expected.Count == 0 ? null : expected.MinBy(e => e.Item2).Item1;
            Assert.Equal(nearestExpected is not null, world.Raycast(origin, direction, out var nearest));
            if (nearestExpected is not null)
            {
                Assert.Same(nearestExpected, nearest.Collider);
            }
        }
    }

    [Fact]
    public void An_all_hits_cast_into_a_grown_list_allocates_nothing()
    {
        using var host = Host(out var scene);
        for (var i = 0; i < 200; i++)
        {
            // x cycles through 0 to 4, and the ray at x = 0.2 meets only the boxes at x = 0, which
            // span -0.5 to 0.5. That is every fifth box, 40 of 200.
            Box(scene, $"B{i}", new Vector3(i % 5, 0, 5 + (i * 2)));
        }

        var world = PhysicsWorld.Of(host);
        // Room for 256 hits is more than the 40 expected, so the list never has to grow while
        // allocations are measured.
        var hits = new List<RaycastHit>(256);
        // One unmeasured pass through the same three calls gets first-use work out of the way,
        // which would otherwise be counted below.
        world.RaycastAll(new Vector3(0.2f, 0, 0), Vector3.UnitZ, hits);
        world.Raycast(new Vector3(0.2f, 0, 0), Vector3.UnitZ, out _);
        PhysicsWorld.SortByDistance(hits);

        // The counter covers this thread only, so allocations by tests running on other threads do
        // not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            world.RaycastAll(new Vector3(0.2f, 0, 0), Vector3.UnitZ, hits);
            PhysicsWorld.SortByDistance(hits);
            world.Raycast(new Vector3(0.2f, 0, 0), Vector3.UnitZ, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: casts that found nothing could also allocate nothing.
        Assert.Equal(40, hits.Count);
    }
}
