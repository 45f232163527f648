using System.Globalization;
using System.Numerics;
using Windage.Engine.Diagnostics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Data;
using Windage.Game.Menus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;

namespace Windage.Game.Profile.Store;

/// <summary>
/// The store page: the coin pack (paid by a rewarded video) and the booster packs (priced in the page's
/// <see cref="currency"/>), one <see cref="UI_Store_ItemUI"/> each. Buying a pack takes its price and adds its
/// boosters to their stored counts, and coins fly from the balance to the entry; too small a balance changes
/// nothing and says so. A watched video pays the coin pack once, and the coins fly from the button to the balance.
/// </summary>
public class StoreItemManager : Component
{
    /// <summary>Seconds the coin flight lasts before the balance catches up and it goes.</summary>
    public const float CoinFlightSeconds = 1.8f;

    /// <summary>The coin packs (today the one paid by a video).</summary>
    public StoreItemPool m_coinDatas = new();

    /// <summary>The booster packs.</summary>
    public StoreItemPool m_gameBoosterDatas = new();

    /// <summary>What the page's prices are paid in.</summary>
    public IStoreCurrency currency = new TotalCoinsCurrency();

    /// <summary>The entries, coin packs first.</summary>
    public List<UI_Store_ItemUI> itemUIs = [];

    /// <summary>The stored booster counts the page sells, one per kind.</summary>
    public List<ShootingGameBooster> boosters = [];

    /// <summary>The template of the coin-collect animation.</summary>
    public SceneObject? coinsAnimObj;

    /// <summary>Where the flying coins head (the page's balance).</summary>
    public Transform? coinImg;

    /// <summary>The running coin-collect animation.</summary>
    public SceneObject? ca;

    private Button? _flightButton;

    public StoreItemPool coinDatas => m_coinDatas;

    public StoreItemPool gameBoosterDatas => m_gameBoosterDatas;

    private IAdPolicy? Ads => AdPolicy.Of(Owner.Host);

    /// <summary>The toast of a watched video: the coins it paid.</summary>
    public static string VideoRewardMessage(int coins) => "CONGRATS! " + coins.ToString(CultureInfo.InvariantCulture) + " COINS ADDED SUCCESSFULLY.";

    /// <summary>The pools' items as store records: the coin pack, then the booster packs of <paramref name="catalogue"/>.</summary>
    public void Fill(StoreCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        m_coinDatas.m_datas.Clear();
        m_gameBoosterDatas.m_datas.Clear();
        m_coinDatas.m_datas.Add(new StoreItemData
        {
            m_itemType = StoreItemData.StoreItemType.Coin,
            m_buyType = StoreItemData.StoreItemBuyType.Video,
            m_icon = currency.Icon,
            m_iconSize = 0.65f,
            m_count = catalogue.VideoCoins,
            m_name = "FREE COINS",
        });
        foreach (var pack in catalogue.BoosterPacks)
        {
            m_gameBoosterDatas.m_datas.Add(new StoreItemData
            {
                m_itemType = StoreItemData.StoreItemType.GameBooster,
                m_buyType = StoreItemData.StoreItemBuyType.Coin,
                m_booster = BoosterOf(pack.Booster),
                m_iconSize = 0.65f,
                m_price = pack.Price,
                m_count = pack.Count,
                m_name = ShootingGameBooster.NameOf(pack.Booster),
            });
        }
    }

    /// <summary>The stored count of <paramref name="type"/> the page sells.</summary>
    public ShootingGameBooster? BoosterOf(ShootingGameBooster.BoosterType type) => boosters.Find(b => b.type == type);

    /// <summary>Fills every entry from the pools and binds its buy button; entries past the items are hidden.</summary>
    public void ShowItems()
    {
        foreach (var booster in boosters)
        {
            booster.Load();
        }

        var items = new List<StoreItemData>();
        for (var i = 0; i < m_coinDatas.itemCount; i++)
        {
            items.Add(m_coinDatas.GetItemData(i)!);
        }

        for (var i = 0; i < m_gameBoosterDatas.itemCount; i++)
        {
            items.Add(m_gameBoosterDatas.GetItemData(i)!);
        }

        for (var i = 0; i < itemUIs.Count; i++)
        {
            var ui = itemUIs[i];
            if (i >= items.Count)
            {
                ui.Owner.SetActive(false);
                continue;
            }

            ui.Owner.SetActive(true);
            ui.currencyIcon = currency.Icon;
            ui.SetData(items[i]);
            ui.SetNewListener(() => ItemUI_OnClick(ui));
        }
    }

