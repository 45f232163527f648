/*
 * Checks three places log lines can go: a file in the data folder, an in-memory list and a text
 * writer laid out for the console. Each test logs through an ordinary ILogger and compares what
 * arrives. The file and console tests dispose their factory before reading, so that pending output
 * is written first.
 */
using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Prefs;
using Windage.Engine.Tests.Prefs;

namespace Windage.Engine.Tests.Diagnostics;

public sealed class EngineLoggingTests
{
    [Fact]
    public void The_factory_logs_to_the_data_folder_file_from_the_minimum_level_up()
    {
        using var folder = new TempFolder();
        // The test does not create this subfolder itself, so setting up the log has to.
        var dataFolder = Path.Combine(folder.Path, "data");

        using (var factory = EngineLogging.CreateFactory(dataFolder, LogLevel.Information, writeToConsole: false))
        {
            var logger = factory.CreateLogger("Windage.Game.Core.GameManager");
            logger.LogDebug("too detailed");
            logger.LogInformation("New Day!  CurTime:1734931800");
            logger.LogWarning("careful");
        }

        var lines = File.ReadAllLines(Path.Combine(dataFolder, DataFolder.LogFileName));
        // Three calls give two lines, as Debug lies below the Information minimum.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[info] Windage.Game.Core.GameManager: New Day!  CurTime:1734931800", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("[warn] Windage.Game.Core.GameManager: careful", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_in_memory_provider_captures_level_category_and_message()
    {
        using var provider = new InMemoryLoggerProvider();
        // Without this the factory's default minimum, Information, would drop the later trace line
        // and the final count would be 2.
        using var factory = LoggerFactory.Create(builder => builder.AddProvider(provider).SetMinimumLevel(LogLevel.Trace));
        var logger = factory.CreateLogger("Prefs");
        var failure = new IOException("disk full");

        logger.LogInformation("Loaded {Count} keys", 3);
        // Logged with no arguments, so the braces must come through unfilled.
        var verbatim = "Could not save {x}";
        logger.LogError(failure, verbatim);
        // Taken before the trace line and compared after it: Lines must hand out a copy, not a
        // live view.
        var snapshot = provider.Lines;
        logger.LogTrace("later");

        Assert.Equal(
            [new LogLine(LogLevel.Information, "Prefs", "Loaded 3 keys", null), new LogLine(LogLevel.Error, "Prefs", "Could not save {x}", failure)],
            snapshot);
        Assert.True(provider.Contains("save {x}"));
        // The search is case-sensitive.
        Assert.False(provider.Contains("SAVE"));
        Assert.Equal(3, provider.Lines.Count);

        provider.Clear();
        Assert.Empty(provider.Lines);
    }

    [Fact]
    public void The_console_lines_carry_level_category_event_and_message_with_an_exception_on_the_same_line()
    {
        using var writer = new StringWriter();
        using (var provider = new ConsoleLineLoggerProvider(writer))
        using (var factory = LoggerFactory.Create(builder => builder.AddProvider(provider)))
        {
            var logger = factory.CreateLogger("Windage");
            logger.LogInformation("Windage stopping after {Frames} frames", 3);
            logger.LogWarning(new EventId(7), "careful");
            // The line break inside the message must turn into a space, or this entry would spread
            // over two lines and the count below would be 4.
            logger.LogError(new IOException("disk full\nreally"), "No save");
        }

        // Splits on the bare newline, so a carriage return would stay on the line and fail the
        // exact comparisons.
        var lines = writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Equal("info: Windage[0] Windage stopping after 3 frames", lines[0]);
        Assert.Equal("warn: Windage[7] careful", lines[1]);
        Assert.StartsWith("fail: Windage[0] No save System.IO.IOException: disk full really", lines[2], StringComparison.Ordinal);
    }
}
