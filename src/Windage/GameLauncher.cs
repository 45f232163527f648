using System.CommandLine;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Windage.Engine.Audio;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Raylib;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Content;
using Windage.Game.Content.Front;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Levels;
using Windage.Game.Profile;
using Windage.Game.Services;
using Windage.Game.Services.Notifications;
using Windage.Game.Services.Quality;
using Windage.Game.Services.Remote;
using Windage.Game.Sound;

namespace Windage;

/// <summary>
/// Starts the game: reads the command line, finds the data folder, opens the log and the preference
/// store, makes the host with the window (or, headless, with a renderer that draws nothing), loads the
/// start scene and steps frames until the window closes, the game asks to quit, or <c>--frames</c> is
/// reached. With <c>--autoplay</c> the pointer is scripted (also with a window) and the mission plays
/// itself; the run ends with the level, printing its one-line report.
/// </summary>
internal static class GameLauncher
{
    /// <summary>A normal end.</summary>
    public const int ExitOk = 0;

    /// <summary>The game could not start or finish what it was asked (no display, a screenshot not written).</summary>
    public const int ExitFailure = 1;

    /// <summary>The command line was wrong: an unknown option or a bad value.</summary>
    public const int ExitUsage = 2;

    /// <summary>The window's title.</summary>
    public const string Title = "Windage";

    /// <summary>The frame rate the window aims at.</summary>
    public const int TargetFps = 60;

    /// <summary>The data folder's subfolder for screenshots taken with Space when the pictures folder cannot be used.</summary>
    public const string ScreenshotFolderName = "screenshots";

    /// <summary>Runs the executable with <paramref name="args"/>; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var command = new LaunchCommand();
        command.Root.SetAction(result => RunGame(command.ToOptions(result), output, error));
        var parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
            {
                error.WriteLine($"windage: {e.Message}");
            }

