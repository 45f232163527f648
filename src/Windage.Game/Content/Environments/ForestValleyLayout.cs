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
/// A forest valley for hunting. A meadow runs from the origin along +z between wooded slopes; a stream
/// crosses it about 170 m out (two shallow fords lead over it) and the woods close in beyond. The hunter's
/// high seat stands just behind the origin and looks down the valley; game roams the meadow 40-150 m from
/// it and flees into the woods up the slopes and beyond the stream. A lane along the valley's middle stays
/// flat and clear for the target courses of score missions, whose firing point is the origin.
/// </summary>
public sealed class ForestValleyLayout : IEnvironmentLayout
{
    /// <summary>How far the flat, clear lane for target courses reaches along +z.</summary>
    public const float LaneLength = 160f;

    /// <inheritdoc />
    float IEnvironmentLayout.CourseLaneLength => LaneLength;

    /// <summary>Half the width of the course lane.</summary>
    public const float CourseLaneHalfWidth = 14f;

    /// <summary>Height of the high seat's floor above the ground.</summary>
    public const float StandHeight = 4.2f;

    /// <summary>Where the stream's middle crosses x = 0.</summary>
    public const float StreamZ = 170f;

    /// <summary>Half the width of the stream's water.</summary>
    public const float StreamHalfWidth = 4.6f;

    /// <summary>Height of the stream's water surface.</summary>
    public const float WaterLevel = -0.75f;

    // The woods and undergrowth are batched in chunks this wide, small enough for a view to leave most out.
    private const float WoodsChunk = 40f;

    // Beyond the first view distance (see LodGroup) trees are drawn as few-faced stand-ins, beyond the second as
    // fewer still; woods, undergrowth and rocks wholly inside the full fog (the theme's fog end) are not drawn.
    private static readonly float[] TreeDistances = [70f, 160f];

    // Undergrowth is drawn whole up to the first distance, as stand-ins up to the second, and not beyond.
    private static readonly float[] UndergrowthDistances = [30f, 160f];

    // Boulders turn to eight-faced blobs beyond this view distance.
    private static readonly float[] RockDistances = [50f];

    /// <summary>
    /// 241 samples make 240 cells of 4 m, a square 960 m on a side. From the corner in FieldOrigin
    /// it covers x from -480 to 480 and z from -260 to 700, so a change to any of the three values
    /// moves the terrain's edges.
    /// </summary>
    private const int Samples = 241;
    private const float Cell = 4f;
    /// <summary>
    /// The channel is cut 8 m to either side of the stream's middle, wider than the 4.6 m of water,
    /// which leaves sloping banks between the ribbon's edge and the meadow.
    /// </summary>
    private const float ChannelHalfWidth = 8f;
    private const float ChannelDepth = 2.1f;
    private static readonly Vector3 FieldOrigin = new(-480f, 0f, -260f);
    /// <summary>
    /// Water obstacles whose centre lies within this distance of a ford are left out. This sets
    /// only the walkable gap; the shallow bed comes from the separate falloff in FordWeight, so
    /// widening a ford means changing both.
    /// </summary>
    private const float FordHalfWidth = 4.5f;
    private static readonly float[] FordX = [-22f, 30f];

    // Where game hides on the ground: in thickets up both slopes and in the woods beyond the stream.
    private static readonly (Vector2 Centre, Vector2 Size)[] GroundHides =
    [
        (new Vector2(-100f, 150f), new Vector2(20f, 24f)),
        (new Vector2(106f, 205f), new Vector2(20f, 24f)),
        (new Vector2(12f, 272f), new Vector2(32f, 20f)),
    ];

    private readonly EnvironmentTheme _theme;
    private readonly List<NavigationFootprint> _obstacles = [];
    private Random _random;

    // The share of the trees, bushes, rocks and grass placed, read when the scene is built.
    private float _density = 1f;

    /// <summary>Creates the layout for one look (colours, seed).</summary>
    public ForestValleyLayout(EnvironmentTheme theme)
    {
        _theme = theme;
        _random = new Random(theme.Seed);
    }

    /// <summary>The hunter's firing position on the high seat (the floor under the shooter's feet).</summary>
    public Vector3 StandPosition => new(0f, GroundHeight(0f, -6f) + StandHeight, -6f);

    /// <summary>The stream's middle line: its z at <paramref name="x"/>.</summary>
    public static float StreamCentre(float x) => StreamZ + (9f * MathF.Sin(0.03f * x)) + (4f * MathF.Sin((0.071f * x) + 1f));

    /// <summary>Where the valley floor ends and the slopes begin, measured from the valley's middle.</summary>
    public static float FloorHalfWidth(float z) => 42f + (16f * SmoothStep(0f, 220f, z));

    /// <summary>The valley's middle line: its x at <paramref name="z"/> (it bends to the right far out).</summary>
    public static float ValleyCentre(float z) => 26f * SmoothStep(180f, 520f, z);

