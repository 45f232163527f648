/*
 * Holds an immutable 3 x 3 matrix as three rows, so a product with a vector is three dot products
 * and each operation returns a new value. FromColumns is the base for rotations, transposes and
 * inverses. Vectors stand on the right here, unlike System.Numerics matrices, so in a * b the
 * right-hand matrix acts first.
 */
using System.Numerics;

namespace Windage.Engine.Physics;

/// <summary>A 3 x 3 matrix for inertia tensors (column-vector maths: <c>M * v</c>).</summary>
internal readonly struct Mat3
{
    public readonly Vector3 Row0;
    public readonly Vector3 Row1;
    public readonly Vector3 Row2;

    public Mat3(Vector3 row0, Vector3 row1, Vector3 row2)
    {
        Row0 = row0;
        Row1 = row1;
        Row2 = row2;
    }

    public static Mat3 Zero => new(Vector3.Zero, Vector3.Zero, Vector3.Zero);

    public static Mat3 Diagonal(Vector3 d) => new(new Vector3(d.X, 0f, 0f), new Vector3(0f, d.Y, 0f), new Vector3(0f, 0f, d.Z));

    /// <summary>The matrix whose columns are the given axes.</summary>
    public static Mat3 FromColumns(Vector3 c0, Vector3 c1, Vector3 c2) => new(new Vector3(c0.X, c1.X, c2.X), new Vector3(c0.Y, c1.Y, c2.Y), new Vector3(c0.Z, c1.Z, c2.Z));

    /// <summary>
    /// The columns are the rotated unit axes, so M * v turns v as Vector3.Transform does with the
    /// same unit quaternion.
    /// </summary>
    public static Mat3 FromRotation(Quaternion q) => FromColumns(Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));

    public Mat3 Transposed => FromColumns(Row0, Row1, Row2);

    public static Vector3 operator *(in Mat3 m, Vector3 v) => new(Vector3.Dot(m.Row0, v), Vector3.Dot(m.Row1, v), Vector3.Dot(m.Row2, v));

    public static Mat3 operator *(in Mat3 a, in Mat3 b)
    {
        // Transposing b turns its columns into rows, so each cell is one dot product.
        var bt = b.Transposed;
        return new Mat3(
            new Vector3(Vector3.Dot(a.Row0, bt.Row0), Vector3.Dot(a.Row0, bt.Row1), Vector3.Dot(a.Row0, bt.Row2)),
            new Vector3(Vector3.Dot(a.Row1, bt.Row0), Vector3.Dot(a.Row1, bt.Row1), Vector3.Dot(a.Row1, bt.Row2)),
            new Vector3(Vector3.Dot(a.Row2, bt.Row0), Vector3.Dot(a.Row2, bt.Row1), Vector3.Dot(a.Row2, bt.Row2)));
    }

    public static Mat3 operator +(in Mat3 a, in Mat3 b) => new(a.Row0 + b.Row0, a.Row1 + b.Row1, a.Row2 + b.Row2);

    public static Mat3 operator *(in Mat3 a, float s) => new(a.Row0 * s, a.Row1 * s, a.Row2 * s);

    /// <summary>The inertia shift of a point mass at offset <paramref name="d"/> per unit mass: |d|² E − d dᵀ.</summary>
    public static Mat3 Shift(Vector3 d)
    {
        // Scale by the mass before adding it to a tensor. An offset of (0,2,0) gives 4, 0, 4 on
        // the diagonal: no added inertia about the axis the offset lies on.
        var l = d.LengthSquared();
        return new Mat3(
            new Vector3(l - (d.X * d.X), -d.X * d.Y, -d.X * d.Z),
            new Vector3(-d.Y * d.X, l - (d.Y * d.Y), -d.Y * d.Z),
            new Vector3(-d.Z * d.X, -d.Z * d.Y, l - (d.Z * d.Z)));
    }

    public Mat3 Inverse()
    {
        // The cross products of the rows, divided by the determinant, are the columns of the
        // inverse. Diagonal (2,4,5) gives c0 = (20,0,0) and det = 40, so the first cell is 0.5.
        var c0 = Vector3.Cross(Row1, Row2);
        var c1 = Vector3.Cross(Row2, Row0);
        var c2 = Vector3.Cross(Row0, Row1);
        var det = Vector3.Dot(Row0, c0);
        // A singular matrix yields Zero instead of infinities, so callers must not assume that the
        // result times the matrix is the identity.
        if (MathF.Abs(det) < 1e-30f)
        {
            return Zero;
        }

        return FromColumns(c0, c1, c2) * (1f / det);
    }
}
