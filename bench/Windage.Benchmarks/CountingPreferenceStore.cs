/*
 * Wraps another preference store and tallies the calls passing through it, so that a benchmark can
 * compare the totals before and after a spell of frames. Queries, HasKey among them, go through
 * Read, while calls that set or delete raise the write total before they reach the inner store.
 * The totals are not reset, so a caller works with differences.
 */
using System.Runtime.InteropServices;
using Windage.Engine.Prefs;

namespace Windage.Benchmarks;

/// <summary>A preference store that passes everything on to another and counts the reads and writes, by key.</summary>
public sealed class CountingPreferenceStore(IPreferenceStore inner) : IPreferenceStore, IPreferenceChangeCount
{
    /// <summary>
    /// Raised along with Writes even while the inner store's count is the one reported.
    /// </summary>
    private long _ownChanges;

    private readonly Dictionary<string, long> _readsByKey = [];

    public long Reads { get; private set; }

    public long Writes { get; private set; }

    /// <summary>The inner store's change count when it keeps one (so readers may keep values as they would on it), else every write.</summary>
    public long ChangeCount => inner is IPreferenceChangeCount counted ? counted.ChangeCount : _ownChanges;

    /// <summary>Reads so far of each key.</summary>
    public IReadOnlyDictionary<string, long> ReadsByKey => _readsByKey;

    public int GetInt(string key, int defaultValue = 0)
    {
        Read(key);
        return inner.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        Writes++;
        _ownChanges++;
        inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Read(key);
        return inner.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        Writes++;
        _ownChanges++;
        inner.SetFloat(key, value);
    }

    public string GetString(string key, string defaultValue = "")
    {
        Read(key);
        return inner.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        Writes++;
        _ownChanges++;
        inner.SetString(key, value);
    }

    public bool HasKey(string key)
    {
        Read(key);
        return inner.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        Writes++;
        _ownChanges++;
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        // Counts as one write however many keys it removes.
        Writes++;
        _ownChanges++;
        inner.DeleteAll();
    }

    public int[] GetIntArray(string key)
    {
        Read(key);
        return inner.GetIntArray(key);
    }

    public void SetIntArray(string key, IReadOnlyList<int> values)
    {
        Writes++;
        _ownChanges++;
        inner.SetIntArray(key, values);
    }

    /// <summary>
    /// Opening a batch is not counted itself; writes made through this store during it still count
    /// one by one.
    /// </summary>
    public IDisposable BeginBatch() => inner.BeginBatch();

    /// <summary>
    /// The inner store stays open, as it belongs to whoever created it; RunMission disposes its
    /// own.
    /// </summary>
    public void Dispose()
    {
    }

    private void Read(string key)
    {
        Reads++;
        // One lookup yields a reference to the key's slot, added as 0 when new, so a first read
        // leaves 1 there.
        CollectionsMarshal.GetValueRefOrAddDefault(_readsByKey, key, out _)++;
    }
}
