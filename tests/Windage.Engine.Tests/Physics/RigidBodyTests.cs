/*
 * Runs rigid bodies in a stepped physics host and checks where they come to rest, how fast they
 * move and turn, and which contacts they report. Each test makes its own host and scene, usually
 * with ground from MakeGround and a body from MakeBody, then advances it step by step and compares
 * the outcome within a tolerance. A step is 0.02 s, so the step counts stand for times: 50 steps
 * are one second. ContactRecorder hangs on a body's object and gathers the contact events that the
 * tests read afterwards.
 */
using System.Numerics;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using static Windage.Engine.Tests.Physics.PhysicsFixture;

namespace Windage.Engine.Tests.Physics;

/// <summary>Rigid bodies: falling, landing, resting, forces, spin and bounce.</summary>
public class RigidBodyTests
{
    public enum Ground
    {
        Terrain,
        Box,
        Mesh,
    }

    public enum Body
    {
        Box,
        Sphere,
        Capsule,
        TiltedBox,
    }

    /// <summary>
    /// Gives flat ground whose surface is expected at y = 0, since the rest heights in Landings are
    /// the same for all three kinds. The object must carry the tag "Ground", which the landing test
    /// looks up through the contact.
    /// </summary>
    private static void MakeGround(Windage.Engine.Scene.Scene scene, Ground ground)
    {
        switch (ground)
        {
            case Ground.Terrain:
                PhysicsFixture.Ground(scene, samples: 21);
                break;
            case Ground.Box:
                // A floor 1 thick with its centre at -0.5 has its top face at y = 0.
                var box = Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
                box.Owner.Tag = "Ground";
                break;
            case Ground.Mesh:
                var obj = scene.CreateObject("Floor");
                obj.Tag = "Ground";
                obj.AddComponent<MeshCollider>().Mesh = MeshPrimitives.Plane(40f, 8);
                break;
        }
    }

    /// <summary>
    /// Adds the collider for the chosen shape and then the body, with everything else left at the
    /// defaults; tests change gravity, mass or bounciness on the result. The sizes here decide the
    /// rest heights in Landings, so the two must change together.
    /// </summary>
    private static RigidBody MakeBody(Windage.Engine.Scene.Scene scene, Body body, Vector3 position)
    {
        var obj = Place(scene, "Bottle", position, body == Body.TiltedBox ? new Vector3(20, 30, 10) : Vector3.Zero);
        switch (body)
        {
            case Body.Box:
            case Body.TiltedBox:
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 1f, 0.4f);
                break;
            case Body.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.3f;
                break;
            case Body.Capsule:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 1.5f;
                break;
        }

