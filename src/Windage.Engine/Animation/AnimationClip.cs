namespace Windage.Engine.Animation;

/// <summary>
/// A procedural animation: keyframed local positions, rotations and scales of named parts of a model built from
/// primitive parts. A state plays it over its normalised time (0 at the start, 1 at <see cref="Length"/>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private float _length;

    /// <summary>Creates a clip; a length of 0 or less is taken from the last key once tracks are added.</summary>
    public AnimationClip(string name, float length = 0f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _length = float.IsNaN(length) ? 0f : length;
        LengthFromKeys = _length <= 0f;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => _length;

    /// <summary>The tracks.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    internal int Version { get; private set; }

    private bool LengthFromKeys { get; }

    /// <summary>Adds a track.</summary>
    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        if (LengthFromKeys)
        {
            _length = MathF.Max(_length, track.EndTime);
        }

        Version++;
        return this;
    }

    /// <summary>Adds local position keys for the part at <paramref name="path"/>.</summary>
    public AnimationClip AddPosition(string path, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, AnimationProperty.LocalPosition, keys));

    /// <summary>Adds local rotation keys (Euler degrees) for the part at <paramref name="path"/>.</summary>
    public AnimationClip AddRotation(string path, params Keyframe[] keys) => AddTrack(new AnimationTrack(path, AnimationProperty.LocalRotation, keys));
}
