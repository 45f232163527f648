namespace Windage.Game.Profile;

/// <summary>
/// One item of the store. Only the shared vocabulary lives here for now; the item's data arrives with
/// the arsenal work.
/// </summary>
public partial class StoreItemData
{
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
    }
}
