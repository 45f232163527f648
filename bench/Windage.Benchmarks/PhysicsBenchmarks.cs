using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Physics;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Benchmarks;

/// <summary>
/// Ray casts and transform sync among static boxes placed at random (random size and turn), one box per
/// 400 m² whatever their number (the area grows with them), 20 high. The measured ray is a 300 m shot
/// through the middle of the area along a corridor kept clear of the random boxes except for
/// <see cref="HitsPerRay"/> boxes standing on it, so every size casts the same hits and the figures
/// measure the tree, not the hit count. The sync benchmarks move one collider in a hundred and bring the
/// world up to date, or bring it up to date with nothing moved.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>Boxes standing on the measured ray.</summary>
    public const int HitsPerRay = 8;

    private const float RayLength = 300f;
    private const float SquareMetresPerBox = 400f;
    private const float CorridorHalfWidth = 8f;

    private readonly List<RaycastHit> _hits = new(1024);
    private readonly List<Transform> _moving = [];
    private Host _host = null!;
    private PhysicsWorld _world = null!;
    private Vector3 _origin;
    private Vector3 _direction;
    private int _moves;

    [Params(1_000, 10_000, 100_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var side = MathF.Sqrt(Colliders * SquareMetresPerBox);
        _direction = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        _origin = new Vector3(side / 2f, 10f, side / 2f) - (_direction * (RayLength / 2f));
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

            for (var i = 0; i < HitsPerRay; i++)
            {
                var obj = scene.CreateObject("Hit", groups[i].Transform);
                obj.Transform.LocalPosition = _origin + (_direction * (20f + (i * 35f)));
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            }

            for (var i = HitsPerRay; i < Colliders; i++)
            {
                Vector3 at;
                do
                {
                    at = new Vector3(random.NextSingle() * side, random.NextSingle() * 20f, random.NextSingle() * side);
                }
                while (DistanceFromRayLine(at) < CorridorHalfWidth);

                var obj = scene.CreateObject("Box", groups[i % groups.Length].Transform);
                obj.Transform.LocalPosition = at;
                obj.Transform.LocalEulerAngles = new Vector3(0f, random.NextSingle() * 360f, 0f);
                obj.AddComponent<BoxCollider>().Size = new Vector3(1f + (random.NextSingle() * 3f), 1f + (random.NextSingle() * 3f), 1f + (random.NextSingle() * 3f));
                if (i % 100 == 0)
                {
                    _moving.Add(obj.Transform);
                }
            }
        }));
        _host.Scenes.Load("Bench");
        _world = PhysicsWorld.Of(_host);

        // A few frames first, so that the first full checks are behind us, as in a running level.
        _host.Run(5);
        var hits = _world.RaycastAll(_origin, _direction, _hits, RayLength);
        if (hits != HitsPerRay)
        {
            throw new InvalidOperationException($"The ray should hit {HitsPerRay} boxes, not {hits}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int RaycastAll()
    {
        _world.RaycastAll(_origin, _direction, _hits, RayLength);
        PhysicsWorld.SortByDistance(_hits);
        return _hits.Count;
    }

    [Benchmark]
    public bool RaycastNearest() => _world.Raycast(_origin, _direction, out _, RayLength);

    /// <summary>One collider in a hundred moved by code, then the world brought up to date.</summary>
    [Benchmark]
    public void SyncOnePercentMoving()
    {
        var step = (_moves++ & 1) == 0 ? 0.1f : -0.1f;
        for (var i = 0; i < _moving.Count; i++)
        {
            var t = _moving[i];
            t.LocalPosition += new Vector3(step, 0f, 0f);
        }

        _world.SyncTransforms();
    }

    /// <summary>The world brought up to date with nothing moved.</summary>
    [Benchmark]
    public void SyncNothingMoving() => _world.SyncTransforms();

    private float DistanceFromRayLine(Vector3 at)
    {
        var offset = new Vector2(at.X - _origin.X, at.Z - _origin.Z);
        var along = new Vector2(_direction.X, _direction.Z);
        return MathF.Abs((offset.X * along.Y) - (offset.Y * along.X));
    }
}
