using Windage.Engine.Rendering;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The look of one environment scene: sky and light, ground colours, the shape of its hills and what
/// grows on them, and the layout of its world. Every layout keeps a firing point at the origin looking
/// along +z down a flat, clear lane, so every scene can host every kind of mission.
/// </summary>
public sealed record EnvironmentTheme
{
    /// <summary>The scene name, "FinalGame_Env_" followed by the environment's number.</summary>
    public required string SceneName { get; init; }

    /// <summary>The shape of the world: the shared range, or the forest valley.</summary>
    public EnvironmentLayout Layout { get; init; } = EnvironmentLayout.Range;

    /// <summary>Seeds the scatter of trees, rocks and hills, so a scene always looks the same.</summary>
    public int Seed { get; init; } = 1;

    public Color SkyTop { get; init; } = new(0.22f, 0.45f, 0.82f);

    public Color SkyHorizon { get; init; } = new(0.76f, 0.85f, 0.94f);

    public Color Sun { get; init; } = new(1f, 0.95f, 0.85f);

    public Color SkyAmbient { get; init; } = new(0.50f, 0.57f, 0.70f);

    public Color GroundAmbient { get; init; } = new(0.33f, 0.31f, 0.26f);

    /// <summary>Sun pitch and yaw in degrees.</summary>
    public (float Pitch, float Yaw) SunAngles { get; init; } = (48f, 35f);

    public float FogStart { get; init; } = 40f;

    public float FogEnd { get; init; } = 420f;

    public Color Grass { get; init; } = new(0.36f, 0.56f, 0.25f);

    public Color DryGrass { get; init; } = new(0.55f, 0.58f, 0.30f);

    /// <summary>The colour of the range floor the targets stand on.</summary>
    public Color RangeFloor { get; init; } = new(0.50f, 0.55f, 0.30f);

    public Color Bark { get; init; } = new(0.42f, 0.29f, 0.18f);

    public Color Leaves { get; init; } = new(0.18f, 0.42f, 0.20f);

    public Color Stone { get; init; } = new(0.52f, 0.50f, 0.48f);

    public Color Wood { get; init; } = new(0.62f, 0.45f, 0.28f);

    /// <summary>Height of the hills around the range.</summary>
    public float HillHeight { get; init; } = 9f;

    /// <summary>How many trees grow around the range.</summary>
    public int TreeCount { get; init; } = 160;

    /// <summary>How many trees stand inside the range (cover for game on hunting grounds).</summary>
    public int RangeTreeCount { get; init; }

    /// <summary>Crowns are cones (firs) when true, round when false.</summary>
    public bool Firs { get; init; } = true;

    /// <summary>How many rocks lie about.</summary>
    public int RockCount { get; init; } = 40;

    /// <summary>A stream running across the valley beyond the range.</summary>
    public bool Stream { get; init; }

    /// <summary>Water colour of the stream.</summary>
    public Color Water { get; init; } = new(0.25f, 0.45f, 0.62f, 0.85f);
}
