using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using static Windage.Game.Content.Environments.TerrainShaping;

namespace Windage.Game.Content.Environments;

/// <summary>
/// The canyon's rock: the walls either side of the wash, the wall behind the firing point and the box end far up
/// the canyon, the buttes standing on its floor and the high mesas on the horizon. Each is a stack of flat-lying
/// layers, every layer set back from the one below it, so the cliffs step up in ledges and show their strata.
/// </summary>
public sealed partial class DesertCanyonLayout
{
    // Sandstone, mudstone and caprock bands by height: (lowest height of the band, colour).
    private static readonly (float From, Color Color)[] Strata =
    [
        (-20f, new Color(0.50f, 0.29f, 0.23f)),
        (3f, new Color(0.58f, 0.26f, 0.16f)),
        (7f, new Color(0.70f, 0.35f, 0.19f)),
        (12.5f, new Color(0.78f, 0.44f, 0.25f)),
        (16f, new Color(0.84f, 0.56f, 0.38f)),
        (20f, new Color(0.74f, 0.39f, 0.22f)),
        (25f, new Color(0.62f, 0.29f, 0.18f)),
        (29f, new Color(0.80f, 0.50f, 0.31f)),
        (34f, new Color(0.72f, 0.37f, 0.21f)),
        (39f, new Color(0.88f, 0.73f, 0.54f)),
        (43f, new Color(0.76f, 0.42f, 0.24f)),
        (48f, new Color(0.58f, 0.30f, 0.21f)),
        (52f, new Color(0.82f, 0.54f, 0.33f)),
        (57f, new Color(0.90f, 0.77f, 0.58f)),
        (62f, new Color(0.74f, 0.40f, 0.23f)),
        (70f, new Color(0.84f, 0.58f, 0.38f)),
        (85f, new Color(0.70f, 0.36f, 0.22f)),
        (100f, new Color(0.88f, 0.70f, 0.50f)),
        (118f, new Color(0.76f, 0.44f, 0.27f)),
        (140f, new Color(0.86f, 0.64f, 0.44f)),
    ];

    // The walls: which side, their layer tops (the first entry is the foot, below the talus) and how far each layer
    // stands back from the wall's foot.
    private static readonly CanyonWall[] Walls =
    [
        new(WallSide.Left, [-4f, 10f, 21f, 33f, 44f, 58f], [0f, 5f, 8f, 12f, 16f], 0.7f, -330f, 760f),
        new(WallSide.Right, [-4f, 8f, 19f, 31f, 45f, 62f], [0f, 3f, 7f, 10f, 13f], 2.3f, -330f, 760f),
        new(WallSide.Back, [-4f, 12f, 26f, 40f, 55f], [0f, 7f, 15f, 21f], 4.1f, -520f, 560f),
        new(WallSide.End, [-4f, 14f, 29f, 47f, 66f], [0f, 9f, 16f, 26f], 5.3f, -320f, 560f),
    ];

    // Buttes on the canyon floor beyond the lane, and the high mesas on the horizon beyond the rim.
    private static readonly CanyonButte[] Buttes =
    [
        new(new Vector2(-34f, 478f), 36f, [-4f, 11f, 24f, 37f, 51f], [0f, 6f, 11f, 17f], 1.3f, 40),
        new(new Vector2(64f, 372f), 10f, [-3f, 13f, 24f, 36f], [0f, 2.4f, 4.2f], 2.9f, 20),
        new(new Vector2(128f, 575f), 26f, [-4f, 12f, 27f, 41f], [0f, 5f, 10f], 3.7f, 32),
        new(new Vector2(-30f, 880f), 118f, [-10f, 40f, 76f, 108f, 146f], [0f, 14f, 26f, 40f], 6.1f, 48),
        new(new Vector2(230f, 850f), 86f, [-10f, 52f, 92f, 128f, 168f], [0f, 12f, 22f, 30f], 7.7f, 44),
        new(new Vector2(-380f, 720f), 110f, [-10f, 45f, 80f, 122f], [0f, 16f, 30f], 8.3f, 44),
        new(new Vector2(470f, 640f), 95f, [-10f, 42f, 70f, 110f, 138f], [0f, 14f, 24f, 36f], 9.1f, 44),
    ];

    private enum WallSide
    {
        Left,
        Right,
        Back,
        End,
    }

