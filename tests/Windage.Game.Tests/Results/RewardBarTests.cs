/*
 * Covers the progress bars on the level-complete page and the offers they lead to. A won level
 * adds 20 points to one bar, either the free-gun bar or the gift bar, and GiftBoxShowIndex chooses
 * which. A bar at 100 makes the Next button open its offer page, and declining there empties that
 * bar and hands the turn to the other. The tests set the stored counters before
 * ResultPagesScene.Start, win with bull's-eyes, then compare the stored value with what the screen
 * shows while the bar is still growing.
 */
using Windage.Game.Core;
using Windage.Game.Profile.Gifts;
using Windage.Game.Profile.GunShop;

namespace Windage.Game.Tests.Results;

public class RewardBarTests
{
    [Fact]
    public void A_full_free_gun_bar_opens_the_free_gun_page_which_offers_the_first_locked_unoffered_rifle()
    {
        using var game = GameTestHost.Start();
        var store = game.Preferences;
        store.SetString(MyGamePrefs.GunUpgrades, "1100000000");
        // Rifles 0 and 1 are unlocked above, and rifle 2 is locked but already offered here, so
        // index 3 is the first that is both locked and not yet offered.
        store.SetIntArray(FreeGunPage.GunVideoKey, [1, 1, 1, 0, 0, 0, 0, 0, 0, 0]);
        // One step short of full: the win below adds 20 and reaches 100.
        GunFiller.currentVal = 80f;
        var pages = ResultPagesScene.Start(game);
        // Returns as soon as the page is up. Waiting for the buttons would let the bar grow, and
        // the 80 % text checked below would be gone.
        pages.WinWithBulls(waitForButtons: false);

        var bar = pages.Complete.gunFillerObj!.GetComponent<GunFiller>()!;
        Assert.True(bar.Owner.ActiveInHierarchy);
        Assert.False(pages.Complete.giftFillerObj!.ActiveSelf);
        Assert.Equal("80% UNLOCKED", bar.unlockPerCentageText!.Value);

        // 20 % a second: full one second later, with glow and rays. The store has the new value from the start.
        game.Step(25);
        // 25 steps are about half a second, so the fill stands near 80 + 10 = 90 %, while the
        // stored value is already 100.
        Assert.InRange(bar.fillerImg!.FillAmount, 0.88f, 0.92f);
        Assert.Equal(100f, GunFiller.currentVal);
        Assert.False(bar.filled);
        // Makes 55 steps in all, past the roughly 50 that the last 20 points take.
        game.Step(30);
        Assert.Equal((100f, true, "100 % UNLOCKED"), (GunFiller.currentVal, bar.filled, bar.unlockPerCentageText.Value));
        Assert.True(bar.glowObj!.ActiveSelf && bar.raysObj!.ActiveSelf);
        Assert.Equal(1f, bar.fillerImg!.FillAmount);

        pages.WaitForEntrance(pages.Complete.nextButton!.Owner);
        pages.Tap("UI_LevelCompleteUI", "NextButton");
        var free = pages.Object("FreeGunPage", "Panel").GetComponentInParent<FreeGunPage>()!;
        Assert.True(game.Host.RunUntil(() => free.Owner.ActiveInHierarchy, 200));
        Assert.False(pages.Complete.Owner.ActiveSelf);
        Assert.Equal(3, free.currentLockedGun);
        // Collects the indexes of the gun objects that are switched on; only the offered rifle may
        // be visible.
        Assert.Equal([3], free.allGuns.Select((g, i) => (g, i)).Where(p => p.g.ActiveSelf).Select(p => p.i));
        Assert.Equal(1, MyGamePrefs.FreeGunPageShowIndex);

        // No ad policy: the video button pays nothing.
        pages.Tap("FreeGunPage", "GetGunButton");
        Assert.Equal("1100000000", store.GetString(MyGamePrefs.GunUpgrades));
        Assert.True(free.Owner.ActiveSelf);

        // Declining marks the rifle offered and makes the gift box next; with no start screen the
        // level-complete page comes back without its bars.
        pages.Tap("FreeGunPage", "NoThanksButton");
        Assert.Equal([1, 1, 1, 1, 0, 0, 0, 0, 0, 0], store.GetIntArray(FreeGunPage.GunVideoKey));
        Assert.Equal((0f, 1), (GunFiller.currentVal, MyGamePrefs.GiftBoxShowIndex));
        Assert.False(free.Owner.ActiveSelf);
        Assert.True(pages.Complete.Owner.ActiveSelf);
        Assert.False(bar.Owner.ActiveSelf);
        // With rifle 3 now marked as offered too, the next search moves on to index 4.
        Assert.Equal(4, FreeGunPage.FindOffer(FreeGunPage.LoadUnlocks(), FreeGunPage.LoadGunVideos()));
    }

    // A game that ends while the bar grows keeps the whole step, so the bars stay on the 20 % ladder.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_bar_stores_its_new_value_when_it_starts_to_fill_and_only_the_screen_animates(int giftIndex)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs.GiftBoxShowIndex = giftIndex;
        GunFiller.currentVal = 40f;
        GiftFiller.CurrentValGift = 40f;
        // Reads the counter that belongs to the bar under test, so the same checks serve both
        // rows.
        float Stored() => giftIndex == 0 ? GunFiller.currentVal : GiftFiller.CurrentValGift;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls(waitForButtons: false);
        var bar = (giftIndex == 0 ? pages.Complete.gunFillerObj : pages.Complete.giftFillerObj)!;
        Assert.True(bar.ActiveInHierarchy);
        var fill = giftIndex == 0 ? bar.GetComponent<GunFiller>()!.fillerImg! : bar.GetComponent<GiftFiller>()!.fillerImg!;

