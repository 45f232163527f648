/*
 * Checks the ways into and out of the tabbed screen and the top bar shown over it. The door tests
 * follow real buttons and loading scenes and then look at GameController.gameLevelTemplate, a
 * static that holds a chosen level across scenes. They fill it with a hunt on purpose and expect
 * it to be null after going back to the menu or through the start screen. The top bar tests set
 * the player's profile, step once and read the texts.
 */
using Windage.Game.Content.Menu;
using Windage.Game.Content.Tabs;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Settings;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Tabs;
using Windage.Game.Menus.Transitions;
using Windage.Game.Profile;

namespace Windage.Game.Tests.Tabs;

public class TabbedScreenDoorsTests
{
    /// <summary>
    /// With 450 experience the player is 100 into a level of 150, so the first two levels took 350
    /// together, and the bar stands at 100 / 150 = 0.667.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "0/300", 0f)]
    [InlineData(450, "3", "100/150", 0.667f)]
    public void The_top_bar_shows_the_gold_and_the_experience_level_with_its_bar(int exp, string level, string progress, float fill)
    {
        using var game = GameTestHost.Start();
        var screen = TabbedScene.Open(game);
        var profile = PlayerDataManager.inter;
        profile.gold = 1234;
        profile.exp = exp;
        game.Step();
        var top = game.Host.Scenes.FindFirst<UI_MainTopUI>()!;
        var data = profile.playerLevelData;
        // playerLevelData holds the level counted from zero, the progress within it and its span,
        // so 1 is added for display. The next assertion checks the same texts against fixed
        // values, which would expose an error in the data itself.
        Assert.Equal(("1234", (data[0] + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), data[1] + "/" + data[2]), (top.goldText!.Value, top.levelText!.Value, top.expText!.Value));
        Assert.Equal((level, progress), (top.levelText.Value, top.expText.Value));
        Assert.Equal(fill, top.expScrollbar!.Value, 3);

        // More coins opens the store tab; the gear the settings page over the screen.
        screen.Tap(top.moreCoinButton!);
        Assert.Equal([UIType.Store], screen.Showing());
        Assert.False(UI_GameSettingUI.instance!.isShowing);
        screen.Tap(top.settingButton!);
        Assert.True(UI_GameSettingUI.instance.isShowing);
    }

    /// <summary>
    /// A span of 0 cannot be divided by, so the bar counts as full whatever the progress.
    /// </summary>
    [Fact]
    public void The_bar_is_full_at_the_top_level_whose_span_is_zero() => Assert.Equal(1f, UI_MainTopUI.BarFill(120, 0));

    [Fact]
    public void The_menus_modes_button_opens_the_tabbed_screen_whose_home_button_goes_back_to_the_menu_dropping_the_level_it_chose()
    {
        using var game = GameTestHost.Start();
        var menu = Menus.MenuScene.Register(game, realGame: true);
        menu.LoadMenu();
        menu.Tap(gamePageTypeEnum.levelselection, MenuSceneBuilder.ModesButtonName);
        // The button leads to the loading scene first; the tabbed screen follows within the limit
        // given to RunUntil.
        Assert.Equal(LoadSceneController.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == TabbedScreenBuilder.SceneName, 100));
        game.Step(2);
        Assert.True(UI_ButtonTabGroup.instance!.pages[UIType.Battle].ActiveInHierarchy);

        // A hunt is put in place by hand to stand for a level chosen on this screen, so there is
        // something for the back button to clear.
        GameController.gameLevelTemplate = GameContent.Of(game.Host).Hunting.Levels.GetGroup(0)!.GetLevel(0);
        menu.Tap(game.Host.Scenes.FindObject("BackButton")!);
        menu.WaitForMenu();
        Assert.Null(GameController.gameLevelTemplate);
    }

    [Fact]
    public void The_start_screen_plays_the_campaigns_mission_after_a_hunt_was_played()
    {
        using var game = GameTestHost.Start();
        Windage.Game.Content.GameScenes.Register(game.Host.Scenes);
        // Two unlocked levels make level 2 the mission to play, which is index 1 in the
        // controller's list.
        MyGamePrefs._iUnlockedLevels = 2;
        GameController.gameLevelTemplate = GameContent.Of(game.Host).Hunting.Levels.GetGroup(0)!.GetLevel(0);
        Assert.True(game.Host.Scenes.Load(StartScreen.SceneName));
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene!.Name == MyGamePrefs.GetLevelEnvironmentScene(2), 300));
        game.Step(2);
        // The hunt left in the static must be gone by now, and the controller must have taken the
        // campaign's level in its place.
        Assert.Null(GameController.gameLevelTemplate);
        Assert.Same(GameController.instance!.mlist_Levels[1], GameController.instance.gameLevel);
        Assert.True(GameController.instance.PlaysCampaignMission);
    }
}
