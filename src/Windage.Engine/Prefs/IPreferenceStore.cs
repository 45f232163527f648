namespace Windage.Engine.Prefs;

/// <summary>
/// The game's key-value store for player settings and progress. A key holds one value of one kind
/// (integer, float, string or integer array); reading it as another kind returns the default.
/// Every write is committed as soon as it is made, unless it is inside a batch.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>Reads an integer, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>Reads a float, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever the key held.</summary>
    void SetFloat(string key, float value);

    /// <summary>Reads a string, or <paramref name="defaultValue"/> when the key is absent or holds another kind.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>Whether <paramref name="key"/> holds a value of any kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value; removing an absent key does nothing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Reads an integer array as a new array the caller owns; an absent key or one holding another kind
    /// gives an empty array.
    /// </summary>
    int[] GetIntArray(string key);

    /// <summary>Stores a copy of <paramref name="values"/> under <paramref name="key"/>.</summary>
    void SetIntArray(string key, IReadOnlyList<int> values);

    /// <summary>
    /// Groups every write made until the returned handle is disposed into one transaction. A batch begun
    /// inside another joins the outer one, which commits when the outermost handle is disposed. Reads made
    /// during a batch see its writes.
    /// </summary>
    IDisposable BeginBatch();
}
