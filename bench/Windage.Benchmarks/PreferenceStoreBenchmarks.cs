using BenchmarkDotNet.Attributes;
using Windage.Engine.Prefs;

namespace Windage.Benchmarks;

/// <summary>
/// The preference store on a real SQLite file in a temp folder: one write, one read, and a profile save
/// of sixteen keys in one batch. Every write is synced to disk, so these figures depend on the disk.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks
{
    private const int ProfileKeys = 16;

    private readonly string[] _profileKeys = [.. Enumerable.Range(0, ProfileKeys).Select(i => $"profile.stat{i}")];
    private string _folder = null!;
    private SqlitePreferenceStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "windage-bench", Guid.NewGuid().ToString("N"));
        _store = new SqlitePreferenceStore(Path.Combine(_folder, DataFolder.PreferenceFileName));
        _store.SetInt("coins", 1000);
        foreach (var key in _profileKeys)
        {
            _store.SetInt(key, 0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SetInt() => _store.SetInt("coins", ++_value);

    [Benchmark]
    public int GetInt() => _store.GetInt("coins");

    [Benchmark]
    public void ProfileSaveInOneBatch()
    {
        var value = ++_value;
        using (_store.BeginBatch())
        {
            foreach (var key in _profileKeys)
            {
                _store.SetInt(key, value);
            }
        }
    }
}
