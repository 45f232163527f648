using System.Numerics;

namespace Windage.Engine.Terrain;

/// <summary>
/// A regular grid of ground heights: <see cref="SamplesX"/> by <see cref="SamplesZ"/> samples, spaced
/// <see cref="CellSize"/> apart, starting at <see cref="Origin"/> (the world position of sample (0, 0)
/// before its height is added). Heights between samples are interpolated over two triangles per cell.
/// The physics terrain collider, the navigation surface and the terrain mesh are all built from one of these.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    /// <summary>Creates a flat field of the given sample counts (at least 2 x 2).</summary>
    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin)
    {
        if (samplesX < 2 || samplesZ < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(samplesX), "A height field needs at least 2 x 2 samples.");
        }

        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells must have a positive size.");
        }

        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        _heights = new float[samplesX * samplesZ];
    }

    /// <summary>Samples along x.</summary>
    public int SamplesX { get; }

    /// <summary>Samples along z.</summary>
    public int SamplesZ { get; }

    /// <summary>Distance between neighbouring samples.</summary>
    public float CellSize { get; }

    /// <summary>World position of sample (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }

    /// <summary>Bumped on every height change.</summary>
    public int Version { get; private set; }

    /// <summary>World extent along x.</summary>
    public float SizeX => (SamplesX - 1) * CellSize;

    /// <summary>World extent along z.</summary>
    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>Lowest and highest sample.</summary>
    public (float Min, float Max) HeightRange
    {
        get
        {
            var min = float.MaxValue;
            var max = float.MinValue;
            foreach (var h in _heights)
            {
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }

            return (min, max);
        }
    }

    /// <summary>The height offset of sample (x, z), clamped to the grid.</summary>
    public float GetSample(int x, int z) => _heights[(Math.Clamp(z, 0, SamplesZ - 1) * SamplesX) + Math.Clamp(x, 0, SamplesX - 1)];

    /// <summary>Fills every sample from a function of its world x and z.</summary>
    public void Fill(Func<float, float, float> heightAt)
    {
        for (var z = 0; z < SamplesZ; z++)
        {
            for (var x = 0; x < SamplesX; x++)
            {
                var p = SamplePosition(x, z);
                _heights[(z * SamplesX) + x] = heightAt(p.X, p.Z);
            }
        }

        Version++;
    }

    /// <summary>The world position of sample (x, z) with its height.</summary>
    public Vector3 SamplePosition(int x, int z) => Origin + new Vector3(x * CellSize, GetSample(x, z), z * CellSize);

    /// <summary>The interpolated world height at world (x, z); positions off the grid take the nearest edge.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out var cx, out var cz, out var fx, out var fz);
        var h00 = GetSample(cx, cz);
        var h10 = GetSample(cx + 1, cz);
        var h01 = GetSample(cx, cz + 1);
        var h11 = GetSample(cx + 1, cz + 1);

        // Each cell is split along its (0,0)-(1,1) diagonal, matching the triangles of the terrain mesh.
        float h = fx >= fz
            ? h00 + ((h10 - h00) * fx) + ((h11 - h10) * fz)
            : h00 + ((h11 - h01) * fx) + ((h01 - h00) * fz);
        return Origin.Y + h;
    }

    /// <summary>The upward unit normal of the ground at world (x, z).</summary>
    public Vector3 NormalAt(float worldX, float worldZ)
    {
        Locate(worldX, worldZ, out var cx, out var cz, out var fx, out var fz);
        var h00 = GetSample(cx, cz);
        var h10 = GetSample(cx + 1, cz);
        var h01 = GetSample(cx, cz + 1);
        var h11 = GetSample(cx + 1, cz + 1);
        float dx;
        float dz;
        if (fx >= fz)
        {
            dx = h10 - h00;
            dz = h11 - h10;
        }
        else
        {
            dx = h11 - h01;
            dz = h01 - h00;
        }

        return Vector3.Normalize(new Vector3(-dx / CellSize, 1f, -dz / CellSize));
    }

    /// <summary>The slope in degrees from horizontal at world (x, z).</summary>
    public float SlopeAt(float worldX, float worldZ) => MathF.Acos(Math.Clamp(NormalAt(worldX, worldZ).Y, -1f, 1f)) * 180f / MathF.PI;

    private void Locate(float worldX, float worldZ, out int cx, out int cz, out float fx, out float fz)
    {
        var gx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, SamplesX - 1);
        var gz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, SamplesZ - 1);
        cx = Math.Min((int)gx, SamplesX - 2);
        cz = Math.Min((int)gz, SamplesZ - 2);
        fx = gx - cx;
        fz = gz - cz;
    }
}
