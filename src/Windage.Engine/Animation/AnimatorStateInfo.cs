namespace Windage.Engine.Animation;

/// <summary>
/// A snapshot of an animator state: its name, its normalised time (0 at the start, 1 after one length; a looping
/// state goes on to 2, 3, ..., and a state that does not loop keeps counting past 1 while its pose holds at the end)
/// and its length in seconds.
/// </summary>
public readonly struct AnimatorStateInfo : IEquatable<AnimatorStateInfo>
{
    private readonly string? _name;

    /// <summary>Creates a snapshot.</summary>
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    /// <summary>The state's name ("" when there is no state).</summary>
    public string Name => _name ?? string.Empty;

    /// <summary>Lengths played since the state was entered.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state.</summary>
    public float Length { get; }

    /// <summary>True when the state loops.</summary>
    public bool Loop { get; }

    /// <summary>True when the state is called <paramref name="name"/>.</summary>
    public bool IsName(string name) => _name is not null && string.Equals(_name, name, StringComparison.Ordinal);

    /// <inheritdoc />
    public bool Equals(AnimatorStateInfo other) => Name == other.Name && NormalizedTime.Equals(other.NormalizedTime) && Length.Equals(other.Length) && Loop == other.Loop;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is AnimatorStateInfo other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Name, NormalizedTime, Length, Loop);

    /// <summary>Value equality.</summary>
    public static bool operator ==(AnimatorStateInfo left, AnimatorStateInfo right) => left.Equals(right);

    /// <summary>Value inequality.</summary>
    public static bool operator !=(AnimatorStateInfo left, AnimatorStateInfo right) => !left.Equals(right);

    /// <inheritdoc />
    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
