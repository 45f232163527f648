using System.Numerics;
using Windage.Engine.Scene;

namespace Windage.Engine.Tweens;

/// <summary>
/// A designer path that tweens can follow (<see cref="TweenSystem.MovePath(Transform, string, float)"/>), found by
/// its name while it is enabled. Its points are given in the path object's local space in <see cref="Points"/>;
/// when that list is empty the positions of the object's children, in order, are the points. The path moves
/// with its object, and edits of the points are picked up on the next evaluation.
/// </summary>
public sealed class TweenPath : Component
{
    private const int SamplesPerSpan = 16;

    private Vector3[] _gathered = [];
    private Vector3[] _built = [];
    private int _builtCount = -1;
    private bool _builtClosed;
    private PathSmoothing _builtSmoothing;
    private float[] _lengths = [];
    private int _spans;

    /// <summary>The name tweens look the path up by; the object's name when empty.</summary>
    public string PathName { get; set; } = string.Empty;

    /// <summary>The points in the path object's local space (empty: the children are the points).</summary>
    public List<Vector3> Points { get; } = [];

    /// <summary>True when the path runs from its last point back to its first.</summary>
    public bool Closed { get; set; }

    /// <summary>How the points are joined.</summary>
    public PathSmoothing Smoothing { get; set; } = PathSmoothing.CatmullRom;

    /// <summary>The name the path is found by.</summary>
    public string ResolvedName => PathName.Length > 0 ? PathName : Owner.Name;

    /// <summary>Number of points.</summary>
    public int PointCount
    {
        get
        {
            Refresh();
            return _builtCount;
        }
    }

    /// <summary>Length of the path in world units.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return _lengths.Length == 0 || _spans == 0 ? 0f : _lengths[_spans * SamplesPerSpan];
        }
    }

    /// <summary>
    /// The world position at <paramref name="fraction"/> of the path's length (0 the first point, 1 the last, or the
    /// first again for a closed path). Equal fractions cover equal distances.
    /// </summary>
    public Vector3 Evaluate(float fraction)
    {
        Refresh();
        if (_builtCount == 0)
        {
            return Transform.Position;
        }

        if (_builtCount == 1 || _spans == 0)
        {
            return _built[0];
        }

        var samples = _spans * SamplesPerSpan;
        var total = _lengths[samples];
        var f = Math.Clamp(float.IsNaN(fraction) ? 0f : fraction, 0f, 1f);
        if (total <= 0f)
        {
            return _built[0];
        }

        var target = f * total;

        // The last sample whose cumulative length does not pass the target.
        int lo = 0, hi = samples;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= target)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var segment = _lengths[hi] - _lengths[lo];
        var local = segment > 0f ? (target - _lengths[lo]) / segment : 0f;
        var parameter = (lo + Math.Clamp(local, 0f, 1f)) / SamplesPerSpan;
        return PointAt(parameter);
    }

    /// <summary>The unit direction of travel at <paramref name="fraction"/>, measured <paramref name="lookAhead"/> of the path ahead (zero when the path has no length).</summary>
    public Vector3 DirectionAt(float fraction, float lookAhead = 0.01f)
    {
        var la = Math.Clamp(lookAhead, 0.0001f, 0.5f);
        var f = Math.Clamp(fraction, 0f, 1f);
        Vector3 d;
        if (Closed)
        {
            var ahead = f + la;
            if (ahead > 1f)
            {
                ahead -= 1f;
            }

            d = Evaluate(ahead) - Evaluate(f);
        }
        else if (f + la <= 1f)
        {
            d = Evaluate(f + la) - Evaluate(f);
        }
        else
        {
            d = Evaluate(1f) - Evaluate(1f - la);
        }

        var lengthSquared = d.LengthSquared();
        return lengthSquared > 1e-12f ? d / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled() => TweenSystem.Of(Host).RegisterPath(this);

    /// <inheritdoc />
    protected internal override void OnDisabled() => Owner.Host?.GetSystem<TweenSystem>()?.UnregisterPath(this);

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        _gathered = [];
        _built = [];
        _builtCount = -1;
        _lengths = [];
        _spans = 0;
    }

    private void Refresh()
    {
        var count = Gather();
        if (count == _builtCount && _builtClosed == Closed && _builtSmoothing == Smoothing && Same(count))
        {
            return;
        }

        if (_built.Length < count)
        {
            _built = new Vector3[count];
        }

        Array.Copy(_gathered, _built, count);
        _builtCount = count;
        _builtClosed = Closed;
        _builtSmoothing = Smoothing;
        _spans = count < 2 ? 0 : Closed ? count : count - 1;

        var samples = _spans * SamplesPerSpan;
        if (_lengths.Length < samples + 1)
        {
            _lengths = new float[samples + 1];
        }

        _lengths[0] = 0f;
        var previous = count > 0 ? _built[0] : Vector3.Zero;
        for (var j = 1; j <= samples; j++)
        {
            var p = PointAt((float)j / SamplesPerSpan);
            _lengths[j] = _lengths[j - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    private int Gather()
    {
        var t = Transform;
        var count = Points.Count;
        var fromChildren = count == 0;
        if (fromChildren)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                if (!t.GetChild(i).Owner.IsDestroyed)
                {
                    count++;
                }
            }
        }

        if (_gathered.Length < count)
        {
            _gathered = new Vector3[Math.Max(count, _gathered.Length * 2)];
        }

        if (fromChildren)
        {
            var k = 0;
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.Owner.IsDestroyed)
                {
                    _gathered[k++] = child.Position;
                }
            }
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                _gathered[i] = t.TransformPoint(Points[i]);
            }
        }

        return count;
    }

    private bool Same(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_gathered[i] != _built[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The point at a span parameter: span i covers [i, i + 1].</summary>
    private Vector3 PointAt(float parameter)
    {
        var span = Math.Clamp((int)MathF.Floor(parameter), 0, _spans - 1);
        var u = Math.Clamp(parameter - span, 0f, 1f);
        var p1 = Node(span);
        var p2 = Node(span + 1);
        if (_builtSmoothing == PathSmoothing.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }

        var p0 = Node(span - 1);
        var p3 = Node(span + 2);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * u3));
    }

    private Vector3 Node(int index)
    {
        var n = _builtCount;
        if (_builtClosed)
        {
            return _built[((index % n) + n) % n];
        }

        if (index < 0)
        {
            // Mirror the second point through the first so that the curve leaves the end along the first leg.
            return (2f * _built[0]) - _built[1];
        }

        if (index >= n)
        {
            return (2f * _built[n - 1]) - _built[n - 2];
        }

        return _built[index];
    }
}
