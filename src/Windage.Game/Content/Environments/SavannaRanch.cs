/*
 * Builds the man-made parts of the savanna: the hide with its firing point, the homestead, corral,
 * windpump and fence, plus the distance test for the dirt track. Build calls BuildStand and then
 * BuildRanch, which runs the four ranch builders under one parent object. A builder gathers meshes
 * in a SceneryBatch and emits them under its own object; the hide, house and pump are placed first
 * and use local coordinates, while corral and fence stay unplaced and use world coordinates.
 * Footprints go into the shared _obstacles list in world coordinates, and must be there before
 * Build copies the list to the navigation source.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Game.Targets;

namespace Windage.Game.Content.Environments;

/// <summary>The ranch on the savanna: the hunter's raised hide, the homestead, corral, windpump and the dirt track.</summary>
public sealed partial class SavannaLayout
{
    /// <summary>Where the homestead's walls stand.</summary>
    public static readonly Vector2 HomesteadFoot = new(68f, 116f);

    /// <summary>Where the windpump stands, at the watering hole's edge.</summary>
    public static readonly Vector2 WindpumpFoot = new(-30f, 88f);

    /// <summary>
    /// Has the same coordinates as Track[3], but as a separate literal, so moving the yard does not
    /// move the track.
    /// </summary>
    private static readonly Vector2 HomesteadYard = new(58f, 100f);
    /// <summary>
    /// The pen spans x = 29 to 51, which keeps it outside the course lane's half width of 16.
    /// </summary>
    private static readonly Vector2 CorralCentre = new(40f, 150f);
    /// <summary>
    /// Sets the post ring, the rail length, the chute's offset and the ring tested in
    /// NearRanchBuildings, so they all follow a change here.
    /// </summary>
    private const float CorralRadius = 11f;

    // The dirt track from the far right past the homestead, across the plain to the windpump and off to the left.
    private static readonly Vector2[] Track =
    [
        new(430f, 176f), new(200f, 140f), new(100f, 112f), new(58f, 100f), new(30f, 84f), new(-4f, 78f),
        new(-24f, 84f), new(-64f, 70f), new(-150f, 50f), new(-250f, 58f), new(-440f, 36f),
    ];

    private static readonly Color Whitewash = new(0.90f, 0.86f, 0.78f);
    private static readonly Color Iron = new(0.62f, 0.62f, 0.60f);
    private static readonly Color Rust = new(0.58f, 0.36f, 0.24f);
    private static readonly Color Thatch = new(0.74f, 0.62f, 0.40f);

    /// <summary>Distance from (x, z) to the dirt track's middle line.</summary>
    public static float TrackDistance(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        // Starts at 1 because each step measures the segment between a point and the one before
        // it.
        for (var i = 1; i < Track.Length; i++)
        {
            var a = Track[i - 1];
            var ab = Track[i] - a;
            // Projects the point on the segment and clamps to its ends, so a point past an end is
            // measured to that end: for (440, 176) the first segment gives a negative t, clamped
            // to 0, and a distance of 10. Neighbouring track points must differ, since a segment
            // of zero length gives 0/0 and MathF.Min would pass the NaN on to the result.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + (ab * t)));
        }

        return best;
    }

    /// <summary>
    /// True inside a 14 m circle round the homestead, a 5 m circle round the windpump, or a band
    /// 1.2 m to either side of the corral's fence line. The corral is tested as a ring, so its
    /// inside does not count: its centre gives |0 - 11| = 11, but (51, 150) on the fence gives 0.
    /// </summary>
    private static bool NearRanchBuildings(float x, float z) =>
        Vector2.Distance(new Vector2(x, z), HomesteadFoot) < 14f
        || Vector2.Distance(new Vector2(x, z), WindpumpFoot) < 5f
        || MathF.Abs(Vector2.Distance(new Vector2(x, z), CorralCentre) - CorralRadius) < 1.2f;

    private void BuildStand(Scene scene)
    {
        // A raised hide on stilts: a floor with reed screens round three sides, open to the front under a
        // thatched pyramid roof, a ladder at the back.
        var foot = new Vector3(StandFoot.X, GroundHeight(StandFoot.X, StandFoot.Y), StandFoot.Y);
        // The object stands on the ground at the foot, so the batch's parts below are relative to
        // it, while the footprints have to add foot to become world positions.
        var stand = scene.CreateObject("HuntingStand");
        stand.Transform.Position = foot;
        var wood = _theme.Wood;
        var dark = _theme.Wood * 0.7f;
        var batch = new SceneryBatch(1000f);
        const float roofBase = StandHeight + 2.6f;
        var leg = MeshPrimitives.Cylinder(0.11f, roofBase, 6, dark);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                // Meshes are centred on their origin, so a leg of length roofBase (4.2 + 2.6 =
                // 6.8) is lifted by half of it to stand on the ground. The footprint below drops
                // that height again.
                var at = new Vector3(sx * 1.35f, roofBase / 2f, sz * 1.35f);
                batch.Add(leg, Matrix4x4.CreateTranslation(at), Color.White);
                _obstacles.Add(NavigationFootprint.Circle(foot + (at with { Y = 0f }), 0.3f));

                // Diagonal braces between the stilts.
                var brace = MeshPrimitives.Box(new Vector3(0.07f, 3.4f, 0.07f), dark);
                // Each brace is centred between the front and back legs and tilted by 0.65 rad one
                // way or the other, so the two on a side cross in an X. The matrices apply from
                // left to right: turning after the move would swing the brace about the hide's
                // foot.
                batch.Add(brace, Matrix4x4.CreateRotationX(sz * 0.65f) * Matrix4x4.CreateTranslation(sx * 1.35f, 1.9f, 0f), Color.White);
            }
        }

        // The slab is 0.16 thick and centred 0.08 below StandHeight, which puts its top face
        // exactly at the height StandPosition reports.
        batch.Add(MeshPrimitives.Box(new Vector3(3f, 0.16f, 3f), wood), Matrix4x4.CreateTranslation(0f, StandHeight - 0.08f, 0f), Color.White);
        var reed = Thatch * 0.92f;
        batch.Add(MeshPrimitives.Box(new Vector3(2.9f, 0.9f, 0.08f), reed), Matrix4x4.CreateTranslation(0f, StandHeight + 0.45f, -1.4f), Color.White);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            batch.Add(MeshPrimitives.Box(new Vector3(0.08f, 0.9f, 2.9f), reed), Matrix4x4.CreateTranslation(sx * 1.4f, StandHeight + 0.45f, 0f), Color.White);
        }

        // The front screen rises only 0.5 above the floor, against 0.9 on the other three sides,
        // to leave the view along +z open.
        batch.Add(MeshPrimitives.Box(new Vector3(2.9f, 0.5f, 0.06f), reed), Matrix4x4.CreateTranslation(0f, StandHeight + 0.25f, 1.42f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(2.9f, 0.08f, 0.12f), wood), Matrix4x4.CreateTranslation(0f, StandHeight + 0.55f, 1.42f), Color.White);
        // A cone with four sides is a pyramid; the 45 degree turn squares it with the floor, and
        // lifting it by half its height of 1.4 rests it on roofBase.
        batch.Add(MeshPrimitives.Cone(2.6f, 0.05f, 1.4f, 4, Thatch), Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, roofBase + 0.7f, 0f), Color.White);

        var stile = MeshPrimitives.Box(new Vector3(0.08f, StandHeight + 0.7f, 0.08f), dark);
        var rung = MeshPrimitives.Box(new Vector3(0.6f, 0.06f, 0.06f), wood);
        var lean = Matrix4x4.CreateRotationX(-0.3f);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            batch.Add(stile, lean * Matrix4x4.CreateTranslation(sx * 0.32f, (StandHeight + 0.7f) / 2f, -2.3f), Color.White);
        }

        for (var r = 0; r < 12; r++)
        {
            var y = 0.35f + (r * 0.37f);
            // Each rung is shifted in z by its height from the stiles' middle times tan(0.3), the
            // same angle as the stiles, so it stays on their line. The twelve rungs run from 0.35
            // to 4.42, just past the floor; a change to the lean has to be made here as well.
            batch.Add(rung, Matrix4x4.CreateTranslation(0f, y, -2.3f - ((y - ((StandHeight + 0.7f) / 2f)) * MathF.Tan(0.3f))), Color.White);
        }

        batch.Emit(scene, stand, "StandParts");

        // The firing point is the hide's floor, looking out over the plain along +z.
        var firingPoint = scene.CreateObject("FiringPoint");
        // StandPosition is built from the same foot and StandHeight as the parts above, so the
        // point follows the floor when either changes.
        firingPoint.Transform.Position = StandPosition;
    }

    private void BuildRanch(Scene scene)
    {
        var ranch = scene.CreateObject("Ranch");
        // The homestead and then the corral draw from the shared _random, 28 and 30 numbers;
        // changing that order or the counts shifts every later draw for the same seed.
        BuildHomestead(scene, ranch);
        BuildCorral(scene, ranch);
        BuildWindpump(scene, ranch);
        BuildFence(scene, ranch);
    }

    private void BuildHomestead(Scene scene, SceneObject ranch)
    {
        // A whitewashed farmhouse under an iron roof with a deep veranda facing the plain, a rusty shed
        // beside it, a water tank on a stand and a windbreak of tall gum trees behind.
        var toOrigin = -HomesteadFoot;
        // Turns local +z away from the origin, so the veranda on local -z faces the firing side.
        // For a foot of (68, 116) this is Atan2(68, 116), about 30 degrees.
        var yaw = MathF.Atan2(-toOrigin.X, -toOrigin.Y) * 180f / MathF.PI;
        var house = scene.CreateObject("Homestead", ranch.Transform);
        // Sunk by 0.2 so the flat base does not show a gap where the ground rolls away beneath it.
        house.Transform.Position = new Vector3(HomesteadFoot.X, GroundHeight(HomesteadFoot.X, HomesteadFoot.Y) - 0.2f, HomesteadFoot.Y);
        house.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var batch = new SceneryBatch(1000f);
        var walls = new Vector3(13f, 3.4f, 8f);
        batch.Add(MeshPrimitives.Box(walls, Whitewash), Matrix4x4.CreateTranslation(0f, walls.Y / 2f, 0f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(13.2f, 0.5f, 8.2f), new Color(0.55f, 0.45f, 0.36f)), Matrix4x4.CreateTranslation(0f, 0.25f, 0f), Color.White);
        var slab = MeshPrimitives.Box(new Vector3(walls.X + 0.8f, 0.14f, (walls.Z * 0.56f) + 0.4f), Iron);
        for (var side = -1; side <= 1; side += 2)
        {
            // The slabs tilt opposite ways to form a gable. Each is 4.88 deep, so at 0.42 rad it
            // passes the ridge line by about 0.3 and the wall by about 0.15, closing the ridge and
            // leaving small eaves.
            batch.Add(slab, Matrix4x4.CreateRotationX(side * 0.42f) * Matrix4x4.CreateTranslation(0f, walls.Y + 0.95f, side * walls.Z * 0.24f), Color.White);
        }

        batch.Add(MeshPrimitives.Box(new Vector3(0.7f, 1.8f, 0.7f), new Color(0.6f, 0.5f, 0.44f)), Matrix4x4.CreateTranslation(3.8f, walls.Y + 1.6f, 1.2f), Color.White);

        // The veranda: a lean-to roof on posts along the front (local -z).
        batch.Add(MeshPrimitives.Box(new Vector3(walls.X + 0.4f, 0.1f, 3.2f), Iron * 0.92f), Matrix4x4.CreateRotationX(-0.2f) * Matrix4x4.CreateTranslation(0f, walls.Y - 0.35f, -(walls.Z / 2f) - 1.5f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(walls.X, 0.2f, 3f), _theme.Wood), Matrix4x4.CreateTranslation(0f, 0.4f, -(walls.Z / 2f) - 1.5f), Color.White);
        var post = MeshPrimitives.Box(new Vector3(0.16f, 2.7f, 0.16f), _theme.Wood * 0.85f);
        for (var i = 0; i < 6; i++)
        {
            // Six posts at a spacing of 2.48 run evenly from x = -6.2 to 6.2; a different count
            // needs a different spacing.
            batch.Add(post, Matrix4x4.CreateTranslation(-6.2f + (i * 2.48f), 1.75f, -(walls.Z / 2f) - 2.9f), Color.White);
        }

        var glass = new Color(0.16f, 0.18f, 0.20f);
        var frame = new Color(0.35f, 0.45f, 0.40f);
        foreach (var wx in new[] { -4.4f, -1.6f, 2.8f, 5f })
        {
            batch.Add(MeshPrimitives.Box(new Vector3(1.3f, 1.3f, 0.1f), frame), Matrix4x4.CreateTranslation(wx, 1.9f, -(walls.Z / 2f) - 0.03f), Color.White);
            // The glass sits 0.03 further out than its frame, as equal depths would make the two
            // front faces flicker against each other.
            batch.Add(MeshPrimitives.Box(new Vector3(1.05f, 1.05f, 0.1f), glass), Matrix4x4.CreateTranslation(wx, 1.9f, -(walls.Z / 2f) - 0.06f), Color.White);
        }

        batch.Add(MeshPrimitives.Box(new Vector3(1.1f, 2.2f, 0.1f), frame * 0.8f), Matrix4x4.CreateTranslation(0.6f, 1.5f, -(walls.Z / 2f) - 0.05f), Color.White);

        // The water tank on its stand at the house's end, and the shed beyond it.
        batch.Add(MeshPrimitives.Cylinder(1.3f, 2.2f, 12, Iron * 1.05f), Matrix4x4.CreateTranslation(-8.8f, 4.6f, 1f), Color.White);
        batch.Add(MeshPrimitives.Cone(1.35f, 0.2f, 0.4f, 12, Iron), Matrix4x4.CreateTranslation(-8.8f, 5.9f, 1f), Color.White);
        var stilt = MeshPrimitives.Box(new Vector3(0.14f, 3.5f, 0.14f), _theme.Wood * 0.8f);
        // The stilts are 3.5 high and centred at 1.75, so they end where the tank begins: 4.6 less
        // half of 2.2.
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                batch.Add(stilt, Matrix4x4.CreateTranslation(-8.8f + (sx * 0.9f), 1.75f, 1f + (sz * 0.9f)), Color.White);
            }
        }

        // The size is shared by the mesh, the collider and the footprint, but the shed's place,
        // (15, 2) in the house's frame, is written out in each and has to be changed together.
        var shed = new Vector3(8f, 3.2f, 6f);
        batch.Add(MeshPrimitives.Box(shed, Rust * 0.95f), Matrix4x4.CreateTranslation(15f, shed.Y / 2f, 2f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(shed.X + 0.6f, 0.12f, shed.Z + 0.8f), Rust * 1.1f), Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(15f, shed.Y + 0.3f, 2f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(3.2f, 2.6f, 0.1f), new Color(0.2f, 0.16f, 0.13f)), Matrix4x4.CreateTranslation(15f, 1.3f, 2f - (shed.Z / 2f) - 0.03f), Color.White);

        // Gum trees: tall pale trunks under narrow crowns, planted as a windbreak behind the house.
        var gumBark = new Color(0.80f, 0.76f, 0.68f);
        var gumLeaves = new Color(0.30f, 0.38f, 0.26f);
        // Trunk and crowns are joined into one mesh so that a tree is a single batch entry. The
        // trunk's top at 10 ends inside the main crown, which starts at about 7.8.
        var gum = Compose(
            (MeshPrimitives.Cone(0.32f, 0.16f, 10f, 7, gumBark), Matrix4x4.CreateTranslation(0f, 5f, 0f)),
            (MeshPrimitives.Sphere(2.2f, 8, 5, gumLeaves), Matrix4x4.CreateScale(1f, 1.7f, 1f) * Matrix4x4.CreateTranslation(0f, 11.5f, 0f)),
            (MeshPrimitives.Sphere(1.6f, 7, 4, gumLeaves * 1.1f), Matrix4x4.CreateScale(1f, 1.4f, 1f) * Matrix4x4.CreateTranslation(1.2f, 9f, 0.4f)));
        for (var i = 0; i < 7; i++)
        {
            var size = Next(0.85f, 1.15f);
            // The row runs from x = -16 to 20 at about z = 13 in the house's frame, so it turns
            // with the house. Each tree draws four numbers in a fixed order: size, x, z and yaw.
            batch.Add(gum, Place(new Vector3(-16f + (i * 6f) + Next(-1f, 1f), 0f, 13f + Next(-1.5f, 1.5f)), Next(0f, 360f), new Vector3(size)), Color.White);
        }

        batch.Emit(scene, house, "HomesteadParts");
        // The colliders are objects of their own under the house, raised by half their height so
        // the boxes match the drawn walls and inherit the yaw.
        var collider = scene.CreateObject("HomesteadWalls", house.Transform);
        collider.Transform.LocalPosition = new Vector3(0f, walls.Y / 2f, 0f);
        collider.AddComponent<BoxCollider>().Size = walls;
        var shedCollider = scene.CreateObject("ShedWalls", house.Transform);
        shedCollider.Transform.LocalPosition = new Vector3(15f, shed.Y / 2f, 2f);
        shedCollider.AddComponent<BoxCollider>().Size = shed;
        var centre = house.Transform.Position;
        // The footprint is 8 + 7 = 15 deep and centred on the house, so it reaches 7.5 forward and
        // takes in the veranda floor, which ends at 7.
        _obstacles.Add(NavigationFootprint.Box(centre, new Vector2(walls.X + 1f, walls.Z + 7f), yaw));
        // Footprints are in world space, so the shed's local place goes through the house's
        // transform, whose position and yaw must be set by now.
        _obstacles.Add(NavigationFootprint.Box(house.Transform.TransformPoint(new Vector3(15f, 0f, 2f)), new Vector2(shed.X + 1f, shed.Z + 1f), yaw));
    }

    private void BuildCorral(Scene scene, SceneObject ranch)
    {
        // A round pen of rough posts and three rails, with a gate gap towards the track and a loading chute.
        var corral = scene.CreateObject("Corral", ranch.Transform);
        var batch = new SceneryBatch(1000f);
        var post = MeshPrimitives.Box(new Vector3(0.2f, 1.9f, 0.2f), _theme.Wood * 0.75f);
        const int posts = 30;
        // The straight distance between neighbouring posts: 22 * sin(6 degrees), about 2.3. Rails
        // are 0.3 longer, so they overlap at the posts.
        var chord = 2f * CorralRadius * MathF.Sin(MathF.PI / posts);
        var rail = MeshPrimitives.Box(new Vector3(chord + 0.3f, 0.12f, 0.07f), _theme.Wood);
        for (var i = 0; i < posts; i++)
        {
            var a = i * MathF.Tau / posts;
            var next = (i + 1) * MathF.Tau / posts;
            var p = CorralCentre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * CorralRadius);
            var q = CorralCentre + (new Vector2(MathF.Cos(next), MathF.Sin(next)) * CorralRadius);
            var ground = GroundHeight(p.X, p.Y);
            // The post is 1.9 high but centred at 0.8, which buries its lowest 0.15. The random
            // tint varies only the red channel.
            batch.Add(post, Matrix4x4.CreateTranslation(p.X, ground + 0.8f, p.Y), new Color(Next(0.85f, 1.1f), 1f, 1f));
            _obstacles.Add(NavigationFootprint.Circle(new Vector3(p.X, ground, p.Y), 0.4f));
            // Skips the rails of two spans, from 264 to 288 degrees, which is the pen's -z side.
            // The posts are added before this test and stay; with another number of posts these
            // indices would point elsewhere.
            if (i is 22 or 23)
            {
                // The gate gap.
                continue;
            }

            var mid = (p + q) * 0.5f;
            var along = q - p;
            // The rail's length lies along x, and a positive turn about y swings +x towards -z,
            // hence the minus sign. The angle stays in radians for the matrix, unlike the degrees
            // used for LocalEulerAngles.
            var railYaw = MathF.Atan2(-along.Y, along.X);
            for (var r = 0; r < 3; r++)
            {
                batch.Add(rail, Matrix4x4.CreateRotationY(railYaw) * Matrix4x4.CreateTranslation(mid.X, GroundHeight(mid.X, mid.Y) + 0.55f + (r * 0.5f), mid.Y), Color.White);
            }
        }

        var chute = MeshPrimitives.Box(new Vector3(0.1f, 1.6f, 6f), _theme.Wood * 0.9f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = CorralCentre.X + CorralRadius + 3f;
            // Both walls use the ground height at the chute's middle, so they stand level with
            // each other.
            batch.Add(chute, Matrix4x4.CreateTranslation(x + (side * 0.8f), GroundHeight(x, CorralCentre.Y) + 0.8f, CorralCentre.Y), Color.White);
        }

        batch.Emit(scene, corral, "CorralParts");
    }

    private void BuildWindpump(Scene scene, SceneObject ranch)
    {
        // A steel lattice tower with a many-bladed wheel and a tail vane, pumping into a trough and a round
        // reservoir at the watering hole's edge.
        var foot = new Vector3(WindpumpFoot.X, GroundHeight(WindpumpFoot.X, WindpumpFoot.Y), WindpumpFoot.Y);
        var pump = scene.CreateObject("Windpump", ranch.Transform);
        // The pump is moved but not turned, which is why footprint offsets can simply be added to
        // foot.
        pump.Transform.Position = foot;
        var steel = new Color(0.52f, 0.53f, 0.55f);
        var batch = new SceneryBatch(1000f);
        const float height = 10f;
        const float spread = 1.6f;
        const float top = 0.35f;
        // A leg's ends lie 10 apart in height and 1.25 apart in both x and z, so its length is
        // sqrt(100 + 2 * 1.5625), about 10.16.
        var legLength = MathF.Sqrt((height * height) + (2f * (spread - top) * (spread - top)));
        var leg = MeshPrimitives.Box(new Vector3(0.09f, legLength, 0.09f), steel);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                var tilt = MathF.Atan((spread - top) / height);
                var placement = Matrix4x4.CreateRotationZ(-sx * tilt) * Matrix4x4.CreateRotationX(sz * tilt) * Matrix4x4.CreateTranslation(sx * (spread + top) / 2f, height / 2f, sz * (spread + top) / 2f);
                batch.Add(leg, placement, Color.White);
                _obstacles.Add(NavigationFootprint.Circle(foot + new Vector3(sx * spread, 0f, sz * spread), 0.3f));
            }
        }

        for (var level = 1; level < 5; level++)
        {
            var y = level * height / 5f;
            // The half width shrinks in a straight line from 1.6 at the ground to 0.35 at the top;
            // at y = 4 it is 1.1, so the bars there are 2.2 long.
            var half = spread - ((spread - top) * y / height);
            var bar = MeshPrimitives.Box(new Vector3(2f * half, 0.06f, 0.06f), steel);
            var barZ = MeshPrimitives.Box(new Vector3(0.06f, 0.06f, 2f * half), steel);
            for (var s = -1; s <= 1; s += 2)
            {
                batch.Add(bar, Matrix4x4.CreateTranslation(0f, y, s * half), Color.White);
                batch.Add(barZ, Matrix4x4.CreateTranslation(s * half, y, 0f), Color.White);
            }
        }

        batch.Add(MeshPrimitives.Box(new Vector3(1f, 0.1f, 1f), steel), Matrix4x4.CreateTranslation(0f, height, 0f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(0.05f, height, 0.05f), steel * 0.8f), Matrix4x4.CreateTranslation(0f, height / 2f, 0f), Color.White);

        // The head faces the firing point, its vane streaming away behind it.
        var headYaw = MathF.Atan2(-foot.X, -foot.Z) * 180f / MathF.PI;
        // Wheel, boom and vane hang under the head in a frame whose +z points at the origin, so
        // the wheel at 0.6 is in front and the vane at -1.6 behind. For a foot of (-30, 88) the
        // yaw is Atan2(30, -88), about 161 degrees.
        var head = scene.CreateObject("Head", pump.Transform);
        head.Transform.LocalPosition = new Vector3(0f, height + 0.5f, 0f);
        head.Transform.LocalEulerAngles = new Vector3(0f, headYaw, 0f);
        batch.Add(MeshPrimitives.Box(new Vector3(0.35f, 0.35f, 0.9f), steel * 0.85f), Matrix4x4.CreateTranslation(0f, height + 0.5f, 0f), Color.White);
        var vane = scene.CreateObject("Vane", head.Transform);
        vane.Transform.LocalPosition = new Vector3(0f, 0f, -1.6f);
        vane.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(0.04f, 0.9f, 2.2f), new Color(0.78f, 0.74f, 0.66f));
        var boom = scene.CreateObject("Boom", head.Transform);
        boom.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        boom.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(0.06f, 0.06f, 1.4f), steel);

        var wheel = scene.CreateObject("Wheel", head.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        // The wheel has a batch of its own, emitted under the wheel object, because parts in the
        // tower's batch would stand still while it turns.
        var wheelBatch = new SceneryBatch(1000f);
        var blade = MeshPrimitives.Box(new Vector3(0.26f, 1.05f, 0.03f), new Color(0.80f, 0.80f, 0.78f));
        const int blades = 18;
        for (var b = 0; b < blades; b++)
        {
            var a = b * MathF.Tau / blades;
            // The order matters: pitch the blade about its own length, push it out from the hub,
            // then swing it round the hub in steps of 20 degrees.
            wheelBatch.Add(blade, Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(0f, 0.95f, 0f) * Matrix4x4.CreateRotationZ(a), Color.White);
        }

        var ring = MeshPrimitives.Box(new Vector3(0.05f, 0.38f, 0.05f), steel);
        for (var b = 0; b < blades; b++)
        {
            var a = (b + 0.5f) * MathF.Tau / blades;
            // Rim pieces are first laid crosswise, then pushed out to 1.48, near the blade tips,
            // and turned half a step further so each sits between two blades.
            wheelBatch.Add(ring, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.48f, 0f) * Matrix4x4.CreateRotationZ(a), Color.White);
        }

        wheelBatch.Add(MeshPrimitives.Cylinder(0.14f, 0.3f, 8, steel * 0.7f), Matrix4x4.CreateRotationX(MathF.PI / 2f), Color.White);
        wheelBatch.Emit(scene, wheel, "WheelParts");
        var spin = pump.AddComponent<Wings_Rotation>();
        spin.Wings = [wheel];
        spin.axis = Vector3.UnitZ;
        // The hub lies along the wheel's own z. The head is yawed, so the same axis taken in
        // another space would make the wheel tumble instead of spin.
        spin.axisInWingSpace = true;
        spin.degreesPerFrame = 1.6f;

        // The trough runs from the pump towards the water; the reservoir stands beside it.
        var trough = MeshPrimitives.Box(new Vector3(5f, 0.6f, 0.8f), Iron * 0.9f);
        batch.Add(trough, Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(-4.2f, 0.3f, 2.2f), Color.White);
        var reservoir = MeshPrimitives.Cylinder(3.2f, 1.5f, 16, Iron * 0.95f);
        batch.Add(reservoir, Matrix4x4.CreateTranslation(3.6f, 0.75f, 5.5f), Color.White);
        batch.Emit(scene, pump, "WindpumpParts");

        var water = scene.CreateObject("TroughWater", pump.Transform);
        water.Transform.LocalPosition = new Vector3(-4.2f, 0.58f, 2.2f);
        // Repeats the trough's turn of 0.3 rad, converted because Euler angles are in degrees;
        // position and angle must match the trough and its footprint below. The water has its own
        // renderer so that it alone can be unlit.
        water.Transform.LocalEulerAngles = new Vector3(0f, 0.3f * 180f / MathF.PI, 0f);
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = MeshPrimitives.Box(new Vector3(4.8f, 0.04f, 0.6f), _theme.Water);
        waterRenderer.Lit = false;
        // Allows 0.4 beyond the reservoir's radius of 3.2; the trough's box below allows 0.2 on
        // each side.
        _obstacles.Add(NavigationFootprint.Circle(foot + new Vector3(3.6f, 0f, 5.5f), 3.6f));
        _obstacles.Add(NavigationFootprint.Box(foot + new Vector3(-4.2f, 0f, 2.2f), new Vector2(5.4f, 1.2f), 0.3f * 180f / MathF.PI));
    }

    private void BuildFence(Scene scene, SceneObject ranch)
    {
        // A wire fence follows the track away from the homestead to the right.
        var fence = scene.CreateObject("Fence", ranch.Transform);
        var batch = new SceneryBatch(96f);
        var post = MeshPrimitives.Box(new Vector3(0.1f, 1.3f, 0.1f), _theme.Wood * 0.7f);
        var wire = new Color(0.36f, 0.34f, 0.32f);
        // Walks the track's first two segments backwards, from (100, 112) through (200, 140) to
        // (430, 176), so the fence leads away from the homestead.
        for (var i = 2; i >= 1; i--)
        {
            var a = Track[i];
            var b = Track[i - 1];
            var length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            // The segment's direction turned a quarter and scaled to 6, which sets the fence 6 m
            // off the track's middle line on its +z side.
            var side = new Vector2(-dir.Y, dir.X) * 6f;
            // The wire's length lies along z, so the angle takes x before z, unlike the corral's
            // rails, which lie along x.
            var yaw = MathF.Atan2(dir.X, dir.Y);
            var span = MeshPrimitives.Box(new Vector3(0.025f, 0.025f, 5f), wire);
            // One post and one 5 m span per step. The first segment is about 103.8 long, so d ends
            // at 100 and the last wire runs about 1.2 past the corner; the next segment starts
            // with a post of its own.
            for (var d = 0f; d < length; d += 5f)
            {
                var p = a + side + (dir * d);
                var q = p + (dir * 2.5f);
                var y = GroundHeight(p.X, p.Y);
                batch.Add(post, Matrix4x4.CreateTranslation(p.X, y + 0.55f, p.Y), Color.White);
                for (var w = 0; w < 3; w++)
                {
                    // The wires hang at 0.4, 0.75 and 1.1 above the ground under the span's
                    // middle, so each span is level and steps with the terrain.
                    batch.Add(span, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(q.X, GroundHeight(q.X, q.Y) + 0.4f + (w * 0.35f), q.Y), Color.White);
                }
            }
        }

        batch.Emit(scene, fence, "FenceParts");
    }
}
