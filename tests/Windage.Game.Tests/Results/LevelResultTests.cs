/*
 * Checks what winning a level leaves in the preferences. The first test records the writes and
 * wants the whole result in a single batch, with the star digit stored by the time listeners hear
 * of the win. The second changes the stored selection in mid-mission and expects the reward,
 * unlock and digit to follow the level being played. The third starts the counters just below the
 * int limit. Gold and experience are paid when the level completes, coins only when Next is
 * tapped, so the tests read them at different points.
 */
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile;
using Windage.Game.Tests.Core;
using Windage.Game.Tests.Gameplay;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Results;

/// <summary>What a won level leaves in the store: all of it at once, for the level the run played, without overflow.</summary>
public class LevelResultTests
{
    [Fact]
    public void The_whole_result_is_one_batch_written_at_level_complete_with_the_star_digit()
    {
        var store = new BatchRecordingStore();
        using var game = GameTestHost.Start(preferences: store);
        game.LaunchProfile();
        // Level 2 has to be the highest unlocked one, so that winning it raises the value to 3.
        MyGamePrefs._iUnlockedLevels = 2;
        var scene = GameplayScene.Start(game, levelNumber: 2, setUp: l => l.m_bulletLimit = 1);
        var level = scene.Controller.gameLevel!;
        // GetLevel counts from zero, so index 2 is level 3, the one this win unlocks.
        var next = scene.Catalogue.GetGroup(0)!.GetLevel(2)!;
        string? starsAtComplete = null;
        // Attached before the shot, the handler copies the star string at the moment the status
        // changes. A digit written only after that would be missing from the copy.
        scene.Controller.onGameStatusChange += s =>
        {
            if (s == GameStatus.LevelComplete)
            {
                starsAtComplete = store.GetString(MyGamePrefs.LevelStars);
            }
        };

        // Remembers how many writes the launch and scene start made, so that only those from the
        // shot onwards are examined.
        var before = store.Writes.Count;
        scene.Shoot();

        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(1, scene.Data.starLevel);
        string[] result =
        [
            MyGamePrefs.UnlockedLevelsKey, level.StarKey, level.BestScoreKey, next.UnlockKey, PlayerDataManager.GoldKey,
            PlayerDataManager.ExpKey, PlayerDataManager.WinCountKey, MyGamePrefs.LevelStars,
        ];
        var writes = store.Writes.Skip(before).Where(w => result.Contains(w.Key)).ToList();
        // Sorting and Distinct ignore the order of the writes and repeats of a key, but each
        // listed key must be written at least once.
        Assert.Equal(result.Order(StringComparer.Ordinal), writes.Select(w => w.Key).Distinct().Order(StringComparer.Ordinal));
        var batch = Assert.Single(writes.Select(w => w.Batch).Distinct());
        // Writes that all share batch 0 would pass the check for a single batch, so 0 is ruled out
        // separately.
        Assert.NotEqual(0, batch);

        // No page is in this scene: the digit is the game controller's own write.
        Assert.NotNull(starsAtComplete);
        Assert.Equal(MyGamePrefs.LevelStarsLength, starsAtComplete.Length);
        Assert.Equal("01", starsAtComplete[..2]);
        // One star on level 2 pays 1 × 2 × 10 + 300 = 320 gold.
        Assert.Equal((3, 320, 100), (MyGamePrefs._iUnlockedLevels, store.GetInt(PlayerDataManager.GoldKey), store.GetInt(PlayerDataManager.ExpKey)));
    }

    [Fact]
    public void The_level_that_ends_is_the_one_the_run_started_whatever_the_stored_selection_says_meanwhile()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = 6;
        var pages = ResultPagesScene.Start(game, levelNumber: 6);
        Assert.Equal(6, pages.Scene.Controller.CurrentLevelNumber);

        // Something else picks another mission while this one is played.
        MyGamePrefs._iSelectedLevel = 2;
        pages.WinWithBulls();

        var stars = pages.Scene.Data.starLevel;
        Assert.InRange(stars, 1, 3);
        // The factor 6 is the level played. Three stars give 480, where the selected level 2 would
        // give only 360.
        Assert.Equal((stars * 6 * 10) + 300, pages.Scene.Data.rewardCoin);
        Assert.Equal(7, MyGamePrefs._iUnlockedLevels);
        var digits = game.Preferences.GetString(MyGamePrefs.LevelStars);
        // Five untouched levels come before the sixth digit.
        Assert.Equal("00000" + stars, digits[..6]);
        Assert.Equal("+" + pages.Scene.Data.rewardCoin, pages.Complete.rewardText!.Value);
    }

    [Fact]
    public void Coins_gold_and_experience_at_the_top_stay_at_the_top_when_a_level_pays()
    {
        using var game = GameTestHost.Start();
        var store = game.Preferences;
        // Only 5 below the limit, a reward of over 300 would wrap to a negative number if it were
        // simply added.
        store.SetInt(PlayerDataManager.GoldKey, int.MaxValue - 5);
        store.SetInt(PlayerDataManager.ExpKey, int.MaxValue - 5);
        MyGamePrefs._iTotalCoins = int.MaxValue - 5;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();

        Assert.Equal(int.MaxValue, store.GetInt(PlayerDataManager.GoldKey));
        Assert.Equal(int.MaxValue, store.GetInt(PlayerDataManager.ExpKey));
        pages.Tap("UI_LevelCompleteUI", "NextButton");
        Assert.Equal(int.MaxValue, store.GetInt(MyGamePrefs.TotalCoinsKey));

        // Gold from a video goes through another method, which has to stop at the same limit.
        PlayerDataManager.inter.GetGoldForVideo();
        Assert.Equal(int.MaxValue, PlayerDataManager.inter.gold);
    }
}
