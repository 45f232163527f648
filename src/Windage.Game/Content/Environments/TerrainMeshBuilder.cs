using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Terrain;

namespace Windage.Game.Content.Environments;

/// <summary>Turns a height field into a low-poly ground mesh with per-vertex colours.</summary>
public static class TerrainMeshBuilder
{
    /// <summary>
    /// One vertex per sample, two triangles per cell split along the same diagonal the height field
    /// interpolates over (so the drawn ground and the collider agree), wound clockwise seen from above.
    /// </summary>
    public static Mesh Build(HeightField field, Func<Vector3, Color> colorAt, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(field);
        ArgumentNullException.ThrowIfNull(colorAt);
        var sx = field.SamplesX;
        var sz = field.SamplesZ;
        var positions = new Vector3[sx * sz];
        var colors = new Color[sx * sz];
        for (var z = 0; z < sz; z++)
        {
            for (var x = 0; x < sx; x++)
            {
                var p = field.SamplePosition(x, z);
                positions[(z * sx) + x] = p;
                colors[(z * sx) + x] = colorAt(p);
            }
        }

        var indices = new int[(sx - 1) * (sz - 1) * 6];
        var k = 0;
        for (var z = 0; z < sz - 1; z++)
        {
            for (var x = 0; x < sx - 1; x++)
            {
                var a = (z * sx) + x; // (x0, z0)
                var b = a + 1;        // (x1, z0)
                var c = a + sx;       // (x0, z1)
                var d = c + 1;        // (x1, z1)

                // Triangles (a, b, d) and (a, d, c), along the (0,0)-(1,1) diagonal.
                indices[k++] = a;
                indices[k++] = d;
                indices[k++] = b;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return new Mesh(name) { Positions = positions, Colors = colors, Indices = indices };
    }
}
