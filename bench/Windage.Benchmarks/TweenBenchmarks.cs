/*
 * Times one host step while a fixed number of tweens run. Setup loads an empty scene, creates one
 * object per tween directly in it, picks the tween kind from Mix and then runs 30 frames. Every
 * tween loops without end, so the load stays the same from one Frame call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Engine.Tweens;

namespace Windage.Benchmarks;

/// <summary>
/// One frame with 1,000 running tweens. "Move" runs 1,000 endless ping-pong moves; "Mixed" spreads the same count
/// over moves, local rotations, scales, colour fades, float values and path flights.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private static readonly Ease[] Eases = [Ease.Linear, Ease.OutQuad, Ease.InOutCubic, Ease.OutBack, Ease.OutElastic, Ease.OutBounce, Ease.Spring];
    private Host _host = null!;
    private TweenSystem _tweens = null!;
    /// <summary>
    /// Written by the float value tweens only, so it stays 0 under "Move"; Frame returns it.
    /// </summary>
    private float _sink;

    [Params(1000)]
    public int Tweens { get; set; }

    [Params("Move", "Mixed")]
    public string Mix { get; set; } = "Move";

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { FixedFrameSeconds = 1f / 60f, TimeSource = new ManualTimeSource(), Seed = 1 });
        _host.Scenes.Register("Bench", 0, new DelegateSceneBuilder(_ => { }));
        _host.Scenes.Load("Bench");
        var scene = _host.Scenes.ActiveScene!;
        _tweens = TweenSystem.Of(_host);

        var pathObject = scene.CreateObject("Flight_FandB");
        var path = pathObject.AddComponent<TweenPath>();
        path.Closed = true;
        path.Points.AddRange([new(0f, 10f, 0f), new(40f, 12f, 0f), new(40f, 14f, 40f), new(0f, 12f, 40f)]);

        Action<float> onValue = v => _sink = v;
        for (var i = 0; i < Tweens; i++)
        {
            var obj = scene.CreateObject("T" + i);
            // Rows of 50: i = 123 lands at (23, 0, 2). This comes before the tween is made because
            // the target of Move is computed from the position.
            obj.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            // Durations run from 0.5 to 2 seconds in seven steps, the same cycle as the seven
            // eases, so each ease keeps one duration: Linear 0.5, OutQuad 0.75, Spring 2. With six
            // kinds, "Mixed" gives 42 combinations.
            var duration = 0.5f + (i % 7 * 0.25f);
            var kind = Mix == "Move" ? 0 : i % 6;
            Tween tween = kind switch
            {
                0 => _tweens.Move(obj.Transform, obj.Transform.Position + new Vector3(0f, 5f, 0f), duration),
                1 => _tweens.LocalRotate(obj.Transform, new Vector3(0f, 180f, 30f), duration),
                2 => _tweens.LocalScale(obj.Transform, new Vector3(2f, 2f, 2f), duration),
                3 => _tweens.Fade(obj.AddComponent<MeshRenderer>(), 0f, duration),
                4 => _tweens.Value(0f, 1f, duration, onValue, obj),
                _ => _tweens.MovePath(obj.Transform, path, duration * 4f).SetOrientToPath(),
            };
            tween.SetEase(Eases[i % Eases.Length]).SetLoops(-1, LoopType.PingPong);
        }

        // Warm up: first steps, pools and caches fill before measuring.
        _host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float Frame()
    {
        _host.Step();
        return _sink;
    }
}
