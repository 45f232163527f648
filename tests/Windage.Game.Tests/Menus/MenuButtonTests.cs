/*
 * Tests what the menu's buttons, coin labels, sliders and switches do, on a menu scene with a fake
 * ad policy, clipboard and link opener where a test needs them. The main theory takes a row for
 * each button, brings up the row's page with GoTo, taps the element and compares the recorded
 * events, the page and the side effects. The remaining tests cover coin limits, refused or missing
 * videos, missing links, slider truncation and stored sound settings. The menu normally opens on
 * the level list, so tests that need the main menu call CheckForMenu and wait for the page before
 * tapping.
 */
using Windage.Engine.Audio;
using Windage.Engine.Hosting;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Menus;
using Windage.Game.Profile.GunShop;
using Windage.Game.Services;
using Windage.Game.Tests.Services;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;
using PageKind = Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// Inside the tests a local variable named menu hides the enum member of the same name, so that
/// page is written as PageKind.menu there; the row table has no such local and can use the short
/// form.
/// </summary>
public class MenuButtonTests
{
    /// <summary>
    /// One row per button of the menu's hub: the page it is on, the element tapped, the event it reports, the ad
    /// action it takes, the page that is up afterwards and what else must hold.
    /// </summary>
    public static TheoryData<string, PageKind, string, string, string?, PageKind> Rows() => new()
    {
        { nameof(MenuManager.MenuPlayClick), menu, "PlayButton", "btn Menu PlayButton", "action Menu_Play 1", levelselection },
        { nameof(MenuManager.SettingsClick), menu, "SettingsButton", "btn Menu SettingsButotn", null, settings },
        { nameof(MenuManager.SettingsClose), settings, "CloseButton", "btn Settings CloseButton", null, menu },
        { nameof(MenuManager.CloseLevelSelection), levelselection, "BackButton", "btn LvlSelection BackButton", null, menu },
        { nameof(MenuManager.MissionSelectionPlay), mission, "PlayButton", "btn MissionPage PlayButton", "action Mission_Play 4", none },
        { nameof(MenuManager.MissionSelectionClose), mission, "CloseButton", "btn MissionPage CloseButton", null, upgrade },
        { nameof(MenuManager.Rate), menu, "RateButton", "btn Menu RateButton", null, menu },
        { nameof(MenuManager.Share), menu, "ShareButton", "btn Menu ShareButton", null, menu },
        { nameof(MenuManager.MoreGames), menu, "MoreGamesButton", "btn Menu MoregamesButton", null, menu },
        { nameof(MenuManager.WatchVideo500Coins), menu, "WatchVideoButton", "btn Menu WatchVideo", null, menu },
        { nameof(MenuManager.SliderClick), settings, "SensitivitySlider", "btn Settings Slider", null, settings },
    };

