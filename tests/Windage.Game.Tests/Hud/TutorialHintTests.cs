using Windage.Game.InGameUI.Hud;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Hud;

public class TutorialHintTests
{
    [Fact]
    public void A_tap_lifted_before_the_scope_is_up_leaves_the_bubble_asking_for_a_press_and_hold()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 7);
        var help = hud.Find<HelpManager>();

        // A quick tap: the aim starts, the finger is gone before the scope comes up, nothing is fired.
        hud.Scene.Input.Press(hud.Scene.ScreenCentre);
        game.Step(5);
        Assert.Equal(PlayerGamingStatus.ToAim, hud.Scene.Shooter.gamingStatus);
        hud.Scene.Input.Release();
        game.Step(120);
        Assert.Equal(PlayerGamingStatus.Wait, hud.Scene.Shooter.gamingStatus);
        Assert.Empty(hud.Scene.Fired);
        Assert.True(help.helpObj!.ActiveSelf);
        Assert.Equal(HelpManager.PressText, help.helpText!.Value);

        // Pressed and held this time, the tutorial goes on as usual.
        hud.Scene.Input.Press(hud.Scene.ScreenCentre);
        game.Step(85);
        Assert.Equal(HelpManager.ReleaseText, help.helpText.Value);
        hud.Scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => hud.Scene.Fired.Count == 1, 2000));
        Assert.False(help.helpObj.ActiveSelf);
    }
}
