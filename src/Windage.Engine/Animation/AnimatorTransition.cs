namespace Windage.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) into a destination state, taken in the first frame in which all its
/// conditions hold and, with an exit time, the source state's normalised time has reached it. A transition needs
/// at least one condition or an exit time. Triggers among its conditions are consumed when it is taken. The
/// destination then fades in over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, string destination, float duration)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The name of the state it enters.</summary>
    public string Destination { get; }

    /// <summary>The conditions, all of which must hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>True when the transition waits for <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>The source's normalised time from which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade seconds (0 switches at once).</summary>
    public float Duration { get; }

    internal int DestinationIndex { get; set; } = -1;

    internal int[] ParameterIndices { get; set; } = [];

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        _controller.Touch();
        return this;
    }

    /// <summary>Requires the float <paramref name="parameter"/> to be above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Greater, threshold));

    /// <summary>Requires the float <paramref name="parameter"/> to be below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Less, threshold));

    /// <summary>Requires the bool <paramref name="parameter"/> to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(new AnimatorCondition(parameter, value ? AnimatorConditionMode.IsTrue : AnimatorConditionMode.IsFalse));

    /// <summary>Requires the trigger <paramref name="parameter"/> to be set (and consumes it).</summary>
    public AnimatorTransition WhenTrigger(string parameter) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Trigger));

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        _controller.Touch();
        return this;
    }
}
