using System.Numerics;
using Windage.Engine.Hosting;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;
using static Windage.Game.Targets.ShootingCharacters;

namespace Windage.Game.Targets;

/// <summary>
/// A box-shaped area in which characters of one kind live (roam) or hide (flee to). Every area registers
/// itself class-wide when it is created; areas of an unloaded scene leave the registry lazily, on the next
/// query. The box is centred on the object's world position, aligned with the world axes, and sized by
/// <see cref="size"/> times the object's local scale.
/// </summary>
public partial class ShootingCharactersArea : Component
{
    /// <summary>Search radius when a random box point is moved onto the navigation surface.</summary>
    public const float NavigationSearchRadius = 30f;

    /// <summary>Registry of every area that has been created in this run (one list per host).</summary>
    public static List<ShootingCharactersArea> m_shootingAreas => HostState.Current<AreaRegistry>().Areas;

    /// <summary>Roaming area or hiding area.</summary>
    public enum AreaType
    {
        Live = 0,
        Hide = 1,
    }

    /// <summary>What the area is for.</summary>
    public AreaType areaType = AreaType.Live;

    /// <summary>Which kind of character uses it.</summary>
    public CharactersType charactersType = CharactersType.Terrestrial;

    /// <summary>Box size before the object's own scale.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Number of registered areas (destroyed ones count until the next query drops them).</summary>
    public static int areasCount => m_shootingAreas.Count;

    /// <summary>
    /// A random navigable point in a random area of the given purpose and kind, or the zero vector when no
    /// area matches. The box point is moved onto the navigation surface within 30 units (walkable area
    /// only); where nothing is found there, the box point itself is returned.
    /// </summary>
    public static Vector3 GetRandomPoint(AreaType aType, CharactersType cType)
    {
        // Counted, then the drawn one found again, so an animal choosing a goal allocates nothing.
        var count = 0;
        for (var i = 0; i < m_shootingAreas.Count;)
        {
            var area = m_shootingAreas[i];
            if (!area.Exists())
            {
                m_shootingAreas.RemoveAt(i);
                continue;
            }

            if (area.areaType == aType && area.charactersType == cType)
            {
                count++;
            }

            i++;
        }

        if (count == 0)
        {
            return Vector3.Zero;
        }

        var host = Host.Current;
        var drawn = host?.Random.Next(count) ?? 0;
        ShootingCharactersArea chosen = null!;
        foreach (var area in m_shootingAreas)
        {
            if (area.areaType == aType && area.charactersType == cType && drawn-- == 0)
            {
                chosen = area;
                break;
            }
        }

        var point = chosen.GetRandomPoint();
        if (host is null)
        {
            return point;
        }

        NavigationWorld.Of(host).SamplePosition(point, NavigationSearchRadius, NavigationAreas.Mask(NavigationAreas.Walkable), out var hit);
        return hit.Position;
    }

    /// <summary>A uniform random point in this area's box.</summary>
    public Vector3 GetRandomPoint()
    {
        var random = Host.Random;
        var centre = Transform.Position;
        var half = size * Transform.LocalScale * 0.5f;
        var x = centre.X + (((random.NextSingle() * 2f) - 1f) * half.X);
        var y = centre.Y + (((random.NextSingle() * 2f) - 1f) * half.Y);
        var z = centre.Z + (((random.NextSingle() * 2f) - 1f) * half.Z);
        return new Vector3(x, y, z);
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!m_shootingAreas.Contains(this))
        {
            m_shootingAreas.Add(this);
        }
    }

    // The registry of a run, held per host (see HostState).
    private sealed class AreaRegistry
    {
        public List<ShootingCharactersArea> Areas { get; } = [];
    }
}
