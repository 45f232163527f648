using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// The scene's sun and sky: light comes along the object's +z; sky and ground colours fill the
/// shadows and the background, and fog fades distant things into the horizon colour.
/// </summary>
public sealed class SunLight : Component
{
    /// <summary>Colour and strength of direct sun light.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Ambient light from above.</summary>
    public Color SkyAmbient { get; set; } = new(0.55f, 0.62f, 0.75f);

    /// <summary>Ambient light from below.</summary>
    public Color GroundAmbient { get; set; } = new(0.35f, 0.33f, 0.28f);

    /// <summary>Sky colour at the zenith.</summary>
    public Color SkyTop { get; set; } = new(0.25f, 0.48f, 0.85f);

    /// <summary>Sky colour at the horizon (and the fog colour).</summary>
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    /// <summary>Distance at which fog starts.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance at which fog hides everything.</summary>
    public float FogEnd { get; set; } = 600f;
}
