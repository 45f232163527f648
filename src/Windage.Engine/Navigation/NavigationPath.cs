using System.Numerics;

namespace Windage.Engine.Navigation;

/// <summary>
/// A straightened path over a navigation surface: its corners from the start to the end, each on the ground.
/// Reuse one instance for many queries; it grows once and then allocates nothing.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] _corners = new Vector3[8];
    private float[] _remaining = new float[8];

    /// <summary>What the last query produced.</summary>
    public NavigationPathStatus Status { get; internal set; }

    /// <summary>The number of corners, start and end included.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>The length along the corners.</summary>
    public float Length => CornerCount > 0 ? _remaining[0] : 0f;

    /// <summary>The last corner (where the path ends); the zero vector for an empty path.</summary>
    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : Vector3.Zero;

    /// <summary>One corner.</summary>
    public Vector3 GetCorner(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, CornerCount);
        return _corners[index];
    }

    /// <summary>Empties the path (status <see cref="NavigationPathStatus.None"/>).</summary>
    public void Clear()
    {
        CornerCount = 0;
        Status = NavigationPathStatus.None;
    }

    /// <summary>The length along the corners from corner <paramref name="index"/> to the end.</summary>
    internal float RemainingFrom(int index) => index < CornerCount ? _remaining[index] : 0f;

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-10f)
        {
            return;
        }

        if (CornerCount >= 2 && Between(_corners[CornerCount - 2], _corners[CornerCount - 1], corner))
        {
            // The last corner is no bend: it lies on the straight way to the new one.
            _corners[CornerCount - 1] = corner;
            return;
        }

        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, CornerCount * 2);
            Array.Resize(ref _remaining, CornerCount * 2);
        }

        _corners[CornerCount++] = corner;
    }

    internal void Finish(NavigationPathStatus status)
    {
        Status = status;
        var sum = 0f;
        for (var i = CornerCount - 1; i >= 0; i--)
        {
            if (i < CornerCount - 1)
            {
                sum += Vector3.Distance(_corners[i], _corners[i + 1]);
            }

            _remaining[i] = sum;
        }
    }

    private static bool Between(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        var cross = (ab.X * ac.Y) - (ab.Y * ac.X);
        return MathF.Abs(cross) <= 1e-6f * ac.LengthSquared() && Vector2.Dot(ab, ac) > 0f && ab.LengthSquared() < ac.LengthSquared();
    }
}
