using Windage.Engine.Scene;
using Windage.Engine.Terrain;

namespace Windage.Engine.Navigation;

/// <summary>
/// Gives a scene its navigation surface: set <see cref="Field"/> (and, if wanted, the settings, obstacle
/// footprints and area marks) when building the scene. The surface is built once, when first needed (an agent
/// in the scene, a query, or a look at <see cref="Surface"/>), from these and from the enabled
/// <see cref="NavigationObstacle"/> components; <see cref="Rebuild"/> builds it again. It leaves the navigation when the component is disabled.
/// </summary>
public sealed class NavigationSurfaceSource : Component
{
    /// <summary>The ground the surface is cut from.</summary>
    public HeightField? Field { get; set; }

    /// <summary>How the surface is cut out.</summary>
    public NavigationBuildSettings Settings { get; set; } = new();

    /// <summary>Footprints cut out of the surface besides those of obstacle components.</summary>
    public List<NavigationFootprint> Obstacles { get; } = [];

    /// <summary>Area marks, applied in order.</summary>
    public List<NavigationAreaMark> Areas { get; } = [];

    /// <summary>Whether the scene's <see cref="NavigationObstacle"/> components are cut out too (default true).</summary>
    public bool UseObstacleComponents { get; set; } = true;

    /// <summary>The surface built last (built now when it is due), or null when it could not be built.</summary>
    public NavigationSurface? Surface
    {
        get
        {
            if (NeedsBuild)
            {
                Owner.Host?.GetSystem<NavigationWorld>()?.EnsureBuilt();
            }

            return BuiltSurface;
        }
    }

    /// <summary>The surface built last, without building.</summary>
    internal NavigationSurface? BuiltSurface { get; set; }

    internal bool NeedsBuild { get; set; }

    /// <summary>Builds the surface again now (the component must be enabled in a running scene).</summary>
    public void Rebuild()
    {
        if (IsActiveAndEnabled)
        {
            NavigationWorld.Of(Host).RebuildSource(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => NavigationWorld.Of(Host).Register(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Owner.Host?.GetSystem<NavigationWorld>()?.Unregister(this);

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        Settings = Settings.Clone();
        BuiltSurface = null;
        NeedsBuild = false;
    }
}
