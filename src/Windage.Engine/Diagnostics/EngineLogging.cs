using Microsoft.Extensions.Logging;
using Windage.Engine.Prefs;

namespace Windage.Engine.Diagnostics;

/// <summary>Builds the logger factory the game runs with.</summary>
public static class EngineLogging
{
    /// <summary>
    /// Creates a logger factory that writes to the console (one line per entry, no scopes) and, when
    /// <paramref name="dataFolder"/> is given, to <c>windage.log</c> in it. Console output goes to standard
    /// error, so standard output stays free for what the game itself prints (such as an autoplay summary).
    /// Messages appear exactly as the caller wrote them. Dispose the factory at exit to close the log file.
    /// The factory is made without a service container and its providers write as entries come, which
    /// keeps it quick to make at start.
    /// </summary>
    /// <param name="dataFolder">The user data folder (see <see cref="DataFolder"/>), or null for no log file.</param>
    /// <param name="minimumLevel">Entries below this level are dropped.</param>
    /// <param name="writeToConsole">False to log to the file only.</param>
    public static ILoggerFactory CreateFactory(string? dataFolder, LogLevel minimumLevel = LogLevel.Information, bool writeToConsole = true)
    {
        var factory = new LoggerFactory([], new LoggerFilterOptions { MinLevel = minimumLevel });

        // Added one by one, so that the factory owns the providers and closes the file with itself.
        if (writeToConsole)
        {
            factory.AddProvider(new ConsoleLineLoggerProvider(Console.Error));
        }

        if (dataFolder is not null)
        {
            factory.AddProvider(new FileLoggerProvider(LogFilePath(dataFolder)));
        }

        return factory;
    }

    /// <summary>The log file's path inside <paramref name="dataFolder"/>.</summary>
    public static string LogFilePath(string dataFolder) => Path.Combine(dataFolder, DataFolder.LogFileName);
}
