using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The farmland's scenery out in the fields: the track, the firing point at its head, furrows on the
/// ploughed land, hedgerows with their autumn trees, and round bales on the stubble.
/// </summary>
internal sealed class EveningFieldsScenery
{
    /// <summary>Where the track fades out in the hills ahead.</summary>
    public const float TrackEnd = 560f;

    // Hedgerows and their trees are built out to here; further fields show their edges in the ground's colours.
    private const float HedgeReachX = 340f;
    /// <summary>
    /// Side hedges are cut to this z range, so one from -300 to 100 is laid from -220. Hedges
    /// across the land have a single z and are kept or dropped whole.
    /// </summary>
    private const float HedgeMinZ = -220f;
    private const float HedgeMaxZ = 600f;

    // Trees near the lane stop bullets; far ones are only scenery.
    private const float ColliderReach = 220f;

    // The hedges and their trees are kept in chunks of this size, each at falling detail by how far it looks
    // (see LodGroup): the hedge bushes at two levels, the trees at three.
    private const float FieldChunk = 60f;
    private static readonly float[] HedgeDistances = [90f];
    private static readonly float[] TreeDistances = [80f, 200f];

    /// <summary>
    /// Crown meshes are modelled in near-white, and AddTree hands the batch one of these colours
    /// for them, so one set of meshes serves for all the autumn shades.
    /// </summary>
    private static readonly Color[] Foliage =
    [
        new(0.90f, 0.47f, 0.13f),
        new(0.78f, 0.26f, 0.11f),
        new(0.92f, 0.68f, 0.20f),
        new(0.66f, 0.34f, 0.12f),
        new(0.84f, 0.36f, 0.10f),
        new(0.52f, 0.46f, 0.18f),
    ];

    private readonly EveningFieldsLayout _layout;
    private readonly EnvironmentTheme _theme;
    /// <summary>
    /// Shared by the whole class and passed in from outside. A skipped item uses fewer draws than a
    /// placed one, so even a changed rejection test alters everything that follows it.
    /// </summary>
    private readonly Random _random;
    /// <summary>
    /// The caller's own list, not a copy. AddTree appends to it, so navigation should read it after
    /// the scenery is built.
    /// </summary>
    private readonly List<NavigationFootprint> _obstacles;
    /// <summary>
    /// Slots 0, 1 and 2 are also picked by number elsewhere as oak, tall tree and maple, so keep
    /// the order that TreeKinds returns.
    /// </summary>
    private readonly TreeKind[] _trees;

    public EveningFieldsScenery(EveningFieldsLayout layout, EnvironmentTheme theme, Random random, List<NavigationFootprint> obstacles)
    {
        _layout = layout;
        _theme = theme;
        _random = random;
        _obstacles = obstacles;
        _trees = TreeKinds(theme);
    }

    /// <summary>The share of the trees and stubble placed (see <see cref="SceneryThinning"/>).</summary>
    public float Density { get; init; } = 1f;

    /// <summary>The farm track down the lane, with a branch into the farmyard.</summary>
    public void BuildTrack(Scene scene)
    {
        var holder = scene.CreateObject("FarmTrack");
        var main = new List<Vector2>();
        // A point every 4 units from -16 to 560 gives 145 stations. The steps are whole numbers,
        // so the last one lands exactly on TrackEnd.
        for (var z = -16f; z <= TrackEnd; z += 4f)
        {
            main.Add(new Vector2(0f, z));
        }

        AddRibbon(scene, holder, main, EveningFieldsLayout.TrackHalfWidth, 0.05f);

        var yard = EveningFieldsLayout.FarmyardCentre;
        var branch = new List<Vector2>();
        // Adding 0.05 twenty times may end slightly above 1, so the limit of 1.001 makes sure the
        // 21st point is kept. The branch runs from the track's left edge at t = 0 to yard.X + 14
        // at t = 1.
        for (var t = 0f; t <= 1.001f; t += 0.05f)
        {
            // A bend off the track into the yard's gateway.
            var x = -EveningFieldsLayout.TrackHalfWidth + ((yard.X + 14f + EveningFieldsLayout.TrackHalfWidth) * t);
            // Easing z from 84 to 106 while x moves evenly makes the branch leave the track square
            // on and arrive square on, with the bend in between.
            var z = 84f + (22f * SmoothStep(0f, 1f, t));
            branch.Add(new Vector2(x, z));
        }

        // The branch begins under the edge of the main track. Its lift of 0.035 against 0.05 keeps
        // the two surfaces apart there, so they don't flicker and the main track lies on top.
        AddRibbon(scene, holder, branch, 1.9f, 0.035f);
    }

