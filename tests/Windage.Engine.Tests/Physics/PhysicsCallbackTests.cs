/*
 * Checks who receives trigger and contact callbacks when bodies fall, when colliders are moved by
 * code, and when nothing moves. A test builds a scene through PhysicsFixture, attaches one of the
 * nested recording components to the objects of interest, steps the host, and then compares the
 * record with the expected calls. Most records are compared as whole lists, so a repeated or
 * missing callback fails just as a wrong one does. The recorders gather state only while the host
 * runs, which is why the assertions follow a Run or Step.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using static Windage.Engine.Tests.Physics.PhysicsFixture;

namespace Windage.Engine.Tests.Physics;

/// <summary>Trigger and contact callbacks: who is told, how often, and when.</summary>
public class PhysicsCallbackTests
{
    [Fact]
    public void A_falling_body_enters_a_trigger_once_and_both_sides_are_told()
    {
        using var host = Host(out var scene);
        Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone spans y = 0 to 2 above a floor whose top is at 0. The bottle is 0.8 tall, so it
        // rests with its centre near 0.4, wholly inside the zone.
        var zone = Box(scene, "Cube", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<TriggerLog>();
        var bottle = Box(scene, "Bottle", new Vector3(0, 6, 0), new Vector3(0.3f, 0.8f, 0.3f));
        bottle.Owner.AddComponent<RigidBody>();
        var bottleLog = bottle.Owner.AddComponent<TriggerLog>();

        // It falls into the zone and comes to rest inside it: one entry, no exit.
        host.Run(150);
        Assert.Equal(["enter Cube"], bottleLog.Calls);
        Assert.Equal(["enter Bottle"], zoneLog.Calls);

        // Thrown out again, it leaves once.
        bottle.Owner.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 12, 0);
        host.Run(20);
        Assert.Equal(["enter Cube", "exit Cube"], bottleLog.Calls);
        Assert.Equal(["enter Bottle", "exit Bottle"], zoneLog.Calls);
    }

    /// <summary>
    /// The End box spans x = 4.5 to 5.5 and the sphere has radius 0.3, so they overlap while the
    /// plate is between about x = 4.2 and 5.8. A hundred moves of 0.1 carry it from 0 to about 10,
    /// well past the far side.
    /// </summary>
    [Fact]
    public void A_collider_moved_by_code_through_a_trigger_enters_and_leaves_once()
    {
        using var host = Host(out var scene);
        var end = Box(scene, "End", new Vector3(5, 0, 0), new Vector3(1, 4, 4));
        end.IsTrigger = true;
        end.Owner.Tag = "SPEnd";
        var plate = Place(scene, "Plate", Vector3.Zero).AddComponent<SphereCollider>();
        plate.Radius = 0.3f;
        var log = plate.Owner.AddComponent<TriggerLog>();

        // A plate on a designer path: moved a little every frame, no rigid body.
        for (var i = 0; i < 100; i++)
        {
            plate.Transform.Position += new Vector3(0.1f, 0, 0);
            // Stepping after each small move lets the engine see the positions inside the trigger;
            // a single jump from 0 to 10 would never place the plate there.
            host.Step();
        }

        Assert.Equal(["enter End", "exit End"], log.Calls);
        Assert.Equal("SPEnd", log.LastOther!.Owner.Tag);
    }

    /// <summary>
    /// Neither object has a rigid body, and they overlap from the start, so this pins down that
    /// overlap alone raises no callback until one of the two moves.
    /// </summary>
    [Fact]
    public void Still_scenery_inside_a_still_trigger_is_not_reported()
    {
        using var host = Host(out var scene);
        var zone = Box(scene, "Zone", Vector3.Zero, new Vector3(10, 10, 10));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<TriggerLog>();
        var rock = Box(scene, "Rock", Vector3.Zero);
        var rockLog = rock.Owner.AddComponent<TriggerLog>();
        host.Run(20);
        Assert.Empty(zoneLog.Calls);
        Assert.Empty(rockLog.Calls);

        // Moving the zone over it counts.
        zone.Transform.Position = new Vector3(0.5f, 0, 0);
        // The zone is 10 wide, so a shift of 0.5 leaves the rock inside. The entry is therefore
        // caused by the movement and not by a new overlap.
        host.Run(2);
        Assert.Equal(["enter Rock"], zoneLog.Calls);
    }

    [Fact]
    public void Contacts_reach_every_handler_of_both_objects_but_not_disabled_ones()
    {
        using var host = Host(out var scene);
        var floor = Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        floor.Owner.Tag = "Ground";
        var floorLog = floor.Owner.AddComponent<ContactLog>();

        // A body on the parent with its collider on a child: both objects hear of the touch.
        var bottle = Place(scene, "Bottle", new Vector3(0, 3, 0));
        var body = bottle.AddComponent<RigidBody>();
        var shape = Place(scene, "Shape", Vector3.Zero);
        // Keeping the local placement of zero puts the shape exactly on the bottle, at y = 3;
        // keeping the world placement would leave it at the origin, touching the floor.
        shape.Transform.SetParent(bottle.Transform, keepWorldPlacement: false);
        shape.AddComponent<SphereCollider>().Radius = 0.25f;
        var bodyLog = bottle.AddComponent<ContactLog>();
        var bodyLog2 = bottle.AddComponent<ContactLog>();
        var muted = bottle.AddComponent<ContactLog>();
        // Muted before the first step, so it must miss the touch even though its two siblings on
        // the same object hear it.
        muted.Enabled = false;
        var shapeLog = shape.AddComponent<ContactLog>();

        host.Run(100);
        Assert.True(body.IsSleeping);
        // The floor's top is at 0 and the sphere's radius is 0.25, so the resting height equals
        // the radius.
        Near(0.25f, bottle.Transform.Position.Y, 0.02f);
        Assert.Equal(["Ground"], bodyLog.Tags);
        Assert.Equal(["Ground"], bodyLog2.Tags);
        Assert.Equal(["Ground"], shapeLog.Tags);
        Assert.Empty(muted.Tags);
        // The floor sees the other object's tag, and neither the bottle nor its shape was given
        // one.
        Assert.Equal(["Untagged"], floorLog.Tags);
        Assert.Same(shape.GetComponent<SphereCollider>(), floorLog.Contacts[0].Other);
        Assert.Same(body, floorLog.Contacts[0].OtherBody);
        // In the floor's contact the normal points down, from the ball towards the floor.
        Near(-Vector3.UnitY, floorLog.Contacts[0].Normal, 0.05f);
        Assert.True(bodyLog.Contacts[0].RelativeVelocity.Y < -5f, $"{bodyLog.Contacts[0].RelativeVelocity}");
    }

    /// <summary>
    /// The bottle hides itself in the middle of the engine's own callback, so the step has to
    /// survive an object leaving while it is being processed. There is no floor: without the
    /// hiding, the bottle would fall on through the catcher.
    /// </summary>
    [Fact]
    public void A_handler_may_deactivate_its_object_during_the_callback()
    {
        using var host = Host(out var scene);
        var catcher = Box(scene, "Cube", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        catcher.IsTrigger = true;
        var bottle = Box(scene, "Bottle", new Vector3(0, 3, 0), new Vector3(0.3f, 0.8f, 0.3f));
        bottle.Owner.AddComponent<RigidBody>();
        var hider = bottle.Owner.AddComponent<HideOnTrigger>();

        host.Run(60);
        Assert.Equal(1, hider.Count);
        Assert.False(bottle.Owner.ActiveInHierarchy);
        // Deactivating the object also detaches its collider from the body, not just stops the
        // callbacks.
        Assert.Null(bottle.AttachedBody);

        // Shown again at the top and dropped again, it enters again.
        bottle.Transform.Position = new Vector3(0, 3, 0);
        bottle.Owner.SetActive(true);
        host.Run(60);
        Assert.Equal(2, hider.Count);
    }

    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Set on entry only, so it still holds the collider after the exit and is null until the
        /// first entry.
        /// </summary>
        public Collider? LastOther { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            Calls.Add("enter " + other.Owner.Name);
            LastOther = other;
        }

        public void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Owner.Name);
    }

    private sealed class ContactLog : Component, IContactHandler
    {
        public List<Contact> Contacts { get; } = [];

        /// <summary>
        /// Evaluated afresh from Contacts on each read, so tags are read when asserted, not when
        /// the contact began.
        /// </summary>
        public IEnumerable<string> Tags => Contacts.Select(c => c.OtherObject.Tag);

        public void OnContactBegin(Contact contact) => Contacts.Add(contact);
    }

    private sealed class HideOnTrigger : Component, ITriggerHandler
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other)
        {
            // The name check keeps the count to entries into the catcher.
            if (other.Owner.Name == "Cube")
            {
                Count++;
                Owner.SetActive(false);
            }
        }
    }
}
