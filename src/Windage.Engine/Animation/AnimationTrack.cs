using System.Numerics;
using Windage.Engine.Mathematics;

namespace Windage.Engine.Animation;

/// <summary>
/// Keyframes of one property of one part. The part is named by a path below the animated object
/// ("Body/LeftLeg", or just a name found at any depth); the empty path is the animated object itself
/// (root motion). Between keys values are interpolated linearly (rotations spherically); before the first
/// key and after the last the nearest key holds.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;
    private readonly Quaternion[] _rotations;

    /// <summary>Creates a track; the keys are sorted by time.</summary>
    public AnimationTrack(string path, AnimationProperty property, IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(keys);
        Path = path;
        Property = property;
        _keys = [.. keys.OrderBy(k => k.Time)];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        _rotations = property == AnimationProperty.LocalRotation
            ? [.. _keys.Select(k => Rotations.FromEuler(k.Value))]
            : [];
    }

    /// <summary>The part's path below the animated object ("" for the object itself).</summary>
    public string Path { get; }

    /// <summary>The property driven.</summary>
    public AnimationProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The position or scale at <paramref name="time"/> seconds.</summary>
    public Vector3 SampleVector(float time)
    {
        var i = Segment(time, out var u);
        return i < 0 ? _keys[0].Value : i >= _keys.Length - 1 ? _keys[^1].Value : Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, u);
    }

    /// <summary>The rotation at <paramref name="time"/> seconds (for a rotation track; identity otherwise).</summary>
    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Length == 0)
        {
            return Quaternion.Identity;
        }

        var i = Segment(time, out var u);
        return i < 0 ? _rotations[0] : i >= _keys.Length - 1 ? _rotations[^1] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], u);
    }

    /// <summary>Index of the key that starts the segment holding <paramref name="time"/> (-1 before the first, last index after the last).</summary>
    private int Segment(float time, out float u)
    {
        u = 0f;
        if (time <= _keys[0].Time)
        {
            return -1;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys.Length - 1;
        }

        int lo = 0, hi = _keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = _keys[hi].Time - _keys[lo].Time;
        u = span > 0f ? (time - _keys[lo].Time) / span : 0f;
        return lo;
    }
}
