using System.Numerics;
using BenchmarkDotNet.Attributes;
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Rendering;
using Windage.Engine.Time;
using Windage.Game.Content.Environments;

namespace Windage.Benchmarks;

/// <summary>
/// Working out what a camera draws in the forest valley (about 300 renderers: the terrain, the tree,
/// undergrowth and boulder chunks, the stream, the high seat), headless: the frame's walk over the scene
/// and the culled, sorted draw list of the preview camera, which turns a little every frame. A wide
/// world view and a scope's narrow one.
/// </summary>
[MemoryDiagnoser]
public class ViewCullingBenchmarks
{
    private readonly RenderWorld _world = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private Host _host = null!;
    private Camera _camera = null!;
    private int _frame;

    [Params(60f, 5f)]
    public float FieldOfView { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = new ManualTimeSource(),
            Preferences = new MemoryPreferenceStore(),
            Seed = 7,
            ScreenWidth = 1280,
            ScreenHeight = 720,
        });
        var theme = EnvironmentThemes.Env2;
        _host.Scenes.Register(theme.SceneName, 0, new EnvironmentSceneBuilder(theme) { IncludeGame = false, IncludePreviewCamera = true });
        _host.Scenes.Load(theme.SceneName);
        _host.Step();
        _world.Collect(_host.Scenes);
        _camera = _world.Cameras[0];
        _camera.FieldOfView = FieldOfView;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One camera's part of a frame: gather the drawables, then cull and sort them.</summary>
    [Benchmark]
    public int CollectAndCull()
    {
        _frame++;
        _camera.Transform.LocalEulerAngles = new Vector3(3f, 25f * MathF.Sin(_frame * 0.05f), 0f);
        _world.Collect(_host.Scenes);
        RenderWorld.BuildDrawList(_camera, 16f / 9f, _world.Renderers, _opaque, _transparent);
        return _opaque.Count + _transparent.Count;
    }
}
