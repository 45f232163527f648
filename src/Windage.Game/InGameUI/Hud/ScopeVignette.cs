using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.InGameUI.Hud;

/// <summary>
/// The soft shadow round the inside of the scope's rim: clear in the middle, darkening smoothly towards the
/// lens's edge and nearly black just inside it. The lens carries it as a ring of see-through vertex
/// colours laid over the glass (<see cref="BuildMesh"/>), so it stays with the lens at any size; the same
/// falloff is also painted as a picture for the interface.
/// </summary>
public static class ScopeVignette
{
    /// <summary>Width and height of the picture in pixels.</summary>
    public const int Size = 256;

    /// <summary>Where the shadow begins, as a fraction of the lens radius.</summary>
    public const float Inner = 0.84f;

    private static readonly Lazy<Texture> Shared = new(() => Create());

    /// <summary>The shared picture (never change its pixels).</summary>
    public static Texture texture => Shared.Value;

    /// <summary>The shadow's opacity at <paramref name="r"/> (0 at the centre, 1 at the lens's edge).</summary>
    public static float AlphaAt(float r)
    {
        if (r > 1f)
        {
            return 0f;
        }

        var t = Math.Clamp((r - Inner) / (1f - Inner), 0f, 1f);
        return t * t * (3f - (2f * t)) * 0.8f;
    }

    /// <summary>Steps from <see cref="Inner"/> to the edge in the lens's shadow ring.</summary>
    public const int RadialSteps = 8;

    /// <summary>
    /// The shadow as a flat ring of <paramref name="radius"/> in the x–z plane facing +y (the lens's own
    /// plane), with <paramref name="segments"/> sides and the falloff of <see cref="AlphaAt"/> in its
    /// vertex colours, from clear at <see cref="Inner"/> of the radius to dark at the edge.
    /// </summary>
    public static Mesh BuildMesh(float radius, int segments = 96)
    {
        var rows = RadialSteps + 1;
        var positions = new Vector3[rows * segments];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        var indices = new int[RadialSteps * segments * 6];
        for (var row = 0; row < rows; row++)
        {
            var r = Inner + ((1f - Inner) * row / RadialSteps);
            var alpha = AlphaAt(MathF.Min(r, 0.9999f));
            for (var i = 0; i < segments; i++)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
                positions[(row * segments) + i] = new Vector3(cos * r * radius, 0f, sin * r * radius);
                colors[(row * segments) + i] = new Color(0f, 0f, 0f, alpha);
                normals[(row * segments) + i] = Vector3.UnitY;
            }
        }

        var k = 0;
        for (var row = 0; row < RadialSteps; row++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (row * segments) + i;
                var b = (row * segments) + ((i + 1) % segments);
                var c = a + segments;
                var d = b + segments;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = d;
            }
        }

        return new Mesh("ScopeVignette") { Positions = positions, Colors = colors, Normals = normals, Indices = indices };
    }

    /// <summary>Paints a new picture of <paramref name="size"/> pixels square.</summary>
    public static Texture Create(int size = Size)
    {
        var picture = new Texture(size, size, "ScopeVignette") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                picture.SetPixel(x, y, new Color(0f, 0f, 0f, AlphaAt(MathF.Sqrt((dx * dx) + (dy * dy)))));
            }
        }

        return picture;
    }
}
