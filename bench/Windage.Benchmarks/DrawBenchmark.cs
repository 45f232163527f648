using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Demos;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Windage.Benchmarks;

/// <summary>
/// The draw benchmark (run with <c>--draw</c> under a display, e.g. xvfb-run): a scene of 1,000 meshes of
/// 200 triangles each, drawn by the engine (a full host frame: scene walk, draw lists, the renderer)
/// and by a bare raylib loop drawing the same GPU meshes with the same shader and matrices, in the
/// same window and run. Blocks of frames alternate between the two, timed with a stopwatch; the engine's
/// managed allocations per frame are counted too. A GL context belongs to one thread and one process,
/// which BenchmarkDotNet's harness does not give, hence the hand-made loop.
/// </summary>
public static unsafe class DrawBenchmark
{
    private const int Meshes = 1000;
    private const int Columns = 40;

    public static void Run(string[] args)
    {
        var width = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 720;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(width, height, "Windage draw benchmark");
        Rl.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        var host = new Host(new HostOptions
        {
            FixedFrameSeconds = 1f / 60f,
            TimeSource = new ManualTimeSource(),
            Seed = 1,
            Renderer = renderer,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Scenes.Register("Draw", 0, new DelegateSceneBuilder(Build));
        host.Scenes.Load("Draw");
        host.Step();

        var world = new RenderWorld();
        world.Collect(host.Scenes);
        var camera = world.Cameras[0];
        var sun = world.Sun!;
        var triangles = world.Renderers.Sum(r => r.Mesh!.TriangleCount);
        Console.WriteLine($"Scene: {world.Renderers.Count} meshes, {triangles} triangles, {width} x {height}, {frames} frames a block");

        // The bare loop: the same GPU copies, shader and material, matrices worked out once.
        var bareMeshes = new GpuMeshCache();
        var lit = new LitShader();
        var material = Rl.LoadMaterialDefault();
        material.Shader = lit.Shader;
        var gpu = new Raylib_cs.Mesh[world.Renderers.Count];
        var models = new Matrix4x4[world.Renderers.Count];
        var tints = new Raylib_cs.Color[world.Renderers.Count];
        for (var i = 0; i < gpu.Length; i++)
        {
            var r = world.Renderers[i];
            bareMeshes.TryGet(r.Mesh!, out gpu[i]);
            models[i] = CoordinateConversion.ToRaylibLayout(CoordinateConversion.ModelMatrix(r.Transform.LocalToWorld));
            var c = r.Color;
            tints[i] = new Raylib_cs.Color(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), (byte)255);
        }

        var t = camera.Transform;
        var view = CoordinateConversion.ToRaylibLayout(CoordinateConversion.ViewMatrix(t.Position, t.Forward, t.Up));
        var projection = CoordinateConversion.ToRaylibLayout(CoordinateConversion.Mirror * camera.CreateProjection((float)width / height));
        var background = new Raylib_cs.Color(Color.ToByte(camera.BackgroundColor.R), Color.ToByte(camera.BackgroundColor.G), Color.ToByte(camera.BackgroundColor.B), (byte)255);

        void BareFrame()
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(background);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            lit.SetFrame(sun, t.Position);
            lit.SetLit(true);
            lit.SetFog(true);
            for (var i = 0; i < gpu.Length; i++)
            {
                material.Maps[0].Color = tints[i];
                Rl.DrawMesh(gpu[i], material, models[i]);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rl.EndDrawing();
        }

        // Warm both paths up (shader caches, JIT, the GPU copies), then alternate timed blocks.
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            BareFrame();
        }

        double engineSeconds = 0, bareSeconds = 0;
        long engineBytes = 0;
        var blocks = 4;
        for (var block = 0; block < blocks; block++)
        {
            var watch = Stopwatch.StartNew();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                host.Step();
            }

            engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            engineSeconds += watch.Elapsed.TotalSeconds;

            watch.Restart();
            for (var i = 0; i < frames; i++)
            {
                BareFrame();
            }

            bareSeconds += watch.Elapsed.TotalSeconds;
        }

        var total = frames * blocks;
        var engineMs = engineSeconds * 1000.0 / total;
        var bareMs = bareSeconds * 1000.0 / total;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Engine frame: {engineMs:F3} ms ({renderer.MeshesDrawn} meshes drawn)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare raylib frame: {bareMs:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Ratio engine / bare: {engineMs / bareMs:F3}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Engine managed allocation: {(double)engineBytes / total:F1} bytes per frame over {total} frames"));

        // GPU resources go before the window that owns their context.
        Rl.MemFree(material.Maps);
        lit.Dispose();
        bareMeshes.Dispose();
        host.Dispose();
        MeasureGallery(renderer, width, height, frames);
        renderer.Dispose();
        Rl.CloseWindow();
    }

    /// <summary>
    /// The gallery (four cameras, a render texture, transparent surfaces, particles, trails, shadows and an
    /// in-place mesh rewrite every frame): its frame time and managed allocations per frame.
    /// </summary>
    private static void MeasureGallery(RaylibRenderer renderer, int width, int height, int frames)
    {
        var host = new Host(new HostOptions
        {
            FixedFrameSeconds = 1f / 60f,
            TimeSource = new ManualTimeSource(),
            Seed = 1,
            Renderer = renderer,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Windage.Game.Content.GameScenes.Register(host.Scenes);
        host.Scenes.Load(GallerySceneBuilder.SceneName);

        // Long enough for every looping effect to have filled its pool.
        for (var i = 0; i < 400; i++)
        {
            host.Step();
        }

        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Gallery frame: {watch.Elapsed.TotalMilliseconds / frames:F3} ms, {renderer.CamerasDrawn} cameras, {renderer.MeshesDrawn} meshes, {renderer.Meshes!.RewriteCount} in-place mesh rewrites so far, {(double)bytes / frames:F1} bytes allocated per frame"));
        host.Dispose();
    }

    private static void Build(Windage.Engine.Scene.Scene scene)
    {
        var sunObject = scene.CreateObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(45f, 30f, 0f);
        sunObject.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 18f, -30f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.FieldOfView = 60f;

        for (var i = 0; i < Meshes; i++)
        {
            // Every object has a mesh of its own: 10 x 10 segments, 200 triangles.
            var mesh = MeshPrimitives.Sphere(0.45f, 10, 10);
            var obj = scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(((i % Columns) - (Columns / 2)) * 1.1f, 0.5f, (i / Columns) * 1.1f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Color = new Color(0.3f + (0.7f * (i % 7) / 6f), 0.4f, 0.9f - (0.6f * (i % 5) / 4f));
        }
    }
}