    /// <summary>An entry's buy button.</summary>
    public void ItemUI_OnClick(UI_Store_ItemUI ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        MenuManager.myScript?.PlayClick();
        if (ui.getData is not { } item)
        {
            return;
        }

        if (item.buyType == StoreItemData.StoreItemBuyType.Video)
        {
            WatchVideo(item, ui);
        }
        else
        {
            Buy(item);
        }
    }

    /// <summary>Buys <paramref name="item"/> for its price; false (and the not-enough message) when the balance is short.</summary>
    public bool Buy(StoreItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "BuyButton");
        if (item.booster is not { } booster)
        {
            return false;
        }

        if (currency.Balance < item.price)
        {
            Log.Info("------ not enough for " + item.name);
            ShowToast(currency.NotEnoughMessage);
            return false;
        }

        currency.Spend(item.price);
        booster.Load();
        booster.ChangeCount(item.count);
        RefreshOwned();

        // The coins leave the balance for the entry that was bought.
        if (Owner.IsLive && itemUIs.Find(ui => ReferenceEquals(ui.getData, item)) is { } bought)
        {
            CoinCollectingAnim(coinImg, bought.icon?.Transform ?? bought.Transform);
            Schedule(nameof(EndFlight), CoinFlightSeconds, EndFlight);
        }

        return true;
    }

    /// <summary>Asks for a rewarded video; only a video reported watched pays the coin pack, and only once.</summary>
    public void WatchVideo(StoreItemData item, UI_Store_ItemUI? from = null)
    {
        ArgumentNullException.ThrowIfNull(item);
        Ads?.EventFire_Btn(MenuManager.CurrentPageName, "WatchVideo");
        if (Ads is not { } ads)
        {
            ShowToast(MenuManager.NoVideoMessage);
            return;
        }

        // A request pays at most once, however often its answer comes.
        var answered = false;
        ads.ShowRewardVideoWithCallback(rewarded =>
        {
            if (answered)
            {
                return;
            }

            answered = true;
            if (rewarded)
            {
                PayCoins(item.count, from?.buyButton);
            }
        });
    }

    /// <summary>Pays <paramref name="coins"/>; the coins fly from <paramref name="from"/> and the balance catches up after them.</summary>
    public void PayCoins(int coins, Button? from)
    {
        currency.Add(coins);
        Log.Info("------ " + coins.ToString(CultureInfo.InvariantCulture) + " coins added from the store");
        if (!Owner.IsLive)
        {
            return;
        }

        ShowToast(VideoRewardMessage(coins));
        _flightButton = from;
        if (from is not null)
        {
            from.Interactable = false;
        }

        CoinCollectingAnim(from?.Transform, coinImg);
        Schedule(nameof(UpdateScore), CoinFlightSeconds, UpdateScore);
    }

    /// <summary>After the coin flight: the balance catches up, the button is tappable again and the flight goes.</summary>
    public void UpdateScore()
    {
        currency.ShowBalance();
        if (_flightButton is not null)
        {
            _flightButton.Interactable = true;
            _flightButton = null;
        }

        EndFlight();
    }

    /// <summary>The coin flight goes.</summary>
    public void EndFlight()
    {
        if (ca.Exists())
        {
            Host.Destroy(ca);
        }

        ca = null;
    }

    /// <summary>Writes every entry's held count again.</summary>
    public void RefreshOwned()
    {
        foreach (var ui in itemUIs)
        {
            ui.ShowOwned();
        }
    }

    /// <inheritdoc />
    protected override void OnStart() => ShowItems();

    private void CoinCollectingAnim(Transform? parent, Transform? target)
    {
        if (coinsAnimObj is null || Owner.Scene is not { } scene)
        {
            return;
        }

        ca = CoinCollectAnim.Launch(scene, coinsAnimObj, parent ?? Transform, target, ca);
    }

    private void ShowToast(string message)
    {
        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.ShowToast(message);
        }
        else
        {
            Ads?.ShowToast(message);
        }
    }
}