    /// <summary>The firing point at the head of the track: a plank stand, straw bales and the old gate.</summary>
    public void BuildFiringPoint(Scene scene)
    {
        // Everything here is placed at fixed heights rather than through Ground, so it meets the
        // land only where the ground is at y = 0.
        var point = scene.CreateObject("FiringPoint");
        var batch = new SceneryBatch(1000f);
        var wood = _theme.Wood;
        batch.Add(MeshPrimitives.Box(new Vector3(3.4f, 0.16f, 2.8f), wood * 0.9f), Matrix4x4.CreateTranslation(0f, 0.08f, -0.5f), Color.White);
        // The stand's top is at 0.16, and these thin strips centred at 0.17 rise 0.01 above it.
        // Six of them, from z = -1.7 to 0.65, mark the joints between planks.
        var plank = MeshPrimitives.Box(new Vector3(3.4f, 0.02f, 0.05f), wood * 0.6f);
        for (var i = 0; i < 6; i++)
        {
            batch.Add(plank, Matrix4x4.CreateTranslation(0f, 0.17f, -1.7f + (i * 0.47f)), Color.White);
        }

        // Square bales to lean on, low enough to fire over.
        var bale = SquareBale();
        batch.Add(bale, EveningFieldsLayout.Place(new Vector3(-1.0f, 0.25f, 1.35f), 4f, Vector3.One), Color.White);
        batch.Add(bale, EveningFieldsLayout.Place(new Vector3(1.05f, 0.25f, 1.4f), -6f, Vector3.One), Color.White);
        batch.Add(bale, EveningFieldsLayout.Place(new Vector3(-2.6f, 0.25f, 0.2f), 86f, Vector3.One), Color.White);
        // This bale's centre is 0.5 higher than the one before it, which is exactly one bale
        // height, so it rests on top.
        batch.Add(bale, EveningFieldsLayout.Place(new Vector3(-2.6f, 0.75f, 0.3f), 92f, Vector3.One), Color.White);

        // The field gate the track comes through, swung open.
        var post = MeshPrimitives.Box(new Vector3(0.22f, 1.5f, 0.22f), wood * 0.7f);
        var bar = MeshPrimitives.Box(new Vector3(3.4f, 0.1f, 0.08f), wood * 1.05f);
        batch.Add(post, Matrix4x4.CreateTranslation(-3.4f, 0.75f, -3f), Color.White);
        batch.Add(post, Matrix4x4.CreateTranslation(3.4f, 0.75f, -3f), Color.White);
        // The hinge sits beside the left post. Bars are laid out along +x from the hinge, then
        // turned by about 72 degrees and only then moved to the post; the other order would swing
        // the gate around the world's origin. The free end swings towards +z.
        var swing = Matrix4x4.CreateRotationY(-1.25f) * Matrix4x4.CreateTranslation(-3.3f, 0f, -3f);
        for (var r = 0; r < 4; r++)
        {
            batch.Add(bar, Matrix4x4.CreateTranslation(1.75f, 0.35f + (r * 0.3f), 0f) * swing, Color.White);
        }

        batch.Add(MeshPrimitives.Box(new Vector3(0.1f, 1.05f, 0.08f), wood * 1.05f), Matrix4x4.CreateTranslation(3.3f, 0.8f, 0f) * swing, Color.White);
        batch.Emit(scene, point, "FiringPointParts");

        // Two old trees shade the gateway; their leaves drift over the stand.
        AddTree(scene, point, new SceneryBatch(1000f), _trees[0], new Vector3(-9f, 0f, -6f), 1.25f, 0, withCollider: true, emit: true);
        // Each gateway tree has its own batch and is emitted inside AddTree, because the batch
        // with the stand's parts has already been emitted above.
        AddTree(scene, point, new SceneryBatch(1000f), _trees[2], new Vector3(10f, 0f, -9f), 1.1f, 1, withCollider: true, emit: true);
    }

