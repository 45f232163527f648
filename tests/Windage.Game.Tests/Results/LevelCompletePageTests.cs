/*
 * Plays missions to their end and checks what the level-complete page shows, stores and pays.
 * ResultPagesScene sets up the mission, fires the shots and taps the page's buttons; RaiseStars is
 * also tested on its own. Stars live in one preference string with a digit per level, level n at
 * index n - 1, while coins are a running total that changes only when Next is pressed. The last
 * test reaches the page through an autoplayed mission instead.
 */
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Tests.Content;
using Windage.Game.UIKit;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Results;

public class LevelCompletePageTests
{
    [Fact]
    public void The_stored_star_digit_of_a_level_rises_with_a_better_run_and_never_falls()
    {
        using var game = GameTestHost.Start();

        // Level 7 holds 1 star in the stored string; the run scores two bulls of a 10/20/30 level: 2 stars.
        game.Preferences.SetString(MyGamePrefs.LevelStars, "3000001" + new string('0', 193));
        var pages = ResultPagesScene.Start(game, levelNumber: 7, setUp: l => l.m_bulletLimit = 2);
        pages.WinWithBulls(2);
        // Only the seventh digit moves from 1 to 2; the 3 of level 1 stays.
        Assert.Equal("3000002", game.Preferences.GetString(MyGamePrefs.LevelStars)[..7]);
        Assert.Equal(200, game.Preferences.GetString(MyGamePrefs.LevelStars).Length);
        Assert.Equal([GameIcons.Star, GameIcons.Star, GameIcons.StarEmpty], pages.Complete.im_Stars.Select(s => s.Icon));
        Assert.Equal("SCORE : 20/30", pages.Complete.scoreText!.Value);

        // A later one-star run of the same level leaves the 2.
        game.Host.Scenes.Load("Empty");
        pages = ResultPagesScene.Start(game, levelNumber: 7, setUp: l => l.m_bulletLimit = 2);
        pages.Scene.Shoot();
        // The first shot scores a bull for 10 points and one star. With the target gone the second
        // shot only uses up the last bullet, which ends the mission.
        pages.Scene.MoveTargetAway();
        pages.Scene.Shoot();
        Assert.True(game.Host.RunUntil(() => pages.Complete.Owner.ActiveInHierarchy, 100));
        Assert.Equal(1, pages.Scene.Data.starLevel);
        Assert.Equal("3000002", game.Preferences.GetString(MyGamePrefs.LevelStars)[..7]);
    }

    /// <summary>
    /// Missing or short text is filled up with zeros, and levels count from 1. For "3210", level 2
    /// and 3 stars, the digit at index 1 rises from 2 to 3 and gives "3310"; a lower count or zero
    /// leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 3, "3")]
    [InlineData("", 7, 2, "0000002")]
    [InlineData("3210", 2, 3, "3310")]
    [InlineData("3210", 1, 1, "3210")]
    [InlineData("3210", 3, 0, "3210")]
    public void The_star_string_takes_a_digit_only_when_it_is_higher(string? stored, int level, int stars, string expectedStart)
    {
        var result = UI_LevelCompleteUI.RaiseStars(stored, level, stars);
        Assert.StartsWith(expectedStart, result, StringComparison.Ordinal);
        Assert.Equal(200, result.Length);
    }

    [Fact]
    public void Next_pays_the_reward_coins_once_however_often_it_is_pressed_and_home_pays_nothing()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iTotalCoins = 100;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        var reward = pages.Scene.Data.rewardCoin;
        // Stars times level number times 10, plus 300: 3 × 6 × 10 + 300 = 480.
        Assert.Equal((3 * 6 * 10) + 300, reward);
        // The page opens with the total from before the reward, as the coins are paid only on
        // Next.
        Assert.Equal("100", pages.Complete.totalScoreText!.Value);

        // Home: the menu does not exist in this build; the game stays on the page, no coins paid.
        pages.Tap("UI_LevelCompleteUI", "MainButton");
        Assert.True(game.Logs.Contains("Scene \"Menu\" is missing"));
        Assert.Equal(100, MyGamePrefs._iTotalCoins);
        Assert.True(pages.Complete.Owner.ActiveInHierarchy);

        pages.Tap("UI_LevelCompleteUI", "NextButton");
        pages.Tap("UI_LevelCompleteUI", "NextButton");
        // The direct call goes past the button and its Interactable flag, so the handler itself
        // has to refuse a second payment. The total is 100 + 480 = 580 after all three presses.
        pages.Complete.nextButton_OnClick();
        Assert.Equal(100 + reward, MyGamePrefs._iTotalCoins);
        Assert.False(pages.Complete.nextButton!.button.Interactable);
        Assert.False(pages.Complete.coinMultiplierBtn!.button.Interactable);
        Assert.Equal(1, pages.Complete.leaveCount);

        // The coins fly to the counter; the page then leaves for the start screen, which is missing too.
        var coins = pages.Complete.nextButton.Owner.GetComponentInChildren<Windage.Game.Profile.GunShop.CoinCollectAnim>();
        Assert.NotNull(coins);
        Assert.True(game.Host.RunUntil(() => game.Logs.Contains("Scene \"StartScreen\" is missing"), 200));
        // The stored total was already 580 at the first press; the label gets there only once the
        // animation has run. The stored value is checked again below because the arriving coins
        // must not add to it.
        Assert.Equal((100 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), pages.Complete.totalScoreText.Value);
        Assert.True(MyGamePrefs.Is_ShowLS);
        Assert.Equal(100 + reward, MyGamePrefs._iTotalCoins);
        Assert.Equal(GameStatus.LevelComplete, pages.Scene.Controller.gameStatus);
    }

    [Fact]
    public void An_autoplayed_three_star_mission_reports_once_its_page_shows_three_gold_stars()
    {
        using var game = GameTestHost.Start();
        var (_, report) = AutoplayTests.Autoplay(game, 7);
        Assert.Equal(("LevelComplete", 3), (report.Status, report.Stars));

        var page = UI_LevelCompleteUI.instance!;
        // The static instance can be non-null after its object is destroyed, so Exists is asked
        // before Owner is used.
        Assert.True(page.Exists() && page.Owner.ActiveInHierarchy);
        Assert.All(page.im_Stars, s => Assert.Equal(GameIcons.Star, s.Icon));
        Assert.StartsWith("SCORE : ", page.scoreText!.Value, StringComparison.Ordinal);
        // Level 7 is at index 6.
        Assert.Equal('3', game.Preferences.GetString(MyGamePrefs.LevelStars)[6]);
    }
}
