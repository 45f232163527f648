using System.Globalization;
using System.Text;

namespace Windage.Game.Services.Remote;

/// <summary>
/// Crash reports: an unhandled exception is written to a text file in the data folder's
/// <see cref="FolderName"/> folder, and the analytics sender moves each report into its queue (as a
/// <see cref="EventName"/> event) before the next batch goes out, so it is sent with that batch.
/// </summary>
public static class CrashReports
{
    /// <summary>The folder of the data folder that holds reports not yet queued.</summary>
    public const string FolderName = "crash-reports";

    /// <summary>The analytics event that carries a report.</summary>
    public const string EventName = "Crash_Report";

    /// <summary>The longest report kept, in characters.</summary>
    public const int MaxReportLength = 32 * 1024;

    private static readonly Lock _gate = new();
    private static string? _installedFolder;

    /// <summary>Writes reports for exceptions no code caught, on any thread, into <paramref name="dataFolder"/> (once per process).</summary>
    public static void Install(string dataFolder, Func<DateTimeOffset> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        lock (_gate)
        {
            if (_installedFolder is not null)
            {
                return;
            }

            _installedFolder = dataFolder;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex)
            {
                Write(dataFolder, ex, clock());
            }
        };
    }

    /// <summary>Writes a report of <paramref name="exception"/>; the path written, or null when the folder cannot be written.</summary>
    public static string? Write(string dataFolder, Exception exception, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(exception);
        try
        {
            var folder = Path.Combine(dataFolder, FolderName);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "crash-" + Guid.NewGuid().ToString("N") + ".txt");
            var text = new StringBuilder()
                .Append("Windage crash report").AppendLine()
                .Append("time: ").Append(time.ToString("O", CultureInfo.InvariantCulture)).AppendLine()
                .Append("runtime: ").Append(Environment.Version).AppendLine()
                .Append("system: ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription).AppendLine()
                .AppendLine()
                .Append(exception)
                .ToString();

            // Written whole under a temporary name first, so the sender never queues half a report.
            var partial = path + ".part";
            File.WriteAllText(partial, text.Length <= MaxReportLength ? text : text[..MaxReportLength]);
            File.Move(partial, path);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Moves every finished report in <paramref name="dataFolder"/> into <paramref name="queue"/>; returns how many.</summary>
    public static int QueueReports(string dataFolder, AnalyticsQueue queue, DateTimeOffset time)
    {
        ArgumentNullException.ThrowIfNull(queue);
        var folder = Path.Combine(dataFolder, FolderName);
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var moved = 0;
        foreach (var path in Directory.EnumerateFiles(folder, "crash-*.txt").Order(StringComparer.Ordinal))
        {
            try
            {
                var text = File.ReadAllText(path);

                // Queued before the file goes: a kill in between sends the report twice rather than never.
                queue.Add(EventName, "report", text.Length <= MaxReportLength ? text : text[..MaxReportLength], time);
                File.Delete(path);
                moved++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next round.
            }
        }

        return moved;
    }
}
