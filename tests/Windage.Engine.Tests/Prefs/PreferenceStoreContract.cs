/*
 * Holds the tests that any preference store must pass, written only against IPreferenceStore. A
 * derived class supplies the store through CreateStore and inherits all the tests. The store is
 * made on first use and disposed after the test, and no test relies on values left by another.
 */
using Windage.Engine.Prefs;

namespace Windage.Engine.Tests.Prefs;

/// <summary>The rules every preference store keeps; each store's test class runs these against it.</summary>
public abstract class PreferenceStoreContract : IDisposable
{
    private IPreferenceStore? _store;

    /// <summary>
    /// Created on first access, so a derived test that opens its own stores and never touches this
    /// one leaves nothing to dispose.
    /// </summary>
    protected IPreferenceStore Store => _store ??= CreateStore();

    public virtual void Dispose() => _store?.Dispose();

    protected abstract IPreferenceStore CreateStore();

    [Fact]
    public void Each_kind_round_trips_its_edge_values()
    {
        foreach (var value in new[] { 0, 1, -1, int.MaxValue, int.MinValue })
        {
            Store.SetInt("int", value);
            Assert.Equal(value, Store.GetInt("int", 12345));
        }

        foreach (var value in new[] { 0f, -0f, 0.1f, 1.5f, float.Epsilon, float.MaxValue, float.MinValue, float.NegativeInfinity, float.PositiveInfinity })
        {
            Store.SetFloat("float", value);
            // Comparing the bits tells -0 from 0, which a plain comparison treats as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Store.GetFloat("float", 12345f)));
        }

        // NaN stands apart because it only has to come back as some NaN, not with the same bits.
        Store.SetFloat("float", float.NaN);
        Assert.True(float.IsNaN(Store.GetFloat("float", 1f)));

        // These try what a text column or a hand-built statement could spoil: quotes, characters
        // outside ASCII, line breaks, an embedded nul and sheer length.
        var strings = new[]
        {
            string.Empty,
            "plain",
            "quotes ' \" and '); DELETE FROM preference; --",
            "ünïcødé ✓ 🎯",
            "line\nbreak\ttab",
            "nul\0inside",
            new string('x', 100_000),
        };
        foreach (var value in strings)
        {
            Store.SetString("string", value);
            Assert.Equal(value, Store.GetString("string", "default"));
        }
    }

