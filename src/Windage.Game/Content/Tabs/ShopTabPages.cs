using Windage.Engine.Scene;
using Windage.Game.Content.Arsenal;
using Windage.Game.Content.Menu;
using Windage.Game.Data;
using Windage.Game.Menus.Tabs;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile.Arsenal;
using Windage.Game.Profile.Store;

namespace Windage.Game.Content.Tabs;

/// <summary>
/// The tabbed screen's arsenal and store tabs: the arsenal page laid out between the top bar and the tab row,
/// and the store page of the menu priced in the profile's gold, the balance the top bar shows.
/// </summary>
public static class ShopTabPages
{
    /// <summary>
    /// The arsenal in its slot. The slot must be the size of the screen: the arsenal's camera draws its models
    /// where the page's frame is, by a rule in fractions of the screen.
    /// </summary>
    public static void BuildArsenal(Transform slot, Scene scene)
    {
        var page = ArsenalPageBuilder.Build(slot, scene, ArsenalLayout.BetweenTabs);
        var relay = slot.Owner.AddComponent<TabPageRelay>();
        relay.shown = page.Show;
        relay.hidden = page.Hide;
    }

    /// <summary>The store in its slot, selling for gold; the tab row is the way out, so it has no close button.</summary>
    public static void BuildStore(Transform slot, Scene scene)
    {
        var store = StorePageBuilder.Build(slot, GameContent.Of(scene).Store, new GoldCurrency(), () => { }, out var balance);

        // The tab names the page and the top bar shows the gold: the page's own title, close button and balance
        // stay hidden.
        store.Owner.Transform.FindDeep("Title")?.Owner.SetActive(false);
        store.Owner.Transform.FindDeep("CloseButton")?.Owner.SetActive(false);
        balance.Owner.Transform.Parent?.Owner.SetActive(false);
        var tween = store.Owner.GetComponent<Tween_Store>()!;
        var relay = slot.Owner.AddComponent<TabPageRelay>();
        relay.shown = tween.Call_TweenIn;
        relay.hidden = () => store.Owner.SetActive(false);
    }
}

/// <summary>Hands a tab's show and hide on to the page in its slot.</summary>
public sealed class TabPageRelay : Component, ITabPage
{
    /// <summary>Called when the tab is selected.</summary>
    public Action? shown;

    /// <summary>Called when another tab is selected.</summary>
    public Action? hidden;

    /// <inheritdoc />
    public void Show() => shown?.Invoke();

    /// <inheritdoc />
    public void Hide() => hidden?.Invoke();
}
