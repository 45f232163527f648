using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile;
using Windage.Game.Profile.Store;
using Windage.Game.UIKit;
using static Windage.Game.Content.Menu.MenuWidgets;

namespace Windage.Game.Content.Menu;

/// <summary>
/// Builds a store page: the title, the close button, the balance of the page's currency and one entry per
/// item of the store's designer data (the coin pack first, then the booster packs), four to a row. The page is
/// priced in whatever currency it is given, so the same page can sell for the menu's coins or for gold.
/// </summary>
internal static class StorePageBuilder
{
    /// <summary>The size of one entry.</summary>
    public static readonly Vector2 CardSize = new(340f, 360f);

    /// <summary>Entries on one row.</summary>
    public const int PerRow = 4;

    private const float Gap = 24f;

    /// <summary>
    /// The store page under <paramref name="root"/>, hidden until its entrance; <paramref name="balance"/> is the
    /// label of its currency's balance (for the caller to keep up to date) and <paramref name="onClose"/> its close.
    /// </summary>
    public static StoreItemManager Build(Transform root, StoreCatalogue catalogue, IStoreCurrency currency, Action onClose, out Text balance)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(currency);
        var page = Page(root, "Store", out var dimmer, dim: true);
        dimmer!.Owner.AddComponent<CanvasGroup>().Alpha = 0.55f;
        var tween = page.AddComponent<Tween_Store>();
        tween.AlphaObjs.Add(dimmer);
        var store = page.AddComponent<StoreItemManager>();
        store.currency = currency;
        var p = page.Transform;

        var title = Label(p, "Title", "STORE", new Vector2(700f, 90f), Vector2.Zero, GameTheme.TitleSize, GameTheme.Title);
        Pin(title.Owner, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        tween.MoveObj_FromTop.Add(title.Owner);
        var close = Icon(p, "CloseButton", GameIcons.Close, 100f, GameTheme.Red, Vector2.Zero, onClose);
        Pin(close.Owner, new Vector2(0f, 1f), new Vector2(30f + 50f, -30f - 50f));
        tween.ScaleObj.Add(close.Owner);
        balance = CoinCounter(p, "Balance");
        var pill = balance.Owner.Transform.Parent!;
        pill.Owner.GetComponent<Image>()!.RaycastTarget = false;
        pill.FindDeep("CoinImg")!.Owner.GetComponent<Image>()!.Icon = currency.Icon;
        store.coinImg = pill.FindDeep("CoinImg");
        tween.MoveObj_FromRight.Add(pill.Owner);

        // One booster count per kind, which the entries of that kind grant into.
        foreach (var type in Enum.GetValues<ShootingGameBooster.BoosterType>())
        {
            var holder = page.Scene!.CreateObject("Booster" + type, p);
            var booster = holder.AddComponent<ShootingGameBooster>();
            booster.type = type;
            booster.icon = ShootingGameBooster.IconOf(type);
            store.boosters.Add(booster);
        }

        store.Fill(catalogue);
        var count = store.coinDatas.itemCount + store.gameBoosterDatas.itemCount;
        var rows = (count + PerRow - 1) / PerRow;
        var grid = UiFactory.CreateRect(p, "Items", new Vector2((PerRow * CardSize.X) + ((PerRow - 1) * Gap), (rows * CardSize.Y) + ((rows - 1) * Gap)));
        grid.AnchoredPosition = new Vector2(0f, 15f);
        for (var i = 0; i < count; i++)
        {
            var row = i / PerRow;
            var inRow = Math.Min(PerRow, count - (row * PerRow));
            var column = i % PerRow;
            var at = new Vector2(
                (column - ((inRow - 1) * 0.5f)) * (CardSize.X + Gap),
                (((rows - 1) * 0.5f) - row) * (CardSize.Y + Gap));
            var card = Card(grid.Transform, i, at);
            store.itemUIs.Add(card);
            tween.ScaleObj.Add(card.Owner);
        }

        store.coinsAnimObj = GunShopPageBuilder.CoinAnimTemplate(p);
        return store;
    }

    private static UI_Store_ItemUI Card(Transform parent, int index, Vector2 at)
    {
        var panel = Panel(parent, "Item" + (index + 1).ToString(CultureInfo.InvariantCulture), CardSize, at);
        Decor(panel);
        var c = panel.Transform;
        var ui = panel.Owner.AddComponent<UI_Store_ItemUI>();
        ui.icon = Decor(UiFactory.CreateIcon(c, "Icon", GameIcons.Coin, UI_Store_ItemUI.IconUnits));
        ui.icon.Rect.AnchoredPosition = new Vector2(0f, 80f);
        ui.getCount = Decor(Label(c, "Count", "X1", new Vector2(130f, 60f), new Vector2(88f, 22f), 46f, GameTheme.Gold, TextAnchor.MiddleRight));
        ui.getCount.OutlineWidth = 2f;
        ui.itemName = Decor(Label(c, "Name", string.Empty, new Vector2(310f, 50f), new Vector2(0f, -30f), 36f, Color.White));
        ui.owned = Decor(Label(c, "Owned", string.Empty, new Vector2(300f, 36f), new Vector2(0f, -68f), 26f, GameTheme.Soft));

        var buy = Wide(c, "BuyButton", string.Empty, null, new Vector2(280f, 80f), GameTheme.Green, new Vector2(0f, -126f), () => { });
        ui.buyButton = buy;
        ui.buyIcon = Decor(UiFactory.CreateIcon(buy.Transform, "BuyIcon", GameIcons.Coin, 54f));
        ui.buyIcon.Rect.AnchoredPosition = new Vector2(-72f, 0f);
        ui.price = Decor(Label(buy.Transform, "Price", "0", new Vector2(160f, 60f), new Vector2(40f, 0f), 40f, Color.White, TextAnchor.MiddleLeft));
        return ui;
    }
}