    /// <summary>Ridges of turned earth on the ploughed fields and rows of cut straw on the stubble, where they can be seen.</summary>
    public void BuildFurrows(Scene scene)
    {
        var holder = scene.CreateObject("Furrows");
        var earth = EveningFieldsParcels.Earth;
        var straw = _theme.DryGrass;
        foreach (var parcel in _layout.Parcels.All)
        {
            // Keeps parcels whose centre is within 330 sideways and whose z extent reaches into
            // -160 to 470, so a long field partly in range still gets all its rows.
            if (MathF.Abs(parcel.Centre.X) > 330f || parcel.MinZ > 470f || parcel.MaxZ < -160f)
            {
                continue;
            }

            // Measured to the parcel's centre, so a large field can count as far even if its
            // nearest edge is close.
            var near = Vector2.Distance(parcel.Centre, new Vector2(0f, 60f)) < 260f;
            // Ploughed land gets ridges at whatever distance passed the test above, while straw
            // rows are built only for near parcels. A far stubble field fails the when clause and
            // falls through to null.
            var mesh = parcel.Kind switch
            {
                ParcelKind.Ploughed => RidgeMesh(parcel, spacing: 1.5f, halfWidth: 0.62f, ridge: 0.16f, earth * 1.25f, earth * 0.85f),
                ParcelKind.Stubble or ParcelKind.Bales when near => RidgeMesh(parcel, spacing: 5.5f, halfWidth: 0.55f, ridge: 0.12f, straw * 1.12f, straw * 0.9f),
                _ => null,
            };
            // RidgeMesh returns an empty mesh when the parcel is less than 8 wide, since the inset
            // of 4 on both sides leaves no room for a row.
            if (mesh is { VertexCount: > 0 })
            {
                scene.CreateObject("FieldRows", holder.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
            }
        }
    }

    /// <summary>Straw stubble tufts on the fields by the firing point, where the eye sees them close.</summary>
    public void BuildStubble(Scene scene)
    {
        var batch = new SceneryBatch(40f) { Density = Density };
        var straw = _theme.DryGrass;
        var tuft = Merge("Stubble", [
            (MeshPrimitives.Cone(0.045f, 0f, 0.2f, 3, straw * 1.3f), Matrix4x4.CreateTranslation(0f, 0.1f, 0f)),
            (MeshPrimitives.Cone(0.04f, 0f, 0.16f, 3, straw * 1.2f), Matrix4x4.CreateTranslation(0.08f, 0.08f, 0.05f)),
        ]);
        for (var i = 0; i < 3200; i++)
        {
            var x = (float)((_random.NextDouble() - 0.5) * 90.0);
            var z = -14f + (float)(_random.NextDouble() * 80f);
            var kind = _layout.Parcels.At(x, z).Kind;
            if (MathF.Abs(x) < EveningFieldsLayout.TrackHalfWidth + 0.4f || kind is not (ParcelKind.Stubble or ParcelKind.Bales or ParcelKind.Pasture))
            {
                continue;
            }

            var s = 0.7f + (float)(_random.NextDouble() * 0.8f);
            var tint = 0.85f + (float)(_random.NextDouble() * 0.3f);
            batch.Add(tuft, EveningFieldsLayout.Place(Ground(x, z), (float)(_random.NextDouble() * 360f), new Vector3(s)), new Color(tint, tint, tint));
        }

        batch.Emit(scene, scene.CreateObject("Stubble"), "Stubble");
    }

    /// <summary>Hedgerows along the fields' edges with trees standing in them, and a few lone trees and copses.</summary>
    public void BuildHedgerows(Scene scene)
    {
        var hedges = new SceneryBatch(FieldChunk, HedgeDistances);
        var trees = new SceneryBatch(FieldChunk, TreeDistances) { Density = Density };
        var treeHolder = scene.CreateObject("Trees");

        // Far off a hedge bush has fewer faces round it but its rings, so the hedge's top stays a soft line.
        var blob = new SceneryPiece(MeshPrimitives.Sphere(1f, 7, 4, Color.White), MeshPrimitives.Sphere(1f, 5, 4, Color.White));

        foreach (var (x, minZ, maxZ) in _layout.Parcels.SideHedges())
        {
            if (MathF.Abs(x) > HedgeReachX)
            {
                continue;
            }

            LayHedge(scene, treeHolder, hedges, trees, blob, new Vector2(x, MathF.Max(minZ, HedgeMinZ)), new Vector2(x, MathF.Min(maxZ, HedgeMaxZ)));
        }

        foreach (var z in EveningFieldsParcels.CrossHedgeLines)
        {
            if (z is < HedgeMinZ or > HedgeMaxZ)
            {
                continue;
            }

            // A hedge across the land runs in pieces between the gaps the lane and the farmyard leave.
            float? start = null;
            for (var x = -HedgeReachX; x <= HedgeReachX; x += 2f)
            {
                var on = _layout.Parcels.HedgeAcross(x, z);
                if (on && start is null)
                {
                    start = x;
                }
                else if (!on && start is { } from)
                {
                    LayHedge(scene, treeHolder, hedges, trees, blob, new Vector2(from, z), new Vector2(x - 2f, z));
                    start = null;
                }
            }

            if (start is { } last)
            {
                LayHedge(scene, treeHolder, hedges, trees, blob, new Vector2(last, z), new Vector2(HedgeReachX, z));
            }
        }

        // An avenue leads the track on through the gate beyond the lane, towards the hills.
        for (var z = EveningFieldsLayout.LaneLength + 30f; z < 520f; z += 13f + (float)(_random.NextDouble() * 6f))
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * (7f + (float)(_random.NextDouble() * 2f));
                AddTree(scene, treeHolder, trees, _trees[_random.Next(2)], Ground(x, z), 0.9f + (float)(_random.NextDouble() * 0.3f), _random.Next(Foliage.Length), withCollider: false, emit: false);
            }
        }

