/*
 * Plays short levels in a hosted game and checks how they end: the revive offer, a loss or a
 * completion, and the coins, experience, stars and unlocks a completion pays. The host starts
 * first, then any stored progress is set, then GameplayScene.Start builds the level, with a setUp
 * callback changing its limits and star thresholds. Shots or stepped frames then push the level to
 * its limit, and the results are read from the controller, the scene data and the preferences.
 * RevivePageProbe stands in for the revive page and counts its calls.
 */
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Profile;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Gameplay;

public class LevelOutcomeTests
{
    /// <summary>
    /// The level keeps its default limit of ten bullets. Nine misses must leave the shooter
    /// enabled, so that the offer can be tied to the tenth shot alone.
    /// </summary>
    [Fact]
    public void Ten_missed_bullets_offer_the_revive_and_declining_loses_the_level()
    {
        using var game = GameTestHost.Start();
        var offers = 0;
        var scene = GameplayScene.Start(game);
        scene.Context.RevivePage = new RevivePageProbe(() => offers++);
        // With the target gone the shots score nothing. A hit could meet the one-star goal, and
        // the limit would then complete the level instead of offering the revive.
        scene.MoveTargetAway();

        for (var shot = 0; shot < 9; shot++)
        {
            scene.Shoot();
        }

        Assert.True(scene.Shooter.Enabled);
        scene.Shoot();

        // The tenth shot has been counted and the shooter is back in Wait: the limit holds.
        Assert.Equal(10, scene.Data.fireCount);
        Assert.Equal(1, offers);
        Assert.True(scene.Controller.Is_PopUpShow);
        Assert.False(scene.Shooter.Enabled);
        Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
        // Fifty more frames, one second at 20 ms each, pass with the pop-up open; the offer must
        // not be raised again on later frames.
        game.Step(50);
        Assert.Equal(1, offers);

        scene.Controller.BtnAct_CloseRevive();
        game.Step();
        Assert.Equal(GameStatus.LevelLose, scene.Controller.gameStatus);
        // Comparing the whole status history also rules out a brief wrong status between Gaming
        // and LevelLose.
        Assert.Equal([GameStatus.Gaming, GameStatus.LevelLose], scene.GameStatuses);
    }

    /// <summary>
    /// The ten normal bullets plus five from the video make the new limit 10 + 5 = 15.
    /// </summary>
    [Fact]
    public void The_revive_gives_five_bullets_once_and_the_fifteenth_shot_ends_the_level()
    {
        using var game = GameTestHost.Start();
        var offers = 0;
        var hides = 0;
        var scene = GameplayScene.Start(game);
        scene.Context.RevivePage = new RevivePageProbe(() => offers++, () => hides++);
        scene.MoveTargetAway();
        for (var shot = 0; shot < 10; shot++)
        {
            scene.Shoot();
        }

        scene.Controller.ReviveWatchVideoSuccess();
        // No frame is stepped after the video succeeds, so the page must be hidden, the bullets
        // granted, the pop-up flag cleared and the shooter enabled within the call itself.
        Assert.Equal((1, 5, false, true), (hides, scene.Controller.BulletCountFromVideo, scene.Controller.Is_PopUpShow, scene.Shooter.Enabled));
        for (var shot = 0; shot < 5; shot++)
        {
            // The frame before each shot gives the controller a chance to judge the limit. If the
            // old limit of ten still applied, the status check below would catch it before another
            // bullet is fired.
            game.Step();
            Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
            scene.Shoot();
        }

        Assert.Equal(15, scene.Data.fireCount);
        Assert.Equal(GameStatus.LevelLose, scene.Controller.gameStatus);
        // The count is still the one from the tenth shot, so reaching the raised limit made no
        // second offer.
        Assert.Equal(1, offers);
    }

