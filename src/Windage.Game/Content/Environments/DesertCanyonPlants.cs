/*
 * Scatters plants and loose rock over the canyon floor when the layout is built. BuildPlants runs
 * first, then BuildBoulders; each draws random sites, rejects those in rock, on the lane or in the
 * camp, collects placed meshes in a SceneryBatch and emits the batch under one scene object. Both
 * draw from the shared, reseeded _random, so adding, removing or reordering a draw moves what is
 * placed after it, in the later method too. Saguaros and larger boulders also go into _obstacles,
 * which Build copies into the navigation source afterwards.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>
/// What grows and lies on the canyon floor: saguaros, prickly pear, barrel cacti, creosote and dry grass, scree
/// and boulders at the foot of the walls and great blocks fallen from the ledges, all merged by chunk.
/// </summary>
public sealed partial class DesertCanyonLayout
{
    private const float ChunkSize = 80f;

    // Low plants are batched in smaller chunks and turn to few-faced blobs and spires beyond this view distance (see LodGroup).
    private const float PlantChunkSize = 40f;
    /// <summary>
    /// One switch distance goes with the two meshes given to each SceneryPiece below: the detailed
    /// one first, the simple one second.
    /// </summary>
    private static readonly float[] PlantDistances = [50f];

    /// <summary>
    /// Takes the rock depth from RockAt and the height from GroundHeight for each site, so plants
    /// follow the same formulas the terrain mesh is sampled from.
    /// </summary>
    private void BuildPlants(Scene scene)
    {
        var t = _theme;
        var batch = new SceneryBatch(PlantChunkSize, PlantDistances) { Density = _density };
        var cactus = t.Leaves;
        // Saguaros are plain meshes without a simple second version, unlike the low plants below.
        var saguaros = new[] { Saguaro(cactus, 0), Saguaro(cactus * 0.92f, 1), Saguaro(cactus * 1.05f, 2), Saguaro(cactus * 0.96f, 3) };
        // Each pad is a sphere flattened along z. The matrices apply left to right, so a pad is
        // flattened before it is turned and keeps its thin side across its own face.
        var pear = new SceneryPiece(Compose(
            (MeshPrimitives.Sphere(0.5f, 5, 3, cactus * 1.12f), Matrix4x4.CreateScale(1f, 1.1f, 0.28f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (MeshPrimitives.Sphere(0.42f, 5, 3, cactus * 1.2f), Matrix4x4.CreateScale(1f, 1.1f, 0.28f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(0.45f, 0.75f, 0.1f)),
            (MeshPrimitives.Sphere(0.38f, 5, 3, cactus), Matrix4x4.CreateScale(1f, 1.1f, 0.28f) * Matrix4x4.CreateRotationY(-0.8f) * Matrix4x4.CreateTranslation(-0.4f, 0.65f, -0.15f)),
            (MeshPrimitives.Sphere(0.3f, 5, 3, cactus * 1.15f), Matrix4x4.CreateScale(1f, 1.1f, 0.28f) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0.15f, 1.2f, 0.05f)),
            (MeshPrimitives.Sphere(0.08f, 4, 3, new Color(0.85f, 0.35f, 0.45f)), Matrix4x4.CreateTranslation(0.15f, 1.52f, 0.05f))),
            Compose(
                (StandInShapes.Blob(new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.55f, 0.14f), cactus * 1.12f), Matrix4x4.Identity),
                (StandInShapes.Blob(new Vector3(0.3f, 0.95f, 0.05f), new Vector3(0.4f, 0.5f, 0.12f), cactus * 1.15f), Matrix4x4.Identity)));
        var barrel = new SceneryPiece(Compose(
            (MeshPrimitives.Sphere(0.4f, 8, 4, cactus * 0.95f), Matrix4x4.CreateScale(1f, 1.3f, 1f) * Matrix4x4.CreateTranslation(0f, 0.4f, 0f)),
            (MeshPrimitives.Sphere(0.12f, 5, 3, new Color(0.92f, 0.76f, 0.25f)), Matrix4x4.CreateTranslation(0f, 0.92f, 0f))),
            StandInShapes.Blob(new Vector3(0f, 0.42f, 0f), new Vector3(0.4f, 0.52f, 0.4f), cactus * 0.95f, 5));
        var sage = new Color(0.52f, 0.55f, 0.40f);
        var creosote = new SceneryPiece(Compose(
            (MeshPrimitives.Sphere(0.6f, 6, 3, sage), Matrix4x4.CreateScale(1.2f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
            (MeshPrimitives.Sphere(0.45f, 5, 3, sage * 0.88f), Matrix4x4.CreateTranslation(0.5f, 0.3f, 0.2f)),
            (MeshPrimitives.Sphere(0.4f, 5, 3, sage * 1.1f), Matrix4x4.CreateTranslation(-0.4f, 0.35f, -0.3f))),
            StandInShapes.Blob(new Vector3(0f, 0.35f, 0f), new Vector3(0.95f, 0.42f, 0.75f), sage, 5));
        var brush = new SceneryPiece(Compose(
            (MeshPrimitives.Sphere(0.45f, 5, 3, t.Bark * 1.3f), Matrix4x4.CreateScale(1f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0f, 0.35f, 0f)),
            (MeshPrimitives.Sphere(0.3f, 5, 3, t.Bark * 1.1f), Matrix4x4.CreateTranslation(0.35f, 0.25f, 0.1f))),
            StandInShapes.Blob(new Vector3(0.1f, 0.33f, 0f), new Vector3(0.6f, 0.36f, 0.45f), t.Bark * 1.2f));
        var tuft = new SceneryPiece(Compose(
            (MeshPrimitives.Cone(0.14f, 0f, 0.6f, 3, new Color(0.86f, 0.76f, 0.50f)), Matrix4x4.CreateTranslation(0f, 0.3f, 0f)),
            (MeshPrimitives.Cone(0.12f, 0f, 0.45f, 3, new Color(0.78f, 0.68f, 0.44f)), Matrix4x4.CreateTranslation(0.14f, 0.22f, 0.06f)),
            (MeshPrimitives.Cone(0.12f, 0f, 0.5f, 3, new Color(0.90f, 0.80f, 0.56f)), Matrix4x4.CreateTranslation(-0.09f, 0.25f, 0.12f))),
            StandInShapes.Spire(0.22f, 0f, 0.6f, 3, new Color(0.86f, 0.76f, 0.50f)));

        // The count is the number of tries, not of plants: a rejected site is skipped and not
        // drawn again.
        for (var i = 0; i < 2400; i++)
        {
            var x = -120f + (float)(_random.NextDouble() * 330f);
            var z = -90f + (float)(_random.NextDouble() * 770f);
            var (depth, _) = RockAt(x, z);
            // Depth is negative outside the rock, so this keeps plants at least 2 m clear of its
            // foot. Where no rock is near, depth is minus infinity and the test passes.
            if (depth > -2f || OnLane(x, z, 2f) || InCamp(x, z))
            {
                continue;
            }

            var foot = new Vector3(x, GroundHeight(x, z) - 0.05f, z);
            var yaw = (float)(_random.NextDouble() * 360f);
            var roll = _random.NextDouble();
            var tint = 0.88f + (float)(_random.NextDouble() * 0.22f);
            var shade = new Color(tint, tint, tint);
            // Within 16 m of the rock's foot the ground counts as scree, where no saguaro grows.
            var scree = depth > -16f;
            // One roll picks the kind by cumulative limits: on open sand 4.5% saguaro, 8.5%
            // prickly pear, 5% barrel, 27% creosote, 15% brush and 40% tufts. On scree a roll
            // under 0.045 falls through to the next branch, so prickly pear takes 13% there.
            // Changing one limit changes the share of the kind after it as well.
            if (roll < 0.045 && !scree)
            {
                var size = 0.8f + (float)(_random.NextDouble() * 0.6f);
                batch.Add(saguaros[_random.Next(saguaros.Length)], Place(foot, yaw, new Vector3(size)), shade);
                // Of the plants, just the saguaros block walking; at sizes 0.8 to 1.4 their
                // circles have radii of 0.4 to 0.7 m.
                if (InNavigation(x, z))
                {
                    _obstacles.Add(NavigationFootprint.Circle(foot, 0.5f * size));
                }
            }
            else if (roll < 0.13)
            {
                batch.Add(pear, Place(foot, yaw, new Vector3(0.7f + (float)(_random.NextDouble() * 0.7f))), shade);
            }
            else if (roll < 0.18)
            {
                batch.Add(barrel, Place(foot, yaw, new Vector3(0.6f + (float)(_random.NextDouble() * 0.7f))), shade);
            }
            else if (roll < 0.45)
            {
                // Height varies separately by 0.8 to 1.2 of the width, so the bushes differ in
                // shape as well as size.
                var s = 0.6f + (float)(_random.NextDouble() * 0.9f);
                batch.Add(creosote, Place(foot, yaw, new Vector3(s, s * (0.8f + (float)(_random.NextDouble() * 0.4f)), s)), shade);
            }
            else if (roll < 0.6)
            {
                batch.Add(brush, Place(foot, yaw, new Vector3(0.6f + (float)(_random.NextDouble() * 0.8f))), shade);
            }
            else
            {
                batch.Add(tuft, Place(foot, yaw, new Vector3(0.7f + (float)(_random.NextDouble() * 0.8f))), shade);
            }
        }

        // A few scrubby plants and tufts stand in the wash itself, low enough to shoot over.
        for (var i = 0; i < 160; i++)
        {
            var x = ((float)_random.NextDouble() - 0.5f) * 2f * LaneHalfWidth;
            var z = 12f + (float)(_random.NextDouble() * (LaneLength - 12f));
            // Keeps a 6 m strip down the middle of the wash bare, which drops about 15% of the
            // tries.
            if (MathF.Abs(x) < 3f)
            {
                continue;
            }

            var foot = new Vector3(x, GroundHeight(x, z) - 0.05f, z);
            var yaw = (float)(_random.NextDouble() * 360f);
            batch.Add(_random.NextDouble() < 0.6 ? tuft : brush, Place(foot, yaw, new Vector3(0.5f + (float)(_random.NextDouble() * 0.4f))), Color.White);
        }

        var holder = scene.CreateObject("Plants");
        batch.Emit(scene, holder, "Plants");
    }

    /// <summary>
    /// Favours the foot of the cliffs, where the larger sizes also occur, and leaves open sand
    /// sparsely strewn.
    /// </summary>
    private void BuildBoulders(Scene scene)
    {
        var t = _theme;
        var batch = new SceneryBatch(ChunkSize) { Density = _density };
        // The shared meshes are white, and each placement passes its own colour to the batch.
        var rock = RockMesh.Build(Color.White);
        rock.RecalculateNormals();
        var block = MeshPrimitives.Box(Vector3.One, Color.White);
        for (var i = 0; i < 1400; i++)
        {
            var x = -130f + (float)(_random.NextDouble() * 350f);
            var z = -110f + (float)(_random.NextDouble() * 800f);
            var (depth, _) = RockAt(x, z);
            var atFoot = depth is > -14f and < 2f;
            // The order of the tests matters: the random draw comes last and is reached only by
            // open sites that passed the others, of which it keeps about a fifth. Moving it would
            // change how many numbers are drawn and so the whole scatter.
            if (depth >= 2f || OnLane(x, z, 3f) || InCamp(x, z) || (!atFoot && _random.NextDouble() < 0.8))
            {
                continue;
            }

            // At the foot 15% of the rocks range from 0.5 up to 5 and the rest up to 2.1; on open
            // sand sizes run from 0.4 to 1.8.
            var size = atFoot ? 0.5f + (float)(_random.NextDouble() * (_random.NextDouble() < 0.15 ? 4.5f : 1.6f)) : 0.4f + (float)(_random.NextDouble() * 1.4f);
            var yaw = (float)(_random.NextDouble() * 360f);
            var ground = GroundHeight(x, z);
            // Picks a band between heights 4 and 44, as if the rock had fallen from there, and
            // mixes it 60% into the theme's stone colour.
            var color = Color.Lerp(t.Stone, StrataColor(4f + (float)(_random.NextDouble() * 40f), x, z), 0.6f) * (0.9f + (float)(_random.NextDouble() * 0.2f));
            // Size passes 3 only in the 4.5 range, when the first draw exceeds about 0.56. That is
            // some 6.7% of the rocks at the foot, and half of those become blocks.
            if (atFoot && size > 3f && _random.NextDouble() < 0.5)
            {
                // A block fallen from a ledge, still squared off, tipped on the scree.
                var tilt = Matrix4x4.CreateRotationX(((float)_random.NextDouble() - 0.5f) * 0.7f) * Matrix4x4.CreateRotationZ(((float)_random.NextDouble() - 0.5f) * 0.7f);
                var scale = new Vector3(size * 1.4f, size * 0.8f, size);
                batch.Add(block, Matrix4x4.CreateScale(scale) * tilt * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x, ground + (size * 0.25f), z), color);
            }
            else
            {
                batch.Add(rock, Place(new Vector3(x, ground + (0.18f * size), z), yaw, new Vector3(size * 1.3f, size * 0.75f, size)), color);
            }

            // Stones of 0.8 or less are left out of navigation, as are those the batch does not
            // keep. A rock of size 5 gives a circle of radius 3 m.
            if (InNavigation(x, z) && size > 0.8f && batch.Keeps(new Vector3(x, ground, z)))
            {
                _obstacles.Add(NavigationFootprint.Circle(new Vector3(x, ground, z), 0.6f * size));
            }
        }

        var holder = scene.CreateObject("Boulders");
        batch.Emit(scene, holder, "Boulders");
    }

    /// <summary>
    /// A strip 40 m wide centred on the camp's street; the bounds themselves count as outside.
    /// </summary>
    private static bool InCamp(float x, float z) => x is > StreetX - 20f and < StreetX + 20f && z is > 2f and < 100f;

    /// <summary>
    /// Matches the navigation region set in Build: centre z 160 and size 170 by 420 give x from -85
    /// to 85 and z from -50 to 370. Change both together, or obstacles inside a larger region would
    /// be missed.
    /// </summary>
    private static bool InNavigation(float x, float z) => x is > -85f and < 85f && z is > -50f and < 370f;

    /// <summary>
    /// Builds the plant with its base at y = 0, so it can be placed straight on the ground.
    /// </summary>
    private static Mesh Saguaro(Color green, int variant)
    {
        // A ribbed column with up-turned arms; the ribs are alternating light and dark faces.
        var parts = new List<(Mesh, Matrix4x4)>();
        // Variants 0 to 3 stand 5.2, 5.9, 6.6 and 7.3 m tall before the placement's scale.
        var height = 5.2f + (variant * 0.7f);
        parts.Add((MeshPrimitives.Cone(0.36f, 0.3f, height, 8, green), Matrix4x4.CreateTranslation(0f, height / 2f, 0f)));
        parts.Add((MeshPrimitives.Sphere(0.3f, 8, 3, green * 1.05f), Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, height, 0f)));
        // Each arm is the height where it leaves the column, its direction in radians and how far
        // it rises. The sums stay below the column's top: in variant 2 the highest arm ends at 3.8
        // + 1.0 = 4.8 m of 6.6 m.
        var arms = variant switch
        {
            0 => new[] { (2.6f, 0f, 1.6f), (3.2f, 3.1f, 1.3f) },
            1 => [(2.2f, 1.2f, 2.0f)],
            2 => [(2.4f, 0.4f, 1.8f), (3.0f, 2.6f, 1.5f), (3.8f, 4.6f, 1.0f)],
            _ => [(3.0f, 5.2f, 1.4f), (2.5f, 2.0f, 0.9f)],
        };
        foreach (var (at, angle, rise) in arms)
        {
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var elbow = (direction * 0.8f) + new Vector3(0f, at, 0f);
            // Lays the cylinder along x, then turns it by the negative angle, because a positive
            // turn about y carries +x towards -z while direction points towards +z. Centred 0.45 m
            // out and 0.8 m long, it starts inside the column and ends just past the elbow at 0.8
            // m.
            parts.Add((MeshPrimitives.Cylinder(0.2f, 0.8f, 6, green * 0.95f), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation((direction * 0.45f) + new Vector3(0f, at, 0f))));
            // The ball fills the corner between the level and the upright piece.
            parts.Add((MeshPrimitives.Sphere(0.21f, 6, 3, green * 0.95f), Matrix4x4.CreateTranslation(elbow)));
            parts.Add((MeshPrimitives.Cylinder(0.21f, rise, 6, green), Matrix4x4.CreateTranslation(elbow + new Vector3(0f, rise / 2f, 0f))));
            parts.Add((MeshPrimitives.Sphere(0.21f, 6, 2, green * 1.05f), Matrix4x4.CreateTranslation(elbow + new Vector3(0f, rise, 0f))));
        }

        return Compose([.. parts]);
    }

    private static Mesh Compose(params (Mesh Mesh, Matrix4x4 Placement)[] pieces) => StandInShapes.Compose("Plant", pieces);
}
