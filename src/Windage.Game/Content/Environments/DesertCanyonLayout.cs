using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Targets;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>
/// A desert canyon at midday. A dry wash runs from the firing point along +z down the floor of a broad canyon
/// whose walls step up in red and cream ledges; an old mining camp stands on the left of it (shacks along a
/// street, a water tower, mine-cart rails running up to an adit in the wall), cacti, scrub and boulders dot the
/// sand, buttes rise from the floor far up the canyon where it bends right, and high mesas stand on the horizon.
/// The high sun throws hard shadows off the cliffs; dust devils and blowing sand cross the floor.
/// </summary>
public sealed partial class DesertCanyonLayout : IEnvironmentLayout
{
    /// <summary>How far the flat, clear lane for target courses reaches along +z.</summary>
    public const float LaneLength = 270f;

    /// <summary>Half the width of the flat, clear wash the courses stand in.</summary>
    public const float LaneHalfWidth = 20f;

    private const float Cell = 3f;

    // The highest rock close enough to the floor to throw a shadow on it.
    private const float MaxShadowingTop = 66f;
    private const int SamplesX = 131;
    private const int SamplesZ = 291;
    private static readonly Vector3 FieldOrigin = new(-140f, 0f, -150f);

    private readonly EnvironmentTheme _theme;
    private readonly List<NavigationFootprint> _obstacles = [];
    private Random _random;

    // The share of the trees, bushes, rocks and grass placed, read when the scene is built.
    private float _density = 1f;

    /// <summary>Creates the layout for one look (colours, seed).</summary>
    public DesertCanyonLayout(EnvironmentTheme theme)
    {
        _theme = theme;
        _random = new Random(theme.Seed);
    }

    /// <inheritdoc />
    float IEnvironmentLayout.CourseLaneLength => LaneLength;

    /// <summary>The shooter stands at the head of the wash.</summary>
    public Vector3 StandPosition => Vector3.Zero;

    /// <summary>The ground height at (x, z): the flat wash, the sand either side, the talus under the cliffs.</summary>
    public float GroundHeight(float x, float z)
    {
        // Low dunes and ripples on the canyon floor, flattening into the wash.
        var lane = LaneWeight(x, z);
        var dunes = (0.3f * MathF.Sin((0.061f * x) + 0.4f) * MathF.Cos(0.047f * z)) + (0.15f * MathF.Sin((0.13f * x) - (0.11f * z) + 1f));
        var bank = 0.3f * SmoothStep(LaneHalfWidth + 2f, LaneHalfWidth + 26f, MathF.Abs(x));
        var floor = (dunes + bank) * (1f - lane);

        // Scree piles up at the foot of the rock.
        var (depth, _) = RockAt(x, z);
        var talus = depth <= 0f ? 5f * MathF.Pow(SmoothStep(-20f, 0f, depth), 2f) : 5f + MathF.Min(depth, 6f) * 0.4f;
        return floor + talus;
    }

