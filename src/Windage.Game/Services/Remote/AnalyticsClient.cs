using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Windage.Game.Services.Remote;

/// <summary>
/// The game's analytics: every event goes into the durable queue in the data folder at once, and a sender
/// takes the queue to the collector when one is configured and uploads are allowed. Without a collector the
/// events only wait in the queue.
/// </summary>
public sealed class AnalyticsClient : IAsyncDisposable
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly ILogger _logger;

    private AnalyticsClient(AnalyticsQueue queue, AnalyticsSender? sender, Func<DateTimeOffset> clock, ILogger logger)
    {
        Queue = queue;
        Sender = sender;
        _clock = clock;
        _logger = logger;
    }

    /// <summary>The queue of events not yet acknowledged.</summary>
    public AnalyticsQueue Queue { get; }

    /// <summary>The sender, or null when no collector is configured.</summary>
    public AnalyticsSender? Sender { get; }

    /// <summary>Batches may leave (the privacy policy was accepted).</summary>
    public bool UploadAllowed
    {
        get => Sender?.UploadAllowed ?? false;
        set
        {
            if (Sender is not null)
            {
                Sender.UploadAllowed = value;
            }
        }
    }

    /// <summary>
    /// Opens the queue in <paramref name="dataFolder"/> and, when <paramref name="collector"/> is an http(s)
    /// address, starts a sender to it over <paramref name="client"/> (its own when null).
    /// </summary>
    public static AnalyticsClient Open(string dataFolder, string? collector, Func<DateTimeOffset> clock, HttpClient? client = null, AnalyticsSenderOptions? options = null, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        logger ??= NullLogger.Instance;
        Directory.CreateDirectory(dataFolder);
        var queue = new AnalyticsQueue(Path.Combine(dataFolder, AnalyticsQueue.FileName), logger);
        AnalyticsSender? sender = null;
        if (!string.IsNullOrEmpty(collector))
        {
            if (WebAddress.TryParse(collector, out var address))
            {
                sender = new AnalyticsSender(queue, address, client ?? new HttpClient(), clock, dataFolder, options, logger);
                sender.Start();
            }
            else
            {
                logger.LogWarning("Analytics: the collector \"{Collector}\" is not an https:// or http:// address; events stay queued", collector);
            }
        }

        return new AnalyticsClient(queue, sender, clock, logger);
    }

    /// <summary>Queues the event <paramref name="name"/> with one parameter (empty strings for none); never throws.</summary>
    public bool Log(string name, string parameter, string value)
    {
        try
        {
            Queue.Add(name, parameter, value, _clock());
            Sender?.Nudge();
            return true;
        }
        catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            _logger.LogError("Analytics: the event {Name} could not be queued: {Message}", name, ex.Message);
            return false;
        }
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (Sender is not null)
        {
            await Sender.DisposeAsync().ConfigureAwait(false);
        }

        Queue.Dispose();
    }
}
