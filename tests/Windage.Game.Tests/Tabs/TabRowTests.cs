/*
 * Checks the row of tabs on the tabbed screen: the width and place of each tab, its highlight, the
 * page it shows and how the selection outlives a reload. The tab group holds the current tab and a
 * page for each tab type, and the tests change it by tapping or through ShowUI. Layout is read one
 * step after a change. CountingPage is attached to a slot to count the calls a page receives when
 * its tab is shown or hidden.
 */
using System.Numerics;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Tabs;
using Windage.Game.Levels;
using Windage.Game.Menus.Tabs;

namespace Windage.Game.Tests.Tabs;

public class TabRowTests
{
    [Fact]
    public void Three_tabs_in_a_row_1000_wide_are_250_wide_with_the_selected_one_500_by_120_and_raised()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game);
        var group = screen.Group;

        // The row cut down to the hunt, battle and arsenal tabs, 1000 units wide.
        foreach (var tab in group.buttons.Where(b => b.uiType is UIType.GameLevel or UIType.Store).ToList())
        {
            group.buttons.Remove(tab);
            tab.Owner.SetActive(false);
        }

        var row = group.Owner.GetComponent<RectTransform>()!;
        // With both anchors on one point, SizeDelta is the row's real size and not an offset from
        // its parent's size.
        row.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        row.SizeDelta = new Vector2(1000f, 110f);
        game.Step();

        Rect Place(UIType type)
        {
            var rect = screen.Tab(type).Owner.GetComponent<RectTransform>()!;
            return new Rect(rect.AnchoredPosition, rect.SizeDelta);
        }

        Assert.Equal(UIType.Battle, group.currentButtonID);
        // The selected tab counts as two shares: 1000 / (3 + 1) = 250 for a plain tab and 500 for
        // the wide one. Measured from the row's middle, the first tab covers −500 to −250, so its
        // centre is −375.
        Assert.Equal(new Rect(new Vector2(-375f, 0f), new Vector2(250f, 100f)), Place(UIType.Hunt));
        // The raise of 10 is half the 20 of extra height, so with centred pivots the lower edges
        // agree: 10 − 60 = 0 − 50 = −50.
        Assert.Equal(new Rect(new Vector2(0f, 10f), new Vector2(500f, 120f)), Place(UIType.Battle));
        Assert.Equal(new Rect(new Vector2(375f, 0f), new Vector2(250f, 100f)), Place(UIType.Arsenal));
        // The ids follow the shortened list and run from 0 without gaps.
        Assert.Equal([0, 1, 2], group.buttons.Select(b => b.id));

        // Selecting the first tab moves the wide one to the left end and the others after it.
        group.ShowUI(UIType.Hunt);
        game.Step();
        // The wide tab now covers −500 to 0 and battle 0 to 250, which gives the centres −250 and
        // 125; arsenal keeps its place.
        Assert.Equal(new Rect(new Vector2(-250f, 10f), new Vector2(500f, 120f)), Place(UIType.Hunt));
        Assert.Equal(new Rect(new Vector2(125f, 0f), new Vector2(250f, 100f)), Place(UIType.Battle));
        Assert.Equal(new Rect(new Vector2(375f, 0f), new Vector2(250f, 100f)), Place(UIType.Arsenal));
    }

    [Fact]
    public void The_selected_tab_is_highlighted_with_its_name_and_the_others_show_a_small_grey_icon_only()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game);
        var battle = screen.Tab(UIType.Battle);
        var hunt = screen.Tab(UIType.Hunt);
        Assert.Equal((battle.highlightColor, 1f, UI_ButtonTab.HighlightIconPosition, 1f, Engine.Rendering.Color.White),
            (battle.background!.Color, battle.nameUI!.Color.A, battle.iconUI!.LocalPosition, battle.iconUI.LocalScale.X, battle.iconImage!.Color));
        // A plain tab hides its name through an alpha of 0, so the check reads the colour and not
        // the active state.
        Assert.Equal((hunt.standardColor, 0f, Vector3.Zero, UI_ButtonTab.PlainIconScale, UI_ButtonTab.IconGrey),
            (hunt.background!.Color, hunt.nameUI!.Color.A, hunt.iconUI!.LocalPosition, hunt.iconUI.LocalScale.X, hunt.iconImage!.Color));
    }

    [Fact]
    public void The_screen_opens_on_the_battle_tab_tapping_it_again_does_nothing_and_a_tab_shows_only_its_own_page()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game);
        Assert.Equal(UIType.Battle, screen.Group.currentButtonID);
        Assert.Equal([UIType.Battle], screen.Showing());
        // The counter is attached after the screen has opened, so the opening itself is not
        // counted and both numbers start at 0.
        var battle = screen.Slot(UIType.Battle).AddComponent<CountingPage>();

        screen.Tap(screen.Tab(UIType.Battle));
        Assert.Equal((0, 0), (battle.Shown, battle.Hidden));
        Assert.Equal([UIType.Battle], screen.Showing());

        screen.Tap(screen.Tab(UIType.Hunt));
        Assert.Equal((UIType.Hunt, 1), (screen.Group.currentButtonID, battle.Hidden));
        Assert.Equal([UIType.Hunt], screen.Showing());
        Assert.True(UI_HuntUI.instance!.currentLevel is not null, "the hunting list was shown through its page");

        // The store tab hides the page before it and shows its own slot only.
        screen.Tap(screen.Tab(UIType.Store));
        Assert.Equal([UIType.Store], screen.Showing());
        Assert.False(UI_HuntUI.instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_selected_tab_is_kept_when_the_screen_loads_again_and_the_loading_screen_opens_it_on_battle_in_a_new_run()
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game);
        screen.Tap(screen.Tab(UIType.GameLevel));
        // Loading the scene again in the same run passes no tab, so the selection must come from
        // what the tab group remembered.
        screen.Load();
        Assert.Equal(UIType.GameLevel, screen.Group.currentButtonID);
        Assert.Equal([UIType.GameLevel], screen.Showing());

        game.Relaunch(TimeSpan.FromMinutes(5));
        // The scenes are registered again because the relaunched game has not been given them yet.
        Windage.Game.Content.GameScenes.Register(game.Host.Scenes);
        Assert.True(game.Host.Scenes.Load(LoadSceneController.SceneName));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == TabbedScreenBuilder.SceneName, 100));
        game.Step(2);
        // The earlier run ended on the level tab, so battle here shows that the loading screen
        // route does not carry that choice over.
        Assert.Equal(UIType.Battle, UI_ButtonTabGroup.instance!.currentButtonID);
        Assert.True(UI_ButtonTabGroup.instance.pages[UIType.Battle].ActiveInHierarchy);
    }

    /// <summary>
    /// Value equality lets one assertion compare place and size together.
    /// </summary>
    private readonly record struct Rect(Vector2 At, Vector2 Size);

    /// <summary>A page that counts how often its tab showed and hid it.</summary>
    private sealed class CountingPage : Component, ITabPage
    {
        public int Shown { get; private set; }

        public int Hidden { get; private set; }

        public void Show() => Shown++;

        public void Hide() => Hidden++;
    }
}