        // Lone field trees and copses away from the lane.
        (Vector2 Centre, float Radius, int Count)[] copses =
        [
            (new Vector2(-150f, 230f), 14f, 9),
            (new Vector2(185f, 120f), 12f, 7),
            (new Vector2(-230f, 40f), 18f, 12),
            (new Vector2(70f, 400f), 10f, 5),
            (new Vector2(-120f, -30f), 10f, 6),
            (new Vector2(60f, -70f), 8f, 4),
            (new Vector2(-95f, 175f), 9f, 7),
            (new Vector2(128f, 300f), 12f, 9),
        ];
        foreach (var (centre, radius, count) in copses)
        {
            for (var i = 0; i < count; i++)
            {
                var angle = (float)(_random.NextDouble() * MathF.Tau);
                var r = radius * MathF.Sqrt((float)_random.NextDouble());
                var x = centre.X + (r * MathF.Cos(angle));
                var z = centre.Y + (r * MathF.Sin(angle));
                if (EveningFieldsLayout.OnLane(x, z, 8f))
                {
                    continue;
                }

                AddTree(scene, treeHolder, trees, _trees[_random.Next(_trees.Length)], Ground(x, z), 0.85f + (float)(_random.NextDouble() * 0.5f), _random.Next(Foliage.Length), withCollider: true, emit: false);
            }
        }

        (Vector2 At, float Size)[] lone = [(new Vector2(-60f, 215f), 1.5f), (new Vector2(120f, 60f), 1.4f), (new Vector2(-170f, 120f), 1.3f), (new Vector2(40f, 250f), 1.2f)];
        foreach (var (at, size) in lone)
        {
            AddTree(scene, treeHolder, trees, _trees[0], Ground(at.X, at.Y), size, _random.Next(Foliage.Length), withCollider: true, emit: false);
        }

