using Windage.Engine.Rendering;

namespace Windage.Game.Content.Environments;

/// <summary>The six environment scenes' looks.</summary>
public static class EnvironmentThemes
{
    /// <summary>Green hills on a sunny day.</summary>
    public static EnvironmentTheme Env1 { get; } = new() { SceneName = "FinalGame_Env_1", Seed = 11 };

    /// <summary>A forest valley with a stream, for hunting.</summary>
    public static EnvironmentTheme Env2 { get; } = new()
    {
        SceneName = "FinalGame_Env_2",
        Layout = EnvironmentLayout.ForestValley,
        Seed = 23,
        SkyTop = new Color(0.30f, 0.50f, 0.78f),
        SkyHorizon = new Color(0.74f, 0.83f, 0.85f),
        Sun = new Color(1f, 0.94f, 0.82f),
        SunAngles = (40f, 30f),
        SkyAmbient = new Color(0.48f, 0.56f, 0.64f),
        GroundAmbient = new Color(0.30f, 0.31f, 0.22f),
        Grass = new Color(0.40f, 0.58f, 0.24f),
        DryGrass = new Color(0.58f, 0.60f, 0.30f),
        RangeFloor = new Color(0.42f, 0.56f, 0.24f),
        Leaves = new Color(0.13f, 0.33f, 0.17f),
        Bark = new Color(0.36f, 0.25f, 0.16f),
        Stone = new Color(0.50f, 0.50f, 0.47f),
        Wood = new Color(0.55f, 0.40f, 0.25f),
        Water = new Color(0.22f, 0.40f, 0.50f, 0.9f),
        FogStart = 60f,
        FogEnd = 520f,
        Stream = true,
    };

    /// <summary>Dry savanna in the late afternoon.</summary>
    public static EnvironmentTheme Env3 { get; } = new()
    {
        SceneName = "FinalGame_Env_3",
        Seed = 37,
        SkyTop = new Color(0.30f, 0.48f, 0.80f),
        SkyHorizon = new Color(0.93f, 0.82f, 0.62f),
        Sun = new Color(1f, 0.86f, 0.66f),
        SunAngles = (28f, -40f),
        Grass = new Color(0.66f, 0.60f, 0.32f),
        DryGrass = new Color(0.78f, 0.66f, 0.38f),
        RangeFloor = new Color(0.72f, 0.62f, 0.40f),
        Leaves = new Color(0.36f, 0.46f, 0.20f),
        Firs = false,
        TreeCount = 60,
        RockCount = 70,
        HillHeight = 6f,
    };

    /// <summary>Snowy mountains under a pale sky.</summary>
    public static EnvironmentTheme Env4 { get; } = new()
    {
        SceneName = "FinalGame_Env_4",
        Seed = 41,
        SkyTop = new Color(0.42f, 0.56f, 0.78f),
        SkyHorizon = new Color(0.88f, 0.91f, 0.95f),
        Sun = new Color(0.96f, 0.97f, 1f),
        SkyAmbient = new Color(0.62f, 0.68f, 0.78f),
        GroundAmbient = new Color(0.42f, 0.44f, 0.50f),
        Grass = new Color(0.78f, 0.81f, 0.87f),
        DryGrass = new Color(0.66f, 0.71f, 0.79f),
        RangeFloor = new Color(0.72f, 0.75f, 0.81f),
        Leaves = new Color(0.16f, 0.30f, 0.22f),
        Stone = new Color(0.45f, 0.46f, 0.50f),
        HillHeight = 26f,
        FogStart = 50f,
        FogEnd = 380f,
    };

    /// <summary>A desert canyon at midday.</summary>
    public static EnvironmentTheme Env5 { get; } = new()
    {
        SceneName = "FinalGame_Env_5",
        Seed = 53,
        SkyTop = new Color(0.20f, 0.42f, 0.80f),
        SkyHorizon = new Color(0.90f, 0.84f, 0.72f),
        Sun = new Color(1f, 0.93f, 0.80f),
        Grass = new Color(0.82f, 0.62f, 0.40f),
        DryGrass = new Color(0.74f, 0.50f, 0.32f),
        RangeFloor = new Color(0.86f, 0.70f, 0.48f),
        Stone = new Color(0.66f, 0.44f, 0.30f),
        Leaves = new Color(0.40f, 0.52f, 0.26f),
        Firs = false,
        TreeCount = 20,
        RockCount = 90,
        HillHeight = 20f,
    };

    /// <summary>Autumn farmland at dusk: stubble and ploughed fields, hedgerows in red and gold, a low sun.</summary>
    public static EnvironmentTheme Env6 { get; } = new()
    {
        SceneName = "FinalGame_Env_6",
        Layout = EnvironmentLayout.EveningFields,
        Seed = 67,
        SkyTop = new Color(0.19f, 0.17f, 0.40f),
        SkyHorizon = new Color(0.98f, 0.60f, 0.40f),
        Sun = new Color(1.35f, 0.78f, 0.42f),
        SunAngles = (7f, 208f),
        SkyAmbient = new Color(0.60f, 0.50f, 0.62f),
        GroundAmbient = new Color(0.50f, 0.36f, 0.28f),
        Grass = new Color(0.44f, 0.48f, 0.24f),
        DryGrass = new Color(0.84f, 0.66f, 0.36f),
        RangeFloor = new Color(0.56f, 0.44f, 0.30f),
        Leaves = new Color(0.86f, 0.44f, 0.14f),
        Bark = new Color(0.27f, 0.19f, 0.14f),
        Wood = new Color(0.55f, 0.40f, 0.26f),
        Stone = new Color(0.52f, 0.47f, 0.44f),
        FogStart = 70f,
        FogEnd = 720f,
    };

    /// <summary>All six, in scene order.</summary>
    public static IReadOnlyList<EnvironmentTheme> All { get; } = [Env1, Env2, Env3, Env4, Env5, Env6];
}