    /// <summary>The ground height at (x, z).</summary>
    public float GroundHeight(float x, float z)
    {
        // The phase enters two of the three roughness waves below, and nothing else in the
        // formula.
        var phase = _theme.Seed * 0.37f;

        // Slopes rise from the meadow's edge on both sides, behind the seat and where the valley ends.
        var side = MathF.Abs(x - ValleyCentre(z)) - FloorHalfWidth(z);
        // Like side, back and end are signed distances in metres past a border of the valley:
        // negative inside, positive once the slope has begun.
        var back = -70f - z;
        var end = z - 560f;
        // The three walls add up, so a corner behind the seat rises faster than either slope
        // alone, and the far end reaches 70% of the usual height. For example, 65 m past the side
        // foot SmoothStep is at its midpoint, giving 52 * 0.5 + 0.06 * 65 = 29.9 m.
        var wall = Wall(side) + Wall(back) + (0.7f * Wall(end));
        var outside = MathF.Max(side, MathF.Max(back, end));
        if (outside > 0f)
        {
            // Roughness starts at zero at the foot, so slope and meadow join without a step, and
            // grows with distance. At 90 m outside the factor is 1 * (0.3 + 0.7 * 0.5) = 0.65, and
            // since the three waves sum to at most 8.7 m, the bumps stay within about 5.7 m either
            // way.
            var rough = SmoothStep(0f, 30f, outside) * (0.3f + (0.7f * SmoothStep(20f, 160f, outside)));
            wall += rough * ((5f * MathF.Sin((0.045f * x) + phase) * MathF.Cos((0.041f * z) + (phase * 0.5f)))
                + (2.5f * MathF.Sin((0.11f * x) - (0.093f * z) + phase))
                + (1.2f * MathF.Sin((0.23f * x) + (0.19f * z))));
        }

        // The meadow rolls gently, except on the lane the target courses stand in.
        var meadow = (0.55f * MathF.Sin((0.045f * x) + 1f) * MathF.Cos(0.037f * z)) + (0.3f * MathF.Sin((0.09f * x) + (0.07f * z)));
        // The roll is at most 0.85 m up or down, and a lane weight of 1 cancels it completely. The
        // lane lies on the valley floor, where wall is 0, so its ground is at height 0 until the
        // stream's channel begins.
        var height = wall + (meadow * (1f - LaneWeight(x, z)));

        // The stream's channel, shallow at the fords.
        var d = MathF.Abs(z - StreamCentre(x));
        // The cut is deepest on the middle line and reaches zero at 8 m, so its edge meets the
        // meadow smoothly. Away from the fords it is 2.1 m at the middle and 1.05 m at d = 4; at a
        // ford's centre the weight of 1 leaves 2.1 * 0.2 = 0.42 m. The distance is taken along z,
        // not at right angles to the bends.
        if (d < ChannelHalfWidth)
        {
            var depth = ChannelDepth * (1f - (0.8f * FordWeight(x)));
            height -= depth * (1f - SmoothStep(0f, ChannelHalfWidth, d));
        }

        return height;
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
        BuildStream(scene);
        BuildStand(scene);
        BuildWoods(scene);
        BuildUndergrowth(scene);
        BuildRocks(scene);
        BuildAreas(scene);

        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings
        {
            CellSize = 2f,
            MaxSlopeDegrees = 38f,
            AgentRadius = 0.6f,
            Region = NavigationFootprint.Box(new Vector3(10f, 0f, 190f), new Vector2(320f, 560f)),
        };
        nav.Obstacles.AddRange(_obstacles);
        return nav;
    }


    // Height of a slope `d` metres beyond its foot: gentle at first, steepest (about 32°) half-way up.
    private static float Wall(float d) => d <= 0f ? 0f : (52f * SmoothStep(0f, 130f, d)) + (0.06f * d);

    // 1 on the course lane, fading to 0 over 8 m around it.
    private static float LaneWeight(float x, float z)
    {
        // Both values are distances past the lane's edges, negative inside, and the larger one
        // decides. At x = 18, z = 50 dx is 4 and dz is -75, so the weight is 1 - SmoothStep(0, 8,
        // 4) = 0.5.
        var dx = MathF.Abs(x) - CourseLaneHalfWidth;
        var dz = MathF.Max(-25f - z, z - LaneLength);
        return 1f - SmoothStep(0f, 8f, MathF.Max(dx, dz));
    }

    /// <summary>
    /// How much of a ford the stream is at x: 1 at a ford's centre, about 0.37 at 5 m and 0.02 at
    /// 10 m. Taking the larger of the bell curves instead of their sum keeps the result at 1 or
    /// below, so the channel's depth can't turn negative.
    /// </summary>
    private static float FordWeight(float x)
    {
        var w = 0f;
        foreach (var f in FordX)
        {
            var t = (x - f) / 5f;
            w = MathF.Max(w, MathF.Exp(-t * t));
        }

        return w;
    }

