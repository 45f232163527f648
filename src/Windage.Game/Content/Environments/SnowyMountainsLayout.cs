using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Targets;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>
/// A high valley in the snow. A broad snowfield runs from the origin along +z between rocky ridges that
/// climb to snow peaks; a frozen lake lies at its far end under the valley head, a timber lodge with a
/// smoking chimney stands at the foot of the left slope, and snow-laden pines grow in a belt up both
/// slopes and around the lake. The hunter's hut sits on a rocky outcrop behind and left of the origin;
/// ibex roam the lower rocky slopes and wolves the valley floor, and both flee into the pine woods up
/// the slopes and beyond the lake. A lane along the valley's middle stays flat and clear for the target
/// courses of score missions, whose firing point is the origin. Snow falls all the time.
/// </summary>
public sealed partial class SnowyMountainsLayout : IEnvironmentLayout
{
    /// <summary>How far the flat, clear lane for target courses reaches along +z.</summary>
    public const float LaneLength = 260f;

    /// <summary>Half the width of the course lane.</summary>
    public const float CourseLaneHalfWidth = 22f;

    /// <summary>Where the frozen lake's middle lies.</summary>
    public static readonly Vector2 LakeCentre = new(-8f, 322f);

    /// <summary>Half the lake's extent across (x) and along (z) the valley.</summary>
    public static readonly Vector2 LakeRadii = new(72f, 30f);

    /// <summary>Height of the lake's ice.</summary>
    public const float IceLevel = -0.4f;

    /// <summary>Where the rocky outcrop with the hunter's hut rises.</summary>
    public static readonly Vector2 OutcropCentre = new(-14f, -20f);

    /// <summary>Height of the outcrop's flat top above the valley floor.</summary>
    public const float OutcropHeight = 5f;

    /// <summary>Where the lodge stands (its middle, on the floor).</summary>
    public static readonly Vector2 LodgeCentre = new(-40f, 66f);

    private const int Samples = 241;
    private const float Cell = 4f;
    private const float OutcropTop = 5f;
    private const float OutcropFoot = 15f;
    private static readonly Vector3 FieldOrigin = new(-480f, 0f, -300f);

    // Where game hides on the ground: in pine woods up both slopes and beyond the lake.
    private static readonly (Vector2 Centre, Vector2 Size)[] GroundHides =
    [
        (new Vector2(-104f, 176f), new Vector2(22f, 24f)),
        (new Vector2(112f, 198f), new Vector2(22f, 24f)),
        (new Vector2(26f, 392f), new Vector2(36f, 22f)),
    ];

    // Where game roams on the ground: ibex on the lower rocky slopes, wolves on the valley floor.
    private static readonly (Vector2 Centre, Vector2 Size)[] GroundLives =
    [
        (new Vector2(62f, 72f), new Vector2(16f, 30f)),
        (new Vector2(-66f, 104f), new Vector2(14f, 26f)),
        (new Vector2(-6f, 72f), new Vector2(34f, 28f)),
        (new Vector2(18f, 116f), new Vector2(30f, 26f)),
    ];

    private readonly EnvironmentTheme _theme;
    private readonly List<NavigationFootprint> _obstacles = [];
    private Random _random;

    // The share of the trees, bushes, rocks and grass placed, read when the scene is built.
    private float _density = 1f;

    /// <summary>Creates the layout for one look (colours, seed).</summary>
    public SnowyMountainsLayout(EnvironmentTheme theme)
    {
        _theme = theme;
        _random = new Random(theme.Seed);
    }

    /// <inheritdoc />
    float IEnvironmentLayout.CourseLaneLength => LaneLength;

    /// <summary>The hunter's firing position at the front of the hut on the outcrop (the floor under the shooter's feet).</summary>
    public Vector3 StandPosition => new(OutcropCentre.X, GroundHeight(OutcropCentre.X, StandZ), StandZ);

    /// <summary>The ground areas game roams in (centre and size seen from above).</summary>
    public static IReadOnlyList<(Vector2 Centre, Vector2 Size)> LiveAreas => GroundLives;

    /// <summary>The ground areas game hides in.</summary>
    public static IReadOnlyList<(Vector2 Centre, Vector2 Size)> HideAreas => GroundHides;

    private static float StandZ => OutcropCentre.Y + 1.2f;

    /// <summary>Where the valley floor ends and the slopes begin, measured from the valley's middle.</summary>
    public static float FloorHalfWidth(float z) => 46f + (38f * SmoothStep(40f, 230f, z));

