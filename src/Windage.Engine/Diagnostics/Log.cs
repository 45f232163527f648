using Microsoft.Extensions.Logging;
using Windage.Engine.Hosting;

namespace Windage.Engine.Diagnostics;

/// <summary>
/// The game's log, for code that has no host at hand. Lines go to the current host's logger exactly as
/// written: information for tracing and notices, error for failures.
/// </summary>
public static class Log
{
    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Host.Current?.Logger.Log(LogLevel.Information, 0, message, null, static (m, _) => m);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Host.Current?.Logger.Log(LogLevel.Warning, 0, message, null, static (m, _) => m);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Host.Current?.Logger.Log(LogLevel.Error, 0, message, null, static (m, _) => m);

    /// <summary>Writes an error line with the exception that caused it.</summary>
    public static void Error(string message, Exception exception) => Host.Current?.Logger.Log(LogLevel.Error, 0, message, exception, static (m, _) => m);
}
