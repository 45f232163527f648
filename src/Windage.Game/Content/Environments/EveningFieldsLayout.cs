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
/// Farmland at dusk. A farm track runs from the firing point at the origin straight along +z between
/// flat fields (stubble with hay bales, ploughed furrows, late pasture) split by hedgerows and autumn
/// trees; the farmhouse, barn and silo stand in their yard to the left, a tower windmill turns on a knoll
/// to the right against the low sun, and the land rolls up into low hills all round. The track is the
/// lane the target courses stand on; the wide flat ground either side takes the courses' props.
/// </summary>
public sealed class EveningFieldsLayout : IEnvironmentLayout
{
    /// <summary>How far the flat, clear lane for target courses reaches along +z.</summary>
    public const float LaneLength = 320f;

    /// <inheritdoc />
    float IEnvironmentLayout.CourseLaneLength => LaneLength;

    /// <summary>Half the width of the ground kept free of anything that stops a bullet along the lane.</summary>
    public const float LaneHalfWidth = 30f;

    /// <summary>Half the width of the perfectly flat ground around the lane (course props stand at y = 0 on it).</summary>
    public const float FlatHalfWidth = 95f;

    /// <summary>Half the width of the farm track.</summary>
    public const float TrackHalfWidth = 2.2f;

    /// <summary>Where the windmill stands, on its knoll right of the lane.</summary>
    public static readonly Vector2 WindmillSite = new(128f, 226f);

    /// <summary>The middle of the farmyard, left of the lane.</summary>
    public static readonly Vector2 FarmyardCentre = new(-58f, 112f);

    private const float KnollRadius = 32f;
    private const int Samples = 241;
    private const float Cell = 4f;
    private const int ChunkCells = 30;
    private static readonly Vector3 FieldOrigin = new(-480f, 0f, -300f);

    private readonly EnvironmentTheme _theme;
    private readonly List<NavigationFootprint> _obstacles = [];
    private Random _random;

    // The share of the trees, bushes, rocks and grass placed, read when the scene is built.
    private float _density = 1f;

    /// <summary>Creates the layout for one look (colours, seed).</summary>
    public EveningFieldsLayout(EnvironmentTheme theme)
    {
        _theme = theme;
        _random = new Random(theme.Seed);
        Parcels = EveningFieldsParcels.Lay(theme.Seed);
    }

    /// <summary>The shooter of a hunt stands at the firing point at the head of the track.</summary>
    public Vector3 StandPosition => Vector3.Zero;

    /// <summary>The patchwork of fields.</summary>
    internal EveningFieldsParcels Parcels { get; }

    /// <summary>The ground height at (x, z): flat fields about the lane, rolling further out, low hills all round.</summary>
    public float GroundHeight(float x, float z)
    {
        var phase = _theme.Seed * 0.37f;

        // Out of the flat ground the fields roll gently.
        var outside = MathF.Max(MathF.Abs(x) - FlatHalfWidth, MathF.Max(z - (LaneLength + 20f), -70f - z));
        var roll = SmoothStep(0f, 120f, outside);
        var height = roll * ((1.4f * MathF.Sin((0.021f * x) + phase) * MathF.Cos((0.017f * z) + 0.5f))
            + (0.8f * MathF.Sin((0.043f * x) - (0.031f * z) + phase)) + 0.9f);

        // Low hills close the view ahead, to both sides and behind.
        var ahead = SmoothStep(430f, 640f, z) * (20f + (7f * MathF.Sin((0.011f * x) + phase)) + (4f * MathF.Sin((0.029f * x) + 1.3f)));
        var sides = SmoothStep(210f, 440f, MathF.Abs(x)) * (16f + (6f * MathF.Sin((0.014f * z) + phase)) + (3f * MathF.Cos((0.037f * z) + (0.01f * x))));
        var behind = SmoothStep(-110f, -280f, z) * (12f + (4f * MathF.Sin((0.02f * x) + 2f)));
        height += MathF.Max(ahead, MathF.Max(sides, behind));

        // The windmill's knoll, off the flat ground.
        var dx = x - WindmillSite.X;
        var dz = z - WindmillSite.Y;
        var knoll = MathF.Max(0f, 1f - (((dx * dx) + (dz * dz)) / (KnollRadius * KnollRadius)));
        return height + (3.4f * knoll * knoll);
    }