    /// <summary>The valley's middle line: its x at <paramref name="z"/> (it bends to the left beyond the lake).</summary>
    public static float ValleyCentre(float z) => -30f * SmoothStep(360f, 620f, z);

    /// <summary>How far inside the lake's shore (x, z) lies: 1 in its middle, 0 on the shore, below 0 outside.</summary>
    public static float LakeInside(float x, float z)
    {
        var dx = (x - LakeCentre.X) / LakeRadii.X;
        var dz = (z - LakeCentre.Y) / LakeRadii.Y;
        return 1f - MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>The ground height at (x, z).</summary>
    public float GroundHeight(float x, float z)
    {
        var phase = _theme.Seed * 0.37f;

        // Slopes climb from the floor's edge on both sides, behind the origin and at the valley head.
        var side = MathF.Abs(x - ValleyCentre(z)) - FloorHalfWidth(z);
        var back = -80f - z;
        var end = z - 470f;
        var wall = Slope(side) + (0.8f * Slope(back)) + (0.7f * Slope(end));
        var outside = MathF.Max(side, MathF.Max(back, end));
        if (outside > 0f)
        {
            // Rocky ridges: sharp crests where folded waves meet, stronger the higher up.
            var grow = SmoothStep(0f, 40f, outside) * (0.2f + (0.8f * SmoothStep(30f, 240f, outside)));
            var crest = 1f - MathF.Abs(MathF.Sin((0.017f * x) + phase) * MathF.Cos((0.014f * z) + (phase * 0.5f)));
            var folds = 1f - MathF.Abs(MathF.Sin((0.043f * x) - (0.037f * z) + phase));
            wall += grow * ((40f * crest * crest) + (14f * folds * folds) + (3f * MathF.Sin((0.17f * x) + (0.13f * z))));
        }

        // Wind-blown drifts roll the floor, except on the lane the target courses stand in.
        var drift = (0.6f * MathF.Sin((0.047f * x) + 1f) * MathF.Cos(0.036f * z)) + (0.3f * MathF.Sin((0.11f * x) + (0.083f * z)));
        var height = wall + (drift * (1f - LaneWeight(x, z)));

        // The rocky outcrop the hunter's hut stands on: a flat top and steep, broken flanks.
        var d = Vector2.Distance(new Vector2(x, z), OutcropCentre);
        if (d < OutcropFoot)
        {
            var rough = 0.5f * MathF.Sin((1.3f * x) + (0.9f * z)) * SmoothStep(OutcropTop, OutcropTop + 3f, d);
            height = MathF.Max(height, (OutcropHeight * (1f - SmoothStep(OutcropTop, OutcropFoot, d))) + rough);
        }

        // The lake's ice lies flat; its shore slopes gently down to it.
        var lake = SmoothStep(-0.12f, 0.02f, LakeInside(x, z));
        return height + ((IceLevel - height) * lake);
    }

    /// <summary>Builds the valley into <paramref name="scene"/> and returns the navigation surface's source.</summary>
    public NavigationSurfaceSource Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Every build starts from the same seed with no obstacles, so a scene loaded again is the same scene.
        _random = new Random(_theme.Seed);
        _obstacles.Clear();
        _density = SceneryThinning.DensityFor(scene);
        var field = BuildTerrain(scene);
        BuildBackdrop(scene);
        BuildLake(scene);
        BuildFiringPoint(scene);
        BuildHut(scene);
        BuildLodge(scene);
        BuildPines(scene);
        BuildRocks(scene);
        BuildMarkers(scene);
        BuildSnowfall(scene);
        BuildAreas(scene);

        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings
        {
            CellSize = 2f,
            MaxSlopeDegrees = 40f,
            AgentRadius = 0.6f,
            Region = NavigationFootprint.Box(new Vector3(0f, 0f, 170f), new Vector2(300f, 520f)),
        };
        nav.Obstacles.AddRange(_obstacles);
        return nav;
    }


    // Height of a slope `d` metres beyond its foot: gentle at first, steepest (about 45°) half-way up.
    private static float Slope(float d) => d <= 0f ? 0f : (95f * SmoothStep(0f, 220f, d)) + (0.22f * d);

    // 1 on the course lane, fading to 0 over 10 m around it.
    private static float LaneWeight(float x, float z)
    {
        var dx = MathF.Abs(x) - CourseLaneHalfWidth;
        var dz = MathF.Max(-8f - z, z - LaneLength);
        return 1f - SmoothStep(0f, 10f, MathF.Max(dx, dz));
    }

