namespace Windage.Game.Content.Environments;

/// <summary>Small shaping curves the environment layouts build their ground and scenery from.</summary>
public static class TerrainShaping
{
    /// <summary>0 below <paramref name="edge0"/>, 1 above <paramref name="edge1"/>, and a smooth S-curve between.</summary>
    public static float SmoothStep(float edge0, float edge1, float v)
    {
        var t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