        return obj.AddComponent<RigidBody>();
    }

    /// <summary>
    /// The number is the height of the body's centre at rest: half of the box's height of 1, the
    /// sphere's radius of 0.3, or half of the capsule's 1.5, whose Height therefore includes its
    /// round ends. The toppled box rests at half of its 0.4 side.
    /// </summary>
    public static TheoryData<Body, Ground, float> Landings => new()
    {
        { Body.Box, Ground.Terrain, 0.5f },
        { Body.Box, Ground.Box, 0.5f },
        { Body.Box, Ground.Mesh, 0.5f },
        { Body.Sphere, Ground.Terrain, 0.3f },
        { Body.Sphere, Ground.Box, 0.3f },
        { Body.Sphere, Ground.Mesh, 0.3f },
        { Body.Capsule, Ground.Terrain, 0.75f },
        { Body.Capsule, Ground.Box, 0.75f },
        { Body.Capsule, Ground.Mesh, 0.75f },

        // Dropped tilted, a tall box topples and ends on one of its long sides.
        { Body.TiltedBox, Ground.Box, 0.2f },
        { Body.TiltedBox, Ground.Terrain, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_dropped_body_lands_once_and_comes_to_rest_on_the_ground(Body kind, Ground ground, float restHeight)
    {
        using var host = Host(out var scene);
        MakeGround(scene, ground);
        var body = MakeBody(scene, kind, new Vector3(0.3f, 3f, -0.2f));
        var recorder = body.Owner.AddComponent<ContactRecorder>();

        // Falling asleep is the sign of having come to rest; 600 steps give it 12 seconds.
        Assert.True(host.RunUntil(() => body.IsSleeping, 600), $"still moving at {body.Transform.Position}, v = {body.Velocity}");
        Near(restHeight, body.Transform.Position.Y, 0.02f);
        // A body that hopped off the ground and touched it again would record a second begin, so a
        // single entry also proves that the contact did not flicker while settling.
        Assert.Single(recorder.Begins);
        Assert.Equal("Ground", recorder.Begins[0].OtherObject.Tag);
        Near(Vector3.UnitY, recorder.Begins[0].Normal, 0.05f);

        // Asleep it stays put, and the touch does not end.
        var rest = body.Transform.Position;
        host.Run(50);
        // The comparison is exact on purpose: a sleeping body may not drift even by a rounding
        // error.
        Assert.Equal(rest, body.Transform.Position);
        Assert.Empty(recorder.Ends);
    }

    /// <summary>
    /// With a push of 10 on a mass of 2, Force gives 10 / 2 * 0.02 = 0.1, Acceleration ignores the
    /// mass and gives 10 * 0.02 = 0.2, Impulse gives 10 / 2 = 5 and VelocityChange gives the full
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_rule(ForceMode mode, float expectedSpeed)
    {
        using var host = Host(out var scene);
        var body = MakeBody(scene, Body.Sphere, new Vector3(0, 10, 0));
        // Without gravity the push is the only thing that changes the velocity, so it can be
        // compared on all three axes.
        body.UseGravity = false;
        body.Mass = 2f;

        // A continuous force acts over one step (0.02 s) and is then used up.
        body.AddForce(new Vector3(10, 0, 0), mode);
        host.Step();
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-4f);
        // The second step must leave the speed as it was, which also shows that a body has no
        // noticeable linear drag by default.
        host.Step();
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-4f);
        Near(Vector3.Zero, body.AngularVelocity, 1e-6f);
    }

    [Fact]
    public void An_impulse_off_the_centre_spins_a_body_added_at_run_time()
    {
        using var host = Host(out var scene);
        var piece = Box(scene, "Piece", new Vector3(0, 10, 0));
        // One step runs with the collider alone, so the body joins an object that the world has
        // already stepped.
        host.Step();

        // Like a board piece blown off: the body is added while the game runs, then pushed at its edge.
        var body = piece.Owner.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Drag would slow the spin and spoil the angle worked out for the ten steps below.
        body.AngularDrag = 0f;
        // The impulse has to act at once, because both velocities are read before another step
        // runs.
        body.AddForceAtPosition(new Vector3(0, 0, 2), new Vector3(0.5f, 10, 0), ForceMode.Impulse);

        // Unit cube of mass 1: inertia 1/6, so r x J = (0, -1, 0) gives -6 rad/s about y.
        Near(new Vector3(0, 0, 2), body.Velocity, 1e-4f);
        Near(new Vector3(0, -6, 0), body.AngularVelocity, 1e-3f);

        // Ten steps are 0.2 s: 2 m/s moves the body 0.4 along z, and -6 rad/s turns it by -1.2 rad
        // about y, which carries the x axis to (cos 1.2, 0, sin 1.2).
        host.Run(10);
        Near(new Vector3(0, 10, 0.4f), body.Transform.Position, 1e-3f);
        var turned = Vector3.Transform(Vector3.UnitX, body.Transform.Rotation);
        Near(new Vector3(MathF.Cos(1.2f), 0, MathF.Sin(1.2f)), turned, 0.01f);

        // Pushed through the centre instead, it does not turn.
        var other = MakeBody(scene, Body.Box, new Vector3(5, 10, 0));
        other.UseGravity = false;
        other.AddForceAtPosition(new Vector3(0, 0, 2), other.WorldCenterOfMass, ForceMode.Impulse);
        Near(Vector3.Zero, other.AngularVelocity, 1e-5f);
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_with_most_of_its_speed()
    {
        using var host = Host(out var scene);
        MakeGround(scene, Ground.Box);
        var ball = MakeBody(scene, Body.Sphere, new Vector3(0, 5, 0));
        // Only the ball is made bouncy, so the 0.8 expected below also means that the floor's own
        // value does not pull the result down.
        ball.GetComponent<SphereCollider>()!.Bounciness = 0.8f;

        var fastest = 0f;
        var bounced = host.RunUntil(() =>
        {
            // The bounce reverses the velocity, so the impact speed can't be read afterwards; the
            // greatest downward speed seen on the way is kept instead.
            fastest = MathF.Max(fastest, -ball.Velocity.Y);
            return ball.Velocity.Y > 0f;
        }, 200);
        Assert.True(bounced);
        Near(0.8f * fastest, ball.Velocity.Y, 0.1f * fastest);

        // Without bounciness it stops on the ground.
        var dull = MakeBody(scene, Body.Sphere, new Vector3(3, 5, 0));
        // 0.35 is just above the rest height of 0.3, so the three steps that follow cover the
        // impact itself.
        Assert.True(host.RunUntil(() => dull.Transform.Position.Y < 0.35f, 200));
        host.Run(3);
        Assert.True(dull.Velocity.Y < 0.5f, $"{dull.Velocity}");
        Near(0.3f, dull.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// A box holds while the friction is above the tangent of the slope, and tan 20° is about 0.36:
    /// 0.6 holds and 0 slides.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(0f, true)]
    public void Friction_holds_a_box_on_a_slope_or_lets_it_slide(float friction, bool slides)
    {
        using var host = Host(out var scene);
        var slope = MathF.Tan(20f * MathF.PI / 180f);
        // The ground falls towards +x, so sliding down shows as a growing X.
        var terrain = PhysicsFixture.Ground(scene, (x, _) => -slope * x, samples: 41);
        terrain.Friction = friction;
        // The crate is turned by the same 20 degrees as the ground, so it starts flat on the slope
        // instead of tipping onto it.
        var obj = Place(scene, "Crate", new Vector3(0, 0.55f, 0), new Vector3(0, 0, -20f));
        obj.AddComponent<BoxCollider>().Friction = friction;
        var body = obj.AddComponent<RigidBody>();

        host.Run(100);
        var moved = body.Transform.Position.X;
        if (slides)
        {
            Assert.True(moved > 2f, $"slid only to {moved}");
        }
        else
        {
            Assert.True(moved < 0.1f, $"crept to {moved}");
            Assert.True(host.RunUntil(() => body.IsSleeping, 200));
        }
    }

    [Fact]
    public void Boxes_stack_and_tell_each_other_about_the_touch()
    {
        using var host = Host(out var scene);
        MakeGround(scene, Ground.Box);
        var lower = Box(scene, "Lower", new Vector3(0, 0.5f, 0)).Owner.AddComponent<RigidBody>();
        host.Run(10);
        var upper = Box(scene, "Upper", new Vector3(0.1f, 2.5f, 0)).Owner.AddComponent<RigidBody>();
        // The recorders are added only after the lower box has had ten steps on the floor, so its
        // touch with the floor has already begun and is not listed. Added earlier, the lower list
        // would hold "Floor" too.
        var lowerContacts = lower.Owner.AddComponent<ContactRecorder>();
        var upperContacts = upper.Owner.AddComponent<ContactRecorder>();

        Assert.True(host.RunUntil(() => lower.IsSleeping && upper.IsSleeping, 600));
        Near(0.5f, lower.Transform.Position.Y, 0.02f);
        Near(1.5f, upper.Transform.Position.Y, 0.03f);
        Assert.Equal(["Lower"], upperContacts.Begins.Select(c => c.OtherObject.Name));
        Assert.Equal(["Upper"], lowerContacts.Begins.Select(c => c.OtherObject.Name));
        // Each side gets the normal pointing towards itself: up for the upper box, down for the
        // lower one.
        Near(Vector3.UnitY, upperContacts.Begins[0].Normal, 0.05f);
        Near(-Vector3.UnitY, lowerContacts.Begins[0].Normal, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_is_moved_by_code_and_pushes_simulated_ones()
    {
        using var host = Host(out var scene);
        MakeGround(scene, Ground.Box);
        var pusher = Box(scene, "Pusher", new Vector3(-2, 0.5f, 0)).Owner.AddComponent<RigidBody>();
        pusher.IsKinematic = true;
        var ball = MakeBody(scene, Body.Sphere, new Vector3(0, 0.3f, 0));
        host.Run(30);
        // An exact match after 30 steps shows that gravity does not act on a kinematic body.
        Assert.Equal(new Vector3(-2, 0.5f, 0), pusher.Transform.Position);

        // Sixty moves of 0.05 take the pusher from x = -2 to about 1, past the place where the
        // ball started.
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
        }

        Assert.Equal(0.5f, pusher.Transform.Position.Y);
        // The two touch when their centres are 0.5 + 0.3 = 0.8 apart; 0.7 leaves room for a slight
        // overlap but fails if the pusher has passed through the ball.
        Assert.True(ball.Transform.Position.X > pusher.Transform.Position.X + 0.7f, $"ball at {ball.Transform.Position}, pusher at {pusher.Transform.Position}");
    }

    [Fact]
    public void A_sleeping_body_wakes_when_pushed_or_when_its_support_goes()
    {
        using var host = Host(out var scene);
        var floor = Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var body = MakeBody(scene, Body.Box, new Vector3(0, 0.5f, 0));
        Assert.True(host.RunUntil(() => body.IsSleeping, 300));

        body.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        // Waking happens within the call that pushes, before any step; the same holds below when
        // the floor is switched off.
        Assert.False(body.IsSleeping);
        host.Run(10);
        Assert.True(body.Transform.Position.Y > 1f);
        Assert.True(host.RunUntil(() => body.IsSleeping, 300));

        floor.Owner.SetActive(false);
        Assert.False(body.IsSleeping);
        // Half a second of free fall must take the body well below the floor's old top at y = 0.
        host.Run(25);
        Assert.True(body.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void A_busy_physics_step_allocates_nothing_once_its_buffers_have_grown()
    {
        using var host = Host(out var scene);
        PhysicsFixture.Ground(scene, (x, z) => 0.05f * MathF.Sin(x + z));
        var zone = Box(scene, "Zone", new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        zone.IsTrigger = true;
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            // The cast cycles through Box, Sphere and Capsule and so depends on the order of the
            // Body members.
            var body = MakeBody(scene, (Body)(i % 3), new Vector3(-4 + (i * 1.5f), 1.5f, 0));
            // Low friction keeps the bodies sliding for the whole run; one that fell asleep would
            // make the step less busy and fail the check in Busy.
            body.GetComponent<Collider>()!.Friction = 0.05f;
            bodies.Add(body);
        }

        var plate = Place(scene, "Plate", new Vector3(0, 2, -5)).AddComponent<SphereCollider>();
        // The world is stepped directly, so only the physics is measured and not the rest of the
        // host's step.
        var world = PhysicsWorld.Of(host);
        host.Run(40);
        var start = bodies.ConvertAll(b => (b.Transform.Position, b.Transform.Rotation));

        // The same busy second of sliding, touching and crossing the zone, twice: the first run grows
        // the world's buffers, the second must not allocate at all.
        long Busy()
        {
            // Putting every body back to the same pose and speed makes the second run repeat the
            // first, so it should need no larger buffers.
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].Transform.SetPositionAndRotation(start[i].Position, start[i].Rotation);
                bodies[i].Velocity = new Vector3(3, 0, 1);
                bodies[i].AngularVelocity = Vector3.Zero;
            }

            plate.Transform.Position = new Vector3(0, 2, -5);
            // Read after the reset, so only the steps and the check after them count, and only on
            // this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                plate.Transform.Position += new Vector3(0, 0, 0.3f);
                world.Run(host);
            }

            // The lambda captures nothing, so its delegate is created once, in the first run, and
            // adds nothing to the second.
            Assert.True(bodies.TrueForAll(b => !b.IsSleeping));
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Busy();
        Assert.Equal(0, Busy());
    }

    /// <summary>
    /// Stores contacts in the order they arrive. It must sit on the same object as the body whose
    /// contacts are wanted.
    /// </summary>
    private sealed class ContactRecorder : Component, IContactHandler
    {
        public List<Contact> Begins { get; } = [];

        public List<Contact> Ends { get; } = [];

        public void OnContactBegin(Contact contact) => Begins.Add(contact);

        public void OnContactEnd(Contact contact) => Ends.Add(contact);
    }
}
