using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Windage.Game.Services.Remote;

/// <summary>One analytics event as it waits in the queue.</summary>
/// <param name="Id">Its place in the queue (grows with every event).</param>
/// <param name="Name">The event's name ("BTN_Menu_Play").</param>
/// <param name="Parameter">The parameter's name, or "".</param>
/// <param name="Value">The parameter's value, or "".</param>
/// <param name="Time">When it happened, as ISO 8601 text.</param>
public sealed record QueuedEvent(long Id, string Name, string Parameter, string Value, string Time);

/// <summary>
/// The analytics events not yet acknowledged by the collector, in a SQLite file of their own in the data
/// folder. <see cref="Add"/> returns once the event is committed (write-ahead log), so an event survives a
/// crash or a kill of the game the moment it was logged; a batch leaves only through <see cref="RemoveThrough"/>,
/// after the collector took it. Every statement is parameterised. Safe to use from several threads.
/// </summary>
public sealed class AnalyticsQueue : IDisposable
{
    /// <summary>The queue's file name in the data folder.</summary>
    public const string FileName = "analytics.db";

    /// <summary>The most events kept: past it the oldest go, so a game that is never online does not grow its file for ever.</summary>
    public const int MaxEvents = 50_000;

    /// <summary>The longest name, parameter or value kept, in characters.</summary>
    public const int MaxTextLength = 64 * 1024;

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly ILogger _logger;
    private long _addsSinceTrim;

    /// <summary>Opens (or makes) the queue in <paramref name="path"/>; a damaged file is moved aside and a fresh queue started.</summary>
    public AnalyticsQueue(string path, ILogger? logger = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _logger = logger ?? NullLogger.Instance;
        Path = path;
        try
        {
            _connection = Open(path);
        }
        catch (SqliteException ex) when (File.Exists(path))
        {
            var aside = path + ".damaged";
            _logger.LogError(ex, "The analytics queue {Path} could not be read; it is moved to {Aside} and a new one started", path, aside);
            File.Move(path, aside, overwrite: true);
            _connection = Open(path);
        }
    }

    /// <summary>The queue's file.</summary>
    public string Path { get; }

    /// <summary>The events waiting.</summary>
    public long Count
    {
        get
        {
            lock (_gate)
            {
                using var command = _connection.CreateCommand();
                command.CommandText = "SELECT COUNT(*) FROM events";
                return (long)command.ExecuteScalar()!;
            }
        }
    }

    /// <summary>Adds an event; it is on disk when this returns. Returns its id.</summary>
    public long Add(string name, string parameter, string value, DateTimeOffset time)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "INSERT INTO events (name, parameter, value, time) VALUES ($name, $parameter, $value, $time) RETURNING id";
            command.Parameters.AddWithValue("$name", Clip(name));
            command.Parameters.AddWithValue("$parameter", Clip(parameter));
            command.Parameters.AddWithValue("$value", Clip(value));
            command.Parameters.AddWithValue("$time", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            var id = (long)command.ExecuteScalar()!;
            if (++_addsSinceTrim >= 500)
            {
                _addsSinceTrim = 0;
                Trim();
            }

            return id;
        }
    }

    /// <summary>The oldest <paramref name="max"/> events, oldest first.</summary>
    public IReadOnlyList<QueuedEvent> Peek(int max)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT id, name, parameter, value, time FROM events ORDER BY id LIMIT $max";
            command.Parameters.AddWithValue("$max", max);
            using var reader = command.ExecuteReader();
            var events = new List<QueuedEvent>();
            while (reader.Read())
            {
                events.Add(new QueuedEvent(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4)));
            }

            return events;
        }
    }

    /// <summary>Removes every event up to and including <paramref name="lastId"/> (a batch the collector acknowledged).</summary>
    public int RemoveThrough(long lastId)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "DELETE FROM events WHERE id <= $last";
            command.Parameters.AddWithValue("$last", lastId);
            return command.ExecuteNonQuery();
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_gate)
        {
            _connection.Dispose();
        }
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = """
                PRAGMA journal_mode = WAL;
                PRAGMA synchronous = NORMAL;
                PRAGMA busy_timeout = 2000;
                CREATE TABLE IF NOT EXISTS events (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    name TEXT NOT NULL,
                    parameter TEXT NOT NULL,
                    value TEXT NOT NULL,
                    time TEXT NOT NULL);
                PRAGMA quick_check;
                """;
            using var reader = command.ExecuteReader();
            do
            {
                while (reader.Read())
                {
                    if (reader.FieldCount == 1 && reader.GetValue(0) is string check && check != "ok" && check != "wal")
                    {
                        throw new SqliteException("the queue file failed its check: " + check, 11);
                    }
                }
            }
            while (reader.NextResult());

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string Clip(string? text) => text is null ? string.Empty : text.Length <= MaxTextLength ? text : text[..MaxTextLength];

    private void Trim()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "DELETE FROM events WHERE id <= (SELECT MAX(id) FROM events) - $keep";
        command.Parameters.AddWithValue("$keep", MaxEvents);
        var dropped = command.ExecuteNonQuery();
        if (dropped > 0)
        {
            _logger.LogWarning("The analytics queue was full; the oldest {Count} events were dropped", dropped);
        }
    }
}
