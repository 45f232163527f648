namespace Windage.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: a clip (or just a length), a loop flag, a speed and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = [];

    private readonly float? _length;

    internal AnimatorState(AnimatorController controller, int index, string name, AnimationClip? clip, float? length, bool loop)
    {
        _controller = controller;
        Index = index;
        Name = name;
        Clip = clip;
        _length = length;
        Loop = loop;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The pose the state plays, or null for a state that only keeps time.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Seconds of one pass (the clip's length unless the state was given its own).</summary>
    public float Length => _length ?? Clip?.Length ?? 0f;

    /// <summary>True when the state repeats.</summary>
    public bool Loop { get; }

    /// <summary>Playback speed of this state (times the animator's speed).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transitions out of this state, checked in order after those from any state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal int Index { get; }

    /// <summary>Adds a transition into the state called <paramref name="destination"/>, cross-fading over <paramref name="duration"/> seconds.</summary>
    public AnimatorTransition AddTransition(string destination, float duration = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(_controller, this, destination, MathF.Max(0f, duration));
        _transitions.Add(t);
        _controller.Touch();
        return t;
    }
}
