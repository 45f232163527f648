using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Levels;

/// <summary>
/// The mission of the day: one date always makes the same mission, on any host and in any process; the days
/// differ; every mission keeps to the campaign mission it is drawn from; and its best score is kept per day.
/// </summary>
public class DailyChallengeTests
{
    private static readonly DateOnly _day = new(2027, 1, 3);

    [Fact]
    public void A_date_makes_the_same_mission_every_time_and_on_every_host()
    {
        string first, again, otherHost;
        using (var game = GameTestHost.Start())
        {
            var content = GameContent.Of(game.Host);
            first = Fingerprint(DailyChallenge.For(_day, content));
            again = Fingerprint(DailyChallenge.For(_day, content));
        }

        // A second host reads the content afresh: the same date gives the same mission.
        using (var game = GameTestHost.Start(new DateTime(2031, 7, 1, 12, 0, 0, DateTimeKind.Local)))
        {
            otherHost = Fingerprint(DailyChallenge.For(_day, new GameContent(GameContent.Folder)));
        }

        Assert.Equal(first, again);
        Assert.Equal(first, otherHost);

        // The seed is a fixed hash of the date's text (FNV-1a of "20270103", worked out by hand), not the
        // runtime's string hash, which changes from one process to the next.
        Assert.Equal(2376563070u, DailyChallenge.Seed(_day));
    }

    [Fact]
    public void Different_dates_make_different_missions()
    {
        using var game = GameTestHost.Start();
        var content = GameContent.Of(game.Host);
        DateOnly[] dates = [_day, _day.AddDays(1), _day.AddDays(2), _day.AddDays(3), _day.AddDays(4), _day.AddDays(5), _day.AddDays(6), new(2027, 2, 14), new(2028, 2, 29), new(2026, 12, 31)];
        var missions = dates.Select(d => Fingerprint(DailyChallenge.For(d, content))).ToArray();
        Assert.Equal(missions.Length, missions.Distinct().Count());
    }