    /// <summary>Where the left wall's foot stands at <paramref name="z"/>.</summary>
    public static float LeftFoot(float z) => CanyonCentre(z) - (84f + (8f * SmoothStep(0f, 200f, z)) - (36f * SmoothStep(300f, 560f, z)));

    /// <summary>Where the right wall's foot stands at <paramref name="z"/>.</summary>
    public static float RightFoot(float z) => CanyonCentre(z) + 64f + (28f * SmoothStep(60f, 200f, z)) - (28f * SmoothStep(300f, 560f, z));

    /// <summary>The canyon's middle line: its x at <paramref name="z"/> (it bends to the right far up the canyon).</summary>
    public static float CanyonCentre(float z) => 120f * SmoothStep(280f, 720f, z);

    private static float BackFoot(float x) => -96f + (5f * MathF.Sin((0.031f * x) + 1f));

    private static float EndFoot(float x) => 700f + (8f * MathF.Sin((0.027f * x) + 2f));

    /// <summary>
    /// How far (x, z) lies inside the rock's lowest layer, along the way the wall or butte steps back (negative
    /// outside it), and the highest rock top over the point, or minus infinity where no rock stands.
    /// </summary>
    private static (float Depth, float Top) RockAt(float x, float z)
    {
        var depth = float.NegativeInfinity;
        var top = float.NegativeInfinity;
        foreach (var wall in Walls)
        {
            var (s, d) = wall.Side switch
            {
                WallSide.Left => (z, LeftFoot(z) - x),
                WallSide.Right => (z, x - RightFoot(z)),
                WallSide.Back => (x, BackFoot(x) - z),
                _ => (x, z - EndFoot(x)),
            };
            if (s < wall.From || s > wall.To)
            {
                continue;
            }

            depth = MathF.Max(depth, d - wall.Edge(0, s));
            top = MathF.Max(top, wall.TopAt(s, d));
        }

        foreach (var butte in Buttes)
        {
            var offset = new Vector2(x, z) - butte.Centre;
            var r = offset.Length();
            if (r > butte.Radius * 1.6f + 30f)
            {
                continue;
            }

            var angle = MathF.Atan2(offset.Y, offset.X);
            depth = MathF.Max(depth, butte.RadiusAt(0, angle) - r);
            top = MathF.Max(top, butte.TopAt(angle, r));
        }

        return (depth, top);
    }

    /// <summary>The colour of the rock band at height <paramref name="y"/> (x and z wave the band edges a little).</summary>
    private static Color StrataColor(float y, float x, float z)
    {
        var wavy = y + (0.8f * MathF.Sin((0.05f * x) + (0.04f * z)));
        var color = Strata[0].Color;
        foreach (var (from, c) in Strata)
        {
            if (wavy >= from)
            {
                color = c;
            }
        }

        return color;
    }

    private static float[] BandBreaks(float from, float to)
    {
        var breaks = new List<float> { from };
        foreach (var (start, _) in Strata)
        {
            if (start > from + 0.8f && start < to - 0.8f)
            {
                breaks.Add(start);
            }
        }

        breaks.Add(to);
        return [.. breaks];
    }

    private void BuildRock(Scene scene)
    {
        var rock = scene.CreateObject("Rock");
        var dust = _theme.Grass;
        foreach (var wall in Walls)
        {
            const float step = 3f;
            const float chunk = 120f;
            for (var s0 = wall.From; s0 < wall.To; s0 += chunk)
            {
                var builder = new CanyonMeshBuilder("CanyonWall");
                for (var s = s0; s < MathF.Min(s0 + chunk, wall.To) - 0.01f; s += step)
                {
                    AddWallColumn(builder, wall, s, s + step, dust);
                }

                Emit(scene, rock, builder);
            }
        }

        foreach (var butte in Buttes)
        {
            var builder = new CanyonMeshBuilder("Butte");
            AddButte(builder, butte, dust);
            Emit(scene, rock, builder);
        }
    }

    private static void Emit(Scene scene, SceneObject parent, CanyonMeshBuilder builder)
    {
        foreach (var mesh in builder.Finish())
        {
            scene.CreateObject(mesh.Name, parent.Transform).AddComponent<MeshRenderer>().Mesh = mesh;
        }
    }

