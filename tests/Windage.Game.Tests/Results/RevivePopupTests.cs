/*
 * Follows the offer of extra bullets that comes up once a level's own bullets are all missed. Both
 * tests reach it through MissAll and wait for the popup's entrance before tapping. One accepts and
 * spends the granted shots until the level is lost; the other closes the offer and loses at once.
 * The controller's status, flags and bullet count are checked against the pages on screen.
 */
using Windage.Engine.Scene;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using static Windage.Game.Gameplay.GameController;

namespace Windage.Game.Tests.Results;

public class RevivePopupTests
{
    [Fact]
    public void The_revive_button_grants_five_shots_once_and_the_level_is_lost_when_they_are_spent()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game);
        var popup = pages.Manager.revivePopup!;
        var revive = pages.Object("RevivePopup", "WatchVideoButton");
        Assert.False(popup.ActiveSelf);

        pages.MissAll();
        Assert.True(pages.Scene.Controller.Is_PopUpShow);
        pages.WaitForEntrance(revive);
        Assert.False(pages.Scene.Shooter.Enabled);

        // No ad policy: the press grants the revive at once.
        var at = ResultPagesScene.Centre(revive);
        pages.Tap("RevivePopup", "WatchVideoButton");
        Assert.False(popup.ActiveSelf);
        Assert.Equal((5, false, true, true), (pages.Scene.Controller.BulletCountFromVideo, pages.Scene.Controller.Is_PopUpShow, pages.Scene.Controller.Is_ReviveWatchVideo, pages.Scene.Shooter.Enabled));

        // A second answer through the manager grants nothing more.
        pages.Manager.ReviveClicked();
        // Still 5 and not 10: the grant is given once, however the second answer arrives.
        Assert.Equal(5, pages.Scene.Controller.BulletCountFromVideo);

        for (var shot = 0; shot < 5; shot++)
        {
            // Checked before each of the five shots, so the level may be lost only after the last
            // granted bullet, not sooner.
            Assert.Equal(GameStatus.Gaming, pages.Scene.Controller.gameStatus);
            // Aims where the revive button stood: a closed popup that still caught the pointer
            // would swallow the shot and leave the fire count short.
            pages.Scene.Shoot(at);
        }

        // The 10 misses plus the 5 granted shots.
        Assert.Equal(15, pages.Scene.Data.fireCount);
        Assert.Equal(GameStatus.LevelLose, pages.Scene.Controller.gameStatus);
        // Running out a second time brings no new offer; the lose page comes instead.
        Assert.False(popup.ActiveSelf);
        var lose = UI_LevelLoseUI.instance!;
        Assert.True(lose.isLF && lose.Owner.ActiveInHierarchy);
        Assert.True(Windage.Game.Core.SceneContext.Of(lose).LevelLosePage?.IsLevelLoseShowing);
        Assert.False(UI_GameUI.instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void Closing_the_offer_takes_it_away_and_the_next_check_shows_the_level_lose_page()
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game);
        pages.MissAll();
        var close = pages.Object("RevivePopup", "CloseButton");
        pages.WaitForEntrance(close);

        pages.Tap("RevivePopup", "CloseButton");
        Assert.Equal(GameStatus.LevelLose, pages.Scene.Controller.gameStatus);
        Assert.False(pages.Manager.revivePopup!.ActiveSelf);
        // Zero bullets tells a closed offer from an accepted one, which would leave 5 here.
        Assert.Equal(0, pages.Scene.Controller.BulletCountFromVideo);
        Assert.True(UI_LevelLoseUI.instance!.Owner.ActiveInHierarchy);
        Assert.True(game.Logs.Contains("Close revive"));

        // Try again reloads the game scene: a fresh controller, the page gone with the old scene.
        var before = pages.Scene.Controller;
        pages.Tap("UI_LevelLoseUI", "RestartButton");
        game.Step();
        Assert.False(before.Exists());
    }
}
