using Windage.Game.Core;
using Windage.Game.Menus;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

public class RateAndBackKeyTests
{
    [Fact]
    public void Rating_five_then_two_leaves_two_stars_and_the_thank_you_button_which_stores_the_rating()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        var rate = RatePageHandler.Instance!;
        Assert.False(rate.IsOpen);
        Assert.False(RatePageHandler.IsRated);

        rate.Open();
        game.Step(2);
        Assert.True(rate.IsOpen);
        Assert.Equal(0, rate.FilledStars);
        // Until a star is tapped neither button may show; the or inside Assert.False makes the
        // check fail if either one does.
        Assert.False(rate.RateBtn!.ActiveSelf || rate.ThankYouBtn!.ActiveSelf);

        menu.Tap(rate.PopUp!.Transform.Find("Star5")!.Owner);
        Assert.Equal(5, rate.FilledStars);
        Assert.True(rate.RateBtn.ActiveSelf);
        Assert.False(rate.ThankYouBtn!.ActiveSelf);

        menu.Tap(rate.PopUp.Transform.Find("Star2")!.Owner);
        // A second tap replaces the first rating instead of adding to it, and the buttons swap
        // with it: five stars offered the rate button, two offer the thank-you button.
        Assert.Equal(2, rate.FilledStars);
        Assert.Equal([true, true, false, false, false], rate.FillStars.Select(s => s.ActiveSelf));
        Assert.True(rate.ThankYouBtn.ActiveSelf);
        Assert.False(rate.RateBtn.ActiveSelf);

        menu.Tap(rate.ThankYouBtn);
        Assert.False(rate.IsOpen);
        Assert.Equal("true", game.Preferences.GetString(RatePageHandler.IsRatedKey));
        // The thank-you route stores the rating without sending the player to the store page.
        Assert.Empty(menu.Links.Opened);
    }

    [Fact]
    public void Rating_four_stars_opens_the_store_page_and_stores_the_rating()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        var rate = RatePageHandler.Instance!;
        rate.Open();
        game.Step(2);
        menu.Tap(rate.PopUp!.Transform.Find("Star4")!.Owner);
        menu.Tap(rate.RateBtn!);
        Assert.False(rate.IsOpen);
        Assert.True(RatePageHandler.IsRated);
        // The {id} in the store page setting has been replaced by the application id, and the page
        // was opened exactly once.
        Assert.Equal(["https://store.example/app/com.windage.game"], menu.Links.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Escape_closes_the_popup_on_top_then_backs_out_of_the_page_and_does_nothing_on_the_main_menu()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        menu.Manager.CheckForMenu();
        // The local variable menu hides the enum member of the same name from the static import,
        // hence the full name.
        menu.WaitForPage(Windage.Game.Menus.Transitions.gamePageTypeEnum.menu);

        // The main menu: nothing.
        menu.Back();
        Assert.Equal([Windage.Game.Menus.Transitions.gamePageTypeEnum.menu], menu.Showing());

        // Settings back to the main menu; the rating page first, when it is up.
        menu.Tap(Windage.Game.Menus.Transitions.gamePageTypeEnum.menu, "SettingsButton");
        menu.WaitForPage(settings);
        RatePageHandler.Instance!.Open();
        // One press closes the popup and must not reach the page below it, so settings is still
        // showing; the next press leaves settings.
        menu.Back();
        Assert.False(RatePageHandler.Instance.IsOpen);
        Assert.Equal([settings], menu.Showing());
        menu.Back();
        Assert.Equal([Windage.Game.Menus.Transitions.gamePageTypeEnum.menu], menu.Showing());
    }

    [Fact]
    public void Escape_on_the_mission_page_goes_back_to_the_gun_shop_and_on_the_gun_shop_leaves_by_its_close()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game);
        // Set after Register, which resets the statics, and before LoadMenu, which makes the menu
        // choose its first page.
        PreInGame.isUpgrade = true;
        menu.LoadMenu();
        menu.Levels.OpenUIMission();
        menu.WaitForPage(mission);
        menu.Back();
        menu.WaitForPage(upgrade);
        Assert.Equal([upgrade], menu.Showing());
        menu.Back();
        Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
    }

    [Fact]
    public void Escape_on_the_level_list_is_its_back_button()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game);
        PreInGame.isLevels = true;
        menu.LoadMenu();
        Assert.Equal([levelselection], menu.Showing());
        menu.Back();
        Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
        Assert.False(PreInGame.isLevels);
        Assert.Equal(1, MyGamePrefs._iSelectedLevel);
    }
}
