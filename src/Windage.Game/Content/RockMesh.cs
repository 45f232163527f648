using System.Numerics;
using Windage.Engine.Rendering;

namespace Windage.Game.Content;

/// <summary>The stones of every outdoor scene.</summary>
internal static class RockMesh
{
    /// <summary>A lumpy, flat-shaded stone: a coarse sphere of diameter 1 with its vertices pushed in and out.</summary>
    public static Mesh Build(Color stone)
    {
        var rock = MeshPrimitives.Sphere(0.5f, 7, 5, stone);
        var positions = rock.Positions;
        var moved = new Vector3[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];

            // Seam vertices share a place; the same place must move the same way, so the offset depends on it alone.
            var lump = 1f + (0.22f * MathF.Sin((p.X * 9.1f) + (p.Y * 5.3f) + (p.Z * 7.7f)));
            moved[i] = p * lump;
        }

        return new Mesh("Rock") { Positions = moved, Colors = rock.Colors, Indices = rock.Indices };
    }
}