    // How wooded the ground is: 0 on the open meadow, 1 in the forest on the slopes and beyond the stream.
    private static float Woodland(float x, float z)
    {
        // The same signed distance from the slope's foot as in GroundHeight, so the forest edge
        // follows the terrain. Trees start to thicken 6 m before the foot and reach full density
        // 14 m up the slope.
        var side = MathF.Abs(x - ValleyCentre(z)) - FloorHalfWidth(z);
        var slopes = SmoothStep(-6f, 14f, side);
        // The woods beyond the stream begin at z = 195 and are full at z = 240, leaving an open
        // strip on the far bank.
        var beyond = SmoothStep(StreamZ + 25f, StreamZ + 70f, z);
        // The edges are given in descending order so that the weight grows as z falls: 0 at -40, 1
        // at -70.
        var behind = SmoothStep(-40f, -70f, z);
        // The strongest of the three influences wins, which keeps the result between 0 and 1 where
        // they overlap.
        return MathF.Max(slopes, MathF.Max(beyond, behind));
    }

    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(Samples, Samples, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var t = _theme;
        var litter = new Color(0.27f, 0.30f, 0.16f);
        var mud = new Color(0.36f, 0.31f, 0.22f);
        Color ColorAt(Vector3 p)
        {
            var patch = 0.5f + (0.5f * MathF.Sin((0.09f * p.X) + (0.4f * MathF.Cos(0.07f * p.Z))) * MathF.Cos(0.06f * p.Z));
            var shade = 0.93f + (0.07f * MathF.Sin((1.7f * p.X) + (2.3f * p.Z)));
            var meadow = Color.Lerp(t.Grass, t.DryGrass, patch * 0.6f);
            var wood = Woodland(p.X, p.Z);
            var color = Color.Lerp(meadow, Color.Lerp(t.Leaves * 1.25f, litter, patch), wood * 0.85f);
            var slope = field.SlopeAt(p.X, p.Z);
            if (slope > 26f)
            {
                color = Color.Lerp(color, t.Stone, SmoothStep(26f, 40f, slope) * 0.75f);
            }

            var d = MathF.Abs(p.Z - StreamCentre(p.X));
            if (d < ChannelHalfWidth + 2f)
            {
                var bank = 1f - SmoothStep(3f, ChannelHalfWidth + 2f, d);
                color = Color.Lerp(color, p.Y < WaterLevel + 0.4f ? t.Stone : mud, bank * 0.8f);
            }

            return color * shade;
        }

        var ground = scene.CreateObject("Terrain");
        ground.Tag = EnvironmentSceneBuilder.GroundTag;
        ChunkedTerrain.Emit(scene, ground, field, ColorAt, 20);
        ground.AddComponent<TerrainCollider>().HeightField = field;
        return field;
    }

    private void BuildStream(Scene scene)
    {
        // A ribbon of water following the stream's bends; it shows wherever the channel dips below it.
        const float step = 4f;
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var deep = _theme.Water;
        var shallow = Color.Lerp(_theme.Water, new Color(0.55f, 0.70f, 0.75f, deep.A), 0.5f);
        for (var x = -200f; x <= 200f; x += step)
        {
            var z = StreamCentre(x);
            var slope = (StreamCentre(x + 0.5f) - StreamCentre(x - 0.5f)) / 1f;
            var across = Vector3.Normalize(new Vector3(-slope, 0f, 1f));
            var centre = new Vector3(x, WaterLevel, z);
            positions.Add(centre - (across * StreamHalfWidth));
            positions.Add(centre);
            positions.Add(centre + (across * StreamHalfWidth));
            var ripple = 0.92f + (0.08f * MathF.Sin(x * 0.7f));
            colors.Add(shallow);
            colors.Add(deep * ripple);
            colors.Add(shallow);
            if (positions.Count > 3)
            {
                var b = positions.Count - 6;
                for (var k = 0; k < 2; k++)
                {
                    // Clockwise seen from above: (near, far-next, near-next) and (near, far, far-next).
                    indices.AddRange([b + k, b + k + 4, b + k + 3, b + k, b + k + 1, b + k + 4]);
                }
            }
        }

        var water = scene.CreateObject("Stream");
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("Stream") { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
        renderer.Lit = false;

        // Deep water is no ground to walk on; the fords are left open.
        for (var x = -198f; x <= 198f; x += 3f)
        {
            if (FordX.Any(f => MathF.Abs(x - f) < FordHalfWidth))
            {
                continue;
            }

            var z = StreamCentre(x);
            var yaw = -MathF.Atan((StreamCentre(x + 0.5f) - StreamCentre(x - 0.5f)) / 1f) * (180f / MathF.PI);
            _obstacles.Add(NavigationFootprint.Box(new Vector3(x, 0f, z), new Vector2(3.4f, 2f * StreamHalfWidth), yaw));
        }

        // Stepping stones mark the fords.
        var stones = new SceneryBatch(64f) { Density = _density };
        var stone = RockMesh.Build(_theme.Stone * 1.1f);
        foreach (var f in FordX)
        {
            for (var i = 0; i < 9; i++)
            {
                var x = f - 3f + (float)(_random.NextDouble() * 6f);
                var z = StreamCentre(x) - 5f + (i * 1.2f);
                var size = 0.35f + (float)(_random.NextDouble() * 0.35f);
                stones.Add(stone, Place(new Vector3(x, GroundHeight(x, z) + 0.05f, z), (float)(_random.NextDouble() * 360f), new Vector3(size * 1.4f, size * 0.6f, size)), Color.White);
            }
        }

        stones.Emit(scene, water, "FordStones");
    }

    private void BuildStand(Scene scene)
    {
        // An open high seat: four splayed legs, a floor, a breast rail on three sides, a ladder at the back.
        var t = _theme;
        // StandPosition uses the same point (0, -6). Keep the two in step, or the shooter no
        // longer stands on the floor built here.
        var foot = new Vector3(0f, GroundHeight(0f, -6f), -6f);
        var stand = scene.CreateObject("HuntingStand");
        stand.Transform.Position = foot;
        var wood = t.Wood;
        var dark = t.Wood * 0.75f;
        var batch = new SceneryBatch(1000f);
        var leg = MeshPrimitives.Box(new Vector3(0.16f, StandHeight + 0.1f, 0.16f), dark);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var top = new Vector3(sx * 1.1f, StandHeight, sz * 1.1f);
                var bottom = new Vector3(sx * 1.45f, 0f, sz * 1.45f);
                var mid = (top + bottom) * 0.5f;
                var tilt = Matrix4x4.CreateRotationZ(-sx * MathF.Atan(0.35f / StandHeight)) * Matrix4x4.CreateRotationX(sz * MathF.Atan(0.35f / StandHeight));
                batch.Add(leg, tilt * Matrix4x4.CreateTranslation(mid), Color.White);
                // The parts in the batch are placed relative to the stand's foot, but footprints
                // are in world coordinates, hence the added foot. Only the four leg ends block
                // paths, not the ground between them.
                _obstacles.Add(NavigationFootprint.Circle(foot + bottom, 0.3f));
            }
        }

