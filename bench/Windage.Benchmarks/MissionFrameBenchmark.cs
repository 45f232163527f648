/*
 * Plays missions one after another and prints what a frame costs in each phase. Run reads the
 * arguments and opens at most one window for the whole run, and RunMission gives each mission its
 * own data folder, preference store, renderer and host. RunMission then drives the scripted
 * pointer from phase to phase and has a PhaseProbe step the host and take the figures while the
 * game stays in that state. The phases depend on their order, as each starts from the state the
 * one before it left. A caller that uses RunMission directly with headless off must have opened
 * the window first.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Profile;

namespace Windage.Benchmarks;

/// <summary>
/// Steady frames of real missions (run with <c>--mission-frames [--headless] [--frames N] [--size WxH]
/// missions...</c>; in a window it needs a display, e.g. xvfb-run). Each mission is set up as the launcher
/// sets it up (a preference file in a fresh data folder, the logging, silent audio, the designer data, the
/// profile start, the window's renderer and interface drawer) and played with a scripted pointer through
/// three phases: the world view before the first touch (animals roaming in a hunt), the scope raised and
/// held still, and the world view after a shot (the HUD showing the new score). Each phase is timed frame
/// by frame after a settling spell and reports frame min/median/p95, managed bytes per frame and Gen0
/// collections on the game thread, preference reads and writes per frame, and what the renderer drew
/// (headless: what it would have drawn, worked out by a <see cref="CountingRenderer"/>).
/// </summary>
public static class MissionFrameBenchmark
{
    public static void Run(string[] args)
    {
        var headless = false;
        var frames = 300;
        var width = 1280;
        var height = 720;
        var missions = new List<int>();
        for (var i = 0; i < args.Length; i++)
        {
            // An option takes its value by moving i on, so "--frames 100 2 13" gives 100 frames
            // and missions 2 and 13. Whatever is not a known option is parsed as a mission number,
            // so a mistyped option ends in a FormatException before a window opens.
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames":
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--size":
                    var parts = args[++i].Split('x');
                    width = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    height = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    break;
                default:
                    missions.Add(int.Parse(args[i], CultureInfo.InvariantCulture));
                    break;
            }
        }

        if (missions.Count == 0)
        {
            missions.AddRange([1, 2, 13, 40]);
        }

        // One window serves every mission, because each renderer's GPU resources live in its
        // context; it is closed only after the last mission. A target of 0 leaves the frame rate
        // uncapped, so that frame times show work and not waiting.
        RaylibWindow? window = headless ? null : RaylibWindow.Open(width, height, "Windage mission frames", targetFps: 0);
        try
        {
            Console.WriteLine($"{(headless ? "Headless" : $"Window {width} x {height}")}, {frames} frames a phase");
            foreach (var mission in missions)
            {
                // The figures come back as one list, so a mission's lines are printed together
                // when it ends, and a mission that throws prints none of them.
                foreach (var phase in RunMission(mission, headless, frames, width, height))
                {
                    Console.WriteLine($"mission {mission,2} {phase}");
                }
            }
        }
        finally
        {
            window?.Dispose();
        }
    }

    /// <summary>Plays <paramref name="mission"/> through its phases and returns their figures.</summary>
    public static List<PhaseFigures> RunMission(int mission, bool headless, int frames, int width = 1280, int height = 720)
    {
        // A new folder for each call keeps the preferences one mission saves from changing the
        // next one's start.
        var folder = Path.Combine(Path.GetTempPath(), "windage-frames", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var results = new List<PhaseFigures>();
        try
        {
            // These two are released in reverse order when the try block is left, the store before
            // its logger factory and both before the finally block deletes the folder they write
            // to.
            using var loggerFactory = EngineLogging.CreateFactory(folder, writeToConsole: false);
            using var file = new SqlitePreferenceStore(Path.Combine(folder, DataFolder.PreferenceFileName), loggerFactory.CreateLogger("Preferences"));
            // The host is given this wrapper and not the store itself, so the game's reads and
            // writes pass through the counters the probe compares.
            var preferences = new CountingPreferenceStore(file);
            RaylibRenderer? raylibRenderer = null;
            RaylibInterfaceDrawer? interfaceDrawer = null;
            var counting = new CountingRenderer();
            IRenderer renderer = counting;
            if (!headless)
            {
                raylibRenderer = new RaylibRenderer(loggerFactory.CreateLogger("Renderer"));
                interfaceDrawer = new RaylibInterfaceDrawer(raylibRenderer, loggerFactory.CreateLogger("Interface"));
                raylibRenderer.DrawOverlay = interfaceDrawer.Draw;
                renderer = raylibRenderer;
            }

            var input = new ScriptedInput();
            // The host has a block of its own so that it is disposed before the interface drawer
            // and the renderer it draws with.
            using (var host = new Host(new HostOptions
            {
                Seed = 11,
                FixedFrameSeconds = 1f / 60f,
                Renderer = renderer,
                Input = input,
                Preferences = preferences,
                LoggerFactory = loggerFactory,
                ScreenWidth = width,
                ScreenHeight = height,
            }))
            {
                var options = new LaunchOptions { Level = mission, Mute = true, Headless = headless };
                host.Services.Add(options);
                host.Services.Add(new GameContent(GameContent.Folder));
                var audio = AudioSystem.Install(host, new NullAudioBackend("benchmark"));
                audio.MasterVolume = 0f;
                GameScenes.Register(host.Scenes);
                ProfileStartup.Run(host);
                if (!host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!))
                {
                    throw new InvalidOperationException($"Mission {mission} could not be loaded: {host.Scenes.LastLoadError?.Message}");
                }

                // The probe gets a function and not numbers, since the counts must be read anew
                // after each step, from whichever renderer the host was given.
                var probe = new PhaseProbe(host, preferences, raylibRenderer is null ? () => (counting.MeshesDrawn, counting.TrianglesDrawn) : () => (raylibRenderer.MeshesDrawn, raylibRenderer.TrianglesDrawn));
                host.Run(240);
                results.Add(probe.Measure("world view, before start", frames));

                var shooter = GameController.instance?.playerController ?? throw new InvalidOperationException("The mission has no shooter.");
                // The pointer stays down until Release below, which keeps the scope up for the
                // whole second phase. The wait is limited to 600 frames, 10 s of game time at 1/60
                // s a frame; running out throws, so that figures for the wrong state are never
                // reported.
                input.Press(new Vector2(width / 2f, height / 2f));
                if (!host.RunUntil(() => shooter.gamingStatus == ShootingPlayerController.PlayerGamingStatus.Aim, 600))
                {
                    throw new InvalidOperationException("The scope never came up.");
                }

                // Past the one-off calls of the first seconds of play (the menu buttons lock 3 s in).
                host.Run(150);
                results.Add(probe.Measure("scope raised      ", frames));

                input.Release();
                host.Run(300);
                results.Add(probe.Measure("after a shot      ", frames));
                audio.Dispose();
            }

            interfaceDrawer?.Dispose();
            raylibRenderer?.Dispose();
        }
        finally
        {
            // Clearing up is best effort: an IOException here must not cost the results or hide an
            // exception already on its way out. Other kinds of exception still get through.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return results;
    }

    /// <summary>The figures of one phase.</summary>
    public sealed record PhaseFigures(string Phase, double MinMs, double MedianMs, double P95Ms, double BytesPerFrame, long MaxFrameBytes, int Gen0, double ReadsPerFrame, double WritesPerFrame, double Meshes, double Triangles, string KeysRead)
    {
        /// <summary>
        /// KeysRead brings its own leading space and brackets, or is empty, so it follows the
        /// triangles with no separator.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Phase}: frame min {MinMs:F2} median {MedianMs:F2} p95 {P95Ms:F2} ms, {BytesPerFrame:F1} B/frame (max {MaxFrameBytes} B), Gen0 {Gen0}, prefs {ReadsPerFrame:F2} reads {WritesPerFrame:F2} writes/frame, {Meshes:F0} meshes {Triangles:F0} triangles{KeysRead}");
    }

    private sealed class PhaseProbe(Host host, CountingPreferenceStore preferences, Func<(int Meshes, long Triangles)> drawn)
    {
        /// <summary>
        /// Needs at least one frame, since the sorted times are indexed and the totals divided by
        /// the count.
        /// </summary>
        public PhaseFigures Measure(string phase, int frames)
        {
            var times = new double[frames];
            long meshes = 0;
            long triangles = 0;
            long maxBytes = 0;
            var reads = preferences.Reads;
            // A copy is needed because the store goes on counting in its own table; comparing that
            // with itself would always give zero.
            var byKey = new Dictionary<string, long>(preferences.ReadsByKey);
            var writes = preferences.Writes;
            // Collections are counted for the whole process, while the byte counts cover this
            // thread alone.
            var gen0 = GC.CollectionCount(0);
            // Taken after the array and the copy above are allocated, so the probe's own set-up is
            // not charged to the frames.
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                maxBytes = Math.Max(maxBytes, frameBytes);
                // Read once the time and bytes are taken, so this call adds to neither.
                var (frameMeshes, frameTriangles) = drawn();
                meshes += frameMeshes;
                triangles += frameTriangles;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            gen0 = GC.CollectionCount(0) - gen0;
            // Sorting gives up the frame order for rank: with 300 frames the median is entry 150
            // and p95 entry 285. An even count takes the upper of the two middle values, not their
            // mean.
            Array.Sort(times);
            return new PhaseFigures(
                phase,
                times[0],
                times[frames / 2],
                times[Math.Min(frames - 1, (int)(frames * 0.95))],
                (double)bytes / frames,
                maxBytes,
                gen0,
                (double)(preferences.Reads - reads) / frames,
                (double)(preferences.Writes - writes) / frames,
                (double)meshes / frames,
                (double)triangles / frames,
                KeysRead(byKey));
        }

        /// <summary>
        /// Subtracts the earlier count of each key, taking 0 for a key not seen before, and drops
        /// keys with no new reads. A key that went from 5 to 305 shows as x300, a total for the
        /// phase and not a figure per frame.
        /// </summary>
        private string KeysRead(Dictionary<string, long> before)
        {
            var read = preferences.ReadsByKey
                .Select(kv => (kv.Key, Count: kv.Value - before.GetValueOrDefault(kv.Key)))
                .Where(kv => kv.Count > 0)
                .OrderByDescending(kv => kv.Count)
                .Select(kv => $"{kv.Key} x{kv.Count}");
            var text = string.Join(", ", read);
            return text.Length == 0 ? string.Empty : $" (read: {text})";
        }
    }
}
