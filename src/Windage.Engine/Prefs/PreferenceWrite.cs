namespace Windage.Engine.Prefs;

/// <summary>One write, as recorded while a batch is open so it can be replayed if the file fails mid-batch.</summary>
internal readonly struct PreferenceWrite
{
    private PreferenceWrite(Operation op, string key, PreferenceValue value)
    {
        Op = op;
        Key = key;
        Value = value;
    }

    public enum Operation
    {
        Set,
        Delete,
        DeleteAll,
    }

    public Operation Op { get; }

    public string Key { get; }

    public PreferenceValue Value { get; }

    public static PreferenceWrite Set(string key, PreferenceValue value) => new(Operation.Set, key, value);

    public static PreferenceWrite Delete(string key) => new(Operation.Delete, key, default);

    public static PreferenceWrite DeleteAll() => new(Operation.DeleteAll, string.Empty, default);
}
