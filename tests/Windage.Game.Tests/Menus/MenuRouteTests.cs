/*
 * Runs the real game and menu scenes on a headless host and checks where the ways out of a mission
 * lead and what going back does from there. Each test starts its own host, calls
 * MenuScene.Register with the real game scenes, loads a mission with StartMission and then taps
 * buttons through the MenuScene. Tests that leave from a result page call ShowResultPage first,
 * which ends the mission and waits for the page's buttons. Register has to come before the
 * mission, because it resets static state of PreInGame and the pause and fail flags that an
 * earlier test may have left set.
 */
using Windage.Engine.Scene;
using Windage.Game.Content.Menu;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
using static Windage.Game.Menus.Transitions.gamePageTypeEnum;

namespace Windage.Game.Tests.Menus;

/// <summary>The ways between the game scene and the menu, through the real scenes.</summary>
public class MenuRouteTests
{
    /// <summary>
    /// The page whose home button is pressed. ShowResultPage is meant for the two result pages
    /// only: it treats a value other than LevelComplete as a lost level.
    /// </summary>
    public enum Home
    {
        PausePage,
        LevelComplete,
        LevelLose,
    }

    [Fact]
    public void The_levels_door_opens_the_menu_on_the_level_list_and_its_back_button_goes_to_the_start_screen()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true);
        StartMission(game, 1);
        menu.Tap(PreInGame.instance!.levelsBtn!.Owner);
        game.Step(2);
        Assert.Equal(MenuSceneBuilder.SceneName, game.Host.Scenes.ActiveScene!.Name);
        Assert.True(PreInGame.isLevels);
        menu.WaitForPage(levelselection);
        Assert.Equal([levelselection], menu.Showing());

        menu.Tap(levelselection, "BackButton");
        game.Step(2);
        Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
        Assert.False(PreInGame.isLevels);
    }

    [Fact]
    public void The_guns_door_opens_the_menu_on_the_gun_shop()
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true);
        StartMission(game, 1);
        menu.Tap(PreInGame.instance!.gunsBtn!.Owner);
        game.Step(2);
        menu.WaitForPage(upgrade);
        Assert.Equal([upgrade], menu.Showing());
    }

    [Fact]
    public void Arriving_from_the_level_complete_home_button_the_back_button_brings_in_the_main_menu()
    {
        foreach (var backKey in new[] { false, true })
        {
            using var game = GameTestHost.Start();
            var menu = MenuScene.Register(game, realGame: true);
            StartMission(game, 1);
            ShowResultPage(game, Home.LevelComplete);
            menu.Tap(UI_LevelCompleteUI.instance!.mainButton!.Owner);
            menu.WaitForMenu();
            menu.WaitForPage(levelselection);

            if (backKey)
            {
                menu.Back();
            }
            else
            {
                menu.Tap(levelselection, "BackButton");
            }

            // The enum name is written out because the local variable menu hides the statically
            // imported member of the same name.
            menu.WaitForPage(gamePageTypeEnum.menu);
            Assert.Equal(MenuSceneBuilder.SceneName, game.Host.Scenes.ActiveScene!.Name);
            Assert.Equal(0, menu.LoadsOf(MenuManager.StartScreenScene));
            Assert.Equal([gamePageTypeEnum.menu], menu.Showing());

            // On the main menu the back key does nothing.
            menu.Back();
            game.Step(30);
            Assert.Equal([gamePageTypeEnum.menu], menu.Showing());
        }
    }

    [Theory]
    [InlineData(Home.PausePage)]
    [InlineData(Home.LevelComplete)]
    [InlineData(Home.LevelLose)]
    public void Home_lands_in_the_menu_and_the_next_play_returns_to_the_game(Home from)
    {
        using var game = GameTestHost.Start();
        var menu = MenuScene.Register(game, realGame: true);
        menu.StartScreenPlays = true;
        // Mission 2 is both the one played and the newest unlocked, so ending up in mission 1
        // below shows that the list's choice was kept.
        MyGamePrefs._iUnlockedLevels = 2;
        StartMission(game, 2);
        SceneObject home;
        if (from == Home.PausePage)
        {
            menu.Tap(PreInGame.instance!.settingsBtn!.Owner);
            Assert.True(UI_PauseUI.instance!.Owner.ActiveInHierarchy);
            Assert.Equal(0f, game.Host.Clock.TimeScale);
            home = UI_PauseUI.instance.mainButton!.Owner;
        }
        else
        {
            ShowResultPage(game, from);
            home = from == Home.LevelComplete ? UI_LevelCompleteUI.instance!.mainButton!.Owner : UI_LevelLoseUI.instance!.mainButton!.Owner;
        }

        menu.Tap(home);
        menu.WaitForMenu();
        // Pausing set the time scale to 0, so the way home must put it back to 1 or the menu would
        // open with time stopped.
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        menu.WaitForPage(levelselection);

        // The next play: mission 1 from the list, through the start screen, in its own environment.
        menu.Tap(menu.Levels.LevelObjs[0]);
        Assert.True(game.Host.RunUntil(() => GameController.instance.Exists(), 600), "the game never came back");
        game.Step(3);
        Assert.Equal(MyGamePrefs.GetLevelEnvironmentScene(1), game.Host.Scenes.ActiveScene!.Name);
        // levelID counts from 0: mission 1 has levelID 0, and 0 + 1 gives 1.
        Assert.Equal(1, GameController.instance!.gameLevel!.levelID + 1);
        Assert.Equal(GameController.GameStatus.Gaming, GameController.instance.gameStatus);
        // The status is already Gaming while the overlay still covers the mission, so both checks
        // hold at once.
        Assert.True(PreInGame.instance!.isPreInGame);
    }

    [Fact]
    public void The_back_button_after_the_level_lose_or_pause_home_goes_to_the_start_screen()
    {
        foreach (var from in new[] { Home.LevelLose, Home.PausePage })
        {
            using var game = GameTestHost.Start();
            var menu = MenuScene.Register(game, realGame: true);
            StartMission(game, 1);
            if (from == Home.PausePage)
            {
                menu.Tap(PreInGame.instance!.settingsBtn!.Owner);
                menu.Tap(UI_PauseUI.instance!.mainButton!.Owner);
            }
            else
            {
                ShowResultPage(game, from);
                menu.Tap(UI_LevelLoseUI.instance!.mainButton!.Owner);
            }

            menu.WaitForMenu();
            menu.WaitForPage(levelselection);
            menu.Back();
            // Unlike the level complete page, these two homes make the back key leave the menu
            // scene.
            Assert.Equal(1, menu.LoadsOf(MenuManager.StartScreenScene));
            Assert.False(UI_LevelLoseUI.failPage);
        }
    }

    /// <summary>
    /// Selects the mission before loading its environment, so that the scene finds the selection
    /// when it starts. The pre-game overlay is left up, so a test that needs play to have started
    /// must call StartGame itself.
    /// </summary>
    private static void StartMission(GameTestHost game, int mission)
    {
        MyGamePrefs._iSelectedLevel = mission;
        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(mission)!));
        game.Step(3);
        Assert.True(GameController.instance.Exists());
    }

    private static void ShowResultPage(GameTestHost game, Home page)
    {
        // Play has started (the overlay is gone) before a level can end.
        PreInGame.instance!.StartGame();
        game.Step();
        var controller = GameController.instance!;
        controller.SetStatus(page == Home.LevelComplete ? GameController.GameStatus.LevelComplete : GameController.GameStatus.LevelLose);
        // The cast gives the two branches a common type. The page's instance is there before the
        // page shows, so it can be taken now and watched.
        var ui = page == Home.LevelComplete ? (Component)UI_LevelCompleteUI.instance! : UI_LevelLoseUI.instance!;
        Assert.True(game.Host.RunUntil(() => ui.Owner.ActiveInHierarchy, 300), page + " never came");
        // The whole entrance is over (the buttons pop up one after another).
        var entrance = ui.Owner.GetComponent<Windage.Game.Menus.Transitions.PageTweenBase>()!;
        // The scale is compared with 0.999 rather than 1 to allow for rounding at the end of the
        // growth. All entries are checked because the button tapped next may be among the last to
        // appear.
        Assert.True(game.Host.RunUntil(() => entrance.ScaleObj.All(o => o.Transform.LocalScale.X > 0.999f), 400), "the page's buttons never came up");
        game.Step(5);
    }
}
