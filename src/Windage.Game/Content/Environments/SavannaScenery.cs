/*
 * Grows the savanna's trees, grass, termite mounds and boulders and lays its waterhole, in steps
 * that Build calls once it has reset the seed, the obstacle list and the density. Scattered
 * scenery takes its spots from the shared _random, is tested for clearance where the step needs
 * it, and goes into a SceneryBatch that is emitted after the last Add. Trees, mounds and boulders
 * inside the navigation region also get colliders and footprints in _obstacles, which Build copies
 * to the navigation source at the end. The steps share one random sequence, so an added or removed
 * draw changes what is placed later.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Content.Environments;

/// <summary>What grows and stands on the savanna: thorn trees, baobabs, tall grass, termite mounds and granite.</summary>
public sealed partial class SavannaLayout
{
    private static readonly Color RedEarth = new(0.60f, 0.40f, 0.28f);

    // The trees are kept in chunks of this size, each at three levels of detail by how far it looks (see
    // LodGroup): the full tree, then fewer-sided trunks and crowns, then a post under flat double pyramids.
    private const float TreeChunk = 64f;
    /// <summary>
    /// Two switch distances separate the three meshes of each tree's SceneryPiece; adding a level
    /// of detail means adding both a distance here and a mesh for each kind in TreeKinds.
    /// </summary>
    private static readonly float[] TreeDistances = [90f, 220f];

    /// <summary>
    /// Fills one batch in four passes: a jittered grid over the whole terrain, a lining along the
    /// lane, thickets at two hides and fixed baobabs. AddTree does no clearance tests, so each pass
    /// must choose its own spots.
    /// </summary>
    private void BuildTrees(Scene scene)
    {
        var t = _theme;
        // The passes pick kinds by index: 0 umbrella thorn, 1 bush, 2 dead tree, 3 tall thorn, 4
        // baobab.
        var kinds = TreeKinds(t);
        var trees = scene.CreateObject("Trees");
        var batch = new SceneryBatch(TreeChunk, TreeDistances) { Density = _density };
        const float spacing = 12f;
        // The grid has 77 rows of 79 cells and each cell yields at most one tree. The jitter spans
        // a whole cell, which hides the rows but lets trees of neighbouring cells stand close
        // together.
        for (var gz = -220f; gz < 700f; gz += spacing)
        {
            for (var gx = -470f; gx < 470f; gx += spacing)
            {
                var x = gx + Next(0f, spacing);
                var z = gz + Next(0f, spacing);

                // Thorn trees stand scattered over the plain, in loose groves here and there and thicker
                // along the dry riverbed; the hills far out carry few.
                var grove = 0.5f + (0.5f * MathF.Sin((0.019f * x) + 0.8f) * MathF.Sin((0.023f * z) - 0.4f));
                // The grove value runs from 0 to 1 and is squared to keep the groves distinct: the
                // chance is 0.015 in the open, 0.0425 at a grove value of 0.5 and 0.125 at the
                // heart of a grove.
                var chance = 0.015f + (0.11f * grove * grove);
                var bed = MathF.Abs(z - RiverbedCentre(x));
                if (bed is > 5f and < 26f)
                {
                    // Both banks, 5 to 26 m from the riverbed's middle line, get at least a 32%
                    // chance; the bed itself keeps the plain's chance and so stays mostly open.
                    chance = MathF.Max(chance, 0.32f);
                }

                if (GroundHeight(x, z) > 14f)
                {
                    // Applied after the riverbank minimum, so high ground thins whatever chance
                    // was reached: 0.125 falls to 0.0375.
                    chance *= 0.3f;
                }

                // The random draw comes first, so every cell uses it and most cells are dropped
                // before the costlier distance tests. Moving it behind the other tests would make
                // the sequence depend on them and change the whole layout.
                if (_random.NextDouble() >= chance || !ClearOfStandAndLane(x, z, 10f) || BlocksSight(x, z, 6f) || InWaterhole(x, z, 8f) || NearRanch(x, z))
                {
                    continue;
                }

                var roll = _random.NextDouble();
                // Splits one draw into 62% umbrella thorns, 24% bushes, 10% tall thorns and 4%
                // dead trees; a roll of 0.9, for example, gives a tall thorn. Baobabs are left to
                // their own pass.
                var kind = roll < 0.62 ? kinds[0] : roll < 0.86 ? kinds[1] : roll < 0.96 ? kinds[3] : kinds[2];
                AddTree(scene, trees, batch, kind, x, z);
            }
        }

        // Thorn trees line the plain on both sides of the lane, where the player sees them close by.
        var lining = 0;
        // Stops at 18 trees or after 400 attempts, whichever comes first, so crowded ground cannot
        // make it loop for ever. The attempt's parity picks the side, and since x starts 28 m out,
        // no separate lane test is needed.
        for (var attempt = 0; attempt < 400 && lining < 18; attempt++)
        {
            var x = (attempt % 2 == 0 ? -1f : 1f) * Next(CourseLaneHalfWidth + 12f, 70f);
            var z = Next(8f, 180f);
            if (BlocksSight(x, z, 2f) || InWaterhole(x, z, 8f) || NearRanch(x, z))
            {
                continue;
            }

            // Counts the accepted spot whatever the batch answers, so a lower density thins the
            // lining and does not draw replacements.
            lining++;
            AddTree(scene, trees, batch, _random.NextDouble() < 0.7 ? kinds[0] : kinds[3], x, z);
        }

        // Thorn thickets round the hiding places in the lee of the kopjes.
        foreach (var (centre, size) in GroundHides.Take(2))
        {
            // Take(2) relies on the order of GroundHides, where the kopje hides come before the
            // riverbed one. Bushes are tried up to 20 m from the middle of these 16 m squares.
            for (var i = 0; i < 14; i++)
            {
                var x = centre.X + Next(-0.5f, 0.5f) * (size.X + 24f);
                var z = centre.Y + Next(-0.5f, 0.5f) * (size.Y + 24f);
                // Keeps the hide itself, plus 1 m around it, free for the animals. A dropped try
                // is not repeated: the inner 18 m of a 40 m square takes about a fifth, leaving
                // some 11 of 14 bushes.
                if (MathF.Abs(x - centre.X) < (size.X / 2f) + 1f && MathF.Abs(z - centre.Y) < (size.Y / 2f) + 1f)
                {
                    continue;
                }

                AddTree(scene, trees, batch, kinds[1], x, z);
            }
        }

        // A few great baobabs stand alone far out, where their shapes read against the sky.
        foreach (var (x, z) in new[] { (-95f, 262f), (150f, 420f), (-260f, 370f), (78f, 286f) })
        {
            // These spots are fixed and untested, though size, yaw and tint still come from the
            // random sequence. Only the first and the last lie in the navigation region and can
            // get colliders.
            AddTree(scene, trees, batch, kinds[4], x, z);
        }

        // One emit after all four passes, because the batch only collects until then.
        batch.Emit(scene, trees, "Acacias");
    }

    /// <summary>
    /// Keeps trees, mounds and loose boulders off the homestead yard, the corral and the windpump,
    /// each as a circle with its own margin. The lane lining must ask it too; grass asks
    /// NearRanchBuildings instead.
    /// </summary>
    private bool NearRanch(float x, float z) =>
        Vector2.Distance(new Vector2(x, z), HomesteadYard) < 34f
        || Vector2.Distance(new Vector2(x, z), CorralCentre) < CorralRadius + 8f
        || Vector2.Distance(new Vector2(x, z), WindpumpFoot) < 12f;

    /// <summary>
    /// Adds one tree to the batch and, near the hunting grounds, a separate undrawn object that
    /// carries its colliders. All random draws are made before the batch answers, so a tree it
    /// turns down leaves the sequence as it was.
    /// </summary>
    private void AddTree(Scene scene, SceneObject trees, SceneryBatch batch, TreeKind kind, float x, float z)
    {
        var size = Next(kind.MinSize, kind.MaxSize);
        var yaw = Next(0f, 360f);
        // Sunk 0.1 m so that the trunk's foot does not hang free on sloping ground.
        var foot = new Vector3(x, GroundHeight(x, z) - 0.1f, z);
        var tint = Next(0.88f, 1.1f);
        // When the batch turns the tree down, the method ends here, so no invisible trunk stops
        // bullets or paths.
        if (!batch.Add(kind.Piece, Place(foot, yaw, new Vector3(size)), new Color(tint, tint * Next(0.95f, 1.04f), tint * 0.97f)))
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
        // The object takes the drawn tree's size and yaw, so the collider measures below stay in
        // the unscaled metres of the TreeKind.
        tree.Transform.LocalScale = new Vector3(size);
        tree.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = kind.TrunkRadius;
        trunk.Height = kind.CrownBase;
        // Centred at half its height so that the trunk capsule starts at the ground: an umbrella
        // thorn's runs from 0 to 4.2 m before scaling.
        trunk.Center = new Vector3(0f, kind.CrownBase / 2f, 0f);
        // Dead trees have an empty crown list and so get only the trunk.
        foreach (var (centre, radius) in kind.Crown)
        {
            var crown = scene.CreateObject("Crown", tree.Transform);
            crown.Transform.LocalPosition = centre;
            crown.AddComponent<SphereCollider>().Radius = radius;
        }

        // The footprint is in world metres and does not inherit the object's scale, hence the
        // multiplication by size. An umbrella thorn at 1.35 blocks 0.26 * 1.35 + 0.2 = 0.55 m;
        // crowns do not block the way.
        _obstacles.Add(NavigationFootprint.Circle(foot, (kind.TrunkRadius * size) + 0.2f));
    }

    /// <summary>
    /// Models each kind at size 1 with its foot at the origin, in three meshes of falling detail.
    /// Cones are centred on their own middle, so an upright trunk is lifted by half its height, and
    /// each part is turned before it is moved, so it turns about itself.
    /// </summary>
    private static TreeKind[] TreeKinds(EnvironmentTheme t)
    {
        var bark = t.Bark;
        var leaves = t.Leaves;
        var pale = Color.Lerp(t.Leaves, new Color(0.55f, 0.56f, 0.30f), 0.45f);

        // An umbrella thorn: a leaning trunk forking into limbs under a wide, flat, layered crown.
        var umbrella = Compose(
            (MeshPrimitives.Cone(0.26f, 0.18f, 2.6f, 6, bark), Matrix4x4.CreateRotationZ(0.08f) * Matrix4x4.CreateTranslation(0f, 1.3f, 0f)),
            (MeshPrimitives.Cone(0.15f, 0.08f, 2.6f, 5, bark), Matrix4x4.CreateRotationZ(0.75f) * Matrix4x4.CreateTranslation(-0.75f, 3.3f, 0f)),
            (MeshPrimitives.Cone(0.14f, 0.07f, 2.4f, 5, bark), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0.7f, 3.3f, 0.35f)),
            (MeshPrimitives.Cone(0.12f, 0.06f, 2.2f, 5, bark), Matrix4x4.CreateRotationX(0.65f) * Matrix4x4.CreateTranslation(0f, 3.2f, 0.65f)),
            (MeshPrimitives.Cone(3.9f, 3.3f, 0.55f, 11, leaves * 0.9f), Matrix4x4.CreateTranslation(0f, 4.55f, 0f)),
            (MeshPrimitives.Cone(3.0f, 2.3f, 0.5f, 10, leaves), Matrix4x4.CreateTranslation(0.8f, 5.0f, -0.5f)),
            (MeshPrimitives.Cone(2.4f, 1.7f, 0.45f, 9, pale), Matrix4x4.CreateTranslation(-1.4f, 4.9f, 0.9f)));

        // A young thorn tree or bush: a short trunk and two small flat crowns.
        var bush = Compose(
            (MeshPrimitives.Cone(0.14f, 0.08f, 1.4f, 5, bark), Matrix4x4.CreateTranslation(0f, 0.7f, 0f)),
            (MeshPrimitives.Sphere(1.5f, 8, 4, pale * 0.95f), Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0f)),
            (MeshPrimitives.Cone(1.6f, 1.1f, 0.4f, 8, leaves), Matrix4x4.CreateTranslation(0.5f, 2.1f, 0.3f)));

        // A dead tree: a bleached trunk with bare limbs.
        var grey = new Color(0.62f, 0.58f, 0.52f);
        // The limbs carry no leaves, so this kind is listed without crown spheres in the table at
        // the end.
        var dead = Compose(
            (MeshPrimitives.Cone(0.22f, 0.1f, 4.6f, 6, grey), Matrix4x4.CreateTranslation(0f, 2.3f, 0f)),
            (MeshPrimitives.Cone(0.09f, 0.03f, 2.2f, 5, grey), Matrix4x4.CreateRotationZ(0.85f) * Matrix4x4.CreateTranslation(-0.8f, 3.4f, 0f)),
            (MeshPrimitives.Cone(0.08f, 0.03f, 1.8f, 5, grey), Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(0.6f, 4.1f, 0f)),
            (MeshPrimitives.Cone(0.07f, 0.02f, 1.5f, 5, grey), Matrix4x4.CreateRotationX(0.8f) * Matrix4x4.CreateTranslation(0f, 2.6f, 0.5f)));

        // A tall thorn tree with two tiers of flat crown.
        var tall = Compose(
            (MeshPrimitives.Cone(0.24f, 0.14f, 5.2f, 6, bark), Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
            (MeshPrimitives.Cone(0.12f, 0.06f, 2f, 5, bark), Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(-0.6f, 4.6f, 0f)),
            (MeshPrimitives.Cone(3.0f, 2.6f, 0.5f, 10, leaves * 0.95f), Matrix4x4.CreateTranslation(0f, 6.1f, 0f)),
            (MeshPrimitives.Cone(2.2f, 1.6f, 0.45f, 9, leaves * 1.05f), Matrix4x4.CreateTranslation(-1.4f, 5.1f, 0.4f)));

        // A baobab: a swollen trunk with a crown of stubby bare branches.
        var baobabBark = new Color(0.55f, 0.50f, 0.46f);
        var baobabParts = new List<(Mesh, Matrix4x4)>
        {
            (MeshPrimitives.Cone(1.6f, 0.95f, 6.5f, 10, baobabBark), Matrix4x4.CreateTranslation(0f, 3.25f, 0f)),
        };
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            var limb = MeshPrimitives.Cone(0.32f, 0.12f, 2.4f, 6, baobabBark * 0.95f);
            // Six branches stand 60 degrees apart, tilted by 0.7 and 0.85 radians in turn. The
            // minus on z follows the direction in which CreateRotationY turns, so each branch's
            // position goes round together with its rotation.
            var placement = Matrix4x4.CreateRotationZ(0.7f + (0.15f * (i % 2))) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0.8f * MathF.Cos(a), 7.2f, -0.8f * MathF.Sin(a));
            baobabParts.Add((limb, placement));
            baobabParts.Add((MeshPrimitives.Sphere(0.9f, 6, 3, pale), Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(1.9f * MathF.Cos(a), 8.3f, -1.9f * MathF.Sin(a))));
        }

        var baobab = Compose([.. baobabParts]);

        // The stand-ins keep each tree's outline: the flat layered crowns of the thorn trees, the baobab's
        // swollen trunk and knobbly top; far off a crown is a flat double pyramid over a three-sided post.
        var umbrellaFar = Compose(
            (MeshPrimitives.Cone(0.26f, 0.18f, 2.6f, 3, bark), Matrix4x4.CreateRotationZ(0.08f) * Matrix4x4.CreateTranslation(0f, 1.3f, 0f)),
            (MeshPrimitives.Cone(0.15f, 0.08f, 2.6f, 3, bark), Matrix4x4.CreateRotationZ(0.75f) * Matrix4x4.CreateTranslation(-0.75f, 3.3f, 0f)),
            (MeshPrimitives.Cone(0.14f, 0.07f, 2.4f, 3, bark), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0.7f, 3.3f, 0.35f)),
            (MeshPrimitives.Cone(3.9f, 3.3f, 0.55f, 7, leaves * 0.9f), Matrix4x4.CreateTranslation(0f, 4.55f, 0f)),
            (MeshPrimitives.Cone(3.0f, 2.3f, 0.5f, 6, leaves), Matrix4x4.CreateTranslation(0.8f, 5.0f, -0.5f)),
            (MeshPrimitives.Cone(2.4f, 1.7f, 0.45f, 5, pale), Matrix4x4.CreateTranslation(-1.4f, 4.9f, 0.9f)));
        // The limbs vanish and the three crown layers become two blobs, at about the heights of
        // the full crown.
        var umbrellaFarthest = Compose(
            (StandInShapes.Post(0.24f, 4.3f, 3, bark), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0f, 4.7f, 0f), new Vector3(3.9f, 0.45f, 3.9f), leaves * 0.9f, 6), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0.6f, 5.05f, -0.3f), new Vector3(2.8f, 0.4f, 2.8f), leaves, 5), Matrix4x4.Identity));
        // Radii, heights and placements equal the full bush; only the side counts fall, so the
        // outline hardly jumps at the switch. The other middle meshes follow the same rule, and a
        // change to a full tree must be repeated in them.
        var bushFar = Compose(
            (MeshPrimitives.Cone(0.14f, 0.08f, 1.4f, 3, bark), Matrix4x4.CreateTranslation(0f, 0.7f, 0f)),
            (MeshPrimitives.Sphere(1.5f, 5, 3, pale * 0.95f), Matrix4x4.CreateScale(1f, 0.45f, 1f) * Matrix4x4.CreateTranslation(0f, 1.6f, 0f)),
            (MeshPrimitives.Cone(1.6f, 1.1f, 0.4f, 5, leaves), Matrix4x4.CreateTranslation(0.5f, 2.1f, 0.3f)));
        // The trunk is left out and both crowns merge into one blob between them.
        var bushFarthest = StandInShapes.Blob(new Vector3(0.2f, 1.8f, 0.1f), new Vector3(1.6f, 0.6f, 1.6f), pale * 0.95f, 5);
        var deadFar = Compose(
            (MeshPrimitives.Cone(0.22f, 0.1f, 4.6f, 3, grey), Matrix4x4.CreateTranslation(0f, 2.3f, 0f)),
            (MeshPrimitives.Cone(0.09f, 0.03f, 2.2f, 3, grey), Matrix4x4.CreateRotationZ(0.85f) * Matrix4x4.CreateTranslation(-0.8f, 3.4f, 0f)),
            (MeshPrimitives.Cone(0.08f, 0.03f, 1.8f, 3, grey), Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateTranslation(0.6f, 4.1f, 0f)));
        // Only the trunk's 4.6 m outline is kept, as the thin limbs hardly show at this distance.
        var deadFarthest = StandInShapes.Spire(0.24f, 0f, 4.6f, 3, grey);
        var tallFar = Compose(
            (MeshPrimitives.Cone(0.24f, 0.14f, 5.2f, 3, bark), Matrix4x4.CreateTranslation(0f, 2.6f, 0f)),
            (MeshPrimitives.Cone(3.0f, 2.6f, 0.5f, 6, leaves * 0.95f), Matrix4x4.CreateTranslation(0f, 6.1f, 0f)),
            (MeshPrimitives.Cone(2.2f, 1.6f, 0.45f, 5, leaves * 1.05f), Matrix4x4.CreateTranslation(-1.4f, 5.1f, 0.4f)));
        // The blobs share their centres with the two crown tiers of the full tree, so the tiers
        // stay in place when the mesh switches.
        var tallFarthest = Compose(
            (StandInShapes.Post(0.22f, 5.9f, 3, bark), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0f, 6.1f, 0f), new Vector3(3.0f, 0.4f, 3.0f), leaves * 0.95f, 6), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(-1.4f, 5.1f, 0.4f), new Vector3(2.2f, 0.35f, 2.2f), leaves * 1.05f, 5), Matrix4x4.Identity));
        var baobabFarParts = new List<(Mesh, Matrix4x4)>
        {
            (MeshPrimitives.Cone(1.6f, 0.95f, 6.5f, 6, baobabBark), Matrix4x4.CreateTranslation(0f, 3.25f, 0f)),
        };
        // Uses the same angles, tilts and offsets as the full baobab, so branches and tufts do not
        // move at the switch; the two loops must be changed together.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            baobabFarParts.Add((MeshPrimitives.Cone(0.32f, 0.12f, 2.4f, 3, baobabBark * 0.95f), Matrix4x4.CreateRotationZ(0.7f + (0.15f * (i % 2))) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0.8f * MathF.Cos(a), 7.2f, -0.8f * MathF.Sin(a))));
            baobabFarParts.Add((StandInShapes.Blob(Vector3.Zero, new Vector3(0.9f, 0.45f, 0.9f), pale, 4), Matrix4x4.CreateTranslation(1.9f * MathF.Cos(a), 8.3f, -1.9f * MathF.Sin(a))));
        }

        var baobabFar = Compose([.. baobabFarParts]);
        // One blob of radius 2.6 replaces the ring of six tufts, which reached 1.9 + 0.9 = 2.8 m
        // out from the trunk.
        var baobabFarthest = Compose(
            (StandInShapes.Post(1.2f, 7.4f, 5, baobabBark), Matrix4x4.Identity),
            (StandInShapes.Blob(new Vector3(0f, 8.2f, 0f), new Vector3(2.6f, 0.7f, 2.6f), pale, 6), Matrix4x4.Identity));

        // BuildTrees picks from this array by position, so the order must not change. The numbers
        // are trunk radius, crown base, crown spheres, and smallest and largest size. The spheres
        // are smaller than the drawn crowns, 2.4 m against 3.9 m for the umbrella thorn, so a shot
        // through a crown's thin rim passes.
        return
        [
            new TreeKind(new SceneryPiece(umbrella, umbrellaFar, umbrellaFarthest), 0.26f, 4.2f, [(new Vector3(0f, 4.8f, 0f), 2.4f)], 0.8f, 1.35f),
            new TreeKind(new SceneryPiece(bush, bushFar, bushFarthest), 0.14f, 1.2f, [(new Vector3(0f, 1.7f, 0f), 1.3f)], 0.8f, 1.5f),
            new TreeKind(new SceneryPiece(dead, deadFar, deadFarthest), 0.22f, 4.6f, [], 0.8f, 1.2f),
            new TreeKind(new SceneryPiece(tall, tallFar, tallFarthest), 0.24f, 5.6f, [(new Vector3(0f, 6f, 0f), 2f)], 0.85f, 1.25f),
            new TreeKind(new SceneryPiece(baobab, baobabFar, baobabFarthest), 1.5f, 7f, [(new Vector3(0f, 7.8f, 0f), 2.6f)], 1.4f, 1.7f),
        ];
    }

    /// <summary>
    /// Makes 20,000 tries without replacing the dropped ones. Grass gets no colliders or
    /// footprints, and unlike trees it may grow on the lane and the grazing grounds, where it is
    /// kept short.
    /// </summary>
    private void BuildGrass(Scene scene)
    {
        var t = _theme;
        // Beyond the switch distance (see LodGroup) a tuft has fewer blades, so far grass costs less.
        var tall = new SceneryPiece(GrassTuft(t, 7, 1.25f), GrassTuft(t, 4, 1.25f));
        var short_ = new SceneryPiece(GrassTuft(t, 5, 0.5f), GrassTuft(t, 3, 0.5f));
        var batch = new SceneryBatch(40f, 60f) { Density = _density };
        for (var i = 0; i < 20_000; i++)
        {
            // Most of the grass where the player looks: ahead and to the sides of the firing point, and
            // thickest close by.
            var near = i < 3000;
            // The first 3000 tries fall on 140 by 68 m before the hide, about one per 3 square
            // metres. For the rest, x and z choose between the inner and the wide range
            // separately, so about 49% are drawn from the inner range on both axes.
            var x = near ? Next(-70f, 70f) : _random.NextDouble() < 0.7 ? Next(-230f, 230f) : Next(-420f, 420f);
            var z = near ? Next(2f, 70f) : _random.NextDouble() < 0.7 ? Next(-30f, 320f) : Next(-200f, 560f);
            if (InWaterhole(x, z, 3f) || TrackDistance(x, z) < 1.8f || NearRanchBuildings(x, z))
            {
                continue;
            }

            var onLane = !ClearOfStandAndLane(x, z, 1f);
            // Grazing rectangles are widened by 4 m on each side, so tall grass does not start
            // right at their edge and cover the game.
            var grazed = GroundLives.Any(l => MathF.Abs(x - l.Centre.X) < (l.Size.X / 2f) + 4f && MathF.Abs(z - l.Centre.Y) < (l.Size.Y / 2f) + 4f);
            var y = GroundHeight(x, z);
            // The extra draw happens only on the lane and only below 16 m, where it drops 30% of
            // the tufts; the order of the tests is therefore part of the random sequence.
            if (y > 16f || (onLane && _random.NextDouble() < 0.3))
            {
                continue;
            }

            // Grazing grounds and the lane are cropped short; elsewhere it stands waist high.
            var low = onLane || grazed || InWaterhole(x, z, 9f);
            // With the mesh heights of 0.5 and 1.25 and the vertical stretch below, the tallest
            // blade comes to 0.24 to 0.66 m on cropped ground and 0.70 to 2.03 m elsewhere.
            var scale = low ? Next(0.6f, 1.1f) : Next(0.7f, 1.35f);
            var tint = Next(0.82f, 1.12f);
            batch.Add(low ? short_ : tall, Place(new Vector3(x, y - 0.05f, z), Next(0f, 360f), new Vector3(scale, scale * Next(0.8f, 1.2f), scale)), new Color(tint, tint, tint * 0.96f));
        }

        var holder = scene.CreateObject("Grass");
        batch.Emit(scene, holder, "Grass");
        // Must follow Emit, which creates these children. Each blade is a single triangle and
        // would vanish from behind if its material were not double-sided.
        foreach (var child in holder.Transform.Children)
        {
            if (child.Owner.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material.DoubleSided = true;
            }
        }
    }

    // A tuft of blades fanning out from one root; each blade is one thin triangle, drawn from both sides
    // and lit as if it faced the sky, so the tuft glows evenly in the low sun.
    private static Mesh GrassTuft(EnvironmentTheme t, int blades, float height)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        Color[] shades = [t.DryGrass * 1.08f, t.Grass, Color.Lerp(t.DryGrass, new Color(0.95f, 0.88f, 0.66f), 0.5f), t.Grass * 0.85f];
        for (var b = 0; b < blades; b++)
        {
            // Blades are spaced evenly round the circle, then shifted by up to 0.4 radians so the
            // tuft does not look like a star. The sines use the blade's number and not _random, so
            // building a tuft takes nothing from the sequence.
            var a = (b * MathF.Tau / blades) + (0.4f * MathF.Sin(b * 2.3f));
            var across = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            // The tip leans out by 0.25, 0.40 or 0.55 of the height in turn, at right angles to
            // the blade's 0.12 m wide root; its height varies from half to the full value.
            var lean = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (height * (0.25f + (0.15f * (b % 3))));
            var tall = height * (0.75f + (0.25f * MathF.Cos(b * 1.7f)));
            var first = positions.Count;
            var root = across * 0.06f;
            positions.Add(-root);
            positions.Add(root);
            positions.Add(lean + new Vector3(0f, tall, 0f));
            var shade = shades[b % shades.Length];
            // Dark roots and bright tips stand in for the shade inside a tuft, since the upward
            // normals light the whole blade alike.
            colors.Add(shade * 0.7f);
            colors.Add(shade * 0.7f);
            colors.Add(shade * 1.1f);
            indices.AddRange([first, first + 2, first + 1]);
        }

        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Count).ToArray();
        return new Mesh("GrassTuft") { Positions = [.. positions], Normals = normals, Colors = [.. colors], Indices = [.. indices] };
    }

    private void BuildMoundsAndRocks(Scene scene)
    {
        var t = _theme;
        var holder = scene.CreateObject("Mounds");
        var batch = new SceneryBatch(96f) { Density = _density };

        // Termite mounds: tall fluted towers of red earth with a turret or two and a lumpy foot.
        var mound = Compose(
            (MeshPrimitives.Cone(0.85f, 0.16f, 2.8f, 7, RedEarth), Matrix4x4.CreateTranslation(0f, 1.4f, 0f)),
            (MeshPrimitives.Cone(0.4f, 0.08f, 1.5f, 6, RedEarth * 0.94f), Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(0.45f, 1.2f, 0.1f)),
            (MeshPrimitives.Cone(0.3f, 0.06f, 1.1f, 5, RedEarth * 1.05f), Matrix4x4.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(-0.3f, 0.9f, -0.35f)),
            (MeshPrimitives.Sphere(1.1f, 7, 4, RedEarth * 0.9f), Matrix4x4.CreateScale(1.2f, 0.35f, 1f) * Matrix4x4.CreateTranslation(0f, 0.1f, 0f)));
        var placed = 0;
        // Ends at 90 accepted spots or 2000 tries. A spot counts even if the batch turns its mound
        // down, so low density gives fewer mounds and not other ones.
        for (var attempt = 0; placed < 90 && attempt < 2000; attempt++)
        {
            var x = Next(-330f, 330f);
            var z = Next(-40f, 480f);
            // The 9 m limit keeps mounds off the high hills and the tops of the kopjes.
            if (!ClearOfStandAndLane(x, z, 8f) || BlocksSight(x, z, 5f) || InWaterhole(x, z, 6f) || NearRanch(x, z) || GroundHeight(x, z) > 9f)
            {
                continue;
            }

            placed++;
            var size = Next(0.8f, 1.9f);
            var foot = new Vector3(x, GroundHeight(x, z) - 0.1f, z);
            // Add must stay first in the condition: mounds outside the navigation region are then
            // still drawn, and only those both drawn and inside it get a collider and a footprint.
            if (batch.Add(mound, Place(foot, Next(0f, 360f), new Vector3(size, size * Next(0.85f, 1.3f), size)), new Color(Next(0.9f, 1.08f), 1f, 1f)) && InNavigationRegion(x, z))
            {
                var body = scene.CreateObject("TermiteMound", holder.Transform);
                body.Transform.Position = foot;
                var collider = body.AddComponent<CapsuleCollider>();
                // Unlike a tree's object this one is not scaled, so each collider measure is
                // multiplied by size here.
                collider.Radius = 0.6f * size;
                collider.Height = 2.6f * size;
                collider.Center = new Vector3(0f, 1.3f * size, 0f);
                _obstacles.Add(NavigationFootprint.Circle(foot, 0.9f * size));
            }
        }

        batch.Emit(scene, holder, "TermiteMounds");

        // Granite boulders heaped on the kopjes, and a few lying loose on the plain.
        var rocks = scene.CreateObject("Rocks");
        var boulders = new SceneryBatch(96f) { Density = _density };
        var rock = RockMesh.Build(t.Stone);
        var warm = new Color(1.06f, 0.96f, 0.88f);
        foreach (var (centre, radius, height) in Kopjes)
        {
            for (var i = 0; i < 34; i++)
            {
                var a = Next(0f, MathF.Tau);
                // The square root spreads boulders evenly over the disc, as half of its area lies
                // beyond 0.71 of the radius; without it they would crowd the middle. The 0.95
                // keeps their centres inside the rim.
                var r = radius * MathF.Sqrt(Next(0f, 1f)) * 0.95f;
                var x = centre.X + (r * MathF.Cos(a));
                var z = centre.Y + (r * MathF.Sin(a));
                // Boulders shrink from 1.1 times the drawn size at the middle to about 0.63 at the
                // rim, and scale with the kopje's height: 10 m gives 0.83, while 16 m would give
                // 1.33 and is capped at 1.2.
                var size = Next(2.5f, 7f) * (1.1f - (0.5f * r / radius)) * MathF.Min(1.2f, height / 12f);
                AddBoulder(scene, rocks, boulders, rock, x, z, size, i % 3 == 0 ? warm : Color.White);
            }
        }

        // Up to 70 loose boulders, as a failed try is not repeated.
        for (var i = 0; i < 70; i++)
        {
            var x = Next(-300f, 300f);
            var z = Next(-30f, 450f);
            if (!ClearOfStandAndLane(x, z, 6f) || BlocksSight(x, z, 3f) || InWaterhole(x, z, 3f) || NearRanch(x, z))
            {
                continue;
            }

            AddBoulder(scene, rocks, boulders, rock, x, z, Next(0.5f, 1.6f), warm);
        }

        boulders.Emit(scene, rocks, "Boulders");
    }

    /// <summary>
    /// Adds one boulder at the spot the caller has chosen, without clearance tests. Its draws come
    /// before the batch answers, as in AddTree.
    /// </summary>
    private void AddBoulder(Scene scene, SceneObject rocks, SceneryBatch batch, Mesh rock, float x, float z, float size, Color tint)
    {
        var position = new Vector3(x, GroundHeight(x, z) + (0.2f * size), z);
        var scale = new Vector3(size * Next(1f, 1.4f), size * Next(0.6f, 0.9f), size);
        if (batch.Add(rock, Place(position, Next(0f, 360f), scale), tint) && InNavigationRegion(x, z))
        {
            var body = scene.CreateObject("Rock", rocks.Transform);
            body.Transform.Position = position;
            body.Transform.LocalScale = scale;
            body.AddComponent<SphereCollider>().Radius = 0.45f;
            // The collider's radius is scaled by the object, but the footprint is in world metres
            // and takes the longer horizontal axis, so it holds for any yaw: a scale of 5.6 by 4
            // blocks 3.08 m.
            _obstacles.Add(NavigationFootprint.Circle(position, 0.55f * MathF.Max(scale.X, scale.Z)));
        }
    }

    private void BuildWaterhole(Scene scene)
    {
        // A muddy pan of still water that mirrors the warm sky, ringed by trampled mud and a few reeds.
        const int segments = 28;
        // Vertex 0 is the middle and the rim follows as 1 to 28; the triangle indices below count
        // on this.
        var positions = new List<Vector3> { new(WaterholeCentre.X, WaterLevel, WaterholeCentre.Y) };
        var colors = new List<Color> { _theme.Water };
        var indices = new List<int>();
        var edge = Color.Lerp(_theme.Water, _theme.SkyHorizon, 0.35f);
        for (var s = 0; s < segments; s++)
        {
            var a = s * MathF.Tau / segments;
            // Varies the radius by at most 10% either way. Whole multiples of the angle make the
            // outline meet itself after a full turn.
            var wobble = 1f + (0.06f * MathF.Sin(a * 3f)) + (0.04f * MathF.Cos(a * 5f));
            positions.Add(new Vector3(WaterholeCentre.X + (MathF.Cos(a) * WaterholeRadii.X * wobble), WaterLevel, WaterholeCentre.Y + (MathF.Sin(a) * WaterholeRadii.Y * wobble)));
            colors.Add(edge);
        }

        // The modulo closes the fan: at s = 27 the later rim vertex is 1 again.
        for (var s = 0; s < segments; s++)
        {
            // Clockwise seen from above: the angle grows counter-clockwise, so the later rim vertex goes first.
            indices.AddRange([0, 1 + ((s + 1) % segments), 1 + s]);
        }

        var water = scene.CreateObject("Waterhole");
        var renderer = water.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("Waterhole") { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
        renderer.Lit = false;

        // Open water is no ground to walk on.
        for (var x = -WaterholeRadii.X; x <= WaterholeRadii.X; x += 3f)
        {
            for (var z = -WaterholeRadii.Y; z <= WaterholeRadii.Y; z += 3f)
            {
                // A margin of -1 shrinks the tested ellipse to 14 by 9 m, so circle centres stay
                // off the bank. On a 3 m grid no point inside a cell is more than 2.12 m from a
                // corner, so circles of 2.4 m overlap without gaps.
                if (InWaterhole(WaterholeCentre.X + x, WaterholeCentre.Y + z, -1f))
                {
                    _obstacles.Add(NavigationFootprint.Circle(new Vector3(WaterholeCentre.X + x, WaterLevel, WaterholeCentre.Y + z), 2.4f));
                }
            }
        }

        var reeds = new SceneryBatch(200f) { Density = _density };
        // GrassTuft takes its colours from the theme, so it gets a copy with greener ones; _theme
        // itself stays unchanged.
        var reed = GrassTuft(_theme with { Grass = new Color(0.36f, 0.42f, 0.20f), DryGrass = new Color(0.52f, 0.52f, 0.28f) }, 6, 1.6f);
        for (var i = 0; i < 60; i++)
        {
            // From 162 to 378 degrees the sine is mostly negative, which puts the reeds on the
            // lower-z side of the water, towards the hide.
            var a = Next(MathF.PI * 0.9f, MathF.PI * 2.1f);
            var r = Next(0.92f, 1.1f);
            var x = WaterholeCentre.X + (MathF.Cos(a) * WaterholeRadii.X * r);
            var z = WaterholeCentre.Y + (MathF.Sin(a) * WaterholeRadii.Y * r) + 1.5f;
            reeds.Add(reed, Place(new Vector3(x, GroundHeight(x, z) - 0.05f, z), Next(0f, 360f), new Vector3(Next(0.8f, 1.2f))), Color.White);
        }

        reeds.Emit(scene, water, "Reeds");
        // Reaches only the reeds, because the water's own renderer sits on the parent and not
        // among the children.
        foreach (var child in water.Transform.Children)
        {
            if (child.Owner.GetComponent<MeshRenderer>() is { } reedRenderer)
            {
                reedRenderer.Material.DoubleSided = true;
            }
        }
    }

    private static Mesh Compose(params (Mesh Mesh, Matrix4x4 Placement)[] pieces) => StandInShapes.Compose("Scenery", pieces);

    /// <summary>
    /// Measures hold for size 1 and are scaled in AddTree, which draws the size between MinSize and
    /// MaxSize. CrownBase is also the height of the trunk's collider, and crown centres are
    /// relative to the foot.
    /// </summary>
    private sealed record TreeKind(SceneryPiece Piece, float TrunkRadius, float CrownBase, (Vector3 Centre, float Radius)[] Crown, float MinSize, float MaxSize);
}
