using Windage.Engine.Scene;

namespace Windage.Game.Services.Remote;

/// <summary>
/// The game's analytics sink when the run keeps analytics: events leave through the remote-configuration
/// bridge (<see cref="CorvelController.LogCorvelEvent"/>) when it is there, and straight into the queue
/// before it exists.
/// </summary>
public sealed class RemoteAnalyticsSink(AnalyticsClient analytics) : IAnalyticsSink
{
    private readonly AnalyticsClient _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));

    /// <inheritdoc />
    public void LogCorvelEvent(string eventName, string parameterName, string parameterValue)
    {
        if (CorvelController.Instance is { } bridge && bridge.Exists())
        {
            bridge.LogCorvelEvent(eventName, parameterName, parameterValue);
        }
        else
        {
            _analytics.Log(eventName, parameterName ?? string.Empty, parameterValue ?? string.Empty);
        }
    }
}
