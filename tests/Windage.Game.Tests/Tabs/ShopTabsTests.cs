/*
 * Checks the store and arsenal tabs of the tabbed screen by tapping their real buttons and reading
 * the resulting balances and rectangles. The store test sets the player's gold around a pack's
 * price before it buys; the arsenal test compares control positions with the bars above and below.
 * Both start their own game and go through TabbedScene, which loads the scene and steps the game
 * after each tap.
 */
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus.Tabs;
using Windage.Game.Profile;
using Windage.Game.Profile.Arsenal;
using Windage.Game.Profile.Store;

namespace Windage.Game.Tests.Tabs;

/// <summary>The tabbed screen's store and arsenal tabs, through the real "Level" scene.</summary>
public class ShopTabsTests
{
    /// <summary>
    /// An extra of 0 leaves exactly the price, so the purchase succeeds and ends at 0 gold. With −1
    /// the player is one short, and both gold and booster count must stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void The_store_tab_sells_boosters_for_gold_and_leaves_the_menus_coins_alone(int extra, bool bought)
    {
        using var game = GameTestHost.Start();
        // The coins are a second balance. A known 5000 shows at the end that the purchase did not
        // draw on it, although the chosen entry's buy type is Coin.
        MyGamePrefs._iTotalCoins = 5000;
        var screen = TabbedScene.Open(game, tab: UIType.Store);
        game.Step(60);
        var store = screen.Slot(UIType.Store).Transform.FindDeep("Store")!.Owner.GetComponent<StoreItemManager>()!;
        var entry = store.itemUIs.First(ui => ui.getData is { buyType: StoreItemData.StoreItemBuyType.Coin });
        var pack = entry.getData!;
        var before = pack.booster!.count;
        PlayerDataManager.inter.gold = pack.price + extra;

        // The page has no close button of its own: the tab row is the way out.
        Assert.False(TabbedScene.Find(screen.Slot(UIType.Store), "CloseButton").ActiveInHierarchy);
        Assert.True(entry.buyButton!.Owner.ActiveInHierarchy);
        screen.Tap(entry.buyButton);
        game.Step(5);

        Assert.Equal(bought ? 0 : pack.price - 1, PlayerDataManager.inter.gold);
        // The count is read from the stored preferences under the booster's key, so the purchase
        // must have been saved and not just shown.
        Assert.Equal(bought ? before + pack.count : before, MyGamePrefs.Store.GetInt(ShootingGameBooster.CountKey(pack.booster.type), 0));
        Assert.Equal(5000, MyGamePrefs._iTotalCoins);
    }

    [Fact]
    public void The_arsenal_tab_opens_on_the_first_rifle_and_lays_its_controls_between_the_top_bar_and_the_tab_row()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game, 1280, 720, UIType.Battle);
        // The screen opens on the battle tab first, so the arsenal page is reached by a tab change
        // as a player would.
        screen.Tap(screen.Tab(UIType.Arsenal));
        game.Step(30);
        var arsenal = UI_ArsenalManagerUI.instance!;
        Assert.Equal([UIType.Arsenal], screen.Showing());
        Assert.Equal((0, 0), (arsenal.pageID, arsenal.itemID));

        // Screen rectangles run upwards: Y is the bottom edge, YMax the top one.
        var canvas = screen.Group.Owner.Transform.Parent!.Parent!.Owner;
        var band = Rect(TabbedScene.Find(canvas, "TabBand"));
        var top = Rect(TabbedScene.Find(canvas, "TopBar"));
        var slot = screen.Slot(UIType.Arsenal);
        foreach (var name in new[] { "GunsButton", "RedDotsButton", "BulletsButton", "BuyButton", "ItemList" })
        {
            var r = Rect(TabbedScene.Find(slot, name));
            // Half a unit of slack absorbs rounding in the layout.
            Assert.True(r.Y >= band.YMax - 0.5f, name + " reaches into the tab row");
            Assert.True(r.YMax <= top.Y + 0.5f, name + " reaches into the top bar");
        }

        // Every entry of the longest list lies inside the list.
        var list = Rect(TabbedScene.Find(slot, "ItemList"));
        // Inactive children are left out, since they take no visible place in the list.
        var entries = TabbedScene.Find(slot, "ItemList").Transform.Children.Where(c => c.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(10, entries.Count);
        Assert.All(entries, e => Assert.True(Rect(e.Owner).YMax <= list.YMax + 0.5f && Rect(e.Owner).Y >= list.Y - 0.5f, e.Owner.Name + " is outside the list"));
    }

    private static InterfaceRect Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;
}
