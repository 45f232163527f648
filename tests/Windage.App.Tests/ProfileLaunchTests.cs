using System.Globalization;
using Windage.Engine.Prefs;

namespace Windage.App.Tests;

/// <summary>What the executable does with the stored profile before its first scene.</summary>
public class ProfileLaunchTests
{
    [Theory]
    [InlineData("Gallery")]
    [InlineData("FinalGame_Env_2")]
    public void Every_start_runs_the_day_clock_and_then_the_profile_whichever_scene_comes_first(string scene)
    {
        using var data = new TempFolder();
        var prefs = Path.Combine(data.Path, DataFolder.PreferenceFileName);
        string[] args = ["--scene", scene, "--headless", "--fixed-dt", "0.02", "--frames", "3", "--data-dir", data.Path];

        var first = AppProcess.RunGame(args);
        Assert.True(first.ExitCode == 0, first.ToString());
        using (var store = new SqlitePreferenceStore(prefs))
        {
            Assert.True(store.HasKey("LastOpenAppTime"));
            Assert.True(store.HasKey("LastGetEnergyTime"));

            // The first launch has no daily reset: the energy stays 0 rather than filling up on the first frame.
            Assert.Equal(0, store.GetInt("PlayerEnergy"));
            Assert.False(store.HasKey("Player_SpinWheelCount"));

            // Two days later, as the next launch sees it: the day counters start again.
            var launched = DateTime.Parse(store.GetString("LastOpenAppTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            store.SetString("LastOpenAppTime", launched.AddDays(-2).ToString("o", CultureInfo.InvariantCulture));
        }

        var second = AppProcess.RunGame(args);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("New Day!", second.Error, StringComparison.Ordinal);
        using (var store = new SqlitePreferenceStore(prefs))
        {
            Assert.Equal((2, 1), (store.GetInt("Player_SpinWheelCount"), store.GetInt("BuyDailyDiamondGoods")));
        }
    }

    [Theory]
    [InlineData(-5, 4, "FinalGame_Env_4")]
    [InlineData(99999, 4, "FinalGame_Env_4")]
    [InlineData(3, 99999, "FinalGame_Env_6")]
    [InlineData(3, -2, "FinalGame_Env_1")]
    public void Stored_missions_out_of_range_start_the_nearest_allowed_newest_mission(int selected, int unlocked, string scene)
    {
        using var data = new TempFolder();
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, DataFolder.PreferenceFileName)))
        {
            store.SetInt("Policy", 1);
            store.SetInt("SelectedLevel", selected);
            store.SetInt("UnlockedLevels", unlocked);
        }

        // Past the accepted consent, the start screen picks the newest unlocked mission (75 at most, 1 at least).
        var run = AppProcess.RunGame(["--headless", "--fixed-dt", "0.02", "--frames", "400", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Loaded scene " + scene + Environment.NewLine, run.Error, StringComparison.Ordinal);
    }
}
