namespace Windage.Engine.Animation;

/// <summary>
/// The definition an <see cref="Animator"/> plays: parameters, states with their clips, and transitions. One
/// controller can be shared by many animators (each keeps its own parameter values and state). The first state
/// added is the default unless <see cref="DefaultState"/> names another.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = [];
    private int _preparedVersion = -1;

    /// <summary>The declared parameters.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, checked before the current state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator starts in (null: the first state).</summary>
    public string? DefaultState { get; set; }

    internal int Version { get; private set; }

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Declares a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Adds a state that plays <paramref name="clip"/> over the clip's length.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return AddStateCore(name, clip, null, loop);
    }

    /// <summary>Adds a state without a pose that keeps time over <paramref name="length"/> seconds.</summary>
    public AnimatorState AddState(string name, float length, bool loop = true) => AddStateCore(name, null, length, loop);

    /// <summary>Adds a transition from any state into <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, float duration = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, null, destination, MathF.Max(0f, duration));
        _anyState.Add(t);
        Touch();
        return t;
    }

    /// <summary>The state called <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? _states[i] : null;

    /// <summary>Index of the parameter called <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name) => name is not null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int IndexOfState(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    internal int DefaultStateIndex => DefaultState is { } d && _stateIndex.TryGetValue(d, out var i) ? i : _states.Count > 0 ? 0 : -1;

    internal void Touch() => Version++;

    /// <summary>Resolves destination and parameter names of every transition (once per change).</summary>
    internal void Prepare()
    {
        if (_preparedVersion == Version)
        {
            return;
        }

        foreach (var t in _anyState)
        {
            Resolve(t);
        }

        foreach (var s in _states)
        {
            foreach (var t in s.Transitions)
            {
                Resolve(t);
            }
        }

        _preparedVersion = Version;
    }

    private void Resolve(AnimatorTransition t)
    {
        t.DestinationIndex = IndexOfState(t.Destination);
        var indices = new int[t.Conditions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            var c = t.Conditions[i];
            var p = IndexOfParameter(c.Parameter);

            // A condition on an unknown parameter, or of the wrong kind, never holds.
            if (p >= 0 && !Fits(_parameters[p].Type, c.Mode))
            {
                p = -1;
            }

            indices[i] = p;
        }

        t.ParameterIndices = indices;
    }

    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type == AnimatorParameterType.Float,
        AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => type == AnimatorParameterType.Bool,
        AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
        _ => false,
    };

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"The parameter '{name}' is already declared.", nameof(name));
        }

        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(new AnimatorParameter(name, type, value));
        Touch();
        return this;
    }

    private AnimatorState AddStateCore(string name, AnimationClip? clip, float? length, bool loop)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name))
        {
            throw new ArgumentException($"The state '{name}' already exists.", nameof(name));
        }

        var state = new AnimatorState(this, _states.Count, name, clip, length is { } l ? (float.IsNaN(l) ? 0f : MathF.Max(0f, l)) : null, loop);
        _stateIndex.Add(name, _states.Count);
        _states.Add(state);
        Touch();
        return state;
    }
}