    // One slice of a wall between s0 and s1: every layer's face, its ledge and the top of the stack.
    private static void AddWallColumn(CanyonMeshBuilder builder, CanyonWall wall, float s0, float s1, Color dust)
    {
        var layers = wall.Heights.Length - 1;
        var streak = Streak(s0 * 1.37f + wall.Phase);
        for (var k = 0; k < layers; k++)
        {
            var a = wall.Point(k, s0);
            var b = wall.Point(k, s1);
            var outward = wall.Outward(s0);
            var breaks = BandBreaks(wall.Heights[k], wall.Heights[k + 1]);
            for (var i = 0; i + 1 < breaks.Length; i++)
            {
                var y0 = breaks[i];
                var y1 = breaks[i + 1];
                var c = StrataColor((y0 + y1) / 2f, a.X, a.Y) * streak;
                var under = c * 0.86f;
                builder.Quad(new Vector3(a.X, y0, a.Y), new Vector3(b.X, y0, b.Y), new Vector3(b.X, y1, b.Y), new Vector3(a.X, y1, a.Y), outward, under, under, c, c);
            }

            // The ledge on top of this layer, out to where the next one rises (or far back for the top).
            var top = wall.Heights[k + 1];
            var ledge = Color.Lerp(StrataColor(top - 0.5f, a.X, a.Y), dust, 0.45f);
            var c2 = k + 1 < layers ? wall.Point(k + 1, s1) : wall.Far(s1);
            var d2 = k + 1 < layers ? wall.Point(k + 1, s0) : wall.Far(s0);
            builder.Quad(new Vector3(a.X, top, a.Y), new Vector3(b.X, top, b.Y), new Vector3(c2.X, top, c2.Y), new Vector3(d2.X, top, d2.Y), Vector3.UnitY, ledge);
        }
    }

    // Darker streaks of desert varnish down some stretches of cliff.
    private static float Streak(float v)
    {
        var w = MathF.Sin(v) * MathF.Sin((v * 0.37f) + 1f);
        return w > 0.55f ? 0.84f : w < -0.8f ? 1.06f : 1f;
    }

    private static void AddButte(CanyonMeshBuilder builder, CanyonButte butte, Color dust)
    {
        var layers = butte.Heights.Length - 1;
        var n = butte.Segments;
        var centre = butte.Centre;
        for (var k = 0; k < layers; k++)
        {
            var top = butte.Heights[k + 1];
            var ledge = Color.Lerp(StrataColor(top - 0.5f, centre.X, centre.Y), dust, 0.4f);
            for (var i = 0; i < n; i++)
            {
                var t0 = MathF.Tau * i / n;
                var t1 = MathF.Tau * (i + 1) / n;
                var a = butte.Point(k, t0);
                var b = butte.Point(k, t1);
                var outward = new Vector3(MathF.Cos((t0 + t1) / 2f), 0f, MathF.Sin((t0 + t1) / 2f));
                var streak = Streak((i * 2.1f) + butte.Phase);
                var breaks = BandBreaks(butte.Heights[k], top);
                for (var j = 0; j + 1 < breaks.Length; j++)
                {
                    var y0 = breaks[j];
                    var y1 = breaks[j + 1];
                    var c = StrataColor((y0 + y1) / 2f, a.X, a.Y) * streak;
                    var under = c * 0.86f;
                    builder.Quad(new Vector3(a.X, y0, a.Y), new Vector3(b.X, y0, b.Y), new Vector3(b.X, y1, b.Y), new Vector3(a.X, y1, a.Y), outward, under, under, c, c);
                }

                if (k + 1 < layers)
                {
                    var c2 = butte.Point(k + 1, t1);
                    var d2 = butte.Point(k + 1, t0);
                    builder.Quad(new Vector3(a.X, top, a.Y), new Vector3(b.X, top, b.Y), new Vector3(c2.X, top, c2.Y), new Vector3(d2.X, top, d2.Y), Vector3.UnitY, ledge);
                }
                else
                {
                    builder.Triangle(new Vector3(a.X, top, a.Y), new Vector3(b.X, top, b.Y), new Vector3(centre.X, top, centre.Y), Vector3.UnitY, ledge);
                }
            }
        }
    }

    private sealed record CanyonWall(WallSide Side, float[] Heights, float[] Insets, float Phase, float From, float To)
    {
        private float[][]? _edges;

        /// <summary>How far layer <paramref name="k"/> stands back from the wall's foot at <paramref name="s"/> (from a table a metre apart).</summary>
        public float Edge(int k, float s)
        {
            var table = _edges ??= BuildTable();
            var u = Math.Clamp(s - From + 2f, 0f, table[k].Length - 1.001f);
            var i = (int)u;
            var f = u - i;
            return table[k][i] + ((table[k][i + 1] - table[k][i]) * f);
        }

