using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Content;

/// <summary>
/// The daily mission of several dates played by the autoplayer in its real place: won, its best score kept for
/// its day, and the campaign's records untouched. The dates are the first of 2027 in each of the six places and
/// the first timed one; xUnit runs the rows of one class in turn, so they are dealt to two classes.
/// </summary>
public static class DailyChallengeAutoplay
{
    /// <summary>The dates of shard <paramref name="shard"/> (0 or 1).</summary>
    public static TheoryData<string> Dates(int shard)
    {
        var campaign = new GameContent(GameContent.Folder).CampaignLevels();
        var chosen = new List<DateOnly>();
        var places = new HashSet<int>();
        var timed = false;
        for (var date = new DateOnly(2027, 1, 1); places.Count < 6 || !timed; date = date.AddDays(1))
        {
            var mission = DailyChallenge.For(date, campaign);
            var isTimed = mission.Limit == ShootingGameLimitType.Time;
            if (places.Add(mission.Environment) || (isTimed && !timed))
            {
                chosen.Add(date);
            }

            timed |= isTimed;
        }

        var rows = new TheoryData<string>();
        for (var i = shard; i < chosen.Count; i += 2)
        {
            rows.Add(chosen[i].ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        }

        return rows;
    }

    /// <summary>Plays the mission of <paramref name="day"/> on a host of its own.</summary>
    public static void IsWonAndLeavesTheCampaignAlone(string day)
    {
        var date = DateOnly.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        using var game = GameTestHost.Start();
        GameScenes.Register(game.Host.Scenes);
        game.Host.Services.Add(new LaunchOptions { Autoplay = true, DailyDate = date });
        using var output = new StringWriter();
        game.Host.Services.Add(new AutoplayOutput(output));
        var store = game.Preferences;
        store.SetInt(MyGamePrefs.UnlockedLevelsKey, 4);
        store.SetString(MyGamePrefs.LevelStars, MyGamePrefs.RaiseStars(null, 3, 2));

        var mission = DailyChallenge.For(DailyChallenge.Today(game.Host), GameContent.Of(game.Host));
        Assert.Equal(date, mission.Date);
        Assert.True(game.Host.Scenes.Load(DailyChallenge.Prepare(mission)));
        game.Host.Run(Autoplayer.DefaultFrameCap + 10);

        var report = Autoplayer.Of(game.Host)!.Report;
        var what = day + ": " + mission.Describe();
        Assert.True(report is { Status: "LevelComplete", Stars: >= 1 }, what + " -> " + output);
        Assert.Same(mission.Level, GameController.instance!.gameLevel);
        Assert.False(GameController.instance.PlaysCampaignMission);

        // The day's records hold the result; the campaign's, and its mission the day was made from, do not.
        Assert.Equal(report.Score, DailyChallengeRecords.BestScore(date));
        Assert.Equal(report.Stars, DailyChallengeRecords.Stars(date));
        Assert.Equal(date, DailyChallengeRecords.Days()[0]);
        Assert.Equal(4, store.GetInt(MyGamePrefs.UnlockedLevelsKey, 1));
        Assert.Equal(MyGamePrefs.RaiseStars(null, 3, 2), store.GetString(MyGamePrefs.LevelStars));
        var source = GameContent.Of(game.Host).CampaignLevels()[mission.Mission - 1];
        Assert.False(store.HasKey(source.BestScoreKey), what);
        Assert.False(store.HasKey(source.StarKey), what);
    }
}

public class DailyChallengeAutoplayShard0
{
    [Theory]
    [MemberData(nameof(DailyChallengeAutoplay.Dates), 0, MemberType = typeof(DailyChallengeAutoplay))]
    public void The_daily_mission_is_won_by_autoplay_and_leaves_the_campaign_alone(string day) => DailyChallengeAutoplay.IsWonAndLeavesTheCampaignAlone(day);
}

public class DailyChallengeAutoplayShard1
{
    [Theory]
    [MemberData(nameof(DailyChallengeAutoplay.Dates), 1, MemberType = typeof(DailyChallengeAutoplay))]
    public void The_daily_mission_is_won_by_autoplay_and_leaves_the_campaign_alone(string day) => DailyChallengeAutoplay.IsWonAndLeavesTheCampaignAlone(day);
}
