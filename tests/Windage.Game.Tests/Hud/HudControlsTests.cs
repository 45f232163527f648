/*
 * Drives the HUD as a player would and checks the tutorial bubble, the first-star popup, the aim
 * and fire buttons and the scope overlay. HudScene.Start builds a level with its HUD on a
 * GameTestHost; input then goes to the world through the scene or to a named button through Tap,
 * and frames are stepped before the HUD's state is read. Preferences outlive Relaunch, which is
 * how the tests check what the next launch remembers. After a relaunch the scene is started again
 * and its components are looked up anew.
 */
using System.Numerics;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Hud;

public class HudControlsTests
{
    [Fact]
    public void The_tutorial_follows_the_first_shot_from_press_to_release_and_never_shows_again()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 7);
        var help = hud.Find<HelpManager>();
        var bubble = help.helpObj!;
        Assert.True(bubble.ActiveSelf);
        Assert.Equal(HelpManager.PressText, help.helpText!.Value);

        // Press and hold: 1.5 s later, with the crosshair on the target, "release".
        hud.Scene.Input.Press(hud.Scene.ScreenCentre);
        // At 50 steps a second, 70 steps are 1.4 s and the 10 after them make 1.6 s, so the two
        // checks stand on either side of the 1.5 s mark.
        game.Step(70);
        Assert.Equal(HelpManager.PressText, help.helpText.Value);
        game.Step(10);
        Assert.Equal(HelpManager.ReleaseText, help.helpText.Value);
        Assert.True(game.Host.RunUntil(() => hud.Scene.Shooter.gamingStatus == PlayerGamingStatus.Aim, 200));

        // Off the target the bubble asks to move onto it; back on it, to release.
        var home = hud.Scene.Target.Transform.Position;
        hud.Scene.MoveTargetAway();
        game.Step(2);
        Assert.Equal(HelpManager.MoveText, help.helpText.Value);
        hud.Scene.Target.Transform.Position = home;
        // The target was put back by writing its position, so the physics world has to take it
        // over before the crosshair can find it.
        Windage.Engine.Physics.PhysicsWorld.Of(game.Host).SyncTransforms();
        game.Step(2);
        Assert.Equal(HelpManager.ReleaseText, help.helpText.Value);

        hud.Scene.Input.Release();
        Assert.True(game.Host.RunUntil(() => hud.Scene.Fired.Count == 1, 2000));
        Assert.False(bubble.ActiveSelf);
        // This stored value is what keeps the bubble hidden after the relaunch below.
        Assert.Equal(1, game.Preferences.GetInt(HelpManager.ShowHelpKey));

        // The next shots show nothing, and neither does the next launch.
        game.Step(30);
        hud.Scene.Shoot();
        Assert.False(bubble.ActiveSelf);

        game.Relaunch(TimeSpan.FromMinutes(5));
        var again = HudScene.Start(game, levelNumber: 7);
        var helpAgain = again.Find<HelpManager>();
        // The static flag is 1 again in the new run, in step with the stored preference.
        Assert.Equal(1, HelpManager.isShowHelp);
        Assert.False(helpAgain.helpObj!.ActiveSelf);
        again.Scene.PressAndAim();
        // 100 steps are two seconds, past the 1.5 s after which the first run changed its text, so
        // a bubble that came late would be caught too.
        game.Step(100);
        Assert.False(helpAgain.helpObj!.ActiveSelf);
    }

    [Fact]
    public void The_first_star_popup_waits_for_OK_the_first_time_and_closes_by_itself_later_and_only_in_early_levels()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game, levelNumber: 3);
        var popup = hud.Find<FirstStarEffect>();
        Assert.False(popup.Owner.ActiveSelf);

        hud.Scene.Shoot(); // 10 points: the first star
        Assert.True(popup.Owner.ActiveSelf);
        Assert.True(popup.okButton!.Owner.ActiveSelf);
        Assert.True(FirstStarEffect.isHelpPopupShowing);

        // While it waits, a touch in the world does not aim, however long it waits.
        hud.Scene.Input.Press(hud.Scene.ScreenCentre);
        // Five seconds, well over the two after which a later popup closes by itself, so this one
        // is really waiting for its button.
        game.Step(250);
        hud.Scene.Input.Release();
        game.Step();
        Assert.Equal(PlayerGamingStatus.Wait, hud.Scene.Shooter.gamingStatus);
        Assert.True(popup.Owner.ActiveSelf);

        hud.Tap("OkButton");
        // The hold on the shooter ends with the tap itself, while the popup has 40 more steps, 0.8
        // s, to disappear.
        Assert.False(FirstStarEffect.isHelpPopupShowing);
        Assert.Equal(1, game.Preferences.GetInt(FirstStarEffect.FirstTimeShowKey));
        game.Step(40);
        Assert.False(popup.Owner.ActiveSelf);

        // The star is celebrated once per level.
        hud.Scene.Shoot();
        Assert.False(popup.Owner.ActiveSelf);

        // Next time: no OK button, no hold on the shooter, gone after two seconds.
        game.Relaunch(TimeSpan.FromMinutes(5));
        var again = HudScene.Start(game, levelNumber: 3);
        var popupAgain = again.Find<FirstStarEffect>();
        again.Scene.Shoot();
        Assert.True(popupAgain.Owner.ActiveSelf);
        Assert.False(popupAgain.okButton!.Owner.ActiveSelf);
        Assert.False(FirstStarEffect.isHelpPopupShowing);
        Assert.True(game.Host.RunUntil(() => !popupAgain.Owner.ActiveSelf, 200));
        // The preference counts the showings rather than marking the first: 1 after the first run,
        // 2 now.
        Assert.Equal(2, game.Preferences.GetInt(FirstStarEffect.FirstTimeShowKey));

        // In level 7 the first star only turns the target line green.
        game.Relaunch(TimeSpan.FromMinutes(5));
        var late = HudScene.Start(game, levelNumber: 7);
        late.Scene.Shoot();
        Assert.False(late.Find<FirstStarEffect>().Owner.ActiveSelf);
        Assert.Equal(UI_GameUI.TargetReachedColor, late.Hud.targetText!.Color);
    }

    [Fact]
    public void In_button_mode_the_aim_button_raises_and_lowers_the_scope_and_the_fire_button_shoots()
    {
        using var game = GameTestHost.Start();
        // Stored before the scene starts, so that the button mode is in place when the HUD and the
        // shooter are set up.
        game.Preferences.SetInt(Windage.Game.Profile.Settings.GameSettingController.OperatingTypeKey, (int)Windage.Game.Core.GameOperatingType.Button);
        var hud = HudScene.Start(game);
        var shooter = hud.Scene.Shooter;
        var overlay = hud.Find<UI_RedDotUI>();
        Assert.True(hud.Object("ButtonUI").ActiveSelf);

        // Firing with the scope down does nothing.
        hud.Tap("FireButton");
        // A few frames are given so that a shot wrongly begun by the tap would show in the status
        // or the fire count.
        game.Step(5);
        Assert.Equal(PlayerGamingStatus.Wait, shooter.gamingStatus);
        Assert.Equal(0, hud.Scene.Data.fireCount);

        hud.Tap("AimButton");
        // The tap only starts raising the scope; Aim follows some frames later, and one more step
        // lets the overlay catch up.
        Assert.Equal(PlayerGamingStatus.ToAim, shooter.gamingStatus);
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Aim, 200));
        game.Step();
        Assert.True(overlay.isShowingRedDotUI);
        Assert.Equal("10Point", overlay.targetNameText!.Value);

        // The same button lowers a raised scope, and no shot is spent: the fire count at the end
        // is 1.
        hud.Tap("AimButton");
        Assert.Equal(PlayerGamingStatus.Wait, shooter.gamingStatus);
        Assert.False(overlay.ui!.ActiveSelf);

        hud.Tap("AimButton");
        Assert.True(game.Host.RunUntil(() => shooter.gamingStatus == PlayerGamingStatus.Aim, 200));
        hud.Tap("FireButton");
        Assert.True(game.Host.RunUntil(() => hud.Scene.Fired.Count == 1, 2000));
        Assert.Equal(10, hud.Scene.Fired[0].ring);
        Assert.Equal(1, hud.Scene.Data.fireCount);
    }

    [Fact]
    public void In_touch_mode_the_button_panel_is_hidden_and_the_scope_overlay_shows_only_while_aiming()
    {
        using var game = GameTestHost.Start();
        var hud = HudScene.Start(game);
        var overlay = hud.Find<UI_RedDotUI>();
        Assert.False(hud.Object("ButtonUI").ActiveSelf);
        Assert.False(overlay.ui!.ActiveSelf);

        hud.Scene.PressAndAim();
        game.Step(10);
        Assert.True(overlay.ui.ActiveSelf);
        Assert.InRange(overlay.slider!.FillAmount, 0.9f, 1f);
        Assert.True(overlay.targetPreview!.Owner.ActiveSelf);
        Assert.True(overlay.previewFrame!.ActiveSelf);
        Assert.True(overlay.previewCamera!.Owner.ActiveSelf);
        // The panel must show the very texture the preview camera draws into, or it would display
        // something other than the close-up.
        Assert.Same(overlay.previewCamera.TargetTexture, overlay.targetPreview.Texture);

        // The close-up looks straight at the point the shot would strike, so its cross marks the hit,
        // also when that point is off the target's centre.
        hud.Scene.Target.Transform.Position += new Vector3(2f, 1f, 0f);
        Windage.Engine.Physics.PhysicsWorld.Of(game.Host).SyncTransforms();
        game.Step(2);
        var hit = hud.Scene.Shooter.fireData!.GetHitPosition(0);
        var camera = overlay.previewCamera.Transform;
        Assert.True(Vector3.Distance(hit, hud.Scene.Target.Transform.Position) > 2f);
        // A dot product of 0.9999 allows an error of about 0.8 degrees between the view direction
        // and the strike point.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(hit - camera.Position)) > 0.9999f);
        Assert.InRange(Vector3.Distance(camera.Position, hit), UI_RedDotUI.PreviewDistance - 0.01f, UI_RedDotUI.PreviewDistance + 0.01f);

        // A shot that would meet nothing leaves no empty frame on screen.
        hud.Scene.MoveTargetAway();
        game.Step(2);
        // Only the close-up goes; the scope overlay itself stays up as long as the aim is held.
        Assert.True(overlay.ui.ActiveSelf);
        Assert.False(overlay.previewFrame.ActiveSelf);
        Assert.False(overlay.previewCamera.Owner.ActiveSelf);

        hud.Scene.Input.Release();
        // One frame after the release is enough for the overlay to be gone.
        game.Step();
        Assert.False(overlay.ui.ActiveSelf);
        Assert.False(overlay.isShowingRedDotUI);
        Assert.False(overlay.previewCamera.Owner.ActiveSelf);
    }
}