    /// <summary>
    /// The checks come in two layers: those shared by all rows (event, action, page) and a switch
    /// on the operation name for what only one button does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_button_of_the_menu_does_what_its_row_says(string operation, PageKind startPage, string element, string reported, string? action, PageKind after)
    {
        using var game = GameTestHost.Start();
        var ads = new MenuAdPolicy();
        AdPolicy.Set(game.Host, ads);
        // Registered as the clipboard service so that the text SHARE copies can be read back.
        var sharing = new FakeClipboard();
        game.Host.Services.Add<IClipboard>(sharing);
        // These values show up again in the expectations: level 4 in the Mission_Play action and
        // the environment scene name, and 100 coins plus the video's 500 as 600.
        MyGamePrefs._iSelectedLevel = 4;
        MyGamePrefs._iUnlockedLevels = 6;
        MyGamePrefs._iTotalCoins = 100;

        // The mission page is reached from the gun shop, which the game scene's guns door opens the menu on.
        var menu = MenuScene.Register(game);
        // The flag is static, so it is assigned for every row: true for the mission page, false
        // for the others.
        PreInGame.isUpgrade = startPage == mission;
        menu.LoadMenu();
        GoTo(menu, startPage);
        // Getting to the start page may record calls of its own; clearing them here leaves only
        // what the tap causes. The click count is taken at the same point as a baseline.
        ads.Calls.Clear();
        var clicks = ClickCount(menu);

        menu.Tap(startPage, element);
        if (element == "SensitivitySlider")
        {
            // A finger on the slider: the value under it is stored, truncated.
            Assert.InRange(MyGamePrefs._sensivity, 1, 100);
            Assert.Equal((int)menu.Manager.SensivitySlider!.Value, MyGamePrefs._sensivity);
        }

        game.Step(2);
        Assert.Contains(reported, ads.Calls);
        // The event must be reported exactly once, so a button wired twice would fail here.
        Assert.Equal(1, ads.Calls.Count(c => c == reported));
        if (action is not null)
        {
            Assert.Contains(action, ads.Calls);
        }

        // A row with none leaves the menu scene altogether, so there is no page left to check.
        if (after != none)
        {
            Assert.Equal(after, menu.PageType.pageType);
            Assert.Contains(after, menu.Showing());
        }
        // Each operation needs a case here, even an empty one: a row added without it ends in the
        // default and fails.
        switch (operation)
        {
            case nameof(MenuManager.MenuPlayClick):
                Assert.Equal([levelselection], menu.Showing());
                break;
            case nameof(MenuManager.SettingsClick):
                Assert.Equal([settings], menu.Showing());
                Assert.True(ClickCount(menu) > clicks, "no click sound");
                break;
            case nameof(MenuManager.SettingsClose):
                Assert.Equal([PageKind.menu], menu.Showing());
                break;
            case nameof(MenuManager.CloseLevelSelection):
                // Without the game scene's doors, the lose page or the pause page behind it: nothing more.
                Assert.Equal(0, menu.LoadsOf(MenuManager.StartScreenScene));
                Assert.True(ClickCount(menu) > clicks, "no click sound");
                break;
            case nameof(MenuManager.MissionSelectionPlay):
                // This test builds the menu without a loading scene: the mission's environment opens directly.
                Assert.Equal(1, menu.LoadsOf("FinalGame_Env_4"));
                Assert.Equal("FinalGame_Env_4", game.Host.Scenes.ActiveScene!.Name);
                break;
            case nameof(MenuManager.MissionSelectionClose):
                Assert.Equal([upgrade], menu.Showing());
                // Closing the mission page puts the shop back into its upgrade state.
                Assert.True(((UpgradeManager)menu.Manager.upgrade!).Is_Upgrade);
                break;
            case nameof(MenuManager.Rate):
                Assert.Equal(["https://store.example/app/com.windage.game"], menu.Links.Opened.Select(u => u.AbsoluteUri));
                break;
            case nameof(MenuManager.Share):
                // The shared text is a message, a line break and the store link. It goes to the
                // clipboard with a toast, and no link is opened.
                Assert.Equal(["All New Exciting Game\nhttps://store.example/app/com.windage.game"], sharing.Texts);
                Assert.Contains("toast " + SystemShareHandler.CopiedMessage, ads.Calls);
                Assert.Empty(menu.Links.Opened);
                break;
            case nameof(MenuManager.MoreGames):
                Assert.Equal(["https://windage.example/games"], menu.Links.Opened.Select(u => u.AbsoluteUri));
                Assert.True(ClickCount(menu) > clicks, "no click sound");
                break;
            case nameof(MenuManager.WatchVideo500Coins):
                // The fake policy calls back at once with true by default, so the 500 coins are
                // already added to the starting 100, and the label shows the sum.
                Assert.Equal(600, MyGamePrefs._iTotalCoins);
                Assert.Contains("toast " + MenuManager.VideoRewardMessage, ads.Calls);
                Assert.Equal("600", menu.Find(PageKind.menu, "Coins").GetComponent<Text>()!.Value);
                break;
            // Nothing further for the slider: its stored value was compared right after the tap.
            case nameof(MenuManager.SliderClick):
                break;
            default:
                Assert.Fail("no row for " + operation);
                break;
        }
    }

