using Microsoft.Extensions.Logging;

namespace Windage.Engine.Diagnostics;

/// <summary>
/// Writes log entries to a text writer (standard error for the game), one line each, as
/// <c>info: Category[0] message</c>; an exception follows on the same line, its line breaks made spaces.
/// Writers on several threads never interleave. Made for a quick start: it needs no container, options
/// or background queue, and writes each entry as it comes.
/// </summary>
public sealed class ConsoleLineLoggerProvider : ILoggerProvider
{
    private readonly Lock _lock = new();
    private readonly TextWriter _writer;

    /// <summary>Writes to <paramref name="writer"/>.</summary>
    public ConsoleLineLoggerProvider(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
    }

    /// <inheritdoc />
    public ILogger CreateLogger(string categoryName) => new LineLogger(this, categoryName);

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_lock)
        {
            _writer.Flush();
        }
    }

    private void Write(LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        lock (_lock)
        {
            try
            {
                _writer.Write(FileLoggerProvider.LevelLabel(level));
                _writer.Write(": ");
                _writer.Write(category);
                _writer.Write('[');
                _writer.Write(eventId.Id);
                _writer.Write("] ");
                _writer.Write(message);
                if (exception is not null)
                {
                    _writer.Write(' ');
                    _writer.Write(exception.ToString().ReplaceLineEndings(" "));
                }

                _writer.Write('\n');
                _writer.Flush();
            }
            catch (IOException)
            {
                // A closed standard error loses the line; the log file still has it.
            }
        }
    }

    private sealed class LineLogger(ConsoleLineLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.Write(logLevel, category, eventId, formatter(state, exception), exception);
            }
        }
    }
}
