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

    /// <summary>A dry savanna with a ranch in the late afternoon, under a warm, low sun and drifting dust.</summary>
    public static EnvironmentTheme Env3 { get; } = new()
    {
        SceneName = "FinalGame_Env_3",
        Layout = EnvironmentLayout.Savanna,
        Seed = 37,
        SkyTop = new Color(0.30f, 0.44f, 0.70f),
        SkyHorizon = new Color(0.96f, 0.78f, 0.56f),
        Sun = new Color(1f, 0.80f, 0.56f),
        SunAngles = (17f, -35f),
        SkyAmbient = new Color(0.52f, 0.48f, 0.52f),
        GroundAmbient = new Color(0.46f, 0.36f, 0.24f),
        Grass = new Color(0.76f, 0.62f, 0.36f),
        DryGrass = new Color(0.88f, 0.75f, 0.47f),
        RangeFloor = new Color(0.80f, 0.66f, 0.42f),
        Leaves = new Color(0.32f, 0.38f, 0.17f),
        Bark = new Color(0.30f, 0.24f, 0.19f),
        Stone = new Color(0.64f, 0.56f, 0.50f),
        Wood = new Color(0.56f, 0.42f, 0.28f),
        Water = new Color(0.42f, 0.48f, 0.50f, 0.95f),
        Firs = false,
        FogStart = 70f,
        FogEnd = 720f,
        TreeCount = 60,
        RockCount = 70,
        HillHeight = 6f,
    };

    /// <summary>A high valley in the snow between rocky ridges and snow peaks, under cold clear light.</summary>
    public static EnvironmentTheme Env4 { get; } = new()
    {
        SceneName = "FinalGame_Env_4",
        Layout = EnvironmentLayout.SnowyMountains,
        Seed = 41,
        SkyTop = new Color(0.24f, 0.42f, 0.74f),
        SkyHorizon = new Color(0.80f, 0.87f, 0.95f),
        Sun = new Color(0.92f, 0.95f, 1f),
        SunAngles = (30f, -55f),
        SkyAmbient = new Color(0.56f, 0.64f, 0.80f),
        GroundAmbient = new Color(0.50f, 0.54f, 0.62f),
        Grass = new Color(0.88f, 0.91f, 0.97f),
        DryGrass = new Color(0.74f, 0.80f, 0.90f),
        RangeFloor = new Color(0.80f, 0.83f, 0.88f),
        Leaves = new Color(0.12f, 0.26f, 0.20f),
        Bark = new Color(0.30f, 0.22f, 0.17f),
        Stone = new Color(0.40f, 0.40f, 0.44f),
        Wood = new Color(0.50f, 0.33f, 0.20f),
        Water = new Color(0.52f, 0.68f, 0.80f, 1f),
        FogStart = 90f,
        FogEnd = 1100f,
    };

    /// <summary>A desert canyon at midday: a dry wash between layered red walls, an old mining camp beside it.</summary>
    public static EnvironmentTheme Env5 { get; } = new()
    {
        SceneName = "FinalGame_Env_5",
        Layout = EnvironmentLayout.DesertCanyon,
        Seed = 53,
        SkyTop = new Color(0.16f, 0.38f, 0.78f),
        SkyHorizon = new Color(0.86f, 0.80f, 0.70f),
        Sun = new Color(1f, 0.93f, 0.80f),
        SunAngles = (48f, -52f),
        SkyAmbient = new Color(0.40f, 0.44f, 0.56f),
        GroundAmbient = new Color(0.46f, 0.33f, 0.24f),
        Grass = new Color(0.68f, 0.50f, 0.35f),
        DryGrass = new Color(0.62f, 0.44f, 0.30f),
        RangeFloor = new Color(0.66f, 0.55f, 0.43f),
        Stone = new Color(0.62f, 0.44f, 0.34f),
        Leaves = new Color(0.34f, 0.46f, 0.28f),
        Bark = new Color(0.46f, 0.36f, 0.26f),
        Wood = new Color(0.60f, 0.50f, 0.40f),
        FogStart = 160f,
        FogEnd = 1300f,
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
