using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// The wind that bends the swaying vertices of every mesh drawn (those with <see cref="Mesh.Sway"/>): each
/// such vertex leans along <see cref="Bend"/> by its own sway, breathing with gusts that roll across the
/// ground at <see cref="Phase"/>. The window's renderer does it in its vertex shader, so the meshes stay
/// as they are (merged scenery is never rebuilt); a renderer without shaders draws them unbent. The first
/// enabled one in the loaded scenes counts.
/// </summary>
public sealed class SceneryWind : Component
{
    /// <summary>
    /// The lean of a vertex of sway 1, as a world direction times strength (0: calm, length 1: the strongest
    /// wind the scenery shows).
    /// </summary>
    public Vector3 Bend { get; set; }

    /// <summary>Where the gusts are, in radians; whoever drives the wind advances it (faster in a stronger wind).</summary>
    public float Phase { get; set; }
}
