/*
 * Drives the day's challenge through real menu taps, key presses and frame steps, from the main
 * menu's door to the mission and home again. The clock starts on a fixed date, so the mission on
 * offer is the same on each run. OpenPage stores a known campaign state and opens the page, the
 * test ends the mission by autoplay or by hand, and AssertCampaignAsItWas then compares the stored
 * preferences with that same state. Game state is static or held in the host, so each test starts
 * its own host and waits for scenes and pages before touching them.
 */
using Windage.Engine.Input;
using Windage.Engine.Scene;
using Windage.Engine.UI;
using Windage.Game.Content.Menu;
using Windage.Game.Content.MissionArt;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;
using Windage.Game.InGameUI.Results;
using Windage.Game.Levels;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;

namespace Windage.Game.Tests.Menus;

/// <summary>
/// The daily challenge from the main menu in the real game: its door opens today's page, PLAY plays the day's
/// mission in its place, and every way home from it lands on the main menu with the campaign as it was.
/// </summary>
public class DailyChallengeMenuTests
{
    /// <summary>
    /// Picks how the test reaches a home button: PauseHome opens the pause page during play, while
    /// LevelCompleteHome and LevelLoseHome first end the mission with the matching status.
    /// </summary>
    public enum Way
    {
        Next,
        LevelCompleteHome,
        LevelLoseHome,
        PauseHome,
    }

    /// <summary>Sunday morning, 3 January 2027, on the computer's own calendar.</summary>
    private static readonly DateTime _sunday = new(2027, 1, 3, 9, 15, 0, DateTimeKind.Local);

