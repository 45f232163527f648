using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Raylib;
using Windage.Engine.Time;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Rl = Raylib_cs.Raylib;

namespace Windage.Benchmarks;

/// <summary>
/// The aiming view's frame time (run with <c>--aim</c> under a display, e.g. xvfb-run): a real mission in
/// its environment, timed first in the plain world view (the rifle at rest) and then with the scope
/// raised (the world camera drawing its off-screen picture, the screen picture, the gun camera and the
/// lens mapping every frame). Whole host frames are timed with a stopwatch, since the GL context cannot
/// move into a benchmark harness's process.
/// </summary>
public static class AimViewBenchmark
{
    public static void Run(string[] args)
    {
        var width = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 720;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 300;
        var mission = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2;

        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(width, height, "Windage aim benchmark");
        Rl.SetTargetFPS(0);
        var renderer = new RaylibRenderer();
        var input = new ScriptedInput();
        using var host = new Host(new HostOptions
        {
            FixedFrameSeconds = 1f / 60f,
            TimeSource = new ManualTimeSource(),
            Preferences = new MemoryPreferenceStore(),
            Seed = 1,
            Renderer = renderer,
            Input = input,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        host.Services.Add(new LaunchOptions { Level = mission });
        GameScenes.Register(host.Scenes);
        host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!);
        host.Run(60);
        var shooter = GameController.instance!.playerController!;

        var rest = Time(host, frames);
        var restCounts = Counts(renderer);
        input.Press(new Vector2(width / 2f, height / 2f));
        if (!host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 600))
        {
            throw new InvalidOperationException("The scope never came up.");
        }

        host.Run(30);
        var aim = Time(host, frames);
        var aimCounts = Counts(renderer);
        input.Release();

        Console.WriteLine($"Mission {mission} at {width} x {height}, {frames} frames each");
        Console.WriteLine($"World view (rifle at rest): {rest.Milliseconds:F2} ms/frame, {rest.Bytes:F1} B/frame managed, {restCounts}");
        Console.WriteLine($"Aiming view (scope up):     {aim.Milliseconds:F2} ms/frame, {aim.Bytes:F1} B/frame managed, {aimCounts}");
        Console.WriteLine($"Ratio: {aim.Milliseconds / rest.Milliseconds:F3}");
        renderer.Dispose();
        Rl.CloseWindow();
    }

    private static string Counts(RaylibRenderer renderer) =>
        $"{renderer.CamerasDrawn} cameras, {renderer.MeshesDrawn} meshes drawn ({renderer.TrianglesDrawn} triangles), {renderer.MeshesCulled} left out of view";

    private static (double Milliseconds, double Bytes) Time(Host host, int frames)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Run(frames);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds / frames, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames);
    }
}
