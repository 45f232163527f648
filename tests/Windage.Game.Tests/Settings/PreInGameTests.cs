using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using static Windage.Game.Gameplay.ShootingPlayerController;

namespace Windage.Game.Tests.Settings;

public class PreInGameTests
{
    [Fact]
    public void The_overlay_shows_the_mission_and_the_coins_until_the_first_tap_starts_play()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt(MyGamePrefs.TotalCoinsKey, 1234);
        using var scene = SettingsScene.Load(game, level: 7);
        var overlay = scene.Overlay;

        Assert.True(overlay.isPreInGame);
        Assert.True(overlay.obj!.ActiveInHierarchy);
        Assert.Equal("Lv.7", overlay.lvlNoTxt!.Value);
        Assert.Equal("1234", overlay.totalCoinsTxt!.Value);
        var hud = UI_GameUI.instance!.Owner;
        Assert.False(hud.ActiveInHierarchy);

        // The first touch away from the buttons goes to the shooter, which starts play through the overlay.
        scene.Hold(scene.ScreenCentre, 3);
        Assert.False(overlay.isPreInGame);
        Assert.False(overlay.obj.ActiveInHierarchy);
        Assert.True(hud.ActiveInHierarchy);
        Assert.Equal(PlayerGamingStatus.ToAim, scene.Shooter.gamingStatus);
        scene.Lift();

        // The doors stay open for three seconds, then no longer take touches.
        Assert.True(overlay.gunsBtn!.IsInteractable());
        game.Step(150);
        foreach (var door in new[] { overlay.gunsBtn, overlay.levelsBtn! })
        {
            Assert.False(door.IsInteractable());
            Assert.DoesNotContain(door.Owner.GetComponentsInChildren<Graphic>(includeInactive: true), g => g.RaycastTarget);
        }
    }

    [Theory]
    [InlineData("GunsButton")]
    [InlineData("LevelsButton")]
    public void The_guns_and_levels_doors_report_the_missing_menu_and_leave_the_game_as_it_is(string door)
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);
        var sceneName = scene.SceneName;

        scene.Click(scene.Find<Button>(door));
        game.Step(5);

        Assert.True(game.Logs.Contains("Scene 'Menu' couldn't be loaded"));
        Assert.True(game.Logs.Contains("The scene 'Menu' is missing; the game stays where it is."));
        Assert.Equal(sceneName, scene.SceneName);
        Assert.False(PreInGame.isUpgrade);
        Assert.False(PreInGame.isLevels);

        // The tap on the door did not aim, and the overlay still waits for play to start.
        Assert.True(scene.Overlay.isPreInGame);
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        scene.Hold(scene.ScreenCentre, 3);
        Assert.Equal(PlayerGamingStatus.ToAim, scene.Shooter.gamingStatus);
        Assert.False(scene.Overlay.isPreInGame);
    }

    [Fact]
    public void The_settings_door_pauses_the_game_on_the_pause_page()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);

        scene.Click(scene.Overlay.settingsBtn!);

        Assert.True(UI_GameUI.instance!.isPause);
        Assert.True(UI_PauseUI.isPause);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
    }

    [Fact]
    public void In_the_buttons_mode_the_aim_button_raising_the_scope_starts_play_through_the_overlay()
    {
        using var game = GameTestHost.Start();
        game.Preferences.SetInt(Windage.Game.Profile.Settings.GameSettingController.OperatingTypeKey, (int)GameOperatingType.Button);
        using var scene = SettingsScene.Load(game);
        Assert.True(scene.Overlay.isPreInGame);
        Assert.Equal("PRESS AIM TO START", scene.Find<Text>("HintText").Value);

        scene.Click(scene.Find<Button>("AimButton"));

        Assert.NotEqual(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        Assert.False(scene.Overlay.isPreInGame);
        Assert.False(scene.Overlay.obj!.ActiveInHierarchy);
    }
}
