using Microsoft.Extensions.Logging;
using Windage.Engine.Hosting;

namespace Windage.Engine.Scene;

/// <summary>
/// Knows the registered scenes (by name and build position), loads them synchronously or
/// asynchronously, holds the persistent scene whose objects outlive loads, and finds objects and
/// components across the loaded scenes.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Registration> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, Registration> _byIndex = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _asyncLoads = [];
    private readonly ILogger _logger;
    private string? _pendingLoad;

    internal SceneManager(Host host, ILogger logger)
    {
        Host = host;
        _logger = logger;
        PersistentScene = new Scene("Persistent", -1, this) { IsLoaded = true };
    }

    /// <summary>The host that owns the scenes.</summary>
    public Host Host { get; }

    /// <summary>The scene of objects kept across loads; always loaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene loaded last (where new objects go), or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The loaded scenes, persistent scene excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene has activated, with that scene.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene could not be built (its builder threw), with the scene's name and the error.</summary>
    public event Action<string, Exception>? LoadFailed;

    /// <summary>The error of the last scene that could not be built, or null while every build has succeeded.</summary>
    public Exception? LastLoadError { get; private set; }

    /// <summary>Number of registered scenes.</summary>
    public int RegisteredCount => _byName.Count;

    /// <summary>Registers a scene under a unique name and build position.</summary>
    public void Register(string name, int buildIndex, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (_byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        if (_byIndex.TryGetValue(buildIndex, out var taken))
        {
            throw new InvalidOperationException($"Build position {buildIndex} is already taken by '{taken.Name}'.");
        }

        var registration = new Registration(name, buildIndex, builder);
        _byName.Add(name, registration);
        _byIndex.Add(buildIndex, registration);
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    /// <summary>The build position of a registered scene, or -1.</summary>
    public int GetBuildIndex(string name) => _byName.TryGetValue(name, out var r) ? r.BuildIndex : -1;

    /// <summary>The name of the scene at a build position, or null.</summary>
    public string? GetSceneName(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var r) ? r.Name : null;

    /// <summary>The registered scene names in build order.</summary>
    public IEnumerable<string> RegisteredNames => _byIndex.Values.Select(r => r.Name);

    /// <summary>
    /// Loads a scene by name, replacing the loaded scenes (persistent objects stay). Outside a frame the
    /// load happens at once; during a frame it happens at the end of that frame. An unknown name is
    /// reported in the log and changes nothing; returns false then. A scene whose builder fails is not
    /// loaded (the loaded scenes stay): outside a frame this returns false, and either way the error goes
    /// to the log, to <see cref="LastLoadError"/> and to <see cref="LoadFailed"/>.
    /// </summary>
    public bool Load(string name)
    {
        if (!_byName.ContainsKey(name))
        {
            _logger.LogError("Scene '{Scene}' couldn't be loaded because it has not been added to the build settings.", name);
            return false;
        }

        if (Host.InFrame)
        {
            _pendingLoad = name;
            return true;
        }

        return LoadNow(name);
    }

    /// <summary>Loads the scene at a build position (see <see cref="Load(string)"/>).</summary>
    public bool Load(int buildIndex)
    {
        var name = GetSceneName(buildIndex);
        if (name is null)
        {
            _logger.LogError("Scene at build position {Index} couldn't be loaded because there is none.", buildIndex);
            return false;
        }

        return Load(name);
    }

    /// <summary>
    /// Starts an asynchronous load: the scene is built during the next frame (progress 0.9) and activates
    /// at the end of a later frame once activation is allowed. Null (and a log line) for an unknown name.
    /// </summary>
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!_byName.ContainsKey(name))
        {
            _logger.LogError("Scene '{Scene}' couldn't be loaded because it has not been added to the build settings.", name);
            return null;
        }

        var op = new SceneLoadOperation(name);
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>Starts an asynchronous load by build position.</summary>
    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        var name = GetSceneName(buildIndex);
        if (name is null)
        {
            _logger.LogError("Scene at build position {Index} couldn't be loaded because there is none.", buildIndex);
            return null;
        }

        return LoadAsync(name);
    }

    /// <summary>The first present component of type <typeparamref name="T"/> in the loaded scenes (active objects only unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every present component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>The first active object with that name in the loaded scenes, or null.</summary>
    public SceneObject? FindObject(string name) => FindObject(o => o.Name == name);

    /// <summary>The first active object with that tag in the loaded scenes, or null.</summary>
    public SceneObject? FindWithTag(string tag) => FindObject(o => o.CompareTag(tag));

    /// <summary>The first active object that satisfies <paramref name="match"/> (depth first, scenes in load order).</summary>
    public SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = Search(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Runs the loads requested during the frame and advances asynchronous loads.</summary>
    internal void ProcessPendingLoads()
    {
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadNow(name);
        }

        for (var i = 0; i < _asyncLoads.Count; i++)
        {
            var op = _asyncLoads[i];
            if (op.Built is null)
            {
                op.Built = Build(op.SceneName);
                if (op.Built is null)
                {
                    // The builder failed and said so in the log; the load is dropped.
                    _asyncLoads.RemoveAt(i--);
                    continue;
                }

                op.Progress = 0.9f;
                continue;
            }

            if (!op.AllowActivation)
            {
                continue;
            }

            _asyncLoads.RemoveAt(i--);
            Activate(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Unloads every loaded scene (persistent objects included), for host shutdown.</summary>
    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            Unload(scene);
        }

        Unload(PersistentScene);
        ActiveScene = null;
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            yield return _loaded[i];
        }

        yield return PersistentScene;
    }

    private static SceneObject? Search(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = Search(child.Owner, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private bool LoadNow(string name)
    {
        var scene = Build(name);
        if (scene is null)
        {
            return false;
        }

        Activate(scene);
        return true;
    }

    private Scene? Build(string name)
    {
        var registration = _byName[name];
        var scene = new Scene(registration.Name, registration.BuildIndex, this);
        try
        {
            registration.Builder.Build(scene);
        }
        catch (Exception ex)
        {
            _logger.LogError(ex, "Scene '{Scene}' could not be built: {Message}", name, ex.Message);
            foreach (var root in scene.RootObjects.ToArray())
            {
                Destroyer.DestroyNow(root, null);
            }

            if (Host.Options.RethrowComponentErrors)
            {
                throw;
            }

            LastLoadError = ex;
            LoadFailed?.Invoke(name, ex);
            return null;
        }

        return scene;
    }

    private void Activate(Scene scene)
    {
        foreach (var old in _loaded.ToArray())
        {
            Unload(old);
        }

        scene.IsLoaded = true;
        _loaded.Add(scene);
        ActiveScene = scene;

        // Every component of the scene is created and enabled before anything of it starts.
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.RefreshSubtree();
        }

        _logger.LogInformation("Loaded scene {Scene}", scene.Name);
        SceneLoaded?.Invoke(scene);
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            Destroyer.DestroyNow(root, Host);
        }

        if (scene != PersistentScene)
        {
            scene.IsLoaded = false;
            _loaded.Remove(scene);
        }
    }

    private sealed record Registration(string Name, int BuildIndex, ISceneBuilder Builder);
}
