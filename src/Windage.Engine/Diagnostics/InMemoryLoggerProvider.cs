using Microsoft.Extensions.Logging;

namespace Windage.Engine.Diagnostics;

/// <summary>A logger provider that keeps every entry in memory, so tests can check what was logged.</summary>
public sealed class InMemoryLoggerProvider : ILoggerProvider
{
    private readonly List<LogLine> _lines = [];
    private readonly Lock _lock = new();

    /// <summary>A snapshot of the entries logged so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lock)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>Whether any entry's message contains <paramref name="text"/> (ordinal comparison).</summary>
    public bool Contains(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (_lock)
        {
            return _lines.Exists(line => line.Message.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Forgets every entry captured so far.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _lines.Clear();
        }
    }

    /// <summary>A logger for <paramref name="categoryName"/> that records into this provider.</summary>
    public ILogger CreateLogger(string categoryName) => new CapturingLogger(this, categoryName);

    /// <summary>Keeps the captured entries: tests usually read them after the code under test is done.</summary>
    public void Dispose()
    {
    }

    private void Add(LogLine line)
    {
        lock (_lock)
        {
            _lines.Add(line);
        }
    }

    private sealed class CapturingLogger(InMemoryLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.Add(new LogLine(logLevel, category, formatter(state, exception), exception));
            }
        }
    }
}
