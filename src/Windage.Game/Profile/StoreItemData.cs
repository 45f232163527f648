using System.Globalization;
using Windage.Engine.UI;

namespace Windage.Game.Profile;

/// <summary>
/// One item of the store: a pack of boosters priced in the store's currency, or the coin pack paid for by a
/// rewarded video. Filled from the store's designer data (<see cref="Data.StoreCatalogue"/>).
/// </summary>
public partial class StoreItemData
{
    /// <summary>What the item grants.</summary>
    public StoreItemType m_itemType = StoreItemType.GameBooster;

    /// <summary>How the item is paid for.</summary>
    public StoreItemBuyType m_buyType = StoreItemBuyType.Coin;

    /// <summary>The item's own picture (else the booster's).</summary>
    public Icon? m_icon;

    /// <summary>The picture's size as a share of the full 256 x 256.</summary>
    public float m_iconSize = 1f;

    /// <summary>The booster a booster item grants.</summary>
    public ShootingGameBooster? m_booster;

    /// <summary>The price in the store's currency (coin-priced items).</summary>
    public int m_price;

    /// <summary>How many the item grants (boosters, or coins for the coin pack).</summary>
    public int m_count;

    /// <summary>The item's name.</summary>
    public string m_name = string.Empty;

    /// <summary>What a store item grants.</summary>
    public enum StoreItemType
    {
        Coin = 0,
        GameBooster = 1,
    }

    /// <summary>How a store item is paid for.</summary>
    public enum StoreItemBuyType
    {
        Coin = 0,

        /// <summary>Paid by watching a rewarded video to the end.</summary>
        Video = 1,
    }

    public StoreItemType itemType => m_itemType;

    public StoreItemBuyType buyType => m_buyType;

    /// <summary>The item's own picture, else its booster's, else none.</summary>
    public Icon? icon => m_icon ?? m_booster?.icon;

    public float iconSize => m_iconSize;

    public ShootingGameBooster? booster => m_booster;

    public int price => m_price;

    /// <summary>The price as whole-number text for coin-priced items ("" otherwise).</summary>
    public string priceString => m_buyType == StoreItemBuyType.Coin ? m_price.ToString(CultureInfo.InvariantCulture) : string.Empty;

    public int count => m_count;

    public string name => m_name;
}

/// <summary>A list of store items.</summary>
public class StoreItemPool
{
    /// <summary>The items, in showing order.</summary>
    public List<StoreItemData> m_datas = [];

    public int itemCount => m_datas.Count;

    /// <summary>Item <paramref name="index"/>, or null when the index is outside the list.</summary>
    public StoreItemData? GetItemData(int index) => index >= 0 && index < m_datas.Count ? m_datas[index] : null;
}
