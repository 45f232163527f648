namespace Windage.Game.Menus.Tabs;

/// <summary>The pages of the tabbed screen, one per tab; the values are stored and compared as numbers.</summary>
public enum UIType
{
    /// <summary>The campaign level list.</summary>
    GameLevel = 0,

    /// <summary>The hunting list.</summary>
    Hunt = 1,

    /// <summary>The battle page.</summary>
    Battle = 2,

    /// <summary>The arsenal.</summary>
    Arsenal = 3,

    /// <summary>The store.</summary>
    Store = 4,
}
