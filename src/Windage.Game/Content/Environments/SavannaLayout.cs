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
/// A dry savanna in the late afternoon, with a cattle ranch on it. The plain runs flat from the origin along
/// +z between tall dry grass, flat-topped thorn trees and termite mounds; a ranch homestead and its corral
/// stand off to the right, a windpump fills a trough and a watering hole off to the left, and a dirt track
/// joins them across the plain. Beyond the plain a low ridge hides a dry riverbed, granite outcrops (kopjes)
/// rise on both flanks and blue hills close the horizon. The hunter's raised hide stands just behind the
/// origin; game grazes round the watering hole and on the plain and flees behind the kopjes and over the
/// ridge into the riverbed. A lane down the middle stays flat and clear for the target courses.
/// </summary>
public sealed partial class SavannaLayout : IEnvironmentLayout
{
    /// <summary>How far the flat, clear lane for target courses reaches along +z.</summary>
    public const float LaneLength = 190f;

    /// <summary>Half the width of the course lane.</summary>
    public const float CourseLaneHalfWidth = 16f;

    /// <summary>Height of the hide's floor above the ground.</summary>
    public const float StandHeight = 4.2f;

    /// <summary>Where the hide stands (its middle, on the ground).</summary>
    public static readonly Vector2 StandFoot = new(0f, -6f);

    /// <summary>The watering hole's middle.</summary>
    public static readonly Vector2 WaterholeCentre = new(-52f, 104f);

    /// <summary>Radii of the watering hole's water (an ellipse, x by z).</summary>
    public static readonly Vector2 WaterholeRadii = new(15f, 10f);

    /// <summary>Height of the watering hole's surface.</summary>
    public const float WaterLevel = -0.45f;

    private const int Samples = 241;
    private const float Cell = 4f;
    private const float ChunkCells = 16;
    private static readonly Vector3 FieldOrigin = new(-480f, 0f, -260f);
    private const float PanDepth = 1.6f;

    // Granite outcrops: centre, radius and height.
    private static readonly (Vector2 Centre, float Radius, float Height)[] Kopjes =
    [
        (new Vector2(-118f, 168f), 30f, 13f),
        (new Vector2(132f, 196f), 32f, 14f),
        (new Vector2(-210f, 60f), 26f, 10f),
        (new Vector2(230f, 330f), 34f, 16f),
        (new Vector2(-70f, 460f), 30f, 12f),
    ];

    // Where game hides on the ground: in the lee of the two near kopjes and down in the dry riverbed.
    private static readonly (Vector2 Centre, Vector2 Size)[] GroundHides =
    [
        (new Vector2(-146f, 205f), new Vector2(16f, 16f)),
        (new Vector2(164f, 236f), new Vector2(16f, 16f)),
        (new Vector2(12f, 360f), new Vector2(24f, 8f)),
    ];

    // Where game grazes, in sight of the hide: round the watering hole and out on the plain.
    private static readonly (Vector2 Centre, Vector2 Size)[] GroundLives =
    [
        (new Vector2(-48f, 76f), new Vector2(30f, 18f)),
        (new Vector2(-20f, 112f), new Vector2(18f, 30f)),
        (new Vector2(18f, 92f), new Vector2(30f, 30f)),
        (new Vector2(-4f, 132f), new Vector2(40f, 16f)),
    ];

    private readonly EnvironmentTheme _theme;
    private readonly List<NavigationFootprint> _obstacles = [];
    private Random _random;

    // The share of the trees, bushes, rocks and grass placed, read when the scene is built.
    private float _density = 1f;

    /// <summary>Creates the layout for one look (colours, seed).</summary>
    public SavannaLayout(EnvironmentTheme theme)
    {
        _theme = theme;
        _random = new Random(theme.Seed);
    }

    /// <inheritdoc />
    float IEnvironmentLayout.CourseLaneLength => LaneLength;

    /// <summary>The hunter's firing position on the hide (the floor under the shooter's feet).</summary>
    public Vector3 StandPosition => new(StandFoot.X, GroundHeight(StandFoot.X, StandFoot.Y) + StandHeight, StandFoot.Y);

    /// <summary>The hiding places on the ground (centre and size seen from above).</summary>
    public static IReadOnlyList<(Vector2 Centre, Vector2 Size)> HidingPlaces => GroundHides;

    /// <summary>The dry riverbed's middle line: its z at <paramref name="x"/>.</summary>
    public static float RiverbedCentre(float x) => 352f + (12f * MathF.Sin((0.011f * x) + 0.4f)) + (4f * MathF.Sin(0.037f * x));

