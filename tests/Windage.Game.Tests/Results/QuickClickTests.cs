using System.Numerics;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Results;

/// <summary>
/// A quick click: the pointer goes down and up again before the next frame (a slow frame swallows both).
/// The control under it answers once, and the press never reaches the shooter.
/// </summary>
public class QuickClickTests
{
    public static TheoryData<string> Controls => ["Resume", "Revive", "FirstStarOk", "LevelCompleteNext", "Field"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_quick_click_on_a_control_answers_once_and_starts_no_aim(string control)
    {
        using var game = GameTestHost.Start();
        var pages = ResultPagesScene.Start(game, levelNumber: control == "FirstStarOk" ? 3 : 6);
        var (at, answered) = SetUp(pages, control);
        var statuses = pages.Scene.ShooterStatuses;
        var statusesBefore = statuses.Count;
        var firedBefore = pages.Scene.Data.fireCount;
        game.Logs.Clear();

        pages.QuickClick(at);
        game.Step(60);

        Assert.True(answered(), control + " did not answer the click");
        var after = statuses.Skip(statusesBefore).ToList();
        if (control == "Field")
        {
            // Off the interface nothing changes: the press raises the rifle and the release lowers it again.
            Assert.Equal([PlayerGamingStatus.ToAim, PlayerGamingStatus.Wait], after.Take(2));
            Assert.True(game.Logs.Contains("aim") && game.Logs.Contains("mouse button up"));
        }
        else
        {
            Assert.DoesNotContain(PlayerGamingStatus.ToAim, after);
            Assert.False(game.Logs.Lines.Any(l => l.Message == "aim"), "the click started an aim");
        }

        Assert.Equal(firedBefore, pages.Scene.Data.fireCount);
    }

    // Brings up the control and returns where to click and how to tell it answered (once).
    private static (Vector2 At, Func<bool> Answered) SetUp(ResultPagesScene pages, string control)
    {
        var game = pages.Game;
        switch (control)
        {
            case "Resume":
                pages.Hud.Tap("PauseButton");
                Assert.Equal(0f, game.Host.Clock.TimeScale);
                return (ResultPagesScene.Centre(pages.Object("UI_PauseUI", "ResumeButton")), () => !UI_PauseUI.instance!.Owner.ActiveSelf && game.Host.Clock.TimeScale == 1f);
            case "Revive":
                pages.MissAll();
                var revive = pages.Object("RevivePopup", "WatchVideoButton");
                pages.WaitForEntrance(revive);
                return (ResultPagesScene.Centre(revive), () => pages.Scene.Controller.BulletCountFromVideo == 5 && !pages.Manager.revivePopup!.ActiveSelf && pages.Scene.Shooter.Enabled);
            case "FirstStarOk":
                pages.Scene.Shoot();
                Assert.True(FirstStarEffect.isHelpPopupShowing);
                pages.WaitForEntrance(FirstStarEffect.Current!.patch!);
                return (ResultPagesScene.Centre(pages.Hud.Object("OkButton")), () => !FirstStarEffect.isHelpPopupShowing);
            case "LevelCompleteNext":
                pages.WinWithBulls();
                return (ResultPagesScene.Centre(pages.Complete.nextButton!.Owner), () => pages.Complete.leaveCount == 1 && !pages.Complete.nextButton.button.Interactable);
            default:
                var shooter = pages.Scene.Shooter;
                return (pages.Scene.ScreenCentre, () => pages.Scene.ShooterStatuses.Contains(PlayerGamingStatus.ToAim) && shooter.gamingStatus == PlayerGamingStatus.Wait);
        }
    }
}
