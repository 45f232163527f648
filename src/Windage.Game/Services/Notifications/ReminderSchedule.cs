using System.Text.Json;
using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;
using Windage.Game.Core;

namespace Windage.Game.Services.Notifications;

/// <summary>
/// The game's pending reminders, kept in the data folder (<see cref="FileName"/>), so a later start of the game
/// finds what the last one scheduled. Without a data folder (a test, a scene started alone) it keeps them in memory.
/// Used on the main loop only.
/// </summary>
public sealed class ReminderSchedule
{
    /// <summary>The file in the data folder.</summary>
    public const string FileName = "reminders.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly List<Reminder> _pending = [];

    /// <summary>Reads the schedule kept at <paramref name="path"/> (none: an empty one; null: memory only).</summary>
    public ReminderSchedule(string? path)
    {
        Path = path;
        if (path is null || !File.Exists(path))
        {
            return;
        }

        try
        {
            var stored = JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(path), Json);
            if (stored is not null)
            {
                _pending.AddRange(stored.OrderBy(r => r.DueUtc));
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A damaged schedule is only a list of reminders: the next series replaces it.
            Log.Error("The reminder schedule " + path + " could not be read (" + ex.Message + "); starting with none");
        }
    }

    /// <summary>Where the schedule is kept (null: memory only).</summary>
    public string? Path { get; }

    /// <summary>The reminders not yet due, soonest first.</summary>
    public IReadOnlyList<Reminder> Pending => _pending;

    /// <summary>The schedule of <paramref name="host"/>, kept in its data folder.</summary>
    public static ReminderSchedule Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() =>
        {
            var folder = LaunchOptions.Of(host).DataFolder;
            return new ReminderSchedule(folder is null ? null : System.IO.Path.Combine(folder, FileName));
        });
    }

    /// <summary>Cancels every pending reminder.</summary>
    public void CancelAll()
    {
        _pending.Clear();
        Save();
    }

    /// <summary>Adds <paramref name="reminder"/>.</summary>
    public void Add(Reminder reminder)
    {
        ArgumentNullException.ThrowIfNull(reminder);
        var at = _pending.FindIndex(r => r.DueUtc > reminder.DueUtc);
        _pending.Insert(at < 0 ? _pending.Count : at, reminder);
        Save();
    }

    /// <summary>Takes out and returns the reminders due at <paramref name="nowUtc"/>.</summary>
    public IReadOnlyList<Reminder> TakeDue(DateTime nowUtc)
    {
        if (_pending.Count == 0 || _pending[0].DueUtc > nowUtc)
        {
            return [];
        }

        var due = _pending.TakeWhile(r => r.DueUtc <= nowUtc).ToList();
        _pending.RemoveRange(0, due.Count);
        Save();
        return due;
    }

    private void Save()
    {
        if (Path is null)
        {
            return;
        }

        try
        {
            var temporary = Path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(_pending, Json));
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The reminder schedule " + Path + " could not be written: " + ex.Message);
        }
    }
}
