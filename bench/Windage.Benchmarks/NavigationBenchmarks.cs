/*
 * Times a navigation world that Setup builds once and the benchmarks then share. Setup fills the
 * height field first, because walkers, goals and samples take their heights from it, then loads a
 * scene whose builder adds the ground, obstacles and agents. A warm-up run follows, and Setup
 * throws if too few agents move. StepFiftyAgents advances the host, in which each Wanderer feeds
 * its agent goals; ReplanFiftyAgents overrides those goals on the same agents. BuildSurface works
 * from the field and the stored footprints instead of the running world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Engine.Time;

namespace Windage.Benchmarks;

/// <summary>
/// Fifty agents on a 200 x 200 hilly field (two mounds with flanks too steep to walk) with a dozen obstacles:
/// one frame of them walking (each picks a new goal when it arrives), fifty re-plans at once, fifty samples,
/// and building the surface.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 50;
    private readonly List<NavigationAgent> _agents = [];
    private readonly Vector3[] _goalsA = new Vector3[AgentCount];
    private readonly Vector3[] _goalsB = new Vector3[AgentCount];
    private readonly Vector3[] _samples = new Vector3[AgentCount];
    private readonly List<NavigationFootprint> _footprints = [];
    private Host _host = null!;
    private HeightField _field = null!;
    private NavigationWorld _world = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        // 201 samples one unit apart span 200 units, which leaves RandomPoint a five-unit margin
        // on each side.
        _field = new HeightField(201, 201, 1f, Vector3.Zero);
        _field.Fill(static (x, z) =>
        {
            var h = (8f * MathF.Sin(x / 19f) * MathF.Cos(z / 23f)) + (2f * MathF.Sin((x + z) / 9f));
            // Each mound is 12·exp(-d²/30), steepest at d = √15 ≈ 3.9, where its own slope is
            // about 1.88, or 62 degrees; the waves above add to or take from that.
            h += 12f * MathF.Exp(-(((x - 60f) * (x - 60f)) + ((z - 140f) * (z - 140f))) / 30f);
            h += 12f * MathF.Exp(-(((x - 150f) * (x - 150f)) + ((z - 50f) * (z - 50f))) / 30f);
            return h;
        });

        // One seeded generator serves the scene builder and the goals below, so adding, removing
        // or reordering a draw shifts the positions drawn after it and makes results hard to
        // compare between runs.
        var random = new Random(5);
        _host = new Host(new HostOptions { FixedFrameSeconds = 1f / 60f, TimeSource = new ManualTimeSource(), Seed = 5 });
        _host.Scenes.Register("Field", 0, new DelegateSceneBuilder(scene =>
        {
            scene.CreateObject("Ground").AddComponent<NavigationSurfaceSource>().Field = _field;
            for (var i = 0; i < 12; i++)
            {
                var rock = scene.CreateObject("Obstacle");
                // Four columns by three rows: i = 7 gives x = 25 + 3 · 50 = 175 and z = 30 + 1 ·
                // 70 = 100.
                rock.Transform.Position = new Vector3(25f + ((i % 4) * 50f), 0f, 30f + ((i / 4) * 70f));
                rock.Transform.LocalEulerAngles = new Vector3(0f, random.Next(360), 0f);
                var obstacle = rock.AddComponent<NavigationObstacle>();
                obstacle.Shape = i % 3 == 0 ? NavigationFootprintShape.Circle : NavigationFootprintShape.Box;
                // Size and radius are both drawn whatever the shape, so changing the shape rule
                // leaves the random sequence as it was.
                obstacle.Size = new Vector2(3f + random.Next(8), 1f + random.Next(3));
                obstacle.Radius = 1f + random.Next(3);
            }

            for (var i = 0; i < AgentCount; i++)
            {
                var walker = scene.CreateObject("Walker");
                walker.Transform.Position = RandomPoint(random);
                var agent = walker.AddComponent<NavigationAgent>();
                agent.Speed = 1f + (i % 4);
                agent.StoppingDistance = 0.2f;
                walker.AddComponent<Wanderer>().Goals = RandomPoints(random, 16);
                _agents.Add(agent);
            }
        }));
        _host.Scenes.Load("Field");
        _world = NavigationWorld.Of(_host);
        for (var i = 0; i < AgentCount; i++)
        {
            _goalsA[i] = RandomPoint(random);
            _goalsB[i] = RandomPoint(random);
            _samples[i] = RandomPoint(random) + new Vector3(0f, 5f, 0f);
        }

        foreach (var o in _world.Obstacles)
        {
            _footprints.Add(o.GetFootprint());
        }

        // Warm up: surface built, agents placed and walking, buffers grown.
        _host.Run(120);
        var walking = 0;
        foreach (var agent in _agents)
        {
            walking += agent.IsOnSurface && agent.Velocity.LengthSquared() > 0f ? 1 : 0;
        }

        // Integer arithmetic makes the limit 150 / 4 = 37, so 37 walking agents pass and 36 throw.
        if (walking < AgentCount * 3 / 4)
        {
            throw new InvalidOperationException($"Only {walking} of {AgentCount} agents are walking; the benchmark would measure idle agents.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: fifty agents walking on the field.</summary>
    [Benchmark]
    public void StepFiftyAgents() => _host.Step();

    /// <summary>Fifty agents given new destinations in one frame, each planning at once.</summary>
    [Benchmark]
    public float ReplanFiftyAgents()
    {
        // Alternating the goal sets keeps a call from asking for the destinations the previous
        // call set; the first call uses _goalsA.
        _flip = !_flip;
        var goals = _flip ? _goalsA : _goalsB;
        var sum = 0f;
        for (var i = 0; i < _agents.Count; i++)
        {
            _agents[i].SetDestination(goals[i]);
            sum += _agents[i].RemainingDistance;
        }

        return sum;
    }

    /// <summary>Fifty samples of the surface within 30 units.</summary>
    [Benchmark]
    public float SampleFiftyPoints()
    {
        var sum = 0f;
        foreach (var p in _samples)
        {
            _world.SamplePosition(p, 30f, 1, out var hit);
            sum += hit.Position.X;
        }

        return sum;
    }

    /// <summary>Cutting the surface out of the field (once per scene load).</summary>
    [Benchmark]
    public int BuildSurface() => NavigationSurface.Build(_field, new NavigationBuildSettings(), _footprints).PolygonCount;

    /// <summary>
    /// Draws x, then z, each from 5 up to 195, and puts y on the field, which must already be
    /// filled.
    /// </summary>
    private Vector3 RandomPoint(Random random)
    {
        var x = 5f + (190f * (float)random.NextDouble());
        var z = 5f + (190f * (float)random.NextDouble());
        return new Vector3(x, _field.HeightAt(x, z), z);
    }

    private Vector3[] RandomPoints(Random random, int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = RandomPoint(random);
        }

        return points;
    }

    /// <summary>Walks its agent from goal to goal, as a roaming character would.</summary>
    private sealed class Wanderer : Component, IFrameHandler
    {
        private NavigationAgent _agent = null!;
        private int _next;

        /// <summary>
        /// Must hold at least one point before the first arrival, since OnFrame indexes it and
        /// takes a remainder by its length.
        /// </summary>
        public Vector3[] Goals { get; set; } = [];

        public void OnFrame()
        {
            _agent ??= GetComponent<NavigationAgent>()!;
            // With a stopping distance of 0.2 the next goal is set once 0.3 or less remains, so an
            // agent halting slightly short still moves on.
            if (_agent.RemainingDistance <= _agent.StoppingDistance + 0.1f)
            {
                _agent.SetDestination(Goals[_next]);
                _next = (_next + 1) % Goals.Length;
            }
        }
    }
}
