using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// A place with its own ground, scenery, walkable surface and roaming areas. The environment builder adds the
/// sky, the game and the cameras around it; a theme without a layout of its own gets the shared range.
/// </summary>
public interface IEnvironmentLayout
{
    /// <summary>How far along +z from the origin the line of fire stays clear for target courses.</summary>
    float CourseLaneLength { get; }

    /// <summary>Where the shooter of a hunt stands (a score course moves the shooter to its own firing point).</summary>
    Vector3 StandPosition { get; }

    /// <summary>The ground height at (x, z).</summary>
    float GroundHeight(float x, float z);

    /// <summary>Builds the terrain, scenery, walkable surface and areas into <paramref name="scene"/>.</summary>
    NavigationSurfaceSource Build(Scene scene);
}