    /// <summary>True when (x, z) lies on the watering hole's water.</summary>
    public static bool InWaterhole(float x, float z, float margin = 0f)
    {
        var dx = (x - WaterholeCentre.X) / (WaterholeRadii.X + margin);
        var dz = (z - WaterholeCentre.Y) / (WaterholeRadii.Y + margin);
        return (dx * dx) + (dz * dz) < 1f;
    }

    /// <summary>The ground height at (x, z).</summary>
    public float GroundHeight(float x, float z)
    {
        var phase = _theme.Seed * 0.29f;

        // The plain rolls gently, except on the lane the target courses stand in.
        var roll = (0.7f * MathF.Sin((0.031f * x) + phase) * MathF.Cos(0.027f * z))
            + (0.35f * MathF.Sin((0.083f * x) + (0.061f * z)))
            + (0.12f * MathF.Sin((0.23f * x) - (0.19f * z)));
        var height = roll * (1f - LaneWeight(x, z));

        // A low ridge across the plain, and a dry riverbed cut in behind it.
        var crest = 292f + (14f * MathF.Sin((0.013f * x) + 1.1f));
        var rise = SmoothStep(205f, crest, z) * (1f - SmoothStep(crest + 8f, crest + 46f, z));
        height += rise * (7.5f + (1.5f * MathF.Sin(0.021f * x)));
        var bed = MathF.Abs(z - RiverbedCentre(x));
        height -= 2.6f * (1f - SmoothStep(4f, 16f, bed));

        // Blue hills close the horizon far out and to the sides; the ground rises a little behind the hide.
        var far = SmoothStep(430f, 680f, z) * (18f + (9f * MathF.Sin((0.017f * x) + phase)) + (5f * MathF.Sin((0.041f * x) - 0.7f)));
        var side = SmoothStep(260f, 470f, MathF.Abs(x)) * (12f + (6f * MathF.Sin((0.023f * z) + phase)));
        var back = SmoothStep(-80f, -250f, z) * (9f + (4f * MathF.Sin(0.02f * x)));
        height += MathF.Max(far, MathF.Max(side, back));

        foreach (var (centre, radius, top) in Kopjes)
        {
            var d = Vector2.Distance(new Vector2(x, z), centre) / radius;
            if (d < 1.6f)
            {
                // A steep granite dome with a skirt of scree.
                var dome = d < 1f ? MathF.Pow(1f - (d * d), 0.7f) : 0f;
                var skirt = 0.18f * (1f - SmoothStep(0.8f, 1.6f, d));
                height += top * MathF.Max(dome, skirt);
            }
        }

        // The watering hole: a shallow pan with a muddy rim.
        var pan = PanDistance(x, z);
        if (pan < 1.7f)
        {
            height -= PanDepth * (1f - SmoothStep(0.55f, 1.7f, pan));
        }

        return height;
    }

