/*
 * Drives the settings page with scripted pointer input and follows the aiming mode and the touch
 * sensitivity from the control, through the stored preferences, to the shooter that uses them. The
 * relaunch tests load a scene, dispose it, relaunch the same GameTestHost and load again, so what
 * the later scene shows has come through the preferences. PickMode and DragTurn hold the repeated
 * gestures: choosing from the dropdown and measuring the turn of a fixed drag. Pointer input is
 * followed by stepped frames before its effect is read.
 */
using System.Numerics;
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.Profile.Settings;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Settings;

public class AimingSettingsTests
{
    [Fact]
    public void The_aiming_mode_picked_on_the_page_is_stored_survives_a_relaunch_and_decides_whether_a_touch_aims()
    {
        using var game = GameTestHost.Start();
        // The block ends before Relaunch, so Dispose removes the launch options while game.Host is
        // still the host that Load added them to.
        using (var scene = SettingsScene.Load(game))
        {
            Assert.Equal(GameOperatingType.Touch, scene.Context.CurrentOperatingType);
            PickMode(scene, "Button");

            // The stored number is the option's place in the dropdown: 0 for Touch, 1 for Button.
            Assert.Equal(1, game.Preferences.GetInt(GameSettingController.OperatingTypeKey));
            Assert.Equal(GameOperatingType.Button, scene.Context.CurrentOperatingType);
            scene.Click(scene.Page.closeButton!);
            Assert.False(scene.Page.isShowing);

            // The on-screen buttons come up at once, not only in the next level.
            Assert.True(scene.Find<UI_GameOperating_ButtonUI>("ButtonUI").Owner.ActiveInHierarchy);

            // With the on-screen buttons a touch on the view no longer raises the scope.
            scene.Hold(scene.ScreenCentre, 60);
            // The hold lasted 60 frames, against 3 in Touch mode below, so Wait here can't be put
            // down to too short a press.
            Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
            scene.Lift();
        }

        game.Relaunch(TimeSpan.FromMinutes(5));
        using (var scene = SettingsScene.Load(game))
        {
            Assert.Equal(GameOperatingType.Button, scene.Context.CurrentOperatingType);
            scene.OpenSettings();
            Assert.Equal(["Touch", "Button"], scene.Page.dropdown!.Options);
            Assert.Equal(1, scene.Page.dropdown.Value);
            Assert.Equal("Button", scene.Page.dropdown.CaptionText!.Value);

            PickMode(scene, "Touch");
            scene.Click(scene.Page.closeButton!);
            // The fallback of -1 keeps a missing key from passing for a stored 0.
            Assert.Equal(0, game.Preferences.GetInt(GameSettingController.OperatingTypeKey, -1));
            Assert.False(scene.Find<UI_GameOperating_ButtonUI>("ButtonUI").Owner.ActiveInHierarchy);
            scene.Hold(scene.ScreenCentre, 3);
            Assert.Equal(PlayerGamingStatus.ToAim, scene.Shooter.gamingStatus);
            scene.Lift();
        }
    }

    [Fact]
    public void The_sensitivity_set_with_the_slider_is_stored_read_by_the_shooter_and_scales_the_turn_of_a_drag()
    {
        using var game = GameTestHost.Start();
        float defaultTurn;
        using (var scene = SettingsScene.Load(game))
        {
            // With nothing stored the sensitivity is 0.2, shown as 20 on the slider. The turn
            // measured here is the base for the ratio at the end.
            Assert.Equal(0.2f, scene.Shooter.fSensitivityVal, 5);
            defaultTurn = DragTurn(scene);
        }

        game.Relaunch(TimeSpan.FromMinutes(1));
        using (var scene = SettingsScene.Load(game))
        {
            scene.OpenSettings();
            var slider = scene.Find<Slider>("SensitivitySlider");
            Assert.Equal(20f, slider.Value);

            // A press four fifths along the bar.
            var bar = slider.Owner.GetComponent<RectTransform>()!.ScreenRect;
            scene.Tap(new Vector2(bar.X + (bar.Width * 0.8f), bar.Center.Y));
            // Four fifths along should give about 80; the range allows for the slider's layout,
            // and the exact value is read back for the later checks.
            Assert.InRange(slider.Value, 70f, 90f);
            // The cast drops the fraction just as storing does: 79.6 would be kept as 79 and reach
            // the shooter as 0.79.
            var stored = (int)slider.Value;
            Assert.Equal(stored, game.Preferences.GetInt(MyGamePrefs.SensivityKey));
            Assert.Equal(stored / 100f, scene.Shooter.fSensitivityVal, 5);
            Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Find<Text>("SensitivityValue").Value);
            scene.Click(scene.Page.closeButton!);
        }