        private float[][] BuildTable()
        {
            var count = (int)(To - From) + 6;
            var table = new float[Heights.Length - 1][];
            for (var k = 0; k < table.Length; k++)
            {
                table[k] = new float[count];
                for (var i = 0; i < count; i++)
                {
                    table[k][i] = EdgeExact(k, From - 2f + i);
                }
            }

            return table;
        }

        private float EdgeExact(int k, float s)
        {
            var p = Phase;

            // One wavy outline for the whole stack: bays eaten into the rock and buttresses standing out.
            var e = (4.5f * MathF.Sin((0.043f * s) + p)) + (2.2f * MathF.Sin((0.11f * s) + (2f * p))) + (1.1f * MathF.Sin((0.27f * s) + (3f * p)));
            var bay = MathF.Max(0f, MathF.Sin((0.017f * s) + p));
            var buttress = MathF.Max(0f, MathF.Sin((0.023f * s) + (4f * p)));
            e += (14f * MathF.Pow(bay, 8f)) - (10f * MathF.Pow(buttress, 10f));
            var previous = e;
            for (var i = 1; i <= k; i++)
            {
                var own = Insets[i] + (2.5f * MathF.Sin((0.071f * s) + (i * 1.7f) + p)) + (1.3f * MathF.Sin((0.19f * s) + (i * 2.9f)));
                var next = MathF.Max(e + own, previous + 1.5f);
                previous = next;
                if (i == k)
                {
                    return next;
                }
            }

            return e;
        }

        /// <summary>The top of the rock at depth <paramref name="d"/> beyond the foot, or minus infinity in front of it.</summary>
        public float TopAt(float s, float d)
        {
            var top = float.NegativeInfinity;
            for (var k = 0; k < Heights.Length - 1; k++)
            {
                if (d >= Edge(k, s))
                {
                    top = Heights[k + 1];
                }
                else
                {
                    break;
                }
            }

            return top;
        }

        /// <summary>The ground-plane point (x, z) of layer <paramref name="k"/>'s edge at <paramref name="s"/>.</summary>
        public Vector2 Point(int k, float s) => At(s, Edge(k, s));

        /// <summary>Far back in the rock behind <paramref name="s"/>, where the top of the stack ends.</summary>
        public Vector2 Far(float s) => At(s, Side is WallSide.Left or WallSide.Right ? 420f : 320f);

        /// <summary>The way the wall's faces look, towards the canyon.</summary>
        public Vector3 Outward(float s) => Side switch
        {
            WallSide.Left => Vector3.UnitX,
            WallSide.Right => -Vector3.UnitX,
            WallSide.Back => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };

        private Vector2 At(float s, float d) => Side switch
        {
            WallSide.Left => new Vector2(LeftFoot(s) - d, s),
            WallSide.Right => new Vector2(RightFoot(s) + d, s),
            WallSide.Back => new Vector2(s, BackFoot(s) - d),
            _ => new Vector2(s, EndFoot(s) + d),
        };
    }

    private sealed record CanyonButte(Vector2 Centre, float Radius, float[] Heights, float[] Insets, float Phase, int Segments)
    {
        /// <summary>The radius of layer <paramref name="k"/>'s outline at <paramref name="angle"/>.</summary>
        public float RadiusAt(int k, float angle)
        {
            var p = Phase;
            var wobble = 1f + (0.14f * MathF.Sin((3f * angle) + p)) + (0.07f * MathF.Sin((5f * angle) + (2f * p))) + (0.035f * MathF.Sin((11f * angle) + (3f * p)));
            var inset = Insets[k] * (1f + (0.35f * MathF.Sin((2f * angle) + (k * 1.9f) + p)));
            return MathF.Max(1.5f, (Radius * wobble) - inset);
        }

        /// <summary>The top of the butte at distance <paramref name="r"/> from its centre, or minus infinity outside it.</summary>
        public float TopAt(float angle, float r)
        {
            var top = float.NegativeInfinity;
            for (var k = 0; k < Heights.Length - 1; k++)
            {
                if (r <= RadiusAt(k, angle))
                {
                    top = Heights[k + 1];
                }
                else
                {
                    break;
                }
            }

            return top;
        }

        public Vector2 Point(int k, float angle) => Centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RadiusAt(k, angle));
    }
}
