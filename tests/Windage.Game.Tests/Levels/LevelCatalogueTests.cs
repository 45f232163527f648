/*
 * Checks how levels, groups and their manager behave at run time: progress keys and storage,
 * unlock chains, the walk to the next level, the choice of scene, star thresholds and the battle
 * ladder. Most tests build a small catalogue in code through the Catalogue helper, without the
 * JSON loader. Tests that read or write progress first start a GameTestHost, whose preferences
 * then receive the values and are inspected directly. Writing and reading are separate steps:
 * Unlock stores a flag, and LoadData brings it into the level.
 */
using Windage.Engine.Prefs;
using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Levels;

namespace Windage.Game.Tests.Levels;

public class LevelCatalogueTests
{
    /// <summary>A catalogue named "Hunt" with groups of the given sizes; levels are numbered across it.</summary>
    private static GameLevelManager Catalogue(params int[] groupSizes)
    {
        // The object's name serves as the catalogue name, so every progress key in these tests
        // starts with "Hunt".
        var root = new SceneObject("Hunt");
        var manager = root.AddComponent<GameLevelManager>();
        // Declared outside the loops, so level IDs run on across groups while the index within a
        // group restarts at 0.
        var id = 0;
        for (var g = 0; g < groupSizes.Length; g++)
        {
            var group = manager.AddGroup();
            // The second group gets no name, so that groupNames has to fall back to "Unnamed".
            group.name = g == 1 ? string.Empty : $"Group {g}";
            for (var i = 0; i < groupSizes[g]; i++)
            {
                var level = new SceneObject($"Level {id}").AddComponent<GameLevel>();
                // The level finds its keys, its group and its successor through the manager and
                // these numbers, so they must match the place where it is added.
                level.m_levelManager = manager;
                level.m_myGroupID = g;
                level.m_levelInGroupID = i;
                level.m_levelID = id++;
                group.AddLevel(level);
            }
        }

        return manager;
    }

    [Fact]
    public void Progress_keys_are_built_from_the_catalogue_name_group_and_index()
    {
        using var game = GameTestHost.Start();
        var level = Catalogue(4).GetGroup(0)!.GetLevel(3)!;
        Assert.Equal("HuntStarCount:GroupID0LevelID3", level.StarKey);
        Assert.Equal("HuntLevelUnlock:GroupID0LevelID3", level.UnlockKey);
        Assert.Equal("HuntLevelBestScore:GroupID0LevelID3", level.BestScoreKey);

        level.SetStar(2);
        level.Unlock();
        level.SetBestScore(40);
        Assert.Equal(2, game.Preferences.GetInt("HuntStarCount:GroupID0LevelID3"));
        // The unlock flag is stored as text, not as a number like the stars and the score.
        Assert.Equal("True", game.Preferences.GetString("HuntLevelUnlock:GroupID0LevelID3"));
        Assert.Equal(40, game.Preferences.GetInt("HuntLevelBestScore:GroupID0LevelID3"));
    }

    [Fact]
    public void Stored_progress_only_rises_and_unlocking_shows_after_the_next_load()
    {
        using var game = GameTestHost.Start();
        var level = Catalogue(2).GetGroup(0)!.GetLevel(0)!;

        level.SetStar(3);
        // A lower result must leave the stored 3 stars alone.
        level.SetStar(2);
        Assert.Equal(3, game.Preferences.GetInt(level.StarKey));
        Assert.Equal(3, level.starCount);

        Assert.True(level.SetBestScore(50));
        // Only a higher score counts as a new best: repeating 50 returns false, just like 10.
        Assert.False(level.SetBestScore(50));
        Assert.False(level.SetBestScore(10));
        Assert.Equal(50, game.Preferences.GetInt(level.BestScoreKey));

        level.Unlock();
        // Unlock has written to the store only; the field changes with the LoadData call below.
        Assert.False(level.m_isPlayerUnlock);
        level.LoadData();
        Assert.True(level.isUnlock);

        // A fresh template over the same store reads the same progress.
        var again = Catalogue(2).GetGroup(0)!.GetLevel(0)!;
        again.LoadData();
        Assert.Equal((3, 50, true), (again.starCount, again.bestScore, again.isUnlock));
    }

    [Fact]
    public void Only_the_exact_text_True_unlocks()
    {
        using var game = GameTestHost.Start();
        var level = Catalogue(1).GetGroup(0)!.GetLevel(0)!;
        // Same word, different case: the stored text is compared exactly, so this does not count
        // as unlocked.
        game.Preferences.SetString(level.UnlockKey, "true");
        level.LoadData();
        Assert.False(level.isUnlock);
    }

    [Fact]
    public void A_level_whose_premise_is_locked_is_locked_even_with_its_own_flag_stored()
    {
        using var game = GameTestHost.Start();
        var group = Catalogue(3).GetGroup(0)!;
        var first = group.GetLevel(0)!;
        var second = group.GetLevel(1)!;
        var third = group.GetLevel(2)!;
        // Builds the chain third, second, first. The upper two get their own stored flag, the root
        // does not.
        second.m_unlockPremise = first;
        third.m_unlockPremise = second;
        second.Unlock();
        third.Unlock();
        second.LoadData();
        third.LoadData();
        // The direct premise of third has its flag stored, yet third stays locked: the check goes
        // down the whole chain to first.
        Assert.False(third.isUnlock);
        Assert.False(second.isUnlock);

        // Unlocking the root of the chain is seen through the premise's own load.
        first.Unlock();
        Assert.True(third.isUnlock);
        // With this flag off, the unlock stored for first must be enough to keep the chain open.
        first.m_isUnlock = false;
        Assert.True(second.isUnlock);
    }

