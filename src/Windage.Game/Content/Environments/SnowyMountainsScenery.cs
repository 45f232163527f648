/*
 * Adds the valley's distant ring, ice, buildings, lane poles, smoke and snow to a scene, one step
 * per method, with Build fixing the order. Heights come from GroundHeight, so pieces follow the
 * terrain's formula rather than its sampled field. Large surfaces are computed vertex by vertex as
 * meshes of their own, while small parts are gathered in a SceneryBatch and emitted under a holder
 * object. The steps share two pieces of state: the lake draws from _random, which shifts later
 * draws from it, and the lodge adds its footprint to _obstacles, which Build copies into the
 * navigation source at its end.
 */
using System.Numerics;
using Windage.Engine.Navigation;
using Windage.Engine.Physics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>The snowy valley's scenery: far peaks, the frozen lake, the hut and the lodge, pines, rocks, lane poles and the snowfall.</summary>
public sealed partial class SnowyMountainsLayout
{
    /// <summary>
    /// Outer radius of the peak ring, measured from the origin. It has to exceed the distance to
    /// the height field's farthest corner, (480, 660), about 816 m away; otherwise the ring's start
    /// would lie beyond its end there and the rows would run inward.
    /// </summary>
    private const float FarRadius = 960f;
    private static readonly Color Snow = new(0.93f, 0.95f, 0.99f);
    private static readonly Color WarmLight = new(1f, 0.78f, 0.42f);

    /// <summary>Pines stand no closer to the lane or the outcrop than this.</summary>
    private const float PineLaneMargin = 6f;

    /// <summary>
    /// Builds a polar grid of 241 columns around by 19 rows outward, 4579 vertices stored column by
    /// column, so vertex (a, r) sits at a * 19 + r. The position, colour and triangle loops all
    /// rely on that formula and must change together. Column 240 has the same direction as column 0
    /// but its own vertices, so the triangle loop needs no wrap-around.
    /// </summary>
    private void BuildBackdrop(Scene scene)
    {
        // A ring of far peaks beyond the height field, so snow summits close every view. It starts below the
        // field's rim and climbs behind it; fog would wash it out, so it carries its own haze.
        const int around = 240;
        const int outward = 18;
        var haze = _theme.SkyHorizon;
        var positions = new Vector3[(around + 1) * (outward + 1)];
        for (var a = 0; a <= around; a++)
        {
            var angle = -MathF.PI + (MathF.Tau * a / around);
            var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // Starting 6 m inside the rim, and 30 m below the ground there, tucks the ring's inner
            // edge under the terrain. The field is a rectangle around an off-centre origin, so the
            // start differs by column: 654 m straight ahead along +z, 294 m straight behind.
            var start = RimDistance(direction) - 6f;
            var rim = direction * start;
            var rimHeight = GroundHeight(rim.X, rim.Y) - 30f;
            var peak = PeakHeight(angle);
            for (var r = 0; r <= outward; r++)
            {
                var along = r / (float)outward;
                var distance = start + ((FarRadius - start) * along);
                // Zero at the inner edge, so row 0 stays exactly at rimHeight. The climb is
                // complete 35 % of the way out, the factor reaches 1 half-way and sinks to 0.75 at
                // the outer edge, which puts the crest line in the middle of the ring.
                var rise = SmoothStep(0f, 0.35f, along) * (0.75f + (0.25f * MathF.Sin(along * MathF.PI)));
                var p = direction * distance;
                var ridged = 1f - MathF.Abs(MathF.Sin((0.011f * p.X) + 0.4f) * MathF.Cos((0.009f * p.Y) - 0.7f));
                // Adds between -36 and +36 m to the peak height: the squared ridge term gives -22
                // to 22 and the sine another 14 either way. It is sampled by world position, not
                // by column, so ridges run across the columns.
                var lumps = (44f * ridged * ridged) - 22f + (14f * MathF.Sin((0.03f * p.X) - (0.026f * p.Y)));
                positions[(a * (outward + 1)) + r] = new Vector3(p.X, rimHeight + ((peak + lumps - rimHeight) * rise), p.Y);
            }
        }

        // Colours need a second pass because the steepness at a row compares the rows before and
        // after it, and the outer one is not yet known while positions are being filled.
        var colors = new Color[positions.Length];
        for (var a = 0; a <= around; a++)
        {
            for (var r = 0; r <= outward; r++)
            {
                var i = (a * (outward + 1)) + r;
                var p = positions[i];
                // At the first and last row the missing neighbour is replaced by the vertex
                // itself, so steepness there is measured over one step instead of two.
                var inner = positions[(a * (outward + 1)) + Math.Max(0, r - 1)];
                var outer = positions[(a * (outward + 1)) + Math.Min(outward, r + 1)];
                // Horizontal distance between the two neighbours, kept at 1 m or more so the
                // division below cannot blow up. Straight ahead the rows are (960 - 654) / 18 = 17
                // m apart, giving a run of 34 m.
                var run = MathF.Max(1f, Vector2.Distance(new Vector2(inner.X, inner.Z), new Vector2(outer.X, outer.Z)));
                var steep = MathF.Abs(outer.Y - inner.Y) / run;
                // The snow line wanders between 80 and 140 m and fades over 30 m to either side.
                // Steepness takes the snow away again, starting at 0.9 (about 42°) and leaving
                // none at 1.4 (about 54°).
                var snowLine = 110f + (30f * MathF.Sin(p.X * 0.01f));
                var snowy = SmoothStep(snowLine - 30f, snowLine + 30f, p.Y) * (1f - SmoothStep(0.9f, 1.4f, steep));
                var color = Color.Lerp(_theme.Stone * 0.9f, Snow, MathF.Max(snowy, 0.15f));
                colors[i] = Color.Lerp(color, haze, 0.3f);
            }
        }

        var indices = new List<int>(around * outward * 6);
        for (var a = 0; a < around; a++)
        {
            for (var r = 0; r < outward; r++)
            {
                var i0 = (a * (outward + 1)) + r;
                var i1 = i0 + outward + 1;

                // Front faces up: (inner, next-inner, next-outer) clockwise seen from above.
                indices.AddRange([i0, i1, i1 + 1, i0, i1 + 1, i0 + 1]);
            }
        }

        var holder = scene.CreateObject("FarPeaks");
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("FarPeaks") { Positions = positions, Colors = colors, Indices = [.. indices] };
        renderer.Material = new Material("FarPeaks") { Fog = false };
    }

