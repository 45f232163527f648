using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;

namespace Windage.Game.Gameplay;

/// <summary>
/// A range flag: a pole with a cloth whose vertices are laid out again every frame from the wind the world
/// shows (<see cref="WorldWind"/>). In still air the cloth hangs in folds along the pole; as the wind rises it
/// lifts towards the way the wind blows and ripples faster, and in the strongest wind it stands straight out.
/// The cloth's mesh keeps its arrays and is only rewritten in place, so a frame allocates nothing.
/// </summary>
public sealed class WindFlag : Component
{
    private const int Columns = 10;
    private const int Rows = 5;
    private static readonly Color Red = new(0.86f, 0.12f, 0.08f);
    private static readonly Color Yellow = new(0.98f, 0.80f, 0.12f);

    private readonly Vector3[] _centre = new Vector3[Columns + 1];
    private Mesh? _cloth;
    private float _ripple;

    /// <summary>Length of the cloth from the pole to its free edge, in metres.</summary>
    public float Length { get; private set; } = 1.2f;

    /// <summary>Height of the cloth along the pole, in metres.</summary>
    public float Height { get; private set; } = 0.6f;

    /// <summary>The cloth, laid out by <see cref="Pose"/>.</summary>
    public Mesh? Cloth => _cloth;

    /// <summary>
    /// Where the middle of the free edge's top is, from the top of the pole (world axes): below the top in
    /// still air, out along the wind in a strong one.
    /// </summary>
    public Vector3 Tip { get; private set; }

    /// <summary>
    /// Builds a flag under <paramref name="parent"/> standing on <paramref name="foot"/>: a pole of
    /// <paramref name="poleHeight"/> metres with a cloth of <paramref name="length"/> by half as high at its top.
    /// </summary>
    public static WindFlag Build(Scene scene, Transform? parent, Vector3 foot, float poleHeight, float length)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("WindFlag", parent);
        root.Transform.Position = foot;
        var radius = 0.025f + (0.012f * poleHeight);
        var pole = scene.CreateObject("FlagPole", root.Transform);
        pole.Transform.LocalPosition = new Vector3(0f, poleHeight / 2f, 0f);
        pole.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Cylinder(radius, poleHeight, 8, new Color(0.86f, 0.86f, 0.84f));
        var knob = scene.CreateObject("FlagKnob", root.Transform);
        knob.Transform.LocalPosition = new Vector3(0f, poleHeight + radius, 0f);
        knob.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere(radius * 1.8f, 8, 5, new Color(0.9f, 0.76f, 0.3f));

        var cloth = scene.CreateObject("FlagCloth", root.Transform);
        cloth.Transform.LocalPosition = new Vector3(0f, poleHeight - 0.02f, 0f);
        var flag = cloth.AddComponent<WindFlag>();
        flag.Length = length;
        flag.Height = length * 0.5f;
        flag._cloth = NewCloth();
        var renderer = cloth.AddComponent<MeshRenderer>();
        renderer.Mesh = flag._cloth;
        renderer.Material.DoubleSided = true;
        flag.Pose(Vector3.Zero, 0f);
        return flag;
    }

    /// <summary>
    /// Lays the cloth out for <paramref name="wind"/> (the wind the world shows, direction times strength, where
    /// length 1 is the strongest wind the flag shows), <paramref name="deltaSeconds"/> after the last pose.
    /// </summary>
    public void Pose(Vector3 wind, float deltaSeconds)
    {
        if (_cloth is null)
        {
            return;
        }

        var strength = Math.Clamp(new Vector2(wind.X, wind.Y).Length(), 0f, 1f);
        _ripple += deltaSeconds * (2f + (9f * strength));

        // The cloth's line runs from the pole at an angle from straight down: 0 hanging, the wind's own
        // angle in the strongest wind; in a light wind its free end still sags.
        var windAngle = strength > 1e-4f ? MathF.Atan2(wind.X, -wind.Y) : 0f;
        var lift = MathF.Pow(strength, 0.7f);
        var sag = 0.45f * (1f - strength);
        var step = Length / Columns;
        _centre[0] = Vector3.Zero;
        for (var i = 0; i < Columns; i++)
        {
            var u = (i + 0.5f) / Columns;
            var angle = windAngle * lift * (1f - (sag * u));
            _centre[i + 1] = _centre[i] + (new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f) * step);
        }

        var positions = _cloth.Positions;
        var amplitude = Length * (0.03f + (0.09f * strength));
        var folds = Length * 0.14f * (1f - lift);
        for (var j = 0; j <= Rows; j++)
        {
            var v = (float)j / Rows;
            for (var i = 0; i <= Columns; i++)
            {
                var u = (float)i / Columns;
                var wave = amplitude * u * MathF.Sin((5f * u) - _ripple + (0.6f * v));
                var fold = folds * MathF.Sin(u * MathF.PI * 3f) * MathF.Min(1f, u * 4f);
                positions[(j * (Columns + 1)) + i] = _centre[i] + new Vector3(0f, -v * Height, wave + fold);
            }
        }

        Tip = _centre[Columns];
        FillNormals(positions, _cloth.Normals!);
        _cloth.MarkChanged();
    }

    private static Mesh NewCloth()
    {
        var count = (Columns + 1) * (Rows + 1);
        var colors = new Color[count];
        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i <= Columns; i++)
            {
                // Split corner to corner, red by the pole's top, yellow below, as range flags are.
                colors[(j * (Columns + 1)) + i] = (float)j / Rows > (float)i / Columns ? Yellow : Red;
            }
        }

        var indices = new int[Columns * Rows * 6];
        var k = 0;
        for (var j = 0; j < Rows; j++)
        {
            for (var i = 0; i < Columns; i++)
            {
                var a = (j * (Columns + 1)) + i;
                var b = a + 1;
                var c = a + Columns + 1;
                var d = c + 1;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = d;
                indices[k++] = c;
            }
        }

        return new Mesh("FlagCloth")
        {
            Positions = new Vector3[count],
            Normals = new Vector3[count],
            Colors = colors,
            Indices = indices,
        };
    }

    // Each vertex's normal from its neighbours along and across the cloth.
    private static void FillNormals(Vector3[] positions, Vector3[] normals)
    {
        for (var j = 0; j <= Rows; j++)
        {
            for (var i = 0; i <= Columns; i++)
            {
                var along = positions[(j * (Columns + 1)) + Math.Min(i + 1, Columns)] - positions[(j * (Columns + 1)) + Math.Max(i - 1, 0)];
                var down = positions[(Math.Min(j + 1, Rows) * (Columns + 1)) + i] - positions[(Math.Max(j - 1, 0) * (Columns + 1)) + i];
                var n = Vector3.Cross(along, down);
                normals[(j * (Columns + 1)) + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -Vector3.UnitZ;
            }
        }
    }
}
