/*
 * Wraps a memory store so that tests can see which writes were grouped together. Reads go straight
 * through, while writes and deletes pass through Note, which records the key with the batch open
 * at that moment. BeginBatch raises a depth counter and disposing its result lowers it, so nested
 * batches share the outermost one's number.
 */
using Windage.Engine.Prefs;

namespace Windage.Game.Tests.Core;

/// <summary>A store in memory that notes, for every write, which outermost batch it was made in (0 for none).</summary>
internal sealed class BatchRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private int _depth;
    private int _batches;

    public List<(string Key, int Batch)> Writes { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Note(key, () => _inner.SetInt(key, value));

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Note(key, () => _inner.SetFloat(key, value));

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => Note(key, () => _inner.SetString(key, value));

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => Note(key, () => _inner.DeleteKey(key));

    public void DeleteAll() => Note("*", _inner.DeleteAll);

    public int[] GetIntArray(string key) => _inner.GetIntArray(key);

    public void SetIntArray(string key, IReadOnlyList<int> values) => Note(key, () => _inner.SetIntArray(key, values));

    public IDisposable BeginBatch()
    {
        if (_depth++ == 0)
        {
            // Only the step from depth 0 takes a new number: a batch opened inside batch 1 still
            // records 1, and the next one opened after both end records 2.
            _batches++;
        }

        return new End(this);
    }

    public void Dispose() => _inner.Dispose();

    private void Note(string key, Action write)
    {
        // The write comes first, so one that throws leaves no record.
        write();
        Writes.Add((key, _depth > 0 ? _batches : 0));
    }

    private sealed class End(BatchRecordingStore owner) : IDisposable
    {
        private BatchRecordingStore? _owner = owner;

        public void Dispose()
        {
            // The exchange hands out the owner once, so a second Dispose does not lower the depth
            // again.
            if (Interlocked.Exchange(ref _owner, null) is { } store)
            {
                store._depth--;
            }
        }
    }
}