        game.Step(10);
        Assert.Equal(60f, Stored());
        // 10 steps are about 0.2 seconds, which adds 4 points: the fill is near 0.44 although 60
        // is already stored.
        Assert.InRange(fill.FillAmount, 0.42f, 0.5f);

        // Cuts the animation off part way; the value read afterwards must be the full step, not
        // the 44 or so on screen.
        game.Relaunch(TimeSpan.FromMinutes(1));
        Assert.Equal(60f, Stored());
    }

    [Fact]
    public void A_bar_grows_on_screen_to_the_stored_value()
    {
        using var game = GameTestHost.Start();
        GunFiller.currentVal = 40f;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls(waitForButtons: false);
        var bar = pages.Complete.gunFillerObj!.GetComponent<GunFiller>()!;
        // Longer than the growth needs. At 20 points a second 60 steps would add about 24, so the
        // exact 60 below also shows that the bar stops at its target.
        game.Step(60);
        Assert.Equal((60f, 60f, 0.6f, "60% UNLOCKED"), (GunFiller.currentVal, bar.shownVal, bar.fillerImg!.FillAmount, bar.unlockPerCentageText!.Value));
        Assert.False(bar.fillNow);
    }

    /// <summary>
    /// Gift index 1 selects the gift bar and 0 the gun bar. The gun bar also depends on how many
    /// free-gun pages have been shown: after 9 it still appears, after 10 neither bar does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 9, true, false)]
    [InlineData(0, 10, false, false)]
    public void The_level_complete_page_shows_the_bar_of_the_next_offer(int giftIndex, int gunPagesShown, bool gunBar, bool giftBar)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs.GiftBoxShowIndex = giftIndex;
        MyGamePrefs.FreeGunPageShowIndex = gunPagesShown;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        Assert.Equal((gunBar, giftBar), (pages.Complete.gunFillerObj!.ActiveSelf, pages.Complete.giftFillerObj!.ActiveSelf));
        game.Step(60);
        // The bar on show gains its 20 points from zero; a hidden bar must gain nothing.
        Assert.Equal(gunBar ? 20f : 0f, GunFiller.currentVal);
        Assert.Equal(giftBar ? 20f : 0f, GiftFiller.CurrentValGift);
    }

    [Fact]
    public void A_full_gift_bar_opens_the_gift_boxes_where_only_the_first_box_is_free()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs.GiftBoxShowIndex = 1;
        GiftFiller.CurrentValGift = 80f;
        MyGamePrefs._iTotalCoins = 40;
        var pages = ResultPagesScene.Start(game);
        pages.WinWithBulls();
        var bar = pages.Complete.giftFillerObj!.GetComponent<GiftFiller>()!;
        game.Step(60);
        Assert.True(GiftFiller.filled);

        // The step that reaches 100 from below shows the number.
        Assert.Equal("100% UNLOCKED", bar.unlockPerCentageText!.Value);

        pages.Tap("UI_LevelCompleteUI", "NextButton");
        // Read after Next and not taken as the starting 40, so that coins paid on the way here
        // stay out of the gift sums below.
        var coinsAfterNext = MyGamePrefs._iTotalCoins;
        var handler = pages.Object("GiftBoxPage", "Panel").GetComponentInParent<GiftBoxHandler>()!;
        Assert.True(game.Host.RunUntil(() => handler.Owner.ActiveInHierarchy, 200));
        Assert.Equal(1, MyGamePrefs.SuccessfullyFilledGift);
        Assert.False(handler.noThanksBtn!.ActiveSelf);
        // The prize amounts are not fixed in the test; they must be multiples of 50 from 50 to
        // 500.
        Assert.All(handler.giftBox, b => Assert.InRange(b.cash, 50, 500));
        Assert.All(handler.giftBox, b => Assert.Equal(0, b.cash % 50));

        var first = handler.giftBox[0];
        first.giftObj!.GetComponent<Windage.Game.UIKit.GUI_Button>()!.Click();
        Assert.True(first.isOpened && first.collectedObj!.ActiveSelf);
        // Opening one box closes the free choice: the remaining boxes swap their gift object for
        // the video button.
        Assert.All(handler.giftBox.Skip(1), b => Assert.True(!b.isOpened && b.freeBtnObjs!.ActiveSelf && !b.giftObj!.ActiveSelf));
        // The prize is not paid at the moment of opening; it has arrived by the end of the 80
        // steps below.
        Assert.Equal(coinsAfterNext, MyGamePrefs._iTotalCoins);
        game.Step(80);
        Assert.Equal(coinsAfterNext + first.cash, MyGamePrefs._iTotalCoins);

        // The others need a video, and there is no ad policy.
        handler.giftBox[1].freeBtnObjs!.GetComponentInChildren<Windage.Game.UIKit.GUI_Button>()!.Click();
        game.Step(80);
        Assert.False(handler.giftBox[1].isOpened);
        Assert.Equal(coinsAfterNext + first.cash, MyGamePrefs._iTotalCoins);

        pages.Object("GiftBoxPage", "NoThanksButton").GetComponent<Windage.Game.UIKit.GUI_Button>()!.Click();
        // Index 0 gives the turn back to the gun bar, and the emptied gift counter starts again
        // from zero.
        Assert.Equal((0, 0f), (MyGamePrefs.GiftBoxShowIndex, GiftFiller.CurrentValGift));
        Assert.False(handler.Owner.ActiveSelf);
    }
}
