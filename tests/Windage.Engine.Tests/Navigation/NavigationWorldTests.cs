/*
 * Checks navigation as a running scene sees it, through NavigationWorld and components rather than
 * direct builds. Each test fills a scene inside the LoadScene callback, advances the host, and
 * then queries the world that NavigationWorld.Of returns for that host. NavigationSurfaceSource
 * supplies the ground, NavigationObstacle cuts holes in it, and NavigationAgent walks on it. The
 * local variables assigned inside the callbacks are read only after loading, and the host has to
 * step before a surface is expected.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using static Windage.Engine.Tests.Navigation.NavigationFixtures;

namespace Windage.Engine.Tests.Navigation;

public class NavigationWorldTests
{
    [Fact]
    public void A_scene_surface_is_ready_before_anything_starts_with_obstacle_components_cut_out()
    {
        using var host = TestHost.Create();
        Probe probe = null!;
        host.LoadScene(scene =>
        {
            // The component that checks for a surface comes first in the scene, before the ground itself.
            probe = scene.CreateObject("Controller").AddComponent<Probe>();
            var rock = scene.CreateObject("Rock");
            rock.Transform.Position = new Vector3(10f, 0f, 10f);
            rock.Transform.LocalScale = new Vector3(2f, 1f, 2f);
            var obstacle = rock.AddComponent<NavigationObstacle>();
            obstacle.Shape = NavigationFootprintShape.Circle;
            obstacle.Radius = 1f;
            scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = Flat(20);
        });

        // The probe takes its readings in OnStart during this step, so the asserts below describe
        // the world at start time and not after it.
        host.Step();

        Assert.True(probe.Vertices > 0);
        Assert.False(probe.WalkableAtRock);
        Assert.True(probe.Sampled.Found);
        // The obstacle's radius of 1 is doubled by the rock's scale, and 0.5 of agent margin comes
        // on top, which makes 2.5.
        Assert.True(Vector2.Distance(new Vector2(probe.Sampled.Position.X, probe.Sampled.Position.Z), new Vector2(10f, 10f)) >= 2.5f - 1e-3f);
    }

    [Fact]
    public void Without_a_source_the_triangulation_is_empty_and_unloading_a_scene_takes_its_surface_away()
    {
        using var host = TestHost.Create();
        host.LoadScene(scene => scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = Flat(10), "Level");
        host.Step();
        var world = NavigationWorld.Of(host);
        Assert.False(world.CalculateTriangulation().IsEmpty);

        // Loading "Menu" takes the place of "Level". The world fetched earlier is kept on purpose:
        // the same object has to drop the old surface.
        host.LoadScene(scene => scene.CreateObject("Nothing"), "Menu");
        host.Step();

        Assert.True(world.CalculateTriangulation().IsEmpty);
        Assert.Empty(world.CalculateTriangulation().Vertices);
        Assert.False(world.SamplePosition(new Vector3(5f, 0f, 5f), 10f, NavigationAreas.AllAreas, out var hit));
        Assert.Equal(new Vector3(5f, 0f, 5f), hit.Position);
        var path = new NavigationPath();
        // A path query with no surface returns false and also marks the path passed in as Invalid.
        Assert.False(world.CalculatePath(Vector3.Zero, Vector3.One, NavigationAreas.AllAreas, path));
        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
    }

    [Fact]
    public void The_surface_is_built_once_and_again_only_on_request()
    {
        using var host = TestHost.Create();
        NavigationSurfaceSource source = null!;
        SceneObject rock = null!;
        host.LoadScene(scene =>
        {
            source = scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>();
            source.Field = Flat(20);
            rock = scene.CreateObject("Rock");
            rock.Transform.Position = new Vector3(5f, 0f, 5f);
            rock.AddComponent<NavigationObstacle>().Size = new Vector2(2f, 2f);
        });
        // Several frames run here and again after the move, so a source that rebuilt itself in a
        // later frame would be caught by the identity check.
        host.Run(3);
        var built = source.Surface!;
        var world = NavigationWorld.Of(host);
        var version = world.Version;

        // Moving the rock changes nothing until a rebuild is asked for.
        rock.Transform.Position = new Vector3(15f, 0f, 15f);
        host.Run(3);
        Assert.Same(built, source.Surface);
        Assert.False(built.IsWalkable(new Vector3(5f, 0f, 5f)));

        // No step follows, so the rebuild has to finish within the call. It swaps in a new surface
        // object and raises the world's version, while the reference in built still points to the
        // old one.
        source.Rebuild();
        Assert.NotSame(built, source.Surface);
        Assert.True(world.Version > version);
        Assert.True(source.Surface!.IsWalkable(new Vector3(5f, 0f, 5f)));
        Assert.False(source.Surface.IsWalkable(new Vector3(15f, 0f, 15f)));
    }

    [Fact]
    public void Queries_span_every_surface_and_an_agent_walks_on_the_one_it_stands_on()
    {
        using var host = TestHost.Create();
        // Covers x from 100 to 110 at height 5. It's never filled, so its ground lies at the
        // origin's Y, as the sampled height of 5 below confirms.
        var far = new Terrain.HeightField(11, 11, 1f, new Vector3(100f, 5f, 0f));
        NavigationAgent agent = null!;
        host.LoadScene(scene =>
        {
            scene.CreateObject("Near").AddComponent<NavigationSurfaceSource>().Field = Flat(10);
            scene.CreateObject("Far").AddComponent<NavigationSurfaceSource>().Field = far;
            var walker = scene.CreateObject("Walker");
            walker.Transform.Position = new Vector3(102f, 5f, 2f);
            agent = walker.AddComponent<NavigationAgent>();
        });
        host.Step();
        var world = NavigationWorld.Of(host);

        Assert.Equal(2, world.Surfaces.Count);
        // The query point is 1 unit off the far field's edge and 89 from the near one, so an
        // answer has to come from the second surface.
        Assert.True(world.SamplePosition(new Vector3(99f, 5f, 3f), 2f, NavigationAreas.AllAreas, out var hit));
        Assert.Equal(100f, hit.Position.X, 2);
        Assert.Equal(5f, hit.Position.Y, 3);

        // One triangulation for both, each triangle's corners from one surface.
        var all = world.CalculateTriangulation();
        Assert.Equal(world.Surfaces[0].Triangulation.TriangleCount + world.Surfaces[1].Triangulation.TriangleCount, all.TriangleCount);
        for (var i = 0; i < all.Indices.Count; i += 3)
        {
            // The near field ends at x = 10 and the far one begins at x = 100, so X alone tells
            // which surface a vertex came from.
            var onFar = all.Vertices[all.Indices[i]].X >= 100f;
            Assert.Equal(onFar, all.Vertices[all.Indices[i + 1]].X >= 100f);
            Assert.Equal(onFar, all.Vertices[all.Indices[i + 2]].X >= 100f);
        }

        // A destination on the other surface: the agent goes to the nearest point of its own.
        agent.SetDestination(new Vector3(3f, 0f, 3f));
        // The status is read straight after SetDestination, without a step, so the path has to be
        // worked out within that call.
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        // The count of 500 bounds the wait: an agent that never arrives fails the test instead of
        // hanging it.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1e-3f, 500));
        Assert.Equal(100f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void A_source_without_a_field_logs_an_error_and_gives_no_surface()
    {
        var logs = new InMemoryLoggerProvider();
        using var factory = LoggerFactory.Create(b => b.AddProvider(logs));
        // The host is set up by hand to attach the in-memory logger. It's declared after the
        // factory and therefore disposed first, so logging still works while it shuts down.
        using var host = new Host(new HostOptions { FixedFrameSeconds = 0.02f, TimeSource = new ManualTimeSource(), LoggerFactory = factory, RethrowComponentErrors = true });
        NavigationSurfaceSource source = null!;
        host.LoadScene(scene => source = scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>());
        // A missing field has to be reported through the log, since an exception leaving this call
        // would fail the test.
        host.Step();

        Assert.Null(source.Surface);
        Assert.True(NavigationWorld.Of(host).CalculateTriangulation().IsEmpty);
        Assert.True(logs.Contains("The navigation surface of 'Ground' has no height field"));
    }

    private sealed class Probe : Component
    {
        public int Vertices { get; private set; }

        /// <summary>
        /// Starts as true so that the test fails if OnStart never runs.
        /// </summary>
        public bool WalkableAtRock { get; private set; } = true;

        public NavigationHit Sampled { get; private set; }

        protected internal override void OnStart()
        {
            var world = NavigationWorld.Of(Host);
            Vertices = world.CalculateTriangulation().Vertices.Count;
            // The count guard avoids indexing an empty list, but it also gives false when there's
            // no surface at all. The test's check that Vertices is above zero tells that apart
            // from a rock properly cut out.
            WalkableAtRock = world.Surfaces.Count > 0 && world.Surfaces[0].IsWalkable(new Vector3(10f, 0f, 10f));
            world.SamplePosition(new Vector3(10f, 0f, 10f), 5f, NavigationAreas.AllAreas, out var hit);
            Sampled = hit;
        }
    }
}
