/*
 * Drives the gun shop through a menu built on a headless game host, checking paging, buying, the
 * coin video and the rifle carried into a mission. A test starts a host, seeds the static
 * preferences, and then has the menu load with the shop flag set, so seeds must be in place before
 * the step that reads them. Taps go through the scene's buttons, while results are read from the
 * shop object, the stored preferences and the calls noted by the ad policy. Time moves when the
 * host is stepped, so the step counts have to outlast the shop's delays and button locks.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Menus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>The gun shop through the real menu scene, opened by the game scene's guns door.</summary>
public class GunShopTests
{
    /// <summary>
    /// Walks the ten rifles from end to end with just rifle 1 unlocked. The selected rifle must
    /// stay 1 throughout, because looking at a locked rifle moves CurrentGun but not the stored
    /// choice.
    /// </summary>
    [Fact]
    public void A_fresh_profile_shows_rifle_1_to_play_and_paging_shows_the_locked_rifles_with_their_prices_without_selecting_them()
    {
        using var game = GameTestHost.Start();
        var menu = OpenShop(game);
        var shop = Shop;
        var rifles = GameContent.Of(game.Host.Scenes.ActiveScene!).Rifles;
        Assert.True(shop.Is_Upgrade);
        Assert.True(shop.UpgradeCamera!.Owner.ActiveInHierarchy);
        Assert.True(shop.gunView!.Owner.ActiveInHierarchy);
        Assert.Equal(1, shop.CurrentGun);
        AssertShown(menu, shop, 1, rifles.GunNames[0], rifles.Gun_DetailValues[0], unlocked: true);
        // A paging button at the end of its range is dimmed to half alpha instead of being hidden,
        // so the ends are tested by alpha.
        Assert.Equal(0.5f, Alpha(shop.Btn_PrevGun!));
        Assert.Equal(1f, Alpha(shop.Btn_NextGun!));

        // Two taps within half a second move one rifle.
        menu.Tap(upgrade, "NextButton");
        menu.Tap(upgrade, "NextButton");
        // These 12 steps plus the 15 inside AssertShown make 27, or 0.54 s at 0.02 s a step. That
        // outlasts the half-second lock, so the loop below starts with a working button.
        game.Step(12);
        Assert.Equal(2, shop.CurrentGun);
        AssertShown(menu, shop, 2, rifles.GunNames[1], rifles.Gun_DetailValues[1], unlocked: false);
        Assert.Equal(rifles.GunsPrices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Text_GunPrice!.Value);
        Assert.Equal(1, MyGamePrefs._iSelectedGun);
        Assert.Equal(1f, Alpha(shop.Btn_PrevGun!));

        // To the last rifle: the next button dims and paging past it does nothing.
        for (var g = 3; g <= 10; g++)
        {
            NextRifle(menu);
            Assert.Equal(g, shop.CurrentGun);
        }

        Assert.Equal(0.5f, Alpha(shop.Btn_NextGun!));
        // One tap more than there are rifles: CurrentGun must stay at 10 and not wrap round to 1.
        NextRifle(menu);
        Assert.Equal(10, shop.CurrentGun);
        AssertShown(menu, shop, 10, rifles.GunNames[9], rifles.Gun_DetailValues[9], unlocked: false);
        Assert.Equal(1, MyGamePrefs._iSelectedGun);

        // Back to rifle 1 stores it again; the play button leads to the mission page and the rifle view goes.
        for (var g = 9; g >= 1; g--)
        {
            // Nine taps lead from rifle 10 to rifle 1, with 26 steps (0.52 s) after each so that
            // the paging lock has run out before the next.
            menu.Tap(upgrade, "PrevButton");
            game.Step(26);
        }

        Assert.Equal(1, shop.CurrentGun);
        Assert.Equal(0.5f, Alpha(shop.Btn_PrevGun!));
        // The play button is active here because rifle 1 is unlocked; on a locked rifle the buy
        // button takes its place.
        menu.Tap(upgrade, "PlayButton");
        menu.WaitForPage(mission);
        Assert.False(shop.Is_Upgrade);
        Assert.False(shop.UpgradeCamera.Owner.ActiveInHierarchy);
        // ActiveSelf is tested rather than ActiveInHierarchy, so a rifle left switched on beneath
        // an inactive parent would still fail.
        Assert.All(shop.Guns, g => Assert.False(g.ActiveSelf));
    }

    public static TheoryData<int, int, bool> Purchases() => new()
    {
        // rifle, coins over or under its price, bought
        { 3, 0, true },
        { 2, 0, true },
        { 3, -1, false },
        { 10, -1, false },
    };

    /// <summary>
    /// Buys one rifle per row with the balance set to its price plus the row's extra. With extra 0
    /// the purchase goes through and leaves 0 coins; with -1 the balance is one short and stays at
    /// price - 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_takes_exactly_the_price_and_unlocks_and_selects_the_rifle_and_too_few_coins_change_nothing(int rifle, int extra, bool bought)
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        // What the start screen stores on a fresh install.
        MyGamePrefs.Store.SetString(MyGamePrefs.GunUpgrades, "1000000000");
        MyGamePrefs.Store.SetIntArray(FreeGunPage.GunVideoKey, new int[10]);
        var menu = OpenShop(game);
        var shop = Shop;
        var price = shop.GunsPrices[rifle - 1];
        // The balance is written straight to the preferences, which does not go through the menu's
        // own coin methods, so Update_Coins follows to bring the labels into line.
        MyGamePrefs._iTotalCoins = price + extra;
        menu.Manager.Update_Coins();
        // The shop opens on rifle 1, so rifle 3 takes two taps and rifle 10 takes nine.
        for (var g = 2; g <= rifle; g++)
        {
            NextRifle(menu);
        }

        Assert.True(shop.Btn_BuyGun!.Owner.ActiveInHierarchy);
        // Cleared after the browsing, so that the event and the toast count below come from the
        // buy tap alone.
        ads.Calls.Clear();
        menu.Tap(upgrade, "BuyButton");
        game.Step(2);

        Assert.Contains("btn Upgrade BuyButton", ads.Calls);
        // Unlocks are kept as one character per rifle, '1' for unlocked, at index rifle - 1.
        // Buying rifle 3 turns "1000000000" into "1010000000", and the same index of the video
        // array becomes 1.
        var expected = new char[10];
        Array.Fill(expected, '0');
        expected[0] = '1';
        var videos = new int[10];
        if (bought)
        {
            expected[rifle - 1] = '1';
            videos[rifle - 1] = 1;
        }

        // The expected balances fit rows with an extra of 0 or -1. A row with coins to spare would
        // need extra in place of the 0.
        Assert.Equal(bought ? 0 : price - 1, MyGamePrefs._iTotalCoins);
        Assert.Equal(new string(expected), MyGamePrefs.Store.GetString(MyGamePrefs.GunUpgrades, string.Empty));
        Assert.Equal(videos, MyGamePrefs.Store.GetIntArray(FreeGunPage.GunVideoKey));
        Assert.Equal(bought ? rifle : 1, MyGamePrefs._iSelectedGun);
        Assert.Equal(bought, shop.Btn_Play!.Owner.ActiveInHierarchy);
        Assert.Equal(!bought, shop.Btn_BuyGun.Owner.ActiveInHierarchy);
        Assert.Equal(bought ? 0 : 1, ads.Calls.Count(c => c == "toast " + UpgradeManager.NotEnoughCoinsMessage));
        Assert.All(menu.Manager.Text_Coins, l => Assert.Equal(MyGamePrefs._iTotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Value));
    }

    /// <summary>
    /// Covers three outcomes of the video button: no ad policy, a video that is not rewarded, and a
    /// rewarded one. The two hosts live in separate using blocks, so the first is disposed before
    /// the second starts.
    /// </summary>
    [Fact]
    public void The_video_pays_500_coins_with_a_coin_flight_only_when_watched_and_says_so_without_an_ad_layer()
    {
        using (var game = GameTestHost.Start())
        {
            MyGamePrefs._iTotalCoins = 40;
            var menu = OpenShop(game);
            menu.Tap(upgrade, "WatchVideoButton");
            Assert.Equal(MenuManager.NoVideoMessage, menu.Manager.toast!.Message);
            Assert.Equal(40, MyGamePrefs._iTotalCoins);
        }

        using (var game = GameTestHost.Start())
        {
            var ads = new MenuAdPolicy { VideoRewards = false };
            AdPolicy.Set(game.Host, ads);
            MyGamePrefs._iTotalCoins = 40;
            var menu = OpenShop(game);
            menu.Tap(upgrade, "WatchVideoButton");
            Assert.Contains("video", ads.Calls);
            Assert.Equal(40, MyGamePrefs._iTotalCoins);
            // The coin flight is created by the reward, so a refused video must leave no flight
            // object behind.
            Assert.Null(Shop.ca);

            ads.VideoRewards = true;
            menu.Tap(upgrade, "WatchVideoButton");
            var shop = Shop;
            // The ad policy calls back within the tap, so the 500 coins are in the stored balance
            // (40 + 500 = 540) before a single step, while the flight still has to play.
            Assert.Equal(540, MyGamePrefs._iTotalCoins);
            Assert.Contains("btn Upgrade WatchVideo", ads.Calls);
            var flight = shop.ca!;
            Assert.True(flight.ActiveInHierarchy);
            Assert.True(flight.Transform.IsChildOf(shop.watchVideoBtn!.Transform));
            Assert.Equal(0.5f, flight.Transform.LocalScale.X, 3);
            Assert.Same(shop.coinImg, flight.GetComponent<CoinCollectAnim>()!.target);
            // The button is locked while its coins fly and is released once the flight object is
            // gone.
            Assert.False(shop.watchVideoBtn.Interactable);

            // The coins reach the counter, then the labels catch up and the flight goes.
            game.Step(85);
            var coin = flight.GetComponent<CoinCollectAnim>()!.coins[0];
            Assert.True(Vector3.Distance(coin.Transform.Position, shop.coinImg!.Position) < 1f);
            game.Step(10);
            Assert.False(flight.IsLive);
            Assert.True(shop.watchVideoBtn.Interactable);
            Assert.All(menu.Manager.Text_Coins, l => Assert.Equal("540", l.Value));
        }
    }

    /// <summary>
    /// Uses an unlock string with rifles 1 and 3 open. Passing the locked rifle 2 keeps the
    /// selection at 1, and reaching rifle 3 stores 3 without a further tap.
    /// </summary>
    [Fact]
    public void Browsing_onto_an_unlocked_rifle_selects_it_and_the_next_mission_carries_that_rifle()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs.Store.SetString(MyGamePrefs.GunUpgrades, "1010000000");
        MyGamePrefs._iUnlockedLevels = 1;
        MyGamePrefs._iSelectedLevel = 1;
        var menu = MenuScene.Register(game, realGame: true);
        PreInGame.isUpgrade = true;
        menu.LoadMenu();
        var shop = Shop;
        game.Step(55);

        NextRifle(menu);
        Assert.Equal(1, MyGamePrefs._iSelectedGun);
        NextRifle(menu);
        Assert.Equal(3, shop.CurrentGun);
        Assert.Equal(3, MyGamePrefs._iSelectedGun);
        Assert.Equal(3, MyGamePrefs.Store.GetInt("SelectedGun"));

        menu.Tap(upgrade, "PlayButton");
        menu.WaitForPage(mission);
        menu.Tap(mission, "PlayButton");
        // The objects appear one after another while the mission loads, so the chain is tested
        // from the outside in, and the wait fails with its message if the limit of 1500 runs out.
        Assert.True(game.Host.RunUntil(() => GameController.instance.Exists() && GameController.instance.playerController.Exists() && GameController.instance.playerController.gunController.Exists(), 1500), "the mission never started");
        // Designs is indexed from 0, so rifle 3 is entry 2. Its name, zoom and wind resistance
        // must have reached the player's weapon.
        var design = GameContent.Of(game.Host.Scenes.ActiveScene!).Rifles.Designs[2];
        var shooter = GameController.instance!.playerController!;
        Assert.Equal(design.Name, shooter.gunController!.Owner.Name);
        Assert.Equal(design.Zoom, shooter.redDot!.zoom.value);
        Assert.Equal(design.WindResistance, shooter.gunController.bullet!.windResistance.value);
    }

    /// <summary>
    /// Read through the static on each use, so it follows the shop of the latest menu load. Use it
    /// after LoadMenu.
    /// </summary>
    private static UpgradeManager Shop => UpgradeManager.myScript!;

    /// <summary>
    /// Sets the flag before loading, since it makes the menu come up on the shop page rather than
    /// the level list.
    /// </summary>
    private static MenuScene OpenShop(GameTestHost game)
    {
        var menu = MenuScene.Register(game);
        PreInGame.isUpgrade = true;
        menu.LoadMenu();

        // The rifle comes a second after the shop.
        game.Step(55);
        return menu;
    }

    private static void NextRifle(MenuScene menu)
    {
        menu.Tap(upgrade, "NextButton");

        // Past the half second the paging buttons are locked for, and past the rifle's entrance.
        menu.Game.Step(26);
    }

    /// <summary>
    /// Advances the game 15 steps (0.3 s) before looking, so that the entrance animation can bring
    /// the rifle to full scale. The gun number counts from 1, and the X, Y and Z of the details are
    /// the fill amounts of the three bars in that order.
    /// </summary>
    private static void AssertShown(MenuScene menu, UpgradeManager shop, int gun, string name, Vector3 details, bool unlocked)
    {
        menu.Game.Step(15);
        for (var g = 1; g <= shop.Guns.Count; g++)
        {
            Assert.Equal(g == gun, shop.Guns[g - 1].ActiveInHierarchy);
        }

        Assert.Equal(Vector3.One, shop.Guns[gun - 1].Transform.LocalScale);
        Assert.Equal(name.ToUpperInvariant(), shop.Text_GunName!.Value);
        Assert.Equal(details.X, shop.Img_Gun_Details[0]!.FillAmount, 4);
        Assert.Equal(details.Y, shop.Img_Gun_Details[1]!.FillAmount, 4);
        Assert.Equal(details.Z, shop.Img_Gun_Details[2]!.FillAmount, 4);
        Assert.Equal(unlocked, shop.Btn_Play!.Owner.ActiveInHierarchy);
        Assert.Equal(!unlocked, shop.Btn_BuyGun!.Owner.ActiveInHierarchy);
    }

    private static float Alpha(Button button) => button.GetComponent<CanvasGroup>()!.Alpha;
}
