/*
 * Drives the level list, the mission page and the way to and from the gun shop through a menu
 * scene running on a test host. Each test starts a host first, then writes what it needs into the
 * static preferences, and opens the menu after that, so the pages are built from the stored
 * progress. Taps go through the scene, and the results are read back from page objects,
 * preferences, recorded ad calls and counted scene loads. Mission numbers start at 1 while the
 * button, target and picture lists start at 0, so mission n is at index n - 1.
 */
using System.Globalization;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

public class LevelListTests
{
    [Fact]
    public void The_list_shows_the_unlocked_missions_with_their_stars_and_the_locked_ones_with_their_lock()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = 4;
        // One digit per mission, mission 1 first: 3, 2, 1 and 0 stars for the four unlocked
        // missions, then zeros up to 200 characters.
        game.Preferences.SetString(MyGamePrefs.LevelStars, "3210" + new string('0', 196));
        var menu = MenuScene.Open(game);
        Assert.Equal([levelselection], menu.Showing());
        var buttons = menu.Levels.LevelObjs;
        Assert.Equal(MyGamePrefs._itotalLevels, buttons.Count);

        int[] stars = [3, 2, 1, 0];
        for (var n = 1; n <= 4; n++)
        {
            // Child 0 of a button holds the mission number and children 1 to 3 are its stars, so
            // the checks below depend on the child order.
            var t = buttons[n - 1].Transform;
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), t.GetChild(0).Owner.GetComponent<Text>()!.Value);
            Assert.True(t.GetChild(0).Owner.ActiveSelf);
            Assert.Equal(stars[n - 1], Enumerable.Range(1, 3).Count(k => t.GetChild(k).Owner.ActiveSelf));
            Assert.False(t.Find("Lock")!.Owner.ActiveSelf);
            // With four missions unlocked, mission 4 is the newest and has the "current" colour;
            // missions 1 to 3 have the plain unlocked one.
            Assert.Equal(n == 4 ? menu.Levels.ImgLevel_Current : menu.Levels.ImgLevel_Unlocked, buttons[n - 1].GetComponent<Image>()!.Color);
        }

        // Index 4 is mission 5, the first one past the unlocked count: number and stars are hidden
        // and only the lock shows.
        var locked = buttons[4].Transform;
        Assert.False(locked.GetChild(0).Owner.ActiveSelf);
        Assert.True(locked.Find("Lock")!.Owner.ActiveSelf);
        Assert.Equal(0, Enumerable.Range(1, 3).Count(k => locked.GetChild(k).Owner.ActiveSelf));
        Assert.NotEqual(menu.Levels.ImgLevel_Unlocked, buttons[4].GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Choosing_mission_12_of_12_with_ten_pictures_shows_picture_two_and_hands_the_mission_to_the_start_screen()
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        MyGamePrefs._iUnlockedLevels = 12;
        // Eleven zeros put the "2" at index 11, which is mission 12; the tail again fills the
        // string to 200 characters.
        game.Preferences.SetString(MyGamePrefs.LevelStars, new string('0', 11) + "2" + new string('0', 188));
        var menu = MenuScene.Open(game);
        Assert.True(LevelSelectionManager.isFromLS);
        var levels = menu.Levels;
        var mission12 = levels.LevelTargets[11];

        menu.Tap(levels.LevelObjs[11]);
        // The pictures repeat after ten: mission 12 has index 11, and 11 modulo 10 gives picture
        // index 1, the second picture.
        Assert.Same(MenuScene.TenPictures.Picture(1), levels.MissionImage!.Texture);
        Assert.Equal("Level 12", levels.txt_selectedLevel!.Value);
        // The target score on the page is the one that earns three stars.
        Assert.Equal(mission12.GetStarScore(3).ToString(CultureInfo.InvariantCulture), levels.Text_TScore!.Value);
        Assert.Equal(mission12.bulletLimit.ToString(CultureInfo.InvariantCulture), levels.Text_TBullets!.Value);
        // The stored "2" becomes two gold stars followed by an empty one.
        Assert.Equal([levels.Spt_StarGold, levels.Spt_StarGold, levels.Spt_StarEmpty], levels.Stars_Mission.Select(s => s.Color));
        Assert.Equal(12, MyGamePrefs._iSelectedLevel);
        Assert.Contains("action LvlSelection_Play 12", ads.Calls);
        Assert.Contains("btn LvlSelection UnlockedLevel :12", ads.Calls);

        // The scene load is counted after two more steps, which give the requested change time to
        // happen.
        game.Step(2);
        Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
        Assert.True(LevelSelectionManager.isFromLS, "the start screen is told to keep the choice");
    }

    [Fact]
    public void A_locked_mission_is_refused_and_the_selected_mission_stays()
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        MyGamePrefs._iUnlockedLevels = 3;
        MyGamePrefs._iSelectedLevel = 2;
        var menu = MenuScene.Open(game);
        // Index 8 is mission 9, well past the three unlocked. The tap is still reported as a
        // button event, but it must not store a selection, load a scene or take the play action.
        menu.Tap(menu.Levels.LevelObjs[8]);
        game.Step(2);
        Assert.Equal(2, MyGamePrefs._iSelectedLevel);
        Assert.Equal(0, menu.LoadsOf(MenuManager.StartScreenScene));
        Assert.True(game.Logs.Contains("---- Locked Level : 9"));
        Assert.Contains("btn LvlSelection LockedLevel :9", ads.Calls);
        Assert.DoesNotContain(ads.Calls, c => c.StartsWith("action LvlSelection_Play", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(40, true)]
    public void Above_seven_unlocked_missions_the_list_scrolls_to_the_unlocked_count_over_78(int unlocked, bool scrolls)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = unlocked;
        var menu = MenuScene.Open(game);
        var bar = menu.Levels.scroll!;
        var view = menu.Find(levelselection, "LevelList").GetComponent<ScrollRect>()!;
        // Up to seven unlocked missions the bar stays at 0; above that it is the unlocked count
        // over 78, so 8 gives about 0.1026 and 40 about 0.5128.
        var expected = scrolls ? unlocked / 78f : 0f;
        Assert.Equal(expected, bar.Value, 4);
        // The view is compared to three decimals, the bar above to four.
        Assert.Equal(expected, view.NormalizedPosition.X, 3);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(67)]
    [InlineData(73)]
    [InlineData(75)]
    public void The_list_opens_with_the_newest_mission_wholly_in_view(int unlocked)
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = unlocked;
        var menu = MenuScene.Open(game);
        var view = menu.Find(levelselection, "LevelList").GetComponent<ScrollRect>()!;
        var shown = view.Viewport!.ScreenRect;
        // The newest mission is the last unlocked one, so its button is at the unlocked count
        // minus one.
        var newest = menu.Levels.LevelObjs[unlocked - 1].GetComponent<RectTransform>()!.ScreenRect;
        // Both edges of the button must lie inside the viewport, with half a unit of slack for
        // rounding.
        Assert.True(newest.X >= shown.X - 0.5f && newest.X + newest.Width <= shown.X + shown.Width + 0.5f, $"mission {unlocked} at {newest.X:0}..{newest.X + newest.Width:0}, the list shows {shown.X:0}..{shown.X + shown.Width:0}");
        Assert.Equal(view.NormalizedPosition.X, menu.Levels.scroll!.Value, 3);
    }

    [Fact]
    public void The_gun_shops_play_opens_the_mission_page_of_the_selected_mission_and_its_close_leaves_for_the_start_screen()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iUnlockedLevels = 5;
        MyGamePrefs._iSelectedLevel = 5;
        var menu = MenuScene.Register(game);
        // The flag has to be set before the menu loads, as it makes the menu open on the gun shop
        // instead of the level list. That is why the scene is only registered here and loaded by
        // hand.
        PreInGame.isUpgrade = true;
        menu.LoadMenu();
        Assert.Equal([upgrade], menu.Showing());
        var shop = (UpgradeManager)menu.Manager.upgrade!;
        Assert.True(shop.Is_Upgrade);

        menu.Tap(upgrade, "PlayButton");
        menu.WaitForPage(mission);
        Assert.Equal([mission], menu.Showing());
        // PLAY ends the shop's upgrade state as it moves on to the mission page.
        Assert.False(shop.Is_Upgrade);
        Assert.Equal("Level 5", menu.Levels.txt_selectedLevel!.Value);
        // Mission 5 has index 4, still within the ten pictures, so no wrap-around applies.
        Assert.Same(MenuScene.TenPictures.Picture(4), menu.Levels.MissionImage!.Texture);

        // Closing goes back one page at a time: mission page to shop, then shop to start screen,
        // which also clears the static flag.
        menu.Tap(mission, "CloseButton");
        menu.WaitForPage(upgrade);
        menu.Tap(upgrade, "CloseButton");
        game.Step(2);
        Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
        Assert.False(PreInGame.isUpgrade);
    }

    [Theory]
    [InlineData(true, "levelselection")]
    [InlineData(false, "menu")]
    public void CheckForMenu_brings_in_the_level_list_when_the_result_pages_asked_for_it_else_the_main_menu(bool showList, string page)
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        // Set after the menu has opened, so it is CheckForMenu that has to read it.
        MyGamePrefs.Is_ShowLS = showList;
        menu.Manager.CheckForMenu();
        // The page comes in as text and is parsed with case, so the inline strings must match the
        // enum names exactly.
        var expected = Enum.Parse<Windage.Game.Menus.Transitions.gamePageTypeEnum>(page);
        menu.WaitForPage(expected);
        Assert.Equal([expected], menu.Showing());
    }
}
