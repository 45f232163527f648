using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Benchmarks;

/// <summary>
/// Ray casts among static boxes placed at random (random size and turn) over a 2,000 x 2,000 area, 20 high;
/// the ray crosses the whole area along its diagonal at mid height. The world sync benchmark is the
/// per-step (and per-frame) check of every collider's transform version.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly List<RaycastHit> _hits = new(1024);
    private Host _host = null!;
    private PhysicsWorld _world = null!;
    private Vector3 _origin;
    private Vector3 _direction;

    [Params(1_000, 10_000, 100_000)]
    public int Colliders { get; set; }

    /// <summary>Hits of the measured ray (printed once at set-up).</summary>
    public int HitCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { FixedFrameSeconds = 1f / 60f, TimeSource = new ManualTimeSource(), Seed = 1 });
        _host.Scenes.Register("Bench", 0, new DelegateSceneBuilder(scene =>
        {
            // Grouped under 100 parents, as level scenery is (and as the scene's root list prefers).
            var random = new Random(42);
            var groups = new SceneObject[100];
            for (var g = 0; g < groups.Length; g++)
            {
                groups[g] = scene.CreateObject("Group");
            }

            for (var i = 0; i < Colliders; i++)
            {
                var obj = scene.CreateObject("Box", groups[i % groups.Length].Transform);
                obj.Transform.LocalPosition = new Vector3(random.NextSingle() * 2000f, random.NextSingle() * 20f, random.NextSingle() * 2000f);
                obj.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(1f + (random.NextSingle() * 3f), 1f + (random.NextSingle() * 3f), 1f + (random.NextSingle() * 3f));
            }
        }));
        _host.Scenes.Load("Bench");
        _world = PhysicsWorld.Of(_host);

        // A few frames first, so that the first full checks are behind us, as in a running level.
        _host.Run(5);
        _origin = new Vector3(-10f, 10f, -10f);
        _direction = new Vector3(1f, 0.001f, 1f);
        HitCount = _world.RaycastAll(_origin, _direction, _hits);
        Console.WriteLine($"// {Colliders} colliders: the ray hits {HitCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RaycastAll()
    {
        _world.RaycastAll(_origin, _direction, _hits);
        PhysicsWorld.SortByDistance(_hits);
        return _hits.Count;
    }

    [Benchmark]
    public bool RaycastNearest() => _world.Raycast(_origin, _direction, out _);

    [Benchmark]
    public void SyncAllColliders() => _world.SyncTransforms();
}
