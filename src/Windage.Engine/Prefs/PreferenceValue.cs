namespace Windage.Engine.Prefs;

/// <summary>One stored value: its kind and its payload. Numbers are held inline so reading them allocates nothing.</summary>
internal readonly struct PreferenceValue
{
    private readonly object? _reference;

    private PreferenceValue(PreferenceKind kind, int number, float real, object? reference)
    {
        Kind = kind;
        Number = number;
        Real = real;
        _reference = reference;
    }

    public PreferenceKind Kind { get; }

    public int Number { get; }

    public float Real { get; }

    public string Text => _reference as string ?? string.Empty;

    /// <summary>The stored array itself; callers hand out copies.</summary>
    public int[] Array => _reference as int[] ?? [];

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue FromString(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>Wraps <paramref name="values"/> without copying it: the store must own the array.</summary>
    public static PreferenceValue FromOwnedArray(int[] values) => new(PreferenceKind.IntArray, 0, 0f, values);

    /// <summary>A key whose kind this version does not know: it exists, but every getter gives the default.</summary>
    public static PreferenceValue Unknown => default;
}
