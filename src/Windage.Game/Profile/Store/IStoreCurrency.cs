using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.UIKit;

namespace Windage.Game.Profile.Store;

/// <summary>The balance a store page sells for: the menu's "TotalCoins" today, the tabbed screen's gold later.</summary>
public interface IStoreCurrency
{
    /// <summary>The picture beside every price.</summary>
    Icon Icon { get; }

    /// <summary>What the balance holds now.</summary>
    int Balance { get; }

    /// <summary>The message when the balance is short of a price.</summary>
    string NotEnoughMessage { get; }

    /// <summary>Takes <paramref name="amount"/> (the caller tests the balance first); the labels show it at once.</summary>
    void Spend(int amount);

    /// <summary>Adds <paramref name="amount"/>; the labels catch up at <see cref="ShowBalance"/>.</summary>
    void Add(int amount);

    /// <summary>Writes the balance into every label that shows it.</summary>
    void ShowBalance();
}

/// <summary>The menu's coin balance, "TotalCoins", kept on every menu coin label through the menu's hub.</summary>
public sealed class TotalCoinsCurrency : IStoreCurrency
{
    /// <summary>The message when the coins are short of a price (the gun shop's).</summary>
    public const string NotEnoughCoinsMessage = GunShop.UpgradeManager.NotEnoughCoinsMessage;

    /// <inheritdoc />
    public Icon Icon => GameIcons.Coin;

    /// <inheritdoc />
    public int Balance => MyGamePrefs._iTotalCoins;

    /// <inheritdoc />
    public string NotEnoughMessage => NotEnoughCoinsMessage;

    /// <inheritdoc />
    public void Spend(int amount)
    {
        if (MenuManager.myScript is { } menu && menu.Exists())
        {
            menu.Deduct_Coins(amount);
        }
        else
        {
            MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, -amount);
        }
    }

    /// <inheritdoc />
    public void Add(int amount) => MyGamePrefs._iTotalCoins = Saturating.Add(MyGamePrefs._iTotalCoins, amount);

    /// <inheritdoc />
    public void ShowBalance() => MenuManager.myScript?.Update_Coins();
}

/// <summary>The profile's gold (the tabbed screen's balance, which its top bar shows and keeps up to date).</summary>
public sealed class GoldCurrency : IStoreCurrency
{
    /// <inheritdoc />
    public Icon Icon => GameIcons.Coin;

    /// <inheritdoc />
    public int Balance => PlayerDataManager.inter.gold;

    /// <inheritdoc />
    public string NotEnoughMessage => TotalCoinsCurrency.NotEnoughCoinsMessage;

    /// <inheritdoc />
    public void Spend(int amount) => PlayerDataManager.inter.gold = Saturating.Add(PlayerDataManager.inter.gold, -amount);

    /// <inheritdoc />
    public void Add(int amount) => PlayerDataManager.inter.gold = Saturating.Add(PlayerDataManager.inter.gold, amount);

    /// <inheritdoc />
    public void ShowBalance()
    {
    }
}
