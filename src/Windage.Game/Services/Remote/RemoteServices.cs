using Windage.Engine.Hosting;

namespace Windage.Game.Services.Remote;

/// <summary>
/// The game's outside services for one run, registered on the host by the executable: the deployment's
/// addresses, the web fetcher and the analytics client. A host without them (a test, a scene started on its
/// own) runs as a game with no address configured.
/// </summary>
public sealed class RemoteServices(DeploymentSettings settings, WebFetcher fetcher, AnalyticsClient? analytics) : IAsyncDisposable
{
    /// <summary>The deployment's addresses.</summary>
    public DeploymentSettings Settings { get; } = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Plain web requests with a time-out and a size cap.</summary>
    public WebFetcher Fetcher { get; } = fetcher ?? throw new ArgumentNullException(nameof(fetcher));

    /// <summary>The analytics queue and its sender, or null when the run keeps no analytics.</summary>
    public AnalyticsClient? Analytics { get; } = analytics;

    /// <summary>The services of <paramref name="host"/>, or null when none were registered.</summary>
    public static RemoteServices? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Find<RemoteServices>();
    }

    /// <inheritdoc />
    public async ValueTask DisposeAsync()
    {
        if (Analytics is not null)
        {
            await Analytics.DisposeAsync().ConfigureAwait(false);
        }

        Fetcher.Dispose();
    }
}
