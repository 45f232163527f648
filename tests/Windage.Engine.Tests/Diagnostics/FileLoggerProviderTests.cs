/*
 * Checks the file logger's line format, flushing, rotation, thread safety and behaviour when the
 * file cannot be opened. The tests share one log path inside a temporary folder; xUnit creates a
 * new instance of the class per test case, so no case sees another's file. Most write inside a
 * using block and read the file after the provider is disposed.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Windage.Engine.Diagnostics;
using Windage.Engine.Tests.Prefs;

namespace Windage.Engine.Tests.Diagnostics;

public sealed partial class FileLoggerProviderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string LogPath => _folder.File("windage.log");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_entry_is_a_line_with_time_level_category_and_the_message_as_written()
    {
        // A fixed clock makes the time part predictable, so whole lines can be compared.
        using (var provider = new FileLoggerProvider(LogPath, timeProvider: FixedTimeProvider.Moment))
        {
            var logger = provider.CreateLogger("Windage.Game.Core");

            // Text that happens to hold braces is not a template when it comes with no arguments.
            var verbatim = "New Day!  CurTime:{0} {braces} stay";
            logger.LogInformation(verbatim);
            logger.LogWarning("Coins: {Coins}", 250);
            // The exception is never thrown, so it has no stack trace and its text is a single
            // line.
            logger.LogError(new InvalidOperationException("boom"), "Save failed");
            logger.LogDebug("trailing spaces  ");
        }

        var lines = File.ReadAllLines(LogPath);

        Assert.Equal("2026-12-23 05:30:00.000 [info] Windage.Game.Core: New Day!  CurTime:{0} {braces} stay", lines[0]);
        Assert.Equal("2026-12-23 05:30:00.000 [warn] Windage.Game.Core: Coins: 250", lines[1]);
        Assert.Equal("2026-12-23 05:30:00.000 [fail] Windage.Game.Core: Save failed", lines[2]);
        // Exception text follows its entry on a line of its own without the time and level prefix,
        // which is why four entries give five lines.
        Assert.Equal("System.InvalidOperationException: boom", lines[3]);
        Assert.Equal("2026-12-23 05:30:00.000 [dbug] Windage.Game.Core: trailing spaces  ", lines[4]);
        Assert.Equal(5, lines.Length);
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_logged_and_a_new_provider_appends()
    {
        using (var first = new FileLoggerProvider(LogPath))
        {
            first.CreateLogger("a").LogInformation("first run");
            // The provider is still open here, so the text can only be found if logging does not
            // wait for disposal to write it out. The ending is a bare line feed on any platform.
            Assert.EndsWith("first run\n", ReadShared(LogPath), StringComparison.Ordinal);
        }

        using (var second = new FileLoggerProvider(LogPath))
        {
            second.CreateLogger("a").LogInformation("second run");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first run", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("second run", lines[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(2000, 1000, true)]
    [InlineData(1000, 1000, false)]
    [InlineData(500, 1000, false)]
    public void A_file_over_the_rotation_size_at_start_moves_to_dot_1(int existingBytes, long rotationBytes, bool rotated)
    {
        // The characters are ASCII and take one byte each in UTF-8, so the newline brings the file
        // to exactly existingBytes.
        var old = new string('o', existingBytes - 1) + "\n";
        File.WriteAllText(LogPath, old);
        // An earlier rotation is already there, so rotating has to replace it, and not rotating
        // has to leave it alone.
        File.WriteAllText(LogPath + ".1", "an older rotation");

        using (var provider = new FileLoggerProvider(LogPath, rotationBytes))
        {
            provider.CreateLogger("a").LogInformation("after start");
        }

        var current = File.ReadAllText(LogPath);
        Assert.Equal(rotated ? old : "an older rotation", File.ReadAllText(LogPath + ".1"));
        // At 2000 bytes against a limit of 1000 the old text moves away and the file starts
        // afresh. At exactly 1000 it is not over the limit, so the new entry is appended after the
        // old text.
        Assert.Equal(!rotated, current.StartsWith(old, StringComparison.Ordinal));
        Assert.EndsWith("after start\n", current, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Entries_from_many_threads_come_out_as_whole_lines()
    {
        const int Threads = 8;
        const int EntriesEach = 400;
        using (var provider = new FileLoggerProvider(LogPath))
        {
            // The threads share one provider but have their own loggers, so the provider itself
            // must keep lines from mixing. The 200 trailing characters make a broken or
            // interleaved line easy to detect.
            await Task.WhenAll(Enumerable.Range(0, Threads).Select(thread => Task.Run(() =>
            {
                var logger = provider.CreateLogger($"thread{thread}");
                for (var i = 0; i < EntriesEach; i++)
                {
                    logger.LogInformation($"entry {thread}/{i} {new string('z', 200)}");
                }
            })));
        }

        var seen = new HashSet<string>();
        foreach (var line in File.ReadAllLines(LogPath))
        {
            var match = EntryLine().Match(line);
            Assert.True(match.Success, $"malformed line: {line}");
            // The thread number appears both in the category and in the message; a mismatch would
            // mean two entries were spliced together.
            Assert.Equal(match.Groups["thread"].Value, match.Groups["category"].Value);
            Assert.True(seen.Add(match.Groups["entry"].Value), $"repeated: {line}");
        }

        // The set rejects repeats, so reaching 8 × 400 = 3200 distinct entries also proves none
        // was lost.
        Assert.Equal(Threads * EntriesEach, seen.Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_drops_entries_quietly()
    {
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");

        // The parent of this path is a regular file, so no log can be opened below it. Neither the
        // constructor nor the log call may throw.
        using var provider = new FileLoggerProvider(Path.Combine(blocker, "windage.log"));
        provider.CreateLogger("a").LogError("nowhere to go");

        Assert.False(provider.IsWriting);
    }

    /// <summary>
    /// Allows for a writer that still has the file open: sharing must include write access, or
    /// Windows refuses the open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The category group captures just the digits, so that it can be compared with the thread
    /// group from the message. The anchors and the exact run of 200 make a truncated or merged line
    /// fail to match.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] thread(?<category>\d+): entry (?<entry>(?<thread>\d+)/\d+) z{200}$")]
    private static partial Regex EntryLine();
}
