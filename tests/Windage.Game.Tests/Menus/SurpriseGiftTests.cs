using System.Globalization;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.DailyBonus;
using Windage.Game.Services;

namespace Windage.Game.Tests.Menus;

/// <summary>The surprise gift on the real menu, with the ad policy's videos ending as each row says.</summary>
public class SurpriseGiftTests
{
    public enum Video
    {
        /// <summary>No ad policy at all.</summary>
        None,

        /// <summary>The video was closed before the end.</summary>
        ClosedEarly,

        /// <summary>The video was watched to the end.</summary>
        Earned,

        /// <summary>Watched, and the ad layer reports it twice.</summary>
        EarnedReportedTwice,
    }

    [Theory]
    [InlineData(Video.None, 1)]
    [InlineData(Video.ClosedEarly, 1)]
    [InlineData(Video.Earned, 2)]
    [InlineData(Video.EarnedReportedTwice, 2)]
    public void The_gift_pays_its_amount_once_and_twice_it_only_after_a_video_that_was_earned(Video video, int times)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iTotalCoins = 40;
        var ads = video == Video.None ? null : new RepeatingAdPolicy { Rewards = video != Video.ClosedEarly, Reports = video == Video.EarnedReportedTwice ? 2 : 1 };
        if (ads is not null)
        {
            AdPolicy.Set(game.Host, ads);
        }

        var menu = MenuScene.Open(game);
        var gift = GiftBoxRewardHandler.Instance!;
        Assert.True(gift.IsDue);
        gift.Open();
        game.Step(40);
        Assert.True(gift.giftClosedObj!.ActiveInHierarchy);
        Assert.False(gift.doubleRewardBtn!.ActiveSelf);

        // The tap reveals one of the designer's amounts, with confetti; the offer to double it comes 4 s later.
        menu.Tap(gift.giftClosedObj);
        Assert.True(gift.isGiftBoxClicked);
        Assert.True(gift.giftOpenedObj!.ActiveInHierarchy);
        Assert.Contains(gift.recivedAmount, gift.GiftAmount);
        Assert.Equal(gift.recivedAmount.ToString(CultureInfo.InvariantCulture), gift.displayGiftAmountText!.Value);
        Assert.Equal(Enumerable.Range(0, gift.GiftAmount.Count).Select(i => gift.GiftAmount[i] == gift.recivedAmount), gift.CoinPilesSprite.Select(p => p.ActiveSelf));
        Assert.False(gift.DescritionObj!.ActiveSelf);
        game.Step(2);
        Assert.True(gift.GBConfettiParticles[0].Transform.Parent!.Owner.GetComponentsInChildren<ConfettiBurst>().Count >= 2);
        game.Step(150);
        Assert.False(gift.doubleRewardBtn.ActiveSelf);
        game.Step(60);
        Assert.True(gift.doubleRewardBtn.ActiveInHierarchy);
        Assert.Equal(40, MyGamePrefs._iTotalCoins);
        var amount = gift.recivedAmount;

        menu.Tap(gift.doubleRewardBtn);
        switch (video)
        {
            case Video.None:
                Assert.Equal(MenuManager.NoVideoMessage, menu.Manager.toast!.Message);
                break;
            case Video.ClosedEarly:
                Assert.Equal(1, ads!.Videos);
                break;
            default:
                Assert.Contains("toast " + GiftBoxRewardHandler.DoubledMessage, ads!.Calls);
                break;
        }

        // A video that did not pay leaves the page up, to be closed; a doubled gift closes it.
        Assert.Equal(times == 1, gift.IsOpen);
        if (times == 1)
        {
            Assert.Equal(40, MyGamePrefs._iTotalCoins);
            menu.Tap(gift.CloseBtn!);
        }

        Assert.False(gift.IsOpen);
        Assert.Equal(40 + (amount * times), MyGamePrefs._iTotalCoins);
        Assert.Equal(1, GiftBoxRewardHandler.ClaimCount);
        Assert.False(gift.IsDue);
        game.Step(150);
        Assert.Equal((40 + (amount * times)).ToString(CultureInfo.InvariantCulture), menu.Find(gamePageTypeEnum.levelselection, "Coins").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_gift_closed_before_its_box_was_opened_pays_nothing_and_a_later_gift_is_not_doubled_for_free()
    {
        using var game = GameTestHost.Start();
        var ads = new RepeatingAdPolicy { Rewards = true, Reports = 1 };
        AdPolicy.Set(game.Host, ads);
        var menu = MenuScene.Open(game);
        var gift = GiftBoxRewardHandler.Instance!;
        gift.SurpriseGiftMaxCount = 3;

        gift.Open();
        game.Step(40);
        menu.Tap(gift.giftClosedObj!);
        game.Step(220);
        menu.Tap(gift.doubleRewardBtn!);
        var paid = MyGamePrefs._iTotalCoins;
        Assert.Equal(2 * gift.recivedAmount, paid);

        // The next gift starts from nothing: closed unopened it pays nothing, nor the doubling of the one before.
        gift.Open();
        game.Step(40);
        menu.Tap(gift.CloseBtn!);
        Assert.Equal(paid, MyGamePrefs._iTotalCoins);
        Assert.Equal(2, GiftBoxRewardHandler.ClaimCount);
    }

    /// <summary>Plays each rewarded video at once and reports its outcome <see cref="Reports"/> times.</summary>
    private sealed class RepeatingAdPolicy : IAdPolicy
    {
        public List<string> Calls { get; } = [];

        public bool Rewards { get; init; }

        public int Reports { get; init; } = 1;

        public int Videos { get; private set; }

        public void RunActions(AdManager.PageType thisPage, int levelNumber, int score) => Calls.Add($"page {thisPage}");

        public void RunActions(AdManager.Actiontype currentAction, int levelNumber) => Calls.Add($"action {currentAction}");

        public void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback successCallback)
        {
            Videos++;
            for (var i = 0; i < Reports; i++)
            {
                successCallback(Rewards);
            }
        }

        public void ShowToast(string msg) => Calls.Add("toast " + msg);

        public void EventFire_Btn(string pageName, string buttonName) => Calls.Add($"btn {pageName} {buttonName}");

        public void EventFire_OpenPage(string pageName) => Calls.Add("open " + pageName);

        public void EventFire_OpenPop(string pageName) => Calls.Add("pop " + pageName);
    }
}
