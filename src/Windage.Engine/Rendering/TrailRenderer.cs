using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Rendering;

/// <summary>
/// A thin ribbon that follows its object (a bullet's trail): the object's recent positions are kept for
/// <see cref="Lifetime"/> seconds and drawn as a camera-facing strip that narrows and fades towards its
/// tail. Points are recorded after every frame in a fixed ring, so steady frames allocate nothing.
/// </summary>
public sealed class TrailRenderer : Component, IAfterFrameHandler
{
    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly float[] _times = new float[MaxPoints];
    private int _head;
    private int _count;

    /// <summary>Most points a trail keeps.</summary>
    public const int MaxPoints = 64;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Lifetime { get; set; } = 0.35f;

    /// <summary>Smallest distance between recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Width at the head in world units.</summary>
    public float StartWidth { get; set; } = 0.03f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the head.</summary>
    public Color StartColor { get; set; } = new(1f, 0.95f, 0.8f, 0.9f);

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = new(1f, 0.95f, 0.8f, 0f);

    /// <summary>When true (the default) the trail adds light.</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Number of points on the trail.</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/> from the head (0, newest) to the tail, with its age as a fraction of the lifetime.</summary>
    public (Vector3 Position, float Age) GetPoint(int index, float now)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        var i = (_head - 1 - index + MaxPoints) % MaxPoints;
        var age = Lifetime > 0f ? Math.Clamp((now - _times[i]) / Lifetime, 0f, 1f) : 1f;
        return (_points[i], age);
    }

    /// <summary>Forgets every point (after a teleport).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <summary>Records <paramref name="position"/> at <paramref name="time"/> and drops expired points.</summary>
    public void Record(Vector3 position, float time)
    {
        while (_count > 0 && time - _times[(_head - _count + MaxPoints) % MaxPoints] > Lifetime)
        {
            _count--;
        }

        if (_count > 0 && Vector3.DistanceSquared(_points[(_head - 1 + MaxPoints) % MaxPoints], position) < MinVertexDistance * MinVertexDistance)
        {
            // Too close to the last point: move the head instead of adding one.
            _points[(_head - 1 + MaxPoints) % MaxPoints] = position;
            _times[(_head - 1 + MaxPoints) % MaxPoints] = time;
            return;
        }

        _points[_head] = position;
        _times[_head] = time;
        _head = (_head + 1) % MaxPoints;
        _count = Math.Min(_count + 1, MaxPoints);
    }

    /// <inheritdoc />
    public void OnAfterFrame() => Record(Transform.Position, Clock.Time);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Clear();
}
