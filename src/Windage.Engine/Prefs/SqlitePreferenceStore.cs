using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using SQLitePCL;

namespace Windage.Engine.Prefs;

/// <summary>
/// The preference store kept in a SQLite file. Each write is committed (and synced) before the call
/// returns, so an acknowledged value survives a crash or a power cut; a second running copy of the game
/// on the same file waits for the other's writes instead of failing.
/// </summary>
/// <remarks>
/// The store never throws for trouble with its file. A damaged file is moved aside and reported once,
/// and a fresh file is started; a path that is not a file (a directory, a named pipe, a device) is reported
/// once and left alone, and a fresh file beside it is used (<see cref="PreferenceFileRecovery"/>). When the file cannot be written at all (a read-only folder, a full
/// disk), the error is logged once and the values are kept in memory for the rest of the session.
/// One connection and its prepared commands are kept for the store's lifetime; a lock makes the store
/// safe to call from several threads, though a batch belongs to the store, not to a thread.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore, IPreferenceChangeCount
{
    /// <summary>How long a write waits for another process that holds the file's write lock.</summary>
    public const int BusyTimeoutMilliseconds = 10_000;

    private const string SchemaSql = """
        CREATE TABLE IF NOT EXISTS preference (
            key TEXT NOT NULL PRIMARY KEY,
            kind INTEGER NOT NULL,
            value
        ) WITHOUT ROWID;
        """;

    // Primary SQLite result codes that mean the file's contents are not a usable preference file.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly ILogger _logger;
    private readonly TimeProvider _timeProvider;
    private readonly Lock _lock = new();
    private readonly List<PreferenceWrite> _batchJournal = [];
    private SqliteConnection? _connection;
    private PreparedCommands? _commands;
    private MemoryPreferenceStore? _memory;
    private int _batchDepth;
    private bool _disposed;
    private long _changes;

    /// <summary>
    /// Opens the preference file at <paramref name="path"/>, creating it and its folders when missing.
    /// Problems with the file are reported through <paramref name="logger"/>, never thrown.
    /// </summary>
    public SqlitePreferenceStore(string path, ILogger? logger = null)
        : this(path, logger, TimeProvider.System)
    {
    }

    internal SqlitePreferenceStore(string path, ILogger? logger, TimeProvider timeProvider)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _logger = logger ?? NullLogger.Instance;
        _timeProvider = timeProvider;
        Open();
    }

    /// <summary>
    /// The full path of the preference file in use: the path given, or the fresh file beside it when that
    /// path is not a file (a directory, a named pipe, a device).
    /// </summary>
    public string FilePath { get; private set; }

    /// <summary>
    /// True once the file could not be used: values are then kept in memory and last for this session only.
    /// </summary>
    public bool IsMemoryOnly
    {
        get
        {
            lock (_lock)
            {
                return _memory is not null;
            }
        }
    }

    /// <summary>The open connection, so tests can push the file into failure.</summary>
    internal SqliteConnection? Connection => _connection;

    /// <inheritdoc/>
    public long ChangeCount => Interlocked.Read(ref _changes);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out var value) && value.Kind == PreferenceKind.Int ? value.Number : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(PreferenceWrite.Set(CheckKey(key), PreferenceValue.FromInt(value)));

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, out var value) && value.Kind == PreferenceKind.Float ? value.Real : defaultValue;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Write(PreferenceWrite.Set(CheckKey(key), PreferenceValue.FromFloat(value)));

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, out var value) && value.Kind == PreferenceKind.String ? value.Text : defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(PreferenceWrite.Set(CheckKey(key), PreferenceValue.FromString(value)));
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => TryRead(key, out _);

    /// <inheritdoc/>
    public void DeleteKey(string key) => Write(PreferenceWrite.Delete(CheckKey(key)));

    /// <inheritdoc/>
    public void DeleteAll() => Write(PreferenceWrite.DeleteAll());

    /// <inheritdoc/>
    public int[] GetIntArray(string key)
    {
        // A value read from the file is already a fresh array; one from memory is shared and must be copied.
        lock (_lock)
        {
            if (!TryRead(key, out var value) || value.Kind != PreferenceKind.IntArray || value.Array.Length == 0)
            {
                return [];
            }

            return _memory is null ? value.Array : (int[])value.Array.Clone();
        }
    }

    /// <inheritdoc/>
    public void SetIntArray(string key, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Write(PreferenceWrite.Set(CheckKey(key), PreferenceValue.FromOwnedArray([.. values])));
    }

    /// <inheritdoc/>
    public IDisposable BeginBatch()
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_batchDepth == 0 && _memory is null)
            {
                try
                {
                    _commands!.Begin();
                }
                catch (SqliteException ex)
                {
                    FallBackToMemory(ex);
                }
            }

            _batchDepth++;
            return new Batch(this);
        }
    }

    /// <summary>Commits a batch still open, then closes the file.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
            {
                return;
            }

            if (_batchDepth > 0)
            {
                _batchDepth = 0;
                CommitBatch();
            }

            _disposed = true;
            CloseConnection();
            _memory?.Dispose();
        }
    }

    private static string CheckKey(string key) => MemoryPreferenceStore.CheckKey(key);

    private static bool IsDamage(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private bool TryRead(string key, out PreferenceValue value)
    {
        CheckKey(key);
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_memory is null)
            {
                try
                {
                    return _commands!.TryRead(key, out value);
                }
                catch (SqliteException ex)
                {
                    FallBackToMemory(ex);
                }
            }

            return _memory.TryGet(key, out value);
        }
    }

    private void Write(in PreferenceWrite write)
    {
        lock (_lock)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            Interlocked.Increment(ref _changes);
            if (_memory is null)
            {
                try
                {
                    _commands!.Write(write);
                    if (_batchDepth > 0)
                    {
                        _batchJournal.Add(write);
                    }

                    return;
                }
                catch (SqliteException ex)
                {
                    FallBackToMemory(ex);
                }
            }

            _memory.Apply(write);
        }
    }

    private void EndBatch()
    {
        lock (_lock)
        {
            if (_disposed || _batchDepth == 0)
            {
                return;
            }

            _batchDepth--;
            if (_batchDepth == 0)
            {
                CommitBatch();
            }
        }
    }

    private void CommitBatch()
    {
        if (_memory is null)
        {
            try
            {
                _commands!.Commit();
            }
            catch (SqliteException ex)
            {
                FallBackToMemory(ex);
            }
        }

        _batchJournal.Clear();
    }

    /// <summary>
    /// Gives up on the file for this session: what it holds, plus the writes of an open batch, moves into
    /// memory, and the failure is logged (this happens at most once per store).
    /// </summary>
    [MemberNotNull(nameof(_memory))]
    private void FallBackToMemory(SqliteException failure)
    {
        var memory = new MemoryPreferenceStore();
        if (_commands is not null)
        {
            if (_batchDepth > 0)
            {
                _commands.TryRollback();
            }

            try
            {
                _commands.LoadAll(memory);
            }
            catch (SqliteException)
            {
                // Whatever could be read is kept; the batch below still lands on top of it.
            }
        }

        foreach (var write in _batchJournal)
        {
            memory.Apply(write);
        }

        _batchJournal.Clear();
        CloseConnection();
        _memory = memory;
        Interlocked.Increment(ref _changes);
        _logger.LogError(
            failure,
            "Preference file {PreferencePath} stopped working ({Reason}); preferences are kept in memory for the rest of this session.",
            FilePath,
            failure.Message);
    }

    private void Open()
    {
        // A directory, a pipe or a device where the file should be is left alone: reading a pipe would wait
        // for ever and a device would swallow every write. A fresh file beside it keeps the game going.
        if (PreferenceFileRecovery.DescribeNonFile(FilePath) is { } notAFile)
        {
            var requested = FilePath;
            FilePath = PreferenceFileRecovery.FreshPathBeside(requested);
            if (PreferenceFileRecovery.DescribeNonFile(FilePath) is { } freshNotAFile)
            {
                _memory = new MemoryPreferenceStore();
                _logger.LogError(
                    "Preference path {PreferencePath} is {Kind}, not a file, and so is {FreshPath} ({FreshKind}); preferences are kept in memory for this session.",
                    requested,
                    notAFile,
                    FilePath,
                    freshNotAFile);
                return;
            }

            _logger.LogWarning(
                "Preference path {PreferencePath} is {Kind}, not a file; it is left as it is and preferences are kept in {FreshPath} instead.",
                requested,
                notAFile,
                FilePath);
        }

        OpenFile();
    }

    private void OpenFile()
    {
        var outcome = TryOpen(out var failure);
        if (outcome == OpenOutcome.Opened)
        {
            return;
        }

        if (outcome == OpenOutcome.Unavailable)
        {
            _memory = LoadReadOnlyCopy();
            _logger.LogError(
                failure,
                "Preference file {PreferencePath} could not be opened for writing ({Reason}); preferences are kept in memory for this session.",
                FilePath,
                failure?.Message);
            return;
        }

        string movedTo;
        try
        {
            movedTo = PreferenceFileRecovery.MoveAside(FilePath, _timeProvider);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _memory = new MemoryPreferenceStore();
            _logger.LogError(
                "Preference file {PreferencePath} was damaged ({Reason}) and could not be moved aside ({MoveError}); preferences are kept in memory for this session.",
                FilePath,
                failure?.Message,
                ex.Message);
            return;
        }

        if (TryOpen(out var freshFailure) == OpenOutcome.Opened)
        {
            _logger.LogWarning(
                "Preference file was damaged ({Reason}); moved it to {DamagedPath} and started a fresh one.",
                failure?.Message,
                movedTo);
            return;
        }

        _memory = new MemoryPreferenceStore();
        _logger.LogError(
            "Preference file was damaged ({Reason}); moved it to {DamagedPath}, but a fresh one could not be created ({FreshReason}); preferences are kept in memory for this session.",
            failure?.Message,
            movedTo,
            freshFailure?.Message);
    }

    private OpenOutcome TryOpen(out Exception? failure)
    {
        SqliteConnection? connection = null;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var headerDamage = File.Exists(FilePath) ? PreferenceFileRecovery.FindHeaderDamage(FilePath) : null;
            if (headerDamage is not null)
            {
                failure = new InvalidDataException(headerDamage);
                return OpenOutcome.Damaged;
            }

            connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadWriteCreate));
            connection.Open();
            raw.sqlite3_busy_timeout(connection.Handle, BusyTimeoutMilliseconds);

            // Checked before anything is written, so a file found damaged is moved aside as it was.
            var damage = PreferenceFileRecovery.FindContentDamage(connection);
            if (damage is not null)
            {
                connection.Dispose();
                failure = new InvalidDataException(damage);
                return OpenOutcome.Damaged;
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection, SchemaSql);
            _commands = new PreparedCommands(connection);
            _connection = connection;
            failure = null;
            return OpenOutcome.Opened;
        }
        catch (SqliteException ex)
        {
            connection?.Dispose();
            failure = ex;
            return IsDamage(ex) ? OpenOutcome.Damaged : OpenOutcome.Unavailable;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            connection?.Dispose();
            failure = ex;
            return OpenOutcome.Unavailable;
        }
    }

    /// <summary>
    /// Best effort to keep the player's values when the file can be read but not written. In a read-only
    /// folder SQLite cannot create the -shm index a WAL file needs even for reading, so the second attempt
    /// opens the file as immutable, which needs no index and takes no locks.
    /// </summary>
    private MemoryPreferenceStore LoadReadOnlyCopy()
    {
        var memory = new MemoryPreferenceStore();
        if (!File.Exists(FilePath))
        {
            return memory;
        }

        var immutable = new Uri(FilePath).AbsoluteUri + "?immutable=1";
        foreach (var dataSource in new[] { FilePath, immutable })
        {
            try
            {
                using var connection = new SqliteConnection(ConnectionString(SqliteOpenMode.ReadOnly, dataSource));
                connection.Open();
                raw.sqlite3_busy_timeout(connection.Handle, BusyTimeoutMilliseconds);
                PreparedCommands.LoadAll(connection, memory);
                return memory;
            }
            catch (SqliteException)
            {
                // Try the next way in; if none works, the session starts from defaults.
            }
        }

        return memory;
    }

    private string ConnectionString(SqliteOpenMode mode, string? dataSource = null) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource ?? FilePath,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = BusyTimeoutMilliseconds / 1000,
    }.ToString();

    private void CloseConnection()
    {
        _commands?.Dispose();
        _commands = null;
        _connection?.Dispose();
        _connection = null;
    }

    private enum OpenOutcome
    {
        Opened,
        Damaged,
        Unavailable,
    }

    private sealed class Batch(SqlitePreferenceStore owner) : IDisposable
    {
        private SqlitePreferenceStore? _owner = owner;

        public void Dispose() => Interlocked.Exchange(ref _owner, null)?.EndBatch();
    }

    /// <summary>
    /// The store's statements, prepared once on its connection. They are driven through SQLite's own
    /// interface (which Microsoft.Data.Sqlite is built on) so that reading or writing one key allocates
    /// nothing beyond the value returned: keys and values are encoded into buffers kept between calls.
    /// </summary>
    private sealed class PreparedCommands : IDisposable
    {
        private const string SelectAllSql = "SELECT key, kind, value FROM preference;";
        private const int KeptBufferBytes = 64 * 1024;

        private readonly sqlite3 _db;
        private readonly List<sqlite3_stmt> _all = [];
        private readonly sqlite3_stmt _select;
        private readonly sqlite3_stmt _upsert;
        private readonly sqlite3_stmt _delete;
        private readonly sqlite3_stmt _deleteAll;
        private readonly sqlite3_stmt _begin;
        private readonly sqlite3_stmt _commit;
        private readonly sqlite3_stmt _rollback;
        private readonly sqlite3_stmt _selectAll;
        private byte[] _keyBytes = new byte[128];
        private byte[] _valueBytes = new byte[256];

        public PreparedCommands(SqliteConnection connection)
        {
            _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
            try
            {
                _select = Prepare("SELECT kind, value FROM preference WHERE key = ?1;");
                _upsert = Prepare(
                    "INSERT INTO preference (key, kind, value) VALUES (?1, ?2, ?3) " +
                    "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
                _delete = Prepare("DELETE FROM preference WHERE key = ?1;");
                _deleteAll = Prepare("DELETE FROM preference;");

                // IMMEDIATE takes the write lock up front, so a batch waits for another process's writer
                // rather than failing when it later tries to upgrade a read lock.
                _begin = Prepare("BEGIN IMMEDIATE;");
                _commit = Prepare("COMMIT;");
                _rollback = Prepare("ROLLBACK;");
                _selectAll = Prepare(SelectAllSql);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        /// <summary>Copies every stored key of the connection's file into <paramref name="memory"/>.</summary>
        public static void LoadAll(SqliteConnection connection, MemoryPreferenceStore memory)
        {
            using var commands = new PreparedCommands(connection);
            commands.LoadAll(memory);
        }

        public void LoadAll(MemoryPreferenceStore memory)
        {
            try
            {
                int rc;
                while ((rc = raw.sqlite3_step(_selectAll)) == raw.SQLITE_ROW)
                {
                    var key = Encoding.UTF8.GetString(raw.sqlite3_column_blob(_selectAll, 0));
                    memory.Apply(PreferenceWrite.Set(key, ReadValue(_selectAll, 1)));
                }

                Check(rc);
            }
            finally
            {
                raw.sqlite3_reset(_selectAll);
            }
        }

        public bool TryRead(string key, out PreferenceValue value)
        {
            try
            {
                Check(BindText(_select, 1, key, ref _keyBytes));
                var rc = raw.sqlite3_step(_select);
                if (rc != raw.SQLITE_ROW)
                {
                    Check(rc);
                    value = default;
                    return false;
                }

                value = ReadValue(_select, 0);
                return true;
            }
            finally
            {
                raw.sqlite3_reset(_select);
            }
        }

        public void Write(in PreferenceWrite write)
        {
            switch (write.Op)
            {
                case PreferenceWrite.Operation.Set:
                    Check(BindText(_upsert, 1, write.Key, ref _keyBytes));
                    Check(raw.sqlite3_bind_int64(_upsert, 2, (long)write.Value.Kind));
                    Check(BindValue(write.Value));
                    Run(_upsert);
                    ReleaseLargeBuffer();
                    break;
                case PreferenceWrite.Operation.Delete:
                    Check(BindText(_delete, 1, write.Key, ref _keyBytes));
                    Run(_delete);
                    break;
                case PreferenceWrite.Operation.DeleteAll:
                    Run(_deleteAll);
                    break;
            }
        }

        public void Begin() => Run(_begin);

        public void Commit() => Run(_commit);

        public void TryRollback()
        {
            try
            {
                Run(_rollback);
            }
            catch (SqliteException)
            {
                // SQLite may already have rolled the transaction back itself.
            }
        }

        public void Dispose()
        {
            foreach (var statement in _all)
            {
                statement.Dispose();
            }

            _all.Clear();
        }

        private static PreferenceValue ReadValue(sqlite3_stmt statement, int kindColumn)
        {
            var valueColumn = kindColumn + 1;
            var isNull = raw.sqlite3_column_type(statement, valueColumn) == raw.SQLITE_NULL;
            return (PreferenceKind)raw.sqlite3_column_int64(statement, kindColumn) switch
            {
                PreferenceKind.Int => PreferenceValue.FromInt(unchecked((int)raw.sqlite3_column_int64(statement, valueColumn))),

                // SQLite has no NaN: it is written as NULL.
                PreferenceKind.Float => PreferenceValue.FromFloat(isNull ? float.NaN : (float)raw.sqlite3_column_double(statement, valueColumn)),

                // Read as bytes rather than as C text, so a string holding '\0' comes back whole.
                PreferenceKind.String => PreferenceValue.FromString(isNull ? string.Empty : Encoding.UTF8.GetString(raw.sqlite3_column_blob(statement, valueColumn))),
                PreferenceKind.IntArray => PreferenceValue.FromOwnedArray(isNull ? [] : Decode(raw.sqlite3_column_blob(statement, valueColumn))),
                _ => PreferenceValue.Unknown,
            };
        }

        // SQLite copies bound text and blobs, so one buffer serves every call.
        private static int BindText(sqlite3_stmt statement, int index, string text, ref byte[] buffer)
        {
            if (text.Length == 0)
            {
                // An empty span would bind NULL rather than an empty string.
                return raw.sqlite3_bind_text(statement, index, string.Empty);
            }

            var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (needed > buffer.Length)
            {
                buffer = new byte[Math.Max(needed, buffer.Length * 2)];
            }

            var length = Encoding.UTF8.GetBytes(text, buffer);
            return raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, length));
        }

        // Integer arrays are stored as a blob of little-endian 32-bit integers.
        private static int[] Decode(ReadOnlySpan<byte> bytes)
        {
            var values = new int[bytes.Length / sizeof(int)];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = BinaryPrimitives.ReadInt32LittleEndian(bytes[(i * sizeof(int))..]);
            }

            return values;
        }

        private int BindValue(PreferenceValue value)
        {
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    return raw.sqlite3_bind_int64(_upsert, 3, value.Number);
                case PreferenceKind.Float:
                    return float.IsNaN(value.Real) ? raw.sqlite3_bind_null(_upsert, 3) : raw.sqlite3_bind_double(_upsert, 3, value.Real);
                case PreferenceKind.String:
                    return BindText(_upsert, 3, value.Text, ref _valueBytes);
                case PreferenceKind.IntArray:
                    var values = value.Array;
                    if (values.Length * sizeof(int) > _valueBytes.Length)
                    {
                        _valueBytes = new byte[values.Length * sizeof(int)];
                    }

                    var bytes = _valueBytes.AsSpan(0, values.Length * sizeof(int));
                    for (var i = 0; i < values.Length; i++)
                    {
                        BinaryPrimitives.WriteInt32LittleEndian(bytes[(i * sizeof(int))..], values[i]);
                    }

                    return raw.sqlite3_bind_blob(_upsert, 3, bytes);
                default:
                    return raw.sqlite3_bind_null(_upsert, 3);
            }
        }

        private void ReleaseLargeBuffer()
        {
            if (_valueBytes.Length > KeptBufferBytes)
            {
                _valueBytes = new byte[256];
            }
        }

        private sqlite3_stmt Prepare(string sql)
        {
            var rc = raw.sqlite3_prepare_v3(_db, sql, raw.SQLITE_PREPARE_PERSISTENT, out var statement);
            if (rc != raw.SQLITE_OK || statement is null)
            {
                statement?.Dispose();
                Check(rc);
                throw new InvalidOperationException($"SQLite prepared no statement from: {sql}");
            }

            _all.Add(statement);
            return statement;
        }

        private void Run(sqlite3_stmt statement)
        {
            try
            {
                var rc = raw.sqlite3_step(statement);
                if (rc != raw.SQLITE_ROW)
                {
                    Check(rc);
                }
            }
            finally
            {
                raw.sqlite3_reset(statement);
            }
        }

        private void Check(int rc)
        {
            if (rc is not (raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE))
            {
                SqliteException.ThrowExceptionForRC(rc, _db);
            }
        }
    }
}