    [Fact]
    public void The_main_menu_door_shows_todays_mission_and_PLAY_wins_it_without_moving_the_campaign()
    {
        using var game = GameTestHost.Start(_sunday);
        var (menu, page) = OpenPage(game, autoplay: true);
        var today = new DateOnly(2027, 1, 3);
        // The expected mission is worked out here from the date and the game's content, apart from
        // the page, so the checks below show that the page picked the same one.
        var mission = DailyChallenge.For(today, GameContent.Of(game.Host));
        Assert.Equal(today, page.mission!.Date);
        Assert.Equal(mission.Name, page.nameText!.Value);
        // Environments count from 1 and the designs from 0, so environment 1 reads entry 0.
        Assert.Equal(MissionPictures.ShippedDesigns[mission.Environment - 1].Place, page.placeText!.Value);
        Assert.Equal(mission.Distance + " m", page.distanceText!.Value);
        Assert.Equal(DailyChallengePage.WindText(mission), page.windText!.Value);
        Assert.Equal(string.Join(" / ", mission.Stars), page.starsText!.Value);
        Assert.Equal("Not won yet", page.bestText!.Value);
        // Read before PLAY, so the payout can be checked as a difference once the menu is back.
        var coins = MyGamePrefs._iTotalCoins;

        menu.Tap(page.MainObj!.Transform.FindDeep("PlayButton")!.Owner);
        var report = PlayToTheEnd(game, mission);
        Assert.True(report is { Status: "LevelComplete", Stars: >= 1 }, mission.Describe());

        // The level-complete page of the day: no free-gun or gift bar, and NEXT pays the usual coins and goes home.
        var complete = UI_LevelCompleteUI.instance!;
        WaitForEntrance(game, complete.Owner);
        Assert.False(complete.gunFillerObj!.ActiveSelf);
        Assert.False(complete.giftFillerObj!.ActiveSelf);
        Assert.True(complete.dailyLine!.ActiveSelf);
        Assert.Equal("NEW BEST TODAY: " + report.Score, complete.dailyText!.Value);
        var reward = GameController.instance!.gamingData!.rewardCoin;
        // Ten coins a star on top of 300: a three-star win gives 3 * 10 + 300 = 330.
        Assert.Equal((report.Stars * 10) + 300, reward);
        menu.Tap(complete.nextButton!.Owner);
        menu.WaitForMenu();
        menu.WaitForPage(gamePageTypeEnum.menu);

        Assert.Equal(coins + reward, MyGamePrefs._iTotalCoins);
        Assert.Equal(report.Score, DailyChallengeRecords.BestScore(today));
        AssertCampaignAsItWas(game, menu, mission);

        // Opened again, the page shows the day's best.
        menu.Tap(gamePageTypeEnum.menu, MenuSceneBuilder.DailyChallengeButtonName);
        // The page is fetched through Instance again because the menu was loaded anew after the
        // mission, and the page held from before belongs to the earlier load.
        Assert.Equal(report.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), DailyChallengePage.Instance!.bestText!.Value);
    }

    [Theory]
    [InlineData(Way.LevelCompleteHome)]
    [InlineData(Way.LevelLoseHome)]
    [InlineData(Way.PauseHome)]
    public void Every_home_button_of_the_days_mission_leads_to_the_main_menu(Way way)
    {
        using var game = GameTestHost.Start(_sunday);
        var (menu, page) = OpenPage(game, autoplay: false);
        var mission = page.mission!;
        menu.Tap(page.MainObj!.Transform.FindDeep("PlayButton")!.Owner);
        // The scene name alone is not enough: the steps below use GameController.instance, so the
        // wait also asks for the controller to exist.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene?.Name == mission.SceneName && GameController.instance.Exists(), 400), "the mission never loaded");
        game.Step(3);
        Assert.True(DailyChallenge.IsPlaying);
        // No autoplayer runs here, so the test starts the mission itself before pausing or ending
        // it.
        PreInGame.instance!.StartGame();
        game.Step();

        SceneObject home;
        if (way == Way.PauseHome)
        {
            UI_PauseUI.instance!.Show();
            game.Step(2);
            home = UI_PauseUI.instance.mainButton!.Owner;
        }
        else
        {
            var won = way == Way.LevelCompleteHome;
            // Setting the status ends the mission at once without playing it; the result page
            // comes up some frames later, hence the wait below.
            GameController.instance!.SetStatus(won ? GameController.GameStatus.LevelComplete : GameController.GameStatus.LevelLose);
            var result = won ? UI_LevelCompleteUI.instance!.Owner : UI_LevelLoseUI.instance!.Owner;
            Assert.True(game.Host.RunUntil(() => result.ActiveInHierarchy, 300), way + " never came");
            WaitForEntrance(game, result);
            home = won ? UI_LevelCompleteUI.instance!.mainButton!.Owner : UI_LevelLoseUI.instance!.mainButton!.Owner;
        }

        menu.Tap(home);
        menu.WaitForMenu();
        menu.WaitForPage(gamePageTypeEnum.menu);
        // The main menu must be the one page showing, so a level selection page left open beside
        // it would fail here.
        Assert.Equal([gamePageTypeEnum.menu], menu.Showing());
        AssertCampaignAsItWas(game, menu, mission);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_keys_or_the_pad_reach_the_door_open_the_page_and_back_closes_it(bool pad)
    {
        using var game = GameTestHost.Start(_sunday);
        var menu = MenuScene.Register(game);
        menu.LoadMenu();
        menu.Back();
        menu.WaitForPage(gamePageTypeEnum.menu);
        var focus = EventSystem.Current!.Focus;
        var page = DailyChallengePage.Instance!;
        // Sends the same step by key or by pad, then runs two frames so that the menu has handled
        // it before the next check.
        void Press(Key key, GamepadButton button)
        {
            if (pad)
            {
                menu.Input.TapButton(button);
            }
            else
            {
                menu.Input.Tap(key);
            }

            game.Step(2);
        }

        // PLAY first, the door just below it.
        Press(Key.Down, GamepadButton.DPadDown);
        Assert.Equal("PlayButton", focus.Focused?.Owner.Name);
        Press(Key.Down, GamepadButton.DPadDown);
        Assert.Equal(MenuSceneBuilder.DailyChallengeButtonName, focus.Focused?.Owner.Name);
        Press(Key.Enter, GamepadButton.A);
        Assert.True(page.IsOpen);

        // On the page the focus is the page's own; back closes it and the main menu stays.
        Press(Key.Down, GamepadButton.DPadDown);
        Assert.True(focus.Focused is { } inPage && inPage.Owner.Transform.IsChildOf(page.MainObj!.Transform), focus.Focused?.Owner.Name);
        Press(Key.Escape, GamepadButton.B);
        Assert.False(page.IsOpen);
        Assert.Equal([gamePageTypeEnum.menu], menu.Showing());
    }

    private static (MenuScene Menu, DailyChallengePage Page) OpenPage(GameTestHost game, bool autoplay)
    {
        // A campaign under way: these must be the same after the day's mission.
        MyGamePrefs._iUnlockedLevels = 3;
        // AssertCampaignAsItWas repeats these numbers (3 unlocked, level 2 selected, three stars
        // and one star), so change both together.
        MyGamePrefs._iSelectedLevel = 2;
        MyGamePrefs.RaiseLevelStars(1, 3);
        MyGamePrefs.RaiseLevelStars(2, 1);
        if (autoplay)
        {
            // Both services go in before the mission is loaded, and PlayToTheEnd relies on the
            // autoplayer they bring; its written output is discarded.
            game.Host.Services.Add(new LaunchOptions { Autoplay = true });
            game.Host.Services.Add(new AutoplayOutput(TextWriter.Null));
        }

        var menu = MenuScene.Register(game, realGame: true);
        menu.LoadMenu();
        // The menu does not come up on its main page after loading; one step back leads there,
        // where the door is.
        menu.Back();
        menu.WaitForPage(gamePageTypeEnum.menu);
        menu.Tap(gamePageTypeEnum.menu, MenuSceneBuilder.DailyChallengeButtonName);
        var page = DailyChallengePage.Instance!;
        Assert.True(page.IsOpen);

        // Back closes it, the door opens it again.
        menu.Back();
        Assert.False(page.IsOpen);
        menu.Tap(gamePageTypeEnum.menu, MenuSceneBuilder.DailyChallengeButtonName);
        Assert.True(page.IsOpen);
        return (menu, page);
    }

    private static AutoplayReport PlayToTheEnd(GameTestHost game, DailyMission mission)
    {
        // Waits for the autoplayer as well as the scene, since the next line takes it as present.
        Assert.True(game.Host.RunUntil(() => game.Host.Scenes.ActiveScene?.Name == mission.SceneName && Autoplayer.Of(game.Host) is not null, 400), "the mission never loaded");
        var autoplayer = Autoplayer.Of(game.Host)!;

        // The page is played on after the report: the test presses its buttons.
        autoplayer.QuitWhenFinished = false;
        Assert.Equal(mission.Name, GameController.instance!.gameLevel!.levelName);
        Assert.True(DailyChallenge.IsPlaying);
        // Report stays null until the run has ended, so reaching the frame cap first fails the
        // test.
        Assert.True(game.Host.RunUntil(() => autoplayer.Report is not null, Autoplayer.DefaultFrameCap), "the mission never ended");
        return autoplayer.Report!;
    }

    /// <summary>
    /// Result page buttons scale up from small, so a tap sent too early could miss. This waits
    /// until the page is active and each scaled object is practically full size; 0.999 leaves room
    /// for float rounding.
    /// </summary>
    private static void WaitForEntrance(GameTestHost game, SceneObject page)
    {
        var entrance = page.GetComponent<PageTweenBase>()!;
        Assert.True(game.Host.RunUntil(() => page.ActiveInHierarchy && entrance.ScaleObj.All(o => o.Transform.LocalScale.X > 0.999f), 400), "the page's buttons never came up");
        game.Step(5);
    }

    private static void AssertCampaignAsItWas(GameTestHost game, MenuScene menu, DailyMission mission)
    {
        // A level template left behind would outlast the mission in this static field.
        Assert.Null(GameController.gameLevelTemplate);
        Assert.Equal(3, game.Preferences.GetInt(MyGamePrefs.UnlockedLevelsKey));
        Assert.Equal(2, game.Preferences.GetInt(MyGamePrefs.SelectedLevelKey));
        // The expected text is built with the game's own RaiseStars, from nothing to level 1 with
        // three stars and then level 2 with one, so the test need not know the stored format.
        Assert.Equal(MyGamePrefs.RaiseStars(MyGamePrefs.RaiseStars(null, 1, 3), 2, 1), game.Preferences.GetString(MyGamePrefs.LevelStars));
        // These keys count levels from 0, so mission 5 would be stored under LevelID4. Neither a
        // best score nor a star count may appear there after the day's mission.
        Assert.False(game.Preferences.HasKey("LevelsLevelBestScore:GroupID0LevelID" + (mission.Mission - 1)));
        Assert.False(game.Preferences.HasKey("LevelsStarCount:GroupID0LevelID" + (mission.Mission - 1)));
        // The way home must go straight to the menu, with no load of the start screen.
        Assert.Equal(0, menu.LoadsOf(MenuManager.StartScreenScene));
    }
}
