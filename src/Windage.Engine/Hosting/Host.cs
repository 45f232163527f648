using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Windage.Engine.Input;
using Windage.Engine.Prefs;
using Windage.Engine.Routines;
using Windage.Engine.Scene;
using Windage.Engine.Time;

namespace Windage.Engine.Hosting;

/// <summary>
/// Owns the game loop and everything it runs: clock, input, scenes, preferences, random source,
/// renderer and engine systems. <see cref="Step"/> advances exactly one frame, always in this order:
/// <list type="number">
/// <item>the clock begins the frame (real time, then game time scaled by the time scale);</item>
/// <item>input is read, then the <see cref="HostPhase.AfterInput"/> systems run;</item>
/// <item>pending first starts run;</item>
/// <item>the physics steps due at 50 per second of game time (none while the time scale is 0): each runs
/// pending starts, the <see cref="HostPhase.PhysicsSimulation"/> systems (which raise contact and trigger
/// callbacks) and the physics-step callbacks;</item>
/// <item>pending first starts run again, then the frame callbacks;</item>
/// <item>routines, then delayed calls and delayed destructions that are due;</item>
/// <item>the <see cref="HostPhase.Tweens"/> systems;</item>
/// <item>after-frame callbacks;</item>
/// <item>what was destroyed during the frame is torn down;</item>
/// <item>scene loads requested during the frame happen, and asynchronous loads advance;</item>
/// <item>the frame is drawn.</item>
/// </list>
/// </summary>
public sealed class Host : IDisposable
{
    private static readonly AsyncLocal<Host?> _current = new();
    private static int _stateSlots;
    private readonly IInputSource _inputSource;
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<EngineObject> _destroyBatch = [];
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = [];
    private readonly Dictionary<HostPhase, List<IHostSystem>> _systems = [];
    private readonly ILoggerFactory _loggerFactory;
    private readonly bool _ownsPreferences;
    private double _physicsAccumulator;
    private double _physicsTime;
    private object?[] _state = [];
    private bool _disposed;

    // Bumped by this host's cameras as they come and go (see Camera.ChangesIn).
    internal int CameraChanges;

