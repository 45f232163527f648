using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Windage.Engine.Diagnostics;

/// <summary>
/// Appends log entries to a text file, one line per entry: local time, level, category and the message
/// exactly as the caller wrote it (an exception follows on the next lines). Each entry is flushed as it is
/// written, and writers on several threads never interleave. A file already larger than the rotation size
/// when the provider starts is moved to <c>name.1</c> (replacing an older one) and a new file is begun.
/// </summary>
/// <remarks>
/// Logging never fails the game: if the file cannot be opened or later written (read-only folder, full
/// disk), entries for this provider are dropped.
/// </remarks>
public sealed class FileLoggerProvider : ILoggerProvider
{
    /// <summary>The size above which the file is rotated at start: 5 MB.</summary>
    public const long DefaultRotationBytes = 5L * 1024 * 1024;

    private readonly Lock _lock = new();
    private readonly TimeProvider _timeProvider;
    private StreamWriter? _writer;

    /// <summary>Opens (or creates, with its folders) the log file at <paramref name="path"/> for appending.</summary>
    /// <param name="path">The log file.</param>
    /// <param name="rotationBytes">A file larger than this at start is rotated.</param>
    /// <param name="timeProvider">The source of the timestamps; the system clock when omitted.</param>
    public FileLoggerProvider(string path, long rotationBytes = DefaultRotationBytes, TimeProvider? timeProvider = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _timeProvider = timeProvider ?? TimeProvider.System;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var existing = new FileInfo(FilePath);
            if (existing.Exists && existing.Length > rotationBytes)
            {
                File.Move(FilePath, FilePath + ".1", overwrite: true);
            }

            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>Whether entries are reaching the file (false once it could not be opened or written).</summary>
    public bool IsWriting
    {
        get
        {
            lock (_lock)
            {
                return _writer is not null;
            }
        }
    }

    /// <summary>A logger for <paramref name="categoryName"/> that writes into this provider's file.</summary>
    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    /// <summary>Closes the file; entries logged afterwards are dropped.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            CloseWriter();
        }
    }

    internal static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var stamp = _timeProvider.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_lock)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.Write(stamp);
                _writer.Write(" [");
                _writer.Write(LevelLabel(level));
                _writer.Write("] ");
                _writer.Write(category);
                _writer.Write(": ");
                _writer.Write(message);
                _writer.Write('\n');
                if (exception is not null)
                {
                    _writer.Write(exception.ToString());
                    _writer.Write('\n');
                }

                _writer.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                CloseWriter();
            }
        }
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // A full disk can refuse the final flush too; the entries are lost either way.
        }

        _writer = null;
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.Write(logLevel, category, formatter(state, exception), exception);
            }
        }
    }
}
