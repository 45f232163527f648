namespace Windage.Game.Menus;

/// <summary>What the menu asks of its gun-shop page.</summary>
public interface IGunShop
{
    /// <summary>The shop comes up: its rifle view on, the selected rifle shown.</summary>
    void SetUpgrade();

    /// <summary>The shop goes: its rifle view off.</summary>
    void UpgradeOut();
}
