/*
 * Walks navigation agents over small surfaces and checks where they go, how fast, and what they
 * report on the way. Spawn loads a scene with a ground surface and one agent but runs no frame.
 * The tests then step the host themselves, usually once before giving a destination so that the
 * agent has found its surface. Distances to a goal are mostly measured horizontally, because
 * height comes from the surface.
 */
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using static Windage.Engine.Tests.Navigation.NavigationFixtures;

namespace Windage.Engine.Tests.Navigation;

public class NavigationAgentTests
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second; the frame limits in the tests follow from
    /// this.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void An_agent_walks_round_an_obstacle_over_hills_to_within_its_stopping_distance()
    {
        using var host = TestHost.Create(Frame);
        NavigationObstacle obstacle = null!;
        var hills = Hills();
        var destination = new Vector3(32f, hills.HeightAt(32f, 20f), 20f);
        var agent = Spawn(
            host,
            hills,
            new Vector3(8f, 0f, 20f),
            scene =>
            {
                var wall = scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(20f, 0f, 20f);
                wall.Transform.LocalEulerAngles = new Vector3(0f, 15f, 0f);
                obstacle = wall.AddComponent<NavigationObstacle>();
                obstacle.Size = new Vector2(2f, 12f);
            },
            a =>
            {
                // Asked while the scene is being built: the request waits for the agent's first frame.
                a.StoppingDistance = 0.5f;
                a.Destination = destination;
            });
        Assert.True(agent.PathPending);
        // While a request is pending the distance is infinite, so code waiting for a small
        // remaining distance does not take the agent for arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);

        host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        var footprint = obstacle.GetFootprint();
        var surface = agent.Surface!;
        var pathLength = agent.RemainingDistance;
        // Start and goal are 24 apart in X, with the wall's 12 unit length across the line between
        // them.
        Assert.True(pathLength > 24f, "the way round the wall is longer than the straight line");

        var previous = agent.RemainingDistance;
        var frames = 0;
        // The frame limit, 40 seconds of walking, ends the loop if the agent gets stuck; the
        // distance check after the loop then fails.
        while (agent.RemainingDistance > agent.StoppingDistance && frames < 2000)
        {
            host.Step();
            frames++;
            var p = agent.Transform.Position;
            // Along a fixed path the remaining distance may only shrink, apart from rounding.
            Assert.True(agent.RemainingDistance <= previous + 1e-3f, $"frame {frames}: remaining distance rose from {previous} to {agent.RemainingDistance}");
            Assert.True(footprint.DistanceTo(p) >= 0.5f - 1e-3f, $"frame {frames}: {p} is inside the wall's margin");
            // The agent follows the height of its own navigation surface, which is what it is
            // compared with here rather than the height field.
            Assert.Equal(surface.HeightAt(p.X, p.Z), p.Y, 3);
            previous = agent.RemainingDistance;
        }

        var end = agent.Path.End;
        Assert.True(Vector3.Distance(agent.Transform.Position, end) <= agent.StoppingDistance + 1e-2f);
        Assert.True(Horizontal(end, destination) < 1e-2f);

        // At its speed, plus a little for speeding up and braking.
        var seconds = frames * Frame;
        // The lower bound is the walked length at full speed, which cannot be beaten. For example,
        // a path of 26 with a stopping distance of 0.5 at speed 3.5 needs 25.5 / 3.5, about 7.3
        // seconds, and may take up to 8.5.
        Assert.InRange(seconds, (pathLength - agent.StoppingDistance) / agent.Speed, ((pathLength - agent.StoppingDistance) / agent.Speed) + 1.2f);

        // It has turned to face the last leg of the way.
        var corners = agent.Path.Corners;
        var lastLeg = Vector3.Normalize(Flatten(corners[^1] - corners[^2]));
        // A dot product of 0.98 allows about 11 degrees between the facing and the last leg.
        Assert.True(Vector3.Dot(Flatten(agent.Transform.Forward), lastLeg) > 0.98f);

        // At rest it stays put.
        var rest = agent.Transform.Position;
        host.Run(20);
        Assert.Equal(rest, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_stays_then_resumes_and_arrives()
    {
        using var host = TestHost.Create(Frame);
        var agent = Spawn(host, Flat(40), new Vector3(5f, 0f, 5f));
        host.Step();
        agent.SetDestination(new Vector3(35f, 0f, 35f));
        // 0.8 seconds is enough to reach full speed, as gaining 3.5 at 8 per second squared takes
        // about 0.44.
        host.Run(40);
        var moving = agent.Velocity.Length();
        Assert.True(moving > 3f);

        agent.IsStopped = true;
        host.Run(40); // braking from 3.5 at 8 per second squared takes under half a second
        var held = agent.Transform.Position;
        var remaining = agent.RemainingDistance;
        host.Run(50);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping pauses the walk without dropping the path, so clearing IsStopped is enough to
        // go on.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // The whole diagonal is about 42.4 long, some 12 seconds at 3.5, well inside the 20
        // seconds that 1000 frames allow.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1e-3f, 1000));
        Assert.True(Horizontal(agent.Transform.Position, new Vector3(35f, 0f, 35f)) < 1e-2f);
    }

    [Fact]
    public void An_unreachable_destination_walks_to_the_nearest_shore_and_settles()
    {
        using var host = TestHost.Create(Frame);
        var agent = Spawn(host, Island(out var island), new Vector3(10f, 0f, 10f));
        host.Step();

        // The request is accepted although the island cannot be reached; the partial status is
        // what tells the caller.
        Assert.True(agent.SetDestination(island));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);

        // A character that waits to be within 0.1 of its stopping distance does get there.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance + 0.1f, 1500));
        // The remaining distance counts to the end of the partial path, not to the island, so it
        // gets close to zero while the agent is still at least 9 away from the point it was sent
        // to.
        Assert.InRange(Horizontal(agent.Transform.Position, island), 9f, 10.5f);
        host.Run(10);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Setting_the_same_destination_every_frame_still_arrives_and_a_moved_agent_plans_from_where_it_was_put()
    {
        using var host = TestHost.Create(Frame);
        var agent = Spawn(host, Flat(40), new Vector3(5f, 0f, 5f));
        var destination = new Vector3(30f, 0f, 5f);
        host.Step();

        for (var i = 0; i < 100; i++)
        {
            // Repeating the same destination must not reset the agent's speed or progress, or it
            // would never get going.
            agent.Destination = destination;
            host.Step();
        }

        var before = agent.RemainingDistance;
        // The straight way is 25 long. Two seconds at 3.5, less the time to speed up, covers a
        // little over 6, so at least 5 must be gone.
        Assert.True(before < 25f - 5f, "it made headway");

        // Someone else moves the object: the agent stands there and walks on from it.
        agent.Transform.Position = new Vector3(20f, 3f, 30f);
        host.Step();
        // From (20, 30) to (30, 5) is about 26.9, while the old path had less than 20 left, so a
        // value above 25 shows a new plan from the new place.
        Assert.True(agent.RemainingDistance > 25f);
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1e-3f, 1500));
        Assert.True(Horizontal(agent.Transform.Position, destination) < 1e-2f);
        // The agent was put down at height 3 and must have come back to the ground.
        Assert.Equal(0f, agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_surface_and_drops_its_path_and_refuses_far_off_points()
    {
        using var host = TestHost.Create(Frame);
        var agent = Spawn(host, Flat(40, height: 2f), new Vector3(5f, 0f, 5f));
        agent.BaseOffset = 0.25f;
        host.Step();
        agent.SetDestination(new Vector3(30f, 0f, 30f));
        host.Run(5);

        // The surface height of 2 plus the base offset of 0.25 gives 2.25; the height of 5 passed
        // to Warp is replaced by it.
        var spot = new Vector3(12.2f, 2.25f, 20.3f);
        Assert.True(agent.Warp(new Vector3(12.2f, 5f, 20.3f)));
        Assert.True(Vector3.Distance(spot, agent.Transform.Position) < 1e-4f);
        Assert.False(agent.HasPath);
        // Without a path or a pending request the distance is 0, not infinite.
        Assert.Equal(0f, agent.RemainingDistance);
        // Running on shows that no leftover speed or path carries the agent away from the spot.
        host.Run(10);
        Assert.True(Vector3.Distance(spot, agent.Transform.Position) < 1e-4f);

        // A refused warp returns false and must leave the agent where it was.
        Assert.False(agent.Warp(new Vector3(500f, 0f, 500f)));
        Assert.True(Vector3.Distance(spot, agent.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void An_agent_off_every_surface_waits_and_walks_once_it_is_put_on_one()
    {
        using var host = TestHost.Create(Frame);
        var agent = Spawn(host, Flat(40), new Vector3(10f, 20f, 10f));
        host.Step();

        // The start is 20 above the ground, too far to count as standing on it. The call returns
        // false, yet the destination is kept as pending and used once the agent has a surface.
        Assert.False(agent.SetDestination(new Vector3(30f, 0f, 10f)));
        Assert.False(agent.IsOnSurface);
        Assert.True(agent.PathPending);
        host.Run(5);
        // An agent without a surface is not pulled down to one.
        Assert.Equal(new Vector3(10f, 20f, 10f), agent.Transform.Position);

        agent.Transform.Position = new Vector3(10.2f, 1f, 10.2f);
        host.Step();
        Assert.True(agent.IsOnSurface);
        Assert.False(agent.PathPending);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1e-3f, 1000));
    }

    [Fact]
    public void Copies_of_an_agent_template_walk_their_own_ways()
    {
        using var host = TestHost.Create(Frame);
        // The template is created outside any scene, and its copies are placed into one below.
        var template = new SceneObject("Deer");
        var templateAgent = template.AddComponent<NavigationAgent>();
        templateAgent.Speed = 5f;
        var scene = host.LoadScene(s => s.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = Flat(40));
        host.Step();

        var a = SceneObject.Clone(template, scene, new Vector3(5f, 0f, 5f), Quaternion.Identity).GetComponent<NavigationAgent>()!;
        var b = SceneObject.Clone(template, scene, new Vector3(35f, 0f, 5f), Quaternion.Identity).GetComponent<NavigationAgent>()!;
        a.SetDestination(new Vector3(5f, 0f, 35f));
        b.SetDestination(new Vector3(35f, 0f, 35f));

        // If the copies shared one path object, planning for one would overwrite the other's way.
        Assert.NotSame(a.Path, b.Path);
        Assert.True(host.RunUntil(() => a.RemainingDistance <= 1e-3f && b.RemainingDistance <= 1e-3f, 1000));
        Assert.True(Horizontal(a.Transform.Position, new Vector3(5f, 0f, 35f)) < 1e-2f);
        Assert.True(Horizontal(b.Transform.Position, new Vector3(35f, 0f, 35f)) < 1e-2f);
        Assert.Equal(5f, a.Speed);
    }

    /// <summary>
    /// Builds the ground first, then whatever extra adds, then the agent. The configure callback
    /// runs while the scene is still being built, before the agent's first frame. The returned
    /// agent is the one assigned inside the load callback, so this relies on LoadScene running it
    /// before returning.
    /// </summary>
    private static NavigationAgent Spawn(Host host, HeightField field, Vector3 start, Action<Windage.Engine.Scene.Scene>? extra = null, Action<NavigationAgent>? configure = null)
    {
        NavigationAgent agent = null!;
        host.LoadScene(scene =>
        {
            scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = field;
            extra?.Invoke(scene);
            var walker = scene.CreateObject("Walker");
            walker.Transform.Position = start;
            agent = walker.AddComponent<NavigationAgent>();
            configure?.Invoke(agent);
        });
        return agent;
    }

    /// <summary>
    /// Drops the height without normalizing again, so a tilted direction comes out shorter than 1.
    /// </summary>
    private static Vector3 Flatten(Vector3 v) => new(v.X, 0f, v.Z);
}