        // Read again at the next start, and the same drag turns the view in proportion.
        game.Relaunch(TimeSpan.FromMinutes(1));
        using (var scene = SettingsScene.Load(game))
        {
            var stored = game.Preferences.GetInt(MyGamePrefs.SensivityKey);
            Assert.Equal(stored / 100f, scene.Shooter.fSensitivityVal, 5);
            // The first drag was made at 20, so the turn should grow by stored / 20: a stored 80
            // turns the view four times as far.
            Assert.Equal(stored / 20f, DragTurn(scene) / defaultTurn, 3);
        }
    }

    [Fact]
    public void A_touch_on_the_sensitivity_slider_is_reported_once_as_its_button_event()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        scene.OpenSettings();
        var ads = new Windage.Game.Tests.UIKit.FakeAdPolicy();
        // The fake is set after the page has opened, so calls made while loading and opening don't
        // reach it.
        Windage.Game.Services.AdPolicy.Set(game.Host, ads);
        // Press, slide along the bar for a few frames, let go: one report for the one touch.
        var bar = scene.Find<Slider>("SensitivitySlider").Owner.GetComponent<RectTransform>()!.ScreenRect;
        scene.Input.Press(new Vector2(bar.X + (bar.Width * 0.3f), bar.Center.Y));
        game.Step();
        // The pointer goes from 0.3 to 0.7 of the bar, one tenth a frame, so the value changes
        // several times within one touch. A report for each change would fail the count below.
        for (var i = 1; i <= 4; i++)
        {
            scene.Input.MoveTo(new Vector2(bar.X + (bar.Width * (0.3f + (i * 0.1f))), bar.Center.Y));
            game.Step();
        }

        scene.Input.Release();
        game.Step(3);
        Assert.Single(ads.Calls, c => c.EndsWith(" Slider", StringComparison.Ordinal));

        // A second touch is a second report.
        scene.Tap(new Vector2(bar.X + (bar.Width * 0.5f), bar.Center.Y));
        Assert.Equal(2, ads.Calls.Count(c => c.EndsWith(" Slider", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The fraction is cut, not rounded: 37.9 gives 37 and 99.99 gives 99.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 37)]
    [InlineData(99.99f, 99)]
    [InlineData(1f, 1)]
    public void A_slider_value_is_stored_as_its_whole_part(float value, int stored)
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        scene.OpenSettings();
        var slider = scene.Find<Slider>("SensitivitySlider");
        // Setting the value directly tests exact fractions that a pointer position could hardly
        // hit.
        slider.Value = value;
        Assert.Equal(stored, game.Preferences.GetInt(MyGamePrefs.SensivityKey));
        Assert.Equal(stored / 100f, scene.Shooter.fSensitivityVal, 5);
    }

    [Fact]
    public void The_settings_controller_is_made_once_per_run_and_kept_across_scene_loads()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        var controller = GameSettingController.inter;
        // Being in the persistent scene is what lets the controller outlast the load of level 8
        // below.
        Assert.Same(game.Host.Scenes.PersistentScene, controller.Owner.Scene);
        Assert.Equal(GameSettingController.ObjectName, controller.Owner.Name);

        Assert.True(game.Host.Scenes.Load(MyGamePrefs.GetLevelEnvironmentScene(8)!));
        game.Step(2);
        Assert.Same(controller, GameSettingController.inter);
        // Inactive objects are searched too, so a second controller that was merely disabled would
        // still be found.
        Assert.Single(game.Host.Scenes.FindAll<GameSettingController>(includeInactive: true));
    }

    // Opens the page (as the HUD's settings button does) and picks an aiming mode from the dropdown list.
    private static void PickMode(SettingsScene scene, string mode)
    {
        if (!scene.Page.isShowing)
        {
            scene.OpenSettings();
        }

        scene.Click(scene.Page.dropdown!);
        Assert.True(scene.Page.dropdown!.IsExpanded);
        // The rows are named by position, so "Button" at index 1 is clicked as "Item 1".
        var index = scene.Page.dropdown.Options.IndexOf(mode);
        scene.Click(scene.Find<Button>("Item " + index));
        Assert.False(scene.Page.dropdown.IsExpanded);
        Assert.Equal(mode, scene.Page.dropdown.CaptionText!.Value);
    }

    // The yaw a fixed drag gives: press mid-screen, move 20 pixels right in one frame, hold five frames.
    private static float DragTurn(SettingsScene scene)
    {
        scene.Input.Press(scene.ScreenCentre);
        scene.Game.Step(1);
        // The yaw is read after the press has had its frame, so only the turn caused by the move
        // is counted.
        var before = scene.Shooter.rotateViewX;
        scene.Input.MoveBy(new Vector2(20f, 0f));
        scene.Game.Step(5);
        var turn = scene.Shooter.rotateViewX - before;
        scene.Lift();
        // The first scene's turn is later used as a divisor, so a drag that turned nothing must
        // fail here.
        Assert.True(turn > 0f);
        return turn;
    }
}
