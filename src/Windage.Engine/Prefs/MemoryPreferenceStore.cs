/*
 * Holds typed preference values in one dictionary. The typed getters go through TryGet and return
 * the caller's default when the key is absent or its stored kind differs. Setters and deletes
 * build a PreferenceWrite and pass it to Apply, which the SQLite store also calls directly to load
 * rows and replay an open batch. One lock guards the dictionary and the disposed flag. After
 * Dispose, reads, writes and new batches throw ObjectDisposedException, while Count gives 0.
 */
namespace Windage.Engine.Prefs;

/// <summary>
/// A preference store that lives in memory only, with the same rules as the file-backed store. Used by
/// tests and tools, and by <see cref="SqlitePreferenceStore"/> when its file cannot be written.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore, IPreferenceChangeCount
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive: "Volume" and "volume" are two entries.
    /// </summary>
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private bool _disposed;
    /// <summary>
    /// Raised under the lock but read without it, so both sides use Interlocked to keep the 64-bit
    /// value whole on 32-bit platforms.
    /// </summary>
    private long _changes;

    /// <summary>The number of keys held.</summary>
    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _values.Count;
            }
        }
    }

    /// <inheritdoc/>
    public long ChangeCount => Interlocked.Read(ref _changes);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var value) && value.Kind == PreferenceKind.Int ? value.Number : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var value) && value.Kind == PreferenceKind.Float ? value.Real : defaultValue;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var value) && value.Kind == PreferenceKind.String ? value.Text : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => TryGet(key, out _);

    /// <inheritdoc/>
    public void DeleteKey(string key) => Apply(PreferenceWrite.Delete(CheckKey(key)));

    /// <inheritdoc/>
    public void DeleteAll() => Apply(PreferenceWrite.DeleteAll());

    /// <inheritdoc/>
    public int[] GetIntArray(string key) =>
        TryGet(key, out var value) && value.Kind == PreferenceKind.IntArray ? CopyOf(value.Array) : [];

    /// <inheritdoc/>
    public void SetIntArray(string key, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // The spread makes the copy that FromOwnedArray requires, so later edits to the caller's
        // list don't reach the stored value.
        Set(key, PreferenceValue.FromOwnedArray([.. values]));
    }

    /// <inheritdoc/>
    /// <remarks>Writes here are visible at once, so a batch only has to be balanced.</remarks>
    public IDisposable BeginBatch()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
        }

        // The handle carries no state, so nested batches can share it and disposing it twice does
        // nothing.
        return EmptyBatch.Instance;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            _disposed = true;
            _values.Clear();
        }
    }

    internal bool TryGet(string key, out PreferenceValue value)
    {
        CheckKey(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // True even for a value of unknown kind, so HasKey can report a key for which each
            // typed getter gives its default.
            return _values.TryGetValue(key, out value);
        }
    }

    internal void Apply(in PreferenceWrite write)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Counts calls, not differences: setting the same value twice and then deleting an
            // absent key adds 3. A reader that sees the new count and then reads a key waits on
            // the lock until this write is in.
            Interlocked.Increment(ref _changes);
            switch (write.Op)
            {
                case PreferenceWrite.Operation.Set:
                    _values[write.Key] = write.Value;
                    break;
                case PreferenceWrite.Operation.Delete:
                    _values.Remove(write.Key);
                    break;
                case PreferenceWrite.Operation.DeleteAll:
                    _values.Clear();
                    break;
            }
        }
    }

    /// <summary>
    /// Returns the key so the check fits inside an expression. Only null is refused; an empty key
    /// is valid.
    /// </summary>
    internal static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    private static int[] CopyOf(int[] values) => values.Length == 0 ? [] : (int[])values.Clone();

    private void Set(string key, PreferenceValue value) => Apply(PreferenceWrite.Set(CheckKey(key), value));

    private sealed class EmptyBatch : IDisposable
    {
        public static readonly EmptyBatch Instance = new();

        public void Dispose()
        {
        }
    }
}