    // How far up a slope (x, z) lies: metres beyond the valley floor's edge (negative on the floor).
    private static float SideDistance(float x, float z) => MathF.Abs(x - ValleyCentre(z)) - FloorHalfWidth(z);

    // True on the open ground between the hut and a roaming area (no pine or boulder there hides the game).
    private bool InSightLine(float x, float z)
    {
        var eye = new Vector2(OutcropCentre.X, StandZ);
        var p = new Vector2(x, z);
        foreach (var (centre, size) in GroundLives)
        {
            var along = centre - eye;
            var t = Math.Clamp(Vector2.Dot(p - eye, along) / along.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, eye + (along * t)) < (MathF.Max(size.X, size.Y) / 2f) + 5f)
            {
                return true;
            }
        }

        return false;
    }

    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(Samples, Samples, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var t = _theme;
        var packed = Color.Lerp(t.RangeFloor, t.DryGrass, 0.3f);
        Color ColorAt(Vector3 p)
        {
            var patch = 0.5f + (0.5f * MathF.Sin((0.07f * p.X) + (0.5f * MathF.Cos(0.05f * p.Z))) * MathF.Cos(0.045f * p.Z));
            var shade = 0.96f + (0.04f * MathF.Sin((1.7f * p.X) + (2.3f * p.Z)));
            var color = Color.Lerp(t.Grass, t.DryGrass, patch * 0.7f);

            // The lane is packed snow, trodden a little grey.
            var lane = LaneWeight(p.X, p.Z);
            color = Color.Lerp(color, packed, lane * (0.55f + (0.1f * MathF.Sin(p.Z * 0.3f))));

            // Bare rock where the slope is too steep to hold snow, and in bands along the crests.
            var slope = field.SlopeAt(p.X, p.Z);
            var band = 0.5f + (0.5f * MathF.Sin((p.Y * 0.21f) + (0.03f * p.X)));
            var rock = SmoothStep(27f, 40f, slope + (band * 6f));
            var stone = Color.Lerp(t.Stone, t.Stone * 0.7f, band);
            color = Color.Lerp(color, stone, rock * 0.92f);

            // Scree and a dusting of grey at the foot of the slopes and around the outcrop.
            var foot = SmoothStep(-2f, 6f, SideDistance(p.X, p.Z)) * (1f - SmoothStep(10f, 30f, SideDistance(p.X, p.Z)));
            color = Color.Lerp(color, Color.Lerp(t.DryGrass, t.Stone, 0.35f), foot * 0.25f * patch);
            return color * shade;
        }

        var ground = scene.CreateObject("Terrain");
        ground.Tag = EnvironmentSceneBuilder.GroundTag;
        ground.AddComponent<TerrainCollider>().HeightField = field;

        // Full detail near, coarser where it looks far (the far slopes are seen from hundreds of metres).
        ChunkedTerrain.Emit(scene, ground, field, ColorAt, 20);
        return field;
    }

    private void BuildAreas(Scene scene)
    {
        // Game roams the slopes and the floor in view of the hut and hides in the pine woods; birds circle
        // over the valley and fly off over the trees.
        var areas = scene.CreateObject("Areas");
        foreach (var (centre, size) in GroundLives)
        {
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, "LiveArea", ShootingCharactersArea.AreaType.Live, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
        }

        foreach (var (centre, size) in GroundHides)
        {
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, "HideArea", ShootingCharactersArea.AreaType.Hide, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
        }

        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] air =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(0f, 90f), new Vector2(60f, 40f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(0f, 150f), new Vector2(60f, 40f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(-34f, 402f), new Vector2(30f, 20f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(40f, 410f), new Vector2(30f, 20f)),
        ];
        foreach (var (type, centre, size) in air)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            var sky = new Vector3(centre.X, GroundHeight(centre.X, centre.Y) + 18f, centre.Y);
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Flying, sky, new Vector3(size.X, 8f, size.Y));
        }
    }

    private static void AddArea(Scene scene, SceneObject parent, string name, ShootingCharactersArea.AreaType type, ShootingCharacters.CharactersType kind, Vector3 position, Vector3 size)
    {
        var area = scene.CreateObject(name, parent.Transform);
        area.Transform.Position = position;
        var component = area.AddComponent<ShootingCharactersArea>();
        component.areaType = type;
        component.charactersType = kind;
        component.size = size;
    }
}