    /// <summary>
    /// The first shot scores 10 and the miss adds nothing, so the second bullet reaches the limit
    /// with one star already earned.
    /// </summary>
    [Fact]
    public void A_limit_reached_with_the_one_star_goal_met_completes_the_level()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.m_bulletLimit = 2);
        scene.Shoot();
        Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
        scene.MoveTargetAway();
        scene.Shoot();

        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(1, scene.Data.starLevel);
        Assert.False(scene.Shooter.Enabled);
    }

    [Fact]
    public void Time_runs_out_on_a_time_limited_level()
    {
        using var game = GameTestHost.Start();
        var offers = 0;
        var scene = GameplayScene.Start(game, setUp: l =>
        {
            l.m_limitType = ShootingGameLimitType.Time;
            l.m_timeLimit = 10;
        });
        scene.Context.RevivePage = new RevivePageProbe(() => offers++);
        // At 20 ms a frame, 480 frames are 9.6 s of the 10 s limit. The time left still reads 1,
        // since it counts in whole seconds.
        game.Step(480);
        Assert.Equal(GameStatus.Gaming, scene.Controller.gameStatus);
        Assert.Equal(1, scene.Data.gameTimeLeft);

        // Another 30 frames bring the total to 10.2 s, just past the limit.
        game.Step(30);

        // No revive video is offered where five more bullets could not help: the level is simply lost.
        Assert.Equal(GameStatus.LevelLose, scene.Controller.gameStatus);
        Assert.Equal(0, offers);
        Assert.Equal(0, scene.Data.gameTimeLeft);
    }

    /// <summary>
    /// Level number 4 has the ID 3, as IDs count from zero. The setUp callback sees other levels
    /// too, so the ID check keeps the stored star on the level being played.
    /// </summary>
    [Fact]
    public void Mission_four_completed_at_the_two_star_threshold_pays_380_coins_and_100_experience()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = 4;
        var scene = GameplayScene.Start(game, levelNumber: 4, setUp: l =>
        {
            l.m_bulletLimit = 2;
            if (l.m_levelID == 3)
            {
                // One star won on an earlier run.
                MyGamePrefs.Store.SetInt(l.StarKey, 1);
            }
        });
        // Confirms that the level read the stored star; the 100 experience below is earned by
        // improving on it from one star to two.
        Assert.Equal(1, scene.Controller.gameLevel!.starCount);

        // Two hits of 10 use up the limit of two bullets and give the score of 20.
        scene.Shoot();
        scene.Shoot();

        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(20, scene.Data.gameScore);
        Assert.Equal(2, scene.Data.starLevel);
        Assert.Equal((380, 100), (scene.Data.rewardCoin, scene.Data.rewardExp));
        Assert.Equal(380, PlayerDataManager.inter.gold);
        Assert.Equal(100, PlayerDataManager.inter.exp);
        // The totals above are held in memory; these checks make sure that the same results were
        // also written to the preferences.
        Assert.Equal(380, game.Preferences.GetInt(PlayerDataManager.GoldKey));
        Assert.Equal(2, game.Preferences.GetInt(scene.Controller.gameLevel.StarKey));
        Assert.Equal(20, game.Preferences.GetInt(scene.Controller.gameLevel.BestScoreKey));
        Assert.True(scene.Data.isNewBestScore);
        // Level 4 was the newest one unlocked, so completing it raises the count from 4 to 5.
        Assert.Equal(5, MyGamePrefs._iUnlockedLevels);
        Assert.Equal("True", game.Preferences.GetString(scene.Catalogue.GetGroup(0)!.GetLevel(4)!.UnlockKey));
    }

    /// <summary>
    /// The expected coins follow 300 + 10 × level for one star: level 2 pays 320 and level 75 pays
    /// 1050. Experience depends on beating the stored stars, and the unlock count on playing the
    /// newest level.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0, 1, 330, 100, 4)] // the newest level: one more unlocked
    [InlineData(2, 4, 0, 1, 320, 100, 4)] // a replay below the newest: nothing unlocked
    [InlineData(2, 4, 3, 1, 320, 0, 4)] // fewer stars than stored: no experience
    [InlineData(75, 75, 0, 1, 1050, 100, 75)] // the top: stays at 75
    public void A_limit_with_a_zero_one_star_threshold_always_completes_and_pays_by_level(
        int level, int unlocked, int storedStars, int stars, int coins, int experience, int unlockedAfter)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = unlocked;
        // Level 75 needs a catalogue of at least 75 levels; the lower levels use five, which
        // leaves a next level to unlock.
        var scene = GameplayScene.Start(game, levelNumber: level, levelCount: Math.Max(5, level), setUp: l =>
        {
            l.m_bulletLimit = 0;
            l.starScores = [0, 20, 30];
            MyGamePrefs.Store.SetInt(l.StarKey, storedStars);
        });

        // Nothing is fired or stepped after Start: a limit of zero is reached at once, and a score
        // of 0 meets the threshold of 0 for one star.
        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(stars, scene.Data.starLevel);
        Assert.Equal((coins, experience), (scene.Data.rewardCoin, scene.Data.rewardExp));
        Assert.Equal(unlockedAfter, MyGamePrefs._iUnlockedLevels);
    }

    [Fact]
    public void A_level_ends_once_so_a_late_drum_or_a_second_completion_neither_undoes_nor_pays_twice()
    {
        using var game = GameTestHost.Start();
        var scene = GameplayScene.Start(game, setUp: l => l.m_bulletLimit = 1);
        scene.Shoot();
        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        var gold = PlayerDataManager.inter.gold;
        // One star on level 1 pays 300 + 10 × 1 = 310.
        Assert.Equal(310, gold);

        // Both calls arrive after the level has ended. The first would pay again and the second
        // would turn the win into a loss if the final status could be replaced.
        scene.Controller.SetStatus(GameStatus.LevelComplete);
        scene.Controller.SetStatus(GameStatus.LevelLose);

        Assert.Equal(GameStatus.LevelComplete, scene.Controller.gameStatus);
        Assert.Equal(gold, PlayerDataManager.inter.gold);
        Assert.Equal([GameStatus.Gaming, GameStatus.LevelComplete], scene.GameStatuses);
    }
}
