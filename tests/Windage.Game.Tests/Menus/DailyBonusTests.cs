using System.Globalization;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services;
using Windage.Game.Startup;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// The daily bonus ladder on the real menu, launch after launch on a hand-set clock: which day it offers, what
/// each claim pays, how the days look, and the menu's own start-up pop-ups that open it once a run.
/// </summary>
public class DailyBonusTests
{
    /// <summary>
    /// Each row claims <c>claims</c> days, a launch 25 hours after the one before, then launches again
    /// <c>hoursLater</c> after the last claim and expects that day (from 1) on offer with its pay, or none (0).
    /// </summary>
    public static TheoryData<string, int, double, int, int> Ladder => new()
    {
        { "fresh install", 0, 0, 1, 500 },
        { "an hour after the first claim", 1, 1, 0, 0 },
        { "25 h after the first claim", 1, 25, 2, 750 },
        { "50 h after three claims: one day on, not two", 3, 50, 4, 1250 },
        { "23.9 h after the second claim", 2, 23.9, 0, 0 },
        { "30 h after day 8: day 8 again", 8, 30, 8, 2250 },
    };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void The_ladder_offers_one_day_on_from_the_last_claim_and_pays_it_once(string row, int claims, double hoursLater, int offered, int pay)
    {
        _ = row;
        using var game = GameTestHost.Start();
        for (var k = 0; k < claims; k++)
        {
            if (k > 0)
            {
                game.Relaunch(TimeSpan.FromHours(25));
            }

            var menu = OpenWithPopups(game);
            var bonus = WaitForBonus(menu);
            Assert.Equal(k, bonus.ClaimAtIndex);
            Claim(menu, bonus, k);
        }

        if (claims > 0)
        {
            game.Relaunch(TimeSpan.FromHours(hoursLater));
        }

        var coins = MyGamePrefs._iTotalCoins;
        var last = OpenWithPopups(game);
        var handler = DailyBonusHandler.Instance!;
        if (offered == 0)
        {
            // Nothing due: the menu opens no page by itself, and the door shows the claimed days and tomorrow's.
            game.Step(100);
            Assert.False(handler.isDailyBonusPageActive);
            Assert.False(handler.availableMarker!.ActiveSelf);
            handler.OpenFromMenu();
            Assert.All(handler.ClaimObjs, o => Assert.False(o!.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 8).Select(i => i < claims), handler.ClaimedObjs.Select(o => o!.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 8).Select(i => i == claims), handler.TomorrowObjs.Select(o => o!.ActiveSelf));
            Assert.Equal(coins, MyGamePrefs._iTotalCoins);
            return;
        }

        var page = WaitForBonus(last);
        var day = offered - 1;
        Assert.True(page.availableMarker!.ActiveSelf);

        // The days before are claimed, the one on offer has its claim button, the next is tomorrow's, the rest ahead.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == day), page.ClaimObjs.Select(o => o!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i < day), page.ClaimedObjs.Select(o => o!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i == day + 1), page.TomorrowObjs.Select(o => o!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 8).Select(i => i > day + 1), page.ClaimFeatureObjs.Select(o => o!.ActiveSelf));

        var claimedAt = game.Time.Now;
        Claim(last, page, day);
        Assert.Equal(coins + pay, MyGamePrefs._iTotalCoins);
        Assert.Equal("true", game.Preferences.GetString("BonusClaimed_" + day.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(claimedAt.ToBinary().ToString(CultureInfo.InvariantCulture), game.Preferences.GetString(DailyBonusHandler.LastDayTime));
        Assert.Equal(claimedAt, DailyBonusHandler.ReadLastDay(out _));
        Assert.Contains("toast Added " + pay.ToString(CultureInfo.InvariantCulture) + " Coins Successfully.", ToastsOf(last));
        Assert.False(page.availableMarker.ActiveSelf);

        // The coin labels count up to the new balance while the coins fly.
        var label = last.Find(gamePageTypeEnum.levelselection, "Coins").GetComponent<Text>()!;
        Assert.NotNull(page.coinReward!.running);
        game.Step(10);
        Assert.InRange(int.Parse(label.Value, CultureInfo.InvariantCulture), coins, coins + pay - 1);
        game.Step((int)(MenuCoinReward.CountSeconds / 0.02f) + 20);
        Assert.Equal((coins + pay).ToString(CultureInfo.InvariantCulture), label.Value);
        Assert.Null(page.coinReward.running);

        // Claimed: the same day is not paid again, however the button is pressed.
        page.OpenFromMenu();
        page.ClaimBtnClick(day);
        Assert.Equal(coins + pay, MyGamePrefs._iTotalCoins);
        Assert.False(page.IsAvailable);
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData("")]
    [InlineData("9223372036854775807")]
    public void A_stamp_that_cannot_be_read_counts_as_now(string stamp)
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetString(DailyBonusHandler.LastDayTime, stamp);
        game.Preferences.SetString("BonusClaimed_0", "true");
        var menu = MenuScene.Open(game);
        var bonus = DailyBonusHandler.Instance!;

        // One day claimed and no day passed: nothing now, day 2 tomorrow.
        Assert.False(bonus.IsBonusAvailable());
        Assert.Equal(0, bonus.Diff_Days);
        Assert.Equal(1, bonus.TomorrowIndex);
        _ = menu;
    }

    [Fact]
    public void The_menu_opens_the_daily_bonus_then_the_surprise_gift_once_a_run()
    {
        using var game = GameTestHost.Start();
        var menu = OpenWithPopups(game);
        var gift = GiftBoxRewardHandler.Instance!;

        // The daily bonus opens by itself; the start screen and the shooter see it.
        var page = WaitForBonus(menu);
        Assert.Same(page, game.Host.Scenes.FindFirst<IDailyBonusPage>(includeInactive: true));
        Assert.True(SceneContext.For(game.Host.Scenes.ActiveScene!).DailyBonusPage!.IsDailyBonusOpen);
        Assert.False(gift.IsOpen);

        // Closed without claiming: the surprise gift follows a second later.
        menu.Tap(page.MainObj!.Transform.FindDeep("CloseButton")!.Owner);
        Assert.False(page.IsDailyBonusOpen);
        Assert.True(page.IsFirstTimeDisplayChecked);
        game.Step(40);
        Assert.False(gift.IsOpen);
        Assert.True(game.Host.RunUntil(() => gift.IsOpen, 30));
        game.Step(40);
        menu.Tap(gift.CloseBtn!);
        Assert.False(gift.IsOpen);

        // The same run opens the menu again: nothing opens by itself, though the bonus is still there to claim.
        Assert.True(game.Host.Scenes.Load(MenuSceneName));
        game.Step(150);
        Assert.False(DailyBonusHandler.Instance!.isDailyBonusPageActive);
        Assert.False(GiftBoxRewardHandler.Instance!.IsOpen);
        Assert.True(DailyBonusHandler.Instance.availableMarker!.ActiveSelf);

        // The next launch offers the daily bonus again; the one surprise gift has been given.
        game.Relaunch(TimeSpan.FromMinutes(5));
        var next = OpenWithPopups(game);
        var again = WaitForBonus(next);
        next.Tap(again.MainObj!.Transform.FindDeep("CloseButton")!.Owner);
        game.Step(150);
        Assert.False(GiftBoxRewardHandler.Instance!.IsOpen);
        Assert.Equal(1, GiftBoxRewardHandler.ClaimCount);
    }

    [Fact]
    public void With_an_ad_policy_the_menu_leaves_the_start_up_pop_ups_to_it_and_the_button_stays_a_door()
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        var menu = MenuScene.Register(game, startPopups: true);
        menu.LoadMenu();
        game.Step(150);
        var bonus = DailyBonusHandler.Instance!;
        Assert.False(bonus.isDailyBonusPageActive);
        Assert.False(GiftBoxRewardHandler.Instance!.IsOpen);

        // The main menu's button carries the marker while the bonus waits, and opens the page.
        Tween_Level._instance!.Call_TweenOut();
        Tween_Menu._instance!.Call_TweenIn();
        menu.WaitForPage(gamePageTypeEnum.menu);
        var button = menu.Find(gamePageTypeEnum.menu, "DailyBonusButton");
        Assert.True(button.Transform.FindDeep("AvailableMarker")!.Owner.ActiveInHierarchy);
        menu.Tap(button);
        Assert.True(bonus.isDailyBonusPageActive);
        Assert.Contains("btn Menu DailyBonusButton", ads.Calls);
        game.Step(20);
        Claim(menu, bonus, 0);
        Assert.Equal(500, MyGamePrefs._iTotalCoins);
        Assert.False(button.Transform.FindDeep("AvailableMarker")!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_games_own_ad_policy_opens_the_daily_bonus_then_the_surprise_gift_when_the_menu_first_comes_up()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true, startPopups: true);
        game.Preferences.SetInt(GameRoot.PolicyKey, 1);
        Assert.True(game.Host.Scenes.Load(GameRoot.SceneName));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene?.Name == StartScreen.SceneName, 300), "the start screen never came");
        Assert.IsType<AdManager>(AdPolicy.Of(game.Host));

        menu.LoadMenu();
        var page = WaitForBonus(menu);
        Assert.False(GiftBoxRewardHandler.Instance!.IsOpen);
        Claim(menu, page, 0);
        Assert.Equal(500, MyGamePrefs._iTotalCoins);
        menu.Tap(page.MainObj!.Transform.FindDeep("CloseButton")!.Owner);

        // The policy's chain goes on to the surprise gift once the bonus has closed.
        Assert.True(game.Host.RunUntil(() => GiftBoxRewardHandler.Instance!.IsOpen, 120), "the surprise gift never followed");
    }

    [Fact]
    public void Escape_closes_the_daily_bonus_without_paying()
    {
        using var game = GameTestHost.Start();
        var menu = OpenWithPopups(game);
        var bonus = WaitForBonus(menu);
        menu.Back();
        Assert.False(bonus.isDailyBonusPageActive);
        Assert.Equal(0, MyGamePrefs._iTotalCoins);
        Assert.True(bonus.IsBonusAvailable());

        // The page under it stays as it was.
        Assert.Equal(gamePageTypeEnum.levelselection, menu.PageType.pageType);
    }

    private const string MenuSceneName = Windage.Game.Content.Menu.MenuSceneBuilder.SceneName;

    internal static MenuScene OpenWithPopups(GameTestHost game)
    {
        var menu = MenuScene.Register(game, startPopups: true);
        menu.LoadMenu();
        return menu;
    }

    internal static DailyBonusHandler WaitForBonus(MenuScene menu)
    {
        Assert.True(menu.Game.Host.RunUntil(() => DailyBonusHandler.Instance is { isDailyBonusPageActive: true }, 60), "the daily bonus never opened");

        // The panel grows in; taps land once it has.
        menu.Game.Step(20);
        return DailyBonusHandler.Instance!;
    }

    internal static void Claim(MenuScene menu, DailyBonusHandler bonus, int day)
    {
        var button = bonus.ClaimObjs[day]!.Transform.FindDeep("ClaimButton")!.Owner;
        Assert.True(button.ActiveInHierarchy, "day " + (day + 1) + " has no claim button");
        menu.Tap(button);
        Assert.False(bonus.isDailyBonusPageActive);
    }

    private static List<string> ToastsOf(MenuScene menu) =>
        menu.Manager.toast is { } toast && toast.Message.Length > 0 ? ["toast " + toast.Message] : [];
}
