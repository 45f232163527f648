/*
 * Scatters pines and rocks by random trial: a spot is drawn, tested against the ground and the
 * areas kept open, and only then added to a SceneryBatch, which each build emits once at its end.
 * BuildPines tries a jittered grid and clusters round GroundHides, handing accepted spots to
 * AddPine; BuildRocks draws spots over the whole area. What the batch keeps inside
 * InNavigationRegion also gets colliders and an entry in _obstacles, crags excepted. Both builds
 * draw from the shared _random, so adding, removing or reordering a draw shifts what is placed
 * after it. PieceMesh assembles the pine meshes face by face.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>The snowy valley's pines and rocks.</summary>
public sealed partial class SnowyMountainsLayout
{
    // Pines farther than this from the origin are drawn with a plainer stand-in.
    private const float PineDetailDistance = 300f;

    private void BuildPines(Scene scene)
    {
        var kinds = PineKinds(_theme);
        var trees = scene.CreateObject("Pines");
        var batch = new SceneryBatch(80f) { Density = _density };
        const float spacing = 8f;
        for (var gz = -220f; gz < 640f; gz += spacing)
        {
            for (var gx = -340f; gx < 340f; gx += spacing)
            {
                // The jitter stays within the 8 m cell, so a cell holds at most one pine and the
                // grid never shows as rows.
                var x = gx + (float)(_random.NextDouble() * spacing);
                var z = gz + (float)(_random.NextDouble() * spacing);
                var chance = PineChance(x, z);
                if (_random.NextDouble() >= chance || !ClearForPines(x, z))
                {
                    continue;
                }

                var roll = _random.NextDouble();
                // Weights of 55, 30 and 15 percent for the three kinds, which rely on the order
                // PineKinds returns them in.
                var kind = roll < 0.55 ? kinds[0] : roll < 0.85 ? kinds[1] : kinds[2];
                AddPine(scene, trees, batch, kind, x, z);
            }
        }

        // Groves close round the hiding places, so game that reaches one is out of sight.
        foreach (var (centre, size) in GroundHides)
        {
            for (var i = 0; i < 80; i++)
            {
                // Tries reach 14 m past each edge of the hide: a size.X of 20 gives x within 24 m
                // of the centre. The centre's Y is the world z.
                var x = centre.X + (((float)_random.NextDouble() - 0.5f) * (size.X + 28f));
                var z = centre.Y + (((float)_random.NextDouble() - 0.5f) * (size.Y + 28f));
                var inside = MathF.Abs(x - centre.X) < (size.X / 2f) - 2f && MathF.Abs(z - centre.Y) < (size.Y / 2f) - 2f;
                // Three in four tries well inside the hide are dropped, so the trees stand thick
                // round it and thin within.
                if ((inside && _random.NextDouble() < 0.75) || !ClearForPines(x, z))
                {
                    continue;
                }

                AddPine(scene, trees, batch, kinds[_random.NextDouble() < 0.7 ? 0 : 1], x, z);
            }
        }

        // WindScenery.Sway finds its sway profile by the name "Woods"; under a name missing from
        // that table the pines would stand still in the wind.
        batch.Emit(scene, trees, "Woods");
    }

    // How likely a pine grows at (x, z): a belt up the lower slopes under the bare rock, a ring round the
    // lake, woods at the valley head and a few lone trees on the floor.
    private float PineChance(float x, float z)
    {
        var side = SideDistance(x, z);
        var height = GroundHeight(x, z);
        // Fades in with the side distance and out with height: at side 1 the first step is 0.5, so
        // on ground below 60 m the chance is 0.31.
        var belt = SmoothStep(-6f, 8f, side) * (1f - SmoothStep(60f, 75f, height)) * 0.62f;
        var lake = LakeInside(x, z);
        // Full 0.5 from just off the ice until -lake reaches 0.2, then falling to nothing at 0.6;
        // at lake = -0.4 it is 0.25.
        var shore = lake < -0.08f ? 0.5f * (1f - SmoothStep(0.2f, 0.6f, -lake)) : 0f;
        var head = SmoothStep(360f, 420f, z) * (1f - SmoothStep(60f, 75f, height)) * 0.55f;
        var lone = side < -6f && MathF.Abs(x) > CourseLaneHalfWidth + 16f ? 0.03f : 0f;
        // The largest wins instead of the sum, so overlapping woods never exceed the belt's 0.62.
        return MathF.Max(MathF.Max(belt, shore), MathF.Max(head, lone));
    }

    /// <summary>
    /// The groves round the hides skip PineChance, so this test alone keeps them off the lane, the
    /// ice, the lodge, the outcrop and the sight lines.
    /// </summary>
    private bool ClearForPines(float x, float z)
    {
        var onLane = MathF.Abs(x) < CourseLaneHalfWidth + PineLaneMargin && z is > -14f and < LaneLength + 8f;
        var nearOutcrop = Vector2.Distance(new Vector2(x, z), OutcropCentre) < OutcropFoot + 3f;
        var nearLodge = Vector2.Distance(new Vector2(x, z), LodgeCentre) < 16f;
        var onIce = LakeInside(x, z) > -0.06f;
        var behindShooter = MathF.Abs(x) < 30f && z is > -40f and < 0f;
        return !onLane && !nearOutcrop && !nearLodge && !onIce && !behindShooter && !InSightLine(x, z);
    }

    private void AddPine(Scene scene, SceneObject trees, SceneryBatch batch, PineKind kind, float x, float z)
    {
        var size = kind.MinSize + (float)(_random.NextDouble() * (kind.MaxSize - kind.MinSize));
        var yaw = (float)(_random.NextDouble() * 360f);
        // Sunk 0.2 m so that the trunk's open bottom stays buried where the ground slopes.
        var foot = new Vector3(x, GroundHeight(x, z) - 0.2f, z);
        var tint = 0.85f + (float)(_random.NextDouble() * 0.25f);
        var far = new Vector2(x, z).Length() > PineDetailDistance;
        // The tint draws are made before Add answers, so a refused pine uses up as many random
        // numbers as a kept one. A refused pine also gets no collider, so nothing unseen blocks a
        // shot.
        if (!batch.Add(far ? kind.Far : kind.Near, Place(foot, yaw, new Vector3(size)), new Color(tint, tint, tint * (0.97f + (float)(_random.NextDouble() * 0.06f)))))
        {
            return;
        }

        // Pines near the hunting grounds stop bullets and paths; far ones are only scenery.
        if (!InNavigationRegion(x, z))
        {
            return;
        }

        var tree = scene.CreateObject("Pine", trees.Transform);
        tree.Transform.Position = foot;
        // The collider sizes below are in the mesh's own units and rely on this scale. The yaw is
        // left out because trunk and crown spheres all sit on the tree's upright axis.
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.22f;
        trunk.Height = kind.CrownBase;
        trunk.Center = new Vector3(0f, kind.CrownBase / 2f, 0f);
        foreach (var (centre, radius) in kind.Crown)
        {
            var crown = scene.CreateObject("Crown", tree.Transform);
            crown.Transform.LocalPosition = centre;
            crown.AddComponent<SphereCollider>().Radius = radius;
        }

        // Covers the trunk only, so paths may run under the branches: a pine of size 1.4 blocks a
        // circle of 0.45 m.
        _obstacles.Add(NavigationFootprint.Circle(foot, (0.25f * size) + 0.1f));
    }

    private static bool InNavigationRegion(float x, float z) => x is > -150f and < 150f && z is > -90f and < 430f;

    private static PineKind[] PineKinds(EnvironmentTheme t)
    {
        var bark = t.Bark;
        var needles = t.Leaves;

        // A spruce: four tiers, each a dark green skirt under a white shoulder of snow.
        var spruce = new PieceMesh();
        // The trunk runs up past the lowest tier's base at 1.2, so its open top is hidden in the
        // branches. The other two kinds overlap in the same way.
        spruce.Frustum(0.2f, 0.14f, 0f, 1.8f, 5, bark, cap: false);
        spruce.Tier(2.3f, 1.2f, 2.0f, 8, needles * 0.9f);
        spruce.Tier(1.85f, 2.5f, 1.9f, 8, needles);
        spruce.Tier(1.35f, 3.7f, 1.8f, 8, needles * 1.05f);
        spruce.Tier(0.85f, 4.9f, 1.9f, 7, needles * 1.1f, point: true);

        // A tall pine: a longer bare trunk and three narrower tiers.
        var pine = new PieceMesh();
        pine.Frustum(0.18f, 0.12f, 0f, 3.6f, 5, bark * 1.1f, cap: false);
        pine.Tier(1.6f, 3.0f, 1.8f, 7, needles * 0.85f);
        pine.Tier(1.2f, 4.3f, 1.7f, 7, needles);
        pine.Tier(0.75f, 5.5f, 1.8f, 7, needles * 1.1f, point: true);

        // A young pine buried in snow: almost all white, a little green showing.
        var young = new PieceMesh();
        young.Frustum(0.12f, 0.1f, 0f, 0.8f, 5, bark, cap: false);
        young.Frustum(1.3f, 0.5f, 0.5f, 1.3f, 7, Color.Lerp(needles, Snow, 0.35f), cap: true);
        young.Frustum(0.95f, 0f, 1.7f, 1.8f, 7, Snow * 0.97f, cap: true);

        // Far stand-ins: one green cone under one white one.
        static Mesh Far(Color needles, float width, float height)
        {
            var far = new PieceMesh();
            far.Frustum(width, width * 0.45f, 0.6f, height * 0.5f, 5, needles, cap: false);
            // The white cone starts wider than the green one ends. For the spruce, green narrows
            // from 2.3 to about 1.04 at height 3.8, and white goes from about 1.27 there to a
            // point at 7.
            far.Frustum(width * 0.55f, 0f, 0.6f + (height * 0.5f), height * 0.5f, 5, Snow * 0.95f, cap: false);
            return far.ToMesh("FarPine");
        }

        return
        [
            new PineKind(spruce.ToMesh("Spruce"), Far(needles, 2.3f, 6.4f), 1.2f, [(new Vector3(0f, 2.4f, 0f), 1.7f), (new Vector3(0f, 4.4f, 0f), 1.0f)], 0.8f, 1.5f),
            new PineKind(pine.ToMesh("Pine"), Far(needles * 0.9f, 1.6f, 7f), 3.0f, [(new Vector3(0f, 4.6f, 0f), 1.3f)], 0.9f, 1.4f),
            new PineKind(young.ToMesh("YoungPine"), Far(Color.Lerp(needles, Snow, 0.5f), 1.3f, 3.2f), 0.6f, [(new Vector3(0f, 1.4f, 0f), 1.0f)], 0.7f, 1.3f),
        ];
    }

    private void BuildRocks(Scene scene)
    {
        // Boulders and scree on the slopes, crags standing out of the ridges, snow lying on their tops.
        var t = _theme;
        var rocks = scene.CreateObject("Rocks");
        var batch = new SceneryBatch(120f) { Density = _density };
        var rockMesh = RockMesh.Build(t.Stone);
        var snowCap = RockMesh.Build(Snow);
        var placed = 0;
        // The cap on attempts ends the loop even when too few spots pass, so fewer than 520 rocks
        // may be placed.
        for (var attempt = 0; attempt < 4000 && placed < 520; attempt++)
        {
            var x = -330f + (float)(_random.NextDouble() * 660f);
            var z = -200f + (float)(_random.NextDouble() * 840f);
            // Ground beyond the valley's ends counts as slope too: z = 500 gives at least 70, z =
            // -100 at least 20.
            var side = MathF.Max(SideDistance(x, z), MathF.Max(z - 430f, -80f - z));
            var nearOutcrop = Vector2.Distance(new Vector2(x, z), OutcropCentre) < OutcropFoot + 2f;
            if (side < -2f && !nearOutcrop)
            {
                continue;
            }

            if (!nearOutcrop && (MathF.Abs(x) < CourseLaneHalfWidth + 6f && z is > -14f and < LaneLength + 8f))
            {
                continue;
            }

            if (!nearOutcrop && InSightLine(x, z))
            {
                continue;
            }

            // Counted before the batch decides, so a rock it refuses still uses up one of the 520.
            placed++;
            var crag = side > 60f && _random.NextDouble() < 0.35;
            var size = crag ? 6f + (float)(_random.NextDouble() * 10f) : 0.8f + (float)(_random.NextDouble() * (side > 10f ? 3.5f : 1.8f));
            if (nearOutcrop)
            {
                size = 1.2f + (float)(_random.NextDouble() * 2.2f);
            }

            var yaw = (float)(_random.NextDouble() * 360f);
            var y = GroundHeight(x, z);
            var scale = crag ? new Vector3(size * 0.8f, size * 1.1f, size * 0.7f) : new Vector3(size * 1.3f, size * 0.8f, size);
            var position = new Vector3(x, y + (scale.Y * (crag ? 0.1f : 0.05f)), z);
            var tint = 0.85f + (float)(_random.NextDouble() * 0.25f);
            var kept = batch.Add(rockMesh, Place(position, yaw, scale), new Color(tint, tint, tint * 1.03f));
            // The draw stands before kept so that it is made either way and the random sequence
            // does not depend on what the batch keeps.
            if (_random.NextDouble() < 0.6 && kept)
            {
                batch.AddPart(snowCap, Place(position + new Vector3(0f, scale.Y * 0.3f, 0f), yaw, scale * new Vector3(0.7f, 0.4f, 0.7f)), Color.White);
            }
            if (kept && InNavigationRegion(x, z) && !crag)
            {
                var rock = scene.CreateObject("Rock", rocks.Transform);
                rock.Transform.Position = position;
                rock.Transform.LocalScale = scale;
                rock.AddComponent<SphereCollider>().Radius = 0.45f;
                // Uses the wider horizontal scale so the circle fits any yaw: a boulder of size 2
                // is 2.6 by 2, giving a radius of 1.56.
                _obstacles.Add(NavigationFootprint.Circle(position, 0.6f * MathF.Max(scale.X, scale.Z)));
            }
        }

        batch.Emit(scene, rocks, "Boulders");
    }

    /// <summary>
    /// CrownBase and the Crown spheres are in mesh units, before the random size between MinSize
    /// and MaxSize is applied, and must be kept in step with the tiers built in PineKinds.
    /// </summary>
    private sealed record PineKind(Mesh Near, Mesh Far, float CrownBase, (Vector3 Centre, float Radius)[] Crown, float MinSize, float MaxSize);

    /// <summary>Builds a small faceted mesh from cone frustums (flat shaded: each face has its own corners).</summary>
    private sealed class PieceMesh
    {
        /// <summary>
        /// Positions, normals and colours run in parallel, one entry per corner, and _indices
        /// points into them; Face is the only writer and keeps them equal in length.
        /// </summary>
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colors = [];
        private readonly List<int> _indices = [];

        /// <summary>A tier of branches: a green skirt from <paramref name="radius"/> with snow on its upper half.</summary>
        public void Tier(float radius, float baseY, float height, int segments, Color needles, bool point = false)
        {
            var green = height * 0.55f;
            var waist = radius * 0.5f;
            Frustum(radius, waist, baseY, green, segments, needles, cap: true);
            // The snow starts inside the skirt, at 0.56 of the radius where the green is still
            // 0.6, so its open bottom is hidden and needs no cap.
            Frustum(waist * 1.12f, point ? 0f : radius * 0.22f, baseY + (green * 0.8f), height - (green * 0.8f), segments, Snow * 0.96f, cap: false);
        }

        /// <summary>The side of a cone frustum standing on <paramref name="baseY"/>, with its bottom closed when <paramref name="cap"/>.</summary>
        public void Frustum(float bottom, float top, float baseY, float height, int segments, Color color, bool cap)
        {
            // Upward tilt of the side normal: 2.3 narrowing to 1.15 over 1.1 gives about 1.05,
            // roughly 46 degrees. The floor avoids dividing by a zero height.
            var slope = (bottom - top) / MathF.Max(height, 1e-4f);
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.Tau * s / segments;
                var a1 = MathF.Tau * (s + 1) / segments;
                var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
                var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
                // The horizontal part points midway between the two edges. It needs at least 3
                // segments, since with 2 the directions cancel out.
                var normal = Vector3.Normalize(Vector3.Normalize(d0 + d1) + new Vector3(0f, slope, 0f));
                var b0 = (d0 * bottom) + new Vector3(0f, baseY, 0f);
                var b1 = (d1 * bottom) + new Vector3(0f, baseY, 0f);
                var t0 = (d0 * top) + new Vector3(0f, baseY + height, 0f);
                var t1 = (d1 * top) + new Vector3(0f, baseY + height, 0f);
                // At a point t0 and t1 coincide, so a triangle is used instead of a quad with an
                // empty half.
                if (top > 0f)
                {
                    Face(normal, color, b0, b1, t1, t0);
                }
                else
                {
                    Face(normal, color, b0, b1, t0);
                }

                if (cap)
                {
                    Face(-Vector3.UnitY, color * 0.7f, new Vector3(0f, baseY, 0f), b0, b1);
                }
            }
        }

        public Mesh ToMesh(string name) => new(name) { Positions = [.. _positions], Normals = [.. _normals], Colors = [.. _colors], Indices = [.. _indices] };

        // A flat polygon (3 or 4 corners), wound so that its front faces `outward`.
        private void Face(Vector3 outward, Color color, params Vector3[] corners)
        {
            var first = _positions.Count;
            foreach (var c in corners)
            {
                _positions.Add(c);
                _normals.Add(outward);
                _colors.Add(color);
            }

            // Callers may list corners in either direction, as the sign tells whether the order
            // agrees with outward. The first three must not lie on one line.
            var front = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), outward) > 0f;
            // A fan from the first corner, so corners must go round a convex outline: four give
            // (0, 1, 2) and (0, 2, 3).
            for (var k = 1; k + 1 < corners.Length; k++)
            {
                if (front)
                {
                    _indices.AddRange([first, first + k, first + k + 1]);
                }
                else
                {
                    _indices.AddRange([first, first + k + 1, first + k]);
                }
            }
        }
    }
}
