/*
 * Measures one host step over many small components, each changing its own transform every frame.
 * Setup loads a scene of them and runs a few frames, Frame steps the host once per measured call,
 * and Cleanup disposes it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Benchmarks;

/// <summary>One frame of a scene of 2,000 objects, each with a component that moves it every frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Host _host = null!;

    [Params(2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { FixedFrameSeconds = 1f / 60f, TimeSource = new ManualTimeSource(), Seed = 1 });
        _host.Scenes.Register("Bench", 0, new DelegateSceneBuilder(scene =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var obj = scene.CreateObject("Mover");
                // Rows of 50, one unit apart: object 120 starts at x = 20, z = 2.
                obj.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
                obj.AddComponent<Mover>();
            }
        }));
        _host.Scenes.Load("Bench");

        // Warm up: starts, list growth and first matrices happen before measuring.
        _host.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Mover : Component, IFrameHandler
    {
        public void OnFrame()
        {
            var t = Transform;
            t.LocalPosition += new Vector3(0f, Clock.DeltaTime, 0f);
            t.Rotate(Vector3.UnitY, 30f * Clock.DeltaTime);
            // Reading the world position after both changes puts the work of deriving it into the
            // measured frame; the value itself is not needed.
            _ = t.Position;
        }
    }
}
