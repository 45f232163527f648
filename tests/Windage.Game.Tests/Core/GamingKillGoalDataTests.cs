/*
 * Checks which kills a goal counts and what Copy takes over from a level's goal. NewGoal fills
 * each goal through Copy, and AddKillCount is then given characters that NewCharacter creates in
 * the host's active scene. Template and killed character are separate objects even when their
 * names agree, so a match has to come from the name and not from identity.
 */
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Targets;

namespace Windage.Game.Tests.Core;

public sealed class GamingKillGoalDataTests : IDisposable
{
    private readonly GameTestHost _game = GameTestHost.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The goal's organ matters only when the flag is true: in the first row a body hit counts
    /// although the goal names the head. The last row shows that names are compared with case.
    /// </summary>
    [Theory]
    [InlineData("Deer", false, ShootingOrganTargetType.Head, "Deer", ShootingOrganTargetType.Body, 1)]
    [InlineData("Deer", false, ShootingOrganTargetType.Head, "Wolf", ShootingOrganTargetType.Head, 0)]
    [InlineData("Deer", true, ShootingOrganTargetType.Head, "Deer", ShootingOrganTargetType.Head, 1)]
    [InlineData("Deer", true, ShootingOrganTargetType.Head, "Deer", ShootingOrganTargetType.Heart, 0)]
    [InlineData("Deer", true, ShootingOrganTargetType.Heart, "Wolf", ShootingOrganTargetType.Heart, 0)]
    [InlineData("Deer", false, ShootingOrganTargetType.Head, "deer", ShootingOrganTargetType.Head, 0)]
    public void A_kill_counts_only_for_the_templates_name_and_on_an_organ_bound_goal_only_through_that_organ(
        string templateName, bool organBound, ShootingOrganTargetType goalOrgan, string killedName, ShootingOrganTargetType hitOrgan, int expected)
    {
        var goal = NewGoal(NewCharacter(templateName), organBound, goalOrgan);

        goal.AddKillCount(NewCharacter(killedName), hitOrgan);

        Assert.Equal(expected, goal.killCount);
        Assert.Equal(expected, goal.m_killCount);
    }

    [Fact]
    public void Kills_add_up_and_an_absent_character_or_template_counts_nothing()
    {
        var goal = NewGoal(NewCharacter("Boar"), organBound: false, ShootingOrganTargetType.Head);
        goal.AddKillCount(NewCharacter("Boar"), ShootingOrganTargetType.Lung);
        goal.AddKillCount(NewCharacter("Boar"), ShootingOrganTargetType.LeftLeg);
        // A null character is accepted without an exception and leaves the count at 2.
        goal.AddKillCount(null, ShootingOrganTargetType.Head);
        Assert.Equal(2, goal.killCount);

        // Copy is not called here, so the goal has no template and even a real character matches
        // nothing.
        var noTemplate = new GamingData.GamingKillGoalData();
        noTemplate.AddKillCount(NewCharacter("Boar"), ShootingOrganTargetType.Head);
        Assert.Equal(0, noTemplate.killCount);
    }

    [Fact]
    public void Copy_takes_the_levels_goal_and_starts_again_from_zero()
    {
        var template = NewCharacter("Bear");
        var level = new GameLevelKillGoalData { m_characters = template, m_isFixedOrgan = true, m_fixedOrgan = ShootingOrganTargetType.Neck };
        // Starts at 4 so that the zero at the end shows a reset by Copy and not merely the default
        // value.
        var goal = new GamingData.GamingKillGoalData { m_killCount = 4 };

        goal.Copy(level);

        // Copy keeps a reference to the level's template and does not clone it.
        Assert.Same(template, goal.m_characters);
        Assert.True(goal.m_isFixedOrgan);
        Assert.Equal(ShootingOrganTargetType.Neck, goal.m_fixedOrgan);
        Assert.Equal(0, goal.killCount);
    }

    private GamingData.GamingKillGoalData NewGoal(ShootingCharacters template, bool organBound, ShootingOrganTargetType organ)
    {
        var goal = new GamingData.GamingKillGoalData();
        goal.Copy(new GameLevelKillGoalData { m_characters = template, m_isFixedOrgan = organBound, m_fixedOrgan = organ });
        return goal;
    }

    private ShootingCharacters NewCharacter(string name) =>
        _game.Host.Scenes.ActiveScene!.CreateObject(name).AddComponent<ShootingCharacters>();
}
