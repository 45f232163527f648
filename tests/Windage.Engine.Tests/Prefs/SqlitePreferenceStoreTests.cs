/*
 * Tests the SQLite preference store on real files in a temporary folder, on top of the rules
 * inherited from PreferenceStoreContract. Open makes a new store over the same path each time, so
 * reopening stands for another launch and two open stores stand for two users of one file. The
 * helpers at the end damage the file, put something else in its place or make writes fail. All
 * stores log to one shared list, so its length counts the reports of every store opened in a test.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Prefs;

namespace Windage.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : PreferenceStoreContract
{
    /// <summary>
    /// The moment held by FixedTimeProvider, 2026-12-23 05:30:00 UTC, written as the store stamps
    /// it into the name of a file moved aside. The two must change together.
    /// </summary>
    private const string DamagedName = "prefs.db.damaged-20261223-053000";

    private readonly TempFolder _folder = new();
    private readonly InMemoryLoggerProvider _log = new();

    private string PrefsPath => _folder.File(DataFolder.PreferenceFileName);

    /// <summary>
    /// The base closes its store first, since an open database file can keep the folder from being
    /// deleted on Windows.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    protected override IPreferenceStore CreateStore() => Open();

    [Fact]
    public void Values_survive_closing_and_reopening_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("level", 12);
            store.SetFloat("sensitivity", 0.35f);
            store.SetString("name", "Marksman");
            store.SetIntArray("stars", [3, 0, -1]);
            // Written and deleted again, so the reopened file must show that deletions are saved
            // as well as values.
            store.SetInt("deleted", 1);
            store.DeleteKey("deleted");
            using (store.BeginBatch())
            {
                store.SetInt("coins", 250);
            }
        }

        using (var reopened = Open())
        {
            Assert.Equal(12, reopened.GetInt("level"));
            Assert.Equal(0.35f, reopened.GetFloat("sensitivity"));
            Assert.Equal("Marksman", reopened.GetString("name"));
            Assert.Equal([3, 0, -1], reopened.GetIntArray("stars"));
            Assert.Equal(250, reopened.GetInt("coins"));
            Assert.False(reopened.HasKey("deleted"));
            Assert.False(reopened.IsMemoryOnly);
        }

        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_batch_reaches_the_file_only_when_the_outermost_handle_is_disposed()
    {
        using var writer = Open();
        using var reader = Open();

        writer.SetInt("coins", 1);
        // Outside a batch a write is committed at once, so the second store sees it straight away.
        Assert.Equal(1, reader.GetInt("coins"));

        var outer = writer.BeginBatch();
        writer.SetInt("coins", 2);
        var inner = writer.BeginBatch();
        writer.SetInt("gems", 5);
        inner.Dispose();
        // A second Dispose of the same handle must do nothing. If it counted again it would end
        // the outer batch, and the reader would already see 2 below.
        inner.Dispose();

        Assert.Equal(1, reader.GetInt("coins"));
        Assert.False(reader.HasKey("gems"));

        outer.Dispose();

        Assert.Equal(2, reader.GetInt("coins"));
        Assert.Equal(5, reader.GetInt("gems"));
    }

    [Fact]
    public void Disposing_the_store_commits_a_batch_left_open()
    {
        var store = Open();
        var batch = store.BeginBatch();
        store.SetInt("coins", 9);
        store.Dispose();
        // The handle outlives its store here, and disposing it late must not throw.
        batch.Dispose();

        using var reopened = Open();
        Assert.Equal(9, reopened.GetInt("coins"));
    }

    /// <summary>
    /// The names select a branch in MakeDamagedFile; "foreign table" takes the default one.
    /// </summary>
    public static TheoryData<string> DamageKinds => ["garbage", "truncated database", "truncated header", "foreign table", "key out of order"];

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_file_is_moved_aside_reported_once_and_replaced(string damage)
    {
        var damagedBytes = MakeDamagedFile(damage);

        // A leftover -wal goes with the file it belongs to. (Damage inside the tables is only found once
        // SQLite has the file open and has already reset its -wal, so those cases plant none.)
        var plantWal = damage is not ("foreign table" or "key out of order");
        if (plantWal)
        {
            File.WriteAllBytes(PrefsPath + "-wal", [1, 2, 3, 4]);
        }

        // The stopped clock makes the name of the moved file predictable.
        using (var store = Open(FixedTimeProvider.Moment))
        {
            Assert.False(store.IsMemoryOnly);
            store.SetInt("coins", 77);
            Assert.Equal(77, store.GetInt("coins"));
        }

        var movedTo = _folder.File(DamagedName);
        var report = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, report.Level);
        Assert.Contains("damaged", report.Message, StringComparison.Ordinal);
        Assert.Contains(movedTo, report.Message, StringComparison.Ordinal);
        // The damaged file has to be kept byte for byte, so that its content could still be
        // recovered.
        Assert.Equal(damagedBytes, File.ReadAllBytes(movedTo));
        if (plantWal)
        {
            Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(movedTo + "-wal"));
        }

        using (var reopened = Open())
        {
            Assert.Equal(77, reopened.GetInt("coins"));
        }

        // The replacement is a sound file, so opening it again adds no report.
        Assert.Single(_log.Lines);
    }

    // A pipe with no writer would hold the open for ever, and a device takes every write and keeps none.
    [Theory]
    [InlineData("directory", "a directory")]
    [InlineData("named pipe", "a named pipe")]
    [InlineData("device", "a character device")]
    public async Task A_path_that_is_not_a_file_is_left_alone_and_a_fresh_file_beside_it_is_used(string kind, string reported)
    {
        // On other systems the test ends here and passes without checking anything, as it needs
        // mkfifo and /dev/null.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        MakeNonFile(kind);
        var fresh = PrefsPath + ".fresh";

        // Opening runs on another thread with a time limit, so an open that blocks on the pipe
        // fails the test instead of hanging it.
        using (var store = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(30)))
        {
            Assert.False(store.IsMemoryOnly);
            Assert.Equal(fresh, store.FilePath);
            store.SetInt("coins", 12);
        }

        var report = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, report.Level);
        Assert.Contains(PrefsPath, report.Message, StringComparison.Ordinal);
        Assert.Contains(reported, report.Message, StringComparison.Ordinal);
        Assert.Contains(fresh, report.Message, StringComparison.Ordinal);

        // The next launch finds the same thing there, says so once again, and keeps what the last one saved.
        Assert.Equal(kind == "directory", Directory.Exists(PrefsPath));
        using (var reopened = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(30)))
        {
            Assert.Equal(12, reopened.GetInt("coins"));
        }

        // One report for each of the two opens.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Equal("ok", IntegrityCheck(fresh));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(PrefsPath, "first damaged file, not a database at all");
        // Opening alone moves the damaged file and leaves a new database in its place, which the
        // next line overwrites with the second piece of garbage.
        Open(FixedTimeProvider.Moment).Dispose();
        File.WriteAllText(PrefsPath, "second damaged file, not a database either");
        Open(FixedTimeProvider.Moment).Dispose();

        Assert.StartsWith("first", File.ReadAllText(_folder.File(DamagedName)), StringComparison.Ordinal);
        // Both moves get the same time stamp, so the later one takes the suffix "-2" and does not
        // overwrite the first.
        Assert.StartsWith("second", File.ReadAllText(_folder.File(DamagedName + "-2")), StringComparison.Ordinal);
        Assert.Equal(2, _log.Lines.Count);
    }

    // Both failures are made by SQLite itself on the store's own connection: query_only refuses every write
    // as a read-only file would, and a page limit makes the file "full" once it must grow.
    [Theory]
    [InlineData("PRAGMA query_only = ON;")]
    [InlineData("PRAGMA max_page_count = {pages};")]
    public void A_file_that_stops_taking_writes_keeps_the_session_going_in_memory(string failure)
    {
        var store = Open();
        store.SetInt("saved", 1);
        store.SetString("name", "before");
        // The two values above must be in the file before writes start to fail, since the reopened
        // file is expected to hold "saved".
        MakeWritesFail(store, failure);

        using (store.BeginBatch())
        {
            store.SetInt("batched", 2);
            // 50,000 characters don't fit without new pages, so under the page limit the failure
            // can come in the middle of the batch, after a smaller write has gone through. The
            // whole batch must still be readable from memory.
            store.SetString("big", new string('x', 50_000));
            store.SetInt("after", 3);
        }

        // More writes after the failure must go to memory without a report each, as the single log
        // line checked below shows.
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("more", i);
        }

        Assert.True(store.IsMemoryOnly);
        Assert.Equal(1, store.GetInt("saved"));
        Assert.Equal("before", store.GetString("name"));
        Assert.Equal(2, store.GetInt("batched"));
        Assert.Equal(50_000, store.GetString("big").Length);
        Assert.Equal(3, store.GetInt("after"));
        Assert.Equal(4, store.GetInt("more"));
        store.DeleteKey("name");
        Assert.False(store.HasKey("name"));

        var report = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, report.Level);
        Assert.Contains(PrefsPath, report.Message, StringComparison.Ordinal);
        // Closed by hand so that the file can be opened afresh and compared with what the session
        // held in memory.
        store.Dispose();

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("saved"));
        // Nothing from the failed batch may be claimed as saved: the file keeps the state from
        // before the failure.
        Assert.False(reopened.HasKey("after"));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void A_read_only_preference_file_still_gives_its_values_and_keeps_new_ones_in_memory(string readOnly)
    {
        using (var store = Open())
        {
            store.SetInt("coins", 40);
            store.SetIntArray("stars", [3, 2]);
        }

        // Locking the folder also stops writes, because SQLite has to create its journal files
        // beside the database.
        var locked = readOnly == "file" ? PrefsPath : _folder.Path;
        ReadOnlyPath.Set(locked, true);
        try
        {
            using var store = Open();
            // Values saved earlier must still be readable from the locked file, before any write
            // is tried.
            Assert.Equal(40, store.GetInt("coins"));
            store.SetInt("coins", 41);
            store.SetString("name", "new");

            Assert.True(store.IsMemoryOnly);
            Assert.Equal(41, store.GetInt("coins"));
            Assert.Equal([3, 2], store.GetIntArray("stars"));
            Assert.Equal("new", store.GetString("name"));
            Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
        }
        finally
        {
            // The lock has to go even when a check fails, or the temporary folder could not be
            // deleted. The store inside the try block is already disposed by then.
            ReadOnlyPath.Set(locked, false);
        }

        using var reopened = Open();
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("name"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_gives_a_memory_store_and_one_report()
    {
        // A plain file stands where the parent folder should be, so creating the folder fails
        // whatever rights the user has.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        using var store = new SqlitePreferenceStore(Path.Combine(blocker, "prefs.db"), _log.CreateLogger("prefs"));
        store.SetInt("coins", 5);
        store.SetIntArray("stars", [1, 2]);

        Assert.True(store.IsMemoryOnly);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal([1, 2], store.GetIntArray("stars"));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public async Task Two_stores_writing_one_file_at_once_keep_every_value()
    {
        const int KeysPerStore = 300;
        // Both writers open their store first and then wait for each other here, so that their
        // writes really overlap.
        using var start = new Barrier(2);

        void WriteKeys(int writer)
        {
            using var store = Open();
            start.SignalAndWait();
            // Each round writes three keys, one alone and two in a batch, so both ways of
            // committing compete for the file. With 300 keys, i runs 0, 3, ... 297 and covers 0 to
            // 299 without a gap.
            for (var i = 0; i < KeysPerStore; i += 3)
            {
                store.SetInt($"w{writer}.{i}", i);
                // Both writers set this key, so its final value depends on timing; the check
                // accepts 0 or 1 but not the default of -1.
                store.SetInt("shared", writer);
                using (store.BeginBatch())
                {
                    store.SetInt($"w{writer}.{i + 1}", i + 1);
                    store.SetInt($"w{writer}.{i + 2}", i + 2);
                }
            }

            Assert.False(store.IsMemoryOnly);
        }

        await Task.WhenAll(Task.Run(() => WriteKeys(0)), Task.Run(() => WriteKeys(1))).WaitAsync(TimeSpan.FromMinutes(2));

        using (var store = Open())
        {
            for (var writer = 0; writer < 2; writer++)
            {
                for (var i = 0; i < KeysPerStore; i++)
                {
                    Assert.Equal(i, store.GetInt($"w{writer}.{i}", -1));
                }
            }

            Assert.Contains(store.GetInt("shared", -1), new[] { 0, 1 });
        }

        Assert.Empty(_log.Lines);
        Assert.Equal("ok", IntegrityCheck(PrefsPath));
    }

    [Fact]
    public async Task A_write_waits_while_another_store_holds_the_file_in_a_batch()
    {
        using var holder = Open();
        using var waiter = Open();
        using var waiterStarting = new ManualResetEventSlim();

        var batch = holder.BeginBatch();
        // This write inside the open batch makes the holder keep the file's write lock until the
        // batch is disposed.
        holder.SetInt("holder", 1);
        var write = Task.Run(() =>
        {
            // Signalled just before the write, so the delay below is not used up by waiting for
            // the thread to start.
            waiterStarting.Set();
            waiter.SetInt("waiter", 2);
        });
        waiterStarting.Wait(TimeSpan.FromSeconds(10));

        // Keep the write lock long enough that the other store's write has to wait for it.
        await Task.Delay(1500);
        batch.Dispose();
        await write.WaitAsync(TimeSpan.FromSeconds(30));

        // The waiter must sit out the lock; treating a busy file as a failed one would have moved
        // it to memory and left a report.
        Assert.False(waiter.IsMemoryOnly);
        Assert.Empty(_log.Lines);
        using var reader = Open();
        Assert.Equal(1, reader.GetInt("holder"));
        Assert.Equal(2, reader.GetInt("waiter"));
    }

    /// <summary>
    /// Gives "ok" for a sound database, otherwise the first problem that SQLite lists. It opens its
    /// own read-only connection, and without pooling the file is released on return.
    /// PreferenceCrashTests uses it too.
    /// </summary>
    internal static string IntegrityCheck(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check;";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Works on the store's own connection because both settings apply only to the connection that
    /// runs them. The store must still be using its file, as the connection is taken to be there.
    /// </summary>
    private static void MakeWritesFail(SqlitePreferenceStore store, string pragma)
    {
        var connection = store.Connection!;
        using var pages = connection.CreateCommand();
        pages.CommandText = "PRAGMA page_count;";
        // Setting the limit to the present number of pages lets existing pages be rewritten but
        // stops the file from growing. The query_only text has no {pages}, so the replacement
        // leaves it alone.
        var pageCount = (long)pages.ExecuteScalar()!;
        using var command = connection.CreateCommand();
        command.CommandText = pragma.Replace("{pages}", pageCount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Without a clock the real time is used; only tests that look for the name of a moved file
    /// pass a stopped one.
    /// </summary>
    private SqlitePreferenceStore Open(TimeProvider? time = null) =>
        new(PrefsPath, _log.CreateLogger("prefs"), time ?? TimeProvider.System);

    private void MakeNonFile(string kind)
    {
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(PrefsPath);
                File.WriteAllText(Path.Combine(PrefsPath, "note.txt"), "someone's folder");
                break;
            case "named pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PrefsPath]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            default:
                // The path becomes a link to the device, so the report of "a character device"
                // expects the link to be followed.
                File.CreateSymbolicLink(PrefsPath, "/dev/null");
                break;
        }
    }

    /// <summary>
    /// Leaves a damaged file at PrefsPath and returns its exact bytes, which the caller compares
    /// with the file that was moved aside.
    /// </summary>
    private byte[] MakeDamagedFile(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // A repeating pattern (11, 48, 85, ...) that is the same in every run and does not
                // start with SQLite's file signature.
                File.WriteAllBytes(PrefsPath, [.. Enumerable.Range(0, 8192).Select(i => (byte)((i * 37) + 11))]);
                break;
            case "truncated database":
            case "truncated header":
                // 200 values of 200 characters spread over many pages, so cutting the file in half
                // loses some. The store is closed before the file is read, so that the rows are in
                // the main file and not in its -wal.
                using (var store = Open())
                {
                    using (store.BeginBatch())
                    {
                        for (var i = 0; i < 200; i++)
                        {
                            store.SetString($"key{i}", new string((char)('a' + (i % 26)), 200));
                        }
                    }
                }

                var whole = File.ReadAllBytes(PrefsPath);
                // SQLite's header is 100 bytes long, so 60 bytes cut into the header itself, while
                // half of the file keeps it whole.
                File.WriteAllBytes(PrefsPath, whole[..(damage == "truncated header" ? 60 : whole.Length / 2)]);
                break;
            case "key out of order":
                // One flipped byte in a stored key: every page still reads, but the key now sorts before
                // its neighbours, so a search for it finds nothing and the level would read its default.
                using (var store = Open())
                {
                    store.SetInt("SelectedLevel", 3);
                    store.SetInt("UnlockedLevels", 5);
                    store.SetInt("TotalCoins", 900);
                }

                var bytes = File.ReadAllBytes(PrefsPath);
                var at = bytes.AsSpan().IndexOf("UnlockedLevels"u8);
                // Guards the edit: if the key's text were not found, the index would be -1.
                Assert.True(at > 0);
                bytes[at] = (byte)'A';
                File.WriteAllBytes(PrefsPath, bytes);
                break;
            default:
                // This is a valid SQLite database whose preference table has other columns, so
                // only a look at the table itself can tell that it is not the store's.
                using (var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE preference (name TEXT, score REAL); INSERT INTO preference VALUES ('x', 1.5);";
                    command.ExecuteNonQuery();
                }

                break;
        }

        return File.ReadAllBytes(PrefsPath);
    }
}