    // Distance from the origin along `direction` to the height field's rim.
    private static float RimDistance(Vector2 direction)
    {
        // Treats the field as a box seen from inside: FieldOrigin is its low corner (-480, -300)
        // and this is the high one, (480, 660). The ray leaves through whichever side it meets
        // first, hence the smaller quotient: 660 along +z, 300 along -z, 480 along either x
        // direction. It needs the origin inside the field and a direction of unit length to yield
        // metres.
        var max = FieldOrigin + new Vector3((Samples - 1) * Cell, 0f, (Samples - 1) * Cell);
        // Only the side the ray heads for is tested, so numerator and divisor share a sign and the
        // result is positive. A component within 1e-4 of zero yields float.MaxValue, which avoids
        // dividing by almost nothing and leaves the other axis to decide.
        var tx = direction.X > 1e-4f ? max.X / direction.X : direction.X < -1e-4f ? FieldOrigin.X / direction.X : float.MaxValue;
        var tz = direction.Y > 1e-4f ? max.Z / direction.Y : direction.Y < -1e-4f ? FieldOrigin.Z / direction.Y : float.MaxValue;
        return MathF.Min(tx, tz);
    }

    // The height of the far range's crest in the direction `angle` (radians from +z towards +x): highest over the valley head.
    private static float PeakHeight(float angle)
    {
        // One minus the absolute sine stays between 0 and 1, so the fractional power cannot give
        // NaN. It turns each zero crossing of the sine into a sharp summit, and the power narrows
        // the summits further.
        var big = MathF.Pow(1f - MathF.Abs(MathF.Sin((2.5f * angle) + 1f)), 1.5f);
        var small = MathF.Pow(1f - MathF.Abs(MathF.Sin((6.3f * angle) + 2f)), 2f);
        // Scales the range by direction: 1.1 straight ahead at angle 0, 0.8 to either side and 0.5
        // straight behind the origin.
        var ahead = 0.8f + (0.3f * MathF.Cos(angle));
        return (120f + (130f * big) + (60f * small) + (15f * MathF.Sin(13f * angle))) * ahead;
    }

