using Windage.Game.Gameplay;
using Windage.Game.Profile.Settings;

namespace Windage.Game.Tests.Content;

/// <summary>
/// Campaign missions 1 to 20 under autoplay with the ballistics option on: the autoplayer must hold over
/// against the drop (and off against the drift) to win them. The missions are dealt to the shard classes
/// below, which xUnit runs side by side.
/// </summary>
public static class BallisticsAutoplay
{
    /// <summary>The number of shard classes.</summary>
    public const int Shards = 4;

    /// <summary>The last mission played.</summary>
    public const int LastMission = 20;

    /// <summary>The missions of shard <paramref name="shard"/>: 1 + shard, 1 + shard + <see cref="Shards"/>, ... up to <see cref="LastMission"/>.</summary>
    public static TheoryData<int> Missions(int shard)
    {
        var missions = new TheoryData<int>();
        for (var mission = 1 + shard; mission <= LastMission; mission += Shards)
        {
            missions.Add(mission);
        }

        return missions;
    }

    /// <summary>Plays <paramref name="mission"/> with ballistics on a host of its own; it must be won, and every shot fired must have fallen.</summary>
    public static void CompletesWithBallistics(int mission)
    {
        using var game = GameTestHost.Start();
        ShootingOptions.Ballistics = true;
        var falling = 0;
        var fired = 0;
        var (line, report) = AutoplayTests.Autoplay(game, mission, setUp: _ =>
        {
            var controller = GameController.instance!;
            controller.onFired += data =>
            {
                fired++;
                falling += data.gravity.Y < 0f ? 1 : 0;
            };
        });
        Assert.True(report.Status == "LevelComplete" && report.Stars >= 1, line);
        Assert.True(fired >= 1, line);
        Assert.Equal(fired, falling);
    }
}

public class BallisticsAutoplayShard0
{
    [Theory]
    [MemberData(nameof(BallisticsAutoplay.Missions), 0, MemberType = typeof(BallisticsAutoplay))]
    public void Campaign_missions_complete_under_autoplay_with_ballistics(int mission) => BallisticsAutoplay.CompletesWithBallistics(mission);
}

public class BallisticsAutoplayShard1
{
    [Theory]
    [MemberData(nameof(BallisticsAutoplay.Missions), 1, MemberType = typeof(BallisticsAutoplay))]
    public void Campaign_missions_complete_under_autoplay_with_ballistics(int mission) => BallisticsAutoplay.CompletesWithBallistics(mission);
}

public class BallisticsAutoplayShard2
{
    [Theory]
    [MemberData(nameof(BallisticsAutoplay.Missions), 2, MemberType = typeof(BallisticsAutoplay))]
    public void Campaign_missions_complete_under_autoplay_with_ballistics(int mission) => BallisticsAutoplay.CompletesWithBallistics(mission);
}

public class BallisticsAutoplayShard3
{
    [Theory]
    [MemberData(nameof(BallisticsAutoplay.Missions), 3, MemberType = typeof(BallisticsAutoplay))]
    public void Campaign_missions_complete_under_autoplay_with_ballistics(int mission) => BallisticsAutoplay.CompletesWithBallistics(mission);
}
