using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Engine.Prefs;
using Windage.Engine.Scene;
using Windage.Engine.Time;
using Windage.Game.Core;
using Windage.Game.Profile;

namespace Windage.Game.Tests;

/// <summary>
/// A headless game host on a manual clock (20 ms frames) with a loaded empty scene and a preference file in
/// a temporary folder. <see cref="Relaunch"/> plays a new launch of the game on the same file: the old host
/// goes, the process-wide state is forgotten, and a new host starts later on the wall clock.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    /// <summary>A Saturday morning, local time.</summary>
    public static readonly DateTime DefaultNow = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    private readonly string _folder;
    private readonly IPreferenceStore? _givenStore;
    private IPreferenceStore _store;
    private ILoggerFactory _loggerFactory;

    private GameTestHost(DateTime now, IPreferenceStore? store)
    {
        _folder = Path.Combine(Path.GetTempPath(), "windage-game-tests", Guid.NewGuid().ToString("N"));
        _givenStore = store;
        ResetProcessState();
        Logs = new InMemoryLoggerProvider();
        _loggerFactory = LoggerFactory.Create(b => b.AddProvider(Logs));
        _store = store ?? OpenFile();
        Time = new ManualTimeSource(now);
        Host = NewHost();
    }

    public Host Host { get; private set; }

    public ManualTimeSource Time { get; private set; }

    public InMemoryLoggerProvider Logs { get; private set; }

    public IPreferenceStore Preferences => _store;

    /// <summary>Starts a host; without a store of its own it uses a SQLite file in a temporary folder.</summary>
    public static GameTestHost Start(DateTime? now = null, IPreferenceStore? preferences = null) => new(now ?? DefaultNow, preferences);

    /// <summary>The start-up calls of the first scene: the day clock first, then the profile.</summary>
    public void LaunchProfile()
    {
        TimeManager.inter.Init();
        PlayerDataManager.inter.Init();
    }

    /// <summary>Ends this run and starts the game again on the same preference file, <paramref name="later"/> afterwards.</summary>
    public void Relaunch(TimeSpan later)
    {
        var now = Time.Now + later;
        Host.Dispose();
        _loggerFactory.Dispose();
        ResetProcessState();
        if (_givenStore is null)
        {
            _store.Dispose();
            _store = OpenFile();
        }

        Logs = new InMemoryLoggerProvider();
        _loggerFactory = LoggerFactory.Create(b => b.AddProvider(Logs));
        Time = new ManualTimeSource(now);
        Host = NewHost();
    }

    public void Step(int frames = 1) => Host.Run(frames);

    public void Dispose()
    {
        Host.Dispose();
        _loggerFactory.Dispose();
        if (_givenStore is null)
        {
            _store.Dispose();
        }

        ResetProcessState();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static void ResetProcessState()
    {
        MyGamePrefs.ResetStatics();
        TimeManager.ResetStatics();
        PlayerDataManager.ResetStatics();
        Windage.Game.Menus.PreInGame.ResetStatics();
        Windage.Game.InGameUI.Results.UI_PauseUI.isPause = false;
        Windage.Game.InGameUI.Results.UI_LevelLoseUI.failPage = false;

        // The area registry outlives scenes by design; each test starts with none.
        Windage.Game.Targets.ShootingCharactersArea.m_shootingAreas.Clear();
    }

    private SqlitePreferenceStore OpenFile() => new(Path.Combine(_folder, "prefs.db"));

    private Host NewHost()
    {
        var host = new Host(new HostOptions
        {
            FixedFrameSeconds = 0.02f,
            TimeSource = Time,
            Preferences = _store,
            LoggerFactory = _loggerFactory,
            RethrowComponentErrors = true,
            Seed = 1234,
        });
        // Far from the game's own build positions, so tests can register the real scenes beside it.
        host.Scenes.Register("Empty", 9999, new DelegateSceneBuilder(_ => { }));
        host.Scenes.Load("Empty");
        return host;
    }
}