    [Fact]
    public void Every_change_raises_the_change_count_and_reads_leave_it()
    {
        // The count belongs to a separate interface, which every store under this contract must
        // implement as well.
        var counted = Assert.IsAssignableFrom<IPreferenceChangeCount>(Store);
        var before = counted.ChangeCount;
        Store.GetInt("a");
        Store.HasKey("a");
        Store.GetIntArray("a");
        Assert.Equal(before, counted.ChangeCount);

        // The order matters: writing the same value twice must still count, and both deletions
        // have something to remove when their turn comes.
        Action[] changes =
        [
            () => Store.SetInt("a", 1),
            () => Store.SetInt("a", 1),
            () => Store.SetFloat("b", 1f),
            () => Store.SetString("c", "x"),
            () => Store.SetIntArray("d", [1, 2]),
            () => Store.DeleteKey("a"),
            () => Store.DeleteAll(),
        ];
        foreach (var change in changes)
        {
            var count = counted.ChangeCount;
            change();
            Assert.True(counted.ChangeCount > count);
        }

        // Writes inside a batch count at once, not only when it commits.
        using (Store.BeginBatch())
        {
            var count = counted.ChangeCount;
            Store.SetInt("e", 5);
            Assert.True(counted.ChangeCount > count);
        }
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        Assert.False(Store.HasKey("missing"));
        Assert.Equal(7, Store.GetInt("missing", 7));
        Assert.Equal(0, Store.GetInt("missing"));
        Assert.Equal(2.5f, Store.GetFloat("missing", 2.5f));
        Assert.Equal("fallback", Store.GetString("missing", "fallback"));
        // Without a default argument, a missing int reads as 0, a string as empty and an array as
        // empty, never null.
        Assert.Equal(string.Empty, Store.GetString("missing"));
        Assert.Empty(Store.GetIntArray("missing"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("array")]
    public void A_key_reads_only_as_the_kind_last_written_to_it(string kind)
    {
        // Write every other kind first, so the key must have been replaced, not merged.
        foreach (var other in new[] { "int", "float", "string", "array" }.Where(other => other != kind))
        {
            Write(other, "key");
        }

        Write(kind, "key");

        Assert.True(Store.HasKey("key"));
        // A read of another kind behaves as if the key were absent. With "float" written last,
        // GetFloat gives 4.25 while GetInt gives -1 and the array is empty.
        Assert.Equal(kind == "int" ? 42 : -1, Store.GetInt("key", -1));
        Assert.Equal(kind == "float" ? 4.25f : -1f, Store.GetFloat("key", -1f));
        Assert.Equal(kind == "string" ? "text" : "default", Store.GetString("key", "default"));
        Assert.Equal(kind == "array" ? [3, -4] : [], Store.GetIntArray("key"));
    }

    [Fact]
    public void Deleting_removes_one_key_and_delete_all_removes_every_key()
    {
        Store.SetInt("a", 1);
        Store.SetString("b", "two");
        Store.SetIntArray("c", [3]);

        Store.DeleteKey("a");
        // Deleting a key that was never set must pass quietly.
        Store.DeleteKey("never-set");

        Assert.False(Store.HasKey("a"));
        Assert.Equal(5, Store.GetInt("a", 5));
        Assert.Equal("two", Store.GetString("b"));
        Assert.Equal([3], Store.GetIntArray("c"));

        Store.DeleteAll();

        Assert.False(Store.HasKey("b"));
        Assert.False(Store.HasKey("c"));
        // The store has to stay usable after everything was deleted.
        Store.SetInt("a", 9);
        Assert.Equal(9, Store.GetInt("a"));
    }

    /// <summary>
    /// The last case has 100,000 values from -395,950,000 to 395,942,081, large and of both signs
    /// yet within the range of int.
    /// </summary>
    public static TheoryData<int[]> IntArrays => new()
    {
        Array.Empty<int>(),
        new[] { -1 },
        new[] { int.MinValue, -2, 0, 2, int.MaxValue },
        Enumerable.Range(-50_000, 100_000).Select(i => i * 7919).ToArray(),
    };

    [Theory]
    [MemberData(nameof(IntArrays))]
    public void Int_arrays_round_trip(int[] values)
    {
        Store.SetIntArray("array", values);

        Assert.Equal(values, Store.GetIntArray("array"));
        // This matters for the empty array: it is a stored value, so its key exists although it
        // reads like a missing one.
        Assert.True(Store.HasKey("array"));
    }

    /// <summary>
    /// Changes the caller's list after the write and the returned array after the read; a store
    /// that kept or handed out its own array would show 100 or 200 in the last read.
    /// </summary>
    [Fact]
    public void An_int_array_is_copied_in_and_out()
    {
        var source = new List<int> { 1, 2, 3 };
        Store.SetIntArray("array", source);
        source[0] = 100;

        var read = Store.GetIntArray("array");
        read[1] = 200;

        Assert.Equal([1, 2, 3], Store.GetIntArray("array"));
    }

    [Fact]
    public void Writes_in_a_batch_are_seen_inside_it_and_kept_after_it()
    {
        Store.SetInt("coins", 10);
        using (Store.BeginBatch())
        {
            Store.SetInt("coins", 20);
            Assert.Equal(20, Store.GetInt("coins"));
            using (Store.BeginBatch())
            {
                Store.SetString("name", "inner");
                // The deletion in the inner batch must hide the value that the outer one wrote,
                // and the later write of 30 must bring the key back.
                Store.DeleteKey("coins");
            }

            Assert.False(Store.HasKey("coins"));
            Assert.Equal("inner", Store.GetString("name"));
            Store.SetInt("coins", 30);
        }

        Assert.Equal(30, Store.GetInt("coins"));
        Assert.Equal("inner", Store.GetString("name"));
    }

    /// <summary>
    /// Writes one fixed value for each kind; the same values are expected in
    /// A_key_reads_only_as_the_kind_last_written_to_it. "array" takes the default branch.
    /// </summary>
    private void Write(string kind, string key)
    {
        switch (kind)
        {
            case "int":
                Store.SetInt(key, 42);
                break;
            case "float":
                Store.SetFloat(key, 4.25f);
                break;
            case "string":
                Store.SetString(key, "text");
                break;
            default:
                Store.SetIntArray(key, [3, -4]);
                break;
        }
    }
}
