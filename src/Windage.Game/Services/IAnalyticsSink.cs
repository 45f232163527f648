using Windage.Engine.Diagnostics;
using Windage.Engine.Hosting;

namespace Windage.Game.Services;

/// <summary>
/// Where the game's analytics events go: one event name with one parameter name and value. Until the game
/// reports to an analytics service the events are written to the log (<see cref="LoggingAnalyticsSink"/>).
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>Sends <paramref name="eventName"/> with one parameter (both may be empty).</summary>
    void LogCorvelEvent(string eventName, string parameterName, string parameterValue);
}

/// <summary>Writes every analytics event to the log, one line each, and keeps the last ones for a look.</summary>
public sealed class LoggingAnalyticsSink : IAnalyticsSink
{
    private const int Kept = 200;
    private readonly Queue<string> _recent = new();

    /// <summary>The latest events sent ("name" or "name param=value"), oldest first.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    /// <summary>The sink of <paramref name="host"/>: the registered one, else a logging sink registered now.</summary>
    public static IAnalyticsSink Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd<IAnalyticsSink>(() => new LoggingAnalyticsSink());
    }

    /// <inheritdoc />
    public void LogCorvelEvent(string eventName, string parameterName, string parameterValue)
    {
        var line = parameterName.Length == 0 ? eventName : $"{eventName} {parameterName}={parameterValue}";
        _recent.Enqueue(line);
        while (_recent.Count > Kept)
        {
            _recent.Dequeue();
        }

        Log.Info("Analytics event: " + line);
    }
}
