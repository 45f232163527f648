/*
 * Runs the analytics client end to end: events go into a queue in a temporary folder, a background
 * sender posts them in batches, and a Collector on loopback records what arrives. Most tests start
 * a Collector, open a client through Open, set UploadAllowed, wait with WaitUntil for the queue to
 * empty and then compare the collector's record with what was logged. The kill test has a second
 * process write to the same folder, so that the queue left on disk carries its events over to the
 * client opened next.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Windage.Game.Services.Remote;

namespace Windage.Game.Tests.Services.Remote;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// The delays are milliseconds so that refused sends and waiting rounds fit well inside
    /// WaitUntil's 30 seconds. BatchSize is also the upper bound asserted on received batches: 120
    /// events need at least three.
    /// </summary>
    private static readonly AnalyticsSenderOptions _fast = new()
    {
        BatchSize = 50,
        RetryAttempts = 2,
        RetryDelay = TimeSpan.FromMilliseconds(5),
        FailedRoundDelay = TimeSpan.FromMilliseconds(20),
        MaxIdleDelay = TimeSpan.FromMilliseconds(100),
    };

    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives each test a queue of its own,
    /// even when other runs share the temp directory.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "windage-analytics-tests", Guid.NewGuid().ToString("N"));

    public AnalyticsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that cannot be deleted, for instance because a file in it is still open, stays
        // behind instead of failing a test that has passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public async Task Batches_reach_the_collector_in_order_and_leave_the_queue()
    {
        await using var collector = await Collector.StartAsync();
        // Declared after the collector and so disposed before it: the sender stops while its
        // server is still there.
        await using var analytics = Open(collector);
        analytics.UploadAllowed = true;

        // Uploads are already allowed, so the sender may drain the queue while this loop fills it.
        // Batch sizes therefore depend on timing, and only the range 1 to 50 is asserted.
        for (var n = 0; n < 120; n++)
        {
            Assert.True(analytics.Log($"e.{n}", "n", n.ToString(CultureInfo.InvariantCulture)));
        }

        Assert.True(await WaitUntil(() => analytics.Queue.Count == 0), "the queue was not emptied");
        // Comparing the whole sequence catches a lost, a repeated and a reordered event alike. The
        // collector stores a batch before it answers, so an event removed on that answer is
        // already in Names().
        Assert.Equal(Enumerable.Range(0, 120).Select(n => $"e.{n}"), collector.Names());
        Assert.All(collector.Batches, b => Assert.InRange(b.Count, 1, _fast.BatchSize));
    }

    [Fact]
    public async Task A_collector_that_is_down_keeps_the_events_queued_until_it_returns()
    {
        await using var collector = await Collector.StartAsync();
        // Set before the client exists, so that no batch can get through in a first round.
        collector.Down = true;
        await using var analytics = Open(collector);
        analytics.UploadAllowed = true;
        for (var n = 0; n < 10; n++)
        {
            analytics.Log($"e.{n}", string.Empty, string.Empty);
        }

        // Several refused sends (retries and rounds) later, nothing has left the queue.
        Assert.True(await WaitUntil(() => collector.Refused >= 4), "the sender did not try");
        Assert.Equal(10, analytics.Queue.Count);

        collector.Down = false;
        Assert.True(await WaitUntil(() => analytics.Queue.Count == 0), "the queue was not emptied once the collector was back");
        Assert.Equal(Enumerable.Range(0, 10).Select(n => $"e.{n}"), collector.Names());
    }

    [Fact]
    public async Task Nothing_is_sent_before_uploads_are_allowed()
    {
        await using var collector = await Collector.StartAsync();
        await using var analytics = Open(collector);
        analytics.Log("e.0", string.Empty, string.Empty);

        // Asking the sender directly gives a definite answer at once; waiting for nothing to
        // happen would prove less and take longer.
        Assert.False(await analytics.Sender!.SendPendingAsync(CancellationToken.None));
        Assert.Empty(collector.Batches);
        Assert.Equal(1, analytics.Queue.Count);

        // Nothing more is logged from here on: allowing uploads is enough to send what was queued
        // earlier.
        analytics.UploadAllowed = true;
        Assert.True(await WaitUntil(() => analytics.Queue.Count == 0));
        Assert.Equal(["e.0"], collector.Names());
    }

    [Fact]
    public async Task A_crash_report_goes_out_with_the_next_batch()
    {
        await using var collector = await Collector.StartAsync();
        var report = CrashReports.Write(_folder, new InvalidOperationException("the frame fell over"), DateTimeOffset.UnixEpoch);
        Assert.True(File.Exists(report));

        await using var analytics = Open(collector);
        analytics.Log("e.0", string.Empty, string.Empty);
        analytics.UploadAllowed = true;

        // The name alone is not enough, because the collector records a batch before the client
        // has seen the answer. An empty queue shows that the client has dealt with it too.
        Assert.True(await WaitUntil(() => collector.Names().Contains(CrashReports.EventName) && analytics.Queue.Count == 0));
        // Single also fails if the same report arrives twice.
        var crash = collector.Batches.SelectMany(b => b).Single(e => e.Name == CrashReports.EventName);
        Assert.Contains("the frame fell over", crash.Value);
        Assert.False(File.Exists(report));
    }

    [Fact]
    public async Task A_damaged_queue_file_is_moved_aside_and_a_fresh_queue_used()
    {
        await File.WriteAllTextAsync(Path.Combine(_folder, AnalyticsQueue.FileName), new string('x', 4096));

        using var queue = new AnalyticsQueue(Path.Combine(_folder, AnalyticsQueue.FileName));
        // The value mixes both kinds of quotes with SQL text and has to come back character for
        // character.
        queue.Add("e.0", string.Empty, "it's \"quoted\"; DROP TABLE events;--", DateTimeOffset.UnixEpoch);

        Assert.Equal("it's \"quoted\"; DROP TABLE events;--", queue.Peek(1).Single().Value);
        Assert.True(File.Exists(Path.Combine(_folder, AnalyticsQueue.FileName + ".damaged")));
    }

    [Fact]
    public async Task No_logged_event_is_lost_when_the_game_is_killed_mid_send()
    {
        await using var collector = await Collector.StartAsync();
        // One limit for all reads and the exit of the other process, so a writer that hangs ends
        // the test instead of blocking it.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        const int LoggedBeforeKill = 400;

        var logged = new List<string>();
        // The writer is asked for far more events than the 400 that are read, so that it is still
        // busy when it is killed.
        using (var writer = StartWriter(_folder, collector.Url, 100_000))
        {
            while (logged.Count < LoggedBeforeKill)
            {
                var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                // A null line means the output has ended, so the writer is gone too soon; its
                // error output becomes the failure message.
                if (line is null)
                {
                    Assert.Fail("the writer stopped early: " + await writer.StandardError.ReadToEndAsync(timeout.Token));
                }

                logged.Add("crash." + line);
            }

            // Waiting for the exit matters: the queue is opened again below, and the dead process
            // must have let go of its files by then.
            writer.Kill(entireProcessTree: true);
            await writer.WaitForExitAsync(timeout.Token);
        }

        // Some batches went out before the kill; the game started again sends the rest.
        Assert.NotEmpty(collector.Batches);
        await using (var again = Open(collector))
        {
            again.UploadAllowed = true;
            Assert.True(await WaitUntil(() => again.Queue.Count == 0), "the restarted game did not empty its queue");
        }

        // A set, not a sequence: a batch received just before the kill may be sent again, and the
        // writer may have logged events whose lines were never read. Only the 400 known names must
        // be there.
        var received = collector.Names().ToHashSet();
        Assert.All(logged, name => Assert.Contains(name, received));
    }

    /// <summary>
    /// Polls every 10 ms and returns false at the limit instead of throwing, so that each caller
    /// can give its own message. The condition is checked before the limit, so one that already
    /// holds returns without a delay.
    /// </summary>
    private static async Task<bool> WaitUntil(Func<bool> condition)
    {
        // A bound on a wait, not a measurement: a shared machine may be slow.
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(30))
            {
                return false;
            }

            await Task.Delay(10);
        }

        return true;
    }

    private static Process StartWriter(string folder, string collector, int count)
    {
        // The build records the writer's path in the test assembly's metadata; Single throws if
        // the key is missing or present twice.
        var path = typeof(AnalyticsTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "AnalyticsCrashWriterPath").Value!;
        Assert.True(File.Exists(path), $"the crash writer was not built at {path}");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(collector);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>
    /// Tries DOTNET_HOST_PATH first, then the root of the running runtime, and last the bare name,
    /// which is looked up on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        // The runtime directory has the form root/shared/Microsoft.NETCore.App/version, so three
        // steps up lead to the root that holds the host.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }

    /// <summary>
    /// Opening the same folder again continues with the queue left there, which the kill test
    /// relies on. The clock stands still at the Unix epoch.
    /// </summary>
    private AnalyticsClient Open(Collector collector) =>
        AnalyticsClient.Open(_folder, collector.Url, () => DateTimeOffset.UnixEpoch, options: _fast);

    /// <summary>A collector on loopback that takes every batch (or, while <see cref="Down"/>, refuses them with 503).</summary>
    private sealed class Collector : IAsyncDisposable
    {
        private static readonly JsonSerializerOptions _web = new(JsonSerializerDefaults.Web);
        /// <summary>
        /// Filled by the server's request threads while the test reads it, hence the concurrent
        /// queue, the volatile flag and the interlocked counter.
        /// </summary>
        private readonly ConcurrentQueue<List<AnalyticsBatchEvent>> _batches = new();
        private LoopbackServer _server = null!;
        private int _refused;

        public volatile bool Down;

        public string Url => _server.Url("/collect");

        public int Refused => Volatile.Read(ref _refused);

        public IReadOnlyList<List<AnalyticsBatchEvent>> Batches => [.. _batches];

        public static async Task<Collector> StartAsync()
        {
            // The collector has to exist before the server, because its own method is the request
            // handler; _server is null until the await completes.
            var collector = new Collector();
            collector._server = await LoopbackServer.StartAsync(collector.HandleAsync);
            return collector;
        }

        public List<string> Names() => [.. _batches.SelectMany(b => b).Select(e => e.Name)];

        public ValueTask DisposeAsync() => _server.DisposeAsync();

        private async Task HandleAsync(HttpContext context)
        {
            if (Down)
            {
                // A refused batch is counted but its body is not read, so it leaves no trace in
                // Names().
                Interlocked.Increment(ref _refused);
                context.Response.StatusCode = 503;
                return;
            }

            var batch = await JsonSerializer.DeserializeAsync<AnalyticsBatch>(context.Request.Body, _web);
            _batches.Enqueue([.. batch!.Events]);
            context.Response.StatusCode = 204;
        }
    }
}