            error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }

        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>The names of the game's scenes in build order.</summary>
    public static IReadOnlyList<string> SceneNames()
    {
        // A throwaway headless host, only to read the registrations (nothing is built or loaded).
        using var probe = new Host();
        GameScenes.Register(probe.Scenes);
        return probe.Scenes.RegisteredNames.ToList();
    }

    private static int RunGame(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var scenes = SceneNames();
        if (scenes.Count == 0)
        {
            error.WriteLine("windage: the game has no scenes to start.");
            return ExitFailure;
        }

        if (options.Scene is { } wanted && !scenes.Contains(wanted, StringComparer.Ordinal))
        {
            error.WriteLine($"windage: there is no scene named '{wanted}'. The scenes are: {string.Join(", ", scenes)}.");
            return ExitUsage;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"windage: the data folder cannot be used: {ex.Message}");
            return options.DataDir is null ? ExitFailure : ExitUsage;
        }

        options = options with { DataFolder = dataFolder };

        // One game per data folder: two would each write their own progress over the other's.
        DataFolderLock? folderLock;
        try
        {
            folderLock = DataFolderLock.TryAcquire(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"windage: the data folder cannot be used: {ex.Message}");
            return ExitFailure;
        }

        if (folderLock is null)
        {
            error.WriteLine($"windage: the data folder {dataFolder} is in use by another running game; close that one first, or give this one its own folder with --data-dir.");
            return ExitFailure;
        }

        using var heldLock = folderLock;

        // Ctrl+C and a polite kill end the run after the current frame, the same way as closing the window;
        // caught from here on, so that a signal during the start still closes the store cleanly.
        using var stop = new ManualResetEventSlim();
        using var interrupt = StopOnSignal(PosixSignal.SIGINT, stop);
        using var terminate = StopOnSignal(PosixSignal.SIGTERM, stop);

        // The effect sounds are made on other cores while the window opens and the scene is built; the
        // music only once it is known that it can be heard (below).
        _ = SoundBank.WarmUp();
        if (!options.Headless)
        {
            // The interface's glyphs are drawn meanwhile too; the first frame only uploads them.
            InterfaceFonts.Prepare();
        }

        // And the target courses are read, which the first mission's scene needs once its scenery stands.
        var content = new GameContent(GameContent.Folder);
        content.Preload();
        using var loggerFactory = EngineLogging.CreateFactory(dataFolder);
        var logger = loggerFactory.CreateLogger("Windage");
        CrashReports.Install(dataFolder, WallClock);

        // The preference file is opened and checked on another thread while the window opens.
        var opening = new Lazy<SqlitePreferenceStore>(
            () => new SqlitePreferenceStore(Path.Combine(dataFolder, DataFolder.PreferenceFileName), loggerFactory.CreateLogger("Preferences")),
            LazyThreadSafetyMode.ExecutionAndPublication);
        _ = ThreadPool.UnsafeQueueUserWorkItem(static o => Open(o), opening, preferLocal: false);

        // The quality level of this start (the player's choice, else the memory's) and the desktop's notifications.
        var memory = SystemMemory.ThisMachine();
        var quality = new QualitySettings();
        using var notifier = FreedesktopNotifier.ForSessionBus();

        RaylibWindow? window = null;
        RaylibRenderer? raylibRenderer = null;
        RaylibInterfaceDrawer? interfaceDrawer = null;
        RaylibInput? raylibInput = null;
        IAudioBackend? backend = null;
        Lazy<FirstScene>? first = null;
        RaylibWindow.WindowRequest? windowRequest = null;
        try
        {
            IRenderer renderer;
            IInputSource input;
            if (options.Headless)
            {
                renderer = new NullRenderer();
                input = new ScriptedInput();
            }
            else
            {
                // Whether a window can be opened here at all is known at once, before any work for it.
                try
                {
                    windowRequest = RaylibWindow.Request(loggerFactory.CreateLogger("Window"));
                }
                catch (InvalidOperationException ex)
                {
                    error.WriteLine($"windage: {ex.Message}");
                    return ExitFailure;
                }

                // Made before the window: neither touches the graphics card before the first frame.
                raylibRenderer = new RaylibRenderer(loggerFactory.CreateLogger("Renderer"));
                interfaceDrawer = new RaylibInterfaceDrawer(raylibRenderer, loggerFactory.CreateLogger("Interface"));
                raylibRenderer.DrawOverlay = interfaceDrawer.Draw;
                renderer = raylibRenderer;

                // The autoplayer drives the pointer itself, even in a window.
                if (options.Autoplay)
                {
                    input = new ScriptedInput();
                }
                else
                {
                    input = raylibInput = new RaylibInput();
                }
            }

            // Sound: the device when there is a window and sound is wanted; otherwise the same audio, silent.
            backend = OpenAudio(options, loggerFactory);
            var start = new StartRequest(options, scenes, content, output, loggerFactory, logger, opening, renderer, input, backend, memory, quality, notifier);
            first = new Lazy<FirstScene>(() => StartFirstScene(start), LazyThreadSafetyMode.ExecutionAndPublication);
            if (!options.Headless)
            {
                // The host is made and the first scene built on another thread while the window opens
                // here: nothing of either touches the window or the graphics card before the first frame.
                _ = ThreadPool.UnsafeQueueUserWorkItem(static f => Join(f), first, preferLocal: false);
                try
                {
                    window = windowRequest!.Open(options.WindowWidth, options.WindowHeight, Title, options.FullScreen, TargetFps, QualityAtStart(opening.Value, memory, quality).Msaa);
                }
                catch (InvalidOperationException ex)
                {
                    error.WriteLine($"windage: {ex.Message}");
                    return ExitFailure;
                }

                // Shown at once, in the front screens' look, while the first scene is built.
                new LoadingFrame("WINDAGE", "LOADING", FrontScreens.Backdrop, FrontScreens.Horizon, FrontScreens.Gold, FrontScreens.Soft)
                    .Show(interfaceDrawer!.LoadFonts());

                // The shaders are compiled while the scene is still being built, rather than in its first frame.
                raylibRenderer!.Prepare();
            }

            var started = first.Value;
            var host = started.Host;
            if (!started.Loaded)
            {
                error.WriteLine(LoadFailure(started.Start, host.Scenes.LastLoadError, dataFolder));
                return ExitFailure;
            }

            var campaign = started.Campaign;
            var autoplayer = Autoplayer.Of(host);
            if (options.Autoplay && campaign is null && autoplayer is null)
            {
                error.WriteLine($"windage: --autoplay plays a mission, and the scene '{started.Start}' has none.");
                return ExitUsage;
            }

            var loop = Stopwatch.StartNew();
            var framesRun = RunLoop(host, window, raylibRenderer, options, dataFolder, stop);
            logger.LogInformation("Windage stopping after {Frames} frames in {Milliseconds:F0} ms", framesRun, loop.Elapsed.TotalMilliseconds);
            if (started.FailedLoad is { } failed)
            {
                error.WriteLine(LoadFailure(failed.Scene, failed.Error, dataFolder));
                host.NotifyQuit();
                return ExitFailure;
            }

            var exitCode = ExitOk;
            if (campaign is not null)
            {
                // Frames running out ends the campaign: a mission still being played reports a timeout.
                exitCode = campaign.Stop();
            }
            else if (options.Autoplay && autoplayer is not null)
            {
                // A run cut short (--frames, a closed window, Ctrl+C) still reports, as a timeout.
                exitCode = (autoplayer.Report ?? autoplayer.Finish(AutoplayReport.TimeoutStatus)).ExitCode;
            }

            if (options.Screenshot is { } shot && raylibRenderer is not null && !raylibRenderer.SaveScreenshot(shot))
            {
                error.WriteLine($"windage: the screenshot could not be saved to {shot}.");
                exitCode = ExitFailure;
            }

            host.NotifyQuit();
            return exitCode;
        }
        catch (Exception ex)
        {
            logger.LogCritical(ex, "Windage stopped on an unexpected error: {Message}", ex.Message);
            CrashReports.Write(dataFolder, ex, WallClock());
            error.WriteLine($"windage: stopped on an unexpected error: {ex.Message} (details in {EngineLogging.LogFilePath(dataFolder)}).");
            return ExitFailure;
        }
        finally
        {
            // The first scene is waited for when the window failed while it was being built. The host goes
            // first, then the sound device with its voices; GPU resources go before the window that owns
            // their context.
            var started = first is null ? null : Join(first);
            if (started is not null)
            {
                started.Host.Dispose();

                // The analytics sender stops mid-batch if it must: what it had not sent stays queued.
                started.Host.Services.Find<RemoteServices>()?.DisposeAsync().AsTask().GetAwaiter().GetResult();
                started.Audio.Dispose();
            }
            else
            {
                backend?.Dispose();
            }

            interfaceDrawer?.Dispose();
            raylibRenderer?.Dispose();
            raylibInput?.Dispose();
            window?.Dispose();
            windowRequest?.Dispose();

            // Closed last, as it was opened first; waited for when the window failed before it was needed.
            Open(opening)?.Dispose();
        }
    }

    // Makes the host with its services and sound, and builds and starts the first scene.
    private static FirstScene StartFirstScene(StartRequest r)
    {
        var options = r.Options;
        var host = new Host(new HostOptions
        {
            Seed = options.Seed,
            FixedFrameSeconds = options.FixedDt,
            Renderer = r.Renderer,
            Input = r.Input,
            Preferences = r.Preferences.Value,
            LoggerFactory = r.LoggerFactory,

            // The window's own size is handed to the host with its first frame (full screen, a small display).
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
        });

        // The host's services: how the game was started, the designer data, where autoplay reports go.
        host.Services.Add(options);
        host.Services.Add(r.Content);
        host.Services.Add(new AutoplayOutput(r.Output));
        host.Services.Add(new LinkOpener(DeploymentSettings.Shipped, DesktopUrlLauncher.ForThisDesktop(r.LoggerFactory.CreateLogger("Links")), r.LoggerFactory.CreateLogger("Links")));
        host.Services.Add<INetworkReachability>(new DesktopNetworkReachability());
        var remote = OpenRemoteServices(options, options.DataFolder!, r.LoggerFactory);
        host.Services.Add(remote);
        if (remote.Analytics is { } analytics)
        {
            host.Services.Add<IAnalyticsSink>(new RemoteAnalyticsSink(analytics));
        }

        if (!options.Headless)
        {
            // Sharing puts the game's link on the window's clipboard (usable once the window is open).
            host.Services.Add<IClipboard>(new RaylibClipboard());
        }

        host.Services.Add(r.Memory);
        QualityAtStart(r.Preferences.Value, r.Memory, r.Quality);
        host.Services.Add(r.Quality);
        r.Logger.LogInformation("Quality {Level} ({Memory} MB of memory)", r.Quality.Current.Name, r.Memory.TotalMegabytes);

        // Reminders that fall due while the game runs go to the desktop's notification service.
        host.Services.Add<IDesktopNotifier>(r.Notifier);

        r.Logger.LogInformation("Windage starting: data folder {Folder}, seed {Seed}{Mode}", options.DataFolder, host.Seed, options.Headless ? ", headless" : string.Empty);
        var audio = AudioSystem.Install(host, r.Audio);
        if (options.Mute)
        {
            audio.MasterVolume = 0f;
            r.Logger.LogInformation("Sound is off (--mute)");
        }

        if (audio.Backend.IsAudible && !options.Mute)
        {
            _ = SoundBank.WarmUpMusic();
        }

        GameScenes.Register(host.Scenes);
        ProfileStartup.Run(host);

        // A mission named on the command line plays in its own environment; otherwise the game starts
        // at build position 0 (the consent page, then the start screen with the newest unlocked mission).
        // The daily challenge is handed to the game controller as its level and plays in its own place.
        var daily = options.Daily ? DailyChallenge.Prepare(DailyChallenge.For(DailyChallenge.Today(host), r.Content)) : null;
        var start = options.Scene
            ?? daily
            ?? (options.Level is { } mission ? MyGamePrefs.GetLevelEnvironmentScene(mission) : null)
            ?? host.Scenes.GetSceneName(GameScenes.RootBuildIndex)
            ?? r.Scenes[0];

        // A scene that cannot be built (bad designer data, most often) ends the run, at the start or later.
        var first = new FirstScene(host, audio, start);
        host.Scenes.LoadFailed += (name, ex) =>
        {
            first.FailedLoad ??= (name, ex);
            host.RequestQuit();
        };
        first.Campaign = options.AutoplaysCampaign ? CampaignAutoplayer.Install(host, options.Missions) : null;
        first.Loaded = host.Scenes.Load(start);
        return first;
    }

    // The first scene, built now or already; null when building it failed (the game's thread reports why).
    private static FirstScene? Join(Lazy<FirstScene> first)
    {
        try
        {
            return first.Value;
        }
#pragma warning disable CA1031 // Whatever stopped it is rethrown to the game's thread by the same Lazy.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    // The store, opened now or already; null when it could not be opened (the game's thread reports why).
    private static SqlitePreferenceStore? Open(Lazy<SqlitePreferenceStore> opening)
    {
        try
        {
            return opening.Value;
        }
#pragma warning disable CA1031 // Whatever stopped it is rethrown to the game's thread by the same Lazy.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }

    private static DateTimeOffset WallClock() => new(new SystemTimeSource().Now);

    /// <summary>The outside services: the deployment's addresses (with --remote-config over its own), the fetcher and the analytics queue.</summary>
    private static RemoteServices OpenRemoteServices(LaunchOptions options, string dataFolder, ILoggerFactory loggerFactory)
    {
        var settings = DeploymentSettings.Shipped;
        if (options.RemoteConfig is { } address)
        {
            settings = settings with { RemoteConfig = address };
        }

        var analyticsLogger = loggerFactory.CreateLogger("Analytics");
        AnalyticsClient? analytics = null;
        try
        {
            analytics = AnalyticsClient.Open(dataFolder, settings.AnalyticsCollector, WallClock, logger: analyticsLogger);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            analyticsLogger.LogError("The analytics queue cannot be opened, so this run keeps no analytics: {Message}", ex.Message);
        }

        return new RemoteServices(settings, new WebFetcher(), analytics);
    }

    private static string LoadFailure(string scene, Exception? cause, string dataFolder) => cause switch
    {
        ContentException content => $"windage: the scene '{scene}' could not be built: {content.Message}",
        not null => $"windage: the scene '{scene}' could not be built: {cause.Message} (details in {EngineLogging.LogFilePath(dataFolder)}).",
        _ => $"windage: the scene '{scene}' could not be loaded; see {EngineLogging.LogFilePath(dataFolder)}.",
    };

    private static int RunLoop(Host host, RaylibWindow? window, RaylibRenderer? renderer, LaunchOptions options, string dataFolder, ManualResetEventSlim stop)
    {
        // Without a window nothing paces the loop; real-time headless runs are held to the frame rate.
        var pace = window is null && options.FixedDt is null ? Stopwatch.StartNew() : null;
        var frames = 0;
        while (options.Frames is not { } max || frames < max)
        {
            if (stop.IsSet)
            {
                host.RequestQuit();
            }

            if (host.QuitRequested)
            {
                break;
            }

            if (window is not null)
            {
                if (window.ShouldClose)
                {
                    break;
                }

                window.Update(host);
            }

            host.Step();
            frames++;
            if (frames == 1)
            {
                host.Logger.LogInformation("First frame shown {Milliseconds:F0} ms after the process started", SinceProcessStart().TotalMilliseconds);
            }

            if (renderer is not null && host.Input.WasKeyPressed(Key.Space))
            {
                SaveKeyScreenshot(renderer, dataFolder, host.Logger);
            }

            if (pace is not null)
            {
                var due = TimeSpan.FromSeconds(frames / (double)TargetFps);
                var ahead = due - pace.Elapsed;
                if (ahead > TimeSpan.Zero)
                {
                    // A signal wakes the wait, so the run ends without finishing the pause.
                    _ = stop.Wait(ahead);
                }
            }
        }

        return frames;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
#pragma warning disable RS0030 // The process's start is a wall-clock time; this only measures the start-up for the log.
        return DateTime.Now - process.StartTime;
#pragma warning restore RS0030
    }

    private static IAudioBackend OpenAudio(LaunchOptions options, ILoggerFactory loggerFactory)
    {
        if (options.Mute)
        {
            return new NullAudioBackend("muted");
        }

        return options.Headless ? new NullAudioBackend("headless") : RaylibAudio.Open(loggerFactory.CreateLogger("Audio"));
    }

    private static void SaveKeyScreenshot(RaylibRenderer renderer, string dataFolder, ILogger logger)
    {
        // Pictures are numbered (Text.png, Text-2.png, ...), drawn at three times the window's resolution,
        // and never overwrite an earlier one.
        var fallback = Path.Combine(dataFolder, ScreenshotFolderName);
        var path = RaylibHighResScreenshot.ReserveFile(RaylibHighResScreenshot.PicturesFolder(fallback))
            ?? RaylibHighResScreenshot.ReserveFile(fallback);
        if (path is null)
        {
            logger.LogError("No screenshot saved: neither the pictures folder nor {Folder} can be written.", fallback);
            return;
        }

        if (!renderer.SaveScreenshot(path, RaylibHighResScreenshot.Scale))
        {
            // Leave no empty file behind under the reserved name.
            try
            {
                File.Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                logger.LogWarning("The empty screenshot file {Path} could not be removed: {Message}", path, ex.Message);
            }
        }
    }

    private static PosixSignalRegistration? StopOnSignal(PosixSignal signal, ManualResetEventSlim stop)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                // The signal arrives on another thread; the frame loop reads the flag between frames.
                context.Cancel = true;
                stop.Set();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<QualitySettings, object> _qualityChosen = [];

    // What the first scene is started with.
    private sealed record StartRequest(
        LaunchOptions Options,
        IReadOnlyList<string> Scenes,
        GameContent Content,
        TextWriter Output,
        ILoggerFactory LoggerFactory,
        ILogger Logger,
        Lazy<SqlitePreferenceStore> Preferences,
        IRenderer Renderer,
        IInputSource Input,
        IAudioBackend Audio,
        SystemMemory Memory,
        QualitySettings Quality,
        IDesktopNotifier Notifier);

    // Sets the start's quality level once (the window and the host both ask), from the stored choice and the memory.
    private static RenderQuality QualityAtStart(SqlitePreferenceStore preferences, SystemMemory memory, QualitySettings quality)
    {
        lock (quality)
        {
            if (!_qualityChosen.TryGetValue(quality, out _))
            {
                quality.SetQualityLevel(QualityChoice.LevelAtStart(preferences, memory.TotalMegabytes, quality.Levels.Count));
                _qualityChosen.Add(quality, quality);
            }

            return quality.Current;
        }
    }

    // The host and its first scene, and what became of loading it.
    private sealed class FirstScene(Host host, AudioSystem audio, string start)
    {
        public Host Host { get; } = host;

        public AudioSystem Audio { get; } = audio;

        public string Start { get; } = start;

        public bool Loaded { get; set; }

        public CampaignAutoplayer? Campaign { get; set; }

        public (string Scene, Exception Error)? FailedLoad { get; set; }
    }
}
