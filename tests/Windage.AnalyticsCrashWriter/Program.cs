using System.Globalization;
using Windage.Game.Services.Remote;

// Usage: Windage.AnalyticsCrashWriter <data folder> <collector address> <event count>
//
// Logs the analytics events "crash.<n>" for n = 0 .. count - 1 while the sender takes batches to the
// collector, and prints each n once its event is logged. The tests kill it mid-loop.
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Windage.AnalyticsCrashWriter <data folder> <collector address> <event count>");
    return 2;
}

var count = int.Parse(args[2], CultureInfo.InvariantCulture);
var options = new AnalyticsSenderOptions
{
    BatchSize = 7,
    RetryDelay = TimeSpan.FromMilliseconds(5),
    FailedRoundDelay = TimeSpan.FromMilliseconds(20),
    MaxIdleDelay = TimeSpan.FromMilliseconds(100),
};
await using var analytics = AnalyticsClient.Open(args[0], args[1], () => DateTimeOffset.UnixEpoch, options: options);
analytics.UploadAllowed = true;
for (var n = 0; n < count; n++)
{
    if (!analytics.Log(string.Create(CultureInfo.InvariantCulture, $"crash.{n}"), "n", n.ToString(CultureInfo.InvariantCulture)))
    {
        Console.Error.WriteLine($"could not log event {n}");
        return 1;
    }

    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    if (n % 5 == 4)
    {
        // Lets the sender take batches while events keep coming.
        await Task.Delay(1);
    }
}

return 0;