    [Fact]
    public void Every_day_of_a_year_keeps_to_its_campaign_mission_and_every_place_comes_round()
    {
        using var game = GameTestHost.Start();
        var campaign = GameContent.Of(game.Host).CampaignLevels();
        var places = new HashSet<int>();
        for (var date = new DateOnly(2027, 1, 1); date.Year == 2027; date = date.AddDays(1))
        {
            var m = DailyChallenge.For(date, campaign);
            var source = campaign[m.Mission - 1];
            var what = date + ": " + m.Describe();
            places.Add(m.Environment);

            // Played where its campaign mission is played, on its course, at its distance.
            Assert.True(m.Environment == MyGamePrefs.GetLevelEnvironment(m.Mission), what);
            Assert.Equal(ShootingGameGoalType.Score, source.goalType);
            Assert.Same(source.targetSetting, m.Course);
            Assert.Equal(source.targetDistance, m.Distance);

            // Never fewer bullets or seconds, never higher star scores; the wind stays near the campaign's.
            Assert.Equal(source.limitType, m.Limit);
            Assert.InRange(m.Bullets, source.bulletLimit, source.bulletLimit + DailyChallenge.MaxExtraBullets);
            Assert.InRange(m.Seconds, source.timeLimit, source.timeLimit + DailyChallenge.MaxExtraSeconds);
            for (var s = 0; s < 3; s++)
            {
                Assert.InRange(m.Stars[s], 1, source.GetStarScore(s + 1));
                Assert.True(s == 0 || m.Stars[s] >= m.Stars[s - 1], what);
            }

            Assert.Equal(source.haveWind, m.HasWind);
            if (m.HasWind)
            {
                Assert.InRange(m.WindMax, (source.maxWindIntensity * DailyChallenge.WindShareMin) - 0.01f, (source.maxWindIntensity * DailyChallenge.WindShareMax) + 0.01f);
                Assert.True(m.WindMin <= m.WindMax, what);
            }
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], places.Order());
    }

    [Fact]
    public void The_best_score_is_kept_per_day_and_a_worse_one_never_replaces_it()
    {
        using var game = GameTestHost.Start();
        var content = GameContent.Of(game.Host);
        var today = DailyChallenge.For(_day, content);
        var tomorrow = DailyChallenge.For(_day.AddDays(1), content);
        var level = today.CreateLevel();
        var next = tomorrow.CreateLevel();

        // The level's own progress keys are the day's records.
        Assert.Equal(DailyChallengeRecords.BestScoreKey(_day), level.BestScoreKey);
        Assert.Equal(DailyChallengeRecords.StarKey(_day), level.StarKey);
        Assert.NotEqual(level.BestScoreKey, next.BestScoreKey);

        level.LoadData();
        Assert.True(level.SetBestScore(40));
        next.LoadData();
        Assert.True(next.SetBestScore(12));

        // A later run of the same day's mission, as the game controller loads it, scores worse, then better.
        var replay = DailyChallenge.For(_day, content).CreateLevel();
        replay.LoadData();
        Assert.False(replay.SetBestScore(25));
        Assert.Equal(40, DailyChallengeRecords.BestScore(_day));
        Assert.True(replay.SetBestScore(55));
        Assert.Equal(55, DailyChallengeRecords.BestScore(_day));
        Assert.Equal(12, DailyChallengeRecords.BestScore(_day.AddDays(1)));
        Assert.Equal(0, DailyChallengeRecords.BestScore(_day.AddDays(2)));
    }

    [Fact]
    public void Only_the_days_played_last_are_kept_and_the_records_of_the_others_are_deleted()
    {
        using var game = GameTestHost.Start();
        var store = game.Preferences;
        var first = new DateOnly(2027, 1, 1);
        var days = DailyChallengeRecords.KeptDays + 5;
        void Play(int offset)
        {
            // As PLAY and the end of the mission do: the day goes on the list, then its records are written.
            var day = first.AddDays(offset);
            DailyChallengeRecords.Remember(day);
            store.SetInt(DailyChallengeRecords.BestScoreKey(day), 10 + offset);
            store.SetInt(DailyChallengeRecords.StarKey(day), 2);
        }

        for (var offset = 0; offset < days; offset++)
        {
            Play(offset);
        }

        // An old day played again is kept; a stray entry in the list is dropped, not a reason to fail.
        store.SetString(DailyChallengeRecords.DaysKey, store.GetString(DailyChallengeRecords.DaysKey, string.Empty) + ",not-a-day");
        Play(2);

        var kept = DailyChallengeRecords.Days();
        Assert.Equal(DailyChallengeRecords.KeptDays, kept.Count);
        Assert.Equal(first.AddDays(2), kept[0]);
        Assert.Equal(first.AddDays(days - 1), kept[1]);
        for (var offset = 0; offset < days; offset++)
        {
            var day = first.AddDays(offset);
            var isKept = offset == 2 || offset >= days - DailyChallengeRecords.KeptDays + 1;
            Assert.Equal(isKept, kept.Contains(day));
            Assert.Equal(isKept, store.HasKey(DailyChallengeRecords.BestScoreKey(day)));
            Assert.Equal(isKept, store.HasKey(DailyChallengeRecords.StarKey(day)));
            Assert.Equal(isKept ? 10 + offset : 0, DailyChallengeRecords.BestScore(day));
        }
    }

    [Theory]
    [InlineData("12. Swinging Board at 120 m", "Swinging Board at 120 m")]
    [InlineData("7. Don't Touch the Drums", "Don't Touch the Drums")]
    [InlineData("Gauntlet. The Last", "Gauntlet. The Last")]
    [InlineData("No number", "No number")]
    public void The_name_is_the_campaign_missions_without_its_number(string mission, string expected) =>
        Assert.Equal(expected, DailyChallenge.TitleOf(mission));

    // Every field that tells one day's mission from another's, with the course by name (each host has its own).
    private static string Fingerprint(DailyMission m) => m.Describe() + " | " + m.Course.Owner.Name + " | " + m.SceneName;
}
