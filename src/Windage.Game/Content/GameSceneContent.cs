using Windage.Engine.Scene;
using Windage.Game.Core;
using Windage.Game.Data;
using Windage.Game.Gameplay;
using Windage.Game.Gameplay.Autoplay;

namespace Windage.Game.Content;

/// <summary>
/// What turns an environment into a game scene: the game controller with the campaign's missions, the
/// shooter template placed under "PlayerParent" at the firing point, and the test level and gun a scene
/// started directly plays (the command line's --level and --gun, else the selected mission), and with
/// --autoplay the autoplayer that plays it. It makes the scene's <see cref="SceneContext"/> first and puts
/// the controller and the shooter in it; the pages it adds put themselves in when they start.
/// </summary>
public static class GameSceneContent
{
    /// <summary>Adds the game controller and its shooter to <paramref name="scene"/>.</summary>
    public static GameController Add(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var context = SceneContext.For(scene);
        var parent = scene.CreateObject("PlayerParent");
        var holder = scene.CreateObject("GameController");
        var controller = holder.AddComponent<GameController>();
        controller.PlayerParent = parent;
        var content = GameContent.Of(scene);
        controller.mlist_Levels = content.CampaignLevels();
        controller.playerController = content.Rifles.BuildShooter();
        context.Game = controller;
        context.Shooter = controller.playerController;
        var launch = LaunchOptions.Of(scene);
        controller._iTestLevel = Math.Clamp(launch.Level ?? MyGamePrefs._iSelectedLevel, 1, controller.mlist_Levels.Count);
        controller._iTestGun = Math.Max(1, launch.Gun ?? MyGamePrefs._iSelectedGun);
        if (launch.Autoplay)
        {
            scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        }

        InGame.HudBuilder.Add(scene, controller);
        InGame.SettingsPageBuilder.Add(scene, controller);
        InGame.PreInGameBuilder.Add(scene, controller);
        InGame.ResultPagesBuilder.Add(scene, controller);
        InGame.CaptionsBuilder.Add(scene);
        scene.CreateObject("DesktopPause").AddComponent<InGameUI.Results.DesktopPause>();
        return controller;
    }
}
