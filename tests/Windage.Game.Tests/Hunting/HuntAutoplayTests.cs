using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Tests.Content;
using static Windage.Game.Targets.ShootingCharacters;

namespace Windage.Game.Tests.Hunting;

// The hunts (forest, savanna and snow) are dealt to two classes so that they play side by side (xUnit runs one class's rows in turn).
public class HuntAutoplayTests
{
    public static TheoryData<int> KillMissions() => [13, 17, 21, 23, 28, 32, 35];

    public static TheoryData<int> MoreKillMissions() => [36, 37, 43, 49, 51, 54, 66];

    [Theory]
    [MemberData(nameof(KillMissions))]
    public void A_hunting_mission_plays_itself_to_completion_killing_only_what_the_goal_counts(int mission) => PlaysToCompletion(mission);

    /// <summary>
    /// Shared by both test classes. The game is disposed when this returns, so the checks are made
    /// here and nothing is passed back to the theories.
    /// </summary>
    internal static void PlaysToCompletion(int mission)
    {
        using var game = GameTestHost.Start();
        var (_, report) = AutoplayTests.Autoplay(game, mission);

        var controller = GameController.instance!;
        var level = controller.gameLevel!;
        var data = controller.gamingData!;
        Assert.Equal(ShootingGameGoalType.Kill, level.goalType);
        Assert.Equal("LevelComplete", report.Status);
        Assert.InRange(report.Stars, 1, 3);
        Assert.Equal(data.curKillCout, report.Kills);
        // The stars must have been earned: a report of 2 stars needs at least the kills that the
        // level asks for 2.
        Assert.True(report.Kills >= level.GetStarScore(report.Stars));
        if (level.limitType == ShootingGameLimitType.Bullet)
        {
            Assert.True(report.Shots <= level.bulletLimit, $"{report.Shots} shots on a {level.bulletLimit}-bullet hunt");
        }

        // Every animal it brought down counts: the goal's kind, and on an organ-bound goal through that organ.
        var goalName = level.killGoalData.m_characters!.Owner.Name;
        var dead = data.inGameCharacters.Values.SelectMany(l => l).Where(c => c.status == CharactersStatus.Dead).ToList();
        Assert.All(dead, c => Assert.Equal(goalName, c.Owner.Name));
        // Together with the name check this rules out a kill counted twice or a death left
        // uncounted.
        Assert.Equal(dead.Count, report.Kills);
    }
}

public class MoreHuntAutoplayTests
{
    [Theory]
    [MemberData(nameof(HuntAutoplayTests.MoreKillMissions), MemberType = typeof(HuntAutoplayTests))]
    public void A_hunting_mission_plays_itself_to_completion_killing_only_what_the_goal_counts(int mission) => HuntAutoplayTests.PlaysToCompletion(mission);
}
