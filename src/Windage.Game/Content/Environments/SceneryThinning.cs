using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// How much of the repeated scenery (trees, bushes, rocks, grass) a scene places: the quality level's
/// <see cref="RenderQuality.SceneryDensity"/>, read when the scene is built. Which pieces stay is worked out
/// from where each one stands, not from a random draw, so the builders' own random sequences (and with them
/// everything else in the scene) are the same at every density, and a density of 1 is the full scene.
/// </summary>
internal static class SceneryThinning
{
    /// <summary>The scenery density for the scene being built: the host's quality level's, 1 without one.</summary>
    public static float DensityFor(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var density = scene.Manager?.Host.Services.Find<QualitySettings>()?.Current.SceneryDensity ?? 1f;
        return float.IsFinite(density) ? Math.Clamp(density, 0f, 1f) : 1f;
    }

    /// <summary>Whether a piece standing at <paramref name="at"/> is placed at <paramref name="density"/>.</summary>
    public static bool Keeps(float density, Vector3 at) => density >= 1f || (density > 0f && Share(at.X, at.Z) < density);

    /// <summary>Whether a piece standing at (<paramref name="x"/>, <paramref name="z"/>) is placed at <paramref name="density"/>.</summary>
    public static bool Keeps(float density, float x, float z) => density >= 1f || (density > 0f && Share(x, z) < density);

    // A number from 0 to just under 1, spread evenly over the places and stable for each.
    private static float Share(float x, float z)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(x) * 0x9E3779B1u;
        h ^= (uint)BitConverter.SingleToInt32Bits(z) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) / 16_777_216f;
    }
}