    private void BuildLake(Scene scene)
    {
        // Ice: dark and clear in the middle, frosted towards the shore, with drifted snow and a few cracks.
        const int segments = 56;
        // Ring radii as fractions of LakeRadii, with one entry in ringColors for each. The last
        // reaches 2 % past the shore, so the ice sheet overlaps the ground that slopes down to it.
        // Ring 0 is 56 vertices on one point, which lets the centre share the index pattern of the
        // other bands.
        float[] rings = [0f, 0.45f, 0.8f, 1.02f];
        // WithAlpha keeps the ice opaque whatever alpha the theme's water colour carries.
        var deep = Color.Lerp(_theme.Water, new Color(0.30f, 0.42f, 0.52f), 0.5f).WithAlpha(1f);
        var frost = Color.Lerp(_theme.Water, Snow, 0.55f).WithAlpha(1f);
        Color[] ringColors = [deep, Color.Lerp(deep, frost, 0.45f), frost, Snow * 0.95f];
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (var r = 0; r < rings.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                // The angle is multiplied by whole numbers, here and in the streak, so the pattern
                // meets itself where the last segment joins the first. The swing is at most 8 %,
                // too little for neighbouring rings to cross; the outermost ring skips it and
                // keeps the true ellipse.
                var wobble = 1f + (0.05f * MathF.Sin((3f * angle) + 1f)) + (0.03f * MathF.Sin(7f * angle));
                var k = rings[r] * (r == rings.Length - 1 ? 1f : wobble);
                // GroundHeight flattens the lake bed to IceLevel itself, so the sheet lies 3 cm
                // higher to keep the two surfaces from flickering through each other. The cracks
                // are placed 2 cm higher still for the same reason.
                positions.Add(new Vector3(LakeCentre.X + (MathF.Cos(angle) * LakeRadii.X * k), IceLevel + 0.03f, LakeCentre.Y + (MathF.Sin(angle) * LakeRadii.Y * k)));
                var streak = 0.96f + (0.04f * MathF.Sin(angle * 11f));
                colors.Add(ringColors[r] * streak);
            }
        }

        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * segments) + s;
                // The modulo joins segment 55 back to segment 0, so unlike the peak ring this mesh
                // has no repeated column.
                var b = (r * segments) + ((s + 1) % segments);
                var c = a + segments;
                var d = b + segments;

                // Angles run from +x towards +z (anticlockwise from above): (a, b, d) is clockwise seen from above.
                indices.AddRange([a, c, d, a, d, b]);
            }
        }

        var lake = scene.CreateObject("FrozenLake");
        var renderer = lake.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("FrozenLake") { Positions = [.. positions], Colors = [.. colors], Indices = [.. indices] };
        renderer.Lit = false;

        // Pieces are sorted into chunks by the floor of their position over this size. With 1000
        // the lake's marks split only at x = 0, into two renderers at most.
        var batch = new SceneryBatch(1000f);
        var crack = MeshPrimitives.Box(new Vector3(0.12f, 0.01f, 1f), new Color(0.20f, 0.28f, 0.36f));
        // Each crack takes four values from _random and each drift below takes five, 106 in all.
        // Changing either count, or the order of the draws, changes this lake and whatever is
        // drawn from the same generator afterwards.
        for (var i = 0; i < 14; i++)
        {
            var x = LakeCentre.X + (((float)_random.NextDouble() - 0.5f) * LakeRadii.X * 1.2f);
            var z = LakeCentre.Y + (((float)_random.NextDouble() - 0.5f) * LakeRadii.Y * 1.1f);
            var length = 6f + (float)(_random.NextDouble() * 16f);
            // The crack mesh is 1 m long, so its z scale is the length in metres, 6 to 22.
            batch.Add(crack, Place(new Vector3(x, IceLevel + 0.05f, z), (float)(_random.NextDouble() * 180f), new Vector3(1f, 1f, length)), Color.White);
        }

        var drift = MeshPrimitives.Sphere(1f, 9, 3, Snow);
        for (var i = 0; i < 10; i++)
        {
            var angle = (float)(_random.NextDouble() * MathF.Tau);
            var k = 0.3f + (float)(_random.NextDouble() * 0.55f);
            var at = new Vector3(LakeCentre.X + (MathF.Cos(angle) * LakeRadii.X * k), IceLevel - 0.05f, LakeCentre.Y + (MathF.Sin(angle) * LakeRadii.Y * k));
            // The sphere is squashed into a low, stretched mound. SceneryBatch transforms normals
            // by the inverse transpose of the placement, so uneven scales like this one still
            // shade correctly.
            batch.Add(drift, Place(at, (float)(_random.NextDouble() * 180f), new Vector3(6f + (float)(_random.NextDouble() * 8f), 0.12f, 3f + (float)(_random.NextDouble() * 4f))), Color.White);
        }

        batch.Emit(scene, lake, "IceMarks");
    }

    private void BuildFiringPoint(Scene scene)
    {
        // A trodden mat of planks at the origin for score missions, a snow-capped log to each side.
        var t = _theme;
        var batch = new SceneryBatch(1000f);
        var plank = MeshPrimitives.Box(new Vector3(0.28f, 0.06f, 2.6f), t.Wood);
        for (var i = 0; i < 10; i++)
        {
            // Ten planks centred from -1.35 to 1.35, 0.30 m apart and 0.28 m wide, leave 2 cm
            // gaps. No ground lookup is needed: on the lane around the origin GroundHeight is 0,
            // and 0.03 is half a plank's thickness.
            batch.Add(plank, Matrix4x4.CreateTranslation(-1.35f + (i * 0.3f), 0.03f, -0.5f), new Color(0.9f + (0.02f * (i % 3)), 0.9f, 0.9f));
        }

        var log = MeshPrimitives.Cylinder(0.22f, 2.4f, 7, t.Bark);
        var cap = MeshPrimitives.Box(new Vector3(0.3f, 0.1f, 2.3f), Snow);
        for (var side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * 2.3f, 0.2f, 0.2f);
            // System.Numerics applies the left factor first, so the upright cylinder is laid along
            // z about its own middle and then moved. Swapping the factors would swing it around
            // the origin instead.
            batch.Add(log, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), Color.White);
            batch.Add(cap, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.22f, 0f)), Color.White);
        }

        var mat = scene.CreateObject("ShootingMat");
        batch.Emit(scene, mat, "ShootingMat");

        // The firing point of hunts is the hut's floor, looking down the valley along +z.
        var firingPoint = scene.CreateObject("FiringPoint");
        // StandPosition derives from OutcropCentre, as the hut does, so both move together. It
        // comes to (-14, 5, -18.8), 1.5 m ahead of the hut's middle and just behind the breast
        // rail.
        firingPoint.Transform.Position = StandPosition;
    }

    private void BuildHut(Scene scene)
    {
        // A small timber hide on the outcrop: back and side walls, a lean-to roof heavy with snow, open in
        // front above a breast rail. It is scenery only: nothing in it stops a shot from the hunter inside.
        var t = _theme;
        var floorY = GroundHeight(OutcropCentre.X, OutcropCentre.Y);
        var centre = new Vector3(OutcropCentre.X, floorY, OutcropCentre.Y - 0.3f);
        var hut = scene.CreateObject("HuntingHut");
        hut.Transform.Position = centre;
        var wood = t.Wood;
        var dark = t.Wood * 0.72f;
        const float width = 3.4f;
        const float depth = 3.4f;
        var batch = new SceneryBatch(1000f);
        batch.Add(MeshPrimitives.Box(new Vector3(width, 0.16f, depth), dark), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), Color.White);
        var post = MeshPrimitives.Box(new Vector3(0.16f, 2.7f, 0.16f), dark);
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sz = -1; sz <= 1; sz += 2)
            {
                // One 2.7 m post mesh serves all four corners; at the back it is scaled by 2.2 /
                // 2.7. Placing it at half its final height keeps every foot at the hut's local y =
                // 0.
                var height = sz > 0 ? 2.7f : 2.2f;
                batch.Add(post, Matrix4x4.CreateScale(1f, height / 2.7f, 1f) * Matrix4x4.CreateTranslation(sx * ((width / 2f) - 0.08f), height / 2f, sz * ((depth / 2f) - 0.08f)), Color.White);
            }
        }

        // Log walls: back full height, sides up to the rail at the front.
        var logBack = MeshPrimitives.Box(new Vector3(width, 0.22f, 0.2f), wood);
        var logSide = MeshPrimitives.Box(new Vector3(0.2f, 0.22f, depth), wood);
        for (var row = 0; row < 9; row++)
        {
            // The first log is centred half its height above the floor's top: 0.16 + 0.11 = 0.27.
            // Nine rows at the back end at 2.14 m, and the four at the sides end at 1.04 m, level
            // with the rail.
            var y = 0.27f + (row * 0.22f);
            var tint = row % 2 == 0 ? Color.White : new Color(0.88f, 0.88f, 0.88f);
            batch.Add(logBack, Matrix4x4.CreateTranslation(0f, y, -(depth / 2f) + 0.1f), tint);
            if (row < 4)
            {
                for (var sx = -1; sx <= 1; sx += 2)
                {
                    batch.Add(logSide, Matrix4x4.CreateTranslation(sx * ((width / 2f) - 0.1f), y, 0f), tint);
                }
            }
        }

        batch.Add(MeshPrimitives.Box(new Vector3(width, 0.12f, 0.14f), wood), Matrix4x4.CreateTranslation(0f, 1.0f, (depth / 2f) - 0.08f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(width, 0.5f, 0.06f), wood * 0.9f), Matrix4x4.CreateTranslation(0f, 0.55f, (depth / 2f) - 0.05f), Color.White);

        // The roof falls from the front to the back; a thick layer of snow lies on it.
        var pitch = MathF.Atan(0.5f / depth);
        var roofTilt = Matrix4x4.CreateRotationX(pitch);
        batch.Add(MeshPrimitives.Box(new Vector3(width + 0.6f, 0.14f, depth + 0.7f), dark), roofTilt * Matrix4x4.CreateTranslation(0f, 2.5f, 0.1f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(width + 0.5f, 0.28f, depth + 0.55f), Snow), roofTilt * Matrix4x4.CreateTranslation(0f, 2.7f, 0.1f), Color.White);

        // A ladder of rocks up the outcrop's back and a snowed-in bench inside.
        batch.Add(MeshPrimitives.Box(new Vector3(1.6f, 0.1f, 0.4f), wood), Matrix4x4.CreateTranslation(0f, 0.5f, -(depth / 2f) + 0.45f), Color.White);
        // The parts are in the hut's own space, centred on 0, so floor division puts the four
        // corner posts in four different chunks and Emit creates four renderers.
        batch.Emit(scene, hut, "HutParts");
    }

    private void BuildLodge(Scene scene)
    {
        // A timber lodge at the foot of the left slope, its long side and porch towards the lane: log walls
        // with dark corner ends, a steep roof under deep snow, a stone chimney that smokes, warm lit windows.
        var t = _theme;
        // The height is sampled only at the lodge's middle; sinking the base by 0.3 m hides small
        // dips in the snow under the walls.
        var foot = new Vector3(LodgeCentre.X, GroundHeight(LodgeCentre.X, LodgeCentre.Y) - 0.3f, LodgeCentre.Y);
        const float yaw = 12f;
        var lodge = scene.CreateObject("Lodge");
        lodge.Transform.Position = foot;
        lodge.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var size = new Vector3(9f, 4.2f, 13f);
        var batch = new SceneryBatch(1000f);
        var logX = MeshPrimitives.Box(new Vector3(size.X + 0.4f, 0.34f, 0.34f), t.Wood);
        var logZ = MeshPrimitives.Box(new Vector3(0.34f, 0.34f, size.Z + 0.4f), t.Wood);
        var rows = (int)(size.Y / 0.3f);
        for (var row = 0; row < rows; row++)
        {
            // Logs are 0.34 m thick but only 0.30 m apart, so rows overlap by 4 cm. The long walls
            // sit half a row higher than the short ones and odd rows are shifted by 0.12 m, which
            // makes the log ends interlock and stagger at the corners.
            var y = 0.17f + (row * 0.3f);
            var tint = row % 2 == 0 ? Color.White : new Color(0.86f, 0.84f, 0.82f);
            var shift = row % 2 == 0 ? 0f : 0.12f;
            for (var s = -1; s <= 1; s += 2)
            {
                batch.Add(logX, Matrix4x4.CreateTranslation(shift, y, s * size.Z / 2f), tint);
                batch.Add(logZ, Matrix4x4.CreateTranslation(s * size.X / 2f, y + 0.15f, shift), tint);
            }
        }

        // Inner walls behind the logs (no light through the gaps), the gables and the roof.
        batch.Add(MeshPrimitives.Box(new Vector3(size.X - 0.2f, size.Y, size.Z - 0.2f), t.Wood * 0.6f), Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f), Color.White);
        var rise = size.X * 0.42f;
        for (var s = -1; s <= 1; s += 2)
        {
            for (var k = 0; k < 6; k++)
            {
                // Each gable is a stack of six boxes, each as wide as the triangle at the box's
                // mid-height: 8.25 m for the lowest and 0.75 m for the top one.
                var w = size.X * (1f - ((k + 0.5f) / 6f));
                batch.Add(MeshPrimitives.Box(new Vector3(w, rise / 6f, 0.3f), t.Wood * 0.9f), Matrix4x4.CreateTranslation(0f, size.Y + ((k + 0.5f) * rise / 6f), s * size.Z / 2f), Color.White);
            }
        }

        var slope = MathF.Atan(rise / (size.X / 2f));
        // Length of one roof slab along the slope: 4.5 m of half width at about 40° gives 5.88 m,
        // plus 0.7 m. The slab is centred on the slope's middle, so half of the extra passes the
        // ridge and half overhangs the wall.
        var half = (size.X / 2f / MathF.Cos(slope)) + 0.7f;
        var roof = MeshPrimitives.Box(new Vector3(half, 0.22f, size.Z + 1.4f), new Color(0.28f, 0.22f, 0.18f));
        var snowRoof = MeshPrimitives.Box(new Vector3(half - 0.1f, 0.45f, size.Z + 1.2f), Snow);
        for (var s = -1; s <= 1; s += 2)
        {
            var tilt = Matrix4x4.CreateRotationZ(-s * slope);
            var mid = new Vector3(s * size.X / 4f, size.Y + (rise / 2f) + 0.05f, 0f);
            // The slab's own upward direction after tilting. Moving the snow 0.32 m along it,
            // slightly less than the two half thicknesses (0.11 + 0.225), leaves no gap between
            // roof and snow.
            var up = Vector3.TransformNormal(Vector3.UnitY, tilt);
            batch.Add(roof, tilt * Matrix4x4.CreateTranslation(mid), Color.White);
            batch.Add(snowRoof, tilt * Matrix4x4.CreateTranslation(mid + (up * 0.32f)), Color.White);
        }

        // Icicles along the eaves on the lane side.
        var icicle = MeshPrimitives.Cone(0.06f, 0f, 0.5f, 4, new Color(0.80f, 0.90f, 0.98f));
        for (var k = 0; k < 16; k++)
        {
            var z = (-size.Z / 2f) + 0.4f + (k * (size.Z - 0.8f) / 15f);
            var length = 0.6f + (0.5f * MathF.Abs(MathF.Sin(k * 2.3f)));
            // The negative y scale turns the cone's tip downwards and stretches its 0.5 m to the
            // wanted length. The centre drops by half that length, so every icicle hangs from the
            // same height, 4.05 m, however long it is.
            batch.Add(icicle, Matrix4x4.CreateScale(1f, -length / 0.5f, 1f) * Matrix4x4.CreateTranslation((size.X / 2f) + 0.55f, size.Y - 0.15f - (length / 2f), z), Color.White);
        }

        // The chimney on the back slope, near one gable.
        var chimneyTop = new Vector3(-size.X * 0.22f, size.Y + rise + 1.1f, size.Z * 0.3f);
        batch.Add(MeshPrimitives.Box(new Vector3(1.0f, rise + 2.4f, 1.0f), _theme.Stone * 1.1f), Matrix4x4.CreateTranslation(chimneyTop - new Vector3(0f, (rise + 2.4f) / 2f, 0f)), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(1.2f, 0.2f, 1.2f), _theme.Stone * 0.8f), Matrix4x4.CreateTranslation(chimneyTop), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(1.1f, 0.18f, 1.1f), Snow), Matrix4x4.CreateTranslation(chimneyTop + new Vector3(0f, 0.14f, 0f)), Color.White);

        // A porch on the lane side: deck, posts, a snowy roof; a door and a woodpile.
        var porchX = (size.X / 2f) + 1.3f;
        batch.Add(MeshPrimitives.Box(new Vector3(2.4f, 0.2f, 6f), t.Wood * 0.8f), Matrix4x4.CreateTranslation(porchX - 0.2f, 0.35f, 0f), Color.White);
        for (var k = -1; k <= 1; k += 2)
        {
            batch.Add(MeshPrimitives.Box(new Vector3(0.2f, 2.6f, 0.2f), t.Wood * 0.7f), Matrix4x4.CreateTranslation(porchX + 0.8f, 1.6f, k * 2.8f), Color.White);
        }

        var porchTilt = Matrix4x4.CreateRotationZ(-0.3f);
        batch.Add(MeshPrimitives.Box(new Vector3(2.8f, 0.16f, 6.6f), new Color(0.28f, 0.22f, 0.18f)), porchTilt * Matrix4x4.CreateTranslation(porchX, 3.05f, 0f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(2.7f, 0.3f, 6.4f), Snow), porchTilt * Matrix4x4.CreateTranslation(porchX + 0.07f, 3.27f, 0f), Color.White);
        batch.Add(MeshPrimitives.Box(new Vector3(0.1f, 2.1f, 1.1f), new Color(0.30f, 0.20f, 0.12f)), Matrix4x4.CreateTranslation((size.X / 2f) + 0.2f, 1.5f, 0f), Color.White);
        var firewood = MeshPrimitives.Cylinder(0.13f, 1.0f, 6, t.Bark * 1.2f);
        for (var k = 0; k < 18; k++)
        {
            // Integer division stacks the 18 logs in three rows of six, while the remainder sets
            // the place within a row.
            var row = k / 6;
            var at = new Vector3((size.X / 2f) + 0.45f, 0.2f + (row * 0.25f), (size.Z / 2f) - 1.2f - ((k % 6) * 0.27f));
            batch.Add(firewood, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), Color.White);
        }

        batch.Emit(scene, lodge, "LodgeParts");

        // Warm windows, unlit so they glow against the dark logs.
        var glass = MeshPrimitives.Box(new Vector3(0.08f, 1.0f, 1.2f), WarmLight);
        var frame = MeshPrimitives.Box(new Vector3(0.1f, 1.2f, 1.4f), Snow * 0.9f);
        float[] windowZ = [-4.2f, -2.1f, 2.4f, 4.4f];
        // Windows are separate objects because Lit is set per renderer and the batch's renderers
        // keep the default. The glass stands 5 cm proud of its frame, so the frame does not cover
        // it.
        foreach (var z in windowZ)
        {
            var windowFrame = scene.CreateObject("WindowFrame", lodge.Transform);
            windowFrame.Transform.LocalPosition = new Vector3((size.X / 2f) + 0.14f, 2.0f, z);
            windowFrame.AddComponent<MeshRenderer>().Mesh = frame;
            var window = scene.CreateObject("Window", lodge.Transform);
            window.Transform.LocalPosition = new Vector3((size.X / 2f) + 0.2f, 2.0f, z);
            var renderer = window.AddComponent<MeshRenderer>();
            renderer.Mesh = glass;
            renderer.Lit = false;
        }

        // The lodge stops shots and paths.
        var walls = scene.CreateObject("LodgeWalls", lodge.Transform);
        walls.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        // The collider spans only the log walls, 9 by 4.2 by 13 m, and turns with the lodge as its
        // child; roof, chimney and porch have none.
        walls.AddComponent<BoxCollider>().Size = size;
        // The footprint is 14 by 14 m, adding 2.5 m on each long side. That takes in the porch,
        // whose deck reaches 6.8 m from the middle, so paths avoid it although it has no collider.
        _obstacles.Add(NavigationFootprint.Box(foot, new Vector2(size.X + 5f, size.Z + 1f), yaw));

        var smoke = scene.CreateObject("ChimneySmoke", lodge.Transform);
        smoke.Transform.LocalPosition = chimneyTop + new Vector3(0f, 0.4f, 0f);
        smoke.Transform.LocalEulerAngles = new Vector3(-80f, 0f, 0f);
        var settings = ParticlePresets.Smoke();
        // Leaves headroom over the steady flow: 9 particles a second living at most 9 s make 81
        // alive at once.
        settings.MaxParticles = 90;
        settings.RatePerSecond = 9f;
        settings.LifetimeMin = 6f;
        settings.LifetimeMax = 9f;
        settings.SpeedMin = 0.8f;
        settings.SpeedMax = 1.4f;
        settings.Drag = 0.15f;
        settings.Gravity = -0.02f;
        settings.StartSize = 0.7f;
        settings.EndSize = 4.5f;
        settings.StartColor = new Color(0.66f, 0.67f, 0.70f, 0.55f);
        settings.EndColor = new Color(0.86f, 0.88f, 0.92f, 0f);
        var system = smoke.AddComponent<ParticleSystem>();
        system.Settings = settings;
        // Snowfall uses Seed to Seed + 4, so this offset gives the smoke a sequence of its own,
        // without drawing from _random. It must be set before Prewarm, which already simulates the
        // system.
        system.RandomSource = new Random(_theme.Seed + 5);
        Prewarm(system, 9f);
    }

    private void BuildMarkers(Scene scene)
    {
        // Red and white snow poles mark the lane's edges every 25 m.
        var batch = new SceneryBatch(1000f);
        var red = MeshPrimitives.Box(new Vector3(0.07f, 0.4f, 0.07f), new Color(0.80f, 0.12f, 0.10f));
        var white = MeshPrimitives.Box(new Vector3(0.07f, 0.4f, 0.07f), Snow);
        // Gives ten pairs of poles, from z = 25 to z = 250; the 10 m margin keeps them short of
        // the lane's end.
        for (var z = 25f; z <= LaneLength - 10f; z += 25f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * (CourseLaneHalfWidth + 3f);
                // The poles stand 3 m outside the lane, where the ground already begins to roll,
                // so their foot height has to be looked up.
                var y = GroundHeight(x, z);
                for (var k = 0; k < 5; k++)
                {
                    batch.Add(k % 2 == 0 ? red : white, Matrix4x4.CreateTranslation(x, y + 0.2f + (k * 0.4f), z), Color.White);
                }
            }
        }

        var holder = scene.CreateObject("LanePoles");
        batch.Emit(scene, holder, "LanePoles");
    }

    private void BuildSnowfall(Scene scene)
    {
        // Flakes drift down in a slant of wind: a dense fall round the shooter and thinner veils down the
        // valley (seen through the scope). Each fall starts already under way.
        var snow = scene.CreateObject("Snowfall");
        (Vector3 Centre, float Radius, int Count, float Size)[] falls =
        [
            (new Vector3(0f, 12f, 17f), 12f, 1000, 0.05f),
            (new Vector3(0f, 16f, 40f), 34f, 1400, 0.08f),
            (new Vector3(-14f, 18f, 2f), 14f, 700, 0.05f),
            (new Vector3(-8f, 22f, 100f), 50f, 1200, 0.11f),
            (new Vector3(6f, 30f, 190f), 70f, 900, 0.16f),
        ];
        var seed = _theme.Seed;
        foreach (var (centre, radius, count, size) in falls)
        {
            var fall = scene.CreateObject("SnowFall", snow.Transform);
            fall.Transform.Position = centre;
            fall.Transform.LocalEulerAngles = new Vector3(76f, 70f, 0f);
            var system = fall.AddComponent<ParticleSystem>();
            // Time a flake needs to fall from the top of the emitter's sphere to y = 0 at about
            // 1.2 m/s. The first fall gives (12 + 12) / 1.2 = 20 s and hence 1000 / 20 = 50 flakes
            // a second, so rate times longest life equals MaxParticles and the cap does not cut
            // the flow.
            var lifetime = (centre.Y + radius) / 1.2f;
            system.Settings = new ParticleSettings
            {
                MaxParticles = count,
                Duration = 10f,
                Loop = true,
                RatePerSecond = count / lifetime,
                LifetimeMin = lifetime * 0.8f,
                LifetimeMax = lifetime,
                SpeedMin = 0.9f,
                SpeedMax = 1.6f,
                SpreadAngle = 12f,
                EmitterRadius = radius,
                StartSize = size,
                EndSize = size,
                SizeVariation = 0.5f,
                Shape = ParticleShape.Square,
                SpinMin = 20f,
                SpinMax = 90f,
                StartColor = new Color(1f, 1f, 1f, 1f),
                EndColor = new Color(1f, 1f, 1f, 0.8f),
            };
            // Each fall gets the next seed, so the falls differ from one another yet repeat
            // exactly for the same theme.
            system.RandomSource = new Random(seed++);
            // One full lifetime is enough to fill the fall from top to bottom. The cost is paid
            // while the scene is built: 80 steps for the first fall, over 330 for the last.
            Prewarm(system, lifetime);
        }
    }

    // Runs a particle system for `seconds` before the scene starts, so it is in full flow from the first frame.
    private static void Prewarm(ParticleSystem system, float seconds)
    {
        system.Play();
        // Fixed quarter-second steps keep the result repeatable. A length that is not a multiple
        // of 0.25 is rounded up to the next step, and zero or less only starts the system.
        for (var t = 0f; t < seconds; t += 0.25f)
        {
            system.Simulate(0.25f);
        }
    }

    /// <summary>
    /// Scales along the piece's own axes, then turns it about y, then moves it. With the move
    /// first, scale and turn would act on the position as well.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, float yawDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
}
