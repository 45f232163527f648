/*
 * Builds a playable outdoor scene from a theme, either by handing the world to a layout object
 * chosen in the constructor or by generating the shared shooting range here. Both paths share the
 * sky, the optional game content and the optional preview camera. On the range path, GroundHeight
 * is the common reference: it fills the terrain and also sets the height of the barn, fences,
 * plants, rocks and character areas. Build passes the height field and the obstacle list gathered
 * while scattering trees and rocks to the navigation source. A single seeded random generator
 * drives the scatter, so the order and number of its draws determine where things stand.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.Terrain;
using Windage.Game.Targets;

namespace Windage.Game.Content.Environments;

/// <summary>
/// Builds an environment scene's world: terrain with gentle hills around a flat range, sky, sun and fog,
/// a firing point at the origin looking along +z, fences along the range, trees, rocks and buildings
/// outside it, a navigation surface, and the live and hide areas characters roam and flee to.
/// </summary>
public sealed class EnvironmentSceneBuilder : ISceneBuilder
{
    /// <summary>Half the width of the flat range in front of the firing point.</summary>
    public const float RangeHalfWidth = 36f;

    /// <summary>How far the flat range reaches.</summary>
    public const float RangeLength = 420f;

    /// <summary>Tag of the ground collider (the bullet and bottle rules test it).</summary>
    public const string GroundTag = "Ground";

    /// <summary>
    /// 241 samples along a side enclose 240 cells, and 240 cells of 4 units make a terrain 960
    /// units square. The stream's box repeats that 960 as its width, so the two have to change
    /// together.
    /// </summary>
    private const int Samples = 241;
    private const float Cell = 4f;
    /// <summary>
    /// With the size above, the terrain covers x from -480 to 480 and z from -300 to 660. The
    /// widest scatter of trees, x within 430 and z from -250 to 650, stays inside it.
    /// </summary>
    private static readonly Vector3 FieldOrigin = new(-480f, 0f, -300f);

    /// <summary>Creates a builder for one environment's look.</summary>
    public EnvironmentSceneBuilder(EnvironmentTheme theme)
    {
        Theme = theme;
        // Range, and a value with no case of its own such as the unused number 2, gives null.
        // GroundHeight, CourseLaneLength and Build read that null as the signal to use the shared
        // range.
        Layout = theme.Layout switch
        {
            EnvironmentLayout.ForestValley => new ForestValleyLayout(theme),
            EnvironmentLayout.Savanna => new SavannaLayout(theme),
            EnvironmentLayout.SnowyMountains => new SnowyMountainsLayout(theme),
            EnvironmentLayout.DesertCanyon => new DesertCanyonLayout(theme),
            EnvironmentLayout.EveningFields => new EveningFieldsLayout(theme),
            _ => null,
        };
    }

    /// <summary>The look of the scene.</summary>
    public EnvironmentTheme Theme { get; }

    /// <summary>Adds a camera at the firing point, for a scene that has no shooter to look through.</summary>
    public bool IncludePreviewCamera { get; init; }

    /// <summary>Adds the game controller, the shooter and the campaign, making the environment a game scene.</summary>
    public bool IncludeGame { get; init; }

    /// <summary>The place this scene is laid out as, or null for the shared range.</summary>
    public IEnvironmentLayout? Layout { get; }

    /// <summary>The forest valley this scene is laid out as, or null.</summary>
    public ForestValleyLayout? Forest => Layout as ForestValleyLayout;

    /// <summary>How far along +z from the origin the line of fire stays clear for target courses.</summary>
    public float CourseLaneLength => Layout?.CourseLaneLength ?? RangeLength;

    /// <summary>The ground height at (x, z) for this environment: flat on the range, hills outside.</summary>
    public float GroundHeight(float x, float z)
    {
        // A layout replaces the whole height formula, so the theme's hill and stream settings
        // below have no effect here when one is present.
        if (Layout is not null)
        {
            return Layout.GroundHeight(x, z);
        }

        var t = Theme;
        // A ripple of at most 0.15 up or down runs over the whole terrain, so the range is nearly
        // flat rather than exactly zero.
        var ripple = 0.15f * MathF.Sin((0.21f * x) + 0.3f) * MathF.Cos(0.17f * z);

        // Distance outside the flat range rectangle (with a firing area behind the origin).
        var dx = MathF.Max(0f, MathF.Abs(x) - RangeHalfWidth);
        var dzFront = MathF.Max(0f, z - RangeLength);
        // The flat rectangle reaches back to z = -30, which keeps the ground behind the shooter
        // and under the shed level.
        var dzBack = MathF.Max(0f, -30f - z);
        var outside = MathF.Sqrt((dx * dx) + (dzFront * dzFront) + (dzBack * dzBack));
        // Hills fade in over 60 units with a smoothstep, whose slope is zero at both ends, so no
        // crease shows at the edge of the range. At x = 66, z = 100 the distance is 30, the ratio
        // 0.5 and the blend 0.5; at a distance of 15 the blend is only about 0.16.
        var blend = Math.Clamp(outside / 60f, 0f, 1f);
        blend = blend * blend * (3f - (2f * blend));
        // The seed shifts the phase of the larger waves, giving each theme seed its own hills
        // without any random draws. The result depends only on the theme and the position, so
        // callers may ask for heights in any order, even before the terrain exists.
        var phase = t.Seed * 0.37f;
        // The weights add up to between -0.2 and 1.4 times HillHeight. The negative part is cut to
        // zero below, so hills never dig under the ripple, and the 1.4 is used again in
        // BuildTerrain to scale colour by height.
        var hills = (t.HillHeight * 0.6f)
            + (t.HillHeight * 0.45f * MathF.Sin((0.019f * x) + phase) * MathF.Cos((0.015f * z) + (phase * 0.5f)))
            + (t.HillHeight * 0.25f * MathF.Sin((0.047f * x) - (0.039f * z) + phase))
            + (t.HillHeight * 0.10f * MathF.Sin((0.11f * x) + (0.09f * z) + 2f));
        var height = ripple + (blend * MathF.Max(0f, hills));

        if (t.Stream)
        {
            // A shallow channel across the valley beyond the range's end.
            var d = MathF.Abs(z - (RangeLength + 25f + (8f * MathF.Sin(x * 0.03f))));
            // The channel's centre line swings between z = 437 and 453, so with a half width of 10
            // it stays clear of the range's end at 420. Its depth falls off linearly from 1.6 at
            // the centre: 5 units away the ground drops by 0.8.
            if (d < 10f)
            {
                height -= 1.6f * (1f - (d / 10f));
            }
        }

        return height;
    }

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Layout is not null)
        {
            // The sky comes from the theme in both branches, while the layout supplies the rest of
            // its world. The early return keeps the range's terrain, buildings, areas and
            // navigation out of a layout's scene.
            BuildSky(scene);
            Layout.Build(scene);
            AddGameAndCamera(scene, Layout.StandPosition);
            return;
        }

        // A new generator is made from the seed on each call, so repeated builds of one theme
        // repeat the same scatter.
        var random = new Random(Theme.Seed);
        BuildSky(scene);
        var field = BuildTerrain(scene);
        BuildFiringPoint(scene);
        BuildFences(scene);
        var obstacles = new List<NavigationFootprint>();
        BuildScenery(scene, random, obstacles);
        BuildAreas(scene);

        // Navigation comes after the scenery because it needs the finished obstacle list, and it
        // takes the same height field as the ground collider, so walking and collision agree on
        // the terrain.
        var nav = scene.CreateObject("Navigation").AddComponent<NavigationSurfaceSource>();
        nav.Field = field;
        nav.Settings = new NavigationBuildSettings { CellSize = 2f, MaxSlopeDegrees = 35f, AgentRadius = 0.6f };
        nav.Obstacles.AddRange(obstacles);
        AddGameAndCamera(scene, Vector3.Zero);
    }

    /// <summary>A preview camera at the firing point, for looking at the scene without a shooter.</summary>
    public static Camera AddPreviewCamera(Scene scene) => AddPreviewCamera(scene, Vector3.Zero);

    /// <summary>A preview camera standing at <paramref name="foot"/>, looking along +z.</summary>
    public static Camera AddPreviewCamera(Scene scene, Vector3 foot)
    {
        var cameraObject = scene.CreateObject("Preview Camera");
        // The camera stands 1.7 above the foot position, at about eye height.
        cameraObject.Transform.Position = foot + new Vector3(0f, 1.7f, 0f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(3f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // From the origin the farthest corner of the range terrain is about 816 units away, so
        // this distance takes in all of it.
        camera.FarClip = 1200f;
        return camera;
    }

    // The shooter of a hunt stands at `hunterFoot` (a score course moves it to its own firing point).
    private void AddGameAndCamera(Scene scene, Vector3 hunterFoot)
    {
        if (IncludeGame)
        {
            var controller = GameSceneContent.Add(scene);
            // The shooter is moved only if the controller has a player parent; otherwise the rest
            // of the game content is still added.
            if (controller.PlayerParent is { } parent)
            {
                parent.Transform.Position = hunterFoot;
            }

            WindScenery.Add(scene, this);
        }

        if (IncludePreviewCamera)
        {
            AddPreviewCamera(scene, hunterFoot);
        }
    }

    /// <summary>
    /// Copies the theme's light, sky and fog onto one SunLight object, whose rotation sets the
    /// direction of the sun.
    /// </summary>
    private void BuildSky(Scene scene)
    {
        var t = Theme;
        var sunObject = scene.CreateObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(t.SunAngles.Pitch, t.SunAngles.Yaw, 0f);
        var sun = sunObject.AddComponent<SunLight>();
        sun.Color = t.Sun;
        sun.SkyAmbient = t.SkyAmbient;
        sun.GroundAmbient = t.GroundAmbient;
        sun.SkyTop = t.SkyTop;
        sun.SkyHorizon = t.SkyHorizon;
        sun.FogStart = t.FogStart;
        sun.FogEnd = t.FogEnd;
    }

    /// <summary>
    /// Samples GroundHeight into a height field, emits the coloured ground and collider from it,
    /// and returns the field so that Build can give it to navigation.
    /// </summary>
    private HeightField BuildTerrain(Scene scene)
    {
        var field = new HeightField(Samples, Samples, Cell, FieldOrigin);
        field.Fill(GroundHeight);
        var t = Theme;
        Color ColorAt(Vector3 p)
        {
            // The floor colour stops 2 units inside the sides of the flat rectangle and 5 units
            // short of its back edge, leaving a border of grass on level ground.
            var onRange = MathF.Abs(p.X) < RangeHalfWidth - 2f && p.Z > -25f && p.Z < RangeLength;
            if (onRange)
            {
                var stripe = 0.96f + (0.04f * MathF.Sin(p.Z * 0.35f));
                return t.RangeFloor * stripe;
            }

            var patch = 0.5f + (0.5f * MathF.Sin((0.09f * p.X) + (0.4f * MathF.Cos(0.07f * p.Z))) * MathF.Cos(0.06f * p.Z));
            var shade = 0.93f + (0.07f * MathF.Sin((1.7f * p.X) + (2.3f * p.Z)));
            // Height is measured against the tallest possible hill, 1.4 times HillHeight. The
            // lower bound of 1 avoids a division by zero when a theme has no hills.
            var rise = Math.Clamp(p.Y / MathF.Max(1f, t.HillHeight * 1.4f), 0f, 1f);
            var color = Color.Lerp(t.Grass, t.DryGrass, (patch * 0.55f) + (rise * 0.3f)) * shade;
            // Ripple alone reaches no lower than -0.15 and hills only add height, so ground below
            // -0.4 can only be the stream's bed. Where no hill raises it and the ripple is zero,
            // that is within 7.5 units of the channel's centre.
            return t.Stream && p.Y < -0.4f ? Color.Lerp(color, t.Stone, 0.6f) : color;
        }

        var ground = scene.CreateObject("Terrain");
        ground.Tag = GroundTag;
        ChunkedTerrain.Emit(scene, ground, field, ColorAt, 20);
        ground.AddComponent<TerrainCollider>().HeightField = field;

        if (t.Stream)
        {
            var water = scene.CreateObject("Stream");
            water.Transform.Position = new Vector3(0f, -0.55f, RangeLength + 25f);
            var renderer = water.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshPrimitives.Box(new Vector3(960f, 0.05f, 13f), t.Water);
            renderer.Lit = false;
        }

        return field;
    }

    /// <summary>
    /// Builds the deck and sandbags around the origin, then the shed and the barn. The deck's top
    /// is at 0.24, and the bags are placed to rest on it along its front edge.
    /// </summary>
    private void BuildFiringPoint(Scene scene)
    {
        var t = Theme;
        var point = scene.CreateObject("FiringPoint");
        var deck = scene.CreateObject("Deck", point.Transform);
        deck.Transform.LocalPosition = new Vector3(0f, 0.12f, -0.6f);
        deck.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(4f, 0.24f, 3.2f), t.Wood);

        var sandbags = MeshPrimitives.Box(new Vector3(0.9f, 0.35f, 0.5f), new Color(0.62f, 0.56f, 0.42f));
        // A step of 0.93 for bags 0.9 wide leaves a narrow gap and puts their centres at -1.4,
        // -0.47, 0.46 and 1.39. The alternating yaw keeps the row from looking machine-made.
        for (var i = 0; i < 4; i++)
        {
            var bag = scene.CreateObject("Sandbag", point.Transform);
            bag.Transform.LocalPosition = new Vector3(-1.4f + (i * 0.93f), 0.42f, 1.05f);
            bag.Transform.LocalEulerAngles = new Vector3(0f, (i % 2 == 0 ? 4f : -5f), 0f);
            bag.AddComponent<MeshRenderer>().Mesh = sandbags;
        }

        // A shed beside the firing point and a barn far off to the right.
        AddBuilding(scene, "Shed", new Vector3(-14f, 0f, -8f), new Vector3(6f, 3.2f, 5f), 12f, t.Wood, new Color(0.55f, 0.22f, 0.18f));
        var barnZ = 180f;
        // The barn stands among the hills, where the blend is about 0.91, so its foot has to
        // follow the ground height. FreeOfRange repeats the positions of both buildings as plain
        // numbers, so moving one means changing it there as well.
        AddBuilding(scene, "Barn", new Vector3(85f, GroundHeight(85f, barnZ), barnZ), new Vector3(14f, 7f, 10f), -25f, new Color(0.66f, 0.24f, 0.18f), new Color(0.35f, 0.32f, 0.30f));
    }

    /// <summary>
    /// Places a box of walls with its base at the foot position and a roof whose ridge runs along
    /// the building's x axis. The walls carry the collider; the roof slabs are only drawn.
    /// </summary>
    private static void AddBuilding(Scene scene, string name, Vector3 foot, Vector3 size, float yaw, Color walls, Color roof)
    {
        var building = scene.CreateObject(name);
        building.Transform.Position = foot;
        building.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var body = scene.CreateObject("Walls", building.Transform);
        body.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        body.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(size, walls);
        body.AddComponent<BoxCollider>().Size = size;

        // A gable roof from two tilted slabs.
        var slab = MeshPrimitives.Box(new Vector3(size.X + 0.6f, 0.25f, (size.Z * 0.58f) + 0.4f), roof);
        // The side, -1 or 1, mirrors both offset and tilt so the slabs meet at the ridge. For the
        // shed, 5 deep, each slab is 3.3 long and centred 1.2 from the middle; tilted by 32
        // degrees it reaches about 1.4 either way, crossing the ridge and overhanging the wall by
        // about 0.1.
        for (var side = -1; side <= 1; side += 2)
        {
            var half = scene.CreateObject("Roof", building.Transform);
            half.Transform.LocalPosition = new Vector3(0f, size.Y + (size.Z * 0.18f), side * size.Z * 0.24f);
            half.Transform.LocalEulerAngles = new Vector3(side * 32f, 0f, 0f);
            half.AddComponent<MeshRenderer>().Mesh = slab;
        }
    }

    /// <summary>
    /// Lines both sides of the range with posts and double rails, one unit outside the flat
    /// rectangle. The pieces are meshes without colliders.
    /// </summary>
    private void BuildFences(Scene scene)
    {
        var post = MeshPrimitives.Box(new Vector3(0.18f, 1.3f, 0.18f), Theme.Wood * 0.8f);
        var rail = MeshPrimitives.Box(new Vector3(0.08f, 0.12f, 8f), Theme.Wood);
        var fences = scene.CreateObject("Fences");
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (RangeHalfWidth + 1f);
            // Posts stand every 8 units from z = -20 to 156. Each rail is 8 long and centred 4
            // past its post, so it reaches the next one, and the last pair ends at 164.
            for (var z = -20f; z < 160f; z += 8f)
            {
                var p = scene.CreateObject("Post", fences.Transform);
                p.Transform.Position = new Vector3(x, GroundHeight(x, z) + 0.6f, z);
                p.AddComponent<MeshRenderer>().Mesh = post;
                for (var r = 0; r < 2; r++)
                {
                    var railObject = scene.CreateObject("Rail", fences.Transform);
                    railObject.Transform.Position = new Vector3(x, GroundHeight(x, z + 4f) + 0.5f + (r * 0.5f), z + 4f);
                    railObject.AddComponent<MeshRenderer>().Mesh = rail;
                }
            }
        }
    }

    /// <summary>
    /// Scatters trees, bushes and rocks, and adds a navigation footprint for each tree and rock
    /// that is created. Thinning is tested only after an item's random draws are made, so density
    /// removes items without moving the others.
    /// </summary>
    private void BuildScenery(Scene scene, Random random, List<NavigationFootprint> obstacles)
    {
        var t = Theme;
        var trunk = MeshPrimitives.Cylinder(0.2f, 1.8f, 7, t.Bark);
        var crown = t.Firs ? MeshPrimitives.Cone(1.25f, 0f, 3.4f, 8, t.Leaves) : MeshPrimitives.Sphere(1.5f, 9, 6, t.Leaves);
        var darkCrown = t.Firs ? MeshPrimitives.Cone(1.1f, 0f, 3.0f, 8, t.Leaves * 0.82f) : MeshPrimitives.Sphere(1.3f, 9, 6, t.Leaves * 0.85f);
        var trees = scene.CreateObject("Trees");
        var density = SceneryThinning.DensityFor(scene);
        var placed = 0;
        var total = t.TreeCount + t.RangeTreeCount;
        // A rejected spot uses up an attempt but not a tree, so the loop tries again for the same
        // tree. The limit of 20 attempts per tree ensures the loop ends even when free ground is
        // scarce.
        for (var attempt = 0; placed < total && attempt < total * 20; attempt++)
        {
            float x;
            float z;
            // The first TreeCount trees belong to the surroundings and the remainder to the range.
            // Those inside stand 8 to 34 units from the centre line and from z = 60 onward, which
            // leaves the lane and the firing point open.
            if (placed >= t.TreeCount)
            {
                // Cover inside the range, away from the firing lane (hunting grounds).
                x = (random.NextDouble() < 0.5 ? -1f : 1f) * (8f + (float)(random.NextDouble() * (RangeHalfWidth - 10f)));
                z = 60f + (float)(random.NextDouble() * (RangeLength - 60f));
            }
            else if (placed % 5 < 3)
            {
                // Most trees line the range, where the player sees them.
                x = (random.NextDouble() < 0.5 ? -1f : 1f) * (RangeHalfWidth + 6f + (float)(random.NextDouble() * 90f));
                z = -40f + (float)(random.NextDouble() * (RangeLength + 120f));
            }
            else
            {
                x = -430f + (float)(random.NextDouble() * 860f);
                z = -250f + (float)(random.NextDouble() * 900f);
            }

            // Range trees skip this test because they are meant to stand where it would reject
            // them. The trees lining the range begin at 42 units from the centre line, exactly the
            // limit of 36 plus 6, so only the barn can turn them away.
            if (placed < t.TreeCount && !FreeOfRange(x, z, 6f))
            {
                continue;
            }

            var size = 0.9f + (float)(random.NextDouble() * 0.9f);
            var yaw = (float)(random.NextDouble() * 360f);
            if (!SceneryThinning.Keeps(density, x, z))
            {
                // Left out at this density, but counted, so the trees after it stand where they would.
                placed++;
                continue;
            }

            var tree = scene.CreateObject("Tree", trees.Transform);
            // Sinking the tree by 0.1 helps hide the trunk's base where the ground slopes.
            tree.Transform.Position = new Vector3(x, GroundHeight(x, z) - 0.1f, z);
            tree.Transform.LocalScale = new Vector3(size);
            tree.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var trunkObject = scene.CreateObject("Trunk", tree.Transform);
            trunkObject.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            trunkObject.AddComponent<MeshRenderer>().Mesh = trunk;
            var collider = trunkObject.AddComponent<CapsuleCollider>();
            collider.Radius = 0.25f;
            collider.Height = 1.8f;
            var crownObject = scene.CreateObject("Crown", tree.Transform);
            crownObject.Transform.LocalPosition = new Vector3(0f, t.Firs ? 3.1f : 2.9f, 0f);
            // The count includes thinned trees, so a tree keeps its crown shade whatever the
            // density.
            crownObject.AddComponent<MeshRenderer>().Mesh = placed % 3 == 0 ? darkCrown : crown;
            crownObject.AddComponent<SphereCollider>().Radius = 1.1f;
            // Colliders are scaled through the tree's transform, but a footprint is given in world
            // units, so its radius is multiplied by the size here: 0.36 for the smallest tree and
            // nearly 0.72 for the largest.
            obstacles.Add(NavigationFootprint.Circle(tree.Transform.Position, 0.4f * size));
            placed++;
        }

        // Low bushes along the fences soften the range's edges.
        var bush = MeshPrimitives.Sphere(0.7f, 7, 5, t.Leaves * 1.15f);
        var bushes = scene.CreateObject("Bushes");
        for (var i = 0; i < 70; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Bushes stay 30.5 to 34.5 units from the centre line, just inside the fences. They
            // get neither a collider nor a footprint, so they are decoration only.
            var x = side * (RangeHalfWidth - 1.5f - (float)(random.NextDouble() * 4f));
            var z = 10f + (float)(random.NextDouble() * (RangeLength - 20f));
            var size = 0.6f + (float)(random.NextDouble() * 0.9f);
            if (!SceneryThinning.Keeps(density, x, z))
            {
                continue;
            }

            var b = scene.CreateObject("Bush", bushes.Transform);
            b.Transform.Position = new Vector3(x, GroundHeight(x, z) + (0.2f * size), z);
            b.Transform.LocalScale = new Vector3(size * 1.4f, size * 0.8f, size);
            b.AddComponent<MeshRenderer>().Mesh = bush;
        }

        var rocks = scene.CreateObject("Rocks");
        var rockMesh = RockMesh.Build(t.Stone);
        // RockCount is the number of tries, not of rocks: a spot on the range or near a building
        // is dropped without another attempt.
        for (var i = 0; i < t.RockCount; i++)
        {
            var x = -300f + (float)(random.NextDouble() * 600f);
            var z = -150f + (float)(random.NextDouble() * 700f);
            if (!FreeOfRange(x, z, 3f))
            {
                continue;
            }

            var size = 0.6f + (float)(random.NextDouble() * 2.4f);
            var yaw = (float)(random.NextDouble() * 360f);
            if (!SceneryThinning.Keeps(density, x, z))
            {
                continue;
            }

            var rock = scene.CreateObject("Rock", rocks.Transform);
            rock.Transform.Position = new Vector3(x, GroundHeight(x, z) + (0.2f * size), z);
            rock.Transform.LocalScale = new Vector3(size * 1.3f, size * 0.7f, size);
            rock.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            rock.AddComponent<MeshRenderer>().Mesh = rockMesh;
            rock.AddComponent<SphereCollider>().Radius = 0.45f;
            // The radius follows the rock's size, from 0.36 up to nearly 1.8, so large boulders
            // close off more ground to walkers.
            obstacles.Add(NavigationFootprint.Circle(rock.Transform.Position, 0.6f * size));
        }
    }

    /// <summary>
    /// Tells whether a point lies clear of the range and both buildings. The margin widens only the
    /// range; the buildings have fixed squares around them. The range is taken back to z = -40, 10
    /// units behind the flat ground.
    /// </summary>
    private static bool FreeOfRange(float x, float z, float margin)
    {
        var inRange = MathF.Abs(x) < RangeHalfWidth + margin && z > -40f - margin && z < RangeLength + margin;
        var nearShed = MathF.Abs(x + 14f) < 8f && MathF.Abs(z + 8f) < 8f;
        var nearBarn = MathF.Abs(x - 85f) < 14f && MathF.Abs(z - 180f) < 14f;
        return !inRange && !nearShed && !nearBarn;
    }

    /// <summary>
    /// Creates a ground area and an air area for each listed place. Live areas lie on the flat
    /// range in front of the shooter, and hide areas lie out in the hills on both sides.
    /// </summary>
    private void BuildAreas(Scene scene)
    {
        // Where characters roam (live) and where they flee to (hide); birds get the same places in the air.
        var areas = scene.CreateObject("Areas");
        (string Name, ShootingCharactersArea.AreaType Type, Vector3 Position, Vector3 Size)[] places =
        [
            ("LiveArea", ShootingCharactersArea.AreaType.Live, new Vector3(0f, 0f, 110f), new Vector3(40f, 2f, 40f)),
            ("LiveArea", ShootingCharactersArea.AreaType.Live, new Vector3(-18f, 0f, 180f), new Vector3(30f, 2f, 40f)),
            ("LiveArea", ShootingCharactersArea.AreaType.Live, new Vector3(20f, 0f, 240f), new Vector3(30f, 2f, 40f)),
            ("HideArea", ShootingCharactersArea.AreaType.Hide, new Vector3(-140f, 0f, 380f), new Vector3(30f, 2f, 30f)),
            ("HideArea", ShootingCharactersArea.AreaType.Hide, new Vector3(150f, 0f, 400f), new Vector3(30f, 2f, 30f)),
        ];
        foreach (var (name, type, position, size) in places)
        {
            // The listed heights are placeholders replaced by the real ground, which matters most
            // for the hide areas, where hills can lift it well above zero.
            var ground = position with { Y = GroundHeight(position.X, position.Z) };
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Terrestrial, ground, size);
            // The flying twin keeps the same x and z extent but is raised 18 above the local
            // ground and made 8 high, so birds have room to move vertically.
            AddArea(scene, areas, name, type, ShootingCharacters.CharactersType.Flying, ground + new Vector3(0f, 18f, 0f), size with { Y = 8f });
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
