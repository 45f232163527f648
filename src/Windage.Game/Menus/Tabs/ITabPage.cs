namespace Windage.Game.Menus.Tabs;

/// <summary>
/// A page of the tabbed screen that wants to hear when its tab is shown and hidden. The tab group shows a
/// tab by activating its slot and then calling <see cref="Show"/> on every such component below it, and hides
/// it by calling <see cref="Hide"/> and deactivating the slot. A page without one is only shown and hidden.
/// The component-singleton pages get both operations from their base class.
/// </summary>
public interface ITabPage
{
    /// <summary>The page's tab was selected.</summary>
    void Show();

    /// <summary>Another tab was selected.</summary>
    void Hide();
}
