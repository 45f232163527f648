using Windage.Game.Core;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;

namespace Windage.Game.Tests.Menus;

/// <summary>The menu's day-list bonus page, launch after launch on a hand-set clock.</summary>
public class DayListBonusTests
{
    [Fact]
    public void The_day_list_page_moves_one_day_on_each_day_and_pays_a_day_once()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        var days = DailyBonusManager.myScript!;
        var rewards = days.Rewards1;

        // First time: day 1, shown after the designer's delay with its collect button pulsing.
        Assert.True(days.CheckDailyBonus());
        Assert.Equal(1, days.BonusAt_Day);
        Assert.False(days.IsOpen);
        Assert.True(game.Host.RunUntil(() => days.IsOpen, 60));
        game.Step(60);
        Assert.True(days.BtnCollect[0].Owner.ActiveSelf);
        Assert.True(days.BtnCollect[0].Interactable);
        Assert.All(days.BtnCollect.Skip(1), b => Assert.False(b.Owner.ActiveSelf));
        Assert.True(days.TomorrowBanner[1].ActiveSelf);
        Assert.All(days.TickMark, t => Assert.False(t.ActiveSelf));

        // Collecting pays day 1, and the menu brings its main page in.
        menu.Tap(days.Btn_ClaimBtn!.Owner);
        Assert.Equal(rewards[0], MyGamePrefs._iTotalCoins);
        Assert.Equal("true", game.Preferences.GetString(DailyBonusManager.BonusTaken));
        Assert.False(days.IsOpen);
        Assert.Equal(gamePageTypeEnum.menu, menu.PageType.pageType);
        days.CollecctBonus();
        Assert.Equal(rewards[0], MyGamePrefs._iTotalCoins);

        // The same day: already taken.
        Assert.False(days.CheckDailyBonus());

        // A day later: day 2. Not collected, and checked again an hour later: still day 2, not day 3.
        game.Relaunch(TimeSpan.FromHours(25));
        menu = MenuScene.Open(game);
        days = DailyBonusManager.myScript!;
        Assert.True(days.CheckDailyBonus());
        Assert.Equal(2, days.BonusAt_Day);
        game.Relaunch(TimeSpan.FromHours(1));
        menu = MenuScene.Open(game);
        days = DailyBonusManager.myScript!;
        Assert.True(days.CheckDailyBonus());
        Assert.Equal(2, days.BonusAt_Day);
        Assert.True(game.Host.RunUntil(() => days.IsOpen, 60));
        game.Step(60);
        Assert.True(days.TickMark[0].ActiveSelf);
        Assert.True(days.TomorrowBanner[2].ActiveSelf);
        menu.Tap(days.Btn_ClaimBtn!.Owner);
        Assert.Equal(rewards[0] + rewards[1], MyGamePrefs._iTotalCoins);
    }
}
