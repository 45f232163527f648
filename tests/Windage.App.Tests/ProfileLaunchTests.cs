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
    [InlineData(-5, 4, "FinalGame_Env_1")]
    [InlineData(99999, 4, "FinalGame_Env_4")]
    [InlineData(3, 99999, "FinalGame_Env_3")]
    public void A_stored_mission_out_of_range_starts_the_nearest_unlocked_mission(int selected, int unlocked, string scene)
    {
        using var data = new TempFolder();
        using (var store = new SqlitePreferenceStore(Path.Combine(data.Path, DataFolder.PreferenceFileName)))
        {
            store.SetInt("SelectedLevel", selected);
            store.SetInt("UnlockedLevels", unlocked);
        }

        var run = AppProcess.RunGame(["--headless", "--fixed-dt", "0.02", "--frames", "3", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Loaded scene " + scene + Environment.NewLine, run.Error, StringComparison.Ordinal);
    }
}
