using System.Net.Http.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Polly;
using Polly.Retry;
using Polly.Timeout;

namespace Windage.Game.Services.Remote;

/// <summary>How the analytics sender paces itself.</summary>
public sealed record AnalyticsSenderOptions
{
    /// <summary>The most events in one batch.</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>The first wait before a retry within one send; later retries wait longer (exponential, with jitter).</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Retries within one send before the batch waits for the next round.</summary>
    public int RetryAttempts { get; init; } = 3;

    /// <summary>How long one request may take.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The wait after a send that failed all its retries; it doubles up to <see cref="MaxIdleDelay"/>.</summary>
    public TimeSpan FailedRoundDelay { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The longest wait between two rounds, and how often an idle sender looks for work.</summary>
    public TimeSpan MaxIdleDelay { get; init; } = TimeSpan.FromMinutes(2);
}

/// <summary>
/// Sends the queued analytics events to the collector in batches, on a worker of its own, so that no frame
/// waits for the network. A batch is POSTed as JSON (<c>{"events":[{"id","name","parameter","value","time"}]}</c>)
/// and removed from the queue only when the collector answers 2xx; failed sends are retried with back-off
/// (Polly), and a batch that still fails waits in the queue for a later round. Nothing is sent while
/// <see cref="UploadAllowed"/> is false (the privacy policy not accepted). Crash reports in the data folder
/// join the queue before each batch.
/// </summary>
public sealed class AnalyticsSender : IAsyncDisposable
{
    private readonly AnalyticsQueue _queue;
    private readonly Uri _collector;
    private readonly HttpClient _client;
    private readonly string? _dataFolder;
    private readonly Func<DateTimeOffset> _clock;
    private readonly AnalyticsSenderOptions _options;
    private readonly ILogger _logger;
    private readonly ResiliencePipeline _pipeline;
    private readonly SemaphoreSlim _wake = new(0, 1);
    private readonly CancellationTokenSource _stop = new();
    private Task? _worker;
    private volatile bool _uploadAllowed;
    private long _sent;

    /// <summary>A sender of <paramref name="queue"/> to <paramref name="collector"/>; <see cref="Start"/> sets it going.</summary>
    public AnalyticsSender(AnalyticsQueue queue, Uri collector, HttpClient client, Func<DateTimeOffset> clock, string? dataFolder = null, AnalyticsSenderOptions? options = null, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(collector);
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(clock);
        _queue = queue;
        _collector = collector;
        _client = client;
        _clock = clock;
        _dataFolder = dataFolder;
        _options = options ?? new AnalyticsSenderOptions();
        _logger = logger ?? NullLogger.Instance;
        _pipeline = new ResiliencePipelineBuilder()
            .AddRetry(new RetryStrategyOptions
            {
                ShouldHandle = new PredicateBuilder().Handle<HttpRequestException>().Handle<TimeoutRejectedException>().Handle<IOException>(),
                MaxRetryAttempts = _options.RetryAttempts,
                BackoffType = DelayBackoffType.Exponential,
                UseJitter = true,
                Delay = _options.RetryDelay,
            })
            .AddTimeout(_options.RequestTimeout)
            .Build();
    }

    /// <summary>Batches may be sent (set from the game's thread; read by the worker).</summary>
    public bool UploadAllowed
    {
        get => _uploadAllowed;
        set
        {
            var was = _uploadAllowed;
            _uploadAllowed = value;
            if (value && !was)
            {
                Nudge();
            }
        }
    }

    /// <summary>Events the collector has acknowledged since this sender started.</summary>
    public long SentCount => Interlocked.Read(ref _sent);

    /// <summary>Starts the worker (once).</summary>
    public void Start() => _worker ??= Task.Run(() => RunAsync(_stop.Token));

    /// <summary>There is something new to send: the worker looks now rather than at its next round.</summary>
    public void Nudge()
    {
        try
        {
            if (_wake.CurrentCount == 0)
            {
                _wake.Release();
            }
        }
        catch (Exception ex) when (ex is SemaphoreFullException or ObjectDisposedException)
        {
            // Already awake, or stopping.
        }
    }

    /// <summary>Sends what is queued now, once, on the caller's flow: true when the queue was emptied (used by the worker and by tests).</summary>
    public async Task<bool> SendPendingAsync(CancellationToken cancel)
    {
        if (_dataFolder is not null)
        {
            CrashReports.QueueReports(_dataFolder, _queue, _clock());
        }

        while (_uploadAllowed && !cancel.IsCancellationRequested)
        {
            var batch = _queue.Peek(_options.BatchSize);
            if (batch.Count == 0)
            {
                return true;
            }

            try
            {
                await _pipeline.ExecuteAsync(async token => await PostAsync(batch, token).ConfigureAwait(false), cancel).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpRequestException or TimeoutRejectedException or IOException)
            {
                _logger.LogWarning("Analytics: the collector did not take a batch of {Count} events: {Message}", batch.Count, ex.Message);
                return false;
            }

            _queue.RemoveThrough(batch[^1].Id);
            Interlocked.Add(ref _sent, batch.Count);
        }

        return !_uploadAllowed ? false : _queue.Count == 0;
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        if (_worker is not null)
        {
            try
            {
                await _worker.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Stopped mid-send: the batch stays queued.
            }
        }

        _stop.Dispose();
        _wake.Dispose();
    }

    private async Task RunAsync(CancellationToken cancel)
    {
        var failedDelay = _options.FailedRoundDelay;
        while (!cancel.IsCancellationRequested)
        {
            var wait = _options.MaxIdleDelay;
            try
            {
                if (_uploadAllowed)
                {
                    if (await SendPendingAsync(cancel).ConfigureAwait(false))
                    {
                        failedDelay = _options.FailedRoundDelay;
                    }
                    else if (_uploadAllowed)
                    {
                        wait = failedDelay;
                        failedDelay = TimeSpan.FromTicks(Math.Min(failedDelay.Ticks * 2, _options.MaxIdleDelay.Ticks));
                    }
                }
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                return;
            }
            catch (Exception ex)
            {
                // The worker outlives any one bad round (a queue file gone read-only, say); the events stay queued.
                _logger.LogError(ex, "Analytics: a send round failed: {Message}", ex.Message);
                wait = failedDelay;
            }

            try
            {
                await _wake.WaitAsync(wait, cancel).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task PostAsync(IReadOnlyList<QueuedEvent> batch, CancellationToken cancel)
    {
        var body = new AnalyticsBatch([.. batch.Select(e => new AnalyticsBatchEvent(e.Id, e.Name, e.Parameter, e.Value, e.Time))]);
        using var response = await _client.PostAsJsonAsync(_collector, body, AnalyticsJson.Default.AnalyticsBatch, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"the collector answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        }
    }
}

/// <summary>One batch as the collector receives it.</summary>
public sealed record AnalyticsBatch(IReadOnlyList<AnalyticsBatchEvent> Events);

/// <summary>One event of a batch; <see cref="Id"/> lets a collector drop an event it already has (a batch sent again after a lost answer).</summary>
public sealed record AnalyticsBatchEvent(long Id, string Name, string Parameter, string Value, string Time);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AnalyticsBatch))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