    [Fact]
    public void The_coin_labels_follow_every_change_and_the_balance_stops_at_the_largest_whole_number()
    {
        using var game = GameTestHost.Start();
        MyGamePrefs._iTotalCoins = 250;
        var menu = MenuScene.Open(game);
        var labels = menu.Manager.Text_Coins;
        // Assert.All passes on an empty list, so the label count is checked first.
        Assert.True(labels.Count >= 3);
        Assert.All(labels, l => Assert.Equal("250", l.Value));

        // Deducting past the balance (callers test it first) leaves a balance that reads as none.
        menu.Manager.Deduct_Coins(300);
        Assert.Equal(0, MyGamePrefs._iTotalCoins);
        Assert.All(labels, l => Assert.Equal("0", l.Value));
        // The result must be exactly the amount added, which shows that the sum starts from 0:
        // starting from 250 - 300 = -50 it would come to int.MaxValue - 100.
        menu.Manager.Add_Coins(int.MaxValue - 50);
        Assert.Equal(int.MaxValue - 50, MyGamePrefs._iTotalCoins);
        // Only 50 is left below the limit, so adding 500 would overflow an int; the balance has to
        // stop at int.MaxValue instead of turning negative.
        menu.Manager.Add_Coins(500);
        Assert.Equal(int.MaxValue, MyGamePrefs._iTotalCoins);
        Assert.All(labels, l => Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Value));
    }

    [Fact]
    public void A_video_that_is_not_watched_pays_nothing_and_without_an_ad_layer_the_menu_says_it_is_not_available()
    {
        // Two hosts run one after the other, each in its own using block, so the first is disposed
        // before the second starts.
        using (var game = GameTestHost.Start())
        {
            // The video is asked for and reports false: no coins are paid and no toast is shown.
            var ads = new MenuAdPolicy { VideoRewards = false };
            AdPolicy.Set(game.Host, ads);
            var menu = MenuScene.Open(game);
            menu.Manager.CheckForMenu();
            menu.WaitForPage(PageKind.menu);
            menu.Tap(PageKind.menu, "WatchVideoButton");
            Assert.Contains("video", ads.Calls);
            Assert.Equal(0, MyGamePrefs._iTotalCoins);
            Assert.DoesNotContain(ads.Calls, c => c.StartsWith("toast", StringComparison.Ordinal));
        }

        using (var game = GameTestHost.Start())
        {
            // No ad policy is set on this host, so the menu answers with its own toast.
            var menu = MenuScene.Open(game);
            menu.Manager.CheckForMenu();
            menu.WaitForPage(PageKind.menu);
            menu.Tap(PageKind.menu, "WatchVideoButton");
            Assert.Equal(0, MyGamePrefs._iTotalCoins);
            Assert.Equal(MenuManager.NoVideoMessage, menu.Manager.toast!.Message);

            // The message goes by itself.
            game.Step((int)(MenuToast.ShowSeconds / 0.02f) + 5);
            // The wait above divides the display time by 0.02 seconds a step and adds five steps
            // to spare; by then the text is empty.
            Assert.Equal(string.Empty, menu.Manager.toast.Message);
        }
    }

    [Fact]
    public void Links_that_are_not_configured_open_nothing_and_say_so()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game, links: false);
        menu.Manager.CheckForMenu();
        menu.WaitForPage(PageKind.menu);
        // All three buttons depend on a configured link, so each must give the same message and
        // leave the menu page up.
        foreach (var button in new[] { "RateButton", "ShareButton", "MoreGamesButton" })
        {
            menu.Tap(PageKind.menu, button);
            Assert.Equal(LinkOpener.NotConfiguredMessage, menu.Manager.toast!.Message);
        }

        Assert.Empty(menu.Links.Opened);
        Assert.Equal([PageKind.menu], menu.Showing());
    }

    [Theory]
    [InlineData(37.9f, 37)]
    [InlineData(20.5f, 20)]
    [InlineData(99.99f, 99)]
    public void The_sensitivity_slider_stores_its_value_truncated(float value, int stored)
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        menu.Manager.CheckForMenu();
        menu.Manager.SettingsClick();
        menu.WaitForPage(settings);
        // Setting the value directly, without a tap, gives exact fractions. They are cut off and
        // not rounded: 37.9 is stored as 37 and 99.99 as 99.
        menu.Manager.SensivitySlider!.Value = value;
        Assert.Equal(stored, MyGamePrefs._sensivity);
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Find(settings, "SensitivityValue").GetComponent<Text>()!.Value);
        // Read from the preferences under its key as well, so the value is known to be stored and
        // not just held by the property.
        Assert.Equal(stored, game.Preferences.GetInt(MyGamePrefs.SensivityKey));
    }

    [Fact]
    public void Without_an_ad_layer_the_slider_click_is_traced_and_the_navigation_still_happens()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        menu.Manager.CheckForMenu();
        menu.WaitForPage(PageKind.menu);
        menu.Tap(PageKind.menu, "SettingsButton");
        menu.WaitForPage(settings);
        menu.Tap(settings, "SensitivitySlider");
        // With no policy to receive the event, the click leaves a line in the log instead.
        Assert.True(game.Logs.Contains("slider click"));
        menu.Tap(settings, "CloseButton");
        Assert.Equal([PageKind.menu], menu.Showing());
    }

    [Fact]
    public void The_sound_switch_and_the_effects_switch_of_the_settings_page_are_stored_and_applied()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Open(game);
        menu.Manager.CheckForMenu();
        menu.Manager.SettingsClick();
        menu.WaitForPage(settings);
        var audio = AudioSystem.Of(game.Host);
        Assert.Equal(1f, audio.MasterVolume);

        menu.Tap(settings, "SoundButton");
        // The switch is stored as the text "Off" and takes the master volume down to 0.
        Assert.Equal("Off", game.Preferences.GetString("Sound"));
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Equal("SOUND OFF", menu.Find(settings, "SoundButton").Transform.FindDeep("Label")!.Owner.GetComponent<Text>()!.Value);

        menu.Tap(settings, "EffectsToggle");
        // Despite its name, this flag follows the effects toggle; the sound button above works on
        // the master volume.
        Assert.True(Windage.Game.Profile.Settings.Qor_PlayAudio.isSoundOff);
        Assert.True(audio.EffectsOff);

        // A new menu (after a loading page muted everything) applies the stored setting again.
        audio.MasterVolume = 1f;
        menu.LoadMenu();
        // The volume was just raised by hand, so a 0 here can only come from the stored "Off"
        // being applied during the load.
        Assert.Equal(0f, audio.MasterVolume);
    }

    /// <summary>
    /// Brings a freshly loaded menu to the given page and waits until it is up. It relies on the
    /// page the menu opened on, so it must be called straight after LoadMenu; a page without a case
    /// throws.
    /// </summary>
    private static void GoTo(MenuScene menu, PageKind page)
    {
        switch (page)
        {
            case PageKind.menu:
                menu.Manager.CheckForMenu();
                break;
            case settings:
                menu.Manager.CheckForMenu();
                menu.Manager.SettingsClick();
                break;
            // The menu already opens on the level list, so only the wait below is needed.
            case levelselection:
                break;
            case mission:
                // This works only if PreInGame.isUpgrade was true before the menu loaded; the
                // assertion stops the test early when the shop is not the page showing.
                Assert.Equal([upgrade], menu.Showing());
                menu.Levels.OpenUIMission();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(page));
        }

        menu.WaitForPage(page);
    }

    /// <summary>
    /// Counts how often the button sound is among the clips the silent audio backend has recorded.
    /// The number includes clicks from navigation, so callers compare it with a count taken before
    /// the tap. The cast requires the host to run on NullAudioBackend.
    /// </summary>
    private static int ClickCount(MenuScene menu) =>
        ((NullAudioBackend)AudioSystem.Of(menu.Game.Host).Backend).RecentClips.Count(c => c == menu.Manager.Sound_Button!.Clip);
}
