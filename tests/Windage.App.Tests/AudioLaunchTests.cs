/*
 * Checks how the game deals with sound by running it and reading what it leaves behind. Each test
 * gives the run a temporary data folder and a frame limit that makes it quit by itself, then
 * checks the exit code and looks for fixed sentences in windage.log in that folder. The tests
 * differ in the sound device they offer and in the --mute and --headless options.
 */
namespace Windage.App.Tests;

/// <summary>The real game with and without a sound device, and with <c>--mute</c>: it always runs, and says what it did once.</summary>
public class AudioLaunchTests
{
    /// <summary>
    /// These texts must match the game's log lines letter for letter. If the wording changes in the
    /// game only, the DoesNotContain checks still pass but no longer prove anything.
    /// </summary>
    private const string NoDevice = "No sound device could be opened; the game plays silently.";
    private const string Opened = "Sound device opened";
    private const string Muted = "Sound is off (--mute)";

    [VirtualScreenSoundFact]
    public void Without_a_sound_device_the_game_runs_silently_with_one_log_line_and_no_noise_on_the_console()
    {
        using var data = new TempFolder();
        var run = VirtualKeyboard.Run(["--frames", "60", "--data-dir", data.Path], SoundDevice.Missing(data.Path));

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        Assert.Equal(1, Count(log, NoDevice));
        Assert.DoesNotContain(Opened, log, StringComparison.Ordinal);
        Assert.Contains("stopping after 60 frames", log, StringComparison.Ordinal);
        // ALSA, the Linux sound library, can print its own messages to standard error, outside the
        // game's log.
        Assert.DoesNotContain("ALSA", run.Error, StringComparison.Ordinal);
    }

    [VirtualScreenSoundFact]
    public void With_a_sound_device_the_game_opens_it_runs_and_closes()
    {
        using var data = new TempFolder();
        var run = VirtualKeyboard.Run(["--frames", "60", "--data-dir", data.Path], SoundDevice.Silent(data.Path));

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        Assert.Contains(Opened, log, StringComparison.Ordinal);
        Assert.DoesNotContain(NoDevice, log, StringComparison.Ordinal);
        Assert.Contains("stopping after 60 frames", log, StringComparison.Ordinal);
    }

    [VirtualScreenSoundFact]
    public void Mute_never_opens_the_device_even_where_there_is_one()
    {
        using var data = new TempFolder();
        // The same kind of device opens in the test above, so the missing "opened" line here is
        // down to --mute.
        var run = VirtualKeyboard.Run(["--frames", "30", "--mute", "--data-dir", data.Path], SoundDevice.Silent(data.Path));

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        Assert.Contains(Muted, log, StringComparison.Ordinal);
        Assert.DoesNotContain(Opened, log, StringComparison.Ordinal);
        Assert.DoesNotContain(NoDevice, log, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_the_game_never_looks_for_a_device()
    {
        using var data = new TempFolder();
        // Needs no virtual screen, hence the plain Fact.
        var run = AppProcess.RunGame(["--headless", "--frames", "30", "--fixed-dt", "0.02", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        Assert.DoesNotContain(Opened, log, StringComparison.Ordinal);
        Assert.DoesNotContain(NoDevice, log, StringComparison.Ordinal);
        Assert.Contains("stopping after 30 frames", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts matches that do not overlap: "aa" occurs twice in "aaaa". The part must not be empty,
    /// or the search would never move forward.
    /// </summary>
    private static int Count(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