        // The floor is 0.14 m thick and centred 0.07 m below StandHeight, so its top lies exactly
        // where StandPosition puts the shooter's feet.
        batch.Add(MeshPrimitives.Box(new Vector3(2.6f, 0.14f, 2.6f), wood), Matrix4x4.CreateTranslation(0f, StandHeight - 0.07f, 0f), Color.White);
        var rail = MeshPrimitives.Box(new Vector3(2.5f, 0.1f, 0.1f), wood);
        var sideRail = MeshPrimitives.Box(new Vector3(0.1f, 0.1f, 2.5f), wood);
        var board = MeshPrimitives.Box(new Vector3(2.5f, 0.45f, 0.05f), wood * 0.9f);
        batch.Add(rail, Matrix4x4.CreateTranslation(0f, StandHeight + 0.75f, 1.22f), Color.White);
        batch.Add(board, Matrix4x4.CreateTranslation(0f, StandHeight + 0.35f, 1.25f), Color.White);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            batch.Add(sideRail, Matrix4x4.CreateTranslation(sx * 1.22f, StandHeight + 0.75f, 0f), Color.White);
            batch.Add(MeshPrimitives.Box(new Vector3(0.05f, 0.45f, 2.5f), wood * 0.9f), Matrix4x4.CreateTranslation(sx * 1.25f, StandHeight + 0.35f, 0f), Color.White);
        }

        var stile = MeshPrimitives.Box(new Vector3(0.09f, StandHeight + 0.6f, 0.09f), dark);
        var rung = MeshPrimitives.Box(new Vector3(0.6f, 0.06f, 0.06f), wood);
        var lean = Matrix4x4.CreateRotationX(-0.3f);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            batch.Add(stile, lean * Matrix4x4.CreateTranslation(sx * 0.32f, (StandHeight + 0.6f) / 2f, -2.0f), Color.White);
        }

        for (var r = 0; r < 12; r++)
        {
            var y = 0.35f + (r * 0.36f);
            // The rungs follow the line of the stiles: the same 0.3 rad lean about the same
            // centre, 2.4 m up at z = -2. Change the lean or the stile length in both places, or
            // the rungs come away from the ladder.
            batch.Add(rung, Matrix4x4.CreateTranslation(0f, y, -2.0f - ((y - ((StandHeight + 0.6f) / 2f)) * MathF.Tan(0.3f))), Color.White);
        }

        batch.Emit(scene, stand, "StandParts");

        // The firing point is the seat's floor, looking down the valley along +z.
        var firingPoint = scene.CreateObject("FiringPoint");
        firingPoint.Transform.Position = StandPosition;
    }

    private void BuildWoods(Scene scene)
    {
        var t = _theme;
        var kinds = TreeKinds(t);
        var trees = scene.CreateObject("Trees");
        var batch = new SceneryBatch(WoodsChunk, TreeDistances) { Density = _density };
        const float spacing = 7f;
        for (var gz = -180f; gz < 700f; gz += spacing)
        {
            for (var gx = -300f; gx < 330f; gx += spacing)
            {
                var x = gx + (float)(_random.NextDouble() * spacing);
                var z = gz + (float)(_random.NextDouble() * spacing);
                var wood = Woodland(x, z);
                var streamSide = MathF.Abs(z - StreamCentre(x));
                var chance = wood * 0.85f;
                if (streamSide is > ChannelHalfWidth + 1f and < ChannelHalfWidth + 12f && MathF.Abs(x) > 18f)
                {
                    // Alders and birches along the banks, with gaps to see the water through.
                    chance = MathF.Max(chance, 0.35f);
                }
                else if (wood < 0.1f && z is > 30f and < 160f && MathF.Abs(x) > CourseLaneHalfWidth + 14f)
                {
                    // A few lone trees on the meadow give the game cover.
                    chance = 0.035f;
                }

                if (_random.NextDouble() >= chance || !ClearOfStandAndLane(x, z) || streamSide < ChannelHalfWidth + 1f)
                {
                    continue;
                }

                AddTree(scene, trees, batch, PickKind(kinds, x, z, streamSide), x, z);
            }
        }

        // Thickets ring the hiding places, so game that reaches one is out of sight.
        foreach (var (centre, size) in GroundHides)
        {
            for (var i = 0; i < 70; i++)
            {
                var x = centre.X + (((float)_random.NextDouble() - 0.5f) * (size.X + 26f));
                var z = centre.Y + (((float)_random.NextDouble() - 0.5f) * (size.Y + 26f));
                var inside = MathF.Abs(x - centre.X) < (size.X / 2f) - 2f && MathF.Abs(z - centre.Y) < (size.Y / 2f) - 2f;
                if (inside && _random.NextDouble() < 0.7)
                {
                    continue;
                }

                AddTree(scene, trees, batch, kinds[_random.NextDouble() < 0.6 ? 0 : 2], x, z);
            }
        }

        // Fallen trunks lie about in the woods.
        var log = MeshPrimitives.Cylinder(0.28f, 6f, 7, t.Bark * 0.9f);
        for (var i = 0; i < 90; i++)
        {
            var x = -220f + (float)(_random.NextDouble() * 460f);
            var z = -120f + (float)(_random.NextDouble() * 700f);
            if (Woodland(x, z) < 0.6f || !ClearOfStandAndLane(x, z))
            {
                continue;
            }

            var yaw = (float)(_random.NextDouble() * 180f);
            var placement = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(x, GroundHeight(x, z) + 0.2f, z);
            batch.Add(log, placement, Color.White);
        }

        batch.Emit(scene, trees, "Woods");
    }

    private void AddTree(Scene scene, SceneObject trees, SceneryBatch batch, TreeKind kind, float x, float z)
    {
        var size = kind.MinSize + (float)(_random.NextDouble() * (kind.MaxSize - kind.MinSize));
        var yaw = (float)(_random.NextDouble() * 360f);
        var foot = new Vector3(x, GroundHeight(x, z) - 0.15f, z);
        var tint = 0.86f + (float)(_random.NextDouble() * 0.24f);
        if (!batch.Add(kind.Piece, Place(foot, yaw, new Vector3(size)), new Color(tint, tint * (0.96f + (float)(_random.NextDouble() * 0.08f)), tint)))
        {
            return;
        }

        // Trees near the hunting grounds stop bullets and paths; far ones are only scenery.
        if (!InNavigationRegion(x, z))
        {
            return;
        }

        var tree = scene.CreateObject("Tree", trees.Transform);
        tree.Transform.Position = foot;
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = kind.TrunkRadius;
        trunk.Height = kind.CrownBase;
        trunk.Center = new Vector3(0f, kind.CrownBase / 2f, 0f);
        foreach (var (centre, radius) in kind.Crown)
        {
            var crown = scene.CreateObject("Crown", tree.Transform);
            crown.Transform.LocalPosition = centre;
            crown.AddComponent<SphereCollider>().Radius = radius;
        }

        _obstacles.Add(NavigationFootprint.Circle(foot, (kind.TrunkRadius * size) + 0.1f));
    }

    private static bool ClearOfStandAndLane(float x, float z)
    {
        // The lane box is wider and covers the stand from z = -20 onwards, so the stand box adds
        // only the strip from -24 to -20 behind it.
        var nearStand = MathF.Abs(x) < 16f && z is > -24f and < 8f;
        var onLane = MathF.Abs(x) < CourseLaneHalfWidth + 4f && z is > -20f and < LaneLength + 6f;
        return !nearStand && !onLane;
    }

    private static bool InNavigationRegion(float x, float z) => x is > -155f and < 175f && z is > -95f and < 475f;

    private TreeKind PickKind(TreeKind[] kinds, float x, float z, float streamSide)
    {
        // Birches by the water, broadleaves low down, firs and pines up the slopes and in the deep woods.
        var height = GroundHeight(x, z);
        var roll = _random.NextDouble();
        // Nearness to the water is tested before height, so birches and broadleaves also line the
        // stream where it runs into the slopes.
        if (streamSide < ChannelHalfWidth + 14f)
        {
            return roll < 0.55 ? kinds[3] : kinds[2];
        }

        // The thresholds are cumulative. On low ground they give 35% broadleaf, 25% fir, 20% pine,
        // 13% birch and 7% snag; higher up 55% fir, 30% pine, 11% broadleaf and 4% snag.
        if (height < 10f)
        {
            return roll < 0.35 ? kinds[2] : roll < 0.6 ? kinds[0] : roll < 0.8 ? kinds[1] : roll < 0.93 ? kinds[3] : kinds[4];
        }

        return roll < 0.55 ? kinds[0] : roll < 0.85 ? kinds[1] : roll < 0.96 ? kinds[2] : kinds[4];
    }

    private static TreeKind[] TreeKinds(EnvironmentTheme t)
    {
        var bark = t.Bark;
        var needles = t.Leaves;
        var leaves = Color.Lerp(t.Leaves, new Color(0.30f, 0.52f, 0.20f), 0.55f);

        // A fir: a short trunk under three stacked tiers.
        var fir = Compose(
            (MeshPrimitives.Cylinder(0.22f, 2.2f, 6, bark), Matrix4x4.CreateTranslation(0f, 1.1f, 0f)),
            (MeshPrimitives.Cone(2.1f, 0.6f, 2.6f, 8, needles * 0.9f), Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
            (MeshPrimitives.Cone(1.6f, 0.35f, 2.4f, 8, needles), Matrix4x4.CreateTranslation(0f, 4.3f, 0f)),
            (MeshPrimitives.Cone(1.05f, 0f, 2.4f, 8, needles * 1.1f), Matrix4x4.CreateTranslation(0f, 5.9f, 0f)));

        // A pine: a tall bare trunk with a crown at the top.
        var pine = Compose(
            (MeshPrimitives.Cylinder(0.2f, 6f, 6, bark * 1.1f), Matrix4x4.CreateTranslation(0f, 3f, 0f)),
            (MeshPrimitives.Cone(1.7f, 0.3f, 2.2f, 7, needles * 0.85f), Matrix4x4.CreateTranslation(0f, 6.2f, 0f)),
            (MeshPrimitives.Cone(1.1f, 0f, 2.2f, 7, needles), Matrix4x4.CreateTranslation(0f, 7.7f, 0f)));

        // A broadleaf: a stout trunk under a cluster of round crowns.
        var broadleaf = Compose(
            (MeshPrimitives.Cylinder(0.3f, 3f, 7, bark), Matrix4x4.CreateTranslation(0f, 1.5f, 0f)),
            (MeshPrimitives.Sphere(2.1f, 8, 5, leaves), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, 4.2f, 0f)),
            (MeshPrimitives.Sphere(1.5f, 7, 5, leaves * 1.1f), Matrix4x4.CreateTranslation(1.2f, 4.9f, 0.5f)),
            (MeshPrimitives.Sphere(1.4f, 7, 5, leaves * 0.9f), Matrix4x4.CreateTranslation(-1.0f, 4.6f, -0.8f)));

        // A birch: a slim white trunk with dark marks and a narrow light crown.
        var birchBark = new Color(0.86f, 0.85f, 0.80f);
        var birch = Compose(
            (MeshPrimitives.Cylinder(0.13f, 4.6f, 6, birchBark), Matrix4x4.CreateTranslation(0f, 2.3f, 0f)),
            (MeshPrimitives.Cylinder(0.14f, 0.12f, 6, new Color(0.2f, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(0f, 1.4f, 0f)),
            (MeshPrimitives.Cylinder(0.14f, 0.1f, 6, new Color(0.2f, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(0f, 2.7f, 0f)),
            (MeshPrimitives.Sphere(1.2f, 7, 5, new Color(0.44f, 0.62f, 0.26f)), Matrix4x4.CreateScale(1f, 1.7f, 1f) * Matrix4x4.CreateTranslation(0f, 5.2f, 0f)));

        // A dead snag: a grey trunk with two broken limbs.
        var grey = new Color(0.46f, 0.43f, 0.40f);
        var snag = Compose(
            (MeshPrimitives.Cone(0.26f, 0.12f, 6f, 6, grey), Matrix4x4.CreateTranslation(0f, 3f, 0f)),
            (MeshPrimitives.Cylinder(0.07f, 1.6f, 5, grey), Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(0.55f, 3.8f, 0f)),
            (MeshPrimitives.Cylinder(0.06f, 1.2f, 5, grey), Matrix4x4.CreateRotationX(-1.0f) * Matrix4x4.CreateTranslation(0f, 4.7f, -0.4f)));

        // Farther off, each is a few faces of the same outline and colours; far away, a three-sided spire or blob on a spike.
        var firFar = Compose(
            (StandInShapes.Post(0.22f, 1.5f, 3, bark), Matrix4x4.Identity),
            (StandInShapes.Spire(2.1f, 1.3f, 4.9f, 6, needles * 0.9f), Matrix4x4.Identity),
            (StandInShapes.Spire(1.6f, 3.1f, 6.2f, 6, needles), Matrix4x4.Identity),
            (StandInShapes.Spire(1.05f, 4.7f, 7.1f, 6, needles * 1.1f), Matrix4x4.Identity));
        var pineFar = Compose(
            (StandInShapes.Post(0.2f, 5.6f, 3, bark * 1.1f), Matrix4x4.Identity),
            (StandInShapes.Spire(1.7f, 5.1f, 7.8f, 6, needles * 0.85f), Matrix4x4.Identity),
            (StandInShapes.Spire(1.1f, 6.6f, 8.8f, 6, needles), Matrix4x4.Identity));
        var broadleafFar = Compose(
            (StandInShapes.Post(0.3f, 3.2f, 3, bark), Matrix4x4.Identity),
            (MeshPrimitives.Sphere(2.1f, 6, 4, leaves), Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, 4.2f, 0f)),
            (MeshPrimitives.Sphere(1.5f, 5, 3, leaves * 1.1f), Matrix4x4.CreateTranslation(1.2f, 4.9f, 0.5f)),
            (MeshPrimitives.Sphere(1.4f, 5, 3, leaves * 0.9f), Matrix4x4.CreateTranslation(-1.0f, 4.6f, -0.8f)));
        var birchFar = Compose(
            (StandInShapes.Post(0.13f, 4.6f, 3, birchBark), Matrix4x4.Identity),
            (MeshPrimitives.Sphere(1.2f, 5, 3, new Color(0.44f, 0.62f, 0.26f)), Matrix4x4.CreateScale(1f, 1.7f, 1f) * Matrix4x4.CreateTranslation(0f, 5.2f, 0f)));
        var snagFar = StandInShapes.Spire(0.26f, 0f, 6f, 3, grey);
        var firFarthest = StandInShapes.Spire(2.0f, 1.2f, 7.1f, 3, needles);
        var pineFarthest = Compose(
            (StandInShapes.Spire(0.2f, 0f, 6f, 3, bark * 1.1f), Matrix4x4.Identity),
            (StandInShapes.Spire(1.6f, 5.1f, 8.8f, 3, needles * 0.9f), Matrix4x4.Identity));
        var broadleafFarthest = Compose(
            (StandInShapes.Spire(0.3f, 0f, 4f, 3, bark), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0.1f, 4.5f, -0.1f), new Vector3(2.8f, 2.2f, 2.7f), leaves), Matrix4x4.Identity));
        var birchFarthest = Compose(
            (StandInShapes.Spire(0.13f, 0f, 5f, 3, birchBark), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0f, 5.2f, 0f), new Vector3(1.3f, 2.1f, 1.3f), new Color(0.44f, 0.62f, 0.26f), 3), Matrix4x4.Identity));

        return
        [
            new TreeKind(new SceneryPiece(fir, firFar, firFarthest), 0.22f, 1.4f, [(new Vector3(0f, 3.0f, 0f), 1.6f), (new Vector3(0f, 5.2f, 0f), 0.9f)], 0.8f, 1.6f),
            new TreeKind(new SceneryPiece(pine, pineFar, pineFarthest), 0.2f, 5.2f, [(new Vector3(0f, 6.8f, 0f), 1.3f)], 0.9f, 1.4f),
            new TreeKind(new SceneryPiece(broadleaf, broadleafFar, broadleafFarthest), 0.3f, 2.6f, [(new Vector3(0f, 4.4f, 0f), 2.2f)], 0.8f, 1.3f),
            new TreeKind(new SceneryPiece(birch, birchFar, birchFarthest), 0.13f, 3.6f, [(new Vector3(0f, 5.2f, 0f), 1.1f)], 0.8f, 1.2f),
            new TreeKind(new SceneryPiece(snag, snagFar), 0.24f, 6f, [], 0.7f, 1.1f),
        ];
    }

    private void BuildUndergrowth(Scene scene)
    {
        var t = _theme;
        var batch = new SceneryBatch(WoodsChunk, UndergrowthDistances) { Density = _density, CullDistance = _theme.FogEnd };
        var bushColor = Color.Lerp(t.Leaves, t.Grass, 0.4f);
        var bush = new SceneryPiece(MeshPrimitives.Sphere(0.8f, 7, 4, bushColor), MeshPrimitives.Sphere(0.8f, 4, 2, bushColor), null);
        var fern = new SceneryPiece(
            Compose(
                (MeshPrimitives.Cone(0.55f, 0f, 0.5f, 5, new Color(0.30f, 0.55f, 0.20f)), Matrix4x4.CreateTranslation(0f, 0.25f, 0f)),
                (MeshPrimitives.Cone(0.4f, 0f, 0.4f, 5, new Color(0.36f, 0.60f, 0.22f)), Matrix4x4.CreateTranslation(0.3f, 0.2f, 0.2f))),
            StandInShapes.Spire(0.6f, 0f, 0.5f, 3, new Color(0.33f, 0.57f, 0.21f)),
            null);
        var tuft = new SceneryPiece(
            Compose(
                (MeshPrimitives.Cone(0.12f, 0f, 0.55f, 3, t.DryGrass * 1.1f), Matrix4x4.CreateTranslation(0f, 0.27f, 0f)),
                (MeshPrimitives.Cone(0.10f, 0f, 0.45f, 3, t.Grass * 1.2f), Matrix4x4.CreateTranslation(0.12f, 0.22f, 0.05f)),
                (MeshPrimitives.Cone(0.10f, 0f, 0.5f, 3, t.DryGrass), Matrix4x4.CreateTranslation(-0.08f, 0.25f, 0.1f))),
            StandInShapes.Spire(0.2f, 0f, 0.55f, 3, t.DryGrass * 1.1f),
            null);
        var stump = new SceneryPiece(
            MeshPrimitives.Cone(0.35f, 0.28f, 0.5f, 7, t.Bark),
            Compose((StandInShapes.Post(0.33f, 0.5f, 3, t.Bark), Matrix4x4.CreateTranslation(0f, -0.25f, 0f))),
            null);
        var flowers = new SceneryPiece(MeshPrimitives.Sphere(0.09f, 4, 3, new Color(0.92f, 0.88f, 0.45f)), null);

        for (var i = 0; i < 4200; i++)
        {
            var x = -230f + (float)(_random.NextDouble() * 480f);
            var z = -110f + (float)(_random.NextDouble() * 700f);
            if (!ClearOfStandAndLane(x, z) || MathF.Abs(z - StreamCentre(x)) < StreamHalfWidth + 0.5f)
            {
                continue;
            }

            var wood = Woodland(x, z);
            var foot = new Vector3(x, GroundHeight(x, z), z);
            var yaw = (float)(_random.NextDouble() * 360f);
            var roll = _random.NextDouble();
            var tint = 0.85f + (float)(_random.NextDouble() * 0.3f);
            var shade = new Color(tint, tint, tint);
            if (wood > 0.4f)
            {
                if (roll < 0.45)
                {
                    var s = 0.7f + (float)(_random.NextDouble() * 0.9f);
                    batch.Add(bush, Place(foot with { Y = foot.Y + (0.25f * s) }, yaw, new Vector3(s * 1.3f, s * 0.75f, s)), shade);
                }
                else if (roll < 0.9)
                {
                    batch.Add(fern, Place(foot, yaw, new Vector3(0.8f + (float)(_random.NextDouble() * 0.8f))), shade);
                }
                else
                {
                    batch.Add(stump, Place(foot with { Y = foot.Y + 0.2f }, yaw, Vector3.One), shade);
                }
            }
            else if (roll < 0.55)
            {
                batch.Add(tuft, Place(foot, yaw, new Vector3(0.8f + (float)(_random.NextDouble() * 0.7f))), shade);
            }
            else if (roll < 0.62 && MathF.Abs(x) > CourseLaneHalfWidth + 6f)
            {
                var s = 0.5f + (float)(_random.NextDouble() * 0.6f);
                batch.Add(bush, Place(foot with { Y = foot.Y + (0.2f * s) }, yaw, new Vector3(s * 1.3f, s * 0.7f, s)), shade);
            }
            else if (roll < 0.7)
            {
                batch.Add(flowers, Place(foot with { Y = foot.Y + 0.3f }, yaw, Vector3.One), Color.White);
            }
        }

        var holder = scene.CreateObject("Undergrowth");
        batch.Emit(scene, holder, "Undergrowth");
    }

    private void BuildRocks(Scene scene)
    {
        var t = _theme;
        var rocks = scene.CreateObject("Rocks");
        var batch = new SceneryBatch(WoodsChunk, RockDistances) { Density = _density, CullDistance = _theme.FogEnd };
        // The stand-in is lit as the batched stones are (they carry no normals of their own).
        var farRock = StandInShapes.Blob(Vector3.Zero, new Vector3(0.5f, 0.45f, 0.5f), t.Stone);
        farRock.Normals = null;
        var rockMesh = new SceneryPiece(RockMesh.Build(t.Stone), farRock);
        var moss = new Color(0.86f, 0.98f, 0.80f);
        for (var i = 0; i < 260; i++)
        {
            var x = -240f + (float)(_random.NextDouble() * 500f);
            var z = -120f + (float)(_random.NextDouble() * 700f);
            var streamSide = MathF.Abs(z - StreamCentre(x));
            var wood = Woodland(x, z);
            if (!ClearOfStandAndLane(x, z) || (wood < 0.3f && streamSide > ChannelHalfWidth + 4f && _random.NextDouble() < 0.8))
            {
                continue;
            }

            var size = 0.6f + (float)(_random.NextDouble() * (wood > 0.5f ? 3.2f : 1.6f));
            var yaw = (float)(_random.NextDouble() * 360f);
            var position = new Vector3(x, GroundHeight(x, z) + (0.15f * size), z);
            var scale = new Vector3(size * 1.3f, size * 0.75f, size);
            if (batch.Add(rockMesh, Place(position, yaw, scale), _random.NextDouble() < 0.5 ? Color.White : moss) && InNavigationRegion(x, z))
            {
                var rock = scene.CreateObject("Rock", rocks.Transform);
                rock.Transform.Position = position;
                rock.Transform.LocalScale = scale;
                rock.AddComponent<SphereCollider>().Radius = 0.45f;
                _obstacles.Add(NavigationFootprint.Circle(position, 0.6f * size));
            }
        }

        batch.Emit(scene, rocks, "Boulders");
    }

    private void BuildAreas(Scene scene)
    {
        // Game grazes on the meadow in view of the seat and hides in the woods up the slopes and beyond
        // the stream; birds circle over the meadow and fly off over the trees.
        var areas = scene.CreateObject("Areas");
        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] ground =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(-20f, 62f), new Vector2(36f, 30f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(24f, 92f), new Vector2(34f, 34f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(-16f, 120f), new Vector2(36f, 26f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(12f, 130f), new Vector2(28f, 16f)),
            .. GroundHides.Select(h => (ShootingCharactersArea.AreaType.Hide, h.Centre, h.Size)),
        ];
        // In these tables the Vector2's second component is z. The hiding areas come from
        // GroundHides, the list BuildWoods plants its thickets around, so moving an entry moves
        // cover and area together.
        foreach (var (type, centre, size) in ground)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            var foot = new Vector3(centre.X, GroundHeight(centre.X, centre.Y), centre.Y);
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Terrestrial, foot, new Vector3(size.X, 2f, size.Y));
        }

        (ShootingCharactersArea.AreaType Type, Vector2 Centre, Vector2 Size)[] air =
        [
            (ShootingCharactersArea.AreaType.Live, new Vector2(0f, 80f), new Vector2(60f, 40f)),
            (ShootingCharactersArea.AreaType.Live, new Vector2(0f, 130f), new Vector2(60f, 40f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(-12f, 305f), new Vector2(36f, 26f)),
            (ShootingCharactersArea.AreaType.Hide, new Vector2(34f, 350f), new Vector2(40f, 30f)),
        ];
        foreach (var (type, centre, size) in air)
        {
            var name = type == ShootingCharactersArea.AreaType.Live ? "LiveArea" : "HideArea";
            // The birds' areas sit 16 m above the ground at their centre, so those over rising
            // ground are lifted with it.
            var sky = new Vector3(centre.X, GroundHeight(centre.X, centre.Y) + 16f, centre.Y);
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

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale along the
    /// model's own axes, then turn, then move. With the translation earlier, the yaw would swing
    /// the object around the world's origin.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, float yawDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private static Mesh Compose(params (Mesh Mesh, Matrix4x4 Placement)[] pieces) => StandInShapes.Compose("Tree", pieces);

    private sealed record TreeKind(SceneryPiece Piece, float TrunkRadius, float CrownBase, (Vector3 Centre, float Radius)[] Crown, float MinSize, float MaxSize);
}
