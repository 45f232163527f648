using System.Numerics;
using Microsoft.Extensions.Logging;
using Windage.Engine.Hosting;

namespace Windage.Engine.Navigation;

/// <summary>
/// The navigation of one host: the surfaces of the loaded scenes (from <see cref="NavigationSurfaceSource"/>
/// components), the scene's <see cref="NavigationObstacle"/> components and the agents walking on them. Surfaces
/// of sources are built once, when first needed: in the frame an agent is there to walk on them, or at the
/// first query or look at a source's surface, whichever comes first. A scene without agents never pays for
/// a surface it does not use.
/// </summary>
public sealed class NavigationWorld : IHostSystem
{
    private readonly List<NavigationSurfaceSource> _sources = [];
    private readonly List<NavigationSurface> _surfaces = [];
    private readonly List<NavigationObstacle> _obstacles = [];
    private readonly List<NavigationAgent> _agents = [];
    private readonly List<NavigationFootprint> _footprints = [];
    private readonly ILogger _logger;
    private NavigationTriangulation? _triangulation;
    private bool _dirty;

    private NavigationWorld(Host host) => _logger = host.Logger;

    /// <summary>The navigation of <paramref name="host"/>, made and added to it on first use.</summary>
    public static NavigationWorld Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var world = host.GetSystem<NavigationWorld>();
        if (world is null)
        {
            world = new NavigationWorld(host);
            host.AddSystem(HostPhase.AfterInput, world);
        }

        return world;
    }

    /// <summary>Bumped every time the set of surfaces changes; agents re-plan when it does.</summary>
    public int Version { get; private set; }

    /// <summary>The current surfaces (building what is due first).</summary>
    public IReadOnlyList<NavigationSurface> Surfaces
    {
        get
        {
            EnsureBuilt();
            return _surfaces;
        }
    }

    /// <summary>The enabled agents.</summary>
    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>The enabled obstacle components.</summary>
    public IReadOnlyList<NavigationObstacle> Obstacles => _obstacles;

    /// <summary>Samples every surface (see <see cref="NavigationSurface.SamplePosition"/>) and keeps the nearest point.</summary>
    public bool SamplePosition(Vector3 source, float maxDistance, int areaMask, out NavigationHit hit)
    {
        EnsureBuilt();
        hit = NavigationHit.NotFound(source);
        foreach (var surface in _surfaces)
        {
            if (surface.SamplePosition(source, maxDistance, areaMask, out var h) && h.Distance < hit.Distance)
            {
                hit = h;
            }
        }

        return hit.Found;
    }

    /// <summary>
    /// Plans a path on the surface nearest to <paramref name="start"/> (see <see cref="NavigationSurface.CalculatePath"/>).
    /// False, with an <see cref="NavigationPathStatus.Invalid"/> path, when no surface lies within its snap distance of the start.
    /// </summary>
    public bool CalculatePath(Vector3 start, Vector3 end, int areaMask, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var surface = FindSurface(start, areaMask, out _);
        if (surface is null)
        {
            path.Clear();
            path.Status = NavigationPathStatus.Invalid;
            return false;
        }

        return surface.CalculatePath(start, end, areaMask, path);
    }

    /// <summary>Every surface as triangles in one set; empty when nothing is walkable.</summary>
    public NavigationTriangulation CalculateTriangulation()
    {
        EnsureBuilt();
        return _triangulation ??= Combine();
    }

    /// <inheritdoc />
    public void Run(Host host)
    {
        if (_agents.Count > 0)
        {
            EnsureBuilt();
        }
    }

    /// <summary>The surface with a walkable point nearest to <paramref name="position"/> within that surface's snap distance.</summary>
    internal NavigationSurface? FindSurface(Vector3 position, int areaMask, out Vector3 point)
    {
        EnsureBuilt();
        NavigationSurface? best = null;
        var bestDistance = float.PositiveInfinity;
        point = position;
        foreach (var surface in _surfaces)
        {
            if (surface.FindNearest(position, surface.Settings.SnapDistance, areaMask, -1, out _, out var p, out var d) && d < bestDistance)
            {
                best = surface;
                bestDistance = d;
                point = p;
            }
        }

        return best;
    }

    internal bool Contains(NavigationSurface surface) => _surfaces.Contains(surface);

    internal void Register(NavigationSurfaceSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
            source.NeedsBuild |= source.BuiltSurface is null;
            _dirty = true;
        }
    }

    internal void Unregister(NavigationSurfaceSource source)
    {
        if (_sources.Remove(source))
        {
            _dirty = true;
        }
    }

    internal void RebuildSource(NavigationSurfaceSource source)
    {
        source.NeedsBuild = true;
        _dirty = true;
        EnsureBuilt();
    }

    internal void Register(NavigationObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
        }
    }

    internal void Unregister(NavigationObstacle obstacle) => _obstacles.Remove(obstacle);

    internal void Register(NavigationAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavigationAgent agent) => _agents.Remove(agent);

    internal void EnsureBuilt()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        foreach (var source in _sources)
        {
            if (source.NeedsBuild)
            {
                source.NeedsBuild = false;
                BuildSource(source);
            }
        }

        _surfaces.Clear();
        foreach (var source in _sources)
        {
            if (source.BuiltSurface is { } s)
            {
                _surfaces.Add(s);
            }
        }

        _triangulation = null;
        Version++;
    }

    private void BuildSource(NavigationSurfaceSource source)
    {
        if (source.Field is not { } field)
        {
            source.BuiltSurface = null;
            LogError($"The navigation surface of '{source.Name}' has no height field; nothing there is walkable.", null);
            return;
        }

        _footprints.Clear();
        _footprints.AddRange(source.Obstacles);
        if (source.UseObstacleComponents)
        {
            foreach (var obstacle in _obstacles)
            {
                _footprints.Add(obstacle.GetFootprint());
            }
        }

        try
        {
            source.BuiltSurface = NavigationSurface.Build(field, source.Settings, _footprints, source.Areas);
        }
        catch (ArgumentException ex)
        {
            source.BuiltSurface = null;
            LogError($"The navigation surface of '{source.Name}' could not be built: {ex.Message}", ex);
        }
    }

    private void LogError(string message, Exception? exception) => _logger.Log(LogLevel.Error, 0, message, exception, static (m, _) => m);

    private NavigationTriangulation Combine()
    {
        if (_surfaces.Count == 1)
        {
            return _surfaces[0].Triangulation;
        }

        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var areas = new List<int>();
        foreach (var surface in _surfaces)
        {
            var t = surface.Triangulation;
            var offset = vertices.Count;
            vertices.AddRange(t.Vertices);
            foreach (var i in t.Indices)
            {
                indices.Add(i + offset);
            }

            areas.AddRange(t.Areas);
        }

        return vertices.Count == 0 ? NavigationTriangulation.Empty : new NavigationTriangulation([.. vertices], [.. indices], [.. areas]);
    }
}