    /// <summary>Builds the farmland into <paramref name="scene"/> and returns the navigation surface's source.</summary>
    public NavigationSurfaceSource Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Every build starts from the same seed with no obstacles, so a scene loaded again is the same scene.
        _random = new Random(_theme.Seed);
        _obstacles.Clear();
        _density = SceneryThinning.DensityFor(scene);
        var field = BuildTerrain(scene);
        var scenery = new EveningFieldsScenery(this, _theme, _random, _obstacles) { Density = _density };
        scenery.BuildTrack(scene);
        scenery.BuildFiringPoint(scene);
        scenery.BuildFurrows(scene);
        scenery.BuildStubble(scene);
        scenery.BuildHedgerows(scene);
        scenery.BuildBales(scene);
        EveningFieldsFarmstead.Build(scene, this, _theme, _obstacles);
        EveningFieldsAtmosphere.Build(scene, this);
        BuildAreas(scene);

        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings
        {
            CellSize = 2f,
            MaxSlopeDegrees = 35f,
            AgentRadius = 0.6f,
            Region = NavigationFootprint.Box(new Vector3(0f, 0f, 170f), new Vector2(300f, 420f)),
        };
        nav.Obstacles.AddRange(_obstacles);
        return nav;
    }


    /// <summary>True where nothing that stops a bullet may stand: the lane and the firing point's surroundings.</summary>
    internal static bool OnLane(float x, float z, float margin = 0f) =>
        MathF.Abs(x) < LaneHalfWidth + margin && z > -12f - margin && z < LaneLength + 10f + margin;

    /// <summary>Placement from a position, a yaw in degrees and a scale.</summary>
    internal static Matrix4x4 Place(Vector3 position, float yawDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(Samples, Samples, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var ground = scene.CreateObject("Terrain");
        ground.Tag = EnvironmentSceneBuilder.GroundTag;
        ground.AddComponent<TerrainCollider>().HeightField = field;

        // The ground is drawn in square chunks, so a view draws only the chunks in front of it.
        var colors = new Color[Samples * Samples];
        var normals = new Vector3[Samples * Samples];
        for (var z = 0; z < Samples; z++)
        {
            for (var x = 0; x < Samples; x++)
            {
                var p = field.SamplePosition(x, z);
                colors[(z * Samples) + x] = GroundColor(p);
                normals[(z * Samples) + x] = field.NormalAt(p.X, p.Z);
            }
        }

        for (var cz = 0; cz < Samples - 1; cz += ChunkCells)
        {
            for (var cx = 0; cx < Samples - 1; cx += ChunkCells)
            {
                var chunk = scene.CreateObject("TerrainChunk", ground.Transform);
                chunk.AddComponent<MeshRenderer>().Mesh = ChunkMesh(field, colors, normals, cx, cz);
            }
        }

        return field;
    }

    private static Mesh ChunkMesh(HeightField field, Color[] colors, Vector3[] normals, int cx, int cz)
    {
        var nx = Math.Min(ChunkCells, Samples - 1 - cx) + 1;
        var nz = Math.Min(ChunkCells, Samples - 1 - cz) + 1;
        var positions = new Vector3[nx * nz];
        var chunkColors = new Color[nx * nz];
        var chunkNormals = new Vector3[nx * nz];
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                var source = ((cz + z) * Samples) + cx + x;
                positions[(z * nx) + x] = field.SamplePosition(cx + x, cz + z);
                chunkColors[(z * nx) + x] = colors[source];
                chunkNormals[(z * nx) + x] = normals[source];
            }
        }

        // Two triangles per cell along the (0,0)-(1,1) diagonal the height field interpolates over.
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var k = 0;
        for (var z = 0; z < nz - 1; z++)
        {
            for (var x = 0; x < nx - 1; x++)
            {
                var a = (z * nx) + x;
                var b = a + 1;
                var c = a + nx;
                var d = c + 1;
                indices[k++] = a;
                indices[k++] = d;
                indices[k++] = b;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return new Mesh("Terrain") { Positions = positions, Normals = chunkNormals, Colors = chunkColors, Indices = indices };
    }

    private Color GroundColor(Vector3 p)
    {
        var shade = 0.94f + (0.06f * MathF.Sin((1.3f * p.X) + (1.9f * p.Z)));
        var parcel = Parcels.At(p.X, p.Z);
        var color = EveningFieldsParcels.BaseColor(parcel, _theme, p.X, p.Z);

        // Hedge bottoms darken the field edges (seen from afar they draw the patchwork's lines).
        var edge = Parcels.DistanceToHedge(p.X, p.Z);
        if (edge < 5f)
        {
            color = Color.Lerp(color, EveningFieldsParcels.HedgeFoot, 0.7f * (1f - (edge / 5f)));
        }

        // The track's dirt down the lane.
        if (MathF.Abs(p.X) < TrackHalfWidth + 1.5f && p.Z is > -16f and < EveningFieldsScenery.TrackEnd)
        {
            color = Color.Lerp(color, EveningFieldsParcels.TrackDirt, 0.6f);
        }

        return color * shade;
    }

    private void BuildAreas(Scene scene)
    {
        // Game and birds would feed on the fields in sight of the track and slip away behind the hedges
        // and the farm buildings.
        var areas = scene.CreateObject("Areas");
        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] places =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(-34f, 80f), new Vector2(30f, 36f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(0f, 110f), new Vector2(24f, 30f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(38f, 150f), new Vector2(36f, 40f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(-96f, 168f), new Vector2(20f, 24f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(128f, 300f), new Vector2(26f, 24f)),
        ];
        foreach (var (type, centre, size) in places)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Flying, foot + new Vector3(0f, 18f, 0f), new Vector3(size.X, 8f, size.Y));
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
