/*
 * Plays missions with the executable's autoplay in child processes and checks the JSON report
 * lines, the exit code and what was stored on disk. The runs get a temporary data folder and go
 * through AppProcess; SingleReport or Reports parses their standard output, and the tests then
 * open the folder's prefs.db or log themselves. Two tests run the game again on the same folder to
 * see the stored progress carried on, so their runs cannot be swapped. AutoplayWindowTests plays
 * in a window on a virtual screen and borrows SingleReport.
 */
using System.Text.Json;
using Windage.Engine.Prefs;

namespace Windage.App.Tests;

/// <summary>The --autoplay option of the built executable: one report line, the exit code, the stored progress.</summary>
public class AutoplayLaunchTests
{
    /// <summary>
    /// The fixed step of 0.02 s and the fixed seed make the runs repeatable; each test adds its own
    /// mission and data folder.
    /// </summary>
    private static readonly string[] _headless = ["--autoplay", "--headless", "--fixed-dt", "0.02", "--seed", "3"];

    [Fact]
    public void A_headless_autoplay_completes_mission_1_prints_one_line_and_stores_the_progress_run_after_run()
    {
        using var data = new TempFolder();
        var first = AppProcess.RunGame(["--level", "1", .. _headless, "--data-dir", data.Path]);
        // Asserted as a condition with a message, so that a failure shows the child's exit code
        // and both output streams.
        Assert.True(first.ExitCode == 0, first.ToString());
        var report = SingleReport(first);
        Assert.Equal("LevelComplete", report.GetProperty("status").GetString());
        Assert.Equal(1, report.GetProperty("level").GetInt32());
        var stars = report.GetProperty("stars").GetInt32();
        Assert.InRange(stars, 1, 3);

        // 10 coins a star and 300 for the mission: 2 stars give 320 coins and, further down, 200
        // experience.
        var reward = (stars * 10) + 300;
        // The block closes the database before the next process opens the same file.
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, "prefs.db")))
        {
            // The keys count from 0, so LevelID0 is mission 1, and LevelID1, unlocked by
            // completing it, is mission 2.
            Assert.Equal(stars, store.GetInt("LevelsStarCount:GroupID0LevelID0"));
            Assert.Equal(report.GetProperty("score").GetInt32(), store.GetInt("LevelsLevelBestScore:GroupID0LevelID0"));
            Assert.Equal("True", store.GetString("LevelsLevelUnlock:GroupID0LevelID1"));
            Assert.Equal(2, store.GetInt("UnlockedLevels"));
            Assert.Equal(reward, store.GetInt("PlayerGold"));
            Assert.Equal(stars * 100, store.GetInt("PlayerExp"));
        }

        // The next run starts from the stored profile: the coins add up, the stars already held give no experience.
        var second = AppProcess.RunGame(["--level", "1", .. _headless, "--data-dir", data.Path]);
        Assert.True(second.ExitCode == 0, second.ToString());
        var again = SingleReport(second).GetProperty("stars").GetInt32();
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, "prefs.db")))
        {
            // Coins are paid in full again: 2 stars and then 3 give 320 + 330 = 650.
            Assert.Equal(reward + (again * 10) + 300, store.GetInt("PlayerGold"));
            // Experience comes only from stars beyond the earlier count: 2 and then 3 give 200 +
            // 100 = 300, while 3 and then 2 stay at 300.
            Assert.Equal((stars * 100) + (Math.Max(0, again - stars) * 100), store.GetInt("PlayerExp"));
            Assert.Equal(2, store.GetInt("UnlockedLevels"));
        }
    }

    [Fact]
    public void The_daily_challenge_of_a_date_is_the_same_in_every_process_and_keeps_its_best_apart_from_the_campaign()
    {
        // Two processes (each with its own string hashing) on fresh folders play the same day's mission alike.
        using var one = new TempFolder();
        using var two = new TempFolder();
        string[] daily = ["--daily", "--daily-date", "2027-01-03", .. _headless];
        var first = AppProcess.RunGame([.. daily, "--data-dir", one.Path]);
        var second = AppProcess.RunGame([.. daily, "--data-dir", two.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        // The whole output is compared, so the score and the stars have to agree as well as the
        // status.
        Assert.Equal(first.Output, second.Output);
        var report = SingleReport(first);
        Assert.Equal("LevelComplete", report.GetProperty("status").GetString());

        using var store = new SqlitePreferenceStore(Path.Combine(one.Path, "prefs.db"));
        // The day is part of the key, which keeps this score apart from the campaign's
        // LevelsLevelBestScore for the same IDs.
        Assert.Equal(report.GetProperty("score").GetInt32(), store.GetInt("Daily20270103LevelBestScore:GroupID0LevelID0"));
        Assert.Equal("20270103", store.GetString("DailyChallengeDays"));
        // On a fresh folder the key must be absent altogether: completing the daily mission writes
        // no campaign unlock.
        Assert.False(store.HasKey("UnlockedLevels"));
        Assert.False(store.HasKey("LevelStars"));
    }

    [Fact]
    public void A_run_cut_short_reports_a_timeout_and_a_scene_without_a_mission_is_refused()
    {
        using var data = new TempFolder();
        // 40 frames of 0.02 s are 0.8 s of game time, which is over before the mission is decided.
        var cut = AppProcess.RunGame(["--level", "12", .. _headless, "--frames", "40", "--data-dir", data.Path]);
        Assert.True(cut.ExitCode == 1, cut.ToString());
        var report = SingleReport(cut);
        Assert.Equal("Timeout", report.GetProperty("status").GetString());
        Assert.Equal(0, report.GetProperty("stars").GetInt32());

        // A refusal is exit code 2 with nothing on standard output, so a reader of the report
        // lines cannot take it for a result; the run cut short above ended with 1.
        var showcase = AppProcess.RunGame(["--scene", "Showcase", .. _headless, "--frames", "5", "--data-dir", data.Path]);
        Assert.True(showcase.ExitCode == 2, showcase.ToString());
        Assert.Empty(showcase.Output);
        Assert.Contains("--autoplay", showcase.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_mission_autoplay_plays_the_campaign_from_the_consent_page_and_a_relaunch_goes_on_from_there()
    {
        using var data = new TempFolder();
        var first = AppProcess.RunGame([.. _headless, "--missions", "2", "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Equal([(1, "LevelComplete"), (2, "LevelComplete")], Reports(first));
        var log = File.ReadAllText(Path.Combine(data.Path, "windage.log"));
        // The start screen comes back between the missions, and no scene follows the last one, as
        // the count of 2 has been reached.
        Assert.Equal(["Root", "StartScreen", "FinalGame_Env_1", "StartScreen", "FinalGame_Env_2"], LoadedScenes(log));

        // The consent was stored: the next run goes past it on its own and starts mission 3.
        var second = AppProcess.RunGame([.. _headless, "--missions", "1", "--data-dir", data.Path]);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal([(3, "LevelComplete")], Reports(second));
        using var store = new SqlitePreferenceStore(Path.Combine(data.Path, "prefs.db"));
        // Missions 1 to 3 are completed by now, which leaves mission 4 unlocked.
        Assert.Equal((1, 4), (store.GetInt("Policy"), store.GetInt("UnlockedLevels")));
    }

    [Fact]
    public void Help_describes_the_option()
    {
        var output = new StringWriter();
        // Runs inside the test process, with string writers in place of the console.
        Assert.Equal(0, GameLauncher.Run(["--help"], output, new StringWriter()));
        Assert.Contains("--autoplay", output.ToString(), StringComparison.Ordinal);
    }

    private static List<(int Level, string? Status)> Reports(AppProcess.Result result) =>
        [.. result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(line =>
        {
            // The number and the string are taken out before the document is disposed at the end
            // of the lambda.
            using var json = JsonDocument.Parse(line);
            return (json.RootElement.GetProperty("level").GetInt32(), json.RootElement.GetProperty("status").GetString());
        })];

    /// <summary>
    /// 13 is the length of "Loaded scene ", so the rest of the line is the name: a line ending in
    /// "Loaded scene Root" gives "Root". Any text logged after the name would become part of it.
    /// </summary>
    private static List<string> LoadedScenes(string log) =>
        [.. log.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("Loaded scene ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Loaded scene ", StringComparison.Ordinal) + 13)..])];

    /// <summary>
    /// Fails unless the output holds exactly one non-blank line, so stray prints to standard output
    /// break the tests too.
    /// </summary>
    internal static JsonElement SingleReport(AppProcess.Result result)
    {
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        // The clone outlives the document, which is disposed on return; the bare root element
        // would not be readable by the caller.
        return json.RootElement.Clone();
    }
}

/// <summary>
/// The autoplayer in a real window, a class of its own so that this long run goes side by side with the
/// headless ones. The window is small: the software renderer draws it in half the time of the default
/// one, and the autoplayer steers the pointer by the window's size, so it plays the same mission.
/// </summary>
public class AutoplayWindowTests
{
    [VirtualScreenFact]
    public void In_a_window_the_autoplayer_drives_the_pointer_and_clears_the_drum_mission()
    {
        using var data = new TempFolder();
        // Without --headless the game opens its window on the virtual screen. Only the outcome is
        // checked here, not the stars or the score.
        var run = AppProcess.RunGameOnVirtualScreen(["--level", "7", "--autoplay", "--fixed-dt", "0.02", "--window", "640x360", "--mute", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal("LevelComplete", AutoplayLaunchTests.SingleReport(run).GetProperty("status").GetString());
    }
}