    /// <summary>Builds the canyon into <paramref name="scene"/> and returns the navigation surface's source.</summary>
    public NavigationSurfaceSource Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Every build starts from the same seed with no obstacles, so a scene loaded again is the same scene.
        _random = new Random(_theme.Seed);
        _obstacles.Clear();
        _density = SceneryThinning.DensityFor(scene);
        var field = BuildTerrain(scene);
        BuildRock(scene);
        BuildFiringPoint(scene);
        BuildCamp(scene);
        BuildPlants(scene);
        BuildBoulders(scene);
        BuildDust(scene);
        BuildAreas(scene);

        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings
        {
            CellSize = 2f,
            MaxSlopeDegrees = 35f,
            AgentRadius = 0.6f,
            Region = NavigationFootprint.Box(new Vector3(0f, 0f, 160f), new Vector2(170f, 420f)),
        };
        nav.Obstacles.AddRange(_obstacles);
        return nav;
    }

    /// <summary>True where nothing may stand: the wash the courses use and the ground round the firing point.</summary>
    public static bool OnLane(float x, float z, float margin) =>
        (MathF.Abs(x) < LaneHalfWidth + margin && z > -20f - margin && z < LaneLength + margin)
        || (MathF.Abs(x) < 10f + margin && MathF.Abs(z) < 10f + margin);


    // 1 on the wash, fading to 0 over 6 m around it.
    private static float LaneWeight(float x, float z)
    {
        var dx = MathF.Abs(x) - LaneHalfWidth;
        var dz = MathF.Max(-30f - z, z - (LaneLength + 10f));
        return 1f - SmoothStep(0f, 6f, MathF.Max(dx, dz));
    }

    private Vector3 TowardSun()
    {
        var (pitch, yaw) = _theme.SunAngles;
        return -Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(pitch, yaw, 0f));
    }

    // True when the rock stands between (x, y, z) and the sun (rock no higher than `highest` near the floor).
    private static bool InRockShadow(Vector3 p, Vector3 towardSun, float horizontalStep, float highest)
    {
        var flat = new Vector2(towardSun.X, towardSun.Z);
        var run = flat.Length();
        if (run < 1e-4f)
        {
            return false;
        }

        var rise = towardSun.Y / run;
        flat /= run;
        var reach = rise > 1e-3f ? (highest - p.Y) / rise : 200f;
        for (var t = horizontalStep; t < reach; t += horizontalStep)
        {
            var q = new Vector2(p.X, p.Z) + (flat * t);
            var (_, top) = RockAt(q.X, q.Y);
            if (top > p.Y + (rise * t))
            {
                return true;
            }
        }

        return false;
    }

    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(SamplesX, SamplesZ, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var t = _theme;
        var towardSun = TowardSun();
        var shade = new Color(0.50f, 0.50f, 0.60f);

        // Colours and shadow per sample: the pale wash bed, the sand and scree, the strata-red debris at the wall foot.
        var colors = new Color[SamplesX * SamplesZ];
        var inside = new bool[SamplesX * SamplesZ];
        Parallel.For(0, SamplesZ, iz =>
        {
            for (var ix = 0; ix < SamplesX; ix++)
            {
                var p = field.SamplePosition(ix, iz);
                var (depth, _) = RockAt(p.X, p.Z);
                inside[(iz * SamplesX) + ix] = depth > 3f;
                var patch = 0.5f + (0.5f * MathF.Sin((0.08f * p.X) + (0.5f * MathF.Cos(0.06f * p.Z))) * MathF.Cos(0.05f * p.Z));
                var grain = 0.95f + (0.05f * MathF.Sin((1.9f * p.X) + (2.7f * p.Z)));
                var color = Color.Lerp(t.Grass, t.DryGrass, patch * 0.8f);

                // Red sand blown off the walls lies in drifts; darker gravel shows between them.
                var drift = SmoothStep(0.35f, 0.9f, MathF.Sin((0.023f * p.X) + 1.3f) * MathF.Sin((0.019f * p.Z) + (0.6f * MathF.Sin(0.05f * p.X))));
                var gravel = SmoothStep(0.55f, 0.95f, MathF.Sin((0.11f * p.X) + (0.07f * p.Z)) * MathF.Cos((0.09f * p.Z) - (0.05f * p.X)));
                color = Color.Lerp(color, StrataColor(8f, p.X, p.Z) * 1.05f, drift * 0.45f);
                color = Color.Lerp(color, t.Stone * 0.8f, gravel * 0.35f);
                var lane = LaneWeight(p.X, p.Z);
                if (lane > 0f)
                {
                    // The wash bed: pale silt with darker runnels left by the last flood.
                    var runnel = 0.9f + (0.1f * SmoothStep(0.1f, 0.5f, MathF.Abs(MathF.Sin((0.19f * p.X) + (0.9f * MathF.Sin(0.017f * p.Z))))));
                    color = Color.Lerp(color, t.RangeFloor * runnel, lane);
                }

                var scree = SmoothStep(-22f, -2f, depth);
                color = Color.Lerp(color, Color.Lerp(t.Stone, StrataColor(4f, p.X, p.Z), 0.5f), scree * 0.75f);
                color *= grain;
                if (depth > -50f && InRockShadow(p, towardSun, 1.5f, MaxShadowingTop))
                {
                    color *= shade;
                }

                colors[(iz * SamplesX) + ix] = color;
            }
        });

        // The ground in chunks (so the scope's narrow view leaves most of it out), without the cells buried in rock.
        var ground = scene.CreateObject("Terrain");
        ground.Tag = EnvironmentSceneBuilder.GroundTag;
        ground.AddComponent<TerrainCollider>().HeightField = field;
        const int chunk = 24;
        for (var cz = 0; cz < SamplesZ - 1; cz += chunk)
        {
            for (var cx = 0; cx < SamplesX - 1; cx += chunk)
            {
                var mesh = TerrainChunk(field, colors, inside, cx, cz, Math.Min(cx + chunk, SamplesX - 1), Math.Min(cz + chunk, SamplesZ - 1));
                if (mesh is not null)
                {
                    scene.CreateObject("TerrainChunk", ground.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
                }
            }
        }

        return field;
    }

    private static Mesh? TerrainChunk(HeightField field, Color[] colors, bool[] inside, int x0, int z0, int x1, int z1)
    {
        var sx = field.SamplesX;
        var width = x1 - x0 + 1;
        var positions = new List<Vector3>();
        var vertexColors = new List<Color>();
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                positions.Add(field.SamplePosition(x, z));
                vertexColors.Add(colors[(z * sx) + x]);
            }
        }

        var indices = new List<int>();
        for (var z = z0; z < z1; z++)
        {
            for (var x = x0; x < x1; x++)
            {
                var buried = inside[(z * sx) + x] && inside[(z * sx) + x + 1] && inside[((z + 1) * sx) + x] && inside[((z + 1) * sx) + x + 1];
                if (buried)
                {
                    continue;
                }

                var a = ((z - z0) * width) + (x - x0);
                var b = a + 1;
                var c = a + width;
                var d = c + 1;
                indices.AddRange([a, d, b, a, c, d]);
            }
        }

        return indices.Count == 0
            ? null
            : new Mesh("Terrain") { Positions = [.. positions], Colors = [.. vertexColors], Indices = [.. indices] };
    }

    private void BuildAreas(Scene scene)
    {
        // Where characters roam on the canyon floor in sight of the firing point, and where they go to ground:
        // behind the camp's shacks, in the bays of the walls and behind the far butte.
        var areas = scene.CreateObject("Areas");
        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] ground =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(40f, 90f), new Vector2(26f, 40f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(-36f, 150f), new Vector2(26f, 40f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(46f, 200f), new Vector2(26f, 40f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(-62f, 40f), new Vector2(14f, 30f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(-10f, 330f), new Vector2(30f, 20f)),
        ];
        foreach (var (type, centre, size) in ground)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Flying, foot + new Vector3(0f, 20f, 0f), new Vector3(size.X, 8f, size.Y));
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

    private static void AddBoxCollider(Scene scene, SceneObject parent, string name, Vector3 centre, Vector3 size, float yaw)
    {
        var holder = scene.CreateObject(name, parent.Transform);
        holder.Transform.Position = centre;
        holder.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        holder.AddComponent<BoxCollider>().Size = size;
    }
}
