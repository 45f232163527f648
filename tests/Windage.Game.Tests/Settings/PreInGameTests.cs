/*
 * Covers the overlay that lies over a level before play starts: what it shows, how the first aim
 * dismisses it and where its buttons lead. Each test loads a real level through SettingsScene,
 * sends a touch or click, and then reads the pages' static instances and the shooter's status.
 * Preferences are set before Load, because loading already steps the scene and the overlay has
 * been filled in by the time it returns.
 */
using Windage.Engine.UI;
using Windage.Game.Core;
using Windage.Game.Gameplay;
using Windage.Game.InGameUI.Hud;
using Windage.Game.InGameUI.Results;
using Windage.Game.Menus;
using Windage.Game.Menus.Transitions;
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
        // ToAim shows that the touch that dismissed the overlay also began the aim; no second
        // touch is needed.
        Assert.Equal(PlayerGamingStatus.ToAim, scene.Shooter.gamingStatus);
        scene.Lift();

        // The doors stay open for three seconds, then no longer take touches.
        Assert.True(overlay.gunsBtn!.IsInteractable());
        // These frames alone make up the three seconds when a step is 1/50 second or longer.
        game.Step(150);
        foreach (var door in new[] { overlay.gunsBtn, overlay.levelsBtn! })
        {
            Assert.False(door.IsInteractable());
            // Being not interactable is not enough: a child graphic that still took raycasts could
            // catch touches meant for the view.
            Assert.DoesNotContain(door.Owner.GetComponentsInChildren<Graphic>(includeInactive: true), g => g.RaycastTarget);
        }
    }

    /// <summary>
    /// Each row expects one flag true and the other false, so a door that set both would fail.
    /// </summary>
    [Theory]
    [InlineData("GunsButton", true, false, gamePageTypeEnum.upgrade)]
    [InlineData("LevelsButton", false, true, gamePageTypeEnum.levelselection)]
    public void The_guns_and_levels_doors_open_the_menu_on_the_gun_shop_or_the_level_list(string door, bool upgrade, bool levels, gamePageTypeEnum page)
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);

        // The tap on the door does not aim: the shooter still waits when the menu takes over.
        scene.Click(scene.Find<Button>(door));
        // The status is read before the steps below, in which the menu replaces the scene.
        Assert.Equal(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        game.Step(5);

        Assert.Equal("Menu", game.Host.Scenes.ActiveScene!.Name);
        Assert.Equal(upgrade, PreInGame.isUpgrade);
        Assert.Equal(levels, PreInGame.isLevels);
        Assert.Equal(page, CurrentPageType.instance!.pageType);
    }

    [Fact]
    public void The_settings_door_pauses_the_game_on_the_pause_page()
    {
        using var game = GameTestHost.Start();
        using var scene = SettingsScene.Load(game);

        scene.Click(scene.Overlay.settingsBtn!);

        // The pause is held in the HUD's own flag, in a static flag on the pause page and in the
        // clock, and all three must agree.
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

        // The click steps four frames, in which the scope may already have moved past ToAim, so
        // any status but Wait is accepted.
        Assert.NotEqual(PlayerGamingStatus.Wait, scene.Shooter.gamingStatus);
        Assert.False(scene.Overlay.isPreInGame);
        Assert.False(scene.Overlay.obj!.ActiveInHierarchy);
    }
}
