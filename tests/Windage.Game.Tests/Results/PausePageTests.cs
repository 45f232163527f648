/*
 * Checks that the pause page stops the game clock and that leaving the page restores play. Both
 * tests build the scene through ResultPagesScene first, because the static UI_PauseUI.instance
 * they read belongs to that scene. One calls the button handlers directly while the player is
 * aiming; the other taps the buttons on screen. The clock's time scale, 0 or 1, tells frozen from
 * running.
 */
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Results;

public class PausePageTests
{
    [Fact]
    public void Pausing_while_aiming_freezes_the_game_and_hides_the_scope_overlay_and_resuming_brings_both_back()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game);
        var pause = UI_PauseUI.instance!;
        Assert.False(pause.Owner.ActiveSelf);
        pages.Scene.PressAndAim();
        var overlay = game.Host.Scenes.FindFirst<UI_RedDotUI>(includeInactive: true)!;
        game.Step(2);
        Assert.True(overlay.isShowingRedDotUI && overlay.ui!.ActiveSelf);

        // The HUD's pause button path.
        UI_GameUI.instance!.pauseButton_OnClick();
        Assert.True(pause.Owner.ActiveInHierarchy && UI_PauseUI.isPause && Windage.Game.Core.SceneContext.Of(pause).PauseState?.IsGamePaused == true);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.False(overlay.ui.ActiveSelf);
        // Read after the pause has taken hold, as the baseline for the 100 steps below: clock
        // time, the aim status and the shot count must all stand still while steps keep running.
        var time = game.Host.Clock.Time;
        var fired = pages.Scene.Data.fireCount;
        game.Step(100);
        Assert.Equal(time, game.Host.Clock.Time);
        Assert.Equal(PlayerGamingStatus.Aim, pages.Scene.Shooter.gamingStatus);
        Assert.Equal(fired, pages.Scene.Data.fireCount);

        pause.restartButton_OnClick();
        Assert.False(pause.Owner.ActiveSelf || UI_PauseUI.isPause || UI_GameUI.instance.isPause);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        Assert.True(overlay.ui.ActiveSelf);
        // The clock moves only with a step, so one is run before comparing with the time kept at
        // the pause.
        game.Step();
        Assert.True(game.Host.Clock.Time > time);
    }

    [Fact]
    public void The_pause_button_opens_the_page_and_its_buttons_resume_or_stay_when_there_is_no_menu()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game);
        var pause = UI_PauseUI.instance!;
        pages.Hud.Tap("PauseButton");
        Assert.True(pause.Owner.ActiveInHierarchy);
        Assert.Equal(0f, game.Host.Clock.TimeScale);

        pages.Tap("UI_PauseUI", "ResumeButton");
        Assert.False(pause.Owner.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        // Home with no menu scene: logged, and the game goes on rather than staying frozen.
        pages.Hud.Tap("PauseButton");
        pages.Tap("UI_PauseUI", "MainButton");
        Assert.True(game.Logs.Contains("Scene \"Menu\" is missing"));
        Assert.False(pause.Owner.ActiveSelf);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
        // Still Gaming: the Home press that found no menu neither ended nor lost the level.
        Assert.Equal(GameController.GameStatus.Gaming, pages.Scene.Controller.gameStatus);
    }
}