    /// <summary>
    /// The group sizes are 2, 1 and 1. An expected group of -1 means that there is no next level.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)] // next in the group
    [InlineData(0, 1, 1, 0)] // first of the following group
    [InlineData(2, 0, -1, -1)] // last of the last group
    public void Next_level_walks_groups_in_order(int group, int index, int nextGroup, int nextIndex)
    {
        var catalogue = Catalogue(2, 1, 1);
        var next = catalogue.GetGroup(group)!.GetLevel(index)!.GetNextLevel();
        if (nextGroup < 0)
        {
            Assert.Null(next);
        }
        else
        {
            Assert.Same(catalogue.GetGroup(nextGroup)!.GetLevel(nextIndex), next);
        }
    }

    [Fact]
    public void A_group_followed_by_an_empty_group_has_no_next_level_and_unlocking_next_then_does_nothing()
    {
        using var game = GameTestHost.Start();
        // The search looks only at the group directly after this one. Group 1 is empty, so the
        // result is null and group 2 is not reached.
        var catalogue = Catalogue(1, 0, 1);
        var last = catalogue.GetGroup(0)!.GetLevel(0)!;
        Assert.Null(last.GetNextLevel());
        last.UnlockNextLevel();
        Assert.False(catalogue.GetGroup(2)!.isUnlock);

        // A level without a manager also answers null instead of throwing.
        var lonely = new SceneObject("loose").AddComponent<GameLevel>();
        Assert.Null(lonely.GetNextLevel());
    }

    /// <summary>
    /// Rows run from no scene name at all to both set. Without names the goal decides, and the
    /// undefined goal value 7 takes the remaining default, "Scene01".
    /// </summary>
    [Theory]
    [InlineData("", "", ShootingGameGoalType.Score, "Controlls")]
    [InlineData("", "", ShootingGameGoalType.Kill, "Scene02")]
    [InlineData("", "", (ShootingGameGoalType)7, "Scene01")]
    [InlineData("", "FinalGame_Env_2", ShootingGameGoalType.Kill, "FinalGame_Env_2")]
    [InlineData("FinalGame_Env_3", "FinalGame_Env_2", ShootingGameGoalType.Score, "FinalGame_Env_3")]
    public void The_scene_to_load_is_the_level_s_own_then_the_group_s_then_one_by_goal(string own, string group, ShootingGameGoalType goal, string expected)
    {
        var catalogue = Catalogue(1);
        catalogue.GetGroup(0)!.m_sceneName = group;
        var level = catalogue.GetGroup(0)!.GetLevel(0)!;
        level.m_sceneName = own;
        level.m_goalType = goal;
        Assert.Equal(expected, level.loadSceneName);
        // Group 5 does not exist in a catalogue of one group; the lookup must give an empty name
        // and not an exception.
        level.m_myGroupID = 5;
        Assert.Equal(string.Empty, level.groupSceneName);
    }

    /// <summary>
    /// Stars count from 1 while the array counts from 0: star 1 reads starScores[0], which is 10,
    /// and star 4 has no entry.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Star_thresholds_outside_one_to_three_are_zero(int star, int expected)
    {
        var level = new SceneObject("l").AddComponent<GameLevel>();
        level.starScores = [10, 20, 30];
        Assert.Equal(expected, level.GetStarScore(star));
    }

    [Fact]
    public void Group_lists_and_names()
    {
        var catalogue = Catalogue(2, 0);
        Assert.Equal(["Group 0", "Unnamed"], catalogue.groupNames);
        var group = catalogue.GetGroup(0)!;
        var level = group.GetLevel(0)!;
        // Adding a level that is already in the group changes nothing, so the count stays 2.
        group.AddLevel(level);
        Assert.Equal(2, group.levelCount);
        Assert.True(catalogue.ContainsLevel(level));
        // An index past the end is ignored.
        group.RemoveLevelAt(9);
        group.RemoveLevel(level);
        Assert.False(catalogue.ContainsLevel(level));
        // One of two levels is left and has moved to index 0, so index 1 is empty.
        Assert.Null(group.GetLevel(1));
        Assert.Null(catalogue.GetGroup(2));
        Assert.True(catalogue.AddGroup().isInGame);
        // A group without levels counts as locked.
        Assert.False(catalogue.GetGroup(1)!.isUnlock);
    }

    /// <summary>
    /// The rungs take 3 and 5 wins, and lit is the wins within the rung plus one. With 3 wins the
    /// first rung is used up, so the second shows 3 - 3 + 1 = 1. Ten wins stay on the last rung and
    /// give 10 - 3 + 1 = 8, beyond its own 5. Negative wins count as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 3)]
    [InlineData(3, 1, 1)]
    [InlineData(10, 1, 8)]
    [InlineData(-4, 0, 1)]
    public void The_battle_ladder_places_a_win_count_on_its_rung(int wins, int rung, int lit)
    {
        var manager = new SceneObject("ladder").AddComponent<BattleStageManager>();
        var stage = new BattleStage();
        stage.m_stages.Add(new BattleStage.Stage { m_id = 0, m_starCount = 3 });
        stage.m_stages.Add(new BattleStage.Stage { m_id = 1, m_starCount = 5 });
        manager.m_battleStages.Add(stage);

        var found = manager.GetStage(wins, out var startCount);
        Assert.Same(stage.m_stages[rung], found);
        Assert.Equal(lit, startCount);

        // Without any ladder there is no stage to return.
        Assert.Null(new SceneObject("empty").AddComponent<BattleStageManager>().GetStage(3, out _));
    }
}
