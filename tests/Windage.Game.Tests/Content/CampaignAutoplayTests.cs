/*
 * Deals the campaign's missions out to ten test classes and plays each one with
 * AutoplayTests.Autoplay. Each class passes its own shard number to Missions, which returns the
 * missions for its theory rows, and each row calls CompletesWithAStar. The shard numbers in the
 * classes must run from 0 to Shards - 1 without gaps or repeats, or missions are skipped or played
 * twice.
 */
using Windage.Game.Core;

namespace Windage.Game.Tests.Content;

/// <summary>
/// Every campaign mission under autoplay, one theory row per mission. xUnit runs test classes side by side
/// but the rows of one class in turn, so the missions are dealt round-robin to the shard classes below.
/// </summary>
public static class CampaignAutoplay
{
    /// <summary>The number of shard classes.</summary>
    public const int Shards = 10;

    /// <summary>The missions of shard <paramref name="shard"/>: 1 + shard, 1 + shard + <see cref="Shards"/>, ...</summary>
    public static TheoryData<int> Missions(int shard)
    {
        var missions = new TheoryData<int>();
        // Starting at 1 + shard and stepping by Shards puts each mission in exactly one shard:
        // shard 0 gets 1, 11, 21 and shard 3 gets 4, 14, 24, up to the total. A shard that starts
        // beyond the total gets no rows.
        for (var mission = 1 + shard; mission <= MyGamePrefs._itotalLevels; mission += Shards)
        {
            missions.Add(mission);
        }

        return missions;
    }

    /// <summary>Plays <paramref name="mission"/> on a host of its own; it must be won with at least one star.</summary>
    public static void CompletesWithAStar(int mission)
    {
        using var game = GameTestHost.Start();
        var (line, report) = AutoplayTests.Autoplay(game, mission);
        // The report line serves as the failure message, so a lost or timed-out mission shows its
        // status, score and shots in the test output.
        Assert.True(report.Status == "LevelComplete" && report.Stars >= 1, line);
    }
}

/// <summary>
/// The class holds nothing but its shard number; being a separate class is what lets its rows run
/// beside those of the other shards.
/// </summary>
public class CampaignAutoplayShard0
{
    /// <summary>
    /// MemberType is needed because Missions lives on CampaignAutoplay and not on this class; the 0
    /// is handed to its shard parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 0, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard1
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 1, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard2
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 2, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard3
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 3, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard4
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 4, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

/// <summary>
/// Shard 5 plays missions 6, 16, 26 and so on.
/// </summary>
public class CampaignAutoplayShard5
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 5, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard6
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 6, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard7
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 7, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

public class CampaignAutoplayShard8
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 8, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}

/// <summary>
/// The last shard, Shards - 1, takes 10, 20, 30 and so on. Raising Shards calls for another class
/// like this one, or the missions of the new shard are not played; lowering it makes shards
/// overlap, since with 5 this class would repeat missions of shard 4.
/// </summary>
public class CampaignAutoplayShard9
{
    [Theory]
    [MemberData(nameof(CampaignAutoplay.Missions), 9, MemberType = typeof(CampaignAutoplay))]
    public void Every_campaign_mission_completes_under_autoplay_with_at_least_one_star(int mission) => CampaignAutoplay.CompletesWithAStar(mission);
}