        hedges.Emit(scene, scene.CreateObject("Hedgerows"), "Hedgerows");
        trees.Emit(scene, treeHolder, "AutumnTrees");
    }

    /// <summary>Round bales in rows on the baled stubble, and a few stray ones.</summary>
    public void BuildBales(Scene scene)
    {
        var batch = new SceneryBatch(80f);
        var bale = RoundBale();
        foreach (var parcel in _layout.Parcels.All)
        {
            if (parcel.Kind != ParcelKind.Bales || MathF.Abs(parcel.Centre.X) > 360f || parcel.MinZ > 560f)
            {
                continue;
            }

            const float rowGap = 22f;
            const float step = 15f;
            // Rows are worked out in across and along terms so that one pair of loops serves both
            // field directions; a and b are turned back into x and z below.
            var acrossMin = parcel.AlongZ ? parcel.MinX : parcel.MinZ;
            var acrossMax = parcel.AlongZ ? parcel.MaxX : parcel.MaxZ;
            var alongMin = parcel.AlongZ ? parcel.MinZ : parcel.MinX;
            var alongMax = parcel.AlongZ ? parcel.MaxZ : parcel.MaxX;
            for (var a = acrossMin + 10f; a < acrossMax - 8f; a += rowGap)
            {
                // The first bale lies 8 to 14 in from the end and the next ones 15 to 24 apart,
                // with new draws for each row so that neighbouring rows don't line up.
                for (var b = alongMin + 8f + (float)(_random.NextDouble() * 6f); b < alongMax - 8f; b += step + (float)(_random.NextDouble() * 9f))
                {
                    // Leaves out about one bale in six, so the rows have natural gaps.
                    if (_random.NextDouble() < 0.18)
                    {
                        continue;
                    }

                    var x = (parcel.AlongZ ? a : b) + ((float)(_random.NextDouble() - 0.5) * 3f);
                    var z = (parcel.AlongZ ? b : a) + ((float)(_random.NextDouble() - 0.5) * 3f);
                    // Keeps bales at least 8 from the track's centre line, and 20 along the
                    // stretch from z = -10 to 100. A bale at x = 15 is dropped at z = 50 but stays
                    // at z = 120. The test comes after the jitter so the final position is what
                    // counts.
                    if (MathF.Abs(x) < 8f || (MathF.Abs(x) < 20f && z is > -10f and < 100f))
                    {
                        continue;
                    }

                    // The bale's axis is along x, so fields running along z need 90 degrees to
                    // point it down the row. Up to 20 degrees either way is added.
                    var yaw = (parcel.AlongZ ? 90f : 0f) + (float)((_random.NextDouble() - 0.5) * 40.0);
                    var tint = 0.9f + (float)(_random.NextDouble() * 0.16f);
                    // The bale's radius is 0.8, so a centre 0.78 above the ground sinks it by 0.02
                    // and hides the line of contact.
                    batch.Add(bale, EveningFieldsLayout.Place(Ground(x, z) + new Vector3(0f, 0.78f, 0f), yaw, Vector3.One), new Color(tint, tint, tint * 0.96f));
                }
            }
        }

        batch.Emit(scene, scene.CreateObject("HayBales"), "HayBales");
    }

    /// <summary>A round straw bale lying on its side (its axis along x), 1.6 m across.</summary>
    internal static Mesh RoundBale()
    {
        var straw = new Color(0.82f, 0.66f, 0.36f);
        // Cylinders stand along y, so a quarter turn about z lays them along x. The darker inner
        // one is 0.02 longer and shows 0.01 proud at both ends as a core on the bale's faces.
        var pieces = new List<(Mesh, Matrix4x4)>
        {
            (MeshPrimitives.Cylinder(0.8f, 1.3f, 12, straw), Matrix4x4.CreateRotationZ(MathF.PI / 2f)),
            (MeshPrimitives.Cylinder(0.62f, 1.32f, 10, straw * 0.86f), Matrix4x4.CreateRotationZ(MathF.PI / 2f)),
        };
        return Merge("RoundBale", pieces);
    }

    /// <summary>A small square straw bale, 1.1 m long.</summary>
    internal static Mesh SquareBale()
    {
        var straw = new Color(0.86f, 0.72f, 0.42f);
        // The two darker bands are 0.02 larger than the bale in height and depth, so they stand
        // out by 0.01 and don't fight with its surface.
        return Merge("SquareBale", [
            (MeshPrimitives.Box(new Vector3(1.1f, 0.5f, 0.5f), straw), Matrix4x4.Identity),
            (MeshPrimitives.Box(new Vector3(0.04f, 0.52f, 0.52f), straw * 0.7f), Matrix4x4.CreateTranslation(-0.25f, 0f, 0f)),
            (MeshPrimitives.Box(new Vector3(0.04f, 0.52f, 0.52f), straw * 0.7f), Matrix4x4.CreateTranslation(0.25f, 0f, 0f)),
        ]);
    }

    /// <summary>One mesh from several placed pieces.</summary>
    internal static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Placement)> pieces) => StandInShapes.Compose(name, [.. pieces]);

    /// <summary>
    /// Turns a map position into a world point on the terrain; most scenery is set down through
    /// this.
    /// </summary>
    private Vector3 Ground(float x, float z) => new(x, _layout.GroundHeight(x, z), z);

    private void LayHedge(Scene scene, SceneObject treeHolder, SceneryBatch hedges, SceneryBatch trees, SceneryPiece blob, Vector2 from, Vector2 to)
    {
        var length = Vector2.Distance(from, to);
        if (length < 4f)
        {
            return;
        }

        var direction = (to - from) / length;
        var yaw = MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
        var far = Vector2.Distance(from + (direction * (length / 2f)), new Vector2(0f, 100f)) > 320f;
        var step = far ? 5f : 3.2f;
        var gapAt = _random.NextDouble() < 0.35 ? (float)(_random.NextDouble() * length) : -100f;
        for (var d = 1.5f; d < length - 1f; d += step)
        {
            if (MathF.Abs(d - gapAt) < 4f)
            {
                continue;
            }

            var p = from + (direction * d) + (new Vector2(direction.Y, -direction.X) * (float)((_random.NextDouble() - 0.5) * 0.8));
            var foot = Ground(p.X, p.Y);
            var height = 1.3f + (float)(_random.NextDouble() * 0.9f);
            var width = 1.3f + (float)(_random.NextDouble() * 0.5f);
            var tint = Color.Lerp(new Color(0.36f, 0.36f, 0.17f), new Color(0.62f, 0.40f, 0.16f), (float)_random.NextDouble() * 0.7f);
            hedges.Add(blob, EveningFieldsLayout.Place(foot + new Vector3(0f, height * 0.55f, 0f), yaw, new Vector3(width, height, step * 0.78f)), tint);

            if (_random.NextDouble() < (far ? 0.07 : 0.1) && !EveningFieldsLayout.OnLane(p.X, p.Y, 10f))
            {
                var near = MathF.Abs(p.X) < ColliderReach && p.Y < ColliderReach + 150f;
                AddTree(scene, treeHolder, trees, _trees[_random.Next(_trees.Length)], foot, 0.8f + (float)(_random.NextDouble() * 0.55f), _random.Next(Foliage.Length), withCollider: near, emit: false);
            }
        }
    }

    private void AddTree(Scene scene, SceneObject holder, SceneryBatch batch, TreeKind kind, Vector3 foot, float size, int foliage, bool withCollider, bool emit)
    {
        var yaw = (float)(_random.NextDouble() * 360f);
        var placement = EveningFieldsLayout.Place(foot - new Vector3(0f, 0.15f, 0f), yaw, new Vector3(size));

        // A tree the density leaves out still takes its draws, so the trees after it stand as they would.
        var kept = batch.Keeps(foot);
        foreach (var (piece, local) in kind.Trunk)
        {
            if (kept)
            {
                batch.AddPart(piece, local * placement, Color.White);
            }
        }

        var leaves = Foliage[foliage % Foliage.Length];
        foreach (var (piece, local) in kind.Crown)
        {
            var shade = 0.88f + (float)(_random.NextDouble() * 0.2f);
            if (kept)
            {
                batch.AddPart(piece, local * placement, leaves * shade);
            }
        }

        if (emit)
        {
            batch.Emit(scene, holder, "Tree");
        }

        if (!withCollider || !kept)
        {
            return;
        }

        var tree = scene.CreateObject("Tree", holder.Transform);
        tree.Transform.Position = foot;
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = kind.TrunkRadius;
        trunk.Height = kind.CrownBase;
        trunk.Center = new Vector3(0f, kind.CrownBase / 2f, 0f);
        var crown = scene.CreateObject("Crown", tree.Transform);
        crown.Transform.LocalPosition = kind.CrownCentre;
        crown.AddComponent<SphereCollider>().Radius = kind.CrownRadius;
        _obstacles.Add(NavigationFootprint.Circle(foot, (kind.TrunkRadius * size) + 0.15f));
    }

    /// <summary>
    /// Builds all the rows of one parcel as a single mesh of low roofs: two sloping faces that meet
    /// at a crest, with open ends. Rows run the way the parcel does and keep 4 away from its edges.
    /// </summary>
    private Mesh RidgeMesh(Parcel parcel, float spacing, float halfWidth, float ridge, Color lit, Color dark)
    {
        const float inset = 4f;
        const float segment = 8f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        var along = parcel.AlongZ ? Vector3.UnitZ : Vector3.UnitX;
        var across = parcel.AlongZ ? Vector3.UnitX : Vector3.UnitZ;
        var acrossMin = (parcel.AlongZ ? parcel.MinX : parcel.MinZ) + inset;
        var acrossMax = (parcel.AlongZ ? parcel.MaxX : parcel.MaxZ) - inset;
        var alongMin = (parcel.AlongZ ? parcel.MinZ : parcel.MinX) + inset;
        var alongMax = (parcel.AlongZ ? parcel.MaxZ : parcel.MaxX) - inset;
        // Normals come from the ridge's own slope as if the ground were level, so the two faces
        // catch light differently. Both are the same for every row and can be worked out once.
        var leftNormal = Vector3.Normalize((-across * ridge) + (Vector3.UnitY * halfWidth));
        var rightNormal = Vector3.Normalize((across * ridge) + (Vector3.UnitY * halfWidth));
        for (var a = acrossMin; a <= acrossMax; a += spacing)
        {
            // Drawn once per row, so a row keeps its tone from end to end and differs from its
            // neighbours.
            var shade = 0.9f + (float)(_random.NextDouble() * 0.18f);
            var top = lit * shade;
            var foot = dark * shade;
            var first = positions.Count;
            var stations = 0;
            // Stations are 8 apart from the inset start, so a usable length of 30 gives 0, 8, 16
            // and 24. The extra 0.01 lets a last station through that rounding has pushed just
            // past the end, and Min pulls it back.
            for (var b = alongMin; b <= alongMax + 0.01f; b += segment)
            {
                var s = MathF.Min(b, alongMax);
                var centre = parcel.AlongZ ? new Vector3(a, 0f, s) : new Vector3(s, 0f, a);
                var left = centre - (across * halfWidth);
                var right = centre + (across * halfWidth);
                // The feet are set 0.03 into the ground so that no gap shows where the terrain
                // bends between samples.
                left.Y = _layout.GroundHeight(left.X, left.Z) - 0.03f;
                right.Y = _layout.GroundHeight(right.X, right.Z) - 0.03f;
                var crest = centre with { Y = _layout.GroundHeight(centre.X, centre.Z) + ridge };
                // Four vertices per station: left foot, crest, crest, right foot. The crest is
                // stored twice because each face needs its own normal there for a sharp edge. The
                // index sums below depend on this order.
                positions.AddRange([left, crest, crest, right]);
                normals.AddRange([leftNormal, leftNormal, rightNormal, rightNormal]);
                colors.AddRange([foot, top, top * 0.92f, foot]);
                stations++;
            }

            for (var i = 1; i < stations; i++)
            {
                // p is the first vertex of the previous station and n that of this one. In the
                // first row, i = 2 gives p = 4 and n = 8. Counting from first keeps separate rows
                // unconnected.
                var p = first + ((i - 1) * 4);
                var n = p + 4;
                AddQuad(indices, p, p + 1, n + 1, n, along, across);
                AddQuad(indices, p + 2, p + 3, n + 3, n + 2, along, across);
            }
        }

        return new Mesh("FieldRows") { Positions = [.. positions], Normals = [.. normals], Colors = [.. colors], Indices = [.. indices] };
    }

    // A quad from the near edge (a at the left, b at the right) to the far edge (c above b, d above a),
    // wound the way the terrain's triangles are so it faces up.
    private static void AddQuad(List<int> indices, int a, int b, int c, int d, Vector3 along, Vector3 across)
    {
        // The terrain's upward triangles run (x0z0, x1z1, x1z0): with along = +z and across = +x that is
        // (a, c, b) and (a, d, c). The winding flips when (across, along) is not (+x, +z) up to a turn.
        var turn = Vector3.Cross(across, along).Y;
        if (turn < 0f)
        {
            indices.AddRange([a, c, b, a, d, c]);
        }
        else
        {
            indices.AddRange([a, b, c, a, c, d]);
        }
    }

    /// <summary>
    /// Lays a strip of five vertices across at every point of the line. The line needs at least two
    /// points, and neighbours must differ, or the direction can't be normalised.
    /// </summary>
    private void AddRibbon(Scene scene, SceneObject holder, List<Vector2> line, float halfWidth, float lift)
    {
        float[] offsets = [-1f, -0.55f, 0f, 0.55f, 1f];
        var verge = Color.Lerp(EveningFieldsParcels.TrackDirt, _theme.DryGrass, 0.45f);
        var rut = EveningFieldsParcels.TrackDirt;
        var middle = Color.Lerp(_theme.Grass, _theme.DryGrass, 0.35f);
        // Paired with offsets by index, from left verge to right verge, so the two arrays must
        // keep the same length.
        Color[] shades = [verge, rut, middle, rut, verge];
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (var i = 0; i < line.Count; i++)
        {
            // Uses the points on both sides for a smooth direction through bends; at the two ends
            // the clamped index leaves just the one neighbour.
            var ahead = line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)];
            var d = Vector2.Normalize(ahead);
            // Points right of the direction of travel: heading along +z gives +x. The winding
            // below relies on this to face up.
            var across = new Vector2(d.Y, -d.X);
            var wobble = 0.95f + (0.05f * MathF.Sin(i * 1.7f));
            for (var k = 0; k < offsets.Length; k++)
            {
                var p = line[i] + (across * (offsets[k] * halfWidth));
                // Height is sampled for each of the five vertices, so the strip also follows
                // ground that slopes sideways.
                positions.Add(new Vector3(p.X, _layout.GroundHeight(p.X, p.Y) + lift, p.Y));
                colors.Add(shades[k] * wobble);
            }

            if (i > 0)
            {
                var b = (i - 1) * offsets.Length;
                var n = b + offsets.Length;
                for (var k = 0; k < offsets.Length - 1; k++)
                {
                    indices.AddRange([b + k, n + k + 1, b + k + 1, b + k, n + k, n + k + 1]);
                }
            }
        }

        var mesh = new Mesh("Track") { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
        // Must run after positions and indices are set, as the normals are worked out from the
        // triangles.
        mesh.RecalculateNormals();
        scene.CreateObject("Track", holder.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
    }

    private static TreeKind[] TreeKinds(EnvironmentTheme t)
    {
        var bark = t.Bark;
        var white = Color.White;

        // A spreading oak: a stout trunk under a broad cluster of crowns.
        var oak = new TreeKind(
            [
                Wood(MeshPrimitives.Cylinder(0.36f, 3.4f, 6, bark), 0.36f, 3.4f, bark, Matrix4x4.CreateTranslation(0f, 1.7f, 0f), trunk: true),
                Wood(MeshPrimitives.Cylinder(0.14f, 2.2f, 5, bark), 0.14f, 2.2f, bark, Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0.8f, 3.6f, 0f), trunk: false),
            ],
            [
                Leaves(2.6f, 7, 5, white, Matrix4x4.CreateScale(1.15f, 0.8f, 1.1f) * Matrix4x4.CreateTranslation(0f, 4.8f, 0f)),
                Leaves(1.9f, 7, 4, white * 0.94f, Matrix4x4.CreateTranslation(1.8f, 5.3f, 0.7f)),
                Leaves(1.8f, 7, 4, white * 1.04f, Matrix4x4.CreateTranslation(-1.6f, 5.0f, -0.9f)),
                Leaves(1.5f, 6, 4, white * 1.08f, Matrix4x4.CreateTranslation(0.2f, 6.5f, -0.3f)),
            ],
            0.36f, 3.4f, new Vector3(0f, 5.2f, 0f), 3f);

        // A tall ash or poplar with a narrow crown.
        var tall = new TreeKind(
            [Wood(MeshPrimitives.Cylinder(0.24f, 5.5f, 6, bark * 1.15f), 0.24f, 5.5f, bark * 1.15f, Matrix4x4.CreateTranslation(0f, 2.75f, 0f), trunk: true)],
            [
                Leaves(1.7f, 7, 5, white, Matrix4x4.CreateScale(1f, 1.9f, 1f) * Matrix4x4.CreateTranslation(0f, 7.2f, 0f)),
                Leaves(1.1f, 6, 4, white * 0.92f, Matrix4x4.CreateTranslation(0.8f, 5.6f, 0.3f)),
            ],
            0.24f, 5f, new Vector3(0f, 7f, 0f), 2f);

        // A round field maple.
        var maple = new TreeKind(
            [Wood(MeshPrimitives.Cylinder(0.26f, 2.6f, 6, bark), 0.26f, 2.6f, bark, Matrix4x4.CreateTranslation(0f, 1.3f, 0f), trunk: true)],
            [
                Leaves(2.1f, 7, 5, white, Matrix4x4.CreateTranslation(0f, 3.9f, 0f)),
                Leaves(1.3f, 6, 4, white * 1.06f, Matrix4x4.CreateTranslation(-0.9f, 4.9f, 0.5f)),
            ],
            0.26f, 2.4f, new Vector3(0f, 4f, 0f), 2.1f);

        // A bare, dying elm: a grey snag with two limbs.
        var grey = new Color(0.42f, 0.38f, 0.35f);
        var snag = new TreeKind(
            [
                (new SceneryPiece(MeshPrimitives.Cone(0.3f, 0.12f, 6.5f, 6, grey), MeshPrimitives.Cone(0.3f, 0.12f, 6.5f, 3, grey)), Matrix4x4.CreateTranslation(0f, 3.25f, 0f)),
                Wood(MeshPrimitives.Cylinder(0.08f, 2f, 5, grey), 0.08f, 2f, grey, Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0.7f, 4.4f, 0f), trunk: false),
                Wood(MeshPrimitives.Cylinder(0.07f, 1.6f, 5, grey), 0.07f, 1.6f, grey, Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateTranslation(0f, 5.2f, -0.5f), trunk: false),
            ],
            [Leaves(0.9f, 6, 3, white * 0.8f, Matrix4x4.CreateTranslation(-0.4f, 6.2f, 0.2f))],
            0.28f, 6f, new Vector3(0f, 6f, 0f), 0.9f);

        return [oak, tall, maple, oak, maple, snag];
    }

    // A trunk or limb (centred on its placement): at the middle distance a three-sided one, far off the
    // trunk alone as a three-sided post without caps.
    private static (SceneryPiece, Matrix4x4) Wood(Mesh full, float radius, float height, Color color, Matrix4x4 placement, bool trunk) =>
        (new SceneryPiece(
            full,
            MeshPrimitives.Cylinder(radius, height, 3, color),
            trunk ? Merge("Trunk", [(StandInShapes.Post(radius, height, 3, color), Matrix4x4.CreateTranslation(0f, -height / 2f, 0f))]) : null), placement);

    // A ball of leaves with fewer faces round it the farther it is, but as many rings, so its outline against
    // the evening sky stays round (a pointed stand-in there reads as a diamond).
    private static (SceneryPiece, Matrix4x4) Leaves(float radius, int segments, int rings, Color color, Matrix4x4 placement) =>
        (new SceneryPiece(MeshPrimitives.Sphere(radius, segments, rings, color), MeshPrimitives.Sphere(radius, 5, rings, color), MeshPrimitives.Sphere(radius, 4, Math.Max(3, rings - 1), color)), placement);

    private sealed record TreeKind(
        (SceneryPiece Piece, Matrix4x4 Placement)[] Trunk,
        (SceneryPiece Piece, Matrix4x4 Placement)[] Crown,
        float TrunkRadius,
        float CrownBase,
        Vector3 CrownCentre,
        float CrownRadius);
}
