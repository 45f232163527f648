/*
 * Starts real headless games as separate processes and checks how they hold and release a data
 * folder. A long-running game is watched through its error output, because a signal or a second
 * start only means something once the awaited line has appeared. SIGTERM and SIGINT must both lead
 * to exit code 0 and a properly closed preference store.
 */
namespace Windage.App.Tests;

/// <summary>How a running game shares its data folder and ends on a signal.</summary>
public class ProcessLifetimeTests
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    // Real time, paced at the frame rate: far longer than any test waits.
    private static string[] LongRun(string dataFolder) => ["--headless", "--frames", "1000000", "--mute", "--data-dir", dataFolder];

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_one_on_another_folder_runs()
    {
        using var shared = new TempFolder();
        using var other = new TempFolder();
        // Declared after the folders, so it is disposed before them and the game's handle goes
        // first when an assertion fails early.
        using var first = RunningGame.Start(LongRun(shared.Path));
        Assert.True(first.WaitForError("Windage starting", StartWait), first.Error);

        var second = AppProcess.RunGame(["--headless", "--frames", "5", "--fixed-dt", "0.02", "--data-dir", shared.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Contains($"the data folder {shared.Path} is in use by another running game", second.Error, StringComparison.Ordinal);
        // Stack trace lines begin this way, so the refusal has to be a plain message and not an
        // unhandled exception.
        Assert.DoesNotContain("   at ", second.Error, StringComparison.Ordinal);

        var beside = AppProcess.RunGame(["--headless", "--frames", "5", "--fixed-dt", "0.02", "--data-dir", other.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(beside.ExitCode == 0, beside.ToString());

        first.Signal(RunningGame.SigTerm);
        var firstEnd = first.WaitForExit();
        Assert.True(firstEnd.ExitCode == 0, firstEnd.ToString());

        // Once the first game has ended, the folder is free again.
        var after = AppProcess.RunGame(["--headless", "--frames", "5", "--fixed-dt", "0.02", "--data-dir", shared.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(after.ExitCode == 0, after.ToString());
    }

    /// <summary>
    /// Each signal is sent at two moments: once a scene has loaded, and as soon as the starting
    /// line appears, when start-up may still be under way.
    /// </summary>
    [Theory]
    [InlineData(RunningGame.SigTerm, "Loaded scene")]
    [InlineData(RunningGame.SigInt, "Loaded scene")]
    [InlineData(RunningGame.SigTerm, "Windage starting")]
    [InlineData(RunningGame.SigInt, "Windage starting")]
    public void A_signal_ends_the_game_normally_with_the_store_closed(int signal, string sentAfter)
    {
        using var data = new TempFolder();
        using var game = RunningGame.Start(LongRun(data.Path));
        Assert.True(game.WaitForError(sentAfter, StartWait), game.Error);
        game.Signal(signal);

        var end = game.WaitForExit();
        Assert.True(end.ExitCode == 0, end.ToString());
        Assert.Matches(@"Windage stopping after \d+ frames", end.Error);
        // The pattern above would also match a run that used up all its frames; this rules that
        // out, so the signal is what ended the game.
        Assert.DoesNotContain("after 1000000 frames", end.Error, StringComparison.Ordinal);

        // Closed cleanly: SQLite folds its write-ahead log back into the file and removes it on the last close.
        var prefs = Path.Combine(data.Path, "prefs.db");
        Assert.False(File.Exists(prefs + "-wal"), "the write-ahead log was left behind: the store was not closed");
        Assert.Equal("ok", PrefsFile.IntegrityCheck(prefs));
    }
}
