using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Menus;
using Windage.Game.Profile;
using Windage.Game.Profile.Store;
using Windage.Game.Services;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;
using BoosterType = Windage.Game.Profile.ShootingGameBooster.BoosterType;
using PageKind = Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>The store page through the real menu scene, and what it sells through the real mission scenes.</summary>
public class StoreTests
{
    [Fact]
    public void A_booster_pack_bought_in_the_store_makes_its_button_usable_spends_one_per_mission_and_greys_out_at_0()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true);
        var pack = GameContent.Of(game.Host).Store.BoosterPacks.First(p => p.Booster == BoosterType.ClearWind);
        var boughtCount = 2 * pack.Count;
        // Pays for two packs and leaves 7: at a price of 100 this is 207 coins, and 207 - 200 = 7.
        MyGamePrefs._iTotalCoins = (2 * pack.Price) + 7;
        menu.LoadMenu();
        OpenStoreFromCounter(menu, levelselection);

        var card = Card(BoosterType.ClearWind, pack.Count);
        menu.Tap(card.buyButton!.Owner);
        // The second tap shows that the button stays usable and that the counts add up instead of
        // being replaced.
        menu.Tap(card.buyButton.Owner);
        Assert.Equal(7, MyGamePrefs._iTotalCoins);
        // The keys are spelt out as text, so renaming one, which would cut players off from their
        // stored boosters, fails here.
        Assert.Equal(boughtCount, game.Preferences.GetInt("BoosterCountClearWind"));
        Assert.Equal(0, game.Preferences.GetInt("BoosterCountMaxZoom"));
        Assert.Equal(0, game.Preferences.GetInt("BoosterCountScoreBouns"));
        Assert.Equal("YOU HAVE " + boughtCount, card.owned!.Value);
        Assert.Equal("7", Balance(menu).Value);

        // Back to the list, and the first mission from it, through the start screen.
        menu.Tap(store, "CloseButton");
        menu.WaitForPage(levelselection);
        Assert.Equal([levelselection], menu.Showing());
        menu.Tap(menu.Levels.LevelObjs[0]);
        Assert.True(game.Host.RunUntil(() => GameController.instance.Exists(), 600), "the mission never came");
        game.Step(3);

        // One booster per mission: the stored count goes down by one each time, until the button starts grey.
        for (var left = boughtCount; left >= 0; left--)
        {
            // With 4 bought, the passes run with 4, 3, 2, 1 and 0 left, and the last one meets the
            // button with nothing to spend.
            PreInGame.instance!.StartGame();
            game.Step(2);
            var button = BoosterButton(BoosterType.ClearWind);
            Assert.Equal(left == 0, button.isGrey);
            Assert.Equal(left > 0, button.haveBooster);
            Assert.Equal(left > 0, button.countUI!.ActiveSelf);
            if (left > 0)
            {
                Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), button.countText!.Value);
            }

            menu.Tap(button.Owner);
            // The second tap must do nothing: a mission takes one booster at most, so 4 becomes 3
            // and not 2.
            menu.Tap(button.Owner);
            var shooter = ShootingPlayerController.instance!;
            Assert.Equal(left > 0, shooter.useClearWind);
            // With none left the expected count stays 0, where left - 1 alone would give -1.
            Assert.Equal(Math.Max(0, left - 1), game.Preferences.GetInt("BoosterCountClearWind"));
            Assert.True(button.isGrey);
            if (left > 0)
            {
                Assert.Null(GameController.instance!.gameWind);
                Assert.Equal(UI_GameUI_GameBoosterUI.ClearWindTip, UI_TipsUI.instance!.text!.Value);
            }

            // The next mission.
            Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(1)!));
            // Loading again gives the mission an unused button and shooter, while the stored count
            // carries over, so the next pass expects one fewer.
            game.Step(3);
        }
    }

    /// <summary>
    /// The coins are given relative to the price, so the rows stay on the limit whatever the
    /// content charges: a price of 100 gives 100, 101 and 99 coins.
    /// </summary>
    public static TheoryData<int, bool> Purchases() => new()
    {
        // coins over or under the price, bought
        { 0, true },
        { 1, true },
        { -1, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_pack_costs_exactly_its_price_and_too_few_coins_change_nothing_but_say_so(int overPrice, bool bought)
    {
        using var game = GameTestHost.Start();
        var pack = GameContent.Of(game.Host).Store.BoosterPacks.Last(p => p.Booster == BoosterType.ScoreBouns);
        // Starting from 3 shows that a purchase adds to the stored count: a pack of 5 would give
        // 8, not 5.
        game.Preferences.SetInt("BoosterCountScoreBouns", 3);
        MyGamePrefs._iTotalCoins = pack.Price + overPrice;
        var menu = MenuScene.Open(game);
        OpenStoreFromCounter(menu, levelselection);

        menu.Tap(Card(BoosterType.ScoreBouns, pack.Count).buyButton!.Owner);
        // A purchase leaves just the surplus, 0 or 1 coin; a refusal leaves the whole amount, one
        // coin short of the price.
        Assert.Equal(bought ? overPrice : pack.Price + overPrice, MyGamePrefs._iTotalCoins);
        Assert.Equal(bought ? 3 + pack.Count : 3, game.Preferences.GetInt("BoosterCountScoreBouns"));
        Assert.Equal(0, game.Preferences.GetInt("BoosterCountClearWind"));
        Assert.Equal(0, game.Preferences.GetInt("BoosterCountMaxZoom"));
        Assert.Equal(MyGamePrefs._iTotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Balance(menu).Value);
        Assert.Equal(bought ? string.Empty : TotalCoinsCurrency.NotEnoughCoinsMessage, menu.Manager.toast!.Message);
        Assert.Equal([store], menu.Showing());

        // A purchase sends coins from the balance to the entry bought; nothing flies for one that was refused.
        var flight = menu.Manager.store!.ca;
        Assert.Equal(bought, flight.Exists());
        if (bought)
        {
            Assert.Same(Card(BoosterType.ScoreBouns, pack.Count).icon!.Transform, flight!.GetComponent<Windage.Game.Profile.GunShop.CoinCollectAnim>()!.target);
        }
    }

    /// <summary>
    /// What becomes of the video the coin pack asks for. Only the two Watched values may pay.
    /// </summary>
    public enum VideoOutcome
    {
        NoAdLayer,
        NotWatched,
        /// <summary>
        /// Has no case in the test's switch: the callback stays in Pending and nothing is reported.
        /// </summary>
        NeverAnswered,
        Watched,
        WatchedAndAnsweredTwice,
    }

    [Theory]
    [InlineData(VideoOutcome.NoAdLayer)]
    [InlineData(VideoOutcome.NotWatched)]
    [InlineData(VideoOutcome.NeverAnswered)]
    [InlineData(VideoOutcome.Watched)]
    [InlineData(VideoOutcome.WatchedAndAnsweredTwice)]
    public void The_coin_pack_pays_once_and_only_for_a_video_reported_watched(VideoOutcome outcome)
    {
        using var game = GameTestHost.Start();
        var coins = GameContent.Of(game.Host).Store.VideoCoins;
        var ads = new HeldVideoPolicy();
        if (outcome != VideoOutcome.NoAdLayer)
        {
            AdPolicy.Set(game.Host, ads);
        }

        MyGamePrefs._iTotalCoins = 40;
        var menu = MenuScene.Open(game);
        OpenStoreFromCounter(menu, levelselection);
        var storeManager = menu.Manager.store!;
        // The coin pack is the first entry, which the next check makes sure of. Card cannot find
        // it, as it matches boosters only.
        var card = storeManager.itemUIs[0];
        Assert.Equal(StoreItemData.StoreItemType.Coin, card.getData!.itemType);
        Assert.Equal("X" + coins, card.getCount!.Value);

        menu.Tap(card.buyButton!.Owner);
        switch (outcome)
        {
            case VideoOutcome.NoAdLayer:
                Assert.Equal(MenuManager.NoVideoMessage, menu.Manager.toast!.Message);
                break;
            case VideoOutcome.NotWatched:
                // Assert.Single also proves that the tap asked for exactly one video.
                Assert.Single(ads.Pending).Invoke(false);
                break;
            case VideoOutcome.Watched:
                Assert.Single(ads.Pending).Invoke(true);
                break;
            case VideoOutcome.WatchedAndAnsweredTwice:
                Assert.Single(ads.Pending).Invoke(true);
                // Answering leaves the callback in the list, so the same one can be called again.
                // The coins must still rise by one reward, not two.
                ads.Pending[0].Invoke(true);
                break;
        }

        var paid = outcome is VideoOutcome.Watched or VideoOutcome.WatchedAndAnsweredTwice;
        Assert.Equal(paid ? 40 + coins : 40, MyGamePrefs._iTotalCoins);
        if (paid)
        {
            // The coins fly from the button to the balance, which shows them once they land.
            Assert.True(storeManager.ca.Exists());
            Assert.Same(card.buyButton.Transform, storeManager.ca!.Transform.Parent);
            // The coins are already counted in MyGamePrefs, but during the flight the button is
            // locked and the balance shows the old 40.
            Assert.False(card.buyButton.Interactable);
            Assert.Equal("40", Balance(menu).Value);
            Assert.Contains("toast " + StoreItemManager.VideoRewardMessage(coins), ads.Calls);
        }

        // Turns seconds into steps of 0.02 s: a flight of 1 s gives 50. The five extra steps make
        // up for the fraction the cast drops and let the landing finish.
        game.Step((int)(StoreItemManager.CoinFlightSeconds / 0.02f) + 5);
        Assert.Equal(MyGamePrefs._iTotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), Balance(menu).Value);
        // This holds for each outcome, so a video that is never answered must not leave the button
        // locked.
        Assert.True(card.buyButton.Interactable);
        Assert.False(storeManager.ca.Exists());
        Assert.Equal(paid ? 40 + coins : 40, game.Preferences.GetInt(MyGamePrefs.TotalCoinsKey));
    }

    public static TheoryData<PageKind, string, bool> Doors() => new()
    {
        // the page the store is opened from, the element tapped, closed by the back key (else its close button)
        { menu, "StoreButton", false },
        { menu, "TotalCoins", true },
        { levelselection, "TotalCoins", false },
        { upgrade, "TotalCoins", true },
        { upgrade, "TotalCoins", false },
    };

    [Theory]
    [MemberData(nameof(Doors))]
    public void The_store_opens_from_the_main_menu_and_the_coin_counters_and_closes_back_to_where_it_came_from(PageKind from, string door, bool backKey)
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        var scene = MenuScene.Register(game);
        // Set after Register, which resets PreInGame's statics, and before LoadMenu, as it decides
        // which page the menu opens on.
        PreInGame.isUpgrade = from == upgrade;
        scene.LoadMenu();
        if (from == PageKind.menu)
        {
            // The scene opens on the level list here, so the main menu has to be asked for.
            scene.Manager.CheckForMenu();
            scene.WaitForPage(PageKind.menu);
        }

        // Drops what was recorded while the menu came up, so the calls checked below come from
        // opening the store.
        ads.Calls.Clear();
        OpenStoreFromCounter(scene, from, door);
        Assert.Equal(scene.Page(from), scene.PageType.previousPage);
        Assert.Contains("page Store 1 0", ads.Calls);
        // The event names the page the tap came from, and says StoreButton even when the coin
        // counter was tapped.
        Assert.Contains($"btn {(from == PageKind.menu ? "Menu" : from == levelselection ? "LvlSelection" : "Upgrade")} StoreButton", ads.Calls);
        if (from == upgrade)
        {
            // The rifle view goes with the gun shop.
            Assert.False(Windage.Game.Profile.GunShop.UpgradeManager.myScript!.Is_Upgrade);
            Assert.False(Windage.Game.Profile.GunShop.UpgradeManager.myScript.UpgradeCamera!.Owner.ActiveInHierarchy);
        }

        if (backKey)
        {
            scene.Back();
        }
        else
        {
            scene.Tap(store, "CloseButton");
        }

        scene.WaitForPage(from);
        Assert.Equal([from], scene.Showing());
        if (from == upgrade)
        {
            // Closing the store must bring back the rifle view that opening it switched off.
            Assert.True(Windage.Game.Profile.GunShop.UpgradeManager.myScript!.Is_Upgrade);
            Assert.True(Windage.Game.Profile.GunShop.UpgradeManager.myScript.UpgradeCamera!.Owner.ActiveInHierarchy);
        }
    }

    private static void OpenStoreFromCounter(MenuScene menu, PageKind from, string door = "TotalCoins")
    {
        menu.Tap(from, door);
        menu.WaitForPage(store);
        Assert.Equal([store], menu.Showing());
    }

    /// <summary>
    /// Matches on type and count together, since one booster can be sold in packs of different
    /// sizes. Single throws when no visible card matches or when several do. The coin pack has no
    /// booster, so the null checks pass over it.
    /// </summary>
    private static UI_Store_ItemUI Card(BoosterType type, int count) =>
        MenuManager.myScript!.store!.itemUIs.Single(c => c.Owner.ActiveSelf && c.getData?.booster?.type == type && c.getData.count == count);

    private static Text Balance(MenuScene menu) => menu.Find(store, "Balance").Transform.FindDeep("Coins")!.Owner.GetComponent<Text>()!;

    /// <summary>
    /// Looks the button up afresh on each call, because loading a mission replaces the one before.
    /// Inactive buttons are searched too, and Single fails unless exactly one has the type.
    /// </summary>
    private static UI_GameUI_GameBoosterUI BoosterButton(BoosterType type) =>
        GameController.instance!.Host.Scenes.FindAll<UI_GameUI_GameBoosterUI>(includeInactive: true).Single(b => b.booster!.type == type);

    /// <summary>An ad policy that keeps every rewarded video's callback for the test to answer (or never).</summary>
    private sealed class HeldVideoPolicy : IAdPolicy
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Callbacks in the order they were asked for. Nothing removes them, which lets a test
        /// answer one twice.
        /// </summary>
        public List<AdManager.RewardVideoCallback> Pending { get; } = [];

        public void RunActions(AdManager.PageType thisPage, int levelNumber, int score) => Calls.Add($"page {thisPage}");

        public void RunActions(AdManager.Actiontype currentAction, int levelNumber) => Calls.Add($"action {currentAction}");

        /// <summary>
        /// Returns without answering, so the reward can only come when the test invokes the stored
        /// callback.
        /// </summary>
        public void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback successCallback) => Pending.Add(successCallback);

        public void ShowToast(string msg) => Calls.Add("toast " + msg);

        public void EventFire_Btn(string pageName, string buttonName) => Calls.Add($"btn {pageName} {buttonName}");

        public void EventFire_OpenPage(string pageName) => Calls.Add("open " + pageName);

        public void EventFire_OpenPop(string pageName) => Calls.Add("pop " + pageName);
    }
}