    /// <summary>Builds the savanna into <paramref name="scene"/> and returns the navigation surface's source.</summary>
    public NavigationSurfaceSource Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Every build starts from the same seed with no obstacles, so a scene loaded again is the same scene.
        _random = new Random(_theme.Seed);
        _obstacles.Clear();
        _density = SceneryThinning.DensityFor(scene);
        var field = BuildTerrain(scene);
        BuildWaterhole(scene);
        BuildStand(scene);
        BuildRanch(scene);
        BuildTrees(scene);
        BuildGrass(scene);
        BuildMoundsAndRocks(scene);
        BuildAtmosphere(scene);
        BuildAreas(scene);

        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings
        {
            CellSize = 2f,
            MaxSlopeDegrees = 36f,
            AgentRadius = 0.6f,
            Region = NavigationFootprint.Box(new Vector3(10f, 0f, 175f), new Vector2(400f, 440f)),
        };
        nav.Obstacles.AddRange(_obstacles);
        return nav;
    }


    // Distance from the watering hole's middle in units of its radii (1 on the water's edge).
    private static float PanDistance(float x, float z)
    {
        var dx = (x - WaterholeCentre.X) / WaterholeRadii.X;
        var dz = (z - WaterholeCentre.Y) / WaterholeRadii.Y;
        return MathF.Sqrt((dx * dx) + (dz * dz)) * 1.25f;
    }

    // 1 on the course lane, fading to 0 over 10 m around it.
    private static float LaneWeight(float x, float z)
    {
        var dx = MathF.Abs(x) - CourseLaneHalfWidth;
        var dz = MathF.Max(-25f - z, z - LaneLength);
        return 1f - SmoothStep(0f, 10f, MathF.Max(dx, dz));
    }

    private static bool InNavigationRegion(float x, float z) => x is > -190f and < 210f && z is > -45f and < 395f;

    private static bool ClearOfStandAndLane(float x, float z, float margin = 4f)
    {
        var nearStand = MathF.Abs(x - StandFoot.X) < 12f && z is > -20f and < 6f;
        var onLane = MathF.Abs(x) < CourseLaneHalfWidth + margin && z is > -18f and < LaneLength + 8f;
        return !nearStand && !onLane;
    }

    // True where a tree, mound or boulder would stand between the hide and a grazing ground.
    private static bool BlocksSight(float x, float z, float margin)
    {
        var eye = StandFoot;
        var p = new Vector2(x, z);
        foreach (var (centre, size) in GroundLives)
        {
            var half = (size * 0.5f) + new Vector2(margin);
            if (MathF.Abs(x - centre.X) < half.X && MathF.Abs(z - centre.Y) < half.Y)
            {
                return true;
            }

            var along = centre - eye;
            var length = along.Length();
            var t = Vector2.Dot(p - eye, along) / (length * length);
            if (t is > 0f and < 1f)
            {
                var across = Vector2.Distance(p, eye + (along * t));
                var reach = ((MathF.Max(half.X, half.Y) + 2f) * t) + 2f;
                if (across < reach)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(Samples, Samples, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var t = _theme;
        var earth = new Color(0.66f, 0.44f, 0.28f);
        var track = new Color(0.70f, 0.50f, 0.34f);
        var mud = new Color(0.42f, 0.34f, 0.26f);
        var distant = new Color(0.56f, 0.56f, 0.52f);
        Color ColorAt(Vector3 p)
        {
            var patch = 0.5f + (0.5f * MathF.Sin((0.07f * p.X) + (0.5f * MathF.Cos(0.05f * p.Z))) * MathF.Cos(0.045f * p.Z));
            var fleck = 0.94f + (0.06f * MathF.Sin((1.9f * p.X) + (2.7f * p.Z)));
            var color = Color.Lerp(t.Grass, t.DryGrass, patch);

            // Bare red earth shows through in patches, and the lane is trampled to dust.
            var bare = SmoothStep(0.72f, 0.95f, 0.5f + (0.5f * MathF.Sin((0.13f * p.X) - (0.11f * p.Z) + 2f) * MathF.Sin(0.05f * p.X)));
            color = Color.Lerp(color, earth, bare * 0.45f);
            color = Color.Lerp(color, t.RangeFloor, LaneWeight(p.X, p.Z) * 0.55f);

            var slope = field.SlopeAt(p.X, p.Z);
            if (slope > 20f)
            {
                color = Color.Lerp(color, t.Stone, SmoothStep(20f, 34f, slope) * 0.85f);
            }

            var trackDistance = TrackDistance(p.X, p.Z);
            if (trackDistance < 3.5f)
            {
                color = Color.Lerp(color, track, (1f - SmoothStep(1.4f, 3.5f, trackDistance)) * 0.85f);
            }

            var bed = MathF.Abs(p.Z - RiverbedCentre(p.X));
            if (bed < 10f)
            {
                color = Color.Lerp(color, new Color(0.80f, 0.70f, 0.52f), (1f - SmoothStep(3f, 10f, bed)) * 0.8f);
            }

            var pan = PanDistance(p.X, p.Z);
            if (pan < 1.9f)
            {
                color = Color.Lerp(color, mud, (1f - SmoothStep(1.1f, 1.9f, pan)) * 0.9f);
            }

            // The far hills turn blue-grey with distance.
            color = Color.Lerp(color, distant, SmoothStep(8f, 24f, p.Y) * 0.55f);
            return color * fleck;
        }

        // The ground is drawn in square chunks, so that views leave out what they do not face and draw far ground coarser.
        var holder = scene.CreateObject("TerrainChunks");
        ChunkedTerrain.Emit(scene, holder, field, ColorAt, (int)ChunkCells);

        var ground = scene.CreateObject("Terrain");
        ground.Tag = EnvironmentSceneBuilder.GroundTag;
        ground.AddComponent<TerrainCollider>().HeightField = field;
        return field;
    }

    private void BuildAreas(Scene scene)
    {
        // Game grazes round the watering hole and on the plain in view of the hide, and hides behind the
        // kopjes and down in the riverbed; birds circle over the water and fly off over the ridge.
        var areas = scene.CreateObject("Areas");
        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] ground =
        [
            .. GroundLives.Select(l => (ShootingCharactersArea.AreaType.Live, l.Centre, l.Size)),
            .. GroundHides.Select(h => (ShootingCharactersArea.AreaType.Hide, h.Centre, h.Size)),
        ];
        foreach (var (type, centre, size) in ground)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
        }

        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] air =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(-40f, 100f), new Vector2(50f, 40f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(10f, 130f), new Vector2(50f, 40f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(10f, 372f), new Vector2(40f, 16f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(160f, 250f), new Vector2(30f, 24f)),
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

    private static Matrix4x4 Place(Vector3 position, float yawDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private float Next(float min, float max) => min + ((float)_random.NextDouble() * (max - min));
}