    /// <summary>Creates a host; it becomes <see cref="Current"/>.</summary>
    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        _loggerFactory = Options.LoggerFactory ?? NullLoggerFactory.Instance;
        Logger = _loggerFactory.CreateLogger("Windage");
        Clock = new Clock(Options.TimeSource ?? new SystemTimeSource(), Options.FixedFrameSeconds);
        Seed = Options.Seed ?? Environment.TickCount;
        Random = new Random(Seed);
        Screen = new Screen(Options.ScreenWidth, Options.ScreenHeight);
        Renderer = Options.Renderer ?? new NullRenderer();
        _inputSource = Options.Input ?? new ScriptedInput();
        _ownsPreferences = Options.Preferences is null;
        Preferences = Options.Preferences ?? new MemoryPreferenceStore();
        Lifecycle = new ComponentLifecycle(Logger, Options.RethrowComponentErrors);
        Routines = new RoutineRunner(Clock, Lifecycle);
        DelayedCalls = new DelayedCallScheduler(Clock, Lifecycle);
        Scenes = new SceneManager(this, Logger);
        _current.Value = this;
    }

    /// <summary>
    /// The host that runs the game: the one made or stepped last in this thread or async flow (so hosts in
    /// parallel tests each see their own); null when none was, or after it was disposed.
    /// </summary>
    public static Host? Current => _current.Value;

    /// <summary>The services registered at start (the game's launch options, content, ad policy, ...).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>What the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The clock.</summary>
    public Clock Clock { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The input source (a <see cref="ScriptedInput"/> in tests and autoplay).</summary>
    public IInputSource InputSource => _inputSource;

    /// <summary>The scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The key-value preference store.</summary>
    public IPreferenceStore Preferences { get; }

    /// <summary>The seeded random source all game randomness comes from.</summary>
    public Random Random { get; }

    /// <summary>The seed of <see cref="Random"/>.</summary>
    public int Seed { get; }

    /// <summary>The drawing surface size.</summary>
    public Screen Screen { get; }

    /// <summary>The renderer.</summary>
    public IRenderer Renderer { get; }

    /// <summary>The game's log.</summary>
    public ILogger Logger { get; }

    /// <summary>The logger factory, for systems that want their own category.</summary>
    public ILoggerFactory LoggerFactory => _loggerFactory;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once something asked the game to quit.</summary>
    public bool QuitRequested { get; private set; }

    internal ComponentLifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    /// <summary>Number of components called every frame (diagnostics).</summary>
    public int FrameHandlerCount => Lifecycle.FrameHandlerCount;

    /// <summary>Adds an engine system to a phase of the frame; systems of one phase run in the order added.</summary>
    public void AddSystem(HostPhase phase, IHostSystem system)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            list = [];
            _systems.Add(phase, list);
        }

        list.Add(system);
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>()
        where T : class, IHostSystem
    {
        foreach (var list in _systems.Values)
        {
            foreach (var s in list)
            {
                if (s is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// This host's holder of type <typeparamref name="T"/>, made on first use: the per-run state behind the
    /// game's static facades (see <see cref="HostState"/>).
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        var slot = StateSlot<T>.Index;
        if (slot >= _state.Length)
        {
            Array.Resize(ref _state, Math.Max(slot + 1, _state.Length * 2));
        }

        return (T)(_state[slot] ??= new T());
    }

    /// <summary>Advances one frame (see the class summary for the order).</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current.Value = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame();
            _inputSource.Poll(Input);
            RunSystems(HostPhase.AfterInput);
            Lifecycle.FlushStarts();

            RunPhysics();

            Lifecycle.FlushStarts();
            Lifecycle.RunFrame();

            Routines.Update();
            DelayedCalls.Update();
            ReleaseDueDestroys();

            RunSystems(HostPhase.Tweens);
            Lifecycle.RunAfterFrame();

            FlushDestroyed();
        }
        finally
        {
            InFrame = false;
        }

        Scenes.ProcessPendingLoads();
        FlushDestroyed();
        Renderer.Render(this);
    }

    /// <summary>Steps <paramref name="frames"/> frames (stops early when quit is requested).</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>
    /// Destroys an object or component at the end of this frame (or after <paramref name="delaySeconds"/> of game time).
    /// Until then it is still present. Null and already destroyed targets are ignored.
    /// </summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.Exists())
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            _delayedDestroys.Add((target, Clock.TimeAsDouble + delaySeconds));
            return;
        }

        _destroyQueue.Add(target);
    }

    /// <summary>Destroys an object or component at once, with its callbacks.</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject obj:
                Destroyer.DestroyNow(obj, this);
                break;
            case Component component:
                Destroyer.DestroyNow(component, this);
                break;
        }
    }

    /// <summary>Asks the game to quit; the window loop ends after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void NotifyPause(bool paused) => Broadcast(h => h.OnApplicationPause(paused));

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused) => Broadcast(h => h.OnApplicationFocus(focused));

    /// <summary>Tells every live component that the application quits.</summary>
    public void NotifyQuit() => Broadcast(static h => h.OnApplicationQuit());

    /// <summary>Unloads everything (with destroyed callbacks) and closes the preference store if the host made it.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Scenes.UnloadAll();
        if (_ownsPreferences)
        {
            Preferences.Dispose();
        }

        if (_current.Value == this)
        {
            _current.Value = null;
        }
    }

    // One array position per holder type, handed out on first use of the type.
    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _stateSlots) - 1;
    }

    private void RunPhysics()
    {
        if (Clock.TimeScale <= 0f)
        {
            return;
        }

        _physicsAccumulator += Clock.FrameDeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= Clock.PhysicsStepSeconds - 1e-7)
        {
            if (steps == Options.MaxPhysicsStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                _physicsAccumulator = 0;
                break;
            }

            _physicsAccumulator -= Clock.PhysicsStepSeconds;
            _physicsTime += Clock.PhysicsStepSeconds;
            Clock.EnterPhysicsStep(_physicsTime);
            try
            {
                Lifecycle.FlushStarts();
                RunSystems(HostPhase.PhysicsSimulation);
                Lifecycle.RunPhysicsStep();
            }
            finally
            {
                Clock.LeavePhysicsStep();
            }

            steps++;
        }
    }

    private void RunSystems(HostPhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].Run(this);
        }
    }

    private void ReleaseDueDestroys()
    {
        if (_delayedDestroys.Count == 0)
        {
            return;
        }

        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Clock.TimeAsDouble + 1e-6 >= _delayedDestroys[i].Due)
            {
                _destroyQueue.Add(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        }
    }

    private void FlushDestroyed()
    {
        // Destroyed callbacks may destroy more; keep going until nothing is left.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroyBatch)
            {
                DestroyNow(target);
            }
        }

        _destroyBatch.Clear();
    }

    private void Broadcast(Action<IApplicationHandler> call)
    {
        foreach (var handler in Scenes.FindAll<IApplicationHandler>(includeInactive: false))
        {
            if (handler is Component { IsActiveAndEnabled: true } c)
            {
                try
                {
                    call(handler);
                }
                catch (Exception ex) when (!Lifecycle.Rethrow)
                {
                    Lifecycle.ReportFailure(c, "application notification", ex);
                }
            }
        }
    }
}
