using System.Globalization;
using System.Numerics;
using Windage.Engine.Rendering;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.UIKit;

namespace Windage.Game.Profile.Store;

/// <summary>
/// One entry of the store: the item's picture, name and "X" count, how many of its booster the player holds,
/// and the buy button with the price beside the currency's mark (or the video mark for the coin pack).
/// </summary>
public class UI_Store_ItemUI : Component
{
    /// <summary>The size of a full-size picture.</summary>
    public const float IconUnits = 256f;

    /// <summary>How far right of its anchor a coin-priced price stands (room for the mark).</summary>
    public const float CoinPriceShift = 14f;

    /// <summary>The caption of the price of an item paid for by a video.</summary>
    public const string VideoPriceText = "FREE";

    public Button? buyButton;

    /// <summary>The item's picture.</summary>
    public Image? icon;

    /// <summary>The currency's mark beside the price.</summary>
    public Image? buyIcon;

    public Text? price;

    public Text? itemName;

    /// <summary>"X" and how many the item grants.</summary>
    public Text? getCount;

    /// <summary>How many of the item's booster the player holds (hidden for the coin pack).</summary>
    public Text? owned;

    /// <summary>The mark beside coin-priced prices (the store's currency).</summary>
    public Icon currencyIcon = GameIcons.Coin;

    /// <summary>The buy button's colour for priced items.</summary>
    public Color buyColor = GameTheme.Green;

    /// <summary>The buy button's colour for items paid by a video.</summary>
    public Color videoColor = GameTheme.Orange;

    public StoreItemData? m_data;

    private Vector2 _priceAnchor;
    private bool _anchorRead;
    private Action? _listener;

    /// <summary>The item shown.</summary>
    public StoreItemData? getData => m_data;

    /// <summary>Shows <paramref name="data"/>.</summary>
    public void SetData(StoreItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
        if (price is not null)
        {
            if (!_anchorRead)
            {
                _priceAnchor = price.Rect.AnchoredPosition;
                _anchorRead = true;
            }

            var coinPriced = data.buyType == StoreItemData.StoreItemBuyType.Coin;
            price.Value = coinPriced ? data.priceString : VideoPriceText;
            price.Rect.AnchoredPosition = coinPriced ? _priceAnchor + new Vector2(CoinPriceShift, 0f) : _priceAnchor;
            if (buyButton?.TargetGraphic is { } face)
            {
                face.Color = coinPriced ? buyColor : videoColor;
            }

            if (buyIcon is not null)
            {
                buyIcon.Icon = coinPriced ? currencyIcon : GameIcons.Video;
                buyIcon.Owner.SetActive(true);
            }
        }

        if (icon is not null)
        {
            icon.Icon = data.icon;
            icon.Owner.SetActive(data.icon is not null);
            icon.Rect.SetSize(new Vector2(IconUnits, IconUnits) * data.iconSize);
        }

        if (itemName is not null)
        {
            itemName.Value = data.name;
        }

        if (getCount is not null)
        {
            getCount.Value = "X" + data.count.ToString(CultureInfo.InvariantCulture);
        }

        ShowOwned();
    }

    /// <summary>Writes how many of the item's booster are stored.</summary>
    public void ShowOwned()
    {
        if (owned is null)
        {
            return;
        }

        if (m_data?.booster is not { } booster)
        {
            owned.Owner.SetActive(false);
            return;
        }

        owned.Owner.SetActive(true);
        owned.Value = "YOU HAVE " + booster.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Binds the buy button to <paramref name="handler"/> (replacing the previous one).</summary>
    public void SetNewListener(Action handler)
    {
        if (buyButton is null)
        {
            return;
        }

        if (_listener is not null)
        {
            buyButton.OnClick.RemoveListener(_listener);
        }

        _listener = handler;
        buyButton.OnClick.AddListener(handler);
    }
}
